/*
 * Exercises GetLockState, which works out a world's state from its table row, the stored state,
 * progress, time stamps, the world list, remote settings and debug switches. The constructor gives
 * a test a fixed clock, cleared static state and a view pool filled from the level table, and
 * Dispose undoes this because the state is shared through statics and a singleton. Tests write
 * through SetLockState, Stamp, Reached or events and then read the state back. A read can itself
 * write: an expired temporary unlock is stored as locked, so the order of reads matters.
 */
using System.Globalization;
using Beatpath.Tests.Storage;
using static Beatpath.Shop.UnlockDataModule;

namespace Beatpath.Tests.Shop;

public class LockStateTests : StorageFixture
{
    /// <summary>
    /// Fixed in universal time, so stamps and clock moves expressed as offsets from it give the
    /// same result whenever the tests run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 4, 10, 12, 0, 0, DateTimeKind.Utc);
    private readonly ViewModuleManager m_views = Singleton<ViewModuleManager>.GetSingleton();
    private readonly ViewPool? m_oldPool;
    private readonly SceneObject m_poolObject;
    /// <summary>
    /// Read by the remote settings callback when it is asked, so a test can change the answer
    /// halfway through by assigning this field.
    /// </summary>
    private string m_remoteLevel16Lock = "";

    public LockStateTests()
    {
        _ = new HeadlessHost();
        SetClock(Now);
        UnlockDataModule.ResetState();
        ProgressManager.ResetSession();
        RecommendLevelDataModule.canEnter = false;
        DebugConfig.ResetSession();
        LevelInformationDataModule.ResetState();
        Beatpath.Tests.Online.RemoteSettingsHost.Answer(key => key == CloudUtils.KEY_CLOSE_LEVEL_16_LOCK ? m_remoteLevel16Lock : "");
        // The pool belongs to a singleton that outlives the test, so the previous one is kept here
        // for Dispose to put back.
        m_oldPool = m_views.m_viewPool;
        m_poolObject = new SceneObject("ViewPool");
        m_views.m_viewPool = m_poolObject.AddComponent<ViewPool>();
        // Builds the world list from the level table, so a test that needs a different type or a
        // missing world alters these nodes and leaves the table alone.
        foreach (var row in LocalModelManager.Instance.GetLevels_LevelAttributeModelInstance().GetAllElements())
            m_views.m_viewPool.m_worlds.Add(new SelectView.WorldNode { m_levelNumber = row.level, m_levelType = (LevelType)row.levelType });
    }

    public override void Dispose()
    {
        m_views.m_viewPool = m_oldPool;
        RecommendLevelDataModule.canEnter = false;
        ProgressManager.ResetSession();
        UnlockDataModule.ResetState();
        DebugConfig.ResetSession();
        LevelInformationDataModule.ResetState();
        HostBridge.Reset();
        base.Dispose();
    }

    // a run of the world that reached that progress, saved as the player's runs are
    private static void Reached(int world, int percent) => ProgressManager.SetProgressFor(world - 1, percent, false);

    /// <summary>
    /// The row's name is the preferences key of the world's stored state; a level without a row
    /// would fail here on the null.
    /// </summary>
    private static string RowName(int level) => GetPropItem(level)!.name;

    /// <summary>
    /// Ticks carry no time zone, so the caller must pass the clock that the stamp is read on:
    /// universal time for a video unlock, local time for a reward period.
    /// </summary>
    private static void Stamp(EncodeConfig.Key key, int level, DateTime time) =>
        EncodeConfig.SetConfigUnecode(EncodeConfig.KeyName(key, level), time.Ticks.ToString(CultureInfo.InvariantCulture));

