/*
 * Checks the fragment pop-up twice over: first its bar alone, then the way through the whole game.
 * The bar theory builds a bare FragPopupMono, calls SetUp with the run's progress and the counts
 * before and after, and steps it by hand until it reports its end. The game test dies in level 1,
 * puts six waiting fragments on the result, receives them and follows the pop-up's button to the
 * role page.
 */
using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Game;

/// <summary>
/// The role-fragment pop-up: its bar from where the fragments stood when the result opened to the level's mark, and,
/// in the whole game, the result's fragment receipt handing the fragments over through it and on to the role page.
/// </summary>
public sealed class FragPopupFlowTests : FlowFixture
{
    /// <summary>
    /// The rows fit marks worth 4, 6 and 10 fragments. At progress 100, a gain of 10 covers the
    /// last mark alone and the bar starts at 0.7; 16 covers the last two, from 0.4; 20 covers all
    /// three, from 0. A gain of 4 matches none of these sums and starts at 0.
    /// </summary>
    public static TheoryData<float, int, float, float, bool[]> Bars => new()
    {
        // the run's progress, the fragments gained; the bar's start and end, the marks 40, 70, 100 lit at the start
        { 100f, 20, 0f, 1f, new[] { false, false, false } },
        { 100f, 10, 0.7f, 1f, new[] { true, true, false } },
        { 100f, 16, 0.4f, 1f, new[] { true, false, false } },
        { 100f, 4, 0f, 1f, new[] { false, false, false } },
        { 85f, 6, 0.4f, 0.7f, new[] { true, false, false } },
        { 70f, 10, 0f, 0.7f, new[] { false, false, false } },
        { 69f, 4, 0f, 0.4f, new[] { false, false, false } },
    };

    private static (FragPopupMono Bar, Sprite[] Marks) MakeBar()
    {
        var root = new SceneObject("bar");
        Sprite S(string name) => UiBuild.Sprite(root.Transform, name, 10f, 10f, Color.White, 1);
        var bar = root.AddComponent<FragPopupMono>();
        bar.mSpriteProgress = S("progress");
        bar.mSpriteProgress.Type = SpriteType.Filled;
        var marks = new[] { S("40"), S("70"), S("100") };
        // The marks start switched off, so a mark found active afterwards was lit by the bar
        // itself.
        foreach (var m in marks) m.SceneObject.SetActive(false);
        (bar.mSpriteReach40, bar.mSpriteReach70, bar.mSpriteReach100) = (marks[0], marks[1], marks[2]);
        return (bar, marks);
    }

    [Theory]
    [MemberData(nameof(Bars))]
    public void The_bar_runs_in_two_seconds_from_the_marks_paid_before_to_the_runs_mark(float progress, int gained, float start, float end, bool[] litAtStart)
    {
        var (bar, marks) = MakeBar();
        bar.SetUp(progress, 30, 30 + gained);
        Assert.Equal(start, bar.Fill, 3);
        Assert.Equal(litAtStart, marks.Select(m => m.SceneObject.ActiveSelf).ToArray());
        // each mark comes on in the first frame whose fill reaches it
        var litAt = new float?[3];
        // 130 steps of a sixtieth are about 2.17 seconds, a little more than the run needs; the
        // bar ends the loop earlier by setting mAniFinished.
        for (int frame = 0; frame < 130 && !bar.mAniFinished; frame++)
        {
            bar.Step(1f / 60f);
            for (int i = 0; i < 3; i++)
                if (litAt[i] == null && !litAtStart[i] && marks[i].SceneObject.ActiveSelf) litAt[i] = bar.Fill;
        }
        Assert.True(bar.mAniFinished);
        Assert.Equal(end, bar.Fill, 3);
        float[] at = { 0.4f, 0.7f, 1f };
        for (int i = 0; i < 3; i++)
        {
            if (litAtStart[i]) continue;
            // A mark beyond the end must stay dark. One that is reached may light up to a frame
            // late: a full run of two seconds moves the fill by 1/120 per step, and 0.01 more is
            // allowed.
            if (at[i] > end + 1e-4f) Assert.Null(litAt[i]);
            else Assert.InRange(litAt[i]!.Value, at[i], i < 2 ? at[i] + 1f / 120f + 0.01f : 1f);
        }
    }

    [Fact]
    public void The_results_fragment_receipt_hands_the_fragments_over_shows_the_gain_and_leads_on_to_the_role_page()
    {
        PlayerPrefences.SetInt(LoadingViewModule.HasRunBeforeKey, 1);
        StartGame();
        WaitForMenu();
        int before = RoleFragCollectDataModule.FragNum;
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        Assert.True(Host.RunUntil(() => GameManager.m_isCanListen, 120));
        GameManager.TryStartGame();
        Host.StepFrames(30);
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 600), "no result");
        var result = Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;

        // an earning of six fragments waits on the result
        Bus.DispatchEvent(RoleFragCollectDataModule.FragmentsEarnedEvent, 6);
        // The receipt hands over this waiting count, and the last check finds it back at 0, with
        // nothing left to receive.
        RoleFragCollectDataModule.CanReceivedRoleFragNum = 6;
        result.OnClickReceiveRoleFrag();
        Host.StepFrames(2);
        Assert.Equal(before + 6, RoleFragCollectDataModule.FragNum);
        Assert.True(Views.IsOpened(ViewsName.FragPopUpViewModule), "the fragment pop-up did not open");
        var popUp = Views.GetViewModule<FragPopupViewModule>(ViewsName.FragPopUpViewModule)!;
        var texts = LanguageManager.Instance;
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, texts.GetInfoByID(FragPopupViewModule.TitleTextId), 6), popUp.mLabelTitle!.Text);
        Assert.Equal(texts.GetInfoByID(FragPopupViewModule.ButtonTextId), popUp.mLabelButton!.Text);
        var bar = popUp.Root!.GetComponent<FragPopupMono>()!;
        Assert.Equal(6, bar.mFinalNum - bar.mCurrentNum);

        popUp.mButton!.GetComponent<Button>()!.Click();
        Host.StepFrames(2);
        Assert.False(Views.IsOpened(ViewsName.FragPopUpViewModule));
        Assert.True(Views.IsOpened(ViewsName.RoleFragCollectViewModule), "the role page did not follow");
        Assert.Equal(RoleFragCollectDataModule.EOpenType.FragPopupUI, RoleFragCollectDataModule.Instance!.mOpenType);
        Assert.Equal(0, RoleFragCollectDataModule.CanReceivedRoleFragNum);
    }
}
