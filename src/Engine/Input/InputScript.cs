using System.Globalization;
using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// A read input script: touches for given frames, one command per line, frames counted from 1,
/// ranges inclusive, <c>#</c> starting a comment.
/// <code>
/// 120 tap                    began at 120, ended at 121
/// 200-260 swipe 40           began at 200, moved +40 px in x every frame 201-260, ended at 261
/// 300-340 hold               began at 300, stationary 301-340, ended at 341
/// 400 touch 270 480 began    the first touch at pixel (270, 480) in that phase
/// 450 esc                    the back key (Esc) pressed once in that frame
/// </code>
/// Two commands may not have the finger down in the same frame; the back key is not the finger, and
/// each of its lines is one more press. Parsing stops at the first bad line with an
/// <see cref="InputScriptException"/> naming it.
/// </summary>
public sealed class InputScript
{
    /// <summary>Keeps the frame after a range representable.</summary>
    public const int MaxFrame = 1_000_000_000;

    private const string Forms = "the commands are \"N tap\", \"A-B swipe DX\", \"A-B hold\", \"N touch X Y PHASE\" and \"N esc\"";
    private const string Phases = "began, moved, stationary, ended or canceled";

    private InputScript(List<InputCommand> commands, List<int> backPresses)
    {
        Commands = commands;
        BackPresses = backPresses;
    }

    /// <summary>The commands of the finger in frame order.</summary>
    public IReadOnlyList<InputCommand> Commands { get; }

    /// <summary>The frames of the back key's presses in order, a frame once for each press in it.</summary>
    public IReadOnlyList<int> BackPresses { get; }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    public static InputScript Parse(string text)
    {
        var commands = new List<InputCommand>();
        var backPresses = new List<int>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            InputCommand? command = ParseLine(lines[i], i + 1);
            if (command == null)
                continue;
            if (command.Kind == InputCommandKind.Esc)
                backPresses.Add(command.First);
            else
                commands.Add(command);
        }
        backPresses.Sort();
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
        return new InputScript(ordered, backPresses);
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
                Expect(words, 5, line, "N touch X Y PHASE");
                Single(range, line, "touch", "N touch X Y PHASE");
                var position = new Vector2(Number(words[2], line, "X"), Number(words[3], line, "Y"));
                return new InputCommand(line, InputCommandKind.Touch, first, last, 0f, position, Phase(words[4], line));
            case "esc":
                Expect(words, 2, line, "N esc");
                Single(range, line, "esc", "N esc");
                return new InputCommand(line, InputCommandKind.Esc, first, last, 0f, Vector2.Zero, TouchPhase.Began);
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
