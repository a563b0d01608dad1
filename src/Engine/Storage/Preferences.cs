using System.Text.Json;
using System.Text.Json.Nodes;

namespace Sugartail.Engine;

/// <summary>
/// A small key–value store kept as a JSON object in the data folder; every change is written at once.
/// An unreadable file is kept aside and the store starts empty; a write that fails keeps the
/// values in memory and is tried again at the next change.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "Preferences.json";

    private readonly DataFile _file;
    private JsonObject? _values;

    public Preferences(Storage storage, Log log) => _file = new DataFile(storage, log, FileName, "preferences file");

    private JsonObject Values => _values ??= Load();

    public bool HasKey(string key) => Values.ContainsKey(key);

    public string GetString(string key, string fallback = "") =>
        Values[key] is JsonValue v && v.TryGetValue(out string? s) ? s : fallback;

    public int GetInt(string key, int fallback = 0) =>
        Values[key] is JsonValue v && v.TryGetValue(out int i) ? i : fallback;

    public void SetString(string key, string value)
    {
        Values[key] = value;
        Save();
    }

    public void SetInt(string key, int value)
    {
        Values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (Values.Remove(key))
            Save();
    }

    private void Save() => _file.Write(Values.ToJsonString());

    private JsonObject Load() => _file.Load<JsonObject>(Parse, "starting empty") ?? new JsonObject();

    private static JsonObject? Parse(string text, out string? problem)
    {
        problem = null;
        try
        {
            if (JsonNode.Parse(text) is JsonObject values)
                return values;
            problem = "not a JSON object";
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        return null;
    }
}
