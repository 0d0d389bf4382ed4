using System.Text.Json;
using System.Text.Json.Nodes;

namespace Hux.Engine.Platform;

/// <summary>
/// The player's small local settings: whole numbers, floats and texts by key, kept as one JSON file in the
/// data folder. A value read with the wrong type gives the default. Saving writes the whole file
/// atomically; a damaged file is set aside as settings.json.bad and the game starts from defaults.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly EngineLog log;
    private bool dirty;

    /// <summary>A store in <paramref name="folder"/>, or one kept only in memory when it is null.</summary>
    public SettingsStore(string? folder, EngineLog log)
    {
        this.log = log;
        if (folder is null) return;
        path = Path.Combine(folder, FileName);
        Load();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    public void DeleteKey(string key) => dirty |= values.Remove(key);

    /// <summary>Writes the file if anything changed since the last save.</summary>
    public void Save()
    {
        if (path is null || !dirty) return;
        var root = new JsonObject
        {
            ["ints"] = Section<int>(v => v),
            ["floats"] = Section<float>(v => v),
            ["texts"] = Section<string>(v => v),
        };
        AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(root), ownerOnly: false);
        dirty = false;
    }

    private void Set(string key, object value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        dirty = true;
    }

    private JsonObject Section<T>(Func<T, JsonNode?> node)
    {
        var section = new JsonObject();
        foreach (var (key, value) in values)
            if (value is T typed) section[key] = node(typed);
        return section;
    }

    private void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllBytes(path!)) as JsonObject ?? throw new JsonException("not an object");
            Read(root, "ints", n => n.GetValue<int>());
            Read(root, "floats", n => n.GetValue<float>());
            Read(root, "texts", n => n.GetValue<string>());
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            values.Clear();
            var aside = AtomicFile.SetAside(path!);
            log.Warning($"The settings file was damaged ({e.Message}); it was set aside as {Path.GetFileName(aside)} and the defaults are used.");
        }
    }

    private void Read(JsonObject root, string name, Func<JsonNode, object> read)
    {
        if (root[name] is null) return;
        if (root[name] is not JsonObject section) throw new JsonException($"\"{name}\" is not an object");
        foreach (var (key, node) in section)
            values[key] = read(node ?? throw new JsonException($"\"{key}\" has no value"));
    }
}
