using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Client.Content;

/// <summary>
/// A level as stored in a file: its tuning (record → field → value, over the values inherited from
/// the first level, 0LVL, which itself goes over the defaults the records are born with) and its
/// track pieces. Everything is checked on load, so a level that loads builds and can be played to
/// its end; a file that cannot is refused with one <see cref="LevelFileException"/>.
/// </summary>
public sealed class LevelFile
{
    /// <summary>The level whose tuning every other level starts from.</summary>
    public const string TuningBaseName = "0LVL";

    /// <summary>A level file larger than this is refused unread.</summary>
    public const int MaxFileBytes = 4 << 20;

    private static readonly string[] TopFields = ["tuning", "world", "track"];

    private readonly LevelFile? _base;
    private readonly Dictionary<string, Dictionary<string, object>> _tuning;

    private LevelFile(string fileName, LevelFile? tuningBase, Dictionary<string, Dictionary<string, object>> tuning, World world, List<LevelPiece> track)
    {
        World = world;
        FileName = fileName;
        Name = Path.GetFileNameWithoutExtension(fileName);
        _base = tuningBase;
        _tuning = tuning;
        Track = track;
    }

    /// <summary>The file's name as messages give it.</summary>
    public string FileName { get; }

    /// <summary>The file's name without folder and extension.</summary>
    public string Name { get; }

    public IReadOnlyList<LevelPiece> Track { get; }

    /// <summary>How the level looks around its track; the meadow when the file names no world.</summary>
    public World World { get; }

    /// <summary>Reads a level bundled with the game (Content/Levels/NAME.json).</summary>
    public static LevelFile LoadBundled(string name)
    {
        string fileName = $"{name}.json";
        using Stream? stream = typeof(LevelFile).Assembly.GetManifestResourceStream($"levels/{fileName}")
            ?? throw new LevelFileException($"{fileName}: no such level file is bundled");
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        LevelFile? tuningBase = name == TuningBaseName ? null : LoadBundled(TuningBaseName);
        return Read(fileName, bytes.ToArray(), tuningBase, wholeLevel: true);
    }

