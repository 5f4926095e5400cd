/*
 * Runs the role page from building to closing and keeps its widgets in step with the stored role
 * data. OnCreate collects the layout's nodes by name, adds one scroll item per role kind and
 * builds the preview rig; OnOpen then fills the page from the top down. The shared state is
 * CenterType in the data module: SetTop sets it first, OnScrollViewCenter moves it as roles reach
 * the centre, and the button, unlock and equip code read it. Taps, adverts, purchases and bus
 * events change stored values first and then refresh the parts that show them. OnClose stops the
 * refresh loop and destroys the preview rig apart from the page, since the rig is not a child of
 * the page's root.
 */
using System.Collections;
using System.Globalization;
using Beatpath.Engine.UI;
using UiButton = Beatpath.Engine.UI.Button;

namespace Beatpath.Meta;

/// <summary>
/// The role page ("RoleFragCollectViewModule", layout "Prefab/UI/RoleFragCollectUI"): every role in a horizontal
/// scroll with the equipped one marked, the centred role as a turning 3D preview with its name and description, the
/// fragments against what the centred role needs, a button that equips or unlocks it, and the ways to get fragments
/// (a free one a day, two videos a day, two store packs). It is opened by event 62 (context and first role) and then
/// opened by name; its rules and stored values are those of <see cref="RoleFragCollectDataModule"/>. The preview is
/// drawn by a camera among the page's widgets, just over the preview's frame. Built at each opening, destroyed at
/// closing.
/// </summary>
public sealed class RoleFragCollectViewModule : ViewModule, IRolePage, IAdVideoScreen
{
    public const int SaleEndedEvent = 68, InventoryChangedEvent = 19;

    // text ids
    public const int PageTitleText = 308, PageSubTitleText = 309, UnlockText = 105, EquipText = 258, EquippedText = 259,
        FreeText = 262, TrialOverText = 266, ExplainText = 312, TipsText = 313, VideoWaitText = 90, TomorrowText = 89,
        WeekTitleText = 528;

    public const int PackProduct2 = 1020, PackProduct3Sale = 1022, PackProduct3 = 1021;

    /// <summary>How far from the focus an icon grows, and the seconds between two refreshes of the fragment button.</summary>
    public const float FocusReach = 140f, FragButtonRefreshSeconds = 3f;

    /// <summary>The layer of the preview: only its camera sees it.</summary>
    public const int PreviewLayer = 29;

    /// <summary>Where the preview stands, far from every other camera's view.</summary>
    public static readonly Vector3 PreviewPlace = new(0f, -20000f, 0f);

    /// <summary>One role's item of the scroll.</summary>
    public sealed class BallScrollItem(SceneObject item, BallManager.BallType type)
    {
        /// <summary>
        /// The child names looked up below must match those given when the item template is built.
        /// A missing child leaves its field null, and the code that sets the marks passes over it.
        /// </summary>
        public readonly SceneObject mScrollItem = item;
        public readonly BallManager.BallType mType = type;
        public readonly Sprite? mBallIcon = item.GetComponent<Sprite>();
        public readonly Sprite? mLock = item.Transform.Find("lock")?.SceneObject.GetComponent<Sprite>();
        public readonly Label? mFree = item.Transform.Find("free")?.SceneObject.GetComponent<Label>();
        public readonly Sprite? mEquip = item.Transform.Find("equip")?.SceneObject.GetComponent<Sprite>();
        public readonly Sprite? mUnequip = item.Transform.Find("unequip")?.SceneObject.GetComponent<Sprite>();

        public SceneObject ScrollItem => mScrollItem;
        public Sprite? BallIcon => mBallIcon;
        public Sprite? Lock => mLock;
        public Label? Free => mFree;
        public Sprite? Equip => mEquip;
        public Sprite? Unequip => mUnequip;
        public BallManager.BallType Type => mType;
    }

    /// <summary>
    /// Filled in OnCreate with one entry per role kind and emptied in OnClose, so lookups while the
    /// page is closed find nothing and return early.
    /// </summary>
    public readonly Dictionary<BallManager.BallType, BallScrollItem> mDicBallScroll = new();
    /// <summary>
    /// Raised when a drag starts or a role is centred, lowered when the scroll stops or the page
    /// closes.
    /// </summary>
    public bool mIsScrollMove;
    public RoleFragCollectDataModule.SpringSaleMessage? mSpringSaleMessage;

    private RoleFragCollectDataModule? m_data;
    /// <summary>
    /// Names compare exactly, with case. If two nodes of the layout share a name, the one collected
    /// last is kept, so a node looked up here needs a name of its own.
    /// </summary>
    private readonly Dictionary<string, SceneObject> m_nodes = new(StringComparer.Ordinal);
    /// <summary>
    /// Stands outside the page's root, so destroying the root does not remove it; OnClose destroys
    /// it by itself.
    /// </summary>
    private SceneObject? m_previewRig;
    private ScrollView? m_scroll;
    private Grid? m_grid;
    private CentreOnChild? m_centre;
    private UiButton? m_unlock, m_fragButton;
    private Label? m_unlockText, m_title, m_subTitle, m_free, m_fragNum1, m_redDotNum;
    private SceneObject? m_videoIcon, m_redDot, m_weekTip;
    /// <summary>
    /// Each handler is kept as one delegate object, because SetHandler compares by reference.
    /// Passing the method name at each call would make a new delegate and defeat that comparison.
    /// </summary>
    private Action? m_onFree, m_onAd, m_onUnlock, m_onEquip;
    private static readonly WaitForSeconds s_refreshWait = new(FragButtonRefreshSeconds);

