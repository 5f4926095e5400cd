namespace Beatpath.Content;

/// <summary>One file of the content repository.</summary>
public sealed class FileData
{
    public int m_index;

    /// <summary>
    /// Theme files: relative to the data folder (locally) or to the versioned server base, inside the repository
    /// folder. Bundle files: relative to the bundle folder, a bundle path followed by ".ab".
    /// </summary>
    public string m_path = "";

    /// <summary>The Base64 text of the MD5 digest of the file's bytes.</summary>
    public string m_md5 = "";

    /// <summary>The file's size in bytes; 0 when the file did not say.</summary>
    public int m_scale;

    public override string ToString() => m_index + ":" + m_path;
}

/// <summary>A file that failed a check or must be fetched: where it is (or comes from), its size and its digest.</summary>
public sealed class CheckFileData
{
    public string m_path;
    public int m_scale;
    public string m_md5;

    public CheckFileData(string path, int scale, string md5)
    {
        m_path = path;
        m_scale = scale;
        m_md5 = md5;
    }

    public override string ToString() => m_path + "," + m_md5;
}

/// <summary>A holder of loaded theme pictures with the level tables of their indexes.</summary>
public sealed class ThemeData
{
    /// <summary>The file indexes (decimal texts, in file order) one level needs.</summary>
    public sealed class ThemeLevelData
    {
        public int m_level;
        public List<string> m_keys;

        public ThemeLevelData(int level, List<string> keys)
        {
            m_level = level;
            m_keys = keys;
        }
    }

    public Dictionary<string, Texture2D> m_textures = new();
    public OrderedDictionary<string, ThemeLevelData> m_themeLevelDatas = new();
    public OrderedDictionary<string, ThemeLevelData> m_thumbnailLevelDatas = new();

    public List<Texture2D> GetAllTextures() => new(m_textures.Values);

    public List<string> GetIndexsByLevel(int level) => ExtendedRepository.GetIndexsByLevel(m_themeLevelDatas, level);

    public List<string> GetThumbnailIndexsByLevel(int level) => ExtendedRepository.GetIndexsByLevel(m_thumbnailLevelDatas, level);

    public List<Texture2D> GetTexturesByLevel(int level) => Pictures(GetIndexsByLevel(level));

    public List<Texture2D> GetThumbnailTexturesByLevel(int level) => Pictures(GetThumbnailIndexsByLevel(level));

    private List<Texture2D> Pictures(List<string> indexes)
    {
        var list = new List<Texture2D>(indexes.Count);
        foreach (var index in indexes)
            if (m_textures.TryGetValue(index, out var picture)) list.Add(picture);
        return list;
    }
}

/// <summary>The "theme" section: theme files with the files each level needs to be played and for its thumbnail.</summary>
public sealed class RepositoryThemeData
{
    public OrderedDictionary<string, FileData> m_themeFiles = new();
    public OrderedDictionary<string, ThemeData.ThemeLevelData> m_themeLevelDatas = new();
    public OrderedDictionary<string, ThemeData.ThemeLevelData> m_thumbnailLevelDatas = new();

    public List<string> GetIndexsByLevel(int level) => ExtendedRepository.GetIndexsByLevel(m_themeLevelDatas, level);
    public List<FileData> GetFileDatasByLevel(int level) => ExtendedRepository.GetFileDatasByLevel(m_themeLevelDatas, m_themeFiles, level);
    public List<FileData> GetFileDatasByLevels(int[] levels) => ExtendedRepository.GetFileDatasByLevels(m_themeLevelDatas, m_themeFiles, levels);
    public List<FileData> GetFileDatasByLevels(int maxLevel) => ExtendedRepository.GetFileDatasByLevels(m_themeLevelDatas, m_themeFiles, maxLevel);
    public List<string> GetThumbnailIndexsByLevel(int level) => ExtendedRepository.GetIndexsByLevel(m_thumbnailLevelDatas, level);
    public List<FileData> GetThumbnailFileDatasByLevel(int level) => ExtendedRepository.GetFileDatasByLevel(m_thumbnailLevelDatas, m_themeFiles, level);
    public List<FileData> GetThumbnailFileDatasByLevels(int[] levels) => ExtendedRepository.GetFileDatasByLevels(m_thumbnailLevelDatas, m_themeFiles, levels);
    public List<FileData> GetThumbnailFileDatasByLevels(int maxLevel) => ExtendedRepository.GetFileDatasByLevels(m_thumbnailLevelDatas, m_themeFiles, maxLevel);
}

/// <summary>The "assetbundle" section: content-bundle files with the files each level needs and its thumbnail bundles.</summary>
public sealed class RepositoryAssetBundleData
{
    public OrderedDictionary<string, FileData> m_asseteBundleFiles = new();
    public OrderedDictionary<string, ThemeData.ThemeLevelData> m_levelDatas = new();
    public OrderedDictionary<string, ThemeData.ThemeLevelData> m_thumbnailLevelDatas = new();

