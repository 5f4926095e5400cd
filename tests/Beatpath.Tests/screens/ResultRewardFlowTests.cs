using Beatpath.Engine.UI;

namespace Beatpath.Tests.Game;

/// <summary>
/// The result screen's purchases and video rewards in the whole game on the headless host: the store's answers
/// to the unlimited-balls and revive-package purchases, the reward shown on an item after its video, and the
/// screen hearing another screen close.
/// </summary>
public sealed class ResultRewardFlowTests : FlowFixture
{
    private RecordingHostBridge Store => (RecordingHostBridge)HostBridge.Current;

    private ResultNormalViewModule Result => Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;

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

    private void StoreAnswers(string status) =>
        Store.Script("payProduct", call =>
        {
            string msg = status.StartsWith('2')
                ? "\"no money\""
                : System.Text.Json.JsonSerializer.Serialize("{\"productId\":\"" + call.Arg(0).Text + "\",\"orderId\":\"GPA." + Guid.NewGuid().ToString("N") + "\",\"purchaseTime\":1,\"purchaseToken\":\"t\"}");
            Store.SendMessage(IAPManager.ReceiverName, nameof(IAPManager.onPayCallback), "{\"status\":\"" + status + "\",\"msg\":" + msg + "}");
            return default;
        });

    private List<string> ResultRows() =>
        Store.CallsOf("reportTallis").Where(c => c.Arg(0).Text == TallisTable.VARNOK_GAMES_RESULT).Select(c => c.Arg(1).Text).ToList();

