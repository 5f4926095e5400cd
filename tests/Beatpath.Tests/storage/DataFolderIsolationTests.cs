using System.Diagnostics;
using System.Security.Cryptography;
using Beatpath.Play;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Storage;

/// <summary>
/// A test run keeps to a data folder of its own, whatever the environment names as the player's: a player's
/// folder (XDG_DATA_HOME pointing at it, with a store and its previous good copy inside) is left as it was by
/// each way a test gets back to "the default" data folder.
/// </summary>
public class DataFolderIsolationTests : IDisposable
{
    private readonly string m_player = TempFolders.Make("player-home");
    private readonly string? m_savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    private readonly List<string> m_before;

    public DataFolderIsolationTests()
    {
        string folder = Path.Combine(m_player, "beatpath");
        Directory.CreateDirectory(folder);
        const string store = "{\"version\":1,\"values\":{\"gems\":{\"i\":250}}}";
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), store);
        File.WriteAllText(Path.Combine(folder, Preferences.FileName + PreferencesStore.BackupSuffix), store);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", m_player);
        m_before = Listing(m_player);
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", m_savedXdg);
        AppPaths.PersistentDataPath = TestDataFolder.Path;
        Preferences.UseStore(null);
        TempFolders.Remove(m_player);
        GC.SuppressFinalize(this);
    }

    public static TheoryData<string> Ways => new() { "a reset to the default", "the end of a harness run", "a process the test starts" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_way_back_to_the_default_folder_ends_in_the_runs_own_and_leaves_the_players_untouched(string way)
    {
        string reached = way switch
        {
            "a reset to the default" => SavedAfter(() => AppPaths.PersistentDataPath = null!),
            "the end of a harness run" => SavedAfter(() =>
            {
                using var run = new RunHarness(Path.Combine(Beatpath.ContentTool.ContentContext.FindRepositoryRoot()!, "content"));
            }),
            "a process the test starts" => FolderOfAStartedProcess(),
            _ => throw new ArgumentException(way),
        };

        Assert.Equal(m_before, Listing(m_player));
        Assert.Equal(TestDataFolder.Path, reached);
        Assert.StartsWith(Path.GetTempPath(), reached);
    }

    // the store opened in the data folder after the step, with a value set and saved as a frame of the game would
    private static string SavedAfter(Action step)
    {
        step();
        Preferences.UseStore(null);
        Preferences.SetInt("probe", 1);
        Assert.True(Preferences.Save());
        return Path.GetDirectoryName(Preferences.Store.FilePath)!;
    }

    // the data folder a child process would use, by the rule of AppPaths: BEATPATH_DATA, else XDG_DATA_HOME's beatpath
    private static string FolderOfAStartedProcess()
    {
        var start = new ProcessStartInfo("sh") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("printf %s \"${BEATPATH_DATA:-${XDG_DATA_HOME:-$HOME/.local/share}/beatpath}\"");
        using var process = Process.Start(start)!;
        string folder = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return folder;
    }

    // every file and folder below the root with its size, time of last change and digest
    private static List<string> Listing(string root)
    {
        var lines = new List<string>();
        foreach (string path in Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string name = Path.GetRelativePath(root, path);
            if (Directory.Exists(path)) lines.Add(name + "/");
            else lines.Add($"{name} {new FileInfo(path).Length} {File.GetLastWriteTimeUtc(path):O} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)))}");
        }
        return lines;
    }
}
