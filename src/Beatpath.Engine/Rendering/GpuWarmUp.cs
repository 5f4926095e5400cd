namespace Beatpath.Engine;

/// <summary>
/// Full-screen shaders a later frame will need, asked for ahead: the drawing host compiles them before it draws its
/// next frame, so that the frame that first turns such a filter on does not wait for the compiler. On a host that
/// draws nothing they wait until the engine's reset forgets them. Asking twice for the same shader compiles it once.
/// </summary>
public static class GpuWarmUp
{
    private static readonly List<Shader> s_pending = new();

    /// <summary>Asks for the shader's full-screen program to be compiled before the next frame is drawn.</summary>
    public static void Compile(Shader? shader)
    {
        if (shader?.FullScreenSource == null || s_pending.Contains(shader)) return;
        s_pending.Add(shader);
    }

    private static bool s_drawAhead;

    /// <summary>
    /// Asks the drawing host for one drawing out of sight at its next frame: the first camera's view into an
    /// off-screen picture as a camera with filters draws it, and a pass of every full-screen program compiled so far
    /// over it, into a picture and into the window as the filters' last pass draws. Software OpenGL makes the code of
    /// each new pairing of a program with a target and its state at its first draw: made here, while a screen waits,
    /// the first frame that draws through filters does not wait for it.
    /// </summary>
    public static void DrawAhead() => s_drawAhead = true;

    /// <summary>Whether a drawing out of sight was asked for and not made yet.</summary>
    public static bool DrawAheadPending => s_drawAhead;

    /// <summary>The drawing host takes the request (it is then forgotten).</summary>
    internal static bool TakeDrawAhead()
    {
        bool asked = s_drawAhead;
        s_drawAhead = false;
        return asked;
    }

    /// <summary>The shaders asked for and not compiled yet.</summary>
    public static int Pending => s_pending.Count;

    /// <summary>The drawing host takes the shaders asked for (the list is emptied).</summary>
    internal static void Take(List<Shader> into)
    {
        into.AddRange(s_pending);
        s_pending.Clear();
    }

    public static void Reset()
    {
        s_pending.Clear();
        s_drawAhead = false;
    }
}
