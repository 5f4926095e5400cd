using System.Globalization;

namespace Beatpath.Engine;

/// <summary>
/// Writes a file so that a crash never leaves it half-written: the bytes go to a temporary of this
/// writer's own beside it (named after the file, the process and a random part), are flushed to
/// disk, and the temporary is renamed over the file.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>A temporary name beside <paramref name="path"/> that no other writer uses.</summary>
    public static string TempNameFor(string path, string suffix = TempSuffix) =>
        path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "." + Guid.NewGuid().ToString("N")[..8] + suffix;

    /// <summary>
    /// Writes the file through a flushed temporary and a rename; <paramref name="beforeRename"/> runs
    /// once the new bytes are safe on disk. On failure the temporary is removed, the file is as it
    /// was and the error (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>) is raised.
    /// </summary>
    public static void Write(string path, Action<Stream> write, Action? beforeRename = null)
    {
        string tmp = TempNameFor(path);
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke();
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            DeleteQuietly(tmp);
            throw;
        }
    }

    /// <summary>
    /// As <see cref="Write(string, Action{Stream}, Action?)"/>, for a writer that saves the same file again and
    /// again (a store saved every few seconds): the bytes are ready, and the temporary <paramref name="tmp"/> is
    /// the writer's own name (from <see cref="TempNameFor"/>, made once), overwritten if a failed save left it.
    /// Nothing is made on the way but the file handle.
    /// </summary>
    public static void Write(string path, string tmp, ReadOnlySpan<byte> content, Action? beforeRename = null)
    {
        try
        {
            using (var handle = File.OpenHandle(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, content, 0);
                RandomAccess.FlushToDisk(handle);
            }
            beforeRename?.Invoke();
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            DeleteQuietly(tmp);
            throw;
        }
    }

    /// <summary>Deletes a file, ignoring any failure.</summary>
    public static void DeleteQuietly(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
