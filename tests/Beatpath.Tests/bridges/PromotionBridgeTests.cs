/*
 * Drives the static promotion and native entry points against a recording host bridge and checks
 * both directions of traffic. Calls the game makes are read back from the recorder by method name
 * and argument; messages from the host are sent with Host.Deliver to a receiver name, and their
 * effect is read from the inventory, lock states, recorded rows or log. The receivers and hooks
 * are process-wide, so the constructor resets them before Ensure and Dispose resets them again,
 * which keeps one test's state out of the next.
 */
namespace Beatpath.Tests.Bridges;

/// <summary>The promotion bridge's host calls and messages, and the lottery page's JSON texts, against the recording host.</summary>
public sealed class PromotionBridgeTests : Beatpath.Tests.Game.StoresFixture
{
    private readonly HeadlessHost m_engine = new();

    public PromotionBridgeTests()
    {
        // Both resets run before the Ensure calls, so each test works with receivers set up for
        // it, and one host step passes before any message is delivered.
        NativeUtils.ResetHooks();
        PellinSDKScript.ResetProcess();
        PellinSDKScript.Ensure();
        NativeUtils.Ensure();
        m_engine.Step();
    }

    public override void Dispose()
    {
        // The static state is reset before the base fixture is disposed, the reverse of the order
        // in which the two were set up.
        NativeUtils.ResetHooks();
        PellinSDKScript.ResetProcess();
        base.Dispose();
    }

    /// <summary>
    /// The bridge is looked up at each use, and the cast throws if the current bridge is not the
    /// recording one.
    /// </summary>
    private RecordingHostBridge Host => (RecordingHostBridge)HostBridge.Current;

    [Fact]
    public void IsInstalledAsksForEachNamedPackageUntilOneIsThere()
    {
        // The host says yes only to "b", so the search stops there and "c" is not asked about. The
        // empty name between the two semicolons produces no host call.
        Host.Script("isInstalled", c => c.Arg(0).Text == "b");
        Assert.True(PellinSDKScript.IsInstalled("a;;b;c"));
        Assert.Equal(new[] { "a", "b" }, Host.CallsOf("isInstalled").Select(c => c.Arg(0).Text));
        // Clearing the record keeps the calls for "a" and "b" out of the second comparison.
        Host.Clear();
        Assert.False(PellinSDKScript.IsInstalled(";x;"));
        Assert.Equal(new[] { "x" }, Host.CallsOf("isInstalled").Select(c => c.Arg(0).Text));
    }

    /// <summary>
    /// The empty call name in the last row stands for a type that reaches none of the four jump
    /// methods.
    /// </summary>
    [Theory]
    [InlineData(1, "startWebView")]
    [InlineData(2, "jumpToGp")]
    [InlineData(4, "jumpToBrowser")]
    [InlineData(10, "jumpToLottery")]
    [InlineData(3, "")]
    public void AJumpGoesToTheHostCallOfItsType(int type, string call)
    {
        Host.Clear();
        PellinSDKScript.JumpToGp("https://example.invalid/page", type, true, 2);
        // Only the four jump methods are kept, so other calls recorded along the way do not
        // disturb the count.
        var jumps = Host.Calls.Where(c => c.Method is "startWebView" or "jumpToGp" or "jumpToBrowser" or "jumpToLottery").ToList();
        if (call.Length == 0)
        {
            Assert.Empty(jumps);
            return;
        }
        var jump = Assert.Single(jumps);
        Assert.Equal((call, "https://example.invalid/page"), (jump.Method, jump.Arg(0).Text));
        if (type != 10) return;
        // the lottery page is given the inventory, the locks and where it was opened from
        var data = LotteryDataModule.JsonToLotteryUploadData(jump.Arg(1).Text);
        // This is the 2 passed as the last argument of JumpToGp, carried to the page as showType.
        Assert.Equal(2, data.showType);
        Assert.Equal(LocalModelManager.Instance.GetProp_propModelInstance().GetAllElements().Select(r => r.id), data.propNumberData.propDatas.Select(p => p.id));
    }

    /// <summary>
    /// The first argument stays "zh" in each row and only the region varies. Of these languages
    /// only "zh_cn" gives "cn"; even "en" gives "tw". The comparison also fixes the order: the
    /// language is set before the host is told that initialisation is over.
    /// </summary>
    [Theory]
    [InlineData("zh_cn", "cn")]
    [InlineData("zh_tw", "tw")]
    [InlineData("en", "tw")]
    public void TheHostIsToldTheLanguageAsChineseOfOneScriptOrTheOther(string language, string region)
    {
        PellinSDKScript.ChangeGameLanguage(language);
        Assert.Equal(new[] { $"setLanguage(zh, {region})", "onLanguageInitOver()" },
            Host.Calls.Where(c => c.Method is "setLanguage" or "onLanguageInitOver").Select(c => c.ToString()));
    }

