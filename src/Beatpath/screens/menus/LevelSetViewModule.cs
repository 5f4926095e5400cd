/*
 * Runs the level-set screen, from building its cards to selling and entering its members. OnCreate
 * finds the nodes of the screen template, OnOpen brings the member states up to date, fills the
 * panels, builds the cards and centres one, and OnClose destroys the root. LevelSetDataModule
 * holds the states and prices; SetLevelItem and RefreshTop turn them into visible faces, and
 * RefreshAll repeats that after a purchase or a finished countdown. Clicks lead either into
 * DiamondManager, which answers through PaySuccess or PayFailed, or into a content check that ends
 * in the level or the download dialog.
 */
using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Menus;

/// <summary>
/// The level-set screen (registry name "LevelSetViewModule"), the LevelSet tab window of the carousel: the members
/// of the Halloween set as a row of cards in a scroll view, the card nearest the centre lit, a top panel that says
/// whether the set is complete and what unlocks next, and gem purchases of one member or of all. A card in
/// Can_Enable offers its play-now button, an open card behaves like a world entry, a waiting card shows its
/// condition and a buy button. Everything is built again at every opening.
/// </summary>
public sealed class LevelSetViewModule : ViewModule, ILanguage
{
    /// <summary>One card of the screen.</summary>
    public sealed class LevelSetItemMessage
    {
        /// <summary>
        /// A card's root, its light and the member it shows are kept together, so refreshing and
        /// lighting need no new search for the card.
        /// </summary>
        public Transform? trans;
        public Sprite? spriteLight;
        public LevelSetDataModule.LevelInSetMessage? info;
    }

    public const string TemplateName = "LevelSetUI", ItemTemplateName = "LevelSetItem";

    /// <summary>The picture a member's card falls back to.</summary>
    public const string FallbackPicture = "Base/Texture/halloween_world";

    /// <summary>
    /// SubscribeEvents registers these ids and HandleEvent switches on them, so a new id has to be
    /// added in both places.
    /// </summary>
    public const int InventoryEvent = 19, GemPurchaseEvent = 87, LanguageEvent = 0;

    /// <summary>
    /// Some of these texts are forms with placeholders: PercentTextId is given three values, while
    /// UnlockOneTextId, FirstUnlockTextId and CanUnlockTextId are given one.
    /// </summary>
    public const int TitleTextId = 410, CountDownTextId = 411, PercentTextId = 412, OrAllTextId = 413, UnlockOneTextId = 414, UnlockAllTextId = 415,
        AllUnlockedTextId = 416, WaitingNameTextId = 417, FirstUnlockTextId = 418, CanUnlockTextId = 419, PlayNowTextId = 149;

    /// <summary>The ball the get-role dialog grants; the bottom panel hides once it is owned.</summary>
    public const int RoleBall = 112;

    /// <summary>
    /// Used by FillOpenFace: the first when each gem of the world is collected, the last at 100
    /// percent progress, and the half-transparent white between them for anything less.
    /// </summary>
    public static readonly Color GemsAllColor = new(58f / 255f, 62f / 255f, 124f / 255f, 1f);
    public static readonly Color DimColor = new(1f, 1f, 1f, 160f / 255f);
    public static readonly Color CompleteColor = new(127f / 255f, 65f / 255f, 215f / 255f, 1f);

    public LevelSetDataModule? mData;
    public SceneObject? mGO;
    public Grid? mGrid;
    public ScrollView? mScrollView;
    public UpdateDelegate? mUpdateDelegate;
    /// <summary>
    /// The built cards by set, in the order of the data module's members. CardAt takes a member
    /// index as a list position, so this order must be kept.
    /// </summary>
    public readonly Dictionary<ELevelSetName, List<LevelSetItemMessage>> mLevelSets = new();
    public SceneObject? mGOTopUnlock, mGOTopLock;
    public Label? mLabelUnlockTitle, mLabelUnlockExplain, mLabelTitle, mLabelCondition1, mLabelCondition2;
    public Button? mBtnUnlockOne, mBtnUnlockAll, mBtnGetRole;
    public Label? mLabelUnlockOneDiaNum, mLabelUnlockOneBtn, mLabelUnlockAllDiaNum, mLabelUnLockAllBtn;
    public Panel? mPanelTop, mPanelBtn;
    public Widget? mTexTopBg;
    public SceneObject? mAnchorLock, mAnchorUnlock;
    /// <summary>
    /// The radius of the light in the scroll view's local units. It is slightly more than the card
    /// spacing of 440, so a neighbour of the centred card keeps a faint glow of about 0.06.
    /// </summary>
    public float mLocalDistance = 470f;
    /// <summary>
    /// The product bought last: PaySuccess stores it, and OnPlayNowCall reads it later to decide
    /// which level to enter.
    /// </summary>
    public int productID;

    /// <summary>
    /// Keeps one delegate for ChangeLight, so reopening the screen reuses it.
    /// </summary>
    private Action? m_changeLight;

