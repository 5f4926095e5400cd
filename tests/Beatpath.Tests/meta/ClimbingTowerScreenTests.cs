/*
 * Drives the climbing tower's screen in a started game on the headless host. A test starts the
 * game, writes floor, phase, health or raw records and then calls Open, because the screen acts on
 * that state once it is up: it runs the gauge, pays a waiting reward or falls back to floor 1.
 * Frames are stepped by hand, and the outcome is read from the view, the data module and the
 * inventory. One test goes on from the screen into a tower run and out again.
 */
using Beatpath.Engine.UI;
using EPhase = Beatpath.Meta.ClimbingTowerDataModule.EPhase;

namespace Beatpath.Tests.Meta;

/// <summary>
/// The tower screen in the started game: its floors, gauges, gift boxes and health, a waiting reward handed out
/// once, the fall back at zero health, a tower run entered from the screen with its wall, and damaged records.
/// </summary>
public sealed class ClimbingTowerScreenTests : Beatpath.Tests.Game.FlowFixture
{
    private ClimbingTowerDataModule Tower => ClimbingTowerDataModule.Registered!;

    /// <summary>
    /// Waits for the menu itself, so it can follow StartGame directly. The two frames let the
    /// opened view come up before the check.
    /// </summary>
    private ClimbingTowerViewModule Open()
    {
        WaitForMenu();
        Views.OpenView(ViewsName.ClimbingTowerViewModule);
        Host.StepFrames(2);
        Assert.True(Views.IsOpened(ViewsName.ClimbingTowerViewModule));
        return Views.GetViewModule<ClimbingTowerViewModule>(ViewsName.ClimbingTowerViewModule)!;
    }

    /// <summary>
    /// Goes through the pointer rather than the button's handler: the UI camera projects the node's
    /// world position to a screen point, which is pressed in one step and released in the next, so
    /// the input code sees press and release in separate frames.
    /// </summary>
    private void Click(SceneObject node)
    {
        var cam = Views.m_UIRoot!.GetComponent<UiRoot>()!.Camera!;
        Host.Input.PointerPosition = cam.WorldToScreenPoint(node.Transform.Position);
        Host.Input.PointerDown = true;
        Host.Step();
        Host.Input.PointerDown = false;
        Host.Step();
    }

    [Fact]
    public void The_screen_shows_six_floors_with_pictures_gauges_boxes_and_the_health()
    {
        StartGame();
        var screen = Open();
        for (int floor = 1; floor <= 6; floor++)
        {
            Assert.NotNull(screen.NodeOf("texture_level_" + floor)!.GetComponent<Picture>()!.MainTexture);
            Assert.True(screen.IsShown("gift_" + floor));
            Assert.Equal(0f, screen.GaugeOf(floor));
        }
        // Splitting at both signs turns a name like Icon/green_box_close into Icon, green, box and
        // close, so index 1 is the colour.
        Assert.Equal(new[] { "green", "green", "blue", "blue", "red", "red" }, Enumerable.Range(1, 6).Select(f => screen.GiftBoxOf(f).Split('/', '_')[1]));
        Assert.All(Enumerable.Range(1, 6), f => Assert.EndsWith("_close", screen.GiftBoxOf(f)));
        Assert.Equal("5/5", screen.TextOf("health_num"));
        Assert.False(screen.IsShown("btn_fill"));
        Assert.Contains(LanguageManager.Instance.GetInfoByID(ClimbingTowerViewModule.ExplainTextId1), screen.TextOf("label_explain"));
        Assert.True(screen.IsShown("hand"));
    }

