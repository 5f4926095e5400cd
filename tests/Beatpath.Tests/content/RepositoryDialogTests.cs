/*
 * Brings up the repository's two one-button messages through Controller.DownLoad and checks their
 * texts and what the button does. The constructor adds a UI root and the popup modules to the
 * repository fixture, and the views are closed again before the fixture restores its state.
 * Downloads run while the host is stepped, so a dialog is looked for only after at least one step.
 */
namespace Beatpath.Tests.Content;

/// <summary>The one-button messages of the repository: too little storage for a download, and a server for another release.</summary>
public sealed class RepositoryDialogTests : RepositoryFixture
{
    /// <summary>
    /// The manager is a singleton, so views left open by one test would still be open in the next;
    /// they are closed both before and after each test.
    /// </summary>
    private readonly ViewModuleManager m_views = Singleton<ViewModuleManager>.GetSingleton();
    private readonly Beatpath.Tests.Framework.QuitCounter m_quit;

    public RepositoryDialogTests(LoopbackServer server) : base(server)
    {
        m_views.CloseAllView();
        CommonPopups.CreateUiRoot(m_views);
        CommonPopups.RegisterModules(m_views);
        LoginViewModule.mIsOpenLoginView = true;
        m_quit = Beatpath.Tests.Framework.QuitCounter.Create();
    }

    public override void Dispose()
    {
        m_views.CloseAllView();
        base.Dispose();
    }

    /// <summary>
    /// Steps the host once, since the dialog is expected by the next frame, and fails the test if
    /// it is not open then.
    /// </summary>
    private DialogYesViewModule Message()
    {
        Host.Step();
        Assert.True(m_views.IsOpened(ViewsName.DialogYesViewModule));
        return m_views.GetViewModule<DialogYesViewModule>(ViewsName.DialogYesViewModule)!;
    }

    [Fact]
    public void TheStorageMessageNamesADownloadsShortfallAndNeitherItNorTheStartUpCheckQuitsTheGame()
    {
        // the start-up check without room for the packed copy shows nothing and reports back
        FreeMegabytes(12);
        MakePackedCopy(Version, 1, 2);
        bool? reported = null;
        Controller.StartCheck(ok => reported = ok);
        Host.Step();
        Assert.True(reported);
        Assert.False(m_views.IsOpened(ViewsName.DialogYesViewModule));

        // a level's download without room: its few bytes round up to one megabyte short
        PlaceLocal(Version, 1, 2);
        // PlaceLocal only writes to disk, and the check above loaded no repository, so the
        // controller is refreshed before the download.
        Controller.OnRefreshLocalData();
        ServeContent();
        // Level 3's two files come to 40,900 bytes, far less than a megabyte. With nothing free
        // the shortfall is rounded up, so the message must name 1 and not 0.
        FreeMegabytes(0);
        Controller.DownLoad(3, null, null, null, null);
        Assert.True(StepUntil(() => m_views.IsOpened(ViewsName.DialogYesViewModule)), "no storage message");
        var dialog = m_views.GetViewModule<DialogYesViewModule>(ViewsName.DialogYesViewModule)!;
        Assert.Equal(string.Format(LanguageManager.Instance.GetInfoByID(ReplaceController.StorageTextId), 1), dialog.Message);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(ReplaceController.OkTextId), dialog.ButtonText);
        dialog.OnClickButton();
        // Pressing the button must neither quit the game nor send the exit call to the host.
        Assert.Equal(0, m_quit.Quits);
        Assert.Null(HostCalls.LastCallOf("onGameExit"));
    }

    [Fact]
    public void AServerOfAnotherReleaseShowsItsMessageAndTheButtonResetsTheDialogToRetry()
    {
        PlaceLocal(Version, 1, 2);
        Controller.OnRefreshLocalData();
        // a repository kept from an earlier fetch whose version belongs to another release
        Controller.m_httpData = ThemeJson.GetRepositorysDataByJson(RepositoryText("1.1.0"), true);
        var states = new List<DownLoadViewModule.WindowState>();
        var observer = new StateObserver(states);
        // Subscribed before the download so that no state is missed. The event system is a
        // singleton, so the finally block takes the observer off even when an assertion fails.
        Singleton<EventSystem>.GetSingleton().SubscribeEvent(DownLoadViewModule.StateEvent, observer);
        try
        {
            bool reported = false;
            Controller.DownLoad(3, null, () => reported = true, _ => reported = true, null);
            var dialog = Message();
            Assert.Equal(LanguageManager.Instance.GetInfoByID(ReplaceController.WrongReleaseTextId), dialog.Message);
            dialog.OnClickButton();
            Assert.Equal(new[] { DownLoadViewModule.WindowState.RETRY }, states);
            // Neither of the two callbacks that set the flag has run; the button's visible effect
            // is the single RETRY state.
            Assert.False(reported);
        }
        finally
        {
            Singleton<EventSystem>.GetSingleton().UnSubscribeEvent(DownLoadViewModule.StateEvent, observer);
        }
    }

    private sealed class StateObserver(List<DownLoadViewModule.WindowState> states) : EventObserver
    {
        public void HandleEvent(EventObject eventObject)
        {
            // Events without a WindowState parameter are passed over, so the list holds just the
            // states in the order they were raised.
            if (eventObject.TryGetParam(out DownLoadViewModule.WindowState s)) states.Add(s);
        }
    }
}
