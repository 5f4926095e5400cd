using Beatpath.Engine.UI;

namespace Beatpath.Meta;

/// <summary>
/// What the two kinds of goal wall share: placing a wall across the path at a fraction of the world's length,
/// its two light bars, and its burst when the ball crosses it.
/// </summary>
public static class GoalWall
{
    public const string LineOne = ArchivingController.LineOne, LineTwo = ArchivingController.LineTwo;
    public const string BurstEffect = ArchivingController.PassEffect, BurstParticles = ArchivingController.PassParticles, BurstSound = ArchivingController.PassSound;

    /// <summary>The middle of the five-column path.</summary>
    public const float PathMiddle = 2.5f;

    /// <summary>The row coordinate of a wall at <paramref name="fraction"/> of <paramref name="worldLength"/> rows: the whole rows of the product (float), plus 0.5.</summary>
    public static float RowOf(float fraction, int worldLength) => (int)(fraction * worldLength) + 0.5f;

    /// <summary>Whether a position's y lies on a wall's row: row ≤ y + 0.5 &lt; row + 1.</summary>
    public static bool OnRow(float row, float y)
    {
        float p = y + 0.5f;
        return row <= p && p < row + 1f;
    }

    /// <summary>Puts a wall taken from its pool at its row, scale 1, bars back at their start (not playing).</summary>
    public static void Place(SceneObject wall, float row)
    {
        wall.Transform.LocalPosition = new Vector3(PathMiddle, row, 0f);
        wall.Transform.LocalScale = Vector3.One;
        ResetLine(wall, LineOne);
        ResetLine(wall, LineTwo);
    }

    /// <summary>The bars grow from their start (the ball is 8 rows before the wall).</summary>
    public static void PlayLines(SceneObject wall)
    {
        PlayLine(wall, LineOne);
        PlayLine(wall, LineTwo);
    }

    /// <summary>The burst: the effect under the ball's column, the particles, and the sound when sounds are on in a started run.</summary>
    public static void Burst(SceneObject wall)
    {
        var t = wall.Transform;
        if (TransformUtils.FindChild(t, BurstEffect) is { } effect) effect.LocalPosition = new Vector3((int)Ball.Position.x - 2, 0f, 0f);
        if (TransformUtils.FindChild(t, BurstParticles)?.SceneObject.GetComponent<ParticleSystem>() is { } ps) ps.Play();
        if (UserSettings.IsSoundOn && !GameManager.DisableSounds && GameManager.GameStarted
            && TransformUtils.FindChild(t, BurstSound)?.SceneObject.GetComponent<AudioSource>() is { } source)
            source.Play();
    }

    public static bool IsAlive(SceneObject? wall) => wall != null && !wall.IsDestroyed;

    private static void ResetLine(SceneObject wall, string name)
    {
        if (TransformUtils.FindChild(wall.Transform, name)?.SceneObject.GetComponent<ScaleTween>() is not { } tween) return;
        tween.Enabled = false;
        tween.ResetToBeginning();
    }

    private static void PlayLine(SceneObject wall, string name)
    {
        if (TransformUtils.FindChild(wall.Transform, name)?.SceneObject.GetComponent<ScaleTween>() is not { } tween) return;
        tween.ResetToBeginning();
        tween.PlayForward();
    }
}
