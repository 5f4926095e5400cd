namespace Beatpath.Tests.Game;

/// <summary>A steering preset applied on the panel is what the next process's run steers with.</summary>
public class SteeringSettingsRunTests : RunFixture
{
    public SteeringSettingsRunTests() => lmd.ResetValues();

    public override void Dispose()
    {
        lmd.ResetValues();
        base.Dispose();
    }

    private static Transform GameUiRoot => Singleton<ViewModuleManager>.GetSingleton().m_UIRoot!.Transform;

    [Fact]
    public void The_fastest_preset_reaches_the_ball_s_slide_speed_and_the_input_s_sensitivity_after_a_restart()
    {
        // the panel opens in the game's UI root
        var panel = lmd.Open(GameUiRoot)!;
        Run.Step();
        for (int i = 0; i < 4; i++) panel.切换方法();
        panel.OnApply();
        panel.OnClose();
        Run.Step();

        // a new process: the values forgotten, and read again by the start-up from the stored file
        lmd.ResetValues();
        Run.Restart();
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Assert.Equal(20f, lmd.trevosu);
        Assert.Equal(20f, TheBall.slideSpeed);
        Assert.Equal(0.3f, lmd.trevo);
        float atPreset = GameInput.sensitivity;

        // a sensitivity twice the preset's, applied on the panel, doubles the input's from the next run on
        panel = lmd.Open(GameUiRoot)!;
        Run.Step();
        panel.DebugSpeed!.Value = "0.6";
        panel.OnApply();
        Assert.Equal(atPreset, GameInput.sensitivity);
        GameManager.endGame = true;
        Run.Step(2);
        Assert.Equal(2f * atPreset, GameInput.sensitivity, 4);
    }
}
