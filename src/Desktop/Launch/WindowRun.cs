using Sugartail.Engine;
using Sugartail.Game;

namespace Sugartail.Desktop;

/// <summary>
/// The game in its window: each frame the engine runs with the real frame time, then the scene is
/// drawn, then the overlay passes. The engine screen follows the window's size. With --frames the
/// summary line is printed at the end, as headless, with the pace the frames were presented at.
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

    /// <summary>Frames run; after <see cref="Run"/> it is the last frame's number.</summary>
    public int Frames { get; private set; }

    /// <summary>Times and counts the allocations of drawing (not of the game's frame).</summary>
    public FrameMeter DrawMeter { get; } = new();

    /// <summary>Times and counts the allocations of whole frames: the game's frame and its drawing.</summary>
    public FrameMeter FrameMeter { get; } = new();

    /// <summary>How fast the frames reached the screen.</summary>
    public FramePacing Pacing { get; } = new();

    public int Run()
    {
        DesktopWindow? window = DesktopWindow.Open(_options.Width, _options.Height, _log, out string? problem);
        if (window == null)
        {
            _stderr.WriteLine(problem);
            return ExitCodes.CannotRun;
        }
        using (window)
        {
            TraceWriter? trace = null;
            if (_options.TracePath != null)
            {
                trace = TraceWriter.Open(_options.TracePath, out problem);
                if (trace == null)
                {
                    _stderr.WriteLine(problem);
                    return ExitCodes.CannotRun;
                }
            }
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
        host.Runtime.Input.SetSource(
            _options.InputScript != null ? new ScriptedInput(_options.InputScript)
            : _options.Autoplay ? GameEntry.AutoPlayer(host.Runtime, _options.AutoplayKeys)
            : new MouseTouchSource());
        var shake = new CameraShake(host.Runtime.Device);
        int last = _options.Frames ?? (_options.ScreenshotPath != null && _options.ScreenshotEvery == 0 ? _options.ScreenshotFrame : int.MaxValue);
        while (host.Frame < last && !host.QuitRequested && !window.CloseRequested)
        {
            float delta = window.FrameTime;
            FrameMeter.Begin();
            host.Runtime.Screen.Resize(window.Width, window.Height);
            host.RunFrame(delta);
            Frames = host.Frame;
            Scene scene = host.Scene!;
            trace?.Write(scene, host.Frame);
            shake.Update(SceneRenderer.FindCamera(scene), delta);

            window.BeginFrame();
            DrawMeter.Begin();
            int width = window.RenderWidth, height = window.RenderHeight;
            renderer.Draw(scene, width, height);
            for (int i = 0; i < Overlays.Count; i++)
                Overlays[i].Draw(scene, width, height);
            DrawMeter.End(host.Frame);
            FrameMeter.End(host.Frame);
            string? shot = _options.ScreenshotPathOf(host.Frame);
            if (shot != null && !DesktopWindow.SaveScreenshot(shot))
            {
                window.EndFrame();
                _stderr.WriteLine($"could not save the screenshot to \"{shot}\"");
                return ExitCodes.CannotRun;
            }
            window.EndFrame();
            Pacing.Presented();
        }
        if (_options.Frames != null)
            _stdout.WriteLine(RunSummary.Line(host, FrameMeter, Pacing));
        return ExitCodes.Ok;
    }
}
