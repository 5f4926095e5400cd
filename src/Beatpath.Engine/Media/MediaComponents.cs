namespace Beatpath.Engine;

// The smallest forms of the media components that pooled templates carry, so that the game can hold, play
// and stop them; drawing, sound and clip sampling fill them in.

/// <summary>A particle emitter: played when its object is lent out, stopped when it is parked.</summary>
public class ParticleSystem : Component
{
    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;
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
