namespace Beatpath.TileAnim;

/// <summary>The operations the tile animation asks of a tile's clip player.</summary>
public static class ClipControl
{
    /// <summary>Starts a clip by name: the other clips of its layer stop; a clip already playing is not rewound.</summary>
    public static void Play(Animation animation, string name)
    {
        TileClips.Ensure(animation, name);
        animation.Play(name);
    }

    /// <summary>Plays the player's default clip.</summary>
    public static void PlayDefault(Animation animation) => animation.Play();

    /// <summary>Stops every clip (which rewinds them) and starts the named one from its beginning.</summary>
    public static void Restart(Animation animation, string name)
    {
        TileClips.Ensure(animation, name);
        animation.Stop();
        animation.Play(name);
    }

    /// <summary>Stops every clip.</summary>
    public static void StopAll(Animation animation) => animation.Stop();

    /// <summary>The speed of the named clip state, when the player has one by that name.</summary>
    public static bool TryGetSpeed(Animation animation, string name, out float speed)
    {
        var state = animation[name];
        speed = state?.Speed ?? 0f;
        return state != null;
    }

    /// <summary>Sets the speed of the named clip state, when the player has one by that name.</summary>
    public static void SetSpeed(Animation animation, string name, float speed)
    {
        if (animation[name] is { } state) state.Speed = speed;
    }

    /// <summary>Stops every clip, rewinds the default clip to its start at that speed and plays it.</summary>
    public static void RewindDefault(Animation animation, float speed)
    {
        animation.Stop();
        if (animation.DefaultClip is not { } clip || animation[clip.Name] is not { } state) return;
        state.Time = 0f;
        state.Speed = speed;
        animation.Play();
    }

    /// <summary>Sets the playback speed of every clip state of the player.</summary>
    public static void SetAllSpeeds(Animation animation, float speed)
    {
        foreach (var state in animation) state.Speed = speed;
    }

    /// <summary>Applies the player's current state to its nodes once.</summary>
    public static void Sample(Animation animation) => animation.Sample();
}
