using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// Builds the unicorn's part meshes as smooth closed tubes: rings of vertices around a path, each
/// ring shaped by a <see cref="UnicornSection"/>, both ends closed on a pole, every vertex coloured.
/// Ring vertices are shared around the ring so that the shading has no seam. Several tubes may go
/// into one mesh (a head with its nostrils), which keeps a part one draw.
/// </summary>
public sealed class UnicornLoft
{
    /// <summary>
    /// The colour at a point of a tube: <paramref name="along"/> runs from 0 at its start to 1 at its
    /// end, <paramref name="side"/> and <paramref name="up"/> are the cosine and sine of the angle
    /// round the ring, from its right side towards its up side.
    /// </summary>
    public delegate Color Paint(float along, float side, float up);

    /// <summary>How much a ring swells at an angle round it (1 for none): the ridges of a twisted horn.</summary>
    public delegate float Swell(float along, float angle);

    private readonly List<Vector3> _vertices = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _vertices.Count;

    /// <summary>
    /// A tube of <paramref name="rings"/> sections taken from <paramref name="section"/> at evenly
    /// spread parameters from 0 to 1, or spread closer together at the ends when
    /// <paramref name="roundEnds"/> (where a section narrows fast). <paramref name="upHint"/> says
    /// which way the sections' up side faces; it must not lie along the path. Each ring stands across
    /// the path there, or across <paramref name="axis"/> when one is given (a shape whose sections
    /// are measured in parallel planes).
    /// </summary>
    public UnicornLoft Tube(Func<float, UnicornSection> section, int rings, int sides, Vector3 upHint, Paint paint,
        bool roundEnds = true, Swell? swell = null, float dome = 0.35f, Vector3? axis = null)
    {
        var along = new float[rings];
        for (int i = 0; i < rings; i++)
        {
            float u = i / (float)(rings - 1);
            along[i] = roundEnds ? 0.5f - 0.5f * MathF.Cos(MathF.PI * u) : u;
        }
        return Tube(section, along, sides, upHint, paint, swell, dome, axis);
    }

    /// <summary>A tube with its rings at the given parameters, from 0 to 1: closer where its shape or its colour changes.</summary>
    public UnicornLoft Tube(Func<float, UnicornSection> section, float[] along, int sides, Vector3 upHint, Paint paint,
        Swell? swell = null, float dome = 0.35f, Vector3? axis = null)
    {
        int rings = along.Length;
        var sections = new UnicornSection[rings];
        for (int i = 0; i < rings; i++)
            sections[i] = section(along[i]);
        int first = _vertices.Count;
        Vector3 startTangent = Vector3.Zero, endTangent = Vector3.Zero;
        for (int i = 0; i < rings; i++)
        {
            Vector3 tangent = axis ?? Vec.Normalized(sections[Math.Min(i + 1, rings - 1)].Centre - sections[Math.Max(i - 1, 0)].Centre);
            if (i == 0)
                startTangent = tangent;
            endTangent = tangent;
            Vector3 right = Vec.Normalized(Vector3.Cross(upHint, tangent));
            Vector3 up = Vector3.Cross(tangent, right);
            UnicornSection s = sections[i];
            for (int k = 0; k < sides; k++)
            {
                float angle = MathF.Tau * k / sides;
                float c = MathF.Cos(angle), n = MathF.Sin(angle);
                float bulge = swell?.Invoke(along[i], angle) ?? 1f;
                _vertices.Add(s.Centre + (right * (s.Width * c) + up * ((n >= 0f ? s.Up : s.Down) * n)) * bulge);
                _colors.Add(paint(along[i], c, n));
            }
        }
        for (int i = 0; i + 1 < rings; i++)
        {
            for (int k = 0; k < sides; k++)
            {
                int a = first + i * sides + k, b = first + i * sides + (k + 1) % sides;
                int c = a + sides, d = b + sides;
                _triangles.AddRange([a, b, c, b, d, c]);
            }
        }
        // The poles sit a little beyond the end rings, so an end that is still wide closes as a dome
        // (as high as <paramref name="dome"/> of its narrower reach; 0 for a flat end, as a hoof's).
        UnicornSection head = sections[0], tail = sections[rings - 1];
        int startPole = Pole(head.Centre - startTangent * (dome * MathF.Min(head.Width, head.Up)), paint(0f, 0f, 0f));
        int endPole = Pole(tail.Centre + endTangent * (dome * MathF.Min(tail.Width, tail.Up)), paint(1f, 0f, 0f));
        int last = first + (rings - 1) * sides;
        for (int k = 0; k < sides; k++)
        {
            int next = (k + 1) % sides;
            _triangles.AddRange([startPole, first + next, first + k]);
            _triangles.AddRange([endPole, last + k, last + next]);
        }
        return this;
    }

    /// <summary>An ellipsoid of <paramref name="radii"/> (before <paramref name="turn"/>), its up side along its turned y axis.</summary>
    public UnicornLoft Ellipsoid(Vector3 centre, Vector3 radii, Quaternion turn, int rings, int sides, Paint paint)
    {
        Vector3 axis = Vector3.Transform(Vector3.UnitZ, turn);
        Vector3 up = Vector3.Transform(Vector3.UnitY, turn);
        return Tube(t =>
        {
            float z = 2f * t - 1f;
            float k = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new UnicornSection(centre + axis * (z * radii.Z), radii.X * k, radii.Y * k);
        }, rings, sides, up, paint);
    }

    /// <summary>The mesh of every tube so far, moved so that <paramref name="origin"/> (where the part hangs) is its zero.</summary>
    public Mesh Build(string name, Vector3 origin)
    {
        var vertices = new Vector3[_vertices.Count];
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = _vertices[i] - origin;
        var mesh = new Mesh(name);
        mesh.Set(vertices, _triangles.ToArray(), colors: _colors.ToArray());
        return mesh;
    }

    /// <summary>One colour all over.</summary>
    public static Paint Plain(Color color) => (_, _, _) => color;

    /// <summary>
    /// A value that eases through <paramref name="keys"/> (parameter, value), held flat before the
    /// first and after the last: how a section's size runs along a part.
    /// </summary>
    public static float Profile(float t, ReadOnlySpan<(float At, float Value)> keys)
    {
        if (t <= keys[0].At)
            return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].At)
            {
                float k = Mathf.SmoothStep((t - keys[i - 1].At) / (keys[i].At - keys[i - 1].At));
                return keys[i - 1].Value + (keys[i].Value - keys[i - 1].Value) * k;
            }
        }
        return keys[^1].Value;
    }

    /// <summary>The point at <paramref name="t"/> on the curve from <paramref name="a"/> towards <paramref name="b"/> and on to <paramref name="c"/>.</summary>
    public static Vector3 Curve(Vector3 a, Vector3 b, Vector3 c, float t)
    {
        float s = 1f - t;
        return a * (s * s) + b * (2f * s * t) + c * (t * t);
    }

    private int Pole(Vector3 at, Color color)
    {
        _vertices.Add(at);
        _colors.Add(color);
        return _vertices.Count - 1;
    }
}
