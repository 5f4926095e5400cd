/*
 * Checks the result data module and the result screen's rules by setting the state a rule reads,
 * such as stored preferences, remote answers, the clock or the ticket count, and comparing what it
 * returns or leaves stored. Rules that take their input as arguments, like the prize draw and the
 * revive-video record, run straight from table rows. Tests that need the live module or the views
 * call StartGame first. The network delegate and the ticket count are static, so the tests that
 * change them restore them in a finally block.
 */
using System.Globalization;

namespace Beatpath.Tests.Game;

/// <summary>
/// The result data and the result screen's small rules: the record before a run, the double-reward prize, the daily
/// mystic gift, the native-ad switch, the shared background's lifetime, the revive-video window and its rewards, the
/// trial-tickets choice and the continuity score.
/// </summary>
public sealed class ResultDataTests : FlowFixture
{
    private ResultDataModule Data => ResultDataModule.Current!;

    private ResultNormalViewModule Result => Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;

    public override void Dispose()
    {
        base.Dispose();
    }

    /// <summary>
    /// Any key but the given one is answered with an empty string, so a rule that reads another
    /// setting sees it as blank.
    /// </summary>
    private static void Remote(string key, string answer) =>
        Beatpath.Tests.Online.RemoteSettingsHost.Answer(asked => asked == key ? answer : "");

    [Fact]
    public void The_record_before_a_run_is_kept_when_the_run_saves_a_better_one()
    {
        StartGame();
        GameManager.WorldNum = 4;
        ProgressManager.SetProgressFor(3, 40, true);
        // the run's save: event 65 first, then the run's progress
        Bus.DispatchEvent(ResultDataModule.RunSavedEvent);
        // LastMaxScore is taken from the stored progress when the event arrives, so the event has
        // to precede this write; the other way round it would read 70.
        ProgressManager.SetProgressFor(3, 70, true);
        Assert.Equal(40, Data.LastMaxScore);
        Assert.Equal(70, ProgressManager.GetProgress(3));
    }

    /// <summary>
    /// The first four weights add up to the bounds for a normal player, 30, 40, 90 and 100, so a
    /// draw of 31 passes the first bound and falls under the second. The last two give a premium
    /// player the bounds 80 and 100. A draw above them all takes the last prize, as the premium row
    /// with two zero weights shows. The lists here with fewer than six entries are not used at all
    /// and give 3,1, even at a draw of 99.
    /// </summary>
    [Theory]
    // weights, draw, premium, prize
    [InlineData("30,10,50,10,80,20", 1, false, "1,10")]
    [InlineData("30,10,50,10,80,20", 30, false, "1,10")]
    [InlineData("30,10,50,10,80,20", 31, false, "1,20")]
    [InlineData("30,10,50,10,80,20", 41, false, "3,1")]
    [InlineData("30,10,50,10,80,20", 90, false, "3,1")]
    [InlineData("30,10,50,10,80,20", 91, false, "3,2")]
    [InlineData("30,10,50,10,80,20", 80, true, "3,1")]
    [InlineData("30,10,50,10,80,20", 81, true, "3,2")]
    [InlineData("", 5, false, "3,1")]
    [InlineData("", 5, true, "3,1")]
    [InlineData("100,0,0,0,0,0", 99, false, "1,10")]
    [InlineData("100,0,0,0,0,0", 1, true, "3,2")]
    [InlineData("30,x,50,10,80", 50, false, "3,1")]
    [InlineData("10,10,10,10", 50, true, "3,1")]
    [InlineData("10,10,10,10,0", 99, false, "3,1")]
    public void The_double_reward_prize_follows_the_remote_weights(string weights, int r, bool premium, string prize) =>
        Assert.Equal(prize, ResultDataModule.PickPrize(weights, r, premium));

