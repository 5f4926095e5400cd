using Beatpath.Play;

namespace Beatpath.Tests.Game;

/// <summary>What a run earns and the player keeps: its progress toward the finish wall, its gems, and the balls a death costs.</summary>
public class RunProgressTests : RunFixture
{
    [Fact]
    public void World_one_played_to_its_end_stores_full_progress_and_its_gems_and_a_worse_second_run_keeps_the_best()
    {
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        // world 1 was completed before: this completion has the result screen (the first one has the double reward)
        PlayerPrefences.SetInt(ResultDataModule.PassLevelKey + "1", 1);
        // the gems picked up, seen on the path: each gem tile around the ball that turns scored counts once
        var scored = new HashSet<(Tile, float)>();
        void Look()
        {
            var board = TileRunContext.TileBoard!;
            int row = GameManager.BallRowNum;
            for (int r = row - 20; r <= row + 5; r++)
                for (int c = 0; c < SmartBoard.Width; c++)
                    if (board.IsValid(r, c) && board[r, c] is { IsScored: true } tile && !GameManager.IsCrown(tile.pickupType))
                        scored.Add((tile, tile.position.y));
        }
        int lifetime = GemsManager.GetGemsCollected();
        int lives = PropUtil.Get_Ball();
        Run.Step(40);
        bool shattered = false;
        new SteeringBot(Run).Play(() =>
        {
            Run.Step();
            Look();
            shattered |= FinishManager.finish.state == FinishManager.GoalWall.State.Shattering;
        }, 12000);
        int picked = scored.Count;

        Assert.True(GameManager.gameOverTimeElapsed && !TheBall.IsDead, $"the run did not reach the end: row {GameManager.BallRowNum}, {TheBall.state}");
        Assert.True(shattered, "the finish wall did not shatter");
        Assert.True(FinishManager.GoalReached);
        Assert.Equal(100, FinishManager.ProgressPercentage);
        Assert.Equal(100, ProgressManager.GetProgress(0));
        Assert.True(picked > 0, "the bot picked up no gem");
        Assert.Equal(picked, GameManager.GemsThisGame);
        Assert.Equal(lifetime + picked, GemsManager.GetGemsCollected());
        Assert.Equal(Math.Min(picked, LocalModelManager.Instance.GetLevels_levelTableModelInstance().GetElementById(1)!.diamonds), ProgressManager.GetLastGems(0));
        Assert.Equal(lives, PropUtil.Get_Ball());
        int afterFirst = GemsManager.GetGemsCollected();

        // the same world again (the result screen's play button), played badly: straight off the path's left edge
        var views = Singleton<ViewModuleManager>.GetSingleton();
        Assert.True(Run.StepUntil(() => views.IsOpened(ViewsName.ResultNormalViewModule), 600), "the result screen did not open");
        // the level-fragment walls the run crossed are handed over first, in the receipt over the result
        if (views.IsOpened(ViewsName.ReceiveUnlockLevelFragViewModule))
        {
            views.GetViewModule<ReceiveUnlockLevelViewModule>(ViewsName.ReceiveUnlockLevelFragViewModule)!.OnClickContinue();
            views.CloseView(ViewsName.LevelInformationFlowViewModule);
        }
        Assert.False(views.IsOpened(ViewsName.ReceiveUnlockLevelFragViewModule));
        views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!.OnClickPlay();
        Run.Step();
        Run.Step(40);
        Run.Down(0f);
        Run.Step();
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 3000), "the second run did not end");
        Assert.True(TheBall.IsDead);
        Assert.InRange(FinishManager.ProgressPercentage, 0, 20);
        Assert.Equal(FinishManager.ProgressPercentage, ProgressManager.GetLastProgress(0));
        Assert.Equal(100, ProgressManager.GetProgress(0));
        Assert.Equal(lives - 1, PropUtil.Get_Ball());

        // what the player keeps is in the store's file: a new process reads the best and the gems back
        // the second run's own gems are counted for good too
        int best = ProgressManager.GetGems(0), kept = afterFirst + GameManager.GemsThisGame;
        Assert.Equal(kept, GemsManager.GetGemsCollected());
        Assert.True(PlayerPrefences.Flush());
        Preferences.UseStore(new PreferencesStore(Preferences.Store.FilePath));
        ProgressManager.ResetSession();
        Assert.Equal(100, ProgressManager.GetProgress(0));
        Assert.Equal(best, ProgressManager.GetGems(0));
        Assert.Equal(kept, GemsManager.GetGemsCollected());
    }

    [Fact]
    public void A_death_saves_the_progress_reached_and_freezes_it()
    {
        Course(40, (20, "0,0,0,0,0"), (21, "0,0,0,0,0"));
        Start();
        Assert.True(Run.StepUntil(() => GameManager.GameOver, 1200));
        int atDeath = FinishManager.ProgressPercentage;
        Assert.InRange(atDeath, 1, 99);
        Assert.Equal(atDeath, ProgressManager.GetProgress(0));
        Run.Step(60);
        Assert.Equal(atDeath, FinishManager.ProgressPercentage);
    }

    [Fact]
    public void Under_invincibility_or_another_time_scale_nothing_is_saved_but_the_save_is_still_announced()
    {
        int announced = 0;
        var counter = new Counter(() => announced++);
        Singleton<EventSystem>.GetSingleton().SubscribeEvent(FinishManager.RunSavedEvent, counter);
        try
        {
            Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
            announced = 0;
            GameManager.Not_Death = true;
            FinishManager.SaveProgress(true);
            GameManager.Not_Death = false;
            Time.TimeScale = 1f;
            FinishManager.SaveProgress(true);
            Time.TimeScale = Time.NormalTimeScale;
            Assert.Equal(2, announced);
            Assert.Equal(0, ProgressManager.GetLastProgress(0));
        }
        finally
        {
            Singleton<EventSystem>.GetSingleton().UnSubscribeEvent(FinishManager.RunSavedEvent, counter);
            GameManager.Not_Death = false;
            Time.TimeScale = Time.NormalTimeScale;
        }
    }

    private sealed class Counter : EventObserver
    {
        private readonly Action m_count;
        public Counter(Action count) => m_count = count;
        public void HandleEvent(EventObject eventObject) => m_count();
    }

    [Fact]
    public void A_finish_wall_placed_twice_moves_to_the_new_row_with_a_warning()
    {
        Start();
        Assert.Equal(-1, FinishManager.FinishRow);
        FinishManager.ShowFinishAt(50);
        Assert.Equal(50, FinishManager.FinishRow);
        var wall = FinishManager.finish.wall!;
        Assert.Equal(new Vector3(2.5f, 49.5f, -0.5f), wall.Position);
        Assert.Equal(30, FinishManager.finish.wallTiles.Length);
        FinishManager.ShowFinishAt(53);
        Assert.Equal(53, FinishManager.FinishRow);
        Assert.Equal(52.5f, FinishManager.finish.wall!.Position.y);
        Assert.Contains(Log.Messages, m => m.Contains("Asked to show finish goal twice, once at 50 and again at 53", StringComparison.Ordinal));
    }

    [Fact]
    public void In_a_world_of_random_crowns_the_crowns_of_the_first_rows_hold_a_crown_or_a_box_of_the_run_s_layout()
    {
        // crowns within the rows the set-up builds, before the run has started; the seed's layout begins with a box,
        // nothing, a crown and nothing, so that a layout drawn after the first rows were built would show on them
        CrownRandom.FixedSeed = 4;
        CourseFor(28, 40, (4, "1,1,261,1,1"), (6, "1,261,1,1,1"), (8, "1,1,1,261,1"), (10, "261,1,1,1,1"));
        Assert.True(Run.SetUp(28), GameManager.SetUpFailure);
        Run.Step(40);
        var layout = GameManager.m_CrownRandom;
        var held = Enumerable.Range(0, 4).Where(i => layout.GetCrownType(i) != CrownRandom.CrownType.NOTHING).ToList();
        Assert.True(held.Count is > 0 and < 4, $"the seed's layout does not mix crowns and empty places in its first entries: {string.Join(",", held)}");
        var board = TileRunContext.TileBoard!;
        var indices = new List<int>();
        for (int r = board.RowsShifted; r < board.Length; r++)
            for (int c = 0; c < SmartBoard.Width; c++)
                if (board.IsValid(r, c) && board[r, c] is { HasStar: true } t && t.CrownIndex >= 0) indices.Add(t.CrownIndex);
        indices.Sort();
        Assert.Equal(held, indices);
    }

    // what a rolling run books, by what it picks up: (world, ball kind, pick-up, the place a random crown draws)
    private static readonly Dictionary<string, (int World, BallManager.BallType Kind, Tile.PickupType Pickup, CrownRandom.CrownType? Place)> s_bookings = new()
    {
        ["a gem"] = (1, BallManager.BallType.DefaultBall, Tile.PickupType.Big, null),
        ["a crown"] = (1, BallManager.BallType.DefaultBall, Tile.PickupType.Star, null),
        ["a random crown"] = (26, BallManager.BallType.DefaultBall, Tile.PickupType.Star, CrownRandom.CrownType.CROWN),
        ["a crown box"] = (26, BallManager.BallType.DefaultBall, Tile.PickupType.Star, CrownRandom.CrownType.BOX),
        ["a gem's bean bonus"] = (1, BallManager.BallType.chido, Tile.PickupType.Big, null),
        ["a crown's bean bonus"] = (1, BallManager.BallType.chido, Tile.PickupType.Star, null),
    };

    public static TheoryData<string> Bookings => new(s_bookings.Keys);

    // the lifetime count written with its check, the run's counters, the effect, the sound and the floating text,
    // and the frame that shows them (the crowns' and the beans' counts)
    [Theory]
    [MemberData(nameof(Bookings))]
    public void Once_warm_a_pick_up_booked_in_a_rolling_run_makes_nothing(string what)
    {
        var (world, kind, pickup, place) = s_bookings[what];
        EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, ((int)kind).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(Run.SetUp(world), GameManager.SetUpFailure);
        GameManager.Not_Death = true;
        try
        {
            Run.Step(40);
            Run.Down(Run.ScreenWidth * 0.5f);
            Run.Step();
            int index = place is { } p ? Array.IndexOf(GameManager.m_CrownRandom.m_RandomPool, p) : 0;
            Assert.True(index >= 0, $"world {world} has no crown place holding {place}");
            int booked = 0;
            // a round books ten pick-ups, a few frames apart; a one-off (a pooled text's first showing, a list
            // growing once) lands in one round, what every booking makes shows in all of them
            long fewest = long.MaxValue;
            for (int round = 0; round < 4; round++)
            {
                long bytes = 0;
                for (int i = 0; i < 10; i++)
                {
                    Run.Step(6);
                    if (GameManager.CrownsThisGame >= 3) GameManager.CrownsThisGame = 0; // a world holds a few crowns
                    int gems = GemsManager.GetGemsCollected();
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    GameManager.ApplyScoreFor(pickup, index);
                    booked += GemsManager.GetGemsCollected() - gems;
                    Run.Step();
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                fewest = Math.Min(fewest, bytes);
            }
            Assert.Equal(0, fewest);
            Assert.Equal(GameManager.IsCrown(pickup) ? 0 : 40, booked);
        }
        finally
        {
            GameManager.Not_Death = false;
        }
    }
}
