/*
 * Checks the indexed tube, and the glow ribbon beside it, that TubeBuilder writes into a
 * TubeGeometry of fixed ring capacity. Most tests go through Build, which pairs a new builder with
 * a new geometry, and then recover each ring's centre and radius from its vertices to compare them
 * with the line that was asked for. The last two tests keep hold of the builder itself, one to
 * read how many rings it wanted and one to rebuild in place while allocations are counted.
 */
using System.Numerics;

namespace Sugartail.Desktop.Tests;

public class TubeBuilderTests
{
    private static readonly Vector3 Camera = new(0f, 10f, -10f);

    /// <summary>
    /// The capacity counts rings, not points or vertices. The returned ring count is 0 when nothing
    /// is drawn.
    /// </summary>
    private static (TubeGeometry Geometry, int Rings) Build(Vector3[] points, float width = 1f, float endFactor = 0.5f, int capacity = 512)
    {
        var geometry = new TubeGeometry(capacity);
        int rings = new TubeBuilder().Build(points, width, endFactor, Camera, geometry);
        return (geometry, rings);
    }

    /// <summary>
    /// The vertices averaged here go once round the ring, so their offsets from the axis cancel and
    /// the mean is the point of the line that the ring surrounds.
    /// </summary>
    private static Vector3 RingCentre(TubeGeometry g, int ring)
    {
        Vector3 sum = Vector3.Zero;
        for (int k = 0; k < TubeGeometry.Sides; k++)
            sum += g.PositionAt(TubeGeometry.RingVertex(ring, k));
        return sum / TubeGeometry.Sides;
    }

    /// <summary>
    /// One vertex is enough because a ring is round; a ring collapsed to a point gives 0.
    /// </summary>
    private static float RingRadius(TubeGeometry g, int ring) => Vector3.Distance(g.PositionAt(TubeGeometry.RingVertex(ring, 0)), RingCentre(g, ring));

    private static Vector3[] Straight(int points, float spacing) => Enumerable.Range(0, points).Select(i => new Vector3(0f, 0f, i * spacing)).ToArray();

    [Fact]
    public void A_straight_tube_has_a_ring_a_point_tapers_by_length_and_closes_in_a_round_tip()
    {
        (TubeGeometry g, int rings) = Build(Straight(11, 1f), width: 1f, endFactor: 0.4f);

        // No bend: one ring a point, but the segment holding the rounded tip gets its own rings.
        Assert.Equal(10 + TubeBuilder.TipSamples, rings);
        Assert.Equal(rings, g.Rings);
        // The radius at the end is 0.5 * 0.4 = 0.2, so the rounding starts 0.2 * 2.5 = 0.5 before
        // the end, at z = 9.5.
        float tipStart = 10f - 0.5f * 0.4f * 2.5f;
        for (int r = 0; r < rings; r++)
        {
            float z = RingCentre(g, r).Z;
            // Half the width at the start, shrinking evenly with length: 0.5 at z = 0, 0.35 at z =
            // 5, and 0.2 at z = 10 if the tip were not rounded.
            float linear = 0.5f * (1f - 0.6f * z / 10f);
            // The small margin keeps a ring that lies right at the start of the tip on the linear
            // side despite float error.
            if (z <= tipStart + 1e-3f)
                Assert.Equal(linear, RingRadius(g, r), 3);
            else
                Assert.True(RingRadius(g, r) < linear, $"ring at {z} is not rounding off");
            for (int k = 0; k < TubeGeometry.RingVertices; k++)
            {
                int v = TubeGeometry.RingVertex(r, k);
                Vector2 coordinate = g.CoordinateAt(v);
                // The first coordinate is the distance along the line, which equals z here because
                // the line starts at the origin and runs along +Z.
                Assert.Equal(z, coordinate.X, 3);
                Assert.Equal(k / (float)TubeGeometry.Sides, coordinate.Y, 4);
                Assert.Equal(1f, g.NormalAt(v).Length(), 3);
            }
        }
        // The last ring has no radius left to take a normal from, so its normals must point along
        // the line instead.
        Assert.Equal(0f, RingRadius(g, rings - 1), 4);
        Assert.Equal(Vector3.UnitZ, g.NormalAt(TubeGeometry.RingVertex(rings - 1, 3)));
        // Along the straight part the surface faces straight out from the axis.
        Vector3 side = g.NormalAt(TubeGeometry.RingVertex(2, 5));
        Assert.True(MathF.Abs(side.Z) < 0.1f, $"{side}");
    }

    public static TheoryData<string, float> Bends => new()
    {
        // The polyline turns 90° at one point; drawn, no two rings turn by half that.
        { "right angle", 40f },
        // A swinging tail's points turn 30° at a time; drawn, the curve turns by a few degrees a ring.
        { "arc", 12f },
    };

    [Theory]
    [MemberData(nameof(Bends))]
    public void A_bent_line_passes_through_every_point_and_bends_without_corners(string shape, float maxDegrees)
    {
        // The arc has radius 2 and climbs 0.2 a point, so it bends in all three dimensions.
        Vector3[] points = shape == "arc"
            ? Enumerable.Range(0, 10).Select(i => new Vector3(MathF.Cos(i * MathF.PI / 6f), 0.1f * i, MathF.Sin(i * MathF.PI / 6f)) * 2f).ToArray()
            : [new(0f, 0f, 0f), new(0f, 0f, 1f), new(0f, 0f, 2f), new(1f, 0f, 2f), new(2f, 0f, 2f)];
        (TubeGeometry g, int rings) = Build(points, width: 0.2f, endFactor: 1f);

        foreach (Vector3 p in points)
        {
            // The curve must go through the given points rather than only near them, and a ring
            // must land on each one.
            float nearest = Enumerable.Range(0, rings).Min(r => Vector3.Distance(RingCentre(g, r), p));
            Assert.True(nearest < 1e-3f, $"no ring at {p}");
        }
        Assert.True(rings > 2 * points.Length, $"{rings} rings: the bends were not subdivided");
        // A turn needs a ring on both sides, so the first and last rings are left out.
        for (int r = 1; r + 1 < rings; r++)
        {
            Vector3 a = Vector3.Normalize(RingCentre(g, r) - RingCentre(g, r - 1));
            Vector3 b = Vector3.Normalize(RingCentre(g, r + 1) - RingCentre(g, r));
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN and the comparison below would fail; the clamp prevents that.
            float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(degrees < maxDegrees, $"a corner of {degrees:0}° at ring {r}");
        }
    }

