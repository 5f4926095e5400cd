namespace Beatpath.Engine;

// The smallest forms of the media components that pooled templates carry, so that the game can hold, play
// and stop them; drawing, sound and clip sampling fill them in.

/// <summary>A particle emitter: played when its object is lent out, stopped when it is parked.</summary>
public class ParticleSystem : Component
{
    [ThreadStatic] private static List<ParticleSystem>? s_below;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds one emission cycle lasts.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Seconds each particle lives (the constant start lifetime).</summary>
    public float StartLifetime { get; set; } = 5f;

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;

    /// <summary>Stops emitting; with <paramref name="withChildren"/> the emitters of the active objects below stop too.</summary>
    public void Stop(bool withChildren)
    {
        Stop();
        if (!withChildren) return;
        var below = s_below ??= new List<ParticleSystem>();
        below.Clear();
        var t = SceneObject.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.GetComponentsInChildren(below);
        for (int i = 0; i < below.Count; i++) below[i].Stop();
        below.Clear();
    }
}

/// <summary>A sound player on a scene object.</summary>
public class AudioSource : Component
{
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
}

/// <summary>A player of named animation clips sampled by time.</summary>
public class Animation : Component
{
}

// Materials and renderers are the drawing side's (Rendering/Material.cs, Rendering/Renderer.cs).
