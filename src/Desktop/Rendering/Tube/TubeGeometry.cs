using System.Numerics;

namespace Sugartail.Desktop;

/// <summary>
/// One tube's vertices and triangles in arrays of a fixed capacity of rings. The triangles depend
/// only on the capacity, so they are made once; a frame rewrites the vertices of the rings it uses
/// in place and draws a prefix of each index range. Layout: vertex 0 is the centre of the root cap,
/// then <see cref="RingVertices"/> per ring (the last of a ring repeats its first, so the stripes'
/// coordinate can wrap), then two vertices per ring for the glow ribbon. Indices: the root cap, the
/// tube's quads ring to ring, then the ribbon's quads. A vertex is position, normal and a coordinate
/// (length along the tube, share of the way round it; across the ribbon, −1 to 1).
/// </summary>
internal sealed class TubeGeometry
{
    public const int Sides = 12;
    public const int RingVertices = Sides + 1;
    public const int FloatsPerVertex = 8;
    public const int Stride = FloatsPerVertex * sizeof(float);

    /// <summary>Rings that keep every vertex index within 16 bits.</summary>
    public const int MaxRings = (ushort.MaxValue - 1) / (RingVertices + 2);

    private const int CapIndices = Sides * 3;
    private const int QuadIndices = Sides * 6;

    public TubeGeometry(int ringCapacity)
    {
        RingCapacity = Math.Clamp(ringCapacity, 2, MaxRings);
        GlowFirstVertex = 1 + RingCapacity * RingVertices;
        VertexCapacity = GlowFirstVertex + 2 * RingCapacity;
        Vertices = new float[VertexCapacity * FloatsPerVertex];
        GlowFirstIndex = CapIndices + (RingCapacity - 1) * QuadIndices;
        Indices = new ushort[GlowFirstIndex + (RingCapacity - 1) * 6];
        BuildIndices();
    }

    public int RingCapacity { get; }
    public int VertexCapacity { get; }
    public int GlowFirstVertex { get; }
    public int GlowFirstIndex { get; }
    public float[] Vertices { get; }
    public ushort[] Indices { get; }

    /// <summary>Rings written by the last build (0: nothing to draw).</summary>
    public int Rings { get; set; }

    /// <summary>Indices of the tube's triangles for the rings in use, from index 0.</summary>
    public int TubeIndexCount => Rings < 2 ? 0 : CapIndices + (Rings - 1) * QuadIndices;

    /// <summary>Indices of the glow ribbon for the rings in use, from <see cref="GlowFirstIndex"/>.</summary>
    public int GlowIndexCount => Rings < 2 ? 0 : (Rings - 1) * 6;

    /// <summary>Vertices of the cap and the tube's rings in use, from vertex 0.</summary>
    public int TubeVertexCount => Rings == 0 ? 0 : 1 + Rings * RingVertices;

    public static int RingVertex(int ring, int k) => 1 + ring * RingVertices + k;

    public int GlowVertex(int ring, int side) => GlowFirstVertex + 2 * ring + side;

    public void Write(int vertex, Vector3 position, Vector3 normal, float along, float around)
    {
        float[] d = Vertices;
        int at = vertex * FloatsPerVertex;
        d[at] = position.X;
        d[at + 1] = position.Y;
        d[at + 2] = position.Z;
        d[at + 3] = normal.X;
        d[at + 4] = normal.Y;
        d[at + 5] = normal.Z;
        d[at + 6] = along;
        d[at + 7] = around;
    }

    public Vector3 PositionAt(int vertex) => new(Vertices[vertex * FloatsPerVertex], Vertices[vertex * FloatsPerVertex + 1], Vertices[vertex * FloatsPerVertex + 2]);
    public Vector3 NormalAt(int vertex) => new(Vertices[vertex * FloatsPerVertex + 3], Vertices[vertex * FloatsPerVertex + 4], Vertices[vertex * FloatsPerVertex + 5]);
    public Vector2 CoordinateAt(int vertex) => new(Vertices[vertex * FloatsPerVertex + 6], Vertices[vertex * FloatsPerVertex + 7]);

    private void BuildIndices()
    {
        ushort[] t = Indices;
        int i = 0;
        for (int k = 0; k < Sides; k++)
        {
            t[i++] = 0;
            t[i++] = (ushort)RingVertex(0, k + 1);
            t[i++] = (ushort)RingVertex(0, k);
        }
        for (int r = 0; r + 1 < RingCapacity; r++)
        {
            for (int k = 0; k < Sides; k++)
            {
                ushort a = (ushort)RingVertex(r, k), b = (ushort)RingVertex(r, k + 1);
                ushort c = (ushort)RingVertex(r + 1, k), d = (ushort)RingVertex(r + 1, k + 1);
                t[i++] = a;
                t[i++] = c;
                t[i++] = b;
                t[i++] = b;
                t[i++] = c;
                t[i++] = d;
            }
        }
        for (int r = 0; r + 1 < RingCapacity; r++)
        {
            ushort a = (ushort)GlowVertex(r, 0), b = (ushort)GlowVertex(r, 1);
            ushort c = (ushort)GlowVertex(r + 1, 0), d = (ushort)GlowVertex(r + 1, 1);
            t[i++] = a;
            t[i++] = c;
            t[i++] = b;
            t[i++] = b;
            t[i++] = c;
            t[i++] = d;
        }
    }
}
