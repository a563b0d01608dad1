using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// Unrolls a mesh's indexed triangles into a plain triangle list, so meshes of any size draw
/// without the 16-bit index limit. Vertex normals and colours are used when the mesh has them;
/// otherwise each triangle gets its face normal, and white.
/// </summary>
internal static class MeshPacker
{
    public static void Pack(Mesh mesh, VertexList into)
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
        for (int i = 0; i + 2 < indexCount; i += 3)
        {
            int a = t[i], b = t[i + 1], d = t[i + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)d >= (uint)vertexCount)
                continue;
            Vector3 face = hasNormals ? default : FaceNormal(v[a], v[b], v[d]);
            into.Add(v[a], hasNormals ? n[a] : face, hasColors ? c[a] : Color.White);
            into.Add(v[b], hasNormals ? n[b] : face, hasColors ? c[b] : Color.White);
            into.Add(v[d], hasNormals ? n[d] : face, hasColors ? c[d] : Color.White);
        }
    }

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        // Not Vec.Normalized: it zeroes short vectors, and a small triangle's cross product is short.
        Vector3 cross = Vector3.Cross(b - a, c - a);
        float length = cross.Length();
        return length > 0f ? cross / length : Vector3.UnitY;
    }
}
