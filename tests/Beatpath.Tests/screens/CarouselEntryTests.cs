/*
 * Drives the menu carousel through a test kit and checks how a world is entered and what the cards
 * show: locks, count-downs, pictures and the level list hint. The constructor builds the kit and
 * the scene switcher and subscribes one recorder to events 2 and 4. A test usually opens the
 * strip, often through `Centre`, then acts by a tap, a direct handler call or a dispatched event.
 * Results are read from the recorder through `m_entered`, from the scene switch through
 * `m_switched`, or from the cards and stores. Much of the state is static or in singletons and
 * outlives a test, so `Dispose` and the `finally` blocks put it back.
 */
using System.Globalization;
using Beatpath.Engine.UI;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Screens;

/// <summary>What a tap on the centred world does, and how the carousel leaves the menu for a level (event 4).</summary>
public sealed class CarouselEntryTests : Beatpath.Tests.Game.StoresFixture
{
    /// <summary>
    /// Assigned in the constructor body because C# runs a derived class's field initializers before
    /// the base constructor: an initializer here would build the kit before the fixture and the
    /// language are set up.
    /// </summary>
    private readonly CarouselKit m_kit;
    // the scene switch of the first scene, as the start-up makes it
    private readonly SceneSwitcher m_switcher;
    /// <summary>
    /// Keeps id and payload in the order of dispatch and goes on collecting until `Clear`, so a
    /// test with two phases has to clear it between them.
    /// </summary>
    private readonly EventRecorder m_events = new();
    /// <summary>
    /// Started by an initializer, hence before the base fixture's constructor runs; messages logged
    /// during the set-up are captured too.
    /// </summary>
    private readonly EngineLog.LogCapture m_log = EngineLog.Capture();

    /// <summary>
    /// The language is set first, so that the kit and the carousel in it are built under English.
    /// Event 2 carries the menu's phase and event 4 the world to enter; recording both in one list
    /// lets the tests check their order.
    /// </summary>
    public CarouselEntryTests()
    {
        LanguageDataModule.CurrentLanguage = LanguageType.English;
        m_kit = new CarouselKit();
        m_switcher = SceneSwitcher.Create();
        foreach (int e in new[] { 2, 4 }) Singleton<EventSystem>.GetSingleton().SubscribeEvent(e, m_events);
    }

    /// <summary>
    /// xunit makes a new instance for each test, but the event bus, the game and the world number
    /// are shared by all of them. The base goes last, so that everything above is torn down while
    /// the fixture still stands.
    /// </summary>
    public override void Dispose()
    {
        foreach (int e in new[] { 2, 4 }) Singleton<EventSystem>.GetSingleton().UnSubscribeEvent(e, m_events);
        m_kit.Dispose();
        SceneObject.DestroyImmediate(m_switcher.SceneObject);
        // the switch to the run merged the world's pools and made the run's objects: all of it is forgotten
        GameLaunger.ForgetGame();
        m_log.Dispose();
        // An entry leaves its world here, 3 for example, and `m_switched` reports this number, so
        // the next test has to start from a known one.
        GameManager.WorldNum = 1;
        base.Dispose();
    }

    private LoginViewModule Carousel => m_kit.Carousel;

    // the worlds the level entry entered: the level events (4) of the bus
    private List<int> m_entered => m_events.Seen.Where(e => e.id == LoginViewModule.LoadLevelEvent).Select(e => (int)e.payload!).ToList();

    // the world the scene switch took to the run, once it has switched
    private List<int> m_switched => SceneSwitcher.currentScene == SceneSwitcher.SceneEnum.Main ? new List<int> { GameManager.WorldNum } : new List<int>();

    /// <summary>
    /// Takes a world number, while `MoveTo` wants a place on the strip, hence the lookup in
    /// between. The kit then runs for a tenth of a second before the caller touches the cards.
    /// </summary>
    private void Centre(int level)
    {
        m_kit.Open();
        Carousel.MoveTo(Carousel.getIndexByLevelNumber(level), false, 0.3f, false);
        m_kit.Seconds(0.1f);
    }

    [Fact]
    public void ATapOnABuiltInWorldAsksForEntryByItsLockState()
    {
        Centre(3);
        // A non-zero start gives the last assertion its meaning: entering the world has to bring
        // the count back to 0.
        GameManager.penaltyStep = 5;
        m_kit.Tap(m_kit.Node("LevelButton"));
        Assert.Equal(new[] { 3 }, m_entered);
        Assert.Equal(0, GameManager.penaltyStep);
    }

