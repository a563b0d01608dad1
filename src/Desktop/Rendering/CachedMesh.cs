using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>A mesh's GPU copy, the mesh version it holds, and a weak link to the mesh so it can be released once the mesh is gone.</summary>
internal sealed class CachedMesh(GpuBuffer buffer, WeakReference<Mesh> owner)
{
    public GpuBuffer Buffer { get; } = buffer;
    public WeakReference<Mesh> Owner { get; } = owner;
    public int Version { get; set; } = -1;
}
