namespace Beatpath.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One touch. Positions are in window pixels with the origin at the bottom left, y up.</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
    public float DeltaTime;
}

public enum KeyCode
{
    None = 0,
    Backspace, Tab, Return, Escape, Space,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl,
}

/// <summary>What the host saw of the devices this frame.</summary>
public struct InputFrame
{
    /// <summary>Pointer position in window pixels, origin bottom left.</summary>
    public Vector2 PointerPosition;
    public bool PointerDown;
    /// <summary>
    /// Presses and releases of the pointer since the last frame, where the source sees them (0 and 0 otherwise):
    /// a click that went down and up between two frames leaves <see cref="PointerDown"/> false and counts here.
    /// </summary>
    public int PointerPresses, PointerReleases;
    /// <summary>Keys held down this frame.</summary>
    public HashSet<KeyCode>? KeysDown;
    /// <summary>Characters typed this frame, for text inputs.</summary>
    public string? TypedText;
    /// <summary>Scroll wheel movement this frame.</summary>
    public float Scroll;
}

/// <summary>Supplies the devices' state once per frame.</summary>
public interface IInputSource
{
    void Poll(ref InputFrame frame);
}

/// <summary>
/// The game's input: the first touch, made from the mouse (press, drag, release), keys, and the
/// back key (Escape).
/// </summary>
public static class Input
{
    private static readonly HashSet<KeyCode> s_held = new();
    private static readonly HashSet<KeyCode> s_previous = new();
    private static readonly HashSet<KeyCode> s_scratch = new();
    private static Touch s_touch;
    private static bool s_touchLive;
    private static bool s_pointerWasDown;
    private static Vector2 s_pointer;
    // Presses (true) and releases (false) not yet given out as touch phases, oldest first: a frame gives out one,
    // so a press and release that came within one frame begin the touch in this frame and end it in the next.
    private static readonly bool[] s_edges = new bool[16];
    private static int s_edgeFirst, s_edgeCount;
    // the pointer's state once every queued edge is given out
    private static bool s_sourceDown;

    public static int TouchCount => s_touchLive ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || !s_touchLive) throw new ArgumentOutOfRangeException(nameof(index), index, "Input.GetTouch: no such touch");
        return s_touch;
    }

    public static Vector3 MousePosition => new(s_pointer.x, s_pointer.y, 0f);
    public static bool GetMouseButton(int button) => button == 0 && s_pointerWasDown;
    public static bool GetMouseButtonDown(int button) => button == 0 && s_touchLive && s_touch.Phase == TouchPhase.Began;
    public static bool GetMouseButtonUp(int button) => button == 0 && s_touchLive && s_touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;

    public static bool GetKey(KeyCode key) => s_held.Contains(key);
    public static bool GetKeyDown(KeyCode key) => s_held.Contains(key) && !s_previous.Contains(key);
    public static bool GetKeyUp(KeyCode key) => !s_held.Contains(key) && s_previous.Contains(key);

    /// <summary>The back key was pressed this frame.</summary>
    public static bool BackKeyDown => GetKeyDown(KeyCode.Escape);

    /// <summary>Characters typed this frame.</summary>
    public static string InputString { get; private set; } = "";

    public static float ScrollDelta { get; private set; }

    /// <summary>The frame loop's input phase.</summary>
    public static void Apply(in InputFrame frame)
    {
        s_previous.Clear();
        foreach (var k in s_held) s_previous.Add(k);
        s_held.Clear();
        if (frame.KeysDown != null) foreach (var k in frame.KeysDown) s_held.Add(k);
        InputString = frame.TypedText ?? "";
        ScrollDelta = frame.Scroll;

        Vector2 pos = frame.PointerPosition;
        float dt = Time.UnscaledDeltaTime;
        QueueEdges(in frame);
        if (s_edgeCount > 0)
        {
            bool press = s_edges[s_edgeFirst];
            s_edgeFirst = (s_edgeFirst + 1) % s_edges.Length;
            s_edgeCount--;
            if (press)
                s_touch = new Touch { FingerId = 0, Position = pos, DeltaPosition = Vector2.Zero, Phase = TouchPhase.Began, DeltaTime = dt };
            else
            {
                s_touch.DeltaPosition = pos - s_touch.Position;
                s_touch.Position = pos;
                s_touch.Phase = TouchPhase.Ended;
            }
            s_touchLive = true;
            s_pointerWasDown = press;
        }
        else if (s_pointerWasDown)
        {
            Vector2 delta = pos - s_touch.Position;
            s_touch.DeltaPosition = delta;
            s_touch.Position = pos;
            s_touch.DeltaTime = dt;
            s_touch.Phase = delta.x != 0f || delta.y != 0f ? TouchPhase.Moved : TouchPhase.Stationary;
            s_touchLive = true;
        }
        else s_touchLive = false;
        s_pointer = pos;
    }

    /// <summary>
    /// The frame's presses and releases in the order they happened (they alternate; the counts and the state at
    /// the end of the frame say which came first), then the state itself for a source that counts no edges.
    /// </summary>
    private static void QueueEdges(in InputFrame frame)
    {
        int presses = Math.Max(0, frame.PointerPresses), releases = Math.Max(0, frame.PointerReleases);
        int total = presses + releases;
        if (total > 0)
        {
            bool next = presses > releases || (presses == releases && !frame.PointerDown);
            for (int i = 0; i < total; i++, next = !next)
                if (next != s_sourceDown) QueueEdge(next);
        }
        if (frame.PointerDown != s_sourceDown) QueueEdge(frame.PointerDown);
    }

    private static void QueueEdge(bool press)
    {
        if (s_edgeCount == s_edges.Length) return;
        s_edges[(s_edgeFirst + s_edgeCount) % s_edges.Length] = press;
        s_edgeCount++;
        s_sourceDown = press;
    }

    /// <summary>A touch that ends without a release (the window lost focus): the touch is cancelled.</summary>
    public static void CancelTouch()
    {
        s_edgeFirst = s_edgeCount = 0;
        s_sourceDown = false;
        if (!s_pointerWasDown) return;
        s_touch.Phase = TouchPhase.Canceled;
        s_pointerWasDown = false;
    }

    public static void Reset()
    {
        s_held.Clear();
        s_previous.Clear();
        s_scratch.Clear();
        s_touchLive = s_pointerWasDown = s_sourceDown = false;
        s_edgeFirst = s_edgeCount = 0;
        s_touch = default;
        s_pointer = Vector2.Zero;
        InputString = "";
        ScrollDelta = 0f;
    }
}

/// <summary>Input set by hand, frame by frame: what tests and simulations press.</summary>
public sealed class ScriptedInput : IInputSource
{
    public Vector2 PointerPosition;
    public bool PointerDown;
    /// <summary>Presses and releases the next frame reports besides the state (a click within one frame); cleared once polled.</summary>
    public int PointerPresses, PointerReleases;
    public readonly HashSet<KeyCode> KeysDown = new();
    public string? TypedText;

    public void Poll(ref InputFrame frame)
    {
        frame.PointerPosition = PointerPosition;
        frame.PointerDown = PointerDown;
        frame.PointerPresses = PointerPresses;
        frame.PointerReleases = PointerReleases;
        PointerPresses = PointerReleases = 0;
        frame.KeysDown = KeysDown;
        frame.TypedText = TypedText;
        TypedText = null;
    }
}
