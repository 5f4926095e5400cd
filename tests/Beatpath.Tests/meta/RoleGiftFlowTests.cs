/*
 * Runs the role gift dialog, the role page and the level information page on a headless host and
 * checks the present display that each of them leads to. A test starts the game, waits for the
 * menu, opens a view, clicks its nodes or calls its module, then steps frames so that animations
 * and delayed closing can happen. Expected texts come from the same language table as the views.
 * The display also has static fields for a level unlock and its callback, which must be cleared
 * once it has closed.
 */
using Beatpath.Engine.UI;
using UiButton = Beatpath.Engine.UI.Button;

namespace Beatpath.Tests.Meta;

/// <summary>
/// The role gift dialog and the present display in the game as built for the player, on the headless host: the
/// dialog by the level set's unlocked levels, the role taken with it and announced; the present display after a role
/// bought with fragments on the role page, and after a trial level paid with fragments on its information page,
/// which is entered only once the display has faded.
/// </summary>
public sealed class RoleGiftFlowTests : Beatpath.Tests.Game.FlowFixture
{
    /// <summary>
    /// Looking the text up by id keeps the assertions independent of the language in use and of
    /// changed wording.
    /// </summary>
    private static string T(int id) => LanguageManager.Instance.GetInfoByID(id);

    private void StartAtTheMenu()
    {
        StartGame();
        WaitForMenu();
    }

    /// <summary>
    /// The nodes are collected afresh at each call and keyed by name, so the view must exist
    /// already. A dictionary kept from an earlier opening may not describe the current one.
    /// </summary>
    private static Dictionary<string, SceneObject> Nodes(string view) => ViewTools.CollectAllGameObjects(GameLaunger.Views.GetViewGameObject(view)!);

    private static string Text(string view, string node) => Nodes(view)[node].GetComponent<Label>()!.Text;

    /// <summary>
    /// Fetched from the view manager at each use, so it follows the display through repeated
    /// openings. It is meaningful only after the display has been opened.
    /// </summary>
    private RedeemPresentViewModule Present => Views.GetViewModule<RedeemPresentViewModule>(ViewsName.RedeemPresentViewModule)!;

    /// <summary>
    /// Writes a state for each member of the set, locks included, so the result does not depend on
    /// earlier progress. With 3, the members at indexes 0 to 2 are unlocked and the rest locked.
    /// </summary>
    private static void UnlockSetLevels(int unlocked)
    {
        var members = LevelSetDataModule.HalloweenMembers;
        for (int i = 0; i < members.Length; i++)
            UnlockDataModule.SetLockState(members[i].Level, (int)(i < unlocked ? UnlockDataModule.eLockState.UNLOCK : UnlockDataModule.eLockState.LOCK));
    }

    /// <summary>
    /// None, some and all of the set. The last value is taken from the set's length, so the
    /// complete case stays right if members are added. The property is static because xUnit reads
    /// it without a test instance.
    /// </summary>
    public static TheoryData<int> UnlockedCounts => new() { 0, 3, LevelSetDataModule.HalloweenMembers.Length };

