/*
 * Wires the carousel's controls to their handlers once, in the constructor, and from there works
 * mostly by dispatching events to the login module, which owns the worlds, the current key and the
 * select mode. A tap runs through OnLevel, which enters, checks, downloads or marks the world, and
 * EnterGame passes it on by lock state. Load later tears the menu down and gives the overlay a
 * callback to Enter, which switches to the run and closes the menu views a frame end later.
 * Count-downs alternate between RefreshLevelState and a one-second coroutine, and small flags and
 * counters persist in the preference stores.
 */
using System.Collections;
using System.Globalization;
using Beatpath.Engine.UI;
using Beatpath.Storage;

namespace Beatpath.Screens.Menus;

/// <summary>
/// The controls of the world carousel: the arrows, the tap and swipe area over the centred world, the back-to-start
/// button, the level-list button with its red point and toast, the single-leaderboard button and the close button
/// of the list modes. It decides what a tap on the centred world does and, when the game flow announces a level
/// (event 4), tears the carousel down, shows the loading overlay, loads the game music and hands the world to the
/// run. It also shows the lock and the count-down of a world on its card.
/// </summary>
public sealed partial class SelectView
{
    /// <summary>
    /// Holds the local date on which a move to the right was last reported, so that
    /// MoveRightWithRow reports once per date.
    /// </summary>
    public const string KEY_VARNOK_GAMES_CHOOSELEVEL = "key_varnok_games_chooselevel";
    /// <summary>
    /// HasEnterPrefix is completed with the level number: entering level 12 stores 1 under
    /// "HAS_ENTER_12".
    /// </summary>
    public const string LastComeInKey = "Last_Come_In_Level", LastLastComeInKey = "Last_Last_Come_In_Level", HasEnterPrefix = "HAS_ENTER_";
    public const int LevelListToastTextId = 219;
    /// <summary>
    /// Compared with the x of a single drag report, not with the length of the whole drag; exactly
    /// 0.5 does not count as a swipe.
    /// </summary>
    public const float SwipeThreshold = 0.5f;

    private readonly LoginViewModule m_login;
    private readonly EventSystem m_events;

    /// <summary>
    /// The widget fields from here on stay null when the fixed part, the node or its component is
    /// absent, which is why their uses are guarded.
    /// </summary>
    public Sprite? m_rightButton, m_leftButton;
    public HitArea? m_rightButtonCollider, m_leftButtonCollider;
    public SceneObject? m_levelButton;
    public SceneObject? m_backToStartBtn;
    public SceneObject? m_levelListButtonPanel;
    public SceneObject? m_levelListBtn, m_levelListBtn_RedPoint;
    public SceneObject? m_SingleLeaderboard;
    public SceneObject? m_closeButton;
    public SceneObject? m_levelToast;
    public Label? m_levelToast_label;

    /// <summary>
    /// While true, moving right has no next world to go to: the right arrow goes to level 1 and a
    /// left swipe opens the level list.
    /// </summary>
    public bool m_isEnd;
    /// <summary>
    /// isTouch means the current press has had its decision and further drag reports are ignored;
    /// the other three describe the swipe while it is handled.
    /// </summary>
    public bool isTouch, isRight, isLeft, isOnDrag;

