/*
 * Checks how the store SDK's bridge object turns native messages into its static events, and the
 * data behind the role showcase. Listen attaches one handler per event, each writing what it heard
 * as a line of text in m_raised; Send clears that list, delivers one message, steps the host and
 * returns the lines. A test therefore starts the game, calls Listen and compares Send's result
 * with the expected text, an empty result meaning that no event was raised. The showcase test uses
 * none of this and drives its data module by runs and events.
 */
namespace Beatpath.Tests.Shop;

/// <summary>
/// The store SDK's bridge object in the game as built for the player: each of its native messages sent by the
/// recording host to the object "PurchaseUtil" and what it republishes, including messages with missing, extra or
/// wrongly typed members; and its neighbour, the role showcase data, that no screen reads.
/// </summary>
public sealed class StoreBridgeTests : Beatpath.Tests.Game.FlowFixture
{
    private readonly List<string> m_raised = new();

    /// <summary>
    /// Products are parted by semicolons and their seven members by commas. A null member joins as
    /// nothing, so a product with only an id reads "b,,,,,,", and an empty list still gives
    /// "products:", which tells it from no event at all.
    /// </summary>
    private void OnProducts(List<TarnPurchaseUtils.AppstoreProduct> list) =>
        m_raised.Add("products:" + string.Join(";", list.Select(p => string.Join(",", p.productId, p.type, p.price, p.price_amount_micros, p.price_currency_code, p.title, p.description))));

    private void OnSuccess(TarnPurchaseUtils.AppstoreTransaction t) => m_raised.Add($"success:{t.orderId},{t.productId},{t.IsRemedy}");

    private void OnFailed(string text) => m_raised.Add("failed:" + text);

    private void OnRestore(string text) => m_raised.Add("restore:" + text);

    private void OnStatus(string text) => m_raised.Add("status:" + text);

    /// <summary>
    /// The events are static, so handlers left on them would keep this test's instance alive and
    /// hearing later tests. Calling it with true twice would record each event twice.
    /// </summary>
    private void Listen(bool on)
    {
        if (on)
        {
            TarnPurchaseUtils.productListReceivedEvent += OnProducts;
            TarnPurchaseUtils.purchaseSuccessfulEvent += OnSuccess;
            TarnPurchaseUtils.purchaseFailedEvent += OnFailed;
            TarnPurchaseUtils.restoreCompleteEvent += OnRestore;
            TarnPurchaseUtils.requestNonConsumableProductStatusCompleteEvent += OnStatus;
        }
        else
        {
            TarnPurchaseUtils.productListReceivedEvent -= OnProducts;
            TarnPurchaseUtils.purchaseSuccessfulEvent -= OnSuccess;
            TarnPurchaseUtils.purchaseFailedEvent -= OnFailed;
            TarnPurchaseUtils.restoreCompleteEvent -= OnRestore;
            TarnPurchaseUtils.requestNonConsumableProductStatusCompleteEvent -= OnStatus;
        }
    }

    public override void Dispose()
    {
        // Runs for tests that never listened too; removing a handler that was not added does
        // nothing.
        Listen(false);
        base.Dispose();
    }

    /// <summary>
    /// The step gives the host a frame to deliver the message before the list is read. A copy is
    /// returned because the next call clears the shared list.
    /// </summary>
    private List<string> Send(string method, string text)
    {
        m_raised.Clear();
        Bridge.SendMessage(TarnPurchaseUtils.ObjectName, method, text);
        Host.Step();
        return m_raised.ToList();
    }

    /// <summary>
    /// Taken from the language table at each read, so it needs a started game and follows the
    /// language in use.
    /// </summary>
    private static string Failed => "failed:" + LanguageManager.Instance.GetInfoByID(TarnPurchaseUtils.PurchaseFailedTextId);

