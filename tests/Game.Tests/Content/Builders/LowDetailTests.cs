/*
 * Checks the chain of lighter meshes that hangs off LowDetail: the full mesh leads to a far
 * version, and for some meshes that leads on to an outline. Full builds the mesh for a name, and
 * Box measures it so that each lighter version can be held to the full one's extent.
 */
using System.Numerics;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>The far versions of the meshes drawn most often in flight: as big, as coloured, much lighter; and their outlines for beyond the fog.</summary>
public class LowDetailTests
{
    public static TheoryData<string> Meshes => new() { "sky fence", "coin", "column" };

    /// <summary>
    /// The coin is not listed, so nothing here asks for an outline of it.
    /// </summary>
    public static TheoryData<string> Outlined => new() { "sky fence", "column" };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void A_far_version_fills_the_same_box_in_the_same_colours_with_at_most_half_the_triangles(string which)
    {
        Mesh full = Full(which);

        Mesh far = Assert.IsType<Mesh>(full.LowDetail);

        Assert.InRange(full.LowDetailFrom, 20f, 100f);
        // Three indices make a triangle, so 300 indices near allow at most 150 far, which is 50
        // triangles against 100.
        Assert.True(far.IndexCount * 2 <= full.IndexCount, $"{far.IndexCount / 3} triangles far against {full.IndexCount / 3} near");
        (Vector3 fullMin, Vector3 fullMax) = Box(full);
        (Vector3 farMin, Vector3 farMax) = Box(far);
        // The box's diagonal sets the tolerance, so large and small meshes are judged alike: a
        // diagonal of 10 lets each corner move by less than 0.5.
        float size = (fullMax - fullMin).Length();
        Assert.True(Vector3.Distance(fullMin, farMin) < 0.05f * size && Vector3.Distance(fullMax, farMax) < 0.05f * size,
            $"near box {fullMin}..{fullMax}, far box {farMin}..{farMax}");
        // Compared as sets: a colour lost or added fails, while how many vertices carry each one
        // does not matter.
        Assert.True(full.Colors.ToHashSet().SetEquals(far.Colors), "the far version's colours are not the near one's");
    }

    [Theory]
    [MemberData(nameof(Outlined))]
    public void A_version_lighter_still_is_kept_for_beyond_the_fog_and_fills_the_same_box(string which)
    {
        Mesh full = Full(which);
        Mesh far = full.LowDetail!;
        Mesh outline = Assert.IsType<Mesh>(far.LowDetail);

        // Only the fog chooses it: nearer than the fog's end it would show its plain colours.
        Assert.Equal(float.PositiveInfinity, far.LowDetailFrom);
        // Only fewer triangles are asked for here, not half as the far version must manage.
        // Colours are not compared either.
        Assert.True(outline.IndexCount < far.IndexCount, $"{outline.IndexCount / 3} triangles in the outline against {far.IndexCount / 3} far");
        (Vector3 fullMin, Vector3 fullMax) = Box(full);
        (Vector3 outlineMin, Vector3 outlineMax) = Box(outline);
        float size = (fullMax - fullMin).Length();
        Assert.True(Vector3.Distance(fullMin, outlineMin) < 0.05f * size && Vector3.Distance(fullMax, outlineMax) < 0.05f * size,
            $"near box {fullMin}..{fullMax}, outline box {outlineMin}..{outlineMax}");
    }

    /// <summary>
    /// The sky fence is reached through the default arm, so a name added to the lists above needs
    /// an arm of its own here, or the fence is tested in its place.
    /// </summary>
    private static Mesh Full(string which) => which switch
    {
        "coin" => CoinTemplate.Model().Parts[0].Mesh,
        // The finish road's pillar.
        "column" => TowerModel.BandedColumn(0.7f, 80f, 2f, Palette.Lilac, Palette.Cream, 14),
        _ => SkyFenceTemplate.Mesh(),
    };

    private static (Vector3 Min, Vector3 Max) Box(Mesh mesh)
    {
        // Starting from the opposite extremes lets the first vertex set both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            min = Vector3.Min(min, mesh.Vertices[i]);
            max = Vector3.Max(max, mesh.Vertices[i]);
        }
        return (min, max);
    }
}
