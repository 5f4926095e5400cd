using System.IO.Compression;

namespace Beatpath.Engine;

/// <summary>
/// A bundle of resources read from disk: our own ZIP file whose entries are resources named by
/// their path and an extension ("Pack/World/Level23/Tiles/166_TileDown.template"). Its main
/// asset is the entry named like the bundle file (without ".ab"), else its first entry. Entries
/// come back as <see cref="TextAsset"/>s; other types come from the decoders registered by
/// extension (templates, textures ...).
/// </summary>
public sealed class AssetBundle
{
    /// <summary>Turns an entry's bytes into an asset of the type asked for, or null.</summary>
    public delegate object? Decoder(string name, byte[] bytes, Type type);

    /// <summary>The most bytes one entry may hold once unpacked.</summary>
    public const long MaxEntryBytes = 256L << 20;

    // Deflate cannot inflate one byte into more than 1032.
    private const long MaxInflateRatio = 1032;

    private static readonly Dictionary<string, Decoder> s_decoders = new(StringComparer.OrdinalIgnoreCase);

    private readonly Dictionary<string, byte[]> _entries;
    private readonly List<string> _names;
    private readonly Dictionary<(string, Type), object> _loaded = new();

    private AssetBundle(string name, Dictionary<string, byte[]> entries, List<string> names, string? mainEntry)
    {
        Name = name;
        _entries = entries;
        _names = names;
        MainEntry = mainEntry;
    }

    /// <summary>The bundle's name: its file name without ".ab".</summary>
    public string Name { get; }

    /// <summary>The entry that holds the main asset; none for an empty bundle.</summary>
    public string? MainEntry { get; }

    /// <summary>True once <see cref="Unload"/> was called.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>Registers how entries with an extension (".template", ".png" ...) become assets.</summary>
    public static void RegisterDecoder(string extension, Decoder decoder) => s_decoders[extension] = decoder;

    public static void RemoveDecoder(string extension) => s_decoders.Remove(extension);

    /// <summary>
    /// Opens the bundle file. A missing file answers null quietly; a file that is not a readable
    /// bundle answers null and throws <see cref="InvalidDataException"/> with the reason when
    /// <paramref name="throwOnCorrupt"/> is set, else logs it.
    /// </summary>
    public static AssetBundle? LoadFromFile(string file, bool throwOnCorrupt = false)
    {
        if (!File.Exists(file)) return null;
        try
        {
            var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            var names = new List<string>();
            long fileLength = new FileInfo(file).Length;
            using (var zip = ZipFile.OpenRead(file))
            {
                foreach (var entry in zip.Entries)
                {
                    if (entry.FullName.EndsWith('/')) continue; // folder entry
                    string entryName = entry.FullName.Replace('\\', '/');
                    if (entries.ContainsKey(entryName)) continue;
                    entries[entryName] = ReadEntry(entry, entryName, fileLength);
                    names.Add(entryName);
                }
            }
            string name = Path.GetFileName(file);
            if (name.EndsWith(".ab", StringComparison.OrdinalIgnoreCase)) name = name[..^3];
            string? main = names.FirstOrDefault(n => StripExtension(LastSegment(n)) == name) ?? names.FirstOrDefault();
            return new AssetBundle(name, entries, names, main);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            string reason = $"the bundle {file} cannot be read: {e.Message}";
            if (throwOnCorrupt) throw new InvalidDataException(reason, e);
            EngineLog.LogError("AssetBundle: " + reason);
            return null;
        }
    }

    // The bytes of one entry. The sizes the directory gives are held against the file and the limit
    // before the buffer is made, and the entry must unpack to exactly the size it claims.
    private static byte[] ReadEntry(ZipArchiveEntry entry, string name, long fileLength)
    {
        long size = entry.Length, packed = entry.CompressedLength;
        if (packed < 0 || packed > fileLength)
            throw new InvalidDataException($"entry \"{name}\" claims {packed} packed bytes in a file of {fileLength}");
        if (size < 0 || size > MaxEntryBytes)
            throw new InvalidDataException($"entry \"{name}\" claims {size} bytes, more than the {MaxEntryBytes} an entry may hold");
        if (size > packed * MaxInflateRatio + 64)
            throw new InvalidDataException($"entry \"{name}\" claims {size} bytes, more than its {packed} packed bytes can hold");
        var bytes = new byte[size];
        using var s = entry.Open();
        int got = s.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (got < bytes.Length || s.ReadByte() >= 0)
            throw new InvalidDataException($"entry \"{name}\" does not unpack to the {size} bytes it claims");
        return bytes;
    }

    /// <summary>The entry names in archive order.</summary>
    public IReadOnlyList<string> GetAllAssetNames() => _names;

    public bool Contains(string name) => FindEntry(name) != null;

    /// <summary>The main asset as <paramref name="type"/>, or null.</summary>
    public object? LoadMainAsset(Type type) => MainEntry == null ? null : LoadAsset(MainEntry, type);

    public T? LoadMainAsset<T>() where T : class => LoadMainAsset(typeof(T)) as T;

    /// <summary>
    /// The entry of that name (full entry name, or its path without extension) as <paramref name="type"/>,
    /// or null when there is none, the bundle was unloaded, or the entry is not of that type.
    /// </summary>
    public object? LoadAsset(string name, Type type)
    {
        if (IsUnloaded) return null;
        string? entry = FindEntry(name);
        if (entry == null) return null;
        if (_loaded.TryGetValue((entry, type), out var cached))
        {
            if (cached is EngineObject eo && eo.IsDestroyed) _loaded.Remove((entry, type));
            else return cached;
        }
        object? asset = Decode(entry, _entries[entry], type);
        if (asset != null) _loaded[(entry, type)] = asset;
        return asset;
    }

    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name, typeof(T)) as T;

    /// <summary>Releases the bundle's data. Assets already loaded from it stay usable when <paramref name="unloadAllLoadedObjects"/> is false.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (unloadAllLoadedObjects)
            foreach (var asset in _loaded.Values)
                if (asset is SceneObject so) SceneObject.DestroyImmediate(so);
        _loaded.Clear();
        _entries.Clear();
        IsUnloaded = true;
    }

    private string? FindEntry(string name)
    {
        if (_entries.ContainsKey(name)) return name;
        foreach (var n in _names)
            if (StripExtension(n) == name) return n;
        return null;
    }

    private static object? Decode(string entry, byte[] bytes, Type type)
    {
        string ext = Path.GetExtension(entry);
        if (s_decoders.TryGetValue(ext, out var decoder))
        {
            object? decoded = decoder(StripExtension(LastSegment(entry)), bytes, type);
            if (decoded != null && type.IsInstanceOfType(decoded)) return decoded;
        }
        if (type == typeof(TextAsset) || type == typeof(object)) return new TextAsset(StripExtension(LastSegment(entry)), bytes);
        return null;
    }

    private static string LastSegment(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    private static string StripExtension(string name)
    {
        int dot = name.LastIndexOf('.');
        int slash = name.LastIndexOf('/');
        return dot > slash ? name[..dot] : name;
    }
}