    /// <summary>
    /// The message and the line it must raise, empty for none. Statuses 100 to 103 succeed even
    /// when ids are missing or of the wrong type, which then read as empty; 200, 205 and 400 fail
    /// with one fixed text. 204, a status that is no whole number, and text that does not parse as
    /// an object raise nothing.
    /// </summary>
    public static TheoryData<string, string> PayCases => new()
    {
        { "{\"status\":100,\"orderId\":\"GPA.1\",\"productId\":\"gems_small\"}", "success:GPA.1,gems_small,False" },
        { "{\"status\":103,\"orderId\":\"o\",\"productId\":\"p\",\"extra\":[1,2]}", "success:o,p,False" },
        { "{\"status\":101,\"orderId\":7,\"productId\":null}", "success:,,False" },
        { "{\"status\":102}", "success:,,False" },
        { "{\"status\":200,\"orderId\":\"o\",\"productId\":\"p\"}", Failed },
        { "{\"status\":205}", Failed },
        { "{\"status\":400}", Failed },
        { "{\"status\":204,\"orderId\":\"o\",\"productId\":\"p\"}", "" },
        { "{\"status\":\"100\",\"orderId\":\"o\",\"productId\":\"p\"}", "" },
        { "{\"status\":100.5,\"orderId\":\"o\",\"productId\":\"p\"}", "" },
        { "{\"orderId\":\"o\",\"productId\":\"p\"}", "" },
        { "[100]", "" },
        { "not json", "" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(PayCases))]
    public void A_pay_result_is_republished_by_its_status(string message, string raised)
    {
        StartGame();
        Assert.NotNull(SceneObject.Find(TarnPurchaseUtils.ObjectName)?.GetComponent<TarnPurchaseUtils>());
        Listen(true);
        using var log = EngineLog.Capture();
        var seen = Send(nameof(TarnPurchaseUtils.onPayCallBack), message);
        Assert.Equal(raised.Length == 0 ? Array.Empty<string>() : new[] { raised }, seen);
        // The raw message is logged as it came, also when it is empty or cannot be parsed, so a
        // dropped result still leaves a trace.
        Assert.Contains("onPayCallBack:" + message, log.Messages);
        // nothing is bought, granted or asked of the host by the bridge
        Assert.Empty(Bridge.CallsOf("payProduct"));
    }

    /// <summary>
    /// Null means that no event is raised, unlike "[]", which raises an empty list. A member of the
    /// wrong type only empties that member, but an element that is no object discards the whole
    /// list, including the good product before it.
    /// </summary>
    public static TheoryData<string, string?> ProductCases => new()
    {
        { "[]", "products:" },
        { "[{\"productId\":\"a\",\"type\":\"inapp\",\"price\":\"$1.99\",\"price_amount_micros\":\"1990000\",\"price_currency_code\":\"USD\",\"title\":\"Gems\",\"description\":\"A few\"},{\"productId\":\"b\"}]",
            "products:a,inapp,$1.99,1990000,USD,Gems,A few;b,,,,,," },
        { "[{\"productId\":\"a\",\"price\":1.99,\"title\":{\"x\":1},\"extra\":true}]", "products:a,,,,,," },
        { "", null },
        { "{\"productId\":\"a\"}", null },
        { "[{\"productId\":\"a\"},3]", null },
        { "[{\"productId\":", null },
    };

    [Theory]
    [MemberData(nameof(ProductCases))]
    public void A_product_list_is_republished_whole_or_not_at_all(string message, string? raised)
    {
        StartGame();
        Listen(true);
        Assert.Equal(raised == null ? Array.Empty<string>() : new[] { raised }, Send(nameof(TarnPurchaseUtils.onGetProductInfos), message));
    }

    [Fact]
    public void Restore_and_status_results_are_passed_on_unread_and_a_message_nobody_listens_to_is_consumed()
    {
        StartGame();
        using (var log = EngineLog.Capture())
        {
            // no subscriber: each message is taken and nothing is raised or logged as failing
            foreach (var method in new[] { nameof(TarnPurchaseUtils.onPayCallBack), nameof(TarnPurchaseUtils.onGetProductInfos), nameof(TarnPurchaseUtils.onRestoreProductsWithResult) })
                Assert.Empty(Send(method, "{\"status\":100}"));
            Assert.DoesNotContain(log.Entries, e => e.Message.StartsWith("HostBridge", StringComparison.Ordinal));
        }
        Listen(true);
        using var lines = EngineLog.Capture();
        Assert.Equal(new[] { "restore:not even json" }, Send(nameof(TarnPurchaseUtils.onRestoreProductsWithResult), "not even json"));
        Assert.Contains("gp_pay onRestoreProductsWithResult  msg received@@@@@@   json:not even json", lines.Messages);
        Assert.Equal(new[] { "status:{\"a\":1}" }, Send(nameof(TarnPurchaseUtils.onRequestNonConsumableProductStatusWithResult), "{\"a\":1}"));
        // the requests of the SDK send nothing to the host
        int calls = Bridge.Calls.Count;
        TarnPurchaseUtils.Init("[\"a\"]");
        TarnPurchaseUtils.initPurchase("u", "id", "gp", "[]", "g", "t");
        TarnPurchaseUtils.requestProducts("[]");
        TarnPurchaseUtils.buyProduct("a", "id", "gp");
        TarnPurchaseUtils.remedyTransaction();
        TarnPurchaseUtils.restoreCompletedTransactions("{}");
        TarnPurchaseUtils.requestNonConsumableProductStatusWithProductIDs("[]");
        Assert.Equal(calls, Bridge.Calls.Count);
        Assert.Contains("restoreCompletedTransactions = {}", lines.Messages);
    }

