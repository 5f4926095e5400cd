/*
 * Plays two timed sales from start to finish: each test brings the game to the menu, writes the
 * sale's state into the stored configuration, opens the dialog and presses its buttons. The state
 * has to be stored before the view is opened, because the dialog works out its pack, its time left
 * and any complaint about damaged data as it opens. The store's answer is scripted before the
 * purchase button is pressed, and a few frames are then stepped so that the answer has taken
 * effect before the checks. Outcomes are read from the open views, the stored values, the level
 * locks and the host calls recorded by the bridge.
 */
using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Game;

/// <summary>
/// The two sale dialogs in the whole game on the headless host. The fragment sale opened by the role page's trigger:
/// the pack the fragments held choose, its prices, its bar's animation, a purchase granted by the store (the recording
/// host) or failed with the store's message (the desktop's answer), the end of the sale's hour, every close leading
/// to the role page, a damaged sale number. The musician sale opened from the result's sale item: its prices and
/// time left, a bundle bought in the menu and over a run, a failed purchase, and a sale that is over or damaged.
/// </summary>
public sealed class SaleDialogsFlowTests : FlowFixture
{
    private SpringSaleViewModule FragmentSale => Views.GetViewModule<SpringSaleViewModule>(ViewsName.SpringSaleViewModule)!;

    /// <summary>
    /// Looked up again at each read, and also read after the dialog has closed, where IsOpen must
    /// then answer false.
    /// </summary>
    private MerrowdelSaleViewModule MusicianSale => Views.GetViewModule<MerrowdelSaleViewModule>(ViewsName.MerrowdelSaleViewModule)!;

    /// <summary>
    /// The invariant culture keeps the stored text the same on a machine with other date settings.
    /// Both sales' start times are written through here.
    /// </summary>
    private static string Stamp(DateTime local) => local.ToString(MerrowdelSaleDataModule.TimePattern, CultureInfo.InvariantCulture);

