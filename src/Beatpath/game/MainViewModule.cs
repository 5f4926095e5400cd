/*
 * Runs the overlay in front of a level as a set of named nodes that are switched on and off.
 * OnCreate finds the nodes by name and binds their clicks, OnOpen puts them into the
 * before-the-run state, HandleEvent moves them between playing, paused and counting down, and
 * OnClose folds the ball panel. MainViewTemplate builds the same tree when no pooled view exists,
 * so its node names and the lookup strings in OnCreate must agree. Button handlers act on state
 * kept elsewhere, chiefly GameManager, PropsShield, BallManager and the stored EncodeConfig keys,
 * and then repaint from it. The UI root and GameHud are switched as opposites: one is turned on
 * where the other is turned off.
 */
using System.Collections;
using System.Globalization;
using Beatpath.Engine.UI;
using UiButton = Beatpath.Engine.UI.Button;

namespace Beatpath.Game;

/// <summary>
/// The in-play screen over a running level: the pause, continue, home and return buttons, the resume count-down
/// label, the progress label, the record toggle, the shield and float-shield buttons with the shield count, the
/// ball-switch panel, a toast line, a red point and the added-balls animation. It is visible before the first tap and
/// while the run is paused or counting down; when the run starts the UI root goes inactive and the 3D head-up display
/// takes over, and a pause makes the UI root active again. It follows the display's events for start (5), end of a
/// pause (7), count-down (8), pause request (9) and resume (14).
/// Its root is the view pool's pre-built in-play view, or, while there is none, the layout "Prefab/UI/MainUI".
/// </summary>
public sealed class MainViewModule : ViewModule
{
    public const string TemplateName = "MainUI";
    /// <summary>
    /// Widths of the ball panel's background. The template builds it at the closed width and
    /// OnClose returns it there, so both places depend on the same constant.
    /// </summary>
    public const int ClosedWidth = 110, OpenWidth = 550;

    /// <summary>
    /// Keys into the language table, read through Text(id). A changed number makes a control show
    /// another entry of that table.
    /// </summary>
    public const int PausedTextId = 59, RecordExplainedTextId = 71, NoVideoTextId = 72, ShieldTitleTextId = 84,
        ShieldVideoTextId = 91, YesTextId = 93, NoNetworkTextId = 94, OkTextId = 58, RewardToastTextId = 163,
        ShopTextId = 164, RoleTitleTextId = 241, ShieldOnTextId = 444, FloatShieldTextId = 445, HomeTextId = 236, PlayTextId = 355;

    // events of the bus
    public const int LanguageEvent = 0, GameplayStartedEvent = 5, Event6 = 6, PauseEndedEvent = 7, CountdownEvent = 8,
        PauseRequestEvent = 9, LeaveRunEvent = 10, ResumedEvent = 14, ShieldAddedEvent = 18, InventoryEvent = 19, BallKindEvent = 48, StartGiftClosedEvent = 56;

    /// <summary>
    /// The root and nodes below are filled by OnCreate and stay null when the view lacks a node of
    /// that name. Code that touches them therefore goes through SetShown or checks for null first.
    /// </summary>
    public SceneObject? m_gameobject;
    public SceneObject? ReturnSprite, PauseSprite, HomeSprite, RecordSprite;
    public Label? ScoreLabel, CountDownLabel;
    public UiButton? ContinueButton;
    public Sprite? Bg;
    /// <summary>
    /// These are static, so they are shared by all instances and point at the nodes of the view
    /// whose OnCreate ran last.
    /// </summary>
    public static SceneObject? ShieldSprite, fukonSprite, Sprite, mSwitchBallObject;
    public static Label? mLabelfukonTitle;
    public AudioSource? UseShieldSound, UsefukonSound;
    public SceneObject? ShieldFree, ShieldIcon, mGoBtnSelectRole, mShowSwitchBall, mRedPointGameObj;
    public Label? ShieldNum, mToastText, mLabelRoleTitle, mLabelShieldTitle, LabelBallAdd;
    public Sprite? mToast, mIconCurrentUsedBall, mSwitchBallBg, PropSprite;
    public Sprite? mIconShieldBall, mIconBasketball, mIconDefaultBall, mIconEyeBall;
    public Label? mShieldBallFree, mBasketballFree, mNewestBallFree, mEyeBallFree;
    public Sprite? mShieldBallLock, mBasketballLock, mNewestBallLock, mEyeBallLock;
    public SceneObject? BallAddOnePlayer;
    /// <summary>
    /// True while the ball panel is unfolded. The panel's width and the visibility of
    /// mShowSwitchBall must change together with it; OpenOrCloseChangeBall and OnClose write it,
    /// and OnOpen reads it to restore the content's visibility.
    /// </summary>
    public bool mIsOpenChangeBall;

    private static EventSystem Events => GameLaunger.Bus;
    private static ViewModuleManager Views => GameLaunger.Views;
    private static string Text(int id) => LanguageManager.Instance.GetInfoByID(id);

