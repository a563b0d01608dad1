using Client.Content;
using Raylib_cs;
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
        // The first scene is built on a worker thread while this one opens the window, which takes
        // a software driver about a fifth of a second: neither needs the other until the first frame.
        // Until the window's start has set raylib's log up, its sound start says only errors.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            _stderr.WriteLine(DesktopWindow.NoDisplay);
            return ExitCodes.CannotRun;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using DrawRecorder? recorder = DrawRecorder.FromEnvironment(_stderr);
        var canvas = new CanvasOverlay(_log, recorder);
        Task<Started> starting = Task.Run(() => Start(canvas));
        DesktopWindow? window = DesktopWindow.Open(_options.Width, _options.Height, _options.Fps, _log, out string? problem);
        Started started;
        try
        {
            started = starting.GetAwaiter().GetResult();
        }
        catch
        {
            canvas.Dispose();
            window?.Dispose();
            throw;
        }
        using (started.Audio)
        {
            if (window == null)
            {
                canvas.Dispose();
                _stderr.WriteLine(problem);
                return ExitCodes.CannotRun;
            }
            using (window)
            using (canvas)
            {
                if (started.Audio == null)
                    _log.Warn(RaylibAudio.NoDevice);
                if (!RunFiles.Open(_options, _stderr, out TraceWriter? trace))
                    return ExitCodes.CannotRun;
                using (trace)
                using (var renderer = new SceneRenderer(recorder))
                {
                    Overlays.Add(canvas);
                    return Loop(window, renderer, trace, started.Host);
                }
            }
        }
    }

    private readonly record struct Started(RaylibAudio? Audio, GameHost Host);

    private Started Start(CanvasOverlay canvas)
    {
        RaylibAudio? audio = RaylibAudio.TryOpen();
        try
        {
            if (audio != null)
            {
                // With a sound device every clip is wanted soon: rendered now, beside the start, a
                // clip played early waits for less or not at all.
                new Thread(() => RenderSounds(_log)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "sound synthesis" }.Start();
            }
            GameHost host = GameLaunch.Start(_options, _builds, _log, audio);
            canvas.PrepareAhead(host.Scene!);
            return new Started(audio, host);
        }
        catch
        {
            audio?.Dispose();
            throw;
        }
    }

    private static void RenderSounds(Log log)
    {
        try
        {
            foreach (AudioClip clip in GameSounds.Instance.All)
                _ = clip.Samples;
        }
        catch (Exception e)
        {
            log.Error($"the sounds could not be made: {e.GetType().Name}: {e.Message}");
        }
    }

    private int Loop(DesktopWindow window, SceneRenderer renderer, TraceWriter? trace, GameHost host)
    {
        var mouse = new MouseTouchSource();
        using InputRecorder? recorder = RunFiles.SetInput(host, _options, mouse, _stderr, out bool ok);
        if (!ok)
            return ExitCodes.CannotRun;
        var shake = new CameraShake(host.Runtime.Device);
        var loop = new FrameLoop(host, _options.UntilEnd, trace, drawnBetweenTicks: true);
        FrameMeter.CountFileWritesApart(host.Runtime);
        int last = _options.Frames ?? (_options.ScreenshotPath != null && _options.ScreenshotEvery == 0 ? _options.ScreenshotFrame : int.MaxValue);
        bool settle = true;
        Scene? prepared = null;
        while (loop.Frames < last && !loop.Ended && !window.CloseRequested)
        {
            // The first frame shows the game after its first tick, not the scene before it starts. It
            // and a frame that built a scene took their time starting, not playing: the frame after
            // one runs a tick instead of catching up on it in a burst of ticks.
            float seconds = settle ? GameTime.Tick : window.FrameTime;
            Scene? shown = host.Scene;
            mouse.Poll();
            FrameMeter.Begin();
            host.Runtime.Screen.Resize(window.Width, window.Height);
            loop.Run(seconds);
            settle = loop.Frames == 1 || host.Scene != shown;
            Frames = loop.Frames;
            Scene scene = host.Scene!;
            if (scene != prepared)
            {
                renderer.Prepare(scene);
                prepared = scene;
            }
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
