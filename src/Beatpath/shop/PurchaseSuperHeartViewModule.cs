using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>
/// The super-heart offer ("PurchaseSuperHeartViewModule"), opened after a death with an in-place snapshot when the
/// super hearts do not reach the in-place revival's price and no privilege revival is left: a small and a large
/// heart pack (more hearts for the same prices during the launch sale) and the 14-day revive privilege (sold only
/// in the sale). A pack that covers the price hands back to the in-place revival (event 71); the privilege revives
/// at once. Closing goes on to the checkpoint offer or the result screen, or in the tower to its retain dialog.
/// </summary>
public sealed class PurchaseSuperHeartViewModule : ViewModule, IBackKeyClose
{
    public const int SuperHeartsBoughtEvent = 71, ClockSetBackEvent = 82, FiveMinuteEvent = 85, RetainOfferEvent = 83;

    public const int MissingTextId = 343, ProgressTextId = 330, PrivilegeDaysTextId = 401, PrivilegeUsesTextId = 402, SaleExplainTextId = 426,
        ExplainTextId = 427, SaleLeftTextId = 399, OfferLeftTextId = 403, PrivilegeActiveTextId = 405, SoldOutTextId = 406;

    /// <summary>The launch sale's offer runs to five days after the install; the time shown to one hour past that.</summary>
    public static readonly TimeSpan SaleOfferPeriod = TimeSpan.FromDays(5);

    /// <summary>The super hearts a pack product gives; 0 for any other product.</summary>
    public static int HeartsOf(int product) => product switch
    {
        IAPManager.Product_ID_Super_Heart => 10,
        IAPManager.Product_ID_Super_Heart_99 => 99,
        IAPManager.Product_ID_Super_Heart_13 => 13,
        IAPManager.Product_ID_Super_Heart_132 => 132,
        _ => 0,
    };

    /// <summary>The product and analytics scene of a goods button (1 to 3) in or out of the sale; product 0 for a button that sells nothing.</summary>
    public static (int Product, int Scene) GoodsOf(int button, bool sale) => (button, sale) switch
    {
        (1, false) => (IAPManager.Product_ID_Super_Heart, 83),
        (1, true) => (IAPManager.Product_ID_Super_Heart_13, 98),
        (2, false) => (IAPManager.Product_ID_Super_Heart_99, 85),
        (2, true) => (IAPManager.Product_ID_Super_Heart_132, 99),
        (3, _) => (IAPManager.Product_ID_Revive_Privilege_For_14_Days, 96),
        _ => (0, 0),
    };

    private Dictionary<string, SceneObject> m_nodes = new();
    private IAPManager.SuccessResultCallback? m_onPaid;
    private readonly IAPManager.FailedResultCallback?[] m_onFailed = new IAPManager.FailedResultCallback?[4];
    private readonly int[] m_failedScene = new int[4];

    private static ViewModuleManager Views => GameLaunger.Views;

