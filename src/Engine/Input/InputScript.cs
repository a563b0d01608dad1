using System.Globalization;
using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// A read input script: touches, keys and the gamepad's stick for given frames, one command per
/// line, frames counted from 1, ranges inclusive, <c>#</c> starting a comment.
/// <code>
/// 120 tap                    began at 120, ended at 121
/// 200-260 swipe 40           began at 200, moved +40 px in x every frame 201-260, ended at 261
/// 300-340 hold               began at 300, stationary 301-340, ended at 341
/// 400 touch 270 480 began    the first touch at pixel (270, 480) in that phase
/// 403 touch 280 480 moved dt=0.05 dx=9.5 dy=0
///                            ... with its seconds since it last changed (else the frame's) and its
///                            movement (else the way from the touch of the frame before)
/// 450 esc                    the back key (Esc) pressed once in that frame
/// 500 key right down         the key goes down at 500 and stays down until its "up"
/// 520 key right up
/// 600 stick 0.5 0            the gamepad's left stick half way right from 600 on
/// </code>
/// Two commands may not have the finger down in the same frame; keys and the stick are not the
/// finger. Each <c>esc</c> line is one more press; a key goes down only while it is up and up only
/// while it is down, and lines of one frame act in their order, so a down and an up in the same
/// frame are a press let go within it. Parsing stops at the first bad line with an
/// <see cref="InputScriptException"/> naming it.
/// </summary>
public sealed class InputScript
{
    /// <summary>Keeps the frame after a range representable.</summary>
    public const int MaxFrame = 1_000_000_000;

    private const string Forms = "the commands are \"N tap\", \"A-B swipe DX\", \"A-B hold\", \"N touch X Y PHASE [dt=S] [dx=PX] [dy=PX]\", \"N esc\", \"N key NAME down|up\" and \"N stick X Y\"";
    private const string Phases = "began, moved, stationary, ended or canceled";

    private InputScript(List<InputCommand> commands, List<InputCommand> keys)
    {
        Commands = commands;
        Keys = keys;
        foreach (InputCommand c in commands)
            LastFrame = Math.Max(LastFrame, c.EndFrame);
        foreach (InputCommand c in keys)
            LastFrame = Math.Max(LastFrame, c.EndFrame);
    }

    /// <summary>The commands of the finger in frame order.</summary>
    public IReadOnlyList<InputCommand> Commands { get; }

    /// <summary>The back key's presses, the keys and the stick, in frame order and within a frame in line order.</summary>
    public IReadOnlyList<InputCommand> Keys { get; }

