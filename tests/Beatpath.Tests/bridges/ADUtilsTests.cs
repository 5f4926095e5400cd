/*
 * Checks the ad manager against a host bridge that records each call and answers from scripts. A
 * test scripts the host, calls ADUtils to show or query an ad, then plays the host's part by
 * delivering a "status,detail,source" text through Result. What follows is read from the recorded
 * calls, the events seen, the report rows and the texts heard by an OfferingScreen. Much of the
 * state is static or held in singletons, so the constructor resets it before creating the manager
 * and Dispose resets it again.
 */
using Beatpath.Tests.Game;
using static Beatpath.Bridges.ADUtils;

namespace Beatpath.Tests.Bridges;

public sealed class ADUtilsTests : StoresFixture
{
    private const AD_TYPE Video = AD_TYPE.TYPE_AD_VIDEO, Image = AD_TYPE.TYPE_AD_IMAGE;

    /// <summary>
    /// Field initialisers run before the base constructor, so the engine exists before
    /// StoresFixture sets itself up.
    /// </summary>
    private readonly HeadlessHost m_engine = new();
    /// <summary>
    /// Assigned in the constructor body, which runs after the base constructor; the cast there
    /// throws if the current bridge is not the recording one.
    /// </summary>
    private readonly RecordingHostBridge m_host;
    private readonly ADUtils m_ads;
    // the rewards the real run and shield give: the balls of a video (event 12) and a shield added (event 18)
    private readonly EventRecorder m_rewards = new();
    private static readonly int[] s_rewardEvents = { GameHud.BallsByVideoEvent, PropsShield.ShieldAddedEvent };

    /// <summary>
    /// Rebuilt from the recorder at each read, in the order the events came. The recorder is
    /// subscribed to two events only, so whatever is not the balls event is the shield.
    /// </summary>
    private List<string> m_runRewards => m_rewards.Seen.Select(e => e.id == GameHud.BallsByVideoEvent ? "run True" : "shield True").ToList();
    private readonly ViewModuleManager m_views = Singleton<ViewModuleManager>.GetSingleton();
    private readonly List<string> m_registered = new();

    /// <summary>A screen that offers a video and writes down what it was given.</summary>
    private sealed class OfferingScreen(string name) : ViewModule, IAdVideoScreen
    {
        public List<string> Heard { get; } = new();
        public override string GetName() => name;
        public override SceneObject? OnCreate() => null;
        public void Ads_Call_Success(int sence) => Heard.Add("success " + sence);
        public void Ads_Call_Failure() => Heard.Add("failure");
    }

    public ADUtilsTests()
    {
        // The resets come before both Ensure calls, so that neither receiver starts with hooks or
        // session state left by an earlier test.
        NativeUtils.ResetHooks();
        ResetSession();
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
        m_host = (RecordingHostBridge)HostBridge.Current;
        NativeUtils.Ensure();
        m_ads = Ensure();
        Helpers.NetworkAvailable = () => true;
        GameLaunger.m_Is_New_User = false;
        // a host whose remote settings answer the defaults they are sent
        RemoteAnswers(_ => null);
        foreach (int id in s_rewardEvents) Singleton<EventSystem>.GetSingleton().SubscribeEvent(id, m_rewards);
        // The tests below see 41 after a granted result video, 42 with the scene number after a
        // failed video, and 55 for shield scenes.
        foreach (int id in new[] { 41, 42, 55 }) Singleton<EventSystem>.GetSingleton().SubscribeEvent(id, Events);
    }

    public override void Dispose()
    {
        // Unsubscribes from the shared event system before base.Dispose, so the recorders of a
        // finished test hear nothing from the next one.
        foreach (int id in new[] { 41, 42, 55 }) Singleton<EventSystem>.GetSingleton().UnSubscribeEvent(id, Events);
        foreach (int id in s_rewardEvents) Singleton<EventSystem>.GetSingleton().UnSubscribeEvent(id, m_rewards);
        GameLaunger.m_Is_New_User = false;
        foreach (var name in m_registered) m_views.UnRegister(name);
        m_views.CloseAllView();
        NativeUtils.ResetHooks();
        ResetSession();
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
        base.Dispose();
    }

    private OfferingScreen Offer(string name)
    {
        // Removes a screen already registered under this name, so the manager's results reach the
        // recording screen.
        m_views.UnRegister(name);
        var screen = new OfferingScreen(name);
        m_views.RegisterViewModule(screen);
        m_registered.Add(name);
        return screen;
    }