    public override string GetName() => ViewsName.MainViewModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        // An event reaches HandleEvent only if its number is subscribed here, so a new case in
        // that switch also needs its number in this list.
        foreach (int e in new[] { GameplayStartedEvent, Event6, PauseEndedEvent, CountdownEvent, PauseRequestEvent, ResumedEvent, ShieldAddedEvent, LanguageEvent, InventoryEvent, BallKindEvent, StartGiftClosedEvent })
            eventSystem.SubscribeEvent(e, this);
    }

    public override SceneObject? OnCreate()
    {
        // The pooled view is taken only while the engine object is alive, because a reference can
        // outlive its destroyed object. Only the other path registers and instantiates the
        // template, and if that yields no root the method returns null before any lookup or
        // binding.
        var pooled = Views.m_viewPool?.m_mainView;
        SceneObject? root;
        if (EngineObject.IsAlive(pooled)) root = pooled;
        else
        {
            MainViewTemplate.EnsureRegistered();
            root = InstantiateTemplate(TemplateName);
        }
        if (root == null) return null;
        m_gameobject = root;
        // One pass over the tree gives a name-to-node map for the lookups below. A missing name
        // gives null from Node, and a missing node or component gives null from Get, so a view
        // without some control still loads.
        var n = ViewTools.CollectAllGameObjects(root);
        SceneObject? Node(string name) => n.GetValueOrDefault(name);
        T? Get<T>(string name) where T : Component => Node(name)?.GetComponent<T>();

        ReturnSprite = Node("ReturnSprite");
        PauseSprite = Node("PauseSprite");
        HomeSprite = Node("HomeSprite");
        RecordSprite = Node("RecordSprite");
        ScoreLabel = Get<Label>("ScoreLabel");
        CountDownLabel = Get<Label>("CountDownLabel");
        ContinueButton = Get<UiButton>("ContinueButton");
        Bg = Get<Sprite>("MainBackGround");
        ShieldSprite = Node("ShieldButton");
        UseShieldSound = ShieldSprite?.GetComponent<AudioSource>();
        fukonSprite = Node("fukonButton");
        UsefukonSound = fukonSprite?.GetComponent<AudioSource>();
        Sprite = Node("Sprite");
        ShieldFree = Node("ShieldFree");
        ShieldNum = Get<Label>("ShieldNum");
        ShieldIcon = Node("ShieldIcon");
        mToast = Get<Sprite>("Toast");
        mToastText = Get<Label>("Toast_text");
        mIconCurrentUsedBall = Get<Sprite>("Icon_ball");
        mGoBtnSelectRole = Node("SwitchBall_bg");
        // The same node is kept twice: as an object for its click, just above, and as a sprite
        // here so that its width can be changed.
        mSwitchBallBg = Get<Sprite>("SwitchBall_bg");
        mIconShieldBall = Get<Sprite>("Icon_shieldball");
        mIconBasketball = Get<Sprite>("Icon_basketball");
        mIconDefaultBall = Get<Sprite>("Icon_Defaultball");
        mIconEyeBall = Get<Sprite>("Icon_Eyeball");
        mSwitchBallObject = Node("SwitchBall");
        mShieldBallFree = Get<Label>("Label_shieldball_free");
        mBasketballFree = Get<Label>("Label_Basketball_free");
        mNewestBallFree = Get<Label>("Label_Newestball_free");
        mEyeBallFree = Get<Label>("Label_Eyeball_free");
        mShieldBallLock = Get<Sprite>("shieldball_lock");
        mBasketballLock = Get<Sprite>("Basketball_lock");
        mNewestBallLock = Get<Sprite>("Newestball_lock");
        mEyeBallLock = Get<Sprite>("Eyeball_lock");
        mShowSwitchBall = Node("Icon_Show");
        mRedPointGameObj = Node("redpoint");
        mLabelRoleTitle = Get<Label>("label_role_title");
        mLabelShieldTitle = Get<Label>("label_shield_title");
        mLabelfukonTitle = Get<Label>("label_fukon_title");
        BallAddOnePlayer = Node("ball_add_tweener");
        PropSprite = Get<Sprite>("sp_ball_icon");
        LabelBallAdd = Get<Label>("label_ball_add");

        Click(ReturnSprite, OnClickReturn);
        Click(PauseSprite, PauseOnClick);
        Click(HomeSprite, HomeOnClick);
        Click(RecordSprite, RecordOnClick);
        Click(ShieldSprite, ShieldOnClick);
        Click(fukonSprite, fukonOnClick);
        Click(Sprite, SpriteOnClick);
        Click(mGoBtnSelectRole, OpenSelectRoleOnClick);
        // The number passed is cast to BallManager.BallType in ChangeBall, so each icon's number
        // has to be the enum value of the ball it stands for.
        Click(mIconShieldBall?.SceneObject, () => ChangeBall(2));
        Click(mIconBasketball?.SceneObject, () => ChangeBall(3));
        Click(mIconEyeBall?.SceneObject, () => ChangeBall(5));
        Click(mIconDefaultBall?.SceneObject, () => ChangeBall(1));
        Click(ContinueButton?.SceneObject, ContinueButtonClick);
        return root;
    }

    // each binding replaces the node's earlier click handler
    private static void Click(SceneObject? node, Action handler)
    {
        if (node == null) return;
        // Only a node that carries an IClickable component can be bound; for one without it the
        // call does nothing. Clearing first matters for a pooled root, which can come here already
        // bound: without it one tap would run the old handler as well as the new one.
        var button = node.GetComponent<IClickable>();
        if (button == null) return;
        button.OnClick.Clear();
        button.OnClick.Add(handler);
    }

    // ---- opening and closing ----

    public override void OnOpen()
    {
        GameManager.trevosb = true;
        Ball.trevo = false;
        HideBallFloatQuads();
        // The red point is restored from a stored flag, so it survives closing the screen.
        // ShowTestThreeShieldBallToast writes "1" and opening the role page writes "0"; a missing
        // entry counts as "0".
        SetShown(mRedPointGameObj, false);
        if (EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_MAIN_VIEW_SHOW_RED, "0") == "1") SetShown(mRedPointGameObj, true);
        if (Bg != null)
        {
            // The dimming sheet takes the current overlay's colour and alpha now but stays hidden.
            // It appears later, on a pause request or a count-down.
            var c = MaterialManager.GetCurrentGuiOverlayColor();
            Bg.Color = new Color(c.r, c.g, c.b, MaterialManager.GetCurrentGuiOverlayAlpha());
            SetShown(Bg.SceneObject, false);
        }
        SetShown(HomeSprite, false);
        SetShown(CountDownLabel, false);
        SetShown(ContinueButton, false);
        SetShown(ShieldFree, false);
        // video sharing is not on the desktop: the record toggle stays hidden
        SetShown(RecordSprite, false);
        SetShown(PauseSprite, false);
        SetShieldCount(false);
        SetShown(ShieldSprite, true);
        SetShown(fukonSprite, true);
        // Outside a climbing run the ball panel is offered and the run's flags are cleared; during
        // a climb the panel is hidden and those flags keep their values.
        if (!MusicSeams.IsClimbing())
        {
            SetShown(Sprite, false);
            GameManager.chido = 0;
            Tile.大门开 = false;
            ViewTools.SetActive(mSwitchBallObject, true);
            // the recursive activation wakes the open panel's content too: it shows only while the panel is open
            SetShown(mShowSwitchBall, mIsOpenChangeBall);
        }
        else ViewTools.SetActive(mSwitchBallObject, false);
        SetShown(ReturnSprite, true);
        // The free-shield mark is considered only when no shield is left, and it shows only if a
        // video can be offered at this moment. When it cannot, the shop entry is reported instead.
        if (PropsShield.OutOfShield)
        {
            bool free = ShieldVideoAllowed();
            SetShown(ShieldFree, free);
            if (!free) Row(TallisTable.VARNOK_GAMES_SHOPENTER, "scenes=2&action=1&vipshow=2");
        }
        if (ScoreLabel != null)
        {
            ScoreLabel.Text = "";
            SetShown(ScoreLabel, true);
        }
        if (ShieldIcon != null)
        {
            // The icon is only put back to its place and full size here, undoing any movement or
            // scaling since the last opening. It is not shown until ShieldOnClick arms a shield.
            ShieldIcon.Transform.LocalPosition = new Vector3(0f, 240f, 0f);
            ShieldIcon.Transform.LocalScale = Vector3.One;
        }
        // the added-balls animation of a checkpoint-revive video
        if (ArchivePointResurrectionDataModule.showVideo)
        {
            StopAddFuhuoAnim();
            ArchivePointResurrectionDataModule.showVideo = false;
        }
        // The stored ball wins; with nothing stored the newest ball's id is the default. A stored
        // value that is not a whole number falls back to kind 1, so the icon becomes "ball_1".
        string newest = BallManager.GetNewestBallId().ToString(CultureInfo.InvariantCulture);
        ChangeCurrentBallSprite(int.TryParse(EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, newest), NumberStyles.Integer, CultureInfo.InvariantCulture, out int kind) ? kind : 1);
        // The head-up display goes off because this overlay is now in front; GameplayStartedEvent
        // makes the opposite switch.
        GameHud.ActiveMainUI(false);
        ShowToast();
        SetButtonText(ContinueButton?.SceneObject, PlayTextId);
        SetButtonText(HomeSprite, HomeTextId);
        if (mLabelRoleTitle != null) mLabelRoleTitle.Text = Text(RoleTitleTextId);
        if (mLabelShieldTitle != null) mLabelShieldTitle.Text = Text(ShieldTitleTextId);
        // fukonOnClick takes its arming branch while this flag is true, so the first press after
        // opening arms. The title set on the next line is the unarmed one and has to agree with
        // the flag.
        GameManager.trevo = true;
        if (mLabelfukonTitle != null) mLabelfukonTitle.Text = Text(FloatShieldTextId);
    }

    public override void OnClose()
    {
        // The choices are switched off one by one here. The recursive ViewTools.SetActive on the
        // whole group in OnOpen turns them on again, so replacing that call with SetShown would
        // leave them hidden.
        ViewTools.SetActive(mIconShieldBall?.SceneObject, false);
        ViewTools.SetActive(mIconBasketball?.SceneObject, false);
        ViewTools.SetActive(mIconDefaultBall?.SceneObject, false);
        ViewTools.SetActive(mIconEyeBall?.SceneObject, false);
        ViewTools.SetActive(mNewestBallFree?.SceneObject, false);
        // Width and flag are reset together. If only one were, the next OpenOrCloseChangeBall
        // would work from the wrong state and fold the panel where it should unfold it.
        if (mSwitchBallBg != null) mSwitchBallBg.SetSize(ClosedWidth, mSwitchBallBg.Height);
        mIsOpenChangeBall = false;
        SetShown(BallAddOnePlayer, false);
        SetShown(ShieldIcon, false);
    }

    // ---- events ----

    public override void HandleEvent(EventObject eventObject)
    {
        switch (eventObject.EventId)
        {
            case LanguageEvent:
                OnLanguageChange();
                break;
            case GameplayStartedEvent:
                // Switching the root off already hides everything, yet the controls are also
                // hidden one by one. A later pause switches the same root on again, and nodes left
                // active would then reappear beside the paused layout.
                Views.SetUIRootActive(false);
                HidePlayControls();
                SetShown(ShieldIcon, false);
                SetShown(mToast, false);
                EngineLog.Log("游戏开始 ---------------->");
                GameHud.ActiveMainUI(true);
                break;
            case PauseEndedEvent:
                EngineLog.Log("取消暂停 ---------------->");
                SetShown(Bg, false);
                // The counterpart of the music pause in Pause().
                MusicPlayer.mInstance?.Unpause();
                SetShown(PauseSprite, true);
                SetShown(ScoreLabel, true);
                HidePlayControls();
                SetShown(ShieldIcon, false);
                break;
            case CountdownEvent:
                EngineLog.Log("倒计时 ---------------->");
                SetShown(Bg, true);
                SetShown(CountDownLabel, true);
                // The event carries the text to show, and the label is the one that holds the
                // paused title during a pause. An event without a string leaves the former text in
                // place.
                if (CountDownLabel != null && eventObject.TryGetParam(out string text)) CountDownLabel.Text = text;
                break;
            case PauseRequestEvent:
                if (eventObject.TryGetParam(out bool pause)) OnPauseRequest(pause);
                break;
            case ResumedEvent:
                GameHud.ActiveMainUI(true);
                Views.SetUIRootActive(false);
                EngineLog.Log("暂停取消，游戏继续 ---------------->");
                // Releases the input pause that OnPauseRequest set. Input stays paused through the
                // count-down, since ContinueButtonClick does not release it.
                GameInput.OnPause(false);
                SetShown(Bg, false);
                SetShown(PauseSprite, true);
                SetShown(HomeSprite, false);
                SetShown(ScoreLabel, true);
                SetShown(CountDownLabel, false);
                break;
            case ShieldAddedEvent:
            case InventoryEvent:
                // Ignored while the screen is closed, which loses nothing: OnOpen reads the shield
                // count and the out-of-shield state afresh.
                if (!IsOpen || ShieldNum == null) return;
                SetShieldCount(false);
                SetShown(ShieldFree, false);
                break;
            case BallKindEvent:
                // A change that arrives while the screen is closed is skipped, as OnOpen takes the
                // ball kind from storage.
                if (IsOpen && eventObject.TryGetParam(out int kind)) ChangeCurrentBallSprite(kind);
                break;
            case StartGiftClosedEvent:
                // Closing the gift acts as a press of the shield button, with the same three
                // outcomes: an offer when no shield is left, disarming when one is armed,
                // otherwise arming.
                if (IsOpen) ShieldOnClick();
                break;
        }
    }

    public void OnLanguageChange()
    {
    }

    // the controls hidden while the run plays
    private void HidePlayControls()
    {
        // Pause() turns on only the home button, the count-down label and the continue button. The
        // shield buttons, ball panel and return button hidden here therefore stay hidden in the
        // paused layout, where a run is already under way.
        SetShown(HomeSprite, false);
        SetShown(CountDownLabel, false);
        SetShown(ContinueButton, false);
        SetShown(RecordSprite, false);
        SetShown(ShieldSprite, false);
        SetShown(fukonSprite, false);
        ViewTools.SetActive(mSwitchBallObject, false);
        SetShown(ReturnSprite, false);
    }

    /// <summary>A pause request: true pauses (the HUD button, the back key, the game going to the background), false continues.</summary>
    public void OnPauseRequest(bool pause)
    {
        // While this flag is set the request is dropped whole, before input, music or layout are
        // touched.
        if (LevelInformationDataModule.passTestPoint) return;
        GetBallCurrentTileByAudio.ExportTileNumTxt();
        GameInput.OnPause(true);
        EngineLog.Log("暂停 ---------------->");
        // The home button is made deaf before the root becomes active, so the touch that asked for
        // the pause cannot also land on it and leave the run. EnableHomeLater lifts this after 0.1
        // seconds.
        SetHomeClickable(false);
        Views.SetUIRootActive(true);
        GameHud.ActiveMainUI(false);
        if (pause)
        {
            SetShown(Bg, true);
            Pause();
        }
        else ContinueButtonClick();
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_ENABLE_MAINVIEW_HOMEBUTTONCOLLIDER, EnableHomeLater(pause));
    }

    /// <summary>
    /// Gives the home button its touches back only after a real pause. When the request was to
    /// continue, it stays visible during the count-down but takes no touches. The last step removes
    /// the coroutine from the manager under the same type it was created with.
    /// </summary>
    private IEnumerator EnableHomeLater(bool pause)
    {
        yield return new WaitForSeconds(0.1f);
        if (pause) SetHomeClickable(true);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_ENABLE_MAINVIEW_HOMEBUTTONCOLLIDER);
    }

    /// <summary>Whether the home button takes touches (its hit area is on).</summary>
    public bool HomeClickable => HomeSprite?.GetComponent<HitArea>() is { Enabled: true };

    private void SetHomeClickable(bool on)
    {
        // Only the hit area is switched, so the button keeps its look and its visibility.
        var hit = HomeSprite?.GetComponent<HitArea>();
        if (hit != null) hit.Enabled = on;
    }

    public void PauseOnClick() => Pause();

    /// <summary>The run and its music pause; the paused layout with the paused title.</summary>
    public void Pause()
    {
        // Stops the run and the music together; PauseEndedEvent starts the music again. The
        // dimming sheet is not handled here, OnPauseRequest shows it before calling this.
        GameManager.PauseGame();
        MusicPlayer.mInstance?.Pause();
        SetShown(PauseSprite, false);
        SetShown(ScoreLabel, false);
        SetShown(HomeSprite, true);
        SetShown(CountDownLabel, true);
        SetShown(ContinueButton, true);
        if (CountDownLabel != null) CountDownLabel.Text = Text(PausedTextId);
    }

    /// <summary>The continue button: the playing controls stay hidden and the display's count-down starts.</summary>
    public void ContinueButtonClick()
    {
        SetShown(PauseSprite, false);
        SetShown(ScoreLabel, false);
        // Hides the label while it still holds the paused title. The first CountdownEvent shows it
        // again with its own text, so the two texts do not mix.
        SetShown(CountDownLabel, false);
        SetShown(ContinueButton, false);
        SetShown(RecordSprite, false);
        SetShown(ShieldSprite, false);
        SetShown(fukonSprite, false);
        SetShown(HomeSprite, true);
        // Only asks the display to begin. The run goes on through the events that follow, which
        // HandleEvent answers by hiding this overlay.
        GameHud.Resume();
    }

    // ---- the other buttons ----

    public void HomeOnClick()
    {
        // The float quads, the ball flag and the two run values are reset before the leave event
        // goes out, so a handler that reads them during the dispatch finds them cleared.
        HideBallFloatQuads();
        Ball.trevo = false;
        GameManager.chido = 0;
        GameManager.penaltyStep = 0;
        Row(TallisTable.VARNOK_GAMES_LEVELLIST, "action=10&level=" + GameManager.WorldNum.ToString(CultureInfo.InvariantCulture));
        Events.DispatchEvent(LeaveRunEvent);
    }

    public void OnClickReturn()
    {
        HideBallFloatQuads();
        Ball.trevo = false;
        // Unlike the home button, this closes all views itself before the leave event and reports
        // no row.
        Views.CloseAllView();
        Events.DispatchEvent(LeaveRunEvent);
    }

    public void RecordOnClick()
    {
        UnwiredCall.Report("VideoSharingManager (the recording)", "there is no video recording on the desktop");
    }

    /// <summary>The shield button: offers a shield when none is left, otherwise arms or disarms one.</summary>
    public void ShieldOnClick()
    {
        // The empty stock is tested first, so neither branch below runs without a shield. With a
        // video available the dialog's two buttons lead to ShowFreeVideoAD and the shop; without
        // one the shop opens at once.
        if (PropsShield.OutOfShield)
        {
            if (ShieldVideoAllowed())
            {
                ViewTools.ShowYesOrNoDialog(Text(ShieldVideoTextId), Text(YesTextId), Text(ShopTextId), ShowFreeVideoAD, GoToShoppingView, true, false);
                Row(TallisTable.VARNOK_GAMES_ADS, "scenes=7&action=1&source=0");
            }
            else
            {
                GoToShoppingView();
                Row(TallisTable.VARNOK_GAMES_SHOPENTER, "scenes=2&action=2&vipshow=" + (PlayerProfiler.HavePurchasedPremium() ? "1" : "2"));
            }
            return;
        }
        if (PropsShield.IsUseingShield)
        {
            PropsShield.CancelShield();
            ShowShieldPop(false);
            if (mLabelShieldTitle != null) mLabelShieldTitle.Text = Text(ShieldTitleTextId);
            return;
        }
        PropsShield.UseShield();
        // The label shows one less than the stored count while arming: with 5 stored it reads "4".
        SetShieldCount(true);
        // Both calls are needed: the icon is the parent of the three pop nodes, and a child is
        // visible only while its parent is active too.
        SetShown(ShieldIcon, true);
        ShowShieldPop(true);
        PlayButtonSound(UseShieldSound);
        Row(TallisTable.VARNOK_GAMES_SHEILDUSE, "scenes=1&sheild_use=" + GameManager.WorldNum.ToString(CultureInfo.InvariantCulture));
        if (mLabelShieldTitle != null) mLabelShieldTitle.Text = Text(ShieldOnTextId);
    }

    /// <summary>The float-shield button: arms the float shield when none is armed, otherwise disarms it.</summary>
    public void fukonOnClick()
    {
        // The flag is only read here; OnOpen sets it to true. The title must follow the branch
        // taken: the "on" text after arming, the plain name after disarming.
        if (GameManager.trevo)
        {
            PropsShield.Usefukon();
            SetShieldCount(true);
            PlayButtonSound(UsefukonSound);
            if (mLabelfukonTitle != null) mLabelfukonTitle.Text = Text(ShieldOnTextId);
            return;
        }
        PropsShield.Nofukon();
        ShowShieldPop(false);
        if (mLabelfukonTitle != null) mLabelfukonTitle.Text = Text(FloatShieldTextId);
    }

    // the shield-armed pop: its three nodes under the shield icon
    private void ShowShieldPop(bool shown)
    {
        if (ShieldIcon == null) return;
        foreach (var name in s_popNodes) SetShown(ShieldIcon.Transform.Find(name)?.SceneObject, shown);
    }

    /// <summary>
    /// Names of children directly under ShieldIcon, as the template builds them. A name that is not
    /// found is passed over, since SetShown accepts null.
    /// </summary>
    private static readonly string[] s_popNodes = { "pos", "Shield_1", "Shield_2" };

    private static void PlayButtonSound(AudioSource? sound)
    {
        // The sound plays only if the user has sounds on and the game has not silenced them.
        if (sound != null && UserSettings.IsSoundOn && !GameManager.DisableSounds) sound.Play();
    }

    public void SpriteOnClick()
    {
        // A tap on the blocking overlay removes both shield buttons and the ball panel, then the
        // overlay itself.
        SetShown(ShieldSprite, false);
        SetShown(fukonSprite, false);
        SetShown(mSwitchBallObject, false);
        SetShown(Sprite, false);
    }

    public void ShowFreeVideoAD()
    {
        // The tap is reported before the checks, so attempts that end in a message count too.
        // Without a network, or without a video ready, a dialog with one button explains it.
        // Readiness is asked again although the offer already tested it, because it can change
        // while the dialog is open.
        Row(TallisTable.VARNOK_GAMES_ADS, "scenes=7&action=4&source=0");
        if (!System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable())
        {
            ViewTools.ShowYesDialog(Text(NoNetworkTextId), Text(OkTextId), null, false);
            return;
        }
        var ads = ADUtils.Ensure();
        if (ads.adCanShow(ADUtils.AD_SENCE.SENCE_GAME, ADUtils.AD_TYPE.TYPE_AD_VIDEO))
        {
            ads.showAd(ADUtils.AD_SENCE.SENCE_GAME, ADUtils.AD_TYPE.TYPE_AD_VIDEO);
            return;
        }
        ViewTools.ShowYesDialog(Text(NoVideoTextId), Text(OkTextId), null, false);
    }

    public void GoToShoppingView()
    {
        Views.OpenView(ViewsName.ShoppingViewModule);
    }

    public void ChangeBall(int type)
    {
        // The ball changes only if the panel was open at the tap; with the panel closed the same
        // call just unfolds it.
        if (mIsOpenChangeBall) BallManager.ChangeUseSwitchBall((BallManager.BallType)type);
        OpenOrCloseChangeBall();
    }

    /// <summary>Opens or closes the ball-switch panel (its background 110 wide closed, 550 open).</summary>
    public void OpenOrCloseChangeBall()
    {
        // All three lines read the flag as it was before the toggle, so it must be flipped last.
        // The choices are refreshed only on opening, when locks and trial counts are about to be
        // seen.
        if (mSwitchBallBg != null) mSwitchBallBg.SetSize(mIsOpenChangeBall ? ClosedWidth : OpenWidth, mSwitchBallBg.Height);
        SetShown(mShowSwitchBall, !mIsOpenChangeBall);
        if (!mIsOpenChangeBall) RefreshBallChoices();
        mIsOpenChangeBall = !mIsOpenChangeBall;
    }

    /// <summary>The four choices' trial labels and locks: owned, trial uses left ("X" and 3 less the uses), or locked.</summary>
    public void RefreshBallChoices()
    {
        RefreshChoice(BallManager.BallType.ShieldBall, mShieldBallFree, mShieldBallLock);
        RefreshChoice(BallManager.BallType.Basketball, mBasketballFree, mBasketballLock);
        RefreshChoice(BallManager.BallType.MummyBall, mNewestBallFree, mNewestBallLock);
        RefreshChoice(BallManager.BallType.EyeBall, mEyeBallFree, mEyeBallLock);
    }

    private static void RefreshChoice(BallManager.BallType kind, Label? trial, Sprite? locked)
    {
        // Each case sets both nodes, because the same nodes are refreshed at every opening and
        // could still show an earlier state.
        switch (BallManager.IsCanTestBall(kind))
        {
            case BallManager.BallTestType.OWN:
                SetShown(trial, false);
                SetShown(locked, false);
                break;
            case BallManager.BallTestType.CAN_TEST:
                // The uses are read from the storage key named in the ball's table row. With no
                // row, an empty key or an unreadable number the count is taken as 0 and the label
                // reads "X3"; a stored "2" gives 3 - 2 = 1, so "X1".
                var row = LocalModelManager.Instance.GetBalls_ballsTableModelInstance().GetElementById((int)kind);
                string used = row != null && row.testkey.Length > 0 ? EncodeConfig.GetConfigUnecode(row.testkey, "0") : "0";
                int left = 3 - (int.TryParse(used, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0);
                if (trial != null) trial.Text = "X" + left.ToString(CultureInfo.InvariantCulture);
                SetShown(trial, true);
                SetShown(locked, false);
                break;
            default:
                SetShown(trial, false);
                SetShown(locked, true);
                break;
        }
    }

    public void OpenSelectRoleOnClick()
    {
        // The stored flag is cleared along with the visible point, otherwise OnOpen would bring
        // the point back.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_MAIN_VIEW_SHOW_RED, "0");
        SetShown(mRedPointGameObj, false);
        // The event tells the role page that it is opened from this screen, and it goes out before
        // the view is opened.
        Events.DispatchEvent(RoleFragCollectDataModule.OpenRolePageEvent, new RoleFragCollectDataModule.OpenRolePageData(RoleFragCollectDataModule.EOpenType.MainUI));
        Views.OpenView(ViewsName.RoleFragCollectViewModule);
    }

    /// <summary>The shield, the ball-switch group and the return button shown or hidden (false after a revival).</summary>
    public void ShowShield(bool isShow)
    {
        // Without a shield button nothing changes at all, not even the other two nodes.
        if (ShieldSprite == null) return;
        SetShown(ShieldSprite, isShow);
        SetShown(mSwitchBallObject, isShow);
        SetShown(ReturnSprite, isShow);
    }

    public void ChangeCurrentBallSprite(int type)
    {
        // The number becomes part of the sprite's name: kind 3 gives "ball_3".
        if (mIconCurrentUsedBall != null) mIconCurrentUsedBall.SpriteName = "ball_" + type.ToString(CultureInfo.InvariantCulture);
    }

    // ---- the shield count, the toast, the added balls ----

    /// <summary>The shield count: the decimal count, "999+" from 1000 on; one less while arming.</summary>
    public static string ShieldCountText(int stored, bool arming)
    {
        // The limit is tested on the stored count, before the one is taken off: 1000 while arming
        // still gives "999+", whereas 999 gives "999" at rest and "998" while arming.
        if (stored >= 1000) return "999+";
        return (arming ? stored - 1 : stored).ToString(CultureInfo.InvariantCulture);
    }

    private void SetShieldCount(bool arming)
    {
        if (ShieldNum != null) ShieldNum.Text = ShieldCountText(PropUtil.Get_Shield(), arming);
    }

    /// <summary>
    /// The daily limit is asked first; once it is reached, the ad service is not even created. The
    /// limit is a replaceable delegate that is called without a null check, so it must always be
    /// set.
    /// </summary>
    private static bool ShieldVideoAllowed() =>
        ShieldAdAllowedToday() && ADUtils.Ensure().adCanShow(ADUtils.AD_SENCE.SENCE_GAME, ADUtils.AD_TYPE.TYPE_AD_VIDEO);

    /// <summary>Whether a free shield by video is still allowed today (the shop's daily limit).</summary>
    public static Func<bool> ShieldAdAllowedToday { get; set; } = ShoppingViewModule.getCanShowShieldAd;

    /// <summary>The reward toast of a temporarily unlocked world on its first play; otherwise the three-shield red point.</summary>
    public void ShowToast()
    {
        int world = GameManager.WorldNum;
        if (UnlockDataModule.GetLockState(world) == UnlockDataModule.eLockState.REWARD_TEMPORARY_UNLOCK)
        {
            string key = EncodeConfig.KeyName(EncodeConfig.Key.KEY_UNLOCK_REWARD_TIME_Level_, world);
            // "0" means the toast was not yet shown for this world, as the key is built from the
            // world number. The write below replaces it with the local time plus six hours, as a
            // decimal tick count, so later openings skip this block.
            if (EncodeConfig.GetConfigUnecode(key, "0") == "0")
            {
                if (mToastText != null) mToastText.Text = Text(RewardToastTextId);
                SetShown(mToast, true);
                CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_MAINVIEW_CANCEL_TOAST, HideToastLater());
                EncodeConfig.SetConfigUnecode(key, (StorageClock.LocalNow.Ticks + TimeSpan.FromHours(6).Ticks).ToString(CultureInfo.InvariantCulture));
                // Leaving here keeps the toast on screen; the call at the end of the method could
                // hide it at once. The red point's first showing then waits for a later opening.
                return;
            }
            SetShown(mToast, false);
        }
        ShowTestThreeShieldBallToast();
    }

    private IEnumerator HideToastLater()
    {
        yield return new WaitForSeconds(3f);
        // The screen can be destroyed during the three seconds, so the sprite is checked before it
        // is touched.
        if (EngineObject.IsAlive(mToast)) SetShown(mToast, false);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_MAINVIEW_CANCEL_TOAST);
    }

    public void ShowTestThreeShieldBallToast()
    {
        // Runs its main part once per stored profile: the first call writes "1" and later calls
        // only hide the toast. The second key is written so that OnOpen shows the red point again
        // until the role page is opened.
        if (EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHEILD_BALL_TEST_THREE_DIALOG, "0") != "0")
        {
            SetShown(mToast, false);
            return;
        }
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHEILD_BALL_TEST_THREE_DIALOG, "1");
        SetShown(mRedPointGameObj, true);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_MAIN_VIEW_SHOW_RED, "1");
    }

    /// <summary>The balls of a checkpoint-revive video: "+" and the free balls, shown a moment.</summary>
    public void StopAddFuhuoAnim() => CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_MAINVIEW_ADD_BALL, PlayAddBallAnim(1));

    public void showAddArchiving() => StopAddFuhuoAnim();

    public IEnumerator PlayAddBallAnim(int scene)
    {
        if (PropSprite != null) PropSprite.SpriteName = "ball_1";
        // The amount comes from storage with "3" as the default, so an unset value shows "+3".
        if (LabelBallAdd != null) LabelBallAdd.Text = "+" + EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_ARCHIVING_FREE_BALL, "3");
        yield return new WaitForSeconds(0.1f);
        SetShown(BallAddOnePlayer, true);
        var player = BallAddOnePlayer?.GetComponent<TweenPlayer>();
        if (player != null)
        {
            // The finish handler hides the line again. Clearing first keeps repeated plays from
            // piling up handlers on the same player.
            player.OnFinished.Clear();
            player.OnFinished.Add(StopAddBallAnim);
            player.Play(true);
        }
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_MAINVIEW_ADD_BALL);
    }

    public void StopAddBallAnim()
    {
        if (LabelBallAdd != null) LabelBallAdd.Text = "";
        SetShown(BallAddOnePlayer, false);
    }

    // ---- helpers ----

    // the label of a button of the layout, in the chosen language
    private static void SetButtonText(SceneObject? button, int textId)
    {
        // the button may be hidden (inactive) when its text is set
        var label = button?.Transform.Find("Label")?.SceneObject.GetComponent<Label>();
        if (label != null) label.Text = Text(textId);
    }

    private static void HideBallFloatQuads() => GameManager.theBall?.Hidefukon();

    private static void Row(string table, string query) => TallisUtils.m_builder.ReportTallis(table, query, true);

    private static void SetShown(Component? c, bool shown)
    {
        if (c != null) SetShown(c.SceneObject, shown);
    }

    private static void SetShown(SceneObject? o, bool shown)
    {
        // Compares the node's own state, not its visibility on screen: a node under an inactive
        // parent can be set now and takes effect when the parent is shown. Unlike
        // ViewTools.SetActive, this leaves the children's own states alone.
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }

    /// <summary>Whether a node of the screen is shown (tests, captures).</summary>
    public bool IsShown(string nodeName) =>
        m_gameobject != null && ViewTools.CollectAllGameObjects(m_gameobject).TryGetValue(nodeName, out var o) && o.ActiveInHierarchy;
}

