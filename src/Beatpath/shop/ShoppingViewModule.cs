/*
 * Sells the shop's products and keeps its screen in step with what the player owns and which
 * offers are running. OnCreate instantiates a template and indexes its nodes by name; OnOpen then
 * wires the buttons and fills in everything, and later events repeat just the refreshes they
 * concern. A tap goes through Buy to the purchase manager, which answers through a success or a
 * failure callback. Timed offers rest on stored time strings, read again at each refresh, and on
 * count-downs attached to nodes. The small data module writes two of those times, and the static
 * methods at the end answer from stored records whether free videos and balls are available.
 */
using System.Collections;
using System.Globalization;
using Beatpath.Engine.UI;
using UiButton = Beatpath.Engine.UI.Button;

namespace Beatpath.Shop;

/// <summary>
/// Records when the unlimited-revive item changes (registry name "ShopDataModule"): on an inventory change of that
/// item the current local time is stored as its start and as the last recorded time.
/// </summary>
public sealed class ShopDataModule : DataModule
{
    public const int InventoryEvent = 19;

    public override string GetName() => DataNames.ShopDataModule;

    public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(InventoryEvent, this);

    public override void HandleEvent(EventObject eventObject)
    {
        // The event is shared by all inventory changes, so those without an item id, or with
        // another item's id, are dropped here.
        if (eventObject.EventId != InventoryEvent || !eventObject.TryGetParam(out int item) || item != PropUtil.ID_UNLIMITED_REVIVE_FOR_TWO_HOURS) return;
        string now = DateTimeTool.DateTimeToString(StorageClock.LocalNow, IAPManager.TimePattern);
        // RefreshTimeLimited reads both values and sets the item to 0 when no start time is found,
        // so it relies on this record being written before it runs for a new purchase. The pattern
        // must stay the one ReadTime parses with.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_INFINITE_REVIVE_START_TIME, now);
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_LAST_RECORD_TIME, now);
    }
}

/// <summary>
/// The shop (registry name "ShoppingViewModule"): unlimited balls, two hours of unlimited revives, the 14-day revive
/// privilege, super hearts (with the launch sale), shields, keys and revive items, each bought for real money through
/// the purchase manager; the player's counts in a title bar that slides, the questions button and the entry to the
/// role page. Opened from the carousel's tab bar it is a tab window (<see cref="m_isTabOpen"/>) without a close
/// button; opened from anywhere else it is a pop-up. It is built at each opening and destroyed at each close.
/// </summary>
public sealed class ShoppingViewModule : ViewModule, ILanguage
{
    /// <summary>
    /// The same names serve for registering, instantiating and destroying the screen.
    /// </summary>
    public const string PopupTemplate = "Shopping_UI", TabTemplate = "Shopping_UI_Tab";

    public const int LanguageEvent = 0, PremiumEvent = 13, InventoryEvent = 19, ClosedEvent = 34, ScrollEvent = 50, ClockBackEvent = 82, FiveMinutesEvent = 85,
        RechargedEvent = 11;

    // ---- text ids ----
    public const int FaqTextId = 190, GotItTextId = 30, ValueTextId = 409, TwoHoursTextId = 387, PrivilegeDaysTextId = 401, PrivilegeRevivesTextId = 402,
        PrivilegeEndsTextId = 403, PrivilegeExpiredTextId = 404, PrivilegeActiveTextId = 405, SoldOutTextId = 406, RoleFragTextId = 287, ViewTextId = 275,
        MyItemsTextId = 81, ShieldTextId = 84, ShieldExplainTextId = 88, KeyTextId = 170, KeyExplainTextId = 175, ReviveTextId = 214, ReviveExplainTextId = 215,
        SuperHeartTextId = 329, SuperHeartExplainTextId = 335, InfiniteTextId = 289;

    /// <summary>The ball kind whose role the role-fragment entry shows (the number of ball kinds).</summary>
    public const int RoleFragBallKind = 17;

