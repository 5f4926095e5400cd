namespace Beatpath.Balls;

#pragma warning disable CS8981 // the component's own name
/// <summary>The run's mirrored-steering switch: while the player's setting is on, steering is mirrored and the ball shows it.</summary>
public sealed class test : Behaviour
#pragma warning restore CS8981
{
    protected override void Update()
    {
        if (!SettingViewModule.反向) return;
        GameInput.m_IsReverse = true;
        GameManager.theBall?.ShowXunYunEffects(true);
    }
}
