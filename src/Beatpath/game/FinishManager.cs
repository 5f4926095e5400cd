namespace Beatpath.Game;

/// <summary>
/// The run's progress toward the end of the world and the finish wall: a wall of blocks across the path one
/// row beyond the last built row of a finite world. When the ball reaches it the wall shatters away from the
/// ball's hit point, the run's result is saved and the world's ending begins. The high-score wall shares the
/// machinery with a shorter, smaller shatter and a gem award (nothing places it).
/// </summary>
public partial class FinishManager : Behaviour
{
    public const bool debugsEnabled = true, debugHighscore = false;
    public const string wallTileName = "block";
    public const int minimumGoal = 50;
    public const int finishToHighscoreGap = 5;
    public const float highscorePosOffset = 0.5f, highscoreHeight = 0.5f;
    public const float highscoreWidth = 5f, goalWidth = 5f;
    public const float shatterForce = 5f;
    public const float shatterUpwardsUpperPercent = 0.1f, shatterUpwardsLowerPercent = 0.1f;
    public const float shatterRiseDelayMax = 1.5f;
    public const float shatterRiseSmoothTime = 0.5f;
    public const float shatterTimeFinishMax = 4f;
    public const float shatterTimeHighscoreMax = 1f;
    public const float splitHorizontallyPercent = 0.1f, splitVerticallyPercent = 0.1f;
    public const int RunSavedEvent = 65;

    public static MathUtils.RangeInt highlightRange = new(1, 10);
    public static PrefabID prefabID = new(PrefabType.General, PrefabName.FinishLine);
    public static float StartingDistance;
    public static GoalWall highscore = new(true), finish = new(false);
    public static bool initialized;
    public static bool ballDead;

    /// <summary>The goal row: the world's length.</summary>
    public static int Goal { get; private set; }
    public static float GoalAsFloat { get; private set; }

    /// <summary>The run's progress as a fraction.</summary>
    public static float ProgressPercent { get; private set; }

    /// <summary>The run's progress in whole percent; only grows during a run.</summary>
    public static int ProgressPercentage { get; private set; }

    /// <summary>The progress passed 99 percent.</summary>
    public static bool GoalReached { get; private set; }

    /// <summary>The row of the finish wall; -1 while it is not shown.</summary>
    public static int FinishRow => finish.IsShown ? finish.Distance : -1;

    /// <summary>At a run's set-up and a revival's, once the ball is placed: the goal, the progress from zero, two new walls.</summary>
    public static void Initialize(float worldCenterX)
    {
        highscore.Clear();
        finish.Clear();
        Goal = LevelDesigner.WorldLength;
        GoalAsFloat = Goal;
        GoalWall.WorldCenter = worldCenterX;
        ProgressPercent = 0f;
        ProgressPercentage = 0;
        GoalReached = false;
        highscore = new GoalWall(true);
        finish = new GoalWall(false);
        ballDead = false;
        GoalWall.FindBlocksAhead();
    }

    /// <summary>The board built the world's last row: the finish wall stands one row beyond it.</summary>
    public static void ShowFinishAt(int tileDistance) => finish.ShowAt(tileDistance);

    public static void ShowHighscoreAt(int tileDistance) => highscore.ShowAt(tileDistance);

    /// <summary>Every frame of a run, after the tile animation.</summary>
    public static void UpdateGoals()
    {
        highscore.UpdateGoalWall();
        finish.UpdateGoalWall();
    }

    /// <summary>At the end of a run: both walls back to their pools.</summary>
    public static void Clear()
    {
        highscore.Clear();
        finish.Clear();
    }

    /// <summary>The walls and the progress forgotten without touching the pools (a new engine, a test).</summary>
    public static void ResetSession()
    {
        highscore = new GoalWall(true);
        finish = new GoalWall(false);
        ProgressPercent = 0f;
        ProgressPercentage = 0;
        GoalReached = ballDead = false;
    }

    /// <summary>The ball died: the progress is saved and frozen.</summary>
    public static void OnDeath()
    {
        SaveProgress(true);
        ballDead = true;
    }

    public static void OnReload() { }

