using System.Collections;
using System.Globalization;
using System.Text;
using Beatpath.Engine.UI;

namespace Beatpath.Online;

/// <summary>
/// The redeem dialog ("RedeemViewModule"): the player types a gift code, the gift-code service answers what it
/// grants, and the granted items go into the inventory through the host bridge's prize grant. The dialog's root is
/// the view pool's pre-built dialog, made once and kept with the typed text between openings. One code, a setting
/// of the game (<see cref="BuiltInCodeSetting"/>), also unlocks the hidden level: the spinner that the request opens
/// finds <see cref="礼包"/> set and stores the unlock for the next start.
/// <para>
/// The code travels inside a JSON text in the query, escaped as a JSON string and then percent-encoded, so any
/// character the player types reaches the service as typed. A reply is read whole and checked before anything is
/// granted: one that is not JSON, has a member of the wrong kind, or is longer than <see cref="MaxReplyBytes"/>
/// grants nothing; a listed item that the inventory does not know, or a count that is not 1 to
/// <see cref="PrizeItems.MaxCount"/>, is left out with a log line and the rest is granted.
/// </para>
/// </summary>
public sealed class RedeemViewModule : ViewModule
{
    /// <summary>The protocol number of the gift-code request.</summary>
    public const string PROTOCOL_VER = "200027";

    /// <summary>The built-in code was typed; the spinner reads and clears it (<see cref="TakeBuiltInCode"/>).</summary>
    public static bool 礼包;

    /// <summary>The entry of the game's settings resource that holds the built-in code.</summary>
    public const string BuiltInCodeSetting = "redeemUnlockCode";

    public const int EnterCodeTextId = 118, TitleTextId = 119, InvalidTextId = 120, RedeemedTextId = 121, NoAnswerTextId = 122;
    public const int OfflineTextId = 46, OfflineButtonTextId = 58;

    /// <summary>The grant source of a redeemed item in the prize grant's "source|id|count".</summary>
    public const int SENCE_REDEEM = 1;

    /// <summary>
    /// The longest reply read: the service's answers list a few items in well under a kilobyte, so anything much
    /// longer is no answer of its own and is refused unread.
    /// </summary>
    public const int MaxReplyBytes = 16 * 1024;

    /// <summary>The most items a reply grants (each in a count of 1 to <see cref="PrizeItems.MaxCount"/>).</summary>
    public const int MaxGrantedItems = 64;

    /// <summary>The longest code that can be typed.</summary>
    public const int CodeLimit = 64;

    /// <summary>How long (real seconds) a request waits for its answer before it counts as unanswered.</summary>
    public const float AnswerWaitSeconds = 15f;

    private TextInput? m_input;
    private Label? m_title, m_click, m_button;

    private static ViewModuleManager Views => GameLaunger.Views;

    public override string GetName() => ViewsName.RedeemViewModule;

    /// <summary>The dialog's text input (its typed text stays between openings).</summary>
    public TextInput? Input => m_input;

