namespace Beatpath.Level;

/// <summary>
/// Reads a world's level files into bucket groups, one per segment kind, and (in its choice half) hands the
/// level constructor one segment at a time. All its state is class-wide.
/// </summary>
public partial class LevelLoader : Component
{
    public const string BucketMasterDirectoryName = "Buckets";
    public const string segmentTypeFlag = "type";
    public const string BucketDataFlag = "data";
    public const char EqualsOperator = '=';
    public const char ElementSpacer = ',';

    // The limits of one level file, about sixty times the largest shipped one (35,264 bytes as stored, 2,326 rows,
    // 49 segments): its size is checked before it is read, its rows and segments as it is parsed, before each is made.

    /// <summary>The most bytes a level file may have as stored (enciphered for a Level file).</summary>
    public const int MaxFileBytes = 2 << 20;

    /// <summary>The most rows a level file may hold, over all its sections.</summary>
    public const int MaxRows = 128 << 10;

    /// <summary>The most segments a level file may hold, over all its sections.</summary>
    public const int MaxSegments = 3072;

    /// <summary>The group read for each kind; replaced whenever that kind is read again.</summary>
    public static readonly Dictionary<SegmentType, BucketGroup> buckets = new();

    /// <summary>Diagnostic switches: the weight tables per world slot, and each weighted segment's weights.</summary>
    public static bool debugSegmentWeights;
    public static bool debugSegmentWeightAdding;

    /// <summary>The resource name of a world's file of one kind: Buckets/Level12, Buckets/End12.</summary>
    public static string ResourceNameOf(SegmentType segmentType, int worldNum) =>
        BucketMasterDirectoryName + "/" + segmentType + worldNum.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Reads the file of that kind and world (deciphering a Level file) and stores a new, unparsed group under the kind.</summary>
    public static void ReadBucketByType(SegmentType segmentType, int worldNum) => ReadBucket(segmentType, worldNum, release: true);

    // the read, letting go of what it no longer needs at its end (release) or leaving that to the caller, who reads
    // more files first and lets go of them all at once
    internal static void ReadBucket(SegmentType segmentType, int worldNum, bool release)
    {
        string? text = ReadPlainText(segmentType, worldNum, out TextAsset? asset, release);
        if (text is null) return;
        buckets[segmentType] = new BucketGroup(segmentType, text);
        Resources.UnloadAsset(asset!);
        if (release) ReleaseUnused();
    }

    /// <summary>
    /// Drops the group stored under the kind and reads its file (deciphering a Level file): the plain text and the
    /// loaded resource, or null (logged) when the file is missing or cannot be deciphered.
    /// </summary>
    private static string? ReadPlainText(SegmentType segmentType, int worldNum, out TextAsset? asset, bool release = true)
    {
        string folder = BucketMasterDirectoryName + "/";
        string name = ResourceNameOf(segmentType, worldNum);
        if (buckets.Remove(segmentType) && release) ReleaseUnused();

        // a content file too large is refused before it is read at all
        asset = null;
        // a level file registered in code (the content tool's freshly compiled one, a test's) stands before any other
        string? downloaded = Resources.IsRegistered(name) ? null : DownloadedFileOf(segmentType, worldNum);
        string? file = downloaded ?? Resources.FindFile(name);
        long stored = 0;
        try { stored = file is null ? 0 : new FileInfo(file).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (stored > MaxFileBytes)
        {
            LogTooLarge(name, stored);
            return null;
        }

        asset = downloaded is null ? Resources.Load<TextAsset>(name) : ReadDownloaded(downloaded);
        if (asset is null)
        {
            EngineLog.LogError(string.Format("LVLD: WARNING: Found NO buckets of type {0}\n  Directory searched: {1}\n  First name tried: {2}",
                segmentType, downloaded is null ? folder : Path.GetDirectoryName(downloaded), name));
            return null;
        }
        if (asset.Bytes.Length > MaxFileBytes)
        {
            LogTooLarge(name, asset.Bytes.Length);
            Resources.UnloadAsset(asset);
            asset = null;
            ReleaseUnused();
            return null;
        }

        string text = asset.Text;
        if (!asset.Name.Contains("Level", StringComparison.Ordinal)) return text;
        string? plain = Decipher(text, name, worldNum);
        if (plain is null)
        {
            Resources.UnloadAsset(asset);
            ReleaseUnused();
        }
        return plain;
    }

    /// <summary>
    /// Where a world that is not built into the game keeps the file of a kind while the game reads downloaded content:
    /// in the content repository of the data folder, where its download put it; null for a built-in world (read from
    /// the content folder) or while downloaded content is not read.
    /// </summary>
    public static string? DownloadedFileOf(SegmentType segmentType, int worldNum)
    {
        var materials = MaterialManager.m_materialManager;
        if (!EngineObject.IsAlive(materials) || !materials!.IsReadVexr) return null;
        if (ReplaceController.GetLoginDataModule.IsBuildLevelByLevelNumber(worldNum)) return null;
        return PathManager.m_localBasePath + BuiltInRepository.FilesFolder + segmentType
            + worldNum.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".txt";
    }

    // a downloaded level file as a resource of its own (not cached: the next download may replace it); none when it is missing
    private static TextAsset? ReadDownloaded(string file)
    {
        try { return new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// Parses the group stored under the kind. A file that does not parse is logged with the parser's trail
    /// and its group dropped, as if the file were missing.
    /// </summary>
    public static void LoadBucketByType(SegmentType segmentType, int worldNum)
    {
        if (!buckets.TryGetValue(segmentType, out BucketGroup? group))
        {
            EngineLog.LogError($"LVLD: ERROR: no {segmentType} file of world {worldNum} was read; there is nothing to parse");
            return;
        }
        try
        {
            group.Load();
        }
        catch (LevelParseException e)
        {
            Exception? limit = e;
            while (limit is not null and not FileLimitException) limit = limit.InnerException;
            EngineLog.LogError(limit is not null
                ? $"LVLD: ERROR: the {segmentType} file of world {worldNum} ({ResourceNameOf(segmentType, worldNum)}) {limit.Message}; it is left out"
                : $"LVLD: ERROR: the {segmentType} file of world {worldNum} ({ResourceNameOf(segmentType, worldNum)}) cannot be parsed and is left out: {e.Message}");
            buckets.Remove(segmentType);
        }
    }

    private static void LogTooLarge(string name, long bytes) =>
        EngineLog.LogError($"LVLD: ERROR: {name} is {bytes} bytes, more than the {MaxFileBytes} bytes a level file may have; it is left out");

    /// <summary>A level file past one of the limits (<see cref="MaxRows"/>, <see cref="MaxSegments"/>): parsing stops there.</summary>
    internal sealed class FileLimitException : FormatException
    {
        public FileLimitException(string message) : base(message)
        {
        }
    }

    /// <summary>The plain text of a Level file, or null (logged) when it cannot be deciphered at all.</summary>
    private static string? Decipher(string text, string name, int worldNum)
    {
        if (!LevelCipherSettings.TryGetPair(worldNum, out string key, out string iv)) return null;
        try
        {
            return SystemSafety.StringDecryptByDES(text, key, iv);
        }
        catch (FormatException)
        {
            EngineLog.LogError($"LVLD: ERROR: {name} is not Base64 text; no Level buckets were read for world {worldNum}");
            return null;
        }
    }

    /// <summary>Lets the level text go: collects garbage and releases the resources that nothing uses any more.</summary>
    private static void ReleaseUnused()
    {
        GC.Collect();
        Resources.UnloadUnusedAssets();
    }
}
