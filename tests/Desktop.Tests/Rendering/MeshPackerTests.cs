/*
 * Checks what MeshPacker writes into a PackedMesh: shared or split corners, winding, chunks,
 * bounds and the Closed flag. Most tests pack a small mesh and compare its triangles with the
 * packed ones, both read back as positions by the two Triangles helpers. Where the packer may turn
 * a triangle over, Corners sorts its three positions first, so the winding drops out of the
 * comparison but the order of the triangles does not.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Desktop.Tests;

public class MeshPackerTests
{
    [Fact]
    public void Shared_corners_go_up_once_with_their_normals_and_colours()
    {
        var red = new Color(1f, 0f, 0f);
        var mesh = new Mesh("quad");
        // Triangle 0, 3, 1 has the edges +Z and +X, whose cross product is +Y, the way its normals
        // point. A front face has them opposed, so the packer must turn it. Corner 2 alone is
        // white with its normal down, so a mix-up of corners would show.
        mesh.Set(new[] { Vector3.Zero, Vector3.UnitX, new(1f, 0f, 1f), Vector3.UnitZ }, new[] { 0, 3, 1, 1, 3, 2 },
            normals: new[] { Vector3.UnitY, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitY }, colors: new[] { red, red, Color.White, red });
        var packed = new PackedMesh();

        new MeshPacker().Pack(mesh, packed);

        Assert.Equal(4, packed.Vertices.Count);
        Assert.Equal(6, packed.IndexCount);
        Assert.Equal(Corners(Triangles(mesh)), Corners(Triangles(packed)));
        // Both were wound as back faces seen from above, where their normals point, and go up turned.
        for (int i = 0; i < 6; i += 3)
        {
            Vector3 a = packed.Vertices.PositionAt(packed.Indices[i]), b = packed.Vertices.PositionAt(packed.Indices[i + 1]), c = packed.Vertices.PositionAt(packed.Indices[i + 2]);
            Assert.True(Vector3.Cross(b - a, c - a).Y < 0f, $"triangle {i / 3}");
        }
        // Corner 2 is used by one triangle only, so exactly one index leads to its position;
        // Single throws otherwise.
        int corner = packed.Indices.ToArray().Single(i => packed.Vertices.PositionAt(i) == new Vector3(1f, 0f, 1f));
        Assert.Equal((new Vector3(1f, 0f, 1f), -Vector3.UnitY, Color.White), (packed.Vertices.PositionAt(corner), packed.Vertices.NormalAt(corner), packed.Vertices.ColorAt(corner)));
        // Whichever corner the turned first triangle starts with, it is red, as 0, 3 and 1 all
        // are.
        Assert.Equal(red, packed.Vertices.ColorAt(packed.Indices[0]));
        Assert.Equal((Vector3.Zero, new Vector3(1f, 0f, 1f)), (packed.Min, packed.Max));
    }

    [Fact]
    public void Without_normals_each_triangle_gets_its_own_corners_facing_its_way_and_bad_triangles_are_left_out()
    {
        var mesh = new Mesh("quad");
        // The third triangle names vertex 9 where there are only four, so the packer has to drop
        // it.
        mesh.Set(
            new List<Vector3> { Vector3.Zero, Vector3.UnitX, new(1f, 0f, 1f), Vector3.UnitZ },
            new List<int> { 0, 3, 1, 1, 3, 2, 0, 1, 9 });
        var packed = new PackedMesh();

        new MeshPacker().Pack(mesh, packed);

        // Two good triangles with three corners each make 6, where the shared version above has 4.
        Assert.Equal(6, packed.Vertices.Count);
        // Compared without Corners, so the winding must be unchanged too. The limit of 2 stops the
        // helper before it looks up vertex 9.
        Assert.Equal(Triangles(mesh, 2), Triangles(packed));
        Assert.False(packed.Closed);
        for (int i = 0; i < packed.Vertices.Count; i++)
        {
            Assert.Equal(1f, MathF.Abs(packed.Vertices.NormalAt(i).Y), 5);
            Assert.Equal(Color.White, packed.Vertices.ColorAt(i));
        }
    }

    [Theory]
    [InlineData(8)]
    [InlineData(30)]
    public void A_mesh_past_the_index_range_is_cut_into_chunks_that_keep_every_triangle(int chunkVertices)
    {
        // Both limits must be below the grid's vertex count, or there would be a single chunk and
        // nothing to test.
        Mesh grid = Primitives.Plane(4f, 4f, 6, 6);
        var packed = new PackedMesh();

        new MeshPacker(chunkVertices).Pack(grid, packed);

        Assert.True(packed.Chunks.Count > 1, $"{grid.VertexCount} vertices in {packed.Chunks.Count} chunk of {chunkVertices}");
        foreach (MeshChunk chunk in packed.Chunks)
        {
            // A chunk holds at least one triangle, hence 3 vertices or more, and its indices count
            // from its own first vertex.
            Assert.InRange(chunk.VertexCount, 3, chunkVertices);
            foreach (ushort index in packed.IndicesOf(chunk))
                Assert.InRange(index, 0, chunk.VertexCount - 1);
        }
        Assert.Equal(Corners(Triangles(grid)), Corners(Triangles(packed)));
    }

    [Fact]
    public void A_sphere_goes_up_without_the_slivers_round_its_poles_and_still_closes()
    {
        // The sphere has 2 * 6 * 10 = 120 triangles, of which 20 at the poles have no area,
        // leaving 100 triangles or 300 indices.
        const int Rings = 6, Segments = 10;
        var packed = new PackedMesh();

        new MeshPacker().Pack(Primitives.Sphere(0.5f, Rings, Segments), packed);

        // Each pole's ring of quads keeps one real triangle a quad.
        Assert.Equal(3 * (2 * Rings * Segments - 2 * Segments), packed.IndexCount);
        foreach ((Vector3 a, Vector3 b, Vector3 c) in Triangles(packed))
            Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-4f, $"{a} {b} {c}");
        // Dropping the slivers must not make the surface count as open.
        Assert.True(packed.Closed);
    }

    [Fact]
    public void Packing_again_replaces_what_was_there()
    {
        var packed = new PackedMesh();
        var packer = new MeshPacker();
        // The sphere goes first because it is the larger: its bounds or triangles, if left behind,
        // would show in the box's results.
        packer.Pack(Primitives.Sphere(1f), packed);
        Mesh box = Primitives.Box(Vector3.One);

        packer.Pack(box, packed);

        Assert.Single(packed.Chunks);
        Assert.Equal(Corners(Triangles(box)), Corners(Triangles(packed)));
        Assert.Equal((new Vector3(-0.5f), new Vector3(0.5f)), (packed.Min, packed.Max));
    }

    /// <summary>Each triangle's corners in a fixed order, for triangles the packer may have turned over.</summary>
    private static List<string> Corners(List<(Vector3, Vector3, Vector3)> triangles) =>
        triangles.Select(t => string.Join(" ", new[] { t.Item1, t.Item2, t.Item3 }.Select(v => v.ToString()).Order(StringComparer.Ordinal))).ToList();

    /// <summary>
    /// Reads the mesh's triangles in index order, up to IndexCount and not the array's length, and
    /// stops at the count before touching the next triangle's vertices.
    /// </summary>
    private static List<(Vector3, Vector3, Vector3)> Triangles(Mesh mesh, int count = int.MaxValue)
    {
        var list = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i + 2 < mesh.IndexCount && list.Count < count; i += 3)
            list.Add((mesh.Vertices[mesh.Triangles[i]], mesh.Vertices[mesh.Triangles[i + 1]], mesh.Vertices[mesh.Triangles[i + 2]]));
        return list;
    }

    /// <summary>
    /// Joins the chunks' triangles back into one list. Indices are local to a chunk, so At adds its
    /// first vertex: index 2 in a chunk starting at 8 reads vertex 10.
    /// </summary>
    private static List<(Vector3, Vector3, Vector3)> Triangles(PackedMesh packed)
    {
        var list = new List<(Vector3, Vector3, Vector3)>();
        foreach (MeshChunk chunk in packed.Chunks)
        {
            ReadOnlySpan<ushort> indices = packed.IndicesOf(chunk);
            for (int i = 0; i + 2 < indices.Length; i += 3)
                list.Add((At(chunk, indices[i]), At(chunk, indices[i + 1]), At(chunk, indices[i + 2])));
        }
        return list;

        Vector3 At(MeshChunk chunk, int index) => packed.Vertices.PositionAt(chunk.FirstVertex + index);
    }
}