    /// <summary>
    /// Saves the run's result for the current world: its progress (after event 65, which lets the screens take the
    /// best before it changes), or its gems and crowns. Nothing is saved under invincibility, with the role-debug switch on or at a time
    /// scale other than the normal one.
    /// </summary>
    public static void SaveProgress(bool isProgress)
    {
        if (isProgress) GameLaunger.Bus.DispatchEvent(RunSavedEvent);
        if (GameManager.Not_Death || DebugConfig.RoleDebug || Time.TimeScale != Time.NormalTimeScale) return;
        if (isProgress) ProgressManager.SetProgressFor(GameManager.WorldIndex, ProgressPercentage, true);
        else ProgressManager.SetProgressFor(GameManager.WorldIndex, GameManager.GemsThisGame, GameManager.CrownsThisGame);
    }

    public static bool StartsWith(string? text, string? query)
    {
        if (string.IsNullOrEmpty(text) || string.IsNullOrEmpty(query)) return false;
        return text.Length >= query.Length && string.CompareOrdinal(text, 0, query, 0, query.Length) == 0;
    }

    /// <summary>Rows from the row in front of the ball to the goal.</summary>
    public static float CalculateBallDistanceTo(float goal) => goal - (GameManager.BallPosition.y + 1f);

    /// <summary>The progress from the distance left: floored, never down, frozen at the death or at the goal.</summary>
    public static void CalculateWorldProgress(float distance)
    {
        ProgressPercent = StartingDistance != 0f ? 1f - distance / StartingDistance : 0f;
        int p = (int)MathF.Floor(ProgressPercent * 100f);
        if (GoalReached || ballDead || ProgressPercentage >= p) return;
        ProgressPercentage = p;
        if (ProgressPercentage > 99) GoalReached = true;
        GameHud.DisplayProgress(ProgressPercentage, ProgressPercent);
    }

    /// <summary>One of the two walls: where it stands, its blocks and how far its shatter has come.</summary>
    public sealed class GoalWall
    {
        public enum State
        {
            Offscreen = 0,
            Waiting = 1,
            Visible = 2,
            Ready = 3,
            Shattering = 4,
        }

        public static float WorldCenter = 2.5f;

        public Transform? wall;
        public WallTile[] wallTiles = Array.Empty<WallTile>();
        public State state;
        public float shatterTimer;
        public float shatterTimeMax;

        public GoalWall(bool isHighscore)
        {
            IsHighscore = isHighscore;
            shatterTimeMax = isHighscore ? shatterTimeHighscoreMax : shatterTimeFinishMax;
            Reset();
        }

        public int Distance { get; private set; }
        public float DistanceAsFloat { get; private set; }
        public bool IsHighscore { get; }
        public bool IsFinish => !IsHighscore;
        public bool IsShown { get; private set; }

        public void Reset()
        {
            if (IsShown) Clear();
            state = State.Offscreen;
            IsShown = false;
            if (IsFinish) StartingDistance = CalculateBallDistanceTo(GoalAsFloat);
        }

        // the blocks of each wall instance, found once: the wall comes out of its pool as the last segment is built,
        // in the middle of a run, and its blocks are set up again as new there
        private static readonly Dictionary<Transform, WallTile[]> s_blocks = new();

        /// <summary>
        /// Finds the blocks of every finish wall in its pool now (a run's set-up), so that placing the wall during
        /// the run makes nothing; instances of pools made since are forgotten.
        /// </summary>
        public static void FindBlocksAhead()
        {
            if (s_blocks.Count > 0)
            {
                foreach (var gone in s_blocks.Keys.Where(EngineObject.IsAbsent).ToList()) s_blocks.Remove(gone);
            }
            if (!BufferManager.geoBuffers.TryGetValue(prefabID.prefabName, out var pool) || pool.Type != prefabID) return;
            foreach (var node in pool.storedGeo)
                if (EngineObject.IsAlive(node) && !s_blocks.ContainsKey(node!)) s_blocks[node!] = FindBlocks(node!, false);
        }

        /// <summary>The blocks of a wall instance, set up as new for this kind of wall; found the first time.</summary>
        private static WallTile[] BlocksOf(Transform? wall, bool isHighscore)
        {
            if (wall == null) return Array.Empty<WallTile>();
            if (!s_blocks.TryGetValue(wall, out var blocks))
            {
                s_blocks[wall] = FindBlocks(wall, isHighscore);
                return s_blocks[wall];
            }
            for (int i = 0; i < blocks.Length; i++) blocks[i].Renew(i, isHighscore);
            return blocks;
        }

