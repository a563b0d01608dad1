/*
 * Builds small scenes and bare meshes and measures their vertices and colours, to check the props,
 * finish road, ground pattern and water. Tests that need a scene go through Build, which starts a
 * headless host and records it in _hosts; Dispose releases the hosts after the test, so a scene is
 * only for use within the test that built it. The ground and water tests call the mesh builders
 * directly and need no host.
 */
using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>A level's world around its track: props beside it, patterned ground under it, water in its ponds.</summary>
public sealed class WorldBuilderTests : IDisposable
{
    private readonly List<HeadlessHost> _hosts = new();

    public void Dispose()
    {
        foreach (HeadlessHost host in _hosts)
            host.Dispose();
    }

    // A wide stretch off the middle and a pond stretch: the track reaches out to x 16.
    private const string Track = """
        {"track": [
          { "piece": "ground", "z": -10, "length": 60, "x": 6, "width": 20 },
          { "piece": "water", "z": 50, "length": 8, "width": 3, "track": 12 },
          { "piece": "tower", "z": 70 }
        ]}
        """;

    /// <summary>
    /// Taken from the enum, so a new kind of prop is tested as soon as it is declared.
    /// </summary>
    public static TheoryData<PropKind> Kinds() => new(Enum.GetValues<PropKind>().Where(k => k != PropKind.None));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Props_stand_on_both_sides_clear_of_the_widest_track_and_have_no_colliders(PropKind kind)
    {
        LevelFile level = LevelFile.ParseFragment("props.json", Track);
        Scene scene = Build(s => WorldBuilder.Props(s, Worlds.Meadow with { Props = kind }, level.Track));

        Assert.NotNull(scene.Find("Props"));
        // These are the meshes' own vertices, with no object transform applied, so the limits
        // below hold for the scene only while the props' meshes are built in scene coordinates.
        Vector3[] vertices = scene.Components.OfType<MeshRenderer>().SelectMany(r => r.Mesh!.Vertices).ToArray();
        // The wide ground is centred on x 6 and 20 across, so it ends at 6 + 10 = 16, and the
        // rail's width comes on top. The same limit is used on the left, though the ground reaches
        // only -4 there.
        Assert.All(vertices, v => Assert.True(Math.Abs(v.X) >= 16f + TrackBuilder.RailWidth, $"a prop reaches x {v.X} over the track"));
        Assert.Contains(vertices, v => v.X < 0f);
        Assert.Contains(vertices, v => v.X > 0f);
        // The track begins at z -10, so the first prop may stand at most 5 before that and must
        // not begin later than 0.
        Assert.InRange(vertices.Min(v => v.Z), -15f, 0f);
        // Past the tower at z 70, not far past.
        Assert.InRange(vertices.Max(v => v.Z), 75f, 110f);
        Assert.Empty(scene.Components.OfType<Collider>());
    }

    public static TheoryData<string> WorldNames() => new(Worlds.All.Select(w => w.Name));

    [Theory]
    [MemberData(nameof(WorldNames))]
    public void The_finish_road_the_flight_lands_on_is_laid_in_its_worlds_track_colours(string name)
    {
        World world = Worlds.Named(name)!;
        Scene scene = Build(s => s.Instantiate(FinishRoadTemplate.Create(world), Vector3.Zero, Quaternion.Identity));

        GameObject road = scene.Require("FinishRoad");
        Color[] deck = road.Transform.Find("Deck")!.GameObject.Require<MeshRenderer>().Mesh!.Colors;
        // Sorting puts the main colour first, so the order of the vertices does not matter. A
        // third colour on the deck fails, and so would a world whose two track colours are equal.
        Assert.Equal([world.Track, world.TrackAlt], deck.Distinct().OrderBy(c => c == world.Track ? 0 : 1));
        // Looks at the road's direct children only; rails nested deeper would not be counted.
        GameObject[] rails = Enumerable.Range(0, road.Transform.ChildCount).Select(i => road.Transform.GetChild(i).GameObject).Where(g => g.Name == "Rail").ToArray();
        Assert.Equal(2, rails.Length);
        Assert.All(rails, rail => Assert.Equal(world.Rail, rail.Require<MeshRenderer>().Material!.Color));
    }

    [Fact]
    public void A_world_without_props_puts_none_in_the_scene()
    {
        LevelFile level = LevelFile.ParseFragment("props.json", Track);
        // Props is set to None explicitly, so the test does not depend on what the Snow world has.
        Scene scene = Build(s => WorldBuilder.Props(s, Worlds.Snow with { Props = PropKind.None }, level.Track));

        Assert.Null(scene.Find("Props"));
    }

