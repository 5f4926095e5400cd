namespace Beatpath.Shop;

/// <summary>
/// The gem shop's data (registry name "BuyDiamondDataModule"): the gem price of the pending gem purchase, which the
/// gem store writes every time it tries to complete one, and the play-now action of the purchase-success dialog,
/// set by the screen whose gem purchase succeeded and run by the dialog's button.
/// </summary>
public sealed class BuyDiamondDataModule : DataModule
{
    public delegate void OnClickPlayNow();

    /// <summary>The base gem amounts of the second and third pack; what a pack gives above them shows as its bonus.</summary>
    public const int BaseTwoPrice = 240, BaseThreePrice = 480;

    /// <summary>The gem price of the pending gem purchase.</summary>
    public int m_CurrLevelNum;

    /// <summary>The purchase-success dialog's play-now action; none once that dialog closed.</summary>
    public OnClickPlayNow? PlayNowCall;

    public int CurrLevelNum
    {
        get => m_CurrLevelNum;
        set => m_CurrLevelNum = value;
    }

    public override string GetName() => DataNames.BuyDiamondDataModule;

    /// <summary>The live module of the registry, or none before start-up.</summary>
    public static BuyDiamondDataModule? Current => GameLaunger.Data.GetDataModule<BuyDiamondDataModule>(DataNames.BuyDiamondDataModule);

    /// <summary>The product row of that id, or none.</summary>
    public Prop_product? GetDIaProduct(int id) => IAPManager.getProductInfo(id);
}
