namespace Beatpath.Tests.Game;

/// <summary>
/// A damaged record of running out and of the rewards in the player's store (the trial runs left, the recommended
/// level's run count, the reward box's sequence, a level's collectible record), in the whole game on the headless host:
/// the game says so in a log line, goes on with the record's default, and the player's other stored progress is kept.
/// </summary>
public sealed class DamagedRunRecordsTests : FlowFixture
{
    public enum Record { TrialRuns, RecommendationCount, RewardBoxSequence, CollectibleRecord }

    public static TheoryData<Record, string, string> Damages => new()
    {
        // the record, the damaged value stored, what the log line quotes
        { Record.TrialRuns, "two", "trial runs left" },
        { Record.TrialRuns, "-3", "trial runs left" },
        { Record.RecommendationCount, "lots", "\"lots\"" },
        { Record.RewardBoxSequence, "3;x", "\"3;x\"" },
        { Record.CollectibleRecord, "junk!", "\"junk!\"" },
    };

    private static void Damage(Record record, string value)
    {
        switch (record)
        {
            case Record.TrialRuns:
                PlayerPrefences.SetString(LevelInformationDataModule.TicketsKey, value);
                break;
            case Record.RecommendationCount:
                // (damaged once the menu's load has chosen the level, which starts its count again)
                break;
            case Record.RewardBoxSequence:
                EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_RECOMMEND_LEVEL_REWARD_NUM, value);
                break;
            case Record.CollectibleRecord:
                // of the shipped table's activity, so that loading the table keeps the record as it is
                EncodeConfig.setConfig(EncodeConfig.Key.KEY_COLLECT_DATA_NUMBER, Beatpath.ContentTool.Worlds.CollectStep.ActivityNumber);
                EncodeConfig.setConfig(CollectDataManager.LevelKey(2), value);
                break;
        }
    }

    // where the game reads the record, and that it went on with the default
    private void ReadAndCheckDefault(Record record, string value)
    {
        switch (record)
        {
            case Record.TrialRuns:
                Assert.Equal(0, LevelInformationDataModule.ticketsNum);
                break;
            case Record.RecommendationCount:
                EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL_NUM, value);
                Assert.Equal(0, RecommendLevelDataModule.RunCount);
                break;
            case Record.RewardBoxSequence:
                // the sequence starts again: its first gift, four hearts
                int hearts = PropUtil.getPropCount(PropUtil.ID_FUHUO);
                RecommendLevelDataModule.OpenLevelGift();
                Assert.Equal(hearts + 4, PropUtil.getPropCount(PropUtil.ID_FUHUO));
                break;
            case Record.CollectibleRecord:
                // counted as none: the run shows the first two places and one of the normal band
                Bridge.Script(CloudUtils.GetStringValueCall, c => c.Arg(2).Text == PresentGiftDataModule.SwitchKey ? HostValue.Of("1") : HostValue.Of(""));
                GameTools.EnterLevelInMenuImmediately(2);
                WaitForRun();
                var records = CollectViewManager.GetInstance().mLevelCollectData!;
                var all = CollectDataManager.m_CollectDatas![2];
                Assert.Equal(3, records.Count);
                Assert.Same(all[0], records[0]);
                Assert.Same(all[1], records[1]);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_record_is_logged_its_default_used_and_nothing_else_is_lost(Record record, string value, string logged)
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        PlayerDataModule.AppVersion = "2.0.0";
        ProgressManager.SetProgressFor(0, 40, true);
        ProgressManager.SetProgressFor(4, 75, true);
        PropUtil.Set_Ball(7);
        PropUtil.Set_Fuhuo(2);
        Damage(record, value);
        using var log = EngineLog.Capture();
        StartGame();
        WaitForMenu();

        ReadAndCheckDefault(record, value);

        Assert.Contains(log.Messages, m => m.Contains(logged, StringComparison.Ordinal));
        Assert.Equal(40, ProgressManager.GetProgress(0));
        Assert.Equal(75, ProgressManager.GetProgress(4));
        Assert.Equal(7, PropUtil.Get_Ball());
        Assert.True(PropUtil.Get_Fuhuo() >= 2, "revive hearts were lost");
        Assert.Equal(1, PlayerPrefences.GetInt(LoadingViewModule.HasRunBeforeKey, 0));
    }
}
