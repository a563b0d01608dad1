using System.Diagnostics;
using Raylib_cs;

namespace Sugartail.BareStart;

/// <summary>
/// Opens a 540 × 960 resizable window, presents FRAMES frames (default 1) of a cleared screen with
/// one rectangle, and exits; prints the milliseconds from the process's start to the first frame
/// on the screen. Timed whole from outside, it is the least a windowed start can cost here.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 1;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "BareStart");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("BareStart: no window");
            return 1;
        }
        Raylib.SetTargetFPS(60);
        for (int i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.DrawRectangle(40, 40, 200, 120, Color.Pink);
            Raylib.EndDrawing();
            if (i == 0)
                Console.WriteLine($"first frame {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms");
        }
        Raylib.CloseWindow();
        return 0;
    }
}
