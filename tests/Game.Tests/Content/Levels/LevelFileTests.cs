using Client;
using Client.Content;

namespace Sugartail.Game.Tests;

public class LevelFileTests
{
    [Theory]
    [InlineData("""{"track":[{"piece":"volcano","z":1}]}""", "piece #0", "unknown piece \"volcano\"")]
    [InlineData("""{"track":[{"piece":"ground","z":0}]}""", "piece #0 \"ground\"", "missing field \"length\"")]
    [InlineData("""{"track":[{"piece":"ground","z":0,"length":50},{"piece":"ground","z":0,"length":-5}]}""", "piece #1 \"ground\"", "field \"length\"")]
    [InlineData("""{"track":[{"piece":"player","z":"far"}]}""", "piece #0 \"player\"", "field \"z\" must be a number")]
    [InlineData("""{"track":[{"piece":"player","z":0,"colour":"red"}]}""", "piece #0 \"player\"", "unknown field \"colour\"")]
    [InlineData("""{"track":[{"z":0}]}""", "piece #0", "missing field \"piece\"")]
    [InlineData("""{"tuning":{"TailConfiguration":{"StartTailLength":2.5}},"track":[]}""", "\"TailConfiguration\"", "field \"StartTailLength\" must be a whole number")]
    [InlineData("""{"tuning":{"TailConfiguration":{"Lenght":3}},"track":[]}""", "\"TailConfiguration\"", "no field \"Lenght\"")]
    [InlineData("""{"tuning":{"Weather":{}},"track":[]}""", "lvl.json", "unknown tuning record \"Weather\"")]
    [InlineData("""{"pieces":[]}""", "lvl.json", "missing field \"track\"")]
    [InlineData("""{"track":[""", "lvl.json", "not valid JSON")]
    public void A_bad_level_fails_with_a_message_naming_the_file_the_piece_and_the_field(string json, string where, string what)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("lvl.json", json));
        Assert.StartsWith("lvl.json", e.Message);
        Assert.Contains(where, e.Message);
        Assert.Contains(what, e.Message);
    }

    [Fact]
    public void Tuning_values_override_the_defaults_and_leave_the_rest()
    {
        LevelFile level = LevelFile.Parse("lvl.json", """
            {"tuning":{"TailConfiguration":{"StartTailLength":12,"GValue":9.5},"CameraConfiguration":{"PlayFollowOffset":[0,4,-7]}},
             "track":[{"piece":"ground","z":0,"length":40}]}
            """);
        var tail = new TailConfiguration();
        var camera = new CameraConfiguration();
        level.ApplyTuning(tail);
        level.ApplyTuning(camera);
        Assert.Equal((12, 9.5f, 100), (tail.StartTailLength, tail.GValue, tail.MaxVisibleSegment));
        Assert.Equal(new System.Numerics.Vector3(0, 4, -7), camera.PlayFollowOffset);
        Assert.Equal(9f, level.Track[0]["width"]); // optional fields take their default
    }

    [Fact]
    public void Every_bundled_level_loads()
    {
        foreach (Sugartail.Engine.SceneBuild build in Builds.Create().Where(b => b.Exists && b.Name.EndsWith("LVL")))
            Assert.NotEmpty(LevelFile.LoadBundled(build.Name).Track);
    }
}
