/*
 * Drives the clip player through a headless engine and checks the poses, state times and playing
 * flags it leaves behind. A typical test builds clips with Slide, hangs them on a new object with
 * Player, starts them, and advances the engine with Run before it asserts. Clips move only while
 * the host is stepped, apart from calls such as Sample that pose at once. xUnit constructs the
 * class anew for each test and theory row, so the host is new each time and the time scale is set
 * again before the test body runs.
 */
namespace Beatpath.Engine.Tests.Media;

/// <summary>Playing, stopping, wrapping and posing clips on a player's subtree.</summary>
public class ClipPlaybackTests
{
    private readonly HeadlessHost _host = new();

    public ClipPlaybackTests() => Time.TimeScale = 1f; // clip time equals the stepped time

    /// <summary>A clip moving the player's own object along x from 0 to 1 over one second.</summary>
    private static AnimationClip Slide(string name, WrapMode wrap = WrapMode.Default)
    {
        var clip = new AnimationClip(name) { WrapMode = wrap };
        // The empty path addresses the object that carries the player. Between the two keys x
        // equals the clip time, so a test can read the sampled time straight off the pose: 0.25 s
        // gives x = 0.25. The last key also makes the clip one second long.
        clip.AddTrack("", ClipProperty.Position).Key(0f, Vector3.Zero).Key(1f, new Vector3(1f, 0f, 0f));
        return clip;
    }

    /// <summary>
    /// The first clip becomes the default, the one a parameterless Play starts. The object itself
    /// is not returned; tests reach it through the component's Transform.
    /// </summary>
    private static Animation Player(params AnimationClip[] clips)
    {
        var o = new SceneObject("piece");
        var a = o.AddComponent<Animation>();
        foreach (var c in clips) a.AddClip(c);
        if (clips.Length > 0) a.DefaultClip = clips[0];
        return a;
    }

    /// <summary>
    /// Steps the host in whole quarter seconds until the asked time is covered: 0.75 makes three
    /// steps, at t = 0, 0.25 and 0.5. The small margin keeps rounding from adding a step. A time
    /// that is not a multiple of 0.25 is rounded up, so 0.3 would run 0.5 s.
    /// </summary>
    private void Run(float seconds)
    {
        // Quarter seconds are exact in floats, so the times below land on the keys.
        for (float t = 0f; t < seconds - 1E-4f; t += 0.25f) _host.Step(0.25f);
    }

    [Fact]
    public void PlayingByNameStopsTheOtherClipsOfItsLayerOnlyAndDoesNotRewindAPlayingClip()
    {
        // All three loop, so none can end by itself during the run and any stop must come from a
        // Play call.
        var a = Player(Slide("a", WrapMode.Loop), Slide("b", WrapMode.Loop), Slide("upper", WrapMode.Loop));
        a["upper"]!.Layer = 1;
        Assert.True(a.Play("a"));
        Assert.True(a.Play("upper"));
        Run(0.5f);

        Assert.True(a.Play("a")); // already playing: goes on where it is
        Assert.Equal(0.5f, a["a"]!.Time);

        Assert.True(a.Play("b"));
        Assert.False(a.IsPlaying("a"));
        Assert.Equal(0f, a["a"]!.Time); // stopped clips rewind
        Assert.True(a.IsPlaying("b"));
        Assert.True(a.IsPlaying("upper")); // another layer

        // "b" is already playing, yet StopAll still reaches the other layer; "b" itself goes on,
        // which the parameterless IsPlaying confirms.
        a.Play("b", PlayMode.StopAll);
        Assert.False(a.IsPlaying("upper"));
        Assert.True(a.IsPlaying());
    }

    [Fact]
    public void AQueuedClipStartsOnceEveryClipHasStopped()
    {
        // The first clip has to be a Once clip: it ends by itself after one second, which is what
        // releases the queue.
        var a = Player(Slide("first", WrapMode.Once), Slide("next", WrapMode.Loop));
        a.PlayQueued("first"); // nothing plays: at once
        Assert.Equal(("first", null), (a.Clip, a.QueuedClip));
        a.PlayQueued("next");
        Assert.Equal(("first", "next"), (a.Clip, a.QueuedClip));
        Run(0.75f);
        Assert.False(a.IsPlaying("next"));
        Run(0.25f); // the first ends at its end pose; the next starts in the same frame
        Assert.True(a.IsPlaying("next"));
        Assert.Equal(("next", null), (a.Clip, a.QueuedClip));
        // The first clip's end pose has x = 1, so a 0 here shows that the next clip was also posed
        // at its start within that frame.
        Assert.Equal(0f, a.Transform.LocalPosition.x, 4);

        a.Play("first");
        a.PlayQueued("next");
        a.Stop(); // drops the queue
        // The step matters: a queue that outlived Stop would start its clip here, as nothing is
        // playing any more.
        Run(0.25f);
        Assert.False(a.IsPlaying());
        Assert.Null(a.QueuedClip);
    }

