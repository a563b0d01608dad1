using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Sugartail.Engine;

/// <summary>
/// Files in the persistent data folder. Writes go to a temporary file that then replaces the
/// target, so a crash mid-write leaves either the old content or the new, never half of it, and a
/// write that fails leaves the file that is there untouched. Only regular files of a modest size
/// are read, so a pipe or a device put in a file's place cannot stall or exhaust the game.
/// </summary>
public sealed class Storage
{
    /// <summary>The largest file read: the game's own files are a few hundred bytes.</summary>
    public const int MaxReadBytes = 1 << 20;

    /// <summary>How many unreadable copies of one file are kept beside it: .bad, .bad.1, … .bad.4.</summary>
    public const int MaxKeptAside = 5;

    private readonly Log? _log;
    private bool _writeProblemTold;
    // The temporary name of the file written last, made once for a file written again and again.
    private TempName? _lastTemp;

    public Storage(string persistentDataPath, Log? log = null)
    {
        PersistentDataPath = Path.GetFullPath(persistentDataPath);
        _log = log;
    }

    public string PersistentDataPath { get; }

    /// <summary>Files written so far, whether or not the write succeeded.</summary>
    public int WriteCount { get; private set; }

    /// <summary>
    /// Managed bytes this storage's successful writes took on the writing thread: the file's handle
    /// and the rename's own bookkeeping, which the runtime takes at every write. A steady frame
    /// allocates nothing else, so a frame meter counts these apart.
    /// </summary>
    public long WriteBytes { get; private set; }

    /// <summary>Why the last write failed: the file and the reason; null when it succeeded or none was made.</summary>
    public string? WriteProblem { get; private set; }

    /// <summary>The user's data folder of this operating system, with a folder for the game.</summary>
    public static string DefaultDataPath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Sugartail");

    public string PathOf(string fileName) => Path.Combine(PersistentDataPath, fileName);

    /// <summary>True when something other than a folder is at <paramref name="path"/> (a file, or a pipe or link in its place).</summary>
    public bool Exists(string path) => File.Exists(path);

    /// <summary>The whole text of a file of the data folder: <see cref="ReadRegularFile"/> within <see cref="MaxReadBytes"/>.</summary>
    public string? TryReadAllText(string path, out string? problem) => ReadRegularFile(path, MaxReadBytes, out problem);

    /// <summary>
    /// The whole text of the regular file at <paramref name="path"/>, or null with the reason when
    /// it is something else (a pipe, a device, a folder), larger than <paramref name="maxBytes"/>,
    /// or cannot be read. A link is followed to what it points at.
    /// </summary>
    public static string? ReadRegularFile(string path, int maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            if (!FileType.IsRegular(path))
            {
                problem = Path.Exists(path) ? "not a regular file" : "there is no such file";
                return null;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var bytes = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            // Counted as read rather than trusted from the length, so a file that grows meanwhile is still caught.
            while ((read = stream.Read(chunk)) > 0)
            {
                if (bytes.Length + read > maxBytes)
                {
                    problem = $"larger than {maxBytes / 1024} KB";
                    return null;
                }
                bytes.Write(chunk, 0, read);
            }
            bytes.Position = 0;
            using var reader = new StreamReader(bytes, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Replaces the file's content, making the data folder if it is missing. On failure returns
    /// false and keeps the reason in <see cref="WriteProblem"/>; the first failure after a success
    /// is logged, and the first success after failures too, so a failing folder is one log line.
    /// </summary>
    public bool TryWriteAllText(string path, string content) => TryWriteAllBytes(path, new UTF8Encoding(false).GetBytes(content));

    /// <summary>
    /// <see cref="TryWriteAllText"/> for content already encoded. Writing the same file again takes
    /// no memory but the file's handle.
    /// </summary>
    public bool TryWriteAllBytes(string path, ReadOnlySpan<byte> content)
    {
        WriteCount++;
        string temp = TempPathOf(path);
        bool tempMade = false;
        try
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                WriteTemp(temp, content, ref tempMade);
            }
            catch (DirectoryNotFoundException)
            {
                // The folder is made when a write finds it missing rather than looked for at every write.
                string? dir = Path.GetDirectoryName(path);
                if (string.IsNullOrEmpty(dir))
                    throw;
                Directory.CreateDirectory(dir);
                WriteTemp(temp, content, ref tempMade);
            }
            File.Move(temp, path, overwrite: true);
            // Only a write that went through: a failed one's report is not the file's handle.
            WriteBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (tempMade)
                TryDelete(temp);
            ReportWriteProblem(path, e.Message);
            return false;
        }
        if (WriteProblem != null)
            _log?.Warn($"saving works again: {path}");
        WriteProblem = null;
        return true;
    }

    /// <summary>Records a write to <paramref name="path"/> that could not be made; logged when it starts a stretch of failures.</summary>
    public void ReportWriteProblem(string path, string reason)
    {
        if (WriteProblem == null)
        {
            _writeProblemTold = false;
            _log?.Warn($"cannot save {path}: {reason.TrimEnd('.')}; the game goes on with what it has and tries again at the next save");
        }
        WriteProblem = $"{path}: {reason}";
    }

    /// <summary>
    /// The current write problem if the player has not been told of it yet, else null: each
    /// stretch of failing writes is told once, wherever the game is when it starts.
    /// </summary>
    public string? TakeUntoldWriteProblem()
    {
        if (WriteProblem == null || _writeProblemTold)
            return null;
        _writeProblemTold = true;
        return WriteProblem;
    }

    /// <summary>
    /// Moves an unreadable file out of the way to the first free name of <c>.bad</c>,
    /// <c>.bad.1</c> … so earlier ones stay; when all <see cref="MaxKeptAside"/> are taken the
    /// last is replaced. Returns the file name it was kept under, or null with the reason when it
    /// could not be moved (then it is still where it was).
    /// </summary>
    public string? KeepAside(string path, out string? problem)
    {
        problem = null;
        string last = AsideName(path, MaxKeptAside - 1);
        try
        {
            for (int i = 0; i < MaxKeptAside; i++)
            {
                string aside = AsideName(path, i);
                if (Path.Exists(aside))
                    continue;
                File.Move(path, aside, overwrite: false);
                return Path.GetFileName(aside);
            }
            File.Move(path, last, overwrite: true);
            _log?.Warn($"{last} replaced: only {MaxKeptAside} unreadable copies of a file are kept");
            return Path.GetFileName(last);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static void WriteTemp(string temp, ReadOnlySpan<byte> content, ref bool made)
    {
        using SafeFileHandle handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None);
        made = true;
        RandomAccess.Write(handle, content, 0);
        RandomAccess.FlushToDisk(handle);
    }

    private string TempPathOf(string path)
    {
        TempName? last = _lastTemp;
        if (last != null && ReferenceEquals(last.For, path))
            return last.Temp;
        var made = new TempName(path, path + ".tmp");
        _lastTemp = made;
        return made.Temp;
    }

    private sealed record TempName(string For, string Temp);

    private static string AsideName(string path, int index) => index == 0 ? path + ".bad" : $"{path}.bad.{index}";

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failed write's leftover is overwritten by the next attempt anyway.
        }
    }
}
