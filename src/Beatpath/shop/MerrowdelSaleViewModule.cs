using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>
/// The musician sale's rules (registry name "MerrowdelSaleDataModule"): the musician's three levels 46, 47 and 48
/// are sold as one bundle for three days from the sale's first showing. Nothing in the game starts the sale
/// (<see cref="CanShow"/> answers no); the result offers it while a stored first showing is less than three days old
/// and the player does not own the three levels yet.
/// </summary>
public sealed class MerrowdelSaleDataModule : DataModule
{
    public const string TimePattern = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The sale's days from its first showing.</summary>
    public const int SaleDays = 3;

    /// <summary>The levels of the bundle, the bundle's product, and the products whose prices the dialog shows.</summary>
    public static readonly int[] Levels = { 46, 47, 48 };
    public const int BundleProduct = 1025, SingleLevelPriceProduct = 2002, BundlePriceProduct = 3;

    /// <summary>The inventory items that mean the three levels are owned.</summary>
    public static readonly int[] OwnedItems = { PropUtil.ID_UNLOCK_SONG_LEVEL, PropUtil.ID_SONG_1, PropUtil.ID_SONG_2 };

    public override string GetName() => DataNames.MerrowdelSaleDataModule;

    /// <summary>Whether the sale may be shown: never, as nothing starts it.</summary>
    public static bool CanShow() => false;

    /// <summary>
    /// Whether the player owns the three levels: each of their items at least once, or the three unlocked for good
    /// (the bundle unlocks them; the item table holds no rows for those items, so their counts alone would never say
    /// so and a bought bundle would be offered again).
    /// </summary>
    public static bool OwnThreeLevels()
    {
        bool items = true;
        foreach (int item in OwnedItems)
            if (PropUtil.getPropCount(item) < 1) items = false;
        if (items) return true;
        foreach (int level in Levels)
            if (UnlockDataModule.GetLockState(level) != UnlockDataModule.eLockState.UNLOCK) return false;
        return true;
    }

    /// <summary>The stored first showing; none, or a stored time that does not read (logged), is no sale.</summary>
    public static DateTime? FirstShowTime()
    {
        string text = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_FIRST_SHOW_MERROWDEL_SALE_TIME, "");
        if (text.Length == 0) return null;
        if (DateTime.TryParseExact(text, TimePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var start)) return start;
        EngineLog.LogWarning($"MerrowdelSaleDataModule: the stored first showing of the sale \"{text}\" is not a time; there is no sale");
        return null;
    }
}

/// <summary>
/// The musician sale dialog ("MerrowdelSaleViewModule"), opened from the result's sale item: the three levels'
/// pictures, the single-level price against the bundle's price, and the sale's time left, whose end closes it (as
/// does a sale that is not on when it opens). A bought bundle unlocks the levels for good and takes the player to
/// level 48 on the carousel, leaving the run first when it was bought over one.
/// </summary>
public sealed class MerrowdelSaleViewModule : ViewModule, ILanguage
{
    public const string Template = "MerrowdelSaleUI";

    public const int BuyTextId = 384, TitleTextId = 382, SaleTextId = 383;

    /// <summary>The level the carousel shows after the purchase.</summary>
    public const int TargetLevel = 48;

    private Dictionary<string, SceneObject> m_nodes = new();
    private IAPManager.SuccessResultCallback? m_onPaid;
    private IAPManager.FailedResultCallback? m_onFailed;
    private bool m_closeAtOnce;

    private static ViewModuleManager Views => GameLaunger.Views;

    public override string GetName() => ViewsName.MerrowdelSaleViewModule;

    public override SceneObject? OnCreate()
    {
        SaleTemplates.EnsureRegistered();
        var root = InstantiateTemplate(Template);
        if (root == null) return null;
        m_nodes = ViewTools.CollectAllGameObjects(root);
        return root;
    }

