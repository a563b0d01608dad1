using System.Text.Json;
using System.Text.Json.Nodes;

namespace Sugartail.Engine;

/// <summary>
/// A small key–value store kept as a JSON object in the data folder; every change is written at once.
/// An unreadable file is set aside and the store starts empty.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "Preferences.json";

    private readonly Storage _storage;
    private readonly Log _log;
    private JsonObject? _values;

    public Preferences(Storage storage, Log log)
    {
        _storage = storage;
        _log = log;
    }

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

    private void Save() => _storage.WriteAllText(_storage.PathOf(FileName), Values.ToJsonString());

    private JsonObject Load()
    {
        string path = _storage.PathOf(FileName);
        if (!_storage.Exists(path))
            return new JsonObject();
        try
        {
            return JsonNode.Parse(_storage.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("not a JSON object");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _storage.MoveAside(path, path + ".bad");
            _log.Write($"preferences file {path} could not be read ({e.Message}); kept as {FileName}.bad, starting empty");
            return new JsonObject();
        }
    }
}
