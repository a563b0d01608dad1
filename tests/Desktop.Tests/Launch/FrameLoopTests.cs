using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json;
using Sugartail.Engine;
using Sugartail.Game;

namespace Sugartail.Desktop.Tests;

/// <summary>
/// The window's loop of ticks and drawn frames, fed the frame times of displays of every kind in
/// place of the window's clock: the game sees the same ticks whatever the rate, and the picture
/// moves on smoothly between them.
/// </summary>
public class FrameLoopTests
{
    private static readonly ConcurrentDictionary<string, string> HeadlessOutcomes = new();

    /// <summary>Real frame times: a steady rate, or a rough display from 144 down to 20 frames per second with a half-second stall now and then.</summary>
    private static Func<int, float> Clock(string name)
    {
        if (name != "rough")
            return _ => 1f / float.Parse(name, System.Globalization.CultureInfo.InvariantCulture);
        var random = new Random(11);
        return frame => frame % 400 == 399 ? 0.5f : 1f / 144f + (float)random.NextDouble() * (1f / 20f - 1f / 144f);
    }

    [Theory]
    [InlineData("0LVL", "20")]
    [InlineData("0LVL", "30")]
    [InlineData("0LVL", "60")]
    [InlineData("0LVL", "120")]
    [InlineData("0LVL", "rough")]
    [InlineData("1LVL", "rough")]
    [InlineData("2LVL", "rough")]
    [InlineData("3LVL", "rough")]
    [InlineData("4LVL", "rough")]
    public void The_autoplayer_ends_a_level_the_same_at_every_frame_rate_as_headless(string level, string clock)
    {
        string headless = HeadlessOutcomes.GetOrAdd(level, Headless);
        Assert.StartsWith("scene=" + level + " groups=OnEndPointStay ", headless);

        Assert.Equal(headless, Windowed(level, Clock(clock)));
    }

    [Fact]
    public void At_a_wobbly_60_frames_per_second_the_running_unicorn_is_drawn_further_on_in_every_frame()
    {
        var random = new Random(5);
        var rows = new List<JsonElement>();
        Windowed("0LVL", _ => (1f + 0.3f * (2f * (float)random.NextDouble() - 1f)) / 60f, rows, frames: 1200);

        List<JsonElement> running = rows.Where(r => Groups(r) == "PlayLevel").Take(600).ToList();
        Assert.Equal(600, running.Count);
        for (int i = 1; i < running.Count; i++)
        {
            float before = Z(running[i - 1], "pos"), now = Z(running[i], "pos");
            Assert.True(now > before, $"frame {running[i].GetProperty("frame")}: drawn at z {now} after {before}");
        }
        // Every tick moved it too: the simulation itself no longer stands still now and then.
        List<float> ticks = running.DistinctBy(r => r.GetProperty("tick").GetInt32()).Select(r => Z(r, "sim")).ToList();
        Assert.True(ticks.Count > 500);
        Assert.All(ticks.Zip(ticks.Skip(1)), pair => Assert.True(pair.Second > pair.First));
    }

    /// <summary>The summary's game fields (scene to ticks) and where the last tick left the unicorn, to the trace's four places.</summary>
    private static string Outcome(string summary, Vector3 sim)
    {
        string[] fields = summary.Trim().Split(' ');
        string game = string.Join(' ', fields.Where(f => !f.StartsWith("frames=") && !f.StartsWith("frame_us_avg=") && !f.StartsWith("alloc_bytes_per_frame=")));
        return $"{game} sim={MathF.Round(sim.X, 4)},{MathF.Round(sim.Y, 4)},{MathF.Round(sim.Z, 4)}";
    }

    private static string Headless(string level)
    {
        using var dir = new TempDir();
        string trace = dir.File("trace.jsonl");
        Cli run = Cli.Run("--headless", "--autoplay", "--until", "end", "--scene", level, "--trace", trace, "--data-dir", dir.Path);
        Assert.Equal(0, run.ExitCode);
        JsonElement sim = Rows(trace)[^1].GetProperty("player").GetProperty("sim");
        return Outcome(run.Stdout, new Vector3(sim[0].GetSingle(), sim[1].GetSingle(), sim[2].GetSingle()));
    }

    /// <summary>The window's loop without its window; with <paramref name="rows"/> asked for, the trace of every drawn frame.</summary>
    private static string Windowed(string level, Func<int, float> frameTimes, List<JsonElement>? rows = null, int frames = 100_000)
    {
        using var dir = new TempDir();
        IReadOnlyList<SceneBuild> builds = GameEntry.Builds();
        int index = Enumerable.Range(0, builds.Count).Single(i => builds[i].Name == level);
        var options = new LaunchOptions { SceneIndex = index, Autoplay = true, UntilEnd = true, DataDir = dir.Path };
        GameHost host = GameLaunch.Start(options, builds, new Log(_ => { }));
        host.Runtime.Input.SetSource(GameEntry.AutoPlayer(host.Runtime));
        string trace = dir.File("trace.jsonl");
        string outcome;
        using (TraceWriter? writer = rows == null ? null : TraceWriter.Open(trace, out _))
        {
            var loop = new FrameLoop(host, untilEnd: true, writer, drawnBetweenTicks: true);
            while (!loop.Ended && loop.Frames < frames)
                loop.Run(frameTimes(loop.Frames));
            outcome = Outcome(RunSummary.Line(host, loop.Frames, new FrameMeter()), host.Scene!.RequireWithTag("Player").Transform.Position);
        }
        rows?.AddRange(Rows(trace));
        return outcome;
    }

    private static List<JsonElement> Rows(string trace) =>
        File.ReadLines(trace).Select(line => JsonDocument.Parse(line).RootElement).ToList();

    private static string Groups(JsonElement row) => string.Join(',', row.GetProperty("groups").EnumerateArray().Select(g => g.GetString()));

    private static float Z(JsonElement row, string field) => row.GetProperty("player").GetProperty(field)[2].GetSingle();
}
