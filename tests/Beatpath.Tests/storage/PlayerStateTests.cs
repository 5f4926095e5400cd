/*
 * Exercises the static player state kept in preferences: sound and music switches, play statistics
 * and premium status, and the daily login logic. Because that state is static, StorageFixture
 * resets the profiler and data module sessions before each test. Tests move time with SetClock,
 * imitate a restart with UseFreshStore, and imitate a new launch with ResetSession, which leaves
 * the stored values in place. For the daily logic, RefreshTime runs first to compare the clock
 * with the stored login, and RefreshPerDayLocalData then acts on the result.
 */
namespace Beatpath.Tests.Storage;

public class UserSettingsTests : StorageFixture
{
    [Fact]
    public void SwitchesStartOnAndToggle()
    {
        Assert.True(UserSettings.IsSoundOn);
        Assert.True(UserSettings.IsMusicOn);
        Assert.False(UserSettings.ToggleMusic());
        Assert.True(UserSettings.IsMusicOff);
        Assert.False(UserSettings.ToggleSound());
        // The default of -1 shows that the 0 was really written under this key by the toggle.
        Assert.Equal(0, PlayerPrefences.GetInt("Sound Effects", -1));
        Assert.True(UserSettings.ToggleSound());
        Assert.True(UserSettings.IsSoundOn);
    }
}

public class PlayerProfilerTests : StorageFixture
{
    [Fact]
    public void CountersGrowAndSurviveARestart()
    {
        PlayerProfiler.OnTutorial();
        PlayerProfiler.OnGameplayStart();
        PlayerProfiler.OnGameplayStart();
        PlayerProfiler.OnRecordingStart();
        // UseFreshStore reads the file again, so counts not flushed first would be missing after
        // it.
        PlayerPrefences.Flush();
        UseFreshStore();
        Assert.Equal(1, PlayerProfiler.TutorialNumber);
        Assert.Equal(2, PlayerProfiler.GameNumber);
        Assert.Equal(1, PlayerProfiler.RecordingNumber);
    }

    [Fact]
    public void DeathsAndSurvivedSegmentsGiveTheRatioPerType()
    {
        const int level = 2, end = 1;
        // With neither deaths nor survived segments the ratio is 1, so an untried type counts as
        // fully survived.
        Assert.Equal(1f, PlayerProfiler.SurvivalRatio(level));
        PlayerProfiler.AddNewSurvived(level);
        PlayerProfiler.AddNewSurvived(level);
        PlayerProfiler.AddNewSurvived(level);
        Assert.Equal(1f, PlayerProfiler.SurvivalRatio(level));
        PlayerProfiler.OnDeath(level, 40, 3);
        // Three survived and one death give 3 / (3 + 1) = 0.75.
        Assert.Equal(0.75f, PlayerProfiler.SurvivalRatio(level));
        // Counts are kept per type, so the death on type 2 leaves type 1 at its starting ratio.
        Assert.Equal(1f, PlayerProfiler.SurvivalRatio(end));
        PlayerProfiler.AddNewSurvived(7); // not a segment type: ignored
        Assert.Equal(3, PlayerProfiler.SurvivedSegments(level));
    }

    [Fact]
    public void ADeathRecordsTheRunAndRaisesTheHighestRowOnly()
    {
        SetClock(new System.DateTime(2025, 5, 1, 10, 0, 0, DateTimeKind.Utc));
        PlayerProfiler.OnGameplayStart();
        SetClock(new System.DateTime(2025, 5, 1, 10, 1, 0, DateTimeKind.Utc));
        // This death closes the run begun at 10:00:00, giving 60 seconds of play time. The next
        // one has no OnGameplayStart before it, so it adds no time sample, yet it still counts for
        // the other statistics: segments average (4 + 2) / 2 = 3, and the last death type becomes
        // 0. Its row of 80 is below 120, so the highest row stays.
        PlayerProfiler.OnDeath(2, 120, 4);
        PlayerProfiler.OnDeath(0, 80, 2);
        Assert.Equal(120, PlayerProfiler.HighestRow);
        Assert.Equal(0, PlayerProfiler.LastDeathSegmentType);
        Assert.Equal(new System.DateTime(2025, 5, 1, 10, 1, 0), PlayerProfiler.LastDeathTime);
        Assert.Equal(60f, PlayerProfiler.AveragePlayTime); // only the run that had started counts its time
        Assert.Equal(3f, PlayerProfiler.AverageSegmentsPerRun);
    }

