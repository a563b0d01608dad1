using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// The unicorn as smooth lofted parts that meet without seams: a torso shaped as the union of its
/// rump and its chest, a neck, a head with its muzzle, ears, eyes, a forelock, a mane of locks
/// along the crest, a tail tuft, and legs that bend at the knee and end in hooves. Her own colours
/// are painted into the meshes, which all draw in slot 0 (a white material: a tint over the whole
/// unicorn); slot 1 is the candy colour of the horn and the tail tuft, which a candy repaints.
/// Part names are what the poses move.
/// </summary>
public static class UnicornModel
{
    public const string Name = "Unicorn";

    /// <summary>
    /// Where the torso part hangs: the poses breathe about it. It is as high as the withers, so a
    /// breath swells the barrel without moving the neck it carries.
    /// </summary>
    public static readonly Vector3 BodyOrigin = new(0f, 1.36f, -0.02f);

    /// <summary>Where the tail leaves the rump; the tuft hangs here and the tail starts here.</summary>
    public static readonly Vector3 TailDock = new(0f, 1.15f, -0.75f);

    /// <summary>The torso: the rump, the chest and the barrel between them, in the body's space. The torso is drawn as their union.</summary>
    public static readonly UnicornSolid[] BodySolids =
    [
        new("Body", new Vector3(0f, -0.28f, -0.17f), new Vector3(0.40f, 0.37f, 0.55f)),
        new("Body", new Vector3(0f, -0.24f, 0.32f), new Vector3(0.37f, 0.40f, 0.40f)),
        // The barrel between them fills the dip where the two would meet in a crease.
        new("Body", new Vector3(0f, -0.27f, 0.1f), new Vector3(0.385f, 0.385f, 0.42f)),
    ];

    private static readonly Vector3 NeckBase = new(0f, 1.28f, 0.40f);
    private static readonly Vector3 NeckTop = new(0f, 1.92f, 0.80f);
    private static readonly Vector3 SkullBack = new(0f, 2.02f, 0.74f);
    private static readonly Vector3 MuzzleTip = new(0f, 1.74f, 1.36f);
    private static readonly Vector3 HornBase = new(0f, 2.08f, 0.97f);
    private static readonly Vector3 FrontHip = new(0.2f, 0.98f, 0.42f);
    private static readonly Vector3 HindHip = new(0.2f, 1.0f, -0.46f);
    private const float FrontUpper = 0.5f;
    private const float HindUpper = 0.52f;
    private static readonly Vector3 HindHock = new(0f, -HindUpper, -0.06f);

    private static readonly Color Eye = Color.FromHex("#3a2451");
    private static readonly Color Nostril = Color.FromHex("#d98aa8");

    /// <summary>The rest of her, in each part's space: neck, skull, muzzle and tuft; they cover what is drawn of those parts.</summary>
    public static readonly UnicornSolid[] HeadSolids =
    [
        new("Neck", Vector3.Lerp(NeckBase, NeckTop, 0.45f) - NeckBase, new Vector3(0.22f, 0.23f, 0.52f), Turned(NeckTop - NeckBase)),
        new("Head", Vector3.Lerp(SkullBack, MuzzleTip, 0.33f) - Poll, new Vector3(0.24f, 0.24f, 0.28f), Turned(MuzzleTip - SkullBack)),
        new("Head", Vector3.Lerp(SkullBack, MuzzleTip, 0.78f) - Poll, new Vector3(0.17f, 0.17f, 0.2f), Turned(MuzzleTip - SkullBack)),
        new("Tuft", new Vector3(0f, 0.02f, -0.09f), new Vector3(0.13f, 0.13f, 0.14f)),
    ];

    /// <summary>Where the head hangs from the neck: it turns about here.</summary>
    public static Vector3 Poll => new(0f, 1.88f, 0.8f);

    /// <summary>Where the neck meets the back: it turns about here.</summary>
    public static Vector3 Withers => new(0f, 1.36f, 0.46f);

