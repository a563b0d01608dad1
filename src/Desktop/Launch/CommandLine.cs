/*
 * Turns the argument array into checked launch options on top of System.CommandLine. The
 * constructor declares each option with its own parser or validator and gathers them in one root
 * command, whose list also feeds the help and the line printed after an error. Parsing then goes
 * in stages: the errors of single options, then help or version, then rules that span several
 * options, and last the building of the result. A stage collects its messages before the method
 * gives up, so several mistakes show in one run. The checks reach the disk too: the script is
 * read, and the folders for data and exported sounds are created.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text;
using Sugartail.Engine;
using Sugartail.Game;

namespace Sugartail.Desktop;

/// <summary>
/// The game's options. <see cref="Parse"/> either yields checked <see cref="LaunchOptions"/>, or
/// messages that say what is wrong and what would be valid, or a request for help.
/// </summary>
internal sealed class CommandLine
{
    /// <summary>
    /// Smallest and largest side, both included, that --width and --height accept, in pixels.
    /// </summary>
    private const int MinSide = 64;
    private const string AutoplayKeys = "keys";
    /// <summary>
    /// What a bare --autoplay yields, so its value differs from the null of an option left out. It
    /// can also be typed in full.
    /// </summary>
    private const string AutoplayTouches = "touches";
    private const int MaxSide = 8192;

    // Far above any recorded run (ten minutes of frames is under 1 MB), far below what hurts to load.
    private const int MaxScriptBytes = 16 << 20;

    /// <summary>
    /// The position in this list is the scene's build index: what --scene takes as a number and
    /// what SceneIndex carries. Entries whose Exists is false keep their place, so the indexes of
    /// the others do not shift.
    /// </summary>
    private readonly IReadOnlyList<SceneBuild> _builds;
    private readonly RootCommand _root;
    /// <summary>
    /// Value options are nullable so that one left out reads as null. The checks and the defaults
    /// in Parse depend on telling that apart from a given value such as 0.
    /// </summary>
    private readonly Option<int?> _scene;
    private readonly Option<bool> _headless;
    private readonly Option<int?> _frames;
    private readonly Option<string?> _input;
    private readonly Option<string?> _autoplay;
    private readonly Option<string?> _trace;
    private readonly Option<string?> _screenshot;
    private readonly Option<int?> _at;
    private readonly Option<int?> _every;
    private readonly Option<string?> _dataDir;
    private readonly Option<int?> _seed;
    private readonly Option<int?> _width;
    private readonly Option<int?> _height;
    private readonly Option<string?> _language;
    private readonly Option<string?> _level;
    private readonly Option<string?> _checkLevel;
    private readonly Option<bool> _verbose;
    private readonly Option<string?> _exportSounds;
    private readonly Option<int?> _fps;
    private readonly Option<string?> _until;
    private readonly Option<string?> _record;

    /// <summary>The most drawn frames per second --fps accepts.</summary>
    public const int MaxFps = 1000;

    public CommandLine(IReadOnlyList<SceneBuild> builds)
    {
        // Must come before the options: the description of --scene is built at once by
        // ExistingScenes, which reads this field.
        _builds = builds;
        _scene = new Option<int?>("--scene")
        {
            HelpName = "N|NAME",
            Description = $"Start at that scene, by build index or name ({ExistingScenes()}).",
            CustomParser = ParseScene,
        };
        _headless = new Option<bool>("--headless")
        {
            Description = "No window and no sound device: frames at a fixed 1/60 s; prints a summary line at the end.",
        };
        _frames = WholeNumber("--frames", "N", 1, int.MaxValue, "Quit after N frames.");
        _input = new Option<string?>("--input")
        {
            HelpName = "FILE",
            Description = "Feed touches and keys from a script: one command per line, \"N tap\", \"A-B swipe DX\", \"A-B hold\", \"N touch X Y PHASE\", \"N esc\", \"N key NAME down|up\" or \"N stick X Y\".",
        };
        // The value is optional here, so presence and value are two questions: Parse asks
        // GetResult whether the option was given and GetValue which mode it chose.
        _autoplay = new Option<string?>("--autoplay")
        {
            HelpName = AutoplayKeys,
            Description = $"The built-in player steers, jumps and plays the level to its end, with a finger, or with the keys when given \"{AutoplayKeys}\".",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = ParseAutoplay,
        };
        _trace = new Option<string?>("--trace")
        {
            HelpName = "FILE",
            Description = "Write one JSON object per frame to FILE.",
        };
        _screenshot = new Option<string?>("--screenshot")
        {
            HelpName = "FILE",
            Description = "Save a PNG of the frame given by --at (needs the window).",
        };
        _at = WholeNumber("--at", "FRAME", 1, int.MaxValue, "The frame --screenshot saves; without --frames the game quits right after it.");
        _every = WholeNumber("--every", "N", 1, int.MaxValue, "In place of --at: --screenshot saves every Nth frame, its number added to the file name (shot-000030.png).");
        _dataDir = new Option<string?>("--data-dir")
        {
            HelpName = "DIR",
            Description = "Folder of the settings file and preferences (default: the user's data folder).",
        };
        // The range is all of int, so negative seeds and 0 are accepted and only text that is no
        // int is refused.
        _seed = WholeNumber("--seed", "N", int.MinValue, int.MaxValue, $"Seed of the random source (default {HostOptions.DefaultSeed}).");
        _width = WholeNumber("--width", "PX", MinSide, MaxSide, $"Width of the window or headless screen (default {HostOptions.DefaultWidth}).");
        _height = WholeNumber("--height", "PX", MinSide, MaxSide, $"Height of the window or headless screen (default {HostOptions.DefaultHeight}).");
        _language = new Option<string?>("--language")
        {
            HelpName = "CODE",
            Description = $"Language of the game's texts for this run: {LanguageList()} (default: the one last chosen in the options, else the system's).",
            CustomParser = ParseLanguage,
        };
        _level = new Option<string?>("--level")
        {
            HelpName = "FILE",
            Description = "Play a level file from disk (the format is in docs/levels.md); it is read again at every replay.",
        };
        _checkLevel = new Option<string?>("--check-level")
        {
            HelpName = "FILE",
            Description = "Check a level file: print what is wrong with it (code 2), or play it headless with the autoplayer and print whether it was won (code 0, else 3) and the summary line.",
        };
        _verbose = new Option<bool>("--verbose")
        {
            Description = $"The game's log on the console too (it always goes to {LogFile.FileName} in the data folder; without this, the console shows only warnings and errors).",
        };
        _exportSounds = new Option<string?>("--export-sounds")
        {
            HelpName = "DIR",
            Description = "Write every sound of the game and the soundtrack to DIR as WAV files (16-bit mono), print each one's levels, and quit.",
        };
        // Refuses characters that no path may hold. Whether the path exists, or is of the right
        // kind, is left to the checks in Parse and beyond.
        _exportSounds.AcceptLegalFilePathsOnly();
        _level.AcceptLegalFilePathsOnly();
        _checkLevel.AcceptLegalFilePathsOnly();
        _fps = WholeNumber("--fps", "N", 1, MaxFps,
            "Draw at most N frames per second in the window (default: the display's rate); the game keeps its pace.");
        _until = new Option<string?>("--until")
        {
            HelpName = "end",
            Description = "Stop once the level's win or lose panel has shown for 1 s of game time and print the summary line.",
            CustomParser = ParseUntil,
        };
        _record = new Option<string?>("--record")
        {
            HelpName = "FILE",
            Description = "Write the game's input to FILE as an input script, tick by tick, for --input to replay.",
        };
        _record.AcceptLegalFilePathsOnly();
        _input.AcceptLegalFilePathsOnly();
        _trace.AcceptLegalFilePathsOnly();
        _screenshot.AcceptLegalFilePathsOnly();
        _dataDir.AcceptLegalFilePathsOnly();
        // Path.GetFullPath throws on an empty path. As a validator, NotEmpty reports it among the
        // parse errors, and Parse returns before CheckOutputFile or CheckFolder sees the value.
        foreach (Option<string?> path in new[] { _input, _trace, _record, _screenshot, _dataDir, _exportSounds })
            path.Validators.Add(NotEmpty);

        // An option is recognised only once it is in this command. The order here is also the
        // order in which OptionsLine names them; --help and --version are put in by RootCommand
        // itself.
        _root = new RootCommand("Sugartail: steer a unicorn down a candy track and grow its tail.")
        {
            _scene, _headless, _frames, _until, _fps, _input, _record, _autoplay, _trace, _screenshot, _at, _every, _dataDir, _seed, _width, _height, _language,
        };
        _root.Options.Add(_level);
        _root.Options.Add(_checkLevel);
        _root.Options.Add(_verbose);
        _root.Options.Add(_exportSounds);
    }

    /// <summary>Reads the arguments. Returns null when there are <paramref name="errors"/>, or when help or the version was shown.</summary>
    public LaunchOptions? Parse(string[] args, TextWriter stdout, List<string> errors, out bool helpShown)
    {
        helpShown = false;
        // Runs the custom parsers and validators as well, so whatever they passed to AddError
        // comes back in result.Errors beside the library's own messages.
        ParseResult result = _root.Parse(args);
        foreach (ParseError error in result.Errors)
            errors.Add(error.Message);
        // The rules below read the options' values, which can be relied on only when each one
        // parsed; hence the early return.
        if (errors.Count > 0)
            return null;
        // The root has no action of its own: one here is --help or --version.
        if (result.Action != null)
        {
            // Both streams go to the caller's writer. A null result then has two meanings, which
            // the caller tells apart by helpShown: true here, false when there are errors.
            result.Invoke(new InvocationConfiguration { Output = stdout, Error = stdout });
            helpShown = true;
            return null;
        }

        bool headless = result.GetValue(_headless);
        int? frames = result.GetValue(_frames);
        string? screenshot = result.GetValue(_screenshot);
        int? at = result.GetValue(_at);
        int? every = result.GetValue(_every);
        // From here on each broken rule adds its own message and the checks go on. For example
        // "--at 30 --every 10" without --screenshot gives three: one for each option lacking its
        // file, and one for using both.
        if (at != null && screenshot == null)
            errors.Add("--at names the frame of a screenshot: give --screenshot FILE with it.");
        if (every != null && screenshot == null)
            errors.Add("--every names how often a screenshot is saved: give --screenshot FILE with it.");
        if (at != null && every != null)
            errors.Add("--at saves one frame and --every a series: choose one.");
        if (screenshot != null && at == null && every == null)
            errors.Add("--screenshot needs the frame to save: add --at FRAME, or --every N for a series (1 or more).");
        if (screenshot != null && headless)
            errors.Add("--screenshot needs the window and cannot be used with --headless; without a display, run it under xvfb-run.");
        // The last frame itself is allowed: with --frames 30, --at 30 passes and --at 31 is
        // refused. Without --frames there is nothing to compare.
        if (at != null && frames != null && at > frames)
            errors.Add($"--at {at} comes after the last frame (--frames {frames}); choose a frame from 1 to {frames}.");
        if (screenshot != null && !screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            errors.Add($"--screenshot saves a PNG: give a file name ending in .png, not \"{screenshot}\".");
        if (screenshot != null)
            CheckOutputFile("--screenshot", screenshot, errors);
        string? trace = result.GetValue(_trace);
        if (trace != null)
            CheckOutputFile("--trace", trace, errors);
        string? dataDir = result.GetValue(_dataDir);
        // Unlike CheckOutputFile, this creates the folder if it is missing, while the arguments
        // are still being checked.
        if (dataDir != null)
            CheckFolder("--data-dir", dataDir, "the data folder", "the settings file", errors);
        string? exportSounds = result.GetValue(_exportSounds);
        if (exportSounds != null)
            CheckFolder("--export-sounds", exportSounds, "the sounds' folder", "the WAV files", errors);
        string? record = result.GetValue(_record);
        if (record != null)
            CheckOutputFile("--record", record, errors);
        int? fps = result.GetValue(_fps);
        if (fps != null && headless)
            errors.Add("--fps caps the frames the window draws; a --headless run draws none and always runs one tick per frame.");
        string? input = result.GetValue(_input);
        // A script that cannot be used comes back as null with an error added, so once the error
        // check below is passed, a null script means that --input was not given.
        InputScript? script = input == null ? null : ReadScript(input, errors);
        bool autoplay = result.GetResult(_autoplay) != null;
        // The exact comparison is enough because ParseAutoplay returns the constant, not the typed
        // text: "KEYS" arrives here as "keys". Without --autoplay the value is null and this is
        // false.
        bool autoplayKeys = result.GetValue(_autoplay) == AutoplayKeys;
        if (autoplay && input != null)
            errors.Add("--autoplay and --input both give the touches: choose one.");

        // A level file from disk: whether it can be used is found out when the game starts with it.
        string? level = result.GetValue(_level);
        string? checkLevel = result.GetValue(_checkLevel);
        // Only the name for the messages below. When both options are given it is --level, and the
        // clash itself gets its own message.
        string levelOption = level != null ? "--level" : "--check-level";
        if (level != null && checkLevel != null)
            errors.Add("--level and --check-level both name a level file: choose one.");
        // Asks whether --scene was given rather than for its value, so naming the scene that would
        // have been the default is refused too.
        if ((level ?? checkLevel) != null && result.GetResult(_scene) != null)
            errors.Add($"{levelOption} starts at the level of its file: leave out --scene.");
        if (checkLevel != null && input != null)
            errors.Add("--check-level plays with the autoplayer: leave out --input.");
        if (checkLevel != null && screenshot != null)
            errors.Add("--check-level plays headless: leave out --screenshot.");

        // Second gate: messages of all the combined rules are returned together, and the code
        // below may take the combination as consistent.
        if (errors.Count > 0)
            return null;

        int? scene = result.GetValue(_scene);
        // ScreenshotFrame and ScreenshotEvery use 0 for "not asked", which cannot clash with a
        // given value since both options start at 1. Headless mirrors only its own flag; a
        // --check-level run is marked by CheckLevel. Paths passed through GetFullPath no longer
        // depend on the current folder, while DataDir and LevelFile go on as typed.
        return new LaunchOptions
        {
            SceneIndex = scene ?? FirstExisting(),
            Headless = headless,
            Frames = frames,
            InputScript = script,
            Autoplay = autoplay,
            AutoplayKeys = autoplayKeys,
            TracePath = trace == null ? null : Path.GetFullPath(trace),
            RecordPath = record == null ? null : Path.GetFullPath(record),
            Fps = fps,
            UntilEnd = result.GetValue(_until) != null,
            ScreenshotPath = screenshot == null ? null : Path.GetFullPath(screenshot),
            ScreenshotFrame = at ?? 0,
            ScreenshotEvery = every ?? 0,
            DataDir = dataDir,
            Seed = result.GetValue(_seed) ?? HostOptions.DefaultSeed,
            Width = result.GetValue(_width) ?? HostOptions.DefaultWidth,
            Height = result.GetValue(_height) ?? HostOptions.DefaultHeight,
            Language = result.GetValue(_language),
            SystemLanguage = GameEntry.LanguageFor(CultureInfo.CurrentUICulture),
            LevelFile = level ?? checkLevel,
            CheckLevel = checkLevel != null,
            Verbose = result.GetValue(_verbose),
            ExportSoundsDir = exportSounds == null ? null : Path.GetFullPath(exportSounds),
        };
    }

    /// <summary>One line naming every option, printed after an error.</summary>
    public string OptionsLine()
    {
        // Gives for example "valid options: --scene N|NAME, --headless, --frames N, ...
        // --export-sounds DIR, --help". Each entry ends in a comma, and the fixed --help closes
        // the line.
        var sb = new StringBuilder("valid options:");
        foreach (Option option in _root.Options)
        {
            // The library's own options sit in the same list; they are skipped so that --help is
            // named once, at the end.
            if (option is HelpOption || option is VersionOption)
                continue;
            sb.Append(' ').Append(option.Name);
            // A bool option is a plain flag without a value to name. The others show their
            // HelpName, so an option added without one would appear with nothing after it.
            if (option.ValueType != typeof(bool))
                sb.Append(' ').Append(option.HelpName);
            sb.Append(',');
        }
        sb.Append(" --help");
        return sb.ToString();
    }

    /// <summary>
    /// Takes a build index or a name and returns the index of a scene that exists. A text that
    /// reads as an int is only ever an index, so a scene named "2" could not be chosen by that
    /// name. A number too large for int fails to parse and is looked up as a name.
    /// </summary>
    private int? ParseScene(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Stands for "not found": it keeps the searches below running and fails the range check
        // after them. A typed "-1" ends in the same message.
        int index = -1;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
            index = number;
        else
        {
            // An exact match wins over one that differs in case, so two names that differ only in
            // case can both be chosen. The index < 0 condition stops at the first match and skips
            // the second search after a hit.
            for (int i = 0; i < _builds.Count && index < 0; i++)
                if (_builds[i].Name == text)
                    index = i;
            for (int i = 0; i < _builds.Count && index < 0; i++)
                if (string.Equals(_builds[i].Name, text, StringComparison.OrdinalIgnoreCase))
                    index = i;
        }
        if (index < 0 || index >= _builds.Count)
        {
            result.AddError($"--scene: there is no scene \"{text}\"; {ExistingScenes()}.");
            return null;
        }
        // Safe to index only after the range check above. A known but unbuilt scene gets its own
        // message, so the user sees that the name was right.
        if (!_builds[index].Exists)
        {
            result.AddError($"--scene: scene {index} \"{_builds[index].Name}\" is not built yet; {ExistingScenes()}.");
            return null;
        }
        return index;
    }

    private static string? ParseAutoplay(ArgumentResult result)
    {
        // A bare --autoplay has no token, and reading Tokens[0] would throw.
        if (result.Tokens.Count == 0)
            return AutoplayTouches;
        string text = result.Tokens[0].Value;
        // Returns the constant rather than the typed text, whatever its case, because Parse
        // compares the value exactly.
        foreach (string mode in (ReadOnlySpan<string>)[AutoplayTouches, AutoplayKeys])
            if (string.Equals(mode, text, StringComparison.OrdinalIgnoreCase))
                return mode;
        result.AddError($"--autoplay plays with touches, or with \"{AutoplayKeys}\" the keys; not \"{text}\".");
        return null;
    }

    /// <summary>
    /// Parse looks only at whether the value is null. A second moment would therefore also need a
    /// way to reach LaunchOptions, where UntilEnd is a bool.
    /// </summary>
    private static string? ParseUntil(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (string.Equals(text, "end", StringComparison.OrdinalIgnoreCase))
            return "end";
        result.AddError($"--until knows one moment, \"end\" (1 s after the win or lose panel shows), not \"{text}\".");
        return null;
    }

    private static string? ParseLanguage(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Matches in any case but hands on the code as GameEntry.Languages spells it, so later
        // users of the option see one spelling.
        foreach (string code in GameEntry.Languages)
            if (string.Equals(code, text, StringComparison.OrdinalIgnoreCase))
                return code;
        result.AddError($"--language must be one of {LanguageList()}, not \"{text}\".");
        return null;
    }

    private static string LanguageList() => string.Join(", ", GameEntry.Languages);

    /// <summary>
    /// Used in the help and in the errors of ParseScene. With builds Menu, Shop and Level of which
    /// Shop does not exist, it gives "the scenes that exist are 0 (Menu), 2 (Level)"; the numbers
    /// are positions in the full list, as --scene expects them.
    /// </summary>
    private string ExistingScenes()
    {
        var sb = new StringBuilder("the scenes that exist are");
        bool any = false;
        for (int i = 0; i < _builds.Count; i++)
        {
            if (!_builds[i].Exists)
                continue;
            sb.Append(any ? ", " : " ").Append(i).Append(" (").Append(_builds[i].Name).Append(')');
            any = true;
        }
        if (!any)
            sb.Append(" none");
        return sb.ToString();
    }

    /// <summary>
    /// The start scene when --scene is left out. A list without any existing scene is no mistake of
    /// the user's, so it throws instead of adding a message.
    /// </summary>
    private int FirstExisting()
    {
        for (int i = 0; i < _builds.Count; i++)
            if (_builds[i].Exists)
                return i;
        throw new InvalidOperationException("the build list has no scene that exists");
    }

    /// <summary>
    /// Builds an option for an int from min to max, both included. It sets no default: an option
    /// left out reads as null, and Parse supplies a default where there is one.
    /// </summary>
    private static Option<int?> WholeNumber(string name, string helpName, int min, int max, string description) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = result =>
        {
            string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
            // Words the range without printing int's own limits: 1 to int.MaxValue reads "a whole
            // number of 1 or more", 64 to 8192 reads "a whole number from 64 to 8192", and the
            // full range just "a whole number".
            string range = max == int.MaxValue
                ? min == int.MinValue ? "a whole number" : $"a whole number of {min} or more"
                : $"a whole number from {min} to {max}";
            // Only digits with an optional sign pass, the same under every system language: "+5"
            // is read as 5, while "1.5", "1,000" and " 5" are refused. A number beyond int, such
            // as 3000000000, fails here as well and gets the range message.
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
            {
                result.AddError($"{name} must be {range}, not \"{text}\".");
                return null;
            }
            return value;
        },
    };

    private static void NotEmpty(OptionResult result)
    {
        // An option without any token is left alone here; this rule is only about a value that was
        // given and is empty.
        if (result.Tokens.Count > 0 && result.Tokens[0].Value.Length == 0)
            result.AddError($"{result.Option.Name} needs a path, not an empty string.");
    }

    /// <summary>
    /// Reads and parses the script while the arguments are checked, so a mistake in it is reported
    /// before the game starts. Returns null exactly when it has added an error.
    /// </summary>
    private static InputScript? ReadScript(string path, List<string> errors)
    {
        // Path.Exists is true for folders too, so this catches only a missing path; anything else
        // is judged by ReadRegularFile, whose reason goes into the message.
        if (!Path.Exists(path))
        {
            errors.Add($"--input: there is no file \"{path}\".");
            return null;
        }
        string? text = Storage.ReadRegularFile(path, MaxScriptBytes, out string? problem);
        if (text == null)
        {
            errors.Add($"--input: cannot read \"{path}\": {problem}.");
            return null;
        }
        // Only the script's own syntax errors become messages; any other exception passes through
        // to the caller.
        try
        {
            return InputScript.Parse(text);
        }
        catch (InputScriptException e)
        {
            errors.Add($"--input \"{path}\": {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Checks the place without creating or opening the file. An existing file is accepted, and a
    /// lack of write permission shows only when the file is opened.
    /// </summary>
    private static void CheckOutputFile(string option, string file, List<string> errors)
    {
        string full = Path.GetFullPath(file);
        string? directory = Path.GetDirectoryName(full);
        // The folder test comes first, which also covers a root such as "/", for which
        // GetDirectoryName returns null. A bare file name resolves against the current folder.
        if (Directory.Exists(full))
            errors.Add($"{option}: \"{file}\" is a folder; give the name of a file.");
        else if (!string.IsNullOrEmpty(directory) && !Directory.Exists(directory))
            errors.Add($"{option}: the folder \"{directory}\" does not exist.");
    }

    /// <summary>The folder must be one that exists or can be made; a read-only data folder still runs, without saving.</summary>
    private static void CheckFolder(string option, string dir, string use, string holds, List<string> errors)
    {
        // Catches a file in the folder's place, for which CreateDirectory would throw; this
        // message says what to give instead.
        if (Path.Exists(dir) && !Directory.Exists(dir))
        {
            errors.Add($"{option}: \"{dir}\" is not a folder; give a folder for {holds}.");
            return;
        }
        try
        {
            // Creates missing parent folders too and does nothing when the folder is there, so
            // success does not show that it can be written to.
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add($"{option}: cannot use \"{dir}\" as {use}: {e.Message}");
        }
    }
}