        private static WallTile[] FindBlocks(Transform wall, bool isHighscore)
        {
            var blocks = new List<WallTile>();
            var anim = TransformUtils.FindChild(wall, "anim");
            if (anim != null)
            {
                for (int i = 0; i < anim.ChildCount; i++)
                {
                    var child = anim.GetChild(i);
                    if (StartsWith(child.Name, wallTileName)) blocks.Add(new WallTile(child, blocks.Count, isHighscore));
                }
            }
            return blocks.ToArray();
        }

        /// <summary>Places the wall at a row, taken from the pools, waiting for the ball.</summary>
        public void ShowAt(int tileDistance)
        {
            if (IsShown)
            {
                EngineLog.LogWarning($"FGGW: WARNING: Asked to show {(IsHighscore ? "highscore" : "finish")} goal twice, once at {Distance} and again at {tileDistance}");
                Clear();
            }
            Distance = tileDistance + (IsHighscore ? 2 : 0);
            DistanceAsFloat = Distance;
            wall = BufferManager.GetGeo(prefabID, false);
            wallTiles = BlocksOf(wall, IsHighscore);
            if (wall != null)
            {
                TransformUtils.Show(wall);
                wall.Position = new Vector3(WorldCenter, DistanceAsFloat - 0.5f, -0.5f);
            }
            IsShown = true;
            state = State.Waiting;
        }

        /// <summary>Rows to the wall (the finish wall also updates the run's progress); -1 for a high-score wall not shown.</summary>
        public float CalculateBallDistanceAndPercent()
        {
            if (IsShown)
            {
                float d = CalculateBallDistanceTo(DistanceAsFloat);
                if (IsFinish) CalculateWorldProgress(d);
                return d;
            }
            if (IsHighscore) return -1f;
            float toGoal = CalculateBallDistanceTo(GoalAsFloat);
            CalculateWorldProgress(toGoal);
            return toGoal;
        }

        /// <summary>Every frame: the progress, and the wall's approach, hit and shatter.</summary>
        public void UpdateGoalWall()
        {
            if (IsHighscore && !IsShown) return;
            float d = CalculateBallDistanceAndPercent();
            if (!IsShown) return;
            switch (state)
            {
                case State.Waiting:
                    if (d <= highlightRange.Max) state = State.Visible;
                    break;
                case State.Visible:
                    if (d <= highlightRange.Min) state = State.Ready;
                    break;
                case State.Ready:
                    var ball = GameManager.theBall;
                    if (d > 0f || ball == null || ball.IsDead) break;
                    state = State.Shattering;
                    shatterTimer = 0f;
                    float x = Ball.Position.x - WorldCenter;
                    bool jumping = ball.IsJumping;
                    for (int i = 0; i < wallTiles.Length; i++) wallTiles[i].SetHitPoint(x, jumping);
                    if (IsHighscore) GameManager.ApplyScoreFor(Tile.PickupType.Big, 0);
                    else
                    {
                        SaveProgress(true);
                        SaveProgress(false);
                        GameManager.StartEndingWorld();
                    }
                    break;
                case State.Shattering:
                    float t = Time.SmoothDeltaTime;
                    shatterTimer += t;
                    float f = shatterTimer >= shatterTimeMax ? 1f : shatterTimer / shatterTimeMax;
                    for (int i = 0; i < wallTiles.Length; i++) wallTiles[i].UpdateShatter(t, shatterTimer, f);
                    if (shatterTimer >= shatterTimeMax) Clear();
                    break;
            }
        }

        /// <summary>The blocks reset and the wall back to its pool.</summary>
        public void Clear()
        {
            if (IsShown)
            {
                for (int i = 0; i < wallTiles.Length; i++) wallTiles[i].Reset();
                if (wall != null)
                {
                    TransformUtils.Hide(wall);
                    BufferManager.GiveGeo(wall, prefabID);
                }
                wall = null;
                IsShown = false;
            }
            state = State.Offscreen;
        }
    }

