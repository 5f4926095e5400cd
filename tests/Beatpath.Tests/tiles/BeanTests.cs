/*
 * Checks bean tiles in two stages: ConfigureBean turning a tile code into an animation kind,
 * addition template and flags, and EatBean applying the tile's effect to the ball and the run.
 * Effect tests draw a small board, put the ball in a state, position or row, eat the bean, and
 * then read the ball's fields and the logs. Ball.Calls records what was asked of the ball, Calls
 * holds kills, shakes and camera changes, and Media.Calls holds particle playback. Much of the
 * run's state is static, such as the theme, the reverse flag and the door key, so the order of
 * eating matters within a test.
 */
namespace Beatpath.Tests.Tiles;

public class BeanTests : PlayFixture
{
    /// <summary>
    /// The theme number can be changed, because some templates and speeds depend on it; the scenery
    /// switches stay off.
    /// </summary>
    private sealed class Theme : ITileTheme
    {
        public int CurrentWorldThemeNumber { get; set; } = 1;
        public bool GenerateTrees => false;
        public bool GeneratePyramids => false;
        public bool GenerateTowers => false;
        public bool GenerateTeslas => false;
        public bool GenerateBuildings => false;
        public bool GenerateFloodLights => false;
        public bool GenerateHammers => false;
        public bool GenerateSlashers => false;
        public bool GenerateHammersAndSlashers => false;
    }

    private readonly Theme _theme = new();

    /// <summary>
    /// TileRun.Theme is static, while xUnit builds a new instance of this class for each test case,
    /// so each case starts with its own theme at number 1.
    /// </summary>
    public BeanTests() => TileRun.Theme = _theme;

    // ---- configuration ----

    [Fact]
    public void The_bean_table_has_one_row_for_each_of_its_59_codes()
    {
        Assert.Equal(59, Tile.s_beanSetups.Length);
        // Together with the length check this rules out duplicate codes: two rows for one code
        // would leave 58 distinct values.
        Assert.Equal(59, Tile.s_beanSetups.Select(s => s.Code).Distinct().Count());
        Assert.All(Tile.s_beanSetups, s => Assert.True(Enum.IsDefined(typeof(TileVal), s.Code)));
    }

    /// <summary>
    /// The theme can change the template while the kind stays: BeanLv28BouncePlate takes its own
    /// plate in theme 1 and the Lv44 one in theme 63. A code may also borrow from another, as
    /// Level63_Move_Left does with the Level63_Move_Right template. A null template is compared as
    /// PrefabName.Null.
    /// </summary>
    public static readonly TheoryData<TileVal, int, Tile.AnimType, PrefabName?, string> ConfigurationCases = new()
    {
        // code, theme, animation kind, addition template, "audio altAudio switchable jump superJump dangerous geoHidden addition"
        { TileVal.EnemySmallBean, 1, Tile.AnimType.Null, PrefabName.EnemySmallBean, "1 0 1 0 0 - 0 1" },
        { TileVal.EnemyBigBean, 1, Tile.AnimType.BigBean, PrefabName.EnemyBigBean, "1 0 1 0 0 - 0 1" },
        { TileVal.BeanLv28BouncePlate, 1, Tile.AnimType.BeanLv28BouncePlate, PrefabName.BeanLv28BouncePlate, "0 0 0 1 1 0 0 1" },
        { TileVal.BeanLv28BouncePlate, 63, Tile.AnimType.BeanLv28BouncePlate, PrefabName.BeanLv44BouncePlate, "0 0 0 1 1 0 0 1" },
        { TileVal.BeanLv28Button, 50, Tile.AnimType.BeanLv28Button, PrefabName.BeanLv32Button, "0 0 - 0 0 - 0 1" },
        { TileVal.EnemySimulationDie, 1, Tile.AnimType.Null, null, "0 0 - 0 0 - 1 0" },
        { TileVal.BeanLv34GiftBox, 1, Tile.AnimType.BeanLv34GiftBox, PrefabName.BeanLv34GiftBox, "1 1 - 0 0 - 0 1" },
        { TileVal.Level63_Move_Left, 1, Tile.AnimType.Level63_Move_Left, PrefabName.Level63_Move_Right, "0 0 1 0 0 0 1 1" },
        { TileVal.Level69_jump03, 1, Tile.AnimType.Level69_jump03, PrefabName.Level69_jump03, "0 0 0 0 0 - 0 1" },
        { TileVal.hajimi, 1, Tile.AnimType.Level79_xiaoshi, PrefabName.air, "0 0 1 0 0 0 0 1" },
        { TileVal.Enemy_1706_Level_148_Key, 1, Tile.AnimType.Enemy_1706_Level_148_Key, PrefabName.Enemy_1706_Level_148_Key, "0 0 1 0 0 0 0 1" },
        { TileVal.xiaoshidiban, 1, Tile.AnimType.xiaoshidiban, PrefabName.xiaoshidiban, "0 0 - 0 0 - 1 1" },
        { TileVal.BeanLv34Jump1Tile, 1, Tile.AnimType.Null, PrefabName.Null, "- - - 0 0 - 0 1" },
    };