    [Theory]
    [InlineData(1, eLockState.UNLOCK)]
    [InlineData(8, eLockState.UNLOCK)]
    [InlineData(9, eLockState.UNFIFISH_lEVEL_LOCK)]
    [InlineData(11, eLockState.VIDEO_TOKENS)]
    [InlineData(15, eLockState.UNFIFISH_lEVEL_LOCK)]
    [InlineData(26, eLockState.VIDEO_BUY)]
    [InlineData(44, eLockState.TICKETS)]
    [InlineData(50, eLockState.ACCUMULATE_BUY)]
    [InlineData(51, eLockState.LOCK)]
    [InlineData(54, eLockState.UNFIFISH_lEVEL_LOCK)]
    [InlineData(99, eLockState.UNLOCK)]
    public void A_new_player_sees_the_states_of_the_unlock_table(int level, eLockState expected)
    {
        using var log = EngineLog.Capture();
        Assert.Equal(expected, GetLockState(level));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Every_world_answers_from_its_row_and_a_stored_unlock_opens_any_of_them()
    {
        using var log = EngineLog.Capture();
        for (int level = 1; level <= 54; level++)
        {
            // Read before anything is stored for this world, so the answer comes from its row, or
            // is UNLOCK where there is no row.
            var state = GetLockState(level);
            Assert.True(Enum.IsDefined(state), $"world {level}: {state}");
            if (GetPropItem(level) == null) Assert.Equal(eLockState.UNLOCK, state);
            SetLockState(level, (int)eLockState.UNLOCK);
            Assert.Equal(eLockState.UNLOCK, GetLockState(level));
        }
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The limit is inclusive: a stamp exactly 600 seconds old still holds and one 600.1 seconds
    /// old does not. A stamp an hour ahead of the clock also counts as open.
    /// </summary>
    [Theory]
    [InlineData(-600.0, eLockState.VIDEO_TEMPORARY_UNLOCK, 3)]
    [InlineData(-600.1, eLockState.LOCK, 1)]
    [InlineData(3600.0, eLockState.VIDEO_TEMPORARY_UNLOCK, 3)]
    public void A_video_unlock_lasts_600_seconds_on_the_universal_clock(double secondsFromNow, eLockState expected, int storedAfter)
    {
        SetLockState(26, (int)eLockState.VIDEO_TEMPORARY_UNLOCK);
        Stamp(EncodeConfig.Key.KEY_UNLOCK_TIME_Level_, 26, Now.AddSeconds(secondsFromNow));
        // This read must come before the check of the stored value, because it is what turns an
        // expired 3 into 1.
        Assert.Equal(expected, GetLockState(26));
        Assert.Equal(storedAfter, PlayerPrefences.GetInt(RowName(26), 1));
    }

    [Fact]
    public void A_video_unlock_without_a_stamp_locks()
    {
        SetLockState(26, (int)eLockState.VIDEO_TEMPORARY_UNLOCK);
        // A missing stamp counts as expired. The first read ends the unlock and reports LOCK; the
        // second finds no temporary unlock left and falls back to the row's VIDEO_BUY.
        Assert.Equal(eLockState.LOCK, GetLockState(26));
        Assert.Equal(eLockState.VIDEO_BUY, GetLockState(26));
    }

    [Fact]
    public void A_progress_world_opens_for_a_reward_period_on_the_local_clock()
    {
        // World 16 depends on the progress in world 15, and the threshold lies at 60: 59 percent
        // leaves it closed, 60 opens the reward period.
        Reached(15, 59);
        Assert.Equal(eLockState.UNFIFISH_lEVEL_LOCK, GetLockState(16));
        Reached(15, 60);
        Assert.Equal(eLockState.REWARD_TEMPORARY_UNLOCK, GetLockState(16));

        var localNow = Now.ToLocalTime();
        // The stamp is the end of the period, six hours ahead in local time, so the world is still
        // open now.
        Stamp(EncodeConfig.Key.KEY_UNLOCK_REWARD_TIME_Level_, 16, localNow.AddHours(6));
        Assert.Equal(eLockState.REWARD_TEMPORARY_UNLOCK, GetLockState(16));

        // The end is exclusive: at exactly six hours the world is locked. The default of 0 in the
        // check below proves that the 1 was really written, and a day later the 60 percent
        // progress still does not open the world again.
        SetClock(Now.AddHours(6));
        Assert.Equal(eLockState.LOCK, GetLockState(16));
        Assert.Equal(1, PlayerPrefences.GetInt(RowName(16), 0));
        SetClock(Now.AddHours(30));
        Assert.Equal(eLockState.LOCK, GetLockState(16));

        // The remote answer "0" opens world 16 although its stored state is still locked.
        m_remoteLevel16Lock = "0";
        Assert.Equal(eLockState.UNLOCK, GetLockState(16));
    }

    /// <summary>
    /// The type is checked as well as the progress: a LEVEL_MAIN node stays locked even at 100
    /// percent, while a LEVEL_REWARD node opens at 80 in world 14 and not at 79.
    /// </summary>
    [Theory]
    [InlineData(LevelType.LEVEL_MAIN, 100, eLockState.LOCK)]
    [InlineData(LevelType.LEVEL_REWARD, 79, eLockState.UNFIFISH_lEVEL_LOCK)]
    [InlineData(LevelType.LEVEL_REWARD, 80, eLockState.UNLOCK)]
    public void A_reward_world_opens_by_progress_only_when_the_world_list_marks_it(LevelType type, int progress, eLockState expected)
    {
        m_views.m_viewPool!.m_worlds.First(n => n.m_levelNumber == 15).m_levelType = type;
        Reached(14, progress);
        Assert.Equal(expected, GetLockState(15));
    }

    [Fact]
    public void A_reward_world_missing_from_the_world_list_stays_locked_with_one_error()
    {
        m_views.m_viewPool!.m_worlds.Clear();
        // Full progress in world 14 leaves the missing list entry as the reason for the lock. The
        // state is read twice to show that the error is not logged again.
        Reached(14, 100);
        using var log = EngineLog.Capture();
        Assert.Equal(eLockState.LOCK, GetLockState(15));
        Assert.Equal(eLockState.LOCK, GetLockState(15));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Free_entries_come_before_the_stored_state_and_the_debug_switch_before_all()
    {
        SetLockState(20, (int)eLockState.UNLOCK);
        // The free-entry flag wins over the UNLOCK stored just above, so the world reports
        // FREE_PLAY_ONCE.
        EncodeConfig.SetConfigUnecode(EncodeConfig.KeyName(EncodeConfig.Key.KEY_LEVEL_SET_FREE_ENTER_, 20), "1");
        Assert.Equal(eLockState.FREE_PLAY_ONCE, GetLockState(20));

        // Being the recommended world is not enough: 51 stays locked until canEnter is set, and
        // its neighbour 52 is unaffected even then.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL, "51");
        Assert.Equal(eLockState.LOCK, GetLockState(51));
        RecommendLevelDataModule.canEnter = true;
        Assert.Equal(eLockState.FREE_PLAY_ONCE, GetLockState(51));
        Assert.Equal(eLockState.VIDEO_TOKENS, GetLockState(52));

        // the debug panel's every-world-open switch, which a release build ignores
        DebugConfig.levelUnlock = true;
        Assert.Equal(eLockState.VIDEO_TOKENS, GetLockState(52));
        DebugConfig.IsRelease = false;
        Assert.Equal(eLockState.UNLOCK, GetLockState(52));
        // The switch stores nothing, so turning it off brings back the state that world 52 had
        // before.
        DebugConfig.levelUnlock = false;
        Assert.Equal(eLockState.VIDEO_TOKENS, GetLockState(52));
    }

    [Fact]
    public void Item_grants_unlock_their_worlds()
    {
        var bus = new EventSystem();
        var module = new UnlockDataModule();
        module.SubscribeEvents(bus);
        // the trial records in their order: the first whose item is the one counted is unlocked
        foreach (var (level, item) in new[] { (45, 8), (44, 7), (47, 7) })
            LevelInformationDataModule.levelExperienceDic[level] = new LevelInformationDataModule.LevelExperienceData { level = level, propId = item };

        // Items 2003 and 2004 leave worlds 49 and 50 unlocked. Item 7 matches the records of 44
        // and 47, and 44 wins because it was added first. Item 5 matches no record, and an event
        // without an argument must pass without effect.
        bus.DispatchEvent(InventoryChangedEvent, 2003);
        bus.DispatchEvent(InventoryChangedEvent, 2004);
        bus.DispatchEvent(InventoryChangedEvent, 7);
        bus.DispatchEvent(InventoryChangedEvent, 5);
        bus.DispatchEvent(InventoryChangedEvent);

        Assert.Equal(eLockState.UNLOCK, GetLockState(49));
        Assert.Equal(eLockState.UNLOCK, GetLockState(50));
        Assert.Equal(eLockState.UNLOCK, GetLockState(44));
        Assert.Equal(eLockState.TICKETS, GetLockState(46));
        Assert.NotEqual(eLockState.UNLOCK, GetLockState(45));
        Assert.NotEqual(eLockState.UNLOCK, GetLockState(47));
    }

    [Fact]
    public void The_dialog_event_keeps_the_world_and_without_one_logs_and_keeps_the_last()
    {
        var bus = new EventSystem();
        var module = new UnlockDataModule();
        module.SubscribeEvents(bus);
        // no carousel is registered here: the key is 0
        m_views.UnRegister(ViewsName.LoginViewModule);
        bus.DispatchEvent(OpenUnlockDialogEvent, 26);
        // The index is 0 because the carousel was unregistered above; without that, a carousel
        // left by another test could supply its own key.
        Assert.Equal((26, 0, 10, 120), (module.CurrentLevelNumber, module.CurrentLevelIndex, module.CountDownTime, module.CountDownTimeClock));

        // The logging switch is static, so the finally block turns it off even when an assertion
        // fails.
        Debuger.EnableLog = true;
        try
        {
            using var log = EngineLog.Capture();
            bus.DispatchEvent(OpenUnlockDialogEvent);
            Assert.Single(log.Errors);
            Assert.Equal(26, module.CurrentLevelNumber);
        }
        finally { Debuger.EnableLog = false; }
    }

    [Fact]
    public void A_world_without_a_row_stores_nothing_and_the_free_trial_holds_until_it_is_unlocked()
    {
        // World 3 has no row and therefore no key to store under, so the LOCK is dropped and it
        // still reads as UNLOCK.
        SetLockState(3, (int)eLockState.LOCK);
        Assert.Equal(eLockState.UNLOCK, GetLockState(3));

        // FreeExperienceLevel takes no argument and looks at the world of the current run, so that
        // is set first and put back to 1 at the end. World 49 is on trial until it is unlocked; 48
        // has no trial.
        LevelRunContext.WorldNum = 49;
        try
        {
            Assert.True(FreeExperienceLevel());
            SetLockState(49, (int)eLockState.UNLOCK);
            Assert.False(FreeExperienceLevel());
            LevelRunContext.WorldNum = 48;
            Assert.False(FreeExperienceLevel());
        }
        finally { LevelRunContext.WorldNum = 1; }
    }

    [Fact]
    public void Without_the_start_up_a_progress_world_opens_by_the_stored_best_and_logs_nothing()
    {
        RecommendLevelDataModule.canEnter = false;
        using var log = EngineLog.Capture();
        Assert.Equal(eLockState.UNFIFISH_lEVEL_LOCK, GetLockState(9));
        // Completing world 8 opens world 9 and nothing further: 10 still waits, as no progress was
        // saved for 9.
        Reached(8, 100);
        Assert.Equal(eLockState.REWARD_TEMPORARY_UNLOCK, GetLockState(9));
        Assert.Equal(eLockState.UNFIFISH_lEVEL_LOCK, GetLockState(10));
        // a new process reads the best from the store
        ProgressManager.ResetSession();
        Assert.Equal(eLockState.REWARD_TEMPORARY_UNLOCK, GetLockState(9));
        Assert.Empty(log.Errors);
    }
}
