/*
 * Checks the TubeBuilder that appends a tube as plain triangles to a VertexList and returns how
 * many vertices it added. The tests recompute radius and normal from the vertex positions, for a
 * straight line along Z, a bent line, and lines that have no length.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Desktop.Tests;

public class TubeBuilderTests
{
    [Fact]
    public void A_straight_tube_tapers_from_half_the_width_to_the_end_factor()
    {
        var points = new[] { Vector3.Zero, new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 4f) };
        var into = new VertexList();

        int count = new TubeBuilder().Build(points, width: 1f, endWidthFactor: 0.5f, Color.White, into);

        int rings = (points.Length - 1) * TubeBuilder.SamplesPerSegment + 1;
        // Each gap between rings is closed by RingVertices quads of six vertices, and each of the
        // two caps is a fan of RingVertices triangles.
        Assert.Equal((rings - 1) * TubeBuilder.RingVertices * 6 + 2 * TubeBuilder.RingVertices * 3, count);
        int side = 0;
        for (int i = 0; i < count; i++)
        {
            Vector3 p = into.PositionAt(i);
            float radius = new Vector2(p.X, p.Y).Length();
            if (radius < 1e-4f)
                continue; // a cap's centre
            side++;
            // The radius shrinks evenly with length: 0.5 at z = 0, 0.375 at z = 2 and 0.25 at z =
            // 4.
            Assert.Equal(0.5f * (1f - 0.5f * p.Z / 4f), radius, 3);
            Vector3 n = into.NormalAt(i);
            // Normals that point mostly along Z belong to the caps; the others must face straight
            // out from the axis.
            if (MathF.Abs(n.Z) < 0.5f)
                Assert.Equal(1f, Vector2.Dot(new Vector2(n.X, n.Y), new Vector2(p.X, p.Y) / radius), 3);
        }
        // Guards the skip above: if most vertices collapsed onto the axis, the loop would check
        // little and still pass.
        Assert.True(side > count / 2);
    }

    [Fact]
    public void The_tube_passes_through_every_point_of_a_bent_line()
    {
        var points = new[] { Vector3.Zero, new Vector3(1f, 0.5f, 2f), new Vector3(-1f, 1f, 4f), new Vector3(0f, 0f, 6f) };
        var into = new VertexList();
        new TubeBuilder().Build(points, width: 0.2f, endWidthFactor: 1f, Color.White, into);

        for (int k = 0; k < points.Length; k++)
        {
            float nearest = float.MaxValue;
            for (int i = 0; i < into.Count; i++)
                nearest = MathF.Min(nearest, Vector3.Distance(into.PositionAt(i), points[k]));
            // Inner points are ring centres (every vertex a radius away); the end points are cap centres.
            bool end = k == 0 || k == points.Length - 1;
            // The 0.1 is half the width of 0.2, with no taper as the end factor is 1.
            Assert.Equal(end ? 0f : 0.1f, nearest, 3);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_line_without_length_draws_nothing(int samePoints)
    {
        var points = new Vector3[samePoints];
        Array.Fill(points, new Vector3(1f, 2f, 3f));
        var into = new VertexList();

        Assert.Equal(0, new TubeBuilder().Build(points, 1f, 1f, Color.White, into));
        Assert.Equal(0, into.Count);
    }
}
