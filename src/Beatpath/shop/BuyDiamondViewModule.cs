using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Shop;

/// <summary>
/// The gem shop ("BuyDiamondViewModule"), opened by a screen whose gem purchase found too few gems: it shows the
/// gems still missing and three gem packs sold for real money. As soon as a pack brings the gems up to the pending
/// price it completes the pending gem purchase itself (the calling screen's success handler runs) and closes; a pack
/// that does not yet cover it leaves the shop open with the new counts. A failed pack closes the spinner only.
/// </summary>
public sealed class BuyDiamondViewModule : ViewModule
{
    public const int TitleTextId = 423, MissingTextId = 424, OwnedTextId = 422;

    /// <summary>The packs in button order.</summary>
    public static readonly int[] Packs = { IAPManager.Product_ID_60_diamond, IAPManager.Product_ID_300_diamond, IAPManager.Product_ID_680_diamond };

    /// <summary>From this many gems the owned count shows as "999+".</summary>
    public const int ManyGems = 1000;

    public BuyDiamondDataModule? mData;

    /// <summary>The pending price, copied from the data module at the opening.</summary>
    public int CurrLevelNum;

    private Dictionary<string, SceneObject> m_nodes = new();

    private static ViewModuleManager Views => GameLaunger.Views;

    public override string GetName() => ViewsName.BuyDiamondViewModule;

    public override SceneObject? OnCreate()
    {
        BuyDiamondTemplates.EnsureRegistered();
        mData = BuyDiamondDataModule.Current;
        var root = InstantiateTemplate(BuyDiamondTemplates.Tip);
        if (root == null) return null;
        m_nodes = ViewTools.CollectAllGameObjects(root);
        return root;
    }

    public override void OnOpen()
    {
        mData ??= BuyDiamondDataModule.Current;
        CurrLevelNum = mData?.CurrLevelNum ?? 0;
        ViewTools.subscribeButtonEvent(Node("close"), OnClickClose);
        for (int i = 0; i < Packs.Length; i++)
        {
            int product = Packs[i];
            ViewTools.subscribeButtonEvent(Node("btnbg" + (i + 1).ToString(CultureInfo.InvariantCulture)), () => BuyPack(product));
        }
        FillContent();
    }

    public override void OnClose()
    {
        m_nodes = new();
        DestroyRoot(BuyDiamondTemplates.Tip);
        ResourcesManager.UnloadUnusedAssets();
    }

    /// <summary>A node of the screen by name; none while it is not built.</summary>
    public SceneObject? Node(string name) => m_nodes.GetValueOrDefault(name);

    /// <summary>The text of a label of the screen; empty when it has none.</summary>
    public string TextOf(string name) => Node(name)?.GetComponent<Label>()?.Text ?? "";

    public void OnClickClose() => Views.CloseView(GetName());

    /// <summary>The gems each pack gives, the bonus of the larger two, what is missing and owned, and the prices.</summary>
    public void FillContent()
    {
        var texts = LanguageManager.Instance;
        SetText("dia1lab", "X" + Number(GemsOf(Packs[0])));
        SetText("dia2lab", "X" + Number(BuyDiamondDataModule.BaseTwoPrice));
        SetText("dia3lab", "X" + Number(BuyDiamondDataModule.BaseThreePrice));
        SetText("dia2labadd", "+" + Number(GemsOf(Packs[1]) - BuyDiamondDataModule.BaseTwoPrice));
        SetText("dia3labadd", "+" + Number(GemsOf(Packs[2]) - BuyDiamondDataModule.BaseThreePrice));
        int owned = PropUtil.Get_Diamond();
        SetText("progress", texts.GetInfoByID(TitleTextId));
        SetText("progress2", string.Format(CultureInfo.InvariantCulture, texts.GetInfoByID(MissingTextId), Number(Math.Max(0, CurrLevelNum - owned))));
        SetText("surplus", OwnedText(owned));
        for (int i = 0; i < Packs.Length; i++) SetText("Price" + (i + 1).ToString(CultureInfo.InvariantCulture), IAPManager.PriceOf(Packs[i]));
    }

    /// <summary>Text 422 with the gems owned, "999+" from a thousand on.</summary>
    public static string OwnedText(int owned) =>
        string.Format(CultureInfo.InvariantCulture, LanguageManager.Instance.GetInfoByID(OwnedTextId), owned >= ManyGems ? "999+" : Number(owned));

    private int GemsOf(int product) => (mData?.GetDIaProduct(product) ?? IAPManager.getProductInfo(product))?.count ?? 0;

    private static void BuyPack(int productId)
    {
        var product = IAPManager.getProductInfo(productId);
        if (product == null)
        {
            EngineLog.LogError($"BuyDiamondViewModule: the gem pack {productId} is not in the product table; nothing is bought");
            return;
        }
        if (Views.Contains(ViewsName.ProcessViewModule)) Views.OpenView(ViewsName.ProcessViewModule);
        var screen = Views.GetViewModule<BuyDiamondViewModule>(ViewsName.BuyDiamondViewModule);
        IAPManager.PurchaseProduct(product, row => screen?.OnPackBought(row), _ => CloseSpinner());
    }

    /// <summary>A pack was paid (the purchase manager has added its gems): the pending gem purchase completes once they cover it.</summary>
    public void OnPackBought(Prop_product product)
    {
        if (Array.IndexOf(Packs, product.id) < 0) return;
        AddBought(product.count);
        CloseSpinner();
        if (!IsOpen)
        {
            // the player closed the shop while the store was busy: the gems are kept, nothing is spent for them
            EngineLog.Log($"BuyDiamondViewModule: {product.count} gems arrived after the gem shop closed; the pending purchase is left as it is");
            return;
        }
        if (PropUtil.Get_Diamond() < CurrLevelNum)
        {
            FillContent();
            return;
        }
        if (LivesManager.OutOfLives()) PropUtil.addProp(PropUtil.ID_BALL, 1);
        Singleton<DiamondManager>.GetSingleton().Buy();
        Views.CloseView(GetName());
    }

    /// <summary>Adds to the total of gems bought with packs; a stored total that is not a whole number counts from 0 (logged).</summary>
    public static void AddBought(int gems)
    {
        string stored = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_DIAMOND_BUY, "0");
        if (!int.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int total) || total < 0)
        {
            EngineLog.LogWarning($"BuyDiamondViewModule: the gems bought \"{stored}\" are not a count; counting from 0");
            total = 0;
        }
        long sum = (long)total + gems;
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_DIAMOND_BUY, Number((int)Math.Min(int.MaxValue, sum)));
    }

    private static void CloseSpinner()
    {
        if (Views.IsOpened(ViewsName.ProcessViewModule)) Views.CloseView(ViewsName.ProcessViewModule);
    }

    private void SetText(string name, string text)
    {
        if (Node(name)?.GetComponent<Label>() is { } label) label.Text = text;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
