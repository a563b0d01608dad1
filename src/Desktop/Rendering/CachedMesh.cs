namespace Sugartail.Desktop;

/// <summary>A mesh's GPU copy and the mesh version it holds.</summary>
internal sealed class CachedMesh(GpuBuffer buffer) : IDisposable
{
    public GpuBuffer Buffer { get; } = buffer;
    public int Version { get; set; } = -1;

    public void Dispose() => Buffer.Dispose();
}
