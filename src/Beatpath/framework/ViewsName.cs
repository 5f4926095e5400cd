/*
 * Gives the string keys under which the view registry stores, opens, closes and finds screens, so
 * that callers share one spelling. A screen returns its key from GetName, RegisterViewModule
 * stores it under that key, and OpenView, CloseView and GetViewModule look it up by the same text.
 * Having a constant here registers nothing: opening a key with no registered screen only logs a
 * warning. The array at the end repeats the constants by hand, so a new key has to be added in
 * both places, at the same position, to keep that array complete and in order.
 */
namespace Beatpath.Framework;

/// <summary>The registry names of the screens, as the view registry knows them.</summary>
public static class ViewsName
{
    /// <summary>
    /// Being const, the value is copied into calling code when that code is compiled. After
    /// changing a string, rebuild every assembly that uses it, or old callers keep asking the
    /// registry for the former key.
    /// </summary>
    public const string LoginViewModule = "LoginViewModule";
    public const string AccumulateUnlockViewModule = "AccumulateUnlockViewModule";
    public const string ArchivePointResurrectionViewModule = "ArchivePointResurrectionViewModule";
    public const string ArchivingPopViewModule = "ArchivingPopViewModule";
    public const string BuyDiamondSuccessViewModule = "BuyDiamondSuccessViewModule";
    public const string BuyDiamondViewModule = "BuyDiamondViewModule";
    public const string ClimbTowerViewModule = "ClimbTowerViewModule";
    /// <summary>
    /// Differs from ClimbTowerViewModule only in the verb form, yet is a separate key. Swapping the
    /// two still compiles, and shows up only at run time as another screen or a warning.
    /// </summary>
    public const string ClimbingTowerViewModule = "ClimbingTowerViewModule";
    public const string DialogAllScreenTipsViewModule = "DialogAllScreenTipsViewModule";
    public const string DialogChangeNameViewModule = "DialogChangeNameViewModule";
    public const string DialogChoiceCountryViewModule = "DialogChoiceCountryViewModule";
    /// <summary>
    /// Outside this class the bare identifier means the dialog's type, while
    /// ViewsName.DialogViewModule is its key. The dialog closes itself by this key, and a button
    /// action may reopen it by the same one: with the open count at 1 before the action and 2 after
    /// it, the closing step is skipped and the new question stays up.
    /// </summary>
    public const string DialogViewModule = "DialogViewModule";
    public const string DialogYesViewModule = "DialogYesViewModule";
    public const string DownLoadViewModule = "DownLoadViewModule";
    public const string ExperienceRuleViewModule = "ExperienceRuleViewModule";
    public const string FillHealthViewModule = "FillHealthViewModule";
    /// <summary>
    /// Has no ViewModule suffix, so code that builds or filters keys by that ending would miss it.
    /// </summary>
    public const string FirstCollectFragUI = "FirstCollectFragUI";
    public const string FragPopUpViewModule = "FragPopUpViewModule";
    public const string GetRoleDialogViewModule = "GetRoleDialogViewModule";
    public const string InSituResurrectionViewModule = "InSituResurrectionViewModule";
    public const string LeaderboardViewModule = "LeaderboardViewModule";
    public const string LevelInformationFlowViewModule = "LevelInformationFlowViewModule";
    public const string LevelListViewModule = "LevelListViewModule";
    public const string LevelRewardViewModule = "LevelRewardViewModule";
    public const string LevelSetViewModule = "LevelSetViewModule";
    public const string LoadingViewModule = "LoadingViewModule";
    public const string LocalDovrinViewModule = "LocalDovrinViewModule";
    public const string Main3DViewModule = "Main3DViewModule";
    public const string MainViewModule = "MainViewModule";
    public const string MerrowdelSaleViewModule = "MerrowdelSaleViewModule";
    public const string PlayPackageViewModule = "PlayPackageViewModule";
    public const string PresentGiftViewModule = "PresentGiftViewModule";
    /// <summary>
    /// The identifier and the value differ here: the key is "ProcessingViewModule". Use the
    /// constant or its value; nameof would give "ProcessViewModule", which is a different key.
    /// </summary>
    public const string ProcessViewModule = "ProcessingViewModule";
    public const string PromptViewModule = "PromptViewModule";
    public const string PurchaseInfiniteBallViewModule = "PurchaseInfiniteBallViewModule";
    public const string PurchaseSuperHeartViewModule = "PurchaseSuperHeartViewModule";
    public const string ReceiveCollectionRewardViewModule = "ReceiveCollectionRewardViewModule";
    public const string ReceiveUnlockLevelFragViewModule = "ReceiveUnlockLevelFragViewModule";
    public const string RecommendLevelViewModule = "RecommendLevelViewModule";
    public const string RedeemPresentViewModule = "RedeemPresentViewModule";
    public const string RedeemViewModule = "RedeemViewModule";
    public const string ResultCountDownViewModule = "ResultCountDownViewModule";
    public const string ResultDoubleRewardViewModule = "ResultDoubleRewardViewModule";
    public const string ResultLevelViewModule = "ResultLevelViewModule";
    public const string ResultNormalViewModule = "ResultNormalViewModule";
    public const string ResultWelfareViewModule = "ResultWelfareViewModule";
    public const string ResumeProgressViewModule = "ResumeProgressViewModule";
    public const string RewardLevelGuideViewModule = "RewardLevelGuideViewModule";
    public const string RoleFragCollectViewModule = "RoleFragCollectViewModule";
    public const string SelectLanguageViewModule = "SelectLanguageViewModule";
    public const string SettingsViewModule = "SettingsViewModule";
    public const string ShareViewModule = "ShareViewModule";
    public const string ShoppingViewModule = "ShoppingViewModule";
    public const string SingleLeaderboardViewModule = "SingleLeaderboardViewModule";
    public const string SpringSaleViewModule = "SpringSaleViewModule";
    public const string StartWelfareViewModule = "StartWelfareViewModule";
    public const string TicketsUseUpViewModule = "TicketsUseUpViewModule";
    /// <summary>
    /// The key does not choose the depth layer; the layer is an argument of RegisterViewModule and
    /// defaults to Normal. The first screen open in Normal gets depth 0 + 10 = 10, and in Top 1000
    /// + 10 = 1010.
    /// </summary>
    public const string TopViewModule = "TopViewModule";
    public const string TutorialViewModule = "TutorialViewModule";
    public const string UnlockViewModule = "UnlockViewModule";
    /// <summary>
    /// Event 81 carries the key passed to CloseView as its payload, so a listener waiting for one
    /// screen to close can compare that payload with these constants.
    /// </summary>
    public const string WeekTipView = "WeekTipView";

