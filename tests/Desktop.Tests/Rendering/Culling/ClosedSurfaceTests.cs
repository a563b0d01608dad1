/*
 * Checks when ClosedSurface calls a mesh closed, and that MeshPacker passes the verdict on as
 * PackedMesh.Closed with the triangles wound one way. The convex solids go through the packer; the
 * other tests hand vertices, normals and triangles straight to ClosedSurface through the Check
 * helper. The open cases each break one thing: a missing triangle, missing normals, or normals
 * that lie in their own face.
 */
using System.Numerics;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Desktop.Tests;

public class ClosedSurfaceTests
{
    public static TheoryData<string> Solids => new() { "box", "sphere", "cylinder", "cone", "coin" };

    [Theory]
    [MemberData(nameof(Solids))]
    public void A_convex_solid_is_closed_and_packed_with_every_triangle_a_front_face_from_outside(string name)
    {
        Mesh mesh = Solid(name);
        var packed = new PackedMesh();

        new MeshPacker().Pack(mesh, packed);

        Assert.True(packed.Closed);
        ReadOnlySpan<ushort> indices = packed.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            // The indices are used as vertex numbers with no chunk offset, which holds only while
            // the solid fits in one chunk.
            Vector3 a = packed.Vertices.PositionAt(indices[i]), b = packed.Vertices.PositionAt(indices[i + 1]), c = packed.Vertices.PositionAt(indices[i + 2]);
            Vector3 cross = Vector3.Cross(b - a, c - a);
            // A sliver with almost no area has no dependable direction to test.
            if (cross.LengthSquared() < 1e-12f)
                continue;
            // Each of these is convex about the origin: a front face seen from outside has its edges' cross product pointing in.
            Assert.True(Vector3.Dot(cross, (a + b + c) / 3f) < 0f, $"{name} triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void The_sky_fence_and_its_lighter_versions_close_up()
    {
        Mesh fence = SkyFenceTemplate.Mesh();
        var check = new ClosedSurface();
        for (Mesh? version = fence; version != null; version = version.LowDetail)
            Assert.True(Check(check, version), version.Name);
    }

    [Fact]
    public void An_open_surface_a_solid_with_a_hole_and_a_mesh_without_normals_are_not_closed()
    {
        // One checker serves all four calls, so the whole sphere at the end also shows that
        // nothing is left over from the failed meshes. With 6 rings of 8 quads there are 288
        // indices; the cut starts at 144, a multiple of 3, so exactly one whole triangle goes.
        var check = new ClosedSurface();
        Mesh sphere = Primitives.Sphere(1f, 6, 8);
        var holed = new Mesh("holed");
        int[] triangles = sphere.Triangles[..sphere.IndexCount];
        // A triangle of the middle band, away from the poles' folded ones.
        holed.Set(sphere.Vertices[..sphere.VertexCount], triangles.Take(sphere.IndexCount / 2).Concat(triangles.Skip(sphere.IndexCount / 2 + 3)).ToArray(), sphere.Normals[..sphere.VertexCount]);

        Assert.False(Check(check, Primitives.Plane(2f, 2f, 3, 3)));
        Assert.False(Check(check, holed));
        Assert.False(check.Check(sphere.Vertices.AsSpan(0, sphere.VertexCount), ReadOnlySpan<Vector3>.Empty, triangles));
        // The same maps serve the next mesh afresh.
        Assert.True(Check(check, sphere));
    }

    [Fact]
    public void A_triangle_edge_on_to_its_normals_leaves_the_mesh_open()
    {
        Mesh box = Primitives.Box(Vector3.One);
        // The range makes a copy, so the box keeps its own normals and only the skewed mesh
        // differs.
        Vector3[] normals = box.Normals[..box.VertexCount];
        // The first face's normals turned into its own plane.
        for (int i = 0; i < 4; i++)
            normals[i] = Vector3.UnitY;
        var skewed = new Mesh("skewed");
        skewed.Set(box.Vertices[..box.VertexCount], box.Triangles[..box.IndexCount], normals);

        Assert.False(Check(new ClosedSurface(), skewed));
    }

    /// <summary>
    /// The slices keep out whatever the arrays hold past the counts; the minimum lets a mesh
    /// without normals pass an empty span.
    /// </summary>
    private static bool Check(ClosedSurface check, Mesh mesh) =>
        check.Check(mesh.Vertices.AsSpan(0, mesh.VertexCount), mesh.Normals.AsSpan(0, Math.Min(mesh.Normals.Length, mesh.VertexCount)), mesh.Triangles.AsSpan(0, mesh.IndexCount));

    /// <summary>
    /// The last arm takes "coin" and any name not listed above it.
    /// </summary>
    private static Mesh Solid(string name) => name switch
    {
        "box" => Primitives.Box(new Vector3(1f, 2f, 3f)),
        "sphere" => Primitives.Sphere(1f),
        "cylinder" => Primitives.Cylinder(0.5f, 2f, 8),
        "cone" => Primitives.Cone(1f, 0f, 2f, 7),
        _ => CoinTemplate.Model().Parts[0].Mesh,
    };
}