    [Theory]
    [InlineData(GroundPattern.Plain, 0.0, 0.0)]
    [InlineData(GroundPattern.Checks, 0.45, 0.55)]
    [InlineData(GroundPattern.Stripes, 0.45, 0.55)]
    [InlineData(GroundPattern.Speckles, 0.15, 0.3)]
    [InlineData(GroundPattern.Waves, 0.3, 0.7)]
    public void The_ground_lays_its_second_colour_in_its_pattern_near_the_track_and_plain_ground_beyond(GroundPattern pattern, double least, double most)
    {
        Color a = Color.FromHex("#102030"), b = Color.FromHex("#f0e0d0");
        Mesh mesh = GroundMesh.Patterned(400f, 200f, 4f, 120f, pattern, a, b);

        Color[] colours = mesh.Colors;
        Vector3[] v = mesh.Vertices;
        Assert.Equal(mesh.VertexCount, colours.Length);
        Assert.All(colours, c => Assert.True(c == a || c == b));
        // Each quad is one colour; the second colour's share of the patterned middle, by area.
        double second = 0.0;
        // Relies on four vertices in a row for each quad, shared with no other: corner 1 lies
        // across from corner 0 along x, and corner 3 along z.
        for (int q = 0; q < v.Length; q += 4)
        {
            Assert.All(colours[q..(q + 4)], c => Assert.Equal(colours[q], c));
            if (colours[q] == b)
                second += (v[q + 1].X - v[q].X) * (v[q + 3].Z - v[q].Z);
        }
        // The middle is 120 by 200, or 24000 in area, so 0.45 to 0.55 for checks means 10800 to
        // 13200 in the second colour. Plain has 0 for both limits and allows none.
        Assert.InRange(second / (120.0 * 200.0), least, most);
        // Beyond the patterned middle only the first colour.
        Assert.All(Enumerable.Range(0, colours.Length).Where(i => Math.Abs(v[i].X) > 60f), i => Assert.Equal(a, colours[i]));
        Assert.Equal((-200f, 200f), (v.Min(p => p.X), v.Max(p => p.X)));
    }

    [Theory]
    [InlineData(5.3f, 8f)]
    [InlineData(0.5f, 1f)]
    public void Water_is_shallow_and_foamy_at_its_shore_and_open_in_its_middle(float width, float length)
    {
        // The two colours differ only in green, 0 for deep and 1 for shallow, so a vertex's green
        // shows directly how far it is blended towards the shallows. That is what lets it be
        // compared with alpha below.
        Color deep = Color.FromHex("#0000ff"), shallow = Color.FromHex("#00ffff");
        Mesh mesh = TrackMesh.Water(width, length, deep, shallow);

        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 v = mesh.Vertices[i];
            Color c = mesh.Colors[i];
            // The pond is centred on x but runs from 0 to its length along z, so the shore is
            // either side, the near end or the far end.
            bool onShore = Math.Abs(Math.Abs(v.X) - width / 2f) < 1e-4f || v.Z < 1e-4f || Math.Abs(v.Z - length) < 1e-4f;
            if (onShore)
                Assert.Equal(1f, c.A);
            Assert.InRange(c.A, 0f, 1f);
            // The colour follows the nearness to the shore.
            Assert.Equal(c.A, c.G, 3);
        }
        Assert.Equal((-width / 2f, width / 2f, 0f, length), (mesh.Vertices.Min(v => v.X), mesh.Vertices.Max(v => v.X), mesh.Vertices.Min(v => v.Z), mesh.Vertices.Max(v => v.Z)));
        // Needs a vertex exactly on the centre line at half the length. Without one, FindIndex
        // gives -1 and the lookup throws. The 5.3 wide pond must have 0 here, the 0.5 wide one
        // more than 0.5.
        float middle = mesh.Colors[Array.FindIndex(mesh.Vertices, v => v.X == 0f && Math.Abs(v.Z - length / 2f) < 1e-4f)].A;
        // A pond too narrow for open water is shallows all across.
        Assert.True(width > 3f ? middle == 0f : middle > 0.5f, $"the middle's nearness to the shore is {middle}");
    }

    private Scene Build(Action<Scene> build)
    {
        HeadlessHost host = TestHost.Over(new SceneBuild("world", build));
        // Recorded before it starts, so Dispose still releases the host if building the scene
        // throws.
        _hosts.Add(host);
        host.Start(0);
        return host.Scene;
    }
}
