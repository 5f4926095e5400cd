namespace Beatpath.Core.Math;

/// <summary>
/// The stateless library of operations on scene nodes: placing, moving, scaling, turning, hiding,
/// showing and finding them. Targets may be given as a scene object, a component or the node itself.
/// </summary>
public static partial class TransformUtils
{
    /// <summary>
    /// The family workers act on the node they are given without testing it for absence; a missing
    /// node is a caller's fault, reported with the member's name rather than as a null dereference.
    /// </summary>
    private static void RequireNode(Transform subject, string member)
    {
        if (subject is null) throw new ArgumentNullException(nameof(subject), "TransformUtils." + member + ": no node given to the worker");
    }
}