    [Fact]
    public void PremiumIsThePermanentMarkerOrThePlayPackagePeriod()
    {
        Assert.True(PlayerProfiler.HaveNotPurchasedPremium());
        // The play package period alone makes premium true while the permanent check stays false,
        // so callers must choose the check that fits their question.
        PlayPackageDataModule.StartExperience();
        Assert.True(PlayerProfiler.HavePurchasedPremium());
        Assert.False(PlayerProfiler.HavePurchasedPermanentPremium());

        // Replaces the play package record before the purchase, so that the closing checks concern
        // the permanent marker.
        PlayPackageDataModule.Store(new PlayPackageDataModule.LocalData(false, PlayPackageDataModule.StartTimeText()));
        PlayerProfiler.OnPremiumModePurchase();
        // No Flush comes before this reopening, so OnPremiumModePurchase has to reach the disk by
        // itself.
        UseFreshStore(); // written at once
        Assert.True(PlayerProfiler.HavePurchasedPermanentPremium());
        Assert.True(PlayerProfiler.HavePurchasedPremium());
    }

    [Fact]
    public void AnEditedPremiumMarkerDoesNotCount()
    {
        // Writes the right marker value straight into preferences, bypassing
        // OnPremiumModePurchase; the number alone must not be accepted as a purchase.
        PlayerPrefences.SetInt("Premium", PlayerProfiler.PremiumMarker);
        using var log = EngineLog.Capture();
        Assert.False(PlayerProfiler.HavePurchasedPermanentPremium());
    }

    [Fact]
    public void TheRecordingIsExplainedOnce()
    {
        Assert.True(PlayerProfiler.HaveNotExplainedRecording());
        PlayerProfiler.OnExplainedRecording();
        Assert.False(PlayerProfiler.HaveNotExplainedRecording());
    }
}

