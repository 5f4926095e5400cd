/*
 * Shows one level's board in three stages tied to the view's life. OnCreate instantiates the
 * template and looks its parts up by name, OnOpen picks the level, fills the own result from local
 * records and starts the upload, and the rows and rank arrive later through addItem and
 * SetMyRanking, which are called from outside the class. The level number set in OnOpen drives the
 * title, the local record index and the level table lookup, so it has to be set before the other
 * steps. OnClose stops the waiting coroutine, destroys the rows and drops the part references, and
 * the null checks in the other methods let calls with no parts bound pass without effect.
 */
using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Online;

/// <summary>
/// A level's board, opened from the carousel for the centred level: the player's own result of the level with rank,
/// flag and name, and the level's top 100 players with position, flag, name, crowns, gems, progress and bean score.
/// Opening it uploads the level's result and reads the list (on the online worker: the spinner shows meanwhile); a
/// level without a board closes it at once.
/// </summary>
public sealed class SingleLeaderboardViewModule : ViewModule, ILanguage
{
    /// <summary>
    /// LevelTitleTextBase is added to the one-based level number to get the title's text id, so
    /// level 3 reads text 10003.
    /// </summary>
    public const int ExtendTextId = 230, HelpTextId = 232, ButtonTextId = 30, LevelTitleTextBase = 10000;

    /// <summary>The rank shown at most as a number; above it the number and "+".</summary>
    public const long MaxShownRank = 50000;

    /// <summary>
    /// FirstRowY is the starting point before the first step down, not the first row's own place:
    /// addItem subtracts a step before it places a row, so the first row lands at -130 - 140 =
    /// -270.
    /// </summary>
    public const float FirstRowY = -130f, RowStep = 140f, DotsRowStep = 180f;

    /// <summary>The row after whose place the list shows its dots.</summary>
    public const int DotsRowIndex = 5;

    public SceneObject? m_gameobject;
    public Dictionary<string, SceneObject> m_gameobjectDic = new();
    public SceneObject? m_Close, mMyItem;
    public Label? m_MyLeaderboard, m_MyLeaderboardExtend, m_MyRanking, m_MyName, m_MyCountryCode, m_MyCrowns, m_MyDiammonds, m_MyPassNum, m_MyContinuity;
    public Picture? m_MyCountryPic;
    public Sprite? m_Question;
    public ScrollView? m_ScrollView;
    public LeaderboardDataManager? m_LeaderboardDataManager;
    /// <summary>
    /// One-based level number; the progress records are indexed from zero, so RefreshMyData
    /// subtracts one, while the level table and the text ids take it as it is.
    /// </summary>
    public int m_ComeInGameLevel = 1;
    /// <summary>
    /// The rows now in the list, owned by this view: Clear destroys them, and addItem replaces the
    /// array only once its loop has finished.
    /// </summary>
    public SingleLeaderboardItem[] m_AllItem = Array.Empty<SingleLeaderboardItem>();
    public SingleLeaderboardItem? m_MyItem;
    /// <summary>
    /// Index of the own row in the list handed to addItem, with skipped null entries counted, so it
    /// can differ from the row's index in m_AllItem. Clear leaves it alone; it means something only
    /// while m_MyItem is set.
    /// </summary>
    public int m_MyItemIndex;

    public override string GetName() => ViewsName.SingleLeaderboardViewModule;

    public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(LanguageManager.LanguageChosenEvent, this);