    public override void OnOpen()
    {
        Handler("close", OnClickClose);
        Handler("btn_purchase", OnClickPay);
        OnLanguageChange();
        SetText("label_single_price", IAPManager.PriceOf(MerrowdelSaleDataModule.SingleLevelPriceProduct));
        SetText("label_bundle_price", IAPManager.PriceOf(MerrowdelSaleDataModule.BundlePriceProduct));
        SetPicture("texture_single_vessa", 48);
        SetPicture("vessa", 48);
        SetPicture("orrin", 46);
        SetPicture("orrin_remix", 47);
        m_closeAtOnce = true;
        if (MerrowdelSaleDataModule.FirstShowTime() is { } start && Node("label_sale_time") is { } timeLabel)
        {
            var end = start.AddDays(MerrowdelSaleDataModule.SaleDays);
            if (DateTimeTool.IsInTimeInterval(DateTimeTool.NowTime, start, end))
            {
                var count = TweenTime.Get(timeLabel);
                count.m_startTime = start;
                count.m_endTime = end;
                count.format = TweenTime.ETimeFormat.HOUR_MINUTE_SECOND;
                count.onFinished = OnSaleOver;
                count.Enabled = true;
                m_closeAtOnce = false;
            }
        }
        if (m_closeAtOnce)
        {
            EngineLog.Log("MerrowdelSaleViewModule: the sale is not on now; the dialog closes");
            Views.CloseView(GetName());
        }
    }

    public override void OnClose()
    {
        m_nodes = new Dictionary<string, SceneObject>();
        DestroyRoot(Template);
        foreach (int level in MerrowdelSaleDataModule.Levels) ImageTools.UnLoadWorldTexture(level);
    }

    public void OnLanguageChange()
    {
        SetText("btn_label", LanguageManager.Instance.GetInfoByID(BuyTextId));
        SetText("title_gift", LanguageManager.Instance.GetInfoByID(TitleTextId));
        SetText("label_sale", LanguageManager.Instance.GetInfoByID(SaleTextId));
    }

    private void OnSaleOver()
    {
        if (IsOpen) Views.CloseView(GetName());
    }

    public void OnClickClose()
    {
        if (IsOpen) Views.CloseView(GetName());
    }

    public void OnClickPay()
    {
        if (!IsOpen) return;
        Views.OpenView(ViewsName.ProcessViewModule);
        var product = IAPManager.getProductInfo(MerrowdelSaleDataModule.BundleProduct);
        if (product == null)
        {
            EngineLog.LogError($"MerrowdelSaleViewModule: the product table has no product {MerrowdelSaleDataModule.BundleProduct}; nothing is bought");
            PayFailed(-1);
        }
        else IAPManager.PurchaseProduct(product, m_onPaid ??= PaySuccess, m_onFailed ??= PayFailed);
        Row("scenes=93&action=2&purchaseTime=0&purchasetoken=0&signature=0");
    }

    /// <summary>The bundle was paid (and its gift granted by the purchase manager): the three levels unlock, on to level 48.</summary>
    public void PaySuccess(Prop_product product)
    {
        Views.CloseView(ViewsName.ProcessViewModule);
        if (product.id == MerrowdelSaleDataModule.BundleProduct)
            foreach (int level in MerrowdelSaleDataModule.Levels) UnlockDataModule.SetLockState(level, (int)UnlockDataModule.eLockState.UNLOCK);
        if (IsOpen) Views.CloseView(GetName());
        if (GameLaunger.App?.CurrentState?.GetName() == StatesNames.Menu) GameTools.JumpToSelectViewInMenu(TargetLevel);
        else GameTools.JumptoSelectViewInGame(TargetLevel);
    }

    public void PayFailed(int response)
    {
        Views.CloseView(ViewsName.ProcessViewModule);
        Row("scenes=93&action=4&purchaseTime=0&purchasetoken=0&signature=0");
    }

    // ---- nodes ----

    /// <summary>A node of the dialog (tests, captures).</summary>
    public SceneObject? Node(string name) => m_nodes.TryGetValue(name, out var o) && EngineObject.IsAlive(o) ? o : null;

    public string TextOf(string name) => Node(name)?.GetComponent<Label>()?.Text ?? "";

    private void Handler(string name, Action click)
    {
        if (Node(name)?.GetComponent<IClickable>() is not { } button) return;
        button.OnClick.Clear();
        button.OnClick.Add(click);
    }

    private void SetText(string name, string text)
    {
        if (Node(name)?.GetComponent<Label>() is { } label) label.Text = text;
    }

    private void SetPicture(string name, int level)
    {
        if (Node(name)?.GetComponent<Picture>() is { } picture) picture.MainTexture = ImageTools.GetWorldNodeTexture(level, ImageTools.DefaultWorldTexture);
    }

    private static void Row(string query) => TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_NEIGOU, query, true);
}
