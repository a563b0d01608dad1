namespace Sugartail.Desktop;

/// <summary>A line's tube buffer, replaced by a bigger one when the line outgrows it.</summary>
internal sealed class TubeSlot(TubeBuffer buffer) : IDisposable
{
    public TubeBuffer Buffer { get; set; } = buffer;

    public void Dispose() => Buffer.Dispose();
}
