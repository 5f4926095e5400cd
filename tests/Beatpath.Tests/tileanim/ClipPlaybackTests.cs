/*
 * Checks how TileAnimator's clip routines show, start and put away a piece as the ball's distance
 * changes, mostly with a tile in row 5. Play calls one routine directly with four fixed distances,
 * whereas StepAt goes through UpdateAnimation, where the registered kind settles the routine and
 * its distances. The order of calls within a test matters, since the row remembers which tiles
 * have started. The ball position, the registry and the revival flag are static state shared with
 * TileAnimator and TileAnimRun.
 */
namespace Beatpath.Tests.TileAnim;

/// <summary>The clip players' distance thresholds, row latch, revival restart and put-away.</summary>
public class ClipPlaybackTests : AnimFixture
{
    /// <summary>
    /// With these values a piece shows for -3 &lt; d &lt; 18, starts below 10 and is put away below
    /// -15. Between -15 and -3 it is left as it is.
    /// </summary>
    private const float Dis1 = 18f, Dis2 = -3f, Dis3 = 10f, Dis4 = -15f;

    /// <summary>A tile of row 5 with a clip player, played by <see cref="TileAnimator.AnimatorPlay"/> directly.</summary>
    private (Tile Tile, Animation Clip) Piece(int column = 0, Tile.AnimType kind = Tile.AnimType.Level_129_SpaceShip)
    {
        var tile = Registered(5, column, kind);
        var clip = ClipsOn(tile, "Take 001", "Take 001_2");
        // Off and away from its origin, so that both showing the piece and resetting its place
        // leave a visible trace.
        clip.SceneObject.SetActive(false);
        clip.Transform.LocalPosition = new Vector3(0.5f, 0f, -2f);
        return (tile, clip);
    }

    /// <summary>
    /// Runs one routine for one frame at distance d: d = 9 puts the ball at y = -4, d = -16 at y =
    /// 21. The tile argument is the position within the row's entry, not the column, and reset is
    /// the kind that decides whether putting away also moves the piece home.
    /// </summary>
    private static void Play(float d, int tile = 0, string name = "Take 001", bool sound = true, Tile.AnimType reset = Tile.AnimType.TeslaSlider,
        Action<int, int, float, float, float, float, string, bool, Tile.AnimType>? routine = null)
    {
        TileAnimator.BallPos = new Vector3(2.5f, 5f - d, 0f);
        var row = RowOf(5);
        // The routines take an index into the registry, not a row number.
        int r = TileAnimator.animatedRows.IndexOf(row);
        (routine ?? TileAnimator.AnimatorPlay)(r, tile, Dis1, Dis2, Dis3, Dis4, name, sound, reset);
        // The direct call does not go through UpdateAnimation, so the row's frame is closed here;
        // the next Play is then a new frame.
        row.OnRowEnd();
    }

    [Theory]
    // distance -> shown, started, put away (back at its origin and off)
    [InlineData(18f, false, false)]
    [InlineData(17.9f, true, false)]
    [InlineData(10f, true, false)]
    [InlineData(9.9f, true, true)]
    public void ThePieceShowsInsideTheWindowAndStartsBelowTheThirdDistance(float d, bool shown, bool started)
    {
        var (tile, clip) = Piece();

        Play(d);

        Assert.Equal(shown, clip.SceneObject.ActiveSelf);
        Assert.Equal(started, clip.IsPlaying("Take 001"));
        // The sound belongs to the start, not to the show: at 17.9 the piece is visible and
        // silent.
        Assert.Equal(started ? new[] { tile } : System.Array.Empty<Tile>(), Sounds);
    }

    /// <summary>
    /// Both limits are strict: -3 is already outside the window and -15 not yet below the fourth
    /// distance, so neither touches the piece.
    /// </summary>
    [Theory]
    [InlineData(-3f, true)]
    [InlineData(-15f, true)]
    [InlineData(-15.1f, false)]
    public void BelowTheWindowThePieceIsPutAwayOnlyBelowTheFourthDistance(float d, bool untouched)
    {
        var (_, clip) = Piece();
        clip.SceneObject.SetActive(true);

        Play(d);

        Assert.Equal(untouched, clip.SceneObject.ActiveSelf);
        Assert.Equal(untouched ? new Vector3(0.5f, 0f, -2f) : Vector3.Zero, clip.Transform.LocalPosition);
    }