    /// <summary>
    /// A language chosen while the view is closed needs no handling, because OnOpen writes the
    /// texts itself.
    /// </summary>
    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == LanguageManager.LanguageChosenEvent && IsOpen) OnLanguageChange();
    }

    /// <summary>
    /// The strings must match the object names in the template exactly, odd spellings included. A
    /// name that isn't found leaves its field null, and that part is then skipped rather than
    /// stopping the view; only a missing root makes the method return null.
    /// </summary>
    public override SceneObject? OnCreate()
    {
        LeaderboardTemplates.EnsureRegistered();
        var root = InstantiateTemplate(LeaderboardTemplates.LevelBoard);
        if (root == null) return null;
        m_gameobject = root;
        m_gameobjectDic = ViewTools.CollectAllGameObjects(root);
        var n = m_gameobjectDic;
        m_Close = n.GetValueOrDefault("close");
        m_MyLeaderboard = n.GetValueOrDefault("Label_leaderboard_my")?.GetComponent<Label>();
        m_MyLeaderboardExtend = n.GetValueOrDefault("Label_leaderboard_my_extend")?.GetComponent<Label>();
        m_MyRanking = n.GetValueOrDefault("ranking")?.GetComponent<Label>();
        m_MyName = n.GetValueOrDefault("name")?.GetComponent<Label>();
        m_MyCountryCode = n.GetValueOrDefault("Label_country_code")?.GetComponent<Label>();
        m_MyCrowns = n.GetValueOrDefault("crown_number")?.GetComponent<Label>();
        m_MyDiammonds = n.GetValueOrDefault("diamond_number")?.GetComponent<Label>();
        m_MyPassNum = n.GetValueOrDefault("scroe_number")?.GetComponent<Label>();
        m_MyContinuity = n.GetValueOrDefault("continuity_number")?.GetComponent<Label>();
        m_MyCountryPic = n.GetValueOrDefault("my_pic")?.GetComponent<Picture>();
        mMyItem = n.GetValueOrDefault("MyItem");
        m_Question = n.GetValueOrDefault("wenhao")?.GetComponent<Sprite>();
        m_ScrollView = n.GetValueOrDefault("Scroll View")?.GetComponent<ScrollView>();
        if (mMyItem != null) ViewTools.subscribeButtonEvent(mMyItem, OnClickMyItem);
        if (m_Question != null) ViewTools.subscribeButtonEvent(m_Question.SceneObject, OnClickQuestion);
        if (m_Close != null) ViewTools.subscribeButtonEvent(m_Close, OnClickClose);
        return root;
    }

    public override void OnOpen()
    {
        var views = GameLaunger.Views;
        views.OpenView(ViewsName.ProcessViewModule);
        m_ComeInGameLevel = views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule) is { } login ? login.GetCurrentLevelNumber() : 1;
        var row = SingleLeaderboardItem.LevelTableRecord(m_ComeInGameLevel);
        // The pattern fails both for a level with no table record and for a record whose
        // single_leaderboard isn't 1. No request has been started at this point, so the spinner
        // opened above is closed here as well.
        if (row is not { single_leaderboard: 1 })
        {
            views.CloseView(GetName());
            views.CloseView(ViewsName.ProcessViewModule);
            return;
        }
        RefreshMyData();
        m_LeaderboardDataManager = LeaderboardDataManager.getInstance();
        // Comes after the local result is filled in, so the player's own numbers are set without
        // waiting for the service. The spinner is still open when OnOpen returns.
        m_LeaderboardDataManager.PostNewLevelScoreForService(true, m_ComeInGameLevel);
        OnLanguageChange();
    }

    /// <summary>The player's own result of the level, from the local records; the own area hides until the list holds the own row.</summary>
    public void RefreshMyData()
    {
        if (EngineObject.IsAbsent(m_gameobject)) return;
        int index = m_ComeInGameLevel - 1;
        ProgressManager.TryInitialize();
        var c = CultureInfo.InvariantCulture;
        if (m_MyCrowns != null) m_MyCrowns.Text = ProgressManager.GetCrowns(index).ToString(c);
        if (m_MyDiammonds != null) m_MyDiammonds.Text = ProgressManager.GetGems(index).ToString(c);
        if (m_MyPassNum != null) m_MyPassNum.Text = Math.Min(ProgressManager.GetProgress(index), 100).ToString(c);
        if (m_MyContinuity != null)
        {
            try
            {
                // The stored text is split at commas: with three or more fields the third is
                // shown, otherwise the first. "4,7,2" shows 2, while "4,7" shows 4.
                string[] parts = EncodeConfig.getConfig(LeaderboardDataManager.ContinuityKey(m_ComeInGameLevel), LeaderboardDataManager.NoContinuity).Split(',');
                m_MyContinuity.Text = parts.Length >= 3 ? parts[2] : parts[0];
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                EngineLog.LogError(string.Format(CultureInfo.InvariantCulture, "Error reading continuity config: {0}", e.Message));
                m_MyContinuity.Text = "0";
            }
        }
        string name = EncodeConfig.GetConfigUnecode(LeaderboardDataManager.NameKey, "");
        string code = EncodeConfig.GetConfigUnecode(LeaderboardDataManager.CountryKey, "");
        // Name and country code are written only as a pair; if either is empty, both labels keep
        // the text they had.
        if (name.Length > 0 && code.Length > 0) ChangeMyData(code, name);
        mMyItem?.SetActive(false);
    }

    public void ChangeMyData(string countryCode, string name)
    {
        // The flag picture stands for the whole own area: without it, as after OnClose, neither
        // name nor code is written.
        if (m_MyCountryPic == null) return;
        if (m_MyName != null) m_MyName.Text = name;
        if (m_MyCountryCode != null) m_MyCountryCode.Text = countryCode;
        LeaderboardDataManager.ShowFlag(m_MyCountryPic, m_MyCountryCode, countryCode);
    }

    public void SetMyRanking(string ranking)
    {
        EngineLog.Log("SetMyRanking = " + ranking);
        if (m_MyRanking == null) return;
        // 50000 is shown as it is and 50001 becomes "50000+"; text that doesn't parse as a number
        // is shown unchanged.
        m_MyRanking.Text = long.TryParse(ranking, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) && n > MaxShownRank
            ? MaxShownRank.ToString(CultureInfo.InvariantCulture) + "+"
            : ranking;
    }

    public void OnLanguageChange()
    {
        if (EngineObject.IsAbsent(m_gameobject)) return;
        if (m_MyLeaderboard != null) m_MyLeaderboard.Text = MenuTexts.Get(m_ComeInGameLevel + LevelTitleTextBase);
        if (m_MyLeaderboardExtend != null) m_MyLeaderboardExtend.Text = MenuTexts.Get(ExtendTextId);
    }

    /// <summary>The rows of a level's list; an empty list keeps the rows shown.</summary>
    public void addItem(IReadOnlyList<SingleLeaderboardItem.SingleLeaderboardItemData?> items)
    {
        if (items.Count == 0)
        {
            EngineLog.LogWarning("No items to add to leaderboard");
            return;
        }
        // The old rows go before the template is checked, so a missing template leaves the list
        // empty, unlike an empty answer.
        Clear();
        var template = ResourcesManager.Load<SceneObject>(TemplateFolder + LeaderboardTemplates.LevelRow);
        if (template == null || m_ScrollView == null)
        {
            EngineLog.LogError("SingleLeaderboardViewModule: the row template or the list is missing; no rows show");
            return;
        }
        var rows = new List<SingleLeaderboardItem>(items.Count);
        float y = FirstRowY;
        for (int i = 0; i < items.Count; i++)
        {
            var data = items[i];
            if (data == null)
            {
                EngineLog.LogWarning(string.Format(CultureInfo.InvariantCulture, "Skipping null item at index {0}", i));
                // A null entry takes no vertical space, but i still advances, so row names and the
                // dots' place follow the index in the passed list.
                continue;
            }
            var obj = SceneObject.Instantiate(template, m_ScrollView.Transform);
            obj.Name = LeaderboardTemplates.LevelRow + "_" + i.ToString(CultureInfo.InvariantCulture);
            var row = obj.GetComponent<SingleLeaderboardItem>() ?? obj.AddComponent<SingleLeaderboardItem>();
            row.Bind();
            row.SetItemData(data);
            if (data.m_IsMy)
            {
                m_MyItem = row;
                m_MyItemIndex = i;
            }
            // With no null entries the rows at index 0 to 4 sit at -270, -410, -550, -690 and
            // -830; index 5 takes the larger step to -1010 and shows its dots, and index 6 follows
            // at -1150.
            if (i == DotsRowIndex)
            {
                y -= DotsRowStep;
                row.ShowDotDot(true);
            }
            else y -= RowStep;
            obj.Transform.LocalPosition = new Vector3(0f, y, 0f);
            obj.Transform.LocalScale = Vector3.One;
            rows.Add(row);
        }
        m_AllItem = rows.ToArray();
        // Without an own row the method ends here, so the own area hidden by RefreshMyData isn't
        // switched on.
        if (m_MyItem?.m_Data is not { } mine) return;
        mMyItem?.SetActive(true);
        var target = SingleLeaderboardItem.LevelTableRecord(m_ComeInGameLevel);
        string key = EncodeConfig.KeyName(EncodeConfig.Key.KEY_SINGLE_LEADERBOARD_SHOW_DIALOG);
        // Moves the stored flag from "0" to "1" once, when the own row has a continuity above 0, a
        // score of at least 100, and no fewer crowns and diamonds than the level's table record.
        // With a record of 3 crowns and 10 diamonds, a row of 3, 10 and 100 qualifies, but a score
        // of 99 doesn't.
        if (mine.continuity_num > 0 && EncodeConfig.GetConfigUnecode(key, "0") == "0" && target != null
            && mine.crowns_num >= target.crowns && mine.diamonds_num >= target.diamonds && mine.score_num > 99)
            EncodeConfig.SetConfigUnecode(key, "1");
    }

    /// <summary>
    /// Resetting m_MyItem matters as much as destroying the rows: addItem tests it after its loop,
    /// and a leftover would pass for an own row in a list that has none. Rows already destroyed
    /// elsewhere are skipped.
    /// </summary>
    public void Clear()
    {
        foreach (var row in m_AllItem)
            if (EngineObject.IsAlive(row)) SceneObject.Destroy(row.SceneObject);
        m_AllItem = Array.Empty<SingleLeaderboardItem>();
        m_MyItem = null;
    }

    public void OnClickMyItem() => LeaderboardDataManager.OpenNameDialog();

    public void OnClickQuestion() => ViewTools.ShowYesDialog(MenuTexts.Get(HelpTextId), MenuTexts.Get(ButtonTextId), null, true);

    public void OnClickClose() => GameLaunger.Views.CloseView(GetName());

    public override void OnClose()
    {
        // Stopped first, so that the wait doesn't go on while the parts below are being dropped.
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_LEADERBOARD_REFRESH);
        Clear();
        m_Close = mMyItem = null;
        m_MyLeaderboard = m_MyLeaderboardExtend = m_MyRanking = m_MyName = m_MyCountryCode = m_MyCrowns = m_MyDiammonds = m_MyPassNum = m_MyContinuity = null;
        m_MyCountryPic = null;
        m_Question = null;
        m_ScrollView = null;
        m_gameobject = null;
        m_gameobjectDic = new Dictionary<string, SceneObject>();
        DestroyRoot(LeaderboardTemplates.LevelBoard);
        // Runs last, once the root is destroyed and the fields no longer hold the view's parts,
        // since assets still referenced wouldn't count as unused.
        ResourcesManager.UnloadUnusedAssets();
    }
}
