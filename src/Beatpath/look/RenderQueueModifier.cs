using Beatpath.Engine.UI;

namespace Beatpath.Look;

/// <summary>
/// Keeps the 3D objects under its scene object drawn just in front of (<see cref="RenderType.Front"/>) or just behind
/// (<see cref="RenderType.Back"/>) a widget: each renderer's own material gets the widget's render queue plus or minus
/// one. It takes effect for objects seen by a camera drawn among the widgets (<see cref="Camera.DrawnInUi"/>). The
/// queues are written again only when the widget's queue changes.
/// </summary>
public sealed class RenderQueueModifier : Behaviour
{
    public enum RenderType { Front = 0, Back = 1 }

    public Widget? target;
    public RenderType type = RenderType.Front;
    public Renderer[] renderers = Array.Empty<Renderer>();
    public int lastQueue;

    private readonly List<Renderer> m_found = new();

    protected override void Start() => Refresh();

    /// <summary>Finds the renderers under the object again (after its models changed); the queue is written at the next step.</summary>
    public void Refresh()
    {
        m_found.Clear();
        SceneObject.GetComponentsInChildren(m_found, includeInactive: true);
        renderers = m_found.ToArray();
        m_found.Clear();
        lastQueue = 0;
        Apply();
    }

    protected override void LateUpdate() => Apply();

    /// <summary>One step: the widget's queue, when it has one, passed on to the renderers if it changed.</summary>
    public void Apply()
    {
        if (target == null || EngineObject.IsAbsent(target)) return;
        int drawn = target.DrawQueue;
        if (drawn == 0) return;
        int queue = type == RenderType.Front ? drawn + 1 : drawn - 1;
        if (queue == lastQueue) return;
        lastQueue = queue;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r == null || EngineObject.IsAbsent(r)) continue;
            // each renderer's own copies, made once; the shared materials stay as they are
            int n = r.MaterialCount;
            var own = r.Materials;
            for (int m = 0; m < own.Length && m < n; m++) own[m].RenderQueue = queue;
        }
    }
}