    /// <summary>
    /// Goes through the bridge by object and method name, the route a real host message takes, so
    /// the receiver's registration is tested as well.
    /// </summary>
    private void Result(string text) => m_host.Deliver(ObjectName, nameof(ADUtils.OnADCallbackMessage), text);

    /// <summary>
    /// Argument 0 of reportTallis is the table and argument 1 the row; the rows keep the order in
    /// which they were reported.
    /// </summary>
    private string[] Rows(string table) => m_host.CallsOf("reportTallis").Where(c => c.Arg(0).Text == table).Select(c => c.Arg(1).Text).ToArray();

    /// <summary>
    /// Collects the three calls that put an ad on screen, as text such as "showAd(1, 5)": ad type
    /// first (1 video, 2 image), then the scene number.
    /// </summary>
    private string[] ShowCalls() => m_host.Calls.Where(c => c.Method is "showAd" or "showInnerPush" or "showHitTopRewardedVideo").Select(c => c.ToString()).ToArray();

    public static TheoryData<AD_SENCE, AD_TYPE, bool, bool, bool, bool> CanShowCases() => new()
    {
        // scene, type, online, host can show, in-house ad can show, answer
        { AD_SENCE.SENCE_FREE_BALL, Video, true, true, false, true },
        { AD_SENCE.SENCE_FREE_BALL, Video, false, true, true, false },
        { AD_SENCE.SENCE_UNLOCK, Video, true, true, false, true },
        { AD_SENCE.SENCE_UNLOCK, Video, true, false, true, true },
        { AD_SENCE.SENCE_UNLOCK, Video, false, true, false, false },
        { AD_SENCE.SENCE_UNLOCK, Video, false, false, false, false },
        { AD_SENCE.SENCE_IMAGE, Image, false, true, false, true },
        { AD_SENCE.SENCE_IMAGE, Image, true, false, true, false },
    };

    /// <summary>
    /// Scene 2 depends on the host alone and needs the network. Scene 5 may also use the in-house
    /// ad, so it passes online with only that one ready, yet fails offline when only the host is
    /// ready. Images ignore both the network and the in-house ad.
    /// </summary>
    [Theory]
    [MemberData(nameof(CanShowCases))]
    public void WhetherAnAdCanShowFollowsTheSceneTheNetworkAndTheHost(AD_SENCE scene, AD_TYPE type, bool online, bool host, bool inHouse, bool answer)
    {
        Helpers.NetworkAvailable = () => online;
        m_host.Script("adCanShow", host);
        m_host.Script("adInnerPushCanShow", inHouse);
        Assert.Equal(answer, m_ads.adCanShow(scene, type));
    }

    [Fact]
    public void WithoutAnyHostAnswerNoAdCanShowAndTheDebugSwitchKeepsImagesAwayOnlyOutsideRelease()
    {
        foreach (AD_SENCE scene in Enum.GetValues<AD_SENCE>())
        {
            Assert.False(m_ads.adCanShow(scene, Video));
            Assert.False(m_ads.adCanShow(scene, Image));
        }
        m_host.Script("adCanShow", true);
        // The switch alone changes nothing: the image still passes until IsRelease is false as
        // well, and from then on preparing one is suppressed too.
        DisableInterstitialInDebug = true;
        Assert.True(m_ads.adCanShow(AD_SENCE.SENCE_IMAGE, Image));
        IsRelease = false;
        Assert.False(m_ads.adCanShow(AD_SENCE.SENCE_IMAGE, Image));
        m_ads.prepareAd(Image);
        Assert.Empty(m_host.CallsOf("prepareAd"));
    }

    [Fact]
    public void HostScenesAreExactlyThoseTheInHouseAdCannotServe()
    {
        // Written out as numbers so that a change to the scene rule in the manager shows up here.
        // Every declared scene is checked both ways, since the two questions must give opposite
        // answers.
        int[] host = { 2, 3, 4, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 22, 23, 24, 25, 26 };
        foreach (AD_SENCE scene in Enum.GetValues<AD_SENCE>())
        {
            Assert.Equal(host.Contains((int)scene), IsHostScene(scene));
            Assert.Equal(!host.Contains((int)scene), m_ads.IsCanShowInnerAd(scene));
        }
        // A number outside the host list counts as in-house, so the rule works by exclusion.
        Assert.True(m_ads.IsCanShowInnerAd((AD_SENCE)40));
    }

