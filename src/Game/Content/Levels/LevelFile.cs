using System.Reflection;
using System.Text.Json;

namespace Client.Content;

/// <summary>
/// A level as stored on disk: its tuning records (field name → value, overriding the defaults the
/// records are born with) and its track pieces. Everything is checked on load, so a level that loads
/// builds.
/// </summary>
public sealed class LevelFile
{
    private LevelFile(string name, JsonElement tuning, List<LevelPiece> track)
    {
        Name = name;
        Tuning = tuning;
        Track = track;
    }

    public string Name { get; }
    public IReadOnlyList<LevelPiece> Track { get; }
    private JsonElement Tuning { get; }

    /// <summary>Reads a level bundled with the game (Content/Levels/NAME.json).</summary>
    public static LevelFile LoadBundled(string name)
    {
        string resource = $"levels/{name}.json";
        using Stream? stream = typeof(LevelFile).Assembly.GetManifestResourceStream(resource)
            ?? throw new LevelFileException($"{name}.json: no such level file is bundled");
        using var reader = new StreamReader(stream);
        return Parse($"{name}.json", reader.ReadToEnd());
    }

    public static LevelFile Parse(string fileName, string json)
    {
        JsonElement root;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new LevelFileException($"{fileName}: not valid JSON ({e.Message})", e);
        }
        if (root.ValueKind != JsonValueKind.Object)
            throw new LevelFileException($"{fileName}: the level must be a JSON object");
        JsonElement tuning = root.TryGetProperty("tuning", out JsonElement t) ? t : default;
        if (!root.TryGetProperty("track", out JsonElement trackElement) || trackElement.ValueKind != JsonValueKind.Array)
            throw new LevelFileException($"{fileName}: missing field \"track\" (a list of pieces)");
        var track = new List<LevelPiece>();
        int index = 0;
        foreach (JsonElement piece in trackElement.EnumerateArray())
            track.Add(ReadPiece(fileName, index++, piece));
        var level = new LevelFile(Path.GetFileNameWithoutExtension(fileName), tuning, track);
        level.CheckTuning(fileName);
        return level;
    }

    /// <summary>Writes the file's values for the record named like its type over the record's fields.</summary>
    public void ApplyTuning<T>(T record) where T : class => ApplyTuning(Name + ".json", record, apply: true);

    private void CheckTuning(string fileName)
    {
        if (Tuning.ValueKind == JsonValueKind.Undefined)
            return;
        if (Tuning.ValueKind != JsonValueKind.Object)
            throw new LevelFileException($"{fileName}: \"tuning\" must be an object of tuning records");
        foreach (JsonProperty record in Tuning.EnumerateObject())
        {
            Type? type = TuningTypes.FirstOrDefault(x => x.Name == record.Name)
                ?? throw new LevelFileException($"{fileName}: unknown tuning record \"{record.Name}\" (known: {string.Join(", ", TuningTypes.Select(x => x.Name))})");
            ApplyTuning(fileName, Activator.CreateInstance(type)!, apply: false);
        }
    }

    private static readonly Type[] TuningTypes =
    {
        typeof(Configuration), typeof(CameraConfiguration), typeof(SceneConfiguration), typeof(TailConfiguration),
        typeof(TailParticleConfiguration), typeof(VibroConfiguration), typeof(InputConfiguration), typeof(ParticleConfiguration),
    };

    private void ApplyTuning(string fileName, object record, bool apply)
    {
        string recordName = record.GetType().Name;
        if (Tuning.ValueKind != JsonValueKind.Object || !Tuning.TryGetProperty(recordName, out JsonElement values))
            return;
        if (values.ValueKind != JsonValueKind.Object)
            throw new LevelFileException($"{fileName}: tuning record \"{recordName}\" must be an object");
        foreach (JsonProperty value in values.EnumerateObject())
        {
            FieldInfo field = record.GetType().GetField(value.Name, BindingFlags.Public | BindingFlags.Instance)
                ?? throw new LevelFileException($"{fileName}: tuning record \"{recordName}\" has no field \"{value.Name}\"");
            object converted = Convert(fileName, recordName, field, value.Value);
            if (apply)
                field.SetValue(record, converted);
        }
    }

    private static object Convert(string fileName, string recordName, FieldInfo field, JsonElement value)
    {
        string where = $"{fileName}: tuning record \"{recordName}\", field \"{field.Name}\"";
        Type t = field.FieldType;
        if (t == typeof(float) && value.ValueKind == JsonValueKind.Number)
            return value.GetSingle();
        if (t == typeof(int) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i))
            return i;
        if (t == typeof(bool) && value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return value.GetBoolean();
        if (t == typeof(string) && value.ValueKind == JsonValueKind.String)
            return value.GetString()!;
        if (t == typeof(System.Numerics.Vector3) && value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 3
            && value.EnumerateArray().All(x => x.ValueKind == JsonValueKind.Number))
        {
            float[] xyz = value.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            return new System.Numerics.Vector3(xyz[0], xyz[1], xyz[2]);
        }
        string expected = t == typeof(System.Numerics.Vector3) ? "a list of three numbers" : t.Name switch
        {
            "Single" => "a number",
            "Int32" => "a whole number",
            "Boolean" => "true or false",
            "String" => "a text",
            _ => "set by the scene, not the file",
        };
        throw new LevelFileException($"{where} must be {expected}");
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
        var numbers = new Dictionary<string, float>();
        var words = new Dictionary<string, string>();
        foreach (JsonProperty field in piece.EnumerateObject())
            if (field.Name != "piece" && !rules.Any(r => r.Name == field.Name))
                throw new LevelFileException($"{where}: unknown field \"{field.Name}\" (fields: {string.Join(", ", rules.Select(r => r.Name))})");
        foreach (FieldRule rule in rules)
        {
            if (!piece.TryGetProperty(rule.Name, out JsonElement value))
            {
                if (rule.Required)
                    throw new LevelFileException($"{where}: missing field \"{rule.Name}\"");
                numbers[rule.Name] = rule.Default;
                continue;
            }
            if (rule.IsText)
            {
                string? word = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
                if (word == null || !rule.Words!.Contains(word))
                    throw new LevelFileException($"{where}: field \"{rule.Name}\" must be one of {string.Join(", ", rule.Words!)}");
                words[rule.Name] = word;
                continue;
            }
            if (value.ValueKind != JsonValueKind.Number)
                throw new LevelFileException($"{where}: field \"{rule.Name}\" must be a number");
            float number = value.GetSingle();
            if (!float.IsFinite(number) || number < rule.Min || number > rule.Max)
                throw new LevelFileException($"{where}: field \"{rule.Name}\" = {number} is outside {rule.Min}..{rule.Max}");
            numbers[rule.Name] = number;
        }
        return new LevelPiece(kind, index, numbers, words);
    }
}
