namespace Beatpath.Balls;

/// <summary>Plays one particle system when a clip event or a control calls <see cref="ShowMag"/>.</summary>
public sealed class ParticleAnimationEvent : Behaviour
{
    public ParticleSystem? magParticle;

    public void ShowMag()
    {
        if (magParticle == null)
        {
            EngineLog.LogToFile(LogLevel.Warning, "未分配粒子系统!", this);
            return;
        }
        magParticle.Play();
        EngineLog.Log("播放粒子效果: " + magParticle.SceneObject.Name);
    }
}
