namespace Beatpath.Game;

/// <summary>
/// The run side of the application's two states: entering it makes the game controller and turns the run's screen
/// roots on; leaving it removes the controller. While current it hands event 10 (leave the run) to the controller.
/// </summary>
public sealed class GameState : State, EventObserver
{
    public const int LeaveRunEvent = 10;

    private GameController? m_gameController;

    public GameController? GetGameController => EngineObject.IsAlive(m_gameController) ? m_gameController : null;

    public override string GetName() => StatesNames.Game;

    public override void OnEnter()
    {
        CreateGameController();
        GameLaunger.Bus.SubscribeEvent(LeaveRunEvent, this);
    }

    public void CreateGameController()
    {
        if (!EngineObject.IsAlive(m_gameController)) m_gameController = GameController.Builder();
        var pool = GameLaunger.Views.m_viewPool;
        if (pool == null) return;
        ViewTools.SetActive(pool.m_login, false);
        ViewTools.SetActive(pool.m_loadingView, false);
        ViewTools.SetActive(pool.m_mainView, true);
        ViewTools.SetActive(pool.m_reslutUI, true);
        ViewTools.SetActive(pool.m_prompt, true);
        ViewTools.SetActive(pool.m_Turorial, true);
    }

    public override void OnExit()
    {
        if (EngineObject.IsAlive(m_gameController)) m_gameController!.DestroyLocal();
        m_gameController = null;
        GameLaunger.Bus.UnSubscribeEvent(LeaveRunEvent, this);
    }

    public void HandleEvent(EventObject eventObject)
    {
        if (EngineObject.IsAlive(m_gameController)) m_gameController!.HandleEvent(eventObject);
    }
}

/// <summary>
/// The run's controller: on event 10 it leaves the run. What the run put on screen is torn down, the top overlay
/// fades to opaque in 0.4 s, and then the run component's exit clears the run and switches the scene back to the
/// menu set.
/// </summary>
public sealed class GameController : Behaviour
{
    public const string ObjectName = "GameController";
    public const float FadeSeconds = 0.4f;

    public static GameController Builder() => new SceneObject(ObjectName).AddComponent<GameController>();

    public void DestroyLocal() => SceneObject.Destroy(SceneObject);

    public void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId != GameState.LeaveRunEvent) return;
        if (FlowSeams.IsClimbing()) FlowSeams.ClearClimbing();
        TileAnimator.AnimationPause(false);
        ExitGame();
    }

    /// <summary>Whether a leave is under way (the fade has not ended yet).</summary>
    public bool Leaving { get; private set; }

    public void ExitGame()
    {
        if (Leaving) return;
        Leaving = true;
        FlowSeams.DestroyRunWalls();
        GameHud.OnGameplayEnd();
        MusicPlayer.mInstance?.Stop();
        var views = GameLaunger.Views;
        views.SetUIRootActive(true);
        views.CloseAllView();
        views.OpenView(ViewsName.TopViewModule);
        var top = views.GetViewModule<TopViewModule>(ViewsName.TopViewModule);
        if (top != null) top.ToUnAlpha(OnFaded, FadeSeconds, 0f, 1f);
        else OnFaded();
        PropsShield.resetShield();
    }

    private bool m_faded;

    // the overlay whose fade ends a leave was closed before its fade ended (every screen closed once more while it
    // faded): the leave ends on the next frame instead of never, which would leave the player in the run with no screen
    protected override void Update()
    {
        if (Leaving && !m_faded && !GameLaunger.Views.IsOpened(ViewsName.TopViewModule)) OnFaded();
    }

    private void OnFaded()
    {
        if (m_faded) return;
        m_faded = true;
        GameManager.ExitGame();
        if (EngineObject.IsAlive(this)) StartRoutine(CloseTopAtEndOfFrame());
    }

    private static System.Collections.IEnumerator CloseTopAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        GameLaunger.Views.CloseView(ViewsName.TopViewModule);
    }
}

/// <summary>The game's data module (registry name "GameDateModule"): it listens to no event.</summary>
public sealed class GameDateModule : DataModule
{
    public float musicFadeInTime = 3f;

    public override string GetName() => DataNames.GameDateModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
    }

    public override void HandleEvent(EventObject eventObject)
    {
    }
}

/// <summary>
/// The idle frame-rate throttle: a countdown from the host's remote setting, loaded once at start-up. Nothing in the
/// game counts as idle yet, so the countdown is loaded and never run.
/// </summary>
public static class GameStopRunManager
{
    public static float stopTime;
    public static float countDownTime;
    public static bool IsStopGame;
    public static bool isRun = true;

    /// <summary>The host's integer remote setting "drapFrame_prepare_retry_times"; 0 when no host answers.</summary>
    public static int getCloudDrapFrameFlag() => NativeUtils.Call_int("getIntValue", 3, "drapFrame_cloud_setting", "drapFrame_prepare_retry_times", 0);

    public static void SetDrapFrameFlag() => stopTime = countDownTime = getCloudDrapFrameFlag();

    /// <summary>Vertical sync off and one frame a second.</summary>
    public static void GameStopRun() => Time.TargetFrameRate = 1;

    public static void GameRun() => setTargetFrameRate();

    public static void setTargetFrameRate()
    {
        _ = DeviceQualityChecker.QualityIsPour();
        // vertical sync: the display's rate, which the hosts run at 60 frames a second
        Time.TargetFrameRate = 60;
    }

    public static void RunTimerUpdate()
    {
        if (stopTime <= 0f)
        {
            IsStopGame = true;
            stopTime = countDownTime;
            GameStopRun();
            isRun = false;
        }
        else
        {
            stopTime -= Time.DeltaTime;
            isRun = true;
        }
    }

    public static void CancelRunTimer()
    {
        stopTime = countDownTime;
        if (!isRun)
        {
            IsStopGame = false;
            isRun = true;
        }
        if (IsStopGame)
        {
            IsStopGame = false;
            GameRun();
        }
    }

    public static void Reset()
    {
        stopTime = countDownTime = 0f;
        IsStopGame = false;
        isRun = true;
    }
}
