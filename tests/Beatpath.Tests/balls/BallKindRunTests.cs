/*
 * Runs whole games with different ball kinds and checks what the chosen kind does to the shared
 * ball object. A test stores the choice in the config, and the run's set-up, ChangeBall or the
 * switch event then reads it and builds the kind, whose model is placed under the ball's display
 * group. The later tests steer the ball into deadly tiles or portal-free stretches to see rolling,
 * explosion, shield and clone. Choice, table bytes and session state are shared beyond one ball,
 * so a choice must be stored before the call that reads it, and a replaced table must be put back.
 */
using Beatpath.Play;
using Beatpath.Tests.Game;

namespace Beatpath.Tests.BallKinds;

/// <summary>The ball kinds in a run: the catalogue's choice, the models they hand the ball, their deaths and the passive shield.</summary>
public class BallKindRunTests : KindRunFixture
{
    /// <summary>
    /// Only the config is written here, as the digits of the enum value. The ball on the board
    /// stays as it is until SetUp or ChangeBall runs, so call this first.
    /// </summary>
    private static void Choose(BallManager.BallType kind) =>
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, ((int)kind).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Pairs each enum value with the class expected to be built for it. The names do not always
    /// match, as FloatBall gives FloatingBall and FootBall gives Football, so the pairs are written
    /// out and a new kind needs its own row.
    /// </summary>
    public static TheoryData<BallManager.BallType, Type> Kinds => new()
    {
        { BallManager.BallType.DefaultBall, typeof(DefaultBall) },
        { BallManager.BallType.ShieldBall, typeof(ShieldBall) },
        { BallManager.BallType.Basketball, typeof(Basketball) },
        { BallManager.BallType.MummyBall, typeof(MummyBall) },
        { BallManager.BallType.EyeBall, typeof(EyeBall) },
        { BallManager.BallType.MechanicsBall, typeof(MechanicsBall) },
        { BallManager.BallType.SnowBall2, typeof(SnowBall2) },
        { BallManager.BallType.SoundBall, typeof(SoundBall) },
        { BallManager.BallType.FloatBall, typeof(FloatingBall) },
        { BallManager.BallType.ClownBall, typeof(ClownBall) },
        { BallManager.BallType.FootBall, typeof(Football) },
        { BallManager.BallType.AloneBall, typeof(AloneBall) },
        { BallManager.BallType.NanguaBall, typeof(NanguaBall) },
        { BallManager.BallType.SnowBall, typeof(SnowBall) },
        { BallManager.BallType.panda, typeof(panda) },
        { BallManager.BallType.滑稽, typeof(滑稽球) },
        { BallManager.BallType.chido, typeof(chidouball) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Switching_to_a_kind_sets_the_ball_up_again_with_its_model_and_its_geometry(BallManager.BallType kind, Type expected)
    {
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        // Taken before the switch, because afterwards the ball refers to the new kind and the old
        // model could no longer be reached for the two checks below.
        var oldModel = TheBall.m_ballBase!.m_ballObject;
        // The event alone must do the whole change: store the new choice and rebuild the ball. A
        // fresh manager can handle it because the state it changes is not held in that instance.
        new BallManager().HandleEvent(new EventObject(BallManager.SwitchBallEvent, kind));

        Assert.Equal(((int)kind).ToString(System.Globalization.CultureInfo.InvariantCulture), EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, ""));
        var ball = TheBall;
        var made = ball.m_ballBase!;
        Assert.IsType(expected, made);
        Assert.Equal(kind, made.m_data.m_type);
        Assert.Equal((int)kind, made.m_data.m_ballData.id);
        Assert.NotSame(oldModel, made.m_ballObject);
        Assert.True(ball.GeoGroup != null && ball.QuadGroup != null && ball.FragmentsGroup != null && ball.GeoQuad != null && ball.GeoLowPoly != null && ball.GeoHighPoly != null);
        Assert.True(made.m_ballObject!.Transform.IsChildOf(ball.DisplayGroup!), "the model is not under the ball's display group");
        // a High device shows the high-poly geometry (the plain ball hides in the start portal), and the kind's parts sit under it
        Assert.Same(ball.GeoHighPoly!.SceneObject, made.Poly);
        Assert.True(ball.GeoLowPoly.LocalPosition.x < -1000f && ball.QuadGroup.LocalPosition.x < -1000f);
        Assert.Equal(kind != BallManager.BallType.DefaultBall, ball.GeoHighPoly.LocalPosition.x > -1000f);
        // The flag is static, so switching to another kind must leave it false; only the chido row
        // expects it true.
        Assert.Equal(kind == BallManager.BallType.chido, chidouball.chido);
        Run.Step();
        // Checked after a step, which gives the destruction of the old model a frame to take
        // effect.
        Assert.False(EngineObject.IsAlive(oldModel), "the old kind's model is still there");
    }

    [Fact]
    public void A_device_of_the_lowest_quality_shows_the_quad_and_the_kind_works_on_it()
    {
        // Quality has to be set before SetUp, since the model is picked while the ball is being
        // built.
        DeviceQualityUtil.SetDefaultQuality(0);
        Choose(BallManager.BallType.Basketball);
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        var ball = TheBall;
        Assert.Same(ball.GeoQuad!.SceneObject, ball.m_ballBase!.Poly);
        Assert.True(ball.QuadGroup!.LocalPosition.x > -1000f && ball.GeoHighPoly!.LocalPosition.x < -1000f);
    }

    [Theory]
    [InlineData(DeviceQualityChecker.Quality.Pour, 0)]
    [InlineData(DeviceQualityChecker.Quality.Low, 1)]
    [InlineData(DeviceQualityChecker.Quality.High, 2)]
    public void The_ball_takes_the_model_of_the_quality_the_settings_chose(DeviceQualityChecker.Quality quality, int geoNumber)
    {
        DeviceQualityUtil.SetDefaultQuality(quality);
        Choose(BallManager.BallType.Basketball);
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        var ball = TheBall;
        // The same choice is checked in three places: the geometry number, the quality held by the
        // kind and the node it uses as Poly. For Low these are 1, Low and the low-poly node.
        Assert.Equal(geoNumber, ball.ballGeoNumber);
        Assert.Equal(quality, ball.m_ballBase!.m_quality);
        var shown = quality switch
        {
            DeviceQualityChecker.Quality.Pour => ball.GeoQuad!.SceneObject,
            DeviceQualityChecker.Quality.Low => ball.GeoLowPoly!.SceneObject,
            _ => ball.GeoHighPoly!.SceneObject,
        };
        Assert.Same(shown, ball.m_ballBase.Poly);
    }

    [Fact]
    public void The_model_rolls_with_the_ball_and_a_kind_that_does_not_roll_stays_upright()
    {
        Choose(BallManager.BallType.EyeBall);
        Start();
        RollTo(8);
        var poly = TheBall.m_ballBase!.Poly!.Transform;
        var before = poly.LocalRotation;
        Run.Step(3);
        // The angle between the two rotations is compared, not the quaternions, so a tiny numeric
        // difference does not pass for rolling.
        Assert.True(Quaternion.Angle(before, poly.LocalRotation) > 1f, "the eye does not roll");

        // The switch happens in mid-run, so the new kind must take over a ball that is already
        // moving.
        new BallManager().HandleEvent(new EventObject(BallManager.SwitchBallEvent, BallManager.BallType.MechanicsBall));
        var machine = TheBall.m_ballBase!;
        before = machine.Poly!.Transform.LocalRotation;
        Run.Step(3);
        // Exact equality is meant: this kind shows its motion through the playing clip, and its
        // Poly must not be turned at all.
        Assert.Equal(before, machine.Poly.Transform.LocalRotation);
        Assert.True(((MechanicsBall)machine).m_Animation!.IsPlaying(MechanicsBall.RollClip));
    }

    [Theory]
    [InlineData(2, 1f)]
    [InlineData(1, -1f)]
    public void A_skin_explodes_in_place_its_model_flying_toward_the_side_the_ball_is_on(int column, float side)
    {
        // Deadly tiles are coded 29. For column 2 one stands in the middle, where an unsteered
        // ball meets it; for column 1 they stand in columns 1 and 3, so the ball dies only after
        // it has been steered aside.
        var codes = column == 2 ? "1,1,29,1,1" : "1,29,1,29,1";
        Course(40, (14, codes));
        Choose(BallManager.BallType.Basketball);
        Start();
        if (column != 2)
        {
            // Steering starts on row 8, which leaves six rows to reach x 1.5 before the deadly row
            // 14. The finger is pressed at mid-screen first, because the ball follows the movement
            // of a pressed finger.
            RollTo(8);
            Run.Down(GameInput.screenWidth * 0.5f);
            Run.Step();
            Run.MoveTo(RunHarness.FingerFor(1.5f));
        }
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 600));
        var ball = TheBall;
        Assert.Equal(BallState.Exploding, ball.state);
        var where = Ball.Position;
        var skin = (SkinBall)ball.m_ballBase!;
        Run.Step(5);
        // The ball's own position is frozen while it explodes; what flies is the geometry group,
        // in local coordinates.
        Assert.Equal(where, Ball.Position);
        Assert.True(ball.GeoGroup!.LocalPosition.x * side > 0f, $"the model flew to x {ball.GeoGroup.LocalPosition.x}");
        // The target is 5 to the side and 10 ahead, a way of about 11.2 units, or 0.93 seconds at
        // 12 units a second. A ball on the centre line, as in the column 2 case, counts as being
        // on the right.
        Assert.Equal(new Vector3(5f * side, 10f, 0f), skin.mBallVector3);
        // 12 units a second: it arrives in about a second and stays; the explosion ends after five
        Run.Step(250);
        Assert.Equal(skin.mBallVector3, ball.GeoGroup.LocalPosition);
        Assert.Equal(BallState.Exploded, ball.state);
        // The payload is the kind's number as an int, so the comparison casts the enum; a boxed
        // enum value would not be equal to it.
        Assert.Contains(m_events, e => e.Id == BallManager.TrialDeathEvent && Equals(e.Payload, (int)BallManager.BallType.Basketball));
    }

    [Fact]
    public void The_plain_ball_s_fragments_fly_when_it_explodes_and_its_death_counts_no_trial()
    {
        Course(40, (14, "1,1,29,1,1"));
        Start();
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 600));
        var kind = (DefaultBall)TheBall.m_ballBase!;
        Assert.Equal(Beatpath.Pools.Templates.BallKindTemplates.FragmentCount, kind.m_fragmentParts.Length);
        // Read right after death, before any further step, so that three steps are enough to show
        // the fragment rising.
        float y = kind.m_fragmentParts[0].transform.LocalPosition.y;
        Run.Step(3);
        Assert.True(kind.m_fragmentParts[0].transform.LocalPosition.y > y);
        Assert.DoesNotContain(m_events, e => e.Id == BallManager.TrialDeathEvent);
    }

    [Fact]
    public void The_pumpkin_s_shield_takes_the_first_hit_and_those_within_its_duration_then_the_next_kills()
    {
        // Three deadly rows with three roles: row 14 spends the shield, row 17 falls within the
        // two seconds of protection, and row 50 comes long after it has run out.
        Course(60, (14, "1,1,29,1,1"), (17, "1,1,29,1,1"), (50, "1,1,29,1,1"));
        Choose(BallManager.BallType.NanguaBall);
        Start();
        var kind = (NanguaBall)TheBall.m_ballBase!;
        Assert.Equal(2f, kind.m_duration);
        var shield = PropManager.Instance.GetProp<PropPassiveShield>()!;
        // The prop is at rest before the first hit, moves to triggered when it absorbs one and
        // ends in TriggerExit, which is checked after the fatal hit.
        Assert.Equal(PropState.Reste, shield.m_state);

        RollTo(15);
        Assert.False(GameManager.GameOver, "the first hit killed");
        // The kind's own flag is already false after the absorbed hit, while the prop still
        // reports being triggered; it is the prop that covers row 17.
        Assert.False(kind.mIsUseSheild);
        Assert.True(PropManager.Instance.IsTrigger(PropNames.PropPassiveShield));
        RollTo(18);
        Assert.False(GameManager.GameOver, "a hit within the protection killed");

        Assert.True(Run.StepUntil(() => GameManager.GameOver, 3000), "the hit after the protection did not kill");
        // The row proves which tile killed: a death on 14 or 17 would also end the game, but with
        // another row number.
        Assert.Equal(50, GameManager.BallRowNum);
        Assert.Equal(PropState.TriggerExit, shield.m_state);
        Assert.False(kind.Poly!.ActiveSelf, "the pumpkin is still shown after its death");
    }

    [Fact]
    public void A_clone_mirrors_the_ball_across_the_centre_line()
    {
        Start();
        RollTo(6);
        TheBall.ShowCloneBall();
        var kind = TheBall.m_ballBase!;
        var clone = kind.m_CloneBall!;
        Assert.Equal("CloneBall", clone.Name);
        Assert.True(kind.mIsCloneModle);
        Run.Down(GameInput.screenWidth * 0.5f);
        Run.Step();
        Run.MoveTo(RunHarness.FingerFor(1f));
        Run.Step(60);
        // The board is 5 wide, so mirroring across the centre line at 2.5 is 5 minus x: with the
        // ball at x 1 the clone stands at 4. The forward position is shared.
        Assert.Equal(5f - Ball.Position.x, clone.Transform.LocalPosition.x, 3);
        Assert.Equal(Ball.Position.y, clone.Transform.LocalPosition.y, 3);
        // a second start of clone mode builds no second twin
        TheBall.ShowCloneBall();
        Assert.Same(clone, kind.m_CloneBall);
        TheBall.DestroyCloneBall();
        Assert.Null(kind.m_CloneBall);
        Assert.False(kind.mIsCloneModle);
    }

    [Fact]
    public void A_world_that_forces_a_kind_uses_it_once_and_then_the_player_s_choice()
    {
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        // World 34 is mapped to kind 14, the SnowBall, and both numbers are kept as strings.
        Assert.Equal("14", BallManager.GetLevel2BallDic()["34"]);
        Choose(BallManager.BallType.Basketball);
        // Setting the world number is enough here, since ChangeBall reads it when it picks the
        // kind; world 34 itself is not loaded.
        GameManager.WorldNum = 34;
        TheBall.ChangeBall();
        Assert.IsType<SnowBall>(TheBall.m_ballBase);
        Assert.Equal("1", BallManager.GetBallInItsLevel().ballDic["14"]);
        // The mark that kind 14 has been used is also written to the config as text, so it
        // outlives the session's dictionary.
        Assert.Contains("\"14\":\"1\"", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_BALL_TAG, ""));

        // The choice is stored again, so the result does not depend on what the forced kind left
        // under the key. World 34 is still set, and only the used mark keeps the SnowBall from
        // coming back.
        Choose(BallManager.BallType.Basketball);
        TheBall.ChangeBall();
        Assert.IsType<Basketball>(TheBall.m_ballBase);
    }

    /// <summary>
    /// Two ways to be no kind: "99" is a number without a matching kind, and "ball" is not a
    /// number. Both must end in the same fallback and name the stored text in the log.
    /// </summary>
    [Theory]
    [InlineData("99")]
    [InlineData("ball")]
    public void A_stored_choice_that_is_no_kind_gives_the_newest_owned_kind_with_a_log_line(string stored)
    {
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, stored);
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Assert.IsType<DefaultBall>(TheBall.m_ballBase);
        Assert.Contains(Log.Errors, e => e.Message.Contains($"the stored ball kind \"{stored}\" is no kind", StringComparison.Ordinal));
    }

    // how a kind can be missing: something that is no model stands at its path, or the Balls table lacks its row
    private static readonly Dictionary<string, (Action Break, string Logged)> s_kindLosses = new()
    {
        ["no model at its path"] = (() => Resources.Register(Beatpath.Pools.Templates.BallKindTemplates.PathOf(3), "no model"),
            "the model \"Base/World/Ball/Ball3\" of ball kind Basketball cannot be loaded"),
        ["no row in the Balls table"] = (() => UseBallsTableWithout(3), "ball kind 3 has no row in the Balls table"),
    };

    /// <summary>
    /// Only the names go through the theory data; the test looks up the action and the expected
    /// message by name, since delegates do not make readable or serialisable test data.
    /// </summary>
    public static TheoryData<string> KindLosses => new(s_kindLosses.Keys);

    [Theory]
    [MemberData(nameof(KindLosses))]
    public void A_kind_that_cannot_be_made_gives_the_plain_ball_with_a_log_line(string how)
    {
        var (lose, logged) = s_kindLosses[how];
        // The run is set up while everything is still intact, so the loss is first met by the
        // ChangeBall below and not by SetUp.
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        try
        {
            lose();
            Choose(BallManager.BallType.Basketball);
            TheBall.ChangeBall();
            Assert.IsType<DefaultBall>(TheBall.m_ballBase);
            Assert.NotNull(TheBall.GeoHighPoly);
            Assert.Contains(Log.Errors, e => e.Message.Contains(logged, StringComparison.Ordinal));
            // the player's choice is kept for when the kind is back
            Assert.Equal("3", EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, ""));
        }
        finally
        {
            // the shipped table stands in for the one without the row until the fixture lets go of the resources
            Resources.RegisterBytes(BallsTablePath, File.ReadAllBytes(Path.Combine(ContentRoot, BallsTablePath + ".bytes")));
            // These come after the full table is registered again, so whatever is loaded from here
            // on is read from it. The finally block makes this happen after a failed assert too.
            BallManager.ResetSession();
            TestSupport.TestTables.Reload();
        }
    }

    private const string BallsTablePath = TableModel<Balls_ballsTable>.ResourceFolder + Balls_ballsTableModel.Name;

    /// <summary>The shipped Balls table without the row of one kind.</summary>
    private static void UseBallsTableWithout(int kind)
    {
        // The field list gives both the column header and the order in which each row's values are
        // read by reflection, so values and columns stay aligned in the written table.
        var fields = TableSchema.FieldsOf(typeof(Balls_ballsTable));
        var rows = LocalModelManager.Instance.GetBalls_ballsTableModelInstance().GetAllElements()
            .Where(r => r.id != kind)
            .Select(r => fields.Select(f => typeof(Balls_ballsTable).GetField(f.Name)!.GetValue(r)!).ToArray())
            .ToArray();
        Resources.RegisterBytes(BallsTablePath, TableFormat.Write(Balls_ballsTableModel.Name, fields, rows));
        // Registering bytes does not change rows that are already loaded, so the loaded tables and
        // the manager's session state are dropped as well. The rows had to be read above, before
        // this.
        LocalModelManager.Instance.Clear();
        BallManager.ResetSession();
    }
}
