/*
 * Clicks the in-play screen's handlers directly and reads the result from static game state. The
 * shield's armed state outlives a test, so it is reset before and after each one, ahead of the
 * fixture's own clean-up.
 */
using Beatpath.Tests.Game;

namespace Beatpath.Tests.BallMoves;

/// <summary>The in-play screen's shield and float-shield buttons before the start of a run of world 1.</summary>
public sealed class ShieldButtonTests : InPlayFixture
{
    public ShieldButtonTests() => PropsShield.resetShield();

    public override void Dispose()
    {
        PropsShield.resetShield();
        base.Dispose();
    }

    [Fact]
    public void The_shield_button_arms_a_shield_from_the_stock_and_disarms_it_again_and_the_armed_shield_carries_the_run()
    {
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Run.Step(40);
        PropUtil.Set_Shield(3);
        Screen.ShieldOnClick();
        Assert.True(PropsShield.IsUseingShield);
        // One of the three shields is taken off the shown number as soon as it is armed.
        Assert.Equal("2", Screen.ShieldNum!.Text);
        Screen.ShieldOnClick();
        Assert.False(PropsShield.IsUseingShield);
        // This third click arms the shield again, since the second one disarmed it and the run
        // needs it below.
        Screen.ShieldOnClick();

        Run.Tap(Run.ScreenWidth * 0.5f);
        RollTo(10);
        GameManager.KillBall(Tile.DangerType.Danger, false);
        Assert.False(GameManager.GameOver);
        // The hit was survived at the cost of one shield: 3 - 1 = 2.
        Assert.Equal(2, PropUtil.Get_Shield());
    }

    [Fact]
    public void The_float_button_arms_and_disarms_the_float_shield()
    {
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Run.Step(40);
        Assert.True(GameManager.trevo);
        Screen.fukonOnClick();
        // Both flags are false while the float shield is armed and true once it is disarmed.
        Assert.False(GameManager.trevo);
        Assert.False(GameManager.trevosb);
        Screen.fukonOnClick();
        Assert.True(GameManager.trevo);
        Assert.True(GameManager.trevosb);
    }
}
