using System.Runtime.InteropServices;

namespace Sugartail.Desktop;

/// <summary>
/// Asks the X server named by DISPLAY whether it takes connections, so that a machine without a
/// display hears so in one line. raylib's window library on Linux speaks X11 only; a connection
/// it then fails to make anyway is <see cref="WindowStart"/>'s to survive.
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    public static bool CanOpen(string display)
    {
        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
                return false;
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
