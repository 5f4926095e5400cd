namespace Beatpath.Storage;

/// <summary>The player's persistent switches: music and sound effects, both on by default.</summary>
public static class UserSettings
{
    private static readonly Persistant.Bool s_sound = new("Sound Effects", "sound effects", true);
    private static readonly Persistant.Bool s_music = new("Music", "music", true);

    public static bool IsSoundOn => s_sound.Get();

    public static bool IsMusicOn => s_music.Get();

    public static bool IsMusicOff => !IsMusicOn;

    /// <summary>Flips the sound-effects switch and answers its new state.</summary>
    public static bool ToggleSound()
    {
        bool on = !IsSoundOn;
        s_sound.Set(on);
        return on;
    }

    /// <summary>Flips the music switch and answers its new state.</summary>
    public static bool ToggleMusic()
    {
        bool on = !IsMusicOn;
        s_music.Set(on);
        return on;
    }

    public static void SetSound(bool on) => s_sound.Set(on);

    public static void SetMusic(bool on) => s_music.Set(on);
}
