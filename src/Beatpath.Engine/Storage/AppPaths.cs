namespace Beatpath.Engine;

/// <summary>Where the game keeps the player's files.</summary>
public static class AppPaths
{
    private static string? s_persistent;

    /// <summary>
    /// The user's data folder for this game: $BEATPATH_DATA if set, else $XDG_DATA_HOME/beatpath,
    /// else ~/.local/share/beatpath. Created on first use. Tests set it to a folder of their own.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            if (s_persistent == null)
            {
                string? dir = Environment.GetEnvironmentVariable("BEATPATH_DATA");
                if (string.IsNullOrEmpty(dir))
                {
                    string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
                    if (string.IsNullOrEmpty(xdg))
                        xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
                    dir = Path.Combine(xdg, "beatpath");
                }
                s_persistent = dir;
            }
            Directory.CreateDirectory(s_persistent);
            return s_persistent;
        }
        set => s_persistent = value;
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
