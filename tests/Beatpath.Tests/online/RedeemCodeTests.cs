using Beatpath.Engine.UI;
using Beatpath.Services;
using UiButton = Beatpath.Engine.UI.Button;

namespace Beatpath.Tests.Online;

/// <summary>
/// The redeem dialog in the game as built for the player, on the headless host: opened by the fifth tap in the
/// language list, a code typed and sent to the game's own gift-code service on the loopback (or to a server that
/// answers what a test scripts, for the replies the service never sends), the items granted into the inventory and
/// the toast that tells the player; offline, unanswered and the built-in code that unlocks the hidden level after a
/// restart.
/// </summary>
public sealed class RedeemCodeTests : Beatpath.Tests.Game.FlowFixture, IAsyncLifetime
{
    // a code with every character that would break a query or a JSON text if it were sent as typed
    private const string Awkward = "A&b=c #1 %41+x/?\"\\ 青松 ñ";

    private static readonly Dictionary<string, IReadOnlyList<(int, int)>> s_codes = new()
    {
        ["SPRING-25"] = new[] { (PropUtil.ID_SHIELD, 2), (PropUtil.ID_KEY, 1) },
        [Awkward] = new[] { (PropUtil.ID_KEY, 3) },
        ["NOTHING-IN-IT"] = Array.Empty<(int, int)>(),
    };

    private readonly List<string> m_serviceLog = new();
    private ServiceApp m_service = null!;

    public async Task InitializeAsync()
    {
        m_service = await ServiceApp.StartAsync(new ServiceOptions { GiftCodes = s_codes, Log = line => { lock (m_serviceLog) m_serviceLog.Add(line); } });
        OnlineServices.BaseUrl = m_service.BaseUrl;
        Helpers.NetworkAvailable = () => true;
    }

    public async Task DisposeAsync()
    {
        await m_service.DisposeAsync();
        OnlineServices.Reset();
        Helpers.ResetNetwork();
        Dispose();
    }

