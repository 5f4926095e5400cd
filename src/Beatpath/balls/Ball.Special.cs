namespace Beatpath.Balls;

// The special movement states as the tiles enter them. Their own motion (bridges, teleports, slopes, the
// back jump, the hoop, lane shifts, the upper floor) is not built yet: until it is, the state step integrates
// them plainly, so the ball rolls on through them.
public partial class Ball
{
    public bool IsSecondJumping => state == State.SecondJumping;

    public bool IsSecondFloorFallingDown => state == State.SecondFloorFallDown;

    public bool IsTeleporting => state is State.TeleportingStart or State.Teleportinging or State.TeleportingEnd;

    public void StartTeleport(float changeBallYPosition)
    {
        mChangeBallYPostion = changeBallYPosition;
        state = State.TeleportingStart;
    }

    public void EndTeleport() => state = State.TeleportingEnd;

    public void PlayTeleportingSound() => PlayIfSoundOn(TeleportingSound);

    /// <summary>Plays a ball sound when the player's sound is on and the run's sounds are not disabled.</summary>
    private static void PlayIfSoundOn(AudioSource? source)
    {
        if (source != null && TileRun.IsSoundOn() && !TileRun.DisableSounds) source.Play();
    }
}
