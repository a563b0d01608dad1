using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// The GPU copies of the scene's meshes. A mesh is uploaded when first drawn and again whenever
/// its <see cref="Mesh.Version"/> changes; a copy goes when its mesh has been collected.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly GpuCopies<Mesh, CachedMesh> _copies;
    private readonly VertexList _scratch = new(4096);

    public MeshCache(VertexLayout layout, DrawRecorder? recorder) =>
        _copies = new GpuCopies<Mesh, CachedMesh>(_ => new CachedMesh(new GpuBuffer(layout, dynamic: false, recorder)));

    public void BeginFrame() => _copies.BeginFrame();

    /// <summary>The mesh on the GPU, current with its version.</summary>
    public GpuBuffer Get(Mesh mesh)
    {
        CachedMesh entry = _copies.Get(mesh);
        if (entry.Version != mesh.Version)
        {
            MeshPacker.Pack(mesh, _scratch);
            entry.Buffer.Upload(_scratch);
            entry.Version = mesh.Version;
        }
        return entry.Buffer;
    }

    public void Dispose() => _copies.Dispose();
}
