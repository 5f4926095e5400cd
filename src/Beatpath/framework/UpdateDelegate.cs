namespace Beatpath.Framework;

/// <summary>Calls its update action every frame and its late-update action after each frame's updates.</summary>
public sealed class UpdateDelegate : Behaviour
{
    public Action? m_onUpdate;
    public Action? m_onLateUpdate;

    protected override void Update() => m_onUpdate?.Invoke();

    protected override void LateUpdate() => m_onLateUpdate?.Invoke();
}