    public SelectView(LoginViewModule login, SceneObject? moving, SceneObject? fixedPart)
    {
        m_login = login;
        m_events = login.Events;
        if (fixedPart != null)
        {
            // Nodes are found by name, so renaming one in the layout leaves its field null and its
            // control without a handler, with no error here.
            var n = ViewTools.CollectAllGameObjects(fixedPart);
            m_rightButton = n.GetValueOrDefault("RightButton")?.GetComponent<Sprite>();
            m_leftButton = n.GetValueOrDefault("LeftButton")?.GetComponent<Sprite>();
            m_rightButtonCollider = n.GetValueOrDefault("RightButtonCollider")?.GetComponent<HitArea>();
            m_leftButtonCollider = n.GetValueOrDefault("LeftButtonCollider")?.GetComponent<HitArea>();
            m_levelButton = n.GetValueOrDefault("LevelButton");
            m_backToStartBtn = n.GetValueOrDefault("backToStartBtn");
            m_levelListButtonPanel = n.GetValueOrDefault("LevelListPanel");
            m_levelListBtn = n.GetValueOrDefault("levelListBtn");
            m_levelListBtn_RedPoint = n.GetValueOrDefault("levelListBtn_RedPoint");
            m_SingleLeaderboard = n.GetValueOrDefault("SingleLeaderboard");
            m_closeButton = n.GetValueOrDefault("CloseButton");
            m_levelToast = n.GetValueOrDefault("levelList_Toast");
            m_levelToast_label = n.GetValueOrDefault("levelList_ToastLabel")?.GetComponent<Label>();
        }
        // The arrows' clicks are bound to their collider objects, not to the arrow sprites, so an
        // arrow's picture and its response to clicks are switched separately.
        OnClick(m_rightButtonCollider?.SceneObject, OnRightButton);
        OnClick(m_leftButtonCollider?.SceneObject, OnLeftButton);
        OnClick(m_levelButton, OnLevelButton);
        OnClick(m_backToStartBtn, OnBackToStart);
        OnClick(m_levelListBtn, OnLevelListButton);
        OnClick(m_SingleLeaderboard, OnSingleLeaderboard);
        OnClick(m_closeButton, OnCloseButton);
        // a drag slides between the worlds wherever it starts on the card, its arrows' wide colliders too
        foreach (var swiped in new[] { m_levelButton, m_rightButtonCollider?.SceneObject, m_leftButtonCollider?.SceneObject })
        {
            if (swiped == null) continue;
            var listener = EventListener.Get(swiped);
            listener.onDrag = (_, delta) => OnLevelDrag(delta);
            // Each press report starts a fresh decision; without this reset isTouch would stay set
            // after the first drag and block later swipes.
            listener.onPress = (_, _) => ClearSwipe();
        }
        m_isEnd = false;
        if (m_levelToast_label != null) m_levelToast_label.Text = MenuTexts.Get(LevelListToastTextId);
        // An unset flag reads as "1", so the point shows until OnLevelListButton stores "0"; a new
        // player does not see it even then.
        SetRedPointEnable(EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_LevelList_RedPoint, "1") == "1" && !IsNewUser());
    }

    /// <summary>Whether this is the first run of a new player (decided once by the start-up).</summary>
    private static bool IsNewUser() => GameLaunger.m_Is_New_User;

    /// <summary>
    /// Prefers the object's own Button, where the action is added to the others; without one the
    /// event listener's click handler is replaced. A null object is passed over, so the constructor
    /// can bind optional nodes unchecked.
    /// </summary>
    private static void OnClick(SceneObject? obj, Action action)
    {
        if (obj == null) return;
        if (obj.GetComponent<Button>() is { } button) button.OnClick.Add(action);
        else EventListener.Get(obj).onClick = _ => action();
    }

    public LoginViewModule GetLoginViewModule => m_login;
    public ViewPool? GetViewPool => m_login.GetViewPool;
    public LoginDataModule? GetLoginDataModule => m_login.GetLoginDataModule;
    public ReplaceController GetReplaceController => ReplaceController.Instance;

    public void Open()
    {
    }

    public void Close()
    {
        ReplaceController.Instance.UnDownLoadAll();
        ResourcesManager.UnloadUnusedAssets();
    }

    // ---- buttons ----

    private void OnRightButton()
    {
        if (m_isEnd)
        {
            // With the native bridge present it makes the jump; otherwise the carousel is moved to
            // the index that holds level 1.
            if (NativeUtils.Instance != null) NativeUtils.Instance.jumpToLevel("1");
            else m_events.DispatchEvent(LoginViewModule.MoveEvent, new MoveInfo(m_login.getIndexByLevelNumber(1), false, 0.3f, false));
            return;
        }
        MoveRightWithRow();
    }

    /// <summary>
    /// Shared by the right arrow and the left swipe. The move comes first, so the early return on a
    /// date already reported skips only the report and not the move.
    /// </summary>
    private void MoveRightWithRow()
    {
        m_login.MoveToRight(0.3f);
        string today = Today();
        if (PlayerPrefences.GetString(KEY_VARNOK_GAMES_CHOOSELEVEL, "") == today) return;
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_CHOOSELEVEL, "choose=1", true);
        PlayerPrefences.SetString(KEY_VARNOK_GAMES_CHOOSELEVEL, today);
    }

    private static DateTime s_day;
    private static string s_dayText = "";

    // today's local date as "yyyy-MM-dd", made once a day
    private static string Today()
    {
        var day = StorageClock.LocalNow.Date;
        // s_day starts at the default date, so the test for an empty text makes sure the first
        // call formats a text whatever the clock says.
        if (day != s_day || s_dayText.Length == 0)
        {
            s_day = day;
            // The invariant culture keeps the calendar and digits the same under any system
            // language; MoveRightWithRow compares this text with a stored one, and a changed
            // format would look like a new day.
            s_dayText = day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        }
        return s_dayText;
    }

    /// <summary>
    /// A move left from key 1 takes 0.5, the value OnBackToStart also uses for its move to 0; other
    /// moves left take 0.3.
    /// </summary>
    private void OnLeftButton() => m_login.MoveToLeft(m_login.m_currentKey == 1 ? 0.5f : 0.3f);

    private void OnBackToStart() => m_events.DispatchEvent(LoginViewModule.MoveEvent, new MoveInfo(0, true, 0.5f, true));

    private void OnLevelButton()
    {
        // Reset here and not in OnLevel, so code that calls OnLevel directly keeps the current
        // penalty step.
        GameManager.penaltyStep = 0;
        OnLevel(true);
    }

    /// <summary>A drag over the level button: the first report decides the touch (a move either way, or nothing).</summary>
    public void OnLevelDrag(Vector2 delta)
    {
        // Swiping works in the default mode alone, and one press gives at most one move, since
        // isTouch stays set until the next press report.
        if (m_login.m_selectType != LoginViewModule.SelectType.DefaultIn || isTouch) return;
        // The sign is that of the finger: a drag to the right brings the world on the left, and a
        // drag to the left the one on the right.
        if (delta.x > SwipeThreshold) isRight = true;
        else if (delta.x < -SwipeThreshold) isLeft = true;
        else
        {
            // A small first report uses up the press: with x values of 0.3 and then 4, the first
            // sets isTouch and the 4 is ignored.
            isTouch = true;
            return;
        }
        isOnDrag = true;
        if (isLeft)
        {
            if (m_isEnd)
            {
                // The key is sent before the tab changes, in the same order as in
                // OnLevelListButton, so it is already announced when the list opens.
                m_events.DispatchEvent(LoginViewModule.SelectKeyEvent, m_login.m_currentKey);
                m_events.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.LevelList);
            }
            else MoveRightWithRow();
        }
        else OnLeftButton();
        // ClearSwipe clears isTouch as well, so it has to be set again afterwards; in the reverse
        // order the next drag report of the same press would move a second time.
        ClearSwipe();
        isTouch = true;
    }

    private void ClearSwipe() => isTouch = isRight = isLeft = isOnDrag = false;

    /// <summary>Back to the list or level set the carousel was entered from (the close button, and the menu's back key).</summary>
    public void OnClickCloseButton() => OnCloseButton();

    private void OnCloseButton()
    {
        // Read before the event below asks for DefaultIn; read afterwards, a carousel entered from
        // the list could no longer be told apart and would go back to the level set.
        var mode = m_login.m_selectType;
        m_events.DispatchEvent(LoginViewModule.SelectTypeEvent, LoginViewModule.SelectType.DefaultIn);
        m_events.DispatchEvent(LoginViewModule.TabEvent, mode == LoginViewModule.SelectType.ListIn ? LogoView.TabNames.LevelList : LogoView.TabNames.LevelSet);
    }

    private void OnLevelListButton()
    {
        m_events.DispatchEvent(LoginViewModule.SelectKeyEvent, m_login.m_currentKey);
        // Tested before the flag is set to "0" below, so the hide event goes out on the first
        // opening and not on later ones.
        if (EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_LevelList_RedPoint, "1") == "1" && !IsNewUser())
            m_events.DispatchEvent(LoginViewModule.HideRedPointsEvent);
        SetRedPointEnable(false);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LevelList_RedPoint, "0");
        m_events.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.LevelList);
    }

    private void OnSingleLeaderboard()
    {
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_SHOPENTER,
            "scenes=" + m_login.GetCurrentLevelNumber().ToString(CultureInfo.InvariantCulture) + "&action=2&vipshow=0", true);
        GameLaunger.Views.OpenView(ViewsName.SingleLeaderboardViewModule);
    }

    // ---- the tap on the centred world ----

    /// <summary>What a tap on the centred world does: enter it, check its content, download it, or mark it complete.</summary>
    public void OnLevel(bool isClick)
    {
        // A current key with no world behind it makes the tap do nothing.
        if (!m_login.m_worldNodes.TryGetValue(m_login.m_currentKey, out var world)) return;
        int level = world.m_levelNumber;
        var data = GetLoginDataModule;
        // Built-in levels are entered without looking at completeness or downloads.
        if (data != null && data.IsBuildLevelByLevelNumber(level))
        {
            EnterGame(world);
            return;
        }
        // These two flags choose among four cases: complete without the native loader enters;
        // complete with it is checked first; incomplete with it opens the download dialog;
        // incomplete without it is marked complete.
        bool complete = LoginDataModule.GetIsPerfectForLevelNumber(level);
        bool readsDownloaded = EngineObject.IsAlive(MaterialManager.m_materialManager) && MaterialManager.m_materialManager!.IsReadVexr;
        var views = GameLaunger.Views;
        if (complete && !readsDownloaded)
        {
            EnterGame(world);
        }
        else if (complete)
        {
            // The result arrives in a callback. The world and level are those of the tap, while
            // m_currentKey is read when the callback runs and may have changed by then.
            ReplaceController.Instance.CheckLevel(level, ok =>
            {
                if (ok)
                {
                    EnterGame(world);
                    return;
                }
                views.OpenView(ViewsName.DownLoadViewModule);
                views.GetViewModule<DownLoadViewModule>(ViewsName.DownLoadViewModule)?.SetWindowActive(DownLoadViewModule.WindowState.FILEDAMAGE);
                // The damaged-file dialog is shown for any key, but the report below is left out
                // for key 0.
                if (m_login.m_currentKey == 0) return;
                var local = ReplaceController.Instance.m_localData;
                string version = local != null ? local.m_version : ConfigManager.m_version;
                TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_UPDATE,
                    "level=" + level.ToString(CultureInfo.InvariantCulture) + "&scenes=" + ((int)m_login.m_selectType).ToString(CultureInfo.InvariantCulture)
                    + "&action=6&reason=2&dataver=" + version, true);
            });
        }
        else if (readsDownloaded)
        {
            // The dialog is opened before it is fetched and set to LOAD, and then its load
            // button's handler is called, so the download needs no second tap.
            views.OpenView(ViewsName.DownLoadViewModule);
            var dialog = views.GetViewModule<DownLoadViewModule>(ViewsName.DownLoadViewModule);
            dialog?.SetWindowActive(DownLoadViewModule.WindowState.LOAD);
            dialog?.OnClickLoadButton();
        }
        else
        {
            // Nothing is entered on this tap. The world is recorded as complete and the carousel
            // is sent to the key it is already on; a later tap then finds the world complete and
            // enters it.
            LoginDataModule.SetIsPerfectForLevelNumber(level, true);
            m_events.DispatchEvent(LoginViewModule.MoveEvent, new MoveInfo(m_login.m_currentKey, false, 0.3f, false));
        }
    }

    /// <summary>The card to its normal state, then entry by the world's lock state.</summary>
    public void EnterGame(WorldNode world)
    {
        SwitchWorldNodeWindowState(world, WorldNodeScript.WindowState.PERFECT);
        CarouselSeams.EnterByState(world.m_levelNumber);
    }

    /// <summary>Enters the centred world at once (event 20) and records that it was entered.</summary>
    public void EnterGame()
    {
        // Unlike the overload that takes a world, this one does not look at the lock state. A
        // level of 0 or less is no world and is ignored.
        int level = m_login.GetCurrentLevelNumber();
        if (level <= 0) return;
        CarouselSeams.EnterImmediately(level);
        // The mark is written on the first entry alone, which spares a save each time the level is
        // played again.
        if (!HasEnterLevel(level)) SaveEnterLevel(level);
    }

    // ---- leaving the menu for a level ----

    /// <summary>Leaves the menu for the level (event 4): the carousel torn down, the overlay up, the game music loading.</summary>
    public void Load(int level)
    {
        // The cards and the list items are dropped and the colliders switched off before the
        // overlay opens, so the menu takes no further taps while the level loads.
        m_login.DestroyWorldScripts();
        m_events.DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.Home);
        m_login.SetEnableAllCollider(false);
        GameLaunger.Views.GetViewModule<LevelListViewModule>(ViewsName.LevelListViewModule)?.DestroyAllItem();
        // The setter also moves the former value into Last_Last_Come_In_Level, so assigning it
        // twice for one entry would lose the level before.
        Last_Come_In_Level = level;
        var player = MusicPlayer.mInstance;
        player?.Stop();
        var views = GameLaunger.Views;
        views.OpenView(ViewsName.TopViewModule);
        var top = views.GetViewModule<TopViewModule>(ViewsName.TopViewModule);
        // Normally Enter is handed to the overlay as a callback; without an overlay nothing would
        // call it, so it runs directly.
        if (top == null)
        {
            EngineLog.LogError("SelectView.Load: there is no loading overlay; the level is entered at once");
            Enter(level);
        }
        else top.setTopViewModuleStatue(true, level, () => Enter(level));
        // A missing player does not stop the entry: the gap is reported and the run goes on
        // without its music.
        if (player != null) player.loadGameMusic(level);
        else MissingPiece.Report("MusicPlayer.mInstance (the level's game music)", $"the music of level {level} is not loaded");
    }

    public void ComeIntoGame(int level) => Load(level);

    /// <summary>
    /// Sets the world number before switching to the run, and leaves closing the menu views to a
    /// coroutine.
    /// </summary>
    private static void Enter(int level)
    {
        MidgroundManager.TryClear();
        GameManager.SetWorldNum(level, true);
        CarouselSeams.RechargeCheck();
        MaterialManager.EndLerping(level);
        CarouselSeams.SwitchToRun(level);
        // Enter may be running inside the overlay's own callback, so the overlay is not closed
        // here but after the frame has ended.
        CoroutineManager.CreateCoroutine(CoroutineManagerType.REFRESH_PASTLEVELVIEWMODULE, ClosePastViews());
        Debuger.Log("跳转场景！！");
    }

    private static IEnumerator ClosePastViews()
    {
        yield return WaitForEndOfFrame.Instance;
        var views = GameLaunger.Views;
        views.CloseView(ViewsName.LoginViewModule);
        views.CloseView(ViewsName.TopViewModule);
        // The coroutine takes its own entry out of the manager as its last step.
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.REFRESH_PASTLEVELVIEWMODULE);
    }

    // ---- the lock and count-down of a world ----

    /// <summary>The lock, the count-down and the leaderboard button of a world's card after a move to it.</summary>
    public void RefreshLevelState(int level)
    {
        var node = ExtendedView.GetWorldNodeByLevelNumber(GetViewPool?.m_worlds, level);
        var card = node?.m_obj?.GetComponent<WorldNodeScript>();
        // A world without a card ends here, leaving a running count-down and the leaderboard
        // button as they were.
        if (card == null) return;
        var state = UnlockDataModule.GetLockState(level);
        // A temporary unlock whose stored end is 0, meaning absent or unreadable, is handled as
        // having no count-down.
        if (state == UnlockDataModule.eLockState.REWARD_TEMPORARY_UNLOCK && RewardEnd(level) != 0)
        {
            card.setCountDownActive(true);
            // Writes the time at once, because the coroutine started next waits a second before
            // its first update.
            RefreshCountDowns(level);
            CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_MENU_COUNT_DOWN, CountDownRefresh(level));
        }
        else
        {
            // The lock is switched on for LOCK; the other states leave the lock as the card has
            // it, while the count-down is taken off in every case.
            if (state == UnlockDataModule.eLockState.LOCK) card.SetLockActive(true);
            card.setCountDownActive(false);
            CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_MENU_COUNT_DOWN);
        }
        // The row stays null when the table cannot be read, and the pattern below then hides the
        // leaderboard button just as it does for a row without the flag.
        Levels_levelTable? row = null;
        try { row = LocalModelManager.Instance.GetLevels_levelTableModelInstance().GetElementById(level); }
        catch (Exception e) when (e is InvalidDataException or IOException or KeyNotFoundException) { EngineLog.LogError("SelectView: the level table cannot be read: " + e.Message); }
        if (m_SingleLeaderboard != null) m_SingleLeaderboard.SetActive(row is { single_leaderboard: 1 });
    }

    /// <summary>The stored end of a reward unlock in local ticks; a stored text that is not a number reads 0, with a log line.</summary>
    public static long RewardEnd(int level)
    {
        // The entry is kept per level, and an absent one reads as "0", which RefreshLevelState
        // takes as no count-down.
        string text = EncodeConfig.GetConfigUnecode(EncodeConfig.KeyName(EncodeConfig.Key.KEY_UNLOCK_REWARD_TIME_Level_, level), "0");
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long end)) return end;
        EngineLog.LogWarning($"SelectView: the reward unlock end of level {level} (\"{text}\") is not a number; no count-down is shown");
        return 0;
    }

    /// <summary>The time left as hours:minutes:seconds (hours not padded, days dropped).</summary>
    public static string CountDownText(TimeSpan left) =>
        left.Hours.ToString(CultureInfo.InvariantCulture) + ":" + left.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + left.Seconds.ToString("00", CultureInfo.InvariantCulture);

    public void RefreshCountDowns(int level)
    {
        // Both values are local ticks of 100 nanoseconds: a difference of 37,250,000,000 is 3,725
        // seconds and shows as "1:02:05".
        var left = new TimeSpan(RewardEnd(level) - StorageClock.LocalNow.Ticks);
        var node = ExtendedView.GetWorldNodeByLevelNumber(m_login.m_worldNodes, level);
        var card = node?.m_obj?.GetComponent<WorldNodeScript>();
        if (card == null) return;
        if (card.mCount_Down_Time != null) card.mCount_Down_Time.Text = CountDownText(left);
        // With one second or less left, or an end already past, the lock state is read again so
        // that the card can change from the count-down to its new state.
        if (left.TotalSeconds <= 1) RefreshLevelState(level);
    }

    /// <summary>
    /// Handles a single second and then registers a new coroutine of the same type for the next,
    /// instead of looping inside one.
    /// </summary>
    private IEnumerator CountDownRefresh(int level)
    {
        yield return new WaitForSeconds(1f);
        RefreshCountDowns(level);
        // A world that is no longer among the carousel's nodes ends the chain here.
        if (ExtendedView.GetWorldNodeByLevelNumber(m_login.m_worldNodes, level) == null) yield break;
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_MENU_COUNT_DOWN, CountDownRefresh(level));
    }

    // ---- the level-list toast ----

    public void ShowLevelListToast()
    {
        // Counts the toasts shown so far; an unreadable text starts again from 0.
        string countText = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.Key_Show_Level_List_Toast, "0");
        if (!int.TryParse(countText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count)) count = 0;
        // Counts 0 to 4 pass, so the toast is shown five times at most.
        if (count > 4) return;
        // Opening the level list stores "0" under this flag, which also ends the toasts, however
        // few were shown.
        if (EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_LevelList_RedPoint, "1") != "1") return;
        if (m_levelToast != null) m_levelToast.SetActive(true);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_LEVEL_LIST_TOAST, HideToast(count));
    }

    /// <summary>
    /// The count is raised after the five seconds, so a toast whose coroutine is destroyed earlier
    /// is not counted. The count is the one read when the toast was shown.
    /// </summary>
    private IEnumerator HideToast(int count)
    {
        yield return new WaitForSeconds(5f);
        if (m_levelToast != null) m_levelToast.SetActive(false);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.Key_Show_Level_List_Toast, (count + 1).ToString(CultureInfo.InvariantCulture));
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_LEVEL_LIST_TOAST);
    }

    // ---- the list modes ----

    /// <summary>In the list modes: no arrows and no back-to-start, the close button, the leaderboard button raised.</summary>
    public void ShowListInUI()
    {
        // Does nothing in the default mode, and does not bring the usual controls back when a list
        // mode ends.
        if (m_login.m_selectType == LoginViewModule.SelectType.DefaultIn) return;
        // Each arrow needs two calls, one for the picture and one for the collider; hiding the
        // picture alone could leave an invisible area that still takes taps.
        EnableRightButton(false);
        EnableLeftButton(false);
        EnableRightCollider(false);
        EnableLeftCollider(false);
        EnableBackToStartBtn(false);
        EnableBackToStartBtnCollider(false);
        EnableLevelListBtnPanel(false);
        EnableCloseButton(true);
        ChangeSingleLeaderboardPostion(true);
    }

    // ---- switches ----

    public void SetRedPointEnable(bool enable) => m_levelListBtn_RedPoint?.SetActive(enable);
    public void EnableRightButton(bool enable) { if (m_rightButton != null) m_rightButton.SceneObject.SetActive(enable); }
    public void EnableLeftButton(bool enable) { if (m_leftButton != null) m_leftButton.SceneObject.SetActive(enable); }

    /// <summary>
    /// Tints the two arrow pictures; their colliders and active states stay as they are.
    /// </summary>
    public void SetButtonColor(Color color)
    {
        if (m_rightButton != null) m_rightButton.Color = color;
        if (m_leftButton != null) m_leftButton.Color = color;
    }

    public void EnableBackToStartBtn(bool enable) => m_backToStartBtn?.SetActive(enable);
    public void EnableLevelListBtnPanel(bool enable) => m_levelListButtonPanel?.SetActive(enable);
    public void EnableLevelListBtn(bool enable) => m_levelListBtn?.SetActive(enable);
    public void EnableCloseButton(bool enable) => m_closeButton?.SetActive(enable);
    public void EnableLevelCollider(bool enable) => Switch(m_levelButton, enable);
    public void EnableLeftCollider(bool enable) { if (m_leftButtonCollider != null) m_leftButtonCollider.Enabled = enable; }
    public void EnableRightCollider(bool enable) { if (m_rightButtonCollider != null) m_rightButtonCollider.Enabled = enable; }
    public void EnableBackToStartBtnCollider(bool enable) => Switch(m_backToStartBtn, enable);
    public void EnableLevelListBtnCollider(bool enable) => Switch(m_levelListBtn, enable);

    /// <summary>The colliders of the level, left, right, back-to-start and level-list controls.</summary>
    public void EnableAllControlColliders(bool enable)
    {
        EnableLevelCollider(enable);
        EnableLeftCollider(enable);
        EnableRightCollider(enable);
        EnableBackToStartBtnCollider(enable);
        EnableLevelListBtnCollider(enable);
    }

    /// <summary>
    /// Switches the hit area alone, so the object stays visible but stops taking taps. A missing
    /// object or one without a hit area is passed over.
    /// </summary>
    private static void Switch(SceneObject? obj, bool enable)
    {
        var area = obj?.GetComponent<HitArea>();
        if (area != null) area.Enabled = enable;
    }

    /// <summary>
    /// Sets fixed positions rather than an offset, so repeated calls do not add up: true puts the
    /// button at y -80, 108 above its normal -188.
    /// </summary>
    public void ChangeSingleLeaderboardPostion(bool IsChange)
    {
        if (m_SingleLeaderboard != null) m_SingleLeaderboard.Transform.LocalPosition = IsChange ? new Vector3(-80f, -80f, 0f) : new Vector3(-80f, -188f, 0f);
    }

    // ---- stored entries ----

    public static bool HasEnterLevel(int level) => PlayerPrefences.HasKey(HasEnterPrefix + level.ToString(CultureInfo.InvariantCulture))
        && PlayerPrefences.GetInt(HasEnterPrefix + level.ToString(CultureInfo.InvariantCulture)) == 1;

    /// <summary>
    /// Stores the 1 that HasEnterLevel looks for; any other stored value counts as not entered.
    /// </summary>
    public void SaveEnterLevel(int level)
    {
        PlayerPrefences.SetInt(HasEnterPrefix + level.ToString(CultureInfo.InvariantCulture), 1);
        // Saved straight away, unlike the last-world values below, whose setters write without
        // asking for a save.
        Preferences.Save();
    }

    /// <summary>The last world entered; setting it moves the old value to the one before.</summary>
    public static int Last_Come_In_Level
    {
        // Reads -1 while no world has been entered.
        get => PlayerPrefences.GetInt(LastComeInKey, -1);
        set
        {
            // The old value has to be copied before it is overwritten: with 12 stored, setting 15
            // leaves 15 as the last and 12 as the one before. The first entry copies -1.
            PlayerPrefences.SetInt(LastLastComeInKey, PlayerPrefences.GetInt(LastComeInKey, -1));
            PlayerPrefences.SetInt(LastComeInKey, value);
        }
    }

    public static int Last_Last_Come_In_Level
    {
        get => PlayerPrefences.GetInt(LastLastComeInKey, -1);
        // Writes this value alone; the shift between the two happens in the setter of
        // Last_Come_In_Level.
        set => PlayerPrefences.SetInt(LastLastComeInKey, value);
    }
}
