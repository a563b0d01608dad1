using System.Text;

namespace Sugartail.Engine;

/// <summary>
/// The game's log on disk: <see cref="FileName"/> in the data folder holds every line of this run,
/// and the last run's file is kept beside it as <see cref="PreviousFileName"/>. A file that grows
/// past <see cref="MaxBytes"/> is moved aside the same way and started again, so the two never hold
/// much more than twice that. The file is made at the first line, so a run that logs nothing leaves
/// none. When the folder cannot be written, the file stops and says why once through its problem
/// callback; the game goes on.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "Player.log";
    public const string PreviousFileName = "Player-prev.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly string? _header;
    private readonly Action<string>? _problem;
    private StreamWriter? _writer;
    private bool _broken;

    /// <param name="header">The first line of every file this run starts; null for none.</param>
    /// <param name="problem">Told once, in a sentence, when the file cannot be written.</param>
    public LogFile(string folder, string? header = null, Action<string>? problem = null, long maxBytes = DefaultMaxBytes)
    {
        Folder = System.IO.Path.GetFullPath(folder);
        _header = header;
        _problem = problem;
        MaxBytes = maxBytes;
    }

    public string Folder { get; }
    public string Path => System.IO.Path.Combine(Folder, FileName);
    public string PreviousPath => System.IO.Path.Combine(Folder, PreviousFileName);
    public long MaxBytes { get; }

    /// <summary>
    /// Managed bytes the starts of the file took on the writing thread: its handle and writer, which
    /// a file takes when it is made, like any file write. A frame meter counts them apart.
    /// </summary>
    public long StartBytes { get; private set; }

    public void Write(LogLevel level, string line)
    {
        if (_broken)
            return;
        try
        {
            StreamWriter writer = _writer ?? CountedStart();
            writer.WriteLine(Log.Labelled(level, line));
            if (writer.BaseStream.Position >= MaxBytes)
            {
                writer.Dispose();
                _writer = null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _broken = true;
            _writer?.Dispose();
            _writer = null;
            _problem?.Invoke($"the log file {Path} cannot be written ({e.Message}); the log goes on without it");
        }
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }

    private StreamWriter CountedStart()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        _writer = Start();
        StartBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return _writer;
    }

    private StreamWriter Start()
    {
        Directory.CreateDirectory(Folder);
        if (File.Exists(Path))
            File.Move(Path, PreviousPath, overwrite: true);
        // No buffer of the stream's own: the writer flushes every line, so it would only be memory
        // taken at the first line's write, after the start.
        var stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        if (_header != null)
            writer.WriteLine(_header);
        return writer;
    }
}