    /// <summary>
    /// Reads a level file from disk. Only a regular file of at most <see cref="MaxFileBytes"/> is read:
    /// pipes and devices report no size, so they are refused before they are opened and cannot hang the game.
    /// </summary>
    public static LevelFile Load(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            throw new LevelFileException("no level file was named");
        byte[] bytes;
        try
        {
            if (Directory.Exists(path))
                throw new LevelFileException($"{path}: this is a folder, not a level file");
            var info = new FileInfo(path);
            // A link's own size is the length of the name it holds: look at what it finally points to.
            if (info.LinkTarget != null)
                info = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
            if (!info.Exists)
                throw new LevelFileException($"{path}: there is no such file");
            if (info.Length == 0)
                throw new LevelFileException($"{path}: the file is empty or is not a regular file");
            if (info.Length > MaxFileBytes)
                throw new LevelFileException($"{path}: the file has {info.Length} bytes; a level file has at most {MaxFileBytes}");
            bytes = ReadCapped(path);
        }
        catch (FileNotFoundException)
        {
            throw new LevelFileException($"{path}: there is no such file (a link leads nowhere)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new LevelFileException($"{path}: cannot be read ({e.Message})", e);
        }
        return Read(path, bytes, LoadBundled(TuningBaseName), wholeLevel: true);
    }

    /// <summary>Reads a whole level from its text; its tuning goes over 0LVL's.</summary>
    public static LevelFile Parse(string fileName, string json) =>
        Read(fileName, Encoding.UTF8.GetBytes(json), LoadBundled(TuningBaseName), wholeLevel: true);

    /// <summary>
    /// Reads part of a track for a test world: every piece and field is checked, the shape of a whole
    /// level (a player, a finish, a tower, ground all the way) is not, and no tuning is inherited.
    /// </summary>
    internal static LevelFile ParseFragment(string fileName, string json) =>
        Read(fileName, Encoding.UTF8.GetBytes(json), null, wholeLevel: false);

    /// <summary>Writes the level's tuning for the record named like its type over the record's fields: 0LVL's first, then this file's.</summary>
    public void ApplyTuning<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(T record) where T : class
    {
        _base?.ApplyTuning(record);
        if (!_tuning.TryGetValue(typeof(T).Name, out Dictionary<string, object>? values))
            return;
        foreach ((string field, object value) in values)
            typeof(T).GetField(field, BindingFlags.Public | BindingFlags.Instance)!.SetValue(record, value);
    }

    /// <summary>Whether this file itself states the field (rather than inheriting it).</summary>
    public bool Sets(string record, string field) => _tuning.TryGetValue(record, out Dictionary<string, object>? values) && values.ContainsKey(field);

    private static LevelFile Read(string fileName, byte[] bytes, LevelFile? tuningBase, bool wholeLevel)
    {
        JsonElement root = ParseJson(fileName, bytes);
        if (root.ValueKind != JsonValueKind.Object)
            throw new LevelFileException($"{fileName}: the level must be a JSON object {{\"tuning\": {{...}}, \"track\": [...]}}");
        CheckFields(root, TopFields, fileName);
        var tuning = new Dictionary<string, Dictionary<string, object>>();
        if (root.TryGetProperty("tuning", out JsonElement tuningElement))
            ReadTuning(fileName, tuningElement, tuning);
        World world = root.TryGetProperty("world", out JsonElement worldElement) ? WorldRecord.Read(fileName, worldElement) : Worlds.Default;
        if (!root.TryGetProperty("track", out JsonElement trackElement) || trackElement.ValueKind != JsonValueKind.Array)
            throw new LevelFileException($"{fileName}: missing field \"track\" (a list of pieces)");
        int count = trackElement.GetArrayLength();
        if (count > LevelRules.MaxPieces)
            throw new LevelFileException($"{fileName}: the track has {count} pieces; a level has at most {LevelRules.MaxPieces}");
        var track = new List<LevelPiece>(count);
        int index = 0;
        foreach (JsonElement piece in trackElement.EnumerateArray())
            track.Add(ReadPiece(fileName, index++, piece));

        var level = new LevelFile(fileName, tuningBase, tuning, world, track);
        if (wholeLevel)
            LevelRules.Check(level);
        return level;
    }

    private static JsonElement ParseJson(string fileName, byte[] bytes)
    {
        ReadOnlyMemory<byte> text = bytes;
        if (text.Span.StartsWith("\uFEFF"u8))
            text = text[3..];
        // The parser only checks the encoding of a text when the text is read, long after the parse.
        int bad = FirstInvalidUtf8(text.Span);
        if (bad >= 0)
        {
            ReadOnlySpan<byte> before = text.Span[..bad];
            int line = before.Count((byte)'\n') + 1;
            int column = bad - (before.LastIndexOf((byte)'\n') + 1) + 1;
            throw new LevelFileException($"{fileName}: line {line}, column {column}: not valid JSON (the text is not UTF-8)");
        }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            string what = e.Message;
            int position = what.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (position >= 0)
                what = what[..position];
            string where = e.LineNumber is long line ? $" line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}:" : "";
            throw new LevelFileException($"{fileName}:{where} not valid JSON ({what.TrimEnd()})", e);
        }
    }

