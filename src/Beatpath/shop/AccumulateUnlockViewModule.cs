using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>
/// The play-count offer of level 49 ("AccumulateUnlockViewModule"): the levels entered today against the six that
/// open a try of it, the try button (the rules window while too few were entered) and the buy button with the price
/// of its unlock.
/// </summary>
public sealed class AccumulateUnlockViewModule : ViewModule
{
    public const int ExplainTextId = 390, ExplainSubTextId = 391, TryTextId = 149;

    /// <summary>The unlock of level 49 and the scene its purchase rows carry.</summary>
    public const int UnlockProduct = IAPManager.Product_ID_Unlock_Vessa_Remix, BuyScene = 95;

    private Dictionary<string, SceneObject> m_nodes = new();

    private static ViewModuleManager Views => GameLaunger.Views;

    public override string GetName() => ViewsName.AccumulateUnlockViewModule;

    public override SceneObject? OnCreate()
    {
        UnlockDialogTemplates.EnsureRegistered();
        var root = InstantiateTemplate(UnlockDialogTemplates.Accumulate);
        if (root == null) return null;
        m_nodes = ViewTools.CollectAllGameObjects(root);
        return root;
    }

    public override void OnOpen()
    {
        if (Node("close") is { } close) ViewTools.subscribeButtonEvent(close, OnClickClose);
        if (Node("btn_buy") is { } buy) ViewTools.subscribeButtonEvent(buy, OnClickBuy);
        if (Node("btn_try") is { } tryButton) ViewTools.subscribeButtonEvent(tryButton, OnClickTry);
        var texts = LanguageManager.Instance;
        SetText("label_play_num", string.Format(CultureInfo.InvariantCulture, "{0}/{1}", GameManager.EnterLevelNum, GameTools.AccumulateRuns));
        SetText("label_explain", string.Format(CultureInfo.InvariantCulture, texts.GetInfoByID(ExplainTextId), GameTools.AccumulateRuns));
        SetText("label_explain_1", texts.GetInfoByID(ExplainSubTextId));
        SetText("label_try", texts.GetInfoByID(TryTextId));
        SetText("label_price", IAPManager.PriceOf(UnlockProduct));
    }

    public override void OnClose()
    {
        m_nodes = new Dictionary<string, SceneObject>();
        DestroyRoot(UnlockDialogTemplates.Accumulate);
    }

    public void OnClickClose() => Views.CloseView(GetName());

    /// <summary>Try: with six entries today level 49 is entered at once; with fewer the rules window opens over the offer.</summary>
    public void OnClickTry()
    {
        if (GameManager.EnterLevelNum < GameTools.AccumulateRuns)
        {
            Views.OpenView(ViewsName.ExperienceRuleViewModule);
            return;
        }
        Views.CloseView(GetName());
        GameTools.EnterLevelInMenuImmediately(GameTools.AccumulateLevel);
        UnlockRow(10);
    }

    /// <summary>Buy: the spinner and the store; on success the offer closes and level 49 is entered, on failure the offer stays.</summary>
    public void OnClickBuy()
    {
        PurchaseRow(2);
        Views.OpenView(ViewsName.ProcessViewModule);
        var product = IAPManager.getProductInfo(UnlockProduct);
        if (product == null)
        {
            EngineLog.LogError($"AccumulateUnlockViewModule: product {UnlockProduct} is not in the product table; nothing is bought");
            Views.CloseView(ViewsName.ProcessViewModule);
            return;
        }
        IAPManager.PurchaseProduct(product, _ =>
        {
            Views.CloseView(ViewsName.ProcessViewModule);
            Views.CloseView(GetName());
            GameTools.EnterLevelInMenuImmediately(GameTools.AccumulateLevel);
            UnlockRow(9);
        }, _ =>
        {
            Views.CloseView(ViewsName.ProcessViewModule);
            PurchaseRow(4);
        });
    }

    /// <summary>A node of the offer (tests, captures).</summary>
    public SceneObject? Node(string name) => m_nodes.TryGetValue(name, out var o) && EngineObject.IsAlive(o) ? o : null;

    /// <summary>The text of a label of the offer, "" when there is none.</summary>
    public string TextOf(string name) => Node(name)?.GetComponent<Label>()?.Text ?? "";

    private void SetText(string name, string text)
    {
        if (Node(name)?.GetComponent<Label>() is { } label) label.Text = text;
    }

    private static void UnlockRow(int action) => TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_UNLOCK,
        string.Format(CultureInfo.InvariantCulture, "level={0}&action={1}", GameTools.AccumulateLevel, action), true);

    private static void PurchaseRow(int action) => TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_NEIGOU,
        "scenes=" + BuyScene.ToString(CultureInfo.InvariantCulture) + "&action=" + action.ToString(CultureInfo.InvariantCulture) + "&purchaseTime=0&purchasetoken=0&signature=0", true);
}
