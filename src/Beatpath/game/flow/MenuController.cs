using System.Collections;
using System.Globalization;

namespace Beatpath.Game;

/// <summary>
/// The menu's controller: it carries the menu through its phases. Loading runs the loading controller's stages;
/// Ready places the menu camera, makes the music player, opens the world carousel once the menu music is ready and
/// then, every frame, scrolls the camera, blends the colour theme between worlds and turns the back key into closing
/// the top-most listed screen, bringing the carousel home or quitting; Transitioning (a level is being entered)
/// stops the menu step.
/// </summary>
public sealed class MenuController : Behaviour
{
    public const string ObjectName = "MenuController";
    public const float musicVolumeOfNormal = 0.5f, musicFadeInTime = 3f, musicCrossFadeTime = 1f;

    /// <summary>The menu camera's place when the menu becomes ready.</summary>
    public static readonly Vector3 ReadyCameraPosition = new(2.5f, -1f, -4f);

    public delegate void GameTypeEvent();

    public GameType m_gameType;
    private LoadingController? m_loadingcontroller;
    public bool m_isOpListen = true;
    public GameTypeEvent? m_gameTypeEvent;
    public bool mIsLoginFromNotification;
    public float m_time;

    /// <summary>Class-wide: the menu's music is ready. The loading screen's music check sets and clears it.</summary>
    public static bool ok;

    private readonly GameTypeEvent m_loadingStep;
    private readonly GameTypeEvent m_menuStep;

    public MenuController()
    {
        m_loadingStep = LoadingStep;
        m_menuStep = MenuStep;
    }

    public LoadingController M_loadingcontroller => m_loadingcontroller ??= new LoadingController();

    /// <summary>The controller of the current menu state, if any.</summary>
    public static MenuController? Current => (GameLaunger.App?.GetState(StatesNames.Menu) as MenuState)?.GetMenuController;

    public static MenuController Builder() => new SceneObject(ObjectName).AddComponent<MenuController>();

    public void DestroyLocal() => SceneObject.Destroy(SceneObject);

    protected override void Start() => SwitchGameType(GameType.Loading);

    protected override void Update() => m_gameTypeEvent?.Invoke();