    [Fact]
    public void ThroughTheLevelEntryALockedWorldLeadsToItsUnlockOfferAndAnOpenOneIsEntered()
    {
        // Only this test listens for the offer, and `Dispose` unsubscribes just 2 and 4, so the
        // `finally` below has to take this one off.
        Singleton<EventSystem>.GetSingleton().SubscribeEvent(GameTools.UnlockOfferEvent, m_events);
        try
        {
            Centre(11);
            m_kit.Tap(m_kit.Node("LevelButton"));
            // The whole list is compared: the locked world 11 gives one offer and neither event 2
            // nor 4, and its three cards stay. The open world 2 gives 2 and then 4, and the cards
            // go.
            Assert.Equal(new[] { (GameTools.UnlockOfferEvent, (object?)11) }, m_events.Seen.Select(e => (e.id, e.payload)));
            Assert.Equal(3, Carousel.m_worldNodeScripts.Count);
            m_events.Clear();
            Carousel.MoveTo(Carousel.getIndexByLevelNumber(2), false, 0.3f, false);
            m_kit.Tap(m_kit.Node("LevelButton"));
            Assert.Equal(new[] { 2, 4 }, m_events.Seen.Select(e => e.id));
            Assert.Empty(Carousel.m_worldNodeScripts);
        }
        finally { Singleton<EventSystem>.GetSingleton().UnSubscribeEvent(GameTools.UnlockOfferEvent, m_events); }
    }

    [Fact]
    public void ATapOnTheLogoAreaEntersNothing()
    {
        m_kit.Open();
        // The handler is called directly, so the refusal checked is its own and does not depend on
        // whether a finger could hit the button here.
        m_kit.Controls.OnLevel(true);
        Assert.Empty(m_entered);
    }

    [Fact]
    public void ADownloadedWorldWhoseContentIsNotPresentIsMarkedCompleteByTheFirstTapAndEnteredByTheSecond()
    {
        // world 5 as a downloaded world
        var data = Singleton<DataModuleManager>.GetSingleton().GetDataModule<LoginDataModule>(DataNames.LoginDataModule)!;
        // Moving the number from one list to the other is what makes world 5 a downloaded one; it
        // is done before `Centre`, so that the carousel opens with it.
        data.m_buildLevels.Remove(5);
        data.m_unBuildLevels.Add(5);
        LoginDataModule.SetIsPerfectForLevelNumber(5, false);
        Centre(5);
        // With no download mode switched on, the first call only sets the complete flag and leaves
        // world 5 centred. The second call finds the flag set and sends event 4.
        m_kit.Controls.OnLevel(true);
        Assert.Empty(m_entered);
        Assert.True(LoginDataModule.GetIsPerfectForLevelNumber(5));
        Assert.Equal(Carousel.getIndexByLevelNumber(5), Carousel.m_currentKey);
        m_kit.Controls.OnLevel(true);
        Assert.Equal(new[] { 5 }, m_entered);
    }

    [Fact]
    public void ADownloadedWorldWithoutItsContentOpensTheDownloadDialogWhenContentIsDownloaded()
    {
        var data = Singleton<DataModuleManager>.GetSingleton().GetDataModule<LoginDataModule>(DataNames.LoginDataModule)!;
        data.m_buildLevels.Remove(6);
        data.m_unBuildLevels.Add(6);
        LoginDataModule.SetIsPerfectForLevelNumber(6, false);
        // The kit may hold the dialog already, so it is registered only when absent.
        if (!m_kit.Views.Contains(ViewsName.DownLoadViewModule)) m_kit.Views.RegisterViewModule(new DownLoadViewModule());
        var materials = MaterialManager.Ensure();
        // This flag is the difference from the test before: the same first tap on an incomplete
        // world now opens the dialog instead of marking the world complete.
        materials.IsReadVexr = true;
        try
        {
            Centre(6);
            m_kit.Controls.OnLevel(true);
            Assert.Empty(m_entered);
            Assert.True(m_kit.Views.IsOpened(ViewsName.DownLoadViewModule));
            Assert.NotEqual(DownLoadViewModule.WindowState.PERFECT, m_kit.Views.GetViewModule<DownLoadViewModule>(ViewsName.DownLoadViewModule)!.m_windowState);
        }
        finally
        {
            // Runs even when an assertion fails, since the downloads, the flag and the materials
            // would otherwise reach the tests after this one.
            ReplaceController.Instance.UnDownLoadAll();
            materials.IsReadVexr = false;
            MaterialManager.Reset();
        }
    }

