/*
 * Runs the start check, the unpacking and the download path on real files in a temporary data
 * folder with a unique name. The constructor points the static paths, preferences and
 * configuration at that folder, and Dispose unloads, resets and restores them before deleting it.
 * StartCheck and DownLoad report through callbacks that may need several host steps, so the tests
 * advance the host with StepUntil and then inspect the controller's tables, the files on disk and
 * the reported rows.
 */
namespace Beatpath.Tests.Content;

/// <summary>
/// The repository of the built-in content, offline: the shipped packed copy restores into an empty data folder,
/// every built world's files pass their digests, and the default content source (the content folder's own server
/// folder, read as file addresses) serves the version and repository files.
/// </summary>
public sealed class BuiltInRepositoryTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the path in force before
    /// it is redirected to the temporary folder.
    /// </summary>
    private readonly string m_saved = AppPaths.PersistentDataPath;
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "beatpath-tests", "builtin-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Capture starts ahead of the constructor body, so errors logged during set-up are included.
    /// </summary>
    private readonly EngineLog.LogCapture m_log = EngineLog.Capture();

    public BuiltInRepositoryTests()
    {
        Directory.CreateDirectory(m_folder);
        AppPaths.PersistentDataPath = m_folder;
        Preferences.UseStore(new PreferencesStore(Path.Combine(m_folder, "preferences.json")));
        Resources.Reset();
        SecretSettings.Reload();
        ConfigManager.Reset();
        // Loading must succeed here, since the tests take the expected version and the content
        // address from this configuration.
        Assert.True(ConfigManager.RefreshFromResource());
        PathManager.Reset();
        ReplaceController.Instance.Reset();
        ReplaceController.GetLoginDataModule.LoadBuildLevels();
        ((RecordingHostBridge)HostBridge.Current).Script("getPathMemory", HostValue.Of(1L << 32));
    }

    public void Dispose()
    {
        // Unloading, over keys -2 to 53 inclusive, comes before the resets and well before the
        // folder is deleted.
        for (int key = -2; key <= 53; key++) WWWManager.UnLoad(key);
        DownloadManager.UnloadAll();
        ReplaceController.Instance.Reset();
        PathManager.Reset();
        ConfigManager.Reset();
        Preferences.UseStore(null);
        AppPaths.PersistentDataPath = m_saved;
        m_log.Dispose();
        // An IOException, for example from a file still held open, is swallowed so that clean-up
        // does not fail a finished test. Other exceptions still surface.
        try { Directory.Delete(m_folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Steps the host until the condition holds, up to 5000 steps or about 20 seconds, whichever
    /// comes first. A condition that already holds costs no step. The short sleep gives background
    /// work time to run, and the final check counts a result that arrived in the last step.
    /// </summary>
    private bool StepUntil(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < 5000 && clock.Elapsed.TotalSeconds < 20 && !done(); i++)
        {
            m_host.Step();
            Thread.Sleep(1);
        }
        return done();
    }

    private List<string> Rows() => ((RecordingHostBridge)HostBridge.Current).CallsOf("reportTallis").Select(c => c.Arg(1).Text).ToList();

    [Fact]
    public void TheShippedPackedCopyRestoresTheBuiltWorldsWhichPassTheirDigestsAndListsTheDownloadableOnes()
    {
        var controller = ReplaceController.Instance;
        // Null means "not reported yet", which keeps waiting apart from a reported failure.
        bool? reported = null;
        controller.StartCheck(ok => reported = ok);
        Assert.True(StepUntil(() => reported != null));
        Assert.Equal(new[] { ReplaceController.RowNoLocalTable, ReplaceController.RowRoom, ReplaceController.RowUnpacked }, Rows());
        Assert.Equal(ConfigManager.m_version, controller.m_localData!.m_version);
        Assert.Equal(BuiltInRepository.WorldCount, controller.m_localData.m_themeData.m_themeLevelDatas.Count);

        // the next start finds it intact, at once
        reported = null;
        controller.StartCheck(ok => reported = ok);
        // No host step lies between the call and this check, so the callback must have run inside
        // StartCheck itself; a null would fail here.
        Assert.True(reported);
        Assert.Equal(ReplaceController.RowIntact, Rows().Last());
        // the built-in worlds are there; the downloadable ones (the level table's last twelve) are listed but not packed
        var login = ReplaceController.GetLoginDataModule;
        Assert.Equal(Enumerable.Range(1, 42), login.m_buildLevels.OrderBy(w => w));
        // World 43, for example, must have its two files listed in the table and yet count as
        // absent, because listing and presence are separate.
        for (int world = 1; world <= BuiltInRepository.WorldCount; world++)
        {
            Assert.Equal(world <= 42, controller.IsLevelContentPresent(world, readsDownloaded: true));
            Assert.Equal(2, controller.m_localData.m_themeData.GetFileDatasByLevel(world).Count);
        }
    }

    [Fact]
    public void TheDefaultContentSourceServesTheDownloadableWorldsVerifiedAndOffline()
    {
        var controller = ReplaceController.Instance;
        controller.StartCheck(null);
        // StartCheck was given no callback, so the wait is on the local table, which the file
        // lists below are read from.
        Assert.True(StepUntil(() => controller.m_localData != null));
        bool done = false;
        // World 50 lies beyond the 42 packed worlds, so its files have to be fetched.
        controller.DownLoad(50, null, () => done = true, e => Assert.Fail("the default source failed: " + e?.Message), null);
        Assert.True(StepUntil(() => done));
        foreach (var file in controller.m_localData!.m_themeData.GetFileDatasByLevel(50))
        {
            string local = PathManager.m_localBasePath + file.m_path;
            // Each file is compared byte for byte with its source in Buckets, and then its digest
            // with the one in the table.
            Assert.Equal(File.ReadAllBytes(Path.Combine(Resources.ContentRoot, "Buckets", Path.GetFileName(file.m_path))), File.ReadAllBytes(local));
            Assert.Equal(file.m_md5, SystemSafety.PathEncryptToStringByMD5(local, SystemSafety.DefaultFileBlockSize));
        }
        LoginDataModule.SetIsPerfectForLevelNumber(50, true);
        Assert.True(controller.IsLevelContentPresent(50, readsDownloaded: true));
    }

    [Fact]
    public void TheDefaultContentSourceIsTheContentFoldersOwnServer()
    {
        var controller = ReplaceController.Instance;
        controller.StartCheck(null);
        Assert.True(StepUntil(() => controller.m_localData != null));
        // a world whose files are all present queues an empty job, which the default source answers offline
        bool done = false;
        controller.DownLoad(1, null, () => done = true, _ => Assert.Fail("the default source failed"), null);
        Assert.True(StepUntil(() => done));
        // These values are read only after the job has finished, when the base address has been
        // chosen and the served table loaded.
        Assert.StartsWith("file://", PathManager.m_httpBasePath);
        Assert.Equal(ConfigManager.m_version, controller.m_httpData!.m_version);
        Assert.DoesNotContain(m_log.Errors, e => e.Message.StartsWith(ThemeJson.ReadErrorPrefix));
    }
}
