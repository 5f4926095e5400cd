/*
 * Opens the settings tab over a carousel built by CarouselKit and checks what its rows do to the
 * game. OpenTab goes through the bus, and Touch then clicks a row's button directly. Results are
 * read in up to four places: the static switch, the preferences in memory, the file on disk and
 * the label or icon on the row. The switches, language, version and quality are static and outlive
 * a test, so the constructor and Dispose both reset them. The s_switches table describes the
 * on/off rows and feeds both the flip test and the restart test.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The settings tab window over the carousel on the headless host: its rows flip the game-wide switches, store
/// them and show them; the stored switches come back after a restart through the loading screen; its panels and
/// links; its texts follow the language together with every other open screen.
/// </summary>
public sealed class SettingsScreenTests : Beatpath.Tests.Game.StoresFixture
{
    private readonly CarouselKit m_kit;
    private readonly RecordingHostBridge m_host;

    public SettingsScreenTests()
    {
        // The language is fixed before any screen is built, because most expected texts are looked
        // up in the current one.
        LanguageDataModule.CurrentLanguage = LanguageType.English;
        m_kit = new CarouselKit();
        m_host = (RecordingHostBridge)HostBridge.Current;
        // A module left by an earlier test has to go before the new one is registered, or both
        // would hear the language event.
        ForgetSettings(m_kit.Views);
        m_kit.Views.RegisterViewModule(new SettingViewModule());
        // The language picker keeps no state these tests depend on, so one that is already
        // registered is used as it is.
        if (m_kit.Views.GetViewModule(ViewsName.SelectLanguageViewModule) == null) m_kit.Views.RegisterViewModule(new SelectLanguageViewModule());
        SettingViewModule.ResetSwitches();
        CameraPostEffectManager.HighEffectDeviceCheck = false;
        LogoView.version = "";
        DeviceQualityChecker.Reset();
        DeviceQualityUtil.Reset();
        // Opening comes last, so that the carousel and its tabs are drawn from the state reset
        // above.
        m_kit.Open();
    }

    public override void Dispose()
    {
        m_kit.Dispose();
        // The kit's view registry is still used after the kit is disposed, to take this test's
        // settings module out of it.
        ForgetSettings(m_kit.Views);
        SettingViewModule.ResetSwitches();
        CameraPostEffectManager.HighEffectDeviceCheck = false;
        LogoView.version = "";
        DeviceQualityChecker.Reset();
        DeviceQualityUtil.Reset();
        // the quality row rebuilds the scenery ring
        MidgroundManager.Reset();
        LanguageDataModule.CurrentLanguage = LanguageType.English;
        base.Dispose();
    }

    /// <summary>A settings screen an earlier test registered stops hearing the bus and leaves the registry.</summary>
    internal static void ForgetSettings(ViewModuleManager views)
    {
        // The module may be listening on the registry's own bus or on the global one, so both are
        // searched. Get may find no listeners, hence the null checks; listeners of other types
        // stay.
        views.EventSystem.Get(SettingViewModule.LanguageEvent)?.RemoveAll(o => o is SettingViewModule);
        Singleton<EventSystem>.GetSingleton().Get(SettingViewModule.LanguageEvent)?.RemoveAll(o => o is SettingViewModule);
        // The type check leaves any other kind of module registered under this name in place.
        if (views.Get(ViewsName.SettingsViewModule) is SettingViewModule) views.UnRegister(ViewsName.SettingsViewModule);
    }

    /// <summary>
    /// The module is looked up at each use. Within this class the name Screen means this property.
    /// </summary>
    private SettingViewModule Screen => m_kit.Views.GetViewModule<SettingViewModule>(ViewsName.SettingsViewModule)!;

    /// <summary>
    /// The text comes in the language current at the time of the call, so the expected values move
    /// along when a test changes the language.
    /// </summary>
    private static string T(int id) => LanguageManager.Instance.GetInfoByID(id);

    /// <summary>Opens the screen as the tab bar does: every tab window closed, then the settings opened.</summary>
    private SettingViewModule OpenTab()
    {
        // Closing the tabs first also means that a second call builds the settings screen anew,
        // with labels drawn from the present state.
        m_kit.Views.EventSystem.DispatchEvent(LoginViewModule.CloseTabWindowsEvent);
        m_kit.Views.EventSystem.DispatchEvent(LoginViewModule.OpenTabWindowEvent, ViewsName.SettingsViewModule);
        m_kit.Host.Step();
        return Screen;
    }

    /// <summary>
    /// The click goes straight to the button, so it works for rows scrolled out of view or covered
    /// by a panel. It does not prove that a finger can reach the row; Tap does that.
    /// </summary>
    private void Touch(string background) => Screen.Node(background)!.GetComponent<Button>()!.Click();

    /// <summary>
    /// A new store reads the file afresh and so sees what has been written out, not what the game
    /// holds in memory. The result -1 means that the key is not in the file.
    /// </summary>
    private int StoredOnDisk(string key) => new PreferencesStore(StoreFile).GetInt(key, -1);

    [Fact]
    public void TheTabBarsSettingButtonOpensTheScreenAndHomeClosesIt()
    {
        // These taps go through the tab bar itself, whereas OpenTab sends the bus events directly.
        m_kit.Tap(m_kit.Node("SettingButton"));
        Assert.True(m_kit.Views.IsOpened(ViewsName.SettingsViewModule));
        Assert.Equal(T(4), Screen.LabelText("MusicLabel"));
        m_kit.Tap(m_kit.Node("HomeButton"));
        Assert.False(m_kit.Views.IsOpened(ViewsName.SettingsViewModule));
    }

    [Fact]
    public void TheScreenOpensAsATabWindowOfTheCarouselAndIsBuiltAnewAtEachOpening()
    {
        var screen = OpenTab();
        Assert.True(m_kit.Views.IsOpened(ViewsName.SettingsViewModule));
        var root = m_kit.Views.GetViewGameObject(ViewsName.SettingsViewModule)!;
        // The window hangs under the carousel's moving parent, which is what makes it a tab and
        // not a view of its own.
        Assert.Same(m_kit.Carousel.m_moveParent!.Transform, root.Transform.Parent);
        Assert.Equal(T(4), screen.LabelText("MusicLabel"));

        m_kit.Views.EventSystem.DispatchEvent(LoginViewModule.CloseTabWindowsEvent);
        m_kit.Host.Step();
        Assert.False(m_kit.Views.IsOpened(ViewsName.SettingsViewModule));
        // Closing destroys the window's objects, so a node kept from an earlier opening must not
        // be used after it.
        Assert.False(EngineObject.IsAlive(root));
        // event 0 while closed changes nothing and fails nowhere
        m_kit.Views.EventSystem.DispatchEvent(SettingViewModule.LanguageEvent, LanguageType.English);
        var again = OpenTab();
        Assert.NotSame(root, m_kit.Views.GetViewGameObject(ViewsName.SettingsViewModule));
        Assert.Equal(0, again.clickCount);
    }

    [Fact]
    public void ATouchOnARowFlipsItsSwitch()
    {
        OpenTab();
        var row = Screen.Node("ClearDataBgSprite")!;
        // the list scrolls; the shadow row is in view at the start
        m_kit.Tap(row);
        // ResetSwitches leaves the shadow off, so a single tap turns it on and the row shows text
        // 533.
        Assert.True(SettingViewModule.Shadow);
        Assert.Equal(T(533), Screen.LabelText("ClearDataLabel"));
        Assert.Equal("球阴影开", Screen.IconName("ClearDataIconSprite"));
    }

    /// <summary>Each switch row: its background, label, icon, store key, texts on and off, icons on and off, and whether it writes the file at once.</summary>
    private static readonly Dictionary<string, (string Bg, string Label, string? Icon, string Key, int On, int Off, string? IconOn, string? IconOff, bool Flush, Func<bool> Read)> s_switches = new()
    {
        ["reversed"] = ("NoticeBgSprite", "NoticeLabel", "NoticeIconSprite", "反向", 506, 507, "反向开", "反向关", true, () => SettingViewModule.反向),
        ["name tag"] = ("ResumeProgressBgSprite", "ResumeProgressLabel", "ResumeProgressIconSprite", "玩家名字显示", 438, 439, "用户设置", "用户设置关", true, () => NameTagManager.isNameVisible),
        ["high effects held"] = ("ServicePsBgSprite", "ServicePsLabel", "ServicePsIconSprite", "HighEffectDeviceCheck", 437, 436, "色散icon关", "色散icon", true, () => CameraPostEffectManager.HighEffectDeviceCheck),
        ["control mode"] = ("FeedbackBgSprite", "FeedbackLabel", null, "ControlMode", 442, 443, null, null, true, () => SettingViewModule.Inupt),
        ["shadow"] = ("ClearDataBgSprite", "ClearDataLabel", "ClearDataIconSprite", "Shadow", 533, 534, "球阴影开", "球阴影关", false, () => SettingViewModule.Shadow),
        ["jump animation"] = ("NotCollectDataBgSprite", "NotCollectDataLabel", "NotCollectDataIconSprite", "balljumpanim", 540, 541, "球体弹性开", "球体弹性关", false, () => SettingViewModule.balljumpanim),
        ["old laser"] = ("SettingLaserBgSprite", "SettingLaserLabel", "SettingLaserIconSprite", "SettingLaser", 549, 548, "SettingLaserOld", "SettingLaserNew", false, () => SettingViewModule.SettingLaserOld),
        ["vibration"] = ("shakeBgSprite", "shakeLabel", "shakeSprite", "shake", 550, 551, "震动开", "震动关", false, () => SettingViewModule.shake),
    };

    /// <summary>
    /// The test data carries the names alone; a row holds a delegate and is looked up by name
    /// inside the test.
    /// </summary>
    public static TheoryData<string> Switches() => new(s_switches.Keys);

    [Theory]
    [MemberData(nameof(Switches))]
    public void EachSwitchRowFlipsStoresAndShowsItsSwitch(string name)
    {
        var row = s_switches[name];
        OpenTab();
        // The starting value is read and not assumed, so the same steps fit switches that start on
        // and those that start off.
        bool before = row.Read();
        Assert.Equal(T(before ? row.On : row.Off), Screen.LabelText(row.Label));

        Touch(row.Bg);
        Assert.Equal(!before, row.Read());
        // On is stored as 1 and off as 0; the default of -1 would show that the row had stored
        // nothing.
        Assert.Equal(!before ? 1 : 0, PlayerPrefences.GetInt(row.Key, -1));
        Assert.Equal(T(!before ? row.On : row.Off), Screen.LabelText(row.Label));
        // The control mode row has no icon to check.
        if (row.Icon != null) Assert.Equal(!before ? row.IconOn : row.IconOff, Screen.IconName(row.Icon));
        // four rows write the file at once; the others leave it to the store's next save
        Assert.Equal(row.Flush ? (!before ? 1 : 0) : -1, StoredOnDisk(row.Key));

        // The second touch has to bring back the starting value and its text, which shows that the
        // row toggles and does not merely set.
        Touch(row.Bg);
        Assert.Equal(before, row.Read());
        Assert.Equal(T(before ? row.On : row.Off), Screen.LabelText(row.Label));
    }

    [Fact]
    public void EverySwitchAndTheQualityComeBackAfterARestart()
    {
        // the loading screen of a first start seeds the switches and stores the defaults
        new LoadingViewModule().SeedOptions();
        Assert.True(SettingViewModule.shake);
        Assert.True(NameTagManager.isNameVisible);
        Assert.True(SettingViewModule.Inupt);
        // The control mode reads as on after seeding although no key was stored for it: the
        // default lives in the code until the row is touched.
        Assert.False(PlayerPrefences.HasKey("ControlMode"));

        OpenTab();
        // Each switch now differs from its seeded value, so defaults alone cannot satisfy the
        // checks after the restart.
        foreach (var row in s_switches.Values) Touch(row.Bg);
        Touch("MusicBgSprite");
        Touch("SoundBgSprite");
        DeviceQualityUtil.SetDefaultQuality(DeviceQualityChecker.Quality.Pour);
        // From Pour one touch leads to Low, which is the quality expected back after the restart.
        Touch("QualityBgSprite");
        // The values are copied now, because Read looks at the static switches and these are reset
        // below.
        var flipped = s_switches.ToDictionary(p => p.Key, p => p.Value.Read());

        Restart();
        // The test stays in one process, so static values would survive the restart. They are
        // reset by hand, leaving the stored values as the way for them to come back.
        SettingViewModule.ResetSwitches();
        CameraPostEffectManager.HighEffectDeviceCheck = false;
        // Vibration was seeded on and then touched off. Setting it on here makes sure that the off
        // found later was really loaded.
        SettingViewModule.shake = true;
        new LoadingViewModule().SeedOptions();

        foreach (var (name, row) in s_switches) Assert.True(flipped[name] == row.Read(), name + " did not come back");
        Assert.False(UserSettings.IsMusicOn);
        Assert.False(UserSettings.IsSoundOn);
        Assert.Equal(DeviceQualityChecker.Quality.Low, DeviceQualityChecker.GetDeviceQuality());
        m_kit.Views.EventSystem.DispatchEvent(LoginViewModule.CloseTabWindowsEvent);
        // The tab was closed and is built again, so these labels show what was loaded and not what
        // was drawn before the restart.
        var screen = OpenTab();
        Assert.Equal(T(5), screen.LabelText("MusicLabel"));
        Assert.Equal(T(7), screen.LabelText("SoundLabel"));
        Assert.Equal(T(188), screen.LabelText("QualityLabel"));
        Assert.Equal(T(551), screen.LabelText("shakeLabel"));
    }

    [Fact]
    public void TheRunReadsTheSwitchesTheScreenSets()
    {
        OpenTab();
        Touch("SoundBgSprite");
        Assert.False(UserSettings.IsSoundOn);
        Touch("SettingLaserBgSprite");
        Assert.True(SettingViewModule.SettingLaserOld);
        // vibration: on by default after seeding; off, nothing reaches the device
        SettingViewModule.shake = true;
        // The device is said to have a vibrator, so a missing call can be put down to the switch.
        m_host.Script("hasVibrator", true);
        Touch("shakeBgSprite");
        VibrationManager.Instance.VibrateWithPause();
        Assert.Empty(m_host.CallsOf("vibratePattern"));
        Touch("shakeBgSprite");
        VibrationManager.Instance.VibrateWithPause();
        // The attempt made while the switch was off left no record, so exactly one call is
        // expected after the second.
        Assert.Single(m_host.CallsOf("vibratePattern"));
    }

    [Fact]
    public void TheQualityRowCyclesTheQualityAndTheRunFollowsIt()
    {
        OpenTab();
        // Pour is a starting point outside the cycle: the touches give Low, High and Low again,
        // and never lead back to it.
        DeviceQualityUtil.SetDefaultQuality(DeviceQualityChecker.Quality.Pour);
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Touch("QualityBgSprite");
            seen.Add(DeviceQualityChecker.GetDeviceQuality() + " " + Screen.LabelText("QualityLabel"));
        }
        Assert.Equal(new[] { "Low " + T(188), "High " + T(187), "Low " + T(188) }, seen);
        // The cycle ended on Low, which is stored as 1, the same number that gives text 188 in the
        // next test.
        Assert.Equal(1, PlayerPrefences.GetInt(DeviceQualityUtil.GAME_RENDERING_QUALITY));
    }

    /// <summary>
    /// The number 3 lies past the last quality; -1 marks that no text is expected, and the result
    /// is then an empty string and one logged error.
    /// </summary>
    [Theory]
    [InlineData(0, 189)]
    [InlineData(1, 188)]
    [InlineData(2, 187)]
    [InlineData(3, -1)]
    public void EachQualityHasItsText(int quality, int textId)
    {
        using var log = EngineLog.Capture();
        Assert.Equal(textId < 0 ? "" : T(textId), SettingViewModule.GetQualityString(quality));
        Assert.Equal(textId < 0 ? 1 : 0, log.Errors.Count(e => e.Message == "BC === Quality Enum Error."));
    }

    [Fact]
    public void TheMusicRowMutesAtOnceAndRestartsTheMenuMusic()
    {
        // The player is static, so it is cleared before it is set up, and again in the finally
        // block so that its music does not play on into later tests.
        MusicPlayer.ResetForTests();
        MusicPlayer.init();
        try
        {
            // The same source is watched throughout: the row has to mute it at once, not swap it
            // or wait for the next track.
            var source = MusicPlayer.m_Player!.GetAudioSource!;
            OpenTab();
            Touch("MusicBgSprite");
            Assert.False(UserSettings.IsMusicOn);
            Assert.True(source.Mute);
            Assert.Equal(T(5), Screen.LabelText("MusicLabel"));
            Assert.Equal("shezhi01_1", Screen.IconName("MusicIconSprite"));

            Touch("MusicBgSprite");
            Assert.True(UserSettings.IsMusicOn);
            Assert.False(source.Mute);
            // Switching the music on does more than lift the mute: the menu track is started again
            // and is playing.
            Assert.Equal(SettingViewModule.MenuMusicTrack, MusicPlayer.mLastComeInNumber);
            Assert.True(source.IsPlaying);
        }
        finally
        {
            MusicPlayer.ResetForTests();
        }
    }

    [Fact]
    public void TheTenthTapOnTheVersionRowThanksThePlayer()
    {
        // The version is set before the tab opens, because the label is filled in as the screen is
        // built.
        LogoView.version = "1.2.3";
        var screen = OpenTab();
        Assert.Equal(T(441) + "1.2.3", screen.LabelText("RedeemCodeLabel"));
        var dialog = m_kit.Views.GetViewModule<DialogYesViewModule>(ViewsName.DialogYesViewModule)!;
        // The second round shows that the count starts over after the thanks: nine more taps do
        // nothing and the next one opens the dialog again.
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < 9; i++) Touch("RedeemCodeBgSprite");
            Assert.False(m_kit.Views.IsOpened(ViewsName.DialogYesViewModule));
            Touch("RedeemCodeBgSprite");
            Assert.True(m_kit.Views.IsOpened(ViewsName.DialogYesViewModule));
            Assert.Equal((T(477), T(478)), (dialog.Message, dialog.ButtonText));
            m_kit.Views.CloseView(ViewsName.DialogYesViewModule);
        }
    }

    [Theory]
    [InlineData(LanguageType.English, "")]
    [InlineData(LanguageType.English, "2.0.1")]
    [InlineData(LanguageType.Arabic, "2.0.1")]
    public void TheVersionRowShowsTheReceivedVersion(LanguageType language, string version)
    {
        LanguageDataModule.CurrentLanguage = language;
        LogoView.version = version;
        // In Arabic the version comes first and its caption after it; in the other languages the
        // caption, text 441, comes first. An empty version leaves the caption alone.
        Assert.Equal(language == LanguageType.Arabic ? version + ":رقم الإصدار" : T(441) + version, SettingViewModule.VersionLine());
    }

    [Fact]
    public void TheVersionRowReadsTheApplicationsVersionInItsOwnDigitOrderInEveryLanguage()
    {
        // the update check's built-in answer is the version the game runs, which the loading screen shows too
        string builtIn = File.ReadAllText(Path.Combine(Resources.ContentRoot, LogoView.BuiltInVersionFile)).Trim();
        // The version is held in three places: the loading screen, the content file and the update
        // check's default. They have to be changed together, or this test fails.
        Assert.Equal(LoadingViewModule.ApplicationVersion, builtIn);
        Assert.Equal(LoadingViewModule.ApplicationVersion, LogoView.DefaultExpectedVersion);
        LogoView.version = builtIn;
        var wrong = new List<string>();
        foreach (var language in Enum.GetValues<LanguageType>().Where(l => l != LanguageType.Normal))
        {
            LanguageDataModule.CurrentLanguage = language;
            var screen = OpenTab();
            var label = screen.Node("RedeemCodeLabel")!.GetComponent<Label>()!;
            // The line is set again on a label built in this language, so that the glyphs read
            // below come from a layout made for it.
            label.Text = SettingViewModule.VersionLine();
            var shown = new System.Text.StringBuilder();
            // The glyphs are gathered in the order of the layout, not of the string, so a
            // right-to-left line that turned 2.0.1 into 1.0.2 would be caught.
            foreach (var glyph in label.Layout.Glyphs) shown.Append((char)glyph.Codepoint);
            // Failures are collected, so one run names every language that gets the digits wrong.
            if (!shown.ToString().Contains(builtIn, StringComparison.Ordinal)) wrong.Add($"{language}: \"{shown}\"");
        }
        LanguageDataModule.CurrentLanguage = LanguageType.English;
        Assert.Empty(wrong);
    }

    [Fact]
    public void TheRowsOpenTheirPanels()
    {
        OpenTab();
        // The panels are not registered views; they are added beside the carousel's root, so they
        // are searched for among the children of its parent.
        var parent = m_kit.Pool.m_login!.Transform.Parent!;
        Touch("ResumeBgSprite");
        // Single finds the panel by its component and also fails if one touch has created two.
        var name = parent.Children.Single(c => c.SceneObject.GetComponent<玩家名字>() != null);
        Assert.Equal(new Vector3(0.9f, 0.9f, 1f), name.LocalScale);
        Assert.True(name.SceneObject.ActiveSelf);

        Touch("LeaderboardBgSprite");
        var camera = parent.Children.Single(c => c.SceneObject.GetComponent<视角控制>() != null);
        Assert.Equal(Vector3.One, camera.LocalScale);
        // the panels take every touch: they go before the next test's touches
        SceneObject.DestroyImmediate(name.SceneObject);
        SceneObject.DestroyImmediate(camera.SceneObject);

        Touch("LanguageBgSprite");
        Assert.True(m_kit.Views.IsOpened(ViewsName.SelectLanguageViewModule));
        m_kit.Views.CloseView(ViewsName.SelectLanguageViewModule);

        Touch("AchievementsBgSprite");
        Assert.True(SettingViewModule.cloud);
        Assert.True(m_kit.Views.IsOpened(ViewsName.ProcessViewModule));
        // The cloud row leaves the progress view open, and it has to be closed before the next row
        // is tried.
        m_kit.Views.CloseView(ViewsName.ProcessViewModule);

        // the controls row opens the steering presets in a player's game
        Assert.False(DebugConfig.DeveloperRun);
        // The capture starts before the touch, so that an error logged while the panel opens is
        // seen.
        using var log = EngineLog.Capture();
        Touch("AdPsBgSprite");
        Assert.DoesNotContain(log.Errors, e => e.Message.Contains("development run only"));
        var steering = parent.Children.Single(c => c.SceneObject.GetComponent<lmd>() != null);
        Assert.Equal(new Vector3(0.9f, 0.9f, 1f), steering.LocalScale);
        Assert.True(steering.SceneObject.ActiveInHierarchy);
        SceneObject.DestroyImmediate(steering.SceneObject);
    }

    [Theory]
    [InlineData(LanguageType.English, "dis")]
    [InlineData(LanguageType.ChineseSimplified, "qqicon")]
    public void TheCommunityRowOpensTheChatLinkOfTheLanguage(LanguageType language, string icon)
    {
        LanguageDataModule.CurrentLanguage = language;
        var screen = OpenTab();
        Assert.Equal(icon, screen.IconName("FBIconSprite"));
        // Icon and link have to agree: Simplified Chinese gets the chat group, and the other
        // language tested here gets the chat server.
        Touch("FBBgSprite");
        string link = language == LanguageType.ChineseSimplified ? SettingViewModule.ChatGroupLink : SettingViewModule.ChatServerLink;
        Assert.Equal("jumpToBrowser(" + link + ")", m_host.LastCallOf("jumpToBrowser")!.ToString());
    }

    [Fact]
    public void OnTheChannelWithoutThePlayerNameRowTheListStartsHigher()
    {
        // The channel is scripted before the tab opens, since the player name row is hidden and
        // the list moved while the screen is built.
        m_host.Script("IsTapTapChannel", true);
        var screen = OpenTab();
        Assert.False(screen.Node("ResumeBuyObject")!.ActiveSelf);
        Assert.Equal(SettingViewModule.ChannelListPosition, screen.Node("AllSettings")!.Transform.LocalPosition);
        Assert.True(screen.ScrollList!.DisableDragIfFits);
    }

    [Fact]
    public void ChoosingALanguageInTheSettingsRedrawsEveryOpenScreen()
    {
        var screen = OpenTab();
        // the carousel's logo area under the settings, and a world card
        var play = m_kit.Node("StartButton").Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;
        // The card is kept from before the change, so the check below proves that the existing
        // card is redrawn and not replaced.
        var card = m_kit.Cards()[1];
        Assert.Equal("Play", play.Text);

        Touch("LanguageBgSprite");
        var picker = m_kit.Views.GetViewModule(ViewsName.SelectLanguageViewModule)!.Root!;
        // The picker's button is found by the name made from its language, and its handlers are
        // run directly, without a touch.
        ViewTools.CollectAllGameObjects(picker)[SelectLanguageViewModule.ButtonName(LanguageType.ChineseSimplified)].GetComponent<IClickable>()!.OnClick.ForEach(a => a());
        m_kit.Host.Step();

        Assert.Equal(LanguageType.ChineseSimplified, LanguageDataModule.CurrentLanguage);
        Assert.Equal(T(4), screen.LabelText("MusicLabel"));
        // The written-out text guards the line above it, which would also pass if T and the label
        // had both stayed in English.
        Assert.Equal("音乐：开", screen.LabelText("MusicLabel"));
        Assert.Equal("qqicon", screen.IconName("FBIconSprite"));
        Assert.Equal("开始", play.Text);
        // The caption in front changes with the language, while the name behind it stays as it is.
        Assert.Equal(T(435) + "Paper Lanterns", card.zuozhe!.Text);
        // If text 435 were the same in both languages, the check on the card would prove nothing,
        // so the two are required to differ.
        Assert.NotEqual(LanguageManager.Instance.GetInfoByID(435, LanguageType.English), T(435));
    }
}