    public bool IsScrollMove => mIsScrollMove;
    bool IRolePage.mIsScrollMove => mIsScrollMove;

    /// <summary>The page's data module.</summary>
    public RoleFragCollectDataModule? Data => m_data;

    /// <summary>The preview host on the page's camera, while the page is built.</summary>
    public DisplayBallMono? Preview { get; private set; }

    /// <summary>The preview's camera, drawn among the widgets.</summary>
    public Camera? PreviewCamera { get; private set; }

    /// <summary>The count bar.</summary>
    public RoleFragCollectMono? CountBar { get; private set; }

    public override string GetName() => ViewsName.RoleFragCollectViewModule;

    /// <summary>
    /// The subscriptions are not tied to the page being open, which is why HandleEvent checks
    /// IsOpen before it touches a widget.
    /// </summary>
    public override void SubscribeEvents(EventSystem eventSystem)
    {
        eventSystem.SubscribeEvent(SaleEndedEvent, this);
        eventSystem.SubscribeEvent(RoleFragCollectDataModule.RunStartedEvent, this);
        eventSystem.SubscribeEvent(InventoryChangedEvent, this);
    }

    /// <summary>A node of the built page by name, or none.</summary>
    public SceneObject? Node(string name) => m_nodes.GetValueOrDefault(name);

    /// <summary>
    /// Gives null when either the node or the component is missing, so callers must accept null;
    /// the helpers at the end of the class do.
    /// </summary>
    private T? Get<T>(string name) where T : Component => Node(name)?.GetComponent<T>();

    private static string Text(int id) => LanguageManager.Instance.GetInfoByID(id);

    private static ViewModuleManager Views => GameLaunger.Views;

    private static EventSystem Bus => GameLaunger.Bus;

    // ---- building ----

    public override SceneObject? OnCreate()
    {
        // The templates must be registered before the page or its items can be instantiated;
        // registering again is harmless, as templates already known are skipped.
        RoleFragCollectTemplates.EnsureRegistered();
        var root = InstantiateTemplate(RoleFragCollectTemplates.PageTemplate);
        if (root == null) return null;
        Root = root;
        m_data = GameLaunger.Data.GetDataModule(DataNames.RoleFragCollectDataModule) as RoleFragCollectDataModule;
        // Names from an earlier build would point at destroyed nodes, so the table is emptied
        // before it is filled again.
        m_nodes.Clear();
        foreach (var pair in ViewTools.CollectAllGameObjects(root)) m_nodes[pair.Key] = pair.Value;
        m_scroll = Get<ScrollView>("role_scroll");
        m_grid = Get<Grid>("grid");
        m_centre = Get<CentreOnChild>("grid");
        m_unlock = Get<UiButton>("btn_unlock");
        m_unlockText = Get<Label>("label_unlock_text");
        m_title = Get<Label>("label_title");
        m_subTitle = Get<Label>("label_sub_title");
        m_fragButton = Get<UiButton>("btn_item_ad");
        m_free = Get<Label>("label_free");
        m_fragNum1 = Get<Label>("label_frag_num_1");
        m_redDot = Node("sprite_ad_red_dot");
        m_redDotNum = Get<Label>("label_red_dot_num");
        m_videoIcon = Node("sprite_ad");
        m_weekTip = Node("WeekTip");
        // Created once and kept across openings, so that the same delegate is compared each time.
        m_onFree ??= OnClickFreeFrag;
        m_onAd ??= OnClickAdFrag;
        m_onUnlock ??= OnClickUnlock;
        m_onEquip ??= OnClickEquip;

        CountBar = root.AddComponent<RoleFragCollectMono>();
        CountBar.Setup(this, Get<Sprite>("sprite_progress_front"), Get<Label>("label_progress_num"), Get<Label>("label_progress_effect"));
        var saleTime = Get<Label>("sprite_time_3");
        // Only the label of pack 3 gets a count-down component.
        if (saleTime != null) saleTime.SceneObject.AddComponent<RoleFragTimeMono>().mLabelTime = saleTime;

        mDicBallScroll.Clear();
        var template = ResourcesManager.Load<SceneObject>(ViewModule.TemplateFolder + RoleFragCollectTemplates.ItemTemplate);
        if (template != null && m_grid != null)
        {
            // Both ends of the range are included. The order of creation does not decide the order
            // on screen; SetBottom sorts the items later.
            for (int kind = GameLaunger.FirstBallKind; kind <= GameLaunger.LastBallKind; kind++)
            {
                var type = (BallManager.BallType)kind;
                var item = SceneObject.Instantiate(template);
                item.Name = type.ToString();
                item.Transform.SetParent(m_grid.Transform, false);
                mDicBallScroll[type] = new BallScrollItem(item, type);
                // Declared inside the loop so that each tap handler holds its own item. A variable
                // shared by the loop would make a tap on any icon centre the last one.
                var target = item.Transform;
                Click(item, () => m_centre?.CenterOn(target));
            }
        }
        BuildPreview();
        return root;
    }

