using System.Collections;

namespace Beatpath.Balls;

/// <summary>
/// Makes its object vanish for a while: every clip player and particle system below it freezes, the object
/// shrinks to nothing, stays hidden, grows back, and everything plays again. A run starts by itself when the
/// ball's vanish trigger <see cref="Ball.trevo"/> is set and this component is idle; a clip event or a control
/// may start one with <see cref="StartShrink"/>. Every run clears the trigger when it ends.
/// </summary>
public sealed class ShrinkAndDisappear : Behaviour
{
    public float shrinkDuration = 0.4f;
    public float waitDuration = 2.8f;
    public float growDuration = 0.4f;

    public Vector3 originalScale;
    public bool isRunning;
    public List<ParticleSystem> allParticles = new();
    public List<Animation> allAnimations = new();
    /// <summary>The speed of the default clip of each clip player that has one, in the order of those players.</summary>
    public List<float> originalAnimationSpeeds = new();

    protected override void Start()
    {
        originalScale = Transform.LocalScale;
        allParticles.Clear();
        SceneObject.GetComponentsInChildren(allParticles, true);
        allAnimations.Clear();
        SceneObject.GetComponentsInChildren(allAnimations, true);
        originalAnimationSpeeds.Clear();
        for (int i = 0; i < allAnimations.Count; i++)
            if (DefaultState(allAnimations[i]) is { } s) originalAnimationSpeeds.Add(s.Speed);
    }

    protected override void Update()
    {
        if (Ball.trevo && !isRunning) StartShrink();
    }

    /// <summary>Starts a shrink-and-grow run; a call during a run starts a second one beside it.</summary>
    public void StartShrink() => StartRoutine(ShrinkRun());

    private static AnimationState? DefaultState(Animation player) =>
        player.DefaultClip is { } clip ? player[clip.Name] : null;

    private IEnumerator ShrinkRun()
    {
        isRunning = true;
        Freeze();
        for (float t = 0f; t < shrinkDuration; t += Time.DeltaTime)
        {
            Transform.LocalScale = originalScale * (1f - Math.Min(1f, t / shrinkDuration));
            yield return null;
        }
        Transform.LocalScale = Vector3.Zero;
        yield return new WaitForSeconds(waitDuration);
        for (float t = 0f; t < growDuration; t += Time.DeltaTime)
        {
            Transform.LocalScale = originalScale * Math.Min(1f, t / growDuration);
            yield return null;
        }
        Transform.LocalScale = originalScale;
        Restore();
        isRunning = false;
        Ball.trevo = false;
    }

    private void Freeze()
    {
        for (int i = 0; i < allAnimations.Count; i++)
            if (DefaultState(allAnimations[i]) is { } s) s.Speed = 0f;
        for (int i = 0; i < allParticles.Count; i++)
            allParticles[i].Stop(true, ParticleStopBehavior.StopEmittingAndClear);
    }

    private void Restore()
    {
        for (int i = 0; i < allParticles.Count; i++) allParticles[i].Play();
        int recorded = 0;
        for (int i = 0; i < allAnimations.Count; i++)
        {
            var player = allAnimations[i];
            if (DefaultState(player) is not { } s) continue;
            if (recorded < originalAnimationSpeeds.Count) s.Speed = originalAnimationSpeeds[recorded];
            recorded++;
            player.Play();
        }
    }
}

/// <summary>Marks an object for the vanish effects; it has no behaviour of its own.</summary>
public sealed class ShrinkAndDisappearParticle : Behaviour
{
}