    /// <summary>
    /// Scene 2 is requested from the host even when offline and not ready. Scene 5 goes to the host
    /// only when online and ready, and otherwise becomes showInnerPush(5).
    /// </summary>
    public static TheoryData<AD_SENCE, AD_TYPE, bool, bool, bool, string[]> ShowCases() => new()
    {
        // scene, type, online, host can show, in-house ad can show, the calls that show
        { AD_SENCE.SENCE_FREE_BALL, Video, false, false, false, new[] { "showAd(1, 2)" } },
        { AD_SENCE.SENCE_UNLOCK, Video, true, true, false, new[] { "showAd(1, 5)" } },
        { AD_SENCE.SENCE_UNLOCK, Video, true, false, false, new[] { "showInnerPush(5)" } },
        { AD_SENCE.SENCE_UNLOCK, Video, false, false, true, new[] { "showInnerPush(5)" } },
        { AD_SENCE.SENCE_IMAGE, Image, false, false, false, new[] { "showAd(2, 0)" } },
    };

    [Theory]
    [MemberData(nameof(ShowCases))]
    public void ShowingAnAdAsksTheHostTheWayTheSceneAndTheNetworkCallFor(AD_SENCE scene, AD_TYPE type, bool online, bool host, bool inHouse, string[] calls)
    {
        Helpers.NetworkAvailable = () => online;
        m_host.Script("adCanShow", host);
        m_host.Script("adInnerPushCanShow", inHouse);
        m_ads.showAd(scene, type);
        Assert.Equal(calls, ShowCalls());
        // The manager remembers the scene, because the result text that comes later does not name
        // it.
        Assert.Equal(scene, m_RewardType);
        // Showing an image also prepares one, while showing a video prepares nothing.
        Assert.Equal(type == Image ? 1 : 0, m_host.CallsOf("prepareAd").Count);
    }

    [Fact]
    public void OfflineWithoutAnInHouseVideoThePlayerIsToldAndNothingIsShown()
    {
        var kit = new Beatpath.Tests.Framework.Popups.PopupKit();
        Helpers.NetworkAvailable = () => false;
        m_ads.showAd(AD_SENCE.SENCE_UNLOCK, Video);
        Assert.Empty(ShowCalls());
        Assert.True(kit.Views.IsOpened(ViewsName.DialogYesViewModule));
        var message = kit.Component<Beatpath.Engine.UI.Label>(ViewsName.DialogYesViewModule, "Label_message");
        Assert.Equal(LanguageManager.Instance.GetInfoByID(OfflineMessageTextId), message.Text);
        // nothing was asked for, so a result that comes anyway grants nothing
        var unlock = Offer(ViewsName.UnlockViewModule);
        // A success status that would normally reach the unlock screen; the refused request must
        // leave no pending scene behind for it.
        Result("4,x,0");
        Assert.Empty(unlock.Heard);
    }

    [Fact]
    public void PremiumPlayersGetNoImageAdsAndShieldScenesAnnounceTheAdFirst()
    {
        PlayPackageDataModule.StartExperience();
        // The image is requested before the videos, so the empty call list belongs to it alone.
        m_ads.showAd(AD_SENCE.SENCE_IMAGE, Image);
        Assert.Empty(ShowCalls());
        foreach (AD_SENCE scene in Enum.GetValues<AD_SENCE>()) m_ads.showAd(scene, Video);
        Assert.Equal(4, Events.Seen.Count(e => e.id == 55));
        // Videos still show for premium players: all the scenes together lead to 28 show calls,
        // and four of those scenes send event 55.
        Assert.Equal(28, ShowCalls().Length);
    }

    [Fact]
    public void AWatchedResultVideoGivesTheRunsRewardEvent41AndItsRows()
    {
        m_ads.showAd(AD_SENCE.SENCE_RESLUT, Video);
        Result("4,x,1009");
        Assert.Equal(new[] { "run True" }, m_runRewards);
        Assert.Contains((41, (object?)1), Events.Seen);
        // Scene 4 reports itself, action 2 marks the success, and 1009 is passed on as the source;
        // the cases below show other sources becoming 0.
        Assert.Equal(new[] { "scenes=4&action=2&source=1009" }, Rows(TallisTable.VARNOK_GAMES_ADS));
        Assert.Equal("reportCheckTallis(2)", m_host.LastCallOf("reportCheckTallis")!.ToString());
        var appsflyer = m_host.LastCallOf("appsflyerTrackEvent")!;
        Assert.Equal("af_play_video", appsflyer.Arg(0).Text);
        // The payload is compared character for character, line breaks and indentation included.
        Assert.Equal("{\n    \"af_event_type\": \"1\"\n}", appsflyer.Arg(1).Text);
    }

