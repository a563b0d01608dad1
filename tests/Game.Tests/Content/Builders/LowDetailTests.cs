using System.Numerics;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>The far versions of the meshes drawn most often in flight: as big, as coloured, much lighter.</summary>
public class LowDetailTests
{
    public static TheoryData<string> Meshes => new() { "sky fence", "coin" };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void A_far_version_fills_the_same_box_in_the_same_colours_with_at_most_half_the_triangles(string which)
    {
        Mesh full = which == "coin" ? CoinTemplate.Model().Parts[0].Mesh : SkyFenceTemplate.Mesh();

        Mesh far = Assert.IsType<Mesh>(full.LowDetail);

        Assert.InRange(full.LowDetailFrom, 20f, 100f);
        Assert.Null(far.LowDetail);
        Assert.True(far.IndexCount * 2 <= full.IndexCount, $"{far.IndexCount / 3} triangles far against {full.IndexCount / 3} near");
        (Vector3 fullMin, Vector3 fullMax) = Box(full);
        (Vector3 farMin, Vector3 farMax) = Box(far);
        float size = (fullMax - fullMin).Length();
        Assert.True(Vector3.Distance(fullMin, farMin) < 0.05f * size && Vector3.Distance(fullMax, farMax) < 0.05f * size,
            $"near box {fullMin}..{fullMax}, far box {farMin}..{farMax}");
        Assert.True(full.Colors.ToHashSet().SetEquals(far.Colors), "the far version's colours are not the near one's");
    }

    private static (Vector3 Min, Vector3 Max) Box(Mesh mesh)
    {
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
