using System.Collections;

namespace Beatpath.Balls;

/// <summary>
/// Hides one target object for a while and shows it again. Starts by itself on the ball's vanish trigger when
/// idle, or through <see cref="DisableTargetObject"/>; every run clears the trigger.
/// </summary>
public sealed class 护盾消失 : Behaviour
{
    public SceneObject? targetObject;
    public float waitDuration = 2.8f;
    public bool isRunning;

    protected override void Update()
    {
        if (Ball.trevo && !isRunning) DisableTargetObject();
    }

    /// <summary>Starts a hide-and-show run; a call during a run starts a second one beside it.</summary>
    public void DisableTargetObject() => StartRoutine(HideRun());

    private IEnumerator HideRun()
    {
        isRunning = true;
        targetObject?.SetActive(false);
        yield return new WaitForSeconds(waitDuration);
        targetObject?.SetActive(true);
        isRunning = false;
        Ball.trevo = false;
    }
}
