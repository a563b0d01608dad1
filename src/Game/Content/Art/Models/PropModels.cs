/*
 * Turns a prop kind, a variant number and two colours into a list of pieces, each a mesh with its
 * placement and colour, and leaves combining them to the caller. Pieces picks one private builder
 * by kind and variant; a kind it does not list gives an empty array, not an error. The builders
 * share no changing state and place parts through P and S, or directly where a part is turned.
 * Parts overlap or sink below y = 0 on purpose, so coarse meshes show no gaps.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// The props that stand beside the track, two of each world's kind, standing on y = 0. They are
/// built from few segments: dozens of them stand along a level, merged into one mesh.
/// </summary>
public static class PropModels
{
    /// <summary>
    /// Pieces treats 0 as the first prop and every other number as the second, so raising this
    /// alone would only repeat second props.
    /// </summary>
    public const int Variants = 2;

    private static readonly Color Stick = Color.FromHex("#fff8f0");
    private static readonly Color Waffle = Color.FromHex("#e8b36a");
    private static readonly Color SnowWhite = Color.FromHex("#ffffff");

    /// <summary>The pieces of prop <paramref name="variant"/> (0 or 1) of a kind, in colours <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static (Mesh, Matrix4x4, Color?)[] Pieces(PropKind kind, int variant, Color a, Color b) => (kind, variant) switch
    {
        (PropKind.Lollipops, 0) => Lollipop(a, b),
        (PropKind.Lollipops, _) => Gumdrops(a, b),
        (PropKind.Cones, 0) => Cone(a, b),
        (PropKind.Cones, _) => SnowMound(a),
        (PropKind.Rocks, 0) => Mesa(a, b),
        (PropKind.Rocks, _) => Pillar(a, b),
        (PropKind.Palms, 0) => Palm(a, b),
        (PropKind.Palms, _) => BeachBall(a, b),
        (PropKind.Lanterns, 0) => Lantern(a, b),
        (PropKind.Lanterns, _) => Crystal(a, b),
        _ => [],
    };

    /// <summary>
    /// Each smaller disc is 0.04 thicker, so it stands 0.02 proud on both faces; equal thicknesses
    /// would put the colours in one plane and make them flicker.
    /// </summary>
    private static (Mesh, Matrix4x4, Color?)[] Lollipop(Color a, Color b) =>
    [
        (Primitives.Cylinder(0.08f, 2.4f, 6), P(0f, 1.2f, 0f), Stick),
        // The candy faces the track, across the running direction.
        (Primitives.Cylinder(0.8f, 0.2f, 10), Primitives.Place(new Vector3(0f, 2.9f, 0f), new Vector3(0f, 0f, 90f)), a),
        (Primitives.Cylinder(0.52f, 0.24f, 10), Primitives.Place(new Vector3(0f, 2.9f, 0f), new Vector3(0f, 0f, 90f)), b),
        (Primitives.Cylinder(0.24f, 0.28f, 10), Primitives.Place(new Vector3(0f, 2.9f, 0f), new Vector3(0f, 0f, 90f)), a),
    ];

    /// <summary>
    /// Centres sit lower than the squashed half-heights, so the drops are sunk: the largest reaches
    /// 0.9 * 0.8 = 0.72 below a centre at 0.45.
    /// </summary>
    private static (Mesh, Matrix4x4, Color?)[] Gumdrops(Color a, Color b) =>
    [
        (Primitives.Sphere(0.9f, 5, 8), S(0f, 0.45f, 0f, 1f, 0.8f, 1f), Color.Lerp(Palette.Meadow, b, 0.25f)),
        (Primitives.Sphere(0.55f, 5, 8), S(0.8f, 0.3f, 0.4f, 1f, 0.8f, 1f), a),
        (Primitives.Sphere(0.45f, 5, 8), S(-0.7f, 0.25f, -0.5f, 1f, 0.8f, 1f), b),
    ];

    private static (Mesh, Matrix4x4, Color?)[] Cone(Color a, Color b) =>
    [
        (Primitives.Cone(0.06f, 0.6f, 1.8f, 8), P(0f, 0.9f, 0f), Waffle),
        (Primitives.Sphere(0.62f, 5, 8), P(0f, 2.05f, 0f), a),
        (Primitives.Sphere(0.5f, 5, 8), P(0.05f, 2.7f, 0f), b),
        (Primitives.Sphere(0.16f, 4, 6), P(0.1f, 3.22f, 0f), Color.FromHex("#ff4f7b")),
    ];

    /// <summary>
    /// Both mounds are centred on the ground, so just their upper halves show; the larger rises 1.6
    /// * 0.55 = 0.88, and the small ball is set slightly into it.
    /// </summary>
    private static (Mesh, Matrix4x4, Color?)[] SnowMound(Color a) =>
    [
        (Primitives.Sphere(1.6f, 5, 8), S(0f, 0f, 0f, 1.4f, 0.55f, 1.2f), SnowWhite),
        (Primitives.Sphere(0.9f, 5, 8), S(1.3f, 0f, 0.8f, 1.2f, 0.6f, 1.2f), Color.FromHex("#e3f0ff")),
        (Primitives.Sphere(0.22f, 4, 6), P(-0.3f, 0.95f, 0.2f), a),
    ];

    /// <summary>
    /// The cap is 0.08 wider than the rock, and the stretched spheres at its rim hang below its
    /// lower edge at 3.025 like drips.
    /// </summary>
    private static (Mesh, Matrix4x4, Color?)[] Mesa(Color a, Color b) =>
    [
        (Primitives.Cylinder(1.7f, 3.2f, 7), P(0f, 1.6f, 0f), a),
        (Primitives.Cylinder(1.78f, 0.35f, 7), P(0f, 3.2f, 0f), b),
        (Primitives.Sphere(0.28f, 4, 6), S(1.55f, 2.9f, 0.3f, 1f, 1.6f, 1f), b),
        (Primitives.Sphere(0.24f, 4, 6), S(-1.2f, 2.85f, 1.05f, 1f, 1.8f, 1f), b),
        (Primitives.Cylinder(1.1f, 1.6f, 7), Primitives.Place(new Vector3(1.6f, 0.8f, -1.2f), new Vector3(0f, 20f, 0f)), a * 0.82f),
    ];

    private static (Mesh, Matrix4x4, Color?)[] Pillar(Color a, Color b) =>
    [
        (Primitives.Cone(1.1f, 0.55f, 5.2f, 6), P(0f, 2.6f, 0f), a * 0.9f),
        (Primitives.Sphere(0.62f, 5, 8), S(0f, 5.2f, 0f, 1f, 0.45f, 1f), b),
    ];

    private static (Mesh, Matrix4x4, Color?)[] Palm(Color a, Color b)
    {
        // Running end of the trunk: each segment starts here, and the leaves and the lemon ball
        // hang from its final value, about (0.96, 3.34, 0).
        var pieces = new List<(Mesh, Matrix4x4, Color?)>();
        Mesh segment = Primitives.Cylinder(0.2f, 0.72f, 7);
        Vector3 top = Vector3.Zero;
        for (int i = 0; i < 5; i++)
        {
            // Each segment leans a little further over, so the trunk curves.
            Matrix4x4 turn = Matrix4x4.CreateRotationZ(-(6f + i * 5f) * MathF.PI / 180f);
            // Lifting by half the length puts the segment's base at the origin, so it leans about
            // its foot before moving to the trunk's end.
            pieces.Add((segment, Matrix4x4.CreateTranslation(0f, 0.36f, 0f) * turn * Matrix4x4.CreateTranslation(top), i % 2 == 0 ? b : b * 0.88f));
            // Advances 0.7 for a segment 0.72 long, so neighbours overlap a little where the lean
            // changes.
            top += Vector3.Transform(new Vector3(0f, 0.7f, 0f), turn);
        }
        Mesh leaf = Primitives.Box(new Vector3(1.7f, 0.06f, 0.5f));
        for (int k = 0; k < 6; k++)
        {
            float turn = k * 60f;
            // Order matters: the leaf is pushed out to span -0.05 to 1.65, drooped by 0.45
            // radians, and only then turned about Y, so all six droop outward.
            Matrix4x4 place = Matrix4x4.CreateTranslation(0.8f, 0f, 0f) * Matrix4x4.CreateRotationZ(-0.45f)
                * Matrix4x4.CreateRotationY(turn * MathF.PI / 180f) * Matrix4x4.CreateTranslation(top);
            pieces.Add((leaf, place, k % 2 == 0 ? a : a * 0.85f));
        }
        pieces.Add((Primitives.Sphere(0.22f, 4, 6), Matrix4x4.CreateTranslation(top - new Vector3(0f, 0.15f, 0f)), Palette.Lemon));
        return pieces.ToArray();
    }

    private static (Mesh, Matrix4x4, Color?)[] BeachBall(Color a, Color b) =>
    [
        (Primitives.Sphere(0.55f, 5, 8), P(0f, 0.55f, 0f), a),
        (Primitives.Cylinder(0.57f, 0.3f, 10), P(0f, 0.55f, 0f), Palette.Cream),
        (Primitives.Sphere(0.85f, 5, 8), S(1.5f, 0f, 0.6f, 1.3f, 0.4f, 1.3f), Color.Lerp(b, SnowWhite, 0.4f)),
    ];

    private static (Mesh, Matrix4x4, Color?)[] Lantern(Color a, Color b) =>
    [
        (Primitives.Cylinder(0.07f, 2.6f, 6), P(0f, 1.3f, 0f), b),
        (Primitives.Sphere(0.38f, 5, 8), P(0f, 2.85f, 0f), a),
        // A star on top: two four-sided points.
        (Primitives.Cone(0.22f, 0f, 0.35f, 4), P(0f, 3.35f, 0f), a),
        (Primitives.Cone(0.22f, 0f, 0.35f, 4), Primitives.Place(new Vector3(0f, 3.35f, 0f), new Vector3(180f, 0f, 0f)), a),
    ];

    /// <summary>
    /// The tilted side crystals have their base centres slightly below ground, which keeps the
    /// raised edges from showing a gap.
    /// </summary>
    private static (Mesh, Matrix4x4, Color?)[] Crystal(Color a, Color b) =>
    [
        (Primitives.Cone(0.55f, 0f, 3.2f, 5), P(0f, 1.6f, 0f), b),
        (Primitives.Cone(0.35f, 0f, 1.9f, 5), Primitives.Place(new Vector3(0.6f, 0.8f, 0.2f), new Vector3(0f, 0f, -18f)), Color.Lerp(b, a, 0.5f)),
        (Primitives.Cone(0.3f, 0f, 1.4f, 5), Primitives.Place(new Vector3(-0.5f, 0.6f, -0.3f), new Vector3(15f, 0f, 14f)), b),
    ];

    /// <summary>
    /// Cylinders and cones are centred on their middle, so one standing on the ground needs y at
    /// half its height.
    /// </summary>
    private static Matrix4x4 P(float x, float y, float z) => Primitives.Place(new Vector3(x, y, z));

    private static Matrix4x4 S(float x, float y, float z, float sx, float sy, float sz) =>
        Primitives.Place(new Vector3(x, y, z), scale: new Vector3(sx, sy, sz));
}
