using System.Runtime.InteropServices;

namespace Sugartail.Desktop.Tests;

/// <summary>
/// The process environment as native code sees it: the framework keeps its own copy, so a change
/// through it never reaches raylib's window library.
/// </summary>
internal static partial class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        if (SetVariable(name, value, 1) != 0)
            throw new InvalidOperationException($"setenv {name} failed");
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetVariable(string name, string value, int overwrite);
}
