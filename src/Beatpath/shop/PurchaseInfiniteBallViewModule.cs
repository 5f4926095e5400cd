using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>
/// The unlimited-balls offer ("PurchaseInfiniteBallViewModule"), opened from the pay buttons of the result and the
/// out-of-balls screens: one button that buys unlimited balls (product 14) through the run display's purchase path,
/// and a close button. It closes itself as soon as premium or unlimited balls are granted (events 13 and 11).
/// </summary>
public sealed class PurchaseInfiniteBallViewModule : ViewModule
{
    public const int BallsGrantedEvent = 11, PremiumEvent = 13;

    public const int TitleTextId = 350;

    private Dictionary<string, SceneObject> m_nodes = new();

    private static ViewModuleManager Views => GameLaunger.Views;

    public override string GetName() => ViewsName.PurchaseInfiniteBallViewModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        eventSystem.SubscribeEvent(PremiumEvent, this);
        eventSystem.SubscribeEvent(BallsGrantedEvent, this);
    }

    public override void HandleEvent(EventObject eventObject)
    {
        if (IsOpen && eventObject.EventId is PremiumEvent or BallsGrantedEvent) Views.CloseView(GetName());
    }

    public override SceneObject? OnCreate()
    {
        OfferTemplates.EnsureRegistered();
        var root = InstantiateTemplate(OfferTemplates.InfiniteBall);
        if (root == null) return null;
        m_nodes = ViewTools.CollectAllGameObjects(root);
        ViewTools.subscribeButtonEvent(Node("close"), OnClickClose);
        ViewTools.subscribeButtonEvent(Node("btn"), OnClickBuy);
        return root;
    }

    public override void OnOpen()
    {
        SetText("title", LanguageManager.Instance.GetInfoByID(TitleTextId));
        SetText("label_btn_title", IAPManager.PriceOf(IAPManager.Product_ID_New_Infinite_Ball));
    }

    public override void OnClose()
    {
        m_nodes = new Dictionary<string, SceneObject>();
        DestroyRoot(OfferTemplates.InfiniteBall);
    }

    public void OnClickClose() => Views.CloseView(GetName());

    /// <summary>Buys unlimited balls: the spinner, the store, the spinner closed again whatever the answer.</summary>
    public void OnClickBuy() => GameHud.TryPurchase(true);

    /// <summary>A node of the offer (tests, captures).</summary>
    public SceneObject? Node(string name) => m_nodes.TryGetValue(name, out var o) && EngineObject.IsAlive(o) ? o : null;

    /// <summary>The text of a label of the offer, "" when there is none.</summary>
    public string TextOf(string name) => Node(name)?.GetComponent<Label>()?.Text ?? "";

    private void SetText(string name, string text)
    {
        if (Node(name)?.GetComponent<Label>() is { } label) label.Text = text;
    }
}