    public List<string> GetIndexsByLevel(int level) => ExtendedRepository.GetIndexsByLevel(m_levelDatas, level);
    public List<FileData> GetFileDatasByLevel(int level) => ExtendedRepository.GetFileDatasByLevel(m_levelDatas, m_asseteBundleFiles, level);
    public List<FileData> GetFileDatasByLevels(int[] levels) => ExtendedRepository.GetFileDatasByLevels(m_levelDatas, m_asseteBundleFiles, levels);
    public List<FileData> GetFileDatasByLevels(int maxLevel) => ExtendedRepository.GetFileDatasByLevels(m_levelDatas, m_asseteBundleFiles, maxLevel);
    public List<string> GetThumbnailIndexsByLevel(int level) => ExtendedRepository.GetIndexsByLevel(m_thumbnailLevelDatas, level);
    public List<FileData> GetThumbnailFileDatasByLevel(int level) => ExtendedRepository.GetFileDatasByLevel(m_thumbnailLevelDatas, m_asseteBundleFiles, level);
    public List<FileData> GetThumbnailFileDatasByLevels(int[] levels) => ExtendedRepository.GetFileDatasByLevels(m_thumbnailLevelDatas, m_asseteBundleFiles, levels);
    public List<FileData> GetThumbnailFileDatasByLevels(int maxLevel) => ExtendedRepository.GetFileDatasByLevels(m_thumbnailLevelDatas, m_asseteBundleFiles, maxLevel);

    /// <summary>
    /// Level tables from a table of level → bundle paths: per level, each path followed by its shared bundle, then
    /// the indexes of the bundle files whose path holds one of those names + ".ab", each index once.
    /// </summary>
    public OrderedDictionary<string, ThemeData.ThemeLevelData> GetLevelDataByLevelPaths(IEnumerable<KeyValuePair<int, List<string>>> levelPaths)
    {
        var result = new OrderedDictionary<string, ThemeData.ThemeLevelData>();
        foreach (var (level, paths) in levelPaths)
        {
            var names = new List<string>();
            foreach (var path in paths)
            {
                if (!names.Contains(path)) names.Add(path);
                string common = GetCommonPathName(path);
                if (common.Length > 0 && !names.Contains(common)) names.Add(common);
            }
            var keys = new List<string>();
            foreach (var name in names)
            {
                string file = name + AssetBundleManager.Extension;
                foreach (var entry in m_asseteBundleFiles.Values)
                {
                    string key = Numbers.Text(entry.m_index);
                    if (entry.m_path.Contains(file, StringComparison.Ordinal) && !keys.Contains(key)) keys.Add(key);
                }
            }
            result[Numbers.Text(level)] = new ThemeData.ThemeLevelData(level, keys);
        }
        return result;
    }

    /// <summary>The shared bundle of a bundle path from the layout; empty when the path lies in no unit with one.</summary>
    public string GetCommonPathName(string filePath) => AssetBundleBase.GetCommonPathName(filePath) ?? "";
}

/// <summary>The parsed repository file.</summary>
public sealed class RepositorysData
{
    public string m_version = "";
    public RepositoryThemeData m_themeData = new();
    public RepositoryAssetBundleData m_assetBundleData = new();
}

/// <summary>The queries that turn a level, or a set of levels, into the list of its files.</summary>
public static class ExtendedRepository
{
    /// <summary>The level's own index list when the map holds the level, else a new empty list.</summary>
    public static List<string> GetIndexsByLevel(OrderedDictionary<string, ThemeData.ThemeLevelData> levelDatas, int level) =>
        levelDatas.TryGetValue(Numbers.Text(level), out var data) ? data.m_keys : new List<string>();

    /// <summary>The level's files in index order; indexes without a file are skipped.</summary>
    public static List<FileData> GetFileDatasByLevel(OrderedDictionary<string, ThemeData.ThemeLevelData> levelDatas,
        OrderedDictionary<string, FileData>? files, int level) =>
        Lookup(GetIndexsByLevel(levelDatas, level), files);

    /// <summary>The files of all the levels, in order, each file once (its first place kept).</summary>
    public static List<FileData> GetFileDatasByLevels(OrderedDictionary<string, ThemeData.ThemeLevelData> levelDatas,
        OrderedDictionary<string, FileData>? files, int[] levels)
    {
        var indexes = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (int level in levels)
            foreach (var index in GetIndexsByLevel(levelDatas, level))
                if (seen.Add(index)) indexes.Add(index);
        return Lookup(indexes, files);
    }

    /// <summary>The same for the levels 1 to <paramref name="maxLevel"/>.</summary>
    public static List<FileData> GetFileDatasByLevels(OrderedDictionary<string, ThemeData.ThemeLevelData> levelDatas,
        OrderedDictionary<string, FileData>? files, int maxLevel)
    {
        var levels = new int[Math.Max(0, maxLevel)];
        for (int i = 0; i < levels.Length; i++) levels[i] = i + 1;
        return GetFileDatasByLevels(levelDatas, files, levels);
    }

    private static List<FileData> Lookup(List<string> indexes, OrderedDictionary<string, FileData>? files)
    {
        var list = new List<FileData>(indexes.Count);
        if (files == null) return list;
        foreach (var index in indexes)
            if (files.TryGetValue(index, out var file)) list.Add(file);
        return list;
    }
}

internal static class Numbers
{
    public static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A decimal integer text; a <see cref="FormatException"/> naming the member otherwise.</summary>
    public static int Parse(string? text, string member)
    {
        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int value))
            return value;
        throw new FormatException($"\"{member}\" is not a decimal number: \"{text}\"");
    }
}
