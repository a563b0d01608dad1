using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sugartail.Desktop;

/// <summary>
/// One attempt at raylib's window start that a failing display cannot crash. When its window
/// library fails (the X server refuses or drops the connection), raylib's start carries on into
/// OpenGL calls through function pointers that were never loaded. raylib's log tells the moment:
/// every OpenGL pointer is then aimed at a function that does nothing (they are empty in a fresh
/// process, and point into an unloaded driver after an earlier window), so the start runs to its
/// end, the attempt reports failure, and the pointers are emptied before the next one. Static
/// because raylib is: one window per process.
/// </summary>
internal static unsafe partial class WindowStart
{
    private const string GlPointerPrefix = "glad_gl";

    private static readonly string[] FailurePrefixes = ["GLFW: Failed to initialize", "PLATFORM: Failed to initialize", "GLAD: Cannot load"];

    private static readonly List<nint> Disarmed = new();
    private static bool _callbackSet;
    private static string? _failure;
    private static string? _cause;

    /// <summary>Opens the window; false, with the window closed again and the reason, when it has no working OpenGL context.</summary>
    public static bool TryInit(int width, int height, string title, out string? reason)
    {
        // The pointers are found in the library's ELF symbol table, so the watch is for Linux, where
        // the X server is what fails; elsewhere raylib starts as it always did.
        if (OperatingSystem.IsLinux() && !_callbackSet)
        {
            Raylib.SetTraceLogCallback(&OnLog);
            _callbackSet = true;
        }
        _failure = null;
        _cause = null;
        // Warnings carry the window library's failure; later only errors are worth a line.
        Raylib.SetTraceLogLevel(_callbackSet ? TraceLogLevel.Warning : TraceLogLevel.Error);
        Raylib.InitWindow(width, height, title);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        if (Raylib.IsWindowReady() && _failure == null)
        {
            reason = null;
            return true;
        }
        Raylib.CloseWindow();
        foreach (nint slot in Disarmed)
            Marshal.WriteIntPtr(slot, 0);
        Disarmed.Clear();
        reason = _cause ?? _failure ?? "the window did not come up";
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* format, sbyte* args)
    {
        try
        {
            Watch(level, format, args);
        }
        catch (Exception e)
        {
            // Nothing may be thrown back into raylib's C code: that would end the process.
            Console.Error.WriteLine("raylib log: " + e.Message);
        }
    }

    private static void Watch(int level, sbyte* format, sbyte* args)
    {
        const int Size = 512;
        byte* line = stackalloc byte[Size];
        _ = FormatLine(line, Size, format, args);
        string text = Marshal.PtrToStringUTF8((nint)line) ?? "";
        if (text.StartsWith("GLFW: Error:", StringComparison.Ordinal))
        {
            int description = text.IndexOf("Description: ", StringComparison.Ordinal);
            _cause ??= description < 0 ? text : text[(description + "Description: ".Length)..];
        }
        foreach (string prefix in FailurePrefixes)
        {
            if (_failure == null && text.StartsWith(prefix, StringComparison.Ordinal))
            {
                _failure = text;
                DisarmGl();
            }
        }
        if (level >= (int)TraceLogLevel.Error)
            Console.Error.WriteLine("raylib: " + text);
    }

    /// <summary>Aims every OpenGL pointer of raylib's at <see cref="Inert"/>.</summary>
    private static void DisarmGl()
    {
        if (RaylibPath() is not string path || !NativeLibrary.TryLoad(path, out nint library))
            return;
        delegate* unmanaged[Cdecl]<nint> inert = &Inert;
        foreach (string name in ElfSymbols.Variables(path, GlPointerPrefix, (ulong)sizeof(nint)))
        {
            if (!NativeLibrary.TryGetExport(library, name, out nint slot))
                continue;
            Marshal.WriteIntPtr(slot, (nint)inert);
            Disarmed.Add(slot);
        }
    }

    // Any OpenGL call raylib makes without a context lands here: the arguments are the caller's to
    // clean up in the C calling convention, and 0 is a harmless answer to every query.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static nint Inert() => 0;

    private static string? RaylibPath()
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int at = line.IndexOf('/');
            if (at >= 0 && line.Contains("libraylib.so", StringComparison.Ordinal))
                return line[at..];
        }
        return null;
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int FormatLine(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
