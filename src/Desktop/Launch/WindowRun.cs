using System.Runtime.ExceptionServices;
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
    // What a frame may spend on what its scene does not show yet (meshes to upload, then hidden
    // widgets to warm), from the scene's third frame on: the second carries the first tick of this
    // thread, and none should go past 20 ms.
    private const double StartWorkMilliseconds = 2.0;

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
        // Counted exactly only where the count is read: the summary of a run with an end, and tests.
        bool reported = options.Frames != null || options.UntilEnd;
        DrawMeter = new FrameMeter(exact: reported);
        FrameMeter = new FrameMeter(exact: reported);
    }

    /// <summary>Drawn over the 3D view every frame, in order.</summary>
    public List<IOverlayPass> Overlays { get; } = new();

    /// <summary>Frames drawn; after <see cref="Run"/> it is the last frame's number.</summary>
    public int Frames { get; private set; }

    /// <summary>Times and counts the allocations of drawing (not of the game's ticks).</summary>
    public FrameMeter DrawMeter { get; }

    /// <summary>Times and counts the allocations of whole frames: their ticks and their drawing.</summary>
    public FrameMeter FrameMeter { get; }

    /// <summary>How fast the frames reached the screen.</summary>
    public FramePacing Pacing { get; } = new();

    public int Run()
    {
        // The window's start, about a fifth of a second with a software driver, is the longest
        // thing the first frame waits for. Beside it a worker opens the sound device, builds the
        // first scene, runs its first tick and paints its sprites; this thread then compiles the
        // shaders before it waits for the worker, and the first frame only uploads and draws.
        // Until the window's start has set raylib's log up, its sound start says only errors.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            _stderr.WriteLine(DesktopWindow.NoDisplay);
            return ExitCodes.CannotRun;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using DrawRecorder? recorder = DrawRecorder.FromEnvironment(_stderr);
        var canvas = new CanvasOverlay(_log, recorder);
        var mouse = new MouseTouchSource();
        Task<Started> starting = Task.Run(() => Start(canvas, mouse));
        // Off the start's way: the first frames call only what the start has bound already.
        new Thread(RaylibBinding.BindAll) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "raylib binding" }.Start();
        DesktopWindow? window = DesktopWindow.Open(_options.Width, _options.Height, _options.Fps, _log, out string? problem);
        SceneRenderer? renderer = null;
        ExceptionDispatchInfo? unmade = null;
        try
        {
            if (window != null)
                renderer = new SceneRenderer(recorder);
        }
        catch (Exception e)
        {
            // Told once the worker is done, so that nothing it opened is left open.
            unmade = ExceptionDispatchInfo.Capture(e);
        }
        Started started;
        try
        {
            started = starting.GetAwaiter().GetResult();
        }
        catch
        {
            renderer?.Dispose();
            canvas.Dispose();
            window?.Dispose();
            throw;
        }
        using (started)
        {
            if (window == null || unmade != null)
            {
                canvas.Dispose();
                window?.Dispose();
                unmade?.Throw();
                _stderr.WriteLine(problem);
                return ExitCodes.CannotRun;
            }
            using (window)
            using (canvas)
            using (renderer)
            {
                if (started.Audio == null)
                    _log.Warn(RaylibAudio.NoDevice);
                if (started.Loop == null)
                    return ExitCodes.CannotRun;
                Overlays.Add(canvas);
                return Loop(window, renderer!, canvas, started.Loop, mouse, started.Host);
            }
        }
    }

    /// <summary>What the worker made; <see cref="Loop"/> is null when the trace or the recording could not be opened (the reason is told).</summary>
    private readonly record struct Started(RaylibAudio? Audio, GameHost Host, TraceWriter? Trace, InputRecorder? Recorder, FrameLoop? Loop) : IDisposable
    {
        public void Dispose()
        {
            Recorder?.Dispose();
            Trace?.Dispose();
            Audio?.Dispose();
        }
    }

    private Started Start(CanvasOverlay canvas, MouseTouchSource mouse)
    {
        RaylibAudio? audio = RaylibAudio.TryOpen();
        TraceWriter? trace = null;
        InputRecorder? recorder = null;
        try
        {
            if (audio != null)
            {
                // With a sound device every clip is wanted soon: rendered now, beside the start, a
                // clip played early waits for less or not at all.
                new Thread(() => RenderSounds(_log)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "sound synthesis" }.Start();
            }
            GameHost host = GameLaunch.Start(_options, _builds, _log, audio);
            if (!RunFiles.Open(_options, _stderr, out trace))
                return new Started(audio, host, null, null, null);
            recorder = RunFiles.SetInput(host, _options, mouse, _stderr, out bool ok);
            if (!ok)
                return new Started(audio, host, trace, null, null);
            // The sprites are painted on other threads while the scene runs its first tick here, at
            // the size the window was asked for (the frame is drawn at the size it came up in).
            Task painting = canvas.PrepareAhead(host.Scene!);
            var loop = new FrameLoop(host, _options.UntilEnd, trace, drawnBetweenTicks: true);
            host.Runtime.Screen.Resize(_options.Width, _options.Height);
            loop.Run(GameTime.Tick);
            painting.GetAwaiter().GetResult();
            // What the tick made or changed is painted here too, not in the first frame.
            canvas.PrepareAhead(host.Scene!).GetAwaiter().GetResult();
            return new Started(audio, host, trace, recorder, loop);
        }
        catch
        {
            recorder?.Dispose();
            trace?.Dispose();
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

    /// <param name="loop">Its first frame's tick already run, by the start.</param>
    private int Loop(DesktopWindow window, SceneRenderer renderer, CanvasOverlay canvas, FrameLoop loop, MouseTouchSource mouse, GameHost host)
    {
        var shake = new CameraShake(host.Runtime.Device);
        FrameMeter.CountFileWritesApart(host.Runtime);
        int last = _options.Frames ?? (_options.ScreenshotPath != null && _options.ScreenshotEvery == 0 ? _options.ScreenshotFrame : int.MaxValue);
        // The first frame shows the game after its first tick, not the scene before it starts. It
        // and a frame that built a scene took their time starting, not playing: the frame after
        // one runs a tick instead of catching up on it in a burst of ticks.
        bool settle = true;
        float seconds = GameTime.Tick;
        Scene? prepared = null;
        int sceneFrames = 0;
        FrameMeter.Begin();
        // The first tick ran at the size the window was asked for; the one it came up in is drawn.
        host.Runtime.Screen.Resize(window.Width, window.Height);
        while (true)
        {
            Frames = loop.Frames;
            Scene scene = host.Scene!;
            if (scene != prepared)
            {
                renderer.Prepare(scene);
                prepared = scene;
                sceneFrames = 0;
            }
            shake.Update(SceneRenderer.FindCamera(scene), seconds);

            window.BeginFrame();
            DrawMeter.Begin();
            int width = window.RenderWidth, height = window.RenderHeight;
            renderer.Draw(scene, width, height, loop.Alpha);
            for (int i = 0; i < Overlays.Count; i++)
                Overlays[i].Draw(scene, width, height);
            if (++sceneFrames > 2 && !renderer.UploadPending(StartWorkMilliseconds))
                canvas.WarmPending(StartWorkMilliseconds);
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

            if (loop.Frames >= last || loop.Ended || window.CloseRequested)
                break;
            seconds = settle ? GameTime.Tick : window.FrameTime;
            Scene? shown = host.Scene;
            mouse.Poll();
            FrameMeter.Begin();
            host.Runtime.Screen.Resize(window.Width, window.Height);
            loop.Run(seconds);
            settle = host.Scene != shown;
        }
        if (_options.Frames != null || _options.UntilEnd)
            _stdout.WriteLine(RunSummary.Line(host, Frames, FrameMeter, Pacing));
        return ExitCodes.Ok;
    }
}
