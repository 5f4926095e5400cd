/*
 * Turns the state of the Raylib window into one InputFrame per Poll call. The constructor hooks
 * the click counter onto the window, so the window must already be open. Poll then reads pointer,
 * click counts, held keys, wheel and text, reusing one key set and one text buffer between calls.
 */
using Raylib_cs;

namespace Beatpath.Engine;

/// <summary>The devices of the window: the mouse as the first touch, keys, typed characters, the wheel.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    private static readonly (KeyCode code, KeyboardKey key)[] Keys = BuildKeyTable();
    private readonly HashSet<KeyCode> _down = new();
    private readonly System.Text.StringBuilder _typed = new();

    public RaylibInputSource() => MouseButtonEdges.Attach();

    public void Poll(ref InputFrame frame)
    {
        int height = Raylib.GetScreenHeight();
        // Raylib measures y downwards from the top; the frame gets it upwards from the bottom, so
        // in a 720-high window y 0 becomes 720.
        frame.PointerPosition = new Vector2(Raylib.GetMouseX(), height - Raylib.GetMouseY());
        frame.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        // Taking the counts also zeroes them, so each press or release reaches one poll only.
        MouseButtonEdges.Take(out frame.PointerPresses, out frame.PointerReleases);
        _down.Clear();
        foreach (var (code, key) in Keys)
            if (Raylib.IsKeyDown(key)) _down.Add(code);
        frame.KeysDown = _down;
        frame.Scroll = Raylib.GetMouseWheelMove();

        // Text only when something was typed: a string per typing frame, none otherwise.
        _typed.Clear();
        // Drains Raylib's queue of typed characters; 0 means it is empty.
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            // Surrogate code points are skipped, since ConvertFromUtf32 would throw on them;
            // U+1F600 is appended as two chars.
            if (cp is > 0 and < 0xD800 or > 0xDFFF and < 0x10000) _typed.Append((char)cp);
            else if (cp is >= 0x10000 and <= 0x10FFFF) _typed.Append(char.ConvertFromUtf32(cp));
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace)) _typed.Append('\b');
        if (Raylib.IsKeyPressed(KeyboardKey.Enter)) _typed.Append('\n');
        frame.TypedText = _typed.Length > 0 ? _typed.ToString() : null;
    }

    private static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
        };
        // These loops need consecutive values in both enums: i = 2 pairs C with C.
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
