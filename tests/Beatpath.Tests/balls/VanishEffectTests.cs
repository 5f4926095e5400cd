/*
 * Runs the vanish components through real engine frames and checks scales, visibility, clips and
 * particles from outside. A vanish test builds its nodes with Node and steps the host once so the
 * components set themselves up. It then starts a run through the static Ball.trevo or a direct
 * StartShrink, and StepUntil advances frames until the awaited state appears. Ball.trevo outlives
 * a test instance, so it is cleared both before and after each test.
 */
namespace Beatpath.Tests.BallKinds;

/// <summary>
/// The vanish effects on a headless engine: the ball's vanish trigger starts every idle one, each shrinks or hides
/// its targets for its phases and brings them back, and the first to end clears the trigger for all.
/// </summary>
public sealed class VanishEffectTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public VanishEffectTests() => Ball.trevo = false;

    public void Dispose() => Ball.trevo = false;

    /// <summary>
    /// Scaled by Time.TimeScale, so a frame count can be compared with the effects' durations in
    /// game time.
    /// </summary>
    private float Seconds(int frames) => frames * HeadlessHost.DefaultFrameTime * Time.TimeScale;

    /// <summary>Steps until the condition holds; the scaled seconds it took.</summary>
    private float StepUntil(Func<bool> done)
    {
        int frames = 0;
        // The condition is tested before each step, so one that already holds costs no frame and
        // gives 0 seconds. The 2000-frame cap turns a run that never ends into a failed assertion
        // instead of a hang.
        while (!done() && frames < 2000)
        {
            m_host.Step();
            frames++;
        }
        Assert.True(done(), "the condition never held");
        return Seconds(frames);
    }

    private static SceneObject Node(string name, SceneObject? parent = null, float scale = 1f)
    {
        var node = new SceneObject(name);
        if (parent != null) node.Transform.SetParent(parent.Transform, false);
        node.Transform.LocalScale = new Vector3(scale, scale, scale);
        return node;
    }

    [Fact]
    public void The_trigger_starts_both_shrinks_the_shorter_run_clears_it_and_the_longer_one_ends_without_starting_again()
    {
        // The start scales 2 and 0.5 both differ from 1, so a run that brought its target back to
        // scale one would fail here.
        var body = Node("body", scale: 2f);
        var whole = body.AddComponent<ShrinkAndDisappear>();
        var target = Node("target", scale: 0.5f);
        var three = Node("holder").AddComponent<缩小>();
        three.targetObject1 = target.Transform;
        m_host.Step();

        Ball.trevo = true;
        m_host.Step();
        Assert.True(whole.isRunning && three.isRunning);
        StepUntil(() => body.Transform.LocalScale == Vector3.Zero);
        // Checked on the very frame the body reaches zero, so both components must shrink in the
        // same time.
        Assert.Equal(Vector3.Zero, target.Transform.LocalScale);

        // 0.4 + 2 + 0.4 seconds, a frame either way
        float shorter = StepUntil(() => !three.isRunning) + 0.4f;
        // Counting began when the scale was already zero, so about 2.4 seconds are measured and
        // the 0.4 of the shrink is added back.
        Assert.InRange(shorter, 2.8f - 0.05f, 2.8f + 0.1f);
        Assert.False(Ball.trevo, "the first run to end did not clear the trigger");
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), target.Transform.LocalScale);
        Assert.True(whole.isRunning);

        StepUntil(() => !whole.isRunning);
        Assert.Equal(new Vector3(2f, 2f, 2f), body.Transform.LocalScale);
        // Thirty more frames give a wrongly surviving trigger time to start a new run.
        for (int i = 0; i < 30; i++) m_host.Step();
        Assert.False(whole.isRunning || three.isRunning, "a run started again with the trigger cleared");
    }

    [Fact]
    public void A_hidden_object_freezes_its_clips_and_particles_and_each_clip_gets_its_own_speed_back()
    {
        var root = Node("root");
        var clip = new AnimationClip("idle") { Length = 1f, WrapMode = WrapMode.Loop };
        var withClip = Node("withClip", root).AddComponent<Animation>();
        withClip.AddClip(clip);
        withClip.DefaultClip = clip;
        // A speed other than 1 tells restoring the saved value apart from resetting to normal
        // speed.
        withClip["idle"]!.Speed = 0.5f;
        withClip.Play();
        // This animation has no default clip, so it is left out of the saved speeds: two
        // animations below the root, one entry in originalAnimationSpeeds.
        var withoutClip = Node("withoutClip", root).AddComponent<Animation>();
        var other = new AnimationClip("other") { Length = 1f };
        withoutClip.AddClip(other);
        withoutClip["other"]!.Speed = 3f;
        var sparks = Node("sparks", root);
        // Inactive on purpose: the particle search has to reach inactive children too.
        sparks.SetActive(false);
        var particles = sparks.AddComponent<ParticleSystem>();
        var vanish = root.AddComponent<ShrinkAndDisappear>();
        m_host.Step();
        Assert.Equal(new[] { particles }, vanish.allParticles);
        Assert.Equal(new[] { 0.5f }, vanish.originalAnimationSpeeds);

        vanish.StartShrink();
        // No frame is stepped after StartShrink, so the freeze must happen inside the call itself.
        Assert.Equal(0f, withClip["idle"]!.Speed);
        Assert.Equal(3f, withoutClip["other"]!.Speed);
        StepUntil(() => !vanish.isRunning);
        Assert.Equal(0.5f, withClip["idle"]!.Speed);
        Assert.True(withClip.IsPlaying("idle"));
        Assert.Equal(3f, withoutClip["other"]!.Speed);
        Assert.False(withoutClip.IsPlaying("other"));
        Assert.Equal(Vector3.One, root.Transform.LocalScale);
    }

    [Fact]
    public void A_shrink_with_only_its_second_target_scales_only_that_object()
    {
        // The holder's scale of 3 must stay untouched, which shows that a missing first target
        // does not fall back to the component's own object.
        var holder = Node("holder", scale: 3f);
        var second = Node("second", scale: 0.8f);
        var shrink = holder.AddComponent<缩小>();
        shrink.targetObject2 = second.Transform;
        m_host.Step();
        shrink.StartShrink();
        StepUntil(() => second.Transform.LocalScale == Vector3.Zero);
        Assert.Equal(new Vector3(3f, 3f, 3f), holder.Transform.LocalScale);
        StepUntil(() => !shrink.isRunning);
        Assert.Equal(new Vector3(0.8f, 0.8f, 0.8f), second.Transform.LocalScale);
    }

    /// <summary>
    /// Progress past the end of the duration has to stop at exactly zero; an unclamped step would
    /// overshoot into a negative scale.
    /// </summary>
    [Fact]
    public void A_frame_longer_than_the_shrink_takes_the_object_to_nothing_in_one_step()
    {
        var body = Node("body");
        var vanish = body.AddComponent<ShrinkAndDisappear>();
        vanish.shrinkDuration = 0.01f;
        m_host.Step();
        vanish.StartShrink();
        m_host.Step();
        Assert.Equal(Vector3.Zero, body.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shield_hides_its_target_for_its_wait_and_without_a_target_only_waits_and_clears_the_trigger(bool withTarget)
    {
        var target = Node("bubble");
        var hide = Node("holder").AddComponent<护盾消失>();
        if (withTarget) hide.targetObject = target;
        m_host.Step();
        Ball.trevo = true;
        m_host.Step();
        Assert.True(hide.isRunning);
        // With a target the bubble is inactive by now; without one it stays active, because
        // nothing refers to it.
        Assert.Equal(!withTarget, target.ActiveSelf);
        float waited = StepUntil(() => !hide.isRunning);
        Assert.InRange(waited, 2.8f - 0.05f, 2.8f + 0.05f);
        Assert.True(target.ActiveSelf);
        Assert.False(Ball.trevo);
    }

    [Fact]
    public void Show_mag_plays_its_particles_and_without_them_warns_and_plays_nothing()
    {
        using var log = EngineLog.Capture();
        var holder = Node("holder");
        var show = holder.AddComponent<ParticleAnimationEvent>();
        show.ShowMag();
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message == "未分配粒子系统!" && ReferenceEquals(e.Context, show));

        var burst = Node("burst", holder).AddComponent<ParticleSystem>();
        // Keeps the system from starting by itself, so IsPlaying can only come from ShowMag.
        burst.PlayOnAwake = false;
        show.magParticle = burst;
        show.ShowMag();
        Assert.True(burst.IsPlaying);
        Assert.Contains(log.Messages, m => m.Contains("播放粒子效果: burst", StringComparison.Ordinal));
    }
}