    [Fact]
    public void The_glow_ribbon_faces_the_camera_and_is_wider_than_the_tube()
    {
        (TubeGeometry g, int rings) = Build(Straight(6, 1f), width: 0.4f, endFactor: 1f);

        for (int r = 0; r < rings; r++)
        {
            Vector3 left = g.PositionAt(g.GlowVertex(r, 0)), right = g.PositionAt(g.GlowVertex(r, 1));
            Vector3 centre = (left + right) * 0.5f;
            Assert.True(Vector3.Distance(centre, RingCentre(g, r)) < 1e-4f);
            // A dot product of zero means that the ribbon's width lies square to the line of sight
            // from its centre to the camera.
            Assert.Equal(0f, Vector3.Dot(right - left, Vector3.Normalize(Camera - centre)), 3);
            // Twice the radius is the tube's diameter, so the ribbon has to be more than two
            // diameters wide.
            Assert.True(Vector3.Distance(left, right) > 2f * RingRadius(g, r) * 2f);
            Assert.Equal((-1f, 1f), (g.CoordinateAt(g.GlowVertex(r, 0)).Y, g.CoordinateAt(g.GlowVertex(r, 1)).Y));
        }
    }

    [Fact]
    public void Repeated_points_are_drawn_once_and_a_line_without_length_draws_nothing()
    {
        Vector3[] line = Straight(5, 1f);
        Vector3[] doubled = line.SelectMany(p => new[] { p, p }).ToArray();
        (TubeGeometry once, int rings) = Build(line);
        (TubeGeometry twice, int same) = Build(doubled);

        Assert.Equal(rings, same);
        // The comparison is exact: a repeated point may not shift the taper or the direction of
        // any ring even slightly.
        for (int v = 0; v < once.TubeVertexCount; v++)
            Assert.Equal(once.PositionAt(v), twice.PositionAt(v));

        Assert.Equal(0, Build(Enumerable.Repeat(new Vector3(1f, 2f, 3f), 4).ToArray()).Rings);
        Assert.Equal(0, Build([Vector3.One]).Rings);
        Assert.Equal(0, Build(Straight(3, 1f), width: 0f).Rings);
        Assert.Equal(0, Build([Vector3.One]).Geometry.TubeIndexCount);
    }

    [Fact]
    public void A_line_longer_than_the_geometry_draws_its_first_points_with_every_index_in_range()
    {
        // The line turns at every inner point, so smoothing it asks for more rings than its 40
        // points, while the geometry holds 30.
        var zigzag = Enumerable.Range(0, 40).Select(i => new Vector3(i % 2 * 0.5f, 0f, i * 0.5f)).ToArray();
        var geometry = new TubeGeometry(30);
        var builder = new TubeBuilder();
        int rings = builder.Build(zigzag, 1f, 0.5f, Camera, geometry);
        TubeGeometry g = geometry;

        Assert.Equal(30, rings);
        Assert.True(builder.WantedRings > 40, $"wanted {builder.WantedRings}: a bigger geometry should be made");
        // Ring 29 sits on point 29: when room runs out, the rings go to the points themselves and
        // not to smoothing the bends between them.
        Assert.Equal(zigzag[29], RingCentre(g, 29), new Vec3Within(1e-4f));
        for (int i = 0; i < g.TubeIndexCount; i++)
            Assert.InRange(g.Indices[i], 0, g.TubeVertexCount - 1);
        // The ribbon has two vertices a ring, so 30 rings allow offsets 0 to 59 from its first
        // vertex.
        for (int i = 0; i < g.GlowIndexCount; i++)
            Assert.InRange(g.Indices[g.GlowFirstIndex + i], g.GlowFirstVertex, g.GlowFirstVertex + 2 * rings - 1);
    }

    [Fact]
    public void Rebuilding_a_swinging_tail_in_place_allocates_nothing()
    {
        var builder = new TubeBuilder();
        var geometry = new TubeGeometry(TubeBuilder.RingsFor(60));
        var points = new Vector3[60];
        void Swing(float t)
        {
            for (int i = 0; i < points.Length; i++)
                points[i] = new Vector3(MathF.Sin(t + i * 0.3f) * 0.5f, 0.2f, -i * 0.3f);
            builder.Build(points, 0.3f, 0.45f, Camera, geometry);
        }
        // One build before counting starts keeps work that is done only the first time out of the
        // measurement.
        Swing(0f);

        long before = ThreadAllocations.Start();
        for (int f = 1; f <= 100; f++)
            Swing(f / 60f);

        Assert.Equal(0, ThreadAllocations.Since(before));
        // More rings than points shows that the bends were subdivided, so the zero above covers
        // that work too.
        Assert.True(geometry.Rings > 60);
    }

    private sealed class Vec3Within(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Two vectors within the tolerance count as equal and must then share a hash code, which
        /// only a constant can promise.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
