using System.IO.Compression;
using System.Text;

namespace Beatpath.Content;

/// <summary>
/// The repository of the built-in content, as the content tool writes it into the content folder: each world's
/// level files ("Buckets/Level" + n + ".txt" and "Buckets/End" + n + ".txt") as the theme files of that world,
/// under "Repositorys/ANDROID/Buckets/". From it come the packed copy "Repositorys.mz" (the repository file and
/// the files of the worlds built into the game, entries dated at a fixed instant so the archive is the same at every
/// build) and the content server under "Server/": the version file and, under the versioned base, the repository
/// file (both behind a byte-order mark) and the files of the downloadable worlds, at their repository paths, which
/// the default content source reads as file addresses. A downloadable world's files are not in the packed copy: the
/// game fetches them when the player first enters that world.
/// </summary>
public static class BuiltInRepository
{
    public const string ServerFolder = "Server";
    public const string FilesFolder = "Repositorys/ANDROID/Buckets/";
    public const int WorldCount = 54;
    private static readonly DateTimeOffset s_entryTime = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private static readonly byte[] s_mark = { 0xEF, 0xBB, 0xBF };

    /// <summary>The level files of one world, relative to the content folder.</summary>
    public static IEnumerable<string> SourcesOf(int world)
    {
        yield return "Buckets/Level" + Numbers.Text(world) + ".txt";
        yield return "Buckets/End" + Numbers.Text(world) + ".txt";
    }

    /// <summary>The repository of the content folder's level files (their digests read once each, in blocks).</summary>
    public static RepositorysData Build(string contentFolder, string version)
    {
        var data = new RepositorysData { m_version = version };
        int index = 0;
        for (int world = 1; world <= WorldCount; world++)
        {
            var keys = new List<string>();
            foreach (var source in SourcesOf(world))
            {
                string path = Path.Combine(contentFolder, source);
                if (!File.Exists(path)) continue;
                index++;
                var file = new FileData
                {
                    m_index = index,
                    m_path = FilesFolder + Path.GetFileName(source),
                    m_md5 = SystemSafety.PathEncryptToStringByMD5(path, SystemSafety.DefaultFileBlockSize),
                    m_scale = (int)new FileInfo(path).Length,
                };
                data.m_themeData.m_themeFiles[Numbers.Text(index)] = file;
                keys.Add(Numbers.Text(index));
            }
            data.m_themeData.m_themeLevelDatas[Numbers.Text(world)] = new ThemeData.ThemeLevelData(world, keys);
        }
        return data;
    }

    /// <summary>
    /// The files the content folder holds for the repository, by their path relative to it; the worlds for which
    /// <paramref name="builtIn"/> is false are served by the content server only.
    /// </summary>
    public static Dictionary<string, byte[]> Outputs(string contentFolder, string version, Func<int, bool> builtIn)
    {
        var data = Build(contentFolder, version);
        string repository = ThemeJson.GetJsonByRepositorysData(data, true);
        var outputs = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            [PathManager.m_repositorysName + ".mz"] = PackedCopy(contentFolder, data, repository, builtIn),
        };
        var versions = new VersionBase();
        versions.m_androidVersionDatas.Add(new VersionData(version));
        string server = ServerFolder + "/" + new VersionData(version).ServerFolder;
        outputs[ServerFolder + "/" + PathManager.m_httpVersionBaseName] = Marked(VersionBase.GetJsonByVersionBase(versions));
        outputs[server + PathManager.m_repositorysName + "/" + PathManager.m_platformName + "/" + PathManager.m_repositorysDataName] = Marked(repository);
        foreach (var file in FilesOf(data, world => !builtIn(world)))
            outputs[server + file.m_path] = File.ReadAllBytes(SourceOf(contentFolder, file));
        return outputs;
    }

    /// <summary>The level table's worlds that are built into the game ("isbuild" 1), read from a table source text.</summary>
    public static HashSet<int> BuiltWorldsOfTableSource(string text)
    {
        var built = new HashSet<int>();
        int column = -1;
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] fields = line.Split('\t');
            if (column < 0)
            {
                column = Array.FindIndex(fields, f => f.StartsWith("isbuild:", StringComparison.Ordinal));
                if (column < 0) throw new FormatException("the level table has no \"isbuild\" column");
                continue;
            }
            if (fields.Length > column && int.TryParse(fields[0], out int id) && fields[column].Trim() == "1") built.Add(id);
        }
        return built;
    }

    private static string SourceOf(string contentFolder, FileData file) => Path.Combine(contentFolder, "Buckets", Path.GetFileName(file.m_path));

    // the files of the worlds chosen, in the repository's world order
    private static IEnumerable<FileData> FilesOf(RepositorysData data, Func<int, bool> chosen)
    {
        foreach (var level in data.m_themeData.m_themeLevelDatas.Values)
        {
            if (!chosen(level.m_level)) continue;
            foreach (string key in level.m_keys)
                if (data.m_themeData.m_themeFiles.TryGetValue(key, out var file)) yield return file;
        }
    }

    private static byte[] Marked(string text) => s_mark.Concat(Encoding.UTF8.GetBytes(text)).ToArray();

    private static byte[] PackedCopy(string contentFolder, RepositorysData data, string repository, Func<int, bool> builtIn)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            Add(zip, PathManager.m_repositorysName + "/" + PathManager.m_platformName + "/" + PathManager.m_repositorysDataName, Encoding.UTF8.GetBytes(repository));
            foreach (var file in FilesOf(data, builtIn))
                Add(zip, file.m_path, File.ReadAllBytes(SourceOf(contentFolder, file)));
        }
        return buffer.ToArray();
    }

    private static void Add(ZipArchive zip, string name, byte[] bytes)
    {
        var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
        entry.LastWriteTime = s_entryTime;
        using var s = entry.Open();
        s.Write(bytes);
    }
}
