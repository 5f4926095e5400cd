using System.Collections;

namespace Beatpath.Engine;

/// <summary>Something a routine can yield to wait on. Resumes once <see cref="KeepWaiting"/> turns false.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits the given seconds of scaled game time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resumes at the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    public override bool KeepWaiting => !_condition();
}

public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition;
    public override bool KeepWaiting => _condition();
}

/// <summary>
/// A step routine: an enumerator resumed once per frame (or when what it yielded is over).
/// Yield null for the next frame, a <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitForEndOfFrame"/>, a <see cref="CustomYieldInstruction"/>, another routine's handle,
/// or a nested enumerator (run to its end first).
/// </summary>
public sealed class Routine
{
    internal enum WaitKind : byte { NextFrame, ScaledUntil, RealUntil, EndOfFrame, Custom, OtherRoutine }

    internal readonly Stack<IEnumerator> Stack = new(4);
    internal WaitKind Kind;
    internal float Until;
    internal CustomYieldInstruction? Custom;
    internal Routine? Other;
    internal int YieldFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Behaviour Owner { get; }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Stops the routine; it is not resumed again.</summary>
    public void Stop() => IsRunning = false;
}

/// <summary>The scheduler of step routines, driven by the frame loop.</summary>
public static class Routines
{
    private static readonly List<Routine> s_active = new();
    private static readonly List<Routine> s_endOfFrame = new();

    public static int ActiveCount => s_active.Count;

    internal static Routine Start(Behaviour owner, IEnumerator body)
    {
        if (body == null) throw new ArgumentNullException(nameof(body));
        var r = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.SceneObject.InScene || !owner.SceneObject.ActiveInHierarchy)
        {
            EngineLog.LogWarning($"Routine not started: {owner} is not active", owner);
            r.IsRunning = false;
            return r;
        }
        s_active.Add(r);
        Advance(r);
        return r;
    }

    internal static void StopAll(Behaviour owner)
    {
        foreach (var r in s_active) if (r.Owner == owner) r.IsRunning = false;
    }

    internal static void StopOwnedBy(SceneObject root)
    {
        foreach (var r in s_active)
            if (r.IsRunning && r.Owner.SceneObject.Transform.IsChildOf(root.Transform)) r.IsRunning = false;
    }

    internal static void Clear()
    {
        foreach (var r in s_active) r.IsRunning = false;
        s_active.Clear();
        s_endOfFrame.Clear();
    }

    /// <summary>The step phase: resumes every routine whose wait is over.</summary>
    internal static void RunStep()
    {
        int n = s_active.Count;
        for (int i = 0; i < n; i++)
        {
            var r = s_active[i];
            // Whatever a routine yielded, it is resumed no sooner than the next frame.
            if (!r.IsRunning || r.Kind == Routine.WaitKind.EndOfFrame || r.YieldFrame >= Time.FrameCount) continue;
            if (IsWaitOver(r)) Advance(r);
        }
        Compact();
    }

    /// <summary>The end-of-frame phase: resumes routines that yielded <see cref="WaitForEndOfFrame"/>.</summary>
    internal static void RunEndOfFrame()
    {
        s_endOfFrame.Clear();
        foreach (var r in s_active)
            if (r.IsRunning && r.Kind == Routine.WaitKind.EndOfFrame) s_endOfFrame.Add(r);
        foreach (var r in s_endOfFrame)
        {
            r.Kind = Routine.WaitKind.NextFrame;
            Advance(r);
            // A routine resumed here that waits for the next frame must not run again in this
            // frame's step phase, which is already over; nothing more to do.
        }
        Compact();
    }

    private static bool IsWaitOver(Routine r)
    {
        switch (r.Kind)
        {
            case Routine.WaitKind.NextFrame: return true;
            case Routine.WaitKind.ScaledUntil: return Time.TimeSinceStartup >= r.Until;
            case Routine.WaitKind.RealUntil: return Time.RealtimeSinceStartup >= r.Until;
            case Routine.WaitKind.Custom:
                try { return !r.Custom!.KeepWaiting; }
                catch (Exception e) { Fail(r, e); return false; }
            case Routine.WaitKind.OtherRoutine: return !r.Other!.IsRunning;
            default: return false;
        }
    }

    private static void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            if (r.Owner.IsDestroyed) { r.IsRunning = false; return; }
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { Fail(r, e); return; }
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsRunning = false; return; }
                continue; // the parent resumes in the same frame
            }
            object? y = top.Current;
            r.YieldFrame = Time.FrameCount;
            switch (y)
            {
                case null:
                    r.Kind = Routine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    r.Kind = Routine.WaitKind.ScaledUntil;
                    r.Until = Time.TimeSinceStartup + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Kind = Routine.WaitKind.RealUntil;
                    r.Until = Time.RealtimeSinceStartup + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.Kind = Routine.WaitKind.EndOfFrame;
                    return;
                case CustomYieldInstruction c:
                    bool waiting;
                    try { waiting = c.KeepWaiting; }
                    catch (Exception e) { Fail(r, e); return; }
                    if (!waiting) continue;
                    r.Kind = Routine.WaitKind.Custom;
                    r.Custom = c;
                    return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.Kind = Routine.WaitKind.OtherRoutine;
                    r.Other = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue; // a nested routine starts at once
                default:
                    r.Kind = Routine.WaitKind.NextFrame;
                    return;
            }
        }
    }

    private static void Fail(Routine r, Exception e)
    {
        r.IsRunning = false;
        EngineLog.LogException(e, r.Owner);
    }

    private static void Compact()
    {
        int write = 0;
        for (int i = 0; i < s_active.Count; i++)
        {
            var r = s_active[i];
            if (r.IsRunning) s_active[write++] = r;
        }
        if (write < s_active.Count) s_active.RemoveRange(write, s_active.Count - write);
    }
}
