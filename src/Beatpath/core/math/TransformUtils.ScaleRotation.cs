// Generated: the scale and rotation families of the transform library. Every family is the full
// cross product of target kind (scene object, component, node), value form and flag list; each has
// one worker, the node member with separate floats and its flag, which the other members resolve to.
// An absent (missing or destroyed) target makes every member but a worker return without effect.
namespace Beatpath.Core.Math;

public static partial class TransformUtils
{
    // ---- SetScaleX ----

    /// <summary>The worker of SetScaleX: acts on a present node (the caller's to ensure).</summary>
    public static void SetScaleX(Transform subject, float newScaleX, bool reverse)
    {
        // RequireNode runs ahead of the first LocalScale access. The members below that pass
        // subject.Transform have tested their own subject but not the node it returns, so this is
        // where that node gets checked. The name goes in through nameof, so it follows a rename of
        // the method.
        RequireNode(subject, nameof(SetScaleX));
        // The vector is read whole because LocalScale is set whole: y and z go back with the
        // values read here while x is replaced. Starting from a new vector instead would lose the
        // other two axes.
        Vector3 s = subject.LocalScale;
        // The flag negates the value passed in, not the scale already there. With newScaleX 2 and
        // reverse true, x ends at -2 whether it was 5 or -5, so repeating the call does not flip
        // it back. A negative argument comes out positive: -2 gives 2.
        s.x = reverse ? -newScaleX : newScaleX;
        subject.LocalScale = s;
    }

    /// <summary>
    /// Passing false keeps the sign the caller gave, so calling this with -2 and calling the
    /// flagged member with 2 and true both leave x at -2.
    /// </summary>
    public static void SetScaleX(SceneObject subject, float newScaleX)
    {
        // The test must come before subject.Transform is read, because reading a property of a
        // null subject would throw instead of returning quietly.
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleX(subject.Transform, newScaleX, false);
    }

    /// <summary>
    /// The flag is handed on untouched, since the worker does the negation. Negating here as well
    /// would cancel it out: 2 would become -2 and then 2 again.
    /// </summary>
    public static void SetScaleX(SceneObject subject, float newScaleX, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleX(subject.Transform, newScaleX, reverse);
    }

