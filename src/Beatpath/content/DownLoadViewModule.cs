/*
 * Shows one of three panels according to a window state, and runs a world's content download from
 * button clicks. OnCreate has DownLoadTemplate register the layout, instantiates it, finds its
 * nodes by name and ties each button to an action field. SetWindowActive, called directly or
 * through StateEvent, then picks the panel, its texts and the actions behind its buttons.
 * OnClickLoadButton passes ReplaceController the success, failure and progress callbacks, which
 * report a row and drive the same state and slider methods. Those callbacks can arrive after a
 * close, so OnClose clears the fields and the display methods check them first.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Content;

/// <summary>
/// The dialog through which the player downloads the content of the world centred in the carousel: it offers the
/// download, shows its progress, asks before a cancel, offers a retry after a failure or a failed content check,
/// and on success marks the level complete and enters it. Opened by level entry from the carousel and the level
/// sets; the repository's download paths set its retry state through event 40.
/// </summary>
public sealed class DownLoadViewModule : ViewModule
{
    /// <summary>
    /// LOAD has its own panel; WAITLOAD, PAUSESLOAD and PAUSESLOADCONFIRM share m_pausesload;
    /// FILEDAMAGE and RETRY share m_retry. PERFECT has no case in SetWindowActive, so it hides all
    /// three panels.
    /// </summary>
    public enum WindowState
    {
        PERFECT = 0,
        LOAD = 1,
        WAITLOAD = 2,
        PAUSESLOAD = 3,
        PAUSESLOADCONFIRM = 4,
        FILEDAMAGE = 5,
        RETRY = 6,
    }

    public const string TemplateName = "DownLoadUI";
    /// <summary>
    /// Taken from ReplaceController, so the number subscribed to here stays the same as the one
    /// defined there.
    /// </summary>
    public const int StateEvent = ReplaceController.DownloadDialogStateEvent;

    public SceneObject? m_load;
    public Sprite? m_loadButton;
    public Label? m_loadButtonLabel;
    public SceneObject? m_pausesload;
    public Sprite? m_pausesloadbutton;
    public Label? m_pausesloadbuttonLabel;
    public Sprite? m_pausesloadSliderTop;
    public Label? m_pausesloadSliderLabel;
    public Label? m_pausesloadLoadTipLabel;
    public Sprite? m_pausesCancelButton;
    public Label? m_pausesCancelLabel;
    public Sprite? m_pausesWaitButton;
    public Label? m_pausesWaitLabel;
    public SceneObject? m_retry;
    public Sprite? m_retryButton;
    public Label? m_retryButtonLabel;
    public Label? m_retryTipLabel;
    public Label? m_retryloadTipLabel;
    public Sprite? m_retryCancelButton;
    public Label? m_retryCancelLabel;
    public SceneObject? m_gameObject;
    /// <summary>
    /// The last state SetWindowActive really applied. A call made while the dialog is not shown
    /// leaves it alone, and so does OnClose, so after reopening it holds the old value until the
    /// next state is set.
    /// </summary>
    public WindowState m_windowState;

    // What each button does in the current state.
    private Action? m_onLoad, m_onPause, m_onCancel, m_onWait, m_onRetry, m_onRetryCancel;

    public override string GetName() => ViewsName.DownLoadViewModule;

    public ReplaceController GetReplaceController => ReplaceController.Instance;

    public LoginDataModule GetLoginDataModule => ReplaceController.GetLoginDataModule;

    public override SceneObject? OnCreate()
    {
        // Must come before InstantiateTemplate, which looks the layout up by its name.
        DownLoadTemplate.EnsureRegistered();
        var root = InstantiateTemplate(TemplateName);
        if (root == null) return null;
        // The lookups below go by node name, so these strings and the names in
        // DownLoadTemplate.Build must change together.
        var n = ViewTools.CollectAllGameObjects(root);
        m_gameObject = root;
        m_load = n["load"];
        m_loadButton = n["loadbutton"].GetComponent<Sprite>();
        m_loadButtonLabel = n["loadbuttonLabel"].GetComponent<Label>();
        m_pausesload = n["Pausesload"];
        m_pausesloadbutton = n["Pausesloadbutton"].GetComponent<Sprite>();
        m_pausesloadbuttonLabel = n["PausesloadbuttonLabel"].GetComponent<Label>();
        m_pausesloadSliderTop = n["PausesloadSliderTop"].GetComponent<Sprite>();
        m_pausesloadSliderLabel = n["PausesloadSliderLabel"].GetComponent<Label>();
        m_pausesloadLoadTipLabel = n["PausesloadLoadTipLabel"].GetComponent<Label>();
        m_pausesCancelButton = n["pauseCancelButton"].GetComponent<Sprite>();
        m_pausesCancelLabel = n["pauseCancelLabel"].GetComponent<Label>();
        m_pausesWaitButton = n["pauseWaitButton"].GetComponent<Sprite>();
        m_pausesWaitLabel = n["pauseWaitLabel"].GetComponent<Label>();
        m_retry = n["Retry"];
        m_retryButton = n["RetryButton"].GetComponent<Sprite>();
        m_retryButtonLabel = n["RetryLabel"].GetComponent<Label>();
        m_retryTipLabel = n["RetryTipLabel"].GetComponent<Label>();
        m_retryloadTipLabel = n["RetryloadTipLabel"].GetComponent<Label>();
        m_retryCancelButton = n["RetryCancelButton"].GetComponent<Sprite>();
        m_retryCancelLabel = n["RetryCancelLabel"].GetComponent<Label>();
        // Each handler reads its action field at the moment of the click. SetWindowActive can
        // therefore change what a button does without subscribing again, and a field that is still
        // null makes the click do nothing.
        ViewTools.subscribeButtonEvent(n["loadbutton"], () => m_onLoad?.Invoke());
        ViewTools.subscribeButtonEvent(n["Pausesloadbutton"], () => m_onPause?.Invoke());
        ViewTools.subscribeButtonEvent(n["pauseCancelButton"], () => m_onCancel?.Invoke());
        ViewTools.subscribeButtonEvent(n["pauseWaitButton"], () => m_onWait?.Invoke());
        ViewTools.subscribeButtonEvent(n["RetryButton"], () => m_onRetry?.Invoke());
        ViewTools.subscribeButtonEvent(n["RetryCancelButton"], () => m_onRetryCancel?.Invoke());
        return root;
    }

    /// <summary>
    /// A level an entry asked to have fetched and entered (0: the dialog works on the carousel's centred level and
    /// enters it from the carousel when it is done); forgotten when the dialog closes.
    /// </summary>
    public int m_levelToEnter;

    /// <summary>
    /// Worked out anew at each use: with m_levelToEnter at 7 it is 7, with 0 it is the centred
    /// world, which may itself be 0. Code that needs the same level later must keep a copy, as the
    /// click handlers do.
    /// </summary>
    private int Level => m_levelToEnter > 0 ? m_levelToEnter : ContentSeams.GetCentredLevel();

    public override void OnOpen()
    {
        // Only reports the opening (action 1) and picks no panel; that is left to SetWindowActive.
        // m_levelToEnter has to be set before the dialog opens for this row to carry the asked
        // level.
        int level = Level;
        if (level > 0) SendRow(level, 1, 0, LocalVersion());
    }

    public override void OnClose()
    {
        m_levelToEnter = 0;
        // With these references gone, a late state change or progress call finds no live object
        // and returns early.
        m_load = m_pausesload = m_retry = m_gameObject = null;
        m_loadButton = m_pausesloadbutton = m_pausesloadSliderTop = m_pausesCancelButton = m_pausesWaitButton = m_retryButton = m_retryCancelButton = null;
        m_loadButtonLabel = m_pausesloadbuttonLabel = m_pausesloadSliderLabel = m_pausesloadLoadTipLabel = null;
        m_pausesCancelLabel = m_pausesWaitLabel = m_retryButtonLabel = m_retryTipLabel = m_retryloadTipLabel = m_retryCancelLabel = null;
        m_onLoad = m_onPause = m_onCancel = m_onWait = m_onRetry = m_onRetryCancel = null;
        DestroyRoot(TemplateName);
    }

    public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(StateEvent, this);

    public override void HandleEvent(EventObject eventObject)
    {
        // An event with another id, or one that comes while the root does not exist, is dropped; a
        // parameter that is not a WindowState changes nothing.
        if (eventObject.EventId != StateEvent || !EngineObject.IsAlive(m_gameObject)) return;
        if (eventObject.TryGetParam(out WindowState state)) SetWindowActive(state);
    }

    private bool IsShown => IsOpen && EngineObject.IsAlive(m_gameObject);

    /// <summary>Shows the state's panel, texts and buttons.</summary>
    public void SetWindowActive(WindowState state)
    {
        // Download callbacks may call this after the dialog has closed. The check also backs the
        // "!" marks below, because the panels are set and cleared together with m_gameObject.
        if (!IsShown) return;
        // All panels go off first, so at most one is on afterwards whatever the previous state
        // was.
        m_load!.SetActive(false);
        m_pausesload!.SetActive(false);
        m_retry!.SetActive(false);
        var texts = LanguageManager.Instance;
        switch (state)
        {
            case WindowState.LOAD:
                m_load.SetActive(true);
                SetLoadButtonLabel(texts.GetInfoByID(125));
                m_onLoad = OnClickLoadButton;
                break;
            case WindowState.WAITLOAD:
                m_pausesload.SetActive(true);
                SetPausesLoadButtonLabel(texts.GetInfoByID(126));
                SetPausesLoadTipLabel(texts.GetInfoByID(157));
                break;
            case WindowState.PAUSESLOAD:
                m_pausesload.SetActive(true);
                SetPausesLoadButtonLabel(texts.GetInfoByID(110));
                SetPausesLoadTipLabel(texts.GetInfoByID(124) + "\n" + texts.GetInfoByID(133));
                // The single button and the cancel and wait pair occupy the same strip of the
                // panel, so the states that switch between them set all three.
                ShowButton(m_pausesloadbutton, true);
                ShowButton(m_pausesCancelButton, false);
                ShowButton(m_pausesWaitButton, false);
                m_onPause = OnClickPausesloadbutton;
                break;
            case WindowState.PAUSESLOADCONFIRM:
                m_pausesload.SetActive(true);
                SetPausesLoadCancelLabel(texts.GetInfoByID(110));
                SetPausesLoadWaitLabel(texts.GetInfoByID(92));
                SetPausesLoadTipLabel(texts.GetInfoByID(223));
                ShowButton(m_pausesloadbutton, false);
                ShowButton(m_pausesCancelButton, true);
                ShowButton(m_pausesWaitButton, true);
                m_onCancel = OnClickPausesLoadConfirmCancelButton;
                m_onWait = OnClickPausesWaitButton;
                break;
            case WindowState.FILEDAMAGE:
            case WindowState.RETRY:
                // Both states use the retry panel and differ in two texts; either retry action
                // ends in OnClickLoadButton.
                bool damage = state == WindowState.FILEDAMAGE;
                m_retry.SetActive(true);
                SetRetryButtonLabel(texts.GetInfoByID(damage ? 131 : 128));
                SetRetryTipLabel(texts.GetInfoByID(damage ? 130 : 129));
                SetRetryCancelLabel(texts.GetInfoByID(110));
                SetRetryLoadTipLabel(texts.GetInfoByID(124));
                m_onRetry = damage ? OnClickFiledamageButton : OnClickRetryButton;
                m_onRetryCancel = OnClickCancelButton;
                break;
        }
        m_windowState = state;
    }

    private static void ShowButton(Sprite? button, bool shown)
    {
        if (button != null) button.SceneObject.SetActive(shown);
    }

    /// <summary>The progress in percent: the slider's fill and the text with two decimals and "%".</summary>
    public void SetPausesLoadProgress(float progress)
    {
        // Progress is a percentage, not a fraction: 42.5 gives a fill of 0.425 and the text
        // "42.50%". The value is not clamped here.
        if (!EngineObject.IsAlive(m_pausesload)) return;
        if (m_pausesloadSliderTop != null) m_pausesloadSliderTop.FillAmount = progress / 100f;
        if (m_pausesloadSliderLabel != null)
            m_pausesloadSliderLabel.Text = progress.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    public void SetLoadButtonLabel(string info) => SetText(m_loadButtonLabel, info);
    public void SetPausesLoadButtonLabel(string info) => SetText(m_pausesloadbuttonLabel, info);
    public void SetPausesLoadTipLabel(string info) => SetText(m_pausesloadLoadTipLabel, info);
    public void SetPausesLoadCancelLabel(string info) => SetText(m_pausesCancelLabel, info);
    public void SetPausesLoadWaitLabel(string info) => SetText(m_pausesWaitLabel, info);
    public void SetRetryButtonLabel(string info) => SetText(m_retryButtonLabel, info);
    public void SetRetryCancelLabel(string info) => SetText(m_retryCancelLabel, info);
    public void SetRetryTipLabel(string info) => SetText(m_retryTipLabel, info);
    public void SetRetryLoadTipLabel(string info) => SetText(m_retryloadTipLabel, info);

    /// <summary>
    /// A null label is skipped, so the text setters above do nothing once OnClose has cleared the
    /// labels.
    /// </summary>
    private static void SetText(Label? label, string info)
    {
        if (label != null) label.Text = info;
    }

    /// <summary>Starts the download of the centred level.</summary>
    public void OnClickLoadButton()
    {
        // The callbacks capture this copy, so they mark and report the world the download began
        // with even if the carousel moves or the dialog closes meanwhile.
        int level = Level;
        if (level <= 0) return;
        SendRow(level, 2, 0, LocalVersion());
        // Set before the download starts; the other way round, a failure reported at once would
        // have its RETRY panel overwritten by this one.
        SetWindowActive(WindowState.PAUSESLOAD);
        GetReplaceController.DownLoad(level, null,
            () =>
            {
                LoginDataModule.SetIsPerfectForLevelNumber(level, true);
                SendRow(level, 5, 0, RemoteVersion());
                SetPausesLoadProgress(100f);
                Debuger.Log("下载完成 ---->");
                // Must be read before CloseView, because OnClose puts m_levelToEnter back to 0 and
                // the comparison would then fail.
                bool asked = m_levelToEnter == level;
                GameLaunger.Views.CloseView(GetName());
                if (asked) GameTools.EnterLevelInMenuImmediately(level);
                else ContentSeams.EnterLevel();
            },
            _ =>
            {
                // Does nothing if the dialog has closed, but the failure row below is still sent.
                SetWindowActive(WindowState.RETRY);
                SendRow(level, 6, 1, RemoteVersion());
            },
            SetPausesLoadProgress);
    }

    /// <summary>
    /// A retry is a whole new start: it reports action 2 again and passes new callbacks.
    /// </summary>
    public void OnClickRetryButton() => OnClickLoadButton();
    public void OnClickFiledamageButton() => OnClickLoadButton();
    public void OnClickContinueloadButton() => OnClickLoadButton();

    public void OnClickPausesloadbutton()
    {
        int level = Level;
        if (level <= 0) return;
        // Only asks the question. Nothing here stops the transfer, so progress keeps reaching the
        // slider and a success still closes the dialog and enters the level.
        SetWindowActive(WindowState.PAUSESLOADCONFIRM);
        SendRow(level, 3, 0, LocalVersion());
    }

    public void OnClickPausesWaitButton()
    {
        if (Level <= 0) return;
        // Returns to the progress view without calling DownLoad again, since the question did not
        // stop the transfer.
        SetWindowActive(WindowState.PAUSESLOAD);
    }

    public void OnClickCancelButton()
    {
        // Read before the close resets m_levelToEnter. The retry panel's cancel button comes
        // straight here and sends no row; the confirmed cancel adds its own.
        int level = Level;
        if (level <= 0) return;
        GetReplaceController.UnDownLoad(level);
        GameLaunger.Views.CloseView(GetName());
    }

    public void OnClickPausesLoadConfirmCancelButton()
    {
        // Kept because OnClickCancelButton closes the dialog; reading Level afterwards could give
        // the centred world instead of the asked one.
        int level = Level;
        if (level <= 0) return;
        OnClickCancelButton();
        SendRow(level, 4, 0, LocalVersion());
    }

    private string LocalVersion() => GetReplaceController.m_localData?.m_version ?? ConfigManager.m_version;

    /// <summary>
    /// Prefers the fetched repository's version, then the local one. If the fetched data exists but
    /// its version is null, the configured version is used, not the local one.
    /// </summary>
    private string RemoteVersion() => (GetReplaceController.m_httpData ?? GetReplaceController.m_localData)?.m_version ?? ConfigManager.m_version;

    /// <summary>
    /// Actions sent here: 1 opened, 2 download started, 3 cancel asked, 4 cancel confirmed, 5
    /// succeeded, 6 failed. Reason is 1 for a failure and 0 otherwise. A start for level 7 with
    /// selection type 0 begins "level=7&amp;scenes=0&amp;action=2&amp;reason=0".
    /// </summary>
    private static void SendRow(int level, int action, int reason, string version) =>
        ReplaceController.Report(TallisTable.VARNOK_GAMES_UPDATE, "level=" + level + "&scenes=" + ContentSeams.GetSelectType()
            + "&action=" + action + "&reason=" + reason + "&dataver=" + version);
}

/// <summary>
/// The dialog's layout, registered under "Prefab/UI/DownLoadUI": a shade, a window, and the three panels "load",
/// "Pausesload" (progress slider, tip, pause or cancel and wait buttons) and "Retry" (retry and cancel buttons, two tips).
/// </summary>
internal static class DownLoadTemplate
{
    private static readonly Color Window = HtmlColor.Parse("#24324D", Color.Gray);
    private static readonly Color Primary = HtmlColor.Parse("#F39C12", Color.Yellow);
    private static readonly Color Secondary = HtmlColor.Parse("#5D6D7E", Color.Gray);
    private static readonly Color Track = HtmlColor.Parse("#101828", Color.Black);

    public static void EnsureRegistered()
    {
        // Registers once; a template already present under this name is kept.
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + DownLoadViewModule.TemplateName))
            UiBuild.RegisterScreen(DownLoadViewModule.TemplateName, Build);
    }

    private static SceneObject Build()
    {
        var root = UiBuild.Panel(null, DownLoadViewModule.TemplateName, 0).Transform;
        UiBuild.Blocker(root, "mask", new Color(0f, 0f, 0f, 0.6f), 0);
        UiBuild.Sprite(root, "window", 600, 460, Window, 1, cornerRadius: 28);

        var load = UiBuild.Node(root, "load").Transform;
        ButtonWithLabel(load, "loadbutton", "loadbuttonLabel", Primary, 0, -20);

        var pause = UiBuild.Node(root, "Pausesload").Transform;
        UiBuild.Sprite(pause, "PausesloadSliderBottom", 480, 28, Track, 2, 0, 120, cornerRadius: 14);
        // Same size and place as the track, so the unfilled part lets the track show. The Filled
        // type is what makes FillAmount, from 0 to 1, take effect.
        var top = UiBuild.Sprite(pause, "PausesloadSliderTop", 480, 28, Primary, 3, 0, 120, cornerRadius: 14);
        top.Type = SpriteType.Filled;
        top.FillAmount = 0f;
        UiBuild.Label(pause, "PausesloadSliderLabel", "0.00%", 30, Color.White, 4, 0, 70);
        UiBuild.WrappedLabel(pause, "PausesloadLoadTipLabel", "", 28, Color.White, 4, 520, 0, 10).Alignment = LabelAlignment.Center;
        // Buttons are 240 wide and the pair below sits 140 to either side, so this one would
        // overlap each by 100 if all were shown.
        ButtonWithLabel(pause, "Pausesloadbutton", "PausesloadbuttonLabel", Secondary, 0, -140);
        ButtonWithLabel(pause, "pauseCancelButton", "pauseCancelLabel", Secondary, -140, -140);
        ButtonWithLabel(pause, "pauseWaitButton", "pauseWaitLabel", Primary, 140, -140);

        var retry = UiBuild.Node(root, "Retry").Transform;
        UiBuild.WrappedLabel(retry, "RetryTipLabel", "", 32, Color.White, 4, 520, 0, 120).Alignment = LabelAlignment.Center;
        UiBuild.WrappedLabel(retry, "RetryloadTipLabel", "", 26, Color.White, 4, 520, 0, 40).Alignment = LabelAlignment.Center;
        ButtonWithLabel(retry, "RetryButton", "RetryLabel", Primary, 140, -140);
        ButtonWithLabel(retry, "RetryCancelButton", "RetryCancelLabel", Secondary, -140, -140);
        return root.SceneObject;
    }

    private static void ButtonWithLabel(Transform parent, string button, string label, Color color, float x, float y)
    {
        var b = UiBuild.Button(parent, button, 240, 88, color, 5, x: x, y: y);
        // The label is a child of the button, so hiding the button hides its text too. It stays
        // empty until SetWindowActive fills it.
        UiBuild.Label(b.Transform, label, "", 34, Color.White, 6);
    }
}