    /// <summary>
    /// The text is cut at each bar: the first part becomes scenes and the second picks the action,
    /// 1 giving action=3 and 0 or 2 giving action=4. Further parts are ignored. An unknown second
    /// part such as 9 still sends a row, with empty text, while a missing second part sends no row
    /// at all.
    /// </summary>
    [Theory]
    [InlineData("7|1", "scenes=7&type1=12&area1=1&action=3")]
    [InlineData("5|0", "scenes=5&type1=12&area1=1&action=4")]
    [InlineData("5|2|x", "scenes=5&type1=12&area1=1&action=4")]
    [InlineData("7|9", "")]
    [InlineData("7", null)]
    public void AShareResultSendsTheShareRowWithItsAction(string result, string? row)
    {
        // The world number set here is the 12 that appears as type1 in the expected rows.
        GameManager.SetWorldNum(12, false);
        Host.Deliver(NativeUtils.ReceiverName, "SharePicture", result);
        var rows = Host.CallsOf("reportTallis").Where(c => c.Arg(0).Text == TallisTable.VARNOK_GAMES_SHAREDATA).Select(c => c.Arg(1).Text).ToList();
        Assert.Equal(row == null ? Array.Empty<string>() : new[] { row }, rows);
    }

    [Fact]
    public void WithoutAHostEveryQuestionAnswersNothing()
    {
        // Nothing is scripted for these questions, so the results are the fallbacks used when the
        // host gives no answer; the request itself is still recorded.
        Assert.Equal("", PellinSDKScript.GetHomePageData());
        Assert.Equal("getData(2, varnok_homepage_section)", Host.LastCallOf("getData")!.ToString());
        Assert.Equal("", PellinSDKScript.GetPushData());
        Assert.False(PellinSDKScript.ShowDovrinActivity(3, true));
        // The boolean argument reaches the host as a number, true becoming 1.
        Assert.Equal("showOpenScreenAd(3, 1)", Host.LastCallOf("showOpenScreenAd")!.ToString());
        // The fallback is 300 × 1024 × 1024. It equals 75 × 2^22, which a float holds exactly, so
        // the two results can be compared without a tolerance.
        Assert.Equal((314572800, 314572800f), (PellinSDKScript.GetTotalDiskSpace(), PellinSDKScript.GetFreeDiskSpace()));
    }

    [Fact]
    public void TheHostsMessagesHideThePromotionAndRefreshTheCloudDataOnce()
    {
        int refreshed = 0;
        // The handler counts its runs; two deliveries must leave the count at 1, so a repeated
        // message does not start a second refresh.
        PellinSDKScript.m_builder!.m_cloudDataHandler = () => refreshed++;
        Host.Deliver(PellinSDKScript.ReceiverName, "CloudDataRefresh", "");
        Host.Deliver(PellinSDKScript.ReceiverName, "CloudDataRefresh", "");
        Assert.Equal(1, refreshed);
        Assert.Equal(PellinSDKScript.RefreshedInfo, PellinSDKScript.m_builder.m_info);
        // The flag is false until the hide message arrives and true afterwards, so it must not be
        // read as "on screen now".
        Assert.False(PellinSDKScript.DovrinShown);
        Host.Deliver(PellinSDKScript.ReceiverName, "HandleHideDovrinActivity", "");
        Assert.True(PellinSDKScript.DovrinShown);
    }

    [Fact]
    public void TheInventoryTextListsEveryPropInTableOrderWithItsCount()
    {
        var rows = LocalModelManager.Instance.GetProp_propModelInstance().GetAllElements();
        string json = LotteryDataModule.PropNumberDataToJson(LotteryDataModule.GetPropNumberData());
        // The expected text is built by hand, so property names, their order and the absence of
        // spaces are all part of the format being checked.
        string expected = "{\"propDatas\":[" + string.Join(",", rows.Select(r => $"{{\"id\":{r.id},\"count\":{PropUtil.getPropCount(r.id)}}}")) + "],\"scene\":0}";
        Assert.Equal(expected, json);
        // the host's inventory question is answered with it
        Host.Deliver(NativeUtils.ReceiverName, "getProps", "");
        Assert.Equal(expected, Host.LastCallOf("getProps")!.Arg(0).Text);
    }

