using System.Buffers.Binary;
using System.IO.Compression;

namespace Beatpath.Storage;

/// <summary>Packs folders into ZIP archives and unpacks archives into folders.</summary>
public static class Zip
{
    public const string EmptyPathText = "压缩文件不不能为空！";
    public const string UnzipPrefix = "ZIp.Unzip ---->\n";

    // The limits of one archive, checked against its headers before anything is written and again while each entry
    // is unpacked, since a header can lie: forty to sixty times the packed repository the game ships (109 entries,
    // 1,138,857 bytes unpacked, its largest entry 35,264 bytes, 863,915 bytes packed).

    /// <summary>The most entries (files and folders) an archive may hold.</summary>
    public const int MaxEntries = 4096;

    /// <summary>The most bytes one entry may unpack to.</summary>
    public const int MaxEntryBytes = 2 << 20;

    /// <summary>The most bytes all the entries of an archive may unpack to together.</summary>
    public const long MaxTotalBytes = 64L << 20;

    /// <summary>The most bytes the archive file itself may have.</summary>
    public const long MaxArchiveBytes = 64L << 20;

    private const uint EndSignature = 0x06054b50, CentralSignature = 0x02014b50;
    private const int EndRecordBytes = 22, CentralHeaderBytes = 46;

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
    /// Unpacks every entry into <paramref name="unZipDir"/> (the archive's own folder when empty), creating folders
    /// as needed and replacing files; "\" in entry names counts as "/". The entries are unpacked into a folder of
    /// their own beside the target first and moved into place only once the whole archive was read, so an archive
    /// that is refused or fails on the way leaves the target as it was: one with an entry that would land outside
    /// the folder, or past one of the limits (<see cref="MaxEntries"/>, <see cref="MaxEntryBytes"/>,
    /// <see cref="MaxTotalBytes"/>, <see cref="MaxArchiveBytes"/>).
    /// </summary>
    /// <exception cref="FileNotFoundException">the path is empty or the archive does not exist.</exception>
    /// <exception cref="IOException">any other failure, its text beginning with this helper's name.</exception>
    public static bool UnZip(string zipFilePath, string unZipDir)
    {
        if (string.IsNullOrEmpty(zipFilePath)) throw new FileNotFoundException(EmptyPathText);
        if (!File.Exists(zipFilePath)) throw new FileNotFoundException("压缩文件: " + zipFilePath + " 不存在!", zipFilePath);
        string? staging = null;
        try
        {
            if (string.IsNullOrEmpty(unZipDir)) unZipDir = Path.GetDirectoryName(Path.GetFullPath(zipFilePath)) ?? ".";
            string root = Path.GetFullPath(unZipDir);
            string rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
            string archiveName = Path.GetFileName(zipFilePath);

            using var stream = new FileStream(zipFilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            CheckDirectory(stream, archiveName);
            stream.Position = 0;
            using var archive = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true);
            if (archive.Entries.Count > MaxEntries)
                throw new InvalidDataException($"{archiveName} holds {archive.Entries.Count} entries, more than the {MaxEntries} an archive may hold; nothing unpacked");
            var targets = new List<(ZipArchiveEntry entry, string relative, bool isFolder)>(archive.Entries.Count);
            long declared = 0;
            foreach (var entry in archive.Entries)
            {
                string name = entry.FullName.Replace('\\', '/');
                bool isFolder = name.EndsWith('/');
                // A name no file can have (one holding a NUL) is refused like one that leaves the folder.
                string? target = name.Contains('\0') ? null : Path.GetFullPath(Path.Combine(root, name.TrimEnd('/')));
                bool inside = target != null && (target == root || target.StartsWith(rootWithSep, StringComparison.Ordinal));
                if (!inside || Path.IsPathRooted(name))
                    throw new InvalidDataException($"entry \"{Printable(entry.FullName)}\" would land outside {root}; nothing unpacked");
                if (entry.Length > MaxEntryBytes)
                    throw new InvalidDataException($"entry \"{Printable(entry.FullName)}\" unpacks to {entry.Length} bytes, more than the {MaxEntryBytes} an entry may; nothing unpacked");
                declared += entry.Length;
                if (declared > MaxTotalBytes)
                    throw new InvalidDataException($"{archiveName} unpacks to more than the {MaxTotalBytes} bytes an archive may; nothing unpacked");
                targets.Add((entry, target == root ? "" : target![rootWithSep.Length..], isFolder || target == root));
            }

            staging = StagingFolder(root);
            string files = Path.Combine(staging, "files");
            Directory.CreateDirectory(files);
            var buffer = new byte[81920];
            long total = 0;
            foreach (var (entry, relative, isFolder) in targets)
            {
                string path = Path.Combine(files, relative);
                if (isFolder)
                {
                    Directory.CreateDirectory(path);
                    continue;
                }
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                total += Unpack(entry, path, buffer, MaxTotalBytes - total, archiveName);
            }
            MoveIntoPlace(files, root, Path.Combine(staging, "replaced"));
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new IOException(UnzipPrefix + e.Message, e);
        }
        finally
        {
            if (staging != null) DeleteQuietly(staging);
        }
    }

