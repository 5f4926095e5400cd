/*
 * Plays world 1 on the headless host up to a death beyond its first checkpoint and checks which
 * revive screens follow. DieAfterCheckpoint is the first half of each test: it stores the guidance
 * flag, empties the hearts, lets the bot play and returns when the expected view is open. The
 * tests then act through Click, the back key or a bus event, and read the outcome from the views,
 * the stored counters and the calls recorded by the host bridge. Answers scripted on the bridge
 * have to be in place before the step that asks for them.
 */
using Beatpath.Engine.UI;
using Beatpath.Play;
using Beatpath.Tests.Game;

namespace Beatpath.Tests.Screens;

/// <summary>
/// The revive-item offer in the game as it runs on the headless host: world 1 played by the steering bot past its
/// first checkpoint and ended by a death; the offer in place of the checkpoint offer on the day's first death
/// without hearts, or on top of it on its video offers; its close and the back key; a purchase that the store
/// refuses and one it grants, which revives the run at the checkpoint.
/// </summary>
public sealed class ReviveItemOfferFlowTests : FlowFixture
{
    /// <summary>
    /// The cast holds while the recording bridge is installed; it is what lets a test script the
    /// store's answers and read the calls made.
    /// </summary>
    private RecordingHostBridge Store => (RecordingHostBridge)HostBridge.Current;

    private ArchivingPopViewModule Offer => Views.GetViewModule<ArchivingPopViewModule>(ViewsName.ArchivingPopViewModule)!;

    private ArchivePointResurrectionViewModule Checkpoint => Views.GetViewModule<ArchivePointResurrectionViewModule>(ViewsName.ArchivePointResurrectionViewModule)!;

    public ReviveItemOfferFlowTests()
    {
        // This answer is static, so it applies to code far outside this class until Dispose puts
        // it back.
        Helpers.NetworkAvailable = () => true;
    }

    public override void Dispose()
    {
        Helpers.ResetNetwork();
        base.Dispose();
    }

