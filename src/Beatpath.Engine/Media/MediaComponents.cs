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

/// <summary>A material: its name, shared by every renderer that draws with it.</summary>
public class Material
{
    public Material(string name) => Name = name;

    public string Name { get; set; }

    public override string ToString() => Name;
}

/// <summary>Draws its object with a shared material.</summary>
public class Renderer : Component
{
    public Material? SharedMaterial { get; set; }
}
