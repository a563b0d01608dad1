using System.Runtime.InteropServices;

namespace Sugartail.Desktop;

/// <summary>
/// A connection to the X server named by DISPLAY, so that a machine without a display hears so in
/// one line, held while raylib makes its own: an X server that starts over when its last client
/// leaves (Xvfb by default) refuses connections while it does, and closing the only one just
/// before raylib connects would bring that about. A connection raylib fails to make anyway is
/// <see cref="WindowStart"/>'s to survive.
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>The open connection, or <see cref="IntPtr.Zero"/> when the server takes none (or there is no X library).</summary>
    public static IntPtr Connect(string display)
    {
        try
        {
            return XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    public static void Disconnect(IntPtr connection)
    {
        if (connection != IntPtr.Zero)
            _ = XCloseDisplay(connection);
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
