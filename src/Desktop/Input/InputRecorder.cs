using System.Globalization;
using System.Text;
using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// Writes what the game reads of its input, tick by tick, as an input script that --input plays
/// back to the same ticks: the first touch as raw touch lines, with its seconds since it last
/// changed and its movement where the replay would not work them out the same; every key's presses
/// and releases as key lines (a press let go within the tick as a down and an up); the stick where
/// it moved. A steady tick allocates nothing.
/// </summary>
internal sealed class InputRecorder : IInputSource, IDisposable
{
    private readonly IInputSource? _source;
    private readonly StreamWriter _writer;
    private readonly char[] _line = new char[160];
    private int _tick;
    // The keys as the replay will hold them, and its stick.
    private readonly bool[] _held = new bool[KeyNames.Count];
    private System.Numerics.Vector2 _stick;
    private bool _touchedLast;
    private System.Numerics.Vector2 _lastPosition;

    private InputRecorder(IInputSource? source, StreamWriter writer)
    {
        _source = source;
        _writer = writer;
    }

    /// <summary>Creates (or empties) the file and writes its heading; null with <paramref name="problem"/> set when it cannot be written.</summary>
    public static InputRecorder? Open(string path, IInputSource? source, string replay, out string? problem)
    {
        try
        {
            problem = null;
            var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
            writer.WriteLine("# Sugartail input, one line per change, numbered by tick.");
            writer.WriteLine($"# Play it back with: --input {Path.GetFileName(path)} {replay}");
            return new InputRecorder(source, writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot write the recording \"{path}\": {e.Message}";
            return null;
        }
    }

    public void Sample(InputState state, float unscaledDelta, Screen screen)
    {
        _source?.Sample(state, unscaledDelta, screen);
        _tick++;
        bool touched = state.TouchCount > 0;
        if (touched)
            WriteTouch(state.GetTouch(0), unscaledDelta);
        _touchedLast = touched;
        for (int k = 0; k < _held.Length; k++)
            Keys((Key)k, state.Presses((Key)k), state.IsHeld((Key)k));
        if (state.Stick != _stick)
        {
            _stick = state.Stick;
            WriteStick(_stick);
        }
    }

    public void Dispose() => _writer.Dispose();

    /// <summary>The lines that take the replay's key from how it holds it to <paramref name="presses"/> presses and <paramref name="held"/>.</summary>
    private void Keys(Key key, int presses, bool held)
    {
        // Each down is a press, and a key goes down only while it is up.
        for (int i = 0; i < presses; i++)
        {
            if (_held[(int)key])
                WriteKey(key, false);
            WriteKey(key, true);
            _held[(int)key] = true;
        }
        if (_held[(int)key] == held)
            return;
        // A key found down without a press (held when the game began) is written as one.
        WriteKey(key, held);
        _held[(int)key] = held;
    }

    private void WriteTouch(in Touch touch, float tick)
    {
        Span<char> line = _line;
        int n = Start(line, "touch");
        n += Number(line[n..], touch.Position.X);
        line[n++] = ' ';
        n += Number(line[n..], touch.Position.Y);
        line[n++] = ' ';
        n += Word(line[n..], PhaseName(touch.Phase));
        if (touch.DeltaTime != tick)
            n += Field(line[n..], " dt=", touch.DeltaTime);
        // What the replay takes for the movement when the line gives none.
        System.Numerics.Vector2 moved = _touchedLast && touch.Phase != TouchPhase.Began ? touch.Position - _lastPosition : default;
        if (touch.DeltaPosition.X != moved.X)
            n += Field(line[n..], " dx=", touch.DeltaPosition.X);
        if (touch.DeltaPosition.Y != moved.Y)
            n += Field(line[n..], " dy=", touch.DeltaPosition.Y);
        _lastPosition = touch.Position;
        _writer.WriteLine(line[..n]);
    }

    private void WriteStick(System.Numerics.Vector2 at)
    {
        Span<char> line = _line;
        int n = Start(line, "stick");
        n += Number(line[n..], at.X);
        line[n++] = ' ';
        n += Number(line[n..], at.Y);
        _writer.WriteLine(line[..n]);
    }

    private void WriteKey(Key key, bool down)
    {
        Span<char> line = _line;
        int n = Start(line, "key");
        n += Word(line[n..], KeyNames.Name(key));
        line[n++] = ' ';
        n += Word(line[n..], down ? "down" : "up");
        _writer.WriteLine(line[..n]);
    }

    private int Start(Span<char> line, string command)
    {
        _tick.TryFormat(line, out int n, provider: CultureInfo.InvariantCulture);
        line[n++] = ' ';
        n += Word(line[n..], command);
        line[n++] = ' ';
        return n;
    }

    // The shortest text that reads back as the same float.
    private static int Number(Span<char> into, float value)
    {
        value.TryFormat(into, out int n, provider: CultureInfo.InvariantCulture);
        return n;
    }

    private static int Field(Span<char> into, string name, float value)
    {
        int n = Word(into, name);
        return n + Number(into[n..], value);
    }

    private static int Word(Span<char> into, string word)
    {
        word.AsSpan().CopyTo(into);
        return word.Length;
    }

    private static string PhaseName(TouchPhase phase) => phase switch
    {
        TouchPhase.Began => "began",
        TouchPhase.Moved => "moved",
        TouchPhase.Stationary => "stationary",
        TouchPhase.Ended => "ended",
        _ => "canceled",
    };
}
