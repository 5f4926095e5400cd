namespace Beatpath.Framework;

// What the application registers at start-up, in this order. Each feature adds its modules to the
// lists below when it lands; the order of the lines is the order of registration.
public partial class GameApp
{
    /// <summary>The data modules, in registration order.</summary>
    protected virtual IEnumerable<DataModule> CreateDataModules()
    {
        yield return new PlayerDataModule();
        yield return new LanguageDataModule();
        yield return new GameDateModule();
        yield return new UnlockDataModule();
        // The player's inventory.
        yield return new PropsDataModule();
        // The ball kinds: the chosen kind and the trial runs.
        yield return new BallManager();
        // The world list of the carousel: built-in and downloaded worlds, complete content, hidden worlds.
        yield return new LoginDataModule();
        // The trial levels' records and trial state.
        yield return new LevelInformationDataModule();
        // The level sets and the lottery page's data.
        yield return new LevelSetDataModule();
        yield return new LotteryDataModule();
        // The level list's levels and its daily jump to the newest level.
        yield return new LevelListDataModule();
        // The cross-promotion campaign and its show and tap counters.
        yield return new HomePageDataModule();
        // The rules of the checkpoint and in-place revivals.
        yield return new ArchivePointResurrectionDataModule();
        yield return new InSituResurrectionDataModule();
        // The result screens' shared state and rules.
        yield return new ResultDataModule();
        // The shop's record of the unlimited-revive item.
        yield return new ShopDataModule();
        // The climbing tower's floors, phases and offer.
        yield return new ClimbingTowerDataModule();
        // The result gift's daily limit.
        yield return new ResultWelfareDataModule();
        // The roles: their fragments, the role page's context and centred role.
        yield return new RoleFragCollectDataModule();
        // The level recommendation and its free play.
        yield return new RecommendLevelDataModule();
        // The level fragments a run collects for the receipt after it.
        yield return new ReceiveUnlockFragDataModule();
        // The reward box's pictures and the draw of the level gift.
        yield return new LevelRewardDataModule();
        // The gem shop's pending price and the play-now of its success dialog.
        yield return new BuyDiamondDataModule();
        // The play package's experience record and the rules of its offer.
        yield return new PlayPackageDataModule();
        // The data of a 3D role showcase: no screen reads it, it keeps its run count and centred role ready for one.
        yield return new Main3DDataModule();
        // The start gift's counters and the musician levels' sale.
        yield return new StartWelfareDataModule();
        yield return new MerrowdelSaleDataModule();
        // The present-gift activity, and the host's and the game's own open-screen promotions.
        yield return new PresentGiftDataModule();
        yield return new DovrinDataModule();
        yield return new LocalDovrinDataModule();
    }

    /// <summary>The view modules, in registration order.</summary>
    protected virtual IEnumerable<ViewModule> CreateViewModules()
    {
        // the world carousel first: its registry name is the first of the names
        yield return new LoginViewModule();
        foreach (var popup in CommonPopups.CreateViewModules()) yield return popup;
        yield return new SelectLanguageViewModule();
        // The settings tab window of the carousel.
        yield return new SettingViewModule();
        // The loading screen of the menu and the level download dialog.
        yield return new LoadingViewModule();
        yield return new DownLoadViewModule();
        // The level-set screen, a tab window of the carousel.
        yield return new LevelSetViewModule();
        // The in-play screen over a run.
        yield return new MainViewModule();
        // The level list, a tab window of the carousel.
        yield return new LevelListViewModule();
        // The information page of a trial level.
        yield return new LevelInformationFlowViewModule();
        // The menu's small dialogs: the resume-progress prompt and the daily trial rule.
        yield return new ResumeProgressViewModule();
        yield return new ExperienceRuleViewModule();
        // The revival offers after a death.
        yield return new ArchivePointResurrectionViewModule();
        yield return new InSituResurrectionViewModule();
        // The result screen after a run.
        yield return new ResultNormalViewModule();
        // The unlock dialog of a locked world.
        yield return new UnlockViewModule();
        // The shop, a pop-up or a tab window of the carousel.
        yield return new ShoppingViewModule();
        // The climbing tower, its health refill and its keep-playing dialog.
        yield return new ClimbingTowerViewModule();
        yield return new FillHealthViewModule();
        yield return new ClimbTowerRetainViewModule();
        // The out-of-balls count-down screen and the result gift over it.
        yield return new ResultCountDownViewModule();
        yield return new ResultWelfareViewModule();
        // The unlimited-balls and super-heart offers.
        yield return new PurchaseInfiniteBallViewModule();
        yield return new PurchaseSuperHeartViewModule();
        // The trial screen over the result when a trial's runs are used up or its trial point is reached.
        yield return new TicketsUseUpViewModule();
        // The leaderboard name and country dialogs.
        yield return new DialogChangeNameViewModule();
        yield return new DialogChoiceCountryViewModule();
        // The role page and its week tip.
        yield return new RoleFragCollectViewModule();
        yield return new WeekTipView();
        // The online leaderboards: the global board (a tab window of the carousel) and a level's board.
        yield return new LeaderboardViewModule();
        yield return new SingleLeaderboardViewModule();
        // The level recommendation dialog.
        yield return new RecommendLevelViewModule();
        // The play-count offer of level 49 and the fragment receipt after a run.
        yield return new AccumulateUnlockViewModule();
        yield return new ReceiveUnlockLevelViewModule();
        // The reward box of the level gift and the tower floors.
        yield return new LevelRewardViewModule();
        // The guide of a reward level.
        yield return new RewardLevelGuideViewModule();
        // The revive-item offer over the checkpoint revival.
        yield return new ArchivingPopViewModule();
        // The gem shop and its purchase-success dialog.
        yield return new BuyDiamondViewModule();
        yield return new BuyDiamondSuccessViewModule();
        // The double-reward result of a world's first completion.
        yield return new ResultDoubleRewardViewModule();
        // The share card over the result, and the window's capture it and the leaderboard share.
        yield return new ShareViewModule();
        // The next level's title card that a result screen hands over to.
        yield return new ResultLevelViewModule();
        // The play package's offer over a run's result.
        yield return new PlayPackageViewModule();
        // The redeem dialog, the present display of a received role or unlocked level, and the role gift dialog.
        yield return new RedeemViewModule();
        yield return new RedeemPresentViewModule();
        yield return new GetRoleDialogViewModule();
        // The start gift (also the result's mystic gift) and the two sale dialogs.
        yield return new StartWelfareViewModule();
        yield return new SpringSaleViewModule();
        yield return new MerrowdelSaleViewModule();
        // The present-gift activity's screen, its gift dialog and the fragment pop-ups.
        yield return new PresentGiftViewModule();
        yield return new ReceiveCollectionRewardViewModule();
        yield return new FirstCollectFragUI();
        yield return new FragPopupViewModule();
        // The newest level's promotion.
        yield return new LocalDovrinViewModule();
    }

    /// <summary>The states "MenuState" and "GameState".</summary>
    protected virtual IEnumerable<State> CreateStates()
    {
        yield return new MenuState();
        yield return new GameState();
    }
}
