/*
 * Checks in which frame a routine resumes after each kind of wait, and what stops it early.
 * Routines append their name and Time.FrameCount to _log, so one list shows both order and timing.
 * Tests usually step once to reach frame 1, start the routine between frames and then step far
 * enough to see it finish. StartRoutine runs the body up to its first yield at once, which is why
 * first entries carry frame 1.
 */
using System.Collections;

namespace Beatpath.Engine.Tests.Scene;

public class RoutineTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();

    private sealed class Owner : Behaviour { }

    private Owner NewOwner() => new SceneObject("owner").AddComponent<Owner>();

    private IEnumerator Body(object? wait, string name)
    {
        _log.Add(name + ":0@" + Time.FrameCount);
        yield return wait;
        _log.Add(name + ":1@" + Time.FrameCount);
    }

    /// <summary>
    /// A frame adds 1.25 / 60 = 1/48 s of scaled time, hence the factor 48, and a wait ends in the
    /// first whole frame at or after its time: 5.8 becomes 6. Real time needs 0.1 * 60 = 6 frames
    /// after frame 1, so 7.
    /// </summary>
    public static IEnumerable<object?[]> Waits => new[]
    {
        // what the routine yields, the frame it resumes in when started in frame 1 (60 fps, scale 1.25)
        new object?[] { "null", 2 },
        new object?[] { "seconds", 6 },      // 0.1 s of scaled time after frame 1: (1/48 + 0.1) * 48 = 5.8 frames
        new object?[] { "realtime", 7 },     // 0.1 s of real time after frame 1: 7 frames
        new object?[] { "endofframe", 2 },   // started between frames: the next frame's end
        new object?[] { "until", 4 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void EveryKindOfWaitResumesWhenItIsOver(string kind, int resumeFrame)
    {
        var owner = NewOwner();
        object? wait = kind switch
        {
            "null" => null,
            "seconds" => new WaitForSeconds(0.1f),
            "realtime" => new WaitForSecondsRealtime(0.1f),
            "endofframe" => WaitForEndOfFrame.Instance,
            "until" => new WaitUntil(() => Time.FrameCount >= 4),
            _ => throw new ArgumentException(kind),
        };
        _host.Step(); // frame 1
        owner.StartRoutine(Body(wait, "r"));
        // Ten more frames go past the latest expected resume in frame 7, so a routine that resumed
        // late or twice would show.
        _host.StepFrames(10);
        Assert.Equal(new[] { "r:0@1", "r:1@" + resumeFrame }, _log);
    }

    [Fact]
    public void ANestedRoutineRunsToItsEndBeforeItsParentGoesOn()
    {
        var owner = NewOwner();
        IEnumerator Parent()
        {
            _log.Add("p0");
            yield return Body(null, "child");
            _log.Add("p1@" + Time.FrameCount);
        }
        _host.Step();
        owner.StartRoutine(Parent());
        _host.StepFrames(3);
        // The child begins in the frame that yields it, and the parent goes on in the same frame
        // the child ends; nesting costs no extra frame.
        Assert.Equal(new[] { "p0", "child:0@1", "child:1@2", "p1@2" }, _log);
    }

    [Fact]
    public void ARoutineCanWaitForAnother()
    {
        var owner = NewOwner();
        _host.Step();
        // 0.05 s of real time is 3 frames at 60 per second, so this routine ends in frame 4.
        var first = owner.StartRoutine(Body(new WaitForSecondsRealtime(0.05f), "first"));
        IEnumerator Second() { yield return first; _log.Add("second@" + Time.FrameCount); }
        owner.StartRoutine(Second());
        _host.StepFrames(6);
        Assert.Equal(new[] { "first:0@1", "first:1@4", "second@4" }, _log); // resumes in the step the other ends
    }

    [Fact]
    public void RoutinesStopWithTheirOwnerAndByHandle()
    {
        var owner = NewOwner();
        var other = NewOwner();
        IEnumerator Forever(string n) { while (true) { _log.Add(n); yield return null; } }
        _host.Step();
        var handle = other.StartRoutine(Forever("b"));
        owner.StartRoutine(Forever("a"));
        // Both routines logged once as they started; those entries would hide how often they step
        // afterwards.
        _log.Clear();

        SceneObject.Destroy(owner.SceneObject);
        // Stopping by handle takes effect at once, so "b" never appears again, while the destroyed
        // owner lives to the end of the frame.
        other.StopRoutine(handle);
        _host.StepFrames(3);
        Assert.Equal(new[] { "a" }, _log); // 'a' steps once more in the frame its owner is destroyed
        Assert.False(handle.IsRunning);
        Assert.Equal(0, Routines.ActiveCount);
    }

    [Fact]
    public void DeactivatingTheOwnerStopsItsRoutines()
    {
        var owner = NewOwner();
        IEnumerator Forever() { while (true) { _log.Add("tick"); yield return null; } }
        _host.Step();
        var r = owner.StartRoutine(Forever());
        // Deactivation stops the routine immediately, without the extra step that Destroy allows:
        // the only tick is the one from StartRoutine.
        owner.SceneObject.SetActive(false);
        _host.StepFrames(2);
        Assert.False(r.IsRunning);
        Assert.Equal(new[] { "tick" }, _log);
    }
}
