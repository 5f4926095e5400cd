/*
 * Drives the cloud panel of a running game against a test database and compares three things: the
 * panel's totals, the table rows and the local records. Each test puts progress into
 * ProgressManager first, starts the game, waits for the menu and opens the panel. A click on the
 * panel queues work for the online worker, so Settle has to run before a result from the server is
 * read. The data path, the preferences store and ProgressManager are static state, which is how
 * one test can play two devices in turn.
 */
using Beatpath.Online;
using Beatpath.Storage;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Online;

/// <summary>
/// The cloud copy of progress against the real server: the settings' panel opened as a player opens it, the upload
/// and download through it, and the progress carried from one data folder (device) to another.
/// </summary>
public sealed class CloudProgressTests : OnlineFixture
{
    /// <summary>
    /// Levels count from zero here, so 0 and 53 are the first and last of the 54 levels. The gems
    /// add up to 230 and the crowns to 9.
    /// </summary>
    private static readonly (int level, int progress, int gems, int crowns)[] s_played =
    {
        (0, 100, 98, 3), (1, 64, 40, 1), (7, 99, 12, 2), (53, 100, 80, 3),
    };

    /// <summary>
    /// The click only starts the opening, so frames run until the panel exists. One more step and a
    /// Settle then let its first read of the cloud totals finish before a test looks at the texts.
    /// </summary>
    private 云端 OpenPanel()
    {
        var settings = Views.GetViewModule<SettingViewModule>(ViewsName.SettingsViewModule) ?? new SettingViewModule();
        settings.clickAchievements(null);
        Assert.True(Host.RunUntil(() => SceneObject.FindObjectOfType<云端>() != null, 300), "the cloud panel did not open");
        Host.Step();
        Settle();
        return SceneObject.FindObjectOfType<云端>()!;
    }

    /// <summary>
    /// TryInitialize comes first because callers also use this straight after RestartProcess,
    /// before a game has started. A level never played gives (0, 0, 0).
    /// </summary>
    private static (int, int, int)[] Records()
    {
        ProgressManager.TryInitialize();
        return Enumerable.Range(0, ProgressManager.LevelCount).Select(i => (ProgressManager.GetProgress(i), ProgressManager.GetGems(i), ProgressManager.GetCrowns(i))).ToArray();
    }

    [Fact]
    public void Progress_uploaded_from_one_data_folder_comes_back_in_another()
    {
        // the first device: a data folder and store of its own
        string first = TempFolders.Make("first-device");
        string own = AppPaths.PersistentDataPath;
        AppPaths.PersistentDataPath = first;
        Preferences.UseStore(new PreferencesStore(Path.Combine(first, "preferences.json")));
        ProgressManager.ResetSession();
        foreach (var (level, progress, gems, crowns) in s_played) ProgressManager.SetProgressFor(level, progress, gems, crowns, false);
        var uploaded = Records();
        StartGame(database: Db.Settings);
        WaitForMenu();
        var panel = OpenPanel();
        Assert.Equal(("0", "0"), (panel.云端总钻石数!.Text, panel.云端总皇冠数!.Text));
        // Opening the panel reads only: no user row exists until the upload.
        Assert.Equal(0L, Db.Scalar("SELECT COUNT(*) FROM users"));
        panel.点击上传();
        Settle();
        Assert.Equal(LanguageManager.Instance.GetInfoByID(472), panel.等待应用!.Text);
        // Four levels were played, yet 54 rows arrive, numbered 0 to 53: the upload sends unplayed
        // levels too.
        Assert.Equal(54L, Db.Scalar("SELECT COUNT(*) FROM levelprogress"));
        Assert.Equal((0L, 53L), (Convert.ToInt64(Db.Scalar("SELECT MIN(LevelNumber) FROM levelprogress")), Convert.ToInt64(Db.Scalar("SELECT MAX(LevelNumber) FROM levelprogress"))));
        Assert.Equal(((uploaded.Sum(r => r.Item2)).ToString(), uploaded.Sum(r => r.Item3).ToString()), (panel.云端总钻石数.Text, panel.云端总皇冠数.Text));
        panel.点击关闭();

        // the second device: the test's own folder, nothing played
        RestartProcess();
        AppPaths.PersistentDataPath = own;
        // Empty records here prove that nothing leaked over from the first folder, so what appears
        // after the download came from the server.
        Assert.All(Records(), r => Assert.Equal((0, 0, 0), r));
        StartGame(database: Db.Settings);
        WaitForMenu();
        panel = OpenPanel();
        panel.点击同步();
        Settle();
        Assert.Equal(uploaded, Records());
        Assert.Equal(panel.本地总钻石数!.Text, panel.云端总钻石数!.Text);
        // the records were written to the second device's own store
        RestartProcess();
        Assert.Equal(uploaded, Records());
        TempFolders.Remove(first);
    }

    [Fact]
    public void A_second_upload_keeps_one_row_per_level_and_renews_its_time()
    {
        ProgressManager.SetProgressFor(2, 50, 10, 1, false);
        StartGame(database: Db.Settings);
        WaitForMenu();
        var panel = OpenPanel();
        panel.点击上传();
        Settle();
        // Spoiling both columns makes the second upload visible: level 2 must get its 10 gems
        // back, and no row may keep a time before 2021.
        Db.Execute("UPDATE levelprogress SET LastUpdated = '2020-01-01 00:00:00', Gems = 0");
        panel.点击上传();
        Settle();
        Assert.Equal(54L, Db.Scalar("SELECT COUNT(*) FROM levelprogress"));
        Assert.Equal(1L, Db.Scalar("SELECT COUNT(*) FROM users"));
        Assert.Equal(0L, Db.Scalar("SELECT COUNT(*) FROM levelprogress WHERE LastUpdated < '2021-01-01'"));
        Assert.Equal(10, Db.Scalar("SELECT Gems FROM levelprogress WHERE LevelNumber = 2"));
    }

    [Fact]
    public void Without_a_server_the_panel_shows_zero_and_logs_the_failed_transfer()
    {
        ProgressManager.SetProgressFor(0, 100, 50, 3, false);
        StartGame(database: null);
        WaitForMenu();
        var panel = OpenPanel();
        Assert.Equal(("50", "0"), (panel.本地总钻石数!.Text, panel.云端总钻石数!.Text));
        panel.点击上传();
        // No Settle is needed: without a configured server the failure is logged during the click
        // itself.
        Assert.Contains(Log, l => l.StartsWith(ProgressUploader.ErrorPrefix, StringComparison.Ordinal));
        Assert.False(SettingViewModule.cloud);
    }
}