    /// <summary>
    /// The reported scene is not always the enum number: the hot result scene reports 4 like the
    /// plain one, both "before" scenes report 53, and the free-ball scene, number 2, reports 0.
    /// </summary>
    public static TheoryData<AD_SENCE, string, string> RewardCases() => new()
    {
        // scene, what the game was given, the success row (another source than 1009 reports 0)
        { AD_SENCE.SENCE_RESLUT_BEFORE, "run True", "scenes=53&action=2&source=0" },
        { AD_SENCE.SENCE_RESULT_HOT, "run True", "scenes=4&action=2&source=0" },
        { AD_SENCE.SENCE_RESULT_BEFORE_HOT, "run True", "scenes=53&action=2&source=0" },
        { AD_SENCE.SENCE_GAME, "shield True", "scenes=7&action=2&source=0" },
        { AD_SENCE.SENCE_FREE_BALL, "", "scenes=0&action=2&source=0" },
    };

    [Theory]
    [MemberData(nameof(RewardCases))]
    public void TheRunsRewardGoesByTheScene(AD_SENCE scene, string given, string row)
    {
        m_ads.showAd(scene, Video);
        // Status 20 grants just as 4 does, and the source 77 must arrive in the row as 0.
        Result("20,x,77");
        Assert.Equal(given == "" ? Array.Empty<string>() : new[] { given }, m_runRewards);
        Assert.Equal(new[] { row }, Rows(TallisTable.VARNOK_GAMES_ADS));
    }

    public static TheoryData<AD_SENCE, string, string, string> ScreenCases() => new()
    {
        // scene, its screen, what the screen hears on success and on failure ("" for no failure handler)
        { AD_SENCE.SENCE_UNLOCK, ViewsName.UnlockViewModule, "success 5", "failure" },
        { AD_SENCE.SENCE_DOUBLE_PRIZE, ViewsName.ResultDoubleRewardViewModule, "success 6", "failure" },
        { AD_SENCE.SCENCE_RESULT_FUHUO_3, ViewsName.ResultNormalViewModule, "success 14", "failure" },
        { AD_SENCE.SENCE_RESULT_FUHUO_HOT, ViewsName.ArchivePointResurrectionViewModule, "success 19", "" },
        { AD_SENCE.SCENE_RECEIVE_LEVEL_FRAG, ViewsName.ReceiveUnlockLevelFragViewModule, "success 25", "failure" },
        { AD_SENCE.SCENE_LOGO_VIEW, ViewsName.LoginViewModule, "success 26", "" },
    };

    [Theory]
    [MemberData(nameof(ScreenCases))]
    public void AVideoResultReachesTheScreenThatOfferedIt(AD_SENCE scene, string screenName, string onSuccess, string onFailure)
    {
        // Registered before the first request, because the result is passed to whichever screen
        // holds that name.
        var screen = Offer(screenName);
        m_ads.showAd(scene, Video);
        Result("4,x,1009");
        // A result uses up its request, so the failure needs a request of its own.
        m_ads.showAd(scene, Video);
        Result("5,x,77");
        // A screen without a failure handler hears only the success, but event 42 and the failure
        // row are still expected for it.
        var heard = onFailure == "" ? new[] { onSuccess } : new[] { onSuccess, onFailure };
        Assert.Equal(heard, screen.Heard);
        Assert.Contains((42, (object?)(int)scene), Events.Seen);
        // A failure row keeps the raw source, 77 here, where a success row would have turned it
        // into 0.
        Assert.Equal("scenes=" + (int)scene + "&action=3&source=77", Rows(TallisTable.VARNOK_GAMES_ADS)[^1]);
        Assert.Empty(m_runRewards);
    }

    [Fact]
    public void TheLotteryVideoAnswersTheHost()
    {
        // The request comes from the host side, so the outcome goes back to the host as callbackAd
        // with 1 for watched and 0 for failed, instead of to a screen.
        m_host.Deliver(NativeUtils.ReceiverName, "showAd", "11");
        Assert.Equal(new[] { "showAd(1, 11)" }, ShowCalls());
        Result("4,x,0");
        m_host.Deliver(NativeUtils.ReceiverName, "showAd", "11");
        Result("5,x,0");
        Assert.Equal(new[] { "callbackAd(11, 1)", "callbackAd(11, 0)" }, m_host.CallsOf("callbackAd").Select(c => c.ToString()));
    }

