using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Desktop.Tests;

public class MeshPackerTests
{
    [Fact]
    public void Triangles_unroll_with_face_normals_when_the_mesh_has_none()
    {
        var mesh = new Mesh("quad");
        mesh.Set(
            new List<Vector3> { Vector3.Zero, Vector3.UnitX, new(1f, 0f, 1f), Vector3.UnitZ },
            new List<int> { 0, 3, 1, 1, 3, 2, 0, 1, 9 });
        var into = new VertexList();

        MeshPacker.Pack(mesh, into);

        Assert.Equal(6, into.Count);
        Assert.Equal(new Vector3(1f, 0f, 1f), into.PositionAt(5));
        for (int i = 0; i < into.Count; i++)
            Assert.Equal(1f, MathF.Abs(into.NormalAt(i).Y), 5);
        Assert.Equal(1f, into.Data[VertexList.FloatsPerVertex + 6]);
    }

    [Fact]
    public void Vertex_normals_and_colours_are_carried_per_corner()
    {
        var mesh = new Mesh("tri");
        var red = new Color(1f, 0f, 0f);
        mesh.Set(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 1, 2 },
            normals: new[] { Vector3.UnitZ, Vector3.UnitZ, -Vector3.UnitZ }, colors: new[] { red, red, Color.White });
        var into = new VertexList();

        MeshPacker.Pack(mesh, into);

        Assert.Equal(-Vector3.UnitZ, into.NormalAt(2));
        Assert.Equal((1f, 0f), (into.Data[6], into.Data[7]));
        Assert.Equal(1f, into.Data[2 * VertexList.FloatsPerVertex + 7]);
    }
}
