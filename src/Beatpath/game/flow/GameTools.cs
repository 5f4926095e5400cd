using System.Collections;
using System.Globalization;

namespace Beatpath.Game;

/// <summary>
/// Level entry. From the menu a level is entered by its lock state: an unlocked one at once (the menu becomes
/// Transitioning and event 4 hands the level to the carousel, which loads it behind the top overlay and switches the
/// scene to the run set), a locked one leads to an unlock offer, a dialog or an information page. From inside a run
/// a level is entered by restarting the run at it behind the top overlay, or, when its content is missing or it is
/// locked, by leaving the run with the carousel set to centre on it.
/// </summary>
public static class GameTools
{
    /// <summary>Events: move the carousel, enter a level, carousel entry type, level chosen from the list, ticket path, unlock offer.</summary>
    public const int MoveCarouselEvent = 1, EnterLevelEvent = 4, SelectTypeEvent = 38, LevelChosenEvent = 43, TicketLevelEvent = 78, UnlockOfferEvent = 77;

    /// <summary>The level an accumulate-buy level leads to after six runs today.</summary>
    public const int AccumulateLevel = 49, AccumulateRuns = 6;

    public static object? logoView;
    public static bool isInGame;
    public static int levelGo;

    private static EventSystem Bus => GameLaunger.Bus;

