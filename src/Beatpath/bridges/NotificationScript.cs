namespace Beatpath.Bridges;

/// <summary>
/// Local notifications. The host shows and cancels them ("showNotification", "cancelNotification" with the
/// notification's number) and can be told that the game went to the background; the desktop has no notifications
/// and does nothing. One instance, kept across scene changes; a later copy removes its own object.
/// </summary>
public sealed class NotificationScript : Behaviour
{
    public const string ObjectName = "NotificationScript";

    public static NotificationScript? m_builder;

    protected override void OnEnable() => SingleInstance.Claim(ref m_builder, this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_builder, this)) m_builder = null;
    }

    /// <summary>The live instance, made when there is none (start-up).</summary>
    public static NotificationScript Ensure()
    {
        if (EngineObject.IsAlive(m_builder) && m_builder!.SceneObject.InScene) return m_builder;
        m_builder = null;
        return new SceneObject(ObjectName).AddComponent<NotificationScript>();
    }

    public void ShowNotification(int notificationId) => NativeUtils.Call("showNotification", notificationId);

    public void CancelledNotification(int notificationId) => NativeUtils.Call("cancelNotification", notificationId);

    public void ApplicationDidEnterBackgroundCallBack() => NativeUtils.Call("applicationDidEnterBackground");
}

/// <summary>Declared for the scene that carries it; it does nothing.</summary>
public sealed class NotificationManager : Behaviour
{
}
