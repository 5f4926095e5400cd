using Beatpath.Core.Math;

namespace Beatpath.Pools;

public partial class BufferManager
{
    /// <summary>The prefix of the frames a ground or an addition switches through; the node a beam switches through.</summary>
    public const string SwitchFramesPrefix = FrameAnim.SequenceAuto.defaultSwitchNameStart, BeamNodeName = "beam";

    // the switch sequences of the pooled instances that have frames to switch through, made when the pools are
    // filled: a tile showing an instance takes the instance's own sequence, whose arrays fit it, rather than
    // building one (a pooled tile shows instances of every kind, one after the other)
    // (both keyed by the instance: the beam's frames by the instance that holds the beam)
    private static readonly Dictionary<Transform, FrameAnim.SequenceAuto> s_frameSwitches = new();
    private static readonly Dictionary<Transform, FrameAnim.SequenceAuto> s_beamSwitches = new();

    /// <summary>
    /// The sequence of the frames ("state…") under a pooled instance, as a new one would start (its first frame
    /// shown); one made on the spot for an instance that is not pooled.
    /// </summary>
    public static FrameAnim.SequenceAuto FrameSwitchOf(Transform node) => SwitchOf(s_frameSwitches, node, SwitchFramesPrefix);

    /// <summary>The sequence of the frames ("beam…") of the beam node of a pooled instance, started afresh.</summary>
    public static FrameAnim.SequenceAuto BeamSwitchOf(Transform instance, Transform beam) => SwitchOf(s_beamSwitches, instance, beam, BeamNodeName);

    private static FrameAnim.SequenceAuto SwitchOf(Dictionary<Transform, FrameAnim.SequenceAuto> switches, Transform node, string prefix) =>
        SwitchOf(switches, node, node, prefix);

    private static FrameAnim.SequenceAuto SwitchOf(Dictionary<Transform, FrameAnim.SequenceAuto> switches, Transform instance, Transform node, string prefix)
    {
        switches.TryGetValue(instance, out var kept);
        var sequence = FrameAnim.SequenceAuto.Reuse(kept, node, prefix);
        if (kept == null && IsPooled(instance)) switches[instance] = sequence;
        return sequence;
    }

    // an instance that belongs to a pool (kept across scenes, tagged as buffered)
    private static bool IsPooled(Transform node)
    {
        for (var t = node; t != null; t = t.Parent)
            if (t.SceneObject.Tag == bufferedTag) return true;
        return false;
    }

    // at the fill: the switch sequences of an instance that has frames to switch through
    private static void PrepareSwitches(Transform copy)
    {
        if (HasFrames(copy, SwitchFramesPrefix)) s_frameSwitches[copy] = new FrameAnim.SequenceAuto(copy, SwitchFramesPrefix);
        var beam = TransformUtils.FindChild(copy, BeamNodeName);
        if (beam != null && HasFrames(beam, BeamNodeName)) s_beamSwitches[copy] = new FrameAnim.SequenceAuto(beam, BeamNodeName);
    }

    private static readonly List<Transform> s_switchScan = new();

    private static bool HasFrames(Transform node, string prefix)
    {
        s_switchScan.Clear();
        node.SceneObject.GetComponentsInChildren(s_switchScan);
        bool found = false;
        foreach (var t in s_switchScan)
        {
            if (ReferenceEquals(t, node)) continue;
            string name = t.Name ?? "";
            if (name.Length >= prefix.Length && string.Compare(name, 0, prefix, 0, prefix.Length, StringComparison.OrdinalIgnoreCase) == 0) { found = true; break; }
        }
        s_switchScan.Clear();
        return found;
    }

    // an instance destroyed with its pool (or before it, with the scene) lets go of its sequences
    private static void ForgetSwitches(Transform node)
    {
        s_frameSwitches.Remove(node);
        s_beamSwitches.Remove(node);
    }

    private static void ClearSwitches()
    {
        s_frameSwitches.Clear();
        s_beamSwitches.Clear();
    }
}
