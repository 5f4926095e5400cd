namespace Beatpath.Tests.Framework;

/// <summary>A behaviour in the scene that counts the application's quit events, as every behaviour hears them.</summary>
internal sealed class QuitCounter : Behaviour
{
    public int Quits { get; private set; }

    protected override void OnApplicationQuit() => Quits++;

    /// <summary>A counter on an object of its own in the current scene.</summary>
    public static QuitCounter Create() => new SceneObject("QuitCounter").AddComponent<QuitCounter>();
}
