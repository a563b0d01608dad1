using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// One section of sky fence, <see cref="Length"/> long and centred on its position: candy-cane posts
/// on puffs of cloud, joined by two candy rails. Placed every 20 along both sides of the flight,
/// the sections meet into a fence. Only to be seen: it has no collider.
/// </summary>
public static class SkyFenceTemplate
{
    public const float Length = 20f;
    private const int Posts = 6;
    private const float PostHeight = 1.5f;

    // Where the posts and puffs are a few pixels wide and the fog has begun to pale them.
    private const float LowDetailFrom = 60f;

    private static readonly Color Cloud = Color.FromHex("#ffffff");
    private static readonly Color CloudShade = Color.FromHex("#eef3ff");

    /// <param name="drawn">False where nothing draws: the sections go without their mesh.</param>
    public static Prefab Create(bool drawn = true)
    {
        Mesh? mesh = drawn ? Mesh() : null;
        var material = new Material("sky_fence", Color.White) { Emission = 0.05f };
        return new Prefab("SkyFence", scene =>
        {
            GameObject fence = scene.CreateObject("SkyFence");
            MeshRenderer renderer = fence.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = material;
            return fence;
        });
    }

    /// <summary>
    /// The section's mesh, with a third of its triangles in <see cref="Mesh.LowDetail"/> for far
    /// away, and that with its outline alone as its own lighter version, for beyond the fog's end.
    /// </summary>
    public static Mesh Mesh()
    {
        Mesh mesh = Mesh(lowDetail: false);
        Mesh far = Mesh(lowDetail: true);
        far.LowDetail = Outline();
        far.LowDetailFrom = float.PositiveInfinity;
        mesh.LowDetail = far;
        mesh.LowDetailFrom = LowDetailFrom;
        return mesh;
    }

    /// <summary>
    /// Where the fog has hidden all but the shape, and the section is seen edge-on from far along
    /// the flight: a band of cloud, and a wall as high as the posts with their drops, which is what
    /// the posts and rails close up into at that distance.
    /// </summary>
    private static Mesh Outline() => Primitives.Combine("sky_fence_outline",
        (Primitives.Box(new Vector3(2.1f, 0.7f, Length)), Primitives.Place(new Vector3(0f, -0.17f, 0f)), Cloud),
        (Primitives.Box(new Vector3(0.22f, PostHeight + 0.27f, Length)), Primitives.Place(new Vector3(0f, (PostHeight + 0.27f) / 2f, 0f)), Palette.Pink));

    private static Mesh Mesh(bool lowDetail)
    {
        var pieces = new List<(Mesh, Matrix4x4, Color?)>();
        const int Bands = 3;
        const float Band = PostHeight / Bands;
        int round = lowDetail ? 4 : 8;
        var stripes = new Mesh[Bands];
        for (int b = 0; b < Bands; b++)
            stripes[b] = Stripe(0.11f, Band * b, Band * (b + 1), round, bottom: b == 0, top: b == Bands - 1);
        Mesh drop = lowDetail ? Primitives.Sphere(0.17f, 2, 4) : Primitives.Sphere(0.17f, 5, 8);
        Mesh puff = lowDetail ? Primitives.Sphere(0.6f, 3, 6) : Primitives.Sphere(0.6f, 6, 10);
        Mesh smallPuff = lowDetail ? Primitives.Sphere(0.45f, 3, 5) : Primitives.Sphere(0.45f, 5, 8);
        float step = Length / Posts;
        for (int i = 0; i < Posts; i++)
        {
            float z = -Length / 2f + step * (i + 0.5f);
            // A candy-cane post with a mint drop on top, standing on a cloud.
            for (int b = 0; b < Bands; b++)
                pieces.Add((stripes[b], Primitives.Place(new Vector3(0f, 0f, z)), b % 2 == 0 ? Palette.Pink : Palette.Cream));
            pieces.Add((drop, Primitives.Place(new Vector3(0f, PostHeight + 0.1f, z)), Palette.Mint));
            pieces.Add((puff, Primitives.Place(new Vector3(0f, -0.15f, z), scale: new Vector3(1.5f, 0.55f, 1.6f)), Cloud));
            pieces.Add((smallPuff, Primitives.Place(new Vector3(0.55f, -0.25f, z + 0.6f), scale: new Vector3(1.3f, 0.6f, 1.3f)), CloudShade));
            pieces.Add((smallPuff, Primitives.Place(new Vector3(-0.5f, -0.25f, z - 0.7f), scale: new Vector3(1.3f, 0.6f, 1.3f)), CloudShade));
        }
        // Rails the whole length, so neighbouring sections join.
        pieces.Add((Primitives.Box(new Vector3(0.1f, 0.12f, Length)), Primitives.Place(new Vector3(0f, 0.6f, 0f)), Palette.Lilac));
        pieces.Add((Primitives.Box(new Vector3(0.1f, 0.12f, Length)), Primitives.Place(new Vector3(0f, 1.2f, 0f)), Palette.Mint));
        return Primitives.Combine(lowDetail ? "sky_fence_far" : "sky_fence", pieces.ToArray());
    }

    /// <summary>
    /// One stripe of a post, from <paramref name="bottomY"/> to <paramref name="topY"/>, capped only
    /// at the post's ends: where stripes meet, their caps would lie inside the post, drawn for
    /// nothing. Each stripe's rings are where its neighbour's are, so the post still closes up.
    /// </summary>
    private static Mesh Stripe(float radius, float bottomY, float topY, int segments, bool bottom, bool top)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        for (int s = 0; s <= segments; s++)
        {
            var dir = new Vector3(MathF.Cos(2f * MathF.PI * s / segments), 0f, MathF.Sin(2f * MathF.PI * s / segments));
            v.Add(dir * radius + new Vector3(0f, bottomY, 0f)); n.Add(dir);
            v.Add(dir * radius + new Vector3(0f, topY, 0f)); n.Add(dir);
            if (s < segments)
                t.AddRange([s * 2, s * 2 + 1, s * 2 + 2, s * 2 + 1, s * 2 + 3, s * 2 + 2]);
        }
        foreach ((bool capped, int ring, float sign) in (ReadOnlySpan<(bool, int, float)>)[(bottom, 0, -1f), (top, 1, 1f)])
        {
            if (!capped)
                continue;
            int centre = v.Count;
            v.Add(new Vector3(0f, ring == 0 ? bottomY : topY, 0f)); n.Add(new Vector3(0f, sign, 0f));
            for (int s = 0; s < segments; s++)
                t.AddRange([centre, s * 2 + ring, s * 2 + 2 + ring]);
        }
        var mesh = new Mesh("sky_fence_stripe");
        mesh.Set(v.ToArray(), t.ToArray(), n.ToArray());
        return mesh;
    }
}
