namespace Beatpath.Engine;

/// <summary>Queued playing: a clip that starts once the player has no clip playing.</summary>
public static class AnimationQueue
{
    /// <summary>Plays <paramref name="name"/> at once when nothing plays, otherwise once the clips playing now have ended.</summary>
    public static void PlayQueued(this Animation animation, string name)
    {
        if (!animation.IsPlaying())
        {
            animation.Play(name);
            return;
        }
        var queue = animation.SceneObject.GetComponent<QueuedClip>() ?? animation.SceneObject.AddComponent<QueuedClip>();
        queue.Player = animation;
        queue.ClipName = name;
    }

    /// <summary>Holds the clip to play next and starts it after the frame in which the player stopped.</summary>
    public sealed class QueuedClip : Behaviour
    {
        internal Animation? Player;
        internal string? ClipName;

        protected internal override void LateUpdate()
        {
            if (ClipName == null || Player == null || Player.IsPlaying()) return;
            var name = ClipName;
            ClipName = null;
            Player.Play(name);
        }
    }
}