    /// <summary>
    /// Checks the archive's size and counts the entries of its central directory without reading them, before the
    /// archive reader makes an object for each: an archive whose end record or directory goes past
    /// <see cref="MaxEntries"/>, or that needs the 64-bit extension (which no archive within the limits needs), is refused.
    /// A file without an end record is left to the archive reader, which refuses it.
    /// </summary>
    private static void CheckDirectory(FileStream stream, string archiveName)
    {
        long size = stream.Length;
        if (size > MaxArchiveBytes)
            throw new InvalidDataException($"{archiveName} is {size} bytes, more than the {MaxArchiveBytes} an archive may have; nothing unpacked");
        int tail = (int)Math.Min(size, EndRecordBytes + ushort.MaxValue);
        var bytes = new byte[Math.Max(tail, CentralHeaderBytes)];
        stream.Position = size - tail;
        stream.ReadExactly(bytes, 0, tail);
        int end = -1;
        for (int at = tail - EndRecordBytes; at >= 0; at--)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at)) == EndSignature)
            {
                end = at;
                break;
            }
        }
        if (end < 0) return;
        int entries = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(end + 10));
        uint directorySize = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(end + 12));
        uint directoryStart = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(end + 16));
        if (entries == ushort.MaxValue || directorySize == uint.MaxValue || directoryStart == uint.MaxValue)
            throw new InvalidDataException($"{archiveName} is a 64-bit archive, larger than an archive may be; nothing unpacked");
        if (entries > MaxEntries)
            throw new InvalidDataException($"{archiveName} holds {entries} entries, more than the {MaxEntries} an archive may hold; nothing unpacked");
        // the directory the reader goes through: headers one after another from its start, whatever the count says
        int found = 0;
        for (long at = directoryStart; at + CentralHeaderBytes <= size; found++)
        {
            stream.Position = at;
            stream.ReadExactly(bytes, 0, CentralHeaderBytes);
            if (BinaryPrimitives.ReadUInt32LittleEndian(bytes) != CentralSignature) break;
            if (found == MaxEntries)
                throw new InvalidDataException($"{archiveName} holds more than the {MaxEntries} entries an archive may hold; nothing unpacked");
            at += CentralHeaderBytes + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(28))
                + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(30)) + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(32));
        }
    }

    /// <summary>Writes one entry to <paramref name="path"/>, refusing it when it unpacks to more than its header gives or than <paramref name="room"/>.</summary>
    private static long Unpack(ZipArchiveEntry entry, string path, byte[] buffer, long room, string archiveName)
    {
        long written = 0;
        uint crc = uint.MaxValue;
        using var from = entry.Open();
        using var to = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        int read;
        while ((read = from.Read(buffer, 0, buffer.Length)) > 0)
        {
            written += read;
            if (written > entry.Length)
                throw new InvalidDataException($"entry \"{Printable(entry.FullName)}\" unpacks to more than the {entry.Length} bytes its header gives; nothing unpacked");
            if (written > room)
                throw new InvalidDataException($"{archiveName} unpacks to more than the {MaxTotalBytes} bytes an archive may; nothing unpacked");
            crc = Crc(crc, buffer.AsSpan(0, read));
            to.Write(buffer, 0, read);
        }
        // the reader stops where the header says the entry ends: what it held past that shows as a sum that differs
        if (written != entry.Length || ~crc != entry.Crc32)
            throw new InvalidDataException($"entry \"{Printable(entry.FullName)}\" does not unpack to the {entry.Length} bytes and the check sum its header gives; nothing unpacked");
        return written;
    }

    private static readonly uint[] s_crcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>The running CRC-32 of the archive format (started at all ones, inverted at the end).</summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>A new folder beside the target (inside it for a target that is a root), for the entries until all are read.</summary>
    private static string StagingFolder(string root)
    {
        string trimmed = Path.TrimEndingDirectorySeparator(root);
        string? parent = Path.GetDirectoryName(trimmed);
        string name = "." + Path.GetFileName(trimmed) + ".unzip-" + Guid.NewGuid().ToString("N")[..12];
        string folder = string.IsNullOrEmpty(parent) ? Path.Combine(root, name) : Path.Combine(parent, name);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Moves the unpacked tree into the target: a folder the target lacks moves whole, a file the target has is moved
    /// into <paramref name="replaced"/> first. When a move fails, the moves done are undone, so the target is as it was.
    /// </summary>
    private static void MoveIntoPlace(string files, string root, string replaced)
    {
        if (!Directory.Exists(root))
        {
            if (File.Exists(root)) throw new IOException($"{root} is a file, not a folder; nothing unpacked");
            Directory.Move(files, root);
            return;
        }
        var undo = new List<Action>();
        try
        {
            Directory.CreateDirectory(replaced);
            Place(files, root, replaced, undo);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            for (int i = undo.Count - 1; i >= 0; i--)
            {
                try { undo[i](); }
                catch (Exception u) when (u is IOException or UnauthorizedAccessException)
                {
                    EngineLog.LogError($"Zip.UnZip: undoing an unpack into {root} failed: {u.Message}");
                }
            }
            throw;
        }
    }

    private static void Place(string from, string to, string replaced, List<Action> undo)
    {
        foreach (string file in Directory.GetFiles(from))
        {
            string target = Path.Combine(to, Path.GetFileName(file));
            if (Directory.Exists(target)) throw new IOException($"{target} is a folder where the archive has a file; nothing unpacked");
            if (File.Exists(target))
            {
                string kept = Path.Combine(replaced, undo.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
                File.Move(target, kept);
                undo.Add(() => File.Move(kept, target, overwrite: true));
            }
            File.Move(file, target);
            undo.Add(() => File.Delete(target));
        }
        foreach (string folder in Directory.GetDirectories(from))
        {
            string target = Path.Combine(to, Path.GetFileName(folder));
            if (File.Exists(target)) throw new IOException($"{target} is a file where the archive has a folder; nothing unpacked");
            if (!Directory.Exists(target))
            {
                Directory.Move(folder, target);
                undo.Add(() => Directory.Delete(target, recursive: true));
                continue;
            }
            Place(folder, target, replaced, undo);
        }
    }

    private static void DeleteQuietly(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError($"Zip.UnZip: the unpacking folder {folder} could not be deleted: {e.Message}");
        }
    }

    private static string Printable(string name)
    {
        var sb = new System.Text.StringBuilder(name.Length);
        foreach (char c in name) sb.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString());
        return sb.ToString();
    }
}
