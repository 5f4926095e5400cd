using System.IO.Compression;

namespace Beatpath.Storage;

/// <summary>Packs folders into ZIP archives and unpacks archives into folders.</summary>
public static class Zip
{
    public const string EmptyPathText = "压缩文件不不能为空！";
    public const string UnzipPrefix = "ZIp.Unzip ---->\n";

    /// <summary>Packs every file below <paramref name="sourceDir"/> into a new archive (entry names use "/").</summary>
    public static void ZipDirectory(string sourceDir, string zipFilePath)
    {
        if (!Directory.Exists(sourceDir)) throw new DirectoryNotFoundException($"Zip.ZipDirectory ----> {sourceDir} does not exist");
        string? dir = Path.GetDirectoryName(Path.GetFullPath(zipFilePath));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (File.Exists(zipFilePath)) File.Delete(zipFilePath);
        ZipFile.CreateFromDirectory(sourceDir, zipFilePath, CompressionLevel.Optimal, includeBaseDirectory: false);
    }

    /// <summary>
    /// Unpacks every entry into <paramref name="unZipDir"/> (the archive's own folder when empty),
    /// creating folders as needed and replacing files; "\" in entry names counts as "/". An archive
    /// with an entry that would land outside the folder is refused before anything is written.
    /// </summary>
    /// <exception cref="FileNotFoundException">the path is empty or the archive does not exist.</exception>
    /// <exception cref="IOException">any other failure, its text beginning with this helper's name.</exception>
    public static bool UnZip(string zipFilePath, string unZipDir)
    {
        if (string.IsNullOrEmpty(zipFilePath)) throw new FileNotFoundException(EmptyPathText);
        if (!File.Exists(zipFilePath)) throw new FileNotFoundException("压缩文件: " + zipFilePath + " 不存在!", zipFilePath);
        try
        {
            if (string.IsNullOrEmpty(unZipDir)) unZipDir = Path.GetDirectoryName(Path.GetFullPath(zipFilePath)) ?? ".";
            string root = Path.GetFullPath(unZipDir);
            string rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;

            using var archive = ZipFile.OpenRead(zipFilePath);
            var targets = new List<(ZipArchiveEntry entry, string path, bool isFolder)>(archive.Entries.Count);
            foreach (var entry in archive.Entries)
            {
                string name = entry.FullName.Replace('\\', '/');
                bool isFolder = name.EndsWith('/');
                // A name no file can have (one holding a NUL) is refused like one that leaves the folder.
                string? target = name.Contains('\0') ? null : Path.GetFullPath(Path.Combine(root, name.TrimEnd('/')));
                bool inside = target != null && (target == root || target.StartsWith(rootWithSep, StringComparison.Ordinal));
                if (!inside || Path.IsPathRooted(name))
                    throw new InvalidDataException($"entry \"{Printable(entry.FullName)}\" would land outside {root}; nothing unpacked");
                targets.Add((entry, target!, isFolder));
            }

            Directory.CreateDirectory(root);
            foreach (var (entry, path, isFolder) in targets)
            {
                if (isFolder || path == root)
                {
                    Directory.CreateDirectory(path);
                    continue;
                }
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                entry.ExtractToFile(path, overwrite: true);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new IOException(UnzipPrefix + e.Message, e);
        }
    }

    private static string Printable(string name)
    {
        var sb = new System.Text.StringBuilder(name.Length);
        foreach (char c in name) sb.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString());
        return sb.ToString();
    }
}
