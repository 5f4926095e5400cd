using System.Globalization;
using System.Text.Json;

namespace Beatpath.Engine;

/// <summary>
/// Int, float and text values kept in one file. A save writes a temporary file of its own (named
/// after the process), flushes it to disk, keeps the file it replaces as the previous good copy
/// (<see cref="BackupPath"/>) and renames the temporary over the store, so a crash never leaves a
/// half-written store.
/// <para>Reading takes what can be read: a byte-order mark is accepted, a value of the wrong type is
/// dropped with a log line naming its key and every other value is kept. Only a file that cannot be
/// parsed at all is moved aside; the store then starts from the newest copy beside it that can be
/// read (the previous good copy, or a file moved aside earlier) and writes it back as the store file
/// before the opening returns, so that a kill at any moment of the recovery leaves the progress. A
/// missing store file beside such copies is recovered in the same way, never taken for a first start.
/// A copy that cannot be read is moved aside in its turn and never saved over. A file that cannot be
/// opened at all (no permission, a folder in its place) is left untouched: the store keeps its
/// values in memory and never saves over it.</para>
/// </summary>
public sealed class PreferencesStore
{
    private enum Kind : byte { Int, Float, Text }

    // A text is held as a string, or as characters of its own when it was set from characters (the checks of the
    // secured values, rewritten with every change of their value): the characters are overwritten in place by the
    // next text of their length, and a string is made of them only when one is asked for.
    private readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly int I;
        public readonly float F;
        public readonly string? S;
        public readonly char[]? C;
        public Entry(int i) { Kind = Kind.Int; I = i; F = 0; S = null; C = null; }
        public Entry(float f) { Kind = Kind.Float; I = 0; F = f; S = null; C = null; }
        public Entry(string s) { Kind = Kind.Text; I = 0; F = 0; S = s; C = null; }
        public Entry(char[] c, string? s) { Kind = Kind.Text; I = 0; F = 0; S = s; C = c; }
        public ReadOnlySpan<char> Chars => C ?? S.AsSpan();
    }

    /// <summary>The end of the name of the previous good copy.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>
    /// Told the name of each step of a recovery as the step is done (a test process stops itself there); none in a
    /// game, where a step costs one test of this field.
    /// </summary>
    internal static Action<string>? RecoveryStepDone;

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);

    // kept from one save to the next: the keys in ordinal order (made again after a key came or went), the text's
    // buffer and writer, the folder and the temporaries' names
    private string[] _keyOrder = Array.Empty<string>();
    private int _keyCount;

    // room for keys a run adds (its first gem, its first death) before the key order is made again
    private const int KeyRoom = 64;
    private static readonly Comparison<string> s_ordinalOrder = string.CompareOrdinal;
    private bool _keysChanged = true;
    // the text of a save, with room for a store several times the size of a new player's, so that the keys a run
    // adds do not grow it in the frame of a save
    private readonly System.Buffers.ArrayBufferWriter<byte> _text = new(32768);
    private Utf8JsonWriter? _writer;
    private string? _folder, _tempName, _backupTempName, _backupPath;
    private Action? _keepPreviousGoodCopy;

    public PreferencesStore(string filePath)
    {
        FilePath = filePath;
        Load();
        // room to quote the longest text read twice over, so that a save in a run does not grow it
        int longest = 0;
        foreach (var entry in _values.Values)
            if (entry.Kind == Kind.Text) longest = Math.Max(longest, entry.Chars.Length);
        if (longest * 12 + 2 > _quoted.Length) _quoted = new byte[longest * 12 + 2];
        if (CanSave && NativeFiles.Available)
        {
            // the names the saves use, made now rather than by the first save of a run
            _folder = Path.GetDirectoryName(FilePath) ?? "";
            _nativeFolder = new NativeFiles.Path(_folder);
            _tempName = AtomicFile.TempNameFor(FilePath);
            _nativeFile = new NativeFiles.Path(FilePath);
            _nativeTemp = new NativeFiles.Path(_tempName);
            _backupTempName = AtomicFile.TempNameFor(FilePath, BackupSuffix + AtomicFile.TempSuffix);
            _nativeBackupTemp = new NativeFiles.Path(_backupTempName);
            _backupPath = BackupPath;
            _nativeBackup = new NativeFiles.Path(_backupPath);
            // the previous good copy's buffer, the store's own: a save from a thread that never saved makes none
            _copyChunk = new byte[NativeFiles.ChunkSize];
        }
    }

    private PreferencesStore(string filePath, string reason)
    {
        FilePath = filePath;
        NotSavedReason = reason;
    }

    /// <summary>A store that lives in memory only: nothing is read or written; <paramref name="reason"/> says why.</summary>
    public static PreferencesStore InMemory(string filePath, string reason) => new(filePath, reason);

    /// <summary>The file the store lives in.</summary>
    public string FilePath { get; }

    /// <summary>The previous good copy of the store, kept beside it.</summary>
    public string BackupPath => FilePath + BackupSuffix;

    /// <summary>Why the store cannot be saved (it lives in memory); none when saves go to <see cref="FilePath"/>.</summary>
    public string? NotSavedReason { get; private set; }

    /// <summary>True when saves reach the file.</summary>
    public bool CanSave => NotSavedReason == null;

    /// <summary>True when a value changed since the last save.</summary>
    public bool IsDirty { get; private set; }

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.I : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.F : defaultValue;

    public string GetString(string key, string defaultValue = "")
    {
        ref Entry slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(_values, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref slot) || slot.Kind != Kind.Text) return defaultValue;
        if (slot.S != null) return slot.S;
        // characters set in place: their string is made once and kept until they change
        string text = new(slot.C!);
        slot = new Entry(slot.C!, text);
        return text;
    }

    /// <summary>The characters of a text value, without making a string of them; false (and none) when the key holds no text.</summary>
    public bool TryGetText(string key, out ReadOnlySpan<char> text)
    {
        if (_values.TryGetValue(key, out var e) && e.Kind == Kind.Text)
        {
            text = e.Chars;
            return true;
        }
        text = default;
        return false;
    }

    public void SetInt(string key, int value) => Set(key, new Entry(value));
    public void SetFloat(string key, float value) => Set(key, new Entry(value));
    public void SetString(string key, string value) => Set(key, new Entry(value ?? ""));

    /// <summary>
    /// Stores a text given as characters, as <see cref="SetString"/> does; a text of the same length as the one
    /// set this way before is copied over it, so that rewriting it makes nothing.
    /// </summary>
    public void SetText(string key, ReadOnlySpan<char> value)
    {
        ref Entry slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out bool existed);
        if (!existed) _keysChanged = true;
        IsDirty = true;
        if (existed && slot.Kind == Kind.Text && slot.C != null && slot.C.Length == value.Length)
        {
            if (slot.S != null && value.SequenceEqual(slot.C)) return; // the same text: the string made of it stays good
            value.CopyTo(slot.C);
            slot = new Entry(slot.C, null);
            return;
        }
        slot = new Entry(value.ToArray(), null);
    }

    private void Set(string key, Entry entry)
    {
        ref Entry slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out bool existed);
        slot = entry;
        if (!existed) _keysChanged = true;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key)) return;
        IsDirty = true;
        _keysChanged = true;
    }

    public void DeleteAll()
    {
        if (_values.Count > 0) IsDirty = true;
        _values.Clear();
        _keysChanged = true;
    }

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>
    /// Writes the store atomically. A failure is logged and the old file stays as it was; a store
    /// that cannot be saved (<see cref="CanSave"/>) answers false without touching the disk.
    /// </summary>
    public bool Save()
    {
        if (!CanSave) return false;
        try
        {
            // a store is saved every few seconds while a run changes it: the names, the text's buffer and writer
            // and the order of the keys are kept from one save to the next
            _folder ??= Path.GetDirectoryName(FilePath) ?? "";
            if (_folder.Length > 0 && !FolderExists()) Directory.CreateDirectory(_folder);
            _tempName ??= AtomicFile.TempNameFor(FilePath);
            if (NativeFiles.Available) SaveThroughTheCLibrary(Serialize());
            else AtomicFile.Write(FilePath, _tempName, Serialize(), _keepPreviousGoodCopy ??= KeepPreviousGoodCopy);
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError($"Preferences: could not save {FilePath}: {e.Message}; the file is left as it was, and the game goes on with the values in memory");
            return false;
        }
    }

    // the store's files encoded once for the C library's calls
    private NativeFiles.Path? _nativeFile, _nativeTemp, _nativeBackupTemp, _nativeBackup, _nativeFolder;

    // the managed check makes a buffer for a long path on a thread that has not checked one before
    private bool FolderExists() =>
        NativeFiles.Available ? NativeFiles.Exists(_nativeFolder ??= new NativeFiles.Path(_folder!)) : Directory.Exists(_folder);
    private byte[]? _copyChunk;

    // The save's steps as the managed one takes them (temporary written and flushed, the replaced file copied to the
    // previous good copy through a temporary of its own, the temporary renamed over the store), making nothing.
    private void SaveThroughTheCLibrary(ReadOnlySpan<byte> content)
    {
        var file = _nativeFile ??= new NativeFiles.Path(FilePath);
        var temp = _nativeTemp ??= new NativeFiles.Path(_tempName!);
        try
        {
            NativeFiles.WriteFlushed(temp, content);
            if (NativeFiles.Exists(file))
            {
                var backupTemp = _nativeBackupTemp ??= new NativeFiles.Path(_backupTempName ??= AtomicFile.TempNameFor(FilePath, BackupSuffix + AtomicFile.TempSuffix));
                try
                {
                    NativeFiles.Copy(file, backupTemp, _copyChunk);
                    NativeFiles.Rename(backupTemp, _nativeBackup ??= new NativeFiles.Path(_backupPath ??= BackupPath));
                }
                catch
                {
                    AtomicFile.DeleteQuietly(backupTemp.Text);
                    throw;
                }
            }
            NativeFiles.Rename(temp, file);
        }
        catch
        {
            AtomicFile.DeleteQuietly(temp.Text);
            throw;
        }
    }

    // The file being replaced was read (or written) whole: a copy of it becomes the previous good
    // copy, put in place by a rename of its own so that the store file is never missing.
    private void KeepPreviousGoodCopy()
    {
        if (!File.Exists(FilePath)) return;
        string backupTmp = _backupTempName ??= AtomicFile.TempNameFor(FilePath, BackupSuffix + AtomicFile.TempSuffix);
        try
        {
            File.Copy(FilePath, backupTmp, overwrite: true);
            File.Move(backupTmp, _backupPath ??= BackupPath, overwrite: true);
        }
        catch
        {
            AtomicFile.DeleteQuietly(backupTmp);
            throw;
        }
    }

    /// <summary>The store as the file's text: the values by key in ordinal order, in a buffer kept for the next save.</summary>
    internal ReadOnlySpan<byte> Serialize()
    {
        if (_keysChanged)
        {
            if (_keyOrder.Length < _values.Count) _keyOrder = new string[_values.Count + KeyRoom];
            _values.Keys.CopyTo(_keyOrder, 0);
            Array.Clear(_keyOrder, _values.Count, _keyOrder.Length - _values.Count);
            _keyCount = _values.Count;
            // through a comparison made once: a sort by a comparer makes a delegate of it at every save
            _keyOrder.AsSpan(0, _keyCount).Sort(s_ordinalOrder);
            _keysChanged = false;
        }
        _text.ResetWrittenCount();
        var w = _writer ??= new Utf8JsonWriter(_text, new JsonWriterOptions { Indented = true });
        w.Reset(_text);
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        w.WriteStartObject("values");
        Span<char> number = stackalloc char[32];
        for (int k = 0; k < _keyCount; k++)
        {
            string key = _keyOrder[k];
            var value = _values[key];
            w.WriteStartObject(key);
            switch (value.Kind)
            {
                case Kind.Int: w.WriteNumber("i", value.I); break;
                case Kind.Float:
                    value.F.TryFormat(number, out int written, "R", CultureInfo.InvariantCulture);
                    w.WriteString("f", number[..written]);
                    break;
                default:
                    // quoted here into a buffer kept from save to save: the writer's own escaping of a long text (the
                    // signed checks, whose '+' it escapes) borrows a buffer from the shared pool, which a thread that
                    // never saved before, or a pool trimmed since, makes anew
                    w.WritePropertyName("s");
                    w.WriteRawValue(Quoted(value.Chars), skipInputValidation: true);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        return _text.WrittenSpan;
    }

    internal void WriteTo(Stream stream) => stream.Write(Serialize());

    // a text's JSON string, quotes included: the quote, the backslash and the control characters escaped, the rest
    // as UTF-8 (a lone half of a surrogate pair as the replacement character)
    private byte[] _quoted = new byte[4096];

    private ReadOnlySpan<byte> Quoted(ReadOnlySpan<char> text)
    {
        int most = text.Length * 6 + 2;
        if (_quoted.Length < most) _quoted = new byte[Math.Max(most, _quoted.Length * 2)];
        var to = _quoted;
        int n = 0;
        to[n++] = (byte)'"';
        for (int i = 0; i < text.Length;)
        {
            char c = text[i];
            if (c >= 0x80)
            {
                int start = i;
                while (i < text.Length && text[i] >= 0x80) i++;
                n += System.Text.Encoding.UTF8.GetBytes(text[start..i], to.AsSpan(n));
                continue;
            }
            i++;
            if (c == '"' || c == '\\')
            {
                to[n++] = (byte)'\\';
                to[n++] = (byte)c;
            }
            else if (c < 0x20)
            {
                to[n++] = (byte)'\\';
                to[n++] = (byte)'u';
                to[n++] = (byte)'0';
                to[n++] = (byte)'0';
                to[n++] = (byte)"0123456789abcdef"[c >> 4];
                to[n++] = (byte)"0123456789abcdef"[c & 15];
            }
            else to[n++] = (byte)c;
        }
        to[n++] = (byte)'"';
        return to.AsSpan(0, n);
    }

    private void Load()
    {
        _values.Clear();
        _keysChanged = true;
        IsDirty = false;
        RemoveStaleTemporaries();

        byte[]? bytes;
        try
        {
            bytes = ReadIfPresent(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not a broken file but one we may not open: it may hold the player's progress, so it
            // is neither moved nor saved over.
            NotSavedReason = $"{FilePath} cannot be read ({e.Message})";
            EngineLog.LogError($"Preferences: progress cannot be saved: {NotSavedReason}; playing on with preferences kept in memory, the file is left as it is");
            return;
        }

        string? aside = null;
        if (bytes != null)
        {
            if (TryParse(bytes, FilePath, out string? error)) return;
            _values.Clear();
            aside = MoveAside(FilePath);
            EngineLog.LogError($"Preferences: {FilePath} could not be read ({error}); kept aside as {aside ?? "(could not be moved)"}");
            RecoveryStepDone?.Invoke("moved aside");
        }
        Recover(damaged: bytes != null, aside);
    }

    // The store file is damaged (and was moved aside as justMovedAside) or missing. A missing one beside copies of
    // it is no first start: a start killed after moving a damaged store aside, or a lost file. The store is the
    // newest copy that can be read, written back at once; a copy that cannot be read is moved aside, so that no
    // save replaces it, and one that cannot be opened may hold the progress: the store then lives in memory.
    private void Recover(bool damaged, string? justMovedAside)
    {
        List<string> copies = CopiesNewestFirst(justMovedAside);
        if (copies.Count == 0)
        {
            if (damaged) EngineLog.LogError($"Preferences: there is no previous good copy of {FilePath}; starting with empty preferences");
            return; // else a first start
        }
        if (!damaged)
            EngineLog.LogError($"Preferences: {FilePath} is missing but copies of it are kept beside it ({copies.Count}); it is made again from the newest that can be read");
        foreach (string copy in copies)
        {
            bool previous = copy == BackupPath;
            byte[]? bytes;
            try { bytes = ReadIfPresent(copy); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (previous && CanSave)
                {
                    NotSavedReason = $"the previous good copy {copy} of {FilePath} cannot be read ({e.Message})";
                    EngineLog.LogError($"Preferences: progress cannot be saved: {NotSavedReason}; playing on with preferences kept in memory, the copy is left as it is");
                }
                continue;
            }
            if (bytes == null) continue;
            if (TryParse(bytes, copy, out string? error))
            {
                RecoveryStepDone?.Invoke("good copy read");
                EngineLog.LogError($"Preferences: starting from the previous good copy {copy} of {FilePath} ({_values.Count} values)");
                WriteBack();
                return;
            }
            _values.Clear();
            if (previous && CanSave)
                EngineLog.LogError($"Preferences: the previous good copy {copy} could not be read either ({error}); kept aside as {MoveAside(copy) ?? "(could not be moved)"}");
        }
        EngineLog.LogError($"Preferences: no copy of {FilePath} can be read; starting with empty preferences, every copy is kept");
    }

    // The store recovered from a copy becomes the store file before the game goes on, through a flushed temporary
    // and a rename as every save: a kill at any moment leaves the copy or the store whole. The previous good copy is
    // not touched (there is no store file to keep as one).
    private void WriteBack()
    {
        if (!CanSave)
        {
            IsDirty = true;
            return;
        }
        try
        {
            AtomicFile.Write(FilePath, _tempName ??= AtomicFile.TempNameFor(FilePath), Serialize(), s_recoveredTempWritten);
            RecoveryStepDone?.Invoke("renamed");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsDirty = true;
            EngineLog.LogError($"Preferences: the recovered preferences could not be written to {FilePath} ({e.Message}); the next save writes them");
        }
    }

    private static readonly Action s_recoveredTempWritten = () => RecoveryStepDone?.Invoke("written");

    // The previous good copy and the files moved aside (of the store and of the copy), the newest first: the copy
    // dates from its last write, a moved-aside file from the time in its name (when it was moved aside, which is
    // later than its last save).
    private List<string> CopiesNewestFirst(string? except)
    {
        var found = new List<(DateTime When, string File)>();
        if (File.Exists(BackupPath) || Directory.Exists(BackupPath)) found.Add((File.GetLastWriteTimeUtc(BackupPath), BackupPath));
        string full = Path.GetFullPath(FilePath);
        string? dir = Path.GetDirectoryName(full);
        string? skipped = except == null ? null : Path.GetFullPath(except);
        if (dir != null && Directory.Exists(dir))
        {
            try
            {
                foreach (string of in new[] { full, full + BackupSuffix })
                    foreach (string file in Directory.EnumerateFiles(dir, Path.GetFileName(of) + AsideMark + "*"))
                        if (file != skipped) found.Add((MovedAsideAt(file, of.Length + AsideMark.Length), file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.LogWarning($"Preferences: the files kept aside beside {FilePath} could not be listed: {e.Message}");
            }
        }
        // the newest first; of two moved aside in one second, the later has the longer name or the higher number
        found.Sort((a, b) => a.When != b.When ? b.When.CompareTo(a.When)
            : a.File.Length != b.File.Length ? b.File.Length.CompareTo(a.File.Length)
            : string.CompareOrdinal(b.File, a.File));
        var copies = new List<string>(found.Count);
        foreach (var (_, file) in found) copies.Add(file);
        return copies;
    }

    private static DateTime MovedAsideAt(string file, int stampAt)
    {
        const string format = "yyyyMMddHHmmss";
        if (file.Length >= stampAt + format.Length
            && DateTime.TryParseExact(file.AsSpan(stampAt, format.Length), format, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out DateTime at))
            return at;
        return File.GetLastWriteTimeUtc(file);
    }

    private static byte[]? ReadIfPresent(string path)
    {
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder");
        if (!File.Exists(path)) return null;
        return File.ReadAllBytes(path);
    }

    // Reads the values of a store file into _values; false (with the reason) when it cannot be
    // parsed at all. Single values that cannot be read are dropped with a warning.
    private bool TryParse(byte[] bytes, string source, out string? error)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..]; // a byte-order mark
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "the file is not a JSON object"; return false; }
            if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                error = "the file has no \"values\" object";
                return false;
            }
            int position = 0;
            foreach (var p in values.EnumerateObject())
            {
                position++;
                string name;
                try { name = p.Name; }
                catch (InvalidOperationException)
                {
                    EngineLog.LogWarning($"Preferences: {source}: value {position} is dropped (its name is not UTF-8 text); every other value is kept");
                    continue;
                }
                if (TryReadValue(p.Value, out Entry entry, out string? problem)) _values[name] = entry;
                else EngineLog.LogWarning($"Preferences: {source}: the value \"{name}\" is dropped ({problem}); every other value is kept");
            }
            error = null;
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }

    private static bool TryReadValue(JsonElement value, out Entry entry, out string? problem)
    {
        try
        {
            return TryReadTypedValue(value, out entry, out problem);
        }
        catch (InvalidOperationException)
        {
            entry = default;
            problem = "its text is not UTF-8";
            return false;
        }
    }

    private static bool TryReadTypedValue(JsonElement value, out Entry entry, out string? problem)
    {
        entry = default;
        problem = null;
        if (value.ValueKind != JsonValueKind.Object) { problem = $"a {value.ValueKind} where a typed value belongs"; return false; }
        if (value.TryGetProperty("i", out var i))
        {
            if (i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out int n)) { entry = new Entry(n); return true; }
            problem = $"\"i\" is not a whole number: {Shorten(i.GetRawText())}";
            return false;
        }
        if (value.TryGetProperty("f", out var f))
        {
            string? text = f.ValueKind switch
            {
                JsonValueKind.String => f.GetString(),
                JsonValueKind.Number => f.GetRawText(),
                _ => null,
            };
            if (text != null && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float x)) { entry = new Entry(x); return true; }
            problem = $"\"f\" is not a number: {Shorten(f.GetRawText())}";
            return false;
        }
        if (value.TryGetProperty("s", out var s))
        {
            if (s.ValueKind == JsonValueKind.String) { entry = new Entry(s.GetString() ?? ""); return true; }
            problem = $"\"s\" is not a text: {Shorten(s.GetRawText())}";
            return false;
        }
        problem = "it has no type";
        return false;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    /// <summary>What the name of a file moved aside adds to the name it had, before the time it was moved (UTC).</summary>
    public const string AsideMark = ".unreadable-";

    // Moves a file that cannot be read aside, named after it and the second it was moved; one moved aside in the same
    // second before it keeps its name, this one is numbered after it. Answers the new name, none when it could not be
    // moved: it stays where it is, and saving would lose it, so the store then lives in memory.
    private string? MoveAside(string file)
    {
        string stamped = file + AsideMark + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string aside = stamped;
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = stamped + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(file, aside, overwrite: false);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NotSavedReason = $"{file} could not be read nor moved aside ({e.Message})";
            EngineLog.LogError($"Preferences: progress cannot be saved: {NotSavedReason}; playing on with preferences kept in memory");
            return null;
        }
    }

    // Temporaries of saves that died before their rename: their writer is gone, and the store they
    // were to replace is still whole, so they are only clutter. Those of a live writer are left.
    private void RemoveStaleTemporaries()
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(FilePath));
        if (dir == null || !Directory.Exists(dir)) return;
        string prefix = Path.GetFileName(FilePath) + ".";
        try
        {
            foreach (string file in Directory.EnumerateFiles(dir, prefix + "*" + AtomicFile.TempSuffix))
            {
                string middle = Path.GetFileName(file)[prefix.Length..^AtomicFile.TempSuffix.Length];
                int dot = middle.IndexOf('.');
                if (dot > 0 && int.TryParse(middle.AsSpan(0, dot), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)
                    && IsRunning(pid)) continue;
                AtomicFile.DeleteQuietly(file);
            }
            string old = FilePath + AtomicFile.TempSuffix; // the single temporary of earlier versions
            if (File.Exists(old)) File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogWarning($"Preferences: the old temporaries of {FilePath} could not be removed: {e.Message}");
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