    /// <summary>A bean tile about to be configured: every flag the table may leave alone starts set, so "-" reads "left as it was".</summary>
    private static Tile Unconfigured(TileVal code) => NewTile(0, 2, t =>
    {
        t.TypeVal = (int)code;
        t.type = Tile.Type.Bean;
        // These four flags start set, so "-" is meaningful in their columns. The jump, super jump,
        // hidden and addition flags are not set here, and their columns use 0 or 1.
        t.HasAudio = t.HasAltAudio = t.IsAdditionSwitchable = t.IsDangerous = true;
        t.AdditionPrefabID = PrefabID.Null;
    });

    [Theory]
    [MemberData(nameof(ConfigurationCases))]
    public void A_bean_takes_its_kind_template_sounds_and_flags_from_its_code(TileVal code, int theme, Tile.AnimType anim, PrefabName? template, string flags)
    {
        // The theme has to be in place before ConfigureBean runs, since the template is chosen
        // there.
        _theme.CurrentWorldThemeNumber = theme;
        var tile = Unconfigured(code);

        tile.ConfigureBean();

        Assert.Equal(anim, tile.animType);
        Assert.Equal(template ?? PrefabName.Null, tile.AdditionPrefabID.prefabName);
        // The order must match the columns of the flag string, because the two are paired by
        // index.
        bool[] actual =
        {
            tile.HasAudio, tile.HasAltAudio, tile.IsAdditionSwitchable, tile.IsJump, tile.IsSuperJump, tile.IsDangerous,
            tile.IsGeoHidden, tile.HasAddition,
        };
        // Where "-" is expected, a flag still on prints "-" and a cleared one prints "x", which
        // fails the comparison. Elsewhere on and off print 1 and 0. Comparing one string shows all
        // eight flags in a failure message.
        string shown = string.Join(" ", actual.Select((on, i) => flags.Split(' ')[i] == "-" ? (on ? "-" : "x") : on ? "1" : "0"));
        Assert.Equal(flags, shown);
    }

    [Fact]
    public void The_tile_configuration_hands_bean_tiles_to_the_bean_table()
    {
        var tile = Unconfigured(TileVal.BeanLv25BrigdeUp);
        // The animation kind goes in as Null, so the kind checked below must come from the bean
        // table.
        tile.SetAttributes(tile.Transform, 0f, 0, 0, 2, 2.5f, 0.5f, 0f, (int)TileVal.BeanLv25BrigdeUp, false, Tile.Type.Bean,
            Tile.GroundType.Standard, Tile.PickupType.Null, Tile.DangerType.Null, Tile.AnimType.Null, Direction.Null, Tile.Edge.Null);
        Assert.Equal(Tile.AnimType.BeanLv25BrigdeUp, tile.animType);
        Assert.Equal(new PrefabID(PrefabType.Bean, PrefabName.BeanLv25BrigdeUp), tile.AdditionPrefabID);
    }

