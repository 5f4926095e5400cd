using System.Globalization;

namespace Beatpath.Screens.Results;

/// <summary>
/// The revive-item offer ("ArchivingPopViewModule"): sells the two hours of unlimited revives (product 16) in the
/// middle of a checkpoint revival, either in place of the checkpoint offer or on top of it. Buying revives the run at
/// the checkpoint at once, without a revive heart; closing goes back to the checkpoint offer. It shows at most once
/// a run: <see cref="showed"/> is set at each opening and cleared when a run is set up (event 79).
/// </summary>
public sealed class ArchivingPopViewModule : RevivalViewModule
{
    public const int TitleTextId = 386, SubTitleTextId = 387;

    /// <summary>The hours of unlimited revives the subtitle names.</summary>
    public const int Hours = 2;

    /// <summary>Raised when the player closes the offer (nothing listens for it).</summary>
    public const int ClosedEvent = 70;

    /// <summary>The offer was shown since the last run set-up.</summary>
    public static bool showed;

    protected override EArchivingType RevivalKind => EArchivingType.ArchivingPoint;

    public override string GetName() => ViewsName.ArchivingPopViewModule;

    public override void SubscribeEvents(EventSystem eventSystem) => eventSystem.SubscribeEvent(GameManager.RunInitialisedEvent, this);

    public override void HandleEvent(EventObject eventObject)
    {
        if (eventObject.EventId == GameManager.RunInitialisedEvent) showed = false;
    }

    public override SceneObject? OnCreate()
    {
        ArchivingPopTemplate.EnsureRegistered();
        var root = InstantiateTemplate(ArchivingPopTemplate.Name);
        if (root == null) return null;
        CollectNodes(root);
        return root;
    }

    public override void OnClose()
    {
        ForgetNodes();
        DestroyRoot(ArchivingPopTemplate.Name);
    }

    public override void OnOpen()
    {
        showed = true;
        Show("icon_normal", true);
        Show("close", true);
        Show("icon", false);
        ViewTools.subscribeButtonEvent(Node("close"), OnClickClose);
        ViewTools.subscribeButtonEvent(Node("btn"), OnClickBuy);
        SetText("label_title", Text(TitleTextId));
        SetText("label_sub_title", string.Format(CultureInfo.InvariantCulture, Text(SubTitleTextId), Hours));
        SetText("label_btn_title", IAPManager.PriceOf(IAPManager.Product_ID_Infinite_Revive_In_Two_Hours));
        Row(TallisTable.VARNOK_GAMES_POPS, "popstate=9&action=1&needs=0&level=" + Number(Level));
    }

    /// <summary>Close: back to the checkpoint offer (opened when it is not open already).</summary>
    public void OnClickClose()
    {
        GameLaunger.Bus.DispatchEvent(ClosedEvent);
        Views.CloseView(GetName());
        if (!Views.IsOpened(ViewsName.ArchivePointResurrectionViewModule)) Views.OpenView(ViewsName.ArchivePointResurrectionViewModule);
    }

    public void OnClickBuy()
    {
        var product = IAPManager.getProductInfo(IAPManager.Product_ID_Infinite_Revive_In_Two_Hours);
        if (product == null)
        {
            EngineLog.LogError($"ArchivingPopViewModule: the product {IAPManager.Product_ID_Infinite_Revive_In_Two_Hours} is not in the product table; nothing is bought");
            return;
        }
        if (Views.Contains(ViewsName.ProcessViewModule)) Views.OpenView(ViewsName.ProcessViewModule);
        IAPManager.PurchaseProduct(product, OnBought, OnBuyFailed);
        Row(TallisTable.VARNOK_GAMES_NEIGOU, "scenes=91&action=2&purchaseTime=0&purchasetoken=0&signature=0");
        Row(TallisTable.VARNOK_GAMES_POPS, "popstate=9&action=2&needs=0&level=" + Number(Level));
    }

    /// <summary>The unlimited revives were paid (the purchase manager granted them): the run revives at the checkpoint.</summary>
    public void OnBought(Prop_product product)
    {
        if (product.id != IAPManager.Product_ID_Infinite_Revive_In_Two_Hours) return;
        if (LivesManager.OutOfLives()) PropUtil.addProp(PropUtil.ID_BALL, 1);
        CloseSpinner();
        Views.CloseView(GetName());
        Views.CloseView(ViewsName.ArchivePointResurrectionViewModule);
        GameManager.Revive(EArchivingType.ArchivingPoint);
    }

    public void OnBuyFailed(int response)
    {
        CloseSpinner();
        Row(TallisTable.VARNOK_GAMES_NEIGOU, "scenes=91&action=4&purchaseTime=0&purchasetoken=0&signature=0");
    }

    private static void CloseSpinner()
    {
        if (Views.IsOpened(ViewsName.ProcessViewModule)) Views.CloseView(ViewsName.ProcessViewModule);
    }
}