    [Fact]
    public void APrizeTextGrantsEachNodeInOrderAndALockTextSetsTheStates()
    {
        // Counts are taken beforehand and compared as differences, so the test does not depend on
        // the starting inventory.
        int keys = PropUtil.getPropCount(PropUtil.ID_KEY);
        int shields = PropUtil.getPropCount(3);
        Host.Deliver(NativeUtils.ReceiverName, "setAddPropNumberData",
            $"{{\"propDatas\":[{{\"id\":{PropUtil.ID_KEY},\"count\":2}},{{\"id\":3,\"count\":1}}],\"scene\":11}}");
        Assert.Equal((keys + 2, shields + 1), (PropUtil.getPropCount(PropUtil.ID_KEY), PropUtil.getPropCount(3)));

        // Both levels come in one message: state 2 reads back as UNLOCK for level 30, while 42
        // does not unlock level 31.
        Host.Deliver(NativeUtils.ReceiverName, "setLevelData", "{\"levelDatas\":[{\"levelNumber\":30,\"lockedState\":2},{\"levelNumber\":31,\"lockedState\":42}],\"scene\":0}");
        Assert.Equal(UnlockDataModule.eLockState.UNLOCK, UnlockDataModule.GetLockState(30));
        Assert.NotEqual(UnlockDataModule.eLockState.UNLOCK, UnlockDataModule.GetLockState(31));
    }

    /// <summary>
    /// The rows cover text that is not JSON, valid JSON with a word where the id must be a number,
    /// and an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("setAddPropNumberData", "not json", "JsonToPropNumberData--->not json")]
    [InlineData("setAddPropNumberData", "{\"propDatas\":[{\"id\":\"four\",\"count\":1}]}", "JsonToPropNumberData--->")]
    [InlineData("setLevelData", "[1,2]", "LevelData--->[1,2]")]
    public void ATextThatDoesNotReadChangesNothingAndSaysWhy(string message, string json, string logged)
    {
        int keys = PropUtil.getPropCount(PropUtil.ID_KEY);
        var before = UnlockDataModule.GetLockState(31);
        // Capture has to start before the delivery, because the log line is written while the
        // message is handled.
        using var log = EngineLog.Capture();
        Host.Deliver(NativeUtils.ReceiverName, message, json);
        Assert.Contains(log.Errors, e => e.Message.Contains(logged));
        Assert.Equal(keys, PropUtil.getPropCount(PropUtil.ID_KEY));
        Assert.Equal(before, UnlockDataModule.GetLockState(31));
    }

    /// <summary>
    /// The rejected range includes zero as well as negative counts, and int.MaxValue stands for a
    /// count above the limit.
    /// </summary>
    [Theory]
    [InlineData("an unknown item", 777, 3)]
    [InlineData("a negative count", PropUtil.ID_SHIELD, -5)]
    [InlineData("a zero count", PropUtil.ID_SHIELD, 0)]
    [InlineData("a count past the limit", PropUtil.ID_SHIELD, int.MaxValue)]
    [InlineData("an unknown ball kind", 150, 1)]
    public void APrizeOfAnUnknownItemOrABadCountIsLeftOutAndTheOthersAreGranted(string what, int id, int count)
    {
        int keys = PropUtil.getPropCount(PropUtil.ID_KEY);
        int shields = PropUtil.getPropCount(PropUtil.ID_SHIELD);
        using var log = EngineLog.Capture();
        // The bad prize is placed first and a good key second. The log must name prize 0, and the
        // key must still arrive, which shows that a rejected entry does not end the loop.
        Host.Deliver(NativeUtils.ReceiverName, "setAddPropNumberData",
            $"{{\"propDatas\":[{{\"id\":{id},\"count\":{count}}},{{\"id\":{PropUtil.ID_KEY},\"count\":1}}],\"scene\":11}}");
        Assert.True(log.Errors.Any(e => e.Message.Contains("LotteryDataModule: the lottery's prize 0")), what + " was not logged");
        Assert.Equal(keys + 1, PropUtil.getPropCount(PropUtil.ID_KEY));
        Assert.Equal(shields, PropUtil.getPropCount(PropUtil.ID_SHIELD));
    }

    [Fact]
    public void TheLotteryTextsReadBackAsWritten()
    {
        // The nested prop and level lists are filled without being created here, so a new
        // LotteryUploadData must already hold them.
        var data = new LotteryUploadData { showType = 4 };
        data.propNumberData.propDatas.Add(new PropNumberNodeData { id = 1001, count = 5 });
        data.levelData.levelDatas.Add(new LevelNodeData { levelNumber = 52, lockedState = 10 });
        string json = LotteryDataModule.LotteryUploadDataToJson(data);
        Assert.Equal("{\"propNumberData\":{\"propDatas\":[{\"id\":1001,\"count\":5}],\"scene\":0},\"levelData\":{\"levelDatas\":[{\"levelNumber\":52,\"lockedState\":10}],\"scene\":0},\"showType\":4}", json);
        var back = LotteryDataModule.JsonToLotteryUploadData(json);
        // Comparing the rewritten text instead of the objects covers each nested value in one
        // check; a field lost on reading would change the text.
        Assert.Equal(json, LotteryDataModule.LotteryUploadDataToJson(back));
    }
}
