using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Game;

/// <summary>
/// What the result screen shows for a run's result, opened over the menu on the headless host: the layout with and
/// without crowns, the crowns earned and their sounds, the bean-mode panel, the percentage's place, and its texts in
/// every language.
/// </summary>
public sealed class ResultContentTests : FlowFixture
{
    private ResultNormalViewModule Result => Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;

    public override void Dispose()
    {
        chidouball.chido = false;
        LevelRunContext.WorldNum = 1;
        base.Dispose();
    }

    // the result of a run of the world with that progress, gems and crowns, the record before it, opened
    private void OpenFor(int world, int progress, int crowns, int record)
    {
        StartGame();
        WaitForMenu();
        GameManager.WorldNum = world;
        if (record > 0) ProgressManager.SetProgressFor(world - 1, record, true);
        ResultDataModule.Current!.LastMaxScore = record;
        ProgressManager.SetProgressFor(world - 1, progress, true);
        ProgressManager.SetProgressFor(world - 1, 0, crowns);
        Views.OpenView(ViewsName.ResultNormalViewModule);
    }

    private float Y(string node) => Result.Node(node)!.Transform.LocalPosition.y;

    private float X(string node) => Result.Node(node)!.Transform.LocalPosition.x;

    private static int WorldWithCrowns(bool threeOrMore)
    {
        var table = Singleton<DiamondCrownUtil>.GetSingleton();
        for (int w = 1; w <= 54; w++)
            if (table.ifUseCrownInWorld(w) == threeOrMore) return w;
        throw new InvalidOperationException("no such world in the table");
    }

    // every world of the table has three crowns: the crown row shows and the blocks below take their places for it,
    // higher up while the recommendation list shows under them (with balls left), lower without it (out of balls)
    [Theory]
    [InlineData(true, 292f, 76f)]
    [InlineData(false, 390f, 175f)]
    public void The_layout_of_a_world_with_crowns_places_the_blocks_below_the_crown_row(bool list, float crownY, float progressY)
    {
        // a player past the first start (whose seeding gives premium), so that the balls can run out
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        OpenFor(WorldWithCrowns(true), 30, 0, 0);
        if (!list)
        {
            PropUtil.Set_Ball(0);
            Result.SetRecommendScroll();
            Result.SetCrown(0);
            Result.SetProgress();
            Result.SetButton();
        }
        Assert.Equal(list, ResultDataModule.Current!.ShowRecommendScroll);
        Assert.True(Result.IsShown("crown"));
        Assert.Equal(crownY, Y("crown"));
        Assert.Equal(progressY, Y("container_progress"));
        foreach (string gem in new[] { "sprite_diamond", "label_diamond", "label_diamond_max" }) Assert.Equal(-75f, Y(gem));
        foreach (string percent in new[] { "label_percent", "label_percent_num" }) Assert.Equal(-5f, Y(percent));
        Assert.Equal(120f, Result.mLabelPercentNum!.Height);
        // with balls the bottom row sits under the list (out of balls its own buttons keep their row where it was)
        if (list) Assert.Equal(ResultDataModule.mPosYBottomBtnWithRecommend, Y("container_bottom_btn"));
    }

    [Theory]
    // progress, record before: percent holder x, marker shown
    [InlineData(0, 0, 0f, false)]
    [InlineData(10, 10, 20f, false)]
    [InlineData(100, 99, 80f, true)]
    [InlineData(7, 3, 0f, true)]
    public void The_percentage_moves_with_its_digits_and_the_marker_shows_only_above_the_record(int p, int record, float holderX, bool marker)
    {
        OpenFor(1, p, 0, record);
        Assert.Equal(holderX, X("container_percent"));
        Assert.Equal(marker, Result.IsShown("sprite_new_score"));
        if (marker) Assert.Equal(ResultNormalViewModule.MarkerX(p), X("sprite_new_score"));
        Assert.Equal(record / 100f, Result.mSpriteProgressHistoryBar!.FillAmount, 3);
        // a run of 0 % leaves the bar empty: its animation ends at once
        Host.StepFrames(90);
        Assert.Equal(p / 100f, Result.mSpriteProgressCurrentBar!.FillAmount, 3);
    }

    // the drawn rectangle of a node's widget on the canvas: (minX, minY, maxX, maxY)
    private Vector4 Box(string node) => Result.Node(node)!.GetComponent<UiRect>()!.WorldCorners.Bounds2D;

    private static bool Overlap(Vector4 a, Vector4 b) => a.x < b.z && b.x < a.z && a.y < b.w && b.y < a.w;

