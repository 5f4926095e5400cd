using System.Collections;

namespace Beatpath.Balls;

/// <summary>
/// Shrinks up to three target objects to nothing, keeps them hidden a while and grows them back. Starts by itself
/// on the ball's vanish trigger when idle, or through <see cref="StartShrink"/>; every run clears the trigger.
/// </summary>
public sealed class 缩小 : Behaviour
{
    public float shrinkDuration = 0.4f;
    public float waitDuration = 2f;
    public float growDuration = 0.4f;
    public Transform? targetObject1, targetObject2, targetObject3;
    public Vector3 originalScale1, originalScale2, originalScale3;
    public bool isRunning;

    protected override void Start()
    {
        if (targetObject1 != null) originalScale1 = targetObject1.LocalScale;
        if (targetObject2 != null) originalScale2 = targetObject2.LocalScale;
        if (targetObject3 != null) originalScale3 = targetObject3.LocalScale;
    }

    protected override void Update()
    {
        if (Ball.trevo && !isRunning) StartShrink();
    }

    /// <summary>Starts a run; a call during a run starts a second one beside it.</summary>
    public void StartShrink() => StartRoutine(ShrinkRun());

    private void ScaleAll(float f)
    {
        if (targetObject1 != null) targetObject1.LocalScale = originalScale1 * f;
        if (targetObject2 != null) targetObject2.LocalScale = originalScale2 * f;
        if (targetObject3 != null) targetObject3.LocalScale = originalScale3 * f;
    }

    private IEnumerator ShrinkRun()
    {
        isRunning = true;
        for (float t = 0f; t < shrinkDuration; t += Time.DeltaTime)
        {
            ScaleAll(1f - Math.Min(1f, t / shrinkDuration));
            yield return null;
        }
        ScaleAll(0f);
        yield return new WaitForSeconds(waitDuration);
        for (float t = 0f; t < growDuration; t += Time.DeltaTime)
        {
            ScaleAll(Math.Min(1f, t / growDuration));
            yield return null;
        }
        ScaleAll(1f);
        isRunning = false;
        Ball.trevo = false;
    }
}
