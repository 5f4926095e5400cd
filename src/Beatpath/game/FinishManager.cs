namespace Beatpath.Game;

/// <summary>
/// The finish of a finite world: one row beyond the last built row of the course. When the ball reaches it the
/// world's ending begins. (The finish wall itself, its shattering and the run's progress join here.)
/// </summary>
public static partial class FinishManager
{
    /// <summary>The row of the finish; -1 until the board has built the world's last segment.</summary>
    public static int FinishRow { get; private set; } = -1;

    public static void Initialize() => FinishRow = -1;

    public static void Clear() => FinishRow = -1;

    /// <summary>The board built the course's last row: the finish stands at this row.</summary>
    public static void ShowFinishAt(int tileDistance) => FinishRow = tileDistance;

    /// <summary>Every unpaused frame: the ball at the finish starts the world's ending.</summary>
    public static void UpdateGoals()
    {
        if (FinishRow < 0 || !GameManager.GameStarted || GameManager.GameOver) return;
        var ball = GameManager.theBall;
        if (ball == null || ball.IsDead || ball.isEnding) return;
        if (Ball.Position.y >= FinishRow) GameManager.StartEndingWorld();
    }
}