    [Fact]
    public void APieceThatStaysWherePutAwayKeepsItsPlace()
    {
        var (_, clip) = Piece();
        clip.SceneObject.SetActive(true);

        // With this kind the piece is switched off but keeps its local position, where Play's
        // default kind sends it to zero.
        Play(-16f, reset: Tile.AnimType.EnemyLv32Cannon);

        Assert.False(clip.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0.5f, 0f, -2f), clip.Transform.LocalPosition);
    }

    [Fact]
    public void OneTileOfARowStartsPerFrameAndAClipStartsOnlyOnce()
    {
        var (_, a) = Piece(0);
        var (_, b) = Piece(3);

        // Both tiles are within their start distance, yet only the first starts in this step; the
        // second has to wait for the next.
        StepAt(5, 9f);
        Assert.True(a.IsPlaying("Take 001"));
        Assert.False(b.IsPlaying("Take 001"));

        // Stopped by hand, so a restart at 8.5 would show; the row's memory of the start prevents
        // it.
        a.Stop();
        StepAt(5, 8.5f);
        Assert.False(a.IsPlaying("Take 001"));
        Assert.True(b.IsPlaying("Take 001"));
    }

    [Fact]
    public void ARowThatJumpsFromAboveTheStartToBelowTheWindowNeverStartsAndIsPutAwayBelowTheFourth()
    {
        var (_, clip) = Piece();

        // 12 shows the piece without starting it, and -3 is outside the window, so no step ever
        // falls in the starting range.
        Play(12f);
        Play(-3f);
        Assert.True(clip.SceneObject.ActiveSelf);
        Play(-16f);

        Assert.False(clip.IsPlaying("Take 001"));
        Assert.False(clip.SceneObject.ActiveSelf);
        Assert.Empty(Sounds);
    }

    [Fact]
    public void AnEmptyClipNamePlaysTheSoundOnceAndNoClipEvenAfterARevival()
    {
        var (tile, clip) = Piece();

        Play(9f, name: "");
        Play(8f, name: "");
        // A revival normally replays started clips; with no clip name it must neither play one nor
        // repeat the sound, and the tile still counts as started.
        TileAnimRun.RestoreAnimInSitu = true;
        Play(7f, name: "");

        Assert.Equal(new[] { tile }, Sounds);
        Assert.False(clip.IsPlaying());
        Assert.True(RowOf(5).GetCyclePure(0));
    }

    [Fact]
    public void AfterAnInPlaceRevivalRowsSixToTheStartDistanceAheadReplayTheirClipsFromTheBeginningForOneStep()
    {
        var (_, far) = Piece(0);
        var nearTile = Registered(3, 0, Tile.AnimType.Level_129_SpaceShip);
        var near = ClipsOn(nearTile, "Take 001");
        StepAt(5, 9f);
        StepAt(3, 9f);
        // Times are set by hand and no host frame runs, so a change to 0 can only come from the
        // revival's rewind.
        far["Take 001"]!.Time = 1.5f;
        near["Take 001"]!.Time = 1.5f;

        TileAnimRun.RestoreAnimInSitu = true;
        // row 5 lies 7 rows ahead, row 3 five
        StepAt(5, 7f);

        Assert.Equal(0f, far["Take 001"]!.Time);
        Assert.True(far.IsPlaying("Take 001"));
        // The ball is at 5 - 7 = -2, so row 3 is 5 rows ahead, too near to be rewound.
        Assert.Equal(1.5f, near["Take 001"]!.Time);
        Assert.False(TileAnimRun.RestoreAnimInSitu);

        // The same distance again, now with the flag cleared: the clip keeps its time, so the
        // replay lasts one step.
        far["Take 001"]!.Time = 1.5f;
        StepAt(5, 7f);
        Assert.Equal(1.5f, far["Take 001"]!.Time);
    }

    [Fact]
    public void TheSecondPlayerShowsItsPieceOnlyWhenItStartsAndSwitchesItOffWhereItStands()
    {
        var (_, clip) = Piece();

        // 15 is inside the window, where AnimatorPlay would already show the piece; this routine
        // waits until below 10.
        Play(15f, routine: TileAnimator.AnimatorPlay2);
        Assert.False(clip.SceneObject.ActiveSelf);
        Play(9f, routine: TileAnimator.AnimatorPlay2);
        Assert.True(clip.SceneObject.ActiveSelf);
        Assert.True(clip.IsPlaying("Take 001"));

        Play(-16f, routine: TileAnimator.AnimatorPlay2);
        Assert.False(clip.SceneObject.ActiveSelf);
        // The place is kept even though Play passes the kind that makes AnimatorPlay reset it.
        Assert.Equal(new Vector3(0.5f, 0f, -2f), clip.Transform.LocalPosition);
    }

    [Fact]
    public void TheThirdPlayerRunsItsClipAtItsSpeedAndRewindsTheDefaultClipWhenPutAway()
    {
        var (_, clip) = Piece();
        // Wraps AnimatorPlay3 because its extra speed argument does not fit the delegate Play
        // accepts.
        void Third(float d) => Play(d, name: "Take 001_2", routine: (r, t, a, b, c, e, n, s, k) => TileAnimator.AnimatorPlay3(r, t, a, b, c, e, n, s, k, 1.8f));

        Third(9f);
        Assert.Equal(1.8f, clip["Take 001_2"]!.Speed);

        // Moves the default clip off its start, so that the 0 below proves a rewind. This routine
        // puts a piece away by returning to its default clip, leaving it switched on.
        clip["Take 001"]!.Time = 1f;
        Third(-16f);
        Assert.True(clip.SceneObject.ActiveSelf);
        Assert.True(clip.IsPlaying("Take 001"));
        Assert.False(clip.IsPlaying("Take 001_2"));
        Assert.Equal(0f, clip["Take 001"]!.Time);
        Assert.Equal(1.8f, clip["Take 001"]!.Speed);
    }

    [Fact]
    public void TheFourthPlayerHoldsItsClipUntilItsStartAndHoldsItAgainAfterAResume()
    {
        var (_, clip) = Piece();
        void Fourth(float d) => Play(d, routine: TileAnimator.AnimatorPlay4);

        Fourth(12f);
        // Holding means playing at speed 0, so IsPlaying is true while the pose stands still.
        Assert.Equal(0f, clip["Take 001"]!.Speed);
        Assert.True(clip.IsPlaying("Take 001"));

        // Resuming sets the speed to 1 even for a held clip, so the routine has to hold it again
        // on its next step before the start distance.
        TileAnimator.AnimationPause(true);
        TileAnimator.AnimationPause(false);
        Assert.Equal(1f, clip["Take 001"]!.Speed);
        Fourth(11f);
        Assert.Equal(0f, clip["Take 001"]!.Speed);

        Fourth(9f);
        Assert.Equal(1f, clip["Take 001"]!.Speed);
        Assert.True(clip.IsPlaying("Take 001"));
    }

    [Theory]
    // distance, show below, reset below -> addition on
    [InlineData(17f, -3f, 10f, true)]
    [InlineData(-3f, -3f, 10f, false)]
    [InlineData(-4f, -5f, -5f, true)]
    [InlineData(-5.5f, -5f, -5f, false)]
    public void TheShowAndHideRoutineShowsTheAdditionOnceAndPutsItAwayBelowBothLowerDistances(float d, float showMin, float reset, bool on)
    {
        var tile = Registered(5, 0, Tile.AnimType.Tile227);
        var addition = new SceneObject("addition");
        addition.SetActive(false);
        tile.m_AdditionTransform = addition.Transform;

        // This step uses the registered kind's own distances. The direct call further down then
        // applies the case's limits: in the second case -3 is not above -3 and is below 10, so the
        // addition goes off.
        StepAt(5, 17f);
        TileAnimator.BallPos = new Vector3(0f, 5f - d, 0f);
        var row = RowOf(5);
        row.OnRowEnd();
        TileAnimator.NoAnimation(TileAnimator.animatedRows.IndexOf(row), 0, 18f, showMin, reset);

        Assert.Equal(on, addition.ActiveSelf);
    }

    [Fact]
    public void TheShowWithoutClipRoutineNeverStartsAClip()
    {
        var clip = ClipsOn(Registered(5, 0, Tile.AnimType.EnemyLv28Wall2), "Take 001");
        clip.SceneObject.SetActive(false);

        // At 5 rows the other routines would have started a clip; here the piece is only shown.
        StepAt(5, 5f);
        Assert.True(clip.SceneObject.ActiveSelf);
        Assert.False(clip.IsPlaying());

        StepAt(5, -16f);
        Assert.False(clip.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ATileWithoutAClipPlayerIsReportedOnceAndLeftAlone()
    {
        Registered(5, 0, Tile.AnimType.Level_129_SpaceShip);

        // Each step meets the missing player, so a single warning proves that it is not repeated
        // per frame. The text's "0, 5, 0" is the tile's segment, row and column.
        StepThrough(5, 17f, 9f, -16f);

        Assert.Single(Warnings, w => w == "AnimatorPlay: newAnimTrasFromAnimation is still null for tile 0, 5, 0");
        Assert.Empty(Sounds);
    }
}
