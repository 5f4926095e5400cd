using System.Globalization;
using System.Text.Json;
using Beatpath.Engine.UI;

namespace Beatpath.Online;

/// <summary>
/// The global board, the carousel's leaderboard tab: the player's crown and gem totals and levels passed, and the
/// top 100 players with position, flag, name, crowns, gems and levels passed, the player's own row marked. Opening
/// it uploads the totals and reads the list (on the online worker: the spinner shows meanwhile); the refresh button
/// does it again at most once in 10 seconds; the help button explains the order; the share button hands three rows
/// to the host.
/// </summary>
public sealed class LeaderboardViewModule : ViewModule, ILanguage
{
    public const int MyTextId = 191, GlobalTextId = 192, NoNetworkTextId = 46, ButtonTextId = 30, WaitTextId = 200,
        HelpTitleTextId = 203, HelpTextId = 204, ShareTextId = 205;

    /// <summary>Seconds between two accepted refreshes.</summary>
    public const double RefreshSeconds = 10;

    /// <summary>The first row's height in the list, the step to the next row, and the step to the own row below the first place.</summary>
    public const float FirstRowY = 340f, RowStep = 140f, OwnRowStep = 180f;

    public const string ShareFileName = "Leaderboard_Screenshot.png";

    public SceneObject? m_gameobject;
    public Dictionary<string, SceneObject> m_gameobjectDic = new();
    public Label? m_MyLeaderboard, m_Global, m_MyCrowns, m_MyDiammonds, m_MyPassNum;
    public Sprite? m_Question, m_Refresh, m_ShareSprite;
    public ScrollView? m_ScrollView;
    public LeaderboardDataManager? m_LeaderboardDataManager;
    public DateTime m_Time = DateTime.MinValue;
    public bool m_IsIphonex;
    public LeaderboardItem[] m_AllItem = Array.Empty<LeaderboardItem>();
    public LeaderboardItem? m_MyItem;
    public int m_MyItemIndex;

    public override string GetName() => ViewsName.LeaderboardViewModule;

