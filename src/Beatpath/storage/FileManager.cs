namespace Beatpath.Storage;

/// <summary>
/// File and folder helpers within the user's data folder (<see cref="AppPaths.PersistentDataPath"/>):
/// a relative path is taken from that folder, and a path that leaves it is refused with a log line
/// and an <see cref="IOException"/> carrying the helper's name. Files are written as the preferences
/// store writes its file (a flushed temporary renamed over the file), so a crash never leaves one
/// half-written. Failures are logged as exceptions and are raised again as a new error whose
/// text begins with the helper's name and an arrow.
/// </summary>
public static class FileManager
{
    public const string OutsidePrefix = "FileManager: ";
    public const string CopyFilePrefix = "FileManager..CopyFile(string from, string to) ------>";
    public const string DelectDirectoryPrefix = "FileManager.DelectDirectory(string path) ------>\n";
    public const string DeleteFilePrefix = "FileManager.DeleteFile(string path) ------>\n";
    public const string ReadAllTextPrefix = "FileManager.ReadAllText ------>\n";
    public const string WriteAllBytesPrefix = "FileManager.WriteAllBytes ------>\n";
    public const string WriteAllTextPrefix = "FileManager.WriteAllText ------>\n";
    public const string CreateDirectoryPrefix = "CreateDirectory is miss  ";
    public const string CopyLogPrefix = "拷贝文件 --->";

