using System.Numerics;

namespace Sugartail.Desktop;

/// <summary>A mesh's GPU copy (a buffer per chunk, nearly always one), the mesh version it holds, and the sphere round its triangles.</summary>
/// <param name="keepCopy">Keep the vertices and indices on the CPU too, for a mesh drawn in batches.</param>
internal sealed class CachedMesh(VertexLayout layout, DrawRecorder? recorder, bool keepCopy = false) : IDisposable
{
    // One chunk from the start, which nearly every mesh needs: a mesh empty until play (the sparks)
    // then takes none of its memory in play.
    private GpuBuffer[] _chunks = [new GpuBuffer(layout, dynamic: false, recorder)];
    private float[] _keptVertices = Array.Empty<float>();
    private ushort[] _keptIndices = Array.Empty<ushort>();
    private int _keptFloats;
    private int _keptIndexCount;

    public int Version { get; set; } = -1;
    public int ChunkCount { get; private set; }
    public Vector3 Centre { get; private set; }
    public float Radius { get; private set; }
    public int VertexCount { get; private set; }
    public int TriangleCount { get; private set; }

    /// <summary>Whether the mesh's back faces are always hidden behind its front faces (<see cref="PackedMesh.Closed"/>).</summary>
    public bool Closed { get; private set; }

    /// <summary>Whether the mesh is also kept on the CPU, whole in one chunk, to be copied into batches.</summary>
    public bool KeepsCopy => keepCopy && ChunkCount == 1;
    public ReadOnlySpan<float> KeptVertices => _keptVertices.AsSpan(0, _keptFloats);
    public ReadOnlySpan<ushort> KeptIndices => _keptIndices.AsSpan(0, _keptIndexCount);

    public void Upload(PackedMesh packed)
    {
        List<MeshChunk> chunks = packed.Chunks;
        if (_chunks.Length < chunks.Count)
        {
            int old = _chunks.Length;
            Array.Resize(ref _chunks, chunks.Count);
            for (int i = old; i < _chunks.Length; i++)
                _chunks[i] = new GpuBuffer(layout, dynamic: false, recorder);
        }
        VertexCount = 0;
        TriangleCount = 0;
        float[] data = packed.Vertices.Data;
        for (int i = 0; i < chunks.Count; i++)
        {
            MeshChunk c = chunks[i];
            _chunks[i].Upload(data.AsSpan(c.FirstVertex * VertexList.FloatsPerVertex, c.VertexCount * VertexList.FloatsPerVertex), packed.IndicesOf(c));
            VertexCount += c.VertexCount;
            TriangleCount += c.IndexCount / 3;
        }
        ChunkCount = chunks.Count;
        Closed = packed.Closed;
        if (keepCopy && chunks.Count == 1)
            Keep(data.AsSpan(0, chunks[0].VertexCount * VertexList.FloatsPerVertex), packed.IndicesOf(chunks[0]));
        Centre = (packed.Min + packed.Max) * 0.5f;
        Radius = (packed.Max - packed.Min).Length() * 0.5f;
    }

    private void Keep(ReadOnlySpan<float> vertices, ReadOnlySpan<ushort> indices)
    {
        if (_keptVertices.Length < vertices.Length)
            _keptVertices = new float[vertices.Length];
        if (_keptIndices.Length < indices.Length)
            _keptIndices = new ushort[indices.Length];
        vertices.CopyTo(_keptVertices);
        indices.CopyTo(_keptIndices);
        _keptFloats = vertices.Length;
        _keptIndexCount = indices.Length;
    }

    public void Draw()
    {
        for (int i = 0; i < ChunkCount; i++)
            _chunks[i].Draw();
    }

    public void Dispose()
    {
        foreach (GpuBuffer chunk in _chunks)
            chunk.Dispose();
        _chunks = Array.Empty<GpuBuffer>();
        ChunkCount = 0;
    }
}