    [Fact]
    public void The_mystic_gift_is_offered_again_the_day_after_it_was_claimed()
    {
        StartGame();
        var data = Data;
        SetClock(new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc));
        string key = EncodeConfig.KeyName(EncodeConfig.Key.KEY_SHOW_MYSTIC_GIFT);
        Assert.True(data.CanShowMystic);
        // The claim is a local day written as text with the module's own pattern: the same day
        // hides the gift, and a clock 24 hours later shows it again.
        PlayerPrefences.SetString(key, StorageClock.LocalNow.ToString(ResultDataModule.DayPattern, CultureInfo.InvariantCulture));
        Assert.False(data.CanShowMystic);
        SetClock(new DateTime(2026, 3, 11, 12, 0, 0, DateTimeKind.Utc));
        Assert.True(data.CanShowMystic);
    }

    [Theory]
    [InlineData(true, "1", true)]
    [InlineData(false, "1", false)]
    [InlineData(true, "0", false)]
    [InlineData(true, "on", false)]
    [InlineData(true, "", false)]
    public void Native_ads_are_on_only_online_with_the_remote_switch_at_one(bool online, string remote, bool on)
    {
        var wasOnline = Helpers.NetworkAvailable;
        Helpers.NetworkAvailable = () => online;
        try
        {
            Remote(CloudUtils.KEY_SHOW_NATIVE, remote);
            Assert.Equal(on, ResultDataModule.CloudOpenNative());
        }
        finally
        {
            Helpers.NetworkAvailable = wasOnline;
        }
    }

    /// <summary>
    /// A bad entry is neither skipped nor replaced: the exception reaches the caller, unlike bad
    /// prize weights, which fall back to a fixed prize.
    /// </summary>
    [Fact]
    public void The_native_tails_are_sorted_and_one_that_is_not_a_number_is_a_failure()
    {
        Remote(CloudUtils.KEY_NATIVE_TAILS, "7,2,4");
        Assert.Equal(new[] { 2, 4, 7 }, ResultDataModule.GetNativeTails());
        Remote(CloudUtils.KEY_NATIVE_TAILS, "7,x");
        Assert.Throws<FormatException>(() => ResultDataModule.GetNativeTails());
    }

    // a second result screen, closed by the registry like any other
    private sealed class OtherResultScreen : ViewModule
    {
        /// <summary>
        /// Borrows the count-down screen's name, since IsOpenResult must count this view as a
        /// result screen.
        /// </summary>
        public override string GetName() => ViewsName.ResultCountDownViewModule;

        public override SceneObject? OnCreate() => new SceneObject("OtherResult");

        public override void OnClose() => ResultDataModule.Current!.ReleaseBackgroundIfNoResult();
    }

    [Fact]
    public void The_background_lives_while_any_result_screen_is_open()
    {
        StartGame();
        WaitForMenu();
        Views.RegisterViewModule(new OtherResultScreen());
        Views.OpenView(ViewsName.ResultNormalViewModule);
        Views.OpenView(ViewsName.ResultCountDownViewModule);
        var bg = Data.bg;
        Assert.True(EngineObject.IsAlive(bg));

        Views.CloseView(ViewsName.ResultNormalViewModule);
        Assert.True(ResultDataModule.IsOpenResult());
        Assert.Same(bg, Data.bg);
        // Destruction can wait for the next frame, so without this step a wrongly released
        // background could still look alive.
        Host.Step();
        Assert.True(EngineObject.IsAlive(bg), "closing one of two result screens took the background");

        Views.CloseView(ViewsName.ResultCountDownViewModule);
        Assert.False(ResultDataModule.IsOpenResult());
        Assert.Null(Data.bg);
        Host.Step();
        Assert.False(EngineObject.IsAlive(bg));
        Views.UnRegister(ViewsName.ResultCountDownViewModule);
    }

    private static readonly long Now = new DateTime(2026, 5, 1, 9, 0, 0).Ticks;
    private static readonly long HoursAgo20 = Now - TimeSpan.FromHours(20).Ticks;
    private static readonly long HoursAgo25 = Now - TimeSpan.FromHours(25).Ticks;

    /// <summary>
    /// A record is the tick time of the last counted video, a comma and the number counted. Inside
    /// the window, as at 20 hours, the number goes up and the time moves to now; at the limit the
    /// record stays as it was, time included. At 25 hours the count restarts at 1. A time of 0 is
    /// far outside the window, so its count of 5 is dropped, and an unreadable record is treated as
    /// none.
    /// </summary>
    public static TheoryData<string, string> ReviveRecords => new()
    {
        // stored before the video, stored after it (limit 2)
        { "0,0", $"{Now},1" },
        { "0,5", $"{Now},1" },
        { $"{HoursAgo20},1", $"{Now},2" },
        { $"{HoursAgo20},2", $"{HoursAgo20},2" },
        { $"{HoursAgo25},2", $"{Now},1" },
        { "garbage", $"{Now},1" },
    };

    [Theory]
    [MemberData(nameof(ReviveRecords))]
    public void The_result_revive_videos_are_counted_in_a_window_of_a_day(string before, string after) =>
        Assert.Equal(after, ResultNormalViewModule.NextReviveVideoRecord(before, Now, 2));

    [Fact]
    public void The_revive_and_shield_videos_grant_their_items_even_with_the_screen_closed()
    {
        StartGame();
        WaitForMenu();
        // The video limit cannot be parsed here, so the reward must still be granted and counted,
        // with the error logged.
        Remote(CloudUtils.KEY_ARCHIVING_RESULT_COUNT, "not a number");
        int hearts = PropUtil.getPropCount(PropUtil.ID_FUHUO), shields = PropUtil.Get_Shield();
        string counter = EncodeConfig.KeyName(EncodeConfig.Key.key_show_shield_ad_count);
        PlayerPrefences.SetInt(counter, 1);
        using var log = EngineLog.Capture();

        // The callback runs without the result view being opened, so the rewards may not depend on
        // its nodes. This one revive video is worth two revives, while the two shield videos below
        // add two shields together.
        Result.Ads_Call_Success((int)ADUtils.AD_SENCE.SCENCE_RESULT_FUHUO_2);
        Result.Ads_Call_Success((int)ADUtils.AD_SENCE.SCENCE_RESULT_SHIED);
        Result.Ads_Call_Success((int)ADUtils.AD_SENCE.SCENCE_RESULT_SHIED);

        Assert.Equal(hearts + 2, PropUtil.getPropCount(PropUtil.ID_FUHUO));
        Assert.Equal(shields + 2, PropUtil.Get_Shield());
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(0, PlayerPrefences.GetInt(counter, -1));
        Assert.EndsWith(",1", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_ARCHIVING_Result_SHOW_AD_TIME, ""));
        Assert.Contains(log.Messages, m => m.StartsWith("result archiving cloud parse Error = ", StringComparison.Ordinal));
    }

    [Theory]
    // progress fraction, tickets left, state (-1: the tickets screen does not open)
    [InlineData(0.3f, 2, ResultNormalViewModule.TicketsPass)]
    [InlineData(0.3f, 0, ResultNormalViewModule.TicketsUseUpAndPass)]
    [InlineData(0.29f, 2, -1)]
    [InlineData(0.29f, 0, ResultNormalViewModule.TicketsUseUp)]
    public void A_trial_run_of_a_locked_level_chooses_the_tickets_screen_by_its_end_point_and_the_tickets_left(float f, int tickets, int state)
    {
        StartGame();
        // The two checks below secure what the table rows rely on: the level is locked and its
        // threshold is 0.3. The threshold is inclusive, so 0.3 passes and 0.29 does not.
        int level = LevelInformationDataModule.levelSort[0].level;
        Assert.NotEqual(UnlockDataModule.eLockState.UNLOCK, UnlockDataModule.GetLockState(level));
        Assert.Equal(0.3f, LevelInformationDataModule.levelExperienceDic[level].experienceProgress, 3);
        int before = LevelInformationDataModule.ticketsNum;
        LevelInformationDataModule.ticketsNum = tickets;
        try
        {
            Assert.Equal(state, ResultNormalViewModule.TicketsStateFor(level, f));
            Assert.Equal(-1, ResultNormalViewModule.TicketsStateFor(1, f));
        }
        finally
        {
            LevelInformationDataModule.ticketsNum = before;
        }
    }

    [Theory]
    [InlineData(null, "0")]
    [InlineData("1,7,9", "7")]
    [InlineData("x,", "0")]
    [InlineData("1,7", "0")]
    public void The_continuity_score_is_the_middle_of_three_integers(string? stored, string score)
    {
        string key = EncodeConfig.KeyName(EncodeConfig.Key.Key_Continuity_Pass_Level_, 5);
        // The null row writes nothing, which covers a level with no record; two integers alone, as
        // in 1,7, also score 0.
        if (stored != null) EncodeConfig.SetConfigUnecode(key, stored);
        Assert.Equal(score, ResultNormalViewModule.ContinuityScore(5));
        // a record that cannot be read is left as it is stored
        if (stored != null) Assert.Equal(stored, EncodeConfig.GetConfigUnecode(key, ""));
    }
}