    [Theory]
    [MemberData(nameof(UnlockedCounts))]
    public void The_role_gift_dialog_counts_the_sets_unlocked_levels_and_offers_the_role_once_all_are(int unlocked)
    {
        StartAtTheMenu();
        // The lock states must be in place before the dialog opens, since its count and buttons
        // are checked as they stand after opening.
        UnlockSetLevels(unlocked);
        int count = LevelSetDataModule.HalloweenMembers.Length;
        Views.OpenView(ViewsName.GetRoleDialogViewModule);
        Host.StepFrames(2);
        var dialog = Views.GetViewModule<GetRoleDialogViewModule>(ViewsName.GetRoleDialogViewModule)!;
        bool all = unlocked == count;
        Assert.Equal(BallManager.BallType.NanguaBall, dialog.type);
        Assert.Equal(all, dialog.isUnLockAll);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, T(GetRoleDialogViewModule.SurplusTextId), unlocked, count),
            Text(ViewsName.GetRoleDialogViewModule, "surplus"));
        var nodes = Nodes(ViewsName.GetRoleDialogViewModule);
        // Exactly one of the two buttons is active: btn_confirm when the whole set is unlocked,
        // btn_confirm2 otherwise.
        Assert.Equal(all, nodes["btn_confirm"].ActiveSelf);
        Assert.Equal(!all, nodes["btn_confirm2"].ActiveSelf);
        var role = RoleFragCollectDataModule.Instance!.Message(BallManager.BallType.NanguaBall);
        // A title id of -1 means the role has no row in the table, and the dialog then shows an
        // empty name instead of looking up a text for -1.
        Assert.Equal(role.mTitleID == -1 ? "" : T(role.mTitleID), Text(ViewsName.GetRoleDialogViewModule, "progress"));
        Assert.Equal(all ? T(GetRoleDialogViewModule.GetTextId) : T(GetRoleDialogViewModule.CloseTextId),
            Text(ViewsName.GetRoleDialogViewModule, all ? "dia1lab" : "dia2lab"));
        if (!all)
        {
            // With levels still locked, the button only closes the dialog; no role is given, so
            // the present display must stay closed.
            nodes["btn_confirm2"].GetComponent<UiButton>()!.Click();
            Assert.False(Views.IsOpened(ViewsName.GetRoleDialogViewModule));
            Assert.False(Views.IsOpened(ViewsName.RedeemPresentViewModule));
        }
    }

    [Fact]
    public void The_role_taken_with_the_gift_is_owned_chosen_and_announced_each_time()
    {
        StartAtTheMenu();
        UnlockSetLevels(LevelSetDataModule.HalloweenMembers.Length);
        // The second pass takes a role that is already owned, and must still choose it, report it
        // and announce it.
        for (int time = 0; time < 2; time++)
        {
            // Recorded events and bridge calls are cleared on each pass, or the second could
            // succeed on what the first left behind.
            Events.Clear();
            Bridge.Clear();
            Views.OpenView(ViewsName.GetRoleDialogViewModule);
            Host.StepFrames(2);
            Nodes(ViewsName.GetRoleDialogViewModule)["btn_confirm"].GetComponent<UiButton>()!.Click();
            Assert.False(Views.IsOpened(ViewsName.GetRoleDialogViewModule));
            Assert.True(Views.IsOpened(ViewsName.RedeemPresentViewModule), "the present display did not open");
            Assert.Contains(Events.Seen, e => e.id == PropUtil.InventoryChangedEvent && Equals(e.payload, 112));
            Assert.Equal(BallManager.BallType.NanguaBall, BallManager.ChosenKind());
            // The role page's centre must move to the new role along with the chosen ball, so the
            // two do not disagree.
            Assert.Equal(BallManager.BallType.NanguaBall, RoleFragCollectDataModule.Instance!.CenterType);
            Assert.Contains(Bridge.CallsOf("reportTallis"), c => c.Arg(0).Text == TallisTable.VARNOK_GAMES_SHOPENTER && c.Arg(1).Text == GetRoleDialogViewModule.GetRoleRow);
            // the display shows the role, not a level, and goes by itself
            var role = RoleFragCollectDataModule.Instance.Message(BallManager.BallType.NanguaBall);
            Assert.Equal(role.mAltasRoleName, Present.ShownRole);
            Assert.Null(Present.ShownPicture);
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, T(RedeemPresentViewModule.TitleTextId), T(role.mTitleID)), Present.Title);
            // Frames are counted at 60 to the second, so this waits four seconds, with no click,
            // for the display to close.
            Host.StepFrames(60 * 4);
            Assert.False(Views.IsOpened(ViewsName.RedeemPresentViewModule), "the present display did not close by itself");
        }
    }

    [Fact]
    public void The_present_display_plays_its_banner_in_and_out_before_it_fades()
    {
        StartAtTheMenu();
        // The display is opened here without the dialog or a purchase, so the centre role is set
        // by hand first.
        RoleFragCollectDataModule.Instance!.CenterType = BallManager.BallType.ShieldBall;
        Views.OpenView(ViewsName.RedeemPresentViewModule);
        var banner = Nodes(ViewsName.RedeemPresentViewModule)["sprite_banner"].Transform;
        var lihua = Nodes(ViewsName.RedeemPresentViewModule)["lihua"];
        Assert.False(lihua.ActiveSelf);
        // Steps 0.2 seconds past the banner's entry, so the banner has come to rest at -120 before
        // its position is read.
        Host.StepFrames((int)(60 * (RoleGiftTemplates.BannerSeconds + 0.2f)));
        Assert.Equal(-120f, banner.LocalPosition.y, 1);
        Assert.True(lihua.ActiveSelf, "the celebration did not start with the banner in");
        // two seconds after the star, the banner goes back down; then the shade fades and the display closes
        // (the banner went back by 0.1 s before the fade starts)
        Host.StepFrames((int)(60 * (RoleGiftTemplates.StarSeconds + RedeemPresentViewModule.BannerStaySeconds - 0.05f)));
        Assert.True(Views.IsOpened(ViewsName.RedeemPresentViewModule));
        Assert.True(banner.LocalPosition.y < -700f, $"the banner is at {banner.LocalPosition.y}");
        // The extra 0.3 seconds covers the rest of the exit and the loss from cutting the frame
        // count to a whole number.
        Host.StepFrames((int)(60 * (RoleGiftTemplates.FadeSeconds + 0.3f)));
        Assert.False(Views.IsOpened(ViewsName.RedeemPresentViewModule));
    }

    [Fact]
    public void A_role_bought_with_fragments_on_the_role_page_is_announced()
    {
        StartAtTheMenu();
        // The event tells the role page where it was opened from and for which role, and is sent
        // before the view opens so that the data is ready.
        Bus.DispatchEvent(RoleFragCollectDataModule.OpenRolePageEvent, new RoleFragCollectDataModule.OpenRolePageData(RoleFragCollectDataModule.EOpenType.MainUI, BallManager.BallType.ClownBall));
        Views.OpenView(ViewsName.RoleFragCollectViewModule);
        Host.StepFrames(3);
        var page = Views.GetViewModule<RoleFragCollectViewModule>(ViewsName.RoleFragCollectViewModule)!;
        page.Data!.CenterType = BallManager.BallType.ClownBall;
        // The player gets exactly the role's price, so the purchase is just possible and a
        // remaining count of 0 proves that the full price was taken once.
        RoleFragCollectDataModule.FragNum = page.Data.Message(BallManager.BallType.ClownBall).mUnlockFragNum;
        page.OnClickUnlock();
        Assert.True(Views.IsOpened(ViewsName.RedeemPresentViewModule));
        Assert.Equal(page.Data.Message(BallManager.BallType.ClownBall).mAltasRoleName, Present.ShownRole);
        Assert.Equal(0, RoleFragCollectDataModule.FragNum);
    }

    [Fact]
    public void A_trial_level_paid_with_fragments_is_announced_and_entered_after_the_fade()
    {
        // A constant, because the property pattern that recognises the download view below can
        // only compare with constants.
        const int level = 44;
        StartAtTheMenu();
        var seen = new EventRecorder();
        // Subscribed before the purchase, so an entry sent too early would be recorded and caught
        // by the empty check further down.
        Bus.SubscribeEvent(GameTools.EnterLevelEvent, seen);
        Bus.DispatchEvent(LevelInformationDataModule.ShowLevelInformationEvent, level);
        Views.OpenView(ViewsName.LevelInformationFlowViewModule);
        Host.StepFrames(3);
        // The trial costs 35 fragments here: 40 before the click leaves the 5 checked below.
        PropUtil.Level_Fragment = 40;
        Nodes(ViewsName.LevelInformationFlowViewModule)["btn_item_unlock"].GetComponent<UiButton>()!.Click();
        Host.StepFrames(1);

        Assert.True(Views.IsOpened(ViewsName.RedeemPresentViewModule), "the present display did not open");
        // For a level, the display shows a picture and no role, the reverse of the role gift. The
        // title's text id is the base plus the level number.
        Assert.Null(Present.ShownRole);
        Assert.NotNull(Present.ShownPicture);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, T(RedeemPresentViewModule.TitleTextId), T(RedeemPresentViewModule.LevelTitleTextBase + level)), Present.Title);
        // Payment is checked while the display is still open, which shows that it does not wait
        // for the fade.
        Assert.Equal(5, PropUtil.Level_Fragment);
        // paid and unlocked at once; entered only once the display has faded
        Assert.Equal((int)UnlockDataModule.eLockState.UNLOCK, PlayerPrefences.GetInt("LevelLockState_44", 0));
        // Two seconds in, the display must still be holding the entry back, with the information
        // page open beneath it.
        Host.StepFrames(60 * 2);
        Assert.Empty(seen.Seen);
        Assert.True(Views.IsOpened(ViewsName.LevelInformationFlowViewModule));
        // a world that is not on the device yet goes through its download first (whether it is depends on what the
        // process downloaded before), then is entered
        bool Downloading() => Views.GetViewModule<DownLoadViewModule>(ViewsName.DownLoadViewModule) is { m_levelToEnter: level }
            && Views.IsOpened(ViewsName.DownLoadViewModule);
        // Waits up to 180 more frames and stops at whichever comes first, the enter event or the
        // download view for this level.
        Assert.True(Host.RunUntil(() => seen.Seen.Count > 0 || Downloading(), 60 * 3), "the level was not entered after the display");
        // The event is compared only when no download is showing, since the download comes before
        // the entry. The whole list is compared, so a second entry would fail.
        if (!Downloading()) Assert.Equal(new[] { (GameTools.EnterLevelEvent, (object?)level) }, seen.Seen);
        Assert.False(Views.IsOpened(ViewsName.RedeemPresentViewModule));
        // These two fields are static, so a level or callback left in them would carry over into
        // the next present display, even one for a role.
        Assert.False(RedeemPresentViewModule.unlockLevel);
        Assert.Null(RedeemPresentViewModule.callBack);
    }
}