    /// <summary>
    /// The scale belongs to the node that the component's Transform returns, not to the component.
    /// Two components that return the same node therefore write the same x, and the later call
    /// wins.
    /// </summary>
    public static void SetScaleX(Component subject, float newScaleX)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleX(subject.Transform, newScaleX, false);
    }

    public static void SetScaleX(Component subject, float newScaleX, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleX(subject.Transform, newScaleX, reverse);
    }

    /// <summary>
    /// This two-argument node form has the absence check. A call that spells out the flag, even as
    /// false, binds straight to the worker and goes through RequireNode instead, so adding or
    /// removing the flag at a call site also changes how an absent node is handled.
    /// </summary>
    public static void SetScaleX(Transform subject, float newScaleX)
    {
        if (EngineObject.IsAbsent(subject)) return;
        // The explicit false selects the three-argument worker. Without it the call would bind to
        // this same method and recurse until the stack overflowed.
        SetScaleX(subject, newScaleX, false);
    }

    // ---- SetScaleY ----

    /// <summary>The worker of SetScaleY: acts on a present node (the caller's to ensure).</summary>
    public static void SetScaleY(Transform subject, float newScaleY, bool reverse)
    {
        RequireNode(subject, nameof(SetScaleY));
        // x and z are carried over from this read. From (1, 2, 3), a newScaleY of 4 writes back
        // (1, 4, 3), and with reverse it writes (1, -4, 3).
        Vector3 s = subject.LocalScale;
        // No range is enforced here: zero flattens the axis and is written as it is, and a
        // reversed zero becomes negative zero, which still compares equal to zero.
        s.y = reverse ? -newScaleY : newScaleY;
        subject.LocalScale = s;
    }

    public static void SetScaleY(SceneObject subject, float newScaleY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleY(subject.Transform, newScaleY, false);
    }

    /// <summary>
    /// The value is absolute, so the y the node had before has no influence on the result. To
    /// multiply the present y instead, use ScaleY, whose flag has the same name but acts on a
    /// factor.
    /// </summary>
    public static void SetScaleY(SceneObject subject, float newScaleY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleY(subject.Transform, newScaleY, reverse);
    }

    public static void SetScaleY(Component subject, float newScaleY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleY(subject.Transform, newScaleY, false);
    }

    /// <summary>
    /// Component and scene object members differ in where the node comes from and in nothing else;
    /// from subject.Transform on, both run the same worker and give the same y for the same
    /// arguments.
    /// </summary>
    public static void SetScaleY(Component subject, float newScaleY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleY(subject.Transform, newScaleY, reverse);
    }

    /// <summary>
    /// Returns quietly for an absent node, then supplies false so that the worker stores newScaleY
    /// with its own sign.
    /// </summary>
    public static void SetScaleY(Transform subject, float newScaleY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleY(subject, newScaleY, false);
    }

    // ---- SetScaleZ ----

    /// <summary>The worker of SetScaleZ: acts on a present node (the caller's to ensure).</summary>
    public static void SetScaleZ(Transform subject, float newScaleZ, bool reverse)
    {
        RequireNode(subject, nameof(SetScaleZ));
        // Reading first keeps x and y: (1, 2, 3) with newScaleZ 0.5 goes back as (1, 2, 0.5).
        Vector3 s = subject.LocalScale;
        // The choice is made on the argument alone. With reverse true, 0.5 is stored as -0.5 and
        // -0.5 as 0.5, so the flag means "opposite of the argument" and not "make negative".
        s.z = reverse ? -newScaleZ : newScaleZ;
        subject.LocalScale = s;
    }

    /// <summary>
    /// An unflagged call equals a flagged one with false, so the two members must keep passing the
    /// same value to the worker if either is edited.
    /// </summary>
    public static void SetScaleZ(SceneObject subject, float newScaleZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleZ(subject.Transform, newScaleZ, false);
    }

    public static void SetScaleZ(SceneObject subject, float newScaleZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleZ(subject.Transform, newScaleZ, reverse);
    }

    public static void SetScaleZ(Component subject, float newScaleZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleZ(subject.Transform, newScaleZ, false);
    }

    /// <summary>
    /// The guard covers the component; the node it returns is checked afterwards by RequireNode in
    /// the worker. The two checks look at different objects, and neither replaces the other.
    /// </summary>
    public static void SetScaleZ(Component subject, float newScaleZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleZ(subject.Transform, newScaleZ, reverse);
    }

    public static void SetScaleZ(Transform subject, float newScaleZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        // Keep the third argument: it is what makes this call reach the worker and not this method
        // again.
        SetScaleZ(subject, newScaleZ, false);
    }

    // ---- SetScaleXY ----

    /// <summary>The worker of SetScaleXY: acts on a present node (the caller's to ensure).</summary>
    public static void SetScaleXY(Transform subject, float newScaleX, float newScaleY, bool reverse)
    {
        RequireNode(subject, nameof(SetScaleXY));
        // One read and one write serve both axes, so the node goes from the old pair to the new
        // pair in a single assignment. Calling SetScaleX and then SetScaleY would reach the same
        // scale through an intermediate state and two writes.
        Vector3 s = subject.LocalScale;
        // One flag governs both axes. With (2, 3) and reverse true the result is x -2 and y -3; to
        // mirror a single axis, leave the flag false and pass that axis as a negative number.
        s.x = reverse ? -newScaleX : newScaleX;
        s.y = reverse ? -newScaleY : newScaleY;
        subject.LocalScale = s;
    }

    /// <summary>
    /// The vector's components map by name, x to x and y to y. The node's z is not part of the call
    /// and stays as the worker reads it.
    /// </summary>
    public static void SetScaleXY(SceneObject subject, Vector2 newScaleXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXY(subject.Transform, newScaleXY.x, newScaleXY.y, false);
    }

    public static void SetScaleXY(SceneObject subject, Vector2 newScaleXY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXY(subject.Transform, newScaleXY.x, newScaleXY.y, reverse);
    }

    /// <summary>
    /// Only x and y of the vector are forwarded, and its z is dropped: (2, 3, 9) sets x to 2 and y
    /// to 3 and leaves the node's own z in place. This lets a full scale vector be passed without
    /// disturbing the depth axis.
    /// </summary>
    public static void SetScaleXY(SceneObject subject, Vector3 newScaleXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXY(subject.Transform, newScaleXY.x, newScaleXY.y, false);
    }

    public static void SetScaleXY(SceneObject subject, Vector3 newScaleXY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXY(subject.Transform, newScaleXY.x, newScaleXY.y, reverse);
    }

    /// <summary>
    /// The one number is used for both axes, which makes them equal whatever their earlier ratio: a
    /// node at (2, 4, 1) given 3 ends at (3, 3, 1). ScaleXY with one number keeps the ratio
    /// instead.
    /// </summary>
    public static void SetScaleXY(SceneObject subject, float newScaleXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXY(subject.Transform, newScaleXY, newScaleXY, false);
    }

    /// <summary>
    /// The type of the third argument decides the member: a bool lands here and means reverse,
    /// while a number selects the form with separate x and y. C# has no implicit conversion between
    /// the two, so a call cannot slide from one to the other.
    /// </summary>
    public static void SetScaleXY(SceneObject subject, float newScaleXY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXY(subject.Transform, newScaleXY, newScaleXY, reverse);
    }

    public static void SetScaleXY(SceneObject subject, float newScaleX, float newScaleY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXY(subject.Transform, newScaleX, newScaleY, false);
    }

    /// <summary>
    /// Has the worker's argument list except for the target, so the values pass through in the same
    /// order: x first, then y, then the flag.
    /// </summary>
    public static void SetScaleXY(SceneObject subject, float newScaleX, float newScaleY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXY(subject.Transform, newScaleX, newScaleY, reverse);
    }

    public static void SetScaleXY(Component subject, Vector2 newScaleXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXY(subject.Transform, newScaleXY.x, newScaleXY.y, false);
    }

    public static void SetScaleXY(Component subject, Vector2 newScaleXY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXY(subject.Transform, newScaleXY.x, newScaleXY.y, reverse);
    }

    /// <summary>
    /// Here too the vector's z goes unused, so two vectors that differ in z alone have the same
    /// effect through this member.
    /// </summary>
    public static void SetScaleXY(Component subject, Vector3 newScaleXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXY(subject.Transform, newScaleXY.x, newScaleXY.y, false);
    }

    public static void SetScaleXY(Component subject, Vector3 newScaleXY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXY(subject.Transform, newScaleXY.x, newScaleXY.y, reverse);
    }

    public static void SetScaleXY(Component subject, float newScaleXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXY(subject.Transform, newScaleXY, newScaleXY, false);
    }

    /// <summary>
    /// The number is repeated before the worker sees it, so a reversed 3 gives -3 on both axes and
    /// z keeps its sign.
    /// </summary>
    public static void SetScaleXY(Component subject, float newScaleXY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXY(subject.Transform, newScaleXY, newScaleXY, reverse);
    }

    public static void SetScaleXY(Component subject, float newScaleX, float newScaleY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXY(subject.Transform, newScaleX, newScaleY, false);
    }

    public static void SetScaleXY(Component subject, float newScaleX, float newScaleY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXY(subject.Transform, newScaleX, newScaleY, reverse);
    }

    /// <summary>
    /// Unpacks the vector only after the absence check, then joins the same worker as the members
    /// that start from a scene object or a component.
    /// </summary>
    public static void SetScaleXY(Transform subject, Vector2 newScaleXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXY(subject, newScaleXY.x, newScaleXY.y, false);
    }

    public static void SetScaleXY(Transform subject, Vector2 newScaleXY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXY(subject, newScaleXY.x, newScaleXY.y, reverse);
    }

    public static void SetScaleXY(Transform subject, Vector3 newScaleXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXY(subject, newScaleXY.x, newScaleXY.y, false);
    }

    public static void SetScaleXY(Transform subject, Vector3 newScaleXY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXY(subject, newScaleXY.x, newScaleXY.y, reverse);
    }

    public static void SetScaleXY(Transform subject, float newScaleXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXY(subject, newScaleXY, newScaleXY, false);
    }

    /// <summary>
    /// Although it takes a node and a flag, this is not the worker, which needs two separate
    /// floats. It therefore has the quiet return for an absent node that the worker lacks.
    /// </summary>
    public static void SetScaleXY(Transform subject, float newScaleXY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        // The value has to be written twice. With one copy the argument list would be node, float,
        // bool, which is this method's own signature, and the call would never reach the worker.
        SetScaleXY(subject, newScaleXY, newScaleXY, reverse);
    }

    public static void SetScaleXY(Transform subject, float newScaleX, float newScaleY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        // The trailing false separates this call from the method it stands in; node and two floats
        // alone would bind back here and recurse without end.
        SetScaleXY(subject, newScaleX, newScaleY, false);
    }

    // ---- SetScaleXZ ----

    /// <summary>The worker of SetScaleXZ: acts on a present node (the caller's to ensure).</summary>
    public static void SetScaleXZ(Transform subject, float newScaleX, float newScaleZ, bool reverse)
    {
        RequireNode(subject, nameof(SetScaleXZ));
        // The middle axis is the one preserved here: from (1, 2, 3), the pair 4 and 5 writes back
        // (4, 2, 5).
        Vector3 s = subject.LocalScale;
        s.x = reverse ? -newScaleX : newScaleX;
        // The worker's second float is the z value. All three floats-and-flag workers for axis
        // pairs have the same parameter types, so a value meant for y would compile here and
        // silently land on z.
        s.z = reverse ? -newScaleZ : newScaleZ;
        subject.LocalScale = s;
    }

    /// <summary>
    /// A Vector2 has no z, so its y component supplies the node's z: (2, 7) sets x to 2 and z to 7.
    /// The node's y is not touched, despite the component being called y.
    /// </summary>
    public static void SetScaleXZ(SceneObject subject, Vector2 newScaleXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject.Transform, newScaleXZ.x, newScaleXZ.y, false);
    }

    public static void SetScaleXZ(SceneObject subject, Vector2 newScaleXZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject.Transform, newScaleXZ.x, newScaleXZ.y, reverse);
    }

    /// <summary>
    /// With a Vector3 the components map by name, so the second value is z and not y: (2, 5, 7)
    /// sets x to 2 and z to 7 and ignores the 5. The Vector2 member takes its second value from y,
    /// so the two calls are not interchangeable when edited by copy and paste.
    /// </summary>
    public static void SetScaleXZ(SceneObject subject, Vector3 newScaleXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject.Transform, newScaleXZ.x, newScaleXZ.z, false);
    }

    public static void SetScaleXZ(SceneObject subject, Vector3 newScaleXZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject.Transform, newScaleXZ.x, newScaleXZ.z, reverse);
    }

    /// <summary>
    /// Gives x and z the same absolute value, a uniform footprint with the node's y left as read:
    /// (1, 6, 2) given 4 becomes (4, 6, 4).
    /// </summary>
    public static void SetScaleXZ(SceneObject subject, float newScaleXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject.Transform, newScaleXZ, newScaleXZ, false);
    }

    public static void SetScaleXZ(SceneObject subject, float newScaleXZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject.Transform, newScaleXZ, newScaleXZ, reverse);
    }

    public static void SetScaleXZ(SceneObject subject, float newScaleX, float newScaleZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject.Transform, newScaleX, newScaleZ, false);
    }

    /// <summary>
    /// The second float goes to z. The parameter names are the one sign of that at a call site,
    /// since the SetScaleXY member with the same types sends it to y.
    /// </summary>
    public static void SetScaleXZ(SceneObject subject, float newScaleX, float newScaleZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject.Transform, newScaleX, newScaleZ, reverse);
    }

    /// <summary>
    /// Follows the scene object form: the vector's y is read as the z scale, so a pair built for
    /// the x and z axes must hold z in its y slot.
    /// </summary>
    public static void SetScaleXZ(Component subject, Vector2 newScaleXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject.Transform, newScaleXZ.x, newScaleXZ.y, false);
    }

    public static void SetScaleXZ(Component subject, Vector2 newScaleXZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject.Transform, newScaleXZ.x, newScaleXZ.y, reverse);
    }

    public static void SetScaleXZ(Component subject, Vector3 newScaleXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject.Transform, newScaleXZ.x, newScaleXZ.z, false);
    }

    /// <summary>
    /// Takes z from the vector's own z and applies the flag to both forwarded values: (2, 5, 7)
    /// reversed sets x to -2 and z to -7, with the node's y unchanged.
    /// </summary>
    public static void SetScaleXZ(Component subject, Vector3 newScaleXZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject.Transform, newScaleXZ.x, newScaleXZ.z, reverse);
    }

    public static void SetScaleXZ(Component subject, float newScaleXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject.Transform, newScaleXZ, newScaleXZ, false);
    }

    public static void SetScaleXZ(Component subject, float newScaleXZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject.Transform, newScaleXZ, newScaleXZ, reverse);
    }

    public static void SetScaleXZ(Component subject, float newScaleX, float newScaleZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject.Transform, newScaleX, newScaleZ, false);
    }

    public static void SetScaleXZ(Component subject, float newScaleX, float newScaleZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject.Transform, newScaleX, newScaleZ, reverse);
    }

    /// <summary>
    /// The mapping of y to z is done here and not in the worker, which knows nothing of vectors.
    /// Each Vector2 member of this family has to make the same choice for the targets to agree.
    /// </summary>
    public static void SetScaleXZ(Transform subject, Vector2 newScaleXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject, newScaleXZ.x, newScaleXZ.y, false);
    }

    public static void SetScaleXZ(Transform subject, Vector2 newScaleXZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject, newScaleXZ.x, newScaleXZ.y, reverse);
    }

    /// <summary>
    /// Skips the vector's y; changing that argument to newScaleXZ.y would still compile, and would
    /// feed the wrong axis to z without any error.
    /// </summary>
    public static void SetScaleXZ(Transform subject, Vector3 newScaleXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject, newScaleXZ.x, newScaleXZ.z, false);
    }

    public static void SetScaleXZ(Transform subject, Vector3 newScaleXZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject, newScaleXZ.x, newScaleXZ.z, reverse);
    }

    public static void SetScaleXZ(Transform subject, float newScaleXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject, newScaleXZ, newScaleXZ, false);
    }

    /// <summary>
    /// The doubled value leads to the four-argument worker. A single copy would match this very
    /// signature and recurse.
    /// </summary>
    public static void SetScaleXZ(Transform subject, float newScaleXZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject, newScaleXZ, newScaleXZ, reverse);
    }

    public static void SetScaleXZ(Transform subject, float newScaleX, float newScaleZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleXZ(subject, newScaleX, newScaleZ, false);
    }

    // ---- SetScaleYZ ----

    /// <summary>The worker of SetScaleYZ: acts on a present node (the caller's to ensure).</summary>
    public static void SetScaleYZ(Transform subject, float newScaleY, float newScaleZ, bool reverse)
    {
        RequireNode(subject, nameof(SetScaleYZ));
        // x is carried over here: from (1, 2, 3), the pair 4 and 5 writes back (1, 4, 5), and with
        // reverse (1, -4, -5).
        Vector3 s = subject.LocalScale;
        s.y = reverse ? -newScaleY : newScaleY;
        s.z = reverse ? -newScaleZ : newScaleZ;
        subject.LocalScale = s;
    }

    /// <summary>
    /// Both components shift by one axis: the vector's x becomes the node's y and its y becomes the
    /// node's z. So (2, 7) sets y to 2 and z to 7, and the node's x is not affected by the vector's
    /// x.
    /// </summary>
    public static void SetScaleYZ(SceneObject subject, Vector2 newScaleYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject.Transform, newScaleYZ.x, newScaleYZ.y, false);
    }

    public static void SetScaleYZ(SceneObject subject, Vector2 newScaleYZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject.Transform, newScaleYZ.x, newScaleYZ.y, reverse);
    }

    /// <summary>
    /// Maps by name and drops the vector's x: (9, 2, 7) sets y to 2 and z to 7. The first argument
    /// to the worker is therefore newScaleYZ.y, where the Vector2 member passes newScaleYZ.x.
    /// </summary>
    public static void SetScaleYZ(SceneObject subject, Vector3 newScaleYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject.Transform, newScaleYZ.y, newScaleYZ.z, false);
    }

    public static void SetScaleYZ(SceneObject subject, Vector3 newScaleYZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject.Transform, newScaleYZ.y, newScaleYZ.z, reverse);
    }

    /// <summary>
    /// Sets y and z to one common value and keeps x, so a node at (5, 1, 2) given 3 ends at (5, 3,
    /// 3).
    /// </summary>
    public static void SetScaleYZ(SceneObject subject, float newScaleYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject.Transform, newScaleYZ, newScaleYZ, false);
    }

    public static void SetScaleYZ(SceneObject subject, float newScaleYZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject.Transform, newScaleYZ, newScaleYZ, reverse);
    }

    public static void SetScaleYZ(SceneObject subject, float newScaleY, float newScaleZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject.Transform, newScaleY, newScaleZ, false);
    }

    /// <summary>
    /// The first float is y here, not x as in the other two pair families. Switching a call from
    /// SetScaleXY to SetScaleYZ thus moves both numbers to other axes.
    /// </summary>
    public static void SetScaleYZ(SceneObject subject, float newScaleY, float newScaleZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject.Transform, newScaleY, newScaleZ, reverse);
    }

    public static void SetScaleYZ(Component subject, Vector2 newScaleYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject.Transform, newScaleYZ.x, newScaleYZ.y, false);
    }

    /// <summary>
    /// The shift from x, y to y, z happens before the flag is applied, so (2, 7) reversed gives y
    /// -2 and z -7.
    /// </summary>
    public static void SetScaleYZ(Component subject, Vector2 newScaleYZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject.Transform, newScaleYZ.x, newScaleYZ.y, reverse);
    }

    public static void SetScaleYZ(Component subject, Vector3 newScaleYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject.Transform, newScaleYZ.y, newScaleYZ.z, false);
    }

    /// <summary>
    /// Since the vector's x is left out, a NaN or any odd value there has no effect on the node;
    /// the y and z values are passed on unchecked.
    /// </summary>
    public static void SetScaleYZ(Component subject, Vector3 newScaleYZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject.Transform, newScaleYZ.y, newScaleYZ.z, reverse);
    }

    public static void SetScaleYZ(Component subject, float newScaleYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject.Transform, newScaleYZ, newScaleYZ, false);
    }

    public static void SetScaleYZ(Component subject, float newScaleYZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject.Transform, newScaleYZ, newScaleYZ, reverse);
    }

    public static void SetScaleYZ(Component subject, float newScaleY, float newScaleZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject.Transform, newScaleY, newScaleZ, false);
    }

    public static void SetScaleYZ(Component subject, float newScaleY, float newScaleZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject.Transform, newScaleY, newScaleZ, reverse);
    }

    public static void SetScaleYZ(Transform subject, Vector2 newScaleYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject, newScaleYZ.x, newScaleYZ.y, false);
    }

    public static void SetScaleYZ(Transform subject, Vector2 newScaleYZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject, newScaleYZ.x, newScaleYZ.y, reverse);
    }

    /// <summary>
    /// The counterpart of the Vector2 member above for a vector that already has its values in the
    /// right slots; no shifting takes place.
    /// </summary>
    public static void SetScaleYZ(Transform subject, Vector3 newScaleYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject, newScaleYZ.y, newScaleYZ.z, false);
    }

    public static void SetScaleYZ(Transform subject, Vector3 newScaleYZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject, newScaleYZ.y, newScaleYZ.z, reverse);
    }

    public static void SetScaleYZ(Transform subject, float newScaleYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject, newScaleYZ, newScaleYZ, false);
    }

    public static void SetScaleYZ(Transform subject, float newScaleYZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject, newScaleYZ, newScaleYZ, reverse);
    }

    /// <summary>
    /// Absence is tested before the worker is called; the fixed false then stores both numbers with
    /// the signs given.
    /// </summary>
    public static void SetScaleYZ(Transform subject, float newScaleY, float newScaleZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScaleYZ(subject, newScaleY, newScaleZ, false);
    }

    // ---- SetScale ----

    /// <summary>The worker of SetScale: acts on a present node (the caller's to ensure).</summary>
    public static void SetScale(Transform subject, float newScaleX, float newScaleY, float newScaleZ, bool reverse)
    {
        RequireNode(subject, nameof(SetScale));
        // The parameters themselves are negated, which is harmless to the caller because floats
        // are passed by value. Afterwards one construction serves both cases: (1, 2, 3) reversed
        // writes (-1, -2, -3).
        if (reverse) { newScaleX = -newScaleX; newScaleY = -newScaleY; newScaleZ = -newScaleZ; }
        // All three axes are replaced, so the old scale is not read at all. That is the difference
        // from the one-axis and two-axis workers, which must read first to keep the axes they do
        // not set.
        subject.LocalScale = new Vector3(newScaleX, newScaleY, newScaleZ);
    }

    /// <summary>
    /// Taking the vector apart lets this member share the worker with the float forms; the worker
    /// puts an equal vector together again.
    /// </summary>
    public static void SetScale(SceneObject subject, Vector3 newScale)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScale(subject.Transform, newScale.x, newScale.y, newScale.z, false);
    }

    public static void SetScale(SceneObject subject, Vector3 newScale, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScale(subject.Transform, newScale.x, newScale.y, newScale.z, reverse);
    }

    /// <summary>
    /// One number for all three axes gives a uniform scale and discards earlier proportions: (1, 2,
    /// 4) given 2 becomes (2, 2, 2), whereas Scale with 2 would give (2, 4, 8).
    /// </summary>
    public static void SetScale(SceneObject subject, float newScale)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScale(subject.Transform, newScale, newScale, newScale, false);
    }

    /// <summary>
    /// Reversing a uniform value mirrors along all three axes at once: 2 with true stores (-2, -2,
    /// -2). Use the form with separate floats when fewer axes should be negative.
    /// </summary>
    public static void SetScale(SceneObject subject, float newScale, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScale(subject.Transform, newScale, newScale, newScale, reverse);
    }

    public static void SetScale(SceneObject subject, float newScaleX, float newScaleY, float newScaleZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScale(subject.Transform, newScaleX, newScaleY, newScaleZ, false);
    }

    public static void SetScale(SceneObject subject, float newScaleX, float newScaleY, float newScaleZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScale(subject.Transform, newScaleX, newScaleY, newScaleZ, reverse);
    }

    public static void SetScale(Component subject, Vector3 newScale)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScale(subject.Transform, newScale.x, newScale.y, newScale.z, false);
    }

    /// <summary>
    /// The vector the caller holds is not altered; its components are passed as floats, and the
    /// negation takes place on the worker's own parameters.
    /// </summary>
    public static void SetScale(Component subject, Vector3 newScale, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScale(subject.Transform, newScale.x, newScale.y, newScale.z, reverse);
    }

    public static void SetScale(Component subject, float newScale)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScale(subject.Transform, newScale, newScale, newScale, false);
    }

    public static void SetScale(Component subject, float newScale, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScale(subject.Transform, newScale, newScale, newScale, reverse);
    }

    /// <summary>
    /// The order is x, y, z, and the three parameters share one type, so swapped arguments compile
    /// without complaint.
    /// </summary>
    public static void SetScale(Component subject, float newScaleX, float newScaleY, float newScaleZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScale(subject.Transform, newScaleX, newScaleY, newScaleZ, false);
    }

    public static void SetScale(Component subject, float newScaleX, float newScaleY, float newScaleZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScale(subject.Transform, newScaleX, newScaleY, newScaleZ, reverse);
    }

    public static void SetScale(Transform subject, Vector3 newScale)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScale(subject, newScale.x, newScale.y, newScale.z, false);
    }

    public static void SetScale(Transform subject, Vector3 newScale, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScale(subject, newScale.x, newScale.y, newScale.z, reverse);
    }

    public static void SetScale(Transform subject, float newScale)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScale(subject, newScale, newScale, newScale, false);
    }

    /// <summary>
    /// The node form with one number and a flag has its own absence check; the worker is the member
    /// with three floats and the flag.
    /// </summary>
    public static void SetScale(Transform subject, float newScale, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        // Three copies are needed to match the worker's five parameters. Passing the number once
        // would call this method again.
        SetScale(subject, newScale, newScale, newScale, reverse);
    }

    public static void SetScale(Transform subject, float newScaleX, float newScaleY, float newScaleZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetScale(subject, newScaleX, newScaleY, newScaleZ, false);
    }

    // ---- ScaleX ----

    /// <summary>The worker of ScaleX: acts on a present node (the caller's to ensure).</summary>
    public static void ScaleX(Transform subject, float scaleByX, bool reverse)
    {
        RequireNode(subject, nameof(ScaleX));
        Vector3 s = subject.LocalScale;
        // The flag negates the factor, so the result depends on the sign x already has: 3 scaled
        // by 2 with reverse gives -6, and repeating the call gives 12. It does not divide; to undo
        // a scaling by 2, scale by 0.5.
        s.x *= reverse ? -scaleByX : scaleByX;
        subject.LocalScale = s;
    }

    /// <summary>
    /// The effect builds up from call to call, unlike SetScaleX: two calls with 2 take x from 3 to
    /// 6 to 12. Code that runs repeatedly must allow for that.
    /// </summary>
    public static void ScaleX(SceneObject subject, float scaleByX)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleX(subject.Transform, scaleByX, false);
    }

    public static void ScaleX(SceneObject subject, float scaleByX, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleX(subject.Transform, scaleByX, reverse);
    }

    /// <summary>
    /// A factor of 1 leaves x as it was, but the worker still reads and assigns LocalScale, so the
    /// property setter runs even then.
    /// </summary>
    public static void ScaleX(Component subject, float scaleByX)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleX(subject.Transform, scaleByX, false);
    }

    /// <summary>
    /// A factor of 1 with reverse true is a plain flip: the size stays and the sign of x changes on
    /// each call.
    /// </summary>
    public static void ScaleX(Component subject, float scaleByX, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleX(subject.Transform, scaleByX, reverse);
    }

    /// <summary>
    /// Guards the node and multiplies by the factor with its own sign; a negative factor mirrors x
    /// just as a positive one with reverse would.
    /// </summary>
    public static void ScaleX(Transform subject, float scaleByX)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleX(subject, scaleByX, false);
    }

    // ---- ScaleY ----

    /// <summary>The worker of ScaleY: acts on a present node (the caller's to ensure).</summary>
    public static void ScaleY(Transform subject, float scaleByY, bool reverse)
    {
        RequireNode(subject, nameof(ScaleY));
        Vector3 s = subject.LocalScale;
        // A factor of 0 sets y to zero, and no later ScaleY with a finite factor can bring it
        // back, because zero times such a factor is still zero. SetScaleY can, since it ignores
        // the present value.
        s.y *= reverse ? -scaleByY : scaleByY;
        subject.LocalScale = s;
    }

    public static void ScaleY(SceneObject subject, float scaleByY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleY(subject.Transform, scaleByY, false);
    }

    /// <summary>
    /// The product is formed in the worker from the scale read at the time of the call, so earlier
    /// changes to the node's y count: 4 reversed by 0.5 gives -2.
    /// </summary>
    public static void ScaleY(SceneObject subject, float scaleByY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleY(subject.Transform, scaleByY, reverse);
    }

    public static void ScaleY(Component subject, float scaleByY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleY(subject.Transform, scaleByY, false);
    }

    /// <summary>
    /// Reversal and a negative factor cancel: y 3 with factor -2 and true becomes 6.
    /// </summary>
    public static void ScaleY(Component subject, float scaleByY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleY(subject.Transform, scaleByY, reverse);
    }

    public static void ScaleY(Transform subject, float scaleByY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        // The false is needed to reach the worker, as the same call without it would name this
        // method.
        ScaleY(subject, scaleByY, false);
    }

    // ---- ScaleZ ----

    /// <summary>The worker of ScaleZ: acts on a present node (the caller's to ensure).</summary>
    public static void ScaleZ(Transform subject, float scaleByZ, bool reverse)
    {
        RequireNode(subject, nameof(ScaleZ));
        Vector3 s = subject.LocalScale;
        // Only z is multiplied; x and y return as read, so (1, 2, 3) with factor 2 becomes (1, 2,
        // 6), or (1, 2, -6) with reverse.
        s.z *= reverse ? -scaleByZ : scaleByZ;
        subject.LocalScale = s;
    }

    public static void ScaleZ(SceneObject subject, float scaleByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleZ(subject.Transform, scaleByZ, false);
    }

    /// <summary>
    /// For the sign of the result both the present z and the flag count: -3 reversed by 2 becomes
    /// 6. A caller who needs a known sign should use SetScaleZ.
    /// </summary>
    public static void ScaleZ(SceneObject subject, float scaleByZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleZ(subject.Transform, scaleByZ, reverse);
    }

    public static void ScaleZ(Component subject, float scaleByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleZ(subject.Transform, scaleByZ, false);
    }

    public static void ScaleZ(Component subject, float scaleByZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleZ(subject.Transform, scaleByZ, reverse);
    }

    /// <summary>
    /// An absent node ends the call before any multiplication; otherwise this is the worker with
    /// reverse fixed at false.
    /// </summary>
    public static void ScaleZ(Transform subject, float scaleByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleZ(subject, scaleByZ, false);
    }

    // ---- ScaleXY ----

    /// <summary>The worker of ScaleXY: acts on a present node (the caller's to ensure).</summary>
    public static void ScaleXY(Transform subject, float scaleByX, float scaleByY, bool reverse)
    {
        RequireNode(subject, nameof(ScaleXY));
        Vector3 s = subject.LocalScale;
        // Each axis is multiplied by its own factor, and the flag negates both factors. A node at
        // (2, 4, 1) with 3 and 0.5 becomes (6, 2, 1), and with reverse (-6, -2, 1).
        s.x *= reverse ? -scaleByX : scaleByX;
        s.y *= reverse ? -scaleByY : scaleByY;
        subject.LocalScale = s;
    }

    /// <summary>
    /// The components are factors and not sizes, so (1, 1) changes nothing and (1, 2) doubles y
    /// alone.
    /// </summary>
    public static void ScaleXY(SceneObject subject, Vector2 scaleByXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject.Transform, scaleByXY.x, scaleByXY.y, false);
    }

    public static void ScaleXY(SceneObject subject, Vector2 scaleByXY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject.Transform, scaleByXY.x, scaleByXY.y, reverse);
    }

    /// <summary>
    /// The vector's z is not used as a factor: (2, 3, 0) does not flatten the node's z, which keeps
    /// its value.
    /// </summary>
    public static void ScaleXY(SceneObject subject, Vector3 scaleByXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject.Transform, scaleByXY.x, scaleByXY.y, false);
    }

    public static void ScaleXY(SceneObject subject, Vector3 scaleByXY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject.Transform, scaleByXY.x, scaleByXY.y, reverse);
    }

    /// <summary>
    /// One factor for both axes keeps the ratio of x to y: (2, 4, 1) with 1.5 becomes (3, 6, 1).
    /// SetScaleXY with one number would make the two equal.
    /// </summary>
    public static void ScaleXY(SceneObject subject, float scaleByXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject.Transform, scaleByXY, scaleByXY, false);
    }

    public static void ScaleXY(SceneObject subject, float scaleByXY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject.Transform, scaleByXY, scaleByXY, reverse);
    }

    public static void ScaleXY(SceneObject subject, float scaleByX, float scaleByY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject.Transform, scaleByX, scaleByY, false);
    }

    /// <summary>
    /// To scale one axis and leave the other, pass 1 for the second with reverse false. With
    /// reverse true a factor of 1 still flips its axis, since it is applied as -1.
    /// </summary>
    public static void ScaleXY(SceneObject subject, float scaleByX, float scaleByY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject.Transform, scaleByX, scaleByY, reverse);
    }

    public static void ScaleXY(Component subject, Vector2 scaleByXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject.Transform, scaleByXY.x, scaleByXY.y, false);
    }

    public static void ScaleXY(Component subject, Vector2 scaleByXY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject.Transform, scaleByXY.x, scaleByXY.y, reverse);
    }

    public static void ScaleXY(Component subject, Vector3 scaleByXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject.Transform, scaleByXY.x, scaleByXY.y, false);
    }

    /// <summary>
    /// Applies the flag to x and y alone, so a reversed call leaves the sign of the node's z as it
    /// was.
    /// </summary>
    public static void ScaleXY(Component subject, Vector3 scaleByXY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject.Transform, scaleByXY.x, scaleByXY.y, reverse);
    }

    public static void ScaleXY(Component subject, float scaleByXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject.Transform, scaleByXY, scaleByXY, false);
    }

    public static void ScaleXY(Component subject, float scaleByXY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject.Transform, scaleByXY, scaleByXY, reverse);
    }

    public static void ScaleXY(Component subject, float scaleByX, float scaleByY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject.Transform, scaleByX, scaleByY, false);
    }

    public static void ScaleXY(Component subject, float scaleByX, float scaleByY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject.Transform, scaleByX, scaleByY, reverse);
    }

    public static void ScaleXY(Transform subject, Vector2 scaleByXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject, scaleByXY.x, scaleByXY.y, false);
    }

    public static void ScaleXY(Transform subject, Vector2 scaleByXY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject, scaleByXY.x, scaleByXY.y, reverse);
    }

    public static void ScaleXY(Transform subject, Vector3 scaleByXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject, scaleByXY.x, scaleByXY.y, false);
    }

    public static void ScaleXY(Transform subject, Vector3 scaleByXY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject, scaleByXY.x, scaleByXY.y, reverse);
    }

    public static void ScaleXY(Transform subject, float scaleByXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject, scaleByXY, scaleByXY, false);
    }

    /// <summary>
    /// Checks the node and then repeats the factor. The repetition also keeps the call from
    /// matching this method's own parameter list.
    /// </summary>
    public static void ScaleXY(Transform subject, float scaleByXY, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject, scaleByXY, scaleByXY, reverse);
    }

    public static void ScaleXY(Transform subject, float scaleByX, float scaleByY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXY(subject, scaleByX, scaleByY, false);
    }

    // ---- ScaleXZ ----

    /// <summary>The worker of ScaleXZ: acts on a present node (the caller's to ensure).</summary>
    public static void ScaleXZ(Transform subject, float scaleByX, float scaleByZ, bool reverse)
    {
        RequireNode(subject, nameof(ScaleXZ));
        Vector3 s = subject.LocalScale;
        s.x *= reverse ? -scaleByX : scaleByX;
        // The second factor goes to z, and y is carried through unchanged: (2, 5, 3) with 2 and 4
        // becomes (4, 5, 12).
        s.z *= reverse ? -scaleByZ : scaleByZ;
        subject.LocalScale = s;
    }

    /// <summary>
    /// The vector's y component is the factor for z, so (2, 4) doubles x and multiplies z by four,
    /// and the node's y stays.
    /// </summary>
    public static void ScaleXZ(SceneObject subject, Vector2 scaleByXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject.Transform, scaleByXZ.x, scaleByXZ.y, false);
    }

    public static void ScaleXZ(SceneObject subject, Vector2 scaleByXZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject.Transform, scaleByXZ.x, scaleByXZ.y, reverse);
    }

    /// <summary>
    /// Uses the vector's x and z and skips its y: (2, 0, 4) has the same effect as the pair 2 and
    /// 4, and the 0 does not flatten anything.
    /// </summary>
    public static void ScaleXZ(SceneObject subject, Vector3 scaleByXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject.Transform, scaleByXZ.x, scaleByXZ.z, false);
    }

    public static void ScaleXZ(SceneObject subject, Vector3 scaleByXZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject.Transform, scaleByXZ.x, scaleByXZ.z, reverse);
    }

    public static void ScaleXZ(SceneObject subject, float scaleByXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject.Transform, scaleByXZ, scaleByXZ, false);
    }

    /// <summary>
    /// Flips the signs of x and z together while y keeps its own: (2, 5, 3) with factor 1 and true
    /// becomes (-2, 5, -3), and a second such call restores it.
    /// </summary>
    public static void ScaleXZ(SceneObject subject, float scaleByXZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject.Transform, scaleByXZ, scaleByXZ, reverse);
    }

    public static void ScaleXZ(SceneObject subject, float scaleByX, float scaleByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject.Transform, scaleByX, scaleByZ, false);
    }

    public static void ScaleXZ(SceneObject subject, float scaleByX, float scaleByZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject.Transform, scaleByX, scaleByZ, reverse);
    }

    public static void ScaleXZ(Component subject, Vector2 scaleByXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject.Transform, scaleByXZ.x, scaleByXZ.y, false);
    }

    /// <summary>
    /// Sends y of the vector to z, then lets the worker negate both factors if asked; the component
    /// itself is used just to find the node.
    /// </summary>
    public static void ScaleXZ(Component subject, Vector2 scaleByXZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject.Transform, scaleByXZ.x, scaleByXZ.y, reverse);
    }

    public static void ScaleXZ(Component subject, Vector3 scaleByXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject.Transform, scaleByXZ.x, scaleByXZ.z, false);
    }

    public static void ScaleXZ(Component subject, Vector3 scaleByXZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject.Transform, scaleByXZ.x, scaleByXZ.z, reverse);
    }

    public static void ScaleXZ(Component subject, float scaleByXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject.Transform, scaleByXZ, scaleByXZ, false);
    }

    public static void ScaleXZ(Component subject, float scaleByXZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject.Transform, scaleByXZ, scaleByXZ, reverse);
    }

    public static void ScaleXZ(Component subject, float scaleByX, float scaleByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject.Transform, scaleByX, scaleByZ, false);
    }

    public static void ScaleXZ(Component subject, float scaleByX, float scaleByZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject.Transform, scaleByX, scaleByZ, reverse);
    }

    public static void ScaleXZ(Transform subject, Vector2 scaleByXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject, scaleByXZ.x, scaleByXZ.y, false);
    }

    public static void ScaleXZ(Transform subject, Vector2 scaleByXZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject, scaleByXZ.x, scaleByXZ.y, reverse);
    }

    /// <summary>
    /// Must go on passing z as the second value. The Vector2 member just above passes y, and both
    /// arguments have the same type, so a mix-up would not be caught by the compiler.
    /// </summary>
    public static void ScaleXZ(Transform subject, Vector3 scaleByXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject, scaleByXZ.x, scaleByXZ.z, false);
    }

    public static void ScaleXZ(Transform subject, Vector3 scaleByXZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject, scaleByXZ.x, scaleByXZ.z, reverse);
    }

    public static void ScaleXZ(Transform subject, float scaleByXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject, scaleByXZ, scaleByXZ, false);
    }

    public static void ScaleXZ(Transform subject, float scaleByXZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject, scaleByXZ, scaleByXZ, reverse);
    }

    /// <summary>
    /// Multiplies x and z by separate factors after the absence check; equal factors give the same
    /// result as the one-number member.
    /// </summary>
    public static void ScaleXZ(Transform subject, float scaleByX, float scaleByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleXZ(subject, scaleByX, scaleByZ, false);
    }

    // ---- ScaleYZ ----

    /// <summary>The worker of ScaleYZ: acts on a present node (the caller's to ensure).</summary>
    public static void ScaleYZ(Transform subject, float scaleByY, float scaleByZ, bool reverse)
    {
        RequireNode(subject, nameof(ScaleYZ));
        Vector3 s = subject.LocalScale;
        // The first factor belongs to y in this family and x is left alone: (7, 2, 3) with 2 and 3
        // becomes (7, 4, 9), and with reverse (7, -4, -9).
        s.y *= reverse ? -scaleByY : scaleByY;
        s.z *= reverse ? -scaleByZ : scaleByZ;
        subject.LocalScale = s;
    }

    /// <summary>
    /// Shifts the vector's components by one axis, x to the factor for y and y to the factor for z.
    /// A vector (2, 3) therefore does not change the node's x.
    /// </summary>
    public static void ScaleYZ(SceneObject subject, Vector2 scaleByYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject.Transform, scaleByYZ.x, scaleByYZ.y, false);
    }

    public static void ScaleYZ(SceneObject subject, Vector2 scaleByYZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject.Transform, scaleByYZ.x, scaleByYZ.y, reverse);
    }

    /// <summary>
    /// Reads y and z by name, so the vector's x plays no part: (0, 2, 3) acts like the pair 2 and
    /// 3.
    /// </summary>
    public static void ScaleYZ(SceneObject subject, Vector3 scaleByYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject.Transform, scaleByYZ.y, scaleByYZ.z, false);
    }

    public static void ScaleYZ(SceneObject subject, Vector3 scaleByYZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject.Transform, scaleByYZ.y, scaleByYZ.z, reverse);
    }

    /// <summary>
    /// Keeps the ratio of y to z, while their ratio to x changes, because x is not multiplied.
    /// </summary>
    public static void ScaleYZ(SceneObject subject, float scaleByYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject.Transform, scaleByYZ, scaleByYZ, false);
    }

    public static void ScaleYZ(SceneObject subject, float scaleByYZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject.Transform, scaleByYZ, scaleByYZ, reverse);
    }

    public static void ScaleYZ(SceneObject subject, float scaleByY, float scaleByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject.Transform, scaleByY, scaleByZ, false);
    }

    public static void ScaleYZ(SceneObject subject, float scaleByY, float scaleByZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject.Transform, scaleByY, scaleByZ, reverse);
    }

    public static void ScaleYZ(Component subject, Vector2 scaleByYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject.Transform, scaleByYZ.x, scaleByYZ.y, false);
    }

    public static void ScaleYZ(Component subject, Vector2 scaleByYZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject.Transform, scaleByYZ.x, scaleByYZ.y, reverse);
    }

    public static void ScaleYZ(Component subject, Vector3 scaleByYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject.Transform, scaleByYZ.y, scaleByYZ.z, false);
    }

    /// <summary>
    /// Both forwarded factors are negated by the worker, not here, so the vector passed in should
    /// hold the factors with their intended unreversed signs.
    /// </summary>
    public static void ScaleYZ(Component subject, Vector3 scaleByYZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject.Transform, scaleByYZ.y, scaleByYZ.z, reverse);
    }

    public static void ScaleYZ(Component subject, float scaleByYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject.Transform, scaleByYZ, scaleByYZ, false);
    }

    public static void ScaleYZ(Component subject, float scaleByYZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject.Transform, scaleByYZ, scaleByYZ, reverse);
    }

    public static void ScaleYZ(Component subject, float scaleByY, float scaleByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject.Transform, scaleByY, scaleByZ, false);
    }

    public static void ScaleYZ(Component subject, float scaleByY, float scaleByZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject.Transform, scaleByY, scaleByZ, reverse);
    }

    public static void ScaleYZ(Transform subject, Vector2 scaleByYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject, scaleByYZ.x, scaleByYZ.y, false);
    }

    public static void ScaleYZ(Transform subject, Vector2 scaleByYZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject, scaleByYZ.x, scaleByYZ.y, reverse);
    }

    public static void ScaleYZ(Transform subject, Vector3 scaleByYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject, scaleByYZ.y, scaleByYZ.z, false);
    }

    public static void ScaleYZ(Transform subject, Vector3 scaleByYZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject, scaleByYZ.y, scaleByYZ.z, reverse);
    }

    public static void ScaleYZ(Transform subject, float scaleByYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject, scaleByYZ, scaleByYZ, false);
    }

    /// <summary>
    /// The single factor is doubled for the four-argument worker; this member adds the absence
    /// check that the worker leaves to its callers.
    /// </summary>
    public static void ScaleYZ(Transform subject, float scaleByYZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject, scaleByYZ, scaleByYZ, reverse);
    }

    public static void ScaleYZ(Transform subject, float scaleByY, float scaleByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        ScaleYZ(subject, scaleByY, scaleByZ, false);
    }

    // ---- Scale ----

    /// <summary>The worker of Scale: acts on a present node (the caller's to ensure).</summary>
    public static void Scale(Transform subject, float scaleByX, float scaleByY, float scaleByZ, bool reverse)
    {
        RequireNode(subject, nameof(Scale));
        // The old scale must be read even though all three axes change, because each new value is
        // a product with the old one. SetScale can skip this step.
        Vector3 s = subject.LocalScale;
        // Multiplication is done axis by axis: (2, 3, 4) by (1, 2, 0.5) gives (2, 6, 2), and (-2,
        // -6, -2) with reverse. The flag is a sign change and not an inverse, so it does not undo
        // an earlier call.
        s.x *= reverse ? -scaleByX : scaleByX;
        s.y *= reverse ? -scaleByY : scaleByY;
        s.z *= reverse ? -scaleByZ : scaleByZ;
        subject.LocalScale = s;
    }

    /// <summary>
    /// Factors of (1, 1, 1) leave the scale as it is. A zero in any component flattens that axis,
    /// and later finite factors cannot restore it.
    /// </summary>
    public static void Scale(SceneObject subject, Vector3 scaleBy)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Scale(subject.Transform, scaleBy.x, scaleBy.y, scaleBy.z, false);
    }

    public static void Scale(SceneObject subject, Vector3 scaleBy, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Scale(subject.Transform, scaleBy.x, scaleBy.y, scaleBy.z, reverse);
    }

    /// <summary>
    /// One factor for all axes keeps the proportions: (1, 2, 4) by 3 becomes (3, 6, 12). Repeated
    /// calls compound, so two calls with 3 amount to one with 9.
    /// </summary>
    public static void Scale(SceneObject subject, float scaleBy)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Scale(subject.Transform, scaleBy, scaleBy, scaleBy, false);
    }

    public static void Scale(SceneObject subject, float scaleBy, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Scale(subject.Transform, scaleBy, scaleBy, scaleBy, reverse);
    }

    public static void Scale(SceneObject subject, float scaleByX, float scaleByY, float scaleByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Scale(subject.Transform, scaleByX, scaleByY, scaleByZ, false);
    }

    /// <summary>
    /// An axis that should stay exactly as it is needs the factor 1 without reverse, or -1 with it,
    /// as the flag covers all three axes.
    /// </summary>
    public static void Scale(SceneObject subject, float scaleByX, float scaleByY, float scaleByZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Scale(subject.Transform, scaleByX, scaleByY, scaleByZ, reverse);
    }

    public static void Scale(Component subject, Vector3 scaleBy)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Scale(subject.Transform, scaleBy.x, scaleBy.y, scaleBy.z, false);
    }

    public static void Scale(Component subject, Vector3 scaleBy, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Scale(subject.Transform, scaleBy.x, scaleBy.y, scaleBy.z, reverse);
    }

    public static void Scale(Component subject, float scaleBy)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Scale(subject.Transform, scaleBy, scaleBy, scaleBy, false);
    }

    /// <summary>
    /// With factor 1 and reverse true the node is mirrored on all axes with its size kept; doing so
    /// twice returns the first scale.
    /// </summary>
    public static void Scale(Component subject, float scaleBy, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Scale(subject.Transform, scaleBy, scaleBy, scaleBy, reverse);
    }

    public static void Scale(Component subject, float scaleByX, float scaleByY, float scaleByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Scale(subject.Transform, scaleByX, scaleByY, scaleByZ, false);
    }

    public static void Scale(Component subject, float scaleByX, float scaleByY, float scaleByZ, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Scale(subject.Transform, scaleByX, scaleByY, scaleByZ, reverse);
    }

    public static void Scale(Transform subject, Vector3 scaleBy)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Scale(subject, scaleBy.x, scaleBy.y, scaleBy.z, false);
    }

    public static void Scale(Transform subject, Vector3 scaleBy, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Scale(subject, scaleBy.x, scaleBy.y, scaleBy.z, reverse);
    }

    public static void Scale(Transform subject, float scaleBy)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Scale(subject, scaleBy, scaleBy, scaleBy, false);
    }

    /// <summary>
    /// Node, number and flag lead here and not to the worker, so an absent node is ignored quietly.
    /// The three copies of the factor then fill the worker's x, y and z.
    /// </summary>
    public static void Scale(Transform subject, float scaleBy, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Scale(subject, scaleBy, scaleBy, scaleBy, reverse);
    }

    public static void Scale(Transform subject, float scaleByX, float scaleByY, float scaleByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Scale(subject, scaleByX, scaleByY, scaleByZ, false);
    }

    // ---- SetAngleX ----

    /// <summary>The worker of SetAngleX: acts on a present node (the caller's to ensure).</summary>
    public static void SetAngleX(Transform subject, float newX, bool local)
    {
        RequireNode(subject, nameof(SetAngleX));
        // The read uses the same property that the write below will use. If it read EulerAngles
        // and wrote LocalEulerAngles, y and z of one space would be stored as angles of the other:
        // with EulerAngles (0, 110, 0) and local angles (0, 20, 0), the local y would jump to 110.
        Vector3 e = local ? subject.LocalEulerAngles : subject.EulerAngles;
        // The angle replaces the old one and is not added: 45 over a present 30 gives 45 and not
        // 75. The number is handed to the property as it comes, with no wrapping in this method,
        // so 370 is passed as 370.
        e.x = newX;
        if (local) subject.LocalEulerAngles = e; else subject.EulerAngles = e;
    }

    /// <summary>
    /// Without a flag the worker acts on EulerAngles, not on LocalEulerAngles. The scale families
    /// differ here: they work on LocalScale with or without a flag.
    /// </summary>
    public static void SetAngleX(SceneObject subject, float newX)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleX(subject.Transform, newX, false);
    }

    /// <summary>
    /// The bool in the rotation families chooses the space. In the scale families the same position
    /// means reverse, so true here does not negate the angle; pass a negative newX for that.
    /// </summary>
    public static void SetAngleX(SceneObject subject, float newX, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleX(subject.Transform, newX, local);
    }

    public static void SetAngleX(Component subject, float newX)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleX(subject.Transform, newX, false);
    }

    public static void SetAngleX(Component subject, float newX, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleX(subject.Transform, newX, local);
    }

    /// <summary>
    /// Guards the node and picks EulerAngles. Writing the flag at the call site would bind to the
    /// worker, which leaves out the quiet return.
    /// </summary>
    public static void SetAngleX(Transform subject, float newX)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleX(subject, newX, false);
    }

    // ---- SetAngleY ----

    /// <summary>The worker of SetAngleY: acts on a present node (the caller's to ensure).</summary>
    public static void SetAngleY(Transform subject, float newY, bool local)
    {
        RequireNode(subject, nameof(SetAngleY));
        // x and z come from the chosen property and go back to it: local angles (10, 20, 30) with
        // newY 90 and local true are written as (10, 90, 30).
        Vector3 e = local ? subject.LocalEulerAngles : subject.EulerAngles;
        e.y = newY;
        if (local) subject.LocalEulerAngles = e; else subject.EulerAngles = e;
    }

    public static void SetAngleY(SceneObject subject, float newY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleY(subject.Transform, newY, false);
    }

    /// <summary>
    /// The flag affects both the read and the write in the worker, so it also decides which x and z
    /// are kept, not just where newY is stored.
    /// </summary>
    public static void SetAngleY(SceneObject subject, float newY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleY(subject.Transform, newY, local);
    }

    public static void SetAngleY(Component subject, float newY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleY(subject.Transform, newY, false);
    }

    public static void SetAngleY(Component subject, float newY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleY(subject.Transform, newY, local);
    }

    public static void SetAngleY(Transform subject, float newY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        // The fixed false both selects EulerAngles and keeps this call from binding to the method
        // it is in.
        SetAngleY(subject, newY, false);
    }

    // ---- SetAngleZ ----

    /// <summary>The worker of SetAngleZ: acts on a present node (the caller's to ensure).</summary>
    public static void SetAngleZ(Transform subject, float newZ, bool local)
    {
        RequireNode(subject, nameof(SetAngleZ));
        Vector3 e = local ? subject.LocalEulerAngles : subject.EulerAngles;
        e.z = newZ;
        // One property is assigned per call. The conditional form is needed because C# does not
        // allow a ?: expression between two properties as the target of an assignment.
        if (local) subject.LocalEulerAngles = e; else subject.EulerAngles = e;
    }

    public static void SetAngleZ(SceneObject subject, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleZ(subject.Transform, newZ, false);
    }

    /// <summary>
    /// Passing 0 is a real request and not a "no change" marker: it sets z to zero in the chosen
    /// space while x and y are written back as read.
    /// </summary>
    public static void SetAngleZ(SceneObject subject, float newZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleZ(subject.Transform, newZ, local);
    }

    public static void SetAngleZ(Component subject, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleZ(subject.Transform, newZ, false);
    }

    /// <summary>
    /// The angle applies to the node the component returns, so everything that shares this node
    /// sees the new rotation.
    /// </summary>
    public static void SetAngleZ(Component subject, float newZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleZ(subject.Transform, newZ, local);
    }

    public static void SetAngleZ(Transform subject, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleZ(subject, newZ, false);
    }

    // ---- SetAngleXY ----

    /// <summary>The worker of SetAngleXY: acts on a present node (the caller's to ensure).</summary>
    public static void SetAngleXY(Transform subject, float newX, float newY, bool local)
    {
        RequireNode(subject, nameof(SetAngleXY));
        Vector3 e = local ? subject.LocalEulerAngles : subject.EulerAngles;
        // Both angles are put into the one vector before it is written, so the node is assigned
        // once. Two single-axis calls would read the angles again in between, after the first
        // write.
        e.x = newX;
        e.y = newY;
        if (local) subject.LocalEulerAngles = e; else subject.EulerAngles = e;
    }

    /// <summary>
    /// x and y of the vector map by name, and z is kept from the EulerAngles read in the worker.
    /// </summary>
    public static void SetAngleXY(SceneObject subject, Vector2 newXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject.Transform, newXY.x, newXY.y, false);
    }

    public static void SetAngleXY(SceneObject subject, Vector2 newXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject.Transform, newXY.x, newXY.y, local);
    }

    /// <summary>
    /// The vector's z is ignored: (10, 20, 99) sets x to 10 and y to 20, and the 99 goes nowhere.
    /// Use SetAngle to set all three.
    /// </summary>
    public static void SetAngleXY(SceneObject subject, Vector3 newXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject.Transform, newXY.x, newXY.y, false);
    }

    public static void SetAngleXY(SceneObject subject, Vector3 newXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject.Transform, newXY.x, newXY.y, local);
    }

    public static void SetAngleXY(SceneObject subject, float newXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject.Transform, newXY, newXY, false);
    }

    /// <summary>
    /// A number followed by a bool means one angle for both axes plus the choice of space; a number
    /// followed by a number means separate x and y with EulerAngles.
    /// </summary>
    public static void SetAngleXY(SceneObject subject, float newXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject.Transform, newXY, newXY, local);
    }

    public static void SetAngleXY(SceneObject subject, float newX, float newY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject.Transform, newX, newY, false);
    }

    public static void SetAngleXY(SceneObject subject, float newX, float newY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject.Transform, newX, newY, local);
    }

    public static void SetAngleXY(Component subject, Vector2 newXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject.Transform, newXY.x, newXY.y, false);
    }

    public static void SetAngleXY(Component subject, Vector2 newXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject.Transform, newXY.x, newXY.y, local);
    }

    public static void SetAngleXY(Component subject, Vector3 newXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject.Transform, newXY.x, newXY.y, false);
    }

    public static void SetAngleXY(Component subject, Vector3 newXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject.Transform, newXY.x, newXY.y, local);
    }

    public static void SetAngleXY(Component subject, float newXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject.Transform, newXY, newXY, false);
    }

    public static void SetAngleXY(Component subject, float newXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject.Transform, newXY, newXY, local);
    }

    public static void SetAngleXY(Component subject, float newX, float newY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject.Transform, newX, newY, false);
    }

    public static void SetAngleXY(Component subject, float newX, float newY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject.Transform, newX, newY, local);
    }

    public static void SetAngleXY(Transform subject, Vector2 newXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject, newXY.x, newXY.y, false);
    }

    public static void SetAngleXY(Transform subject, Vector2 newXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject, newXY.x, newXY.y, local);
    }

    public static void SetAngleXY(Transform subject, Vector3 newXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject, newXY.x, newXY.y, false);
    }

    public static void SetAngleXY(Transform subject, Vector3 newXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject, newXY.x, newXY.y, local);
    }

    public static void SetAngleXY(Transform subject, float newXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject, newXY, newXY, false);
    }

    /// <summary>
    /// The quiet return for an absent node applies here, as the worker is the form with two floats.
    /// The angle must stay doubled in the call below, or it would come back to this method.
    /// </summary>
    public static void SetAngleXY(Transform subject, float newXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject, newXY, newXY, local);
    }

    public static void SetAngleXY(Transform subject, float newX, float newY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXY(subject, newX, newY, false);
    }

    // ---- SetAngleXZ ----

    /// <summary>The worker of SetAngleXZ: acts on a present node (the caller's to ensure).</summary>
    public static void SetAngleXZ(Transform subject, float newX, float newZ, bool local)
    {
        RequireNode(subject, nameof(SetAngleXZ));
        Vector3 e = local ? subject.LocalEulerAngles : subject.EulerAngles;
        // y is the axis kept: (10, 20, 30) with 40 and 50 is written back as (40, 20, 50).
        e.x = newX;
        e.z = newZ;
        if (local) subject.LocalEulerAngles = e; else subject.EulerAngles = e;
    }

    /// <summary>
    /// The vector's y supplies the z angle: (40, 50) sets x to 40 and z to 50. The node's y angle
    /// is read and written back.
    /// </summary>
    public static void SetAngleXZ(SceneObject subject, Vector2 newXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject.Transform, newXZ.x, newXZ.y, false);
    }

    public static void SetAngleXZ(SceneObject subject, Vector2 newXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject.Transform, newXZ.x, newXZ.y, local);
    }

    /// <summary>
    /// Takes z from the vector's z and skips its y, so (40, 0, 50) does not reset the node's y
    /// angle to zero.
    /// </summary>
    public static void SetAngleXZ(SceneObject subject, Vector3 newXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject.Transform, newXZ.x, newXZ.z, false);
    }

    public static void SetAngleXZ(SceneObject subject, Vector3 newXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject.Transform, newXZ.x, newXZ.z, local);
    }

    public static void SetAngleXZ(SceneObject subject, float newXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject.Transform, newXZ, newXZ, false);
    }

    public static void SetAngleXZ(SceneObject subject, float newXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject.Transform, newXZ, newXZ, local);
    }

    public static void SetAngleXZ(SceneObject subject, float newX, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject.Transform, newX, newZ, false);
    }

    public static void SetAngleXZ(SceneObject subject, float newX, float newZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject.Transform, newX, newZ, local);
    }

    public static void SetAngleXZ(Component subject, Vector2 newXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject.Transform, newXZ.x, newXZ.y, false);
    }

    public static void SetAngleXZ(Component subject, Vector2 newXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject.Transform, newXZ.x, newXZ.y, local);
    }

    public static void SetAngleXZ(Component subject, Vector3 newXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject.Transform, newXZ.x, newXZ.z, false);
    }

    /// <summary>
    /// The space flag does not alter the mapping: x and z of the vector go to x and z of whichever
    /// property is chosen.
    /// </summary>
    public static void SetAngleXZ(Component subject, Vector3 newXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject.Transform, newXZ.x, newXZ.z, local);
    }

    public static void SetAngleXZ(Component subject, float newXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject.Transform, newXZ, newXZ, false);
    }

    public static void SetAngleXZ(Component subject, float newXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject.Transform, newXZ, newXZ, local);
    }

    public static void SetAngleXZ(Component subject, float newX, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject.Transform, newX, newZ, false);
    }

    public static void SetAngleXZ(Component subject, float newX, float newZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject.Transform, newX, newZ, local);
    }

    public static void SetAngleXZ(Transform subject, Vector2 newXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject, newXZ.x, newXZ.y, false);
    }

    public static void SetAngleXZ(Transform subject, Vector2 newXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject, newXZ.x, newXZ.y, local);
    }

    /// <summary>
    /// Passes newXZ.z, where the Vector2 member has to pass newXZ.y for the same axis; keep the two
    /// apart when editing.
    /// </summary>
    public static void SetAngleXZ(Transform subject, Vector3 newXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject, newXZ.x, newXZ.z, false);
    }

    public static void SetAngleXZ(Transform subject, Vector3 newXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject, newXZ.x, newXZ.z, local);
    }

    public static void SetAngleXZ(Transform subject, float newXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject, newXZ, newXZ, false);
    }

    public static void SetAngleXZ(Transform subject, float newXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject, newXZ, newXZ, local);
    }

    public static void SetAngleXZ(Transform subject, float newX, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleXZ(subject, newX, newZ, false);
    }

    // ---- SetAngleYZ ----

    /// <summary>The worker of SetAngleYZ: acts on a present node (the caller's to ensure).</summary>
    public static void SetAngleYZ(Transform subject, float newY, float newZ, bool local)
    {
        RequireNode(subject, nameof(SetAngleYZ));
        Vector3 e = local ? subject.LocalEulerAngles : subject.EulerAngles;
        // The first float is the y angle in this family, and x is kept: (10, 20, 30) with 40 and
        // 50 is written back as (10, 40, 50).
        e.y = newY;
        e.z = newZ;
        if (local) subject.LocalEulerAngles = e; else subject.EulerAngles = e;
    }

    /// <summary>
    /// Moves each component up one axis: the vector's x is the y angle and its y is the z angle, so
    /// (40, 50) leaves the node's x angle out.
    /// </summary>
    public static void SetAngleYZ(SceneObject subject, Vector2 newYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject.Transform, newYZ.x, newYZ.y, false);
    }

    public static void SetAngleYZ(SceneObject subject, Vector2 newYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject.Transform, newYZ.x, newYZ.y, local);
    }

    /// <summary>
    /// Uses the vector's own y and z, with no shift; (99, 40, 50) has the same effect as the pair
    /// 40 and 50.
    /// </summary>
    public static void SetAngleYZ(SceneObject subject, Vector3 newYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject.Transform, newYZ.y, newYZ.z, false);
    }

    public static void SetAngleYZ(SceneObject subject, Vector3 newYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject.Transform, newYZ.y, newYZ.z, local);
    }

    public static void SetAngleYZ(SceneObject subject, float newYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject.Transform, newYZ, newYZ, false);
    }

    public static void SetAngleYZ(SceneObject subject, float newYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject.Transform, newYZ, newYZ, local);
    }

    public static void SetAngleYZ(SceneObject subject, float newY, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject.Transform, newY, newZ, false);
    }

    public static void SetAngleYZ(SceneObject subject, float newY, float newZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject.Transform, newY, newZ, local);
    }

    public static void SetAngleYZ(Component subject, Vector2 newYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject.Transform, newYZ.x, newYZ.y, false);
    }

    public static void SetAngleYZ(Component subject, Vector2 newYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject.Transform, newYZ.x, newYZ.y, local);
    }

    public static void SetAngleYZ(Component subject, Vector3 newYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject.Transform, newYZ.y, newYZ.z, false);
    }

    public static void SetAngleYZ(Component subject, Vector3 newYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject.Transform, newYZ.y, newYZ.z, local);
    }

    public static void SetAngleYZ(Component subject, float newYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject.Transform, newYZ, newYZ, false);
    }

    public static void SetAngleYZ(Component subject, float newYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject.Transform, newYZ, newYZ, local);
    }

    public static void SetAngleYZ(Component subject, float newY, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject.Transform, newY, newZ, false);
    }

    public static void SetAngleYZ(Component subject, float newY, float newZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject.Transform, newY, newZ, local);
    }

    public static void SetAngleYZ(Transform subject, Vector2 newYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject, newYZ.x, newYZ.y, false);
    }

    public static void SetAngleYZ(Transform subject, Vector2 newYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject, newYZ.x, newYZ.y, local);
    }

    public static void SetAngleYZ(Transform subject, Vector3 newYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject, newYZ.y, newYZ.z, false);
    }

    /// <summary>
    /// The vector's x is dropped in both spaces; the x that is written back is the one read from
    /// the property the flag selects.
    /// </summary>
    public static void SetAngleYZ(Transform subject, Vector3 newYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject, newYZ.y, newYZ.z, local);
    }

    public static void SetAngleYZ(Transform subject, float newYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject, newYZ, newYZ, false);
    }

    public static void SetAngleYZ(Transform subject, float newYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject, newYZ, newYZ, local);
    }

    public static void SetAngleYZ(Transform subject, float newY, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngleYZ(subject, newY, newZ, false);
    }

    // ---- SetAngle ----

    /// <summary>The worker of SetAngle: acts on a present node (the caller's to ensure).</summary>
    public static void SetAngle(Transform subject, float newX, float newY, float newZ, bool local)
    {
        RequireNode(subject, nameof(SetAngle));
        // All three angles are given, so nothing is read and the flag matters for the write alone.
        // The partial workers must read first, in the same space, to keep the axes they do not
        // set.
        Vector3 e = new(newX, newY, newZ);
        if (local) subject.LocalEulerAngles = e; else subject.EulerAngles = e;
    }

    public static void SetAngle(SceneObject subject, Vector3 newXYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngle(subject.Transform, newXYZ.x, newXYZ.y, newXYZ.z, false);
    }

    public static void SetAngle(SceneObject subject, Vector3 newXYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngle(subject.Transform, newXYZ.x, newXYZ.y, newXYZ.z, local);
    }

    /// <summary>
    /// The one number becomes x, y and z alike: 30 is written as (30, 30, 30), which is three
    /// angles of 30 and not a turn of 30 about a single axis. With 0 it clears all three.
    /// </summary>
    public static void SetAngle(SceneObject subject, float newXYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngle(subject.Transform, newXYZ, newXYZ, newXYZ, false);
    }

    public static void SetAngle(SceneObject subject, float newXYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngle(subject.Transform, newXYZ, newXYZ, newXYZ, local);
    }

    public static void SetAngle(SceneObject subject, float newX, float newY, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngle(subject.Transform, newX, newY, newZ, false);
    }

    /// <summary>
    /// With local true the angles go to LocalEulerAngles, otherwise to EulerAngles; the same three
    /// numbers can therefore leave the node turned differently under a rotated parent.
    /// </summary>
    public static void SetAngle(SceneObject subject, float newX, float newY, float newZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngle(subject.Transform, newX, newY, newZ, local);
    }

    public static void SetAngle(Component subject, Vector3 newXYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngle(subject.Transform, newXYZ.x, newXYZ.y, newXYZ.z, false);
    }

    public static void SetAngle(Component subject, Vector3 newXYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngle(subject.Transform, newXYZ.x, newXYZ.y, newXYZ.z, local);
    }

    public static void SetAngle(Component subject, float newXYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngle(subject.Transform, newXYZ, newXYZ, newXYZ, false);
    }

    public static void SetAngle(Component subject, float newXYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngle(subject.Transform, newXYZ, newXYZ, newXYZ, local);
    }

    public static void SetAngle(Component subject, float newX, float newY, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngle(subject.Transform, newX, newY, newZ, false);
    }

    public static void SetAngle(Component subject, float newX, float newY, float newZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngle(subject.Transform, newX, newY, newZ, local);
    }

    public static void SetAngle(Transform subject, Vector3 newXYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngle(subject, newXYZ.x, newXYZ.y, newXYZ.z, false);
    }

    public static void SetAngle(Transform subject, Vector3 newXYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngle(subject, newXYZ.x, newXYZ.y, newXYZ.z, local);
    }

    public static void SetAngle(Transform subject, float newXYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngle(subject, newXYZ, newXYZ, newXYZ, false);
    }

    /// <summary>
    /// Has the absence check, then fills the worker's three angles from one number. The repeated
    /// value is also what makes the argument list differ from this method's own.
    /// </summary>
    public static void SetAngle(Transform subject, float newXYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetAngle(subject, newXYZ, newXYZ, newXYZ, local);
    }

    public static void SetAngle(Transform subject, float newX, float newY, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        // As in the other unflagged node forms, the final false leads on to the worker; a call
        // with just the three angles would select this method again.
        SetAngle(subject, newX, newY, newZ, false);
    }
}
