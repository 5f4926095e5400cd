using System.Diagnostics;
using System.Security.Cryptography;
using Beatpath.TestSupport;
using Xunit.Abstractions;

namespace Beatpath.Tests.Game;

/// <summary>
/// The game on a data folder it may not write (a folder on a read-only disk, or one the player may only read): the
/// whole start-up as the executable runs it, with the desktop's own host and the menu's music check, reaches the
/// menu and a run; each save fails with one line of its own, and nothing in the folder changes.
/// </summary>
public sealed class ReadOnlyDataFolderTests : FlowFixture
{
    private readonly ITestOutputHelper m_output;
    private readonly IHostBridge m_host = HostBridge.Current;

    public ReadOnlyDataFolderTests(ITestOutputHelper output) => m_output = output;

    public override void Dispose()
    {
        ReadOnlyFolders.Release(Folder);
        base.Dispose();
        HostBridge.Current = m_host;
    }

    /// <summary>Every file and folder under the data folder, with its bytes' digest and its last change.</summary>
    private Dictionary<string, string> Snapshot()
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in Directory.EnumerateFileSystemEntries(Folder, "*", SearchOption.AllDirectories))
        {
            string name = Path.GetRelativePath(Folder, entry);
            seen[name] = File.Exists(entry)
                ? Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(entry))) + " " + File.GetLastWriteTimeUtc(entry).Ticks
                : "folder " + Directory.GetLastWriteTimeUtc(entry).Ticks;
        }
        return seen;
    }

    // the menu as a new process opens it: the music not checked yet in this process. The check copies the tracks on
    // a thread of the web requests, in real time, while the frames here run on the manual clock as fast as they can:
    // each frame waits a moment, up to a minute in all, so that a busy machine does not run out of frames first.
    private void StartWithTheMusicCheck()
    {
        LoadingViewModule.trevo = false;
        MenuController.ok = false;
        // the desktop's own host on the data folder, which opens no browser here
        var host = GameBuilder.DesktopHost();
        host.OpenAddress = _ => false;
        StartGame(host: host);
        var clock = Stopwatch.StartNew();
        Host.RunUntil(() =>
        {
            if (MenuController.Current is { m_gameType: GameType.Ready } && !Views.IsOpened(ViewsName.LoadingViewModule)) return true;
            Thread.Sleep(1);
            return clock.Elapsed > TimeSpan.FromMinutes(1);
        }, 60000);
        WaitForMenu(6000);
    }

    private static bool IsSaveFailure(LogEntry e) => e.Message.StartsWith("Preferences: could not save", StringComparison.Ordinal);

    public static TheoryData<string> Folders => new()
    {
        "empty",        // a new player's folder
        "a store",      // the preferences only, as a player's folder copied from another machine
        "a start",      // everything a start-up, its music check and a run leave
        "a lost track", // the same less one track, which the music check would fetch again
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_game_starts_and_plays_on_a_read_only_data_folder_and_changes_nothing_there(string holding)
    {
        if (holding != "empty")
        {
            PlayerPrefences.SetInt("read_only_probe", 7);
            if (holding is "a start" or "a lost track")
            {
                StartWithTheMusicCheck();
                GameTools.EnterLevelInMenuImmediately(1);
                WaitForRun();
            }
            if (holding == "a lost track") File.Delete(Path.Combine(Folder, "Music", "Music1.ogg"));
            RestartProcess();
        }
        if (!ReadOnlyFolders.TryMake(Folder, out string why))
        {
            m_output.WriteLine("not run: the data folder cannot be made read-only here: " + why);
            return;
        }
        try
        {
            var before = Snapshot();
            // opened as a new process opens it
            UseFreshStore();
            using var log = EngineLog.Capture();

            StartWithTheMusicCheck();
            GameTools.EnterLevelInMenuImmediately(1);
            WaitForRun();
            GameManager.TryStartGame();
            Host.StepFrames(180);
            Assert.Equal(holding == "empty" ? 0 : 7, PlayerPrefences.GetInt("read_only_probe"));

            // what could not be written is said once by its writer, not once a file; each save says it failed
            var writers = log.Entries.Where(e => e.Level != LogLevel.Log && e.Message.Contains(Folder) && !IsSaveFailure(e))
                .GroupBy(e => e.Message.Split(':')[0]).Where(g => g.Count() > 1).Select(g => $"{g.Count()} times: {g.First().Message}");
            Assert.Empty(writers);
            // the music check found tracks to fetch and no folder to put them in, and let the menu open
            if (holding != "a start")
                Assert.Contains(log.Messages, m => m.StartsWith("MusicDownloads: the music folder " + MusicDownloads.MusicFolder + " cannot be written", StringComparison.Ordinal));

            // a save: it fails, and says so once
            PlayerPrefences.SetInt("read_only_probe", 8);
            int logged = log.Entries.Count;
            Assert.False(PlayerPrefences.Flush());
            var saveLines = log.Entries.Skip(logged).ToList();
            Assert.True(saveLines.Count == 1 && IsSaveFailure(saveLines[0]), "the save logged: " + string.Join(" | ", saveLines.Select(e => e.Message)));
            Assert.Contains(StoreFile, saveLines[0].Message);
            // the game goes on with the value in memory
            Assert.Equal(8, PlayerPrefences.GetInt("read_only_probe"));
            Assert.Equal(before, Snapshot());
        }
        finally
        {
            ReadOnlyFolders.Release(Folder);
        }
    }
}