    public void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == MenuState.CarouselInputEvent && eventObject.TryGetParam(out bool listen)) m_isOpListen = listen;
        else if (eventObject.EventId == MenuState.MenuPhaseEvent && eventObject.TryGetParam(out GameType type)) SwitchGameType(type);
    }

    public void SwitchGameType(GameType type)
    {
        m_gameType = type;
        switch (type)
        {
            case GameType.Loading:
                GameLaunger.Views.OpenView(ViewsName.LoadingViewModule);
                var loading = M_loadingcontroller;
                if (loading.IsUpdateMainMenu) m_gameTypeEvent = m_loadingStep;
                MaterialManager.bIgnoreApplyTexture = true;
                loading.Start();
                break;
            case GameType.Ready:
                BecomeReady();
                break;
            default:
                m_gameTypeEvent = null;
                break;
        }
    }

    private void LoadingStep() => m_loadingcontroller?.UpdateMainMenu();

    private void BecomeReady()
    {
        var cam = GameManager.EnsureCameraRig();
        cam.Transform.LocalPosition = ReadyCameraPosition;
        // the menu looks along the path as the run camera does
        cam.Transform.LocalRotation = 视角控制.NormalRotation;
        MusicPlayer.init();
        m_gameTypeEvent = m_menuStep;
        if (ok) OpenCarousel();
        else StartRoutine(WaitForMusic());
        if (EngineObject.IsAlive(MaterialManager.m_materialManager) && MaterialManager.m_materialManager!.IsReadVexr)
            ReplaceController.Instance.OnCheckLoadThumbnails();
        LaunchNotification();
    }

    private IEnumerator WaitForMusic()
    {
        while (!ok) yield return null;
        OpenCarousel();
    }

    /// <summary>The loading screen closes and the world carousel opens.</summary>
    private static void OpenCarousel()
    {
        var views = GameLaunger.Views;
        views.CloseView(ViewsName.LoadingViewModule);
        if (views.Contains(ViewsName.LoginViewModule)) views.OpenView(ViewsName.LoginViewModule);
        else ContentSeams.ShowCarousel();
    }

    private void LaunchNotification()
    {
        if (mIsLoginFromNotification) return;
        mIsLoginFromNotification = true;
        var bridge = NativeUtils.Instance;
        if (bridge == null) return;
        int level = bridge.LoginFromNotificaiton();
        // the desktop host answers 0 when no notification launched the game
        if (level <= 0) return;
        if (!LevelSetDataModule.OpenSetOnLevel(level)) bridge.jumpToLevel(level.ToString(CultureInfo.InvariantCulture));
    }

    // ---- the menu step ----

    private void MenuStep()
    {
        var cam = GameManager.m_mainCamera;
        if (cam != null && EngineObject.IsAlive(cam))
        {
            TransformUtils.SpeedY(cam.SceneObject, LevelDesigner.GlobalVelocityRange.Min * m_time);
            MidgroundManager.UpdateMidground(cam.Transform.Position.y);
        }
        m_time += Time.SmoothDeltaTime * 3f;
        if (m_time < 1f)
        {
            MaterialManager.UpdateLerping(m_time);
            MaterialManager.Recolor(m_time);
        }
        else m_time = 1f;
        if (Input.BackKeyDown) BackKey();
    }

    /// <summary>What the back key does to a listed screen that is open.</summary>
    public enum BackAction { Close, Nothing, CloseThenTower, TowerClose, CloseWhenUpdateChecked, ShopBack, HomeTab }

    /// <summary>The screens the back key looks at, top row first; the first open one decides.</summary>
    public static readonly (string Screen, BackAction Action)[] BackKeyRows =
    {
        (ViewsName.ExperienceRuleViewModule, BackAction.Close),
        (ViewsName.AccumulateUnlockViewModule, BackAction.Close),
        (ViewsName.MerrowdelSaleViewModule, BackAction.Close),
        (ViewsName.FillHealthViewModule, BackAction.Close),
        (ViewsName.LocalDovrinViewModule, BackAction.CloseThenTower),
        (ViewsName.LevelRewardViewModule, BackAction.Close),
        (ViewsName.ClimbingTowerViewModule, BackAction.TowerClose),
        (ViewsName.DownLoadViewModule, BackAction.Nothing),
        (ViewsName.RewardLevelGuideViewModule, BackAction.Close),
        (ViewsName.TopViewModule, BackAction.Nothing),
        (ViewsName.DialogYesViewModule, BackAction.CloseWhenUpdateChecked),
        (ViewsName.DialogViewModule, BackAction.Close),
        (ViewsName.BuyDiamondViewModule, BackAction.Close),
        (ViewsName.BuyDiamondSuccessViewModule, BackAction.Close),
        (ViewsName.GetRoleDialogViewModule, BackAction.Close),
        (ViewsName.ReceiveCollectionRewardViewModule, BackAction.Close),
        (ViewsName.PresentGiftViewModule, BackAction.Close),
        (ViewsName.DialogAllScreenTipsViewModule, BackAction.Close),
        (ViewsName.ProcessViewModule, BackAction.Nothing),
        (ViewsName.RoleFragCollectViewModule, BackAction.Close),
        (ViewsName.ShoppingViewModule, BackAction.ShopBack),
        (ViewsName.UnlockViewModule, BackAction.Close),
        (ViewsName.RedeemViewModule, BackAction.Close),
        (ViewsName.ResumeProgressViewModule, BackAction.Close),
        (ViewsName.LevelInformationFlowViewModule, BackAction.Close),
        (ViewsName.DialogChoiceCountryViewModule, BackAction.Close),
        (ViewsName.DialogChangeNameViewModule, BackAction.Close),
        (ViewsName.RecommendLevelViewModule, BackAction.Close),
        (ViewsName.LeaderboardViewModule, BackAction.HomeTab),
        (ViewsName.SingleLeaderboardViewModule, BackAction.Close),
        (ViewsName.SelectLanguageViewModule, BackAction.Close),
        (ViewsName.SettingsViewModule, BackAction.HomeTab),
    };

    /// <summary>Event 45 opens a carousel tab.</summary>
    public const int OpenTabEvent = LoginViewModule.TabEvent;

    public const LogoView.TabNames HomeTab = LogoView.TabNames.Home;

    /// <summary>The back key in the Ready menu: the first open listed screen decides, else the carousel.</summary>
    public void BackKey()
    {
        var views = GameLaunger.Views;
        foreach (var (screen, action) in BackKeyRows)
        {
            if (!views.IsOpened(screen)) continue;
            switch (action)
            {
                case BackAction.Close:
                    views.CloseView(screen);
                    break;
                case BackAction.CloseThenTower:
                    views.CloseView(screen);
                    if (!FlowSeams.ClimbingTowerIsOver()) views.OpenView(ViewsName.ClimbingTowerViewModule);
                    break;
                case BackAction.TowerClose:
                    if (views.GetViewModule(screen) is IBackKeyClose tower) tower.OnClickClose();
                    else views.CloseView(screen);
                    break;
                case BackAction.CloseWhenUpdateChecked:
                    if (LogoView.DialogMayClose) views.CloseView(screen);
                    break;
                case BackAction.ShopBack:
                    if (ShoppingViewModule.m_isTabOpen) GameLaunger.Bus.DispatchEvent(OpenTabEvent, HomeTab);
                    else views.CloseView(screen);
                    break;
                case BackAction.HomeTab:
                    GameLaunger.Bus.DispatchEvent(OpenTabEvent, HomeTab);
                    break;
            }
            return;
        }
        if (!m_isOpListen) return;
        var carousel = views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule);
        int key = carousel?.m_currentKey ?? 0;
        if (key > 0)
        {
            // a centred world: home from the default road, else back to the list or level set it came from
            if (carousel!.m_selectType == LoginViewModule.SelectType.DefaultIn) GameLaunger.Bus.DispatchEvent(GameTools.MoveCarouselEvent, new MoveInfo(0, true, 0.5f, true));
            else carousel.m_selectView?.OnClickCloseButton();
            return;
        }
        if (key < 0)
        {
            carousel!.MoveToRight(0.5f);
            return;
        }
        if (views.IsOpened(ViewsName.LevelListViewModule) || views.IsOpened(ViewsName.LevelSetViewModule))
        {
            GameLaunger.Bus.DispatchEvent(OpenTabEvent, HomeTab);
            return;
        }
        Quit();
    }

    /// <summary>The back key at the carousel's home: the host is told, the secure downloads stop, the game quits.</summary>
    public static void Quit()
    {
        EngineLog.Log("---------------------->Game Quit!!!");
        NativeUtils.Call("onGameExit");
        ReplaceController.Instance.UnHttpsDownload();
        Application.Quit();
    }

    // ---- the colour blend ----

    /// <summary>The world index of a level number: 0 gives 52, n gives n - 1, never below 0.</summary>
    public static int WorldIndexOf(int level) => level == 0 ? 52 : Math.Max(0, level - 1);

    public void StartLerp(int start, int end, float time)
    {
        m_time = time;
        int s = WorldIndexOf(start), e = WorldIndexOf(end);
        MaterialManager.StartSmartRecolor(s, e);
        MaterialManager.StartSmartLerping(s, e, false);
        MidgroundManager.StartGeneratingFor(LevelDesigner.GetStartingThemeIndexFor(e));
    }

    public void EndLerp(int start, int end)
    {
        m_time = 1f;
        MaterialManager.UpdateLerping(1f);
        MaterialManager.MenuEndRecolor();
    }

    /// <summary>A restored purchase: a one-button dialog (text 53, button 58).</summary>
    public static void RestorePurchasesSuccess(string product) =>
        ViewTools.ShowYesDialog(LanguageManager.Instance.GetInfoByID(53), LanguageManager.Instance.GetInfoByID(58), null, false);
}
