/*
 * Drives the level download dialog through its buttons and its state event, and checks window
 * states, labels, files and reported rows. The constructor places local data, serves the content,
 * registers the dialog and centres world 3 in a carousel, which decides the level that the dialog
 * downloads. Open then brings the dialog to a chosen state, Click presses its buttons, and
 * StepUntil runs the game until the transfer has had its effect. LevelEntries listens for the
 * load-level event, so m_entered tells whether the download led into the level.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Content;

/// <summary>The level download dialog on the centred world 3, downloading from the loopback server.</summary>
public sealed class DownLoadViewTests : RepositoryFixture
{
    private readonly ViewModuleManager m_views = Singleton<ViewModuleManager>.GetSingleton();

    public DownLoadViewTests(LoopbackServer server) : base(server)
    {
        PlaceLocal(Version, 1, 2);
        Controller.OnRefreshLocalData();
        ServeContent();
        m_views.CloseAllView();
        CommonPopups.CreateUiRoot(m_views);
        // The view manager is a singleton that outlives a test, so an earlier test may have
        // registered the dialog already.
        if (!m_views.Contains(ViewsName.DownLoadViewModule)) m_views.RegisterViewModule(new DownLoadViewModule());
        // the carousel, world 3 centred: a level entered from it is the level event (4) of world 3
        m_carousel = new Beatpath.Tests.Screens.CarouselKit(Host);
        m_carousel.Open();
        Centre(3);
        Singleton<EventSystem>.GetSingleton().SubscribeEvent(LoginViewModule.LoadLevelEvent, m_entries);
        // The mark is cleared first, so that finding it set after a download proves that the
        // download set it.
        LoginDataModule.SetIsPerfectForLevelNumber(3, false);
    }

    private readonly Beatpath.Tests.Screens.CarouselKit m_carousel;
    private readonly LevelEntries m_entries = new();

    private sealed class LevelEntries : EventObserver
    {
        public List<(int id, object? payload)> Seen { get; } = new();

        public void HandleEvent(EventObject eventObject) => Seen.Add((eventObject.EventId, eventObject.Param));
    }

    /// <summary>
    /// Counts events whose payload is a boxed int 3; a null payload or another level does not
    /// match.
    /// </summary>
    private int m_entered => m_entries.Seen.Count(e => e.payload is 3);

    private void Centre(int level)
    {
        var carousel = m_carousel.Carousel;
        carousel.MoveTo(carousel.getIndexByLevelNumber(level), false, 0.3f, false);
        m_carousel.Seconds(0.1f);
    }

    public override void Dispose()
    {
        // The event system outlives the test, so a listener left subscribed would go on receiving
        // the events of later tests.
        Singleton<EventSystem>.GetSingleton().UnSubscribeEvent(LoginViewModule.LoadLevelEvent, m_entries);
        m_carousel.Dispose();
        m_views.CloseAllView();
        // the carousel's objects go while the test's own store is still the one in use
        Host.Step();
        base.Dispose();
    }

    private DownLoadViewModule Dialog => m_views.GetViewModule<DownLoadViewModule>(ViewsName.DownLoadViewModule)!;

    /// <summary>
    /// The view must be open before a state is set on it. The frame between lets the opening take
    /// effect, and the state asked for then replaces whatever the opening chose.
    /// </summary>
    private DownLoadViewModule Open(DownLoadViewModule.WindowState state)
    {
        m_views.OpenView(ViewsName.DownLoadViewModule);
        Host.Step();
        Dialog.SetWindowActive(state);
        return Dialog;
    }

    /// <summary>
    /// Pressing goes through the Button component, so the handlers wired to it run; a missing
    /// sprite fails the test here.
    /// </summary>
    private static void Click(Sprite? button) => button!.SceneObject.GetComponent<Button>()!.Click();

    private List<string> UpdateRows => Rows(TallisTable.VARNOK_GAMES_UPDATE);

    [Fact]
    public void ADownloadRunsToTheLevelEvenWhileTheCancelIsBeingConfirmed()
    {
        var dialog = Open(DownLoadViewModule.WindowState.LOAD);
        Assert.True(dialog.m_load!.ActiveSelf);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(125), dialog.m_loadButtonLabel!.Text);
        Click(dialog.m_loadButton);
        Assert.Equal(DownLoadViewModule.WindowState.PAUSESLOAD, dialog.m_windowState);
        Click(dialog.m_pausesloadbutton);
        Assert.Equal(DownLoadViewModule.WindowState.PAUSESLOADCONFIRM, dialog.m_windowState);
        Assert.False(dialog.m_pausesloadbutton!.SceneObject.ActiveSelf);
        // The confirm panel stays unanswered while the transfer runs on, so asking about a cancel
        // must not hold the download up.
        Assert.True(StepUntil(() => m_entered == 1));
        Assert.False(m_views.IsOpened(ViewsName.DownLoadViewModule));
        Assert.True(LoginDataModule.GetIsPerfectForLevelNumber(3));
        Assert.True(File.Exists(LocalPathOf(4)));
        // Takes the action number out of each row: "level=3&scenes=0&action=5&reason=0" splits at
        // "&action=" into a second part "5&reason=0", whose first piece is 5.
        Assert.Equal(new[] { 1, 2, 3, 5 }, UpdateRows.Select(r => int.Parse(r.Split("&action=")[1].Split('&')[0])));
        // the row carries how the carousel was entered
        Assert.Equal("level=3&scenes=" + (int)LoginViewModule.SelectType.DefaultIn + "&action=5&reason=0&dataver=1.0.0", UpdateRows.Last());
    }

    [Fact]
    public void AFailedDownloadOffersTheRetryAndTheRetryCompletesIt()
    {
        // Below "page/" the server answers with an HTML page and status 200, which the download
        // must treat as a failure.
        ConfigManager.m_httpBasePath = Server.Url("page/");
        var dialog = Open(DownLoadViewModule.WindowState.LOAD);
        Click(dialog.m_loadButton);
        Assert.True(StepUntil(() => dialog.m_windowState == DownLoadViewModule.WindowState.RETRY));
        Assert.True(dialog.m_retry!.ActiveSelf);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(128), dialog.m_retryButtonLabel!.Text);
        Assert.EndsWith("&action=6&reason=1&dataver=1.0.0", UpdateRows.Last());
        // The base path changes while the dialog is open, so the retry has to build its address
        // anew to succeed.
        ConfigManager.m_httpBasePath = Server.Url("files/");
        Click(dialog.m_retryButton);
        Assert.True(StepUntil(() => m_entered == 1));
    }

    [Fact]
    public void AConfirmedCancelStopsOnlyThisLevelAndClosesTheDialog()
    {
        var dialog = Open(DownLoadViewModule.WindowState.LOAD);
        Click(dialog.m_loadButton);
        Click(dialog.m_pausesloadbutton);
        // The wait button returns to the progress panel without stopping anything, so the cancel
        // has to be opened a second time.
        Click(dialog.m_pausesWaitButton);
        Assert.Equal(DownLoadViewModule.WindowState.PAUSESLOAD, dialog.m_windowState);
        Click(dialog.m_pausesloadbutton);
        Click(dialog.m_pausesCancelButton);
        Assert.False(m_views.IsOpened(ViewsName.DownLoadViewModule));
        // Stepping on gives a transfer that was still alive the time to finish; no entry and no
        // file then show that it was stopped.
        StepFor(30);
        Assert.Equal(0, m_entered);
        Assert.False(File.Exists(LocalPathOf(4)));
        Assert.EndsWith("&action=4&reason=0&dataver=1.0.0", UpdateRows.Last());
    }

    [Fact]
    public void ProgressShowsAsAFillAndATextWithTwoDecimals()
    {
        var dialog = Open(DownLoadViewModule.WindowState.PAUSESLOAD);
        dialog.SetPausesLoadProgress(12.5f);
        // 12.5 percent becomes a fill of 12.5 / 100 = 0.125, which a float holds exactly, so no
        // tolerance is needed.
        Assert.Equal(0.125f, dialog.m_pausesloadSliderTop!.FillAmount);
        Assert.Equal("12.50%", dialog.m_pausesloadSliderLabel!.Text);
    }

    [Fact]
    public void TheStateEventReachesOnlyAnOpenDialog()
    {
        var events = Singleton<EventSystem>.GetSingleton();
        // Sent while the dialog is closed, the event must not open it.
        events.DispatchEvent(DownLoadViewModule.StateEvent, DownLoadViewModule.WindowState.RETRY);
        Assert.False(m_views.IsOpened(ViewsName.DownLoadViewModule));
        var dialog = Open(DownLoadViewModule.WindowState.LOAD);
        events.DispatchEvent(DownLoadViewModule.StateEvent, DownLoadViewModule.WindowState.FILEDAMAGE);
        Assert.Equal(DownLoadViewModule.WindowState.FILEDAMAGE, dialog.m_windowState);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(130), dialog.m_retryTipLabel!.Text);
    }

    [Fact]
    public void WithoutACentredWorldEveryButtonDoesNothing()
    {
        // the carousel at its home: no world is centred
        m_carousel.Carousel.MoveTo(0, false, 0.3f, false);
        m_carousel.Seconds(0.1f);
        var dialog = Open(DownLoadViewModule.WindowState.LOAD);
        Click(dialog.m_loadButton);
        // With world 3 centred the same click moves the dialog on to PAUSESLOAD; here the state
        // stays and no row is reported.
        Assert.Equal(DownLoadViewModule.WindowState.LOAD, dialog.m_windowState);
        Assert.Empty(UpdateRows);
    }
}
