using System.Numerics;

namespace Sugartail.Desktop;

/// <summary>
/// A mesh as the GPU takes it: interleaved vertices, 16-bit indices, in one or more chunks, and
/// the box its triangles fill. Kept between packs, so packing again reuses its arrays.
/// </summary>
internal sealed class PackedMesh
{
    private ushort[] _indices = new ushort[4096];

    public VertexList Vertices { get; } = new(4096);
    public List<MeshChunk> Chunks { get; } = new();
    public int IndexCount { get; private set; }
    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);
    public Vector3 Min { get; set; }
    public Vector3 Max { get; set; }

    /// <summary>Whether the triangles close up into solids wound outwards, whose back faces may be culled (<see cref="ClosedSurface"/>).</summary>
    public bool Closed { get; set; }

    public void Clear()
    {
        Vertices.Clear();
        Chunks.Clear();
        IndexCount = 0;
        Min = Max = Vector3.Zero;
        Closed = false;
    }

    public void AddIndex(int index)
    {
        if (IndexCount == _indices.Length)
            Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = (ushort)index;
    }

    public ReadOnlySpan<ushort> IndicesOf(in MeshChunk chunk) => _indices.AsSpan(chunk.FirstIndex, chunk.IndexCount);
}