    [Theory]
    // progress, record before: a new record each, the marker from the bar's left end to its right end
    [InlineData(43, 0)]
    [InlineData(7, 3)]
    [InlineData(60, 20)]
    [InlineData(100, 99)]
    public void The_record_marker_overlaps_neither_the_percentage_nor_the_bar_and_the_percentage_stays_under_the_crowns(int p, int record)
    {
        OpenFor(WorldWithCrowns(true), p, 3, record);
        Assert.True(Result.IsShown("sprite_new_score"));
        // while the bar fills and the marker pops in, and after
        for (int frame = 0; frame < 150; frame += 5)
        {
            foreach (string part in new[] { "sprite_new_score", "sprite_new_score_tip" })
                foreach (string other in new[] { "label_percent_num", "label_percent", "sprite_bar_back" })
                    Assert.False(Overlap(Box(part), Box(other)), $"{part} {Box(part)} covers {other} {Box(other)} at frame {frame}");
            Host.StepFrames(5);
        }
        // the crowns at rest
        for (int i = 1; i <= 3; i++)
            foreach (string crown in new[] { "sprite_crown_back_" + i, "sprite_crown_front_" + i })
                foreach (string other in new[] { "label_percent_num", "label_percent", "sprite_new_score" })
                    Assert.False(Overlap(Box(crown), Box(other)), $"{crown} {Box(crown)} covers {other} {Box(other)}");
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(3, false)]
    [InlineData(1, true)]
    public void The_crowns_earned_animate_and_sound_one_after_another_when_sounds_are_on(int earned, bool sound)
    {
        UserSettings.SetSound(sound);
        OpenFor(WorldWithCrowns(true), 50, earned, 0);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i < earned, Result.mTAFrontCrowns[i]!.Enabled);
            Assert.Equal(i < earned, Result.mTSShadeCrowns[i]!.Enabled);
        }
        Host.StepFrames(120);
        Assert.Equal(sound ? earned : 0, Result.CrownSoundsPlayed);
    }

    [Fact]
    public void A_bean_run_shows_its_score_and_a_share_capped_at_ninety_nine()
    {
        chidouball.chido = true;
        GameManager.chido = 250;
        OpenFor(1, 40, 0, 0);
        var texts = LanguageManager.Instance;
        Assert.True(Result.IsShown("backmid") && Result.IsShown("label_store") && Result.IsShown("label_dis"));
        Assert.Equal(texts.GetInfoByID(530) + ":250", Result.chido!.Text);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, texts.GetInfoByID(543), 99), Result.label_dis!.Text);
        Assert.True(Result.IsShown("btn_fill"));
        Assert.False(Result.IsShown("btn_play"));
        Assert.Equal(new[] { 0, 50, 99, 99 }, new[] { 0, 100, 199, 250 }.Select(ResultNormalViewModule.BeanBetterShare));
    }

    [Fact]
    public void Balls_for_a_video_while_the_result_is_open_bring_back_play_again_and_the_balls_left()
    {
        // a player who has played before, out of balls
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        OpenFor(1, 20, 0, 0);
        PropUtil.Set_Ball(0);
        Bus.DispatchEvent(ResultNormalViewModule.VideoBallsEvent);
        Assert.False(Result.IsShown("btn_play"));
        Assert.True(Result.IsShown("btn_charge"));

        GameHud.RewardForVideo(true);

        Assert.True(Result.IsShown("btn_play"));
        Assert.False(Result.IsShown("btn_charge") || Result.IsShown("btn_more"));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, LanguageManager.Instance.GetInfoByID(11), GameManager.LivesPerVideo), Result.mLabelRemainBalls!.Text);
    }

    [Fact]
    public void The_trial_counter_of_a_locked_world_goes_when_the_world_is_bought()
    {
        // the world first in the trial order
        int trial = LocalModelManager.Instance.GetLevels_LevelExperienceModelInstance().GetAllElements().MinBy(r => r.sortID)!.level;
        OpenFor(trial, 10, 0, 0);
        Assert.True(LevelInformationDataModule.IsInExperience());
        Assert.True(Result.IsShown("container_tickets"));
        Assert.Equal(-140f, Y("label_remain_balls"));

        Bus.DispatchEvent(ResultNormalViewModule.InventoryEvent, PropUtil.ID_UNLOCK_SONG_LEVEL);

        Assert.False(Result.IsShown("container_tickets"));
        Assert.Equal(-160f, Y("label_remain_balls"));
    }

    /// <summary>The text ids the result screen shows (its world titles apart).</summary>
    private static readonly int[] ScreenTexts = { 11, 20, 21, 58, 72, 128, 255, 306, 530, 542, 543, 544 };

    [Fact]
    public void Every_text_of_the_result_screen_is_in_each_of_the_twelve_languages()
    {
        var texts = LanguageManager.Instance;
        var ids = ScreenTexts.Concat(Enumerable.Range(10001, 54)).ToList();
        foreach (var language in LanguageTypes.All)
            foreach (int id in ids)
            {
                Assert.True(texts.HasText(id), $"text {id} is missing");
                string text = texts.GetInfoByID(id, language);
                Assert.False(string.IsNullOrWhiteSpace(text), $"text {id} is empty in {language}");
                // a formatted text keeps its placeholder in every language
                if (texts.GetInfoByID(id, LanguageType.English).Contains("{0}", StringComparison.Ordinal)) Assert.Contains("{0}", text, StringComparison.Ordinal);
            }
        Assert.Equal(12, LanguageTypes.All.Count());
    }
}
