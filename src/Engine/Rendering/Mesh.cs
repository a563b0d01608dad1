using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// Triangle mesh data built by code. <see cref="Version"/> rises on every change so a renderer
/// knows when to upload it again.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; }
    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();
    public Vector2[] Uv { get; private set; } = Array.Empty<Vector2>();
    public Vector4[] Tangents { get; private set; } = Array.Empty<Vector4>();
    public Color[] Colors { get; private set; } = Array.Empty<Color>();
    public int[] Triangles { get; private set; } = Array.Empty<int>();
    public int VertexCount { get; private set; }

    /// <summary>
    /// A lighter mesh of the same look that a renderer may draw in this one's place where the whole
    /// of it is at least <see cref="LowDetailFrom"/> from the camera; null for none.
    /// </summary>
    public Mesh? LowDetail { get; set; }
    public float LowDetailFrom { get; set; }

    /// <summary>
    /// A small opaque mesh drawn many times a frame, which a renderer may gather with its other
    /// copies into one draw (its lighter version needs the flag of its own).
    /// </summary>
    public bool Batched { get; set; }
    public int IndexCount { get; private set; }
    public int Version { get; private set; }

    /// <summary>Takes the lists' contents (copying into arrays kept between calls, so a steady rebuild allocates nothing).</summary>
    public void Set(List<Vector3> vertices, List<int> triangles, List<Vector2>? uv = null, List<Vector4>? tangents = null)
    {
        VertexCount = vertices.Count;
        IndexCount = triangles.Count;
        Vertices = Fit(Vertices, VertexCount);
        vertices.CopyTo(Vertices);
        Triangles = Fit(Triangles, IndexCount);
        triangles.CopyTo(Triangles);
        if (uv != null)
        {
            Uv = Fit(Uv, VertexCount);
            uv.CopyTo(0, Uv, 0, Math.Min(uv.Count, VertexCount));
        }
        if (tangents != null)
        {
            Tangents = Fit(Tangents, VertexCount);
            tangents.CopyTo(0, Tangents, 0, Math.Min(tangents.Count, VertexCount));
        }
        Version++;
    }

    /// <summary>
    /// Room for this many vertices and indices, and for the per-vertex channels named, so a mesh
    /// that grows while the game plays takes no new arrays up to that size. Only the channels it will
    /// fill: a colour array as long as the vertices says the mesh has colours of its own.
    /// </summary>
    public void Reserve(int vertices, int indices, bool normals = false, bool uv = false, bool tangents = false, bool colors = false)
    {
        Vertices = Fit(Vertices, vertices);
        Triangles = Fit(Triangles, indices);
        if (normals)
            Normals = Fit(Normals, vertices);
        if (uv)
            Uv = Fit(Uv, vertices);
        if (tangents)
            Tangents = Fit(Tangents, vertices);
        if (colors)
            Colors = Fit(Colors, vertices);
    }

    /// <summary>Per-vertex colours from the list (copied into an array kept between calls).</summary>
    public void SetColors(List<Color> colors)
    {
        Colors = Fit(Colors, colors.Count);
        colors.CopyTo(Colors);
        Version++;
    }

    public void Set(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null)
    {
        Vertices = vertices;
        Triangles = triangles;
        VertexCount = vertices.Length;
        IndexCount = triangles.Length;
        if (uv != null) Uv = uv;
        if (colors != null) Colors = colors;
        if (normals != null) Normals = normals;
        else RecalculateNormals();
        Version++;
    }

    /// <summary>Moves every vertex by <paramref name="offset"/> (to put a part's pivot at one end); returns the mesh.</summary>
    public Mesh Translated(Vector3 offset)
    {
        for (int i = 0; i < VertexCount; i++)
            Vertices[i] += offset;
        Version++;
        return this;
    }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Version++;
    }

    /// <summary>Smooth normals from the triangles: each vertex gets the area-weighted mean of its faces.</summary>
    public void RecalculateNormals()
    {
        Normals = Fit(Normals, VertexCount);
        Array.Clear(Normals, 0, VertexCount);
        for (int i = 0; i + 2 < IndexCount; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            Vector3 n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            Normals[a] += n;
            Normals[b] += n;
            Normals[c] += n;
        }
        for (int i = 0; i < VertexCount; i++)
            Normals[i] = Vec.Normalized(Normals[i]);
        Version++;
    }

    private static T[] Fit<T>(T[] array, int count) => array.Length >= count ? array : new T[Math.Max(count, array.Length * 2)];
}