    [Fact]
    public void A_waiting_double_reward_fills_the_gauge_is_granted_once_and_moves_up_a_floor()
    {
        StartGame();
        WaitForMenu();
        Tower.SetPhase(100);
        Assert.Equal(EPhase.Reward_Double, Tower.CurrentPhase);
        // Taken before Open, because the screen pays the waiting reward by itself; the sums below
        // are these counts plus both sections of floor 1.
        int shields = PropUtil.Get_Shield(), frags = PropUtil.getPropCount(TowerSeams.RoleFragItem), hearts = PropUtil.Get_Fuhuo();
        var screen = Open();
        Host.StepFrames(30);
        // The range asks just that the gauge is under way after 30 frames, and the floor still
        // being 1 shows that the move up waits for the gauge to finish.
        Assert.InRange(screen.GaugeOf(1), 0.05f, 0.95f);
        Assert.Equal(1, Tower.CurrentLevelIndex);
        Host.StepFrames(120);
        Assert.Equal(1f, screen.GaugeOf(1));
        // Floor, phase and progress have changed together: with the phase back at Play no reward
        // is waiting any more, so the second opening below has nothing to pay.
        Assert.Equal((2, EPhase.Play, 0), (Tower.CurrentLevelIndex, Tower.CurrentPhase, Tower.CurrentLevelMaxProgress));
        var rewards = Tower.mRewardDic[1].rewards;
        Assert.Equal(shields + rewards[0].shield + rewards[1].shield, PropUtil.Get_Shield());
        Assert.Equal(frags + rewards[0].roleFrag + rewards[1].roleFrag, PropUtil.getPropCount(TowerSeams.RoleFragItem));
        Assert.Equal(hearts + rewards[0].heart + rewards[1].heart, PropUtil.Get_Fuhuo());
        // the reward box shows both sections of floor 1; closed, the floor's box on the tower shows open
        Assert.EndsWith("green_box_close", screen.GiftBoxOf(1));
        Assert.True(Views.IsOpened(ViewsName.LevelRewardViewModule), "the reward box did not open");
        var box = Views.GetViewModule<LevelRewardViewModule>(ViewsName.LevelRewardViewModule)!;
        Assert.Equal((LevelRewardViewModule.EOpenType.ClimbTower, 1), (box.mOpenType, box.mlevelIndex));
        Assert.True(box.Node("percent50")!.ActiveSelf);
        Assert.True(box.Node("percent100")!.ActiveSelf);
        Assert.Equal("Icon/green_box_close", box.BoxPicture);
        box.OnClickClose();
        Host.StepFrames(2);
        Assert.False(Views.IsOpened(ViewsName.LevelRewardViewModule));
        Assert.EndsWith("green_box_open", screen.GiftBoxOf(1));
        Assert.Equal(shields + rewards[0].shield + rewards[1].shield, PropUtil.Get_Shield());
        Assert.Equal(hearts + rewards[0].heart + rewards[1].heart, PropUtil.Get_Fuhuo());

        // opened again, nothing more is given and the floor stays
        Views.CloseView(ViewsName.ClimbingTowerViewModule);
        Host.Step();
        Open();
        // 150 frames match the 30 and 120 in which the first opening ran its gauge and paid, so a
        // second payment would have had time to show.
        Host.StepFrames(150);
        Assert.Equal(shields + rewards[0].shield + rewards[1].shield, PropUtil.Get_Shield());
        Assert.Equal(2, Tower.CurrentLevelIndex);
        Assert.False(Views.IsOpened(ViewsName.LevelRewardViewModule));
    }

    // the inventory items a tower reward fills, and what one reward adds to each
    private static readonly int[] RewardItems = { PropUtil.ID_BALL, PropUtil.ID_FUHUO, PropUtil.ID_LEVEL_FRAG, PropUtil.ID_ROLE_FRAG, PropUtil.ID_SHIELD, LevelRewardViewModule.NewRoleItem };

    /// <summary>
    /// Entry i belongs to entry i of RewardItems, so both orders must change together; r.shield,
    /// for one, is fifth here as ID_SHIELD is there. A new role counts as 1, and only with the full
    /// section.
    /// </summary>
    private static int[] Gains(ClimbingTowerDataModule.Reward r, bool full) =>
        new[] { r.health, r.heart, r.levelFrag, r.roleFrag, r.shield, full && r.newRole ? 1 : 0 };

