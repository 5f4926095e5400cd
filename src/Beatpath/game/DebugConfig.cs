namespace Beatpath.Game;

/// <summary>The process's debug switches that the run reads.</summary>
public static class DebugConfig
{
    /// <summary>The role-debug switch: the run draws its debug overlay (invincibility, destroy, checkpoint limit, status).</summary>
    public static bool RoleDebug;
}
