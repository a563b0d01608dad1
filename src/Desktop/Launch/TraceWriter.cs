using System.Text.Json;
using Sugartail.Engine;
using Sugartail.Game;

namespace Sugartail.Desktop;

/// <summary>Writes the game's trace: one JSON object per frame, one per line, to a file.</summary>
internal sealed class TraceWriter : IDisposable
{
    private readonly FileStream _stream;
    private readonly Utf8JsonWriter _writer;

    private TraceWriter(FileStream stream)
    {
        _stream = stream;
        _writer = new Utf8JsonWriter(stream);
    }

    /// <summary>Creates (or empties) the file; null with <paramref name="problem"/> set when it cannot be written.</summary>
    public static TraceWriter? Open(string path, out string? problem)
    {
        try
        {
            problem = null;
            return new TraceWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot write the trace file \"{path}\": {e.Message}";
            return null;
        }
    }

    /// <summary>The row of drawn frame <paramref name="frame"/>, <paramref name="alpha"/> of the way from tick <paramref name="tick"/> − 1 to <paramref name="tick"/>.</summary>
    public void Write(Scene scene, int frame, int tick, float alpha)
    {
        _writer.Reset(_stream);
        GameEntry.WriteTrace(scene, frame, tick, alpha, _writer);
        _writer.Flush();
        _stream.WriteByte((byte)'\n');
    }

    public void Dispose()
    {
        _writer.Dispose();
        _stream.Dispose();
    }
}