public class PlayerDataModuleTests : StorageFixture
{
    /// <summary>
    /// Noon leaves room to add hours without crossing midnight, since the day is judged by local
    /// time.
    /// </summary>
    private static readonly System.DateTime Day1 = new(2025, 6, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The clock source supplies UTC. Converting here and back to local time inside the clock keeps
    /// these tests independent of the machine's time zone.
    /// </summary>
    private static void SetLocal(System.DateTime local) => SetClock(local.ToUniversalTime());

    [Fact]
    public void TheFirstLoginIsNotTheSameDayAndStoresNow()
    {
        SetLocal(Day1);
        PlayerDataModule.RefreshTime();
        Assert.False(PlayerDataModule.m_isSameDay);
        Assert.Equal("2025-06-01 12:00:00", PlayerPrefences.GetString("LastLoginTime"));

        SetLocal(Day1.AddHours(5));
        PlayerDataModule.RefreshTime();
        Assert.True(PlayerDataModule.m_isSameDay);
        // A second login at 17:00 on the same day keeps the first login's time in the store.
        Assert.Equal("2025-06-01 12:00:00", PlayerPrefences.GetString("LastLoginTime"));
    }

    [Fact]
    public void TheDailyResetRunsOnceOnANewDay()
    {
        SetLocal(Day1);
        PlayerDataModule.RefreshTime();
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_ENTER_LEVEL_NUM_PER_DAY, "5");

        SetLocal(Day1.AddDays(1));
        // Clears the session's static state but not the store, so the next RefreshTime compares
        // the new day with the login saved on the first.
        PlayerDataModule.ResetSession(); // a new launch the next day
        PlayerDataModule.RefreshTime();
        PlayerDataModule.RefreshPerDayLocalData();
        // The fallback "absent" makes a key that was never reset fail the comparison.
        foreach (var (key, value) in PlayerDataModule.DailyResets)
            Assert.Equal(value, EncodeConfig.GetConfigUnecode(key, "absent"));

        // The menu loads again after a run: the day's counts are not reset a second time.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_ENTER_LEVEL_NUM_PER_DAY, "2");
        PlayerDataModule.RefreshPerDayLocalData();
        Assert.Equal("2", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_ENTER_LEVEL_NUM_PER_DAY, ""));
    }

    [Fact]
    public void TheSameDayResetsNothing()
    {
        SetLocal(Day1);
        PlayerDataModule.RefreshTime();
        // Imitates a relaunch an hour later on the same date; the count of "5" must then outlive
        // RefreshPerDayLocalData.
        PlayerDataModule.ResetSession();
        SetLocal(Day1.AddHours(1));
        PlayerDataModule.RefreshTime();
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_ENTER_LEVEL_NUM_PER_DAY, "5");
        PlayerDataModule.RefreshPerDayLocalData();
        Assert.Equal("5", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_ENTER_LEVEL_NUM_PER_DAY, ""));
    }

    [Fact]
    public void TheFiveMinuteTickCatchesMidnight()
    {
        var bus = new EventSystem();
        var registry = new DataModuleManager(bus);
        // Registration connects the module to this bus, so it must come before the ticks are
        // dispatched.
        registry.RegisterDataModule(new PlayerDataModule());
        SetLocal(new System.DateTime(2025, 6, 1, 23, 58, 0, DateTimeKind.Local));
        PlayerDataModule.RefreshTime();
        PlayerDataModule.RefreshPerDayLocalData();
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_SHOP_RED_POINT_PER_DAY, "0");

        // Still 23:58 on the starting day, so the tick must leave the "0" alone.
        bus.DispatchEvent(PlayerDataModule.FiveMinuteTickEvent);
        Assert.Equal("0", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHOW_SHOP_RED_POINT_PER_DAY, ""));

        // Five minutes later the date has changed. The test does not call RefreshTime again, so
        // the tick has to notice the new day and restore the "1" itself.
        SetLocal(new System.DateTime(2025, 6, 2, 0, 3, 0, DateTimeKind.Local));
        bus.DispatchEvent(PlayerDataModule.FiveMinuteTickEvent);
        Assert.Equal("1", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHOW_SHOP_RED_POINT_PER_DAY, ""));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(54)]
    public void PerWorldValuesAppendTheLevelToTheirKeys(int level)
    {
        PlayerDataModule.SetNumberOfGamesByWorld(level, 4);
        // Despite its Get name, the overload with a second argument writes the flag; the one with
        // only a level reads it.
        PlayerDataModule.GetIsWorldOverByWorld(level, true);
        PlayerDataModule.SetIsBuyOffGamesByWorld(level, true);
        Assert.Equal(4, PlayerPrefences.GetInt("NumberOfGamesByWorld" + level));
        Assert.Equal(1, PlayerPrefences.GetInt("IsWorldOverByWorld" + level));
        Assert.Equal(1, PlayerPrefences.GetInt("IsBuyOffGamesByWorld" + level));
        Assert.True(PlayerDataModule.GetIsWorldOverByWorld(level));
        // The next level was never written, so it reads false and 0, which shows that levels do
        // not share a key.
        Assert.False(PlayerDataModule.GetIsWorldOverByWorld(level + 1));
        Assert.Equal(0, PlayerDataModule.GetNumberOfGamesByWorld(level + 1));
    }

    [Fact]
    public void TheFirstSessionLastsUntilAStagedLoadIsCounted()
    {
        Assert.True(PlayerDataModule.IsFirstSessionPlay());
        // Writing 1 under this key directly is enough to end the first session.
        PlayerPrefences.SetInt("MMIFSESSPLAY", 1);
        Assert.False(PlayerDataModule.IsFirstSessionPlay());
        Assert.Equal("", PlayerDataModule.AppVersion);
        PlayerDataModule.LoginTimes += 1;
        Assert.Equal(1, PlayerDataModule.LoginTimes);
    }
}
