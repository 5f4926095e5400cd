namespace Beatpath.TestSupport;

/// <summary>
/// Folders of the temporary folder that tests make. A test removes its own when it ends; what is written there
/// afterwards (a store saved by a later frame) is removed when the test process exits. Only the folders this
/// process made are touched, so test runs side by side do not disturb each other. Shared by the test projects.
/// </summary>
internal static class TempFolders
{
    public static readonly string Root = Path.Combine(Path.GetTempPath(), "beatpath-tests");

    private static readonly List<string> s_made = new();
    private static bool s_hooked;

    /// <summary>A new, empty folder named after <paramref name="name"/> and a unique suffix.</summary>
    public static string Make(string name)
    {
        string path = Path.Combine(Root, name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        lock (s_made)
        {
            s_made.Add(path);
            if (!s_hooked)
            {
                s_hooked = true;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveAll();
            }
        }
        return path;
    }

    /// <summary>Removes a folder with what it holds; one that is gone already or still in use is left to the exit.</summary>
    public static void Remove(string path)
    {
        try { if (Directory.Exists(path)) Directory.Delete(path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static void RemoveAll()
    {
        lock (s_made)
        {
            foreach (var path in s_made) Remove(path);
        }
        try
        {
            if (Directory.Exists(Root) && !Directory.EnumerateFileSystemEntries(Root).Any()) Directory.Delete(Root);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
