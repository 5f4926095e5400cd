using Beatpath.Engine.Tests.UI;
using Beatpath.Engine.UI;

namespace Beatpath.Engine.Tests.Input;

/// <summary>
/// The pointer's frames as the host reports them (state at the end of the frame, presses and releases during
/// it) turned into touch phases, and what a button under the pointer makes of them: every press and release
/// counts, however short, and a held click counts once.
/// </summary>
public class InputFrameTests
{
    // A frame: the state at its end (d down, u up), then the presses and the releases it saw.
    // Phases: B began, M stationary or moved, E ended, - no touch.
    public static TheoryData<string, string, string, int> Cases => new()
    {
        { "press and release within one frame", "u11 u00 u00", "B E -", 1 },
        { "press in one frame, release in the next", "d10 u01 u00", "B E -", 1 },
        { "a long hold", "d10 d00 d00 d00 u01 u00", "B M M M E -", 1 },
        { "two taps in two frames", "u11 u11 u00 u00 u00", "B E B E -", 2 },
        { "three taps in one frame", "u33 u00 u00 u00 u00 u00 u00", "B E B E B E -", 3 },
        { "let go and pressed again within one frame of a hold", "d10 d11 d00 u01 u00", "B E B E -", 2 },
        { "a source that reports only the state", "d00 d00 u00 u00", "B M E -", 1 },
        { "a tap right after a held click's release", "d10 d00 u01 u11 u00 u00", "B M E B E -", 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_press_and_release_reaches_the_touch_and_the_button(string name, string frames, string phases, int clicks)
    {
        var kit = new UiTestKit();
        var button = UiBuild.Button(kit.Root.Transform, "btn", 200, 100, Color.White, 2);
        int clicked = 0;
        button.OnClick.Add(() => clicked++);
        kit.Host.Step();
        var input = kit.Host.Input;
        input.PointerPosition = kit.ScreenOf(button);

        var seen = new List<string>();
        foreach (string frame in frames.Split(' '))
        {
            input.PointerDown = frame[0] == 'd';
            input.PointerPresses = frame[1] - '0';
            input.PointerReleases = frame[2] - '0';
            kit.Host.Step();
            seen.Add(Engine.Input.TouchCount == 0 ? "-" : Engine.Input.GetTouch(0).Phase switch
            {
                TouchPhase.Began => "B",
                TouchPhase.Moved or TouchPhase.Stationary => "M",
                TouchPhase.Ended => "E",
                _ => "C",
            });
        }
        Assert.True(phases == string.Join(' ', seen), $"{name}: phases {string.Join(' ', seen)}, expected {phases}");
        Assert.True(clicks == clicked, $"{name}: {clicked} clicks, expected {clicks}");
    }

    [Fact]
    public void A_lost_focus_cancels_the_touch_and_drops_the_edges_still_waiting()
    {
        var host = new HeadlessHost();
        host.Input.PointerPresses = 2;
        host.Input.PointerReleases = 2;
        host.Step();
        Assert.Equal(TouchPhase.Began, Engine.Input.GetTouch(0).Phase);
        Engine.Input.CancelTouch();
        host.Step();
        Assert.Equal(0, Engine.Input.TouchCount);
    }
}
