/*
 * Checks how level results and scores are recorded, compared with the best so far and read back
 * after a restart. Results go in through the overloads of ProgressManager.SetProgressFor: level,
 * percentage and a flag; level, gems and crowns; or all of these at once. Levels are numbered from
 * 0 there, while GameManager.WorldNum starts at 1. The remaining tests cover the bean record of
 * the leaderboard level and the lives, score and currency in ScoreManager.
 */
namespace Beatpath.Tests.Game;

public class ProgressAndScoreTests : StoresFixture
{
    [Fact]
    public void The_best_result_survives_a_restart_and_a_worse_run_keeps_it()
    {
        ProgressManager.SetProgressFor(2, 60, true);
        // Three integers select the overload for gems and crowns: 7 gems and 2 crowns, not a
        // percentage.
        ProgressManager.SetProgressFor(2, 7, 2);
        Restart();

        Assert.Equal((60, 60, 7, 2), (ProgressManager.GetProgress(2), ProgressManager.GetLastProgress(2), ProgressManager.GetGems(2), ProgressManager.GetCrowns(2)));
        // Best and last results are stored, but the session's progress lives in memory only and
        // starts again at 0.
        Assert.Equal(0, ProgressManager.GetProgressThisSession(2));

        ProgressManager.SetProgressFor(2, 40, true);
        ProgressManager.SetProgressFor(2, 3, 1);
        // After 60 and then 40 the last result is 40, while the best, and the best up to the last
        // run, stay at 60.
        Assert.Equal((40, 60, 60, false), (ProgressManager.GetLastProgress(2), ProgressManager.GetProgress(2), ProgressManager.GetProgressUpToLast(2), ProgressManager.HighscoreWasJustBeaten(2)));
        Assert.Equal((3, 7, 1, 2), (ProgressManager.GetLastGems(2), ProgressManager.GetGems(2), ProgressManager.GetLastCrowns(2), ProgressManager.GetCrowns(2)));
        Assert.Equal(40, ProgressManager.GetProgressThisSession(2));
    }

    [Fact]
    public void Completing_a_level_the_first_time_and_again_sets_the_flags_apart()
    {
        ProgressManager.SetProgressFor(0, 100, true);
        Assert.True(ProgressManager.HighscoreWasJustBeaten(0, out bool first, out bool again));
        Assert.Equal((true, false, true), (first, again, ProgressManager.WasJustCompleted(0)));
        Assert.True(ProgressManager.IsWorldComplete(0));

        // A second 100 equals the best without beating it, so the result is false and only the
        // flag for a repeated completion is set.
        ProgressManager.SetProgressFor(0, 100, true);
        Assert.False(ProgressManager.HighscoreWasJustBeaten(0, out first, out again));
        Assert.Equal((false, true), (first, again));

        Restart();
        Assert.True(ProgressManager.IsWorldComplete(0));
        Assert.Equal(1, ProgressManager.GetAllProgress());
    }

    [Fact]
    public void A_corrupted_best_is_repaired_to_0_and_the_other_records_are_untouched()
    {
        ProgressManager.SetProgressFor(5, 80, 9, 3, false);
        ProgressManager.SetProgressFor(6, 50, 4, 1, false);
        Restart();
        // The level is not read between the restart and this edit, so the next read meets a value
        // that no longer matches its check.
        PlayerPrefences.SetInt("P5", 100);   // edited by hand, its check left as it was

        using var log = EngineLog.Capture();
        Assert.Equal(0, ProgressManager.GetProgress(5));
        Assert.Contains(log.Messages, m => m.StartsWith("PRST: WARNING:") && m.Contains("\"P5\""));
        // Percentage, gems and crowns are separate records, so repairing one does not cost the
        // level the other two.
        Assert.Equal((9, 3), (ProgressManager.GetGems(5), ProgressManager.GetCrowns(5)));
        Assert.Equal((50, 4, 1), (ProgressManager.GetProgress(6), ProgressManager.GetGems(6), ProgressManager.GetCrowns(6)));
    }

    [Fact]
    public void Gems_and_crowns_are_capped_by_the_level_and_levels_outside_the_list_have_none()
    {
        ProgressManager.SetProgressFor(0, 50, 999, 7, false);   // level 1 holds 98 gems
        Assert.Equal((98, 3), (ProgressManager.GetGems(0), ProgressManager.GetCrowns(0)));
        // One level before the list and one past its end: reading gives 0 without throwing, while
        // writing logs an error.
        Assert.Equal(0, ProgressManager.GetCrowns(-1));
        Assert.Equal(0, ProgressManager.GetCrowns(54));

        using var log = EngineLog.Capture();
        ProgressManager.SetProgressFor(54, 100, true);
        Assert.Contains(log.Messages, m => m.StartsWith("PGMN: ERROR:") && m.Contains("level 54"));
    }

