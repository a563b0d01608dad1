using System.Runtime.CompilerServices;
using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// The GPU copies of the scene's meshes. A mesh is uploaded when first drawn and again whenever
/// its <see cref="Mesh.Version"/> changes. A copy lives as long as its mesh: once the mesh has
/// been collected (its scene is gone) the copy is released, so a mesh that is only hidden for a
/// while is never uploaded twice.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int SweepEveryFrames = 120;

    private readonly ConditionalWeakTable<Mesh, CachedMesh> _byMesh = new();
    private readonly List<CachedMesh> _all = new();
    private readonly VertexList _scratch = new(4096);
    private readonly VertexLayout _layout;
    private int _frame;

    public MeshCache(VertexLayout layout) => _layout = layout;

    /// <summary>Starts a frame; now and then the copies of collected meshes are released.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0)
            return;
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (_all[i].Owner.TryGetTarget(out _))
                continue;
            _all[i].Buffer.Dispose();
            _all[i] = _all[^1];
            _all.RemoveAt(_all.Count - 1);
        }
    }

    /// <summary>The mesh on the GPU, current with its version.</summary>
    public GpuBuffer Get(Mesh mesh)
    {
        if (!_byMesh.TryGetValue(mesh, out CachedMesh? entry))
        {
            entry = new CachedMesh(new GpuBuffer(_layout, dynamic: false), new WeakReference<Mesh>(mesh));
            _byMesh.Add(mesh, entry);
            _all.Add(entry);
        }
        if (entry.Version != mesh.Version)
        {
            MeshPacker.Pack(mesh, _scratch);
            entry.Buffer.Upload(_scratch);
            entry.Version = mesh.Version;
        }
        return entry.Buffer;
    }

    public void Dispose()
    {
        foreach (CachedMesh entry in _all)
            entry.Buffer.Dispose();
        _all.Clear();
        _byMesh.Clear();
    }
}