    [Fact]
    public void EnteringLeavesTheMenuBehindTheOverlayAndHandsTheWorldToTheRun()
    {
        // Stands for an earlier entry. Entering world 3 has to push it back one place, which gives
        // the pair (3, 7) below.
        PlayerPrefences.SetInt(SelectView.LastComeInKey, 7);
        Centre(3);
        CarouselSeams.EnterImmediately(3);
        Assert.Equal(new[] { 2, 4 }, m_events.Seen.Select(e => e.id));
        Assert.Equal(LoginViewModule.MenuPhaseTransitioning, m_events.Seen[0].payload);
        // the cards are gone at once, the overlay counts up, the entry is recorded
        Assert.Empty(Carousel.m_worldNodeScripts);
        // The strip's nodes themselves remain; only the card object each one held is let go.
        Assert.All(Carousel.m_worldNodes, p => Assert.Null(p.Value.m_obj));
        Assert.True(m_kit.Views.IsOpened(ViewsName.TopViewModule));
        Assert.Equal((3, 7), (SelectView.Last_Come_In_Level, SelectView.Last_Last_Come_In_Level));
        // Event 4 has been sent by now, but the scene has not changed: the switch comes while the
        // overlay is up, within the 1.5 seconds run next, after which both views are closed.
        Assert.Empty(m_switched);
        m_kit.Seconds(1.5f);
        Assert.Equal(new[] { 3 }, m_switched);
        Assert.Equal(3, GameManager.WorldNum);
        Assert.False(m_kit.Views.IsOpened(ViewsName.LoginViewModule));
        Assert.False(m_kit.Views.IsOpened(ViewsName.TopViewModule));
    }

    [Fact]
    public void TheLogoAreasTrialVideoUnlocksWorldFiftyForAWhileAndEntersIt()
    {
        var now = new DateTime(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc);
        // With the clock fixed, the stored unlock stamp can be compared to the exact tick.
        SetClock(now);
        m_kit.Open();
        var host = (RecordingHostBridge)HostBridge.Current;
        // Picks the reported rows of one table and keeps their text. It is a function, so it reads
        // the host's calls anew when called.
        string[] Rows() => host.CallsOf("reportTallis").Where(c => c.Arg(0).Text == TallisTable.VARNOK_GAMES_ADS).Select(c => c.Arg(1).Text).ToArray();
        string stamp = EncodeConfig.KeyName(EncodeConfig.Key.KEY_UNLOCK_TIME_Level_, 50);
        // another scene's video is not the logo area's
        Carousel.Ads_Call_Success((int)ADUtils.AD_SENCE.SCENE_RECEIVE_LEVEL_FRAG);
        // A video of another scene must leave no trace in any of the three places: no event, no
        // stamp, no changed lock state.
        Assert.Empty(m_events.Seen);
        Assert.Equal("", EncodeConfig.GetConfigUnecode(stamp, ""));
        Assert.NotEqual(UnlockDataModule.eLockState.VIDEO_TEMPORARY_UNLOCK, UnlockDataModule.GetLockState(50));

        Carousel.Ads_Call_Success((int)ADUtils.AD_SENCE.SCENE_LOGO_VIEW);
        Assert.Equal(now.Ticks.ToString(CultureInfo.InvariantCulture), EncodeConfig.GetConfigUnecode(stamp, ""));
        Assert.Equal(UnlockDataModule.eLockState.VIDEO_TEMPORARY_UNLOCK, UnlockDataModule.GetLockState(50));
        Assert.Equal(new[] { (2, (object?)LoginViewModule.MenuPhaseTransitioning), (4, 50) }, m_events.Seen.Select(e => (e.id, e.payload)));
        // One row in all, so the other scene's video reported nothing to this table.
        Assert.Equal(new[] { "scenes=57&action=2&source=0" }, Rows());
    }

