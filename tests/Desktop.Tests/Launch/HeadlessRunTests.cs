/*
 * Runs the game through its command line without a window and judges it by what it leaves: exit
 * code, summary fields, settings file and trace. Each test works in a temporary data folder of its
 * own, so saved progress from one cannot steer another. Headless runs make one tick per frame,
 * which lets the tests give exact frame and tick numbers. The later tests read the trace, one JSON
 * row per frame, to find when a panel showed or to compare two games.
 */
using System.Text.Json;

namespace Sugartail.Desktop.Tests;

public class HeadlessRunTests
{
    /// <summary>
    /// The group list is still empty after one frame and holds the intro group after two, so the
    /// pair of cases pins the very frame it comes on.
    /// </summary>
    [Theory]
    [InlineData("1", "")]
    [InlineData("2", "BeforeStartLevel")]
    public void The_level_intro_group_is_on_from_the_second_frame(string frames, string groups)
    {
        using var dir = new TempDir();
        Cli run = Cli.Run("--headless", "--scene", "0LVL", "--frames", frames, "--data-dir", dir.Path);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(frames, run.Field("frames"));
        Assert.Equal("0LVL", run.Field("scene"));
        Assert.Equal(groups, run.Field("groups"));
    }

    [Fact]
    public void The_summary_is_one_line_of_fields_in_order()
    {
        using var dir = new TempDir();
        Cli run = Cli.Run("--headless", "--scene", "3", "--frames", "5", "--data-dir", dir.Path);

        string[] lines = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        // A field without an equals sign makes IndexOf return -1, and the range then throws, so a
        // malformed summary fails here.
        string[] keys = Array.ConvertAll(lines[0].Trim().Split(' '), f => f[..f.IndexOf('=')]);
        // Only the first three and last two names are pinned; fields between them can come and go
        // without breaking this test.
        Assert.Equal(new[] { "frames", "scene", "groups" }, keys[..3]);
        Assert.Equal(new[] { "frame_us_avg", "alloc_bytes_per_frame" }, keys[^2..]);
        Assert.True(double.Parse(run.Field("frame_us_avg"), System.Globalization.CultureInfo.InvariantCulture) > 0);
    }

    [Fact]
    public void A_first_start_in_an_empty_data_folder_opens_the_menu_and_writes_the_default_settings()
    {
        using var dir = new TempDir();
        // No scene is named, so the run has to choose the menu by itself.
        Cli run = Cli.Run("--headless", "--frames", "1", "--data-dir", dir.Path);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("Menu", run.Field("scene"));
        // The menu keeps the text size that suits the screen: 540 pixels wide over 13.
        Assert.Equal(
            "{\"Volume\":1,\"Music\":1,\"Vibration\":1,\"LVL\":0,\"AllCoin\":0,\"UnicornId\":\"\",\"TextFontSize\":41}",
            File.ReadAllText(dir.File("SaveSettings.json")));
    }

    [Fact]
    public void The_autoplayer_on_the_keys_wins_the_first_level_headless()
    {
        using var dir = new TempDir();
        // At 60 ticks a second, 4200 frames are 70 seconds of play. Without an end condition the
        // run goes on after the win, so the win group must still be on at the last frame.
        Cli run = Cli.Run("--headless", "--autoplay", "keys", "--scene", "0LVL", "--frames", "4200", "--data-dir", dir.Path);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("OnEndPointStay", run.Field("groups"));
        Assert.True(int.Parse(run.Field("coins"), System.Globalization.CultureInfo.InvariantCulture) > 0);
    }

    [Fact]
    public void A_steady_level_frame_allocates_nothing()
    {
        using var dir = new TempDir();
        Cli run = Cli.Run("--headless", "--scene", "0LVL", "--frames", "300", "--data-dir", dir.Path);

        Assert.Equal("300", run.Field("frames"));
        Assert.Equal("0", run.Field("alloc_bytes_per_frame"));
    }

