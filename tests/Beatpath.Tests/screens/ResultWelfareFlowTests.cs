namespace Beatpath.Tests.Game;

/// <summary>
/// The result gift in the whole game on the headless host: its daily count, started again only by a start-up on a new
/// day, a damaged count in the store; and the gift popping up over the out-of-balls count-down when an image ad is
/// there and no video, filling, claimed, and giving way to the result.
/// </summary>
public sealed class ResultWelfareFlowTests : FlowFixture
{
    private static readonly DateTime Day1 = new(2026, 12, 28, 12, 0, 0, DateTimeKind.Utc);

    private static string Stored(EncodeConfig.Key key) => EncodeConfig.GetConfigUnecode(key, "");

    private static string Today(DateTime utc) => utc.ToLocalTime().ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    public override void Dispose()
    {
        StorageClock.Reset();
        Helpers.ResetNetwork();
        base.Dispose();
    }

    public static TheoryData<string, string, int, bool, bool> Counts => new()
    {
        // the stored day and count at start-up, the days since, whether another gift may show, whether the count is logged
        { "same", "1", 0, true, false },
        { "same", "2", 0, false, false },
        { "same", "2", 1, true, false },
        { "", "2", 0, true, false },
        { "same", "many", 0, true, true },
        { "same", "-4", 0, true, true },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_days_count_starts_again_at_a_start_up_on_a_new_day_and_a_damaged_count_is_logged_as_none(string day, string count, int daysLater,
        bool canShow, bool logged)
    {
        StorageClock.Source = () => Day1;
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_RESULT_WELFARE_DATE, day == "same" ? Today(Day1) : day);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOW_RESULT_WELFARE_NUM, count);
        ProgressManager.SetProgressFor(0, 33, true);
        StorageClock.Source = () => Day1.AddDays(daysLater);
        using var log = EngineLog.Capture();
        var gift = new ResultWelfareDataModule();
        Assert.Equal(ResultWelfareDataModule.DefaultShowNumPerDay, gift.mShowNumPerDay);
        Assert.Equal(canShow, gift.CanShowByNum());
        Assert.Equal(logged, log.Messages.Any(m => m.Contains("today's result gifts", StringComparison.Ordinal)));
        Assert.Equal(Today(Day1.AddDays(daysLater)), Stored(EncodeConfig.Key.KEY_RESULT_WELFARE_DATE));
        Assert.Equal(33, ProgressManager.GetProgress(0));

        // a day passing while the game runs does not start the count again
        ResultWelfareDataModule.CountShown();
        ResultWelfareDataModule.CountShown();
        StorageClock.Source = () => Day1.AddDays(daysLater + 1);
        Assert.False(gift.CanShowByNum());
    }

    [Fact]
    public void Over_the_count_down_with_an_image_ad_and_no_video_the_gift_fills_is_claimed_and_gives_way_to_the_result()
    {
        Helpers.NetworkAvailable = () => true;
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        StartGame();
        WaitForMenu();
        // an image ad for the gift, and no video anywhere
        Bridge.Script("adCanShow", call => call.Arg(0).Number == (int)ADUtils.AD_SENCE.SCENE_RESULT_WELFARE_IMAGE && call.Arg(1).Number == (int)ADUtils.AD_TYPE.TYPE_AD_IMAGE);
        GameTools.EnterLevelInMenuImmediately(2);
        WaitForRun();
        Assert.True(Host.RunUntil(() => GameManager.m_isCanListen, 120));
        PropUtil.Set_Ball(1);
        GameManager.TryStartGame();
        Host.StepFrames(30);
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 600));
        var result = Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;

        Bridge.Clear();
        result.OnClickCharge();
        Assert.True(Views.IsOpened(ViewsName.ResultWelfareViewModule), "no gift over the count-down");
        Assert.Equal("1", Stored(EncodeConfig.Key.KEY_SHOW_RESULT_WELFARE_NUM));
        var gift = Views.GetViewModule<ResultWelfareViewModule>(ViewsName.ResultWelfareViewModule)!;
        Assert.Equal(LanguageManager.Instance.GetInfoByID(260), gift.mLabelMain!.Text);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(262), gift.mLabelGet!.Text);
        Assert.False(gift.mBtnGet!.ActiveSelf);

        // it fills; the image ad is asked for once, with two seconds left; then the claim shows
        var timer = gift.mTime!;
        Assert.True(Host.RunUntil(() => timer.mCurrentTime < 2.1f, 600));
        Assert.Empty(Bridge.CallsOf("showAd"));
        Assert.True(Host.RunUntil(() => timer.mCurrentTime < 1.9f, 60));
        Assert.Equal("showAd(2, 17)", Bridge.LastCallOf("showAd")!.ToString());
        Assert.InRange(gift.mForeSprite!.FillAmount, 0.58f, 0.62f);
        Assert.True(Host.RunUntil(() => gift.mBtnGet.ActiveSelf, 240), "the claim did not show");
        Assert.Single(Bridge.CallsOf("showAd"));
        Assert.Equal("x5", gift.mLabelNum!.Text);
        Assert.False(gift.mProgress!.ActiveSelf);

        gift.OnBtnGetClick();
        gift.OnBtnGetClick();
        Assert.Equal(5, PropUtil.Get_Ball());
        Assert.True(Host.RunUntil(() => !Views.IsOpened(ViewsName.ResultWelfareViewModule), 400), "the gift did not close");
        Assert.False(Views.IsOpened(ViewsName.ResultCountDownViewModule));
        Assert.True(Views.IsOpened(ViewsName.ResultNormalViewModule));
        var rows = Bridge.CallsOf("reportTallis").Where(c => c.Arg(0).Text == TallisTable.VARNOK_GAMES_ADS).Select(c => c.Arg(1).Text).ToList();
        Assert.Contains("scenes=55&action=1&source=0", rows);
        Assert.Single(rows, r => r == "scenes=55&action=4&source=0");
    }
}
