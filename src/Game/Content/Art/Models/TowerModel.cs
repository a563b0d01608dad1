using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// The tower's parts: the crown, a flat candy disc with gumdrops round its rim; the ring of candy on
/// the ground round its foot; and tall banded columns for the tower and the finish road's pillars.
/// </summary>
public static class TowerModel
{
    private static readonly Color[] Drops = [Palette.Pink, Palette.Mint, Palette.Lemon, Palette.Sky];

    /// <summary>The crown, its top just over y = 0 so that it shows on the track.</summary>
    public static Mesh Crown(float radius)
    {
        const int DropCount = 12;
        var pieces = new List<(Mesh, Matrix4x4, Color?)>
        {
            (Primitives.Cylinder(radius, 0.3f, 28), Primitives.Place(new Vector3(0f, -0.14f, 0f)), Palette.Lilac),
            (Primitives.Cylinder(radius * 0.8f, 0.02f, 28), Primitives.Place(new Vector3(0f, 0.015f, 0f)), Palette.Cream),
        };
        for (int i = 0; i < DropCount; i++)
        {
            float a = MathF.Tau * i / DropCount;
            var at = new Vector3(MathF.Cos(a) * (radius - 0.12f), 0.03f, MathF.Sin(a) * (radius - 0.12f));
            pieces.Add((Primitives.Sphere(0.13f, 6, 8), Primitives.Place(at, scale: new Vector3(1f, 0.7f, 1f)), Drops[i % Drops.Length]));
        }
        return Primitives.Combine("tower_crown", pieces.ToArray());
    }

    /// <summary>Candy beads in a ring of <paramref name="radius"/> lying on the ground.</summary>
    public static Mesh Collar(float radius)
    {
        const int Beads = 20;
        var pieces = new (Mesh, Matrix4x4, Color?)[Beads];
        for (int i = 0; i < Beads; i++)
        {
            float a = MathF.Tau * i / Beads;
            pieces[i] = (Primitives.Sphere(0.2f, 6, 8), Primitives.Place(new Vector3(MathF.Cos(a) * radius, 0.05f, MathF.Sin(a) * radius), scale: new Vector3(1f, 0.5f, 1f)),
                i % 2 == 0 ? Palette.Pink : Palette.Cream);
        }
        return Primitives.Combine("tower_collar", pieces);
    }

    /// <summary>
    /// An upright column from y = 0 to <paramref name="height"/>, in bands of about <paramref name="band"/>
    /// alternating between two colours, capped at both ends. Written straight into one mesh: a column
    /// tens of units tall would otherwise be built from a hundred meshes. Its lighter versions have
    /// the same bands on fewer sides, for where its facets are under a pixel, and no bands at all,
    /// for beyond the fog's end, where only its outline shows.
    /// </summary>
    public static Mesh BandedColumn(float radius, float height, float band, Color a, Color b, int segments = 20)
    {
        Mesh column = Column(radius, height, band, a, b, segments);
        if (segments <= FarSegments)
            return column;
        Mesh far = Column(radius, height, band, a, b, FarSegments);
        far.LowDetail = Column(radius, height, height, a, b, FarSegments);
        far.LowDetailFrom = float.PositiveInfinity;
        column.LowDetail = far;
        column.LowDetailFrom = radius * FarPerRadius;
        return column;
    }

    // Six sides stray from the round by an eighth of the radius: under half a pixel of a 540-pixel-wide
    // view from 140 radii away.
    private const int FarSegments = 6;
    private const float FarPerRadius = 140f;

    private static Mesh Column(float radius, float height, float band, Color a, Color b, int segments)
    {
        int bands = Math.Max(1, (int)MathF.Round(height / band));
        float step = height / bands;
        int ring = segments + 1;
        int sideVertices = bands * 2 * ring;
        var v = new Vector3[sideVertices + 2 * (ring + 1)];
        var n = new Vector3[v.Length];
        var c = new Color[v.Length];
        var t = new int[bands * segments * 6 + 2 * segments * 3];
        int vi = 0, ti = 0;
        for (int k = 0; k < bands; k++)
        {
            Color colour = k % 2 == 0 ? a : b;
            int first = vi;
            for (int s = 0; s <= segments; s++)
            {
                float angle = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                for (int e = 0; e < 2; e++)
                {
                    v[vi] = dir * radius + new Vector3(0f, step * (k + e), 0f);
                    n[vi] = dir;
                    c[vi++] = colour;
                }
            }
            for (int s = 0; s < segments; s++)
            {
                int i = first + s * 2;
                t[ti++] = i; t[ti++] = i + 1; t[ti++] = i + 2;
                t[ti++] = i + 1; t[ti++] = i + 3; t[ti++] = i + 2;
            }
        }
        foreach ((float y, float sign, Color colour) in (ReadOnlySpan<(float, float, Color)>)[(0f, -1f, a), (height, 1f, bands % 2 == 1 ? a : b)])
        {
            int centre = vi;
            var normal = new Vector3(0f, sign, 0f);
            v[vi] = new Vector3(0f, y, 0f); n[vi] = normal; c[vi++] = colour;
            for (int s = 0; s <= segments; s++)
            {
                float angle = MathF.Tau * s / segments;
                v[vi] = new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius); n[vi] = normal; c[vi++] = colour;
            }
            for (int s = 0; s < segments; s++)
            {
                t[ti++] = centre;
                t[ti++] = sign > 0f ? centre + s + 2 : centre + s + 1;
                t[ti++] = sign > 0f ? centre + s + 1 : centre + s + 2;
            }
        }
        var mesh = new Mesh("column");
        mesh.Set(v, t, n, colors: c);
        return mesh;
    }
}