    /// <summary>The products: button, product bought, product whose price shows, scene of the analytics rows.</summary>
    public static readonly (string Button, int Product, string Price, int Scene)[] Products =
    {
        ("btn_infinite_balls", 14, "Label_ball_infinite_price", 86),
        ("value_btn_2", 16, "value_price_2", 91),
        ("value_btn_3", 17, "value_price_3", 96),
        ("super_heart_item_1_btn", 11, "super_heart_item_1_price", 83),
        ("super_heart_item_2_btn", 13, "super_heart_item_2_price", 85),
        ("btn_10_dun", 3, "Label_10_dun_price", 52),
        ("btn_30_dun", 4, "Label_30_dun_price", 53),
        ("btn_100_dun", 5, "Label_100_dun_price", 54),
        ("btn_3_key", 6, "Label_3_key_price", 57),
        ("btn_10_key", 7, "Label_10_key_price", 58),
        ("btn_10_fuhuo", 8, "Label_10_fuhuo_price", 59),
        ("btn_30_fuhuo", 9, "Label_30_fuhuo_price", 60),
        ("btn_100_fuhuo", 10, "Label_100_fuhuo_price", 61),
    };

    /// <summary>The super-heart items' products during the launch sale, and their scenes.</summary>
    public const int SaleHeart1Product = 18, SaleHeart2Product = 19, SaleHeart1Scene = 98, SaleHeart2Scene = 99;

    /// <summary>
    /// SaleCountDown is measured from the stored install time and serves both the super-heart sale
    /// and the offer of the privilege; the other periods run from the start of the item, package or
    /// privilege concerned.
    /// </summary>
    public static readonly TimeSpan UnlimitedRevivePeriod = TimeSpan.FromHours(2), PlayPackagePeriod = TimeSpan.FromHours(24),
        SaleCountDown = TimeSpan.FromDays(5), PrivilegePeriod = TimeSpan.FromDays(14);

    /// <summary>Opened as a tab of the carousel: set by the tab bar before the opening, false again after every close.</summary>
    public static bool m_isTabOpen;

    public bool m_IsIphonex;
    public SceneObject? m_gameobject;
    /// <summary>
    /// Holds one node per name, so names used in several cards, such as "num", can't be looked up
    /// here reliably.
    /// </summary>
    private Dictionary<string, SceneObject> m_nodes = new();
    /// <summary>
    /// Remembered from OnCreate so that OnClose destroys the screen that was really built, whatever
    /// the static tab flag says by then.
    /// </summary>
    private string m_template = PopupTemplate;

    // what the super-heart items buy now (the sale changes them)
    private int m_heart1Product = 11, m_heart2Product = 13;