    [Fact]
    public void TheBridgesVideoQuestionIsTheAdManagersAnswer()
    {
        // The host says yes to 11 only. Number 5 could still pass through the in-house ad, but
        // that is left unscripted, so the answer sent back is 0.
        m_host.Script("adCanShow", c => c.Arg(0).Number == 11);
        m_host.Deliver(NativeUtils.ReceiverName, "canShowAd", "11");
        m_host.Deliver(NativeUtils.ReceiverName, "canShowAd", "5");
        Assert.Equal(new[] { "canShowAd(11, 1)", "canShowAd(5, 0)" }, m_host.CallsOf("canShowAd").Select(c => c.ToString()));
    }

    [Fact]
    public void ARepeatedOrLateResultGrantsNothingMore()
    {
        var unlock = Offer(ViewsName.UnlockViewModule);
        using var log = EngineLog.Capture();
        m_ads.showAd(AD_SENCE.SENCE_RESLUT, Video);
        // Status 3 only tells that the video began; it must not use up the request, or the success
        // after it would be dropped.
        Result("3,started,0");
        Result("4,x,0");
        Result("4,x,0");
        Result("5,x,0");
        m_ads.showAd(AD_SENCE.SENCE_UNLOCK, Video);
        Result("5,x,0");
        Result("4,x,0");
        Assert.Equal(new[] { "run True" }, m_runRewards);
        Assert.Equal(new[] { "failure" }, unlock.Heard);
        Assert.Equal(1, Events.Seen.Count(e => e.id == 41));
        Assert.Equal(1, Events.Seen.Count(e => e.id == 42));
        // The three are the second success and the failure after it for the first video, and the
        // success after the failure for the second.
        Assert.Equal(3, log.Messages.Count(m => m.Contains("late or repeated")));
    }

    /// <summary>
    /// The first four texts have fewer than three fields. The last is well formed but has an
    /// unknown status, so it is ignored without the format message.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("4")]
    [InlineData("4,1009")]
    [InlineData("garbage")]
    [InlineData("9,x,0")]
    public void AResultTextThatDoesNotParseGrantsNothing(string text)
    {
        m_ads.showAd(AD_SENCE.SENCE_RESLUT, Video);
        using var log = EngineLog.Capture();
        Result(text);
        Assert.Empty(m_runRewards);
        Assert.DoesNotContain(Events.Seen, e => e.id is 41 or 42);
        Assert.Empty(m_host.CallsOf("reportTallis"));
        if (!text.Contains(',') || text.Split(',').Length < 3) Assert.Contains(log.Messages, m => m.Contains("is not status,detail,source"));
        // the video is still awaited: its real result grants
        Result("4,x,0");
        Assert.Single(m_runRewards);
    }

    [Fact]
    public void AScreenThatIsNotThereYetSaysSoOnceAndNothingIsGranted()
    {
        using var log = EngineLog.Capture();
        // Two full rounds, so an error logged for each result would be counted twice and fail
        // Assert.Single.
        for (int i = 0; i < 2; i++)
        {
            m_ads.showAd(AD_SENCE.SCENE_TICKET_USE_UP, Video);
            Result("4,x,0");
        }
        Assert.Single(log.Errors, e => e.Message.Contains(ViewsName.TicketsUseUpViewModule) && e.Message.Contains(" is missing: "));
    }

    [Fact]
    public void OnTheDesktopEveryAdRequestEndsAtOnceInItsNoAdPath()
    {
        var desktop = new DesktopHostBridge(Folder, Folder);
        // Replaces the recording bridge for the rest of the test; the manager has to use the
        // current bridge at each call rather than one it kept.
        HostBridge.Current = desktop;
        var unlock = Offer(ViewsName.UnlockViewModule);
        Assert.False(m_ads.adCanShow(AD_SENCE.SENCE_UNLOCK, Video));
        m_ads.showAd(AD_SENCE.SENCE_UNLOCK, Video);
        m_ads.showAd(AD_SENCE.SENCE_IMAGE, Image);
        // The desktop bridge queues its answers, so nothing is heard until they are delivered by
        // hand.
        HostBridge.DeliverPending();
        Assert.Equal(new[] { "failure" }, unlock.Heard);
        Assert.Contains((42, (object?)5), Events.Seen);
        Assert.Empty(m_runRewards);
        m_ads.ShowHitTopRewardedVideo(AD_SENCE.SENCE_RESULT_HOT);
        HostBridge.DeliverPending();
        Assert.Empty(m_runRewards);
        // Nothing may stay queued, or a later delivery would reach a request that is already over.
        Assert.Equal(0, HostBridge.PendingCount);
    }

