namespace Beatpath.Game;

/// <summary>The player's two steering factors (the steering settings panel edits them; kept under "trevo" and "trevosu").</summary>
#pragma warning disable CS8981 // the panel's own name
public static partial class lmd
{
    /// <summary>The steering sensitivity factor.</summary>
    public static float trevo = 0.3f;

    /// <summary>The ball's lateral slide speed.</summary>
    public static float trevosu = 4f;
}
#pragma warning restore CS8981