    private static void Report(string table, string row) => TallisUtils.m_builder.ReportTallis(table, row, true);

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Enters a level from the menu as its lock state allows.</summary>
    public static void EnterLevelInMenuByState(int levelNumber)
    {
        var state = UnlockDataModule.GetLockState(levelNumber);
        EngineLog.Log("GameTools EnterGame state =  " + state);
        switch (state)
        {
            case UnlockDataModule.eLockState.UNLOCK:
            case UnlockDataModule.eLockState.VIDEO_TEMPORARY_UNLOCK:
                EnterLevelInMenuImmediately(levelNumber);
                break;
            case UnlockDataModule.eLockState.REWARD_TEMPORARY_UNLOCK:
                Report(TallisTable.VARNOK_GAMES_UNLOCK, string.Format(CultureInfo.InvariantCulture, "level={0}&action={1}", levelNumber, 8));
                EnterLevelInMenuImmediately(levelNumber);
                break;
            case UnlockDataModule.eLockState.UNFIFISH_lEVEL_LOCK:
                ShowProgressLockDialog(levelNumber);
                break;
            case UnlockDataModule.eLockState.TICKETS:
                Bus.DispatchEvent(TicketLevelEvent, levelNumber);
                GameLaunger.Views.OpenView(ViewsName.LevelInformationFlowViewModule);
                break;
            case UnlockDataModule.eLockState.FREE_PLAY_ONCE:
            {
                string key = EncodeConfig.KeyName(EncodeConfig.Key.KEY_LEVEL_SET_FREE_ENTER_, levelNumber);
                if (EncodeConfig.GetConfigUnecode(key, "") == "1") EncodeConfig.SetConfigUnecode(key, "0");
                if (Decimal(levelNumber) == EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL, "0"))
                    RecommendLevelDataModule.canEnter = false;
                EnterLevelInMenuImmediately(levelNumber);
                break;
            }
            case UnlockDataModule.eLockState.ACCUMULATE_BUY:
                if (GameManager.EnterLevelNum >= AccumulateRuns) EnterLevelInMenuImmediately(AccumulateLevel);
                else GameLaunger.Views.OpenView(ViewsName.AccumulateUnlockViewModule);
                break;
            default:
                Bus.DispatchEvent(UnlockOfferEvent, levelNumber);
                break;
        }
    }

    // the level's unlock needs the progress of another level: a two-button dialog, the level is not entered
    private static void ShowProgressLockDialog(int level)
    {
        var row = LocalModelManager.Instance.GetProp_unlockModelInstance().GetElementById(level);
        var texts = LanguageManager.Instance;
        string message = string.Format(CultureInfo.InvariantCulture, texts.GetInfoByID(161), row?.unlock_level ?? 0, Decimal(row?.unlock_process ?? 0) + "%");
        Report(TallisTable.VARNOK_GAMES_PRIZELEVEL, "level=" + Decimal(level) + "&action=5");
        ViewTools.ShowYesOrNoDialog(message, texts.GetInfoByID(162), texts.GetInfoByID(92), () =>
        {
            JumpToSelectViewInMenu(level);
            Report(TallisTable.VARNOK_GAMES_PRIZELEVEL, "level=" + Decimal(level) + "&action=6");
        }, null, false, false);
    }

    /// <summary>
    /// The menu becomes Transitioning and the carousel is told to enter the level (event 4). A downloadable level
    /// whose content is not there yet is fetched first: the download dialog opens on it and enters it once its
    /// files are in, whichever screen asked (a trial, an offer, an unlock dialog), as the carousel's own card does.
    /// </summary>
    public static void EnterLevelInMenuImmediately(int level)
    {
        if (NeedsDownload(level))
        {
            DownloadThenEnter(level);
            return;
        }
        Bus.DispatchEvent(MenuState.MenuPhaseEvent, GameType.Transitioning);
        Bus.DispatchEvent(EnterLevelEvent, level);
    }

    /// <summary>A level that is not built into the game and whose downloaded content is not marked complete.</summary>
    public static bool NeedsDownload(int level)
    {
        var login = GameLaunger.Data.GetDataModule<LoginDataModule>(DataNames.LoginDataModule);
        if (login == null || login.IsBuildLevelByLevelNumber(level)) return false;
        bool reads = EngineObject.IsAlive(MaterialManager.m_materialManager) && MaterialManager.m_materialManager!.IsReadVexr;
        return reads && !LoginDataModule.GetIsPerfectForLevelNumber(level);
    }

    // the download dialog opened on the level and its download started; it enters the level when it is done
    private static void DownloadThenEnter(int level)
    {
        var views = GameLaunger.Views;
        var dialog = views.GetViewModule<DownLoadViewModule>(ViewsName.DownLoadViewModule);
        if (dialog == null)
        {
            EngineLog.LogError($"GameTools: level {level} must be downloaded first and there is no download dialog; it is not entered");
            return;
        }
        dialog.m_levelToEnter = level;
        views.OpenView(ViewsName.DownLoadViewModule);
        dialog.SetWindowActive(DownLoadViewModule.WindowState.LOAD);
        dialog.OnClickLoadButton();
    }

    /// <summary>A level entered from inside a run: in place when its content is there and it may be played, else back to the carousel on it.</summary>
    public static void EnterLevelInGame(int level)
    {
        MusicPlayer.mInstance?.Stop();
        if (CanEnterLevelInGame(level)) EnterLevelInGameImmediately(level);
        else JumptoSelectViewInGame(level);
    }

    /// <summary>
    /// Whether a run can go straight on to the level: its downloaded data is complete, and its repository files are
    /// there when pictures are read through the native texture loader, else its lock state is not LOCK.
    /// </summary>
    public static bool CanEnterLevelInGame(int level)
    {
        if (!LoginDataModule.GetIsPerfectForLevelNumber(level)) return false;
        if (EngineObject.IsAlive(MaterialManager.m_materialManager) && MaterialManager.m_materialManager!.IsReadVexr)
        {
            bool complete = false;
            // the repository answers before it returns
            ReplaceController.Instance.CheckLevel(level, ok => complete = ok);
            return complete;
        }
        return UnlockDataModule.GetLockState(level) != UnlockDataModule.eLockState.LOCK;
    }

    /// <summary>The run restarts at the level behind the top overlay, which closes four frames after the restart.</summary>
    public static void EnterLevelInGameImmediately(int level)
    {
        FlowSeams.UnloadCollectibles();
        var views = GameLaunger.Views;
        views.OpenView(ViewsName.TopViewModule);
        var top = views.GetViewModule<TopViewModule>(ViewsName.TopViewModule);
        MusicPlayer.mInstance?.loadGameMusic(level);
        if (top == null) return;
        top.setTopViewModuleStatue(true, level, () =>
        {
            FlowSeams.RestartRunAtLevel(level);
            CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_CLOSE_TOP_VIEW);
            CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_CLOSE_TOP_VIEW, CloseView());
        });
    }

    /// <summary>Four frames, then the top overlay closes.</summary>
    public static IEnumerator CloseView()
    {
        for (int i = 0; i < 4; i++) yield return new WaitForEndOfFrame();
        GameLaunger.Views.CloseView(ViewsName.TopViewModule);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_CLOSE_TOP_VIEW);
    }

    /// <summary>The carousel centres on the level (its default entry, not smooth, 0.3 s).</summary>
    public static void JumpToSelectViewInMenu(int level)
    {
        Bus.DispatchEvent(SelectTypeEvent, LoginViewModule.SelectType.DefaultIn);
        MoveCarouselTo(level);
    }

    // event 1: the carousel centres on the level's card, not smoothly, in 0.3 s
    private static void MoveCarouselTo(int level)
    {
        var carousel = GameLaunger.Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule);
        int key = carousel?.getIndexByLevelNumber(level) ?? 0;
        Bus.DispatchEvent(MoveCarouselEvent, new MoveInfo(key, false, 0.3f, false));
    }

    /// <summary>Every screen closed, the carousel set to centre on the level when it next opens, and the run left (event 10).</summary>
    public static void JumptoSelectViewInGame(int level)
    {
        var views = GameLaunger.Views;
        views.CloseAllView();
        var carousel = views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule);
        if (carousel != null) carousel.m_NextToLevel = level;
        Bus.DispatchEvent(GameState.LeaveRunEvent);
    }

    /// <summary>From the level list: the carousel centres on the level, then event 43 names it.</summary>
    public static void 跳转关卡(int Level)
    {
        Bus.DispatchEvent(SelectTypeEvent, LoginViewModule.SelectType.ListIn);
        MoveCarouselTo(Level);
        Bus.DispatchEvent(LevelChosenEvent, Level);
    }

    /// <summary>The level list scrolls to the level the next time it positions itself.</summary>
    public static void 跳转关卡列表(int Level)
    {
        isInGame = true;
        levelGo = Level;
    }

    public static bool GetIsPerfectForLevelNumber(int levelNumber) => LoginDataModule.GetIsPerfectForLevelNumber(levelNumber);

    public static void SetIsPerfectForLevelNumber(int levelNumber, bool isPerfect) => LoginDataModule.SetIsPerfectForLevelNumber(levelNumber, isPerfect);
}
