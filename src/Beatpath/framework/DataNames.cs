/*
 * Holds the string keys of the data module registry. DataModuleManager files a module under the
 * string its GetName returns, and GetDataModule must be given the same string to find it again.
 * The values have to stay distinct, because a second module under a used name is refused with a
 * warning.
 */
namespace Beatpath.Framework;

/// <summary>The registry names of the data modules.</summary>
public static class DataNames
{
    /// <summary>
    /// Use the constant rather than a literal: a misspelled constant does not compile, while a
    /// misspelled literal makes GetDataModule log a warning and return null.
    /// </summary>
    public const string ArchivePointResurrectionDataModule = "ArchivePointResurrectionDataModule";
    public const string BallDataModule = "BallDataModule";
    public const string BuyDiamondDataModule = "BuyDiamondDataModule";
    public const string ClimbingTowerDataModule = "ClimbingTowerDataModule";
    public const string DovrinDataModule = "DovrinDataModule";
    /// <summary>
    /// The one value here that does not end in "DataModule", so code that picks names by that
    /// suffix would miss it.
    /// </summary>
    public const string GameDateModule = "GameDateModule";
    public const string HomePageDataModule = "HomePageDataModule";
    public const string InSituResurrectionDataModule = "InSituResurrectionDataModule";
    public const string LanguageDataModule = "LanguageDataModule";
    public const string LevelInformationDataModule = "LevelInformationDataModule";
    public const string LevelListDataModule = "LevelListDataModule";
    public const string LevelRewardDataModule = "LevelRewardDataModule";
    public const string LevelSetDataModule = "LevelSetDataModule";
    /// <summary>
    /// Ends with the whole of "DovrinDataModule", which is a separate key, so compare complete
    /// names and not parts of them.
    /// </summary>
    public const string LocalDovrinDataModule = "LocalDovrinDataModule";
    public const string LoginDataModule = "LoginDataModule";
    public const string LotteryDataModule = "LotteryDataModule";
    public const string Main3DDataModule = "Main3DDataModule";
    public const string MerrowdelSaleDataModule = "MerrowdelSaleDataModule";
    /// <summary>
    /// Names are in ordinal order, where upper-case "P" sorts before lower-case "e"; this puts
    /// PlayPackage ahead of Player, here and in All.
    /// </summary>
    public const string PlayPackageDataModule = "PlayPackageDataModule";
    public const string PlayerDataModule = "PlayerDataModule";
    public const string PresentGiftDataModule = "PresentGiftDataModule";
    public const string PropsDataModule = "PropsDataModule";
    public const string ReceiveUnlockLevelFragDataModule = "ReceiveUnlockLevelFragDataModule";
    public const string RecommendLevelDataModule = "RecommendLevelDataModule";
    public const string ResultDataModule = "ResultDataModule";
    public const string ResultWelfareDataModule = "ResultWelfareDataModule";
    public const string RoleFragCollectDataModule = "RoleFragCollectDataModule";
    public const string ShopDataModule = "ShopDataModule";
    public const string StartWelfareDataModule = "StartWelfareDataModule";
    /// <summary>
    /// A new constant must also be added to All by hand. RegisterDataModule does not consult All,
    /// so a forgotten name would still register and resolve, and only code that walks the array
    /// would pass over it.
    /// </summary>
    public const string UnlockDataModule = "UnlockDataModule";

    /// <summary>Every name above, in declaration order.</summary>
    public static readonly string[] All =
    {
        ArchivePointResurrectionDataModule,
        BallDataModule,
        BuyDiamondDataModule,
        ClimbingTowerDataModule,
        DovrinDataModule,
        GameDateModule,
        HomePageDataModule,
        InSituResurrectionDataModule,
        LanguageDataModule,
        LevelInformationDataModule,
        LevelListDataModule,
        LevelRewardDataModule,
        LevelSetDataModule,
        LocalDovrinDataModule,
        LoginDataModule,
        LotteryDataModule,
        Main3DDataModule,
        MerrowdelSaleDataModule,
        PlayPackageDataModule,
        PlayerDataModule,
        PresentGiftDataModule,
        PropsDataModule,
        ReceiveUnlockLevelFragDataModule,
        RecommendLevelDataModule,
        ResultDataModule,
        ResultWelfareDataModule,
        RoleFragCollectDataModule,
        ShopDataModule,
        StartWelfareDataModule,
        UnlockDataModule,
    };
}
