/*
 * Checks gift rewards in two ways: the rule that picks a reward is called directly with fixed
 * draws, while the other tests start the whole game and read the box from its view. StartOnMenu
 * must come first in those. A level gift then goes through RecommendLevelDataModule.OpenLevelGift,
 * which grants the items, stores the count and opens the box; a tower floor is announced by an
 * event, opened as a view and filled with SetReward.
 */
namespace Beatpath.Tests.Game;

/// <summary>
/// The reward box in the whole game on the headless host: the level gift's fixed start (four hearts, two shields, a
/// super heart) and then its weighted draw, the box shaking open and showing what it granted, a damaged count in the
/// store, and the sections of a tower floor laid out and granted.
/// </summary>
public sealed class LevelRewardFlowTests : FlowFixture
{
    /// <summary>
    /// The first column counts the gift being opened, so 1 is the first gift; below 4 the draw
    /// plays no part, and 0 or less gives the same as 3. From 4 on the draw runs from 1 to 100: up
    /// to 30 balls, to 60 fragments, to 80 shields, to 95 hearts, and above that a super heart. The
    /// rows test both ends of each band.
    /// </summary>
    public static TheoryData<int, int, LevelRewardDataModule.ERewardType, int, int> Draws => new()
    {
        // gifts opened, draw, kind, item, count
        { 1, 0, LevelRewardDataModule.ERewardType.heart, PropUtil.ID_FUHUO, 4 },
        { 2, 0, LevelRewardDataModule.ERewardType.shield, PropUtil.ID_SHIELD, 2 },
        { 3, 0, LevelRewardDataModule.ERewardType.superheart, PropUtil.ID_SUPER_HEART, 1 },
        { 0, 0, LevelRewardDataModule.ERewardType.superheart, PropUtil.ID_SUPER_HEART, 1 },
        { -2, 0, LevelRewardDataModule.ERewardType.superheart, PropUtil.ID_SUPER_HEART, 1 },
        { 4, 1, LevelRewardDataModule.ERewardType.ball, PropUtil.ID_BALL, 5 },
        { 4, 30, LevelRewardDataModule.ERewardType.ball, PropUtil.ID_BALL, 5 },
        { 4, 31, LevelRewardDataModule.ERewardType.frag, PropUtil.ID_ROLE_FRAG, 5 },
        { 4, 60, LevelRewardDataModule.ERewardType.frag, PropUtil.ID_ROLE_FRAG, 5 },
        { 4, 61, LevelRewardDataModule.ERewardType.shield, PropUtil.ID_SHIELD, 2 },
        { 9, 80, LevelRewardDataModule.ERewardType.shield, PropUtil.ID_SHIELD, 2 },
        { 4, 81, LevelRewardDataModule.ERewardType.heart, PropUtil.ID_FUHUO, 4 },
        { 4, 95, LevelRewardDataModule.ERewardType.heart, PropUtil.ID_FUHUO, 4 },
        { 4, 96, LevelRewardDataModule.ERewardType.superheart, PropUtil.ID_SUPER_HEART, 1 },
        { 4, 100, LevelRewardDataModule.ERewardType.superheart, PropUtil.ID_SUPER_HEART, 1 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void The_first_gifts_follow_the_start_sequence_and_later_ones_are_drawn_by_weight(int opened, int r, LevelRewardDataModule.ERewardType kind, int item, int count)
    {
        var got = LevelRewardDataModule.Reward(opened, r, out int gotItem, out int gotCount);
        Assert.Equal((kind, item, count), (got, gotItem, gotCount));
    }

    /// <summary>
    /// The stored flag and the version must be set before StartGame. It returns once the menu is
    /// up, which the tests need before opening a box.
    /// </summary>
    private void StartOnMenu()
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        PlayerDataModule.AppVersion = "2.0.0";
        StartGame();
        WaitForMenu();
    }

    private LevelRewardViewModule Box => Views.GetViewModule<LevelRewardViewModule>(ViewsName.LevelRewardViewModule)!;

    [Fact]
    public void Level_gifts_grant_hearts_shields_a_super_heart_then_draws_and_the_box_shakes_open_on_what_it_gave()
    {
        StartOnMenu();
        int closed = 0;
        var closedWatch = new CountingObserver(() => closed++);
        Bus.SubscribeEvent(LevelRewardViewModule.ClosedEvent, closedWatch);
        var expected = new[] { (PropUtil.ID_FUHUO, 4), (PropUtil.ID_SHIELD, 2), (PropUtil.ID_SUPER_HEART, 1) };
        foreach (var (item, count) in expected)
        {
            // The stock is read before each gift and only the difference is checked, so it does
            // not matter what the player owns already.
            int before = PropUtil.getPropCount(item);
            RecommendLevelDataModule.OpenLevelGift();
            Assert.True(Views.IsOpened(ViewsName.LevelRewardViewModule));
            // The items are granted on opening, while the picture still shows a closed box; the
            // animation and the close button do not decide the grant.
            Assert.Equal(before + count, PropUtil.getPropCount(item));
            Assert.Equal("x" + count, Box.TextOf("label_num"));
            Assert.Equal("Icon/red_box_close", Box.BoxPicture);
            Box.OnClickClose();
        }
        Assert.Equal(3, closed);
        Assert.Equal("1", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_GETED_RECOMMEND_LEVEL_GIFT, ""));

        // from the fourth on: drawn, and the count stops at four
        for (int i = 0; i < 3; i++)
        {
            RecommendLevelDataModule.OpenLevelGift();
            var box = Box;
            // Stopping at 4 is enough, because each count from 4 on uses the weighted draw. The
            // draw is not fixed here, so the label is compared with LastRewardNum, which must be
            // one of the counts in Draws: 1, 2, 4 or 5.
            Assert.Equal("4", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_RECOMMEND_LEVEL_REWARD_NUM, ""));
            Assert.Equal("x" + box.LastRewardNum, box.TextOf("label_num"));
            Assert.Contains(box.LastRewardNum, new[] { 1, 2, 4, 5 });
            box.OnClickClose();
        }

