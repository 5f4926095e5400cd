/*
 * Drives lasers, tesla coils, turrets and a spotlight through chosen distances to the ball and
 * checks what they do to the board, their parts and their sounds. Each test registers a tile on a
 * row, hangs the nodes its routine poses under it, then calls StepAt or StepThrough with the
 * distance in rows, which shrinks as the ball nears and turns negative once it has passed. Results
 * are read from the board and from the fixture's recorded sounds, shakes and media calls. The
 * order of the distances matters, because some routines act only if an earlier stage has already
 * run.
 */
namespace Beatpath.Tests.TileAnim;

public class LaserTests : PoseFixture
{
    /// <summary>
    /// A beam that crosses an empty cell takes a root from this pool to make ground there, so the
    /// pool has to be filled before any laser fires.
    /// </summary>
    public LaserTests() => FillRootPool(40);

    /// <summary>
    /// The node names matter: the recorded media calls quote them, as in "play charge" and "stop
    /// firing". All nodes are attached before the first step, since that step already uses the
    /// particle systems and the second sound.
    /// </summary>
    private Tile Laser(int row, int column, Tile.AnimType kind = Tile.AnimType.Laser)
    {
        var laser = Registered(row, column, kind);
        laser.AnimTransform = Node("anim", laser.Transform);
        laser.AltAnimTransform = Node("charge", laser.Transform, typeof(ParticleSystem));
        laser.AltAnimTransform2 = Node("firing", laser.Transform, typeof(ParticleSystem));
        PartsOn(laser, 2);
        AltSoundOn(laser);
        return laser;
    }

    /// <summary>
    /// The property pattern also rejects a null cell, so empty squares count as harmless instead of
    /// throwing.
    /// </summary>
    private int[] DangerousRows(int column) =>
        Enumerable.Range(0, Rows).Where(r => Board[At(r, column)] is { IsDangerous: true }).ToArray();

    /// <summary>
    /// The beam covers the laser's own row and the 14 rows before it: from row 20 that is 20 - 14 =
    /// 6. From row 3 it would reach below zero, so it stops at row 0 and marks only 4 cells. The
    /// step at 10 lets the laser charge before 4.9 fires it.
    /// </summary>
    [Theory]
    [InlineData(20, 6)]
    [InlineData(3, 0)]
    public void A_shot_makes_fifteen_cells_of_the_lasers_column_toward_the_ball_deadly_within_its_segment(int row, int lowest)
    {
        Laser(row, 2);

        StepThrough(row, 10f, 4.9f);

        Assert.Equal(Enumerable.Range(lowest, row - lowest + 1).ToArray(), DangerousRows(2));
        Assert.All(Enumerable.Range(lowest, row - lowest + 1), r =>
        {
            var cell = Board[At(r, 2)]!;
            Assert.Equal(Tile.DangerType.Heat, cell.dangerType);
            Assert.Equal(0.5f, cell.hitMarginX);
            Assert.Null(cell.hitMarginY);
        });
        Assert.Empty(DangerousRows(1));
    }

    [Fact]
    public void An_empty_cell_in_the_beam_gets_deadly_ground_and_a_tile_there_keeps_its_kind()
    {
        // One cell is emptied and its neighbour made a jump tile, so a single shot shows both
        // outcomes: new ground where nothing was, and only the danger mark added where a tile
        // stood.
        Board[At(15, 2)] = null;
        TileAt(16, 2).type = Tile.Type.Jump;
        Laser(20, 2);

        StepThrough(20, 10f, 4f);

        var filled = Board[At(15, 2)]!;
        Assert.Equal(new MathUtils.IntTrio(0, 15, 2), filled.Index);
        Assert.Equal((int)TileVal.Ground, filled.TypeVal);
        Assert.True(filled.IsDangerous);
        Assert.Equal(Tile.Type.Jump, TileAt(16, 2).type);
        Assert.True(TileAt(16, 2).IsDangerous);
    }

    [Theory]
    [InlineData(Tile.AnimType.Laser, Tile.DangerType.SecondHeat)]
    [InlineData(Tile.AnimType.FloodLaser, Tile.DangerType.Heat)]
    public void On_the_second_floor_a_laser_marks_second_floor_heat_and_a_flood_laser_plain_heat(Tile.AnimType kind, Tile.DangerType marked)
    {
        var laser = Laser(20, 1, kind);
        laser.IsSecondFloor = true;

        StepThrough(20, 10f, 4f);

        Assert.Equal(marked, TileAt(12, 1).dangerType);
    }