    /// <summary>Builds a unicorn in <paramref name="look"/>'s colours.</summary>
    public static Model Build(UnicornLook look)
    {
        var m = new Model(Name);
        m.Add("Body", Torso(look).Build("body", BodyOrigin), 0, BodyOrigin);
        m.Add("Neck", Neck(look).Build("neck", NeckBase), 0, NeckBase);
        m.Add("Head", Head(look).Build("head", Poll), 0, Poll);
        foreach ((string name, float side) in (ReadOnlySpan<(string, float)>)[("EarL", -1f), ("EarR", 1f)])
        {
            var at = new Vector3(0.11f * side, 2.1f, 0.8f);
            m.Add(name, Ear(look, at, side).Build(name, at), 0, at);
        }
        foreach ((string name, float side) in (ReadOnlySpan<(string, float)>)[("EyeL", -1f), ("EyeR", 1f)])
        {
            Vector3 at = EyeAt(side);
            m.Add(name, EyeBall(at, side).Build(name, at), 0, at);
        }
        m.Add("Horn", Horn().Build("horn", HornBase), 1, HornBase);
        Vector3 brow = new(0f, 2.14f, 0.8f);
        m.Add("Forelock", Forelock(look, brow).Build("forelock", brow), 0, brow);
        for (int i = 0; i < 4; i++)
        {
            Vector3 root = Crest(0.93f - 0.24f * i);
            m.Add("Mane" + i, Lock(look, root, 1f - 0.12f * i).Build("mane" + i, root), 0, root);
        }
        m.Add("Tuft", Tuft().Build("tuft", TailDock), 1, TailDock);
        foreach ((string name, float side, bool front) in (ReadOnlySpan<(string, float, bool)>)[("LegFL", -1f, true), ("LegFR", 1f, true), ("LegBL", -1f, false), ("LegBR", 1f, false)])
        {
            Vector3 hip = (front ? FrontHip : HindHip) * new Vector3(side, 1f, 1f);
            // A leg hangs from its hip so a pose can swing it, and its shin from the knee so it can fold.
            int upper = m.Add(name, UpperLeg(look, front).Build(name, Vector3.Zero), 0, hip);
            Vector3 knee = front ? new Vector3(0f, -FrontUpper, 0f) : HindHock;
            m.Add(name + "Shin", Shin(look).Build(name + "Shin", Vector3.Zero), 0, knee, parent: upper);
        }
        return m;
    }

    // ---- torso, neck and head ----

    private static UnicornLoft Torso(UnicornLook look)
    {
        // Just inside the solids' ends, where every ring still has a width; the poles close the ends.
        float back = BodySolids.Min(s => s.Centre.Z - s.Radii.Z) + 0.001f, front = BodySolids.Max(s => s.Centre.Z + s.Radii.Z) - 0.001f;
        return new UnicornLoft().Tube(t => Ring(back + (front - back) * t) with { Centre = Ring(back + (front - back) * t).Centre + BodyOrigin }, 22, 14, Vector3.UnitY, UnicornLoft.Plain(look.Coat),
            // Where the rump and the chest overlap, their union is no ellipse: each vertex goes out
            // to the union's edge in its own direction.
            swell: (t, angle) =>
            {
                float z = back + (front - back) * t;
                UnicornSection ring = Ring(z);
                float c = MathF.Cos(angle), s = MathF.Sin(angle);
                float ellipse = new Vector2(ring.Width * c, ring.Up * s).Length();
                return ellipse > 1e-6f ? UnionReach(z, ring.Centre.Y, c, s) / ellipse : 1f;
            }, axis: Vector3.UnitZ);
    }

    /// <summary>The torso's ring at <paramref name="z"/> in the body's space: as wide and as high as the widest and highest solid there.</summary>
    private static UnicornSection Ring(float z)
    {
        float width = 0f, top = float.MinValue, bottom = float.MaxValue;
        foreach (UnicornSolid s in BodySolids)
        {
            float u = (z - s.Centre.Z) / s.Radii.Z;
            if (u * u >= 1f)
                continue;
            float k = MathF.Sqrt(1f - u * u);
            width = MathF.Max(width, s.Radii.X * k);
            top = MathF.Max(top, s.Centre.Y + s.Radii.Y * k);
            bottom = MathF.Min(bottom, s.Centre.Y - s.Radii.Y * k);
        }
        return new UnicornSection(new Vector3(0f, (top + bottom) / 2f, z), width, (top - bottom) / 2f);
    }

    /// <summary>How far from (0, <paramref name="y"/>) in the plane at <paramref name="z"/> the torso's solids reach in the direction (<paramref name="c"/>, <paramref name="s"/>).</summary>
    private static float UnionReach(float z, float y, float c, float s)
    {
        float reach = 0f;
        foreach (UnicornSolid solid in BodySolids)
        {
            float u = (z - solid.Centre.Z) / solid.Radii.Z;
            if (u * u >= 1f)
                continue;
            float k = MathF.Sqrt(1f - u * u);
            float a = solid.Radii.X * k, b = solid.Radii.Y * k, dy = y - solid.Centre.Y;
            // (t c / a)² + ((dy + t s) / b)² = 1, for its larger root t.
            float qa = c * c / (a * a) + s * s / (b * b), qb = 2f * dy * s / (b * b), qc = dy * dy / (b * b) - 1f;
            float disc = qb * qb - 4f * qa * qc;
            if (disc >= 0f)
                reach = MathF.Max(reach, (-qb + MathF.Sqrt(disc)) / (2f * qa));
        }
        return reach;
    }

