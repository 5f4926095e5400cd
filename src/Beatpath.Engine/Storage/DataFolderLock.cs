namespace Beatpath.Engine;

/// <summary>
/// The game's hold on its data folder: an exclusive lock on a file in it, kept while the game runs,
/// so that two instances never write one store. Tests, tools and benchmarks use folders of their own
/// and take no lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "beatpath.lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        FilePath = path;
    }

    /// <summary>The lock file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Takes the lock on the folder. Answers null with <paramref name="heldElsewhere"/> set when
    /// another process holds it; null with it clear (and the reason in <paramref name="error"/>) when
    /// the lock file cannot be made at all, in which case nothing in that folder can be saved either.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool heldElsewhere, out string error)
    {
        heldElsewhere = false;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive advisory lock on the file on every platform we run on.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            error = "";
            return new DataFolderLock(stream, path);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            heldElsewhere = true;
            error = $"the game is already running on the data folder {folder}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"the data folder {folder} cannot be locked ({e.Message})";
            return null;
        }
    }

    // The lock is taken: "would block" on Unix (EWOULDBLOCK is 11 on Linux, 35 on macOS), a sharing
    // or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
