/*
 * Opens real windows and checks what reaches the screen, how frames are paced and how start-up
 * failures are told. Some tests build a WindowRun in the process, which gives them its meters and
 * writers; others go through the command line and see only its output. Pictures are judged by
 * counting pixels of a colour within a region given as fractions of the width and height, from the
 * top left corner. AxesScene and Box build the small scene whose colours tell the directions
 * apart.
 */
using System.Numerics;
using Sugartail.Engine;
using Sugartail.Game;

namespace Sugartail.Desktop.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel. These share raylib's window and the
/// DISPLAY variable, both of which belong to the whole process.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowTests
{
    [WindowFact]
    public void The_first_level_shows_in_the_window_and_drawing_it_allocates_nothing()
    {
        using var dir = new TempDir();
        string shot = dir.File("0LVL.png");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        IReadOnlyList<SceneBuild> builds = GameEntry.Builds();
        // The scene is looked up by name, so reordering the builds does no harm; Single throws if
        // the name is missing or there twice.
        int level = Enumerable.Range(0, builds.Count).Single(i => builds[i].Name == "0LVL");
        var run = new WindowRun(
            // After the intro flight (about three seconds) the camera is behind the unicorn, looking down the track.
            new LaunchOptions { SceneIndex = level, Frames = 240, ScreenshotPath = shot, ScreenshotFrame = 240, DataDir = dir.Path },
            builds, new Log(_ => { }), stdout, stderr);

        Assert.Equal(0, run.Run());

        Assert.Equal(240, run.Frames);
        // --frames prints the headless summary, with the pace the frames reached the screen at.
        string summary = stdout.ToString().Trim();
        Assert.StartsWith("frames=240 scene=0LVL ", summary);
        Assert.Matches(@" alloc_bytes_per_frame=\d+ fps_avg=\d+\.\d frame_ms_p99=\d+\.\d frame_ms_max=\d+\.\d frames_over_20ms=\d+$", summary);
        // Pace is measured between frames, so 240 of them give 239 intervals.
        Assert.Equal(239, run.Pacing.Intervals);
        Assert.True(run.Pacing.FpsAverage > 0);
        // A few stalled frames can pull the mean above the 99th percentile, never the median.
        Assert.True(run.Pacing.P99Milliseconds >= run.Pacing.MedianMilliseconds, summary);
        // The percentile is given to a tenth of a millisecond, rounded up: 42.05 becomes 42.1. It
        // may therefore lie up to 0.1 above the exact maximum.
        Assert.True(run.Pacing.MaxMilliseconds >= run.Pacing.P99Milliseconds - 0.1, summary);
        // Of the 240 frames, 60 are left out as warm-up, so what is allocated once at the start
        // does not spoil the zero below.
        Assert.Equal(180, run.DrawMeter.MeasuredFrames);
        Assert.Equal(0, run.DrawMeter.AllocatedBytes);
        Assert.Equal(0, run.FrameMeter.AllocatedBytes); // the frames' ticks too
        Picture picture = Picture.Load(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(picture.CoarseColourCount() >= 40, $"only {picture.CoarseColourCount()} colours");
        Assert.True(picture.LargestColourShare() < 0.5, $"one colour covers {picture.LargestColourShare():P0}");
        // The region is the top tenth, 51,840 pixels of a 540 by 960 picture. More than 25,920 of
        // them, half, must be clearly bluer than they are red.
        int skyBlue = picture.Count(0, 0, 1, 0.1, (r, g, b) => b > r + 30);
        Assert.True(skyBlue > picture.Width * picture.Height / 20, "the top of the picture is not sky");
        Assert.Equal("", stderr.ToString());
    }

    [WindowFact]
    public void The_world_is_seen_from_its_camera_with_plus_x_on_the_right_and_plus_y_up()
    {
        using var dir = new TempDir();
        string shot = dir.File("axes.png");
        var builds = new[] { new SceneBuild("Axes", AxesScene) };
        var run = new WindowRun(
            new LaunchOptions { SceneIndex = 0, Width = 320, Height = 480, ScreenshotPath = shot, ScreenshotFrame = 5, DataDir = dir.Path },
            builds, new Log(_ => { }), TextWriter.Null, new StringWriter());

        Assert.Equal(0, run.Run());

        // No frame count is given: the single screenshot at frame 5 is what ends the run.
        Assert.Equal(5, run.Frames);
        Picture p = Picture.Load(shot);
        Assert.Equal((320, 480), (p.Width, p.Height));
        static bool Red(int r, int g, int b) => r > 200 && g < 60 && b < 60;
        static bool Blue(int r, int g, int b) => b > 200 && r < 60 && g < 60;
        static bool Green(int r, int g, int b) => g > 200 && r < 60 && b < 60;
        // The limits are looser than for the boxes because the tube is not marked unlit, so light
        // changes its shade.
        static bool Yellow(int r, int g, int b) => r > 150 && g > 130 && b < 90;
        // Each colour must be present on its own side and wholly missing from the other. A
        // mirrored view would swap red and blue, and one upside down would put green in the lower
        // half.
        Assert.True(p.Count(0.5, 0, 1, 1, Red) > 100);
        Assert.Equal(0, p.Count(0, 0, 0.5, 1, Red));
        Assert.True(p.Count(0, 0, 0.5, 1, Blue) > 100);
        Assert.Equal(0, p.Count(0.5, 0, 1, 1, Blue));
        Assert.True(p.Count(0, 0, 1, 0.33, Green) > 100);
        Assert.Equal(0, p.Count(0, 0.5, 1, 1, Green));
        Assert.True(p.Count(0, 0.67, 1, 1, Yellow) > 100, "the line's tube is not drawn at the bottom");
    }

    [WindowFact]
    public void A_screenshot_series_saves_every_nth_frame_numbered_and_runs_to_the_last_frame()
    {
        using var dir = new TempDir();
        var run = new WindowRun(
            new LaunchOptions { SceneIndex = 0, Width = 320, Height = 480, Frames = 10, ScreenshotPath = dir.File("shot.png"), ScreenshotEvery = 4, DataDir = dir.Path },
            [new SceneBuild("Axes", AxesScene)], new Log(_ => { }), TextWriter.Null, new StringWriter());

        Assert.Equal(0, run.Run());

        Assert.Equal(10, run.Frames);
        // Ten frames at every fourth give 4 and 8; 12 is never reached, and the last frame gets no
        // picture of its own.
        Assert.Equal(["shot-000004.png", "shot-000008.png"], Directory.GetFiles(dir.Path, "shot*").Select(Path.GetFileName).Order());
        Assert.Equal((320, 480), (Picture.Load(dir.File("shot-000008.png")).Width, Picture.Load(dir.File("shot-000008.png")).Height));
    }

    [WindowFact]
    public void A_display_that_refuses_raylib_is_tried_again_then_told_in_one_line_and_a_later_window_still_opens()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // Kept so that the finally block can put it back; the change is process-wide and would
        // break the window opened below.
        string display = Environment.GetEnvironmentVariable("DISPLAY")!;
        var log = new Log(_ => { }, keepLines: true);
        DesktopWindow? refused;
        string? problem;
        try
        {
            // Past the game's own display check, raylib meets the missing server itself: without
            // the start-up guard this ends the test process.
            NativeEnvironment.Set("DISPLAY", ":9753");
            refused = DesktopWindow.Start(320, 240, null, log, out problem);
        }
        finally
        {
            NativeEnvironment.Set("DISPLAY", display);
        }

        Assert.Null(refused);
        Assert.Contains($"{DesktopWindow.StartAttempts} attempts", problem);
        Assert.Contains("Failed to open display :9753", problem);
        Assert.DoesNotContain('\n', problem!);
        // The last failed attempt is not followed by another, so there is one such line fewer than
        // attempts.
        Assert.Equal(DesktopWindow.StartAttempts - 1, log.Lines.Count(l => l.Contains("trying again")));

        using DesktopWindow? window = DesktopWindow.Open(320, 240, null, log, out problem);
        Assert.NotNull(window);
        Assert.Null(problem);
        // Drawing a frame shows that raylib still works after the refused starts, not merely that
        // a window object came back.
        window.BeginFrame();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Red);
        window.EndFrame();
        Assert.Equal((320, 240), (window.Width, window.Height));
    }

    [WindowFact]
    public void At_20_frames_per_second_the_window_runs_several_ticks_a_frame_without_error_and_prints_the_summary()
    {
        using var dir = new TempDir();
        Cli run = Cli.Run("--scene", "0LVL", "--fps", "20", "--frames", "30", "--data-dir", dir.Path);

        Assert.Equal(0, run.ExitCode);
        Assert.Single(run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("30", run.Field("frames"));
        // Thirty frames at this rate are about one and a half seconds of play, still within the
        // intro of about three.
        Assert.Equal("BeforeStartLevel", run.Field("groups"));
        // A frame of a twentieth of a second is three ticks of the game; the first two, the start
        // and the frame after it, one each.
        Assert.True(int.Parse(run.Field("ticks")) >= 2 + 3 * 28, $"only {run.Field("ticks")} ticks in 30 frames");
        Assert.DoesNotContain("fail", run.Stderr, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("exception", run.Stderr, StringComparison.OrdinalIgnoreCase);
    }

    [WindowFact]
    public void The_frame_after_the_start_runs_one_tick_instead_of_catching_up_on_the_start()
    {
        using var dir = new TempDir();
        // The first frame builds and uploads the level, a good part of a second here: without
        // the settling the second would run the most ticks a frame may.
        Cli run = Cli.Run("--scene", "0LVL", "--fps", "1000", "--frames", "2", "--data-dir", dir.Path);

        Assert.Equal(0, run.ExitCode);
        // One tick for the start and one for the frame after it. Any catching up on the loading
        // time would push the count past 2.
        Assert.Equal("2", run.Field("ticks"));
    }

    /// <summary>
    /// The flag decides which of the two paths is set; the other stays null, so each case meets
    /// just one failing writer.
    /// </summary>
    [WindowTheory]
    [InlineData(true, "cannot write the trace file")]
    [InlineData(false, "cannot write the recording")]
    public void A_trace_or_recording_that_cannot_be_written_stops_the_window_before_its_first_frame(bool trace, string told)
    {
        using var dir = new TempDir();
        // The command line turns such a path down; a folder that goes while the game starts is what meets this.
        string path = dir.File(Path.Combine("no such folder", "out.txt"));
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var run = new WindowRun(
            new LaunchOptions { SceneIndex = 0, Frames = 3, TracePath = trace ? path : null, RecordPath = trace ? null : path, DataDir = dir.Path },
            GameEntry.Builds(), new Log(_ => { }), stdout, stderr);

        Assert.Equal(ExitCodes.CannotRun, run.Run());

        Assert.Equal(0, run.Frames);
        Assert.Contains($"{told} \"{path}\"", stderr.ToString());
        // The summary must not appear for a run that drew no frame.
        Assert.Equal("", stdout.ToString());
    }

    /// <summary>
    /// A plain Fact, as the run has to stop without opening a window.
    /// </summary>
    [Fact]
    public void Without_a_display_the_play_command_says_so_in_one_line()
    {
        if (!OperatingSystem.IsLinux())
            return;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        using var dir = new TempDir();
        try
        {
            // This clears the framework's copy of the variable; the native one, which the
            // refused-display test changes, stays as it was.
            Environment.SetEnvironmentVariable("DISPLAY", null);

            Cli run = Cli.Run("--scene", "0LVL", "--data-dir", dir.Path);

            Assert.Equal(1, run.ExitCode);
            string line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("display", line);
            Assert.Contains("--headless", line);
            Assert.Contains("xvfb-run", line);
            Assert.Equal("", run.Stdout);
            // Neither settings nor a log may be left behind by a run that could not start.
            Assert.Empty(Directory.GetFiles(dir.Path));
        }
        finally
        {
            // If the variable was not set before, the null removes it again.
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }

    /// <summary>A camera at -10 on Z looking along +Z; unlit boxes at +X (red), -X (blue), +Y (green); a yellow tube below.</summary>
    private static void AxesScene(Scene scene)
    {
        // Fog begins far beyond the objects, which lie about 10 units from the camera, so it does
        // not tint the colours the test counts.
        scene.Environment.FogStart = 500f;
        scene.Environment.FogEnd = 600f;
        GameObject eye = scene.CreateObject("Camera");
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        eye.AddComponent<Camera>();
        GameObject sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Vec.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();
        Box(scene, new Vector3(3f, 0f, 0f), new Color(1f, 0f, 0f));
        Box(scene, new Vector3(-3f, 0f, 0f), new Color(0f, 0f, 1f));
        Box(scene, new Vector3(0f, 4f, 0f), new Color(0f, 1f, 0f));
        LineRenderer line = scene.CreateObject("Line").AddComponent<LineRenderer>();
        line.Width = 0.8f;
        line.Material = new Material("lemon", new Color(1f, 0.9f, 0.1f));
        line.SetPositionCount(3);
        // The points sag from -4 at the ends to -4.5 in the middle, which keeps the tube in the
        // bottom third, where yellow is counted.
        line.SetPosition(0, new Vector3(-2f, -4f, 0f));
        line.SetPosition(1, new Vector3(0f, -4.5f, 0f));
        line.SetPosition(2, new Vector3(2f, -4f, 0f));
    }

    /// <summary>
    /// Adds a cube of side 1 in a flat colour. Unlit matters: shading would darken the faces, and
    /// the pixel tests for red, blue and green ask for more than 200 in the main channel.
    /// </summary>
    private static void Box(Scene scene, Vector3 at, Color color)
    {
        GameObject box = scene.CreateObject("Box");
        box.Transform.Position = at;
        MeshRenderer r = box.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(Vector3.One);
        r.Material = new Material("flat", color);
        r.Unlit = true;
    }
}