    /// <summary>
    /// Comes first in each test, since the other helpers need a running game with the menu loaded.
    /// The stored settings and the network answer are set before StartGame so that the start-up
    /// already sees them.
    /// </summary>
    private void InMenu()
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        PlayerDataModule.AppVersion = "2.0.0";
        Helpers.NetworkAvailable = () => true;
        StartGame();
        WaitForMenu();
    }

    /// <summary>
    /// The network answer set by InMenu is static and would outlive the test, so it is put back
    /// before the fixture is torn down.
    /// </summary>
    public override void Dispose()
    {
        Helpers.ResetNetwork();
        base.Dispose();
    }

    /// <summary>The store answers every purchase: granted (the recording host) or failed with the desktop's message.</summary>
    private void StoreAnswers(bool granted) =>
        Bridge.Script("payProduct", call =>
        {
            // The granted answer is JSON within JSON: msg is a string that holds the receipt, so
            // the receipt is serialized once more to escape its quotes. The product id is taken
            // from the call itself, so the store grants what was asked for, and a new order id
            // each time keeps one purchase from being taken for a repeat of another.
            string answer = granted
                ? "{\"status\":\"" + IAPManager.PAY_SUCESSED + "\",\"msg\":" + System.Text.Json.JsonSerializer.Serialize("{\"productId\":\"" + call.Arg(0).Text
                    + "\",\"orderId\":\"GPA." + Guid.NewGuid().ToString("N") + "\",\"purchaseTime\":1,\"purchaseToken\":\"t\"}") + "}"
                : DesktopHostBridge.NoStoreResult;
            // The answer is sent while payProduct is still being handled, addressed by the
            // receiver's and the method's name, so it passes through the same callback as a real
            // store's message.
            Bridge.SendMessage(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback), answer);
            return default;
        });

    /// <summary>
    /// The second argument of the reports sent to one table, in the order they were made. Tests
    /// that care only about the sale clear the bridge first.
    /// </summary>
    private string[] Rows(string table) => Bridge.CallsOf("reportTallis").Where(c => c.Arg(0).Text == table).Select(c => c.Arg(1).Text).ToArray();

    /// <summary>
    /// Gives an empty text when no message dialog is open, so a missing dialog shows up as a plain
    /// mismatch of texts.
    /// </summary>
    private string DialogMessage() => Views.IsOpened(ViewsName.DialogYesViewModule)
        ? ViewTools.CollectAllGameObjects(Views.GetViewGameObject(ViewsName.DialogYesViewModule)!)["Label_message"].GetComponent<Label>()!.Text
        : "";

    /// <summary>
    /// Does nothing when the node is missing, has no clickable part or is a disabled button, as a
    /// press by the player would; the caller must therefore check the effect. It does not look at
    /// whether the node is active. The handlers are copied first because one of them may close the
    /// view and change the list during the loop.
    /// </summary>
    private static void Tap(SceneObject? node)
    {
        if (node?.GetComponent<IClickable>() is not { } button) return;
        if (node.GetComponent<Button>() is { IsEnabled: false }) return;
        foreach (var click in button.OnClick.ToArray()) click();
    }

    // ---- the fragment sale ----

    private void OpenFragmentSale(int held)
    {
        InMenu();
        RoleFragCollectDataModule.FragNum = held;
        // Drops the calls recorded during the start-up, so that the later checks on payments and
        // reports see only what the sale does.
        Bridge.Clear();
        // nothing in the game starts the sale (and its trigger stands back while the role's ball is owned, as every
        // ball is): the sale is stored and opened here as the trigger does
        var (number, _) = RoleFragCollectDataModule.SaleOfferFor(held)!.Value;
        // A start time of now, a pack number and an unpaid mark together put the sale in progress,
        // which the assertion below confirms before the view is opened. A purchase later turns the
        // mark to 1, and that alone ends the sale within its hour.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SPRING_SALE_START_TIME, Stamp(StorageClock.LocalNow));
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SPRING_SALE_CURRENT_NUM, number);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_PAYED_SPRING_SALE, "0");
        Assert.True(RoleFragCollectDataModule.IsInSpringSale);
        Views.OpenView(ViewsName.SpringSaleViewModule);
        Assert.True(Views.IsOpened(ViewsName.SpringSaleViewModule), "the sale did not open");
    }

    /// <summary>
    /// Each pack carries its holder past the 200 shown on the dialog: 90 + 120 and 130 + 80 make
    /// 210, 150 + 80 and 190 + 40 make 230. The rows for 130 and 150 check that two different
    /// amounts held lead to the same pack.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> Packs => new()
    {
        // fragments held; the pack's fragments, the product sold, the product of the old price, the buying ptype, the failure scene
        { 90, 120, 1019, 1016, 4, 77 },
        { 130, 80, 1018, 1015, 5, 78 },
        { 150, 80, 1018, 1015, 5, 78 },
        { 190, 40, 1017, 1014, 6, 79 },
    };

    [Theory]
    [MemberData(nameof(Packs))]
    public void The_fragment_sale_sells_the_pack_of_the_fragments_held_and_the_store_grants_it(int held, int pack, int sold, int old, int ptype, int failScene)
    {
        OpenFragmentSale(held);
        var sale = FragmentSale;
        Assert.Equal(held + "/200", sale.TextOf("label_frag_num"));
        Assert.Equal(pack.ToString(CultureInfo.InvariantCulture), sale.TextOf("label_need_num"));
        Assert.Equal(IAPManager.PriceOf(sold), sale.TextOf("label_now_price"));
        Assert.Equal(IAPManager.PriceOf(old), sale.TextOf("label_previous_price"));
        Assert.Equal(LanguageManager.Instance.GetInfoByID(314), sale.TextOf("label_title"));
        Assert.Equal(LanguageManager.Instance.GetInfoByID(110), sale.TextOf("label_quit"));
        _ = failScene;

        StoreAnswers(granted: true);
        Tap(sale.Node("btn_purchase"));
        // The id sent must be that of the product sold, not of the one that only lends its price
        // to the old price label. For 90 fragments that is product 1019, while 1016 is merely
        // shown.
        Assert.Equal($"payProduct({IAPManager.getProductInfo(sold)!.product_id_android})", Bridge.LastCallOf("payProduct")!.ToString());
        // Checked before any frame is stepped: the attempt is reported by the press itself,
        // whatever the store answers later.
        Assert.Contains("scenes=1&action=2&ptype=" + ptype, Rows(TallisTable.VARNOK_GAMES_ROLECHIPS));
        Host.StepFrames(3);
        // The pack is added to what was held and the total is not cut at 200: 190 held and a pack
        // of 40 give 230.
        Assert.Equal(held + pack, RoleFragCollectDataModule.FragNum);
        Assert.Equal("1", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_PAYED_SPRING_SALE, ""));
        Assert.False(RoleFragCollectDataModule.IsInSpringSale);
        Assert.False(Views.IsOpened(ViewsName.SpringSaleViewModule));
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule));
        Assert.True(Views.IsOpened(ViewsName.RoleFragCollectViewModule), "the role page did not follow the sale");
    }

    [Theory]
    [InlineData(90, 77)]
    [InlineData(130, 78)]
    [InlineData(190, 79)]
    public void A_failed_purchase_shows_the_stores_message_grants_nothing_and_leaves_the_sale_open(int held, int failScene)
    {
        OpenFragmentSale(held);
        StoreAnswers(granted: false);
        Tap(FragmentSale.Node("btn_purchase"));
        Host.StepFrames(3);
        // The message, the unchanged count, the mark still at 0 and the open sale together show
        // that the player can simply try again. The spinner must be gone, or it would cover the
        // dialog.
        Assert.Equal(DesktopHostBridge.NoStoreMessage, DialogMessage());
        Assert.Equal(held, RoleFragCollectDataModule.FragNum);
        Assert.Equal("0", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_PAYED_SPRING_SALE, ""));
        Assert.True(Views.IsOpened(ViewsName.SpringSaleViewModule));
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule));
        // A failure is reported as action 4 under the pack's own scene, with zeros in place of the
        // receipt's data; 130 fragments held give scene 78.
        Assert.Contains("scenes=" + failScene + "&action=4&purchaseTime=0&purchasetoken=0&signature=0", Rows(TallisTable.VARNOK_GAMES_NEIGOU));
    }

    /// <summary>
    /// Attribute arguments have to be constants, and these texts also tell the two cases apart in
    /// the test's displayed name.
    /// </summary>
    public const string Abandon = "abandon", HourOver = "the hour is over";

    [Theory]
    [InlineData(Abandon)]
    [InlineData(HourOver)]
    public void Closing_the_fragment_sale_by_the_player_or_by_the_end_of_its_hour_leads_to_the_role_page(string how)
    {
        OpenFragmentSale(120);
        // The end of the hour is played by its event, not by waiting or by moving the stored start
        // back. Both ways out must close the sale and open the role page at once, as no frame is
        // stepped before the checks.
        if (how == Abandon) Tap(FragmentSale.Node("btn_abandon"));
        else Bus.DispatchEvent(SpringSaleViewModule.SaleEndedEvent);
        Assert.False(Views.IsOpened(ViewsName.SpringSaleViewModule));
        Assert.True(Views.IsOpened(ViewsName.RoleFragCollectViewModule));
        Assert.Equal(120, RoleFragCollectDataModule.FragNum);
        Assert.Empty(Bridge.CallsOf("payProduct"));
    }

    /// <summary>
    /// The fill is the amount held divided by 200 and capped at 1, so 250 gives 1. The marker
    /// travels from -211 to 211 along with it: a fill of 0.5 puts it at -211 + 422 * 0.5 = 0.
    /// </summary>
    public static TheoryData<int, float, float> Bars => new()
    {
        // fragments held; the first bar's final fill, the marker's final x
        { 100, 0.5f, 0f },
        { 250, 1f, 211f },
        { 0, 0f, -211f },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void The_bar_fills_to_the_fragments_held_runs_on_to_full_and_the_role_shakes_then_rests(int held, float fill, float markerX)
    {
        InMenu();
        RoleFragCollectDataModule.FragNum = held;
        // Only the pack number is stored, without a start time; the view is opened directly, and
        // that is enough for its animation to run.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SPRING_SALE_CURRENT_NUM, "1");
        Views.OpenView(ViewsName.SpringSaleViewModule);
        var mono = FragmentSale.mMono!;
        Host.StepFrames(2);
        // The marker stays hidden while the first bar fills and appears only when that bar has
        // finished, as checked further down.
        Assert.False(mono.mSpriteFront!.SceneObject.ActiveSelf);
        Assert.True(Host.RunUntil(() => mono.mCurrentTime >= 1f, 200));
        // The fill grows evenly over two seconds. It is compared with the time actually reached,
        // since a frame may step a little past one second: at exactly 1 a final fill of 0.5 has
        // come to 0.25.
        Assert.InRange(mono.mSpriteBar!.FillAmount, fill * mono.mCurrentTime / 2f - 0.001f, fill * mono.mCurrentTime / 2f + 0.001f);
        Assert.True(Host.RunUntil(() => mono.mProgressFinished, 200));
        // The time must stop at exactly 2, without the last frame's overshoot, so that the fill
        // and the marker end on their final values.
        Assert.Equal(2f, mono.mCurrentTime);
        Assert.Equal(fill, mono.mSpriteBar.FillAmount, 3);
        Assert.Equal(markerX, mono.mSpriteFront.Transform.LocalPosition.x, 2);
        Assert.True(mono.mSpriteFront.SceneObject.ActiveSelf);
        // The second bar starts from the first one's work and runs to full whatever is held, even
        // with 0 fragments.
        Assert.True(Host.RunUntil(() => mono.mProgressVirualFinished, 200));
        Assert.Equal(1f, mono.mSpriteVirtual!.FillAmount, 3);
        // Catches the shake part-way, when the role must be visibly tilted and not yet marked as
        // done. Afterwards the rotation has to be exactly the identity, so no remainder of the
        // tilt is left.
        Assert.True(Host.RunUntil(() => mono.mShakeTime < 1.9f, 200));
        Assert.False(mono.mRoleShaked);
        Assert.NotEqual(0f, mono.mSpriteRole!.Transform.LocalEulerAngles.z, 2);
        Assert.True(Host.RunUntil(() => mono.mRoleShaked, 200));
        Assert.Equal(Quaternion.Identity, mono.mSpriteRole.Transform.LocalRotation);
    }

    [Fact]
    public void The_bars_and_the_shake_allocate_nothing_from_frame_to_frame()
    {
        InMenu();
        RoleFragCollectDataModule.FragNum = 100;
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SPRING_SALE_CURRENT_NUM, "1");
        Views.OpenView(ViewsName.SpringSaleViewModule);
        // One ordinary frame lets the opened view settle. After it the component is stepped
        // directly, so the measured bytes are its own and not those of the rest of the game's
        // frame.
        Host.Step();
        var mono = FragmentSale.mMono!;
        // seven seconds in steps of a hundredth: both bars, the shake and the rest after it
        long bytes = Beatpath.TestSupport.Allocations.SteadyBytes(() => mono.Step(0.01f), 700, rounds: 1);
        // Proves that the measured steps really went through both bars and the shake; an animation
        // that stood still would also allocate nothing.
        Assert.True(mono.mRoleShaked && mono.mProgressVirualFinished);
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// One value is a number without a pack, the other is not a number at all; both must end the
    /// same way.
    /// </summary>
    [Theory]
    [InlineData("9")]
    [InlineData("1;DROP")]
    public void A_damaged_sale_number_is_logged_and_the_sale_sells_nothing(string stored)
    {
        InMenu();
        RoleFragCollectDataModule.FragNum = 120;
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SPRING_SALE_CURRENT_NUM, stored);
        // The complaint is written while the view opens, so the capture has to start before that.
        // The message must name the module and quote the stored value.
        using var log = EngineLog.Capture();
        Views.OpenView(ViewsName.SpringSaleViewModule);
        var sale = FragmentSale;
        Assert.Contains(log.Messages, m => m.Contains("SpringSaleViewModule", StringComparison.Ordinal) && m.Contains(stored, StringComparison.Ordinal));
        Assert.False(sale.Node("btn_purchase")!.ActiveSelf);
        // The hidden button is passed over and its handler called directly, to check that the
        // handler itself refuses to buy without a valid pack.
        sale.OnClickPurchase();
        Assert.Empty(Bridge.CallsOf("payProduct"));
        Tap(sale.Node("btn_abandon"));
        Assert.True(Views.IsOpened(ViewsName.RoleFragCollectViewModule));
        Assert.Equal(120, RoleFragCollectDataModule.FragNum);
    }

    // ---- the musician sale ----

    private void StartSale(TimeSpan ago) =>
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_FIRST_SHOW_MERROWDEL_SALE_TIME, Stamp(StorageClock.LocalNow - ago));

    private static bool Unlocked(int level) => UnlockDataModule.GetLockState(level) == UnlockDataModule.eLockState.UNLOCK;

    /// <summary>
    /// Enters level 2, waits until the game accepts a start, runs for 30 frames and kills the ball,
    /// so the result comes from a real run. The order matters: the ball can be killed only in a run
    /// that has begun.
    /// </summary>
    private ResultNormalViewModule DieInWorldTwo()
    {
        GameTools.EnterLevelInMenuImmediately(2);
        WaitForRun();
        Assert.True(Host.RunUntil(() => GameManager.m_isCanListen, 120));
        GameManager.TryStartGame();
        Host.StepFrames(30);
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 600), "no result");
        return Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;
    }

    [Fact]
    public void Over_a_run_the_results_sale_item_opens_the_bundle_whose_purchase_unlocks_the_three_levels_and_leaves_for_level_48()
    {
        InMenu();
        // The sale lasts three days, so a first showing one day ago leaves 48 hours. The time
        // label is compared without its last digit, which gives the test up to ten seconds between
        // storing the start and reading the label.
        StartSale(TimeSpan.FromDays(1));
        var result = DieInWorldTwo();
        Assert.Equal(ResultNormalViewModule.eRecommendState.Ok_SaleLevels, result.CheckRecommendSaleLevels());
        Bridge.Clear();
        result.OnClickSaleLevels();
        var sale = MusicianSale;
        Assert.True(sale.IsOpen);
        Assert.Equal(IAPManager.PriceOf(MerrowdelSaleDataModule.SingleLevelPriceProduct), sale.TextOf("label_single_price"));
        Assert.Equal(IAPManager.PriceOf(MerrowdelSaleDataModule.BundlePriceProduct), sale.TextOf("label_bundle_price"));
        Assert.Equal(LanguageManager.Instance.GetInfoByID(382), sale.TextOf("title_gift"));
        Host.StepFrames(3);
        // two days left, shown as hours, minutes and seconds
        Assert.StartsWith("47:59:5", sale.TextOf("label_sale_time"), StringComparison.Ordinal);
        foreach (var picture in new[] { "texture_single_vessa", "vessa", "orrin", "orrin_remix" })
            Assert.NotNull(sale.Node(picture)!.GetComponent<Picture>()!.MainTexture);

        StoreAnswers(granted: true);
        Tap(sale.Node("btn_purchase"));
        Assert.Equal("payProduct(" + IAPManager.getProductInfo(MerrowdelSaleDataModule.BundleProduct)!.product_id_android + ")", Bridge.LastCallOf("payProduct")!.ToString());
        Assert.Contains("scenes=93&action=2&purchaseTime=0&purchasetoken=0&signature=0", Rows(TallisTable.VARNOK_GAMES_NEIGOU));
        Host.Step();
        Assert.All(MerrowdelSaleDataModule.Levels, level => Assert.True(Unlocked(level), "level " + level + " is still locked"));
        // bought, the bundle is not offered again
        Assert.True(MerrowdelSaleDataModule.OwnThreeLevels());
        // The result asks again after the purchase and must get another answer than before,
        // because owning all the bundle's levels takes the offer away.
        Assert.Equal(ResultNormalViewModule.eRecommendState.NotConfig, result.CheckRecommendSaleLevels());
        Assert.False(sale.IsOpen);
        Assert.False(Views.IsOpened(ViewsName.ResultNormalViewModule));
        // Leaving a run takes many frames, so the test waits for the state and the carousel's view
        // together. The carousel is looked up only after that and is then given time to turn to
        // the target level.
        Assert.True(Host.RunUntil(() => App.CurrentState is MenuState && Views.IsOpened(ViewsName.LoginViewModule), 900), "the run was not left for the menu");
        var carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        Assert.True(Host.RunUntil(() => carousel.GetCurrentLevelNumber() == MerrowdelSaleViewModule.TargetLevel, 600), $"the carousel is on {carousel.GetCurrentLevelNumber()}");
    }

    [Fact]
    public void In_the_menu_the_bought_bundle_moves_the_carousel_to_level_48_and_a_failed_one_only_closes_the_spinner()
    {
        InMenu();
        StartSale(TimeSpan.FromHours(5));
        Views.OpenView(ViewsName.MerrowdelSaleViewModule);
        StoreAnswers(granted: false);
        Tap(MusicianSale.Node("btn_purchase"));
        Host.StepFrames(2);
        Assert.Equal(DesktopHostBridge.NoStoreMessage, DialogMessage());
        Assert.True(MusicianSale.IsOpen);
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule));
        Assert.DoesNotContain(MerrowdelSaleDataModule.Levels, Unlocked);
        Assert.Contains("scenes=93&action=4&purchaseTime=0&purchasetoken=0&signature=0", Rows(TallisTable.VARNOK_GAMES_NEIGOU));
        // The failure's message is closed so that the second purchase starts from the sale dialog
        // alone. The script set next takes the place of the failing one.
        Views.CloseView(ViewsName.DialogYesViewModule);

        StoreAnswers(granted: true);
        Tap(MusicianSale.Node("btn_purchase"));
        Host.Step();
        Assert.All(MerrowdelSaleDataModule.Levels, level => Assert.True(Unlocked(level)));
        Assert.False(MusicianSale.IsOpen);
        // Bought in the menu, the bundle must not cause a change of state; only the carousel
        // moves.
        Assert.IsType<MenuState>(App.CurrentState);
        var carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        Assert.True(Host.RunUntil(() => carousel.GetCurrentLevelNumber() == MerrowdelSaleViewModule.TargetLevel, 600), $"the carousel is on {carousel.GetCurrentLevelNumber()}");
    }

    /// <summary>
    /// An empty time means that the sale was never shown, which is normal and not logged. The last
    /// text has the right shape but a month 13, a day 40 and an hour 25, so it fails to read just
    /// like a plain word.
    /// </summary>
    public static TheoryData<string?, bool> Times => new()
    {
        // the stored first showing ("" none, null: 3 days and 1 second ago); whether a stale or damaged time is logged
        { null, false },
        { "", false },
        { "yesterday", true },
        { "2026-13-40 25:00:00", true },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void A_sale_that_is_over_or_whose_time_is_damaged_closes_at_once_and_sells_nothing(string? stored, bool logged)
    {
        InMenu();
        // One second past the three days is the nearest whole second at which the sale is surely
        // over. It is built here because it depends on the current time, which a data row cannot
        // hold.
        if (stored == null) StartSale(TimeSpan.FromDays(3) + TimeSpan.FromSeconds(1));
        else EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_FIRST_SHOW_MERROWDEL_SALE_TIME, stored);
        using var log = EngineLog.Capture();
        Views.OpenView(ViewsName.MerrowdelSaleViewModule);
        // No frame is stepped between opening and this check, so the view must close itself during
        // its own opening.
        Assert.False(Views.IsOpened(ViewsName.MerrowdelSaleViewModule));
        Assert.Empty(Bridge.CallsOf("payProduct"));
        Assert.DoesNotContain(MerrowdelSaleDataModule.Levels, Unlocked);
        // Works in both directions: damaged times must be logged, and a sale that is merely over
        // or was never shown must not be.
        Assert.Equal(logged, log.Messages.Any(m => m.Contains("MerrowdelSaleDataModule", StringComparison.Ordinal)));
        Assert.False(MerrowdelSaleDataModule.CanShow());
    }
}
