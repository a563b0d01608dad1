/*
 * Checks the geometry and colours that ParticleShapes appends to a VertexList for ribbons, streaks
 * and glows. Each test takes a shape builder from Facing, adds one particle to an empty list and
 * measures the vertices it gets back. Because the camera's right and up are the world's X and Y,
 * length and width on screen can be read straight from those axes, and a shape that faces the
 * camera keeps a single Z.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Desktop.Tests;

public class ParticleShapesTests
{
    // A camera looking along +Z: its right is +X, its up +Y.
    private static ParticleShapes Facing()
    {
        var shapes = new ParticleShapes();
        shapes.Face(Vector3.UnitX, Vector3.UnitY);
        return shapes;
    }

    private static Vector3[] Positions(VertexList v) => Enumerable.Range(0, v.Count).Select(v.PositionAt).ToArray();

    private static Color Pink => new(1f, 0.4f, 0.7f, 0.8f);

    [Fact]
    public void A_ribbon_is_a_thin_strip_that_turns_with_the_particle_and_tumbles_over_to_its_darker_back()
    {
        var v = new VertexList();
        Facing().Add(ParticleLook.Ribbon, Vector3.Zero, Vector3.Zero, 1f, 0f, Pink, 0f, v);
        Vector3[] flat = Positions(v);
        Assert.Equal(6, flat.Length);
        Assert.All(flat, p => Assert.Equal(0f, p.Z));
        Assert.Equal(1f, flat.Max(p => p.X) - flat.Min(p => p.X), 4);
        Assert.True(flat.Max(p => p.Y) - flat.Min(p => p.Y) < 0.35f, "a ribbon is a third as wide as it is long");

        // A quarter turn stands it upright, and by then it has tumbled past edge-on: its back shows, in shade.
        var turned = new VertexList();
        Facing().Add(ParticleLook.Ribbon, Vector3.Zero, Vector3.Zero, 1f, MathF.PI / 2f, Pink, 0f, turned);
        Vector3[] upright = Positions(turned);
        // The quarter turn swaps the axes: the length of 1 is now measured on Y and the narrow
        // side on X.
        Assert.Equal(1f, upright.Max(p => p.Y) - upright.Min(p => p.Y), 4);
        Assert.True(upright.Max(p => p.X) - upright.Min(p => p.X) < 0.35f);
        Assert.True(turned.ColorAt(0).R < Pink.R && turned.ColorAt(0).A == Pink.A, "the back of the paper is darker");
        Assert.Equal(Pink, v.ColorAt(0));
    }

    [Fact]
    public void A_streak_trails_back_along_the_flight_seen_on_screen_and_only_its_head_is_opaque()
    {
        var v = new VertexList();
        // Flying right and towards the camera: on screen it moves right only.
        Facing().Add(ParticleLook.Streak, new Vector3(2f, 1f, 5f), new Vector3(10f, 0f, -30f), 0.2f, 0f, Pink, 0.05f, v);

        // The Z speed of -30 must leave no trace. The tail ends at 2 - 10 * 0.05 = 1.5, and the
        // head reaches half its size past the particle, to 2.1.
        Vector3[] p = Positions(v);
        Assert.All(p, q => Assert.Equal(5f, q.Z, 4));
        Assert.Equal(2f - 10f * 0.05f, p.Min(q => q.X), 4);
        Assert.Equal(2f + 0.1f, p.Max(q => q.X), 4);
        Assert.Equal(0.2f, p.Max(q => q.Y) - p.Min(q => q.Y), 4);
        for (int i = 0; i < v.Count; i++)
            Assert.Equal(v.PositionAt(i) == new Vector3(2f, 1f, 5f) ? Pink.A : 0f, v.ColorAt(i).A);
    }

    [Fact]
    public void A_glow_is_a_round_dot_bright_in_the_middle_and_clear_at_its_rim_and_a_still_streak_is_as_long_as_it_is_wide()
    {
        var glow = new VertexList();
        Facing().Add(ParticleLook.Glow, Vector3.One, Vector3.Zero, 2f, 0f, Pink, 0f, glow);
        var alphaByRadius = new SortedDictionary<float, float>();
        for (int i = 0; i < glow.Count; i++)
            alphaByRadius[MathF.Round(Vector3.Distance(glow.PositionAt(i), Vector3.One), 3)] = glow.ColorAt(i).A;
        // Rounded radii gather the vertices into centre, middle ring and rim. The keys are sorted,
        // so First is the centre and Last the rim, at half the size of 2.
        Assert.Equal(3, alphaByRadius.Count);
        Assert.Equal((0f, Pink.A), (alphaByRadius.Keys.First(), alphaByRadius.Values.First()));
        Assert.Equal((1f, 0f), (alphaByRadius.Keys.Last(), alphaByRadius.Values.Last()));
        Assert.InRange(alphaByRadius.Values.ElementAt(1), 0.05f, Pink.A / 2f);

        var still = new VertexList();
        Facing().Add(ParticleLook.Streak, Vector3.Zero, Vector3.Zero, 0.5f, 0f, Pink, 0.05f, still);
        Vector3[] p = Positions(still);
        // Without speed the tail falls back to the particle's size, 0.5, and half the head, 0.25,
        // lies beyond the centre: 0.75 along Y.
        Assert.Equal(0.5f + 0.25f, p.Max(q => q.Y) - p.Min(q => q.Y), 4);
    }
}
