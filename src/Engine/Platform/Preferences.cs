/*
 * Holds preferences in a dictionary that the constructor fills from the file and the getters read
 * without touching the disk. Every set or effective delete writes the whole store out again before
 * returning, so no separate save call exists. With a null folder there is no path, and the same
 * calls work in memory only.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Platform;

/// <summary>The key-value preference store, kept as a JSON file in the persistent-data folder.</summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    private readonly string? _path;
    private readonly EngineConsole _console;
    private readonly Dictionary<string, JsonNode?> _values = new(StringComparer.Ordinal);

    public Preferences(string? folder, EngineConsole console)
    {
        _console = console;
        if (folder is null) return;
        _path = System.IO.Path.Combine(folder, FileName);
        Load();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// A missing key, a null or a value that cannot be read as an int, such as text, gives the
    /// default instead of throwing.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var n) && n is JsonValue v && v.TryGetValue(out int i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var n) && n is JsonValue v && v.TryGetValue(out double d) ? (float)d : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var n) && n is JsonValue v && v.TryGetValue(out string? s) ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    /// <summary>
    /// Widened because GetFloat asks the node for a double; both sides must use the same type for a
    /// value to be readable right after it is set.
    /// </summary>
    public void SetFloat(string key, float value) => Set(key, JsonValue.Create((double)value));

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    public void DeleteKey(string key)
    {
        // Deleting an absent key writes nothing.
        if (_values.Remove(key)) Save();
    }

    /// <summary>Deletes every key, in memory and in the file.</summary>
    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    private void Set(string key, JsonNode node)
    {
        _values[key] = node;
        Save();
    }

    private void Load()
    {
        if (_path is null || !File.Exists(_path)) return;
        try
        {
            // A root that is not an object, such as an array, leaves the store empty without a
            // warning.
            if (JsonNode.Parse(File.ReadAllText(_path)) is JsonObject obj)
                foreach (var (k, v) in obj) _values[k] = v?.DeepClone();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            _console.LogWarning($"Preferences file {_path} could not be read and starts empty: {e.Message}");
        }
    }

    private void Save()
    {
        if (_path is null) return;
        var obj = new JsonObject();
        // A JsonNode can have only one parent, so each save attaches clones; attaching the stored
        // nodes themselves would throw on the second save.
        foreach (var (k, v) in _values) obj[k] = v?.DeepClone();
        try { SafeFile.WriteAllText(_path, obj.ToJsonString()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed write is only logged: the new value stays in memory, and the next change
            // tries the whole store again.
            _console.LogError($"Preferences could not be saved to {_path}: {e.Message}");
        }
    }
}
