namespace Beatpath.TileAnim;

/// <summary>
/// What the tile animation reads of the run in progress beyond what the tiles read (the board, <see cref="TileRunContext.TileBoard"/>; <see cref="TileRun"/>: the world, the ball's position and block breaking, the theme): the in-place-revival restore flag, the
/// ball's column and second-floor rolling, the camera group, the device quality and
/// the random-crown choice (the tiles shake the follow camera, <see cref="CameraControl"/>, directly). The camera group is the follow camera's;
/// a broken block plays the run ball's own shock wave.
/// </summary>
public static class TileAnimRun
{
    /// <summary>The number of the world being played, from 1.</summary>
    public static int WorldNum() => TileRun.WorldNum();

    /// <summary>
    /// Set by the run when it resumes from an in-place revival snapshot; the next animation step sees it in every
    /// routine and clears it at its end.
    /// </summary>
    public static bool RestoreAnimInSitu { get; set; }

    /// <summary>The first row distance at which the clip players restart clips after an in-place revival.</summary>
    public const int RestoreAnimDistance = 6;

    /// <summary>The ball rolls on the second floor (a jump there must not take its pickup).</summary>
    public static bool BallIsSecondFloorRolling() => TilePlay.Ball.state == Ball.State.SecondFloorRolling;

    /// <summary>The column of the square under the ball.</summary>
    public static int BallColumn() => (int)MathF.Floor(Ball.Position.x);

    /// <summary>The ball currently breaks breakable blocks.</summary>
    public static bool BallBreaksBlocks() => Ball.breakEnable;

    /// <summary>The device's quality class is High.</summary>
    public static bool QualityIsHigh() => DeviceQualityChecker.QualityIsHigh();

    /// <summary>The quality class recorded by the run's ball is High (the device's class while there is no ball).</summary>
    public static bool BallKindQualityIsHigh() => GameManager.theBall is { } ball && EngineObject.IsAlive(ball) ? ball.usingGeoHigh : DeviceQualityChecker.QualityIsHigh();

    /// <summary>The current world places its crowns at random.</summary>
    public static bool CrownsAreRandom() => CrownRandom.getCrownRandomEanble();

    /// <summary>The 1-based number of the colour theme the ball is in.</summary>
    public static int ThemeNumber() => TileRun.Theme.CurrentWorldThemeNumber;

    /// <summary>Back to the defaults.</summary>
    public static void Reset()
    {
        RestoreAnimInSitu = false;
    }
}
