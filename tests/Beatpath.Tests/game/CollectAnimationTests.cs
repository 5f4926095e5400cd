/*
 * Tests the feedback a pickup gives: an icon that shrinks into its counter, a counter group that
 * holds, fades and hides, and a text that rises from the ball. CollectAnimationTests builds the
 * scene objects by hand and advances them with a HeadlessHost, so the frame length a test picks
 * decides how far an animation gets. CollectTextRunTests lets a bot play world 1 until a real
 * pickup shows its text. The animations depend on statics such as GameHud.crowns and
 * GameManager.chidoutext, which outlive a test and so have to be reset.
 */
using Beatpath.Play;

namespace Beatpath.Tests.Game;

/// <summary>The flying icons, the counter group's display cycle and the floating texts over the ball.</summary>
public class CollectAnimationTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public CollectAnimationTests() => GameManager.chidoutext = false;

    public void Dispose()
    {
        // Both are static: a counter left in GameHud or a loss flag left on would reach the next
        // test.
        GameManager.chidoutext = false;
        GameHud.ResetStatics();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// A frame of 0.25 s or more has to finish the flight in one step, while one of 0.05 s must
    /// leave the icon still flying after the first.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1)]
    [InlineData(0.3f, 1)]
    [InlineData(0.05f, 2)]
    public void A_flying_icon_closes_in_on_its_counter_and_hides_on_arrival(float frameTime, int framesAtLeast)
    {
        var counter = new SceneObject("Crowns").Transform;
        counter.Position = new Vector3(1f, 2f, -3f);
        // An icon of type 0 finds its target through this static, which the check of mover.Target
        // confirms.
        GameHud.crowns = counter;
        var icon = new SceneObject("icon");
        icon.Transform.LocalScale = new Vector3(10f, 10f, 1f);
        var mover = icon.AddComponent<IconMover>();
        mover.type = 0;
        int frames = 0;
        // The cap of 200 frames turns an icon that never hides into a failed assertion instead of
        // an endless loop.
        while (icon.ActiveSelf && frames < 200)
        {
            m_host.Step(frameTime);
            frames++;
        }
        Assert.False(icon.ActiveSelf);
        Assert.Same(counter, mover.Target);
        Assert.True(frames >= framesAtLeast);
        if (frameTime >= 0.25f)
        {
            // One long frame has to land on the end scale itself and not step past it.
            Assert.Equal(1, frames);
            Assert.True((icon.Transform.LocalScale - IconMover.EndScale).Magnitude < 1e-4f);
        }
    }

    private static InGameAchieve Group()
    {
        var group = new SceneObject("InGameAchieve");
        // The group stays inactive until m_Num holds its text, so the display cycle begins only
        // when a test activates it.
        group.SetActive(false);
        var achieve = group.AddComponent<InGameAchieve>();
        achieve.m_Num.Add(new SceneObject("CrownsNum").AddComponent<TextMesh3D>());
        return achieve;
    }

    [Fact]
    public void The_counter_group_holds_for_two_and_a_half_seconds_fades_and_hides_at_three_and_a_half()
    {
        var achieve = Group();
        achieve.SceneObject.SetActive(true);
        // frames of 0.02 s of game time
        float frame = 0.02f / Time.TimeScale;
        // Step takes unscaled time, hence the division by TimeScale above. 140 frames of 0.02 s
        // make 2.8 s, which is 0.3 s into the fade from 2.5 s to 3.5 s, so the alpha lies strictly
        // between full and gone.
        m_host.StepFrames(140, frame);   // 2.8 s
        Assert.True(achieve.SceneObject.ActiveSelf);
        Assert.InRange(achieve.m_Num[0].Color.a, 0.05f, 0.9f);
        // a second crown at 3 s does not restart the hold of a group still shown
        m_host.StepFrames(10, frame);
        achieve.SceneObject.SetActive(true);
        // The count stood at 3.0 s and these frames add 0.52 s, which passes the end at 3.5 s. Had
        // the second activation restarted the hold, the group would still be showing here.
        m_host.StepFrames(26, frame);    // 3.52 s
        Assert.False(achieve.SceneObject.ActiveSelf);
        // a crown after it hid shows it again for a full hold
        achieve.SceneObject.SetActive(true);
        Assert.Equal(1f, achieve.m_Num[0].Color.a);
        // 2.4 s is just short of the 2.5 s hold, so the alpha must not have begun to fall.
        m_host.StepFrames(120, frame);
        Assert.True(achieve.SceneObject.ActiveSelf);
        Assert.Equal(1f, achieve.m_Num[0].Color.a);
    }

    /// <summary>
    /// The half alpha and the 0.8 green are marks: a test can tell from them which parts of the
    /// colour the animator overwrites and which it keeps. The text child is in place before the
    /// animator is added.
    /// </summary>
    private static (CollectionTextAnimator, TextMesh3D) FloatingText()
    {
        var obj = new SceneObject("PickupText");
        var text = new SceneObject("text");
        text.Transform.SetParent(obj.Transform, false);
        var mesh = text.AddComponent<TextMesh3D>();
        mesh.CharacterSize = 0.25f;
        mesh.Color = new Color(1f, 0.8f, 0.2f, 0.5f);
        return (obj.AddComponent<CollectionTextAnimator>(), mesh);
    }

    private static readonly PrefabID s_id = new(PrefabType.Pickup, PrefabName.PickupText);

    /// <summary>
    /// With the flag set, "count" turns 5 into "-5"; "red" writes the minus without the flag.
    /// "text" keeps the mesh's own 0.8 green, where the count forms set it to 1. A last argument of
    /// 0 keeps the size of 0.25, and the 1 passed by "scaled" gives 3.
    /// </summary>
    public static TheoryData<string, bool, string, float, float, float> Starts => new()
    {
        // form, bean-run loss flag, text, red, green, character size
        { "count", false, "+5", 1f, 1f, 0.25f },
        { "count", true, "-5", 1f, 1f, 0.25f },
        { "red", false, "-5", 1f, 0f, 0.25f },
        { "text", true, "Shield!", 1f, 0.8f, 0.25f },
        { "scaled", false, "+5", 1f, 1f, 3f },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_floating_text_shows_its_sign_and_colour_and_the_count_forms_clear_the_loss_flag(string form, bool loss, string shown, float red, float green, float size)
    {
        var target = new SceneObject("ball").Transform;
        target.Position = new Vector3(2.5f, 40f, -0.5f);
        var (animator, mesh) = FloatingText();
        GameManager.chidoutext = loss;
        switch (form)
        {
            case "count": animator.Initialize(target, s_id, 5, 0f); break;
            case "scaled": animator.Initialize(target, s_id, 5, 1f); break;
            case "red": animator.Init_red(target, s_id, 5, 0f); break;
            default: animator.ShowText(target, s_id, "Shield!", 0f); break;
        }
        Assert.Equal(shown, mesh.Text);
        Assert.Equal((red, green, 1f), (mesh.Color.r, mesh.Color.g, mesh.Color.a));
        Assert.Equal(size, mesh.CharacterSize, 4);
        // Only the "text" row that set the flag may still find it set. The count form has to use
        // it up, or the next pickup would show as a loss too.
        Assert.Equal(form == "text" && loss, GameManager.chidoutext);
        Assert.Equal(CollectionTextAnimator.State.Activated, animator.state);
        Assert.Equal(CollectionTextAnimator.ParentName, animator.Transform.Parent!.Name);
        Assert.Equal(target.Position, animator.startPosition);
        // Up is the negative z direction here, so the end of the rise has the smaller z.
        Assert.Equal(target.Position.z - 2.5f, animator.endPosition.z);
    }

    [Fact]
    public void A_floating_text_rises_while_it_fades()
    {
        var target = new SceneObject("ball").Transform;
        target.Position = new Vector3(2.5f, 40f, -0.5f);
        var (animator, mesh) = FloatingText();
        animator.Initialize(target, s_id, 1, 0f);
        float lastZ = animator.Transform.Position.z, lastAlpha = 1f;
        // Both checks are strict, so all twenty default steps have to fall within the animation.
        for (int i = 0; i < 20; i++)
        {
            m_host.Step();
            float z = animator.Transform.Position.z;
            Assert.True(z < lastZ, "the text does not rise");
            Assert.True(mesh.Color.a < lastAlpha, "the text does not fade");
            lastZ = z;
            lastAlpha = mesh.Color.a;
        }
        // The rise moves along z alone; the text stays at the y where the ball was when it
        // started.
        Assert.Equal(40f, animator.Transform.Position.y, 3);
    }
}

/// <summary>A gem picked up in a real run shows "+1" over the ball, which goes back to the pool a second later.</summary>
public class CollectTextRunTests : RunFixture
{
    [Fact]
    public void A_gem_s_floating_text_rises_from_the_ball_and_goes_back_to_its_pool()
    {
        Assert.True(Run.SetUp(1), GameManager.SetUpFailure);
        Run.Step(40);
        var bot = new SteeringBot(Run);
        Run.Finger.Down(Run.ScreenWidth * 0.5f);
        Run.Step();
        CollectionTextAnimator? shown = null;
        // The loop ends at the first active text, at a game over or after 6000 steps; in the last
        // two cases shown stays null and the check below fails.
        for (int i = 0; i < 6000 && shown == null && !GameManager.GameOver; i++)
        {
            bot.Steer();
            Run.Step();
            var parent = CollectionTextAnimator.collectionTextParent;
            // The parent is static, so it can be missing before the first text or be a destroyed
            // object; it must be alive before its children are read.
            if (parent == null || !EngineObject.IsAlive(parent)) continue;
            foreach (var child in parent.Children)
                if (child.SceneObject.GetComponent<CollectionTextAnimator>() is { state: CollectionTextAnimator.State.Activated } a) shown = a;
        }
        Assert.NotNull(shown);
        Assert.Equal("+1", shown!.collectionText!.Text);
        // The ball rolls on after the text has taken its start position, so the two are compared
        // with a tolerance.
        Assert.True(MathF.Abs(shown.startPosition.y - Ball.Position.y) < 1.5f, "the text did not start at the ball");
        // The bot keeps steering so that the run goes on while the text plays out.
        for (int i = 0; i < 90; i++)
        {
            bot.Steer();
            Run.Step();
        }
        Assert.Equal(CollectionTextAnimator.State.DeActivated, shown.state);
        // A text back in its pool no longer hangs under the shared parent; having no parent at all
        // passes too.
        Assert.NotEqual(CollectionTextAnimator.ParentName, shown.Transform.Parent?.Name);
    }
}
