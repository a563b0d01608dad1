using System.Buffers;
using System.Text;
using System.Text.Json;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// The player's switches, progress and chosen unicorn, mirrored from <see cref="Save"/> and written
/// through to "SaveSettings.json" on every change. A file that cannot be read is kept beside it
/// ("SaveSettings.json.bad", ".bad.1", …) and the defaults take its place, so nothing is silently
/// lost. Progress out of range reads as the nearest valid value. A write that fails leaves the
/// game on what it holds in memory; the next change tries again.
/// </summary>
public sealed class OptionSave
{
    public const string FileName = "SaveSettings.json";

    private static readonly JsonEncodedText VolumeKey = JsonEncodedText.Encode(nameof(SaveSettings.Volume));
    private static readonly JsonEncodedText MusicKey = JsonEncodedText.Encode(nameof(SaveSettings.Music));
    private static readonly JsonEncodedText VibrationKey = JsonEncodedText.Encode(nameof(SaveSettings.Vibration));
    private static readonly JsonEncodedText LevelKey = JsonEncodedText.Encode(nameof(SaveSettings.LVL));
    private static readonly JsonEncodedText CoinKey = JsonEncodedText.Encode(nameof(SaveSettings.AllCoin));
    private static readonly JsonEncodedText UnicornKey = JsonEncodedText.Encode(nameof(SaveSettings.UnicornId));
    private static readonly JsonEncodedText FontSizeKey = JsonEncodedText.Encode(nameof(SaveSettings.TextFontSize));

    private readonly DataFile _file;
    // The file's text is made in one buffer again and again, so that a save in play (a win's) takes no memory for it.
    private readonly ArrayBufferWriter<byte> _text = new(256);
    private readonly Utf8JsonWriter _json;
    private readonly Log _log;
    private readonly int _lastScene;

    public int Volume;
    public int Music;
    public int Vibration;
    public int LVL;
    public int AllCoin;
    public int TextFontSize;
    public string UnicornId = "";
    public SaveSettings Save = new();
    public string path = "";

    /// <param name="sceneCount">Scenes in the build list: "LVL" names one of them, or 0.</param>
    public OptionSave(Storage storage, Log log, int sceneCount)
    {
        _file = new DataFile(storage, log, FileName, "settings file");
        _json = new Utf8JsonWriter(_text);
        _log = log;
        _lastScene = Math.Max(0, sceneCount - 1);
    }

    public void InitSave()
    {
        path = _file.Path;
        SaveSettings? loaded = _file.Load<SaveSettings>(Parse, "starting from the defaults");
        if (loaded != null)
        {
            Save = loaded;
            KeepInRange();
            CopyToMirrors();
            return;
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

    /// <summary>
    /// A won level, in one write: its coins go onto the total (which stays at int's top rather than
    /// wrap) and the level after it opens, so that leaving by the menu keeps the progress the win earned.
    /// </summary>
    public void RecordWin(int coins, int wonScene)
    {
        AllCoin = Save.AllCoin = CoinsAfter(coins);
        if (Opens(wonScene + 1))
            LVL = Save.LVL = wonScene + 1;
        Write();
    }

    /// <summary>Opens a level for the level list and the play button; progress never goes back, as it would on replaying an early level.</summary>
    public void OpenLevel(int buildIndex)
    {
        if (Opens(buildIndex))
            SaveLevel(buildIndex);
    }

    private bool Opens(int buildIndex) => buildIndex > Save.LVL && buildIndex <= _lastScene;

    private int CoinsAfter(int coins) => (int)Math.Clamp((long)AllCoin + coins, 0, int.MaxValue);

    /// <summary>The file's text for <paramref name="settings"/>: one compact JSON object, keys in record order.</summary>
    public static string Serialize(SaveSettings settings)
    {
        var text = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(text))
            WriteJson(json, settings);
        return Encoding.UTF8.GetString(text.WrittenSpan);
    }

    private void Write()
    {
        _text.ResetWrittenCount();
        _json.Reset(_text);
        WriteJson(_json, Save);
        _file.Write(_text.WrittenSpan);
    }

    private static void WriteJson(Utf8JsonWriter json, SaveSettings settings)
    {
        json.WriteStartObject();
        json.WriteNumber(VolumeKey, settings.Volume);
        json.WriteNumber(MusicKey, settings.Music);
        json.WriteNumber(VibrationKey, settings.Vibration);
        json.WriteNumber(LevelKey, settings.LVL);
        json.WriteNumber(CoinKey, settings.AllCoin);
        json.WriteString(UnicornKey, settings.UnicornId);
        json.WriteNumber(FontSizeKey, settings.TextFontSize);
        json.WriteEndObject();
        json.Flush();
    }

    // Progress only: a switch holding another value than 0 or 1 is read as off, as every reader does.
    private void KeepInRange()
    {
        Save.LVL = InRange(nameof(SaveSettings.LVL), Save.LVL, 0, _lastScene);
        Save.AllCoin = InRange(nameof(SaveSettings.AllCoin), Save.AllCoin, 0, int.MaxValue);
    }

    private int InRange(string key, int value, int min, int max)
    {
        int near = Math.Clamp(value, min, max);
        if (near != value)
            _log.Warn($"settings file {path}: \"{key}\" {value} is outside {min}..{max}; reading it as {near}");
        return near;
    }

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