    /// <summary>The last frame in which a command acts; 0 for an empty script.</summary>
    public int LastFrame { get; }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    public static InputScript Parse(string text)
    {
        var commands = new List<InputCommand>();
        var keys = new List<InputCommand>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            InputCommand? command = ParseLine(lines[i], i + 1);
            if (command != null)
                (command.IsKeys ? keys : commands).Add(command);
        }
        List<InputCommand> keyOrder = keys.OrderBy(c => c.First).ToList();
        CheckKeys(keyOrder);
        // Stable, so equal starts keep their line order and the later line is the one blamed.
        List<InputCommand> ordered = commands.OrderBy(c => c.First).ToList();
        for (int i = 1; i < ordered.Count; i++)
        {
            InputCommand before = ordered[i - 1], after = ordered[i];
            if (before.EndFrame >= after.First)
            {
                (InputCommand earlier, InputCommand later) = before.Line < after.Line ? (before, after) : (after, before);
                throw new InputScriptException(later.Line,
                    $"the {Name(later.Kind)} (frames {later.First}-{later.EndFrame}) overlaps the {Name(earlier.Kind)} of line {earlier.Line} (frames {earlier.First}-{earlier.EndFrame}); one finger does one thing at a time");
            }
        }
        return new InputScript(ordered, keyOrder);
    }

    /// <summary>Every key goes down while it is up and up while it is down.</summary>
    private static void CheckKeys(List<InputCommand> keys)
    {
        var downSince = new int[KeyNames.Count];
        foreach (InputCommand c in keys)
        {
            if (c.Kind != InputCommandKind.Key)
                continue;
            int k = (int)c.Key;
            string name = KeyNames.Name(c.Key);
            if (c.KeyDown && downSince[k] > 0)
                throw new InputScriptException(c.Line, $"the key {name} goes down in frame {c.First} but is down already, since line {downSince[k]}; let it up first");
            if (!c.KeyDown && downSince[k] == 0)
                throw new InputScriptException(c.Line, $"the key {name} goes up in frame {c.First} but is not down; put it down first");
            downSince[k] = c.KeyDown ? c.Line : 0;
        }
    }

    private static InputCommand? ParseLine(string raw, int line)
    {
        int hash = raw.IndexOf('#');
        string content = (hash >= 0 ? raw[..hash] : raw).Trim();
        if (content.Length == 0)
            return null;
        string[] words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        (int first, int last, bool range) = Frames(words[0], line);
        if (words.Length < 2)
            throw new InputScriptException(line, $"\"{content}\" has a frame but no command; {Forms}");
        string name = words[1].ToLowerInvariant();
        switch (name)
        {
            case "tap":
                Expect(words, 2, line, "N tap");
                Single(range, line, "tap", "N tap");
                return new InputCommand(line, InputCommandKind.Tap, first, last, 0f, Vector2.Zero, TouchPhase.Began);
            case "swipe":
                Expect(words, 3, line, "A-B swipe DX");
                if (!range)
                    throw new InputScriptException(line, "a swipe needs a range of frames: \"A-B swipe DX\"");
                return new InputCommand(line, InputCommandKind.Swipe, first, last, Number(words[2], line, "DX"), Vector2.Zero, TouchPhase.Began);
            case "hold":
                Expect(words, 2, line, "A-B hold");
                if (!range)
                    throw new InputScriptException(line, "a hold needs a range of frames: \"A-B hold\"");
                return new InputCommand(line, InputCommandKind.Hold, first, last, 0f, Vector2.Zero, TouchPhase.Began);
            case "touch":
                if (words.Length < 5)
                    Expect(words, 5, line, "N touch X Y PHASE");
                Single(range, line, "touch", "N touch X Y PHASE");
                var position = new Vector2(Number(words[2], line, "X"), Number(words[3], line, "Y"));
                var touch = new InputCommand(line, InputCommandKind.Touch, first, last, 0f, position, Phase(words[4], line));
                for (int i = 5; i < words.Length; i++)
                    touch = WithField(touch, words[i], line);
                return touch;
            case "esc":
                Expect(words, 2, line, "N esc");
                Single(range, line, "esc", "N esc");
                return new InputCommand(line, InputCommandKind.Esc, first, last, 0f, Vector2.Zero, TouchPhase.Began) { Key = Key.Escape };
            case "key":
                Expect(words, 4, line, "N key NAME down|up");
                Single(range, line, "key", "N key NAME down|up");
                return new InputCommand(line, InputCommandKind.Key, first, last, 0f, Vector2.Zero, TouchPhase.Began)
                {
                    Key = KeyOf(words[2], line),
                    KeyDown = KeyMove(words[3], line),
                };
            case "stick":
                Expect(words, 4, line, "N stick X Y");
                Single(range, line, "stick", "N stick X Y");
                return new InputCommand(line, InputCommandKind.Stick, first, last, 0f, new Vector2(Tilt(words[2], line, "X"), Tilt(words[3], line, "Y")), TouchPhase.Began);
            default:
                throw new InputScriptException(line, $"there is no command \"{words[1]}\"; {Forms}");
        }
    }

    private static (int First, int Last, bool Range) Frames(string word, int line)
    {
        int dash = word.IndexOf('-');
        if (dash < 0)
        {
            int frame = Frame(word, line);
            return (frame, frame, false);
        }
        int first = Frame(word[..dash], line);
        int last = Frame(word[(dash + 1)..], line);
        if (last < first)
            throw new InputScriptException(line, $"the range {word} ends before it begins; write the first frame first");
        return (first, last, true);
    }

    private static int Frame(string word, int line)
    {
        if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1 || frame > MaxFrame)
            throw new InputScriptException(line, $"\"{word}\" is not a frame; frames are whole numbers from 1 to {MaxFrame}");
        return frame;
    }

    private static float Number(string word, int line, string what)
    {
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            throw new InputScriptException(line, $"{what} must be a number of pixels, not \"{word}\"");
        return value;
    }

    private static Key KeyOf(string word, int line) => KeyNames.TryParse(word, out Key key)
        ? key
        : throw new InputScriptException(line, $"there is no key \"{word}\"; the keys are {string.Join(", ", KeyNames.All)}");

    private static bool KeyMove(string word, int line) => word.ToLowerInvariant() switch
    {
        "down" => true,
        "up" => false,
        _ => throw new InputScriptException(line, $"a key goes \"down\" or \"up\", not \"{word}\""),
    };

    private static float Tilt(string word, int line, string what)
    {
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !(value >= -1f && value <= 1f))
            throw new InputScriptException(line, $"the stick's {what} is a number from -1 to 1, not \"{word}\"");
        return value;
    }

    /// <summary>One of a raw touch's optional fields: dt=S, dx=PX or dy=PX.</summary>
    private static InputCommand WithField(InputCommand touch, string word, int line)
    {
        int eq = word.IndexOf('=');
        string name = eq < 0 ? word : word[..eq].ToLowerInvariant();
        string value = eq < 0 ? "" : word[(eq + 1)..];
        switch (name)
        {
            case "dt":
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !float.IsFinite(seconds) || seconds <= 0f)
                    throw new InputScriptException(line, $"dt is the touch's seconds since it last changed, a number above 0, not \"{value}\"");
                return touch with { TouchDeltaTime = seconds };
            case "dx":
                return touch with { TouchDx = Number(value, line, "dx") };
            case "dy":
                return touch with { TouchDy = Number(value, line, "dy") };
            default:
                throw new InputScriptException(line, $"\"{word}\" is not a field of a touch; after the phase come dt=S, dx=PX and dy=PX");
        }
    }

    private static TouchPhase Phase(string word, int line) => word.ToLowerInvariant() switch
    {
        "began" => TouchPhase.Began,
        "moved" => TouchPhase.Moved,
        "stationary" => TouchPhase.Stationary,
        "ended" => TouchPhase.Ended,
        "canceled" or "cancelled" => TouchPhase.Canceled,
        _ => throw new InputScriptException(line, $"there is no touch phase \"{word}\"; the phase is {Phases}"),
    };

    private static void Expect(string[] words, int count, int line, string form)
    {
        if (words.Length != count)
            throw new InputScriptException(line, $"\"{string.Join(' ', words)}\" does not have the form \"{form}\"");
    }

    private static void Single(bool range, int line, string name, string form)
    {
        if (range)
            throw new InputScriptException(line, $"a {name} takes one frame, not a range: \"{form}\"");
    }

    private static string Name(InputCommandKind kind) => kind.ToString().ToLowerInvariant();
}
