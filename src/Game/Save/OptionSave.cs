using System.Text.Json;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// The player's switches, progress and chosen unicorn, mirrored from <see cref="Save"/> and written
/// through to "SaveSettings.json" on every change. A file that cannot be read is kept beside it as
/// "SaveSettings.json.bad" and the defaults take its place, so nothing is silently lost.
/// </summary>
public sealed class OptionSave
{
    public const string FileName = "SaveSettings.json";

    private static readonly JsonSerializerOptions Compact = new() { WriteIndented = false };

    private readonly Storage _storage;
    private readonly Log _log;

    public int Volume;
    public int Music;
    public int Vibration;
    public int LVL;
    public int AllCoin;
    public int TextFontSize;
    public string UnicornId = "";
    public SaveSettings Save = new();
    public string path = "";

    public OptionSave(Storage storage, Log log)
    {
        _storage = storage;
        _log = log;
    }

    public void InitSave()
    {
        path = _storage.PathOf(FileName);
        if (_storage.Exists(path))
        {
            SaveSettings? loaded = TryRead(out string? problem);
            if (loaded != null)
            {
                Save = loaded;
                CopyToMirrors();
                return;
            }
            _storage.MoveAside(path, path + ".bad");
            _log.Write($"settings file {path} could not be read ({problem}); kept as {FileName}.bad, starting from the defaults");
        }
        Save = new SaveSettings { AllCoin = 0, Volume = 1, Music = 1, Vibration = 1, LVL = 0 };
        CopyToMirrors();
        Write();
    }

    public void SaveVolume(int value) { Volume = value; Save.Volume = value; Write(); }
    public void SaveMusic(int value) { Music = value; Save.Music = value; Write(); }
    public void SaveVibration(int value) { Vibration = value; Save.Vibration = value; Write(); }
    public void SaveLevel(int value) { LVL = value; Save.LVL = value; Write(); }
    public void SaveCoin(int value) { AllCoin = value; Save.AllCoin = value; Write(); }
    public void SaveTextFontSize(int value) { TextFontSize = value; Save.TextFontSize = value; Write(); }
    public void SaveUnicornId(string value) { UnicornId = value; Save.UnicornId = value; Write(); }

    /// <summary>The file's text for <paramref name="settings"/>: one compact JSON object, keys in record order.</summary>
    public static string Serialize(SaveSettings settings) => JsonSerializer.Serialize(settings, Compact);

    private void Write() => _storage.WriteAllText(path, Serialize(Save));

    private void CopyToMirrors()
    {
        Volume = Save.Volume;
        Music = Save.Music;
        Vibration = Save.Vibration;
        LVL = Save.LVL;
        AllCoin = Save.AllCoin;
        UnicornId = Save.UnicornId;
        TextFontSize = Save.TextFontSize;
    }

    private SaveSettings? TryRead(out string? problem)
    {
        try
        {
            return Parse(_storage.ReadAllText(path), out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Reads a settings text; keys it lacks keep 0 or empty and unknown keys are ignored. Returns
    /// null with the reason when the text is not a JSON object or a key has the wrong type or range.
    /// </summary>
    public static SaveSettings? Parse(string text, out string? problem)
    {
        problem = null;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            problem = "not JSON: " + e.Message;
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return null;
            }
            var s = new SaveSettings();
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case nameof(SaveSettings.Volume): s.Volume = Int(p, ref problem); break;
                    case nameof(SaveSettings.Music): s.Music = Int(p, ref problem); break;
                    case nameof(SaveSettings.Vibration): s.Vibration = Int(p, ref problem); break;
                    case nameof(SaveSettings.LVL): s.LVL = Int(p, ref problem); break;
                    case nameof(SaveSettings.AllCoin): s.AllCoin = Int(p, ref problem); break;
                    case nameof(SaveSettings.TextFontSize): s.TextFontSize = Int(p, ref problem); break;
                    case nameof(SaveSettings.UnicornId):
                        if (p.Value.ValueKind == JsonValueKind.String)
                            s.UnicornId = p.Value.GetString() ?? "";
                        else
                            problem ??= $"\"{p.Name}\" is not a string";
                        break;
                }
            }
            return problem == null ? s : null;
        }
    }

    private static int Int(JsonProperty p, ref string? problem)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v))
            return v;
        problem ??= $"\"{p.Name}\" is not a whole number in int range";
        return 0;
    }
}