    public override void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        base.Dispose();
    }

    private bool m_disposed;

    private RedeemViewModule Dialog => Views.GetViewModule<RedeemViewModule>(ViewsName.RedeemViewModule)!;

    private static string T(int id) => LanguageManager.Instance.GetInfoByID(id);

    private List<string> Toasts() => Bridge.CallsOf("showToast").Select(c => c.Arg(0).Text).ToList();

    private static int Count(int id) => PropUtil.getPropCount(id);

    private void StartAtTheMenu()
    {
        StartGame();
        WaitForMenu();
    }

    /// <summary>The language list opened and a language tapped five times, as a player reaches the dialog.</summary>
    private void OpenFromTheLanguageList()
    {
        for (int i = 0; i < LanguageUIScript.TapsToRedeem; i++)
        {
            Assert.False(Views.IsOpened(ViewsName.RedeemViewModule), $"the dialog opened after {i} taps");
            Views.OpenView(ViewsName.SelectLanguageViewModule);
            Host.StepFrames(2);
            Views.GetViewModule<SelectLanguageViewModule>(ViewsName.SelectLanguageViewModule)!.OnClickLanguage(LanguageType.English);
            Host.StepFrames(2);
        }
        Assert.True(Views.IsOpened(ViewsName.RedeemViewModule), "the fifth tap did not open the redeem dialog");
    }

    private UiButton Node(string name) => ViewTools.CollectAllGameObjects(Dialog.Root)[name].GetComponent<UiButton>()!;

    /// <summary>The code typed and the redeem button tapped; frames run until the spinner and the request are over.</summary>
    private void Redeem(string code)
    {
        Dialog.Input!.Value = code;
        Node("RedeemButton_bg").Click();
        var limit = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (Dialog.RequestsUnderWay > 0 || Views.IsOpened(ViewsName.ProcessViewModule))
        {
            Assert.True(DateTime.UtcNow < limit, "gave up waiting for the gift-code answer");
            Host.StepFrames(1);
            Thread.Sleep(1);
        }
        Host.StepFrames(2);
    }

    public static TheoryData<string, int, int, int> ServiceCases => new()
    {
        // code, toast text, shields added, keys added
        { "SPRING-25", RedeemViewModule.RedeemedTextId, 2, 1 },
        { Awkward, RedeemViewModule.RedeemedTextId, 0, 3 },
        { "NOTHING-IN-IT", RedeemViewModule.RedeemedTextId, 0, 0 },
        { "spring-25", RedeemViewModule.InvalidTextId, 0, 0 },
        { "NOT-A-CODE", RedeemViewModule.InvalidTextId, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(ServiceCases))]
    public void A_code_typed_in_the_dialog_grants_what_the_service_answers(string code, int toast, int shields, int keys)
    {
        StartAtTheMenu();
        OpenFromTheLanguageList();
        int shieldsBefore = Count(PropUtil.ID_SHIELD), keysBefore = Count(PropUtil.ID_KEY);
        Redeem(code);
        Assert.Equal(new[] { T(toast) }, Toasts());
        Assert.Equal(shieldsBefore + shields, Count(PropUtil.ID_SHIELD));
        Assert.Equal(keysBefore + keys, Count(PropUtil.ID_KEY));
        // granted: the dialog closes; refused: it stays with the code for another try
        bool granted = toast == RedeemViewModule.RedeemedTextId;
        Assert.Equal(!granted, Views.IsOpened(ViewsName.RedeemViewModule));
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule));
        // the service read the code exactly as typed
        lock (m_serviceLog) Assert.Contains($"gift code \"{code}\": {(s_codes.ContainsKey(code) ? "granted" : "not known")}", m_serviceLog);
    }

    [Fact]
    public void An_empty_code_and_a_code_typed_offline_send_nothing()
    {
        StartAtTheMenu();
        OpenFromTheLanguageList();
        Redeem("");
        Assert.Equal(new[] { T(RedeemViewModule.InvalidTextId) }, Toasts());
        Assert.True(Views.IsOpened(ViewsName.RedeemViewModule));

        Helpers.NetworkAvailable = () => false;
        int keys = Count(PropUtil.ID_KEY);
        Redeem("SPRING-25");
        Assert.True(Views.IsOpened(ViewsName.DialogYesViewModule), "offline, the dialog does not say so");
        var yes = Views.GetViewModule<DialogYesViewModule>(ViewsName.DialogYesViewModule)!;
        Assert.Equal(T(RedeemViewModule.OfflineTextId), yes.Message);
        Assert.Equal(keys, Count(PropUtil.ID_KEY));
        // the built-in code typed offline does nothing either
        Dialog.Input!.Value = RedeemViewModule.BuiltInCode;
        Node("RedeemButton_bg").Click();
        Assert.False(RedeemViewModule.礼包);
        Assert.False(Views.IsOpened(ViewsName.ProcessViewModule));
        lock (m_serviceLog) Assert.DoesNotContain(m_serviceLog, l => l.StartsWith("gift code", StringComparison.Ordinal));
        Assert.Single(Toasts());
    }

    public static TheoryData<string, string, int, int, int> ScriptedCases => new()
    {
        // what, the reply, toast text, shields added, keys added
        { "numbers instead of texts", "{\"res_code\":0,\"protocol_ver\":200027,\"data\":{\"state\":1,\"prop\":[{\"id\":3,\"count\":4}]}}", RedeemViewModule.RedeemedTextId, 4, 0 },
        { "numeric texts", "{\"res_code\":\"0\",\"protocol_ver\":\"200027\",\"data\":{\"state\":\"1\",\"prop\":[{\"id\":\"4\",\"count\":\"2\"}]}}", RedeemViewModule.RedeemedTextId, 0, 2 },
        { "a foreign protocol", "{\"res_code\":\"0\",\"protocol_ver\":\"200026\",\"data\":{\"state\":\"1\",\"prop\":[{\"id\":3,\"count\":4}]}}", RedeemViewModule.InvalidTextId, 0, 0 },
        { "refused", "{\"res_code\":\"1\",\"protocol_ver\":\"200027\",\"data\":{\"state\":\"1\",\"prop\":[{\"id\":3,\"count\":4}]}}", RedeemViewModule.InvalidTextId, 0, 0 },
        { "state 0", "{\"res_code\":\"0\",\"protocol_ver\":\"200027\",\"data\":{\"state\":\"0\",\"prop\":[{\"id\":3,\"count\":4}]}}", RedeemViewModule.InvalidTextId, 0, 0 },
        { "not JSON", "<html>502 Bad Gateway</html>", RedeemViewModule.InvalidTextId, 0, 0 },
        { "a list, not an object", "[{\"res_code\":\"0\"}]", RedeemViewModule.InvalidTextId, 0, 0 },
        { "a broken item after a good one", "{\"res_code\":\"0\",\"protocol_ver\":\"200027\",\"data\":{\"state\":\"1\",\"prop\":[{\"id\":3,\"count\":4},{\"id\":\"four\",\"count\":1}]}}", RedeemViewModule.InvalidTextId, 0, 0 },
        { "an unknown item beside a good one", "{\"res_code\":\"0\",\"protocol_ver\":\"200027\",\"data\":{\"state\":\"1\",\"prop\":[{\"id\":777,\"count\":5},{\"id\":4,\"count\":1}]}}", RedeemViewModule.RedeemedTextId, 0, 1 },
        { "a negative count beside a good one", "{\"res_code\":\"0\",\"protocol_ver\":\"200027\",\"data\":{\"state\":\"1\",\"prop\":[{\"id\":4,\"count\":-50},{\"id\":3,\"count\":1}]}}", RedeemViewModule.RedeemedTextId, 1, 0 },
        { "a count past the limit", "{\"res_code\":\"0\",\"protocol_ver\":\"200027\",\"data\":{\"state\":\"1\",\"prop\":[{\"id\":4,\"count\":2147483647}]}}", RedeemViewModule.RedeemedTextId, 0, 0 },
        { "a count past a whole number", "{\"res_code\":\"0\",\"protocol_ver\":\"200027\",\"data\":{\"state\":\"1\",\"prop\":[{\"id\":4,\"count\":99999999999}]}}", RedeemViewModule.InvalidTextId, 0, 0 },
        { "a huge reply", "{\"res_code\":\"0\",\"protocol_ver\":\"200027\",\"data\":{\"state\":\"1\",\"prop\":[{\"id\":4,\"count\":1}]},\"pad\":\"" + new string('x', 200_000) + "\"}", RedeemViewModule.NoAnswerTextId, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(ScriptedCases))]
    public async Task A_reply_grants_only_what_it_grants_rightly(string what, string reply, int toast, int shields, int keys)
    {
        await using var server = await ScriptedServer.StartAsync(reply);
        OnlineServices.BaseUrl = server.BaseUrl;
        using var log = EngineLog.Capture();
        StartAtTheMenu();
        OpenFromTheLanguageList();
        int shieldsBefore = Count(PropUtil.ID_SHIELD), keysBefore = Count(PropUtil.ID_KEY);
        // the start-up's own requests (the user-data sync) went to the same address
        int requests = server.Requests;
        Redeem("SPRING-25");
        Assert.Equal(requests + 1, server.Requests);
        Assert.True(new[] { T(toast) }.SequenceEqual(Toasts()), $"{what}: the toasts were {string.Join(" | ", Toasts())}");
        Assert.Equal(shieldsBefore + shields, Count(PropUtil.ID_SHIELD));
        Assert.Equal(keysBefore + keys, Count(PropUtil.ID_KEY));
        // a plain refusal is an answer; every reply that is wrong in itself says so in the log
        bool wrong = what is not ("refused" or "state 0" or "numbers instead of texts" or "numeric texts");
        if (wrong)
            Assert.Contains(log.Messages, l => l.Contains("RedeemViewModule", StringComparison.Ordinal) && (l.Contains("reply", StringComparison.Ordinal) || l.Contains("failed", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_service_that_does_not_answer_is_told_and_grants_nothing()
    {
        string gone;
        await using (var server = await ScriptedServer.StartAsync("{}")) gone = server.BaseUrl;
        OnlineServices.BaseUrl = gone;
        StartAtTheMenu();
        OpenFromTheLanguageList();
        int keys = Count(PropUtil.ID_KEY);
        Redeem("SPRING-25");
        Assert.Equal(new[] { T(RedeemViewModule.NoAnswerTextId) }, Toasts());
        Assert.Equal(keys, Count(PropUtil.ID_KEY));
        Assert.True(Views.IsOpened(ViewsName.RedeemViewModule));
    }

    [Fact]
    public async Task A_service_that_takes_the_request_and_never_answers_is_given_up_on()
    {
        // a listener on the loopback that takes the connection and says nothing
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        var held = new List<System.Net.Sockets.Socket>();
        using var stop = new CancellationTokenSource();
        var accepting = Task.Run(async () =>
        {
            try
            {
                while (true)
                {
                    var socket = await silent.AcceptSocketAsync(stop.Token);
                    lock (held) held.Add(socket);
                }
            }
            catch (OperationCanceledException) { }
        });
        OnlineServices.BaseUrl = "http://127.0.0.1:" + ((System.Net.IPEndPoint)silent.LocalEndpoint).Port;
        try
        {
            StartAtTheMenu();
            OpenFromTheLanguageList();
            int keys = Count(PropUtil.ID_KEY);
            // the wait is counted in the game's real seconds, which the headless clock steps frame by frame
            using var log = EngineLog.Capture();
            Redeem("SPRING-25");
            Assert.Contains(log.Messages, m => m.Contains($"gave no answer in {RedeemViewModule.AnswerWaitSeconds:0} seconds", StringComparison.Ordinal));
            Assert.Equal(new[] { T(RedeemViewModule.NoAnswerTextId) }, Toasts());
            Assert.Equal(keys, Count(PropUtil.ID_KEY));
            Assert.Equal(0, Dialog.RequestsUnderWay);
        }
        finally
        {
            stop.Cancel();
            silent.Stop();
            await accepting.WaitAsync(TimeSpan.FromSeconds(5));
            lock (held) foreach (var socket in held) socket.Dispose();
        }
    }

    [Fact]
    public void The_built_in_code_unlocks_the_hidden_worlds_after_a_restart()
    {
        StartAtTheMenu();
        Assert.False(ProcessingViewModule.levelopen);
        OpenFromTheLanguageList();
        Assert.Equal("青松雪岭秘藏匣", RedeemViewModule.BuiltInCode);
        Redeem(RedeemViewModule.BuiltInCode);
        // the code is sent too (the service does not know it), and the restart message comes up
        lock (m_serviceLog) Assert.Contains("gift code \"青松雪岭秘藏匣\": not known", m_serviceLog);
        Assert.True(Views.IsOpened(ViewsName.DialogYesViewModule), "the restart message did not come up");
        Assert.Equal(ProcessingViewModule.UnlockMessage, Views.GetViewModule<DialogYesViewModule>(ViewsName.DialogYesViewModule)!.Message);
        Assert.False(RedeemViewModule.礼包);

        RestartProcess();
        StartAtTheMenu();
        Assert.True(ProcessingViewModule.levelopen);
        // a world of the hidden list is listed on the carousel's own entry now
        var hidden = Views.m_viewPool!.m_worlds.First(w => w.m_levelType == LevelType.LEVEL_MAIN && w.m_levelNumber != 1);
        hidden.m_levelType = LevelType.LEVEL_HIDE_LIST;
        Assert.Contains(hidden.m_levelNumber, LoginDataModule.GetLevelNumbersByCondition(false));
        ProcessingViewModule.levelopen = false;
        Assert.DoesNotContain(hidden.m_levelNumber, LoginDataModule.GetLevelNumbersByCondition(false));
    }
}
