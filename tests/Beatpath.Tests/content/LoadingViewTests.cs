/*
 * Checks the loading screen's view module against a headless host, without drawing a window. The
 * constructor and Dispose run around each test case, because the test framework makes a new
 * instance for each. The view manager, the preferences store, the current language and flags such
 * as LoadingViewModule.trevo are process-wide, so setup puts them in a known state and Dispose
 * resets them for later tests. A test first arranges stored preferences, language or flags, then
 * calls Open, because the screen reads them when it is created or opened. It then checks the
 * module's options, labels, sprites and music check.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Content;

/// <summary>The loading screen: the option settings and first-run grant of its creation, its texts and its progress bar.</summary>
public sealed class LoadingViewTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    /// <summary>
    /// The random part of the name gives each test case its own preferences file, so no stored
    /// switch carries over from another case.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "beatpath-tests", "loading-" + Guid.NewGuid().ToString("N"));
    private readonly ViewModuleManager m_views = Singleton<ViewModuleManager>.GetSingleton();
    private readonly EngineLog.LogCapture m_log = EngineLog.Capture();

    public LoadingViewTests()
    {
        Directory.CreateDirectory(m_folder);
        // The store must be in place before a test opens the screen; with its new, empty folder, a
        // test that stores nothing sees a first start.
        Preferences.UseStore(new PreferencesStore(Path.Combine(m_folder, "preferences.json")));
        PropUtil.ResetSession();
        ContentSeams.Reset();
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
        AppPaths.PersistentDataPath = m_folder;
        LoadingViewModule.trevo = false;
        MenuController.ok = false;
        m_views.CloseAllView();
        CommonPopups.CreateUiRoot(m_views);
        // The view manager is a singleton that outlives the test instance, so the module may
        // already be registered by an earlier test and is then reused.
        if (!m_views.Contains(ViewsName.LoadingViewModule)) m_views.RegisterViewModule(new LoadingViewModule());
    }

    public void Dispose()
    {
        // The check is stopped first, while the module can still be looked up and before the
        // views, data path and preferences it may rely on are reset.
        Screen.MusicCheck.StopCheck();
        m_views.CloseAllView();
        AppPaths.PersistentDataPath = TestSupport.TestDataFolder.Path;
        LoadingViewModule.trevo = false;
        MenuController.ok = false;
        CameraPostEffectManager.HighEffectDeviceCheck = false;
        ContentSeams.Reset();
        LanguageDataModule.CurrentLanguage = LanguageType.English;
        Preferences.UseStore(null);
        PropUtil.ResetSession();
        m_log.Dispose();
        try { Directory.Delete(m_folder, true); } catch (IOException) { }
    }

    private LoadingViewModule Screen => m_views.GetViewModule<LoadingViewModule>(ViewsName.LoadingViewModule)!;

    /// <summary>
    /// Opens the screen and runs one host frame before handing it over, so assertions see the state
    /// after that frame.
    /// </summary>
    private LoadingViewModule Open()
    {
        m_views.OpenView(ViewsName.LoadingViewModule);
        m_host.Step();
        return Screen;
    }

    [Fact]
    public void AFirstStartGrantsEveryPropAndWritesTheSwitchesThatKeepTheirDefaults()
    {
        // counted props rise by the grant (ball kinds and premium are owned, not counted)
        int[] counted = { PropUtil.ID_DIAMOND, PropUtil.ID_SHIELD };
        var before = counted.ToDictionary(id => id, PropUtil.getPropCount);
        var screen = Open();
        foreach (int id in counted) Assert.Equal(before[id] + LoadingViewModule.StartingGrant, PropUtil.getPropCount(id));
        Assert.Equal(1, Preferences.GetInt(LoadingViewModule.HasRunBeforeKey));
        // The fallback of -1 tells a switch stored as 0 from one that was not written at all.
        foreach (var key in new[] { "HighEffectDeviceCheck", "反向", "Shadow", "balljumpanim", "SettingLaser" }) Assert.Equal(0, Preferences.GetInt(key, -1));
        foreach (var key in new[] { "shake", "玩家名字显示" }) Assert.Equal(1, Preferences.GetInt(key, -1));
        foreach (var key in new[] { "ControlMode", "trevo", "trevosu", "OpenLevel", "playerName" }) Assert.False(Preferences.HasKey(key));
        Assert.Equal(true, screen.m_options["shake"]);
        // This default exists only in the options: the check above shows that no "trevo" key was
        // stored.
        Assert.Equal(0.3f, screen.m_options["trevo"]);

        // a second creation grants nothing more
        m_views.CloseAllView();
        // Destroying the root and stepping a frame makes the next opening build the screen again,
        // rather than show the closed one.
        SceneObject.Destroy(screen.Root!);
        m_host.Step();
        Open();
        Assert.Equal(before[PropUtil.ID_DIAMOND] + LoadingViewModule.StartingGrant, PropUtil.getPropCount(PropUtil.ID_DIAMOND));
    }

    [Fact]
    public void StoredSwitchesAreReadAndAnAbsentOneTakesItsDefault()
    {
        Preferences.SetInt("Shadow", 1);
        // Marks the run as a later start, so the absent switch below is not written by the
        // first-run path.
        Preferences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        Preferences.SetString("playerName", "Ada");
        var screen = Open();
        Assert.Equal(true, screen.m_options["Shadow"]);
        Assert.Equal(false, screen.m_options["balljumpanim"]);
        Assert.Equal("Ada", screen.m_options["playerName"]);
    }

    [Fact]
    public void TheProgressBarFillsItsPairsByQuarter()
    {
        var screen = Open();
        var events = Singleton<EventSystem>.GetSingleton();
        float[] Fills() => screen.m_loadingSprites.Select(s => s!.FillAmount).ToArray();
        events.DispatchEvent(LoadingViewModule.ProgressEvent, 0.2f);
        events.DispatchEvent(LoadingViewModule.ProgressEvent, 0.6f);
        // Each group of four segments splits the progress into quarters. 0.2 × 4 fills the first
        // to 0.8; 0.6 × 4 = 2.4 then fills the second and puts 0.4 in the third. The first stays
        // at 0.8, as the later event does not top it up.
        Assert.Equal(new[] { 0.8f, 1f, 0.4f, 0f, 0.8f, 1f, 0.4f, 0f }, Fills(), new FloatNear());
        // A value far above 1 must stay within the four segments and leave the last of each group
        // exactly full.
        events.DispatchEvent(LoadingViewModule.ProgressEvent, 7f);
        Assert.Equal(1f, Fills()[3]);
        Assert.Equal(1f, Fills()[7]);
        // each opening empties the bar
        m_views.CloseView(ViewsName.LoadingViewModule);
        Open();
        Assert.All(Fills(), f => Assert.Equal(0f, f));
    }

    [Theory]
    [InlineData(LanguageType.English, false)]
    [InlineData(LanguageType.ChineseSimplified, true)]
    [InlineData(LanguageType.Arabic, false)]
    public void TheTextsAndLogoFollowTheChosenLanguage(LanguageType language, bool chinese)
    {
        LanguageDataModule.CurrentLanguage = language;
        var screen = Open();
        var texts = LanguageManager.Instance;
        Assert.Equal(chinese, screen.IconSprite_CN!.SceneObject.ActiveSelf);
        Assert.Equal(!chinese, screen.IconSprite_EN!.SceneObject.ActiveSelf);
        Assert.Equal(chinese, screen.mCNWarning!.SceneObject.ActiveSelf);
        Assert.Equal(texts.GetInfoByID(451), screen.游戏名字!.Text);
        Assert.Equal(texts.GetInfoByID(441) + LoadingViewModule.ApplicationVersion, screen.mLabel_prize!.Text);
        // Arabic puts the version number before its text; other languages show the same string as
        // mLabel_prize.
        Assert.Equal(language == LanguageType.Arabic ? LoadingViewModule.ApplicationVersion + ":رقم الإصدار" : screen.mLabel_prize.Text, screen.版本号!.Text);
    }

    [Fact]
    public void EachOpeningRunsTheMusicCheckInTheScreensOwnLabelUntilOneHasPassed()
    {
        var screen = Open();
        Assert.True(screen.MusicCheck.IsRunning);
        Assert.Equal(string.Format(LanguageManager.Instance.GetInfoByID(MusicDownloads.ID_PREPARE_COPY), 54), screen.下载进度!.Text);
        m_views.CloseView(ViewsName.LoadingViewModule);
        // Stopped by hand, so that IsRunning below can only be true if the second opening started
        // a check.
        screen.MusicCheck.StopCheck();
        // once a check has passed in this process, an opening lets the menu open at once, with nothing checked
        LoadingViewModule.trevo = true;
        int shown = screen.MusicCheck.Shown.Count;
        Open();
        Assert.False(screen.MusicCheck.IsRunning);
        Assert.Equal(shown, screen.MusicCheck.Shown.Count);
        Assert.True(MenuController.ok);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheStoredHighEffectDeviceCheckReachesThePostEffects(int stored, bool on)
    {
        // Starts from the opposite value, so the assertion passes only if opening the screen
        // really copies the stored one.
        CameraPostEffectManager.HighEffectDeviceCheck = !on;
        Preferences.SetInt("HighEffectDeviceCheck", stored);
        Open();
        Assert.Equal(on, CameraPostEffectManager.HighEffectDeviceCheck);
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) < 1e-5f;
        /// <summary>
        /// Nearly equal floats must not get different hashes, so all share one and Equals alone
        /// decides.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
