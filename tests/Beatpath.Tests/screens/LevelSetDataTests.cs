/*
 * Tests the Halloween set's data module directly, with no screen open. Progress, purchases and
 * stored strings are the input; RefreshLevelStateInSet or HandleEvent moves the members on, and
 * the tests read their states, the stored values and the unlock reports. Only one member at a time
 * waits on its condition, a percentage of the member before it or one minute. Time comes from
 * m_now through StorageClock, so a test moves the clock by changing that field and then
 * refreshing.
 */
namespace Beatpath.Tests.Screens;

/// <summary>The Halloween level set's data: its members' states, how they advance, purchases and the last-entered member.</summary>
public sealed class LevelSetDataTests : Beatpath.Tests.Game.StoresFixture
{
    /// <summary>
    /// Initialisers run in this order and before the base constructor, so the host exists when the
    /// data module is built.
    /// </summary>
    private readonly HeadlessHost m_engine = new();
    private readonly LevelSetDataModule m_sets = new();
    /// <summary>
    /// Local time, because the module stores its start time as local text; the clock source turns
    /// it into UTC.
    /// </summary>
    private DateTime m_now = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Local);

    public LevelSetDataTests()
    {
        // The lambda reads the field at each call, so a later change of m_now takes effect at
        // once.
        StorageClock.Source = () => m_now.ToUniversalTime();
        LevelSetDataModule.ResetRequests();
    }

    public override void Dispose()
    {
        // The clock source and the requests are static and would reach into other tests if left as
        // they are.
        StorageClock.Reset();
        LevelSetDataModule.ResetRequests();
        base.Dispose();
    }

    private RecordingHostBridge Host => (RecordingHostBridge)HostBridge.Current;

    private IEnumerable<string> UnlockRows() =>
        Host.CallsOf("reportTallis").Where(c => c.Arg(0).Text == TallisTable.VARNOK_GAMES_UNLOCK).Select(c => c.Arg(1).Text);

    private ELevelInSetState[] States() => m_sets.Halloween.Select(m => m_sets.GetState(m.level)).ToArray();

    /// <summary>
    /// Progress is stored by zero-based index, hence level - 1; gems and crowns stay 0.
    /// </summary>
    private static void Progress(int level, int percent) => ProgressManager.SetProgressFor(level - 1, percent, 0, 0, true);

    [Fact]
    public void AFreshSetWaitsOnItsSecondMemberAndNothingMovesBeforeItsCondition()
    {
        Assert.Equal(new[] { 53, 52, 31, 12, 11, 30 }, m_sets.Halloween.Select(m => m.level));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, m_sets.Halloween.Select(m => m.productID));
        var initial = new[] { ELevelInSetState.Enable, ELevelInSetState.Pre_Level_Percent30, ELevelInSetState.Time_1min, ELevelInSetState.Pre_Level_Percent20,
            ELevelInSetState.Time_1min, ELevelInSetState.Pre_Level_Percent10 };
        Assert.Equal(initial, States());
        Assert.Equal(52, m_sets.LatestLevelMessageInCondition()!.level);
        // Level 1 is not a member of the set, and for such a level the state is Can_Enable.
        Assert.Equal(ELevelInSetState.Can_Enable, m_sets.GetState(1));
        // One percent short of the 30 that the second member waits for, so the refresh must change
        // and report nothing.
        Progress(53, 29);
        m_sets.RefreshLevelStateInSet();
        Assert.Equal(initial, States());
        Assert.Empty(UnlockRows());
        Assert.Equal(53, m_sets.LatestUnfinished()!.level);
        Assert.Equal(53, m_sets.LatestUnlock()!.level);
        Assert.Null(m_sets.FirstCanEnable());
        // The prices of all six members, 690 together, the first one included.
        Assert.Equal(60 + 80 + 100 + 120 + 150 + 180, m_sets.UnlockAllNeedNum());
    }

    /// <summary>
    /// When 52 is released the wait passes to 31, whose number and start time are stored. A member
    /// that needs a percentage is not tied to the clock.
    /// </summary>
    [Fact]
    public void ThirtyPercentOfTheFirstReleasesTheSecondOnceAndStartsTheThirdsMinute()
    {
        Progress(53, 30);
        m_sets.RefreshLevelStateInSet();
        Assert.Equal(ELevelInSetState.Can_Enable, m_sets.GetState(52));
        Assert.Equal(new[] { "level=52&action=13" }, UnlockRows());
        Assert.Equal(31, m_sets.LatestLevelMessageInCondition()!.level);
        Assert.Equal("31", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_LATEST_TIME_UNLOCK_LEVEL, "0"));
        Assert.Equal("2026-12-27 12:00:00", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_LEVEL_SET_UNLOCK_TIME, ""));
        Assert.Equal(52, m_sets.FirstCanEnable()!.level);

        // At 59 seconds the minute is not over; the 2 seconds added next make it 61. The single
        // report shows that 52 is not reported again.
        m_now = m_now.AddSeconds(59);
        m_sets.RefreshLevelStateInSet();
        Assert.Single(UnlockRows());
        Assert.Equal(ELevelInSetState.Time_1min, m_sets.GetState(31));

        m_now = m_now.AddSeconds(2);
        m_sets.RefreshLevelStateInSet();
        Assert.Equal(ELevelInSetState.Can_Enable, m_sets.GetState(31));
        Assert.Equal(new[] { "level=52&action=13", "level=31&action=13" }, UnlockRows());
        // the next waits for 20 % of the member before it
        Assert.Equal(12, m_sets.LatestLevelMessageInCondition()!.level);
    }

    [Fact]
    public void SettingTheClockBackRestartsTheMinuteAtTheNewTime()
    {
        Progress(53, 30);
        m_sets.RefreshLevelStateInSet();
        // The stored start, 12:00, now lies ahead of the clock at 11:50. The refresh moves it to
        // 11:50, so 61 seconds are enough and not eleven minutes.
        m_now = m_now.AddMinutes(-10);
        m_sets.RefreshLevelStateInSet();
        Assert.Equal("2026-12-27 11:50:00", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_LEVEL_SET_UNLOCK_TIME, ""));
        m_now = m_now.AddSeconds(61);
        m_sets.RefreshLevelStateInSet();
        Assert.Equal(ELevelInSetState.Can_Enable, m_sets.GetState(31));
    }

    [Fact]
    public void AMemberCompletedElsewhereOpensAtTheNextRefreshEvenWhileWaiting()
    {
        // 12 is fourth in line and its turn has not come, yet full progress opens it. The wait
        // stays with 52, and the count is 1 because 53, open from the start, is not included.
        Progress(12, 100);
        m_sets.RefreshLevelStateInSet();
        Assert.Equal(ELevelInSetState.Enable, m_sets.GetState(12));
        Assert.Equal(UnlockDataModule.eLockState.UNLOCK, UnlockDataModule.GetLockState(12));
        Assert.Equal(1, m_sets.GetUnlockLevelNum());
        Assert.Equal(52, m_sets.LatestLevelMessageInCondition()!.level);
    }

    /// <summary>
    /// Products 1 to 6 stand for one member each in the set's order, 7 for all of them, and 8 for
    /// none. Product 3 opens 31, whose price of 100 leaves 690 - 100 = 590 for the rest.
    /// </summary>
    [Theory]
    [InlineData(7, "53,52,31,12,11,30")]
    [InlineData(3, "31")]
    [InlineData(8, "")]
    public void AGemPurchaseOpensTheMembersOfItsProduct(int product, string opened)
    {
        m_sets.HandleEvent(new EventObject(LevelSetDataModule.GemPurchaseEvent, product));
        var open = opened.Length == 0 ? Array.Empty<int>() : opened.Split(',').Select(int.Parse).ToArray();
        foreach (var m in m_sets.Halloween)
        {
            bool isOpen = open.Contains(m.level);
            Assert.Equal(isOpen, UnlockDataModule.GetLockState(m.level) == UnlockDataModule.eLockState.UNLOCK);
            if (isOpen) Assert.Equal(ELevelInSetState.Enable, m_sets.GetState(m.level));
        }
        Assert.Equal(product == 7, m_sets.UnlockAll());
        Assert.Equal(product == 7 ? 0 : product == 3 ? 690 - 100 : 690, m_sets.UnlockAllNeedNum());
    }

    [Fact]
    public void APurchaseEventWithoutAnIdChangesNothing()
    {
        m_sets.HandleEvent(new EventObject(LevelSetDataModule.GemPurchaseEvent));
        Assert.Equal(0, m_sets.GetUnlockLevelNum());
    }

    /// <summary>
    /// Text without a number, or a number beyond the six members such as 9, gives 0. Setting the
    /// index writes the full name and number again, whatever was stored before.
    /// </summary>
    [Theory]
    [InlineData("HalloWeen_5", 5)]
    [InlineData("", 0)]
    [InlineData("HalloWeen_x", 0)]
    [InlineData("HalloWeen_9", 0)]
    public void TheLastEnteredMemberReadsTheNumberAfterTheFirstUnderscore(string stored, int index)
    {
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LEVEL_SET_LAST_COME_IN_INFO, stored);
        Assert.Equal(index, m_sets.LastComeInIndex);
        m_sets.LastComeInIndex = 3;
        Assert.Equal("HalloWeen_3", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_LEVEL_SET_LAST_COME_IN_INFO, ""));
    }

    [Fact]
    public void EnteringAMemberWhileTheScreenIsClosedLeavesTheLastEnteredOne()
    {
        m_sets.LastComeInIndex = 1;
        // 12 is the fourth member, so the index would read 4 if the event had been taken.
        m_sets.HandleEvent(new EventObject(LevelSetDataModule.LoadLevelEvent, 12));
        Assert.Equal(1, m_sets.LastComeInIndex);
    }

    [Fact]
    public void AStoredStateThatIsNotAStateFallsBackToTheInitialOneWithALogLine()
    {
        // The state is stored as text under a key for each level. Text that names no state is
        // logged with the level, and 52 goes back to waiting for 30 percent.
        EncodeConfig.SetConfigUnecode(EncodeConfig.KeyName(EncodeConfig.Key.KEY_LEVEL_IN_SET_STATE_, 52), "banana");
        using var log = EngineLog.Capture();
        Assert.Equal(ELevelInSetState.Pre_Level_Percent30, m_sets.GetState(52));
        Assert.Contains(log.Errors, e => e.Message.Contains("\"banana\" of level 52"));
    }
}
