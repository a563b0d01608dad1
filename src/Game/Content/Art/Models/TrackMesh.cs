using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// Flat surfaces of the track: candy-striped strips, bands across the running direction in two
/// colours, and the water of a pond.
/// </summary>
public static class TrackMesh
{
    public static Mesh Striped(float width, float length, float band, Color a, Color b)
    {
        int bands = Math.Max(1, (int)MathF.Round(length / band));
        var v = new Vector3[bands * 4];
        var n = new Vector3[bands * 4];
        var c = new Color[bands * 4];
        var t = new int[bands * 6];
        float step = length / bands;
        for (int i = 0; i < bands; i++)
        {
            float z0 = i * step, z1 = z0 + step;
            int k = i * 4;
            v[k] = new Vector3(-width / 2, 0, z0);
            v[k + 1] = new Vector3(width / 2, 0, z0);
            v[k + 2] = new Vector3(width / 2, 0, z1);
            v[k + 3] = new Vector3(-width / 2, 0, z1);
            Color col = i % 2 == 0 ? a : b;
            for (int j = 0; j < 4; j++)
            {
                n[k + j] = Vector3.UnitY;
                c[k + j] = col;
            }
            int q = i * 6;
            t[q] = k; t[q + 1] = k + 3; t[q + 2] = k + 1;
            t[q + 3] = k + 1; t[q + 4] = k + 3; t[q + 5] = k + 2;
        }
        var mesh = new Mesh("track");
        mesh.Set(v, t, n, colors: c);
        return mesh;
    }

    // Shallows reach this far in from the shore; the foam laps over the outer part of them.
    private const float ShallowsOuter = 0.35f;
    private const float ShallowsInner = 1.2f;

    /// <summary>
    /// A pond's surface from x −width/2 to width/2 and z 0 to length: open water in the middle,
    /// shallower towards the shore. Vertex alpha is the nearness to the shore (1 on it, 0 in open
    /// water), for the water material's foam; it does not make the water see-through.
    /// </summary>
    public static Mesh Water(float width, float length, Color deep, Color shallow)
    {
        float[] xs = Lines(width);
        float[] zs = Lines(length);
        var v = new Vector3[xs.Length * zs.Length];
        var c = new Color[v.Length];
        var n = new Vector3[v.Length];
        for (int j = 0; j < zs.Length; j++)
            for (int i = 0; i < xs.Length; i++)
            {
                int k = j * xs.Length + i;
                v[k] = new Vector3(xs[i] - width / 2f, 0f, zs[j]);
                n[k] = Vector3.UnitY;
                float shore = Math.Max(Nearness(xs[i], width), Nearness(zs[j], length));
                c[k] = Color.Lerp(deep, shallow, shore).WithAlpha(shore);
            }
        var t = new List<int>();
        for (int j = 0; j + 1 < zs.Length; j++)
            for (int i = 0; i + 1 < xs.Length; i++)
            {
                int a = j * xs.Length + i, b = a + xs.Length;
                t.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        var mesh = new Mesh("water");
        mesh.Set(v, t.ToArray(), n, colors: c);
        return mesh;
    }

    /// <summary>How near the shore a point <paramref name="at"/> along a span of <paramref name="size"/> lies: 1 on it, 0 past the shallows.</summary>
    private static float Nearness(float at, float size)
    {
        float d = Math.Min(at, size - at);
        return d <= ShallowsOuter ? 1f - 0.5f * d / ShallowsOuter : Math.Max(0f, 0.5f * (ShallowsInner - d) / (ShallowsInner - ShallowsOuter));
    }

    /// <summary>Grid lines across a span: the shores, the edges of the shallows where they fit, and the middle.</summary>
    private static float[] Lines(float size)
    {
        var lines = new SortedSet<float> { 0f, size / 2f, size };
        foreach (float d in (float[])[ShallowsOuter, ShallowsInner])
            if (d < size / 2f)
            {
                lines.Add(d);
                lines.Add(size - d);
            }
        return lines.ToArray();
    }
}