    [Fact]
    public void UnknownNamesPlayNothingAndSayWhich()
    {
        var a = Player(Slide("a"));
        // Capturing starts before the calls, so that the warning they log is among the entries.
        using var log = EngineLog.Capture();
        Assert.False(a.Play("missing"));
        Assert.Null(a["missing"]);
        Assert.False(a.IsPlaying("missing"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"missing\""));
        // With neither clips nor a default clip, Play has nothing to start and answers false.
        Assert.False(new SceneObject("bare").AddComponent<Animation>().Play());
    }

    /// <summary>
    /// The pose wraps but the state time does not: a loop at 1.25 s shows x = 0.25 while its time
    /// stays 1.25. PingPong runs back after the end, so 1.25 s shows 2 - 1.25 = 0.75, and at 2 s it
    /// is at the start again.
    /// </summary>
    public static TheoryData<WrapMode, float, float, bool, float> WrapCases => new()
    {
        // wrap, seconds played, x of the pose, still playing, state time after
        { WrapMode.Once, 0.5f, 0.5f, true, 0.5f },
        { WrapMode.Once, 1f, 1f, false, 0f },     // the end pose is shown, then the clip stops and rewinds
        { WrapMode.Once, 1.5f, 1f, false, 0f },
        { WrapMode.Default, 1f, 1f, false, 0f },  // nothing says otherwise: once
        { WrapMode.Loop, 1f, 0f, true, 1f },
        { WrapMode.Loop, 1.25f, 0.25f, true, 1.25f },
        { WrapMode.PingPong, 1.25f, 0.75f, true, 1.25f },
        { WrapMode.PingPong, 2f, 0f, true, 2f },
        { WrapMode.ClampForever, 1.5f, 1f, true, 1.5f },
    };

    [Theory, MemberData(nameof(WrapCases))]
    public void WrapModesPoseAndStopAtExactTimes(WrapMode wrap, float seconds, float x, bool playing, float timeAfter)
    {
        var a = Player(Slide("s", wrap));
        a.Play("s");
        Run(seconds);
        Assert.Equal(x, a.Transform.LocalPosition.x, 4);
        Assert.Equal(playing, a.IsPlaying("s"));
        Assert.Equal(timeAfter, a["s"]!.Time, 4);
    }

    [Fact]
    public void ThePlayersWrapModeStandsInForClipsThatLeaveItOpen()
    {
        var a = Player(Slide("s"));
        a.WrapMode = WrapMode.Loop;
        a.Play();
        Run(1.25f);
        Assert.True(a.IsPlaying("s"));
        Assert.Equal(0.25f, a.Transform.LocalPosition.x, 4);
        a["s"]!.WrapMode = WrapMode.ClampForever; // the state's own wins
        // The state time is now 1.5 s: clamping shows the end, x = 1, where the player's loop
        // would show 0.5.
        Run(0.25f);
        Assert.Equal(1f, a.Transform.LocalPosition.x, 4);
    }

    [Fact]
    public void NormalisedTimeIsTheTimeOverTheLengthAndSamplingPosesThere()
    {
        var clip = Slide("s");
        // The keys stay at 0 and 1 s; only the clip gets longer. A normalised time of 0.25 is
        // therefore 0.5 s, where x is 0.5.
        clip.Length = 2f; // the slide's end is then half way
        var a = Player(clip);
        var s = a["s"]!;
        s.NormalizedTime = 0.25f;
        Assert.Equal(0.5f, s.Time);
        a.Sample(); // nothing plays: nothing is posed
        Assert.Equal(0f, a.Transform.LocalPosition.x);
        // Play keeps the time set beforehand instead of rewinding it, so the sample below lands on
        // 0.5 s.
        a.Play();
        a.Sample();
        Assert.Equal(0.5f, a.Transform.LocalPosition.x, 4);
        // A time past the end is neither wrapped nor clamped when normalised: 3 s over a length of
        // 2 s gives 1.5.
        s.Time = 3f;
        Assert.Equal(1.5f, s.NormalizedTime);
    }