    private static UnicornLoft Neck(UnicornLook look)
    {
        Vector3 crestSide = Vec.Normalized(new Vector3(0f, 0.53f, -0.85f));
        return new UnicornLoft().Tube(t => new UnicornSection(Vector3.Lerp(NeckBase, NeckTop, t),
                UnicornLoft.Profile(t, [(0f, 0.22f), (0.5f, 0.17f), (1f, 0.15f)]),
                UnicornLoft.Profile(t, [(0f, 0.2f), (0.5f, 0.15f), (1f, 0.15f)]),
                UnicornLoft.Profile(t, [(0f, 0.26f), (0.5f, 0.17f), (1f, 0.16f)])),
            6, 10, crestSide, UnicornLoft.Plain(look.Coat), roundEnds: false);
    }

    private static UnicornLoft Head(UnicornLook look)
    {
        Vector3 axis = Vec.Normalized(MuzzleTip - SkullBack);
        Vector3 right = Vector3.UnitX;
        Vector3 up = Vector3.Cross(axis, right);
        Color blush = look.Blush;
        var loft = new UnicornLoft().Tube(t => new UnicornSection(Vector3.Lerp(SkullBack, MuzzleTip, t),
                UnicornLoft.Profile(t, [(0f, 0.08f), (0.12f, 0.18f), (0.3f, 0.225f), (0.45f, 0.21f), (0.62f, 0.155f), (0.8f, 0.13f), (0.92f, 0.125f), (1f, 0.06f)]),
                UnicornLoft.Profile(t, [(0f, 0.08f), (0.12f, 0.19f), (0.3f, 0.22f), (0.45f, 0.2f), (0.62f, 0.135f), (0.8f, 0.11f), (0.92f, 0.1f), (1f, 0.05f)]),
                UnicornLoft.Profile(t, [(0f, 0.08f), (0.12f, 0.18f), (0.3f, 0.21f), (0.45f, 0.2f), (0.62f, 0.15f), (0.8f, 0.13f), (0.92f, 0.13f), (1f, 0.06f)])),
            13, 14, Vector3.UnitY, (t, _, _) => Color.Lerp(look.Coat, blush, 0.7f * Mathf.InverseLerp(0.7f, 0.9f, t)));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Vector3 nostril = Vector3.Lerp(SkullBack, MuzzleTip, 0.93f) + right * (0.07f * side) + up * 0.035f;
            loft.Ellipsoid(nostril, new Vector3(0.02f, 0.014f, 0.03f), Turned(axis), 4, 6, UnicornLoft.Plain(Nostril));
        }
        return loft;
    }

    private static Vector3 EyeAt(float side)
    {
        Vector3 axis = Vec.Normalized(MuzzleTip - SkullBack);
        Vector3 up = Vector3.Cross(axis, Vector3.UnitX);
        return Vector3.Lerp(SkullBack, MuzzleTip, 0.38f) + up * 0.05f + new Vector3(0.185f * side, 0f, 0f);
    }

    /// <summary>A big dark eye with a catch of light high on its front, set into the side of the head.</summary>
    private static UnicornLoft EyeBall(Vector3 at, float side)
    {
        Quaternion outwards = Vec.Euler(0f, 70f * side, 0f);
        Vector3 face = Vector3.Transform(Vector3.UnitZ, outwards);
        return new UnicornLoft()
            .Ellipsoid(at, new Vector3(0.07f, 0.08f, 0.05f), outwards, 6, 10, UnicornLoft.Plain(Eye))
            .Ellipsoid(at + face * 0.04f + new Vector3(0f, 0.032f, 0.022f), new Vector3(0.02f, 0.024f, 0.014f), outwards, 4, 6, UnicornLoft.Plain(Color.White));
    }

    /// <summary>A leaf of an ear rising from <paramref name="at"/>, its front pink inside.</summary>
    private static UnicornLoft Ear(UnicornLook look, Vector3 at, float side)
    {
        Vector3 tip = at + new Vector3(0.07f * side, 0.23f, -0.05f);
        Vector3 bend = Vector3.Lerp(at, tip, 0.5f) + new Vector3(0.015f * side, 0f, 0.02f);
        Color inside = look.Blush;
        return new UnicornLoft().Tube(t => new UnicornSection(UnicornLoft.Curve(at, bend, tip, t),
                UnicornLoft.Profile(t, [(0f, 0.05f), (0.35f, 0.068f), (0.75f, 0.045f), (1f, 0.004f)]),
                UnicornLoft.Profile(t, [(0f, 0.04f), (0.5f, 0.03f), (1f, 0.004f)]),
                UnicornLoft.Profile(t, [(0f, 0.04f), (0.5f, 0.028f), (1f, 0.004f)])),
            6, 8, Vector3.UnitZ, (t, across, front) => front > 0.35f && MathF.Abs(across) < 0.75f && t < 0.85f ? inside : look.Coat, roundEnds: false);
    }

    /// <summary>The horn: a twisted cone with three ridges winding up it, pale on the ridges.</summary>
    private static UnicornLoft Horn()
    {
        Vector3 tip = HornBase + Vector3.Transform(new Vector3(0f, 0.5f, 0f), Vec.Euler(25f, 0f, 0f));
        const float Turns = 2.5f;
        return new UnicornLoft().Tube(t => new UnicornSection(Vector3.Lerp(HornBase, tip, t), 0.075f * (1f - t) + 0.004f, 0.075f * (1f - t) + 0.004f),
            10, 9, Vector3.UnitZ,
            (t, side, up) => Color.Lerp(Color.FromHex("#d8cde6"), Color.White, 0.5f + 0.5f * MathF.Cos(3f * MathF.Atan2(up, side) - MathF.Tau * Turns * t)),
            roundEnds: false,
            swell: (t, angle) => 1f + 0.16f * MathF.Cos(3f * angle - MathF.Tau * Turns * t),
            dome: 0.6f);
    }

    // ---- hair ----

    /// <summary>The point of the neck's crest at <paramref name="s"/> from its base to the poll.</summary>
    private static Vector3 Crest(float s)
    {
        Vector3 crestSide = Vec.Normalized(new Vector3(0f, 0.53f, -0.85f));
        return Vector3.Lerp(NeckBase, NeckTop, s) + crestSide * (0.2f + (0.15f - 0.2f) * s);
    }

    /// <summary>
    /// One lock of the mane from its root on the crest: a full strand rises and falls over the left
    /// side of the neck, a shorter one over the right and a tuft stands up between them; from behind
    /// the mane is a ridge of her colour, from the side a fall of it.
    /// </summary>
    private static UnicornLoft Lock(UnicornLook look, Vector3 root, float size)
    {
        float v = look.ManeVolume * size;
        Vector3 along = Vec.Normalized(NeckTop - NeckBase);
        Vector3 crestSide = Vec.Normalized(new Vector3(0f, 0.53f, -0.85f));
        var loft = new UnicornLoft();
        foreach ((float side, float reach) in (ReadOnlySpan<(float, float)>)[(-1f, 1f), (1f, 0.7f), (-0.2f, 0.35f)])
        {
            Vector3 a = root - crestSide * 0.05f;
            Vector3 b = root + crestSide * (0.14f * v) + new Vector3(0.06f * side, 0f, 0f) - along * 0.02f;
            Vector3 c = root + crestSide * (0.05f * v) + new Vector3(0.22f * side * reach * v, -0.24f * reach * v + 0.12f * (1f - reach), 0f) - along * (0.12f * v);
            loft.Tube(t => new UnicornSection(UnicornLoft.Curve(a, b, c, t),
                    UnicornLoft.Profile(t, [(0f, 0.06f), (0.45f, 0.075f), (1f, 0.02f)]) * v,
                    UnicornLoft.Profile(t, [(0f, 0.13f), (0.45f, 0.16f), (1f, 0.04f)]) * v),
                6, 6, along, Hair(look), roundEnds: false);
        }
        return loft;
    }

    /// <summary>The forelock: two locks from between the ears over the brow, beside the horn.</summary>
    private static UnicornLoft Forelock(UnicornLook look, Vector3 brow)
    {
        float v = look.ManeVolume;
        var loft = new UnicornLoft();
        foreach ((float side, float reach) in (ReadOnlySpan<(float, float)>)[(-1f, 1f), (1f, 0.75f)])
        {
            Vector3 a = brow + new Vector3(0.01f * side, -0.02f, -0.02f);
            Vector3 b = brow + new Vector3(0.08f * side, 0.1f * v, 0.12f);
            Vector3 c = brow + new Vector3(0.17f * side * reach, -0.13f * reach, 0.25f * reach);
            loft.Tube(t => new UnicornSection(UnicornLoft.Curve(a, b, c, t),
                    UnicornLoft.Profile(t, [(0f, 0.07f), (0.45f, 0.085f), (1f, 0.015f)]) * v,
                    UnicornLoft.Profile(t, [(0f, 0.035f), (0.45f, 0.045f), (1f, 0.01f)]) * v),
                6, 6, Vector3.UnitY, Hair(look), roundEnds: false);
        }
        return loft;
    }

    private static UnicornLoft.Paint Hair(UnicornLook look) => (t, _, _) => Color.Lerp(look.Mane, look.ManeTip, Mathf.SmoothStep(t));

    /// <summary>The tuft the tail grows from: a bud on the rump.</summary>
    private static UnicornLoft Tuft()
    {
        Vector3 start = TailDock + new Vector3(0f, -0.02f, 0.02f), end = TailDock + new Vector3(0f, 0.06f, -0.2f);
        return new UnicornLoft().Tube(t => new UnicornSection(Vector3.Lerp(start, end, t),
                UnicornLoft.Profile(t, [(0f, 0.08f), (0.45f, 0.125f), (1f, 0.05f)]),
                UnicornLoft.Profile(t, [(0f, 0.08f), (0.45f, 0.125f), (1f, 0.05f)])),
            6, 10, Vector3.UnitY, UnicornLoft.Plain(Color.White));
    }

    // ---- legs ----

    /// <summary>From inside the body down to the knee (the hock behind): the hind one a fuller thigh that angles back.</summary>
    private static UnicornLoft UpperLeg(UnicornLook look, bool front)
    {
        float length = front ? FrontUpper : HindUpper;
        Vector3 top = new(0f, 0.14f, front ? 0f : 0.04f);
        Vector3 end = front ? new Vector3(0f, -length, 0f) : HindHock;
        return new UnicornLoft().Tube(t => new UnicornSection(Vector3.Lerp(top, end, t),
                front ? UnicornLoft.Profile(t, [(0f, 0.12f), (0.3f, 0.11f), (0.75f, 0.078f), (1f, 0.076f)])
                    : UnicornLoft.Profile(t, [(0f, 0.14f), (0.35f, 0.125f), (0.75f, 0.078f), (1f, 0.074f)]),
                front ? UnicornLoft.Profile(t, [(0f, 0.15f), (0.3f, 0.12f), (0.75f, 0.082f), (1f, 0.08f)])
                    : UnicornLoft.Profile(t, [(0f, 0.2f), (0.35f, 0.16f), (0.75f, 0.082f), (1f, 0.08f)])),
            6, 8, Vector3.UnitZ, UnicornLoft.Plain(look.Coat), roundEnds: false);
    }

    /// <summary>From the knee to the ground: the cannon, the fetlock, the pastern and the hoof with a flat sole.</summary>
    private static UnicornLoft Shin(UnicornLook look)
    {
        const float Length = 0.48f;
        return new UnicornLoft().Tube(t => new UnicornSection(new Vector3(0f, 0.04f - (Length + 0.04f) * t, 0.018f * Mathf.InverseLerp(0.78f, 1f, t)),
                UnicornLoft.Profile(t, [(0f, 0.062f), (0.14f, 0.064f), (0.5f, 0.055f), (0.7f, 0.062f), (0.79f, 0.05f), (0.84f, 0.074f), (1f, 0.092f)]),
                UnicornLoft.Profile(t, [(0f, 0.066f), (0.14f, 0.068f), (0.5f, 0.055f), (0.7f, 0.066f), (0.79f, 0.052f), (0.84f, 0.08f), (1f, 0.1f)])),
            [0f, 0.14f, 0.32f, 0.5f, 0.63f, 0.7f, 0.75f, 0.79f, 0.815f, 0.84f, 0.92f, 1f], 8, Vector3.UnitZ,
            (t, _, _) => t > 0.8f ? look.Hoof : look.Coat, dome: 0f);
    }

    /// <summary>A turn that carries +z onto <paramref name="direction"/>, keeping +x level.</summary>
    private static Quaternion Turned(Vector3 direction)
    {
        Vector3 d = Vec.Normalized(direction);
        float pitch = -MathF.Asin(Mathf.Clamp(d.Y, -1f, 1f)) / Mathf.Deg2Rad;
        float yaw = MathF.Atan2(d.X, d.Z) / Mathf.Deg2Rad;
        return Vec.Euler(pitch, yaw, 0f);
    }
}