    [Fact]
    public void The_trace_has_one_json_object_per_frame_line()
    {
        using var dir = new TempDir();
        string trace = dir.File("trace.jsonl");
        Cli run = Cli.Run("--headless", "--scene", "0LVL", "--frames", "3", "--data-dir", dir.Path, "--trace", trace);

        Assert.Equal(0, run.ExitCode);
        string[] lines = File.ReadAllLines(trace);
        Assert.Equal(3, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            using JsonDocument doc = JsonDocument.Parse(lines[i]);
            // Frames count from 1 in the trace while the array starts at 0: lines[0] holds frame
            // 1.
            Assert.Equal(i + 1, doc.RootElement.GetProperty("frame").GetInt32());
            Assert.Equal("0LVL", doc.RootElement.GetProperty("scene").GetString());
        }
        // This is the row of frame 2, the first at which the intro group is on.
        Assert.Contains("\"groups\":[\"BeforeStartLevel\"]", lines[1]);
    }

    [Theory]
    [InlineData("--autoplay", "WinPanel", "OnEndPointStay")]
    [InlineData("--input", "LosePanel", "LoseLevel")] // started by a swipe, then straight into the first bar
    public void Until_end_stops_one_second_of_ticks_after_the_win_or_lose_panel_shows(string input, string panel, string groups)
    {
        using var dir = new TempDir();
        string trace = dir.File("trace.jsonl");
        // The option under test goes last because the script case adds its path right after it;
        // anything put behind it would be taken for that path.
        var args = new List<string> { "--headless", "--scene", "0LVL", "--until", "end", "--trace", trace, "--data-dir", dir.Path, input };
        if (input == "--input")
        {
            File.WriteAllText(dir.File("swipe.txt"), "200-205 swipe 5\n");
            args.Add(dir.File("swipe.txt"));
        }
        Cli run = Cli.Run(args.ToArray());

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(groups, run.Field("groups"));
        List<JsonElement> rows = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The first row listing the panel gives the tick it appeared at. If that is 1000, the run
        // must end at tick 1060, both in the summary and in the last trace row.
        int shown = rows.First(r => r.GetProperty("panels").EnumerateArray().Any(p => p.GetString() == panel)).GetProperty("tick").GetInt32();
        Assert.Equal((shown + 60).ToString(), run.Field("ticks"));
        Assert.Equal(run.Field("ticks"), run.Field("frames"));
        Assert.Equal(shown + 60, rows[^1].GetProperty("tick").GetInt32());
    }

    [Theory]
    [InlineData("touches")]
    [InlineData("keys")]
    public void A_recorded_game_replays_to_the_same_state_tick_for_tick(string autoplay)
    {
        using var dir = new TempDir();
        string recording = dir.File("game.txt");
        // The two games get separate data folders, so the replay does not start from the settings
        // and progress the played game saved.
        Cli played = Cli.Run("--headless", "--scene", "0LVL", "--autoplay", autoplay, "--until", "end", "--record", recording,
            "--trace", dir.File("played.jsonl"), "--data-dir", dir.File("played"));
        Cli replayed = Cli.Run("--headless", "--scene", "0LVL", "--input", recording, "--until", "end",
            "--trace", dir.File("replayed.jsonl"), "--data-dir", dir.File("replayed"));

        Assert.Equal(0, played.ExitCode);
        Assert.Equal(0, replayed.ExitCode);
        // Only fields that follow from the game's state are compared; the frame time differs from
        // run to run even when the play is identical.
        foreach (string field in new[] { "frames", "scene", "groups", "tail", "coins", "ticks" })
            Assert.Equal(played.Field(field), replayed.Field(field));
        Assert.Equal("OnEndPointStay", replayed.Field("groups"));
        string[] before = File.ReadAllLines(dir.File("played.jsonl")), after = File.ReadAllLines(dir.File("replayed.jsonl"));
        // Equal lengths are checked first, as the loop indexes both arrays by the length of one.
        Assert.Equal(before.Length, after.Length);
        for (int i = 0; i < before.Length; i++)
            Assert.True(before[i] == after[i], $"tick {i + 1} differs:\n{before[i]}\n{after[i]}");
    }
}
