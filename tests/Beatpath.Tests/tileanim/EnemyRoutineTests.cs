/*
 * Steps enemies and props, nearly all in row 5, through chosen distances to the ball and checks
 * the clips, sounds, camera shakes, particles and poses that result. A distance falls as the row
 * comes nearer and is negative once the ball has passed it. A test registers a tile, gives it the
 * parts its routine works on and only then steps, because the routines remember between frames
 * what has started or struck. Sounds and Shakes collect over the whole test, so their counts show
 * that something happened once and not in every frame.
 */
namespace Beatpath.Tests.TileAnim;

/// <summary>The enemy and prop routines: their built-in windows, impacts, the skeleton family, poses from the distance, breaking.</summary>
public class EnemyRoutineTests : AnimFixture
{
    /// <summary>
    /// Gives the tile one clip named Take 001 when no names are passed. The clip's object starts
    /// switched off, so that finding it active later is the routine's doing.
    /// </summary>
    private (Tile Tile, Animation Clip) Enemy(Tile.AnimType kind, int column = 0, params string[] clips)
    {
        var tile = Registered(5, column, kind);
        var clip = ClipsOn(tile, clips.Length > 0 ? clips : new[] { "Take 001" });
        clip.SceneObject.SetActive(false);
        return (tile, clip);
    }

