using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>
/// The play package's offer ("PlayPackageViewModule"): 24 hours of unlimited balls and revives without adverts for
/// the price of product 1026. It opens over a run's result at most once a day, when the play package's rules allow
/// it (<see cref="PlayPackageDataModule.CanShow"/>). Buying opens the spinner and goes through the purchase manager;
/// a paid package starts the experience and closes the offer, a failed one leaves it open. Quitting (and the back
/// key) asks first whether to leave it (event 83).
/// </summary>
public sealed class PlayPackageViewModule : ViewModule
{
    public const string Template = "PlayPackageUI";

    public const int Product = IAPManager.PRODUCT_ID_PALY_PACKAGE, RetainEvent = GameManager.RetainOfferEvent;

    public const int TitleTextId = 393, SubTitleTextId = 394, UnlimitedBallTextId = 289, UnlimitedHeartTextId = 386, NoAdTextId = 290,
        ValueTextId = 395, QuitTextId = 110;

    public PlayPackageDataModule? mData;
    private Dictionary<string, SceneObject> m_nodes = new();
    private IAPManager.SuccessResultCallback? m_onPaid;
    private IAPManager.FailedResultCallback? m_onFailed;

    private static ViewModuleManager Views => GameLaunger.Views;

    private static string Text(int id) => LanguageManager.Instance.GetInfoByID(id);

    public override string GetName() => ViewsName.PlayPackageViewModule;

    public SceneObject? Node(string name) => m_nodes.TryGetValue(name, out var o) && EngineObject.IsAlive(o) ? o : null;

    public string TextOf(string name) => Node(name)?.GetComponent<Label>()?.Text ?? "";

    public override SceneObject? OnCreate()
    {
        PlayPackageTemplate.EnsureRegistered();
        var root = InstantiateTemplate(Template);
        if (root == null) return null;
        m_nodes = ViewTools.CollectAllGameObjects(root);
        mData = GameLaunger.Data.GetDataModule<PlayPackageDataModule>(DataNames.PlayPackageDataModule);
        return root;
    }

    public override void OnOpen()
    {
        EncodeConfig.setConfig(EncodeConfig.Key.KEY_PLAY_PACKAGE_SHOW_ONCE, "1");
        ViewTools.subscribeButtonEvent(Node("btn_quit"), OnClickQuit);
        ViewTools.subscribeButtonEvent(Node("btn_buy"), OnClickBuy);
        SetText("btn_text", IAPManager.PriceOf(Product));
        SetText("title", Text(TitleTextId));
        SetText("title_sub", Text(SubTitleTextId));
        SetText("label_unlimited_ball", Text(UnlimitedBallTextId));
        SetText("label_unlimited_heart", Text(UnlimitedHeartTextId));
        SetText("label_no_ad", Text(NoAdTextId));
        SetText("label_value", Text(ValueTextId));
        SetText("label_quit", Text(QuitTextId));
        foreach (string line in new[] { "label_unlimited_ball", "label_unlimited_heart", "label_no_ad" }) FitLine(line);
        LevelInformationDataModule.Tallis(22, 1, 0);
    }

    /// <summary>Buy: the spinner, then product 1026 through the purchase manager.</summary>
    public void OnClickBuy()
    {
        Views.OpenView(ViewsName.ProcessViewModule);
        var product = IAPManager.getProductInfo(Product);
        if (product == null)
        {
            EngineLog.LogError($"PlayPackageViewModule: the product table has no product {Product}; nothing is bought");
            PayPlayPackageFailed(-1);
        }
        else IAPManager.PurchaseProduct(product, m_onPaid ??= PaySuccess, m_onFailed ??= PayPlayPackageFailed);
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_NEIGOU, "scenes=94&action=2&purchaseTime=0&purchasetoken=0&signature=0", true);
        LevelInformationDataModule.Tallis(22, 3, 0);
    }

    /// <summary>Paid (the purchase manager granted it): the experience starts now and the offer closes.</summary>
    public void PaySuccess(Prop_product prop)
    {
        _ = prop;
        Views.CloseView(ViewsName.ProcessViewModule);
        Views.CloseView(ViewsName.PlayPackageViewModule);
        PlayPackageDataModule.StartExperience();
        PropUtil.Unlimited_Revive = 0;
    }

    /// <summary>Not paid: the spinner goes and the offer stays.</summary>
    public void PayPlayPackageFailed(int error)
    {
        _ = error;
        Views.CloseView(ViewsName.ProcessViewModule);
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_NEIGOU, "scenes=94&action=4&purchaseTime=0&purchasetoken=0&signature=0", true);
    }

    /// <summary>Quit: the dialog asks whether to leave the offer.</summary>
    public void OnClickQuit() => GameLaunger.Bus.DispatchEvent(RetainEvent, GameManager.RetainOpenType.PlayPackage);

    public override void OnClose()
    {
        m_nodes = new Dictionary<string, SceneObject>();
        DestroyRoot(Template);
    }

    // a feature line that reads wider than the room beside its mark gets a smaller font
    private void FitLine(string name)
    {
        if (Node(name)?.GetComponent<Label>() is not { } label) return;
        label.FontSize = PlayPackageTemplate.FeatureFontSize;
        float width = label.PrintedSize.x;
        if (width > PlayPackageTemplate.FeatureWidth) label.FontSize = MathF.Floor(PlayPackageTemplate.FeatureFontSize * PlayPackageTemplate.FeatureWidth / width);
    }

    private void SetText(string name, string text)
    {
        if (Node(name)?.GetComponent<Label>() is { } label) label.Text = text;
    }
}