    /// <summary>Every name above, in declaration order.</summary>
    public static readonly string[] All =
    {
        LoginViewModule,
        AccumulateUnlockViewModule,
        ArchivePointResurrectionViewModule,
        ArchivingPopViewModule,
        BuyDiamondSuccessViewModule,
        BuyDiamondViewModule,
        ClimbTowerViewModule,
        ClimbingTowerViewModule,
        DialogAllScreenTipsViewModule,
        DialogChangeNameViewModule,
        DialogChoiceCountryViewModule,
        DialogViewModule,
        DialogYesViewModule,
        DownLoadViewModule,
        ExperienceRuleViewModule,
        FillHealthViewModule,
        FirstCollectFragUI,
        FragPopUpViewModule,
        GetRoleDialogViewModule,
        InSituResurrectionViewModule,
        LeaderboardViewModule,
        LevelInformationFlowViewModule,
        LevelListViewModule,
        LevelRewardViewModule,
        LevelSetViewModule,
        LoadingViewModule,
        LocalDovrinViewModule,
        Main3DViewModule,
        MainViewModule,
        MerrowdelSaleViewModule,
        PlayPackageViewModule,
        PresentGiftViewModule,
        ProcessViewModule,
        PromptViewModule,
        PurchaseInfiniteBallViewModule,
        PurchaseSuperHeartViewModule,
        ReceiveCollectionRewardViewModule,
        ReceiveUnlockLevelFragViewModule,
        RecommendLevelViewModule,
        RedeemPresentViewModule,
        RedeemViewModule,
        ResultCountDownViewModule,
        ResultDoubleRewardViewModule,
        ResultLevelViewModule,
        ResultNormalViewModule,
        ResultWelfareViewModule,
        ResumeProgressViewModule,
        RewardLevelGuideViewModule,
        RoleFragCollectViewModule,
        SelectLanguageViewModule,
        SettingsViewModule,
        ShareViewModule,
        ShoppingViewModule,
        SingleLeaderboardViewModule,
        SpringSaleViewModule,
        StartWelfareViewModule,
        TicketsUseUpViewModule,
        TopViewModule,
        TutorialViewModule,
        UnlockViewModule,
        WeekTipView,
    };
}
