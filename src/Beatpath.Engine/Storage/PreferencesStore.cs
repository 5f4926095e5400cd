using System.Text.Json;

namespace Beatpath.Engine;

/// <summary>
/// Int, float and text values kept in one file. A save writes a temporary file, flushes it to disk
/// and renames it over the old one, so a crash never leaves a half-written store. A file that
/// cannot be read is moved aside (with a log line) and the store starts empty.
/// </summary>
public sealed class PreferencesStore
{
    private enum Kind : byte { Int, Float, Text }

    private readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly int I;
        public readonly float F;
        public readonly string? S;
        public Entry(int i) { Kind = Kind.Int; I = i; F = 0; S = null; }
        public Entry(float f) { Kind = Kind.Float; I = 0; F = f; S = null; }
        public Entry(string s) { Kind = Kind.Text; I = 0; F = 0; S = s; }
    }

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);

    public PreferencesStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    /// <summary>The file the store lives in.</summary>
    public string FilePath { get; }

    /// <summary>True when a value changed since the last save.</summary>
    public bool IsDirty { get; private set; }

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.I : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.F : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.S! : defaultValue;

    public void SetInt(string key, int value) { _values[key] = new Entry(value); IsDirty = true; }
    public void SetFloat(string key, float value) { _values[key] = new Entry(value); IsDirty = true; }
    public void SetString(string key, string value) { _values[key] = new Entry(value ?? ""); IsDirty = true; }

    public void DeleteKey(string key) { if (_values.Remove(key)) IsDirty = true; }

    public void DeleteAll() { if (_values.Count > 0) IsDirty = true; _values.Clear(); }

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>Writes the store atomically. A failure is logged and the old file stays as it was.</summary>
    public bool Save()
    {
        string tmp = FilePath + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WriteTo(fs);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError($"Preferences: could not save {FilePath}: {e.Message}");
            return false;
        }
    }

    internal void WriteTo(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        w.WriteStartObject("values");
        foreach (var kv in _values.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            w.WriteStartObject(kv.Key);
            switch (kv.Value.Kind)
            {
                case Kind.Int: w.WriteNumber("i", kv.Value.I); break;
                case Kind.Float: w.WriteString("f", kv.Value.F.ToString("R", System.Globalization.CultureInfo.InvariantCulture)); break;
                default: w.WriteString("s", kv.Value.S); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private void Load()
    {
        _values.Clear();
        IsDirty = false;
        // A temporary left by a save that died before its rename is an unfinished write: the
        // file it was meant to replace is still whole, so it is the one we read.
        if (!File.Exists(FilePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            var values = doc.RootElement.GetProperty("values");
            foreach (var p in values.EnumerateObject())
            {
                if (p.Value.TryGetProperty("i", out var i)) _values[p.Name] = new Entry(i.GetInt32());
                else if (p.Value.TryGetProperty("f", out var f))
                    _values[p.Name] = new Entry(float.Parse(f.GetString()!, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture));
                else if (p.Value.TryGetProperty("s", out var s)) _values[p.Name] = new Entry(s.GetString() ?? "");
                else throw new FormatException($"value '{p.Name}' has no type");
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or IOException or OverflowException)
        {
            _values.Clear();
            string aside = FilePath + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            try { File.Move(FilePath, aside, overwrite: true); }
            catch (IOException) { aside = "(could not be moved)"; }
            EngineLog.LogError($"Preferences: {FilePath} could not be read ({e.Message}); kept aside as {aside}, starting with empty preferences");
        }
    }
}