    // the preview rig: the camera drawn among the widgets, the host of the previews, the group they turn in
    private void BuildPreview()
    {
        // The rig is placed far from the rest of the world and also uses a layer of its own. The
        // distance and the camera's mask each keep the preview apart from other views.
        m_previewRig = new SceneObject("RolePreview");
        m_previewRig.Transform.Position = PreviewPlace;
        var cameraNode = new SceneObject("camera");
        cameraNode.Transform.SetParent(m_previewRig.Transform, false);
        cameraNode.Layer = PreviewLayer;
        var camera = cameraNode.AddComponent<Camera>();
        camera.DrawnInUi = true;
        // Only depth is cleared, so the widgets drawn earlier stay visible behind the role instead
        // of being wiped by a background colour.
        camera.ClearFlags = CameraClearFlags.Depth;
        // The mask is a set of bits, one per layer: shifting 1 by 29 leaves just the preview layer
        // switched on. A preview object on another layer would not be drawn, which is why ShowRole
        // sets the layer again after a change of role.
        camera.CullingMask = 1 << PreviewLayer;
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 50f;
        PreviewCamera = camera;
        var group = new SceneObject("group");
        group.Layer = PreviewLayer;
        group.Transform.SetParent(cameraNode.Transform, false);
        // the previews place themselves a little in front of the group, which sits at the camera
        var modifier = group.AddComponent<RenderQueueModifier>();
        // Ties the drawing order of the group to the frame sprite, placing the role in front of
        // it. ShowRole calls Refresh on this component after each change of role, as the new model
        // brings new renderers.
        modifier.target = Get<Widget>("preview_bg");
        modifier.type = RenderQueueModifier.RenderType.Front;
        var frame = cameraNode.AddComponent<RolePreviewFrame>();
        frame.mCamera = camera;
        frame.mFrame = Get<Widget>("preview_bg");
        var mono = cameraNode.AddComponent<DisplayBallMono>();
        mono.mGroup = group.Transform;
        mono.mViewModule = this;
        Preview = mono;
    }

    /// <summary>
    /// Replaces whatever handlers the node had, so calling the Set methods again does not make one
    /// tap act twice. A null node or one without a clickable component is passed over.
    /// </summary>
    private static void Click(SceneObject? node, Action handler)
    {
        var button = node?.GetComponent<IClickable>();
        if (button == null) return;
        button.OnClick.Clear();
        button.OnClick.Add(handler);
    }

    // ---- opening and closing ----

    public override void OnOpen()
    {
        // SetTop goes first because it sets CenterType, which the role button and the tap handlers
        // depend on.
        SetTop();
        SetMiddle();
        SetBottom();
        var tallis = TallisUtils.m_builder;
        // The contexts differ in what they announce: three stay silent, the rest dispatch the
        // result-opening event, and two of those also report or show a toast. A missing data
        // module counts as None and takes the default branch.
        switch (m_data?.mOpenType ?? RoleFragCollectDataModule.EOpenType.None)
        {
            case RoleFragCollectDataModule.EOpenType.FragPopupUI:
            case RoleFragCollectDataModule.EOpenType.ShoppingUI:
            case RoleFragCollectDataModule.EOpenType.ResultReceiveRoleFrag:
                break;
            case RoleFragCollectDataModule.EOpenType.ResultUI:
                Bus.DispatchEvent(RoleFragCollectDataModule.ResultOpeningEvent);
                tallis.ReportTallis(TallisTable.VARNOK_GAMES_RESULT, "scenes=6&action=2&level=199", true);
                break;
            case RoleFragCollectDataModule.EOpenType.OutOfTest:
                ShowToast(Text(TrialOverText));
                Bus.DispatchEvent(RoleFragCollectDataModule.ResultOpeningEvent);
                break;
            default:
                Bus.DispatchEvent(RoleFragCollectDataModule.ResultOpeningEvent);
                break;
        }
        tallis.ReportTallis(TallisTable.VARNOK_GAMES_ROLECHIPS, "scenes=4&action=1&ptype=0", true);
    }