    [Theory]
    [InlineData(EPhase.Reward_50, true, false)]
    [InlineData(EPhase.Reward_100, false, true)]
    [InlineData(EPhase.Reward_Double, true, true)]
    public void The_reward_box_shows_and_grants_the_sections_of_the_phase_once(EPhase phase, bool half, bool full)
    {
        StartGame();
        WaitForMenu();
        Tower.CurrentLevelIndex = 3;
        Tower.CurrentLevelMaxProgress = 100;
        Tower.CurrentPhase = phase;
        var before = RewardItems.Select(PropUtil.getPropCount).ToArray();
        var rewards = Tower.mRewardDic[3].rewards;
        var expected = new int[RewardItems.Length];
        // Absolute counts, not gains: with 2 shields held, 1 in the half section and 3 in the full
        // one, Reward_50 expects 3, Reward_100 expects 5 and Reward_Double 6.
        for (int i = 0; i < expected.Length; i++)
            expected[i] = before[i] + (half ? Gains(rewards[0], false)[i] : 0) + (full ? Gains(rewards[1], true)[i] : 0);

        Open();
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.LevelRewardViewModule), 300), "the reward box did not open");
        var box = Views.GetViewModule<LevelRewardViewModule>(ViewsName.LevelRewardViewModule)!;
        Assert.Equal(expected, RewardItems.Select(PropUtil.getPropCount).ToArray());
        Assert.Equal("Icon/blue_box_close", box.BoxPicture);
        Assert.Equal(half, box.Node("percent50")!.ActiveSelf);
        Assert.Equal(full, box.Node("percent100")!.ActiveSelf);
        // the 100 % section alone stands where the 50 % one would
        if (!half) Assert.Equal(box.Node("percent50")!.Transform.LocalPosition, box.Node("percent100")!.Transform.LocalPosition);
        // Already back at Play while the box is still open, so the payment does not hang on the
        // player closing it.
        Assert.Equal(EPhase.Play, Tower.CurrentPhase);

        // the box waits for the player; closed, and the tower screen opened again, nothing more is given
        Host.StepFrames(150);
        box.OnClickClose();
        Views.CloseView(ViewsName.ClimbingTowerViewModule);
        Host.Step();
        Open();
        Host.StepFrames(150);
        Assert.False(Views.IsOpened(ViewsName.LevelRewardViewModule));
        Assert.Equal(expected, RewardItems.Select(PropUtil.getPropCount).ToArray());
    }

    [Fact]
    public void At_zero_health_the_tower_falls_back_to_floor_one_shows_the_count_down_and_a_refill_by_keys_restores_it()
    {
        StartGame();
        WaitForMenu();
        Tower.CurrentLevelIndex = 4;
        Tower.CurrentLevelMaxProgress = 60;
        // A mask on floor 4 before the fall lets the test see below that the fall resets floor,
        // phase and progress but leaves the stored mask.
        ClimbingTowerDataModule.SetMask(4, 2);
        PropUtil.health = 0;
        PropUtil.Set_YaoShi(0);
        var screen = Open();
        Host.StepFrames(130);
        Assert.Equal((1, EPhase.Play, 0), (Tower.CurrentLevelIndex, Tower.CurrentPhase, Tower.CurrentLevelMaxProgress));
        Assert.Equal(2, ClimbingTowerDataModule.GetMask(4));
        Assert.All(Enumerable.Range(1, 6), f => Assert.Equal(0f, screen.GaugeOf(f)));
        Assert.True(screen.IsShown("btn_fill"));
        Assert.True(screen.IsShown("time"));
        Assert.Matches(@"^\d\d:\d\d:\d\d$", screen.TextOf("time"));

        // without keys the refill opens the purchase, which fails on the desktop host and gives nothing
        Click(screen.NodeOf("btn_fill")!);
        Assert.True(Views.IsOpened(ViewsName.FillHealthViewModule));
        Views.CloseView(ViewsName.FillHealthViewModule);
        Host.Step();
        PropUtil.addProp(PropUtil.ID_KEY, 3);
        Click(screen.NodeOf("btn_fill")!);
        Assert.Equal(5, PropUtil.health);
        // Three keys were added to none and one is left, so a refill from 0 to 5 costs two.
        Assert.Equal(1, PropUtil.Get_YaoShi());
        Assert.Equal("5/5", screen.TextOf("health_num"));
        Assert.True(screen.isFilled);
    }

    [Fact]
    public void The_current_floor_s_picture_starts_a_tower_run_with_its_wall_and_a_death_costs_health_not_a_life()
    {
        StartGame();
        var screen = Open();
        // another floor's picture does nothing
        Click(screen.NodeOf("texture_level_2")!);
        Assert.True(Views.IsOpened(ViewsName.ClimbingTowerViewModule));
        Click(screen.NodeOf("texture_level_1")!);
        Assert.True(ClimbingTowerDataModule.IsClimbing);
        WaitForRun(1200);
        Assert.Equal(Tower.Level, GameManager.WorldNum);
        var wall = Assert.Single(ClimbingTowerWallManager.wallData);
        // The expected row comes from the world's length: half of 1000 rows, for example, is row
        // 500.5.
        Assert.Equal(GoalWall.RowOf(0.5f, LevelDesigner.WorldLength), wall.pos);
        Assert.True(wall.wall!.ActiveInHierarchy);
        Assert.Null(GameManager.m_levelFragManager);

        int lives = LivesManager.LivesLeft();
        GameManager.OnDeath(false);
        Assert.Equal(4, PropUtil.health);
        Assert.Equal(lives, LivesManager.LivesLeft());

        // leaving the run ends the tower run and returns the wall to its pool
        GameManager.LeaveRun();
        Host.StepFrames(240);
        Assert.False(ClimbingTowerDataModule.IsClimbing);
        Assert.Empty(ClimbingTowerWallManager.wallData);
    }

    [Fact]
    public void A_damaged_tower_record_opens_the_screen_on_its_defaults_and_keeps_the_rest()
    {
        StartGame();
        WaitForMenu();
        // The shield count and floor 2's mask are neighbours of the damaged records; they are read
        // back below to show that the damage does not spread.
        PropUtil.Set_Shield(7);
        ClimbingTowerDataModule.SetMask(2, 0);
        // This value is no number at all and the next is a number below zero; both have to end at
        // the defaults, floor 1 and Play.
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_LEVEL, "seven");
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CLIMBING_TOWER_CURRENT_STATE, "-4");
        var screen = Open();
        Host.StepFrames(10);
        Assert.Equal((1, EPhase.Play), (Tower.CurrentLevelIndex, Tower.CurrentPhase));
        Assert.Equal("5/5", screen.TextOf("health_num"));
        Assert.Equal(7, PropUtil.Get_Shield());
        Assert.Equal(0, ClimbingTowerDataModule.GetMask(2));
        screen.OnClickClose();
        Host.StepFrames(60);
        Assert.False(Views.IsOpened(ViewsName.ClimbingTowerViewModule));
    }

    [Fact]
    public void A_floor_s_start_toast_shows_once_in_a_tower_run_and_again_after_a_fall_back()
    {
        StartGame();
        WaitForMenu();
        // Closes the toast and steps once after looking, so each call starts without one and a
        // true answer means this very call opened it.
        bool Shown()
        {
            Tower.ShowToast();
            bool open = Views.IsOpened(ToastViewModule.Name);
            Views.CloseView(ToastViewModule.Name);
            Host.Step();
            return open;
        }
        Assert.False(Shown()); // not a tower run
        ClimbingTowerDataModule.IsClimbing = true;
        Assert.True(Shown());
        Assert.False(Shown());
        Tower.CurrentLevelIndex = 2;
        Assert.True(Shown());
        // Floor 1 had its toast at the first call in the tower run; Reset marks the fall back,
        // after which the same floor counts as new.
        Tower.Reset = true;
        Tower.CurrentLevelIndex = 1;
        Assert.True(Shown());
    }
}
