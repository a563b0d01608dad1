using Raylib_cs;

namespace Sugartail.Desktop;

/// <summary>
/// The raylib window: portrait by default, resizable, 60 frames per second. Only one can be open
/// in a process at a time.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    public const string NoDisplay =
        "Sugartail needs a display to open its window and found none: run with --headless, or give it a virtual display with xvfb-run -a dotnet run --project src/Desktop";

    private bool _open = true;

    private DesktopWindow()
    {
    }

    /// <summary>Opens the window, or returns null with the one-line reason when there is no display.</summary>
    public static DesktopWindow? Open(int width, int height, out string? problem)
    {
        problem = null;
        if (OperatingSystem.IsLinux() && !HasX11Display())
        {
            problem = NoDisplay;
            return null;
        }
        // raylib logs every step of start-up on standard output, which carries the game's own lines.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // No multisampling: with software OpenGL it halves the frame rate.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Sugartail");
        if (!Raylib.IsWindowReady())
        {
            problem = NoDisplay;
            return null;
        }
        Raylib.SetWindowMinSize(160, 160);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        return new DesktopWindow();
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

    private static bool HasX11Display()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        return !string.IsNullOrEmpty(display) && X11Display.CanOpen(display);
    }
}