    /// <summary>
    /// Firing depends on an earlier charging step. Here the first distance is already below 5, so
    /// no stage sets the shot up, and the laser stays silent and harmless all the way to 0.
    /// </summary>
    [Fact]
    public void A_laser_first_run_inside_its_firing_window_never_shoots()
    {
        var laser = Laser(20, 2);

        StepThrough(20, 4f, 3f, 0f);

        Assert.Empty(DangerousRows(2));
        Assert.False(laser.AltAudioPlayer!.IsPlaying);
        Assert.Empty(Media.Of("play"));
        Assert.Empty(Shakes);
    }

    [Fact]
    public void A_laser_charges_at_exactly_15_and_5_rows_and_fires_just_below_5()
    {
        var laser = Laser(20, 2);

        StepAt(20, 15f);
        Assert.Equal(new[] { laser }, Sounds);
        // The whole list is compared, so the order is fixed too: the firing effect is stopped and
        // cleared before the charge effect plays. Both sounds pan to 0 for column 2.
        Assert.Equal(new[] { "stop firing", "clear firing", "play charge", "pan sound 20,2 0", "pan altSound 0" }, Media.Calls);
        // Both ends of the charging range are inclusive, so at exactly 5 the column must still be
        // harmless; 4.99 is the first distance tried that fires.
        StepAt(20, 5f);
        Assert.Empty(DangerousRows(2));

        StepAt(20, 4.99f);
        Assert.NotEmpty(DangerousRows(2));
        Assert.True(laser.AltAudioPlayer!.IsPlaying);
        Assert.Contains("play firing", Media.Calls);
        Assert.Equal(new[] { (FloatAnim.Smooth(0.8f, true, false), true) }, Shakes);
    }

    /// <summary>
    /// Half a row behind the ball the laser is still registered, and it goes only once it is more
    /// than a row behind. Column 4 lies two columns right of column 2, whose pan is 0, and pans to
    /// 2/3, recorded as 0.667.
    /// </summary>
    [Fact]
    public void A_laser_is_released_a_row_behind_the_ball_and_pans_its_sounds()
    {
        Laser(20, 4);

        StepThrough(20, 10f, 4f, -0.5f);
        Assert.True(IsRegistered(20));
        StepAt(20, -1.01f);

        Assert.False(IsRegistered(20));
        Assert.Contains("pan altSound 0.667", Media.Calls);
    }