    public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(LanguageManager.LanguageChosenEvent, this);

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == LanguageManager.LanguageChosenEvent && IsOpen) OnLanguageChange();
    }

    public override SceneObject? OnCreate()
    {
        var pool = Views.m_viewPool;
        var root = pool?.m_Dialog_RedeemViewModule;
        if (EngineObject.IsAbsent(root))
        {
            root = RedeemTemplates.BuildDialog();
            if (pool != null) pool.m_Dialog_RedeemViewModule = root;
        }
        var n = ViewTools.CollectAllGameObjects(root!);
        m_input = n.GetValueOrDefault("Input")?.GetComponent<TextInput>();
        m_title = n.GetValueOrDefault("Label_Title")?.GetComponent<Label>();
        m_click = n.GetValueOrDefault("Label_click")?.GetComponent<Label>();
        m_button = n.GetValueOrDefault("Label_Redeem")?.GetComponent<Label>();
        Click(n.GetValueOrDefault("close"), CloseClick);
        Click(n.GetValueOrDefault("RedeemButton_bg"), RedeemClick);
        return root;
    }

    private static void Click(SceneObject? node, Action handler)
    {
        if (node?.GetComponent<IClickable>() is not { } button) return;
        button.OnClick.Clear();
        button.OnClick.Add(handler);
    }

    public override void OnOpen() => OnLanguageChange();

    public void OnLanguageChange()
    {
        if (m_title == null) return;
        m_title.Text = Text(TitleTextId);
        if (m_click != null) m_click.Text = Text(EnterCodeTextId);
        if (m_button != null) m_button.Text = Text(OfflineButtonTextId);
    }

    private static string Text(int id) => LanguageManager.Instance.GetInfoByID(id);

    // ---- the built-in code ----

    /// <summary>The built-in code from the settings resource; the empty text (no code unlocks anything) when it has none.</summary>
    public static string BuiltInCode => SecretSettings.Has(BuiltInCodeSetting) ? SecretSettings.Get(BuiltInCodeSetting) : "";

    /// <summary>Whether the built-in code was typed since the last ask; the flag is cleared.</summary>
    public static bool TakeBuiltInCode()
    {
        bool typed = 礼包;
        礼包 = false;
        return typed;
    }

    // ---- redeeming ----

    public void RedeemClick()
    {
        if (!GameManager.HasInternet())
        {
            ViewTools.ShowYesDialog(Text(OfflineTextId), Text(OfflineButtonTextId), null, false);
            return;
        }
        string code = m_input?.Value ?? "";
        string builtIn = BuiltInCode;
        if (builtIn.Length > 0 && code == builtIn) 礼包 = true;
        if (code.Length == 0)
        {
            showToast(Text(InvalidTextId));
            return;
        }
        Views.OpenView(ViewsName.ProcessViewModule);
        string url = RequestUrl(code);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.REDEEM_CODE, SendGet(url));
    }

    public void CloseClick() => Views.CloseView(GetName());

    /// <summary>A toast of the host.</summary>
    public static void showToast(string text) => NativeUtils.showToast(text);

    /// <summary>
    /// The request's address: the service's gift-code path, the protocol, and the code inside the JSON object
    /// {"c":"code"}, percent-encoded; the empty text when no service is configured.
    /// </summary>
    public static string RequestUrl(string code)
    {
        string at = OnlineServices.Url(OnlineServices.GiftCodePath);
        if (at.Length == 0) return "";
        return at + "?protocol_ver=" + PROTOCOL_VER + "&data=%7B%22c%22:%22" + Uri.EscapeDataString(JsonString(code)) + "%22%7D";
    }

    // the code as the inside of a JSON string: quotes, backslashes and control characters escaped, the rest as typed
    private static string JsonString(string code)
    {
        var b = new StringBuilder(code.Length + 8);
        foreach (char c in code)
        {
            if (c == '"' || c == '\\') b.Append('\\').Append(c);
            else if (c < ' ') b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.ToString();
    }

    /// <summary>Requests sent and not answered yet.</summary>
    public int RequestsUnderWay { get; private set; }

    /// <summary>The request: a GET of the address, its answer read in a later frame and applied.</summary>
    public IEnumerator SendGet(string url)
    {
        RequestsUnderWay++;
        try
        {
            var step = Request(url);
            while (step.MoveNext()) yield return step.Current;
        }
        finally { RequestsUnderWay--; }
    }

    private IEnumerator Request(string url)
    {
        if (url.Length == 0)
        {
            EngineLog.LogWarning("RedeemViewModule: no gift-code service is configured (" + OnlineServices.BaseVariable + "); the code is not sent");
            Answer(false, unanswered: true);
            yield break;
        }
        using var request = WebRequest.Get(url, MaxReplyBytes).Send();
        float waited = 0f;
        while (!request.IsDone && waited < AnswerWaitSeconds)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        if (!request.IsDone)
        {
            EngineLog.LogWarning($"RedeemViewModule: {url} gave no answer in {AnswerWaitSeconds:0} seconds");
            Answer(false, unanswered: true);
            yield break;
        }
        if (request.Error != null)
        {
            EngineLog.LogWarning($"RedeemViewModule: {url} failed: {request.Error}");
            Answer(false, unanswered: true);
            yield break;
        }
        string reply = request.Text;
        EngineLog.Log($"RedeemViewModule: {url} answered {Shorten(reply)}");
        var read = GiftCodeReply.Read(reply, PROTOCOL_VER);
        if (read.Problem != null) EngineLog.LogWarning("RedeemViewModule: the gift-code reply " + read.Problem);
        if (read.Granted)
            foreach (var (id, count) in read.Items)
                Grant(id, count);
        Answer(read.Granted, unanswered: false);
    }

    private static string Shorten(string text) => text.Length <= 300 ? text : text[..300] + "... (" + text.Length + " characters)";

    // the item handed to the host bridge's prize grant as "source|id|count"
    private static void Grant(int id, int count)
    {
        string prize = SENCE_REDEEM.ToString(CultureInfo.InvariantCulture) + "|" + id.ToString(CultureInfo.InvariantCulture) + "|" + count.ToString(CultureInfo.InvariantCulture);
        NativeUtils.GrantPrize(prize);
    }

    private void Answer(bool granted, bool unanswered)
    {
        Views.CloseView(ViewsName.ProcessViewModule);
        // the spinner closed before its second was up: the built-in code's unlock is not lost with it
        if (TakeBuiltInCode()) ProcessingViewModule.UnlockHiddenLevel();
        if (granted)
        {
            showToast(Text(RedeemedTextId));
            Views.CloseView(GetName());
        }
        else showToast(Text(unanswered ? NoAnswerTextId : InvalidTextId));
    }

    public override void OnClose()
    {
    }
}

