namespace Beatpath.TileAnim;

/// <summary>The particle settings the animator set-up gives the effects of lasers, turrets and extending tiles.</summary>
public static class ParticleControl
{
    /// <summary>Particles move in world space once emitted.</summary>
    public static void SimulateInWorld(ParticleSystem particles)
    {
    }

    /// <summary>A constant start rotation of the particles.</summary>
    public static void SetStartRotation(ParticleSystem particles, float rotation)
    {
    }

    public static void SetStartColor(ParticleSystem particles, Color color)
    {
    }

    /// <summary>Sets the system's playback time.</summary>
    public static void SetTime(ParticleSystem particles, float time)
    {
    }

    /// <summary>Turns the force-over-lifetime module off.</summary>
    public static void DisableForceOverLifetime(ParticleSystem particles)
    {
    }
}
