/*
 * Drives the UI's pointer and keyboard handling through the UiTestKit, which moves, presses and
 * releases a simulated pointer and steps the host. Tests place widgets at chosen depths and
 * positions, act on them, then look at the click log, at UiCamera's hover queries or at the
 * component itself. Expected targets follow the drawing order: panel depth first, then widget
 * depth, limited by clip regions.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Engine.Tests.UI;

public class HitTests
{
    private readonly UiTestKit _kit = new();
    /// <summary>
    /// Names in the order the clicks arrived. It is never cleared, so later assertions in a test
    /// include the earlier clicks.
    /// </summary>
    private readonly List<string> _clicks = new();

    private Button NewButton(Transform parent, string name, int depth, float x = 0, float y = 0)
    {
        var b = UiBuild.Button(parent, name, 200, 100, Color.White, depth, x: x, y: y);
        b.OnClick.Add(() => _clicks.Add(name));
        return b;
    }

    [Fact]
    public void TheTouchReachesTheButtonOnTheHigherPanel()
    {
        var under = UiBuild.Panel(_kit.Root.Transform, "under", 1);
        var over = UiBuild.Panel(_kit.Root.Transform, "over", 2);
        var a = NewButton(over.Transform, "over", 0);
        NewButton(under.Transform, "under", 50); // a higher widget depth does not beat a higher panel
        _kit.Click(a);
        Assert.Equal(new[] { "over" }, _clicks);

        // The lower panel rises to 1 + 10 = 11, above 2. Both buttons cover the same spot, so the
        // same click now lands on the other one.
        Panel.ApplyBaseDepth(under.SceneObject, 10);
        _kit.Click(a);
        Assert.Equal(new[] { "over", "under" }, _clicks);
    }

    [Fact]
    public void WithinOnePanelTheHigherWidgetDepthWins()
    {
        NewButton(_kit.Root.Transform, "low", 1);
        // Shifted by 50, this button spans -50 to 150 and the other -100 to 100. Its centre at 50
        // therefore lies on both, and depth has to decide.
        var high = NewButton(_kit.Root.Transform, "high", 2, 50);
        _kit.Click(high);
        Assert.Equal(new[] { "high" }, _clicks);
    }

    [Fact]
    public void AClipRegionCutsOffTheTouchToo()
    {
        var clip = UiBuild.ClipPanel(_kit.Root.Transform, "clip", 5, 100, 100);
        // The region spans -50 to 50 and the button 20 to 220, so the button can be touched only
        // from 20 to 50.
        var b = NewButton(clip.Transform, "clipped", 0, 120, 0); // half of it outside the region
        var inside = _kit.ScreenOf(clip) + new Vector2(30, 0);
        // 120 + 40 = 160 is on the button but beyond the region's edge at 50.
        var outside = _kit.ScreenOf(b) + new Vector2(40, 0);
        Assert.Equal("clipped", UiCamera.Raycast(inside + new Vector2(0, 0))?.Name ?? "none");
        Assert.Null(UiCamera.Raycast(outside));
    }

    [Fact]
    public void ASwitchedOffHitAreaOrDisabledButtonTakesNoTouch()
    {
        var b = NewButton(_kit.Root.Transform, "b", 0);
        b.IsEnabled = false;
        _kit.Click(b);
        Assert.Empty(_clicks);
        b.IsEnabled = true;
        _kit.Click(b);
        Assert.Equal(new[] { "b" }, _clicks);
    }

    [Fact]
    public void ADragAwayIsNoClickButTheDragIsReported()
    {
        var b = NewButton(_kit.Root.Transform, "b", 0);
        var moves = new List<Vector2>();
        // Dragged passes on the pointer's movement in steps, so the steps are summed to get the
        // distance.
        b.Dragged += moves.Add;
        _kit.Drag(_kit.ScreenOf(b), new Vector2(60, 0));
        Assert.Empty(_clicks);
        // The pointer travels 60 pixels, and the check asks only for more than 40 of them to be
        // reported.
        Assert.True(moves.Sum(m => m.x) > 40);
        // a small wobble stays a click
        _kit.Drag(_kit.ScreenOf(b), new Vector2(3, 2), steps: 2);
        Assert.Equal(new[] { "b" }, _clicks);
    }

    [Fact]
    public void TheHoverQueryNamesTheObjectUnderThePointer()
    {
        var b = NewButton(_kit.Root.Transform, "Play", 0, 0, 300);
        _kit.MoveTo(_kit.ScreenOf(b));
        Assert.Equal("Play", UiCamera.HoveredName);
        Assert.True(UiCamera.IsOverUi);
        // The button covers x 260 to 460 in the 720 wide window, so this corner has nothing under
        // it.
        _kit.MoveTo(new Vector2(5, 5));
        Assert.Null(UiCamera.HoveredName);
    }

    [Fact]
    public void WithTheInputSwitchedOffOrTheCameraOffNothingIsTouched()
    {
        var b = NewButton(_kit.Root.Transform, "b", 0);
        // InputEnabled belongs to the type, not to the kit, so it has to be switched on again for
        // whatever runs next.
        UiCamera.InputEnabled = false;
        _kit.Click(b);
        Assert.Null(UiCamera.HoveredObject);
        UiCamera.InputEnabled = true;
        _kit.MoveTo(_kit.ScreenOf(b));
        Assert.Equal("b", UiCamera.HoveredName);
        _kit.Camera.SceneObject.SetActive(false); // the registry hides the UI this way during a run
        // Read without stepping a frame: the hover must end as soon as the camera is off, not at
        // the next update.
        Assert.Null(UiCamera.HoveredObject);
        _kit.Click(b);
        Assert.Empty(_clicks);
        Assert.Null(UiCamera.HoveredObject);
    }

    [Fact]
    public void PressScaleShrinksWhileHeldAndComesBack()
    {
        var b = NewButton(_kit.Root.Transform, "b", 0);
        b.PressScale = 0.9f;
        _kit.Press(_kit.ScreenOf(b));
        // The scale changes over several frames, so the test waits before comparing, and compares
        // to two decimals only.
        _kit.Host.StepFrames(20);
        Assert.Equal(0.9f, b.Transform.LocalScale.x, 2);
        _kit.Release();
        _kit.Host.StepFrames(20);
        Assert.Equal(1f, b.Transform.LocalScale.x, 2);
    }

    [Fact]
    public void ListenersAndTogglesHearTheirObjects()
    {
        var s = UiBuild.Sprite(_kit.Root.Transform, "s", 100, 100, Color.White, 0);
        // The sprite is given a HitArea of its own here, since it is not a button and must receive
        // touches for the listener.
        s.SceneObject.AddComponent<HitArea>();
        var seen = new List<string>();
        var l = EventListener.Get(s.SceneObject);
        l.onPress = (go, down) => seen.Add(go.Name + (down ? " down" : " up"));
        l.onClick = go => seen.Add(go.Name + " click");
        _kit.Click(s);
        // A click is reported after the release that completes it, so a handler sees the press end
        // first.
        Assert.Equal(new[] { "s down", "s up", "s click" }, seen);

        var a = UiBuild.Sprite(_kit.Root.Transform, "a", 100, 100, Color.White, 0, -200).SceneObject.AddComponent<Toggle>();
        var c = UiBuild.Sprite(_kit.Root.Transform, "c", 100, 100, Color.White, 0, 200).SceneObject.AddComponent<Toggle>();
        // Toggles with the same group number exclude each other: clicking c turns a off.
        a.Group = c.Group = 3;
        a.Value = true;
        _kit.Click(c);
        Assert.False(a.Value);
        Assert.True(c.Value);
        _kit.Click(c); // the one that is on stays on
        Assert.True(c.Value);
        Assert.Same(c, Toggle.GetActiveToggle(3));
    }

    [Fact]
    public void ATextInputTakesTypedCharactersWhileSelected()
    {
        var bg = UiBuild.Sprite(_kit.Root.Transform, "NameInput", 300, 80, Color.Gray, 0);
        UiBuild.Label(bg.Transform, "Label", "", 30, Color.White, 1);
        var input = bg.SceneObject.AddComponent<TextInput>();
        input.CharacterLimit = 6;
        input.DefaultText = "your name";
        int submitted = 0;
        input.OnSubmit.Add(() => submitted++);
        _kit.Host.Step();
        // The label was never assigned to the input, which takes it from its child. While the
        // value is empty it shows the default text.
        Assert.Equal("your name", input.Label!.Text);
        _kit.Host.Input.TypedText = "Zoé";
        _kit.Host.Step();
        Assert.Equal("", input.Value); // not selected yet
        _kit.Click(bg);
        _kit.Host.Input.TypedText = "Zoé 123";
        _kit.Host.Step();
        // Seven characters were typed and the limit is 6, so the final 3 is dropped.
        Assert.Equal("Zoé 12", input.Value);
        // The backspace removes the 2, and the newline then submits and ends the selection instead
        // of entering the text.
        _kit.Host.Input.TypedText = "\b\n";
        _kit.Host.Step();
        Assert.Equal("Zoé 1", input.Value);
        Assert.Equal(1, submitted);
        Assert.False(input.IsSelected);
        Assert.Equal("Zoé 1", input.Label.Text);
    }

    [Fact]
    public void AScreenMovedOutOfSightTakesItsScreenWideShadeAlong()
    {
        var screen = UiBuild.Panel(_kit.Root.Transform, "screen", 5);
        UiBuild.Blocker(screen.Transform, "mask", Color.Black, 0);
        var below = NewButton(_kit.Root.Transform, "below", 0);
        _kit.Click(below);
        // The shade is on panel 5, above the button, and takes the click although it has no
        // listener.
        Assert.Empty(_clicks); // the shade covers the whole window
        screen.Transform.LocalPosition = new Vector3(-100000, 0, 0);
        _kit.Click(below);
        Assert.Equal(new[] { "below" }, _clicks);
    }
}
