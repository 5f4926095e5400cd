using System.Collections;

namespace Beatpath.TileAnim;

/// <summary>A portal shown by clip playback instead of the ring pieces; the run does not use it.</summary>
public sealed class PortalAnim : Behaviour
{
    public Transform? AnimTransform;
    /// <summary>Nodes shown on the end portal only.</summary>
    public Transform[]? EndTransforms;
    public Animation? CommonAnim;
    public bool ifEnd;
    public bool ifAnim;

    private Routine? m_activation;

    public bool ifBegin => !ifEnd;

    public void Initialize(bool ifEnd, bool ifAnim)
    {
        this.ifEnd = ifEnd;
        this.ifAnim = ifAnim;
        if (EngineObject.IsAlive(AnimTransform))
        {
            if (ifEnd)
            {
                AnimTransform!.LocalEulerAngles = Vector3.Zero;
                AnimTransform.LocalPosition = new Vector3(0.5f, -0.49f, 0f);
                AnimTransform.LocalScale = Vector3.One;
            }
            else
            {
                AnimTransform!.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
                AnimTransform.LocalPosition = new Vector3(0.375f, -0.5f, 0.38f);
                AnimTransform.LocalScale = new Vector3(0.75f, 0.75f, 0.75f);
            }
        }
        if (EndTransforms != null)
            foreach (var node in EndTransforms)
                if (EngineObject.IsAlive(node)) node.SceneObject.SetActive(ifEnd);
        if (ifEnd && ifAnim) PlayWith("anim003", WrapMode.Once);
    }

    public void UpdatePortal()
    {
    }

    public void TryActivate() => Activate();

    /// <summary>A begin portal plays its opening once and then, while its player still plays, its loop.</summary>
    public void Activate()
    {
        if (ifEnd || !EngineObject.IsAlive(CommonAnim)) return;
        if (m_activation != null) StopRoutine(m_activation);
        m_activation = StartRoutine(Open());
    }

    public void Deactivate()
    {
        if (m_activation != null) StopRoutine(m_activation);
        m_activation = null;
        if (EngineObject.IsAlive(CommonAnim)) CommonAnim!.Stop();
    }

    private IEnumerator Open()
    {
        float length = PlayWith("anim002", WrapMode.Once);
        yield return new WaitForSeconds(length);
        if (EngineObject.IsAlive(CommonAnim) && CommonAnim!.IsPlaying()) PlayWith("anim003", WrapMode.Loop);
        m_activation = null;
    }

    /// <summary>Plays a clip with a wrap mode; its length in seconds (0 without the clip).</summary>
    private float PlayWith(string clip, WrapMode mode)
    {
        if (!EngineObject.IsAlive(CommonAnim) || CommonAnim![clip] is not { } state) return 0f;
        state.WrapMode = mode;
        CommonAnim.Play(clip);
        return state.Length;
    }
}