    public override string GetName() => ViewsName.ShoppingViewModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        foreach (int e in new[] { LanguageEvent, PremiumEvent, InventoryEvent, ScrollEvent, ClockBackEvent, FiveMinutesEvent, RechargedEvent })
            eventSystem.SubscribeEvent(e, this);
    }

    public override void HandleEvent(EventObject eventObject)
    {
        // The subscription doesn't depend on the screen being open, so events that arrive while it
        // is closed must be ignored here.
        if (!IsOpen || m_gameobject == null) return;
        switch (eventObject.EventId)
        {
            case LanguageEvent:
                RefreshTexts();
                break;
            case PremiumEvent:
                RefreshCounts();
                break;
            case InventoryEvent:
                // A purchase can change both a number in the title bar and the state of a timed
                // offer, hence the two refreshes.
                RefreshCounts();
                RefreshTimeLimited();
                break;
            case ScrollEvent:
                if (eventObject.TryGetParam(out int y) && Scroll is { } scroll)
                {
                    // The content moves by y and the clipping by -y, which keeps the visible
                    // window still on the screen while the list moves beneath it.
                    scroll.Transform.LocalPosition = new Vector3(0f, y, 0f);
                    if (scroll.Panel is { } panel) panel.ClipOffset = new Vector2(0f, -y);
                }
                break;
            case ClockBackEvent:
            case FiveMinutesEvent:
                RefreshTimeLimited();
                break;
        }
    }

    public override SceneObject? OnCreate()
    {
        ShoppingTemplates.EnsureRegistered();
        // The tab flag must be set before the opening: it picks the template here and decides
        // about the close button and the list's margins in OnOpen.
        m_template = m_isTabOpen ? TabTemplate : PopupTemplate;
        var root = InstantiateTemplate(m_template);
        if (root == null) return null;
        m_gameobject = root;
        // Has to come before any use of Node, which finds nothing until the table is filled.
        m_nodes = ViewTools.CollectAllGameObjects(root);
        m_IsIphonex = NativeUtils.IsIphoneX();
        if (m_isTabOpen && m_IsIphonex)
        {
            // The title bar grows from 200 to 300 on this kind of screen; OnOpen gives the list a
            // matching top margin of 300.
            if (Node("title_bg")?.GetComponent<Sprite>() is { } bg) bg.SetSize(bg.Width, 300f);
            if (Node("title_content") is { } content) content.Transform.LocalPosition = new Vector3(0f, -726f, 0f);
            if (Node("title_bg_1") is { } bg1) bg1.Transform.LocalPosition = new Vector3(0f, -306f, 0f);
        }
        return root;
    }

    /// <summary>A node of the built screen by name, or none.</summary>
    public SceneObject? Node(string name) => m_nodes.GetValueOrDefault(name);

    private Label? L(string name) => Node(name)?.GetComponent<Label>();

    private ScrollView? Scroll => Node("product_scroll")?.GetComponent<ScrollView>();

    public override void OnOpen()
    {
        foreach (var p in Products)
        {
            var (button, scene) = (p.Button, p.Scene);
            // The handler keeps the button's name and its normal scene, not a product, so that Buy
            // looks up the product at the moment of the tap, when a sale may have begun or ended.
            Click(button, () => Buy(button, scene));
        }
        Click("Left", OnClickLeft);
        Click("right", OnClickRight);
        Click("FAQ", OnClickFaq);
        Click("btn_role_frag", OnClickRoleFrag);
        if (!m_isTabOpen) Click("close", OnClickClose);
        // Only the tab is fitted again, with a top margin of 300 or 200 for the title bar and 130
        // at the bottom for the tab bar. The pop-up keeps the size from its template.
        if (m_isTabOpen) WidgetMatchTool.SetArrangement(Scroll, 0, 0, m_IsIphonex ? 300 : 200, 130);
        // The strip of counts starts on its first page, so there is only a way to the right.
        Show(Node("Left"), false);
        Show(Node("right"), true);
        RefreshCounts();
        // Must run before RefreshTimeLimited, which replaces the plain price of the privilege with
        // "active" or "sold out" where that applies.
        RefreshPrices();
        RefreshTimeLimited();
        RefreshTexts();
        Scroll?.ResetPosition();
    }

    private void Click(string node, Action handler)
    {
        if (Node(node)?.GetComponent<IClickable>() is not { } button) return;
        // Cleared first so that a tap runs one handler, even if the button already had one. A node
        // that is missing or not clickable is passed over.
        button.OnClick.Clear();
        button.OnClick.Add(handler);
    }

    // ---- buying ----

    /// <summary>The product a button buys now (the super-heart items buy the sale's products during the sale).</summary>
    public int ProductOf(string button)
    {
        // The super-heart buttons are answered from fields that ShowSale changes, before the table
        // with their normal products 11 and 13 is searched. A button that isn't in the table gives
        // 0.
        if (button == "super_heart_item_1_btn") return m_heart1Product;
        if (button == "super_heart_item_2_btn") return m_heart2Product;
        foreach (var p in Products)
            if (p.Button == button) return p.Product;
        return 0;
    }

    /// <summary>The scene of a button's analytics rows now.</summary>
    public int SceneOf(string button, int scene)
    {
        // Follows the product, not the date: super_heart_item_1_btn reports scene 98 while it buys
        // product 18, and 83 from the table otherwise.
        if (button == "super_heart_item_1_btn" && m_heart1Product == SaleHeart1Product) return SaleHeart1Scene;
        if (button == "super_heart_item_2_btn" && m_heart2Product == SaleHeart2Product) return SaleHeart2Scene;
        return scene;
    }

    /// <summary>
    /// Created at the first purchase and reused, so the purchase manager gets the same delegate
    /// each time.
    /// </summary>
    private IAPManager.SuccessResultCallback? m_paid;

    /// <summary>A product button: the spinner, the purchase through the purchase manager, the tap's analytics row.</summary>
    public void Buy(string button, int scene)
    {
        // Stops only when the button exists and is disabled, as for a privilege that is sold out
        // or already running.
        if (Node(button)?.GetComponent<UiButton>() is { IsEnabled: false }) return;
        int productId = ProductOf(button);
        // Fixed at the tap, so that the failure row carries the same scene as the tap row even if
        // the sale ends while the payment is open.
        int rowScene = SceneOf(button, scene);
        var views = GameLaunger.Views;
        // The spinner opens before the purchase starts, because the failure path can close it at
        // once, as it does below for an unknown product.
        views.OpenView(ViewsName.ProcessViewModule);
        var product = IAPManager.getProductInfo(productId);
        IAPManager.FailedResultCallback failed = _ => PayFailed(rowScene);
        if (product == null)
        {
            EngineLog.LogError($"ShoppingViewModule: the product table has no product {productId}; nothing is bought");
            failed(-1);
        }
        else IAPManager.PurchaseProduct(product, m_paid ??= PaySuccess, failed);
        // Action 2 reports the tap and PayFailed's action 4 the failure. For an unknown product
        // the failure row is therefore sent first.
        Neigou(rowScene, 2);
    }

    private void PayFailed(int scene)
    {
        GameLaunger.Views.CloseView(ViewsName.ProcessViewModule);
        Neigou(scene, 4);
    }

    private static void Neigou(int scene, int action) =>
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_NEIGOU,
            "scenes=" + Num(scene) + "&action=" + Num(action) + "&purchaseTime=0&purchasetoken=0&signature=0", true);

    private static readonly string[] s_countImages = { "my_ball", "my_tokens", "my_dun", "my_key", "my_fuhuo", "my_super_heart" };

    /// <summary>A purchase went through (granted by the purchase manager): the bought count's image pulses.</summary>
    public void PaySuccess(Prop_product product)
    {
        // The answer can arrive after the shop was closed, when there are no nodes left to
        // animate.
        if (m_gameobject == null || !EngineObject.IsAlive(m_gameobject)) return;
        EngineLog.Log("shopping product = " + product.product_id_android + "   =======id ==== " + Num(product.prop_id));
        // Maps the kind of item granted to its icon in the title bar. Other kinds give null and
        // cause no pulse, though the spinner is still closed.
        string? image = product.prop_id switch
        {
            1 or 2 => "my_ball",
            3 => "my_dun",
            4 => "my_key",
            5 => "my_fuhuo",
            6 => "my_super_heart",
            _ => null,
        };
        if (image != null && Node(image)?.GetComponent<ScaleTween>() is { } pulse)
        {
            // Rewound first, so that a second purchase of the same kind plays the pulse again from
            // its start.
            pulse.ResetToBeginning();
            pulse.Play(true);
        }
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_A_SECOND, ResetPulses());
        GameLaunger.Views.CloseView(ViewsName.ProcessViewModule);
    }

    private IEnumerator ResetPulses()
    {
        // One second longer than the 0.4 second pulse, which has run out by then.
        yield return new WaitForSeconds(1.4f);
        // The screen may have gone during the wait, so the check is made after it.
        if (m_gameobject == null || !EngineObject.IsAlive(m_gameobject)) yield break;
        foreach (string name in s_countImages)
        {
            if (Node(name) is not { } image) continue;
            if (image.GetComponent<ScaleTween>() is { } pulse) pulse.Enabled = false;
            // Sets the scale outright, so that an icon whose tween stopped part of the way doesn't
            // stay enlarged.
            image.Transform.LocalScale = Vector3.One;
        }
    }

    // ---- what the screen shows ----

    public void RefreshCounts()
    {
        if (m_gameobject == null) return;
        if (PlayerProfiler.HavePurchasedPremium()) SetText("my_ball_num", "X ∞");
        else SetText("my_ball_num", "X " + Num(LivesManager.LivesLeft()));
        // Any premium shows the balls as endless, but only the permanent one disables the
        // purchase, so a player with a temporary one can still buy it.
        if (Node("btn_infinite_balls")?.GetComponent<UiButton>() is { } infinite) infinite.IsEnabled = !PlayerProfiler.HavePurchasedPermanentPremium();
        SetText("my_tokens_num", GemsText(PropUtil.Get_Diamond()));
        SetText("my_dun_num", "X " + Num(PropUtil.getPropCount(PropUtil.ID_SHIELD)));
        SetText("my_key_num", "X " + Num(PropUtil.getPropCount(PropUtil.ID_KEY)));
        SetText("my_super_heart_num", "X " + Num(PropUtil.getPropCount(PropUtil.ID_SUPER_HEART)));
        // Endless here means a running play package; the two hours of unlimited revives leave the
        // number as it is.
        SetText("my_fuhuo_num", ResultSeams.PlayPackageInExperience() ? "X ∞" : "X " + Num(PropUtil.getPropCount(PropUtil.ID_FUHUO)));
    }

    /// <summary>The gem count as the title bar shows it: the count below 1000, else "999+".</summary>
    public static string GemsText(int gems) => gems < 1000 ? string.Format(CultureInfo.InvariantCulture, "X {0}", gems) : "X 999+";

    public void RefreshPrices()
    {
        // Uses the products of the table, not those the sale puts in their place.
        foreach (var p in Products) SetText(p.Price, IAPManager.PriceOf(p.Product));
    }

    /// <summary>
    /// Works out the three timed offers afresh from stored times: unlimited revives, the
    /// super-heart sale, then the privilege. The privilege part returns early from two of its three
    /// states, so anything added for the other offers belongs before it.
    /// </summary>
    public void RefreshTimeLimited()
    {
        if (m_gameobject == null) return;
        var privilegeButton = Node("value_btn_3")?.GetComponent<UiButton>();
        var reviveButton = Node("value_btn_2")?.GetComponent<UiButton>();
        // Both buttons start enabled and are disabled again below where a state calls for it, so a
        // state that has passed leaves nothing behind.
        if (privilegeButton != null) privilegeButton.IsEnabled = true;
        if (reviveButton != null) reviveButton.IsEnabled = true;
        var now = StorageClock.LocalNow;

        // unlimited revives: over when the two hours passed or the clock was set back
        if (PropUtil.Unlimited_Revive > 0)
        {
            var start = ReadTime(EncodeConfig.Key.KEY_INFINITE_REVIVE_START_TIME);
            var last = ReadTime(EncodeConfig.Key.KEY_LAST_RECORD_TIME);
            // With a start at 10:00 the item lasts until 12:00, so 12:30 ends it. A missing or
            // unreadable start ends it as well, and so does a present time earlier than the last
            // one recorded.
            if (start == null || !DateTimeTool.IsInTimeInterval(now, start.Value, start.Value + UnlimitedRevivePeriod) || (last != null && now < last.Value))
            {
                // setting it reports the change, which refreshes this again from the top
                PropUtil.Unlimited_Revive = 0;
                // The nested refresh runs other code as well, so the screen is checked again
                // before this outer pass goes on, now with a count of 0.
                if (m_gameobject == null) return;
            }
        }
        bool package = ResultSeams.PlayPackageInExperience();
        if (PropUtil.Unlimited_Revive > 0 || package)
        {
            if (reviveButton != null) reviveButton.IsEnabled = false;
            // Unlimited revives come before the play package when both run, and start and period
            // are chosen by the same test so that they belong together.
            DateTime? from = PropUtil.Unlimited_Revive > 0 ? ReadTime(EncodeConfig.Key.KEY_INFINITE_REVIVE_START_TIME) : PlayPackageStart();
            var period = PropUtil.Unlimited_Revive > 0 ? UnlimitedRevivePeriod : PlayPackagePeriod;
            // A label that already has a timer keeps it with its times, unlike the other
            // count-downs here, which are set again at each refresh. When the time is up the
            // button can be bought again, if it still exists.
            if (from != null && Node("value_price_2") is { } label && label.GetComponent<TweenTime>() == null)
                CountDown(label, from.Value, from.Value + period, () => { if (reviveButton != null && EngineObject.IsAlive(reviveButton)) reviveButton.IsEnabled = true; });
        }

        // the launch sale of super hearts
        var installed = ReadTime(EncodeConfig.Key.KEY_NEW_VERSION_INSTALL_TIME);
        bool sale = InSituResurrectionDataModule.IsInSaleTime();
        // Called with either value, so that tags and products left from an earlier sale are put
        // back too.
        ShowSale(sale);
        // Ends the sale on an open screen five days after the install time, without waiting for
        // the next event.
        if (sale && installed != null && Node("super_heart_item_1_btn") is { } heart1)
            CountDown(heart1, installed.Value, installed.Value + SaleCountDown, () => ShowSale(false));

        // the revive privilege
        var privilegeLabel = L("value_price_3");
        var explain3 = Node("value_item_3_explain_3");
        // The privilege is in one of three states, tested in this order: running, on offer during
        // the sale, or sold out. Being bought comes first, so a buyer sees it as active even while
        // the sale lasts.
        if (InSituResurrectionDataModule.IsInRevivePrivilege())
        {
            Show(explain3, false);
            if (Node("value_item_3_explain") is { } group)
            {
                var at = group.Transform.LocalPosition;
                // With the third line hidden, the other two stand at 34 and 0; lowering the group
                // by 18 puts them at 16 and -18, about the middle of the row.
                group.Transform.LocalPosition = new Vector3(at.x, -18f, at.z);
            }
            if (privilegeButton != null) privilegeButton.IsEnabled = false;
            if (privilegeLabel != null) privilegeLabel.Text = Text(PrivilegeActiveTextId);
            var bought = InSituResurrectionDataModule.PrivilegePurchaseTime();
            // This uses the same node as the sale's count-down, so a purchase during the sale
            // turns that timer over to the 14 days from the purchase and replaces its ending.
            if (bought != null && Node("value_btn_3") is { } button)
                CountDown(button, bought.Value, bought.Value + PrivilegePeriod, PrivilegeEnded);
            return;
        }
        if (sale && installed != null)
        {
            if (privilegeLabel != null) privilegeLabel.Text = IAPManager.PriceOf(IAPManager.Product_ID_Revive_Privilege_For_14_Days);
            // The end of the sale closes both offers, because the privilege and the cheaper hearts
            // share the five days.
            if (Node("value_btn_3") is { } button)
                CountDown(button, installed.Value, installed.Value + SaleCountDown, () =>
                {
                    PrivilegeEnded();
                    ShowSale(false);
                });
            Show(explain3, true);
            // The cast drops the fraction and the added hour softens it: with 23 hours left the
            // sum is 24 hours and shows 1, with 22 hours left it shows 0.
            int days = (int)(installed.Value + SaleCountDown + TimeSpan.FromHours(1) - now).TotalDays;
            SetText("value_item_3_explain_3", string.Format(CultureInfo.InvariantCulture, Text(PrivilegeEndsTextId), days));
            return;
        }
        // Reached without a running privilege when the sale is over, or when no install time can
        // be read to count from.
        if (privilegeButton != null) privilegeButton.IsEnabled = false;
        if (privilegeLabel != null) privilegeLabel.Text = Text(SoldOutTextId);
        Show(explain3, true);
        SetText("value_item_3_explain_3", Text(PrivilegeExpiredTextId));
    }

    private void PrivilegeEnded()
    {
        // Runs from a timer, possibly after the screen has gone, hence the check. It repeats the
        // sold-out state so that the row changes without a full refresh.
        if (m_gameobject == null || !EngineObject.IsAlive(m_gameobject)) return;
        Show(Node("value_item_3_explain_3"), true);
        SetText("value_item_3_explain_3", Text(PrivilegeExpiredTextId));
        SetText("value_price_3", Text(SoldOutTextId));
        if (Node("value_btn_3")?.GetComponent<UiButton>() is { } b) b.IsEnabled = false;
    }

    private void ShowSale(bool sale)
    {
        if (m_gameobject == null || !EngineObject.IsAlive(m_gameobject)) return;
        foreach (string name in new[] { "super_heart_item_1_sale_tag", "super_heart_item_2_sale_tag", "super_heart_item_1_num_add", "super_heart_item_2_num_add" })
            Show(Node(name), sale);
        // Products and tags change in one place, so what a heart button shows as on sale is also
        // what ProductOf buys.
        m_heart1Product = sale ? SaleHeart1Product : IAPManager.Product_ID_Super_Heart;
        m_heart2Product = sale ? SaleHeart2Product : IAPManager.Product_ID_Super_Heart_99;
    }

    // a count-down on the node (added when it has none; an existing one is given the times)
    private static void CountDown(SceneObject node, DateTime from, DateTime to, Action finished)
    {
        // Times and callback are set before the timer is enabled, so it doesn't start on old
        // values.
        var timer = TweenTime.Get(node);
        timer.m_startTime = from;
        timer.m_endTime = to;
        timer.onFinished = finished;
        timer.Enabled = true;
    }

    private static DateTime? PlayPackageStart()
    {
        string record = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_PLAY_PACKAGE_LOCAL_DATA, "");
        // Having no record is normal and isn't logged; a record that can't be read gets the
        // warning below.
        if (record.Length == 0) return null;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(record);
            // Text that isn't JSON, a root that isn't an object, a missing property and a value
            // that isn't a string each throw one of the exceptions caught below, and end with the
            // same warning as a badly written time.
            string text = doc.RootElement.GetProperty("m_startTime").GetString() ?? "";
            if (DateTime.TryParseExact(text, IAPManager.TimePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var start)) return start;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or KeyNotFoundException)
        {
        }
        EngineLog.LogWarning($"ShoppingViewModule: the play-package record \"{record}\" has no start time; its count-down is not shown");
        return null;
    }

    // a stored time; none when absent, one that does not read is logged and counts as none
    private static DateTime? ReadTime(EncodeConfig.Key key)
    {
        string text = EncodeConfig.GetConfigUnecode(key, "");
        if (text.Length == 0) return null;
        if (DateTime.TryParseExact(text, IAPManager.TimePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time)) return time;
        EngineLog.LogWarning($"ShoppingViewModule: {EncodeConfig.KeyName(key)} \"{text}\" is not a time; it counts as none");
        return null;
    }

    public void RefreshTexts()
    {
        if (m_gameobject == null) return;
        SetText("label_value", Text(ValueTextId));
        // The numbers put into these texts are fixed here: 2 hours, 14 days and 2 revives. The
        // hours and days must agree with UnlimitedRevivePeriod and PrivilegePeriod.
        SetText("value_item_2_explain", Format(TwoHoursTextId, 2));
        SetText("value_item_3_explain_1", Format(PrivilegeDaysTextId, 14));
        SetText("value_item_3_explain_2", Format(PrivilegeRevivesTextId, 2));
        SetText("Label_role_frag", Text(RoleFragTextId));
        SetText("Label_role_frag_view", Text(ViewTextId));
        var role = ResultNormalViewModule.BallMessage(RoleFragBallKind);
        SetText("label_role_frag_explain", role != null ? Text(role.languageid) : "");
        // Without a row for the role its text is emptied, while the icon keeps the look it had.
        if (Node("role_frag_icon")?.GetComponent<Sprite>() is { } icon && role != null) icon.SpriteName = role.iconname;
        SetText("Label_shopping_my", Text(MyItemsTextId));
        SetText("Label_dun", Text(ShieldTextId));
        SetText("Label_dun_explain", Text(ShieldExplainTextId));
        SetText("Label_key", Text(KeyTextId));
        SetText("Label_key_explain", Text(KeyExplainTextId));
        SetText("Label_fuhuo", Text(ReviveTextId));
        SetText("Label_fuhuo_explain", Text(ReviveExplainTextId));
        SetText("label_super_heart", Text(SuperHeartTextId));
        SetText("label_super_heart_explain", Text(SuperHeartExplainTextId));
        SetText("label_infinite_balls", Text(InfiniteTextId));
        // each pack's size, from its product row
        foreach (var p in Products)
        {
            // Searched below the button because each card has its own "num". The wide rows have
            // none and are skipped.
            if (Node(p.Button)?.Transform.Find("num")?.SceneObject.GetComponent<Label>() is not { } num) continue;
            var row = IAPManager.getProductInfo(p.Product);
            // A missing row or a count of 0 or less leaves the label empty instead of showing
            // "x0".
            num.Text = row != null && row.count > 0 ? "x" + Num(row.count) : "";
        }
    }

    // ---- other buttons ----

    public void OnClickFaq() => ViewTools.ShowYesDialog("\n\n" + Text(FaqTextId), Text(GotItTextId), null, false);

    public void OnClickRight()
    {
        // The second page of counts was built 600 to the right of the first, so this shift puts it
        // exactly in the first one's place.
        if (Node("move") is { } move) move.Transform.LocalPosition = new Vector3(-600f, 0f, 0f);
        Show(Node("Left"), true);
        Show(Node("right"), false);
    }

    public void OnClickLeft()
    {
        if (Node("move") is { } move) move.Transform.LocalPosition = Vector3.Zero;
        Show(Node("Left"), false);
        Show(Node("right"), true);
    }

    public void OnClickRoleFrag() => RecommendSeams.OpenRolePage(RecommendSeams.RolePageFrom.ShoppingUI, RoleFragBallKind);

    public void OnClickClose() => GameLaunger.Views.CloseView(GetName());

    public void OnLanguageChange() => RefreshTexts();

    public override void OnClose()
    {
        // Stops the delayed reset of the pulses, which has no icons to work on any more.
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_A_SECOND);
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_SHOPPING_ADS);
        // Dropping the root and the table first makes the refreshes, and any event raised during
        // the rest of the closing, find nothing to change.
        m_gameobject = null;
        m_nodes = new Dictionary<string, SceneObject>();
        DestroyRoot(m_template);
        ResourcesManager.UnloadUnusedAssets();
        GameLaunger.Bus.DispatchEvent(ClosedEvent);
        // Cleared after the closed event has been dispatched, and needed so that the next opening
        // from elsewhere gives a pop-up.
        m_isTabOpen = false;
    }

    // ---- the free video offers and the free balls ----

    /// <summary>
    /// Whether a free shield by video is allowed today: on the first ask of a day the day's allowance is taken from
    /// the remote setting (default 5) and the answer is yes; later the same day, while some of it is left.
    /// </summary>
    public static bool getCanShowShieldAd()
    {
        string today = StorageClock.LocalNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        string dayKey = EncodeConfig.KeyName(EncodeConfig.Key.key_show_shield_ad), countKey = EncodeConfig.KeyName(EncodeConfig.Key.key_show_shield_ad_count);
        // A further ask on the same day only reads what is left; this method never lowers the
        // number, which is up to whoever shows the video.
        if (PlayerPrefences.GetString(dayKey, "") == today) return PlayerPrefences.GetInt(countKey, 0) > 0;
        string remote = CloudUtils.GameCloudValue(CloudUtils.KEY_RESULT_SHIELD_AD_TIME, "5");
        if (!int.TryParse(remote, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
        {
            // An empty setting falls back to 5 silently, anything else that isn't a whole number
            // does so with a warning.
            if (remote.Length > 0) EngineLog.LogWarning($"ShoppingViewModule: the remote shield video count \"{remote}\" is not a number; 5 is used");
            count = 5;
        }
        // The number is stored before the day, so a day that matches has its number already in
        // place.
        PlayerPrefences.SetInt(countKey, count);
        PlayerPrefences.SetString(dayKey, today);
        return true;
    }

    /// <summary>Whether a revive-item video is allowed: no record, a record older than 24 hours, or fewer videos than the remote limit.</summary>
    public static bool getCanShowFuHuoAd()
    {
        string[] parts = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_ARCHIVING_Result_SHOW_AD_TIME, "0,0").Split(',');
        // The default "0,0" means no video yet and is answered before the record is parsed.
        if (parts[0] == "0") return true;
        if (parts.Length != 2 || !long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)
            || !long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long count))
        {
            EngineLog.LogWarning("ShoppingViewModule: the result revive video record is not ticks,count; a video is allowed");
            return true;
        }
        // At 25 hours the stored count no longer matters; at exactly 24 or less it is compared
        // with the limit. The record itself isn't reset here.
        if ((StorageClock.LocalNow - new DateTime(ticks)).TotalHours > 24) return true;
        return count < ResultNormalViewModule.ReviveVideoLimit();
    }

    /// <summary>The free balls of the day: 3 without a record or after two days, else the stored count.</summary>
    public static int GetFreeBallCount()
    {
        string[] parts = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_SHOPPING_GET_FREE_BALL_COUNT, "0,3").Split(',');
        if (parts.Length != 2 || !long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
        {
            EngineLog.LogWarning("ShoppingViewModule: the free-ball record is not ticks,count; 3 is used");
            return 3;
        }
        // Ticks of 0, as in the default "0,3", mean that nothing has been recorded, so the full 3
        // apply whatever number follows.
        if (ticks == 0) return 3;
        // The cast drops the fraction, so 1.9 days still count as 1 and return the stored number,
        // while 2.0 days return 3.
        return (int)(StorageClock.LocalNow - new DateTime(ticks)).TotalDays <= 1 ? count : 3;
    }

    // ---- helpers ----

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Text(int id) => MenuTexts.Get(id);

    private static string Format(int id, int value) => string.Format(CultureInfo.InvariantCulture, Text(id), value);

    private void SetText(string node, string text)
    {
        // A missing node or one without a label is ignored, so the refreshes needn't know which
        // nodes a template has.
        if (L(node) is { } label) label.Text = text;
    }

    private static void Show(SceneObject? o, bool shown)
    {
        // Acts only on a real change, so repeated refreshes don't activate or deactivate nodes
        // again.
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
