/*
 * Exercises the two-way bridge between the game and its host. Outgoing, the static methods of
 * NativeUtils are called and the recorded host calls compared; incoming, the recording host
 * delivers named messages to NativeUtils.ReceiverName and the test looks at the inventory, the ad
 * manager, the log or the answering call. The constructor must run Ensure before a message is
 * sent, since that bridge object is the receiver. Hooks, note-keeping sessions, screen size and ad
 * session are static, so tests and Dispose reset them.
 */
using Beatpath.Tests.Framework;
using Beatpath.Tests.Game;

namespace Beatpath.Tests.Bridges;

public sealed class NativeUtilsTests : StoresFixture
{
    private readonly HeadlessHost m_engine = new();
    private readonly RecordingHostBridge m_host;
    private readonly NativeUtils m_bridge;

    public NativeUtilsTests()
    {
        // The static state is cleared before Ensure, so the bridge starts without hooks or notes
        // left by an earlier test.
        NativeUtils.ResetHooks();
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
        m_host = (RecordingHostBridge)HostBridge.Current;
        m_bridge = NativeUtils.Ensure();
    }

    public override void Dispose()
    {
        NativeUtils.ResetHooks();
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
        // Two tests write the static screen size, and later tests would otherwise inherit it.
        Screen.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Throws from each kind of call, so a default value seen by the test can come only from the
    /// NativeUtils wrappers and not from the host.
    /// </summary>
    private sealed class ThrowingHost : IHostBridge
    {
        public void Call(string method, ReadOnlySpan<HostValue> args) => throw new InvalidOperationException("host gone");
        public bool CallBool(string method, ReadOnlySpan<HostValue> args) => throw new InvalidOperationException("host gone");
        public string CallString(string method, ReadOnlySpan<HostValue> args) => throw new InvalidOperationException("host gone");
        public long CallLong(string method, ReadOnlySpan<HostValue> args) => throw new InvalidOperationException("host gone");
        public int CallInt(string method, ReadOnlySpan<HostValue> args) => throw new InvalidOperationException("host gone");
        public float CallFloat(string method, ReadOnlySpan<HostValue> args) => throw new InvalidOperationException("host gone");
        public void CallSpec(string method, ReadOnlySpan<HostValue> args) => throw new InvalidOperationException("host gone");
    }

    [Fact]
    public void CallsGoToTheHostWithTheirArgumentsAndAnswerTheDefaultsWithoutAnAnswer()
    {
        NativeUtils.Call("showAd", 1, 7);
        Assert.False(NativeUtils.Call_bool("adCanShow", 7, 1));
        Assert.Equal("", NativeUtils.Call_string("getDevice"));
        Assert.Equal(-1, NativeUtils.Call_long("getPathMemory", "/data"));
        Assert.Equal(0, NativeUtils.Call_int("openNewLevel"));
        Assert.Equal(0f, NativeUtils.Call_float("anything"));
        NativeUtils.CallSpec("copyFileFromPack", "a.png", "/data/a.png");
        // Calls that return a value are recorded like the others, in the order they were made. The
        // defaults are false, an empty text, -1 for long and 0 for int and float, as no answer was
        // scripted.
        Assert.Equal(new[] { "showAd(1, 7)", "adCanShow(7, 1)", "getDevice()", "getPathMemory(/data)", "openNewLevel()", "anything()", "copyFileFromPack(a.png, /data/a.png)" },
            m_host.Calls.Select(c => c.ToString()));
        // The copy call travels through CallSpec, and its record carries a kind of its own; the
        // printed text alone would not show the difference.
        Assert.Equal(HostCallKind.SecondChannel, m_host.Calls[^1].Kind);
    }

    [Fact]
    public void AHostThatFailsGivesTheDefaultAnswersAndALogLine()
    {
        HostBridge.Current = new ThrowingHost();
        using var log = EngineLog.Capture();
        NativeUtils.Call("shakePhone");
        Assert.False(NativeUtils.Call_bool("initPay"));
        Assert.Equal("", NativeUtils.Call_string("getMCC"));
        Assert.Equal(-1, NativeUtils.Call_long("getPathMemory", "/"));
        Assert.Equal(0, NativeUtils.Call_int("openNewLevel"));
        // Five failing calls give five error lines, one each, so a failure is neither lost nor
        // logged twice.
        Assert.Equal(5, log.Errors.Count(e => e.Message.Contains("host gone")));
    }

    [Fact]
    public void TheNamedOperationsSendTheirHostMethods()
    {
        NativeUtils.showToast("hello");
        NativeUtils.reportGamePlaying();
        NativeUtils.reportAppsflyer("af_get_key", "{}");
        NativeUtils.HideGifIcon();
        NativeUtils.callbackAd(11, true);
        NativeUtils.callbackAd(11, false);
        // Two things change on the way: reportGamePlaying adds the argument StartGame, and
        // callbackAd turns its bool into 1 or 0.
        Assert.Equal(new[] { "showToast(hello)", "reportGamePlaying(StartGame)", "appsflyerTrackEvent(af_get_key, {})", "hideGifIcon()", "callbackAd(11, 1)", "callbackAd(11, 0)" },
            m_host.Calls.Select(c => c.ToString()));
    }

    [Fact]
    public void TheNotificationLevelIsTakenOnlyOnce()
    {
        m_host.Script("openNewLevel", 23);
        Assert.Equal(23, m_bridge.LoginFromNotificaiton());
        // The level is handed out once. Later calls return -1 without asking the host again,
        // although the script would still answer 23.
        Assert.Equal(-1, m_bridge.LoginFromNotificaiton());
        Assert.Equal(-1, m_bridge.LoginFromNotificaiton());
        Assert.Single(m_host.CallsOf("openNewLevel"));
    }

    /// <summary>
    /// The answer must be an integer as a whole: 12a is not cut down to 12, and it gives the text 0
    /// just as an empty answer does. A negative number passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("", "0")]
    [InlineData("12a", "0")]
    [InlineData("7", "7")]
    [InlineData("-3", "-3")]
    public void TheWebLotteryNumberIsTheHostsAnswerOnlyWhenItIsAnInteger(string answer, string expected)
    {
        m_host.Script("GetWebConfigKey", answer);
        Assert.Equal(expected, NativeUtils.GetWebLotteryNum("lottery"));
        Assert.Equal("lottery", m_host.LastCallOf("GetWebConfigKey")!.Arg(0).Text);
    }

    /// <summary>
    /// Twice 1080 is 2160, so the first row sits exactly on the limit and counts as tall, and one
    /// pixel less does not.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, true)]
    [InlineData(1080, 2159, false)]
    [InlineData(720, 1280, false)]
    public void ATallScreenIsOneAtLeastTwiceAsHighAsWide(int w, int h, bool tall)
    {
        Screen.Width = w;
        Screen.Height = h;
        Assert.Equal(tall, NativeUtils.IsIphoneX());
    }

    /// <summary>
    /// The numbers work out for a 720 by 1280 canvas centred on the screen. 1080 by 1920 is a plain
    /// factor of 1.5. At 1080 by 2400 the canvas grows to 1600 units high, so y gains 160, and 160
    /// times 2400/1280 is 300. At 1440 by 1920 it grows to 960 wide, so x gains 120, and 480 times
    /// 2 is 960. The size follows the smaller factor, 1.5 in all three rows.
    /// </summary>
    [Theory]
    [InlineData(100, 200, 1080, 1920, 150, 300, 150)]
    [InlineData(0, 0, 1080, 2400, 0, 300, 150)]
    [InlineData(360, 640, 1440, 1920, 960, 960, 150)]
    public void TheFloatingIconIsPlacedFromTheDesignCanvas(int x, int y, int w, int h, int px, int py, int scale)
    {
        Screen.Width = w;
        Screen.Height = h;
        NativeUtils.ShowGifIcon(x, y, "icon.png", "https://example.org/jump");
        var call = m_host.LastCallOf("showGifIcon")!;
        // The first four arguments are x, y and then the same size twice, for width and height.
        Assert.Equal(new long[] { px, py, scale, scale }, call.Args.Take(4).Select(a => a.Number));
        Assert.Equal("icon.png", call.Arg(4).Text);
        Assert.Equal("https://example.org/jump", call.Arg(5).Text);
    }

    [Fact]
    public void ASecondBridgeRemovesItsOwnObject()
    {
        var second = new SceneObject("NativeUtils (2)").AddComponent<NativeUtils>();
        m_engine.Step();
        Assert.Same(m_bridge, NativeUtils.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
        // The removal of the second copy must not take the first one's message handlers with it,
        // so the receiver is checked after the frame.
        Assert.True(HostBridge.Receives(NativeUtils.ReceiverName, "getProp"));
    }

    [Fact]
    public void HostJumpsOpenTheShopOrTheLotteryPageAndWithoutACarouselAJumpToAWorldIsDroppedWithAWarning()
    {
        // no carousel among the screens (an earlier test's is forgotten)
        Beatpath.Tests.Screens.CarouselKit.ForgetCarousel(Singleton<ViewModuleManager>.GetSingleton());
        using var log = new GateCapture();
        // 999 asks for the shop, 998 for the lottery page, and 5 for a world. The messages go out
        // with SendMessage, so a frame has to run before their effects are read; Deliver, used in
        // other tests, needs none.
        foreach (var arg in new[] { "999", "998", "5" }) m_host.SendMessage(NativeUtils.ReceiverName, "jumpToLevel", arg);
        m_engine.Step();

        // The shop module is not registered here, so this warning is the sign that the jump tried
        // to open it.
        Assert.Contains(log.Messages, m => m.Contains("no view module registered as \"ShoppingViewModule\""));
        // the lottery page opens in the host's web view with the "open screen" show type
        Assert.NotNull(m_host.LastCallOf("jumpToLottery"));
        Assert.Contains(log.Messages, m => m.Contains("the world carousel is not registered"));
    }

    [Fact]
    public void PrizesNeedThreeIntegerFieldsAndReachTheInventory()
    {
        using var log = EngineLog.Capture();
        // The fields are split at the bar: the second is the prop and the third the amount. Prop 5
        // gets 2 and then 1, which makes 3; prop 6 gets 5, and the extra fourth field does no
        // harm. The two-field text, the one with x and the empty one are refused, giving three log
        // lines.
        foreach (var arg in new[] { "3|5|2", "3|5", "3|x|2", "", "1|6|5|extra", "1|5|1" }) m_host.Deliver(NativeUtils.ReceiverName, "sendPrize", arg);
        Assert.Equal(3, PropUtil.getPropCount(5));
        Assert.Equal(5, PropUtil.getPropCount(6));
        Assert.Equal(3, log.Entries.Count(e => e.Message.Contains("nothing granted")));
    }

    [Fact]
    public void PropAndAdQuestionsAreAnsweredToTheHostWithUnreadableNumbersAsZero()
    {
        PropUtil.addProp(6, 4);
        // the ad manager asks the host's ad service, online, whether the scene's video can show; only the lottery's can
        Helpers.NetworkAvailable = () => true;
        // The scene number is the first argument of adCanShow, whereas showAd carries it second; a
        // script or check that mixes them up would test the wrong number.
        m_host.Script("adCanShow", call => call.Arg(0).Number == 11);
        try
        {
            m_host.Deliver(NativeUtils.ReceiverName, "getProp", "6");
            m_host.Deliver(NativeUtils.ReceiverName, "getProp", "abc");
            m_host.Deliver(NativeUtils.ReceiverName, "canShowAd", "x");
            m_host.Deliver(NativeUtils.ReceiverName, "canShowAd", "11");
        }
        finally { ADUtils.ResetSession(); }
        // Prop 6 was given 4 above. The texts abc and x are read as 0, and the reply repeats that
        // 0 instead of the text received, so the host gets an answer even to an unreadable
        // question.
        Assert.Equal(new[] { "getProp(6, 4)", "getProp(0, 0)", "canShowAd(0, 0)", "canShowAd(11, 1)" },
            m_host.Calls.Where(c => c.Method is "getProp" or "canShowAd").Select(c => c.ToString()));
        Assert.Equal(new long[] { 0, 11 }, m_host.CallsOf("adCanShow").Select(c => c.Arg(0).Number));
    }

    [Fact]
    public void OnlyTheLotterySceneStartsAVideoAd()
    {
        try
        {
            // A number other than 11 and a text that is no number are both dropped, so one showAd
            // call is left.
            foreach (var arg in new[] { "3", "11", "eleven" }) m_host.Deliver(NativeUtils.ReceiverName, "showAd", arg);
        }
        finally { ADUtils.ResetSession(); }
        // the ad manager asks the host to show the lottery scene's video
        Assert.Equal(new long[] { 11 }, m_host.CallsOf("showAd").Select(c => c.Arg(1).Number));
    }

    [Fact]
    public void TheLotteryAndShareMessagesReachTheAdManagerTheLotteryDataAndTheShareRowDirectly()
    {
        using var log = EngineLog.Capture();
        try
        {
            m_host.Deliver(NativeUtils.ReceiverName, "canShowAd", "11");
            m_host.Deliver(NativeUtils.ReceiverName, "getProps", "");
            // The text ok lacks the bar between scene and result, so it ends in a log line instead
            // of a share row.
            m_host.Deliver(NativeUtils.ReceiverName, "SharePicture", "ok");
            m_host.Deliver(NativeUtils.ReceiverName, "setLevelData", "{}");
        }
        finally { ADUtils.ResetSession(); }
        // none of these calls is a "not wired" note of the bridge any more
        Assert.DoesNotContain(log.Messages, m => m.Contains("is not wired yet") && m.Contains("NativeUtils."));
        // the host's ad service has no video: the answer is no
        Assert.Equal("canShowAd(11, 0)", m_host.CallsOf("canShowAd")[0].ToString());
        // the inventory is the lottery data's JSON of the player's props
        Assert.Equal(LotteryDataModule.InventoryJson(), m_host.CallsOf("getProps")[0].Arg(0).Text);
        Assert.Contains(log.Messages, m => m.Contains("the share result \"ok\" is not scene|result"));
    }

    [Fact]
    public void TheHostsDialogAnswerReachesTheErrorHandler()
    {
        ExceptionManager.Reset();
        // The count is compared with its value just before the message, so the test does not
        // depend on where Reset leaves it.
        int before = ExceptionManager.AnswerCount;
        m_host.Deliver(NativeUtils.ReceiverName, "CallDialog", "1001");
        Assert.Equal(before + 1, ExceptionManager.AnswerCount);
    }

    /// <summary>
    /// Three fixed fields come first, then the members in a set order, with the language between
    /// contact and content. Copying stops at the first missing member: without contact, both
    /// syslang and content are left out, although feedback_msg is there. A text that is not JSON
    /// gives an empty form, without even the fixed fields.
    /// </summary>
    public static TheoryData<string, string, string[]> FeedbackCases => new()
    {
        { "not json", "{oops", Array.Empty<string>() },
        { "every member", """{"model":"M1","sysversion":"14","uuid":"u-1","version":"2.0","contact":"me@x","feedback_msg":"too fast"}""",
            new[] { "app_id=34", "chanel=0", "type=feedback", "model=M1", "sysversion=14", "uuid=u-1", "version=2.0", "contact=me@x", "syslang=English", "content=too fast" } },
        { "no contact", """{"model":"M1","sysversion":"14","uuid":"u-1","version":"2.0","feedback_msg":"hi"}""",
            new[] { "app_id=34", "chanel=0", "type=feedback", "model=M1", "sysversion=14", "uuid=u-1", "version=2.0" } },
    };

    [Theory]
    [MemberData(nameof(FeedbackCases))]
    public void TheFeedbackFormCopiesTheMembersUpToTheFirstMissingOne(string name, string json, string[] fields)
    {
        var form = NativeUtils.FeedbackForm(json, "English");
        // The comparison includes the order of the fields, and the case name is shown when it
        // fails.
        Assert.True(fields.SequenceEqual(form.Select(p => p.Key + "=" + p.Value)), name);
    }

    [Fact]
    public void AFeedbackIsPostedToTheReportAddressAndAnEmptyOneIsNot()
    {
        ConfigManager.m_feedbackHost = "feedback.test";
        var posts = new List<(string Url, int Fields)>();
        // The hook replaces the network: it notes the address and the number of fields and answers
        // with an error text. That text must end up in the log, and no toast may thank the player.
        NativeUtils.PostForm = (url, form) => { posts.Add((url, form.Count)); return Task.FromResult<string?>("HTTP 500"); };
        using var log = EngineLog.Capture();
        m_host.Deliver(NativeUtils.ReceiverName, "SendFeedbackMessage", "");
        m_host.Deliver(NativeUtils.ReceiverName, "SendFeedbackMessage", "not json");
        m_engine.StepFrames(3);
        // The empty message posts nothing. The unreadable one is still posted, with zero fields,
        // to https on the configured host under /report.
        Assert.Equal(new[] { ("https://feedback.test/report", 0) }, posts);
        Assert.Contains(log.Messages, m => m.Contains("feedback post") && m.Contains("HTTP 500"));
        Assert.Empty(m_host.CallsOf("showToast"));
        ConfigManager.Reset();
    }

    [Fact]
    public async Task AFeedbackThatArrivesIsThankedForWithAToast()
    {
        int port;
        // Port 0 lets the system choose a free port. The probe is closed at the end of the block,
        // so the HTTP listener, whose prefix needs a fixed number, can take that port.
        using (var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        }
        using var server = new System.Net.HttpListener();
        server.Prefixes.Add($"http://127.0.0.1:{port}/");
        server.Start();
        string? body = null;
        // Serves a single request and stores its body before closing the response, so by the time
        // the game has its answer the body has been read.
        var serving = Task.Run(async () =>
        {
            var context = await server.GetContextAsync();
            using (var reader = new StreamReader(context.Request.InputStream)) body = await reader.ReadToEndAsync();
            context.Response.StatusCode = 200;
            context.Response.Close();
        });
        // The report address is HTTPS on the configured host; here the same post goes to the loopback server.
        NativeUtils.PostForm = (_, form) => NativeUtils.PostFormOverHttp($"http://127.0.0.1:{port}/report", form);
        m_host.Deliver(NativeUtils.ReceiverName, "SendFeedbackMessage",
            """{"model":"M1","sysversion":"14","uuid":"u 1","version":"2.0","contact":"me@x","feedback_msg":"too fast"}""");
        // The post runs in real time; frames go on meanwhile.
        Assert.True(m_engine.RunUntil(() => { Thread.Sleep(5); return m_host.CallsOf("showToast").Count > 0; }, 2000));
        // Waits for the server task before the body is checked; the limit of five seconds turns a
        // stuck request into a failure instead of a hang.
        await serving.WaitAsync(TimeSpan.FromSeconds(5));
        // The body is form-encoded, so a space becomes a plus sign: "u 1" arrives as u+1 and "too
        // fast" as too+fast. The two checks fix its start and its end and leave the middle fields
        // to the form test.
        Assert.StartsWith("app_id=34&chanel=0&type=feedback&model=M1&sysversion=14&uuid=u+1", body);
        Assert.EndsWith("&content=too+fast", body);
        // The toast text is looked up by its id in the current language, so the test does not
        // depend on the wording.
        Assert.Equal(LanguageManager.Instance.GetInfoByID(NativeUtils.FeedbackSentTextId), m_host.LastCallOf("showToast")!.Arg(0).Text);
    }
}
