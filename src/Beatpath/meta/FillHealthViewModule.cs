/*
 * Offers a full refill of the tower health through product 6 and applies it once the purchase
 * succeeds. OnCreate builds the root from its template and indexes its objects by name; OnOpen
 * writes price and title through that index, and OnClose drops it and destroys the root. A press
 * on btn_item reports the buy row and starts the purchase, which ends in PaySuccess or PayFailed.
 * Both close ProcessViewModule, but only success closes this view too.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Meta;

/// <summary>The health refill ("FillHealthViewModule"): buys product 6, which fills the tower health.</summary>
public sealed class FillHealthViewModule : ViewModule
{
    public const int RefillProduct = 6, TitleTextId = 375;
    public const string BuyRow = "scenes=57&action=2&purchaseTime=0&purchasetoken=0&signature=0",
        FailRow = "scenes=57&action=4&purchaseTime=0&purchasetoken=0&signature=0";

    /// <summary>
    /// Empty before OnCreate and after OnClose, so a lookup then gives null and SetText does
    /// nothing.
    /// </summary>
    private Dictionary<string, SceneObject> m_nodes = new();

    private static ViewModuleManager Views => GameLaunger.Views;

    public override string GetName() => ViewsName.FillHealthViewModule;

    public string TextOf(string name) => NodeOf(name)?.GetComponent<Label>()?.Text ?? "";

    public SceneObject? NodeOf(string name) => m_nodes.TryGetValue(name, out var o) && EngineObject.IsAlive(o) ? o : null;

    public override SceneObject? OnCreate()
    {
        ClimbingTowerTemplates.EnsureRegistered();
        var root = InstantiateTemplate(ClimbingTowerTemplates.FillHealth);
        if (root == null) return null;
        m_nodes = ViewTools.CollectAllGameObjects(root);
        ViewTools.subscribeButtonEvent(NodeOf("close"), OnClickClose);
        ViewTools.subscribeButtonEvent(NodeOf("btn_item"), OnClickGoods);
        return root;
    }

    public override void OnOpen()
    {
        SetText("price", IAPManager.PriceOf(RefillProduct));
        SetText("title", LanguageManager.Instance.GetInfoByID(TitleTextId));
    }

    public override void OnClose()
    {
        m_nodes = new Dictionary<string, SceneObject>();
        DestroyRoot(ClimbingTowerTemplates.FillHealth);
    }

    public void OnClickClose() => Views.CloseView(GetName());

    public void OnClickGoods()
    {
        // Looked up before the process view opens, so a missing product returns without leaving
        // that view up.
        var product = IAPManager.getProductInfo(RefillProduct);
        if (product == null)
        {
            EngineLog.LogError($"FillHealthViewModule: product {RefillProduct} is not in the product table; nothing is bought");
            return;
        }
        if (Views.Contains(ViewsName.ProcessViewModule)) Views.OpenView(ViewsName.ProcessViewModule);
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_NEIGOU, BuyRow, true);
        IAPManager.PurchaseProduct(product, PaySuccess, PayFailed);
    }

    /// <summary>
    /// Health is set to MaxHealth, not added to, so it ends full from whatever value it had, even
    /// when no tower view is found to flag.
    /// </summary>
    public void PaySuccess(Prop_product product)
    {
        if (Views.GetViewModule<ClimbingTowerViewModule>(ViewsName.ClimbingTowerViewModule) is { } tower) tower.isFilled = true;
        PropUtil.health = ClimbingTowerDataModule.MaxHealth;
        Views.CloseView(ViewsName.ProcessViewModule);
        Views.CloseView(GetName());
        PropUtil.addProp(PropUtil.ID_KEY, -ClimbingTowerViewModule.RefillKeys);
    }

    /// <summary>
    /// Health and keys stay untouched and this view stays open, so btn_item can be pressed again.
    /// </summary>
    public void PayFailed(int response)
    {
        Views.CloseView(ViewsName.ProcessViewModule);
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_NEIGOU, FailRow, true);
    }

    private void SetText(string name, string text)
    {
        if (NodeOf(name)?.GetComponent<Label>() is { } label) label.Text = text;
    }
}
