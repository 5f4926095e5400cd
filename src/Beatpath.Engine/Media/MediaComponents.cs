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
