/*
 * Checks that the unicorn's drawn parts agree with the ellipsoid solids that stand for her shape,
 * and that her colours land in the right parts. Norm answers whether a point lies in a solid,
 * while Surface and DistanceToMesh work the other way, from the solids back to the triangles. The
 * torso test needs both directions: one alone would accept solids far too large, the other a mesh
 * that sticks out of them.
 */
using System.Numerics;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class UnicornModelTests
{
    /// <summary>
    /// Built once for look 1 and shared by the tests of shape, which only read it. The colour test
    /// builds its own model for each look.
    /// </summary>
    private static readonly Model Unicorn = UnicornModel.Build(UnicornTemplates.LookOf(1));

    [Fact]
    public void The_torso_is_drawn_as_the_solids_the_tail_keeps_out_of()
    {
        ModelPart body = Unicorn.Parts[Unicorn.IndexOf("Body")];
        // These centres are compared with the mesh as they stand, with no Rest added, so both must
        // be given in the Body part's own space.
        UnicornSolid[] solids = UnicornModel.BodySolids;
        Mesh mesh = body.Mesh;

        // Nothing drawn sticks out of the solids...
        var outside = new List<string>();
        for (int i = 0; i < mesh.VertexCount; i++)
            if (!solids.Any(s => Norm(s, mesh.Vertices[i], 0.015f) <= 1f))
                outside.Add($"vertex {i} at {mesh.Vertices[i]}");
        Assert.Empty(outside);

        // ...and the solids' outer surface is where the torso is drawn, not off in the air.
        var apart = new List<string>();
        foreach (UnicornSolid solid in solids)
        {
            foreach (Vector3 p in Surface(solid))
            {
                // Where solids overlap, the surface of one runs inside another and nothing is
                // drawn there, so such points are skipped. The other solid is shrunk by 0.01
                // first, which keeps points right at a seam in the check.
                if (solids.Any(other => other != solid && Norm(other, p, -0.01f) < 1f))
                    continue;
                float off = DistanceToMesh(mesh, p);
                // The distance has no sign: a solid that stands out of the mesh and one sunk
                // beneath it both count.
                if (off > 0.025f)
                    apart.Add($"{p} is {off:0.000} off the drawn torso");
            }
        }
        Assert.Empty(apart);
    }

    [Fact]
    public void The_neck_head_and_tuft_are_drawn_inside_her_solids()
    {
        // At rest every part stands where it was built, so its solids and its mesh meet in the model's space.
        UnicornSolid[] solids = [.. UnicornModel.BodySolids.Concat(UnicornModel.HeadSolids).Select(s => s with { Centre = s.Centre + Rest(s.Part) })];
        // Every vertex has to lie in some solid of the body or head, not necessarily one that
        // belongs to the same part.
        foreach (string name in (string[])["Neck", "Head", "Tuft"])
        {
            Mesh mesh = Unicorn.Parts[Unicorn.IndexOf(name)].Mesh;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                Vector3 at = mesh.Vertices[i] + Rest(name);
                Assert.True(solids.Any(s => Norm(s, at, 0.02f) <= 1f), $"the {name}'s vertex {i} at {at} is outside her solids");
            }
        }
    }

    /// <summary>
    /// Adds the part's position only; a part with a turn or scale at rest would need more than
    /// this.
    /// </summary>
    private static Vector3 Rest(string part) => Unicorn.Parts[Unicorn.IndexOf(part)].Position;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Her_colours_are_painted_into_the_parts_of_the_first_slot_and_only_the_horn_and_tuft_take_candy(int number)
    {
        UnicornLook look = UnicornTemplates.LookOf(number);
        Model model = UnicornModel.Build(look);

        // The comparison is ordered, so Horn must also come before Tuft in the model's list of
        // parts.
        Assert.Equal(["Horn", "Tuft"], model.Parts.Where(p => p.MaterialSlot == 1).Select(p => p.Name));
        Assert.All(model.Parts[model.IndexOf("Body")].Mesh.Colors, c => Assert.Equal(look.Coat, c));
        foreach (string hair in (string[])["Mane0", "Mane1", "Mane2", "Mane3", "Forelock"])
        {
            Color[] colors = model.Parts[model.IndexOf(hair)].Mesh.Colors;
            // Asks for the exact mane colour on at least one vertex; a lock painted wholly in
            // blended shades would pass the range check below but not this.
            Assert.Contains(look.Mane, colors);
            Assert.All(colors, c => Assert.True(Between(c, look.Mane, look.ManeTip), $"{hair} has {c}, not between her mane's colours"));
        }
        foreach (string leg in (string[])["LegFLShin", "LegBRShin"])
            Assert.Contains(look.Hoof, model.Parts[model.IndexOf(leg)].Mesh.Colors);
    }

    /// <summary>How far out of the solid grown by <paramref name="grow"/> the point lies: below 1 inside.</summary>
    private static float Norm(UnicornSolid solid, Vector3 p, float grow)
    {
        // Undoes the solid's turn about its centre, so that its radii lie along the axes for the
        // division that follows.
        Vector3 q = Vector3.Transform(p - solid.Centre, Quaternion.Conjugate(solid.Turn));
        // Dividing by the radii turns the ellipsoid into a unit sphere. With a radius of 0.3 and a
        // grow of 0.015, a point 0.312 out along that axis gives 0.312 / 0.315, about 0.99, and
        // counts as inside.
        return (q / (solid.Radii + new Vector3(grow))).Length();
    }

    private static IEnumerable<Vector3> Surface(UnicornSolid solid)
    {
        // Rings every 15 degrees, 11 of them with 24 points each, give 264 points. The poles, at a
        // = 0 and a = 12, are left out, as all 24 points would fall together there.
        for (int a = 1; a < 12; a++)
            for (int b = 0; b < 24; b++)
            {
                float polar = MathF.PI * a / 12f, round = MathF.Tau * b / 24f;
                var unit = new Vector3(MathF.Sin(polar) * MathF.Cos(round), MathF.Sin(polar) * MathF.Sin(round), MathF.Cos(polar));
                yield return solid.Centre + Vector3.Transform(unit * solid.Radii, solid.Turn);
            }
    }

    private static bool Between(Color c, Color a, Color b)
    {
        // Each channel is judged by itself and alpha is not compared. MathF.Min and Max let the
        // two ends come in either order.
        static bool In(float v, float x, float y) => v >= MathF.Min(x, y) - 1e-4f && v <= MathF.Max(x, y) + 1e-4f;
        return In(c.R, a.R, b.R) && In(c.G, a.G, b.G) && In(c.B, a.B, b.B);
    }

    private static float DistanceToMesh(Mesh mesh, Vector3 p)
    {
        // Stays at float.MaxValue for a mesh without triangles, which the torso test would then
        // report as far off.
        float best = float.MaxValue;
        for (int i = 0; i + 2 < mesh.IndexCount; i += 3)
            best = MathF.Min(best, DistanceToTriangle(p, mesh.Vertices[mesh.Triangles[i]], mesh.Vertices[mesh.Triangles[i + 1]], mesh.Vertices[mesh.Triangles[i + 2]]));
        return best;
    }

    /// <summary>The distance from a point to a triangle: to its plane inside it, else to its nearest edge.</summary>
    private static float DistanceToTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        // The cross product's length is twice the triangle's area. Near zero there is no usable
        // normal, so a sliver is measured by its edges alone.
        float area = n.Length();
        if (area > 1e-9f)
        {
            n /= area;
            Vector3 onPlane = p - n * Vector3.Dot(p - a, n);
            // The point's foot on the plane is inside when it lies on the inner side of all three
            // edges. The normal comes from the same corner order, so either winding works.
            if (Vector3.Dot(Vector3.Cross(b - a, onPlane - a), n) >= 0f && Vector3.Dot(Vector3.Cross(c - b, onPlane - b), n) >= 0f
                && Vector3.Dot(Vector3.Cross(a - c, onPlane - c), n) >= 0f)
                return MathF.Abs(Vector3.Dot(p - a, n));
        }
        return MathF.Min(ToSegment(p, a, b), MathF.Min(ToSegment(p, b, c), ToSegment(p, c, a)));
    }

    private static float ToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        // The clamp holds the nearest point between a and b; an edge of no length takes t = 0 and
        // gives the distance to a, avoiding 0 / 0.
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }
}
