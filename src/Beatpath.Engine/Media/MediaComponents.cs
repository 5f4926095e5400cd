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

/// <summary>A sound: its name and length in seconds.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length = 0f)
    {
        Name = name;
        Length = length;
    }

    public string Name { get; }

    public float Length { get; }

    public override string ToString() => Name;
}

/// <summary>A sound player on a scene object.</summary>
public class AudioSource : Component
{
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }

    /// <summary>The sound it plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Starts playing when its object wakes.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        Time = 0f;
        IsPlaying = true;
    }

    public void Stop() => IsPlaying = false;
}

/// <summary>A player of named animation clips sampled by time.</summary>
public class Animation : Component
{
    /// <summary>The clip playing or last played.</summary>
    public string? Clip { get; private set; }

    /// <summary>The clip that follows the current one.</summary>
    public string? QueuedClip { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Plays a clip from its start, dropping whatever was queued.</summary>
    public void Play(string clip)
    {
        Clip = clip;
        QueuedClip = null;
        IsPlaying = true;
    }

    /// <summary>Plays a clip once the current one ends (at once when nothing plays).</summary>
    public void PlayQueued(string clip)
    {
        if (IsPlaying) QueuedClip = clip;
        else Play(clip);
    }

    public void Stop()
    {
        IsPlaying = false;
        QueuedClip = null;
    }
}

// Materials and renderers are the drawing side's (Rendering/Material.cs, Rendering/Renderer.cs).