    // ---- effects ----

    private Tile Bean(TileVal code, string[]? lines = null, Action<Tile>? more = null)
    {
        // The default board is one row with the bean in column 2, whose centre is x = 2.5.
        lines ??= new[] { "..b.." };
        var grid = Lay(lines, ch => t =>
        {
            if (ch != 'b') return;
            t.TypeVal = (int)code;
            t.type = Tile.Type.Bean;
            // Runs after the code and type are set, so a test can add nodes to a finished bean or
            // override what was set.
            more?.Invoke(t);
        });
        // The grid can hold empty squares, hence the null check. The first tile with the code is
        // returned, so a board with several such beans yields just one of them.
        foreach (var t in grid)
            if (t != null && t.TypeVal == (int)code) return t;
        throw new InvalidOperationException("no bean drawn");
    }

    /// <summary>
    /// Some codes depend on the state they meet. Level69_jump03 moves jump3 on to jump4, but leaves
    /// jump2 alone and is still eaten. BeanLv34Jump1Tile is eaten by a rolling ball and not by a
    /// jumping one, while BeanDouableJumpTile is the reverse.
    /// </summary>
    public static readonly TheoryData<TileVal, BallState, BallState, bool, bool> StateCases = new()
    {
        // code, state before, state after, eaten, records the ball's row
        { TileVal.BeanLv25BrigdeUp, BallState.Rolling, BallState.BrideUp, true, false },
        { TileVal.BeanLv25BrigdeDown, BallState.Rolling, BallState.BrideDown, true, false },
        { TileVal.Level69_jump01, BallState.Rolling, BallState.jump2, true, false },
        { TileVal.Level69_jump03, BallState.jump3, BallState.jump4, true, false },
        { TileVal.Level69_jump03, BallState.jump2, BallState.jump2, true, false },
        { TileVal.Level69_jump04, BallState.jump4, BallState.jump5, true, false },
        { TileVal.qingxieyou, BallState.Rolling, BallState.qingxieyou, true, true },
        { TileVal.smoke, BallState.Rolling, BallState.Smoke, true, true },
        { TileVal.Level79_xiaoshi, BallState.Rolling, BallState.xiaoshi, true, true },
        { TileVal.dishijiao, BallState.Rolling, BallState.dishijio, true, true },
        { TileVal.hajimi, BallState.Rolling, BallState.hajimi, true, true },
        { TileVal.BeanLv48Fly, BallState.Rolling, BallState.StartFlyBall, true, true },
        { TileVal.BeanLv34Jump1Tile, BallState.Jumping, BallState.Jumping, false, false },
        { TileVal.BeanLv34Jump1Tile, BallState.Rolling, BallState.Rolling, true, false },
        { TileVal.BeanDouableJumpTile, BallState.Rolling, BallState.Rolling, false, false },
        { TileVal.BeanDouableJumpTile, BallState.Jumping, BallState.SecondFloorJumping, true, true },
        { TileVal.EnemySmallBean, BallState.Rolling, BallState.Rolling, false, false },
    };

    [Theory]
    [MemberData(nameof(StateCases))]
    public void A_bean_puts_the_ball_into_its_state_and_is_eaten_when_its_effect_completes(TileVal code, BallState before, BallState after, bool eaten, bool recordsRow)
    {
        var bean = Bean(code);
        Ball.state = before;
        // Row 7 differs from both the column and the 0 expected when nothing is recorded, so
        // mBackTileRow shows whether the row was stored.
        Balls.Ball.TilePosition = new MathUtils.IntPair(2, 7);

        bean.EatBean();

        Assert.Equal(after, Ball.state);
        Assert.Equal(eaten, bean.isEat);
        Assert.Equal(recordsRow ? 7 : 0, Ball.mBackTileRow);
    }

