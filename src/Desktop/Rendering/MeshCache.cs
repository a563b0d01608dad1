using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// The GPU copies of the scene's meshes. A mesh is uploaded when first drawn and again whenever
/// its <see cref="Mesh.Version"/> changes, so a mesh that does not change goes up once; a copy
/// goes when its mesh has been collected.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly GpuCopies<Mesh, CachedMesh> _copies;
    private readonly MeshPacker _packer = new();
    private readonly PackedMesh _scratch = new();

    public MeshCache(VertexLayout layout, DrawRecorder? recorder) =>
        _copies = new GpuCopies<Mesh, CachedMesh>(mesh => new CachedMesh(layout, recorder, keepCopy: mesh.Batched));

    public void BeginFrame() => _copies.BeginFrame();

    /// <summary>The mesh on the GPU, current with its version.</summary>
    public CachedMesh Get(Mesh mesh)
    {
        CachedMesh entry = _copies.Get(mesh);
        if (entry.Version != mesh.Version)
        {
            _packer.Pack(mesh, _scratch);
            entry.Upload(_scratch);
            entry.Version = mesh.Version;
        }
        return entry;
    }

    public void Dispose() => _copies.Dispose();
}
