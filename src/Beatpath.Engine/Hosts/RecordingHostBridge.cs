namespace Beatpath.Engine;

/// <summary>One call the game made to the host: the operation, the method and a copy of its arguments.</summary>
public sealed record RecordedHostCall(HostCallKind Kind, string Method, HostValue[] Args)
{
    public HostValue Arg(int i) => (uint)i < (uint)Args.Length ? Args[i] : default;

    public override string ToString() => Method + "(" + string.Join(", ", Args.Select(a => a.ToString())) + ")";
}

/// <summary>
/// The host of tests and headless runs: records every call with its arguments (the newest
/// <see cref="Capacity"/>), answers what a test scripted for the method and the documented default
/// otherwise, and sends host messages to the game's handlers by receiver and method name.
/// </summary>
public sealed class RecordingHostBridge : IHostBridge
{
    public const int Capacity = 4096;

    private readonly List<RecordedHostCall> _calls = new();
    private readonly Dictionary<string, Func<RecordedHostCall, HostValue>> _answers = new(StringComparer.Ordinal);

    /// <summary>The calls so far, oldest first.</summary>
    public IReadOnlyList<RecordedHostCall> Calls => _calls;

    /// <summary>The calls of one method, oldest first.</summary>
    public IReadOnlyList<RecordedHostCall> CallsOf(string method) => _calls.Where(c => c.Method == method).ToList();

    /// <summary>The newest call of the method, if any.</summary>
    public RecordedHostCall? LastCallOf(string method)
    {
        for (int i = _calls.Count - 1; i >= 0; i--)
            if (_calls[i].Method == method) return _calls[i];
        return null;
    }

    public void Clear() => _calls.Clear();

    /// <summary>Every later call of the method answers <paramref name="answer"/> (when its kind fits the call).</summary>
    public void Script(string method, HostValue answer) => _answers[method] = _ => answer;

    /// <summary>Every later call of the method answers what <paramref name="answer"/> makes of the call.</summary>
    public void Script(string method, Func<RecordedHostCall, HostValue> answer) => _answers[method] = answer;

    /// <summary>The method answers its default again.</summary>
    public void Unscript(string method) => _answers.Remove(method);

    /// <summary>Whether later calls of the method answer what was scripted.</summary>
    public bool IsScripted(string method) => _answers.ContainsKey(method);

    /// <summary>The host sends a message; it reaches its handler at the next frame or <see cref="HostBridge.DeliverPending"/>.</summary>
    public void SendMessage(string receiver, string method, string argument) => HostBridge.Post(receiver, method, argument);

    /// <summary>Sends a message and delivers everything queued at once.</summary>
    public void Deliver(string receiver, string method, string argument)
    {
        HostBridge.Post(receiver, method, argument);
        HostBridge.DeliverPending();
    }

    public void Call(string method, ReadOnlySpan<HostValue> args) => Answer(HostCallKind.Call, method, args);

    public void CallSpec(string method, ReadOnlySpan<HostValue> args) => Answer(HostCallKind.SecondChannel, method, args);

    public bool CallBool(string method, ReadOnlySpan<HostValue> args)
    {
        var a = Answer(HostCallKind.Bool, method, args);
        return a.Kind == HostValueKind.Bool && a.Bool;
    }

    public string CallString(string method, ReadOnlySpan<HostValue> args)
    {
        var a = Answer(HostCallKind.String, method, args);
        return a.Kind == HostValueKind.Text ? a.Text : "";
    }

    public long CallLong(string method, ReadOnlySpan<HostValue> args)
    {
        var a = Answer(HostCallKind.Long, method, args);
        return a.Kind is HostValueKind.Int or HostValueKind.Long ? a.Number : -1;
    }

    public int CallInt(string method, ReadOnlySpan<HostValue> args)
    {
        var a = Answer(HostCallKind.Int, method, args);
        return a.Kind == HostValueKind.Int ? (int)a.Number : 0;
    }

    public float CallFloat(string method, ReadOnlySpan<HostValue> args)
    {
        var a = Answer(HostCallKind.Float, method, args);
        return a.Kind == HostValueKind.Float ? a.Float : 0f;
    }

    private HostValue Answer(HostCallKind kind, string method, ReadOnlySpan<HostValue> args)
    {
        var call = new RecordedHostCall(kind, method, args.ToArray());
        if (_calls.Count >= Capacity) _calls.RemoveAt(0);
        _calls.Add(call);
        return _answers.TryGetValue(method, out var answer) ? answer(call) : default;
    }
}
