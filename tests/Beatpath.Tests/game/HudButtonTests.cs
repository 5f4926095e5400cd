/*
 * Exercises the buttons and the display's rules on a headless host, without drawing. The hit tests
 * build nodes on the camera's axis, put the pointer at the middle of the screen, step once and
 * then ask ButtonUtils what was hit. The slide and press tests read the nodes' local positions,
 * and the count-down test listens on the shared event bus while it steps the display by hand.
 * GameHud keeps static state, so it is reset before and after each test.
 */
namespace Beatpath.Tests.Game;

/// <summary>
/// The head-up display's buttons: nodes hit by a ray from the main camera through the pointer, with their released
/// and pressed frames and their slide on and off the screen; and the display's own rules (the resume count-down,
/// the shield count, what a finished run counts as).
/// </summary>
public sealed class HudButtonTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly EngineLog.LogCapture m_log = EngineLog.Capture();
    private readonly Camera m_camera;

    public HudButtonTests()
    {
        GameHud.ResetStatics();
        // The tag makes this the main camera, from which the pointer's ray is cast; left at its
        // default pose, it looks along positive z from the origin.
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        m_camera = cam.AddComponent<Camera>();
    }

    public void Dispose()
    {
        GameHud.ResetStatics();
        m_log.Dispose();
    }

    // a node at a distance straight ahead of the camera, with a box collider, and "state" frames when asked
    private static Transform Node(string name, float distance, bool frames = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(0f, 0f, distance);
        o.AddComponent<BoxCollider>();
        // The frames are added in reverse number order and with different capitals, so neither the
        // order of the children nor the case of the name can be what sorts them.
        if (frames)
            foreach (var state in new[] { "state2", "State1" })
                new SceneObject(state).Transform.SetParent(o.Transform, false);
        return o.Transform;
    }

    /// <summary>
    /// Call this once the nodes are in place: the pointer is set first, and the step then lets the
    /// host take in both.
    /// </summary>
    private void PointAtCentre()
    {
        m_host.Input.PointerPosition = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        m_host.Step();
    }

    public static TheoryData<bool, bool, bool, bool> Blocking => new()
    {
        // in front of the button: nearest-hit test, all-hits test, its negation
        { false, true, true, false },
        { true, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Blocking))]
    public void The_nearest_hit_test_loses_to_an_object_in_front_the_all_hits_tests_do_not(bool inFront, bool nearest, bool any, bool notHit)
    {
        var button = Node("button", 8f);
        if (inFront) Node("in front", 4f);
        var keyed = new ArrayUtils.SmartDict<ButtonUtils.Name, ButtonUtils.Button>();
        // Stands 50 units off the ray and is added first, so a lookup that merely answered the
        // first entry would give Play and index 0 instead of Pause and 1.
        var beside = Node("beside", 8f);
        beside.Position = new Vector3(50f, 0f, 8f);
        keyed.Add(ButtonUtils.Name.Play, new ButtonUtils.Button(ButtonUtils.Name.Play, beside));
        keyed.Add(ButtonUtils.Name.Pause, new ButtonUtils.Button(ButtonUtils.Name.Pause, button));
        PointAtCentre();
        Assert.Equal(nearest, ButtonUtils.CheckButtonHit(button));
        Assert.Equal(any, ButtonUtils.ButtonWasHit(button));
        Assert.Equal(notHit, ButtonUtils.CheckButtonNotHit(button));
        Assert.True(ButtonUtils.ButtonWasHit(keyed, out ButtonUtils.Name name));
        Assert.Equal(ButtonUtils.Name.Pause, name);
        Assert.True(ButtonUtils.ButtonWasHit(keyed, out int index));
        Assert.Equal(1, index);
    }

    [Fact]
    public void A_miss_answers_the_null_key_and_a_hidden_button_is_not_hit()
    {
        var node = Node("button", 8f);
        var button = new ButtonUtils.Button(ButtonUtils.Name.Pause, node);
        var keyed = new ArrayUtils.SmartDict<ButtonUtils.Name, ButtonUtils.Button>();
        keyed.Add(ButtonUtils.Name.Pause, button);
        // Hidden before the pointer is placed, so the ray through the middle has no button to meet
        // until Show brings it back.
        button.Hide();
        PointAtCentre();
        Assert.False(ButtonUtils.ButtonWasHit(keyed, out ButtonUtils.Name name));
        Assert.Equal(ButtonUtils.Name.Null, name);
        Assert.False(ButtonUtils.ButtonWasHit(keyed, out ButtonUtils.Button hit));
        Assert.True(hit.IsNull);
        // A null dictionary counts as a miss and does not throw.
        Assert.False(ButtonUtils.ButtonWasHit((ArrayUtils.SmartDict<ButtonUtils.Name, ButtonUtils.Button>?)null, out name));
        button.Show();
        Assert.True(ButtonUtils.ButtonWasHit(keyed, out name));
    }

    [Fact]
    public void Press_frames_are_the_state_children_in_number_order_and_a_button_without_them_is_never_pressed()
    {
        var button = new ButtonUtils.Button(ButtonUtils.Name.Pause, Node("button", 8f, frames: true));
        // Despite its name, ShowDepressed shows the released frame. The frame not in use is moved
        // aside, to a local x below -1, which is what the two position checks read.
        button.ShowDepressed();
        Assert.True(button.IsShownNotPressed);
        Assert.True(TransformUtils.FindChild(button.Transform!, "State1")!.LocalPosition.x > -1f);
        Assert.True(TransformUtils.FindChild(button.Transform!, "state2")!.LocalPosition.x < -1f);
        button.Press();
        Assert.True(button.IsShownPressed);
        button.Hide();
        Assert.False(button.IsShownPressed);
        Assert.True(button.IsHidden);

        // Without state children there is no pressed frame to change to, so Press leaves the
        // button released.
        var plain = new ButtonUtils.Button(ButtonUtils.Name.Play, Node("plain", 8f));
        plain.Press();
        Assert.False(plain.IsPressed);
        Assert.True(plain.IsNotPressed);

        // A button made from a name alone has no node: it is null, and so neither shown nor
        // hidden, even after Show.
        var none = new ButtonUtils.Button("none");
        none.Show();
        Assert.True(none.IsNull);
        Assert.False(none.IsShown);
        Assert.False(none.IsHidden);
    }

    /// <summary>
    /// The node's own x of 1 is the on-screen end and -2 is an offset from it, so the other end is
    /// -1 and x = 1 - 2 * percent. 0.5 gives 0; 1.7 is held at 1 and gives -1; -3 is held at 0 and
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.7f, -1f)]
    [InlineData(-3f, 1f)]
    public void A_slide_moves_one_local_coordinate_between_its_ends(float percent, float x)
    {
        var node = Node("button", 8f);
        node.LocalPosition = new Vector3(1f, 2f, 3f);
        var button = new ButtonUtils.Button(ButtonUtils.Name.Pause, node);
        button.SetOffscreenX(-2f, false);
        button.SetPosition(percent);
        Assert.Equal(new Vector3(x, 2f, 3f), node.LocalPosition);
    }

    [Fact]
    public void A_slide_before_any_range_is_set_is_refused_with_its_message()
    {
        // With no range set, the slide must leave the node where it is and log an error, which
        // m_log captures.
        var node = Node("button", 8f);
        var button = new ButtonUtils.Button(ButtonUtils.Name.Pause, node);
        button.SlideOnscreen(0.5f);
        Assert.Equal(new Vector3(0f, 0f, 8f), node.Position);
        Assert.Contains(m_log.Errors, e => e.Message.StartsWith("BTUT: ERROR: Attempt to move button Pause on/off screen before any offscreenRange was set.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Halves round up: 2.75 gives 2.8, and 1.05 gives 1.1 although the nearest float lies just
    /// below it.
    /// </summary>
    [Theory]
    [InlineData(2.75f, "2.8")]
    [InlineData(0.04f, "0.0")]
    [InlineData(1.05f, "1.1")]
    public void The_count_down_shows_one_decimal(float seconds, string text) => Assert.Equal(text, GameHud.CountdownText(seconds));

    /// <summary>
    /// Arming takes one off the number shown, but the cap looks at the stored count first: 1000
    /// while arming stays 999+ and does not become 999.
    /// </summary>
    [Theory]
    [InlineData(999, false, "999")]
    [InlineData(999, true, "998")]
    [InlineData(1000, false, "999+")]
    [InlineData(1000, true, "999+")]
    [InlineData(0, false, "0")]
    public void The_shield_count_is_capped_at_999_plus(int stored, bool arming, string text) =>
        Assert.Equal(text, MainViewModule.ShieldCountText(stored, arming));

    [Fact]
    public void The_count_down_sends_its_text_each_frame_and_ends_with_the_unpause_and_no_text()
    {
        var bus = Singleton<EventSystem>.GetSingleton();
        var texts = new List<string>();
        int resumed = 0;
        // Event 8 carries the count-down's text and event 14 marks the resume.
        var observer = new Observer(e =>
        {
            if (e.EventId == 8 && e.TryGetParam(out string t)) texts.Add(t);
            if (e.EventId == 14) resumed++;
        });
        bus.SubscribeEvent(8, observer);
        bus.SubscribeEvent(14, observer);
        try
        {
            GameManager.GamePaused = true;
            GameHud.Resume();
            // Resume sends the first text at once, before any update: the full 2.75 seconds,
            // rounded.
            Assert.Equal(new[] { "2.8" }, texts);
            int frames = 0;
            // Each update that leaves the count-down running sends one text, and the one that ends
            // it sends none. The limit of 1000 frames keeps a count-down that never ends from
            // hanging the test.
            while (GameHud.state == GameHud.State.GameplayUnpausing && frames < 1000)
            {
                m_host.Step();
                int before = texts.Count;
                GameHud.UpdateHud();
                frames++;
                if (GameHud.state == GameHud.State.GameplayUnpausing)
                {
                    Assert.True(GameHud.isCountdown);
                    Assert.Equal(before + 1, texts.Count);
                }
                else Assert.Equal(before, texts.Count);
            }
            Assert.Equal(1, resumed);
            Assert.False(GameHud.isCountdown);
            Assert.False(GameManager.GamePaused);
            Assert.Equal(GameHud.State.Gameplay, GameHud.state);
            // The count-down ends on the first frame at or past 2.75 seconds, with a quarter of a
            // frame more for rounding. At a time scale of 1 that would allow 165 or 166 frames.
            Assert.InRange(frames * Time.NormalTimeScale / 60f, 2.75f, 2.75f + 1.25f / 60f);
        }
        finally
        {
            // The bus is a singleton that outlives the test, so an observer left on it would go on
            // receiving events from later ones.
            bus.UnSubscribeEvent(8, observer);
            bus.UnSubscribeEvent(14, observer);
            GameManager.GamePaused = false;
        }
    }

    private sealed class Observer : EventObserver
    {
        private readonly Action<EventObject> m_handle;
        public Observer(Action<EventObject> handle) => m_handle = handle;
        public void HandleEvent(EventObject eventObject) => m_handle(eventObject);
    }
}