    /// <summary>One block of a wall, which rises and flies off away from where the ball hit.</summary>
    public struct WallTile
    {
        public int firstFrame;
        public bool fullAnim;
        public Transform transform;
        public float riseDelay;
        public float proximity;
        public float proximityAbs;
        public float animDirection;
        public Vector3 startPosition;
        public Quaternion startRotation;
        public Vector3 moveVector;
        public float riseSpeedMax;
        public float xPercent;
        public bool onTopRow;
        public bool risingUp;
        public bool risingUpFast;
        public FrameAnim.SequenceAuto block;

        public WallTile(Transform transform, int number, bool isHighscore)
        {
            this.transform = transform;
            startPosition = transform.LocalPosition;
            startRotation = transform.LocalRotation;
            block = new FrameAnim.SequenceAuto(transform, FrameAnim.SequenceAuto.defaultSwitchNameStart);
            firstFrame = 0;
            fullAnim = onTopRow = risingUp = risingUpFast = false;
            xPercent = riseDelay = proximity = proximityAbs = riseSpeedMax = animDirection = 0f;
            moveVector = Vector3.Zero;
            Start(number, isHighscore);
        }

        /// <summary>The block as a new one of the kind of wall, in its place (its sequence made again in place).</summary>
        public void Renew(int number, bool isHighscore)
        {
            block = FrameAnim.SequenceAuto.Reuse(block, transform, FrameAnim.SequenceAuto.defaultSwitchNameStart);
            Start(number, isHighscore);
        }

        private void Start(int number, bool isHighscore)
        {
            firstFrame = isHighscore ? 2 : 0;
            fullAnim = !isHighscore;
            onTopRow = number % 2 == 0;
            xPercent = (startPosition.x + 0.5f) / -5f;
            block.ShowIfHas(firstFrame + 1);
            riseDelay = proximity = proximityAbs = riseSpeedMax = 0f;
            animDirection = 1f;
            moveVector = Vector3.Zero;
            risingUp = risingUpFast = false;
        }

        /// <summary>Where the ball hit: blocks nearest to it rise first, the top row a little earlier.</summary>
        public void SetHitPoint(float ballXPos, bool ballJumping)
        {
            animDirection = ballJumping ? -1f : 1f;
            proximity = xPercent + (ballXPos + 2.5f) / -5f;
            proximityAbs = MathF.Abs(proximity);
            riseSpeedMax = -0.1f;
            moveVector = new Vector3(proximity * 0.1f, 1f, 0f);
            float s = FloatAnim.Smooth(proximityAbs, true, false, 1);
            risingUp = risingUpFast = false;
            riseDelay = (onTopRow ? s - 0.1f : s) * shatterRiseDelayMax;
            Highlight();
        }

        public void UpdateShatter(float deltaTime, float shatterTimer, float shatterPercent)
        {
            if (fullAnim)
            {
                var p = transform.Position;
                if (shatterTimer > riseDelay) risingUp = true;
                float r;
                if (risingUpFast) r = 1f;
                else
                {
                    float q = (shatterTimer - riseDelay) / shatterRiseSmoothTime;
                    if (q > 1f)
                    {
                        risingUpFast = true;
                        r = 1f;
                    }
                    else r = FloatAnim.Smooth(q, true, false, 1);
                }
                float step = shatterForce * deltaTime;
                transform.Position = new Vector3(p.x + moveVector.x * step, p.y + moveVector.y * step,
                    p.z + moveVector.z * step + (risingUp ? r * riseSpeedMax : 0f));
                return;
            }
            float a = MathUtils.Clamp01((shatterPercent - proximityAbs) / 0.5f);
            float w = FloatAnim.Wave(MathUtils.Clamp01((shatterPercent - proximityAbs) / 0.25f), 0f, 1f);
            transform.LocalEulerAngles = new Vector3(a * 360f * animDirection, 0f, 0f);
            transform.LocalPosition = startPosition + new Vector3(0f, w * 0.125f, 0f);
        }

        public void Reset()
        {
            if (transform == null) return;
            transform.LocalPosition = startPosition;
            transform.LocalRotation = startRotation;
        }

        public void Highlight() => block.ShowIfHas(firstFrame);
    }
}