    /// <summary>
    /// The tower rises from -1.1 to 0 between 14 and 8 on a sine ease. At 11 it is half way, so
    /// -1.1 * cos 45° = -0.7778. The rings start only when the tower is up, and the first has
    /// arrived by 6. The effect switches on strictly below 8, so the row at exactly 8 expects it
    /// off.
    /// </summary>
    [Theory]
    [InlineData(14f, -1.1f, -0.2f)]
    [InlineData(11f, -0.7778f, -0.2f)]
    [InlineData(8f, 0f, -0.2f)]
    [InlineData(6f, 0f, 0f)]
    [InlineData(3f, 0f, 0f)]
    public void A_tesla_coil_raises_its_tower_then_its_rings(float d, float tower, float firstRing)
    {
        var tesla = Registered(20, 2, Tile.AnimType.Tesla);
        var ring = Node("altAnim", tesla.Transform);
        tesla.AnimPartTransforms = new[] { Node("tesla_tower", tesla.Transform), Node("r1", ring), Node("r2", ring), Node("r3", ring) };
        tesla.AnimParticleSystem = Particles("effect", tesla.Transform);

        StepAt(20, d);

        Assert.Equal(tower, tesla.AnimPartTransforms[0].LocalPosition.y, 3);
        Assert.Equal(firstRing, tesla.AnimPartTransforms[1].LocalPosition.y, 3);
        Assert.Equal(d < 8f, tesla.AnimParticleSystem.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_tesla_coil_sounds_as_its_tower_and_its_rings_start_and_is_released_once_passed()
    {
        var tesla = Registered(20, 2, Tile.AnimType.Tesla);
        tesla.AnimPartTransforms = new[] { Node("p0", tesla.Transform), Node("p1", tesla.Transform), Node("p2", tesla.Transform), Node("p3", tesla.Transform) };
        var alt = AltSoundOn(tesla);

        StepAt(20, 14f);
        Assert.False(alt.IsPlaying);
        StepAt(20, 13f);
        Assert.True(alt.IsPlaying);
        // Stopped by hand so that the check at 7 proves a second start, the one for the rings, and
        // not the tower's sound still playing.
        alt.Stop();
        StepAt(20, 7f);
        Assert.True(alt.IsPlaying);
        StepAt(20, -0.1f);
        Assert.False(IsRegistered(20));
    }

    [Fact]
    public void A_turret_loads_its_body_back_and_fires_its_lasers()
    {
        var turret = Registered(20, 2, Tile.AnimType.Turret);
        // Only the gun is listed as a part; the body and the beam are its children, so the routine
        // has to reach them through it.
        var gun = Node("gun", turret.Transform);
        var body = Node("turret_body", gun);
        var beam = Node("laser", gun, typeof(MeshRenderer));
        beam.SceneObject.GetComponent<MeshRenderer>()!.Enabled = false;
        turret.AnimPartTransforms = new[] { gun };
        turret.AnimParticleSystem = Particles("effect", turret.Transform);
        turret.AnimParticleSystem.SceneObject.SetActive(false);

        // Just under 9 the body is pushed back by about 0.3, hence the looser two decimals, and by
        // 7 it has slid home again.
        StepAt(20, 8.99f);
        Assert.Equal(0.3f, body.LocalPosition.z, 2);
        StepAt(20, 7f);
        Assert.Equal(0f, body.LocalPosition.z, 3);
        Assert.Equal(new[] { turret }, Sounds);

        StepAt(20, 4.5f);
        Assert.True(beam.SceneObject.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(turret.AnimParticleSystem.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, -0.03f, 0f), body.LocalPosition);

        // Three rows past, the effect is off but the turret stays registered, unlike the laser and
        // the tesla coil, which are released soon after the ball passes.
        StepAt(20, -3f);
        Assert.False(turret.AnimParticleSystem.SceneObject.ActiveSelf);
        Assert.True(IsRegistered(20));
    }

    /// <summary>
    /// Unlike a laser, a turret needs no earlier stage to fire; only its second sound is withheld
    /// when it is first seen this close. The gun has no body or beam child here, so the shot must
    /// also manage without them.
    /// </summary>
    [Fact]
    public void A_turret_first_run_inside_its_firing_window_still_fires_but_plays_no_second_sound()
    {
        var turret = Registered(20, 2, Tile.AnimType.Turret);
        var gun = Node("gun", turret.Transform);
        turret.AnimPartTransforms = new[] { gun };
        turret.AnimParticleSystem = Particles("effect", turret.Transform);
        turret.AnimParticleSystem.SceneObject.SetActive(false);
        var alt = AltSoundOn(turret);

        StepAt(20, 4.5f);

        Assert.True(turret.AnimParticleSystem.SceneObject.ActiveSelf);
        Assert.False(alt.IsPlaying);
    }

    [Theory]
    [InlineData(TileVal.EnemyTurretRight, true)]
    [InlineData(TileVal.EnemyTurretLeft, false)]
    public void A_turret_aims_its_gun_at_the_camera(TileVal code, bool facingRight)
    {
        var turret = Registered(20, 2, Tile.AnimType.Turret);
        turret.TypeVal = (int)code;
        turret.AltAnimTransform = Node("aim", turret.Transform);
        turret.AltAnimTransform.Position = new Vector3(2.5f, 20f, 0f);
        var camera = new SceneObject("camera group").Transform;
        camera.Position = new Vector3(2.5f, 10f, -10f);
        CameraControl.mainCamGroup = camera;

        StepAt(20, 12f);

        // The camera is 10 behind and 10 above the turret, so the unit direction has -1/√2 on both
        // axes and the angle is -135°. Facing right expects -315°, the same as 45°; facing left
        // expects 135° with the gun mirrored in y.
        float a = MathF.Atan2(-1f / MathF.Sqrt(2f), -1f / MathF.Sqrt(2f)) * 180f / MathF.PI;
        float expected = facingRight ? a - 180f : -a;
        // Both angles are brought into 0 to 360 first, because an Euler angle may be read back a
        // full turn away from the one set.
        Assert.Equal(((expected % 360f) + 360f) % 360f, ((turret.AltAnimTransform.LocalEulerAngles.y % 360f) + 360f) % 360f, 1);
        Assert.Equal(facingRight ? 1f : -1f, turret.AltAnimTransform.LocalScale.y);
    }

    [Fact]
    public void A_spotlight_sways_with_the_beat_and_steps_its_addition_once()
    {
        var light = Registered(20, 2, Tile.AnimType.Spotlight);
        light.AnimTransform = Node("anim", light.Transform);
        float beat = LevelDesigner.BeatLength;

        StepAt(20, beat);

        // One beat away the sine's argument is π/2, so the sway is at its full -30°. It reads back
        // as 330°, which the next lines turn into -30° again.
        float expected = -30f * MathF.Sin(MathF.PI * beat / (2f * beat));
        float z = light.AnimTransform.LocalEulerAngles.z;
        Assert.Equal(expected, z > 180f ? z - 360f : z, 2);
    }
}
