using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// Packs a mesh's indexed triangles for the GPU, keeping them indexed: each vertex goes up once
/// and is shaded once however many triangles share it. Indices are 16-bit, so a mesh of more
/// vertices than they reach is cut into chunks, each with its own vertices. Vertex normals and
/// colours are used when the mesh has them; otherwise each triangle gets its own corners with its
/// face normal, and white. Triangles with an index out of range are left out, and so are those
/// folded onto a line (two corners at one place, as round a sphere's poles), which cover no pixel
/// but would still be set up one by one on software OpenGL. With normals, each
/// triangle is wound as a front face seen from where its normals point, which draws the same with
/// both sides drawn and lets a closed mesh be drawn with its back faces culled.
/// </summary>
internal sealed class MeshPacker
{
    /// <summary>Vertices one chunk may hold: what a 16-bit index reaches.</summary>
    public const int ChunkVertices = ushort.MaxValue + 1;

    private readonly int _chunkVertices;
    private readonly ClosedSurface _closed = new();
    // Where each mesh vertex went in the current chunk, valid where its stamp is the chunk's.
    private int[] _slot = new int[1024];
    private int[] _stamp = new int[1024];
    private int _chunkStamp;

    /// <param name="chunkVertices">Smaller than <see cref="ChunkVertices"/> only to test the cutting on small meshes.</param>
    public MeshPacker(int chunkVertices = ChunkVertices) => _chunkVertices = Math.Clamp(chunkVertices, 3, ChunkVertices);

    public void Pack(Mesh mesh, PackedMesh into)
    {
        into.Clear();
        int vertexCount = mesh.VertexCount;
        Vector3[] v = mesh.Vertices;
        Vector3[] n = mesh.Normals;
        Color[] c = mesh.Colors;
        int[] t = mesh.Triangles;
        bool hasNormals = n.Length >= vertexCount;
        bool hasColors = c.Length >= vertexCount;
        int indexCount = Math.Min(mesh.IndexCount, t.Length);
        if (_slot.Length < vertexCount)
        {
            _slot = new int[vertexCount];
            _stamp = new int[vertexCount];
            _chunkStamp = 0;
        }
        VertexList vertices = into.Vertices;
        int chunkFirstVertex = 0, chunkFirstIndex = 0;
        NewChunk();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float folded = FoldedWithin(v.AsSpan(0, vertexCount));
        for (int i = 0; i + 2 < indexCount; i += 3)
        {
            int a = t[i], b = t[i + 1], d = t[i + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)d >= (uint)vertexCount)
                continue;
            if (Vector3.DistanceSquared(v[a], v[b]) <= folded || Vector3.DistanceSquared(v[b], v[d]) <= folded || Vector3.DistanceSquared(v[d], v[a]) <= folded)
                continue;
            if (vertices.Count - chunkFirstVertex + 3 > _chunkVertices)
            {
                EndChunk();
                chunkFirstVertex = vertices.Count;
                chunkFirstIndex = into.IndexCount;
                NewChunk();
            }
            min = Vector3.Min(min, Vector3.Min(v[a], Vector3.Min(v[b], v[d])));
            max = Vector3.Max(max, Vector3.Max(v[a], Vector3.Max(v[b], v[d])));
            if (hasNormals)
            {
                if (ClosedSurface.FacesAway(v[a], v[b], v[d], n[a] + n[b] + n[d]))
                    (b, d) = (d, b);
                Corner(a);
                Corner(b);
                Corner(d);
                continue;
            }
            Vector3 face = FaceNormal(v[a], v[b], v[d]);
            foreach (int corner in (ReadOnlySpan<int>)[a, b, d])
            {
                into.AddIndex(vertices.Count - chunkFirstVertex);
                vertices.Add(v[corner], face, hasColors ? c[corner] : Color.White);
            }
        }
        EndChunk();
        if (into.IndexCount > 0)
        {
            into.Min = min;
            into.Max = max;
            into.Closed = hasNormals && _closed.Check(v.AsSpan(0, vertexCount), n.AsSpan(0, vertexCount), t.AsSpan(0, indexCount));
        }

        void Corner(int index)
        {
            if (_stamp[index] != _chunkStamp)
            {
                _stamp[index] = _chunkStamp;
                _slot[index] = vertices.Count - chunkFirstVertex;
                vertices.Add(v[index], n[index], hasColors ? c[index] : Color.White);
            }
            into.AddIndex(_slot[index]);
        }

        void EndChunk()
        {
            if (into.IndexCount > chunkFirstIndex)
                into.Chunks.Add(new MeshChunk(chunkFirstVertex, vertices.Count - chunkFirstVertex, chunkFirstIndex, into.IndexCount - chunkFirstIndex));
        }
    }

    private void NewChunk()
    {
        if (++_chunkStamp == int.MaxValue)
        {
            Array.Clear(_stamp);
            _chunkStamp = 1;
        }
    }

    /// <summary>
    /// The squared distance within which two corners are one place: a millionth of the mesh's
    /// size: far under a pixel, yet wider than the sine of a half turn spreads a sphere's south pole.
    /// </summary>
    private static float FoldedWithin(ReadOnlySpan<Vector3> vertices)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (Vector3 vertex in vertices)
        {
            min = Vector3.Min(min, vertex);
            max = Vector3.Max(max, vertex);
        }
        float within = (max - min).Length() * 1e-6f;
        return float.IsFinite(within) ? within * within : 0f;
    }

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        // Not Vec.Normalized: it zeroes short vectors, and a small triangle's cross product is short.
        Vector3 cross = Vector3.Cross(b - a, c - a);
        float length = cross.Length();
        return length > 0f ? cross / length : Vector3.UnitY;
    }
}