    [Fact]
    public void AWorldAskedForByTheScreenBeforeIsCentredAtOnceWhenTheCarouselOpens()
    {
        // Has to be set before the view opens, because the opening uses it up: it reads -1 again
        // at the end.
        Carousel.m_NextToLevel = 12;
        m_kit.Views.OpenView(ViewsName.LoginViewModule);
        // A single frame, with no time for a slide, so a strip that moved gradually would fail the
        // position check below.
        m_kit.Host.Step();
        int key = Carousel.getIndexByLevelNumber(12);
        Assert.Equal(key, Carousel.m_currentKey);
        // no slide: the strip stands at the world at the first frame
        Assert.Equal(-Carousel.m_moveNodes[key].m_position, Carousel.m_moveParent!.Transform.LocalPosition);
        Assert.Contains(12, m_kit.Cards().Keys);
        Assert.Equal(-1, Carousel.m_NextToLevel);
    }

    [Theory]
    [InlineData("0", "1", true)]
    [InlineData("4", "1", true)]  // the fifth showing
    [InlineData("5", "1", false)]
    [InlineData("junk", "1", true)] // a count that is not a number counts as none
    [InlineData("0", "0", false)] // the level list was opened already
    public void TheLevelListHintShowsAtMostFiveTimesWhileTheListWasNeverOpened(string shown, string redPoint, bool expected)
    {
        // Both stored values are written before the carousel opens and the event asks for the
        // hint.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.Key_Show_Level_List_Toast, shown);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LevelList_RedPoint, redPoint);
        m_kit.Open();
        var toast = m_kit.Controls.m_levelToast!;
        m_kit.Views.EventSystem.DispatchEvent(LoginViewModule.LevelListToastEvent);
        Assert.Equal(expected, toast.ActiveSelf);
        m_kit.Seconds(5.2f);
        Assert.False(toast.ActiveSelf);
        string count = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.Key_Show_Level_List_Toast, "");
        // A showing adds one to the stored count: "4" becomes "5", and "junk" counts as none and
        // becomes "1". When nothing is shown the text stays as it was, so "5" stays "5".
        Assert.Equal(expected ? (int.TryParse(shown, out int n) ? n + 1 : 1).ToString(CultureInfo.InvariantCulture) : shown, count);
    }

    [Fact]
    public void EnteringTheSameWorldTwiceKeepsItAsBothLastEntries()
    {
        // Each assignment moves the current value to the older place, even when the new one is
        // equal. Skipping equal values would leave whatever was there before the first 4.
        SelectView.Last_Come_In_Level = 4;
        SelectView.Last_Come_In_Level = 4;
        Assert.Equal((4, 4), (SelectView.Last_Come_In_Level, SelectView.Last_Last_Come_In_Level));
    }

    [Fact]
    public void ALockedWorldShowsItsLockAndAnOpenOneNone()
    {
        // world 51 stays locked until bought, world 12 has been unlocked
        PlayerPrefences.SetInt("LevelLockState_12", (int)UnlockDataModule.eLockState.UNLOCK);
        Centre(51);
        Assert.Equal(UnlockDataModule.eLockState.LOCK, UnlockDataModule.GetLockState(51));
        Assert.True(m_kit.Cards()[51].m_lock!.SceneObject.ActiveSelf);
        Assert.Equal(0f, m_kit.Cards()[51].m_levelName!.Transform.LocalPosition.x);
        Carousel.MoveTo(Carousel.getIndexByLevelNumber(12), false, 0.3f, false);
        // No frame runs between the move and this check, so the card of world 12 must be filled
        // within `MoveTo` itself.
        Assert.False(m_kit.Cards()[12].m_lock!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ARewardUnlockShowsItsCountDownAndEventTwentyFiveGreysTheTitle()
    {
        // The extra half second absorbs the time between the two readings of the clock: anything
        // from 7.5 down to 7.0 seconds left still prints as 07.
        var end = DateTime.Now.AddHours(25).AddMinutes(3).AddSeconds(7.5);
        Assert.Equal("1:03:07", SelectView.CountDownText(end - DateTime.Now));
        Centre(3);
        var card = m_kit.Cards()[3];
        // Names world 3, whose card is centred; the state change and the title's disabled colour
        // must both be there when the dispatch returns.
        m_kit.Views.EventSystem.DispatchEvent(LoginViewModule.CardStateEvent, new WorldNodeScript.WorldNodeStateData(3, WorldNodeScript.WindowState.DAFAULE));
        Assert.Equal(WorldNodeScript.WindowState.DAFAULE, card.m_windowState);
        var world = m_kit.Pool.m_worlds.First(w => w.m_levelNumber == 3);
        Assert.Equal(world.m_skinColors.m_levelNameDisabled, card.m_levelName!.Color);
        // the next filling puts it back
        Carousel.RefreshWorldsData();
        Assert.Equal(WorldNodeScript.WindowState.PERFECT, card.m_windowState);
        Assert.Equal(world.m_skinColors.m_levelName, card.m_levelName.Color);
    }

    [Fact]
    public void AWorldUnlockedForAWhileShowsTheTimeLeftOnItsCard()
    {
        // world 9 opens by world 8's progress for a while: 25 h 3 min 7 s are left
        ProgressManager.SetProgressFor(7, 100, false);
        // The end is stored as ticks of local time, written as culture-independent text.
        long end = DateTime.Now.AddHours(25).AddMinutes(3).AddSeconds(7.5).Ticks;
        EncodeConfig.SetConfigUnecode(EncodeConfig.KeyName(EncodeConfig.Key.KEY_UNLOCK_REWARD_TIME_Level_, 9), end.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(UnlockDataModule.eLockState.REWARD_TEMPORARY_UNLOCK, UnlockDataModule.GetLockState(9));
        Centre(9);
        var card = m_kit.Cards()[9];
        Assert.True(card.mCount_Down!.SceneObject.ActiveSelf);
        // The last digit is left open because seconds may pass while the carousel opens; from 7
        // down to 0 the prefix still matches.
        Assert.StartsWith("1:03:0", card.mCount_Down_Time!.Text);
        Assert.False(card.m_lock!.SceneObject.ActiveSelf);
        Assert.True(CoroutineManager.HasCoroutine(CoroutineManagerType.WAIT_FOR_MENU_COUNT_DOWN));
        // a move to a world in another state stops the count-down's refresh
        Carousel.MoveTo(Carousel.getIndexByLevelNumber(10), false, 0.3f, false);
        Assert.False(CoroutineManager.HasCoroutine(CoroutineManagerType.WAIT_FOR_MENU_COUNT_DOWN));
    }

    [Fact]
    public void AStoredCountDownEndThatIsNotANumberShowsNoCountDown()
    {
        EncodeConfig.SetConfigUnecode(EncodeConfig.KeyName(EncodeConfig.Key.KEY_UNLOCK_REWARD_TIME_Level_, 9), "soon");
        // Text that does not parse gives 0, the value for no end, and the log line quotes the
        // stored text so that it can be found.
        Assert.Equal(0, SelectView.RewardEnd(9));
        Assert.Contains(m_log.Messages, m => m.Contains("\"soon\""));
    }

    [Fact]
    public void AWorldWhosePictureIsBrokenOrMissingShowsTheDefaultPictureWithALogLine()
    {
        m_kit.Open();
        string real = Resources.ContentRoot;
        string root = TempFolders.Make("pictures");
        try
        {
            // a content folder with the default picture, a broken picture of world 2 and none of world 3
            Directory.CreateDirectory(Path.Combine(root, "Base/Texture/Worlds"));
            File.Copy(Path.Combine(real, ImageTools.DefaultWorldTexture + ".png"), Path.Combine(root, ImageTools.DefaultWorldTexture + ".png"));
            File.WriteAllBytes(Path.Combine(root, SelectView.WorldPicturePath(2) + ".png"), new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 });
            Resources.ContentRoot = root;
            // The carousel has already been opened on the real folder, so pictures loaded from
            // there are dropped before the new root is read.
            ResourcesManager.Clear();
            var fallback = ResourcesManager.Load<Texture2D>(ImageTools.DefaultWorldTexture);
            Assert.NotNull(fallback);
            // World 2 has a file that cannot be decoded and world 3 has no file; both must end at
            // the same default picture and name their world in the log.
            foreach (int world in new[] { 2, 3 })
            {
                Assert.Equal(fallback, SelectView.WorldPicture(world));
                Assert.Contains(m_log.Messages, m => m.Contains("world " + world + " has no show picture"));
            }
            // a world whose content is not complete shows it too, and so does a card without a world
            LoginDataModule.SetIsPerfectForLevelNumber(4, false);
            Assert.Equal(fallback, SelectView.WorldPicture(4));
            Assert.Equal(fallback, SelectView.WorldPicture(0));
        }
        finally
        {
            // The root goes back first, then the cache is emptied, so that later loads neither
            // look in the temporary folder nor get a texture from it.
            Resources.ContentRoot = real;
            ResourcesManager.Clear();
            TempFolders.Remove(root);
        }
    }
}