/// <summary>
/// A gift-code reply read whole: granted when "res_code" is 0, "protocol_ver" is the request's and "data"."state"
/// is 1 (numbers and numeric texts alike), with the items of "data"."prop" that can be granted.
/// </summary>
public readonly struct GiftCodeReply
{
    public bool Granted { get; init; }

    public IReadOnlyList<(int Id, int Count)> Items { get; init; }

    /// <summary>What was wrong with the reply, or null.</summary>
    public string? Problem { get; init; }

    private static GiftCodeReply Refused(string? problem) => new() { Granted = false, Items = Array.Empty<(int, int)>(), Problem = problem };

    public static GiftCodeReply Read(string text, string protocol)
    {
        System.Text.Json.JsonDocument doc;
        try { doc = System.Text.Json.JsonDocument.Parse(text, new System.Text.Json.JsonDocumentOptions { MaxDepth = 8 }); }
        catch (System.Text.Json.JsonException e) { return Refused("is not JSON (" + e.Message + "); nothing is granted"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != System.Text.Json.JsonValueKind.Object) return Refused("is not a JSON object; nothing is granted");
            if (TextOf(root, "res_code") != "0") return Refused(null);
            if (TextOf(root, "protocol_ver") != protocol) return Refused($"is of protocol \"{TextOf(root, "protocol_ver")}\", not {protocol}; nothing is granted");
            if (!root.TryGetProperty("data", out var data) || data.ValueKind != System.Text.Json.JsonValueKind.Object)
                return Refused("has no \"data\" object; nothing is granted");
            if (TextOf(data, "state") != "1") return Refused(null);
            var items = new List<(int, int)>();
            if (!data.TryGetProperty("prop", out var prop) || prop.ValueKind == System.Text.Json.JsonValueKind.Null)
                return new GiftCodeReply { Granted = true, Items = items };
            if (prop.ValueKind != System.Text.Json.JsonValueKind.Array) return Refused("has a \"prop\" that is not a list; nothing is granted");
            if (prop.GetArrayLength() > RedeemViewModule.MaxGrantedItems)
                return Refused($"lists {prop.GetArrayLength()} items, more than {RedeemViewModule.MaxGrantedItems}; nothing is granted");
            var problems = new StringBuilder();
            int index = 0;
            foreach (var element in prop.EnumerateArray())
            {
                index++;
                if (element.ValueKind != System.Text.Json.JsonValueKind.Object
                    || !int.TryParse(TextOf(element, "id"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id)
                    || !int.TryParse(TextOf(element, "count"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int count))
                    return Refused($"item {index} is not an object with a whole \"id\" and \"count\"; nothing is granted");
                if (PrizeItems.Refusal(id, count) is { } refusal) problems.Append($"; item {index}: {refusal}, left out");
                else items.Add((id, count));
            }
            return new GiftCodeReply { Granted = true, Items = items, Problem = problems.Length > 0 ? "grants" + problems.ToString()[1..] : null };
        }
    }

    /// <summary>A member as its text: a string as it is, a number as written, anything else (or none) as null.</summary>
    private static string? TextOf(System.Text.Json.JsonElement parent, string name)
    {
        if (!parent.TryGetProperty(name, out var value)) return null;
        return value.ValueKind switch
        {
            System.Text.Json.JsonValueKind.String => value.GetString(),
            System.Text.Json.JsonValueKind.Number => value.GetRawText(),
            _ => null,
        };
    }
}