    /// <summary>
    /// The lower factor 1.6 needs both the Accelerate code and theme 72: the same code in theme 71
    /// gives 2, and so does ShootBall in theme 72.
    /// </summary>
    [Theory]
    [InlineData(TileVal.BeanLv25Accelerate, 72, 1.6f, "accelerate")]
    [InlineData(TileVal.BeanLv25Accelerate, 71, 2f, "accelerate")]
    [InlineData(TileVal.BeanLv44ShootBall, 72, 2f, "accelerate")]
    [InlineData(TileVal.BeanLv30Cobweb, 1, 0.5f, "decelerate")]
    [InlineData(TileVal.BeanSimulationDeceleration, 1, 0.5f, "decelerate")]
    public void Speed_plates_set_the_speed_factor_and_play_the_ball_sound(TileVal code, int theme, float speed, string sound)
    {
        _theme.CurrentWorldThemeNumber = theme;
        // Both sounds are supplied in each case, so playing the wrong one, or both, is noticed.
        var accelerate = Sound("accelerate");
        var decelerate = Sound("decelerate");
        Ball.AccelerateSound = accelerate;
        Ball.DecelerationSound = decelerate;
        var bean = Bean(code);

        bean.EatBean();

        Assert.Equal(speed, Ball.mBallSpeedcoefficient);
        Assert.True(bean.isEat);
        Assert.Equal(sound == "accelerate", accelerate.IsPlaying);
        Assert.Equal(sound == "decelerate", decelerate.IsPlaying);
    }