    public override void OnClose()
    {
        // The data module outlives the page, so the trial-over context is cleared here. Left in
        // place, it would show the toast again at a later opening that did not set a context of
        // its own.
        if (m_data is { mOpenType: RoleFragCollectDataModule.EOpenType.OutOfTest }) m_data.mOpenType = RoleFragCollectDataModule.EOpenType.None;
        // The refresh loop never ends by itself; without this it would keep running against
        // widgets that are gone.
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_ROLE_FRAG_PAGE_AD_BTN);
        // The rig may already have been destroyed elsewhere, for instance with its scene, so it is
        // checked for being alive first.
        if (m_previewRig != null && EngineObject.IsAlive(m_previewRig)) SceneObject.Destroy(m_previewRig);
        m_previewRig = null;
        Preview = null;
        PreviewCamera = null;
        CountBar = null;
        DestroyRoot(RoleFragCollectTemplates.PageTemplate);
        mDicBallScroll.Clear();
        m_nodes.Clear();
        mIsScrollMove = false;
    }

    public override void HandleEvent(EventObject eventObject)
    {
        switch (eventObject.EventId)
        {
            case RoleFragCollectDataModule.RunStartedEvent:
                if (IsOpen) Views.CloseView(GetName());
                break;
            // Ball props are numbered kind + 99 in this class, so the lower bound 101 is kind 2.
            // Changes to other props, or an event whose parameter is not an int, are ignored.
            case InventoryChangedEvent when IsOpen && eventObject.Param is int id && id >= 101 && id <= 999 && m_data != null:
                // Read before the switch, so that the role that loses the equipped mark can be
                // redrawn as well as the one that gains it.
                var before = RoleFragCollectDataModule.UseType;
                if (m_data.mOpenType is RoleFragCollectDataModule.EOpenType.ResultUI or RoleFragCollectDataModule.EOpenType.ResultReceiveRoleFrag)
                    EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, ((int)m_data.CenterType).ToString(CultureInfo.InvariantCulture));
                else BallManager.ChangeUseSwitchBall(m_data.CenterType);
                SetRoleIconState(before);
                SetRoleIconState(m_data.CenterType);
                break;
            case SaleEndedEvent when IsOpen:
                EndSaleForm();
                break;
        }
    }

    // ---- the top: the first role, its name and button ----

    /// <summary>The role the page shows first: the start role for the contexts that name one, else the equipped kind.</summary>
    public BallManager.BallType FirstRole()
    {
        // The start role counts only in three contexts and only if it is a real kind; a start
        // value left at 0 by a missing data module falls through to the equipped role.
        var open = m_data?.mOpenType ?? RoleFragCollectDataModule.EOpenType.None;
        var start = m_data?.mStartCenterType ?? 0;
        if (open is RoleFragCollectDataModule.EOpenType.ResultUI or RoleFragCollectDataModule.EOpenType.OutOfTest or RoleFragCollectDataModule.EOpenType.ShoppingUI
            && BallManager.IsKind((int)start))
            return start;
        return RoleFragCollectDataModule.UseType;
    }

    public void SetTop()
    {
        SetText(m_title, Text(PageTitleText));
        SetText(m_subTitle, Text(PageSubTitleText));
        var first = FirstRole();
        // Must come before SetRoleButton, which compares CenterType, not its own argument, with
        // the equipped role.
        if (m_data != null) m_data.CenterType = first;
        SetRoleButton(first);
        // Replaces the two general page texts set above with the role's own name and description.
        // Without a data module it returns before doing so, and the general texts stay.
        ShowRole(first);
        Click(Node("close"), () => Views.CloseView(GetName()));
        Click(m_weekTip, OpenWeekTip);
    }

    private void ShowRole(BallManager.BallType type)
    {
        if (Preview != null)
        {
            // The model is changed first and the layer and drawing order are set afterwards,
            // because both apply to the objects that exist under the group at that moment.
            Preview.ChangeBall((int)type);
            var group = Preview.mGroup;
            if (group != null)
            {
                SetLayer(group, PreviewLayer);
                group.SceneObject.GetComponent<RenderQueueModifier>()?.Refresh();
            }
        }
        if (m_data == null) return;
        var role = m_data.Message(type);
        SetName(role.mTitleID, role.mSubTitleID, Probability(type));
    }

    /// <summary>
    /// A layer belongs to a single node and is not inherited, so the whole tree below the group is
    /// walked.
    /// </summary>
    private static void SetLayer(Transform node, int layer)
    {
        node.SceneObject.Layer = layer;
        for (int i = 0; i < node.ChildCount; i++) SetLayer(node.GetChild(i), layer);
    }

    /// <summary>The whole-number chance of the kind's row in the ball table; 0 when it has none or it does not read.</summary>
    public static int Probability(BallManager.BallType type)
    {
        var row = LocalModelManager.Instance.GetBalls_ballsTableModelInstance().GetElementById((int)type);
        if (row == null) return 0;
        string text = row.probability.Trim();
        if (text.Length == 0) return 0;
        // Whole numbers are read first, then decimals, which are cut towards zero: "30" gives 30
        // and "12.5" gives 12. The invariant culture keeps the point as the decimal mark on any
        // device; "12,5" reads as neither and gives 0.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)) return (int)d;
        return 0;
    }

    public void SetName(int titleId, int explainId, int probability)
    {
        // An id of -1 means that the role has no such text, and the label is emptied.
        string title = titleId == -1 ? "" : Text(titleId);
        SetText(m_title, title);
        string sub = "";
        if (explainId != -1)
        {
            string format = Text(explainId);
            string chance = probability.ToString(CultureInfo.InvariantCulture) + "%";
            // The description is a format with one slot for the chance: "{0}" with a probability
            // of 30 becomes "30%". A text that asks for a second value or has an unpaired brace
            // throws FormatException and is shown unformatted, so a bad translation does not stop
            // the page.
            try { sub = string.Format(CultureInfo.InvariantCulture, format, chance); }
            catch (FormatException)
            {
                EngineLog.LogWarning($"RoleFragCollectViewModule: the description text {explainId} is not a format of one value; it shows as it stands");
                sub = format;
            }
        }
        SetText(m_subTitle, sub);
        // The tip button belongs to one role, recognised by comparing titles in the current
        // language. The length check keeps a role without a title from matching should that text
        // be empty too.
        if (m_weekTip != null) m_weekTip.SetActive(title.Length > 0 && title == Text(WeekTitleText));
    }

    /// <summary>The equip or unlock button for the role.</summary>
    public void SetRoleButton(BallManager.BallType type)
    {
        if (m_unlock == null || m_data == null) return;
        // Call this with the centred role, after CenterType is set: the argument decides between
        // owned, on trial and locked, while CenterType decides whether the role is already
        // equipped.
        switch (BallManager.IsCanTestBall(type))
        {
            case BallManager.BallTestType.OWN:
            case BallManager.BallTestType.CAN_TEST:
                if (m_data.CenterType == RoleFragCollectDataModule.UseType)
                {
                    SetText(m_unlockText, Text(EquippedText));
                    m_unlock.OnClick.Clear();
                    m_unlock.IsEnabled = false;
                }
                else
                {
                    SetText(m_unlockText, Text(EquipText));
                    SetHandler(m_unlock, m_onEquip!);
                    m_unlock.IsEnabled = true;
                }
                break;
            default:
                SetText(m_unlockText, Text(UnlockText));
                // A locked role starts as a dead button, with no handler and disabled, and is
                // enabled only if the data module says it can be unlocked. Handlers of the role
                // centred before are thus never left behind.
                m_unlock.OnClick.Clear();
                m_unlock.IsEnabled = false;
                if (m_data.CanRoleUnlock(type))
                {
                    SetHandler(m_unlock, m_onUnlock!);
                    m_unlock.IsEnabled = true;
                }
                break;
        }
    }

    private static void SetHandler(UiButton button, Action handler)
    {
        // The fragment button is refreshed every few seconds, so a handler already in place is
        // left alone and the list is rebuilt only on a real change.
        if (button.OnClick.Count == 1 && ReferenceEquals(button.OnClick[0], handler)) return;
        button.OnClick.Clear();
        button.OnClick.Add(handler);
    }

    /// <summary>The marks of one role's item.</summary>
    public void SetRoleIconState(BallManager.BallType type)
    {
        if (!mDicBallScroll.TryGetValue(type, out var item)) return;
        bool isDefault = type == BallManager.BallType.DefaultBall;
        bool equipped = type == RoleFragCollectDataModule.UseType;
        // One of these four becomes true, so the marks exclude each other. The default role takes
        // part only in the equipped and owned marks; its trial and lock marks are not touched.
        bool free = false, locked = false, equip = false, unequip = false;
        switch (BallManager.IsCanTestBall(type))
        {
            case BallManager.BallTestType.CAN_TEST when !equipped:
                free = true;
                if (item.Free != null)
                {
                    // Shows the trials left out of three: with one used the label reads "X2".
                    item.Free.Text = "X" + (3 - TrialsUsed(type)).ToString(CultureInfo.InvariantCulture);
                    item.Free.Color = new Color(1f, 1f, 1f, 1f);
                }
                break;
            // The condition on the next label belongs to that label alone. A role on trial gets
            // here only when equipped, because the case above takes the others.
            case BallManager.BallTestType.CAN_TEST:
            case BallManager.BallTestType.OWN when equipped:
                equip = true;
                break;
            case BallManager.BallTestType.OWN:
                unequip = true;
                break;
            default:
                locked = true;
                break;
        }
        if (!isDefault)
        {
            Show(item.Free, free);
            Show(item.Lock, locked);
        }
        Show(item.Equip, equip);
        Show(item.Unequip, unequip);
    }

    private static int TrialsUsed(BallManager.BallType type)
    {
        var row = LocalModelManager.Instance.GetBalls_ballsTableModelInstance().GetElementById((int)type);
        // A kind without a row or without a storage key counts as having no trials used.
        if (row == null || row.testkey.Length == 0) return 0;
        return RoleFragCollectDataModule.ReadInt(row.testkey, 0);
    }

    // ---- the middle: the fragment button and the packs ----

    public void SetMiddle()
    {
        // The old loop is stopped before a new one starts, so calling SetMiddle again does not
        // leave two loops refreshing the same button.
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_ROLE_FRAG_PAGE_AD_BTN);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_REFRESH_ROLE_FRAG_PAGE_AD_BTN, RefreshFragButtonForever());
        SetText(Get<Label>("label_middle_explain"), Text(ExplainText));
        SetText(Get<Label>("label_tips"), Text(TipsText));
        SetText(Get<Label>("label_frag_num_2"), "x40");
        SetText(Get<Label>("label_frag_num_3"), "x160");
        SetText(Get<Label>("label_price_2"), IAPManager.PriceOf(PackProduct2));
        SetText(Get<Label>("label_price_3"), IAPManager.PriceOf(PackProduct3));
        SetText(Get<Label>("label_sale_now_price_3"), IAPManager.PriceOf(PackProduct3Sale));
        SetText(Get<Label>("label_sale_previous_price_3"), IAPManager.PriceOf(PackProduct3));
        Click(Node("btn_item_2"), OnClickPurchase2);
        Click(Node("btn_item_3"), OnClickPurchase3);
        Click(Node("btn_item_sale_3"), OnClickPurchase3);
        // Both forms of pack 3 stand at the same place in the layout, so one is hidden whenever
        // the other is shown. Later, when the sale ends with the page open, EndSaleForm makes the
        // change.
        bool sale = RoleFragCollectDataModule.IsInSpringSale;
        Show(Node("btn_item_sale_3"), sale);
        Show(Node("sprite_time_3"), sale);
        Show(Node("btn_item_3"), !sale);
    }

    /// <summary>
    /// Refreshes before it waits, so the button is right as soon as the loop starts. Repeating it
    /// lets the page pick up a video that becomes ready or a daily reset while it stays open. The
    /// wait object is shared and reused by each round.
    /// </summary>
    private IEnumerator RefreshFragButtonForever()
    {
        while (true)
        {
            RefreshGetFragBtn();
            yield return s_refreshWait;
        }
    }

    /// <summary>The free or video fragment button after the daily resets.</summary>
    public void RefreshGetFragBtn()
    {
        if (m_fragButton == null) return;
        // The daily resets run before any state is read; otherwise the first refresh after a new
        // day would still show yesterday's used-up state.
        RoleFragCollectDataModule.RefreshFreeFrag();
        RoleFragCollectDataModule.RefreshAdFrag();
        // Hidden first, so that only the video branch has to show it.
        Show(m_redDot, false);
        // The free fragment goes before the videos: while it can be taken, the button offers
        // nothing else.
        if (RoleFragCollectDataModule.CanFreeFragBeGeted)
        {
            SetText(m_free, Text(FreeText));
            Show(m_free, true);
            Show(m_videoIcon, false);
            SetText(m_fragNum1, "x1");
            m_fragButton.IsEnabled = true;
            SetHandler(m_fragButton, m_onFree!);
            return;
        }
        bool adLeft = RoleFragCollectDataModule.CanAdFragBeGeted;
        if (adLeft && ADUtils.Ensure().adCanShow(ADUtils.AD_SENCE.SCENE_ROLE_FRAG, ADUtils.AD_TYPE.TYPE_AD_VIDEO))
        {
            // The dot shows the videos left today: with a ShowAdCount of 2 and one taken it reads
            // "1".
            SetText(m_redDotNum, RedDotText(RoleFragCollectDataModule.ShowAdCount - RoleFragCollectDataModule.AdFragTaken));
            Show(m_redDot, true);
            Show(m_free, false);
            Show(m_videoIcon, true);
            m_fragButton.IsEnabled = true;
            SetText(m_fragNum1, "x5");
            SetHandler(m_fragButton, m_onAd!);
            return;
        }
        // Reached when no video can be offered. If the day still has some left, none is ready and
        // the text asks to wait; otherwise it points to tomorrow. The button is disabled in both
        // cases, so a handler left on it does no harm.
        SetText(m_free, Text(adLeft ? VideoWaitText : TomorrowText));
        Show(m_free, true);
        Show(m_videoIcon, false);
        m_fragButton.IsEnabled = false;
        SetText(m_fragNum1, "x5");
    }

    /// <summary>
    /// The counts met in normal use come from this table without formatting a string at each
    /// refresh; a negative or larger number is formatted instead.
    /// </summary>
    private static readonly string[] s_smallNumbers = { "0", "1", "2" };

    private static string RedDotText(int n) => n >= 0 && n < s_smallNumbers.Length ? s_smallNumbers[n] : n.ToString(CultureInfo.InvariantCulture);

    // ---- the bottom: the role scroll ----

    public void SetBottom()
    {
        if (m_data == null) return;
        foreach (var pair in mDicBallScroll)
        {
            var role = m_data.Message(pair.Key);
            var item = pair.Value;
            // The sprite must be registered under the role's atlas name before the icon is given
            // that name.
            RoleFragCollectTemplates.EnsureIcon(role.mAltasRoleName, (int)pair.Key);
            if (item.BallIcon != null) item.BallIcon.SpriteName = role.mAltasRoleName;
            var t = item.ScrollItem.Transform;
            // The sort number serves as a temporary x position: the grid sorts its children by x,
            // so Reposition below puts the roles in that order and then gives them their real
            // cells.
            t.LocalPosition = new Vector3(role.mSortID, 0f, 0f);
            t.LocalScale = Vector3.One;
            SetRoleIconState(pair.Key);
        }
        m_grid?.Reposition();
        if (m_scroll != null)
        {
            // These callbacks are assigned, not added, so filling the page again does not make
            // them run twice.
            m_scroll.OnDragStarted = OnDragStarted;
            m_scroll.OnStoppedMoving = OnStopMoving;
        }
        if (m_centre != null) m_centre.OnCenter = OnScrollViewCenter;
    }

    private void OnDragStarted()
    {
        mIsScrollMove = true;
        RefreshGetFragBtn();
    }

    private void OnStopMoving() => mIsScrollMove = false;

    /// <summary>Centres the role the page opened for (the preview's first frame).</summary>
    public void CenterOn()
    {
        if (m_data == null) return;
        // The fragment popup, with the default role equipped, goes to the first role not yet
        // owned; otherwise it and the main page go to the equipped role, and the remaining
        // contexts to the one FirstRole gives. CenterType may still hold another role here;
        // OnScrollViewCenter brings it in line.
        var target = m_data.mOpenType == RoleFragCollectDataModule.EOpenType.FragPopupUI && RoleFragCollectDataModule.UseType == BallManager.BallType.DefaultBall
            ? FirstNotOwned()
            : m_data.mOpenType is RoleFragCollectDataModule.EOpenType.FragPopupUI or RoleFragCollectDataModule.EOpenType.MainUI
                ? RoleFragCollectDataModule.UseType
                : FirstRole();
        if (!mDicBallScroll.TryGetValue(target, out var item)) return;
        SetRoleIconState(target);
        // Without a centring component there is no scroll to report back, so the role is made the
        // centred one directly.
        if (m_centre != null) m_centre.CenterOn(item.ScrollItem.Transform);
        else OnScrollViewCenter(item.ScrollItem);
    }

    private static BallManager.BallType FirstNotOwned()
    {
        foreach (var row in BallManager.GetBallsFragSortetList())
        {
            // Rows whose kind is outside the known roles are skipped, as they have no item to
            // centre. When all listed roles are owned, the equipped one is used.
            if (!BallManager.IsKind(row.balltype)) continue;
            if (!PropUtil.HasBall(row.balltype + 99)) return (BallManager.BallType)row.balltype;
        }
        return RoleFragCollectDataModule.UseType;
    }

    /// <summary>A role came to the centre: it becomes the centred role, shown with its name, button and bar.</summary>
    public void OnScrollViewCenter(SceneObject go)
    {
        // A tap centres an icon without a drag, so the moving flag is raised here as well as in
        // OnDragStarted.
        mIsScrollMove = true;
        if (m_data == null) return;
        BallScrollItem? found = null;
        foreach (var pair in mDicBallScroll)
            if (ReferenceEquals(pair.Value.ScrollItem, go)) { found = pair.Value; break; }
        // A role already centred is not shown again, which spares rebuilding its preview. An
        // object that is not one of the page's items is ignored.
        if (found == null || found.Type == m_data.CenterType) return;
        m_data.CenterType = found.Type;
        ShowRole(found.Type);
        SetRoleButton(found.Type);
        CountBar?.RefreshProgressNum();
    }

    /// <summary>While the scroll moves: each icon grows toward the focus point, up to the focused scale at it.</summary>
    public void OnDragMove()
    {
        if (m_grid == null || m_data == null || Root == null) return;
        var rootTransform = Root.Transform.Parent ?? Root.Transform;
        // The focus is a fixed point of the canvas, turned into the grid's own coordinates so it
        // can be compared with the icons' local positions. With the grid moved 300 units to the
        // left, focusX is 300, and the icon in the third cell, two cells of 150 along, is in
        // focus.
        var focusWorld = rootTransform.TransformPoint(new Vector3(0f, RoleFragCollectTemplates.ScrollY, 0f));
        float focusX = m_grid.Transform.InverseTransformPoint(focusWorld).x;
        foreach (var pair in mDicBallScroll)
        {
            var t = pair.Value.ScrollItem.Transform;
            float d = MathF.Abs(t.LocalPosition.x - focusX);
            t.LocalScale = IconScale(d, m_data.mNormalScale, m_data.mFocusScale);
        }
    }

    /// <summary>The scale of an icon <paramref name="distance"/> from the focus.</summary>
    public static Vector3 IconScale(float distance, Vector3 normal, Vector3 focus)
    {
        if (distance > FocusReach) return normal;
        // Runs from 1 at the focus to 0 at the edge of the reach, so the size does not jump there:
        // 0 away gives the focus scale, 70 of 140 gives t = 0.5, halfway between the two, and 140
        // gives the normal scale.
        float t = (FocusReach - distance) / FocusReach;
        return new Vector3(normal.x + (focus.x - normal.x) * t, normal.y + (focus.y - normal.y) * t, normal.z + (focus.z - normal.z) * t);
    }

    // ---- actions ----

    public void OnClickFreeFrag()
    {
        RoleFragCollectDataModule.AddFragNum(RoleFragCollectDataModule.FreeFragCount);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_GET_ROLE_FRAG_BY_FREE, "1");
        // Comes after both stored changes, so the button is drawn from the new state and moves on
        // to the videos.
        RefreshGetFragBtn();
        // The added fragments may be just enough for the centred role, so its unlock button is
        // checked again.
        if (m_data != null) SetRoleButton(m_data.CenterType);
        CountBar?.RefreshProgress();
    }

    public void OnClickAdFrag()
    {
        int taken = RoleFragCollectDataModule.AdFragTaken;
        // The day's count goes up at the tap, not when the video ends. It is written before the
        // refresh below, which reads it for the red dot and for whether another video can be
        // offered.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_GET_ROLE_FRAG_BY_AD_COUNT, (taken + 1).ToString(CultureInfo.InvariantCulture));
        RoleFragCollectDataModule.AddFragNum(3);
        RefreshGetFragBtn();
        ADUtils.Ensure().showAd(ADUtils.AD_SENCE.SCENE_ROLE_FRAG, ADUtils.AD_TYPE.TYPE_AD_VIDEO);
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_ADS, "scenes=56&action=4&source=0", true);
    }

    public void Ads_Call_Success(int sence)
    {
        // The rest of the reward: 3 were given at the tap, so a finished video brings AdFragCount
        // in all. Change both places together. The fragments are added even if the page has closed
        // meanwhile; only the widgets need it open.
        RoleFragCollectDataModule.AddFragNum(RoleFragCollectDataModule.AdFragCount - 3);
        if (IsOpen && m_data != null)
        {
            SetRoleButton(m_data.CenterType);
            CountBar?.RefreshProgress();
        }
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_ADS, "scenes=56&action=2&source=0", true);
    }

    /// <summary>A video that did not finish keeps the fragments given at the tap.</summary>
    public void Ads_Call_Failure()
    {
    }

    /// <summary>The centred role unlocked with its fragments (when they suffice), added and equipped.</summary>
    public void OnClickUnlock()
    {
        if (m_data == null) return;
        var type = m_data.CenterType;
        int need = m_data.Message(type).mUnlockFragNum;
        // Checked again at the tap, since the button may have been enabled from an earlier count.
        // Having exactly the needed number is enough: 40 of 40 unlocks and leaves 0.
        if (RoleFragCollectDataModule.FragNum >= need)
        {
            // Set before the view opens, so that the view finds the value when it starts.
            RedeemPresentViewModule.unlockLevel = false;
            Views.OpenView(ViewsName.RedeemPresentViewModule);
            RoleFragCollectDataModule.FragNum = RoleFragCollectDataModule.FragNum - need;
            // A role's prop id is its kind plus 99, so kind 5 is stored as prop 104. FirstNotOwned
            // uses the same sum to test ownership, and the two must stay equal.
            PropUtil.AddBall((int)type + 99);
            CountBar?.RefreshProgress();
            BallManager.ChangeUseSwitchBall(type);
            SetRoleIconState(type);
        }
        // Runs after a refused unlock too, so the button again matches the fragments actually
        // held.
        SetRoleButton(m_data.CenterType);
    }

    /// <summary>The centred role equipped: by the ball switch in the run's contexts, stored for the result screens'.</summary>
    public void OnClickEquip()
    {
        if (m_data == null) return;
        // Must be read before the switch below, or the role that was equipped until now would keep
        // its mark.
        var before = RoleFragCollectDataModule.UseType;
        var type = m_data.CenterType;
        if (m_data.mOpenType is RoleFragCollectDataModule.EOpenType.MainUI or RoleFragCollectDataModule.EOpenType.OutOfTest or RoleFragCollectDataModule.EOpenType.ShoppingUI)
            BallManager.ChangeUseSwitchBall(type);
        else EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, ((int)type).ToString(CultureInfo.InvariantCulture));
        // the choice is kept across a restart at once
        PlayerPrefences.Save();
        SetRoleIconState(before);
        SetRoleIconState(type);
        // Set directly, because the centred role is now the equipped one. The handler stays on the
        // button, but it is disabled until SetRoleButton runs again.
        SetText(m_unlockText, Text(EquippedText));
        if (m_unlock != null) m_unlock.IsEnabled = false;
    }

    public void OnClickPurchase2() => Purchase(PackProduct2, PayFail2, "scenes=81&action=2&purchaseTime=0&purchasetoken=0&signature=0");

    public void OnClickPurchase3() => Purchase(PackProduct3Sale, PayFail3, "scenes=82&action=2&purchaseTime=0&purchasetoken=0&signature=0");

    private void Purchase(int productId, IAPManager.FailedResultCallback failed, string row)
    {
        var product = IAPManager.getProductInfo(productId);
        // Stops before the waiting view opens, as no callback would follow to close it.
        if (product == null)
        {
            EngineLog.LogError($"RoleFragCollectViewModule: product {productId.ToString(CultureInfo.InvariantCulture)} is not in the product table; nothing is bought");
            return;
        }
        // Opened before the purchase starts, so that even a result that arrives at once finds the
        // waiting view there to close.
        Views.OpenView(ViewsName.ProcessViewModule);
        IAPManager.PurchaseProduct(product, PaySuccess, failed);
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_NEIGOU, row, true);
    }

    public void PaySuccess(Prop_product product)
    {
        if (product.prop_id is 1017 or 1018 or 1019) EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_PAYED_SPRING_SALE, "1");
        CloseSpinner();
        // The result can arrive after the page has closed, and then there are no widgets to
        // refresh.
        if (IsOpen && m_data != null)
        {
            SetRoleButton(m_data.CenterType);
            CountBar?.RefreshProgress();
        }
    }

    public void PayFail2(int response)
    {
        CloseSpinner();
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_NEIGOU, "scenes=81&action=4&purchaseTime=0&purchasetoken=0&signature=0", true);
    }

    public void PayFail3(int response)
    {
        CloseSpinner();
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_NEIGOU, "scenes=82&action=4&purchaseTime=0&purchasetoken=0&signature=0", true);
    }

    private static void CloseSpinner()
    {
        // Asks first, because the waiting view may already be closed when the result comes.
        if (Views.IsOpened(ViewsName.ProcessViewModule)) Views.CloseView(ViewsName.ProcessViewModule);
    }

    private void OpenWeekTip()
    {
        Views.OpenView(ViewsName.WeekTipView);
    }

    // the pack on sale back to its normal form: the stored offer tells which
    private void EndSaleForm()
    {
        string offer = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SPRING_SALE_CURRENT_NUM, "");
        // An offer that is not in the table, such as a missing setting, leaves the packs as they
        // are.
        if (m_data == null || !m_data.mSpringSaleMessageDic.TryGetValue(offer, out var sale)) return;
        mSpringSaleMessage = sale;
        // The fragment count of the offer picks the suffix of the pack's nodes: SaleNum1 means
        // pack 3, SaleNum2 pack 2, and any other count changes nothing.
        string n = sale.mFragNum == RoleFragCollectDataModule.SaleNum1 ? "3" : sale.mFragNum == RoleFragCollectDataModule.SaleNum2 ? "2" : "";
        if (n.Length == 0) return;
        Show(Node("sprite_time_" + n), false);
        Show(Node("btn_item_sale_" + n), false);
        Show(Node("btn_item_" + n), true);
        if (Get<AlphaTween>("sprite_effect_" + n) is { } glow)
        {
            // Stopping the tween leaves the highlight at whatever strength it had reached, between
            // 0.1 and 0.5, so its alpha is then set to 0.
            glow.Enabled = false;
            if (glow.SceneObject.GetComponent<Widget>() is { } w) w.Alpha = 0f;
        }
    }

    public void ShowToast(string text) => NativeUtils.showToast(text);

    /// <summary>The shown price of a product.</summary>
    public static string GetPrice(int prop) => IAPManager.PriceOf(prop);

    // ---- small helpers ----

    private static void SetText(Label? label, string text)
    {
        // Writes only on a change, which keeps the repeated refreshes from touching labels that
        // already show the right text.
        if (label != null && !string.Equals(label.Text, text, StringComparison.Ordinal)) label.Text = text;
    }

    private static void Show(Component? c, bool shown) => Show(c?.SceneObject, shown);

    private static void Show(SceneObject? node, bool shown)
    {
        // Accepts a null node and acts only when the node's own active flag differs, so callers
        // can set a state repeatedly without switching nodes needlessly.
        if (node != null && node.ActiveSelf != shown) node.SetActive(shown);
    }
}