    [Fact]
    public void The_current_level_forms_read_the_run_world()
    {
        GameManager.WorldNum = 3;
        ProgressManager.SetProgressFor(2, 30, true);
        // World 3 is level index 2, and the form without an argument reads that level.
        Assert.Equal((2, 30), (ProgressManager.currentLevelNumber, ProgressManager.GetProgress()));
    }

    /// <summary>
    /// The record holds three numbers. A run with percentage 5 writes 1, its own beans and the
    /// higher of its beans and the old best: 12 against 30 keeps 30, 45 replaces it. A percentage
    /// of -1 zeroes the first two and ignores the beans, keeping the best of 30. An unreadable
    /// record counts as having no best, so 8 becomes the best.
    /// </summary>
    [Theory]
    [InlineData("1,30,30", 12, 5, "1,12,30")]
    [InlineData("1,30,30", 45, 5, "1,45,45")]
    [InlineData("1,30,30", 45, -1, "0,0,30")]
    [InlineData("5,7", 3, 5, "1,3,7")]          // completed by the settings store first
    [InlineData("a,b,c,d", 8, 5, "1,8,8")]     // unreadable: the default
    public void A_single_leaderboard_level_keeps_its_bean_scores(string stored, int beans, int percentage, string expected)
    {
        PlayerPrefences.SetString("Key_Continuity_Pass_Level_1", stored);
        GameManager.chido = beans;
        ProgressManager.SetProgressFor(0, percentage, true);
        Assert.Equal(expected, PlayerPrefences.GetString("Key_Continuity_Pass_Level_1"));
    }

    [Fact]
    public void Downloaded_progress_leaves_the_bean_scores_alone()
    {
        PlayerPrefences.SetString("Key_Continuity_Pass_Level_1", "1,30,30");
        // 99 is above the stored best of 30, so it would show in the record if this overload
        // touched it.
        GameManager.chido = 99;
        ProgressManager.SetProgressFor(0, 90, 5, 2, false);
        Assert.Equal("1,30,30", PlayerPrefences.GetString("Key_Continuity_Pass_Level_1"));
        Assert.Equal(90, ProgressManager.GetProgress(0));
    }

    [Fact]
    public void Vita_makes_a_save_every_five_gems()
    {
        ScoreManager.Initialize();
        for (int i = 0; i < 4; i++) ScoreManager.AddVita(1);
        // Five vita make one life, so four give 4 / 5 = 0.8, which the integer form cuts down to
        // 0.
        Assert.Equal((0.8f, 0), (ScoreManager.Lives, ScoreManager.LivesAsInt));
        ScoreManager.AddVita(1);
        Assert.Equal((1f, 1), (ScoreManager.Lives, ScoreManager.LivesAsInt));
        // Exactly one life does not yet count as having one to spend; the sixth vita does. Taking
        // it costs five, which leaves 6 - 5 = 1.
        Assert.False(ScoreManager.HasLife());
        ScoreManager.AddVita(1);
        Assert.True(ScoreManager.HasLife());
        ScoreManager.TakeLife();
        Assert.Equal((1, 1f), (ScoreManager.LivesUsedAsInt, ScoreManager.Vita));
    }

    [Fact]
    public void Score_fractions_add_up_and_highscore_and_currency_survive_a_restart()
    {
        ScoreManager.Initialize();
        ScoreManager.AddScore(0.4f);
        ScoreManager.AddScore(0.4f);
        // The score shows whole points but keeps the fraction: 0.8 reads as 0, and 1.2 as 1.
        Assert.Equal(0, ScoreManager.Score);
        ScoreManager.AddScore(0.4f);
        Assert.Equal(1, ScoreManager.Score);
        Assert.True(ScoreManager.HighscoreThisGame);

        ScoreManager.SetScore(20);
        ScoreManager.TakeCurrency(500);
        // Taking more than there is stops at 0 and leaves no debt, so the 6 added next is the
        // whole balance.
        Assert.Equal(0, ScoreManager.Currency);
        ScoreManager.AddCurrency(6);
        Restart();

        ScoreManager.Initialize();
        // Highscore and currency are stored; the running score belongs to one game and starts at
        // 0.
        Assert.Equal((20, 6, 0), (ScoreManager.Highscore, ScoreManager.Currency, ScoreManager.Score));
        ScoreManager.SetScore(5);
        Assert.False(ScoreManager.HighscoreThisGame);
        Assert.Equal(20, ScoreManager.Highscore);
    }
}