    /// <summary>
    /// The start is a strict bound where the first distance sits on it: at exactly 25, 16 or 8 rows
    /// nothing plays yet, and 0.1 nearer the clip runs.
    /// </summary>
    [Theory]
    [InlineData(Tile.AnimType.EnemySnakerLeftMove, "snake_8", 15.5f, 14.9f)]
    [InlineData(Tile.AnimType.EnemySnakerCoiled01, "snake_0", 25f, 24.9f)]
    [InlineData(Tile.AnimType.EnemyRetroSnaker02, "snake_4", 16f, 15.9f)]
    [InlineData(Tile.AnimType.EnemyVerticalCannon, "verticalCannon", 8f, 7.9f)]
    public void ASnakeOrCannonStartsItsClipOnceItsRowComesWithinItsStart(Tile.AnimType kind, string clipName, float before, float at)
    {
        var (tile, clip) = Enemy(kind, 0, clipName);

        StepAt(5, before);
        Assert.False(clip.IsPlaying(clipName));

        StepAt(5, at);
        Assert.True(clip.IsPlaying(clipName));
        Assert.True(clip.SceneObject.ActiveSelf);
        // The cannon starts silently; the three snakes sound once.
        Assert.Equal(kind == Tile.AnimType.EnemyVerticalCannon ? 0 : 1, Sounds.Count(t => t == tile));

        // A distance of -8 still belongs to the window, and the object is switched off just beyond
        // it.
        StepThrough(5, -5f, -8f);
        Assert.True(clip.SceneObject.ActiveSelf);
        StepAt(5, -8.1f);
        Assert.False(clip.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TwoEnemiesOfOneRowStartInConsecutiveFrames()
    {
        var (_, a) = Enemy(Tile.AnimType.EnemyTower, 0, "enemyTower");
        var (_, b) = Enemy(Tile.AnimType.EnemyTower, 4, "enemyTower");

        // One start is allowed per row and frame, so the first registered tower takes this frame
        // and the second has to wait for the next, although both stand at the same distance.
        StepAt(5, 7f);
        Assert.True(a.IsPlaying("enemyTower"));
        Assert.False(b.IsPlaying("enemyTower"));
        StepAt(5, 6.9f);
        Assert.True(b.IsPlaying("enemyTower"));
    }

    [Fact]
    public void AHammerStartsOnceAndStrikesOnceWithItsSoundAndAShake()
    {
        var (tile, clip) = Enemy(Tile.AnimType.EnemyFallHammerL, 0, "HammerTower");

        // The clip starts on the way in and makes no sound; sound and shake belong to the strike,
        // which comes between 3.5 and 2.9 rows.
        StepThrough(5, 14f, 10f, 3.5f);
        Assert.True(clip.IsPlaying("HammerTower"));
        Assert.Empty(Sounds);

        StepThrough(5, 2.9f, 1f, 0f);
        Assert.Equal(new[] { tile }, Sounds);
        Assert.Single(Shakes);
        // The camera receives the eased value of 0.4, about 0.191, and not 0.4 itself.
        Assert.Equal(FloatAnim.Smooth(0.4f, true, false), Shakes[0].Force, 5);
        Assert.False(Shakes[0].PostEffect);
    }

    [Fact]
    public void AHammerWhoseClipNeverStartedNeverStrikes()
    {
        var (_, clip) = Enemy(Tile.AnimType.EnemyFallHammerR, 0, "HammerTower_R");

        // The row jumps from 16 to 2.5 rows, from before the start to past it. The strike depends
        // on a started clip, so reaching the striking distance alone has no effect.
        StepThrough(5, 16f, 2.5f, 1f);

        Assert.False(clip.IsPlaying());
        Assert.Empty(Sounds);
        Assert.Empty(Shakes);
    }

    [Fact]
    public void APendulumShowsItselfOnlyAtItsStartAfterBothClipsAndSoundsAtStartAndImpact()
    {
        // Both clips are present, and Take 001_9 is the one still playing when the frame of the
        // start is over.
        var (tile, clip) = Enemy(Tile.AnimType.EnemyPendulumL, 0, "Take 001_7", "Take 001_9");

        StepAt(5, 13f);
        Assert.False(clip.SceneObject.ActiveSelf);

        StepAt(5, 12f);
        Assert.True(clip.SceneObject.ActiveSelf);
        Assert.True(clip.IsPlaying("Take 001_9"));
        Assert.Equal(new[] { tile }, Sounds);

        StepAt(5, 2f);
        Assert.Equal(new[] { tile, tile }, Sounds);
        Assert.Single(Shakes);
    }

    [Theory]
    [InlineData(37, "bee")]
    [InlineData(12, "bee_0")]
    public void TheBeePlaysTheClipOfItsTheme(int theme, string clipName)
    {
        Theme.CurrentWorldThemeNumber = theme;
        // Both clips are attached, so the theme and not a missing clip decides which one plays.
        var (tile, clip) = Enemy(Tile.AnimType.EnemyBee, 0, "bee", "bee_0");
        Assert.True(tile.HasAudio && tile.AudioPlayer != null); // a sound it could play, and does not

        StepThrough(5, 12f, 6.5f);

        Assert.True(clip.IsPlaying(clipName));
        Assert.Empty(Sounds);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ASkeletonSoundsAtItsStartOnlyWithAnAudioSource(bool withSource, int sounds)
    {
        var (tile, clip) = Enemy(Tile.AnimType.EnemySkeletonHand, 0, "anim01_12", "anim01_114514");
        // HasAudio is true in both cases; the sound depends on whether AudioPlayer is there.
        tile.HasAudio = true;
        if (!withSource) tile.AudioPlayer = null;

        StepThrough(5, 10f, 4.5f, 4f);

        Assert.True(clip.IsPlaying("anim01_114514"));
        Assert.Equal(sounds, Sounds.Count);
        StepAt(5, -8.5f);
        Assert.False(clip.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The angle is the tilt times (d - 4) / 4, held between none and all of it: at 6 rows 90 * 2 /
    /// 4 = 45. At 17.5 rows the tile has not been touched yet, so its angle is 0 and yAngleIsInit
    /// false.
    /// </summary>
    [Theory]
    // distance -> world y angle of the tile (its tilt 90 on first use)
    [InlineData(17.5f, 0f)]
    [InlineData(12f, 90f)]
    [InlineData(8f, 90f)]
    [InlineData(6f, 45f)]
    [InlineData(3f, 0f)]
    public void TheGroundTurnTakesTheTiltAndTurnsBackBetweenEightAndFourRows(float d, float angle)
    {
        var tile = Registered(5, 0, Tile.AnimType.Rotation);
        tile.yAngle = 90f;

        StepAt(5, d);

        Assert.Equal(angle, Normalised(tile.Transform.EulerAngles.y), 3);
        Assert.Equal(d <= 17f, tile.yAngleIsInit);
    }

    [Fact]
    public void TheGroundTurnWaitsForATilt()
    {
        var tile = Registered(5, 0, Tile.AnimType.Rotation);
        // yAngle is not set here, so the routine leaves the tile's own 20 degrees alone and does
        // not mark the tilt as taken.
        tile.Transform.EulerAngles = new Vector3(0f, 20f, 0f);

        StepThrough(5, 10f, 6f, 2f);

        Assert.False(tile.yAngleIsInit);
        Assert.Equal(20f, tile.Transform.EulerAngles.y, 3);
    }

    [Fact]
    public void TheSeesawsPlankFlattensOnlyInsideItsBandAndKeepsItsLastScale()
    {
        var tile = Registered(5, 0, Tile.AnimType.Level57_qiaoqiaoban);
        tile.AnimTransform = new SceneObject("part1").Transform;
        tile.AltAnimTransform = new SceneObject("altAnim").Transform;

        StepAt(5, 9f);
        Assert.Equal(new Vector3(1f, 1f, -0.15f), tile.AltAnimTransform.LocalScale);

        StepAt(5, 4.5f);
        // The scale is 4.675 - 5.25 = -0.575, halfway between -0.15 and -1.
        Assert.Equal(0.85f * 5.5f - 5.25f, tile.AltAnimTransform.LocalScale.z, 4);

        StepAt(5, 3f);
        // At 3 rows the band is behind, and the scale written at 4.5 rows remains while the swing
        // below goes on.
        Assert.Equal(0.85f * 5.5f - 5.25f, tile.AltAnimTransform.LocalScale.z, 4);
        // One swing takes 16 rows. At 3 rows the phase is 1 - 0.1875 = 0.8125, and 45 * sin(112.5
        // degrees) gives about 41.6 degrees.
        float phase = 1f - (3f / 8f / 2f) % 1f;
        Assert.Equal(45f * MathF.Sin(2f * MathF.PI * (phase - 0.5f)), Signed(tile.AnimTransform.LocalEulerAngles.y), 3);
    }

    [Theory]
    [InlineData(2f, -0.5f, true)]
    [InlineData(2f, 0f, true)]
    [InlineData(2f, 0.5f, false)]
    [InlineData(2f, -1.5f, false)]
    [InlineData(1f, -0.5f, false)]
    public void ABlockBreaksOnceInTheBallsColumnWhileItsRowIsUpToOneBehind(float ballColumn, float d, bool breaks)
    {
        // the run's ball, whose shock wave a broken block plays
        var runBall = new SceneObject("ball").AddComponent<Ball>();
        runBall.ShockWave = new SceneObject("ShockWave").AddComponent<ParticleSystem>();
        runBall.ShockWave.Stop(); // at rest, as the ball's set-up leaves it
        // Two balls take part: the run's ball owns the shock wave, while the fixture's ball,
        // handed to TilePlay, supplies the position and BreakEnable.
        GameManager.theBall = runBall;
        TilePlay.Ball = Ball;
        var tile = Registered(5, 2, Tile.AnimType.EnemyDestroyUp);
        var clip = ClipsOn(tile, "up");
        var particles = new SceneObject("Particle").AddComponent<ParticleSystem>();
        particles.SceneObject.SetActive(false);
        tile.TileParticle = particles;
        Ball.BreakEnable = true;
        // Half a unit is added to put the ball in the middle of its column: 2.5 lies in column 2,
        // where the block stands.
        Ball.Position = new Vector3(ballColumn + 0.5f, 0f, -0.5f);

        // The distance is stepped twice so that a block breaking again in the second frame would
        // be seen as a second shake.
        StepThrough(5, 7f, d, d);

        Assert.Equal(breaks, tile.isBroken);
        Assert.Equal(breaks, runBall.ShockWave.IsPlaying);
        Assert.Equal(breaks, particles.SceneObject.ActiveSelf);
        // Breaking swaps the objects: the piece with the clip goes off as the particles come on.
        Assert.Equal(!breaks, clip.SceneObject.ActiveSelf);
        Assert.Equal(breaks ? 1 : 0, Shakes.Count);
    }

    [Fact]
    public void NoBlockBreaksWithoutTheCollapsingForce()
    {
        var tile = Registered(5, 2, Tile.AnimType.EnemyDestroyUp);
        ClipsOn(tile, "up");

        StepThrough(5, 7f, -0.5f);

        Assert.False(tile.isBroken);
    }

    [Theory]
    [InlineData(38, "up_0")]
    [InlineData(5, "up")]
    public void TheRisingDestroyerPlaysTheClipOfItsTheme(int theme, string clipName)
    {
        Theme.CurrentWorldThemeNumber = theme;
        var (_, clip) = Enemy(Tile.AnimType.EnemyDestroyUp, 0, "up", "up_0");

        StepAt(5, 9f);
        Assert.False(clip.IsPlaying());
        StepAt(5, 7.5f);
        Assert.True(clip.IsPlaying(clipName));
        Assert.True(clip.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The force falls off linearly over 20 rows on both sides of the ball: 0.8 becomes 0.4 at 10
    /// rows and 0.6 at -5. At 20 rows nothing is left, and the camera is not called at all.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.8f)]
    [InlineData(20f, 0f)]
    [InlineData(-5f, 0.8f)]
    public void TheCameraShakeOfARowWeakensWithItsDistance(float d, float force)
    {
        // Wyrm has no routine, so the row exists without causing shakes of its own.
        Registered(5, 0, Tile.AnimType.Wyrm);
        TileAnimator.BallPos = new Vector3(0f, 5f - d, 0f);
        var row = RowOf(5);
        row.OnRowEnd();

        // The second argument is the position in animatedRows, not the row number on the board.
        TileAnimator.ShakeCamera(force, TileAnimator.animatedRows.IndexOf(row), true);

        float strength = force * (1f - MathF.Abs(d) / 20f);
        if (strength > 0f) Assert.Equal(new[] { (FloatAnim.Smooth(strength, true, false), true) }, Shakes);
        else Assert.Empty(Shakes);
    }

    [Fact]
    public void ARowTenRowsAwayHandsTheCameraTheEasedHalfForce()
    {
        // The ball is at -5 and the row at 5, ten rows apart: 0.8 * (1 - 10 / 20) = 0.4, which
        // easing turns into 0.191.
        Registered(5, 0, Tile.AnimType.Wyrm);
        TileAnimator.BallPos = new Vector3(0f, -5f, 0f);
        TileAnimator.ShakeCamera(0.8f, 0, false);
        Assert.Equal(0.191f, Shakes.Single().Force, 3);
    }

    [Fact]
    public void TheExtendingTileStartsItsClipNearTheBallAndShowsItsParticlesOnce()
    {
        var (tile, clip) = Enemy(Tile.AnimType.EnemyExtendTile2, 0, "Take 001_2");
        var nodes = new[] { new SceneObject("tx_shensuo").Transform, new SceneObject("tx_shensuo").Transform };
        // The nodes start switched off, so the checks below show that the routine turns on both of
        // them.
        foreach (var n in nodes) n.SceneObject.SetActive(false);
        tile.extendPartices = nodes;

        StepAt(5, 3f);
        Assert.False(clip.IsPlaying());
        StepAt(5, 2f);
        Assert.True(clip.IsPlaying("Take 001_2"));
        Assert.Equal(new[] { tile }, Sounds);

        // The particles come later than the clip, near the ball, and stay on through -8 rows.
        StepAt(5, 0.5f);
        Assert.All(nodes, n => Assert.True(n.SceneObject.ActiveSelf));
        StepAt(5, -8f);
        Assert.All(nodes, n => Assert.True(n.SceneObject.ActiveSelf));
        StepAt(5, -8.5f);
        Assert.All(nodes, n => Assert.False(n.SceneObject.ActiveSelf));
    }

    [Fact]
    public void TheSwarmStartsItsParticlesOnceInsideTheWindowAndStopsThemBelowIt()
    {
        var tile = Registered(5, 0, Tile.AnimType.EnemyBatSwarm);
        var particles = new SceneObject("Particle").AddComponent<ParticleSystem>();
        particles.SceneObject.SetActive(false);
        tile.TileParticle = particles;

        // Three frames inside the window give a single sound, so the swarm starts only once.
        StepThrough(5, 10f, 9f, 5f);
        Assert.True(particles.SceneObject.ActiveSelf);
        Assert.Equal(new[] { tile }, Sounds);

        StepAt(5, -15f);
        Assert.True(particles.SceneObject.ActiveSelf);
        StepAt(5, -16f);
        Assert.False(particles.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(-1f, false)]
    [InlineData(0f, true)]
    [InlineData(9.5f, true)]
    [InlineData(10f, false)]
    public void TheTurningLaserFiresInsideItsWindowWithItsBeamTurnedTowardTheCamera(float d, bool firing)
    {
        var tile = Registered(5, 0, Tile.AnimType.EnemyRedLaserH);
        var effect = new SceneObject("particles").AddComponent<ParticleSystem>();
        effect.SceneObject.SetActive(false);
        tile.AnimParticleSystem = effect;
        tile.AltAnimTransform = new SceneObject("beam").Transform;
        tile.AltAnimTransform.Position = new Vector3(0.5f, 5f, 0f);
        var camera = new SceneObject("camera group").Transform;
        camera.Position = new Vector3(2.5f, -5f, -5f);
        CameraControl.mainCamGroup = camera;

        StepAt(5, d);

        Assert.Equal(firing, effect.SceneObject.ActiveSelf);
        // The angle comes from the y and z differences between camera and beam, -10 and -5; the x
        // difference of 2 plays no part. Atan2 gives about -153.4 degrees, and less 180 that is
        // the same as 26.6. Outside the window, which includes 0 and excludes 10, the beam keeps
        // its angle of 0.
        float expected = firing ? MathF.Atan2(-5f, -10f) * 180f / MathF.PI - 180f : 0f;
        Assert.Equal(Normalised(expected), Normalised(tile.AltAnimTransform.LocalEulerAngles.y), 2);
    }

    [Fact]
    public void TheRoadPieceSinksAFixedStepPerFrameDownToItsFloor()
    {
        var tile = Registered(5, 0, Tile.AnimType.RoadUp);
        tile.AnimTransform = new SceneObject("part").Transform;

        StepAt(5, 6f);
        Assert.Equal(0f, tile.AnimTransform.LocalPosition.z);
        // Thirty frames from 5 down to 2.1 rows are enough to reach the floor. The lower bound
        // shows that the sinking stops there, with 0.0001 allowed for rounding.
        for (int i = 0; i < 30; i++) StepAt(5, 5f - i * 0.1f);
        Assert.InRange(tile.AnimTransform.LocalPosition.z, -3.2001f, -3f);
    }

    /// <summary>
    /// The drop grows as the row comes nearer, from 3 at 5 rows to 6 at 1.5, and its sign is
    /// reversed on the second floor.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 3f)]
    [InlineData(false, 1.5f, 6f)]
    [InlineData(true, 5f, -3f)]
    public void TheFallingGroundDropsTowardTheFloorItStandsOn(bool secondFloor, float d, float z)
    {
        var tile = Registered(5, 0, Tile.AnimType.EnemyFloaterAirFallGround);
        tile.AnimTransform = new SceneObject("anim").Transform;
        tile.IsSecondFloor = secondFloor;

        StepAt(5, d);

        Assert.Equal(z, tile.AnimTransform.LocalPosition.z, 4);
    }

    /// <summary>
    /// The remainder in C# keeps the sign of the dividend, so 360 is added before the second one:
    /// -90 becomes 270, and 405 becomes 45.
    /// </summary>
    private static float Normalised(float angle) => ((angle % 360f) + 360f) % 360f;

    /// <summary>
    /// Brings an angle into the range above -180 up to and including 180, so 350 becomes -10 and
    /// can be compared with a swing to either side.
    /// </summary>
    private static float Signed(float angle)
    {
        float a = Normalised(angle);
        return a > 180f ? a - 360f : a;
    }
}