    /// <summary>
    /// With "0" stored the death opens the revive-item offer first; with "1" it opens the
    /// checkpoint offer. Showing the offer turns "0" into "1".
    /// </summary>
    private static void Guidance(string shown) => EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHOWED_PURCHASE_NORMAL_HEART_GUIDANCE, shown);

    /// <summary>World 1 entered from the menu by a player without hearts, steered past its first checkpoint, and a death there.</summary>
    private void DieAfterCheckpoint(string guidanceShown, string expected)
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        StartGame();
        WaitForMenu();
        // The flag and the hearts are set after the start has reached the menu, so nothing written
        // during start-up can replace them, and before the run that reads them.
        Guidance(guidanceShown);
        PropUtil.Set_Fuhuo(0);
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        Host.StepFrames(40);
        var finger = new Finger(Host.Input);
        finger.Down(Screen.Width * 0.5f);
        Host.Step();
        var bot = new SteeringBot(finger);
        // The goal lies four rows past the first checkpoint, so the checkpoint is surely behind
        // the ball. The cast drops the fraction before the addition: a position of 60.5 would give
        // row 64.
        int row = (int)ArchivingManager.GetArchivingDatasByLevelNumber(1)![0].m_position.y + 4;
        // The step limit keeps a stuck run from looping for ever; a run that uses it up fails the
        // assertion below, with the row it reached in the message.
        for (int i = 0; i < 15000 && !GameManager.GameOver && GameManager.BallRowNum < row; i++)
        {
            bot.Steer();
            Host.Step();
        }
        Assert.True(GameManager.BallRowNum >= row && !GameManager.GameOver, $"the bot died at row {GameManager.BallRowNum}");
        // The finger is lifted before the death, so that the held press does not carry over into
        // the screens that open next.
        Host.Input.PointerDown = false;
        Host.Step();
        // Killing the ball directly gives a death at a known row instead of waiting for the bot to
        // make a mistake.
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.True(Host.RunUntil(() => Views.IsOpened(expected), 600), $"{expected} did not open; the end of the run chose {EndGameTools.LastChoice}");
    }

    private void Click(SceneObject? node)
    {
        Assert.NotNull(node);
        // The node's place is turned into window coordinates by the UI camera, so the press goes
        // through the normal hit test and fails if another view covers the node.
        var camera = Views.m_UIRoot!.GetComponent<UiRoot>()!.Camera!;
        Host.Input.PointerPosition = camera.WorldToScreenPoint(node!.Transform.Position);
        Host.Input.PointerDown = true;
        // Press and release each need a step of their own: without one between them the host would
        // see no press at all.
        Host.Step();
        Host.Input.PointerDown = false;
        Host.Step();
    }

    /// <summary>
    /// The first argument of a report names its table and the second holds the row. Checks use
    /// Contains, so other rows in the same table do no harm.
    /// </summary>
    private List<string> Rows(string table) =>
        Store.CallsOf("reportTallis").Where(c => c.Arg(0).Text == table).Select(c => c.Arg(1).Text).ToList();

    public static TheoryData<string> WaysOut => new() { "close", "back key" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void The_days_first_death_without_hearts_shows_the_offer_in_place_of_the_checkpoint_offer_and_leaving_it_opens_that(string way)
    {
        DieAfterCheckpoint("0", ViewsName.ArchivingPopViewModule);
        Assert.False(Views.IsOpened(ViewsName.ArchivePointResurrectionViewModule));
        Assert.True(ArchivingPopViewModule.showed);
        Assert.Equal("1", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHOWED_PURCHASE_NORMAL_HEART_GUIDANCE, ""));
        Assert.Equal(LanguageManager.Instance.GetInfoByID(ArchivingPopViewModule.TitleTextId), Offer.TextOf("label_title"));
        Assert.Equal(string.Format(LanguageManager.Instance.GetInfoByID(ArchivingPopViewModule.SubTitleTextId), 2), Offer.TextOf("label_sub_title"));
        Assert.Equal("$0.99", Offer.TextOf("label_btn_title"));
        Assert.True(Offer.IsShown("icon_normal") && !Offer.IsShown("icon"));
        // This row is there once the offer has been shown; pressing its buy button adds the same
        // row with action=2.
        Assert.Contains("popstate=9&action=1&needs=0&level=1", Rows(TallisTable.VARNOK_GAMES_POPS));

        if (way == "close") Click(Offer.NodeOf("close"));
        else GameManager.OnBackKey();
        // Click has already stepped the host, but the back key has not, so this step gives both
        // ways out time to take effect.
        Host.Step();
        Assert.False(Views.IsOpened(ViewsName.ArchivingPopViewModule));
        Assert.True(Views.IsOpened(ViewsName.ArchivePointResurrectionViewModule), "leaving the offer did not open the checkpoint offer");
        // No video is scripted as available here, so the checkpoint offer shows its buy button;
        // with adCanShow true it shows HAVEVIDEO instead.
        Assert.Equal(ArchivePointResurrectionViewModule.ButtonType.BUY, Checkpoint.mButtonType);
    }

    [Fact]
    public void A_refused_purchase_leaves_the_offer_usable_and_a_granted_one_revives_at_the_checkpoint_without_a_heart()
    {
        // The result reaches the game as a message posted to the purchase receiver, not as the
        // return value, so the script posts it and returns nothing of use.
        Store.Script("payProduct", _ =>
        {
            HostBridge.Post(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback), DesktopHostBridge.NoStoreResult);
            return default;
        });
        DieAfterCheckpoint("0", ViewsName.ArchivingPopViewModule);
        // The checkpoint is remembered before the revival, to compare the ball's row with it
        // afterwards.
        var point = GameManager.m_archivingController!.m_currentArchivingData!;
        Click(Offer.NodeOf("btn"));
        // The posted refusal needs a few steps to be delivered and to bring up its dialog.
        Host.StepFrames(3);
        Assert.True(Views.IsOpened(ViewsName.DialogYesViewModule), "the store's refusal is not shown");
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule));
        Assert.True(Views.IsOpened(ViewsName.ArchivingPopViewModule));
        Assert.Equal(0, PropUtil.Unlimited_Revive);
        Assert.Contains("scenes=91&action=4&purchaseTime=0&purchasetoken=0&signature=0", Rows(TallisTable.VARNOK_GAMES_NEIGOU));
        // The dialog lies over the offer and has to go before the offer's button can be pressed
        // again.
        Views.CloseView(ViewsName.DialogYesViewModule);

        Store.Script("payProduct", call =>
        {
            // The purchase is itself JSON carried inside a string: Serialize adds the outer quotes
            // and escapes the inner ones, so msg is a text and not an object. The product id is
            // echoed from the call, so it matches what was asked for.
            string purchase = System.Text.Json.JsonSerializer.Serialize("{\"productId\":\"" + call.Arg(0).Text + "\",\"orderId\":\"GPA.revive\",\"purchaseTime\":1,\"purchaseToken\":\"t\"}");
            HostBridge.Post(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback), "{\"status\":\"100\",\"msg\":" + purchase + "}");
            return default;
        });
        Click(Offer.NodeOf("btn"));
        Assert.Contains("popstate=9&action=2&needs=0&level=1", Rows(TallisTable.VARNOK_GAMES_POPS));
        // All three flags are awaited, because the checks below need a run that has been rebuilt
        // from the checkpoint and takes input again.
        Assert.True(Host.RunUntil(() => GameManager.m_isArchiving && GameManager.isInitialized && GameManager.m_isCanListen, 600),
            $"the run was not revived: {GameManager.RevivalFailure}");
        Assert.Equal(EArchivingType.ArchivingPoint, GameManager.archivingType);
        Assert.False(Views.IsOpened(ViewsName.ArchivingPopViewModule));
        Assert.False(Views.IsOpened(ViewsName.ArchivePointResurrectionViewModule));
        Assert.Equal(point.m_position.y, Ball.Position.y);
        Assert.Equal(1, PropUtil.Unlimited_Revive);
        // Hearts were zero before and stay zero, so the revival was paid for by the item;
        // reviveNum does not count it either.
        Assert.Equal(0, PropUtil.Get_Fuhuo());
        Assert.Equal(0, ArchivePointResurrectionDataModule.reviveNum);
        // the revived run is the same run: the offer stays shown for it
        Assert.True(ArchivingPopViewModule.showed);
    }

    [Fact]
    public void Video_offers_bring_the_offer_on_top_every_second_time_and_once_a_run_whatever_the_daily_counters_say()
    {
        Store.Script("adCanShow", true);
        DieAfterCheckpoint("1", ViewsName.ArchivePointResurrectionViewModule);
        // Both helpers read the store anew at each call. The defaults tell an untouched counter
        // apart: "" for the interval, and "4" for the day's count, which one showing brings down
        // to "3".
        string Interval() => EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_ARCHIVE_RECURRECTION_VIDEO_INTERVAL, "");
        string Left() => EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_ARCHIVE_RECURRECTION_COUNTS_ONE_DAY, "4");
        Assert.Equal(ArchivePointResurrectionViewModule.ButtonType.HAVEVIDEO, Checkpoint.mButtonType);
        // the first video offer only counts
        Assert.False(Views.IsOpened(ViewsName.ArchivingPopViewModule));
        Assert.Equal("0", Interval());

        // the second shows the offer on top; closing it leaves the checkpoint offer as it was
        Bus.DispatchEvent(ArchivePointResurrectionViewModule.GemPurchaseEvent);
        Assert.True(Views.IsOpened(ViewsName.ArchivingPopViewModule));
        Assert.True(Views.IsOpened(ViewsName.ArchivePointResurrectionViewModule));
        Assert.Equal(("1", "3"), (Interval(), Left()));
        Click(Offer.NodeOf("close"));
        Assert.False(Views.IsOpened(ViewsName.ArchivingPopViewModule));
        Assert.True(Views.IsOpened(ViewsName.ArchivePointResurrectionViewModule));
        Assert.Equal(ArchivePointResurrectionViewModule.ButtonType.HAVEVIDEO, Checkpoint.mButtonType);

        // counters that say it is due again do not bring it back in this run
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_ARCHIVE_RECURRECTION_VIDEO_INTERVAL, "0");
        // The interval is back at "0", the value from which the last event brought up the offer,
        // so what holds it back now is that this run has already shown it.
        Bus.DispatchEvent(ArchivePointResurrectionViewModule.GemPurchaseEvent);
        Assert.False(Views.IsOpened(ViewsName.ArchivingPopViewModule));
        // An event that does not show the offer leaves the day's count alone.
        Assert.Equal("3", Left());
    }
}
