using Beatpath.Tests.Game;

namespace Beatpath.Tests.Content;

/// <summary>
/// The menu's whole loading on the headless host, offline, over the built-in content, as the desktop start-up runs
/// it: the content repository check (with downloaded content read, so that it runs), the music check copying the
/// built-in tracks into an empty data folder, then the menu's ready state and the hand-over from the loading screen.
/// </summary>
public sealed class MenuLoadingTests : StoresFixture
{
    private readonly HeadlessHost m_host = new();
    private readonly ViewModuleManager m_views = Singleton<ViewModuleManager>.GetSingleton();
    private MenuLoading? m_loading;

    // the calls whose features come with later changes; each may say once that it is not wired yet
    private static readonly string[] s_laterFeatures =
    {
        "the world carousel's opening", "通知 (the notification banner", "玩家名字.playerName", "the game-wide switches",
        "UnlockDataModule", "ClimbingTowerDataModule", "GameHud.AddBalls",
    };

    public MenuLoadingTests()
    {
        MaterialManager.Reset();
        ConfigManager.Reset();
        NativeUtils.ResetHooks();
        PathManager.Reset();
        ReplaceController.Instance.Reset();
        ContentSeams.Reset();
        MusicDownloads.ResetSources();
        MusicPlayer.ResetForTests();
        UnwiredCall.ResetSession();
        LoadingViewModule.trevo = false;
        MenuLoading.ok = false;
        m_views.CloseAllView();
    }

    public override void Dispose()
    {
        m_views.CloseAllView();
        if (m_loading != null) SceneObject.Destroy(m_loading.SceneObject);
        m_host.Step();
        MusicPlayer.ResetForTests();
        MusicDownloads.ResetSources();
        for (int key = -2; key <= 53; key++) WWWManager.UnLoad(key);
        DownloadManager.UnloadAll();
        ReplaceController.Instance.Reset();
        PathManager.Reset();
        ContentSeams.Reset();
        MaterialManager.Reset();
        ConfigManager.Reset();
        NativeUtils.ResetHooks();
        LoadingViewModule.trevo = false;
        MenuLoading.ok = false;
        base.Dispose();
    }

    // frames until done holds, the file requests completing in the background; false after a minute
    private bool StepUntil(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > 60) return false;
            m_host.Step();
            Thread.Sleep(0);
        }
        return true;
    }

    [Fact]
    public void TheLoadingPassesOfflineToTheMenusReadyStateAndHandsOver()
    {
        using var log = EngineLog.Capture();
        GameServices.Start();
        MaterialManager.m_materialManager!.IsReadVexr = true;
        ((RecordingHostBridge)HostBridge.Current).Script("getPathMemory", HostValue.Of(1L << 32));
        CommonPopups.CreateUiRoot(m_views);
        CommonPopups.RegisterModules(m_views);

        var loading = m_loading = MenuLoading.Begin(m_views);
        var screen = m_views.GetViewModule<LoadingViewModule>(ViewsName.LoadingViewModule)!;
        Assert.True(screen.IsOpen);
        Assert.False(loading.HandedOver);
        Assert.True(StepUntil(() => loading.HandedOver), $"the loading did not hand over (content checked: {loading.ContentReady}, music checked: {MenuLoading.ok})");

        Assert.True(ReplaceController.Instance.HasChecked);
        Assert.Equal(ConfigManager.m_version, ReplaceController.Instance.m_localData!.m_version);
        Assert.True(loading.ContentReady && loading.IsReady && loading.HandedOver);
        Assert.True(MenuLoading.ok);
        Assert.True(LoadingViewModule.trevo);
        Assert.False(screen.IsOpen);
        Assert.True(EngineObject.IsAlive(MusicPlayer.mInstance));
        // every built-in track was copied and verified; the screen's own label said so
        Assert.Equal(54, screen.MusicCheck.totalFilesToDownload);
        Assert.Equal(54, screen.MusicCheck.downloadedFiles);
        Assert.Equal(string.Format(LanguageManager.Instance.GetInfoByID(MusicDownloads.ID_ALL_FILES_DOWNLOADED), 54, 54), screen.下载进度!.Text);
        Assert.All(screen.m_loadingSprites, s => Assert.Equal(1f, s!.FillAmount));
        Assert.All(log.Errors, e => Assert.Contains(s_laterFeatures, f => e.Message.Contains("GMHK: ERROR: " + f, StringComparison.Ordinal)));
        Assert.Single(log.Errors, e => e.Message.Contains("the world carousel's opening", StringComparison.Ordinal));

        // a later opening, in the same process, lets the menu open at once with nothing fetched
        m_views.OpenView(ViewsName.LoadingViewModule);
        Assert.False(screen.MusicCheck.IsRunning);
        Assert.True(MenuLoading.ok);
    }

    [Fact]
    public void AFailedMusicCheckKeepsTheMenuReadyButTheLoadingScreenUp()
    {
        using var log = EngineLog.Capture();
        // a track that no source has: the built-in folder holds no such file
        Resources.RegisterText(MusicDownloads.MD5_FILE_PATH, "{\"entries\":[{\"file\":\"Music99.ogg\",\"md5\":\"00\"}]}");
        CommonPopups.CreateUiRoot(m_views);

        var loading = m_loading = MenuLoading.Begin(m_views);
        var screen = m_views.GetViewModule<LoadingViewModule>(ViewsName.LoadingViewModule)!;
        Assert.True(StepUntil(() => !screen.MusicCheck.IsRunning), "the music check did not end");
        m_host.StepFrames(3);

        Assert.True(loading.IsReady);
        Assert.False(loading.HandedOver);
        Assert.False(MenuLoading.ok);
        Assert.True(screen.IsOpen);
        Assert.Equal(string.Format(LanguageManager.Instance.GetInfoByID(MusicDownloads.ID_STILL_FAILED), 1), screen.下载进度!.Text);
    }
}