/// <summary>
/// The in-play screen's layout, registered under "Prefab/UI/MainUI": the dimming background, the return and pause
/// buttons at the top, the progress label, the paused title (and count-down) with the continue and home buttons in
/// the middle, the shield and float-shield buttons with their titles and count, the ball-switch panel, the toast and
/// the added-balls line.
/// </summary>
internal static class MainViewTemplate
{
    private static readonly Color Panel = HtmlColor.Parse("#1E2438", Color.Black);
    private static readonly Color Accent = HtmlColor.Parse("#F39C12", Color.Yellow);
    private static readonly Color Light = HtmlColor.Parse("#F4F6FB", Color.White);
    private static readonly Color Muted = HtmlColor.Parse("#AAB4CC", Color.Gray);
    private static readonly Color Red = HtmlColor.Parse("#E74C3C", Color.Red);

    public static void EnsureRegistered()
    {
        // The check makes repeated calls harmless: a layout already registered under this path is
        // kept and Build is not registered again.
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + MainViewModule.TemplateName))
            UiBuild.RegisterScreen(MainViewModule.TemplateName, Build);
    }

    // a button's title under it, light on a dark plate of its own: the world behind it may be bright
    private static void Title(Transform button, string name)
    {
        // The label, not the plate, carries the plain name, because OnCreate looks the label up by
        // it. It is 12 units narrower and 4 lower than its plate, and a long translation shrinks
        // to fit that box.
        var plate = UiBuild.Sprite(button, name + "_plate", 208f, 40f, Panel, 2, 0f, -86f, 20f);
        var label = UiBuild.Label(plate.Transform, name, "", 26, Light, 3);
        label.Alignment = LabelAlignment.Center;
        label.SetSize(196f, 36f);
        label.Overflow = Overflow.ShrinkContent;
    }

    private static SceneObject Build()
    {
        // Builds the tree once per instantiation with neutral texts; OnOpen fills in captions,
        // counts and visibility. Nodes switched off below are those that must not be seen before
        // some handler shows them.
        var root = UiBuild.Panel(null, MainViewModule.TemplateName, 0).Transform;
        var bg = UiBuild.Sprite(root, "MainBackGround", EngineInfo.DesignWidth, EngineInfo.DesignHeight, new Color(0f, 0f, 0f, 0.55f), 0);
        bg.SetAnchors(null, 0f, 0f, 0f, 0f);
        bg.SceneObject.AddComponent<HitArea>();

        var top = UiBuild.Container(root, "Top", EngineInfo.DesignWidth, 140f, 0f, 570f);
        UiBuild.Button(top.Transform, "ReturnSprite", 96, 96, Panel, 2, "<", 48, Light, -290f, 0f, 48f);
        UiBuild.Button(top.Transform, "PauseSprite", 96, 96, Panel, 2, "II", 40, Light, 290f, 0f, 48f);
        UiBuild.Label(top.Transform, "ScoreLabel", "", 56, Light, 3, 0f, 0f).Alignment = LabelAlignment.Center;
        var record = UiBuild.Button(top.Transform, "RecordSprite", 80, 80, Red, 2, null, 36, null, 180f, 0f, 40f);
        record.GetComponent<Sprite>()!.SpriteName = "录像01";

        UiBuild.Label(root, "CountDownLabel", "", 110, Light, 5, 0f, 180f).Alignment = LabelAlignment.Center;
        UiBuild.Button(root, "ContinueButton", 300, 120, Accent, 4, "", 48, Light, 0f, -40f, 60f);
        UiBuild.Button(root, "HomeSprite", 240, 96, Panel, 4, "", 40, Light, 0f, -200f, 48f);

        // the shield buttons at the bottom left and right, with their titles
        var shield = UiBuild.Button(root, "ShieldButton", 120, 120, Panel, 2, null, 36, null, -250f, -500f, 60f).SceneObject;
        // The sound must not start by itself when the button becomes active; it is played from
        // PlayButtonSound, which respects the sound setting.
        shield.AddComponent<AudioSource>().PlayOnAwake = false;
        UiBuild.Sprite(shield.Transform, "ShieldGlyph", 56, 64, HtmlColor.Parse("#5DADE2", Color.Blue), 3, 0f, 6f, 24f);
        UiBuild.Label(shield.Transform, "ShieldNum", "0", 28, Light, 4, 36f, -36f);
        UiBuild.Sprite(shield.Transform, "ShieldFree", 30, 30, Red, 4, 46f, 46f, 15f);
        Title(shield.Transform, "label_shield_title");
        var fukon = UiBuild.Button(root, "fukonButton", 120, 120, Panel, 2, null, 36, null, 250f, -500f, 60f).SceneObject;
        fukon.AddComponent<AudioSource>().PlayOnAwake = false;
        UiBuild.Sprite(fukon.Transform, "FloatGlyph", 64, 40, HtmlColor.Parse("#A569BD", Color.White), 3, 0f, 6f, 20f);
        Title(fukon.Transform, "label_fukon_title");

        var icon = UiBuild.Node(root, "ShieldIcon", 0f, 240f);
        UiBuild.Sprite(icon.Transform, "pos", 90, 100, HtmlColor.Parse("#5DADE2", Color.Blue), 6, 0f, 0f, 40f);
        UiBuild.Sprite(icon.Transform, "Shield_1", 120, 130, new Color(0.36f, 0.68f, 0.89f, 0.5f), 5, 0f, 0f, 56f);
        UiBuild.Sprite(icon.Transform, "Shield_2", 150, 160, new Color(0.36f, 0.68f, 0.89f, 0.25f), 4, 0f, 0f, 70f);
        icon.SetActive(false);

        // the ball-switch panel at the bottom middle
        var group = UiBuild.Node(root, "SwitchBall", 0f, -500f);
        var bgSwitch = UiBuild.Button(group.Transform, "SwitchBall_bg", MainViewModule.ClosedWidth, 110, Panel, 2, null, 36, null, 0f, 0f, 55f);
        // A press scale of 1 keeps the plate at its size while pressed, so it does not pull away
        // from the ball icon, which is a sibling and not its child.
        bgSwitch.PressScale = 1f;
        UiBuild.Sprite(group.Transform, "Icon_ball", 70, 70, Light, 3, 0f, 0f, 35f, "ball_1");
        UiBuild.Sprite(group.Transform, "redpoint", 24, 24, Red, 4, 40f, 40f, 12f);
        Title(group.Transform, "label_role_title");
        var show = UiBuild.Node(group.Transform, "Icon_Show");
        // The three arrays run in parallel: index i in each belongs to the same choice. The third
        // choice pairs "Icon_Defaultball" with the "Newestball" label and lock, so the names in
        // one column do not all match.
        string[] icons = { "Icon_shieldball", "Icon_basketball", "Icon_Defaultball", "Icon_Eyeball" };
        string[] frees = { "Label_shieldball_free", "Label_Basketball_free", "Label_Newestball_free", "Label_Eyeball_free" };
        string[] locks = { "shieldball_lock", "Basketball_lock", "Newestball_lock", "Eyeball_lock" };
        for (int i = 0; i < 4; i++)
        {
            // Choices stand 110 apart, with an extra 180 from the third on, which leaves the
            // middle free for the current ball's icon at 0. The centres are -200, -90, 200 and
            // 310; without the extra step the third would be at 20, over that icon.
            float x = -200f + i * 110f + (i >= 2 ? 180f : 0f);
            var choice = UiBuild.Button(show.Transform, icons[i], 80, 80, Muted, 3, null, 36, null, x, 0f, 40f);
            UiBuild.Label(choice.Transform, frees[i], "", 22, Light, 4, 0f, -50f).Alignment = LabelAlignment.Center;
            UiBuild.Sprite(choice.Transform, locks[i], 30, 30, Panel, 4, 28f, 28f, 6f);
        }
        show.SetActive(false);

        // the blocking overlay, the toast and the added-balls line
        var blocker = UiBuild.Blocker(root, "Sprite", new Color(0f, 0f, 0f, 0.01f), 1);
        // The button is what lets Click in OnCreate bind SpriteOnClick to this nearly transparent
        // sheet.
        blocker.SceneObject.AddComponent<UiButton>();
        blocker.SceneObject.SetActive(false);
        var toast = UiBuild.Sprite(root, "Toast", 560, 80, new Color(0.12f, 0.14f, 0.22f, 0.9f), 6, 0f, 380f, 40f);
        UiBuild.Label(toast.Transform, "Toast_text", "", 28, Light, 7).Alignment = LabelAlignment.Center;
        toast.SceneObject.SetActive(false);
        var add = UiBuild.Node(root, "ball_add_tweener", 0f, 320f);
        // PlayAddBallAnim looks for this player on the node itself; its finish callback is what
        // hides the line after the animation.
        add.AddComponent<TweenPlayer>();
        UiBuild.Sprite(add.Transform, "sp_ball_icon", 50, 50, Light, 6, -40f, 0f, 25f, "ball_1");
        UiBuild.Label(add.Transform, "label_ball_add", "", 40, Accent, 6, 20f, 0f);
        add.SetActive(false);
        return root.SceneObject;
    }
}
