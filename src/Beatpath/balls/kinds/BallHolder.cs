namespace Beatpath.Balls;

/// <summary>
/// The rings of spare balls shown near the start of a run: the nodes of its model whose names begin with "part",
/// in groups of seven (a ring, then its six balls); as many balls show as the player has lives.
/// </summary>
public sealed class BallHolder : Behaviour
{
    public const int ballsPerRing = 6;
    public const string PartPrefix = "part";

    public Transform[] rings = Array.Empty<Transform>();
    public Transform[] balls = Array.Empty<Transform>();
    public int ballsShown;
    public bool isInitialized;

    /// <summary>Shows the given number of spare balls, the rings upright; the first call finds the rings and balls.</summary>
    public void Initialize(int ballsToShow)
    {
        if (!isInitialized)
        {
            var parts = TransformUtils.FindAll(PartPrefix, Transform, false) ?? Array.Empty<Transform>();
            int groups = parts.Length / (ballsPerRing + 1);
            rings = new Transform[groups];
            balls = new Transform[groups * ballsPerRing];
            for (int g = 0; g < groups; g++)
            {
                rings[g] = parts[g * (ballsPerRing + 1)];
                for (int b = 0; b < ballsPerRing; b++) balls[g * ballsPerRing + b] = parts[g * (ballsPerRing + 1) + 1 + b];
            }
            isInitialized = true;
        }
        ShowBalls(ballsToShow);
        ballsShown = ballsToShow;
        for (int i = 0; i < rings.Length; i++) rings[i].LocalEulerAngles = Vector3.Zero;
    }

    public void ShowBalls(int totalToShow)
    {
        for (int i = 0; i < balls.Length; i++)
        {
            if (i < totalToShow) TransformUtils.Show(balls[i]);
            else TransformUtils.Hide(balls[i]);
        }
    }

    /// <summary>A portal start hands one ball over: the lowest of the first six shown is hidden.</summary>
    public void TakeBall()
    {
        if (!isInitialized)
        {
            Debuger.LogError("BLHD: ERROR: Attempt to TakeBall() from BallHolder BEFORE Initialize() was called");
            return;
        }
        int count = Math.Min(Math.Min(ballsPerRing, ballsShown), balls.Length);
        int lowest = 0;
        for (int i = 1; i < count; i++)
            if (balls[i].Position.y < balls[lowest].Position.y) lowest = i;
        if (balls.Length > 0) TransformUtils.Hide(balls[lowest]);
    }

    /// <summary>The rings spin, each faster than the one before.</summary>
    public void UpdateHolder()
    {
        if (!isInitialized) return;
        float dt = Time.SmoothDeltaTime;
        for (int i = 0; i < rings.Length; i++) rings[i].Rotate(new Vector3(0f, 0f, -dt * 30f * (i + 1)));
    }
}