    public override string GetName() => ViewsName.PurchaseSuperHeartViewModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        eventSystem.SubscribeEvent(ClockSetBackEvent, this);
        eventSystem.SubscribeEvent(FiveMinuteEvent, this);
    }

    public override void HandleEvent(EventObject eventObject)
    {
        if (IsOpen && eventObject.EventId is ClockSetBackEvent or FiveMinuteEvent) Refresh();
    }

    public override SceneObject? OnCreate()
    {
        OfferTemplates.EnsureRegistered();
        var root = InstantiateTemplate(OfferTemplates.SuperHeart);
        if (root == null) return null;
        m_nodes = ViewTools.CollectAllGameObjects(root);
        ViewTools.subscribeButtonEvent(Node("close"), OnClickClose);
        ViewTools.subscribeButtonEvent(Node("btn_1"), () => Buy(1));
        ViewTools.subscribeButtonEvent(Node("btn_2"), () => Buy(2));
        ViewTools.subscribeButtonEvent(Node("btn_3"), () => Buy(3));
        return root;
    }

    public override void OnClose()
    {
        m_nodes = new Dictionary<string, SceneObject>();
        DestroyRoot(OfferTemplates.SuperHeart);
    }

    private static DateTime? InstallTime() => ReadTime(EncodeConfig.Key.KEY_NEW_VERSION_INSTALL_TIME);

    private static DateTime? ReadTime(EncodeConfig.Key key)
    {
        string text = EncodeConfig.GetConfigUnecode(key, "");
        return DateTime.TryParseExact(text, InSituResurrectionDataModule.TimePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t : null;
    }

    private static bool HasCheckpoint => GameManager.m_archivingController?.m_currentArchivingData != null;

    public override void OnOpen()
    {
        var root = Root!;
        if (InSituResurrectionDataModule.IsInSaleTime() && InstallTime() is { } installed)
        {
            var sale = root.AddComponent<TweenTime>();
            sale.m_startTime = installed;
            sale.m_endTime = installed + SaleOfferPeriod;
            sale.onFinished = () =>
            {
                if (IsOpen) Refresh();
            };
        }
        if (InSituResurrectionDataModule.IsInRevivePrivilege() && InSituResurrectionDataModule.PrivilegePurchaseTime() is { } bought)
        {
            var privilege = root.AddComponent<TweenTime>();
            privilege.m_startTime = bought;
            privilege.m_endTime = bought + InSituResurrectionDataModule.PrivilegePeriod;
            privilege.onFinished = () =>
            {
                PropUtil.Revive_Privilege = 0;
                if (IsOpen) Refresh();
            };
        }
        int missing = Math.Max(0, InSituResurrectionDataModule.CalculateRequiredNum() - PropUtil.Super_Heart);
        SetText("explain_1", Format(MissingTextId, missing));
        SetText("item_3_explain_1", Format(PrivilegeDaysTextId, 14));
        SetText("item_3_explain_2", Format(PrivilegeUsesTextId, 2));
        Refresh();
        SetText("performance", Format(ProgressTextId, FinishManager.ProgressPercentage));
        SetText("price_1", IAPManager.PriceOf(IAPManager.Product_ID_Super_Heart));
        SetText("price_2", IAPManager.PriceOf(IAPManager.Product_ID_Super_Heart_99));
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_POPS,
            (HasCheckpoint ? "popstate=5" : "popstate=7") + "&action=1&needs=0&level=" + GameManager.WorldNum.ToString(CultureInfo.InvariantCulture), true);
    }

    /// <summary>What the sale and the privilege change: the products behind the buttons, the sale marks, the privilege's card.</summary>
    public void Refresh()
    {
        bool sale = InSituResurrectionDataModule.IsInSaleTime();
        foreach (string mark in new[] { "sale_tag_1", "sale_tag_2", "num_1_add", "num_2_add" }) Show(mark, sale);
        SetText("explain_2", Text(sale ? SaleExplainTextId : ExplainTextId));
        if (sale && InstallTime() is { } installed)
        {
            var left = installed + SaleOfferPeriod + TimeSpan.FromHours(1) - StorageClock.LocalNow;
            Show("explain_3", true);
            SetText("explain_3", string.Format(CultureInfo.InvariantCulture, Text(SaleLeftTextId), (int)left.TotalDays, left.Hours));
            Show("item_3_explain_3", true);
            SetText("item_3_explain_3", Format(OfferLeftTextId, (int)left.TotalDays));
            SetText("price_3", IAPManager.PriceOf(IAPManager.Product_ID_Revive_Privilege_For_14_Days));
            SetHit("btn_3", true);
            SetLocal("item_3_explain", 0f);
        }
        else
        {
            SetText("price_3", Text(SoldOutTextId));
            SetHit("btn_3", false);
            Show("item_3_explain_3", false);
            Show("explain_3", false);
            SetLocal("item_3_explain", -18f);
        }
        if (InSituResurrectionDataModule.IsInRevivePrivilege())
        {
            Show("item_3_explain_3", false);
            Show("explain_3", false);
            SetLocal("item_3_explain", -18f);
            SetText("price_3", Text(PrivilegeActiveTextId));
            SetHit("btn_3", false);
        }
    }

    /// <summary>The product the goods button sells now (the sale decides).</summary>
    public int ProductOf(int button) => GoodsOf(button, InSituResurrectionDataModule.IsInSaleTime()).Product;

    // ---- buying ----

    /// <summary>A goods button: the spinner, the product through the store, the tap's row; a disabled button sells nothing.</summary>
    public void Buy(int button)
    {
        if (button == 3 && Node("btn_3")?.GetComponent<Button>() is { IsEnabled: false }) return;
        var (productId, scene) = GoodsOf(button, InSituResurrectionDataModule.IsInSaleTime());
        if (productId == 0) return;
        Views.OpenView(ViewsName.ProcessViewModule);
        m_failedScene[button] = scene;
        var failed = m_onFailed[button] ??= response => PayFailed(button);
        var product = IAPManager.getProductInfo(productId);
        if (product == null)
        {
            EngineLog.LogError($"PurchaseSuperHeartViewModule: the product table has no product {productId}; nothing is bought");
            failed(-1);
        }
        else IAPManager.PurchaseProduct(product, m_onPaid ??= PaySuccess, failed);
        Neigou(scene, 2);
    }

    private void PayFailed(int button)
    {
        Views.CloseView(ViewsName.ProcessViewModule);
        Neigou(m_failedScene[button], 4);
    }

    /// <summary>A paid product (already granted by the purchase manager).</summary>
    public void PaySuccess(Prop_product product)
    {
        int hearts = HeartsOf(product.id);
        if (hearts > 0)
        {
            Views.CloseView(ViewsName.ProcessViewModule);
            if (PropUtil.Super_Heart < InSituResurrectionDataModule.CalculateRequiredNum()) return;
            Views.CloseView(GetName());
            GameLaunger.Bus.DispatchEvent(SuperHeartsBoughtEvent, hearts);
            return;
        }
        if (product.id != IAPManager.Product_ID_Revive_Privilege_For_14_Days) return;
        if (FlowSeams.IsClimbing()) PropUtil.health += 1;
        else PropUtil.addProp(PropUtil.ID_BALL, 1);
        InSituResurrectionDataModule.privilegeNum -= 1;
        Views.CloseView(ViewsName.ProcessViewModule);
        Views.CloseView(GetName());
        GameManager.Revive(EArchivingType.InSitu);
    }

    /// <summary>Closing: on to the checkpoint offer or the result; in the tower, its retain dialog (the offer stays).</summary>
    public void OnClickClose()
    {
        if (FlowSeams.IsClimbing())
        {
            GameLaunger.Bus.DispatchEvent(RetainOfferEvent, GameManager.RetainOpenType.ClimbTower);
            return;
        }
        Views.CloseView(GetName());
        if (HasCheckpoint)
        {
            Views.OpenView(ViewsName.ArchivePointResurrectionViewModule);
            return;
        }
        FinishManager.SaveProgress(false);
        EndGameTools.OpenAfterRun(ViewsName.ResultNormalViewModule);
    }

    // ---- nodes ----

    /// <summary>A node of the offer (tests, captures).</summary>
    public SceneObject? Node(string name) => m_nodes.TryGetValue(name, out var o) && EngineObject.IsAlive(o) ? o : null;

    /// <summary>The text of a label of the offer, "" when there is none.</summary>
    public string TextOf(string name) => Node(name)?.GetComponent<Label>()?.Text ?? "";

    public bool IsShown(string name) => Node(name) is { ActiveInHierarchy: true };

    private static string Text(int id) => LanguageManager.Instance.GetInfoByID(id);

    private static string Format(int id, int n) => string.Format(CultureInfo.InvariantCulture, Text(id), n);

    private void SetText(string name, string text)
    {
        if (Node(name)?.GetComponent<Label>() is { } label) label.Text = text;
    }

    private void Show(string name, bool shown)
    {
        var node = Node(name);
        if (node != null && node.ActiveSelf != shown) node.SetActive(shown);
    }

    private void SetHit(string name, bool enabled)
    {
        if (Node(name)?.GetComponent<Button>() is { } button) button.IsEnabled = enabled;
    }

    private void SetLocal(string name, float y)
    {
        if (Node(name) is { } node) node.Transform.LocalPosition = new Vector3(0f, y, 0f);
    }

    private static void Neigou(int scene, int action) =>
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_NEIGOU,
            "scenes=" + scene.ToString(CultureInfo.InvariantCulture) + "&action=" + action.ToString(CultureInfo.InvariantCulture) + "&purchaseTime=0&purchasetoken=0&signature=0", true);
}
