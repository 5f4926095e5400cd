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

    /// <summary>The shaders asked for and not compiled yet.</summary>
    public static int Pending => s_pending.Count;

    /// <summary>The drawing host takes the shaders asked for (the list is emptied).</summary>
    internal static void Take(List<Shader> into)
    {
        into.AddRange(s_pending);
        s_pending.Clear();
    }

    public static void Reset() => s_pending.Clear();
}
