namespace Beatpath.Engine;

/// <summary>Where the game keeps the player's files.</summary>
public static class AppPaths
{
    private static string? s_persistent;
    private static string? s_reportedFailure;

    /// <summary>
    /// The user's data folder for this game: $BEATPATH_DATA if set, else $XDG_DATA_HOME/beatpath,
    /// else ~/.local/share/beatpath. Created on first use; a folder that cannot be created is logged
    /// once and its path answered all the same (what is written there then fails and is logged by
    /// its writer). Tests, tools and benchmarks use <see cref="UseTemporaryDataFolder"/>.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            if (!TryEnsureDataFolder(out string dir, out string error) && s_reportedFailure != dir)
            {
                s_reportedFailure = dir;
                EngineLog.LogError("AppPaths: " + error);
            }
            return dir;
        }
        set
        {
            s_persistent = value;
            s_reportedFailure = null;
        }
    }

    private static string? s_ownFolder;

    /// <summary>
    /// For a process that is not the game (a test run, a tool, a benchmark): a folder of this process's own under
    /// the temp folder becomes the data folder, whatever BEATPATH_DATA and XDG_DATA_HOME say, so that nothing the
    /// process does reaches the player's files. A later reset to the default comes back to it, the processes it
    /// starts are given it as BEATPATH_DATA (unless they are given a folder of their own), and it is removed when the
    /// process ends. Called again, it answers the same folder.
    /// </summary>
    public static string UseTemporaryDataFolder()
    {
        if (s_ownFolder != null) return s_ownFolder;
        string folder = Path.Combine(Path.GetTempPath(), "beatpath-data-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        s_ownFolder = folder;
        Environment.SetEnvironmentVariable("BEATPATH_DATA", folder);
        PersistentDataPath = folder;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            // a file written while the folder goes (a last step of work still under way) fails the first attempt
            for (int attempt = 0; attempt < 5 && Directory.Exists(folder); attempt++)
            {
                try { Directory.Delete(folder, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Thread.Sleep(20); }
            }
        };
        return folder;
    }

    /// <summary>The data folder, created when missing; false with the reason (not logged) when it cannot be created.</summary>
    public static bool TryEnsureDataFolder(out string folder, out string error)
    {
        folder = s_persistent ??= DefaultFolder();
        // before the first write into the folder (the lock, the store's recovery) and not only once a host is made:
        // a write past the file-size limit must fail and be logged, not end the process
        FileSizeLimit.IgnoreSignal();
        try
        {
            Directory.CreateDirectory(folder);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"the data folder {folder} cannot be created ({e.Message})";
            return false;
        }
    }

    private static string DefaultFolder()
    {
        string? dir = Environment.GetEnvironmentVariable("BEATPATH_DATA");
        if (!string.IsNullOrEmpty(dir)) return dir;
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "beatpath");
    }

    /// <summary>A folder for throw-away files (download temporaries and the like).</summary>
    public static string TemporaryCachePath
    {
        get
        {
            string dir = Path.Combine(Path.GetTempPath(), "beatpath");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }
}