    /// <summary>Creates the folder when it is missing. A failure is logged, reported and raised again.</summary>
    public static void CreateDirectory(string path)
    {
        path = Inside(path, CreateDirectoryPrefix);
        try
        {
            if (!Directory.Exists(path)) Directory.CreateDirectory(path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            EngineLog.LogError(CreateDirectoryPrefix + e.Message);
            EngineLog.LogException(e);
            throw;
        }
    }

    /// <summary>
    /// Copies every file of <paramref name="from"/> into <paramref name="to"/> (replacing files that
    /// exist there) and every sub-folder recursively; creates the target when missing.
    /// </summary>
    public static void CopyDirectory(string from, string to)
    {
        from = Inside(from, CopyFilePrefix);
        to = Inside(to, CopyFilePrefix);
        CreateDirectory(to);
        if (!Directory.Exists(from)) return;
        foreach (string file in Directory.GetFiles(from))
        {
            string target = Path.Combine(to, Path.GetFileName(file));
            if (File.Exists(target)) File.Delete(target);
            File.Copy(file, target);
            EngineLog.Log(CopyLogPrefix + file + " , " + target);
        }
        foreach (string dir in Directory.GetDirectories(from))
            CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    /// <summary>Copies a file that exists, creating the destination's folder and replacing any file there.</summary>
    public static void CopyFile(string from, string to)
    {
        from = Inside(from, CopyFilePrefix);
        to = Inside(to, CopyFilePrefix);
        try
        {
            if (!File.Exists(from)) return;
            string? dir = Path.GetDirectoryName(Path.GetFullPath(to));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (File.Exists(to)) File.Delete(to);
            File.Copy(from, to);
        }
        catch (Exception e) when (IsFileError(e))
        {
            EngineLog.LogException(e);
            string text = e.Message.Contains("Disk full", StringComparison.Ordinal)
                ? CopyFilePrefix + FreeSpace(to) + "b    \n" + e.Message
                : CopyFilePrefix + "\n" + e.Message;
            throw new IOException(text, e);
        }
    }

    /// <summary>Deletes a folder with everything in it, clearing read-only attributes first.</summary>
    public static void DelectDirectory(string path)
    {
        path = Inside(path, DelectDirectoryPrefix);
        try
        {
            if (!Directory.Exists(path)) return;
            foreach (string file in Directory.GetFiles(path, "*", SearchOption.AllDirectories))
                File.SetAttributes(file, FileAttributes.Normal);
            Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (IsFileError(e))
        {
            throw new IOException(DelectDirectoryPrefix + e.Message, e);
        }
    }

    /// <summary>Deletes the file when it exists.</summary>
    public static void DeleteFile(string path)
    {
        path = Inside(path, DeleteFilePrefix);
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            EngineLog.LogException(e);
            throw new IOException(DeleteFilePrefix + e.Message, e);
        }
    }

    public static void DeleteFile(string[] paths)
    {
        foreach (string p in paths) DeleteFile(p);
    }

    /// <summary>
    /// Deletes every file of the folder and of all its sub-folders whose name matches one of the
    /// patterns ("*.download"); nothing when the folder is missing or no pattern is given.
    /// </summary>
    public static void DeleteFiles(string directory, string[] searchPatterns)
    {
        directory = Inside(directory, DeleteFilePrefix);
        if (!Directory.Exists(directory) || searchPatterns == null || searchPatterns.Length == 0) return;
        foreach (string pattern in searchPatterns)
        {
            if (string.IsNullOrEmpty(pattern)) continue;
            foreach (string file in Directory.GetFiles(directory, pattern, SearchOption.AllDirectories))
                DeleteFile(file);
        }
    }

    /// <summary>The file's bytes; none when it does not exist.</summary>
    public static byte[]? ReadAllBytes(string path)
    {
        path = Inside(path, ReadAllTextPrefix);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    /// <summary>The file's whole text; the empty text when it does not exist.</summary>
    public static string ReadAllText(string path)
    {
        path = Inside(path, ReadAllTextPrefix);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
        catch (Exception e) when (IsFileError(e))
        {
            EngineLog.LogException(e);
            throw new IOException(ReadAllTextPrefix + e.Message, e);
        }
    }

    /// <summary>Writes the bytes to the file, replacing it; the folder is created when missing.</summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        path = Inside(path, WriteAllBytesPrefix);
        try
        {
            EnsureFolderOf(path);
            AtomicFile.Write(path, s => s.Write(bytes));
        }
        catch (Exception e) when (IsFileError(e))
        {
            EngineLog.LogException(e);
            throw new IOException(WriteAllBytesPrefix + e.Message, e);
        }
    }

    /// <summary>Writes the whole text (UTF-8) to the file, replacing it; the folder is created when missing.</summary>
    public static void WriteAllText(string path, string text)
    {
        path = Inside(path, WriteAllTextPrefix);
        try
        {
            EnsureFolderOf(path);
            byte[] bytes = new System.Text.UTF8Encoding(false).GetBytes(text ?? "");
            AtomicFile.Write(path, s => s.Write(bytes));
        }
        catch (Exception e) when (IsFileError(e))
        {
            EngineLog.LogException(e);
            throw new IOException(WriteAllTextPrefix + e.Message, e);
        }
    }

    /// <summary>
    /// The full path of <paramref name="path"/> (a relative one taken from the data folder) when it
    /// lies within the data folder; otherwise the refusal is logged and raised with the helper's name.
    /// </summary>
    private static string Inside(string path, string helperPrefix)
    {
        string root = Path.GetFullPath(AppPaths.PersistentDataPath).TrimEnd(Path.DirectorySeparatorChar);
        string? full = null;
        if (!string.IsNullOrEmpty(path) && path.IndexOf('\0') < 0)
        {
            try { full = Path.GetFullPath(path, root); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { full = null; }
        }
        if (full != null && (full == root || full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
            return full;
        string message = $"the path \"{path}\" leaves the data folder {root}; refused";
        EngineLog.LogError(OutsidePrefix + message);
        throw new IOException(helperPrefix + message);
    }

    private static void EnsureFolderOf(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
    }

    private static string FreeSpace(string path)
    {
        try
        {
            string? root = Path.GetPathRoot(Path.GetFullPath(path));
            return root == null ? "?" : new DriveInfo(root).AvailableFreeSpace.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (IsFileError(e) || e is ArgumentException)
        {
            return "?";
        }
    }

    private static bool IsFileError(Exception e) => FileErrors.IsWriteFailure(e) || e is NotSupportedException or System.Security.SecurityException;
}