    [Fact]
    public void SpeedScalesTheClockZeroHoldsThePoseAndBackwardsOnceClipsEndAtTheStart()
    {
        var a = Player(Slide("s", WrapMode.Once));
        a.Play();
        // At double speed a quarter second moves the clip by 0.5 s.
        a["s"]!.Speed = 2f;
        Run(0.25f);
        Assert.Equal(0.5f, a.Transform.LocalPosition.x, 4);
        a["s"]!.Speed = 0f;
        // A full second would be enough to end this Once clip; at speed zero its time stands
        // still, so it neither moves nor stops.
        Run(1f);
        Assert.True(a.IsPlaying("s"));
        Assert.Equal(0.5f, a.Transform.LocalPosition.x, 4);
        a["s"]!.Speed = -1f;
        // From 0.5 s backwards at normal speed, the clip reaches time 0 exactly at the end of this
        // run, which ends it.
        Run(0.5f);
        Assert.False(a.IsPlaying("s"));
        Assert.Equal(0f, a.Transform.LocalPosition.x, 4);
    }

    [Fact]
    public void StoppingRewindsButLeavesThePoseAndADisabledPlayerDoesNotAdvance()
    {
        var a = Player(Slide("s", WrapMode.Loop));
        a.Play();
        Run(0.5f);
        a.Enabled = false;
        Run(0.25f);
        Assert.Equal(0.5f, a["s"]!.Time);
        a.Enabled = true;
        a.Stop();
        // One more frame after Stop shows that the rewound time is not written to the object: the
        // state is at 0 while x stays 0.5.
        Run(0.25f);
        Assert.False(a.IsPlaying());
        Assert.Equal(0f, a["s"]!.Time);
        Assert.Equal(0.5f, a.Transform.LocalPosition.x, 4);
    }

