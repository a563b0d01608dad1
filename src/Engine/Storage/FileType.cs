using System.Runtime.InteropServices;

namespace Sugartail.Engine;

/// <summary>
/// Tells a regular file from a pipe, device, socket or folder standing at a path, following
/// links. The framework's file information cannot: a pipe and an empty file look the same, and
/// opening a pipe to find out blocks until someone writes to it.
/// </summary>
internal static partial class FileType
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;

    /// <summary>True when a regular file is at <paramref name="path"/> (or at the end of the links from it).</summary>
    public static bool IsRegular(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            Span<byte> buffer = stackalloc byte[StatxSize];
            if (Statx(AtCurrentDirectory, path, 0, StatxType, buffer) != 0)
                return false;
            return (BitConverter.ToUInt16(buffer[StatxModeOffset..]) & TypeMask) == Regular;
        }
        // Elsewhere the file attributes are all there is: they tell folders and devices apart, not pipes.
        var info = new FileInfo(path);
        return info.Exists && (info.Attributes & (FileAttributes.Directory | FileAttributes.Device)) == 0;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, Span<byte> buffer);
}