    [Fact]
    public void The_stores_answers_to_the_items_purchases_grant_report_and_close_the_spinner()
    {
        DieInWorldOne();
        var screen = Result;
        int revives = PropUtil.Get_Fuhuo();

        // a failed or cancelled purchase only closes the spinner
        foreach (var (status, buy) in new (string, Action)[] { (IAPManager.PAY_FAILED_OTHER, screen.OnClickPurchaseInfiniteBall), (IAPManager.PAY_FAILED_OTHER, screen.OnClickPurchase99Revive) })
        {
            StoreAnswers(status);
            buy();
            Host.StepFrames(2);
            Assert.False(Views.IsOpened(ViewsName.ProcessViewModule), "the spinner stayed open");
        }
        Assert.False(PlayerProfiler.HavePurchasedPremium());
        Assert.Equal(revives, PropUtil.Get_Fuhuo());
        // the list's two purchase items were reported shown when it was built, then each tap
        Assert.Equal(new[] { "scenes=53&action=2&level=199", "scenes=54&action=2&level=199", "scenes=53&action=3&level=199", "scenes=54&action=3&level=199" },
            ResultRows().Where(r => r.StartsWith("scenes=5", StringComparison.Ordinal)));
        Assert.Equal(new[] { "payProduct(beatpath.premium2)", "payProduct(beatpath.hearts99)" }, Store.CallsOf("payProduct").Select(c => c.ToString()));

        // paid: the purchase manager grants, the screen reports its success row and closes the spinner
        StoreAnswers(IAPManager.PAY_SUCESSED);
        screen.OnClickPurchaseInfiniteBall();
        Host.StepFrames(2);
        Assert.True(PlayerProfiler.HavePurchasedPremium());
        Assert.Contains("scenes=53&action=4&level=199", ResultRows());
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule));
        screen.OnClickPurchase99Revive();
        Host.StepFrames(2);
        Assert.Equal(revives + 99, PropUtil.Get_Fuhuo());
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule));
        // the content's revive package grants revive items (prop 5), not the prop whose purchase reports the package row
        Assert.DoesNotContain("scenes=54&action=4&level=199", ResultRows());
        Assert.True(Views.IsOpened(ViewsName.ResultNormalViewModule));
    }

    // an item's reward parts as the list keeps them: a corner mark, an add label that fades over its tween, a button
    private (SceneObject Corner, Label Add, TweenPlayer Label, SceneObject Button) RewardParts(string name)
    {
        var root = Result.m_gameObject!.Transform;
        var item = UiBuild.Node(root, name);
        var corner = UiBuild.Node(item.Transform, "corner_icon");
        var add = UiBuild.Label(item.Transform, "label_add", "", 30f, Color.White, 40);
        add.SceneObject.SetActive(false);
        var fade = add.SceneObject.AddComponent<AlphaTween>();
        fade.From = 1f;
        fade.To = 0f;
        fade.Duration = 0.5f;
        fade.Enabled = false;
        var player = item.AddComponent<TweenPlayer>();
        player.TweenTarget = add.SceneObject;
        var button = UiBuild.Button(item.Transform, "btn_item", 100f, 60f, Color.White, 41);
        return (corner, add, player, button.SceneObject);
    }

    [Fact]
    public void A_video_reward_shows_on_its_item_until_the_label_tween_ends_and_after_the_close_it_is_granted_without_it()
    {
        DieInWorldOne();
        var screen = Result;
        var shield = RewardParts("item_shield");
        var revive = RewardParts("item_revive");
        (screen.mCornerContainerShield, screen.mLabelAddShield, screen.mPTLabelShield, screen.mBtnShield) = shield;
        (screen.mCornerContainerRevive, screen.mLabelAddRevive, screen.mPTLabelRevive, screen.mBtnRevive) = revive;
        int shields = PropUtil.Get_Shield(), revives = PropUtil.Get_Fuhuo();

        foreach (var (scene, parts, text) in new[] { ((int)ADUtils.AD_SENCE.SCENCE_RESULT_SHIED, shield, "+1"), ((int)ADUtils.AD_SENCE.SCENCE_RESULT_FUHUO_2, revive, "+2") })
        {
            screen.Ads_Call_Success(scene);
            Assert.False(parts.Corner.ActiveSelf);
            Assert.True(parts.Add.SceneObject.ActiveSelf);
            Assert.Equal(text, parts.Add.Text);
            Assert.False(parts.Button.GetComponent<Beatpath.Engine.UI.Button>()!.IsEnabled, "the item can be watched again");
            Host.StepFrames(45);
            Assert.False(parts.Add.SceneObject.ActiveSelf, "the add label stayed after its tween");
        }
        Assert.Equal((shields + 1, revives + 2), (PropUtil.Get_Shield(), PropUtil.Get_Fuhuo()));

        // after the close the reward still comes, the item is left as it is
        shield.Corner.SetActive(true);
        Views.CloseView(ViewsName.ResultNormalViewModule);
        screen.Ads_Call_Success((int)ADUtils.AD_SENCE.SCENCE_RESULT_SHIED);
        Assert.Equal(shields + 2, PropUtil.Get_Shield());
        Assert.True(shield.Corner.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_sale_dialog_closing_drops_the_sale_item_once_the_three_levels_are_owned(bool someOwned, bool allOwned)
    {
        DieInWorldOne();
        var screen = Result;
        var sale = UiBuild.Node(screen.m_gameObject!.Transform, "item_sale");
        screen.mRecommendDic[ResultNormalViewModule.SaleLevelsItem] = sale;
        // the three musician levels are owned once all three are unlocked for good
        if (someOwned)
        {
            UnlockDataModule.SetLockState(46, (int)UnlockDataModule.eLockState.UNLOCK);
            UnlockDataModule.SetLockState(47, (int)UnlockDataModule.eLockState.UNLOCK);
        }
        if (allOwned) UnlockDataModule.SetLockState(48, (int)UnlockDataModule.eLockState.UNLOCK);
        // another screen closing changes nothing; the sale's close asks whether its three levels are owned
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
        using var log = EngineLog.Capture();
        Bus.DispatchEvent(ViewModuleManager.ViewClosedEvent, ViewsName.SettingsViewModule);
        Host.Step();
        Assert.True(EngineObject.IsAlive(sale));
        Bus.DispatchEvent(ViewModuleManager.ViewClosedEvent, ViewsName.MerrowdelSaleViewModule);
        Host.Step();
        Assert.Equal(!allOwned, EngineObject.IsAlive(sale) && screen.mRecommendDic.ContainsKey(ResultNormalViewModule.SaleLevelsItem));
        Assert.DoesNotContain(log.Messages, m => m.Contains("is not wired yet", StringComparison.Ordinal) || m.Contains(" is missing: ", StringComparison.Ordinal));
    }
}
