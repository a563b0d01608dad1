using System.Numerics;

namespace Sugartail.Desktop;

/// <summary>A mesh's GPU copy (a buffer per chunk, nearly always one), the mesh version it holds, and the sphere round its triangles.</summary>
internal sealed class CachedMesh(VertexLayout layout, DrawRecorder? recorder) : IDisposable
{
    private GpuBuffer[] _chunks = Array.Empty<GpuBuffer>();

    public int Version { get; set; } = -1;
    public int ChunkCount { get; private set; }
    public Vector3 Centre { get; private set; }
    public float Radius { get; private set; }
    public int VertexCount { get; private set; }
    public int TriangleCount { get; private set; }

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
        Centre = (packed.Min + packed.Max) * 0.5f;
        Radius = (packed.Max - packed.Min).Length() * 0.5f;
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