        // the box waits, shakes by at most five degrees, opens and shows its front; the button comes with the glow
        RecommendLevelDataModule.OpenLevelGift();
        var shaking = Box;
        var boxNode = shaking.Node("texture_gift_box")!;
        float widest = 0f;
        Assert.True(Host.RunUntil(() =>
        {
            float z = boxNode.Transform.LocalEulerAngles.z;
            // Euler angles run from 0 to 360, so a tilt to the other side reads as 355 and becomes
            // -5 here; without this the widest angle would come out near 360.
            if (z > 180f) z -= 360f;
            widest = MathF.Max(widest, MathF.Abs(z));
            return shaking.Node("bg_front")!.ActiveSelf;
        }, 400), "the box did not open");
        // The lower limit proves that the box really shook, and the upper one leaves a little room
        // for rounding above five degrees.
        Assert.InRange(widest, 3f, 5.01f);
        Assert.Equal("Icon/red_box_open", shaking.BoxPicture);
        Assert.True(shaking.Node("btn_go")!.ActiveSelf);
        Assert.Equal(LanguageManager.Instance.GetInfoByID(262), shaking.TextOf("label_go"));
        Assert.Equal(LanguageManager.Instance.GetInfoByID(342), shaking.TextOf("label_guidence"));
    }

    [Fact]
    public void A_damaged_gift_count_is_logged_and_the_sequence_starts_again()
    {
        // Were the leading 3 accepted, the next gift would be a draw. The whole value is refused
        // instead and counted as none opened, so the gift is the first one, four hearts, and 1 is
        // stored.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_RECOMMEND_LEVEL_REWARD_NUM, "3;x");
        StartOnMenu();
        int hearts = PropUtil.getPropCount(PropUtil.ID_FUHUO);
        // Capturing begins only after the start, so the log line must come from opening the gift.
        using var log = EngineLog.Capture();
        RecommendLevelDataModule.OpenLevelGift();
        Assert.Contains(log.Messages, m => m.Contains("\"3;x\"", StringComparison.Ordinal));
        Assert.Equal(hearts + 4, PropUtil.getPropCount(PropUtil.ID_FUHUO));
        Assert.Equal("1", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_RECOMMEND_LEVEL_REWARD_NUM, ""));
    }

    [Fact]
    public void A_tower_floors_sections_stand_180_apart_from_the_left_and_grant_what_they_show()
    {
        StartOnMenu();
        // The event hands over the kind of opening and the floor's index, and is sent before the
        // view opens.
        Bus.DispatchEvent(LevelRewardViewModule.OpenEvent, new OpenLevelRewardMessage(LevelRewardViewModule.EOpenType.ClimbTower, 3));
        Views.OpenView(ViewsName.LevelRewardViewModule);
        var box = Box;
        Assert.Equal((LevelRewardViewModule.EOpenType.ClimbTower, 3), (box.mOpenType, box.mlevelIndex));
        Assert.Equal("Icon/blue_box_close", box.BoxPicture);
        Assert.False(box.Node("light")!.ActiveSelf);

        int shields = PropUtil.getPropCount(PropUtil.ID_SHIELD), balls = PropUtil.getPropCount(PropUtil.ID_BALL), frags = PropUtil.Level_Fragment;
        // The flag picks the section: true fills the nodes ending in 50, false those ending in
        // 100. A kind with a count of 0 takes no place, so the shields stand alone at the leftmost
        // -180.
        box.SetReward(new LevelRewardViewModule.SectionReward(0, 0, 0, 0, 3, false), true);
        Assert.Equal(-180f, box.Node("sprite_shield_50")!.Transform.LocalPosition.x);
        Assert.Equal(string.Format(LanguageManager.Instance.GetInfoByID(330), 50), box.TextOf("label_explain_50"));
        box.SetReward(new LevelRewardViewModule.SectionReward(2, 0, 7, 0, 1, false), false);
        // Three kinds are granted, so they stand at -180, 0 and 180 in this order.
        Assert.Equal(new[] { -180f, 0f, 180f },
            new[] { "sprite_health_100", "sprite_level_frag_100", "sprite_shield_100" }.Select(n => box.Node(n)!.Transform.LocalPosition.x));
        Assert.False(box.Node("sprite_new_role_100")!.ActiveSelf);
        Assert.Equal("x7", box.TextOf("label_level_frag_num_100"));
        // Both sections add up: shields 3 + 1 = 4, balls 2 and fragments 7. The balls come from
        // the first value and are shown by the sprite named health.
        Assert.Equal((shields + 4, balls + 2, frags + 7), (PropUtil.getPropCount(PropUtil.ID_SHIELD), PropUtil.getPropCount(PropUtil.ID_BALL), PropUtil.Level_Fragment));

        Assert.True(Host.RunUntil(() => box.Node("bg_front")!.ActiveSelf, 400));
        Assert.Equal("Icon/blue_box_open", box.BoxPicture);
        box.OnClickClose();
        Assert.False(Views.IsOpened(ViewsName.LevelRewardViewModule));
    }

    /// <summary>
    /// Turns an event into a call of the given action and ignores the payload; the test uses it to
    /// count how often the box was closed.
    /// </summary>
    private sealed class CountingObserver : EventObserver
    {
        private readonly Action m_seen;
        public CountingObserver(Action seen) => m_seen = seen;
        public void HandleEvent(EventObject eventObject) => m_seen();
    }
}