    public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(LanguageManager.LanguageChosenEvent, this);

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == LanguageManager.LanguageChosenEvent && IsOpen) OnLanguageChange();
    }

    public override SceneObject? OnCreate()
    {
        LeaderboardTemplates.EnsureRegistered();
        var root = InstantiateTemplate(LeaderboardTemplates.Board);
        if (root == null) return null;
        m_gameobject = root;
        m_gameobjectDic = ViewTools.CollectAllGameObjects(root);
        var n = m_gameobjectDic;
        m_MyLeaderboard = n.GetValueOrDefault("Label_leaderboard_my")?.GetComponent<Label>();
        m_MyCrowns = n.GetValueOrDefault("my_crown_num")?.GetComponent<Label>();
        m_MyDiammonds = n.GetValueOrDefault("my_diamonds_num")?.GetComponent<Label>();
        m_MyPassNum = n.GetValueOrDefault("my_score_num")?.GetComponent<Label>();
        m_Global = n.GetValueOrDefault("Label_global")?.GetComponent<Label>();
        m_Question = n.GetValueOrDefault("wenhao")?.GetComponent<Sprite>();
        m_Refresh = n.GetValueOrDefault("refresh")?.GetComponent<Sprite>();
        m_ShareSprite = n.GetValueOrDefault("share")?.GetComponent<Sprite>();
        m_ScrollView = n.GetValueOrDefault("Scroll View")?.GetComponent<ScrollView>();
        m_IsIphonex = NativeUtils.IsIphoneX();
        if (m_IsIphonex)
        {
            var titleBg = n.GetValueOrDefault("title_bg")?.GetComponent<Sprite>();
            if (titleBg != null) titleBg.Height = 310f;
            Place(n, "title_content", new Vector3(0f, -90f, 0f));
            Place(n, "tips", new Vector3(0f, -370f, 0f));
            Place(n, "content", new Vector3(0f, -90f, 0f));
        }
        if (m_ShareSprite != null) ViewTools.subscribeButtonEvent(m_ShareSprite.SceneObject, OnClickShare);
        if (m_Question != null) ViewTools.subscribeButtonEvent(m_Question.SceneObject, OnClickQuestion);
        if (m_Refresh != null) ViewTools.subscribeButtonEvent(m_Refresh.SceneObject, OnClickRefresh);
        return root;
    }

    private static void Place(Dictionary<string, SceneObject> n, string name, Vector3 position)
    {
        if (n.TryGetValue(name, out var obj)) obj.Transform.LocalPosition = position;
    }

    public override void OnOpen()
    {
        GameLaunger.Views.OpenView(ViewsName.ProcessViewModule);
        WidgetMatchTool.SetArrangement(m_ScrollView, 0, 0, 320, 130);
        OnLanguageChange();
        m_LeaderboardDataManager = LeaderboardDataManager.getInstance();
        m_LeaderboardDataManager.PostAllData(true);
        RefreshMyData();
    }

    /// <summary>The own totals as last uploaded (shown again when an upload succeeds).</summary>
    public void RefreshMyData()
    {
        var m = m_LeaderboardDataManager ?? LeaderboardDataManager.getInstance();
        var c = CultureInfo.InvariantCulture;
        if (m_MyCrowns != null) m_MyCrowns.Text = m.m_AllCrowns.ToString(c);
        if (m_MyDiammonds != null) m_MyDiammonds.Text = m.m_AllDiamonds.ToString(c);
        if (m_MyPassNum != null) m_MyPassNum.Text = m.m_AllPassProcess.ToString(c);
    }

    public void OnLanguageChange()
    {
        if (EngineObject.IsAbsent(m_gameobject)) return;
        if (m_MyLeaderboard != null) m_MyLeaderboard.Text = MenuTexts.Get(MyTextId);
        if (m_Global != null) m_Global.Text = MenuTexts.Get(GlobalTextId);
    }

    // ---- the rows ----

    /// <summary>The rows of a list, in its order, the own row a little further down and the rivals above it coloured against the player.</summary>
    public void addItem(IReadOnlyList<LeaderboardItem.LeaderboardItemData> items)
    {
        Clear();
        var template = ResourcesManager.Load<SceneObject>(TemplateFolder + LeaderboardTemplates.BoardRow);
        if (template == null || m_ScrollView == null)
        {
            EngineLog.LogError("LeaderboardViewModule: the row template or the list is missing; no rows show");
            return;
        }
        var rows = new LeaderboardItem[items.Count];
        float y = FirstRowY;
        for (int i = 0; i < items.Count; i++)
        {
            var data = items[i];
            var obj = SceneObject.Instantiate(template, m_ScrollView.Transform);
            obj.Name = LeaderboardTemplates.BoardRow + "_" + i.ToString(CultureInfo.InvariantCulture);
            var row = obj.GetComponent<LeaderboardItem>() ?? obj.AddComponent<LeaderboardItem>();
            row.Bind();
            row.SetItemData(data);
            if (i > 0) y -= data.m_IsMy && data.global_num != 1 ? OwnRowStep : RowStep;
            obj.Transform.LocalScale = Vector3.One;
            obj.Transform.LocalPosition = new Vector3(0f, y, 0f);
            rows[i] = row;
            if (data.m_IsMy)
            {
                m_MyItem = row;
                m_MyItemIndex = i;
            }
        }
        m_AllItem = rows;
        if (m_MyItem?.m_Data is not { } mine) return;
        foreach (var row in rows)
        {
            if (ReferenceEquals(row, m_MyItem) || row.m_Data is not { } other) continue;
            if (other.global_num == 1 || other.global_num > mine.global_num) continue;
            row.ChangeCrownsColor(other.crowns_num > mine.crowns_num);
            row.ChangeDiammodsColor(other.diamonds_num > mine.diamonds_num);
            row.ChangePassLevelColor(other.score_num > mine.score_num);
        }
    }

    /// <summary>The rows shown are destroyed and forgotten, the own row with them.</summary>
    public void Clear()
    {
        foreach (var row in m_AllItem)
            if (EngineObject.IsAlive(row)) SceneObject.Destroy(row.SceneObject);
        m_AllItem = Array.Empty<LeaderboardItem>();
        m_MyItem = null;
    }

    // ---- buttons ----

    public void OnClickRefresh()
    {
        if (!GameManager.HasInternet())
        {
            ViewTools.ShowYesDialog(MenuTexts.Get(NoNetworkTextId), MenuTexts.Get(ButtonTextId), null, false);
            return;
        }
        var now = StorageClock.LocalNow;
        if ((now - m_Time).TotalSeconds <= RefreshSeconds)
        {
            ViewTools.ShowYesDialog(MenuTexts.Get(WaitTextId), MenuTexts.Get(ButtonTextId), null, false);
            return;
        }
        GameLaunger.Views.OpenView(ViewsName.ProcessViewModule);
        (m_LeaderboardDataManager ?? LeaderboardDataManager.getInstance()).PostAllData(true);
        m_Time = now;
    }

    public void OnClickQuestion() =>
        ViewTools.ShowYesDialog(new string(' ', 13) + MenuTexts.Get(HelpTitleTextId) + " \n\n" + MenuTexts.Get(HelpTextId), MenuTexts.Get(ButtonTextId), null, true);

    /// <summary>
    /// Hands the host three rows of the list (the first three when the player leads, else the first, the own and the
    /// last row after it) with the picture of the board, for the player to share.
    /// </summary>
    public void OnClickShare()
    {
        EngineLog.Log("OnClickShare");
        m_ShareSprite?.SceneObject.SetActive(false);
        // the picture of the board, without its share button, is taken at the end of this frame; the rest follows it
        if (GameLaunger.Views.GetViewModule<ShareViewModule>(ViewsName.ShareViewModule) is { } share) share.ShareScreenCapture(ShareFileName, AfterCapture);
        else
        {
            EngineLog.LogWarning("LeaderboardViewModule: there is no share card to capture the board; it is shared without a picture");
            AfterCapture();
        }
    }

    // the capture is done: the share button comes back and the rows go to the host with the picture's path
    private void AfterCapture()
    {
        m_ShareSprite?.SceneObject.SetActive(true);
        if (m_AllItem.Length == 0) return;
        string text = ShareText();
        if (m_MyItem?.m_Data is not { } mine) return;
        string path = AppPaths.PersistentDataPath + "/Share/" + ShareFileName;
        NativeUtils.Call("clickShareBtn", 1, 3, MenuTexts.Get(GlobalTextId),
            MenuTexts.Get(ShareTextId).Replace("{0}", LeaderboardItem.PositionText(mine.global_num), StringComparison.Ordinal), path, text);
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_SHAREDATA, "scenes=3&type1=0&area1=1&action=2", true);
    }

    /// <summary>The shared rows as the host reads them; empty (logged) without an own row or with fewer than three rows.</summary>
    public string ShareText()
    {
        try
        {
            if (m_MyItem?.m_Data is not { } mine) throw new InvalidOperationException("there is no own row");
            int[] picks = m_MyItemIndex == 0 ? new[] { 0, 1, 2 } : new[] { 0, m_MyItemIndex, m_MyItemIndex + 1 < m_AllItem.Length ? m_MyItemIndex + 1 : 0 };
            using var stream = new MemoryStream();
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                w.WriteStartObject();
                w.WriteString("myId", mine.userID);
                w.WriteStartArray("data");
                foreach (int i in picks)
                {
                    if ((uint)i >= (uint)m_AllItem.Length) throw new IndexOutOfRangeException($"the list has no row {i}");
                    var row = m_AllItem[i];
                    w.WriteStartObject();
                    w.WriteString("user_id", row.m_Data?.userID ?? "");
                    w.WriteString("global_num", Shown(row.m_GlobalNum));
                    w.WriteString("score", Shown(row.m_Score));
                    w.WriteString("diamonds", Shown(row.m_Diamonds));
                    w.WriteString("crown", Shown(row.m_Crowns));
                    w.WriteString("pic", Shown(row.m_CountryCode));
                    w.WriteString("name", Shown(row.m_UserName));
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            return System.Text.Encoding.UTF8.GetString(stream.ToArray());
        }
        catch (Exception e) when (e is InvalidOperationException or IndexOutOfRangeException)
        {
            EngineLog.LogError("GetAllUserData e =" + e.Message);
            return "";
        }
    }

    private static string Shown(Label? label) => label?.Text ?? "";

    public override void OnClose()
    {
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_LEADERBOARD_REFRESH);
        Clear();
        m_MyLeaderboard = m_Global = m_MyCrowns = m_MyDiammonds = m_MyPassNum = null;
        m_Question = m_Refresh = m_ShareSprite = null;
        m_ScrollView = null;
        m_gameobject = null;
        m_gameobjectDic = new Dictionary<string, SceneObject>();
        DestroyRoot(LeaderboardTemplates.Board);
        ResourcesManager.UnloadUnusedAssets();
    }
}
