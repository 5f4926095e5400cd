namespace Beatpath.TileAnim;

/// <summary>
/// What the pickups, beans and the pose-computing animation routines ask of the engine's particle systems, clip
/// players and sound players beyond playing and stopping them: stopping emission and clearing live particles
/// (children included), the emission rate, named clips with their speed and normalised time, sampling, and the
/// stereo pan. <see cref="Use"/> points at the engine's components; tests put a recording stand-in there.
/// </summary>
public interface ITileMedia
{
    void Play(ParticleSystem particles);

    /// <summary>Stops emitting, the child systems too; live particles fade out unless cleared.</summary>
    void StopEmitting(ParticleSystem particles);

    /// <summary>Removes the live particles, the child systems' too.</summary>
    void Clear(ParticleSystem particles);

    bool IsPlaying(ParticleSystem particles);

    void SetEmissionRate(ParticleSystem particles, float rateOverTime);

    /// <summary>Starts a clip by name.</summary>
    void PlayClip(Animation clips, string name);

    /// <summary>Plays the player's default clip.</summary>
    void PlayDefaultClip(Animation clips);

    /// <summary>Stops every clip.</summary>
    void StopClips(Animation clips);

    /// <summary>The named clip's time as a share of its length; 0 when the player has no clip of that name.</summary>
    float GetNormalizedTime(Animation clips, string name);

    void SetNormalizedTime(Animation clips, string name, float normalizedTime);

    void SetSpeed(Animation clips, string name, float speed);

    /// <summary>Applies the player's present clip state to its nodes once.</summary>
    void Sample(Animation clips);

    /// <summary>The sound player's stereo pan, -1 (left) to 1 (right).</summary>
    void SetPan(AudioSource source, float pan);
}

/// <summary>The media operations of the tiles and their animation.</summary>
public static class TileMedia
{
    public static ITileMedia Use { get; set; } = new EngineTileMedia();

    /// <summary>Rewinds a named clip: plays the player, sets that clip's normalised time to 0 and samples the first pose.</summary>
    public static void Rewind(Animation clips, string name)
    {
        var media = Use;
        media.PlayDefaultClip(clips);
        media.SetNormalizedTime(clips, name, 0f);
        media.Sample(clips);
    }

    /// <summary>Stops emitting and clears the live particles, children included.</summary>
    public static void StopAndClear(ParticleSystem particles)
    {
        Use.StopEmitting(particles);
        Use.Clear(particles);
    }
}

/// <summary>The engine's particle systems (children included), clip players and sound players.</summary>
public class EngineTileMedia : ITileMedia
{
    public virtual void Play(ParticleSystem particles) => particles.Play(true);

    public virtual void StopEmitting(ParticleSystem particles) => particles.Stop(true, ParticleStopBehavior.StopEmitting);

    public virtual void Clear(ParticleSystem particles) => particles.Clear(true);

    public virtual bool IsPlaying(ParticleSystem particles) => particles.IsPlaying;

    public virtual void SetEmissionRate(ParticleSystem particles, float rateOverTime) => particles.RateOverTime = rateOverTime;

    public virtual void PlayClip(Animation clips, string name) => clips.Play(name);

    public virtual void PlayDefaultClip(Animation clips) => clips.Play();

    public virtual void StopClips(Animation clips) => clips.Stop();

    public virtual float GetNormalizedTime(Animation clips, string name) => clips[name]?.NormalizedTime ?? 0f;

    public virtual void SetNormalizedTime(Animation clips, string name, float normalizedTime)
    {
        if (clips[name] is { } state) state.NormalizedTime = normalizedTime;
    }

    public virtual void SetSpeed(Animation clips, string name, float speed)
    {
        if (clips[name] is { } state) state.Speed = speed;
    }

    public virtual void Sample(Animation clips) => clips.Sample();

    public virtual void SetPan(AudioSource source, float pan) => source.Pan = pan;
}
