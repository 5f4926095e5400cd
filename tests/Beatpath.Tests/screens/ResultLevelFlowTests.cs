namespace Beatpath.Tests.Game;

/// <summary>
/// The next level's title card in the whole game on the headless host, over a run's result: it shares the result's
/// background, and a next level whose content is not complete leads to the carousel instead of the card.
/// </summary>
public sealed class ResultLevelFlowTests : FlowFixture
{
    private ResultNormalViewModule Result => Views.GetViewModule<ResultNormalViewModule>(ViewsName.ResultNormalViewModule)!;

    private void ResultOfWorldOne()
    {
        StartGame();
        WaitForMenu();
        GameTools.EnterLevelInMenuImmediately(1);
        WaitForRun();
        Assert.True(Host.RunUntil(() => GameManager.m_isCanListen, 120), "the run does not listen");
        GameManager.TryStartGame();
        Host.StepFrames(60);
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.True(Host.RunUntil(() => Views.IsOpened(ViewsName.ResultNormalViewModule), 600), $"the result did not open (choice {EndGameTools.LastChoice})");
    }

    [Fact]
    public void Closing_the_card_while_the_result_is_open_keeps_their_background_and_the_last_to_close_takes_it()
    {
        ResultOfWorldOne();
        var background = ResultDataModule.Current!.bg;
        Assert.True(EngineObject.IsAlive(background));
        Views.OpenView(ViewsName.ResultLevelViewModule);
        Views.CloseView(ViewsName.ResultLevelViewModule);
        Host.Step();
        Assert.True(EngineObject.IsAlive(background), "the card took the result's background");
        Assert.Same(background, ResultDataModule.Current!.bg);

        // the card opened last makes no background of its own and takes the one left when it closes last
        Views.OpenView(ViewsName.ResultLevelViewModule);
        Views.CloseView(ViewsName.ResultNormalViewModule);
        Host.Step();
        Assert.True(EngineObject.IsAlive(background));
        Views.CloseView(ViewsName.ResultLevelViewModule);
        Host.Step();
        Assert.False(EngineObject.IsAlive(background));
        Assert.Null(ResultDataModule.Current!.bg);
    }

    [Fact]
    public void A_next_level_whose_content_is_not_complete_leads_to_the_carousel_without_the_card()
    {
        ResultOfWorldOne();
        int next = GameManager.GetNextWorldNum();
        LoginDataModule.SetIsPerfectForLevelNumber(next, false);
        var carousel = Views.GetViewModule<LoginViewModule>(ViewsName.LoginViewModule)!;
        Result.OnClickNext();
        Assert.False(Views.IsOpened(ViewsName.ResultLevelViewModule));
        Assert.Equal(next, carousel.m_NextToLevel);
        Assert.True(Host.RunUntil(() => App.CurrentState is MenuState, 600), "the run was not left for the carousel");
    }
}
