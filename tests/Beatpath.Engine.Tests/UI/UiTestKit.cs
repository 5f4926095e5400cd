using Beatpath.Engine.UI;

namespace Beatpath.Engine.Tests.UI;

/// <summary>A headless engine with one UI root, and a finger that presses where widgets are.</summary>
internal sealed class UiTestKit
{
    public UiTestKit(int width = 720, int height = 1280)
    {
        Host = new HeadlessHost(width, height);
        Root = UiRoot.Create();
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public UiRoot Root { get; }
    public UiCamera Camera => Root.Camera!;

    /// <summary>The screen point (pixels, origin bottom left) of a node's origin.</summary>
    public Vector2 ScreenOf(Component c) => Camera.WorldToScreenPoint(c.Transform.Position);

    public void Press(Vector2 screen)
    {
        Host.Input.PointerPosition = screen;
        Host.Input.PointerDown = true;
        Host.Step();
    }

    public void MoveTo(Vector2 screen)
    {
        Host.Input.PointerPosition = screen;
        Host.Step();
    }

    public void Release()
    {
        Host.Input.PointerDown = false;
        Host.Step();
    }

    public void Click(Component c)
    {
        Press(ScreenOf(c));
        Release();
    }

    /// <summary>Presses at a point, drags by a pixel offset in steps, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 by, int steps = 8)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(from + by * (i / (float)steps));
        Release();
    }
}