    private static void ReadTuning(string fileName, JsonElement tuning, Dictionary<string, Dictionary<string, object>> into)
    {
        if (tuning.ValueKind != JsonValueKind.Object)
            throw new LevelFileException($"{fileName}: \"tuning\" must be an object of tuning records");
        CheckFields(tuning, TuningCatalog.Records.Keys, $"{fileName}: \"tuning\"", what: "tuning record");
        foreach (JsonProperty record in tuning.EnumerateObject())
        {
            string where = $"{fileName}: tuning record \"{record.Name}\"";
            if (record.Value.ValueKind != JsonValueKind.Object)
                throw new LevelFileException($"{where} must be an object of fields");
            FieldRule[] rules = TuningCatalog.Records[record.Name].Fields;
            var values = new Dictionary<string, object>();
            foreach (JsonProperty field in record.Value.EnumerateObject())
            {
                if (TuningCatalog.NotInFile.TryGetValue($"{record.Name}.{field.Name}", out string? reason))
                    throw new LevelFileException($"{where}, field \"{field.Name}\" cannot be set by a level file: {reason}");
                FieldRule rule = rules.FirstOrDefault(r => r.Name == field.Name)
                    ?? throw new LevelFileException($"{where} has no field \"{field.Name}\" (fields: {string.Join(", ", rules.Select(r => r.Name))})");
                if (values.ContainsKey(field.Name))
                    throw new LevelFileException($"{where}, field \"{field.Name}\" is given twice");
                values[field.Name] = rule.Read(field.Value, out string? problem)
                    ?? throw new LevelFileException($"{where}, field \"{field.Name}\" {problem}");
            }
            into[record.Name] = values;
        }
    }

    private static LevelPiece ReadPiece(string fileName, int index, JsonElement piece)
    {
        string where = $"{fileName}: piece #{index}";
        if (piece.ValueKind != JsonValueKind.Object)
            throw new LevelFileException($"{where} must be an object");
        if (!piece.TryGetProperty("piece", out JsonElement kindElement) || kindElement.ValueKind != JsonValueKind.String)
            throw new LevelFileException($"{where}: missing field \"piece\" (one of {string.Join(", ", PieceCatalog.Kinds.Keys)})");
        string kind = kindElement.GetString()!;
        if (!PieceCatalog.Kinds.TryGetValue(kind, out FieldRule[]? rules))
            throw new LevelFileException($"{where}: unknown piece \"{kind}\" (known: {string.Join(", ", PieceCatalog.Kinds.Keys)})");
        where = $"{fileName}: piece #{index} \"{kind}\"";
        CheckFields(piece, rules.Select(r => r.Name).Prepend("piece"), where);

        var numbers = new Dictionary<string, float>();
        var words = new Dictionary<string, string>();
        foreach (FieldRule rule in rules)
        {
            if (!piece.TryGetProperty(rule.Name, out JsonElement value))
            {
                if (rule.Required)
                    throw new LevelFileException($"{where}: missing field \"{rule.Name}\" ({rule.Expected})");
                numbers[rule.Name] = rule.Default;
                continue;
            }
            object read = rule.Read(value, out string? problem)
                ?? throw new LevelFileException($"{where}: field \"{rule.Name}\" {problem}");
            if (read is string word)
                words[rule.Name] = word;
            else
                numbers[rule.Name] = (float)read;
        }
        return new LevelPiece(kind, index, numbers, words);
    }

    /// <summary>Refuses a field the object may not have, and a field given twice (JSON would silently keep the last).</summary>
    private static void CheckFields(JsonElement element, IEnumerable<string> known, string where, string what = "field")
    {
        var seen = new HashSet<string>();
        foreach (JsonProperty property in element.EnumerateObject())
        {
            if (!known.Contains(property.Name))
                throw new LevelFileException($"{where}: unknown {what} \"{property.Name}\" (known: {string.Join(", ", known)})");
            if (!seen.Add(property.Name))
                throw new LevelFileException($"{where}: {what} \"{property.Name}\" is given twice");
        }
    }

    private static int FirstInvalidUtf8(ReadOnlySpan<byte> text)
    {
        if (System.Text.Unicode.Utf8.IsValid(text))
            return -1;
        Span<char> chars = stackalloc char[256];
        int at = 0;
        while (true)
        {
            System.Buffers.OperationStatus status = System.Text.Unicode.Utf8.ToUtf16(text[at..], chars, out int read, out _, replaceInvalidSequences: false);
            at += read;
            if (status != System.Buffers.OperationStatus.DestinationTooSmall)
                return at;
        }
    }

    private static byte[] ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[MaxFileBytes + 1];
        int total = 0, read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            total += read;
        // The file grew after its size was taken.
        if (total > MaxFileBytes)
            throw new IOException($"it grew past {MaxFileBytes} bytes while it was read");
        return buffer[..total];
    }
}
