/*
 * Chooses the recommendation cards of the result screen, builds them, fills them and acts on their
 * taps. BuildRecommendList runs after SetRecommendScroll has cleared the list: it takes the online
 * or the offline builder, which runs the checks, makes the cards through AddItem and numbers them
 * with SetKey before the grid lays them out. The checks must run before the cards are made,
 * because some leave texts, paths or the trial ball kind that SetRecommendItem reads.
 * mRecommendDic ties each kind to its card and is shared by building, tapping and dropping. Cards
 * with a video or a purchase also store their reward parts in fields, which the success callbacks
 * animate later.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Beatpath.Engine.UI;
using UiButton = Beatpath.Engine.UI.Button;

namespace Beatpath.Screens.Results;

// The recommendation list below the progress block: which items it holds, in which order, what each shows and what a
// tap on each does. Purchases and videos started here are finished by the callbacks in the actions part.
public sealed partial class ResultNormalViewModule
{
    /// <summary>
    /// The number of a kind is its key in mRecommendDic and is cast back to the enum in
    /// RecommendOrder, so each value has to stay unique. SaleLevelsItem in the actions part repeats
    /// the 15 of SaleLevels and has to change with it.
    /// </summary>
    public enum eRecommendItem
    {
        ShieldAd = 0, ReviveAd = 1, InfiniteBall = 2, RevivePackage = 3, Role = 4, InnerPush = 5, Level = 6, MysticGift = 7, RoleFrag = 8,
        RoleTime = 9, RoleTry = 10, RecommendLevel = 11, NativeAd = 12, ReceiveRoleFrag = 13, ClimbTower = 14, SaleLevels = 15,
    }

    /// <summary>
    /// The builders compare a check's result only with its Ok value; the other values say why an
    /// item is left out and have no further effect on the list.
    /// </summary>
    public enum eRecommendState
    {
        Ok_App = 0, Ok_Shield = 1, Ok_Revive = 2, Ok_Level = 3, NotConfig = 4, FirstWin = 5, NoInternet = 6, HavePurchasedPremium = 7,
        NewPlayerLessFive = 8, NotCompareTails = 9, NoJsonData = 10, JsonParseFail = 11, ImageCannotFind = 12, ShowOutADs = 13, NoADs = 14,
        Clicked = 15, Ok_RoleFrag = 16, Ok_ClimbTower = 17, Ok_SaleLevels = 18,
    }

    // ---- text ids of the items ----
    public const int ShieldTitleText = 84, ShieldExplainText = 88, ReviveTitleText = 214, ReviveExplainText = 215, InfiniteTitleText = 289,
        InfiniteExplainText = 296, PackageTitleText = 297, PackageExplainText = 298, RoleTitleText = 241, RoleExplainText = 299, NewLevelExplainText = 186,
        MysticTitleText = 300, MysticExplainText = 301, MysticOfflineText = 302, MysticOfflineSecondText = 303, TryExplainText = 288, FragTitleText = 310,
        TowerTitleText = 371, TowerExplainText = 372, SaleTitleText = 382, SaleTagText = 385, RecommendLevelTitleText = 340, RecommendLevelExplainText = 341,
        VideoText = 262, ViewText = 275, GoText = 162, UseText = 258, ClaimText = RecommendClaimText, NewLevelTitleText = 10053;

    private const int RecommendClaimText = 262;

    /// <summary>The role page's ball kind the role item opens on (the football).</summary>
    public const int RoleItemBallKind = 11;

    /// <summary>The level whose title the new-level item shows; no new-level item on it.</summary>
    public const int NewestLevel = 53;

    /// <summary>The events the list sends: open the role page, the mystic gift chosen, open the level reward dialog.</summary>
    public const int OpenRolePageEvent = 62, MysticGiftEvent = 64, OpenLevelRewardEvent = 75;

    /// <summary>The days the musician levels' sale item stays after its first showing.</summary>
    public const int SaleDays = 3;

    /// <summary>The sequences of the base items by g (the open count or the balls left, mod 10), key 1 first.</summary>
    public static eRecommendItem[] BaseSequence(int g) => g switch
    {
        0 or 1 or 2 => new[] { eRecommendItem.InnerPush, eRecommendItem.Role, eRecommendItem.RevivePackage, eRecommendItem.InfiniteBall, eRecommendItem.ReviveAd, eRecommendItem.ShieldAd },
        3 or 4 => new[] { eRecommendItem.ReviveAd, eRecommendItem.ShieldAd, eRecommendItem.InnerPush, eRecommendItem.Role, eRecommendItem.InfiniteBall, eRecommendItem.RevivePackage },
        5 or 6 or 7 => new[] { eRecommendItem.InnerPush, eRecommendItem.RevivePackage, eRecommendItem.InfiniteBall, eRecommendItem.Role, eRecommendItem.ReviveAd, eRecommendItem.ShieldAd },
        _ => new[] { eRecommendItem.Role, eRecommendItem.InfiniteBall, eRecommendItem.ReviveAd, eRecommendItem.ShieldAd, eRecommendItem.RevivePackage, eRecommendItem.InnerPush },
    };

    /// <summary>
    /// The order of the keys offline, first entry first. Role is added to the offline list as well
    /// but has no place here, so its cell keeps the key 0 that AddItem gives.
    /// </summary>
    private static readonly eRecommendItem[] s_offlineSequence =
    {
        eRecommendItem.RecommendLevel, eRecommendItem.ReceiveRoleFrag, eRecommendItem.ClimbTower, eRecommendItem.Level, eRecommendItem.SaleLevels, eRecommendItem.MysticGift,
    };

    // colour schemes: default and hover, pressed and disabled
    private static readonly (Color Face, Color Pressed) Yellow = (new Color(242 / 255f, 189 / 255f, 88 / 255f, 1f), new Color(181 / 255f, 141 / 255f, 66 / 255f, 1f));
    private static readonly (Color Face, Color Pressed) BlueScheme = (new Color(67 / 255f, 208 / 255f, 245 / 255f, 1f), new Color(57 / 255f, 152 / 255f, 196 / 255f, 1f));
    private static readonly (Color Face, Color Pressed) Grey = (new Color(237 / 255f, 237 / 255f, 237 / 255f, 1f), new Color(201 / 255f, 221 / 255f, 225 / 255f, 1f));

    /// <summary>The list's items from the top down, as the grid laid them out (tests, captures).</summary>
    public List<eRecommendItem> RecommendOrder()
    {
        var order = new List<eRecommendItem>();
        // Without a grid there is no layout to read, so the answer is an empty list and not null.
        if (mGrid?.GetComponent<UIResultRecommendGrid>() is not { } grid) return order;
        // A cell does not know its kind, so each cell's object is looked up by reference in the
        // kind map. A cell whose object is no longer in the map is skipped.
        foreach (var cell in grid.Ordered())
            foreach (var (kind, item) in mRecommendDic)
                if (ReferenceEquals(item, cell.SceneObject)) order.Add((eRecommendItem)kind);
        return order;
    }

    // ---- building the list ----

    /// <summary>The list's items after the clearing in <see cref="SetRecommendScroll"/>: online or offline, keyed and laid out.</summary>
    private void BuildRecommendList()
    {
        Data.ShowRecommendScroll = true;
        SetShown(mScrollView, true);
        var grid = RecommendGrid();
        // The connection is asked once here and decides the whole list; a tap may come much later,
        // which is why several click handlers ask again.
        if (GameManager.HasInternet()) BuildOnlineList(grid);
        else BuildOfflineList(grid);
        // native ads are off on the result: no item of the list is the taller native-ad item
        if (grid != null) grid.mHasNativeAd = false;
        // The layout waits until the builders have set the keys, and the scroll view is reset
        // last, on the finished layout.
        grid?.Reposition();
        mScrollView?.GetComponent<ScrollView>()?.ResetPosition();
    }

    /// <summary>
    /// Fetches the layout component or adds it on first use, so callers need no set-up step; the
    /// result is null only when the screen has no grid object.
    /// </summary>
    private UIResultRecommendGrid? RecommendGrid()
    {
        if (mGrid == null) return null;
        return mGrid.GetComponent<UIResultRecommendGrid>() ?? mGrid.AddComponent<UIResultRecommendGrid>();
    }

    /// <summary>
    /// Runs the checks, adds the base items, numbers them by BaseSequence and puts the extras
    /// behind them. Example with g = 3 and no shield video ready: ReviveAd gets 1, InnerPush 2,
    /// Role 3, InfiniteBall 4 and RevivePackage 5, if those were added; a ball to try then gets 6.
    /// </summary>
    private void BuildOnlineList(UIResultRecommendGrid? grid)
    {
        var data = Data;
        // The last digit picks the base sequence: premium owners rotate by how often the screen
        // opened, other players by the balls they have left. 17 balls give 7, which selects the
        // row for 5, 6 and 7.
        int g = (PlayerProfiler.HavePurchasedPremium() ? data.mOpenTimes : LivesManager.LivesLeft()) % 10;
        // The remainder keeps the sign of the dividend in C#, so -3 would stay -3; adding 10 makes
        // it 7 and keeps g in 0 to 9.
        if (g < 0) g += 10;
        int frags = RecommendSeams.CanReceivedRoleFragNum();
        var shield = CheckRecommendShield();
        var revive = CheckRecommendRevive();
        // Has to run before the InnerPush card is added: it stores the title, subtitle and icon
        // path that the card shows.
        var app = CheckRecommendApp();
        var level = CheckRecommendLevel();
        var sale = CheckRecommendSaleLevels();
        bool trial = BallManager.CanAnyRoleBeTried(out var trialType);
        // Kept in a field because both the RoleTry card and its tap need the ball kind; it must be
        // set before that card is filled.
        mTriedType = (int)trialType;
        bool recommendLevel = RecommendSeams.CanShowLevelRecommendItem();
        var tower = CheckRecommendClimbTower();

        // The order of these calls fixes only each cell's Order, the position of creation; the
        // keys set below carry the chosen sequence.
        if (shield == eRecommendState.Ok_Shield) AddItem(eRecommendItem.ShieldAd);
        if (revive == eRecommendState.Ok_Revive) AddItem(eRecommendItem.ReviveAd);
        if (app == eRecommendState.Ok_App) AddItem(eRecommendItem.InnerPush);
        // A premium owner already has what this item sells, so it is left out; BaseSequence may
        // still name it, and the numbering then passes over it.
        if (!PlayerProfiler.HavePurchasedPremium()) AddItem(eRecommendItem.InfiniteBall);
        AddItem(eRecommendItem.RevivePackage);
        AddItem(eRecommendItem.Role);

        int key = 0;
        // Only kinds that were really added take a number, so a missing item leaves no gap among
        // the base keys.
        foreach (var kind in BaseSequence(g))
            if (mRecommendDic.TryGetValue((int)kind, out var item)) SetKey(item, ++key);

        // The extras go on counting from the last base key, so they rank behind the base items in
        // this fixed order. The key rises even if AddItem fails and returns null; SetKey then does
        // nothing and the number is simply not used.
        if (trial) SetKey(AddItem(eRecommendItem.RoleTry), ++key);
        if (recommendLevel) SetKey(AddItem(eRecommendItem.RecommendLevel), ++key);
        if (frags > 0) SetKey(AddItem(eRecommendItem.ReceiveRoleFrag), ++key);
        if (tower == eRecommendState.Ok_ClimbTower) SetKey(AddItem(eRecommendItem.ClimbTower), ++key);
        if (level == eRecommendState.Ok_Level) SetKey(AddItem(eRecommendItem.Level), ++key);
        if (sale == eRecommendState.Ok_SaleLevels) SetKey(AddItem(eRecommendItem.SaleLevels), ++key);
        _ = grid;
    }

    /// <summary>
    /// Holds no purchase, promoted app, shield, revive or trial card. Items are created in one
    /// order and keyed in another, that of s_offlineSequence. If only the tower, the new level and
    /// the mystic gift qualify, they get 1, 2 and 3, although the new level was created before the
    /// tower.
    /// </summary>
    private void BuildOfflineList(UIResultRecommendGrid? grid)
    {
        var level = CheckRecommendLevel();
        // The mystic gift belongs to the offline list alone; the online builder does not look at
        // this flag.
        bool mystic = Data.CanShowMystic;
        bool recommendLevel = RecommendSeams.CanShowLevelRecommendItem();
        int frags = RecommendSeams.CanReceivedRoleFragNum();
        var tower = CheckRecommendClimbTower();
        var sale = CheckRecommendSaleLevels();

        if (recommendLevel) AddItem(eRecommendItem.RecommendLevel);
        if (level == eRecommendState.Ok_Level) AddItem(eRecommendItem.Level);
        if (frags > 0) AddItem(eRecommendItem.ReceiveRoleFrag);
        if (tower == eRecommendState.Ok_ClimbTower) AddItem(eRecommendItem.ClimbTower);
        if (sale == eRecommendState.Ok_SaleLevels) AddItem(eRecommendItem.SaleLevels);
        if (mystic) AddItem(eRecommendItem.MysticGift);
        // Added without a check, so the offline list has a card to show even when nothing else
        // qualifies.
        AddItem(eRecommendItem.Role);

        int key = 0;
        foreach (var kind in s_offlineSequence)
            if (mRecommendDic.TryGetValue((int)kind, out var item)) SetKey(item, ++key);
        _ = grid;
    }

    /// <summary>
    /// Accepts null, so the result of AddItem can be passed straight in; an item without a cell is
    /// left alone too.
    /// </summary>
    private static void SetKey(SceneObject? item, int key)
    {
        if (item?.GetComponent<UIResultRecommendGrid.Cell>() is { } cell) cell.Key = key;
    }

    /// <summary>One item of the kind: made from its template under the grid, filled, and kept in the kind map.</summary>
    private SceneObject? AddItem(eRecommendItem kind)
    {
        if (mGrid == null) return null;
        // The template is made in code, so it has to be registered before the load on the next
        // line can find it.
        ResultRecommendTemplates.EnsureRegistered();
        var template = ResourcesManager.Load<SceneObject>(ResultRecommendTemplates.ItemTemplate);
        var item = template == null ? null : SceneObject.Instantiate(template, mGrid.Transform);
        if (item == null)
        {
            EngineLog.LogError("ResultNormalViewModule: the recommendation item template cannot be made; the list goes without " + kind);
            return null;
        }
        item.Name = "recommend_" + kind;
        item.Transform.LocalScale = Vector3.One;
        var cell = item.GetComponent<UIResultRecommendGrid.Cell>() ?? item.AddComponent<UIResultRecommendGrid.Cell>();
        // The count is read before the item enters the map, so the first card gets 0, the second 1
        // and so on.
        cell.Order = mRecommendDic.Count;
        cell.Key = 0;
        // One card per kind: adding a kind again would overwrite its entry and leave the earlier
        // object under the grid, so the list has to be cleared before it is built anew.
        mRecommendDic[(int)kind] = item;
        SetRecommendItem(item, kind);
        return item;
    }

    // ---- checks ----

    private static bool FirstWin(ResultDataModule data) => GameHud.worldJustCompleted && !data.IsPassedLevel;

    /// <summary>
    /// Asks the native side for a promoted app as JSON and accepts it only with a title, a subtitle
    /// and an icon file that exists. The stored texts are emptied first, so a failed check leaves
    /// nothing of an earlier app behind.
    /// </summary>
    public eRecommendState CheckRecommendApp()
    {
        var data = Data;
        data.mRecommendAppJson = data.mRecommendAppTitle = data.mRecommendAppSubTitle = data.mRecommendAppIconPath = "";
        if (FirstWin(data)) return eRecommendState.FirstWin;
        string json = NativeUtils.Call_string("getResultPageInfoForShow", PlayerPrefences.GetInt(ResultPlayTimesKey, 0)) ?? "";
        // Stored before it is parsed, because OnClickRecommendApp hands this same text back to the
        // native side when the card is tapped.
        data.mRecommendAppJson = json;
        if (json.Length == 0) return eRecommendState.NoJsonData;
        string title, subtitle, icon;
        try
        {
            // Each way the text can be malformed ends in the filter below: bad JSON, a root that
            // is no object, a missing property, a value that is not a string, and a JSON null,
            // which GetString returns as null and the throw turns into a FormatException.
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            title = root.GetProperty("title").GetString() ?? throw new FormatException("title");
            subtitle = root.GetProperty("subtitle").GetString() ?? throw new FormatException("subtitle");
            icon = root.GetProperty("icon_image_path").GetString() ?? throw new FormatException("icon_image_path");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            EngineLog.LogWarning($"ResultNormalViewModule: the promoted app \"{json}\" cannot be read ({e.Message}); it is left out");
            return eRecommendState.JsonParseFail;
        }
        // The icon is read from a local path, so the item is dropped when the file is not there;
        // an empty path fails here as well.
        if (!File.Exists(icon)) return eRecommendState.ImageCannotFind;
        // Stored only after each test has passed, so the card cannot show the title of one app
        // with an empty icon path.
        data.mRecommendAppTitle = title;
        data.mRecommendAppSubTitle = subtitle;
        data.mRecommendAppIconPath = icon;
        Row(TallisTable.VARNOK_GAMES_RESULT, "scenes=1&action=1&level=199");
        return eRecommendState.Ok_App;
    }

    /// <summary>Preferences integer of the runs ended (counted to 16 by the end of a run).</summary>
    public const string ResultPlayTimesKey = "result_play_times";

    /// <summary>
    /// The cheap conditions come first, so the ad service is asked, and the row is sent, only when
    /// the player is online and has not just completed this level for the first time.
    /// </summary>
    public eRecommendState CheckRecommendShield()
    {
        if (!GameManager.HasInternet()) return eRecommendState.NoInternet;
        if (FirstWin(Data)) return eRecommendState.FirstWin;
        if (!ADUtils.Ensure().adCanShow(ADUtils.AD_SENCE.SCENCE_RESULT_SHIED, ADUtils.AD_TYPE.TYPE_AD_VIDEO)) return eRecommendState.NoADs;
        Row(TallisTable.VARNOK_GAMES_RESULT, "scenes=2&action=1&level=199");
        return eRecommendState.Ok_Shield;
    }

    /// <summary>
    /// The same gates as the shield, plus a limit on videos within 24 hours. The record read here
    /// is the one Ads_Call_Success rewrites through NextReviveVideoRecord after each rewarded
    /// video.
    /// </summary>
    public eRecommendState CheckRecommendRevive()
    {
        if (!GameManager.HasInternet()) return eRecommendState.NoInternet;
        if (FirstWin(Data)) return eRecommendState.FirstWin;
        // With no record stored the default "0,0" has the time 0, which ReviveVideosUsedUp takes
        // as nothing watched yet.
        if (ReviveVideosUsedUp(EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_ARCHIVING_Result_SHOW_AD_TIME, "0,0"), StorageClock.LocalNow.Ticks, ReviveVideoLimit()))
            return eRecommendState.ShowOutADs;
        if (!ADUtils.Ensure().adCanShow(ADUtils.AD_SENCE.SCENCE_RESULT_FUHUO_2, ADUtils.AD_TYPE.TYPE_AD_VIDEO)) return eRecommendState.NoADs;
        Row(TallisTable.VARNOK_GAMES_RESULT, "scenes=5&action=1&level=199");
        return eRecommendState.Ok_Revive;
    }

    /// <summary>
    /// Whether the result revive videos of the record "ticks,count" are used up at <paramref name="now"/>: a time
    /// other than 0 at most 24 hours ago and a count at the limit or more. A record that does not read is logged and
    /// counts as none used.
    /// </summary>
    public static bool ReviveVideosUsedUp(string stored, long now, int limit)
    {
        // A null record becomes an empty text, which splits into one part and so takes the
        // unreadable path below instead of throwing.
        string[] parts = (stored ?? "").Split(',');
        if (parts.Length != 2 || !long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)
            || !long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long count))
        {
            EngineLog.LogWarning($"ResultNormalViewModule: the result revive video record \"{stored}\" is not ticks,count; no video counts as used");
            return false;
        }
        // With a limit of 2, a record with count 2 blocks the item 5 hours later and still at
        // exactly 24 hours, but not at 25; count 1 does not block it. The 24-hour edge must match
        // NextReviveVideoRecord, which opens a fresh window only above 24. If the clock was set
        // back the difference is negative and the window still counts as running.
        return ticks != 0 && TimeSpan.FromTicks(now - ticks).TotalHours <= 24 && count >= limit;
    }

    /// <summary>
    /// The new-level item shows online and offline, except on the result of level 53 itself, where
    /// it would send the player to the level just played.
    /// </summary>
    public eRecommendState CheckRecommendLevel()
    {
        if (GameManager.WorldNum == NewestLevel) return eRecommendState.NotConfig;
        Data.mRecommendLevelIconPath = "Icon/newlevel";
        return eRecommendState.Ok_Level;
    }

    public eRecommendState CheckRecommendClimbTower()
    {
        // Nothing to recommend during a climb or from floor 7 on; floor 6 still gets the item.
        if (FlowSeams.IsClimbing() || FlowSeams.TowerFloor() > 6) return eRecommendState.NotConfig;
        // the tower's item leads to its screen: while that screen is not in the game there is nothing to recommend
        if (!Views.Contains(ViewsName.ClimbingTowerViewModule)) return eRecommendState.NotConfig;
        return eRecommendState.Ok_ClimbTower;
    }

    /// <summary>
    /// Needs three things: a stored first showing, the three musician levels not all owned, and a
    /// current time within 3 days of that showing. This check only reads the first showing; it does
    /// not start the sale.
    /// </summary>
    public eRecommendState CheckRecommendSaleLevels()
    {
        if (!SaleFirstShown(out var first)) return eRecommendState.NotConfig;
        if (ResultSeams.OwnThreeMusicianLevels()) return eRecommendState.NotConfig;
        var now = DateTimeTool.NowTime;
        // The end is computed as in the card's count-down in SetRecommendItem, so both have to use
        // SaleDays or the card would outlive its offer or vanish early.
        return DateTimeTool.IsInTimeInterval(now, first, first.AddDays(SaleDays)) ? eRecommendState.Ok_SaleLevels : eRecommendState.NotConfig;
    }

    // the sale's first showing; none stored, or a stored time that does not read (logged), is no sale
    private static bool SaleFirstShown(out DateTime first)
    {
        // Gives the out value a content for the early return below; callers may use it only when
        // the result is true.
        first = default;
        string text = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_FIRST_SHOW_MERROWDEL_SALE_TIME, "");
        if (text.Length == 0) return false;
        // The text must fit the pattern exactly, so whatever stores this key has to format it with
        // the same pattern.
        if (DateTime.TryParseExact(text, IAPManager.TimePattern, CultureInfo.CurrentCulture, DateTimeStyles.None, out first)) return true;
        EngineLog.LogWarning($"ResultNormalViewModule: the sale's first showing \"{text}\" is not a time; the sale item is left out");
        return false;
    }

    // ---- item content ----

    public void SetRecommendItem(SceneObject item, eRecommendItem kind)
    {
        // Every kind shares one template, so the parts are looked up by name; a name the template
        // lacks gives null from the two lookups below.
        var n = ViewTools.CollectAllGameObjects(item);
        SceneObject? Node(string key) => n.GetValueOrDefault(key);
        Label? L(string key) => Node(key)?.GetComponent<Label>();
        // All parts that belong to particular kinds are hidden first, and each case below shows
        // just its own. A new optional part of the template has to be added to this list, or it
        // would appear on the cards of other kinds.
        foreach (string hidden in new[] { "sprite_goods", "texture_goods", "sprite_ball", "sprite_free", "sprite_ad", "sprite_no_ad", "sprite_infinite", "label_num", "label_normal", "label_video", "level_container", "sprite_time", "label_time", "label_sale" })
            SetShown(Node(hidden), false);
        var title = L("label_title");
        var explain = L("label_explain");
        SetShown(title, true);
        SetShown(explain, true);
        var button = Node("btn_item");
        // the corner mark belongs to the items whose reward shows on them
        SetShown(Node("corner_icon"), kind is eRecommendItem.ShieldAd or eRecommendItem.ReviveAd or eRecommendItem.RevivePackage);

        // Goods, Texture and Ball are alternatives: each shows one of the three picture nodes and
        // sets the glyph label they share. A case calls exactly one of them, or two pictures would
        // lie over each other.
        void Goods(string sprite, string glyph)
        {
            var g = Node("sprite_goods");
            SetShown(g, true);
            if (g?.GetComponent<Sprite>() is { } s) s.SpriteName = sprite;
            SetText(L("label_glyph"), glyph);
        }
        void Texture(string path, string glyph)
        {
            var t = Node("texture_goods");
            SetShown(t, true);
            if (t?.GetComponent<Sprite>() is { } s) s.SpriteName = path;
            SetText(L("label_glyph"), glyph);
        }
        // The glyph is emptied because a ball's picture stands alone.
        void Ball(string atlas)
        {
            var b = Node("sprite_ball");
            SetShown(b, true);
            if (b?.GetComponent<Sprite>() is { } s) s.SpriteName = atlas;
            SetText(L("label_glyph"), "");
        }
        void Count(string text)
        {
            SetShown(Node("label_num"), true);
            SetText(L("label_num"), text);
        }
        // The button has two caption labels, both hidden above; the flag picks which of them
        // appears. The shield and revive cards use the video label, the others the normal one even
        // when their text is the video text.
        void Bottom(string text, bool video = false)
        {
            var label = L(video ? "label_video" : "label_normal");
            SetShown(label, true);
            SetText(label, text);
        }
        void Titles(string t, string e)
        {
            SetText(title, t);
            SetText(explain, e);
        }

        (Color Face, Color Pressed) scheme = BlueScheme;
        // A case that sets no scheme stays blue, and a case that sets no click leaves the button
        // without a handler.
        Action? click = null;
        switch (kind)
        {
            case eRecommendItem.ShieldAd:
                Goods("shield_1", "◆");
                SetShown(Node("sprite_free"), true);
                // Must agree with Ads_Call_Success, which grants one shield and plays "+1".
                Count("x1");
                Titles(Text(ShieldTitleText), Text(ShieldExplainText));
                Bottom(Text(VideoText), true);
                scheme = Yellow;
                click = OnClickRecommendShield;
                // The video ends long after this method has returned, so the parts are kept for
                // Ads_Call_Success to animate on this card. ForgetRewardParts clears them when the
                // cards go.
                mCornerContainerShield = Node("corner_icon");
                mLabelAddShield = L("label_add");
                mPTSpriteShield = Node("pt_sprite_add")?.GetComponent<TweenPlayer>();
                mPTLabelShield = Node("pt_label_add")?.GetComponent<TweenPlayer>();
                mBtnShield = button;
                Row(TallisTable.VARNOK_GAMES_RESULT, "scenes=2&action=2&level=199");
                Row(TallisTable.VARNOK_GAMES_ADS, "scenes=10&action=1&source=0");
                break;
            case eRecommendItem.ReviveAd:
                Goods("fuhuo", "♥");
                SetShown(Node("sprite_free"), true);
                // Must agree with Ads_Call_Success, which adds 2 revives and plays "+2".
                Count("x2");
                Titles(Text(ReviveTitleText), Text(ReviveExplainText));
                Bottom(Text(VideoText), true);
                scheme = Yellow;
                click = OnClickRecommendRevive;
                mCornerContainerRevive = Node("corner_icon");
                mLabelAddRevive = L("label_add");
                mPTSpriteRevive = Node("pt_sprite_add")?.GetComponent<TweenPlayer>();
                mPTLabelRevive = Node("pt_label_add")?.GetComponent<TweenPlayer>();
                mBtnRevive = button;
                Row(TallisTable.VARNOK_GAMES_RESULT, "scenes=5&action=2&level=199");
                Row(TallisTable.VARNOK_GAMES_ADS, "scenes=52&action=1&source=0");
                break;
            case eRecommendItem.InfiniteBall:
                Goods("ball_1", "∞");
                SetShown(Node("sprite_no_ad"), true);
                SetShown(Node("sprite_infinite"), true);
                Titles(Text(InfiniteTitleText), Text(InfiniteExplainText));
                // The price is looked up by the same product constant that the tap buys, so the
                // caption and the purchase cannot drift apart.
                Bottom(IAPManager.PriceOf(InfiniteBallProduct));
                click = OnClickPurchaseInfiniteBall;
                Row(TallisTable.VARNOK_GAMES_RESULT, "scenes=53&action=2&level=199");
                break;
            case eRecommendItem.RevivePackage:
                Goods("fuhuo", "♥");
                Count("x99");
                Titles(Text(PackageTitleText), Text(PackageExplainText));
                Bottom(IAPManager.PriceOf(RevivePackageProduct));
                click = OnClickPurchase99Revive;
                // No button is kept here, unlike the two video cards: PayProductSuccess passes
                // null for it, so the card can be bought again after a purchase.
                mCornerContainer99Revive = Node("corner_icon");
                mLabelAdd99Revive = L("label_add");
                mPTSprite99Revive = Node("pt_sprite_add")?.GetComponent<TweenPlayer>();
                mPTLabel99Revive = Node("pt_label_add")?.GetComponent<TweenPlayer>();
                Row(TallisTable.VARNOK_GAMES_RESULT, "scenes=54&action=2&level=199");
                break;
            case eRecommendItem.Role:
                // The picture is that of the ball kind one above the size of the sorted list: 12
                // entries ask for kind 13. When the table has no such row, RoleAtlasName falls
                // back to "ball_1".
                Ball(RoleAtlasName(BallManager.GetBallsSortetList().Count + 1));
                Titles(Text(RoleTitleText), Text(RoleExplainText));
                Bottom(Text(ViewText));
                click = OnClickRecommendRole;
                break;
            case eRecommendItem.InnerPush:
                Texture(Data.mRecommendAppIconPath, "");
                SetShown(Node("sprite_ad"), true);
                Titles(Data.mRecommendAppTitle, Data.mRecommendAppSubTitle);
                Bottom(Text(ViewText));
                scheme = Grey;
                click = OnClickRecommendApp;
                // The sprite name set above is only a path; the real picture arrives later from
                // the file, so the card may show for a moment without it.
                LoadAppIcon(Node("texture_goods"));
                Row(TallisTable.VARNOK_GAMES_RESULT, "scenes=1&action=2&level=199");
                break;
            case eRecommendItem.Level:
                Texture("Icon/newlevel", "★");
                Titles(Text(NewLevelTitleText), Text(NewLevelExplainText));
                Bottom(Text(GoText));
                scheme = Grey;
                click = OnClickRecommendLevel;
                break;
            case eRecommendItem.MysticGift:
                Goods("mysticgift", "?");
                Titles(Text(MysticTitleText), Text(MysticExplainText));
                Bottom(Text(VideoText));
                scheme = Yellow;
                click = OnClickRecommendMysticGift;
                break;
            case eRecommendItem.RoleTry:
            {
                // No row for the tried kind leaves the picture name and the title empty, while the
                // button still works.
                var message = BallMessage(mTriedType);
                Ball(message?.iconname ?? "");
                Titles(message != null ? Text(message.languageid) : "", Text(TryExplainText));
                Bottom(Text(UseText));
                click = OnClickRecommendRoleTry;
                break;
            }
            case eRecommendItem.RecommendLevel:
            {
                int v = ReadInt(EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL, "0"));
                int w = ReadInt(EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL_NUM, "0"));
                // Ten is the turning point. With w = 7 the card shows "7/10", a bar at 0.7, the
                // closed picture and a tap that leads to the level; with w = 10 it shows a full
                // bar, the open picture and a tap that claims the gift.
                bool gift = w >= 10;
                Texture(gift ? Data.mRecommendLevelNewOpenPath : Data.mRecommendLevelNewClosePath, gift ? "▣" : "▢");
                // This kind has its own title and explanation inside level_container, so the
                // common two must go or the texts would overlap.
                SetShown(title, false);
                SetShown(explain, false);
                SetShown(Node("level_container"), true);
                SetText(L("label_title_level"), string.Format(CultureInfo.InvariantCulture, Text(RecommendLevelTitleText), Text(v + LevelTitleBase)));
                SetText(L("label_explain_level"), Text(RecommendLevelExplainText));
                SetText(L("label_level_num"), string.Format(CultureInfo.InvariantCulture, "{0}/10", w));
                // The clamp matters because the count is not capped in the label: 12 reads "12/10"
                // while the bar stays at 1.
                if (Node("sprite_progress_front_level")?.GetComponent<Sprite>() is { } bar) bar.FillAmount = Math.Clamp(w / 10f, 0f, 1f);
                Bottom(Text(gift ? VideoText : GoText));
                click = gift ? OnClickRecommendLevelNewGift : OnClickRecommendLevelNew;
                break;
            }
            case eRecommendItem.ReceiveRoleFrag:
                Texture(Data.mRecommendReceiveRoleFragPath, "✦");
                SetText(title, string.Format(CultureInfo.InvariantCulture, Text(FragTitleText), RecommendSeams.CanReceivedRoleFragNum()));
                SetShown(explain, false);
                Bottom(Text(VideoText));
                click = OnClickReceiveRoleFrag;
                break;
            case eRecommendItem.ClimbTower:
                Texture(Data.mRecommendClimbTower, "▲");
                Titles(Text(TowerTitleText), Text(TowerExplainText));
                Bottom(Text(ViewText));
                click = OnClickClimbTower;
                break;
            case eRecommendItem.SaleLevels:
            {
                Texture(Data.mRecommendLevelNewClosePath, "▢");
                SetShown(Node("sprite_time"), true);
                SetShown(Node("label_sale"), true);
                SetText(L("label_sale"), Text(SaleTagText));
                SetText(title, Text(SaleTitleText));
                SetShown(explain, false);
                Bottom(Text(ViewText));
                scheme = Yellow;
                click = OnClickSaleLevels;
                var time = Node("label_time");
                SetShown(time, true);
                // The time is read from the configuration again, since the check that admitted
                // this card returned only a state. Without a readable time or a label the card
                // stays but gets no count-down.
                if (time != null && SaleFirstShown(out var first))
                {
                    var timer = TweenTime.Get(time);
                    timer.m_startTime = first;
                    timer.m_endTime = first.AddDays(SaleDays);
                    // Assigned, not added, so the timer has one handler however often the card is
                    // filled.
                    timer.onFinished = OnSaleItemEnded;
                    timer.Enabled = true;
                }
                break;
            }
        }
        if (button?.GetComponent<UiButton>() is { } b)
        {
            if (button.GetComponent<Sprite>() is { } face) face.Color = scheme.Face;
            // The tint is a factor on the face colour, not a colour of its own: yellow's red is
            // 181 / 242, about 0.748, and 0.748 times 242 gives 181 again. The lower bound of 0.01
            // avoids a division by zero for a face channel of 0.
            b.PressedTint = new Color(scheme.Pressed.r / Math.Max(scheme.Face.r, 0.01f), scheme.Pressed.g / Math.Max(scheme.Face.g, 0.01f), scheme.Pressed.b / Math.Max(scheme.Face.b, 0.01f), 1f);
            // Cleared before the add, so that filling a card twice does not make one tap run its
            // action twice.
            b.OnClick.Clear();
            if (click != null) b.OnClick.Add(click);
        }
    }

    /// <summary>
    /// An empty, non-numeric or too large text reads as 0, so callers need no error path but cannot
    /// tell a stored 0 from an unreadable one.
    /// </summary>
    private static int ReadInt(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>The role table's row of a ball kind, or none.</summary>
    public static Balls_ballMessage? BallMessage(int ballKind)
    {
        // The rows are scanned in table order and the first match wins if a ball kind appears
        // twice.
        foreach (var row in LocalModelManager.Instance.GetBalls_ballMessageModelInstance().GetAllElements())
            if (row.balltype == ballKind) return row;
        return null;
    }

    private static string RoleAtlasName(int ballKind) => BallMessage(ballKind)?.iconname ?? "ball_1";

    // the promoted app's icon, from its local file; a failure is only logged
    private static void LoadAppIcon(SceneObject? target)
    {
        string path = ResultDataModule.Current?.mRecommendAppIconPath ?? "";
        // No picture node or no stored path means there is nothing to load, and the request is not
        // started.
        if (target == null || path.Length == 0) return;
        WWWManager.Load("file://" + path, (_, response) =>
        {
            // The answer comes later, when the list may have been rebuilt and the card destroyed,
            // so the target is checked again before it is touched. A response without a texture
            // changes nothing.
            if (!EngineObject.IsAlive(target) || response.Texture is not { } texture) return;
            var picture = target.GetComponent<Picture>() ?? target.AddComponent<Picture>();
            picture.MainTexture = texture;
        }, _ => EngineLog.LogWarning("Result加载App图片失败！！！"), RecommendIconKey);
    }

    /// <summary>The web-request key of the promoted app's icon.</summary>
    public const int RecommendIconKey = 1603;

    // ---- item clicks ----

    private void RemoveItemClick(eRecommendItem kind)
    {
        // Only the handlers go, while the card stays visible, so a second tap cannot start a
        // second video for the same reward.
        if (mRecommendDic.TryGetValue((int)kind, out var item) && ViewTools.CollectAllGameObjects(item).GetValueOrDefault("btn_item")?.GetComponent<UiButton>() is { } b)
            b.OnClick.Clear();
    }

    /// <summary>
    /// Takes a card out of the screen and the map together, so that no later lookup finds a
    /// destroyed object, and lets the grid close the gap. The other cards keep their keys: after
    /// dropping 3 of 1 to 4 the rest stay 1, 2 and 4. For a kind not in the map only the layout
    /// runs again.
    /// </summary>
    private void DropItem(eRecommendItem kind)
    {
        if (mRecommendDic.TryGetValue((int)kind, out var item))
        {
            if (EngineObject.IsAlive(item))
            {
                item.SetActive(false);
                SceneObject.Destroy(item);
            }
            mRecommendDic.Remove((int)kind);
        }
        if (RecommendGrid() is { } grid)
        {
            grid.mHasNativeAd = false;
            grid.Reposition();
        }
    }

    public void OnClickRecommendShield()
    {
        if (!GameManager.HasInternet()) return;
        // Done before the video starts; the shield itself is granted in Ads_Call_Success under the
        // same ad scene, not here.
        RemoveItemClick(eRecommendItem.ShieldAd);
        Row(TallisTable.VARNOK_GAMES_RESULT, "scenes=2&action=3&level=199");
        Row(TallisTable.VARNOK_GAMES_ADS, "scenes=10&action=4&source=0");
        ADUtils.Ensure().showAd(ADUtils.AD_SENCE.SCENCE_RESULT_SHIED, ADUtils.AD_TYPE.TYPE_AD_VIDEO);
    }

    /// <summary>
    /// Tapping does not count towards the 24-hour limit: the record moves on only in
    /// Ads_Call_Success, so a video that fails uses up nothing.
    /// </summary>
    public void OnClickRecommendRevive()
    {
        if (!GameManager.HasInternet()) return;
        RemoveItemClick(eRecommendItem.ReviveAd);
        Row(TallisTable.VARNOK_GAMES_RESULT, "scenes=5&action=3&level=199");
        Row(TallisTable.VARNOK_GAMES_ADS, "scenes=52&action=4&source=0");
        ADUtils.Ensure().showAd(ADUtils.AD_SENCE.SCENCE_RESULT_FUHUO_2, ADUtils.AD_TYPE.TYPE_AD_VIDEO);
    }

    public void OnClickRecommendRole()
    {
        Row(TallisTable.VARNOK_GAMES_RESULT, "scenes=6&action=3&level=199");
        RecommendSeams.OpenRolePage(RecommendSeams.RolePageFrom.ResultUI, RoleItemBallKind);
    }

    public void OnClickRecommendApp()
    {
        if (!GameManager.HasInternet()) return;
        Row(TallisTable.VARNOK_GAMES_RESULT, "scenes=1&action=3&level=199");
        NativeUtils.Call("onResultPageClickAd", Data.mRecommendAppJson);
    }

    public void OnClickRecommendLevel()
    {
        Row(TallisTable.VARNOK_GAMES_RESULT, "scenes=3&action=3&level=" + Data.mRecommendLevelNum.ToString(CultureInfo.InvariantCulture));
        Views.CloseAllView();
        // These two static settings steer how the level set opens, so they are set before the
        // event below sends the menu on its way.
        LevelSetDataModule.AutoOpen = true;
        LevelSetDataModule.Type = ELevelSetOpenType.First;
        Bus.DispatchEvent(GameTools.SelectTypeEvent, LoginViewModule.SelectType.DefaultIn);
        Bus.DispatchEvent(GameState.LeaveRunEvent);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_A_SECOND);
    }

    public void OnClickRecommendMysticGift()
    {
        if (GameManager.HasInternet())
        {
            // The button is disabled before the gift is sent, so one card gives one gift.
            if (mRecommendDic.TryGetValue((int)eRecommendItem.MysticGift, out var item)
                && ViewTools.CollectAllGameObjects(item).GetValueOrDefault("btn_item")?.GetComponent<UiButton>() is { } b)
                b.IsEnabled = false;
            // The upper bound of Next is exclusive, so the draw runs from 1 to 99. That gives
            // balls in 60 of 99 cases, a shield in 20 and revives in 19.
            Bus.DispatchEvent(MysticGiftEvent, MysticGiftOf(Data.mMysticRandom.Next(1, 100)));
        }
        else if (canShowToast)
        {
            NativeUtils.showToast(Text(MysticOfflineText) + "\n" + Text(MysticOfflineSecondText));
            // Blocks further toasts until ToastAgainAfter sets the flag back 3 seconds later, so
            // quick taps do not pile up messages. The row below is sent on each tap all the same.
            canShowToast = false;
            CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_A_SECOND, ToastAgainAfter(3f));
        }
        Row(TallisTable.VARNOK_GAMES_RESULT, "scenes=55&action=3&level=199");
    }

    /// <summary>The mystic gift of a draw from 1 to 99: below 61 balls (0), below 81 a shield (1), else revives (2).</summary>
    public static int MysticGiftOf(int r) => r < 61 ? 0 : r < 81 ? 1 : 2;

    private IEnumerator ToastAgainAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        canShowToast = true;
    }

    public void OnClickRecommendRoleTry()
    {
        JudgeWhetherOpenRoleView();
        Views.CloseView(ViewsName.ResultNormalViewModule);
        // The tried ball is stored as the current one before endGame is set, so the run that
        // restarts finds it.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, mTriedType.ToString(CultureInfo.InvariantCulture));
        GameManager.endGame = true;
    }

    public void OnClickRecommendLevelNew()
    {
        // The recommended level is read at the tap. If it is the one just played, it is simply
        // played again; otherwise the player goes back to the carousel centred on it.
        int v = ReadInt(EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL, "0"));
        if (v == GameManager.WorldNum) OnClickPlay();
        else JumpToSelectView(v);
    }

    public void OnClickRecommendLevelNewGift()
    {
        string v = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_RECOMMEND_LEVEL, "0");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_GETED_RECOMMEND_LEVEL_GIFT, "1");
        int rewards = ReadInt(EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_RECOMMEND_LEVEL_REWARD_NUM, "0"));
        // The count of rewards stops at 4: 0 to 3 each go up by one, and from 4 on the stored
        // value stays.
        if (rewards <= 3) EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_RECOMMEND_LEVEL_REWARD_NUM, (rewards + 1).ToString(CultureInfo.InvariantCulture));
        RecommendSeams.OpenLevelReward();
        // The gift is claimed, so the card goes at once and cannot be tapped for it again.
        DropItem(eRecommendItem.RecommendLevel);
        Row(TallisTable.VARNOK_GAMES_PRIZELEVEL, "level=" + v + "&action=12");
    }

    public void OnClickReceiveRoleFrag()
    {
        // Read before the clearing below, which would otherwise lose the amount. With 5 fragments
        // owned and 3 waiting the player ends with 8, and clearing keeps the same 3 from being
        // added twice.
        int n = RecommendSeams.CanReceivedRoleFragNum();
        PropUtil.Role_Fragment = PropUtil.Role_Fragment + n;
        RecommendSeams.ClearReceivedRoleFrag();
        DropItem(eRecommendItem.ReceiveRoleFrag);
        // the fragment pop-up shows what came in, and its close leads on to the role page
        if (Views.Contains(ViewsName.FragPopUpViewModule)) Views.OpenView(ViewsName.FragPopUpViewModule);
        else RecommendSeams.OpenRolePage(RecommendSeams.RolePageFrom.ResultReceiveRoleFrag, 0);
    }

    public void OnClickClimbTower()
    {
        Row(TallisTable.VARNOK_GAMES_ACTIVITY1, "scenes=17&action=1&source=7");
        ResultSeams.OpenScreen(ViewsName.ClimbingTowerViewModule, "the tower screen does not open");
    }

    /// <summary>
    /// The card is not dropped here; OnViewClosed does that when the sale dialog closes and the
    /// three levels are owned.
    /// </summary>
    public void OnClickSaleLevels() => ResultSeams.OpenScreen(ViewsName.MerrowdelSaleViewModule, "the musician levels' sale does not open");

    // the sale's count-down ran out: its item goes
    private void OnSaleItemEnded()
    {
        // The time can run out after the screen has closed; nothing is touched then, and the next
        // build leaves the item out through CheckRecommendSaleLevels.
        if (!IsOpen) return;
        DropItem(eRecommendItem.SaleLevels);
    }
}