    /// <summary>
    /// The name matters, since track paths find a node by the names of its ancestors below the
    /// player.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var c = new SceneObject(name);
        c.Transform.SetParent(parent.Transform, false);
        return c;
    }

    [Fact]
    public void TracksPoseTheNodesOfTheirPaths()
    {
        var root = new SceneObject("piece");
        var part1 = Child(root, "part1");
        var anim = Child(root, "anim");
        var blade = Child(anim, "blade");
        var strayBlade = Child(root, "blade"); // same name, other place: not "anim/blade"
        var a = root.AddComponent<Animation>();

        var clip = new AnimationClip("pose");
        clip.AddTrack("", ClipProperty.Scale).Key(0f, Vector3.One).Key(1f, new Vector3(3f, 3f, 3f));
        clip.AddTrack("part1", ClipProperty.Position).Key(0f, Vector3.Zero).Key(1f, new Vector3(0f, 0f, -2f));
        // Euler tracks blend the angles as numbers, so half way from 0 to 360 is 180 degrees.
        // Blended as rotations, both keys would be the same orientation and the blade would not
        // turn.
        clip.AddTrack("anim/blade", ClipProperty.Euler).Key(0f, Vector3.Zero).Key(1f, new Vector3(0f, 0f, 360f));
        clip.AddTrack("anim", ClipProperty.Rotation).Key(0f, Quaternion.Identity).Key(1f, Quaternion.Euler(90f, 0f, 0f));
        // A path that leads to no node must not keep the other tracks from posing theirs.
        clip.AddTrack("no/such/node", ClipProperty.Position).Key(0f, Vector3.One);
        a.AddClip(clip);
        a.Play("pose");
        Run(0.5f);

        Assert.Equal(new Vector3(2f, 2f, 2f), root.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 0f, -1f), part1.Transform.LocalPosition);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 0f, 180f), blade.Transform.LocalRotation) < 0.1f); // degrees run on past 180
        Assert.True(Quaternion.Angle(Quaternion.Euler(45f, 0f, 0f), anim.Transform.LocalRotation) < 0.1f);
        Assert.Equal(Quaternion.Identity, strayBlade.Transform.LocalRotation);
    }

    [Fact]
    public void ActiveTracksStepFromKeyToKey()
    {
        var root = new SceneObject("piece");
        var flash = Child(root, "flash");
        var a = root.AddComponent<Animation>();
        // The last key is at 0.5 s, so the length is set by hand to give the hidden half its time
        // before the loop starts over.
        var clip = new AnimationClip("blink") { WrapMode = WrapMode.Loop, Length = 1f };
        clip.AddTrack("flash", ClipProperty.Active).Key(0f, true).Key(0.5f, false);
        a.AddClip(clip);
        a.Play("blink");
        Run(0.25f);
        Assert.True(flash.ActiveSelf);
        Run(0.25f);
        Assert.False(flash.ActiveSelf); // at the key itself the new value holds
        // The time reaches 1 s, which wraps to 0, where the first key switches the object on
        // again.
        Run(0.5f);
        Assert.True(flash.ActiveSelf);
    }

    [Fact]
    public void AHigherLayerIsLaidOverByItsWeight()
    {
        var up = new AnimationClip("up") { WrapMode = WrapMode.ClampForever };
        // A single key holds its value at whatever time is sampled. ClampForever keeps this clip
        // from ending, as its only key is at time 0.
        up.AddTrack("", ClipProperty.Position).Key(0f, new Vector3(0f, 0f, -4f));
        var a = Player(Slide("s", WrapMode.ClampForever), up);
        a["up"]!.Layer = 2;
        a["up"]!.Weight = 0.5f;
        a.Play("s");
        a.Play("up");
        Run(1f);
        // The upper layer is blended over the lower one, not added: half of (1, 0, 0) plus half of
        // (0, 0, -4). Adding would leave x at 1.
        Assert.Equal(new Vector3(0.5f, 0f, -2f), a.Transform.LocalPosition);
    }

    [Fact]
    public void CopiesOfATemplatePlayTheirOwnStates()
    {
        var clip = Slide("s", WrapMode.Loop);
        Resources.RegisterTemplate("Test/Piece", () =>
        {
            var o = new SceneObject("piece");
            // The clip is only assigned as the default, never added; the copies still list it as
            // their one clip.
            o.AddComponent<Animation>().DefaultClip = clip;
            return o;
        });
        var template = Resources.Load<SceneObject>("Test/Piece")!;
        var first = SceneObject.Instantiate(template).GetComponent<Animation>()!;
        var second = SceneObject.Instantiate(template).GetComponent<Animation>()!;
        first.Play();
        Run(0.5f);
        Assert.False(second.IsPlaying());
        Assert.False(template.GetComponent<Animation>()!.IsPlaying());
        Assert.Equal(0.5f, first.Transform.LocalPosition.x, 4);
        Assert.Equal(0f, second.Transform.LocalPosition.x);
        // The copies share the clip object itself; what each has of its own is the playing state.
        Assert.Same(clip, second.GetClip("s"));
        Assert.Equal(1, second.GetClipCount());
        Assert.Equal(new[] { "s" }, second.Select(s => s.Name));
    }

    [Fact]
    public void PlayAutomaticallyStartsTheDefaultClipWhenEnabled()
    {
        var o = new SceneObject("piece");
        // The object is inactive before the component is added, so the player is not enabled until
        // its clip and flag are set. Activating it then starts the clip without a host step.
        o.SetActive(false);
        var a = o.AddComponent<Animation>();
        a.DefaultClip = Slide("s");
        a.PlayAutomatically = true;
        Assert.False(a.IsPlaying());
        o.SetActive(true);
        Assert.True(a.IsPlaying("s"));
    }

    [Fact]
    public void AddingAClipUnderAHeldNameReplacesItAndRemovingForgetsIt()
    {
        var a = Player(Slide("s"));
        var other = Slide("other");
        // The name passed in is the key, not the clip's own name "other", so this takes the place
        // of the first clip and the count stays 1.
        a.AddClip(other, "s");
        Assert.Same(other, a.GetClip("s"));
        Assert.Equal(1, a.GetClipCount());
        a.RemoveClip("s");
        Assert.Equal(0, a.GetClipCount());
        Assert.Null(a.DefaultClip);
    }

    [Fact]
    public void KeysStayInTimeOrderAndAKeyAtAnotherKeysTimeIsAJump()
    {
        var clip = new AnimationClip("k");
        var t = clip.AddTrack("", ClipProperty.Position);
        // Keys are added out of order, two of them at 1 s. The one added later sorts after the
        // other, so the value climbs to 2 just before 1 s and is 5 from there on; at 0.5 s it is
        // half way to 2, which is 1.
        t.Key(1f, new Vector3(2f, 0f, 0f)).Key(0f, Vector3.Zero).Key(1f, new Vector3(5f, 0f, 0f)).Key(2f, new Vector3(5f, 0f, 0f));
        Assert.Equal(new[] { 0f, 1f, 1f, 2f }, Enumerable.Range(0, t.KeyCount).Select(t.TimeAt));
        Assert.Equal(1f, t.Evaluate(0.5f).x, 4);
        Assert.Equal(5f, t.Evaluate(1f).x);
        // Before the first key the track holds that key's value.
        Assert.Equal(0f, t.Evaluate(-1f).x);
        Assert.Equal(2f, clip.Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Key(-0.1f, Vector3.Zero));
        // NaN has no place in a time order, so it is refused just as a negative time is.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Key(float.NaN, Vector3.Zero));
    }
}