    private static AudioSource Sound(string name)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        // 4410 samples at 44100 a second last 0.1 seconds. The tests read IsPlaying straight after
        // the bean is eaten, without letting time pass.
        source.Clip = AudioClip.Create(name, 4410, 1, 44100);
        return source;
    }

    [Fact]
    public void Speed_plates_stay_silent_when_the_run_switched_sounds_off()
    {
        var accelerate = Sound("accelerate");
        Ball.AccelerateSound = accelerate;
        // The same code plays the accelerate sound in the cases above, so the silence here comes
        // from this switch.
        TileRun.DisableSounds = true;

        Bean(TileVal.BeanLv44ShootBall).EatBean();

        Assert.False(accelerate.IsPlaying);
    }

    /// <summary>
    /// The stand's centre is 2.5: 2.9 and 2.1 lie 0.4 away and still score, while 2.91 lies 0.41
    /// away and misses.
    /// </summary>
    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(2.1f, true)]
    [InlineData(2.91f, false)]
    public void A_basketball_stand_scores_within_0_4_of_its_centre_and_otherwise_the_ball_falls(float ballX, bool scores)
    {
        var bean = Bean(TileVal.BeanLv28BasketballStandsCenter, more: t =>
        {
            // Builds the nesting stand, nani, part1, tx_Miss, through which the miss effect is
            // reached. The effect starts inactive and is played when the ball falls.
            t.m_AdditionTransform = new SceneObject("stand").Transform;
            var miss = new SceneObject("tx_Miss");
            miss.AddComponent<ParticleSystem>();
            var nani = new SceneObject("nani").Transform;
            var part = new SceneObject("part1").Transform;
            nani.SetParent(t.m_AdditionTransform, false);
            part.SetParent(nani, false);
            miss.Transform.SetParent(part, false);
            miss.SetActive(false);
        });
        Ball.Position = new Vector3(ballX, 0.5f, -0.5f);

        bean.EatBean();

        Assert.True(bean.isEat);
        Assert.Equal(scores ? BallState.ShootBall : BallState.Rolling, Ball.state);
        Assert.Equal(scores, Calls.Contains("shake 0.3 False"));
        Assert.Equal(!scores, Calls.Contains("fall"));
        Assert.Equal(!scores, Media.Calls.Contains("play tx_Miss"));
        // A scoring ball is given the stand's centre as its x target, not the 2.9 or 2.1 it
        // arrived at.
        if (scores) Assert.Equal(2.5f, Ball.mChangeBallXPostion);
    }

    [Fact]
    public void The_back_jump_plate_waits_until_the_ball_has_come_down()
    {
        var bean = Bean(TileVal.BeanBack6Tile);
        // Height grows towards negative z, with the floor at -0.5: at -1 the ball is still up and
        // at -0.6 it is nearly down.
        Ball.Position = new Vector3(2.5f, 0.5f, -1f);

        bean.EatBean();
        // The early call must leave the bean uneaten and the ball untouched, because the same bean
        // is eaten again below and has to work then.
        Assert.False(bean.isEat);
        Assert.Empty(Ball.Calls);

        Ball.Position = new Vector3(2.5f, 0.7f, -0.6f);
        bean.EatBean();

        Assert.True(bean.isEat);
        Assert.Equal(new[] { "end jump" }, Ball.Calls);
        Assert.Equal(BallState.BackJump, Ball.state);
        Assert.Equal(BallJumpState.BackJump, Ball.mJumpState);
        Assert.True(Ball.inSuperJump);
    }

    /// <summary>
    /// A net sends a super jump back by changing the state. A ball already in a back jump or a
    /// basketball shot passes unharmed, and a normal jump is killed.
    /// </summary>
    [Theory]
    [InlineData(BallJumpState.SuperJump, BallState.BackJump, null)]
    [InlineData(BallJumpState.BackJump, BallState.Rolling, null)]
    [InlineData(BallJumpState.ShootBasketball, BallState.Rolling, null)]
    [InlineData(BallJumpState.Normal, BallState.Rolling, "kill TallTree")]
    public void A_net_turns_a_super_jump_back_and_catches_any_other_plain_jump(BallJumpState jump, BallState state, string? kill)
    {
        var bean = Bean(TileVal.BeanLv28Net);
        Ball.mJumpState = jump;

        bean.EatBean();

        Assert.True(bean.isEat);
        Assert.Equal(state, Ball.state);
        // the ball's explosion shakes the camera
        Assert.Equal(kill == null ? Array.Empty<string>() : new[] { kill, "shake 0.5 True" }, Calls);
    }

    /// <summary>
    /// Height -0.8 is above the floor and starts the climb; -0.5 is the floor itself and already
    /// kills, as does -0.4 below it.
    /// </summary>
    [Theory]
    [InlineData(TileVal.Tile335, -0.8f, BallState.ShangPoLeft, null)]
    [InlineData(TileVal.Tile336, -0.8f, BallState.ShangPoRight, null)]
    [InlineData(TileVal.Tile335, -0.5f, BallState.ShangPoRighting, "kill BackwardQueryLv26shangpoLeft")]
    [InlineData(TileVal.Tile336, -0.4f, BallState.ShangPoRighting, "kill BackwardQueryLv26shangpoRight")]
    public void A_slope_is_climbed_from_above_the_floor_and_is_deadly_from_it(TileVal code, float ballZ, BallState state, string? kill)
    {
        var bean = Bean(code);
        // A starting state that neither slope sets, so the deadly cases can show that the state
        // was left as it was.
        Ball.state = BallState.ShangPoRighting;
        // The height is supplied through the ball's Transform here, where other tests set
        // Ball.Position.
        var node = new SceneObject("ball").Transform;
        node.LocalPosition = new Vector3(2.5f, 0f, ballZ);
        Ball.Transform = node;

        bean.EatBean();

        Assert.True(bean.isEat);
        Assert.Equal(state, Ball.state);
        // the ball's explosion shakes the camera
        Assert.Equal(kill == null ? Array.Empty<string>() : new[] { kill, "shake 0.5 True" }, Calls);
        // The flag tells the slopes apart, true for Tile335 and false for Tile336, and is checked
        // just when the climb starts.
        if (kill == null) Assert.Equal(code == TileVal.Tile335, Ball.mShangPoRightScaleBall);
    }

    [Fact]
    public void A_reverse_bean_reached_twice_on_one_row_flips_the_steering_once()
    {
        var start = Bean(TileVal.BeanLv32StartReverse);
        Balls.Ball.TilePosition = new MathUtils.IntPair(2, 4);

        start.EatBean();
        // Clearing isEat lets the bean act again, so what stops the second flip is the row: 4 was
        // stored in mRevserBallNumber the first time. A second flip would put IsReverse back to
        // false.
        start.isEat = false;
        start.EatBean();

        Assert.True(TilePlay.IsReverse);
        Assert.Equal(new[] { "reverse effect True" }, Ball.Calls);
        Assert.Equal(new[] { EBallState.reverse }, ArchivingInSituData.stateList);
        Assert.Equal(4, Ball.mRevserBallNumber);
    }

    [Fact]
    public void The_end_of_a_mirroring_takes_it_out_of_the_states_an_in_place_revival_puts_back()
    {
        Balls.Ball.TilePosition = new MathUtils.IntPair(2, 4);
        Bean(TileVal.BeanLv32StartReverse).EatBean();
        Assert.Equal(new[] { EBallState.reverse }, ArchivingInSituData.stateList);

        // The end is reached on row 9, away from the row 4 on which the mirroring began.
        Balls.Ball.TilePosition = new MathUtils.IntPair(2, 9);
        Bean(TileVal.BeanLv32EndReverse).EatBean();

        Assert.False(TilePlay.IsReverse);
        Assert.Empty(ArchivingInSituData.stateList);
    }

    [Theory]
    [InlineData(-0.6f, false)]
    [InlineData(-0.5f, true)]
    public void A_pipe_is_entered_only_at_exactly_the_floor_height(float ballZ, bool entered)
    {
        // The last string is the nearest row, so the way in is at grid[0, 2] and the way out at
        // grid[3, 4].
        var lines = new[] { "....o", ".....", ".....", "..b.." };
        var grid = Lay(lines, ch => t =>
        {
            if (ch == 'b') { t.TypeVal = (int)TileVal.Bean_603_Level50_PipeIn; t.type = Tile.Type.Bean; }
            if (ch == 'o') { t.TypeVal = (int)TileVal.Bean_604_Level50_PipeOut; t.type = Tile.Type.Bean; }
        });
        var pipeIn = grid[0, 2]!;
        Ball.Position = new Vector3(2.5f, 0.5f, ballZ);

        pipeIn.EatBean();

        Assert.Equal(entered, pipeIn.isEat);
        Assert.Equal(entered, TilePlay.Game_Not_Death);
        Assert.Equal(entered, TilePlay.InitiativeChangeX);
        if (!entered) return;
        Assert.Equal(BallState.ChangeXPos, Ball.state);
        // This equals the step from the way in to the way out: 4 - 2 = 2 columns and 3 - 0 = 3
        // rows. The x target below holds the same 2.
        Assert.Equal(new Vector3(2f, 3f, 0f), Ball.m_tempBallPos);
        Assert.Equal(2f, Ball.mChangeBallXPostion);

        // the run's main camera
        var camera = new SceneObject("camera").Transform;
        GameManager.m_mainCamera = camera.SceneObject.AddComponent<Camera>();
        // The camera takes x and y from here; the z of -6 does not reach it, as the check below
        // expects 0.
        TilePlay.SecondFloorPos = new Vector3(0f, -3f, -6f);
        var pipeOut = grid[3, 4]!;
        pipeOut.EatBean();

        Assert.True(pipeOut.isEat && pipeOut.IsJump);
        Assert.Equal(BallState.Rolling, Ball.state);
        Assert.Equal(new Vector3(0f, -3f, 0f), camera.LocalPosition);
        // Both flags raised on the way in must be down again after the way out, so the special
        // handling lasts just for the passage.
        Assert.False(TilePlay.Game_Not_Death || TilePlay.InitiativeChangeX);
    }

    [Fact]
    public void The_key_keeps_the_next_four_grid_door_harmless_and_the_door_after_it_is_deadly()
    {
        // The burst is made from this pooled template. Its particle system sits on a child, so the
        // media log names "sparks" and not "burst".
        Pool(PrefabType.Particles, PrefabName.Level_148_lizi, () =>
        {
            var burst = new SceneObject("burst");
            new SceneObject("sparks", typeof(ParticleSystem)).Transform.SetParent(burst.Transform, false);
            return burst;
        });
        Ball.Position = new Vector3(2.5f, 0.4f, -0.5f);
        var grid = Lay(new[] { "..d..", "..d..", "..k.." }, ch => t =>
        {
            t.type = Tile.Type.Bean;
            t.TypeVal = ch == 'k' ? (int)TileVal.Enemy_1706_Level_148_Key : (int)TileVal.Enemy_1694_Level_148_FourGridDoor;
        });

        // Eating goes from the near row outwards: the key raises a static flag, the first door
        // passes under it, and the second finds it down. Another order would change which door is
        // deadly.
        grid[0, 2]!.EatBean();
        Assert.True(Tile.大门开);
        grid[1, 2]!.EatBean();
        grid[2, 2]!.EatBean();

        Assert.False(Tile.大门开);
        Assert.False(grid[1, 2]!.IsDangerous);
        Assert.True(grid[2, 2]!.IsDangerous);
        Assert.Equal(Tile.DangerType.Danger, grid[2, 2]!.dangerType);
        Assert.True(grid[0, 2]!.isEat && grid[1, 2]!.isEat && grid[2, 2]!.isEat);
        Assert.Contains("play sparks", Media.Calls);
        var explosions = SceneObject.Find("_Explosions")!;
        // The burst is parented under the shared _Explosions object and placed where the ball is,
        // not at the tile.
        Assert.Equal(new Vector3(2.5f, 0.4f, -0.5f), explosions.Transform.GetChild(0).Position);
    }

    /// <summary>
    /// The square's centre is 2.5. With EnemyLv42Circle in the column to the left, the ball dies on
    /// the left half, as at 2.4; with plain ground there, it dies on the right half, as at 2.6.
    /// </summary>
    [Theory]
    [InlineData(TileVal.EnemyLv42Circle, 2.4f, true)]
    [InlineData(TileVal.EnemyLv42Circle, 2.6f, false)]
    [InlineData(TileVal.Ground, 2.6f, true)]
    [InlineData(TileVal.Ground, 2.4f, false)]
    public void An_air_kill_square_kills_a_jumping_ball_on_the_side_away_from_a_ring_at_its_left(TileVal left, float ballX, bool killed)
    {
        var grid = Lay(new[] { ".lb.." }, ch => t =>
        {
            if (ch == 'l') t.TypeVal = (int)left;
            else { t.TypeVal = (int)TileVal.SimulationAirKillBall; t.type = Tile.Type.Bean; }
        });
        Ball.state = BallState.Jumping;
        Ball.Position = new Vector3(ballX, 0.5f, -1f);

        grid[0, 2]!.EatBean();

        // The square counts as eaten whether or not it killed, so the kill has to be read from the
        // log.
        Assert.True(grid[0, 2]!.isEat);
        Assert.Equal(killed, Calls.Contains("kill EnemyLv42Door"));
    }

    [Fact]
    public void The_clone_doors_open_and_close_the_double_ball()
    {
        Bean(TileVal.EnemyLv46door2).EatBean();
        Assert.Equal(new[] { "camera OpenDoubleBall" }, Calls);
        // Empties the animation registry, so nothing registered for the first board remains when
        // the second is laid at the same row and column.
        TileAnimator.Clear();
        Bean(TileVal.EnemyLv46door2MergeBall).EatBean();

        Assert.Equal(new[] { "clone", "merge clone" }, Ball.Calls);
        // Calls was not cleared between the boards, so both camera changes are listed, in order.
        Assert.Equal(new[] { "camera OpenDoubleBall", "camera CloseDoubleBall" }, Calls);
    }

    [Fact]
    public void The_big_bean_lets_the_ball_break_blocks()
    {
        var bean = Bean(TileVal.EnemyBigBean);

        bean.EatBean();

        // The bean sets breakEnable on the ball, while the force and the pickup effect show up in
        // two separate logs.
        Assert.True(Ball.breakEnable && bean.isEat);
        Assert.Equal(new[] { "collapsing force" }, Ball.Calls);
        Assert.Equal(new[] { "detonate Particles_PickupBig" }, Calls);
    }
}
