using Sugartail.Engine;
using Sugartail.Game;

namespace Sugartail.Desktop;

/// <summary>
/// The game in its window. Each drawn frame runs as many ticks of the game as the real time since
/// the last one asks for, then draws the scene between its last two ticks, then the overlay
/// passes. The engine screen follows the window's size. With --frames or --until the summary line
/// is printed at the end, as headless, with the pace the frames were presented at.
/// </summary>
internal sealed class WindowRun
{
    private readonly LaunchOptions _options;
    private readonly IReadOnlyList<SceneBuild> _builds;
    private readonly Log _log;
    private readonly TextWriter _stdout;
    private readonly TextWriter _stderr;

    public WindowRun(LaunchOptions options, IReadOnlyList<SceneBuild> builds, Log log, TextWriter stdout, TextWriter stderr)
    {
        _options = options;
        _builds = builds;
        _log = log;
        _stdout = stdout;
        _stderr = stderr;
    }

    /// <summary>Drawn over the 3D view every frame, in order.</summary>
    public List<IOverlayPass> Overlays { get; } = new();

    /// <summary>Frames drawn; after <see cref="Run"/> it is the last frame's number.</summary>
    public int Frames { get; private set; }

    /// <summary>Times and counts the allocations of drawing (not of the game's ticks).</summary>
    public FrameMeter DrawMeter { get; } = new();

    /// <summary>Times and counts the allocations of whole frames: their ticks and their drawing.</summary>
    public FrameMeter FrameMeter { get; } = new();

    /// <summary>How fast the frames reached the screen.</summary>
    public FramePacing Pacing { get; } = new();

    public int Run()
    {
        DesktopWindow? window = DesktopWindow.Open(_options.Width, _options.Height, _options.Fps, _log, out string? problem);
        if (window == null)
        {
            _stderr.WriteLine(problem);
            return ExitCodes.CannotRun;
        }
        using (window)
        {
            if (!RunFiles.Open(_options, _stderr, out TraceWriter? trace))
                return ExitCodes.CannotRun;
            using (trace)
            using (var renderer = new SceneRenderer())
            using (var canvas = new CanvasOverlay(_log))
            {
                Overlays.Add(canvas);
                return Loop(window, renderer, trace);
            }
        }
    }

    private int Loop(DesktopWindow window, SceneRenderer renderer, TraceWriter? trace)
    {
        using RaylibAudio? audio = RaylibAudio.TryOpen(_log);
        GameHost host = GameLaunch.Start(_options, _builds, _log, audio);
        var mouse = new MouseTouchSource();
        using InputRecorder? recorder = RunFiles.SetInput(host, _options, mouse, _stderr, out bool ok);
        if (!ok)
            return ExitCodes.CannotRun;
        var shake = new CameraShake(host.Runtime.Device);
        var loop = new FrameLoop(host, _options.UntilEnd, trace, drawnBetweenTicks: true);
        int last = _options.Frames ?? (_options.ScreenshotPath != null && _options.ScreenshotEvery == 0 ? _options.ScreenshotFrame : int.MaxValue);
        while (loop.Frames < last && !loop.Ended && !window.CloseRequested)
        {
            // The first frame shows the game after its first tick, not the scene before it starts.
            float seconds = loop.Frames == 0 ? GameTime.Tick : window.FrameTime;
            mouse.Poll();
            FrameMeter.Begin();
            host.Runtime.Screen.Resize(window.Width, window.Height);
            loop.Run(seconds);
            Frames = loop.Frames;
            Scene scene = host.Scene!;
            shake.Update(SceneRenderer.FindCamera(scene), seconds);

            window.BeginFrame();
            DrawMeter.Begin();
            int width = window.RenderWidth, height = window.RenderHeight;
            renderer.Draw(scene, width, height, loop.Alpha);
            for (int i = 0; i < Overlays.Count; i++)
                Overlays[i].Draw(scene, width, height);
            DrawMeter.End(Frames);
            FrameMeter.End(Frames);
            string? shot = _options.ScreenshotPathOf(Frames);
            if (shot != null && !DesktopWindow.SaveScreenshot(shot))
            {
                window.EndFrame();
                _stderr.WriteLine($"could not save the screenshot to \"{shot}\"");
                return ExitCodes.CannotRun;
            }
            window.EndFrame();
            Pacing.Presented();
        }
        if (_options.Frames != null || _options.UntilEnd)
            _stdout.WriteLine(RunSummary.Line(host, Frames, FrameMeter, Pacing));
        return ExitCodes.Ok;
    }
}
