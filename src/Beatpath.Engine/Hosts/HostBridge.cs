using System.Globalization;

namespace Beatpath.Engine;

/// <summary>What one argument or answer of a host call holds.</summary>
public enum HostValueKind { None, Text, Int, Long, Float, Bool }

/// <summary>One argument of a host call (a text, a 32-bit integer or a boolean), or a scripted answer.</summary>
public readonly struct HostValue : IEquatable<HostValue>
{
    private readonly string? _text;
    private readonly long _number;
    private readonly float _float;

    private HostValue(HostValueKind kind, string? text, long number, float f)
    {
        Kind = kind;
        _text = text;
        _number = number;
        _float = f;
    }

    public HostValueKind Kind { get; }

    /// <summary>The text, or "" for a value of another kind.</summary>
    public string Text => Kind == HostValueKind.Text ? _text ?? "" : "";

    /// <summary>The integer of an int or long value; 0 otherwise.</summary>
    public long Number => Kind is HostValueKind.Int or HostValueKind.Long ? _number : 0;

    public float Float => Kind == HostValueKind.Float ? _float : 0f;

    public bool Bool => Kind == HostValueKind.Bool && _number != 0;

    public static HostValue Of(string text) => new(HostValueKind.Text, text ?? "", 0, 0f);
    public static HostValue Of(int value) => new(HostValueKind.Int, null, value, 0f);
    public static HostValue Of(long value) => new(HostValueKind.Long, null, value, 0f);
    public static HostValue Of(float value) => new(HostValueKind.Float, null, 0, value);
    public static HostValue Of(bool value) => new(HostValueKind.Bool, null, value ? 1 : 0, 0f);

    public static implicit operator HostValue(string text) => Of(text);
    public static implicit operator HostValue(int value) => Of(value);
    public static implicit operator HostValue(bool value) => Of(value);

    public bool Equals(HostValue other) => Kind == other.Kind && Text == other.Text && _number == other._number && _float.Equals(other._float);
    public override bool Equals(object? obj) => obj is HostValue other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Kind, Text, _number, _float);

    public override string ToString() => Kind switch
    {
        HostValueKind.Text => Text,
        HostValueKind.Int or HostValueKind.Long => _number.ToString(CultureInfo.InvariantCulture),
        HostValueKind.Float => _float.ToString(CultureInfo.InvariantCulture),
        HostValueKind.Bool => Bool ? "true" : "false",
        _ => "",
    };
}

/// <summary>Which call operation a host call went through, and so what kind of answer it expects.</summary>
public enum HostCallKind { Call, Bool, String, Long, Int, Float, SecondChannel }

/// <summary>
/// The application that hosts the game, as the game talks to it: named methods with an ordered list of
/// arguments, each answering nothing, a boolean, a text, an integer or a float. Every implementation answers
/// the documented defaults (false, "", -1 for a long, 0) for what it does not perform. Messages from the host
/// to the game go through <see cref="HostBridge.Post"/>.
/// </summary>
public interface IHostBridge
{
    void Call(string method, ReadOnlySpan<HostValue> args);
    bool CallBool(string method, ReadOnlySpan<HostValue> args);
    string CallString(string method, ReadOnlySpan<HostValue> args);
    long CallLong(string method, ReadOnlySpan<HostValue> args);
    int CallInt(string method, ReadOnlySpan<HostValue> args);
    float CallFloat(string method, ReadOnlySpan<HostValue> args);

    /// <summary>The host's second channel (file copies out of the application's package).</summary>
    void CallSpec(string method, ReadOnlySpan<HostValue> args);
}

/// <summary>
/// The host the game runs on, and the messages the host sends to it. A message names a receiver (a scene
/// object's name), a method and one text; messages are queued and delivered on the main thread at the start
/// of the next frame (or by <see cref="DeliverPending"/>) to the handler registered for that receiver and
/// method. A message no handler takes is logged and dropped.
/// </summary>
public static class HostBridge
{
    private readonly struct Message
    {
        public readonly string Receiver, Method, Argument;

        public Message(string receiver, string method, string argument)
        {
            Receiver = receiver;
            Method = method;
            Argument = argument;
        }
    }

    private static readonly Dictionary<string, Dictionary<string, Action<string>>> s_receivers = new(StringComparer.Ordinal);
    private static readonly Queue<Message> s_pending = new();
    private static IHostBridge s_current = new RecordingHostBridge();

    /// <summary>The host in use; the engine's reset puts a fresh recording host in place, the desktop executable its own.</summary>
    public static IHostBridge Current
    {
        get => s_current;
        set => s_current = value ?? new RecordingHostBridge();
    }

    /// <summary>Makes <paramref name="handler"/> take the messages of that receiver and method (replacing an earlier one).</summary>
    public static void Receive(string receiver, string method, Action<string> handler)
    {
        if (!s_receivers.TryGetValue(receiver, out var methods)) s_receivers[receiver] = methods = new Dictionary<string, Action<string>>(StringComparer.Ordinal);
        methods[method] = handler;
    }

    /// <summary>Drops every handler of a receiver (its object is gone).</summary>
    public static void Forget(string receiver) => s_receivers.Remove(receiver);

    /// <summary>True when a handler takes that receiver's method.</summary>
    public static bool Receives(string receiver, string method) => s_receivers.TryGetValue(receiver, out var m) && m.ContainsKey(method);

    /// <summary>Queues a message from the host.</summary>
    public static void Post(string receiver, string method, string argument) => s_pending.Enqueue(new Message(receiver ?? "", method ?? "", argument ?? ""));

    /// <summary>Messages queued and not yet delivered.</summary>
    public static int PendingCount => s_pending.Count;

    /// <summary>Delivers the queued messages in order; one a handler queues meanwhile waits for the next delivery.</summary>
    public static void DeliverPending()
    {
        for (int n = s_pending.Count; n > 0 && s_pending.Count > 0; n--)
        {
            var m = s_pending.Dequeue();
            if (s_receivers.TryGetValue(m.Receiver, out var methods) && methods.TryGetValue(m.Method, out var handler))
            {
                try { handler(m.Argument); }
                catch (Exception e) { EngineLog.LogError($"HostBridge: the host message {m.Receiver}.{m.Method}(\"{m.Argument}\") failed: {e.Message}"); }
            }
            else
            {
                EngineLog.LogWarning($"HostBridge: unknown host message {m.Receiver}.{m.Method}(\"{m.Argument}\"); nothing done");
            }
        }
    }

    /// <summary>No receivers, nothing queued, a fresh recording host.</summary>
    public static void Reset()
    {
        s_receivers.Clear();
        s_pending.Clear();
        s_current = new RecordingHostBridge();
    }
}