    [Fact]
    public void The_role_showcase_data_follows_the_runs_and_keeps_its_contract()
    {
        StartGame();
        WaitForMenu();
        // The module the running game feeds. The later part of the test works on a fresh instance
        // instead, handing it events directly, so runs can be counted without being played.
        var registered = App.DataModules.GetDataModule<Main3DDataModule>(DataNames.Main3DDataModule)!;
        Assert.Equal(1, registered.mEnterLevelNum);
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        // the first tap starts the run
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.MainViewModule), 300), "the in-play screen did not open");
        Host.StepFrames(30);
        // Entering the level and waiting does not count as a run; the counter is still 1 until the
        // tap below starts it.
        Assert.Equal(1, registered.mEnterLevelNum);
        Host.Input.PointerPosition = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        // Held for two frames so that the game sees the press before the release.
        Host.Input.PointerDown = true;
        Host.StepFrames(2);
        Host.Input.PointerDown = false;
        Assert.True(Host.RunUntil(() => registered.mEnterLevelNum == 2, 120), "the run's start was not counted");
        var data = new Main3DDataModule();
        // the first nine kinds, in order, with their icons and texts; none for the later kinds
        Assert.Equal(Enum.GetValues<BallManager.BallType>().Take(9), data.mDicMessage.Keys);
        Assert.Equal(("ball_1", 257, -1, 0), Row(BallManager.BallType.DefaultBall));
        Assert.Equal(("mu01", 251, 252, 3), Row(BallManager.BallType.MummyBall));
        Assert.Equal(("float", 308, 309, 8), Row(BallManager.BallType.FloatBall));
        Assert.False(data.mDicMessage.ContainsKey(BallManager.BallType.ClownBall));
        Assert.False(data.mDicMessage.ContainsKey(BallManager.BallType.chido));
        (string, int, int, int) Row(BallManager.BallType t) => (data.mDicMessage[t].RoleName, data.mDicMessage[t].TitleID, data.mDicMessage[t].SubTitleID, data.mDicMessage[t].SortID);

        // a role's price is its product's: the roles without a product of their own show the first one's
        foreach (var (kind, product) in new[] { (BallManager.BallType.DefaultBall, 101), (BallManager.BallType.ShieldBall, 101), (BallManager.BallType.FloatBall, 101), (BallManager.BallType.Basketball, 102), (BallManager.BallType.SnowBall2, 108) })
            Assert.Equal(IAPManager.PriceOf(product), Main3DDataModule.GetRolePrice(kind));

        // a new player sees it after a ball test only once 15 runs have started since the launch
        GameLaunger.m_Is_New_User = true;
        // The check comes before each event: at the 15th pass the counter stands at 15 and the
        // answer is still no. The 15th event makes it 16, and the answer turns to yes.
        for (int run = 1; run <= 15; run++)
        {
            Assert.False(data.IsCanShowWhenBallTestOver, $"shown after {run - 1} runs");
            data.HandleEvent(new EventObject(Main3DDataModule.RunStartedEvent, null));
        }
        Assert.Equal(16, data.mEnterLevelNum);
        Assert.True(data.IsCanShowWhenBallTestOver);
        GameLaunger.m_Is_New_User = false;
        // A fresh instance has counted no runs, which shows that the wait applies to new players
        // only.
        Assert.True(new Main3DDataModule().IsCanShowWhenBallTestOver);

        data.HandleEvent(new EventObject(Main3DDataModule.OpenEvent, new OpenMain3DEventData(eMain3DType.ResultUI, BallManager.BallType.EyeBall)));
        Assert.Equal((eMain3DType.ResultUI, BallManager.BallType.EyeBall), (data.mOpenType, data.mResultCenterType));
        // The payload here is the bare ball kind, while the open event carries a data object with
        // both the place it was opened from and the kind.
        data.HandleEvent(new EventObject(Main3DDataModule.ResultRoleEvent, BallManager.BallType.SoundBall));
        Assert.Equal(BallManager.BallType.SoundBall, data.mResultCenterType);
        // Centring the role now in use must make the module report it as equipped.
        data.CenterType = Main3DDataModule.UseType;
        Assert.True(data.IsEquip);
    }
}
