using Beatpath.Engine.UI;
using Item = Beatpath.Screens.Results.ResultNormalViewModule.eRecommendItem;

namespace Beatpath.Tests.Game;

/// <summary>
/// The result screen's recommendation list in the whole game on the headless host: which items it holds online and
/// offline, in which order from the top, what a tap on an item does, and the record of result revive videos.
/// </summary>
public sealed class ResultRecommendTests : FlowFixture
{
    private ResultNormalViewModule Result => Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;

    public override void Dispose()
    {
        Helpers.ResetNetwork();
        base.Dispose();
    }

    private void DieInWorldOne()
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        StartGame();
        WaitForMenu();
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        Assert.True(Host.RunUntil(() => GameManager.m_isCanListen, 120), "the run does not listen");
        GameManager.TryStartGame();
        Host.StepFrames(60);
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 600), $"the result did not open (choice {EndGameTools.LastChoice})");
        Host.StepFrames(30);
    }

    // a promoted app whose icon is a file of the test's own folder
    private void PromoteApp()
    {
        string icon = Path.Combine(Folder, "app-icon.png");
        File.WriteAllBytes(icon, new byte[] { 1, 2, 3 });
        string json = System.Text.Json.JsonSerializer.Serialize(new { title = "Other game", subtitle = "Try it", icon_image_path = icon });
        Bridge.Script("getResultPageInfoForShow", HostValue.Of(json));
    }

    // the store answers as the desktop's does: failed, with its message
    private void DesktopStore() =>
        Bridge.Script("payProduct", _ =>
        {
            HostBridge.Post(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback), DesktopHostBridge.NoStoreResult);
            return default;
        });

    private List<Item> Rebuilt(Action before)
    {
        before();
        Result.SetRecommendScroll();
        return Result.RecommendOrder();
    }

    public static TheoryData<string, bool, int, Item[]> OnlineCases => new()
    {
        // a premium player at the 13th opening: g = 3, no unlimited balls
        { "premium, 13th opening", true, 13, new[] { Item.Level, Item.RevivePackage, Item.Role, Item.InnerPush, Item.ShieldAd, Item.ReviveAd } },
        // 27 balls left: g = 7
        { "27 balls", false, 27, new[] { Item.Level, Item.ShieldAd, Item.ReviveAd, Item.Role, Item.InfiniteBall, Item.RevivePackage, Item.InnerPush } },
        // 40 balls: g = 0
        { "40 balls", false, 40, new[] { Item.Level, Item.ShieldAd, Item.ReviveAd, Item.InfiniteBall, Item.RevivePackage, Item.Role, Item.InnerPush } },
        // 19 balls: g = 9
        { "19 balls", false, 19, new[] { Item.Level, Item.InnerPush, Item.RevivePackage, Item.ShieldAd, Item.ReviveAd, Item.InfiniteBall, Item.Role } },
    };

    [Theory]
    [MemberData(nameof(OnlineCases))]
    public void Online_the_base_items_take_the_order_of_their_sequence_under_the_extra_items(string name, bool premium, int n, Item[] topDown)
    {
        Helpers.NetworkAvailable = () => true;
        Bridge.Script("adCanShow", true);
        PromoteApp();
        DieInWorldOne();
        var order = Rebuilt(() =>
        {
            if (premium)
            {
                PlayerProfiler.OnPremiumModePurchase();
                ResultDataModule.Current!.mOpenTimes = n;
            }
            else PropUtil.Set_Ball(n);
        });
        // a trial ball kind, when the player has one to try, sits right above the base items
        // the climbing tower, not climbed yet, is offered right under the new level
        var expected = topDown.ToList();
        expected.Insert(1, Item.ClimbTower);
        if (BallManager.CanAnyRoleBeTried(out _)) expected.Insert(2, Item.RoleTry);
        Assert.True(expected.SequenceEqual(order), $"{name}: {string.Join(", ", order)}");
        Assert.True(ResultDataModule.Current!.ShowRecommendScroll);
        Assert.True(Result.IsShown("scroll_view_recommend"));
    }

    [Fact]
    public void Without_videos_a_store_or_an_app_the_list_holds_the_purchases_and_the_role_and_each_tap_goes_where_it_should()
    {
        Helpers.NetworkAvailable = () => true;
        DesktopStore();
        DieInWorldOne();
        var order = Result.RecommendOrder();
        // no ads and no promoted app on this host: the video items and the app are left out
        Assert.DoesNotContain(Item.ShieldAd, order);
        Assert.DoesNotContain(Item.ReviveAd, order);
        Assert.DoesNotContain(Item.InnerPush, order);
        Assert.Contains(Item.InfiniteBall, order);
        Assert.Contains(Item.RevivePackage, order);
        Assert.Contains(Item.Role, order);

        // the unlimited-balls item shows its product's price and buys it through the purchase manager
        var infinite = Result.mRecommendDic[(int)Item.InfiniteBall];
        var nodes = ViewTools.CollectAllGameObjects(infinite);
        Assert.Equal(IAPManager.PriceOf(IAPManager.Product_ID_New_Infinite_Ball), nodes["label_normal"].GetComponent<Label>()!.Text);
        nodes["btn_item"].GetComponent<Beatpath.Engine.UI.Button>()!.Click();
        Host.StepFrames(2);
        Assert.Single(Bridge.CallsOf("payProduct"));
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule), "the spinner stayed open");
        Assert.False(PlayerProfiler.HavePurchasedPremium());
        Assert.True(Views.IsOpened(ViewsName.DialogYesViewModule), "the store's message is not shown");
        Views.CloseView(ViewsName.DialogYesViewModule);

        // the role item: its report row, and the role page by name (a no-op until that page is in the game)
        ViewTools.CollectAllGameObjects(Result.mRecommendDic[(int)Item.Role])["btn_item"].GetComponent<Beatpath.Engine.UI.Button>()!.Click();
        Assert.Contains(Bridge.CallsOf("reportTallis"), c => c.Arg(1).Text == "scenes=6&action=3&level=199");

        // the new-level item leaves the run for the level sets, which open by themselves
        ViewTools.CollectAllGameObjects(Result.mRecommendDic[(int)Item.Level])["btn_item"].GetComponent<Beatpath.Engine.UI.Button>()!.Click();
        Assert.True(LevelSetDataModule.AutoOpen);
        Assert.False(Views.IsOpened(ViewsName.ResultNormalViewModule));
    }

    [Fact]
    public void Offline_the_list_holds_the_new_level_the_mystic_gift_and_the_role_and_the_gift_tap_toasts_once_in_three_seconds()
    {
        Helpers.NetworkAvailable = () => false;
        DieInWorldOne();
        Assert.Equal(new[] { Item.MysticGift, Item.Level, Item.ClimbTower, Item.Role }, Result.RecommendOrder());
        // the positions follow the order: each item one row below the one before
        var ys = Result.RecommendOrder().Select(k => Result.mRecommendDic[(int)k].Transform.LocalPosition.y).ToList();
        Assert.True(ys.SequenceEqual(ys.OrderByDescending(y => y)), string.Join(", ", ys));

        int toasts = Bridge.CallsOf("showToast").Count;
        Result.OnClickRecommendMysticGift();
        Result.OnClickRecommendMysticGift();
        Assert.Equal(toasts + 1, Bridge.CallsOf("showToast").Count);
        Host.StepFrames(200);
        Result.OnClickRecommendMysticGift();
        Assert.Equal(toasts + 2, Bridge.CallsOf("showToast").Count);

        // the gift claimed today: no gift item at the next build
        PlayerPrefences.SetString(EncodeConfig.KeyName(EncodeConfig.Key.KEY_SHOW_MYSTIC_GIFT), StorageClock.LocalNow.ToString(ResultDataModule.DayPattern, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(new[] { Item.Level, Item.ClimbTower, Item.Role }, Rebuilt(() => { }));
    }

    [Fact]
    public void Out_of_balls_there_is_no_list_and_a_premium_purchase_builds_it_again_without_unlimited_balls()
    {
        Helpers.NetworkAvailable = () => true;
        DieInWorldOne();
        Assert.Contains(Item.InfiniteBall, Result.RecommendOrder());
        Assert.Empty(Rebuilt(() => PropUtil.Set_Ball(0)));
        Assert.False(ResultDataModule.Current!.ShowRecommendScroll);
        Assert.False(Result.IsShown("scroll_view_recommend"));

        PlayerProfiler.OnPremiumModePurchase();
        Bus.DispatchEvent(ResultNormalViewModule.PremiumEvent);
        Host.StepFrames(2);
        var order = Result.RecommendOrder();
        Assert.NotEmpty(order);
        Assert.DoesNotContain(Item.InfiniteBall, order);
        // the earlier items went with the earlier list
        Assert.Equal(order.Count, Result.mGrid!.Transform.ChildCount);
    }

    public static TheoryData<string, long, bool> ReviveVideoRecords => new()
    {
        { "0,0", 0, false },
        { "{now-1h},2", 0, true },
        { "{now-1h},1", 0, false },
        { "{now-25h},5", 0, false },
        { "not a record", 0, false },
    };

    [Theory]
    [MemberData(nameof(ReviveVideoRecords))]
    public void The_revive_video_item_waits_24_hours_after_the_limit_of_videos(string record, long _, bool usedUp)
    {
        long now = new DateTime(2026, 12, 28, 12, 0, 0).Ticks;
        string stored = record.Replace("{now-1h}", (now - TimeSpan.FromHours(1).Ticks).ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Replace("{now-25h}", (now - TimeSpan.FromHours(25).Ticks).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(usedUp, ResultNormalViewModule.ReviveVideosUsedUp(stored, now, 2));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(60, 0)]
    [InlineData(61, 1)]
    [InlineData(80, 1)]
    [InlineData(81, 2)]
    [InlineData(99, 2)]
    public void The_mystic_gift_draw_gives_balls_shields_or_revives(int r, int gift) => Assert.Equal(gift, ResultNormalViewModule.MysticGiftOf(r));
}
