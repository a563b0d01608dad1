using Raylib_cs;
using Log = Sugartail.Engine.Log;

namespace Sugartail.Desktop;

/// <summary>
/// The raylib window: portrait by default, resizable, drawing at the display's rate or at a
/// chosen cap. Only one can be open in a process at a time.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    public const string NoDisplay =
        "Sugartail needs a display to open its window and found none: run with --headless, or give it a virtual display with xvfb-run -a dotnet run --project src/Desktop";

    /// <summary>Start attempts before giving up: a display that drops a connection now and then gets a few more.</summary>
    public const int StartAttempts = 4;

    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(250);

    private bool _open = true;

    private DesktopWindow()
    {
    }

    /// <summary>Opens the window, or returns null with the one-line reason when there is no display or it never gave a working window.</summary>
    /// <param name="fps">Frames drawn per second at most; null follows the display (vsync where there is one).</param>
    /// <param name="log">Where a failed attempt that is tried again is told.</param>
    public static DesktopWindow? Open(int width, int height, int? fps, Log? log, out string? problem)
    {
        if (!OperatingSystem.IsLinux())
            return Start(width, height, fps, log, out problem);
        IntPtr held = ConnectToDisplay();
        if (held == IntPtr.Zero)
        {
            problem = NoDisplay;
            return null;
        }
        try
        {
            return Start(width, height, fps, log, out problem);
        }
        finally
        {
            X11Display.Disconnect(held);
        }
    }

    /// <summary>The start after the display check: raylib's own attempts; tests call it to meet raylib's failure.</summary>
    internal static DesktopWindow? Start(int width, int height, int? fps, Log? log, out string? problem)
    {
        problem = null;
        string? reason = null;
        for (int attempt = 1; attempt <= StartAttempts; attempt++)
        {
            if (attempt > 1)
            {
                log?.Warn($"the window did not open ({reason}); trying again, attempt {attempt} of {StartAttempts}");
                Thread.Sleep(RetryPause);
            }
            // No multisampling: with software OpenGL it halves the frame rate.
            Raylib.SetConfigFlags(fps == null ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
            if (!WindowStart.TryInit(width, height, "Sugartail", out reason))
                continue;
            Raylib.SetWindowMinSize(160, 160);
            Raylib.SetExitKey(KeyboardKey.Null);
            // Without vsync (a virtual display) the target keeps the loop from spinning.
            Raylib.SetTargetFPS(fps ?? DisplayRate());
            return new DesktopWindow();
        }
        problem = $"Sugartail could not open its window in {StartAttempts} attempts ({reason}): run with --headless, or check the display";
        return null;
    }

    /// <summary>True once the user asked the window to close with its close button (Esc is the game's back key).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public int RenderWidth => Raylib.GetRenderWidth();
    public int RenderHeight => Raylib.GetRenderHeight();

    /// <summary>Seconds the last frame took on the wall clock.</summary>
    public float FrameTime => Raylib.GetFrameTime();

    public void BeginFrame() => Raylib.BeginDrawing();

    /// <summary>Shows the frame and samples input for the next one.</summary>
    public void EndFrame() => Raylib.EndDrawing();

    /// <summary>Saves what has been drawn so far this frame as a PNG; call before the frame ends.</summary>
    public static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (!_open)
            return;
        _open = false;
        Raylib.CloseWindow();
    }

    private static int DisplayRate()
    {
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 ? rate : 60;
    }

    private static IntPtr ConnectToDisplay()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return IntPtr.Zero;
        IntPtr connection = IntPtr.Zero;
        for (int attempt = 1; attempt <= StartAttempts && connection == IntPtr.Zero; attempt++)
        {
            if (attempt > 1)
                Thread.Sleep(RetryPause);
            connection = X11Display.Connect(display);
        }
        return connection;
    }
}