    public override string GetName() => ViewsName.LevelSetViewModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        eventSystem.SubscribeEvent(GemPurchaseEvent, this);
        eventSystem.SubscribeEvent(InventoryEvent, this);
        eventSystem.SubscribeEvent(LanguageEvent, this);
    }

    public override void HandleEvent(EventObject eventObject)
    {
        // Events can arrive while the screen is closed and its nodes are gone; they can be dropped
        // because OnOpen reads everything anew.
        if (!IsOpen) return;
        switch (eventObject.EventId)
        {
            case GemPurchaseEvent:
                RefreshAll();
                break;
            case InventoryEvent:
                RefreshGetRole();
                break;
            case LanguageEvent:
                OnLanguageChange();
                break;
        }
    }

    // ---- creation, opening and closing ----

    public override SceneObject? OnCreate()
    {
        // Without the data module there is nothing to show, so creation stops with null before a
        // template is touched.
        mData = LevelSetDataModule.Registered;
        if (mData == null)
        {
            EngineLog.LogError("LevelSetViewModule: the level sets are not registered; the screen does not open");
            return null;
        }
        mLevelSets.Clear();
        // Must come before InstantiateTemplate, which needs the registered name.
        LevelSetTemplates.EnsureRegistered();
        var root = InstantiateTemplate(TemplateName);
        if (root == null) return null;
        mGO = root;
        // Collected before the cards exist. The cards carry nodes named "unlock", "lock" and
        // "label_diamond_num" too, so a later search from the root would meet several nodes of one
        // name.
        var n = ViewTools.CollectAllGameObjects(root);
        // A missing node or component gives null instead of an exception; the code that uses these
        // fields therefore checks for null.
        T? C<T>(string name) where T : Component => n.GetValueOrDefault(name)?.GetComponent<T>();
        mGrid = C<Grid>("grid");
        mScrollView = C<ScrollView>("scroll_view");
        mGOTopUnlock = n.GetValueOrDefault("unlock");
        mGOTopLock = n.GetValueOrDefault("lock");
        mLabelUnlockTitle = C<Label>("label_unlock_title");
        mLabelUnlockExplain = C<Label>("label_unlock_explain");
        mLabelTitle = C<Label>("label_lock_title");
        mLabelCondition1 = C<Label>("label_lock_explain1");
        mLabelCondition2 = C<Label>("label_lock_explain2");
        mBtnUnlockOne = C<Button>("btn_unlock");
        mLabelUnlockOneDiaNum = C<Label>("label_diamond_num");
        mLabelUnlockOneBtn = C<Label>("label_unlock_one");
        mBtnUnlockAll = C<Button>("btn_unlock_all");
        mLabelUnlockAllDiaNum = C<Label>("label_diamond_all_num");
        mLabelUnLockAllBtn = C<Label>("label_unlock_all");
        mPanelTop = C<Panel>("anchor_top");
        mPanelBtn = C<Panel>("anchor_btn");
        mTexTopBg = C<Widget>("tex_top_bg");
        // The anchors are the same objects as the two top nodes, under second names that OnOpen
        // uses for its shift.
        mAnchorLock = mGOTopLock;
        mAnchorUnlock = mGOTopUnlock;
        mBtnGetRole = C<Button>("btn_GetRole");
        if (mScrollView != null) mScrollView.OnDragFinished = CenterOnNearest;
        mUpdateDelegate = root.AddComponent<UpdateDelegate>();
        return root;
    }

    public override void OnOpen()
    {
        if (mData == null) return;
        // 1. a tall screen: the top panel and its anchors sit lower
        if (NativeUtils.IsIphoneX())
        {
            // These shifts add to the current position, so they count on a fresh root for each
            // opening; OnClose destroys the old one. The lock and unlock nodes are children of the
            // top panel and move by both amounts.
            if (mPanelTop != null) mPanelTop.Transform.LocalPosition += new Vector3(0f, -370f, 0f);
            if (mAnchorLock != null) mAnchorLock.Transform.LocalPosition += new Vector3(0f, -70f, 0f);
            if (mAnchorUnlock != null) mAnchorUnlock.Transform.LocalPosition += new Vector3(0f, -70f, 0f);
        }
        // 2. the states advance, then the bottom and top panels
        mData.RefreshLevelStateInSet();
        RefreshGetRole();
        RefreshTop();
        // 3. one card per member
        BuildCards();
        // 4. the light follows the cards after every frame's updates
        if (mUpdateDelegate != null) mUpdateDelegate.m_onLateUpdate = m_changeLight ??= ChangeLight;
        // 5, 6. the member to centre on
        CenterOn(OpeningIndex(mData));
        // Lights the cards straight away instead of waiting for the first late update.
        ChangeLight();
        // 7. only the request before this opening counts
        LevelSetDataModule.AutoOpen = false;
        LevelSetDataModule.Type = ELevelSetOpenType.LastComeIn;
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_SHOPENTER, "scenes=101&action=1&vipshow=0", true);
    }

    /// <summary>The member index the screen centres on when it opens, by the request <see cref="LevelSetDataModule.Type"/>.</summary>
    public static int OpeningIndex(LevelSetDataModule data)
    {
        // Next wraps around: with six members and the last entered index 5, (5 + 1) % 6 gives 0.
        // CanEnable falls back to the last entered member when none is ready to be opened.
        int count = data.Halloween.Count;
        int index = LevelSetDataModule.Type switch
        {
            ELevelSetOpenType.First => 0,
            ELevelSetOpenType.LastComeIn => data.LastComeInIndex,
            ELevelSetOpenType.CanEnable => data.FirstCanEnable()?.index ?? data.LastComeInIndex,
            ELevelSetOpenType.Next => (data.LastComeInIndex + 1) % count,
            ELevelSetOpenType.Special => LevelSetDataModule.SpecialLevelIndex,
            _ => 0,
        };
        // A stored or requested index may lie outside the list, for example -1; the first card is
        // taken then.
        return index >= 0 && index < count ? index : 0;
    }

    public override void OnClose()
    {
        // Detached first, so ChangeLight is not called for cards that are being taken down.
        if (mUpdateDelegate != null) mUpdateDelegate.m_onLateUpdate = null;
        mLevelSets.Clear();
        mGO = null;
        mGrid = null;
        mScrollView = null;
        mUpdateDelegate = null;
        DestroyRoot(TemplateName);
        ResourcesManager.Unload(new[] { TemplateFolder + ItemTemplateName });
    }

    /// <summary>
    /// Makes a card for each member of each set in the data module, though centring, lighting and
    /// refreshing work on the HalloWeen list. Without a template it logs an error and the screen
    /// stays open with no cards.
    /// </summary>
    private void BuildCards()
    {
        if (mData == null || mGrid == null) return;
        var template = ResourcesManager.Load<SceneObject>(TemplateFolder + ItemTemplateName);
        if (template == null)
        {
            EngineLog.LogError($"LevelSetViewModule: the card template \"{TemplateFolder}{ItemTemplateName}\" is missing; no cards are shown");
            return;
        }
        foreach (var pair in mData.mLevelSets)
        {
            foreach (var member in pair.Value)
            {
                var card = SceneObject.Instantiate(template);
                // Gives names such as "HalloWeen_0", built from the set and the member's
                // zero-based index.
                card.Name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", pair.Key, member.index);
                if (!mLevelSets.TryGetValue(pair.Key, out var list)) mLevelSets[pair.Key] = list = new List<LevelSetItemMessage>();
                var item = new LevelSetItemMessage { trans = card.Transform, spriteLight = card.Transform.Find("bglight")?.SceneObject.GetComponent<Sprite>(), info = member };
                list.Add(item);
                // The card keeps its local values when it joins the grid, and its scale is then
                // set to one, so the size comes from the canvas and not from where the copy was
                // made.
                card.Transform.SetParent(mGrid.Transform, false);
                card.Transform.LocalScale = Vector3.One;
                card.SetActive(true);
                SetLevelItem(member, card.Transform, pair.Key);
            }
        }
        // Called once after the loop, as the grid can give positions only to cards that are
        // already its children.
        mGrid.Reposition();
    }

    // ---- centring and the light ----

    /// <summary>Moves the scroll view at once so the card of the member index stands at the panel's centre.</summary>
    public void CenterOn(int index)
    {
        // An index without a card, or a view without a panel, leaves the scroll position as it is.
        var card = CardAt(index);
        if (card == null || mScrollView?.Panel is not { } panel) return;
        var corners = panel.WorldCorners;
        // Corners 0 and 2 lie diagonally opposite, so their mean is the middle of the panel.
        // Moving by centre minus card puts the card there: a card 0.5 to the right of the middle
        // moves the content by -0.5.
        var centre = (corners[0] + corners[2]) * 0.5f;
        mScrollView.MoveAbsolute(centre - card.Position);
    }

    // after a drag the nearest card springs to the centre
    private void CenterOnNearest()
    {
        if (mScrollView?.Panel is not { } panel) return;
        var corners = panel.WorldCorners;
        var centre = (corners[0] + corners[2]) * 0.5f;
        Transform? nearest = null;
        // Squared distances are enough for finding the smallest. The strict comparison below keeps
        // the earlier card when two are equally near.
        float best = float.MaxValue;
        foreach (var item in Items())
        {
            if (item.trans == null) continue;
            float d = (item.trans.Position - centre).SqrMagnitude;
            if (d < best) { best = d; nearest = item.trans; }
        }
        if (nearest == null) return;
        var parent = mScrollView.Transform.Parent;
        // The spring works on the scroll view's local position, so the world distance has to be
        // expressed in its parent's space. Converting both points and subtracting cancels the
        // parent's own offset. A card 90 units right of the centre gives a delta of -90.
        var delta = parent != null ? parent.InverseTransformPoint(centre) - parent.InverseTransformPoint(nearest.Position) : centre - nearest.Position;
        PanelSpring.Begin(mScrollView.SceneObject, mScrollView.Transform.LocalPosition + delta, 10f);
    }

    /// <summary>
    /// Looks in the HalloWeen list and returns null for a set without cards or an index outside the
    /// list.
    /// </summary>
    private Transform? CardAt(int index)
    {
        if (!mLevelSets.TryGetValue(ELevelSetName.HalloWeen, out var list)) return null;
        return index >= 0 && index < list.Count ? list[index].trans : null;
    }

    private List<LevelSetItemMessage> Items() =>
        mLevelSets.TryGetValue(ELevelSetName.HalloWeen, out var list) ? list : s_noItems;

    /// <summary>
    /// Shared stand-by list for the time before the cards are built, so the per-frame caller
    /// allocates nothing. Callers must not add to it.
    /// </summary>
    private static readonly List<LevelSetItemMessage> s_noItems = new();

    /// <summary>Each card's light: full at the panel's centre, fading to none 470 units away.</summary>
    public void ChangeLight()
    {
        if (mScrollView?.Panel is not { } panel) return;
        // Centre and cards are compared in the scroll view's local space, so the radius counts in
        // UI units whatever the canvas scale. Depth is left out by comparing x and y alone.
        var local = panel.LocalCorners;
        var centre = (local[0] + local[2]) * 0.5f;
        var scroll = mScrollView.Transform;
        var list = Items();
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item.trans == null || item.spriteLight == null) continue;
            var p = scroll.InverseTransformPoint(item.trans.Position);
            float d = (new Vector2(p.x, p.y) - new Vector2(centre.x, centre.y)).Magnitude;
            item.spriteLight.Alpha = LightAlpha(d, mLocalDistance);
        }
    }

    /// <summary>1 − d / radius within the radius, else 0.</summary>
    public static float LightAlpha(float d, float radius) => d >= 0f && d < radius ? 1f - d / radius : 0f;

    // ---- the top panel ----

    public void RefreshTop()
    {
        if (mData == null) return;
        // Both halves are hidden first, so whichever branch follows has just its own to show.
        Show(mGOTopUnlock, false);
        Show(mGOTopLock, false);
        if (mData.UnlockAll())
        {
            // The complete set needs no purchases: the buttons are hidden, and the method ends
            // before binding them or asking for prices.
            Show(mGOTopUnlock, true);
            Show(mBtnUnlockOne?.SceneObject, false);
            Show(mBtnUnlockAll?.SceneObject, false);
            SetText(mLabelUnlockTitle, Text(TitleTextId));
            SetText(mLabelUnlockExplain, Text(AllUnlockedTextId));
            return;
        }
        SetText(mLabelTitle, Text(TitleTextId));
        Show(mGOTopLock, true);
        Show(mBtnUnlockOne?.SceneObject, true);
        Show(mBtnUnlockAll?.SceneObject, true);
        Bind(mBtnUnlockOne, OnClickUnlockOne);
        Bind(mBtnUnlockAll, OnClickUnlockAll);
        SetText(mLabelUnLockAllBtn, Text(UnlockAllTextId));
        SetText(mLabelCondition2, Text(OrAllTextId));
        var w = mData.LatestLevelMessageInCondition();
        // When no member is waiting on a condition, LatestUnlock supplies the one to describe.
        // OnClickUnlockOne chooses in the same way, so the price shown belongs to the member that
        // is bought; keep the two in step.
        var described = w ?? mData.LatestUnlock();
        if (described != null)
        {
            SetText(mLabelUnlockOneDiaNum, "x" + Num(LevelSetDataModule.ProductPrice(described.productID)));
            // Indexes start at 0 in the data and at 1 for the player, so index 2 reads as member
            // 3.
            SetText(mLabelUnlockOneBtn, Format(UnlockOneTextId, described.index + 1));
        }
        SetText(mLabelUnlockAllDiaNum, "x" + Num(mData.UnlockAllNeedNum()));
        if (w == null)
        {
            Show(mLabelCondition1?.SceneObject, false);
            return;
        }
        Show(mLabelCondition1?.SceneObject, true);
        // No finish callback here, because the waiting member's own card passes one, and the
        // refresh it starts covers this panel as well.
        SetCondition(mLabelCondition1, w, null);
    }

    // the waiting member's condition on a label: a count-down of its minute, or the percentage of the member before it
    private void SetCondition(Label? label, LevelSetDataModule.LevelInSetMessage w, Action? onFinished)
    {
        if (label == null || mData == null) return;
        // Fetched without creating one, so a label that needs no countdown does not gain the
        // component.
        var existing = label.SceneObject.GetComponent<TweenTime>();
        var state = mData.GetState(w.level);
        if (state == ELevelInSetState.Time_1min)
        {
            // The end time is one minute after the start that the data module derives from the
            // current local time, so a refresh in between recomputes the wait instead of storing
            // it here.
            var start = LevelSetDataModule.WaitStart(StorageClock.LocalNow);
            var countdown = TweenTime.Get(label.SceneObject);
            countdown.format = TweenTime.ETimeFormat.LANGUAGE_MINUTE_SECOND;
            countdown.languageID = CountDownTextId;
            countdown.index = w.index + 1;
            countdown.m_startTime = start;
            countdown.m_endTime = start + LevelSetDataModule.OneMinute;
            countdown.onFinished = onFinished;
            // The label may already carry a running countdown from an earlier refresh; turning it
            // off and on makes it start over with the new times.
            countdown.Enabled = false;
            countdown.Enabled = true;
            // Writes the first text at once instead of waiting for the component's next update.
            // Time already past the end is shown as zero, not as a negative span.
            label.Text = countdown.Format(countdown.m_endTime - StorageClock.LocalNow > TimeSpan.Zero ? countdown.m_endTime - StorageClock.LocalNow : TimeSpan.Zero);
            return;
        }
        // A countdown left from an earlier state would go on writing over the percentage text.
        if (existing != null) existing.Enabled = false;
        int percent = state switch
        {
            ELevelInSetState.Pre_Level_Percent30 => 30,
            ELevelInSetState.Pre_Level_Percent10 => 10,
            ELevelInSetState.Pre_Level_Percent20 => 20,
            _ => 0,
        };
        // The index of this member equals the one-based number of the member before it. For index
        // 2 in the 30 percent state the values are 2, 3 and 30: member 2 at 30 percent opens
        // member 3.
        label.Text = Format(PercentTextId, w.index, w.index + 1, percent);
    }

    // ---- the cards ----

    public void RefreshLevelSetItem()
    {
        foreach (var item in Items())
            if (item.info != null && item.trans != null) SetLevelItem(item.info, item.trans, ELevelSetName.HalloWeen);
    }

    /// <summary>Fills one card by its member's set state.</summary>
    public void SetLevelItem(LevelSetDataModule.LevelInSetMessage levelMessage, Transform trans, ELevelSetName levelSetName)
    {
        if (mData == null) return;
        // The search starts at the card, so names that each card repeats lead to this card's own
        // nodes.
        var n = ViewTools.CollectAllGameObjects(trans.SceneObject);
        SceneObject? O(string name) => n.GetValueOrDefault(name);
        Label? L(string name) => O(name)?.GetComponent<Label>();
        var state = mData.GetState(levelMessage.level);
        var w = mData.LatestLevelMessageInCondition();
        var cardButton = trans.SceneObject.GetComponent<Button>();
        // A card is filled again whenever states change. Clearing first prevents double handlers,
        // and it leaves the card's body without an action unless the Enable case adds one.
        cardButton?.OnClick.Clear();
        var world = ExtendedView.GetWorldNodeByLevelNumber(GameLaunger.Views.m_viewPool?.m_worlds, levelMessage.level);
        // The card is still filled when the world is missing: the error is logged, the open faces
        // get an empty name, and difficulty counts as 0.
        if (world == null)
            EngineLog.LogError($"LevelSetViewModule: level {levelMessage.level} of the set is not in the world list; its card shows no world name, stars or crowns");
        Show(O("can_unlock"), false);
        Show(O("unlock"), false);
        Show(O("lock"), false);
        SetText(L("angle_label"), string.Format(CultureInfo.InvariantCulture, "{0}/{1}", levelMessage.index + 1, mData.Halloween.Count));
        string worldName = world != null ? Text(world.m_skinFonts.m_levelNameLanguageID) : "";
        switch (state)
        {
            case ELevelInSetState.Can_Enable:
            {
                Show(O("can_unlock"), true);
                SetText(L("level_name"), worldName);
                var play = O("btn_play_now");
                Bind(play?.GetComponent<Button>(), () => OnClickPlayNow(levelMessage));
                // Refreshes can pass here several times, so the shake component is added just when
                // it is not there yet.
                if (play != null && play.GetComponent<LocalDovrinPlayShakeMono>() == null) play.AddComponent<LocalDovrinPlayShakeMono>();
                SetText(L("label_level_can_unlock"), Format(CanUnlockTextId, levelMessage.index + 1));
                SetText(L("label_play_now"), Text(PlayNowTextId));
                SetPicture(O("level_icon"), levelMessage.level);
                break;
            }
            case ELevelInSetState.Enable:
                // Here the whole card is the button, while the other faces act through a button of
                // their own.
                if (cardButton != null) cardButton.OnClick.Add(() => OnClickLevel(levelMessage));
                Show(O("unlock"), true);
                SetText(L("level_name"), worldName);
                FillOpenFace(n, levelMessage.level, world);
                SetPicture(O("level_icon"), levelMessage.level);
                break;
            default:
            {
                Show(O("lock"), true);
                SetText(L("level_name"), Text(WaitingNameTextId));
                var condition = L("label_level_unlock_condition");
                var buy = O("btn_unlock_level")?.GetComponent<Button>();
                // Compares references, so it relies on the data module handing out the same member
                // objects that the cards hold. A waiting card that is not the next in line names
                // the member to open first and offers the purchase of all.
                if (w != null && !ReferenceEquals(w, levelMessage))
                {
                    // This card may have shown a countdown before; stopping it keeps the text set
                    // below.
                    if (condition?.SceneObject.GetComponent<TweenTime>() is { } countdown) countdown.Enabled = false;
                    Bind(buy, OnClickUnlockAll);
                    SetText(L("label_diamond_level_num"), "x" + Num(mData.UnlockAllNeedNum()));
                    SetText(L("label_unlock_level"), Text(UnlockAllTextId));
                    SetText(condition, Format(FirstUnlockTextId, w.index + 1));
                }
                else
                {
                    // The member next in line shows its own condition. When its minute ends,
                    // OnCountDownFinished advances the states and refreshes the screen.
                    SetCondition(condition, levelMessage, OnCountDownFinished);
                    Bind(buy, OnClickUnlockOne);
                    SetText(L("label_diamond_level_num"), "x" + Num(LevelSetDataModule.ProductPrice(levelMessage.productID)));
                    SetText(L("label_unlock_level"), Format(UnlockOneTextId, levelMessage.index + 1));
                }
                break;
            }
        }
    }

    private void OnCountDownFinished() => RefreshAll();

    // the open face: difficulty stars, gems, progress and crowns of the world
    private static void FillOpenFace(Dictionary<string, SceneObject> n, int level, SelectView.WorldNode? world)
    {
        SceneObject? O(string name) => n.GetValueOrDefault(name);
        int difficulty = world != null ? (int)world.m_LevelDifficulty : 0;
        // The first stars up to the difficulty are shown: difficulty 3 shows star1 to star3, and 0
        // shows none.
        for (int i = 0; i < 6; i++) Show(O("star" + (i + 1)), difficulty > i);
        var crowns = Singleton<DiamondCrownUtil>.GetSingleton();
        // ProgressManager is asked with the level number minus one, DiamondCrownUtil with the
        // level number itself; the same holds for progress and crowns below.
        int gems = ProgressManager.GetGems(level - 1), total = crowns.GetDiamondsByWorld(level);
        if (O("label_diamond_num")?.GetComponent<Label>() is { } gemLabel)
        {
            gemLabel.Text = Num(gems) + "/" + Num(total);
            gemLabel.Color = gems == total ? GemsAllColor : DimColor;
        }
        int progress = ProgressManager.GetProgress(level - 1);
        if (O("progress")?.GetComponent<Label>() is { } progressLabel)
        {
            progressLabel.Text = Num(progress) + "%";
            progressLabel.Color = progress == 100 ? CompleteColor : DimColor;
        }
        bool useCrowns = crowns.ifUseCrownInWorld(level);
        Show(O("crowns"), useCrowns);
        Show(O("crowns_bg"), useCrowns);
        int got = ProgressManager.GetCrowns(level - 1);
        for (int i = 0; i < 3; i++) Show(O("crown" + (i + 1)), useCrowns && got > i);
        // With crowns, the progress label drops by 23 and the gem by 54 to make room for the crown
        // row. Both cases write a full position, so refilling a card does not add up shifts.
        if (O("progress") is { } p) p.Transform.LocalPosition = new Vector3(0f, useCrowns ? -112f : -89f, 0f);
        if (O("diamond") is { } d) d.Transform.LocalPosition = new Vector3(-44f, useCrowns ? -56f : -2f, 0f);
    }

    private static void SetPicture(SceneObject? icon, int level)
    {
        if (icon?.GetComponent<Picture>() is not { } picture) return;
        // the set's own fallback picture, else the one of every world card
        var texture = ImageTools.GetWorldNodeTexture(level, FallbackPicture) ?? ResourcesManager.Load<Texture2D>(ImageTools.DefaultWorldTexture);
        // If neither texture is found, the card keeps the picture it has.
        if (texture != null) picture.MainTexture = texture;
    }

    // ---- the get-role panel ----

    public void RefreshGetRole()
    {
        // Runs at each opening and on inventory events, so the panel disappears as soon as the
        // ball is owned while the screen is open.
        if (PropUtil.HasBall(RoleBall))
        {
            Show(mPanelBtn?.SceneObject, false);
            return;
        }
        Show(mPanelBtn?.SceneObject, true);
        Bind(mBtnGetRole, OnClickGetRole);
    }

    public void OnClickGetRole() => LogoView.OpenRegistered(ViewsName.GetRoleDialogViewModule, "the get-role dialog");

    // ---- entering ----

    /// <summary>How a level's content stands: built into the game, complete, or missing, and whether downloaded content is read.</summary>
    private static (bool BuiltIn, bool Complete, bool ReadsDownloaded) Content(int level)
    {
        var login = GameLaunger.Data.GetDataModule<LoginDataModule>(DataNames.LoginDataModule);
        bool builtIn = login != null && login.IsBuildLevelByLevelNumber(level);
        // Counts as reading downloaded content only while a material manager is alive. Callers
        // treat "built in or not reading" as ready to enter, without looking at the download.
        bool reads = EngineObject.IsAlive(MaterialManager.m_materialManager) && MaterialManager.m_materialManager!.IsReadVexr;
        return (builtIn, LoginDataModule.GetIsPerfectForLevelNumber(level), reads);
    }

    /// <summary>The carousel shows the set's worlds centred on the level, and the level list is told the level.</summary>
    public static void CarouselFocus(int level)
    {
        var bus = GameLaunger.Bus;
        // The set's selection goes out before MoveCarousel asks the carousel for the level's index
        // and before the level is announced.
        bus.DispatchEvent(LoginViewModule.SelectTypeEvent, LoginViewModule.SelectType.LevelSetIn);
        MoveCarousel(level);
        bus.DispatchEvent(GameTools.LevelChosenEvent, level);
    }

    private static void MoveCarousel(int level)
    {
        var carousel = GameLaunger.Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule);
        // Index 0 is used when the login view module is not there to ask.
        int key = carousel?.getIndexByLevelNumber(level) ?? 0;
        GameLaunger.Bus.DispatchEvent(LoginViewModule.MoveEvent, new MoveInfo(key, false, 0.3f, false));
    }

    private static void OpenDownload(DownLoadViewModule.WindowState state, bool start)
    {
        var views = GameLaunger.Views;
        views.OpenView(ViewsName.DownLoadViewModule);
        var dialog = views.GetViewModule<DownLoadViewModule>(ViewsName.DownLoadViewModule);
        // The state is set after the view has been opened, on the module fetched then. With start
        // set, the load button's handler is called as if the player had pressed it.
        dialog?.SetWindowActive(state);
        if (start) dialog?.OnClickLoadButton();
    }

    /// <summary>An open card: the carousel shows the world; missing or damaged content opens the download dialog.</summary>
    public void OnClickLevel(LevelSetDataModule.LevelInSetMessage member)
    {
        int level = member.level;
        // Three outcomes: ready content just moves the carousel, complete downloads are checked
        // first, and incomplete ones start loading at once.
        var (builtIn, complete, reads) = Content(level);
        if (builtIn || !reads)
        {
            CarouselFocus(level);
            return;
        }
        if (complete)
        {
            ReplaceController.Instance.CheckLevel(level, ok =>
            {
                // The carousel moves whatever the check says; a failed check adds the damage
                // dialog on top.
                CarouselFocus(level);
                if (!ok) OpenDownload(DownLoadViewModule.WindowState.FILEDAMAGE, false);
            });
            return;
        }
        CarouselFocus(level);
        OpenDownload(DownLoadViewModule.WindowState.LOAD, true);
    }

    /// <summary>The play-now button: the member opens and is entered at once (its content fetched first when missing).</summary>
    public void OnClickPlayNow(LevelSetDataModule.LevelInSetMessage member)
    {
        if (mData == null) return;
        int level = member.level;
        // The member is opened before its content is looked at, so it stays open even if a
        // download has to come first.
        mData.SetState(level, ELevelInSetState.Enable);
        var (builtIn, complete, reads) = Content(level);
        if (builtIn || !reads) PlayNowEnter(level);
        else if (!complete)
        {
            CarouselFocus(level);
            OpenDownload(DownLoadViewModule.WindowState.LOAD, true);
            // The level cannot be entered now, so a mark is stored for it, here and after a failed
            // check. Direct entry through PlayNowEnter stores none.
            FreeNextEntry(level);
        }
        else
        {
            ReplaceController.Instance.CheckLevel(level, ok =>
            {
                if (ok)
                {
                    PlayNowEnter(level);
                    return;
                }
                CarouselFocus(level);
                OpenDownload(DownLoadViewModule.WindowState.FILEDAMAGE, false);
                FreeNextEntry(level);
            });
        }
        // Reported once per click, whichever way the content check went.
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_UNLOCK, string.Format(CultureInfo.InvariantCulture, "level={0}&action={1}", level, 12), true);
    }

    // the level set reopens after the run, the carousel stands on the level, and the level is entered
    private static void PlayNowEnter(int level)
    {
        // Set before entering, as the level takes over from the menu; OnOpen clears it again.
        LevelSetDataModule.AutoOpen = true;
        MoveCarousel(level);
        GameLaunger.Bus.DispatchEvent(GameTools.LevelChosenEvent, level);
        GameTools.EnterLevelInMenuImmediately(level);
    }

    /// <summary>
    /// The key contains the level number, so each level has a mark of its own.
    /// </summary>
    private static void FreeNextEntry(int level) =>
        EncodeConfig.SetConfigUnecode(EncodeConfig.KeyName(EncodeConfig.Key.KEY_LEVEL_SET_FREE_ENTER_, level), "1");

    /// <summary>A member bought from the screen or the purchase dialog: entered when its content is there.</summary>
    public static void EnterLevel(int levelNum)
    {
        // Follows the same three outcomes as OnClickPlayNow, but leaves the member's state,
        // AutoOpen and the stored mark untouched.
        var (builtIn, complete, reads) = Content(levelNum);
        if (builtIn || !reads)
        {
            CarouselFocus(levelNum);
            GameTools.EnterLevelInMenuImmediately(levelNum);
            return;
        }
        if (complete)
        {
            ReplaceController.Instance.CheckLevel(levelNum, ok =>
            {
                CarouselFocus(levelNum);
                if (ok) GameTools.EnterLevelInMenuImmediately(levelNum);
                else OpenDownload(DownLoadViewModule.WindowState.FILEDAMAGE, false);
            });
            return;
        }
        CarouselFocus(levelNum);
        OpenDownload(DownLoadViewModule.WindowState.LOAD, true);
    }

    // ---- buying ----

    public void OnClickUnlockOne()
    {
        // Does nothing once the set is complete or when no member is left to offer.
        if (mData == null || mData.UnlockAll()) return;
        var member = mData.LatestLevelMessageInCondition() ?? mData.LatestUnlock();
        if (member == null) return;
        Singleton<DiamondManager>.GetSingleton().BuyGoodsWithDiamond(member.productID, PaySuccess, PayFailed);
    }

    public void OnClickUnlockAll()
    {
        if (mData == null) return;
        // The sum is passed along because it is worked out by the data module at the time of the
        // click, while a single member is bought by its product id alone.
        Singleton<DiamondManager>.GetSingleton().BuyGoodsWithDiamond(LevelSetDataModule.AllMembersProduct, mData.UnlockAllNeedNum(), PaySuccess, PayFailed);
    }

    public void PaySuccess(int id)
    {
        // The answer may come after the screen was closed; the rest still has to happen, because
        // the success dialog does not depend on the cards.
        if (IsOpen) RefreshAll();
        // Stored before the dialog opens, since its play-now button leads to OnPlayNowCall, which
        // reads it.
        productID = id;
        if (BuyDiamondDataModule.Current is { } shop) shop.PlayNowCall = OnPlayNowCall;
        GameLaunger.Views.OpenView(ViewsName.BuyDiamondSuccessViewModule);
        // A single purchase reports the member's level; buying all, or a product with no member,
        // reports 0.
        int source = id == LevelSetDataModule.AllMembersProduct ? 0 : mData?.MemberOfProduct(id)?.level ?? 0;
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_GEMUSE, "prop=1&source=" + Num(source), true);
    }

    /// <summary>
    /// A failed purchase leads to the gem shop view, whichever product was wanted.
    /// </summary>
    public void PayFailed(int id) => GameLaunger.Views.OpenView(ViewsName.BuyDiamondViewModule);

    /// <summary>The purchase-success dialog's play-now: the bought member, or the first unfinished one after buying them all.</summary>
    public void OnPlayNowCall()
    {
        if (mData == null) return;
        if (productID == LevelSetDataModule.AllMembersProduct)
        {
            // After buying all members there is no single one to enter, so the data module picks
            // an unfinished one. If there is none, nothing is entered.
            if (mData.LatestUnfinished() is { } unfinished) EnterLevel(unfinished.level);
            return;
        }
        // Products 1 to 6 are taken as single members; other ids, or one without a member, do
        // nothing.
        if (productID >= 1 && productID <= 6 && mData.MemberOfProduct(productID) is { } member) EnterLevel(member.level);
    }

    private void RefreshAll()
    {
        // The states must advance first, because both refreshes below only display them.
        mData?.RefreshLevelStateInSet();
        RefreshTop();
        RefreshLevelSetItem();
    }

    public void OnLanguageChange()
    {
        // Checked here as well because the method is public and can be called without going
        // through HandleEvent. The states do not depend on the language, so they are not advanced.
        if (!IsOpen) return;
        RefreshTop();
        RefreshLevelSetItem();
    }

    // ---- small helpers ----

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Text(int id) => MenuTexts.Get(id);

    private static string Format(int id, params object[] args)
    {
        string form = Text(id);
        // A translation that asks for more values than it gets, or has broken braces, would throw.
        // The error is logged and the raw form shown, so one bad text does not stop the screen
        // from being filled.
        try { return string.Format(CultureInfo.InvariantCulture, form, args); }
        catch (FormatException)
        {
            EngineLog.LogError($"LevelSetViewModule: text {id} (\"{form}\") does not take {args.Length} values");
            return form;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static void Show(SceneObject? obj, bool shown)
    {
        // Skips objects that are missing or destroyed, and those already in the wanted state, so
        // repeated refreshes do not switch them needlessly.
        if (EngineObject.IsAlive(obj) && obj!.ActiveSelf != shown) obj.SetActive(shown);
    }

    private static void Bind(Button? button, Action action)
    {
        if (button == null) return;
        // Replaces the handlers instead of adding one. Refreshes bind the same buttons again, and
        // without this a click would start several purchases.
        button.OnClick.Clear();
        button.OnClick.Add(action);
    }
}
