/*
 * Steps a run with the debug overlay switched on and reads back the controls it drew from
 * DebugGui.Controls. The constructor sets the static RoleDebug switch, and each test lays a course
 * and starts the run before it reads or presses anything. Presses go through the host's pointer,
 * so a button acts only when a frame is stepped.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Game;

/// <summary>The run's debug overlay: drawn only under the role-debug switch, its three buttons act, its status names the run.</summary>
public class DebugOverlayTests : RunFixture
{
    public DebugOverlayTests() => DebugConfig.RoleDebug = true;

    public override void Dispose()
    {
        DebugConfig.RoleDebug = false;
        GameManager.Not_Archiving = false;
        base.Dispose();
    }

    private static string[] Buttons() => DebugGui.Controls.Where(c => c.IsButton).Select(c => c.Text).ToArray();

    /// <summary>A press at a point of the window (pixels from the top left) for one frame.</summary>
    private void Press(Vector2 at)
    {
        // The overlay counts y from the top and the pointer from the bottom: in a window 800 high,
        // a y of 50 becomes 750.
        Run.Host!.Input.PointerPosition = new Vector2(at.x, Screen.Height - at.y);
        Run.Host.Input.PointerDown = true;
        Run.Step();
        Run.Host.Input.PointerDown = false;
        // A frame with the pointer up ends this press, so that the next one counts as new.
        Run.Step();
    }

    [Fact]
    public void Under_the_switch_the_overlay_shows_its_buttons_and_the_run_s_status()
    {
        Course(80);
        Start();
        Run.Step(20);
        Assert.Equal(new[] { "Off: Invincible", "Destroy ball", "Off: Checkpoints" }, Buttons());
        var status = DebugGui.Controls.Single(c => !c.IsButton);
        Assert.Equal($"\n\n\nLength:{LevelDesigner.WorldLength}\nTheme:{LevelDesigner.CurrentWorldThemeNumber}\nWorld:{LevelDesigner.WorldName}\nRow:{GameManager.BallRowNum}", status.Text);
        Assert.Equal(new Rect(0f, 0f, 500f, 70f), status.Rect);
        Assert.Equal(40f, status.FontSize);

        DebugConfig.RoleDebug = false;
        // The controls are those of the last frame drawn, so the switch shows its effect only
        // after a step.
        Run.Step();
        Assert.Empty(DebugGui.Controls);
    }

    [Fact]
    public void The_buttons_switch_invincibility_and_the_checkpoint_limit_and_destroy_the_ball()
    {
        Course(80);
        Start();
        Press(GameManager.NotDeathButton.Center);
        Assert.True(GameManager.Not_Death);
        Assert.Equal("On: Invincible", Buttons()[0]);
        // With invincibility on, the one text control opens with the no-death note instead of the
        // run's length.
        Assert.StartsWith("\n\n\nQLN\nVersion:", DebugGui.Controls.Single(c => !c.IsButton).Text);
        Press(GameManager.NotArchivingButton.Center);
        Assert.True(GameManager.Not_Archiving);
        // The ball is destroyed with invincibility off, so this test does not cover the button
        // while it is on.
        GameManager.Not_Death = false;

        Press(GameManager.DestroyButton.Center);
        Assert.True(GameManager.GameOver);
        Assert.True(TheBall.IsDestroyed);
    }

    [Fact]
    public void A_press_outside_the_buttons_does_nothing_of_theirs()
    {
        Course(80);
        Start();
        Press(new Vector2(150f, 50f));
        Press(new Vector2(250f, 150f));
        Assert.False(GameManager.Not_Death || GameManager.Not_Archiving || GameManager.GameOver);
    }
}
