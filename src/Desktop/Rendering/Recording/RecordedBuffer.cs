namespace Sugartail.Desktop;

/// <summary>What the recorder knows of one vertex array: its attributes and a copy of its data, to write when first drawn.</summary>
internal sealed class RecordedBuffer
{
    public List<(int Location, int Components, int Stride, int Offset)> Attributes { get; } = new();
    public byte[] Vertices { get; set; } = Array.Empty<byte>();
    public byte[] Indices { get; set; } = Array.Empty<byte>();

    /// <summary>The recording holds this buffer as it is now.</summary>
    public bool Written { get; set; }
}