    [Fact]
    public void ImageAdsShownWriteTheirScenesRows()
    {
        // the checkpoint-revive screen, whose main button uses the revive hearts the player holds
        var checkpoint = new ArchivePointResurrectionViewModule();
        m_views.RegisterViewModule(checkpoint);
        m_registered.Add(checkpoint.GetName());
        PropUtil.Set_Fuhuo(5);
        checkpoint.SetButtonType();
        // Drops the calls made while setting up, so the row checks below see only what the ads
        // cause.
        m_host.Clear();
        var gift = new ResultWelfareDataModule();
        GameLaunger.Data.UnRegister(gift.GetName());
        GameLaunger.Data.RegisterDataModule(gift);
        GameHud.m_show_admob_time = default;
        // The clock is fixed so that the stored show time can be compared exactly; it is kept in
        // local time, hence the conversions below.
        SetClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        GameManager.WorldNum = 8;

        foreach (var scene in new[] { AD_SENCE.SCENE_RESULT_WELFARE_IMAGE, AD_SENCE.SCENE_ARCHIVING_IMAGE, AD_SENCE.SENCE_IMAGE })
        {
            m_ads.showAd(scene, Image);
            Result("1,x,0");
        }
        // the result gift's image ad doubles what its claim gives
        Assert.Equal(10, gift.ballAddNum);
        GameLaunger.Data.UnRegister(gift.GetName());
        // Four rows for three ads, so one of the scenes writes two.
        Assert.Equal(new[] { "scenes=55&action=2&source=0", "scenes=3&action=2&source=0", "scenes=3&action=2&source=0", "scenes=3&action=2&source=0" },
            Rows(TallisTable.VARNOK_GAMES_ADS));
        Assert.Equal(new[] { "popstate=1&action=6&needs=0&level=8", "popstate=10&action=6&needs=0&level=0" }, Rows(TallisTable.VARNOK_GAMES_POPS));
        string first = EncodeConfig.getConfig(EncodeConfig.Key.KEY_LAST_INTERSTITIAL_SHOW_TIME, "");
        Assert.Equal(DateTimeToString(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc).ToLocalTime()), first);
        Assert.Equal(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc).ToLocalTime(), GameHud.m_show_admob_time);

        // scene 0 keeps the first time; the timed image ad writes a new one
        SetClock(new DateTime(2026, 3, 1, 13, 0, 0, DateTimeKind.Utc));
        m_ads.showAd(AD_SENCE.SENCE_IMAGE, Image);
        Result("11,x,0");
        // An hour has passed on the clock, so an overwritten time would differ from the first one.
        Assert.Equal(first, EncodeConfig.getConfig(EncodeConfig.Key.KEY_LAST_INTERSTITIAL_SHOW_TIME, ""));
        m_ads.showAd(AD_SENCE.SCENE_TIME_INTERVAL_IMAGE, Image);
        Result("1,x,0");
        Assert.NotEqual(first, EncodeConfig.getConfig(EncodeConfig.Key.KEY_LAST_INTERSTITIAL_SHOW_TIME, ""));
        Assert.Equal("popstate=11&action=6&needs=0&level=0", Rows(TallisTable.VARNOK_GAMES_POPS)[^1]);

        m_ads.showAd(AD_SENCE.SENCE_IMAGE, Image);
        // Status 2 is the image's failure: the row has action 3 instead of 2.
        Result("2,x,0");
        Assert.Equal("scenes=3&action=3&source=0", Rows(TallisTable.VARNOK_GAMES_ADS)[^1]);
    }

    /// <summary>
    /// The next count is (stored + 1) % 10, with unreadable text taken as 0. Stored 8 gives 9,
    /// which is listed and shows. Stored 9 wraps to 0. Stored 4 gives 5, which is not listed, but 6
    /// is, so an image is prepared ahead.
    /// </summary>
    [Theory]
    [InlineData("8", "9", true, 0)]
    [InlineData("9", "0", false, 0)]
    [InlineData("4", "5", false, 1)]
    [InlineData("junk", "1", false, 0)]
    public void TheDeathCounterCountsModuloTenAndShowsAnImageAtTheListedCounts(string stored, string next, bool shown, int preparedAhead)
    {
        m_host.Script("adCanShow", true);
        EncodeConfig.setConfig(EncodeConfig.Key.KEY_DEATH_NUM, stored);
        Assert.Equal(shown, m_ads.TryShowInterstitial(true));
        Assert.Equal(next, EncodeConfig.getConfig(EncodeConfig.Key.KEY_DEATH_NUM, ""));
        Assert.Equal(shown ? new[] { "showAd(2, 0)" } : Array.Empty<string>(), ShowCalls());
        // an image ad shown prepares the next one; one due at the next death is prepared now
        Assert.Equal(shown ? 1 : preparedAhead, m_host.CallsOf("prepareAd").Count);
    }

    [Fact]
    public void ANewUserSeesTheFirstImageAtDeathSevenAndThenTheRemoteList()
    {
        GameLaunger.m_Is_New_User = true;
        m_host.Script("adCanShow", true);
        // While this flag is "0" the remote list is not used: 3 is refused here and accepted once
        // the first image has been shown.
        EncodeConfig.setConfig(EncodeConfig.Key.KEY_NEW_USER_FIRST_ROUND, "0");
        Assert.False(m_ads.CanShowImage(3));
        // The try adds one first, so a stored 6 becomes the seventh death.
        EncodeConfig.setConfig(EncodeConfig.Key.KEY_DEATH_NUM, "6");
        Assert.True(m_ads.TryShowInterstitial(true));
        Assert.Equal("1", EncodeConfig.getConfig(EncodeConfig.Key.KEY_NEW_USER_FIRST_ROUND, ""));
        Assert.True(m_ads.CanShowImage(3));
        // 7 was only the first-round count and is not in the list that applies afterwards.
        Assert.False(m_ads.CanShowImage(7));
    }

    [Fact]
    public void AnUnreadableDeathListShowsNoImageAndSaysWhy()
    {
        // The first entry is readable and matches the count asked for, yet one bad entry discards
        // the whole list.
        RemoteAnswers(key => key == ShowImageAdNumKey ? "3,x" : null);
        using var log = EngineLog.Capture();
        Assert.False(m_ads.CanShowImage(3));
        Assert.Contains(log.Messages, m => m.StartsWith("image_ad_num_parse_error:"));
    }

    /// <summary>
    /// The method takes lives before rounds, while the rows give rounds first. Round 0 accepts 5
    /// and 15, round 1 accepts 3 but not 5, and a negative round is answered with false instead of
    /// an index error.
    /// </summary>
    [Theory]
    [InlineData(0, 5, true)]
    [InlineData(0, 15, true)]
    [InlineData(1, 3, true)]
    [InlineData(3, 7, true)]
    [InlineData(1, 5, false)]
    [InlineData(-1, 5, false)]
    public void TheImageRotationPicksTheRoundsEntry(int rounds, int lives, bool answer) =>
        Assert.Equal(answer, m_ads.canShowImage(false, lives, rounds));

    /// <summary>
    /// The cases are text that is no JSON, an empty list, an entry whose number is not numeric, and
    /// a missing list. Each must end in false, without an exception reaching the caller.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"image\": []}")]
    [InlineData("{\"image\": [{\"ad\": \"a|5\"}]}")]
    [InlineData("{\"other\": 1}")]
    public void ABrokenRotationShowsNoImage(string json)
    {
        m_host.Script(CloudUtils.GetDataCall, json);
        Assert.False(m_ads.canShowImage(true, 5, 0));
    }

    [Fact]
    public void TheTimedImageWaitsForTheIntervalAfterTheFirstImage()
    {
        m_host.Script("adCanShow", true);
        SetClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        RemoteAnswers(key => key == InterstitialIntervalKey ? "60" : null);
        // No show time is stored yet, so the timed ad stays silent and does not even prepare.
        m_ads.TryShowInterstitialByTime(true);
        Assert.DoesNotContain(m_host.Calls, c => c.Method is "showAd" or "prepareAd");

        EncodeConfig.setConfig(EncodeConfig.Key.KEY_LAST_INTERSTITIAL_SHOW_TIME, DateTimeToString(StorageClock.LocalNow.AddSeconds(-30)));
        m_ads.TryShowInterstitialByTime(true);
        Assert.Empty(ShowCalls());
        // Exactly 60 seconds against an interval of 60: the limit itself counts as elapsed.
        EncodeConfig.setConfig(EncodeConfig.Key.KEY_LAST_INTERSTITIAL_SHOW_TIME, DateTimeToString(StorageClock.LocalNow.AddSeconds(-60)));
        m_ads.TryShowInterstitialByTime(false);
        Assert.Empty(ShowCalls());
        // The calls have not been cleared since the start, so the single prepareAd also shows that
        // the attempt at 30 seconds prepared nothing.
        Assert.Single(m_host.CallsOf("prepareAd"));
        m_ads.TryShowInterstitialByTime(true);
        Assert.Equal(new[] { "showAd(2, 27)" }, ShowCalls());

        // An interval of zero or an unreadable one turns the timed ad off rather than making it
        // due at once.
        foreach (var interval in new[] { "0", "soon" })
        {
            m_host.Clear();
            RemoteAnswers(key => key == InterstitialIntervalKey ? interval : null);
            m_ads.TryShowInterstitialByTime(true);
            Assert.DoesNotContain(m_host.Calls, c => c.Method is "showAd" or "prepareAd");
        }
    }

    [Fact]
    public void TheHotVideoIsCountedPerDay()
    {
        SetClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        Assert.True(m_ads.CanShowHotVideoByCount());
        m_ads.AddHotVideoShowNum();
        Assert.False(m_ads.CanShowHotVideoByCount());
        // An unreadable maximum falls back instead of meaning none: with one show counted the
        // answer is no, yet on the later day, with "two" still scripted, it is yes.
        RemoteAnswers(key => key == HotVideoMaxKey ? "two" : null);
        Assert.False(m_ads.CanShowHotVideoByCount());
        SetClock(new DateTime(2026, 3, 3, 12, 0, 0, DateTimeKind.Utc));
        Assert.True(m_ads.CanShowHotVideoByCount());
    }

    [Fact]
    public void TheHotVideoShowsOnlyWhenTheHostSaysSo()
    {
        // The host's answer is unscripted here, so the request must end without a show call.
        m_ads.ShowHitTopRewardedVideo(AD_SENCE.SENCE_RESULT_HOT);
        Assert.Empty(ShowCalls());
        m_host.Script("canShowHitTopRewardedVideo", true);
        Assert.True(m_ads.CanShowHitTopRewardVideo(AD_SENCE.SENCE_RESULT_BEFORE_HOT));
        m_ads.ShowHitTopRewardedVideo(AD_SENCE.SENCE_RESULT_BEFORE_HOT);
        // 20 is the scene's own number; this call carries no ad type, unlike showAd.
        Assert.Equal(new[] { "showHitTopRewardedVideo(20)" }, ShowCalls());
        Result("4,x,0");
        Assert.Equal(new[] { "run True" }, m_runRewards);
    }

    [Fact]
    public void TheInterstitialTimerCountsWholeSecondsRoundedUp()
    {
        SetClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        // The first question finds no earlier time and gives 0; the next one is measured from that
        // moment, so 1.5 seconds later it rounds up to 2.
        Assert.Equal(0, InterstitialTimer.SecondsSinceInterstitial());
        SetClock(new DateTime(2026, 3, 1, 12, 0, 1, 500, DateTimeKind.Utc));
        Assert.Equal(2, InterstitialTimer.SecondsSinceInterstitial());
        InterstitialTimer.ResetInterstitialTimer();
        // The stored text has whole seconds, so the half second is dropped, and it follows the UTC
        // time set above.
        Assert.Equal("2026-03-01 12:00:01", PlayerPrefences.GetString(InterstitialTimer.TimerKey));
    }

    [Fact]
    public void AHostWithoutRemoteSettingsGivesTheBuiltInPacingAndRotation()
    {
        // the host answers the defaults it is sent, and the empty text for the rotation table
        using var log = EngineLog.Capture();
        Assert.True(m_ads.CanShowImage(6));
        Assert.True(m_ads.CanShowImage(9));
        Assert.True(m_ads.canShowImage(false, 7, 1));
        // An empty rotation table is a normal answer from such a host and must not be logged as an
        // error.
        Assert.Empty(log.Errors);
    }

    /// <summary>The host answers a keyed remote setting with <paramref name="answer"/> of its key, or the default it is sent for null.</summary>
    private void RemoteAnswers(Func<string, string?> answer) =>
        m_host.Script(CloudUtils.GetStringValueCall, call => answer(call.Arg(2).Text) ?? call.Arg(3));
}
