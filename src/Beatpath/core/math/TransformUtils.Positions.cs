/*
 * Overwrites or shifts the position of a node on chosen axes. Set members replace coordinates,
 * Move members add to them, and Speed members multiply a velocity by the smoothed frame time and
 * pass the product to Move. A call normally runs from an overload through its absence check to the
 * worker, which reads the position, changes the chosen axes and writes it back in the same space.
 * Left-out flags mean world space and no reversal. The GetSet members do the same replacement on a
 * plain vector and touch no node.
 */
namespace Beatpath.Core.Math;

// Position families of the transform library. Every family is the full cross product of target kind
// (scene object, component, node), value form and flag list; each family has one worker, the node
// member with one float or separate floats and every flag, which the other members resolve to.
// An absent (missing or destroyed) target makes every member but a worker return without effect.
public static partial class TransformUtils
{
    // ---- SetX ----

    /// <summary>The worker of SetX: acts on a present node (the caller's to ensure).</summary>
    public static void SetX(Transform subject, float newX, bool local)
    {
        // The worker does not return quietly on an absent node; it goes through RequireNode, which
        // is given the member's name.
        RequireNode(subject, nameof(SetX));
        // The position is read and later written in the same space. Reading world and writing
        // local would make a node under a moved parent jump.
        Vector3 p = local ? subject.LocalPosition : subject.Position;
        // Changes only the local copy; y and z keep the values just read, so the write below
        // leaves them alone.
        p.x = newX;
        // The whole vector has to be assigned back, since changing the copy does not move the
        // node. World x 12 under an unrotated, unscaled parent at x 10 ends up as local x 2.
        if (local) subject.LocalPosition = p; else subject.Position = p;
    }

    /// <summary>
    /// Without a flag the coordinate is a world one, so the parent's position does not shift the
    /// result.
    /// </summary>
    public static void SetX(SceneObject subject, float newX)
    {
        // Has to precede the Transform access, which would throw on a null scene object.
        if (EngineObject.IsAbsent(subject)) return;
        SetX(subject.Transform, newX, false);
    }

    /// <summary>
    /// With local true the value counts from the parent, so the node keeps following the parent
    /// from that new place.
    /// </summary>
    public static void SetX(SceneObject subject, float newX, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetX(subject.Transform, newX, local);
    }

    /// <summary>
    /// Moves the node the component sits on, and with it the other components and the children.
    /// </summary>
    public static void SetX(Component subject, float newX)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetX(subject.Transform, newX, false);
    }

    /// <summary>
    /// The flag only chooses the space that is read and written; the same check comes first either
    /// way.
    /// </summary>
    public static void SetX(Component subject, float newX, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetX(subject.Transform, newX, local);
    }

    /// <summary>
    /// The node form of the short call. Align uses it for its left and right cases, so those set a
    /// world coordinate.
    /// </summary>
    public static void SetX(Transform subject, float newX)
    {
        // This check is what sets the short node form apart from the worker, which has none that
        // returns quietly.
        if (EngineObject.IsAbsent(subject)) return;
        SetX(subject, newX, false);
    }

    // ---- SetY ----

    /// <summary>The worker of SetY: acts on a present node (the caller's to ensure).</summary>
    public static void SetY(Transform subject, float newY, bool local)
    {
        // Same contract as the x worker: the caller makes sure the node is present.
        RequireNode(subject, nameof(SetY));
        // Under a rotated parent local y points along the parent's y axis, so setting it can
        // change world x and z as well.
        Vector3 p = local ? subject.LocalPosition : subject.Position;
        // x and z stay as read, so only the height in the chosen space is replaced.
        p.y = newY;
        if (local) subject.LocalPosition = p; else subject.Position = p;
    }

    /// <summary>
    /// Sets an absolute world height; a node at (1, 2, 3) given 9 ends at (1, 9, 3).
    /// </summary>
    public static void SetY(SceneObject subject, float newY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetY(subject.Transform, newY, false);
    }

    /// <summary>
    /// Local true measures the height from the parent, so a value of 0 puts the node level with the
    /// parent's origin along its y axis.
    /// </summary>
    public static void SetY(SceneObject subject, float newY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetY(subject.Transform, newY, local);
    }

    /// <summary>
    /// The component must be checked before its node is asked for; an absent one leaves the scene
    /// unchanged.
    /// </summary>
    public static void SetY(Component subject, float newY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetY(subject.Transform, newY, false);
    }

    /// <summary>
    /// Passes the flag on unchanged; local false gives the same result as the form without a flag.
    /// </summary>
    public static void SetY(Component subject, float newY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetY(subject.Transform, newY, local);
    }

    /// <summary>
    /// Used by Align for the up and down cases, with the target's world height plus the offset.
    /// </summary>
    public static void SetY(Transform subject, float newY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetY(subject, newY, false);
    }

    // ---- SetZ ----

    /// <summary>The worker of SetZ: acts on a present node (the caller's to ensure).</summary>
    public static void SetZ(Transform subject, float newZ, bool local)
    {
        // Reached by the checked overloads only with a present node; a direct call has to bring
        // its own guarantee.
        RequireNode(subject, nameof(SetZ));
        // The copy holds all three coordinates, because the setter takes a whole vector and not a
        // single axis.
        Vector3 p = local ? subject.LocalPosition : subject.Position;
        // Only the depth coordinate is replaced: (1, 2, 3) given 9 becomes (1, 2, 9).
        p.z = newZ;
        if (local) subject.LocalPosition = p; else subject.Position = p;
    }

    /// <summary>
    /// World depth, independent of the parent's place in the scene.
    /// </summary>
    public static void SetZ(SceneObject subject, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetZ(subject.Transform, newZ, false);
    }

    /// <summary>
    /// Use local true when the value was measured inside the parent, for example the spacing of
    /// children in a row.
    /// </summary>
    public static void SetZ(SceneObject subject, float newZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetZ(subject.Transform, newZ, local);
    }

    /// <summary>
    /// Resolves the component to its node after the check, then sets world z.
    /// </summary>
    public static void SetZ(Component subject, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetZ(subject.Transform, newZ, false);
    }

    /// <summary>
    /// An absent component ends the call before the flag is looked at.
    /// </summary>
    public static void SetZ(Component subject, float newZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetZ(subject.Transform, newZ, local);
    }

    /// <summary>
    /// Used by Align for the forward and back cases; the sign of the axis plays no part, only the
    /// value given.
    /// </summary>
    public static void SetZ(Transform subject, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetZ(subject, newZ, false);
    }

    // ---- SetXY ----

    /// <summary>The worker of SetXY: acts on a present node (the caller's to ensure).</summary>
    public static void SetXY(Transform subject, float newX, float newY, bool local)
    {
        // Two axes are replaced in one write, so the node never stands at a place where only one
        // of them has changed.
        RequireNode(subject, nameof(SetXY));
        // z is carried over from this read. It is the z of the chosen space, so local and world
        // calls each preserve their own.
        Vector3 p = local ? subject.LocalPosition : subject.Position;
        p.x = newX;
        p.y = newY;
        // One assignment for both axes; (1, 2, 3) given 7 and 8 becomes (7, 8, 3).
        if (local) subject.LocalPosition = p; else subject.Position = p;
    }

    /// <summary>
    /// The vector's x and y go to the axes of the same name, unlike in the XZ and YZ families.
    /// </summary>
    public static void SetXY(SceneObject subject, Vector2 newXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject.Transform, newXY.x, newXY.y, false);
    }

    /// <summary>
    /// Same mapping as the world form, with the two values counted from the parent when local is
    /// true.
    /// </summary>
    public static void SetXY(SceneObject subject, Vector2 newXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject.Transform, newXY.x, newXY.y, local);
    }

    /// <summary>
    /// A three-part vector is accepted so a full position can be passed, but its z is ignored and
    /// the node's own z stays.
    /// </summary>
    public static void SetXY(SceneObject subject, Vector3 newXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject.Transform, newXY.x, newXY.y, false);
    }

    /// <summary>
    /// Takes x and y of the vector; a z in it has no effect in either space.
    /// </summary>
    public static void SetXY(SceneObject subject, Vector3 newXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject.Transform, newXY.x, newXY.y, local);
    }

    /// <summary>
    /// One number goes to both axes: 2 puts the node at x 2 and y 2, which is not a shift by 2.
    /// </summary>
    public static void SetXY(SceneObject subject, float newXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject.Transform, newXY, newXY, false);
    }

    /// <summary>
    /// The third argument is a bool here and a float in the form below, so (subject, 2, true) sets
    /// both axes to local 2 while (subject, 2, 3) sets world x 2 and y 3.
    /// </summary>
    public static void SetXY(SceneObject subject, float newXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject.Transform, newXY, newXY, local);
    }

    /// <summary>
    /// Separate values in world space; with nothing to unpack they reach the worker as given.
    /// </summary>
    public static void SetXY(SceneObject subject, float newX, float newY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject.Transform, newX, newY, false);
    }

    /// <summary>
    /// Adds only the absence check to the worker, after which the worker's arguments match one to
    /// one.
    /// </summary>
    public static void SetXY(SceneObject subject, float newX, float newY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject.Transform, newX, newY, local);
    }

    /// <summary>
    /// The values land on the component's node, so everything on that object moves.
    /// </summary>
    public static void SetXY(Component subject, Vector2 newXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject.Transform, newXY.x, newXY.y, false);
    }

    /// <summary>
    /// The flag covers both axes; x cannot be local while y is world in one call.
    /// </summary>
    public static void SetXY(Component subject, Vector2 newXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject.Transform, newXY.x, newXY.y, local);
    }

    /// <summary>
    /// Dropping z here means a position copied from another node moves this one in x and y only.
    /// </summary>
    public static void SetXY(Component subject, Vector3 newXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject.Transform, newXY.x, newXY.y, false);
    }

    /// <summary>
    /// The vector is read in the chosen space, so a world position passed with local true would be
    /// taken as an offset from the parent.
    /// </summary>
    public static void SetXY(Component subject, Vector3 newXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject.Transform, newXY.x, newXY.y, local);
    }

    /// <summary>
    /// Puts the node on the diagonal where x equals y; z is kept.
    /// </summary>
    public static void SetXY(Component subject, float newXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject.Transform, newXY, newXY, false);
    }

    /// <summary>
    /// With 0 and local true the node moves onto the parent's origin in x and y and keeps its local
    /// z.
    /// </summary>
    public static void SetXY(Component subject, float newXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject.Transform, newXY, newXY, local);
    }

    /// <summary>
    /// The order of the two floats is x, then y.
    /// </summary>
    public static void SetXY(Component subject, float newX, float newY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject.Transform, newX, newY, false);
    }

    /// <summary>
    /// The fullest component form; shorter component calls give the same result with local false.
    /// </summary>
    public static void SetXY(Component subject, float newX, float newY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject.Transform, newX, newY, local);
    }

    /// <summary>
    /// The node is used directly, but the check still comes first so that the worker is reached
    /// only with a present node.
    /// </summary>
    public static void SetXY(Transform subject, Vector2 newXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject, newXY.x, newXY.y, false);
    }

    /// <summary>
    /// Unpacks the vector into the two floats the worker expects and leaves the space to the
    /// caller.
    /// </summary>
    public static void SetXY(Transform subject, Vector2 newXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject, newXY.x, newXY.y, local);
    }

    /// <summary>
    /// The vector's z does not reach the worker, so it cannot overwrite the node's depth.
    /// </summary>
    public static void SetXY(Transform subject, Vector3 newXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject, newXY.x, newXY.y, false);
    }

    /// <summary>
    /// Suits a value taken from another node's LocalPosition under the same parent, when local is
    /// true.
    /// </summary>
    public static void SetXY(Transform subject, Vector3 newXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject, newXY.x, newXY.y, local);
    }

    /// <summary>
    /// A single value for both axes, in world space.
    /// </summary>
    public static void SetXY(Transform subject, float newXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject, newXY, newXY, false);
    }

    /// <summary>
    /// The same number is passed twice; the worker has no notion of a shared value.
    /// </summary>
    public static void SetXY(Transform subject, float newXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject, newXY, newXY, local);
    }

    /// <summary>
    /// Short of the worker by the local flag only; leaving the flag out brings the quiet return on
    /// an absent node.
    /// </summary>
    public static void SetXY(Transform subject, float newX, float newY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXY(subject, newX, newY, false);
    }

    // ---- SetXZ ----

    /// <summary>The worker of SetXZ: acts on a present node (the caller's to ensure).</summary>
    public static void SetXZ(Transform subject, float newX, float newZ, bool local)
    {
        // The caller answers for the node here too; the overloads below do it through IsAbsent.
        RequireNode(subject, nameof(SetXZ));
        // Height is carried over from this read, so the node slides in the horizontal plane of the
        // chosen space.
        Vector3 p = local ? subject.LocalPosition : subject.Position;
        p.x = newX;
        // z gets its own argument; (1, 2, 3) given 7 and 8 becomes (7, 2, 8).
        p.z = newZ;
        if (local) subject.LocalPosition = p; else subject.Position = p;
    }

    /// <summary>
    /// A two-part vector has no z, so its y holds the new z: (7, 8) sets x 7 and z 8 and leaves the
    /// height alone.
    /// </summary>
    public static void SetXZ(SceneObject subject, Vector2 newXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject.Transform, newXZ.x, newXZ.y, false);
    }

    /// <summary>
    /// The vector's second part still means z when local is true; the flag changes the space, not
    /// the mapping.
    /// </summary>
    public static void SetXZ(SceneObject subject, Vector2 newXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject.Transform, newXZ.x, newXZ.y, local);
    }

    /// <summary>
    /// With a three-part vector the real z is used and y is ignored: (7, 8, 9) sets x 7 and z 9.
    /// The two-part form would have taken 8 for z.
    /// </summary>
    public static void SetXZ(SceneObject subject, Vector3 newXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject.Transform, newXZ.x, newXZ.z, false);
    }

    /// <summary>
    /// Passing a full local position here moves the node over the parent's floor plane without
    /// changing its height there.
    /// </summary>
    public static void SetXZ(SceneObject subject, Vector3 newXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject.Transform, newXZ.x, newXZ.z, local);
    }

    /// <summary>
    /// The number goes to x and z alike; y is not touched.
    /// </summary>
    public static void SetXZ(SceneObject subject, float newXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject.Transform, newXZ, newXZ, false);
    }

    /// <summary>
    /// A bool after the single number selects the space; a float there would select the form with
    /// separate x and z.
    /// </summary>
    public static void SetXZ(SceneObject subject, float newXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject.Transform, newXZ, newXZ, local);
    }

    /// <summary>
    /// The second float is z, not y.
    /// </summary>
    public static void SetXZ(SceneObject subject, float newX, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject.Transform, newX, newZ, false);
    }

    /// <summary>
    /// Checks the scene object, then gives the worker its arguments unchanged.
    /// </summary>
    public static void SetXZ(SceneObject subject, float newX, float newZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject.Transform, newX, newZ, local);
    }

    /// <summary>
    /// Same rule as for scene objects: the vector's y is taken as the z coordinate.
    /// </summary>
    public static void SetXZ(Component subject, Vector2 newXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject.Transform, newXZ.x, newXZ.y, false);
    }

    /// <summary>
    /// Changing the argument from Vector2 to Vector3 changes which part supplies z, so check the
    /// values when a variable's type is altered.
    /// </summary>
    public static void SetXZ(Component subject, Vector2 newXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject.Transform, newXZ.x, newXZ.y, local);
    }

    /// <summary>
    /// Reads x and z and skips y, so the position of an object at another height can be passed as
    /// it is.
    /// </summary>
    public static void SetXZ(Component subject, Vector3 newXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject.Transform, newXZ.x, newXZ.z, false);
    }

    /// <summary>
    /// Only the space differs from the world form; the y of the vector is ignored in both.
    /// </summary>
    public static void SetXZ(Component subject, Vector3 newXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject.Transform, newXZ.x, newXZ.z, local);
    }

    /// <summary>
    /// One value for both horizontal axes in world space.
    /// </summary>
    public static void SetXZ(Component subject, float newXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject.Transform, newXZ, newXZ, false);
    }

    /// <summary>
    /// Zero with local true centres the node over the parent's origin at its present local height.
    /// </summary>
    public static void SetXZ(Component subject, float newXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject.Transform, newXZ, newXZ, local);
    }

    /// <summary>
    /// World x and z; the height read by the worker is written back unchanged.
    /// </summary>
    public static void SetXZ(Component subject, float newX, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject.Transform, newX, newZ, false);
    }

    /// <summary>
    /// An absent component ends the call here and does not reach RequireNode.
    /// </summary>
    public static void SetXZ(Component subject, float newX, float newZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject.Transform, newX, newZ, local);
    }

    /// <summary>
    /// The y of a two-part vector becomes world z, which fits map-like coordinates kept as pairs.
    /// </summary>
    public static void SetXZ(Transform subject, Vector2 newXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject, newXZ.x, newXZ.y, false);
    }

    /// <summary>
    /// The pair is unpacked as x, then z, in the space the flag selects.
    /// </summary>
    public static void SetXZ(Transform subject, Vector2 newXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject, newXZ.x, newXZ.y, local);
    }

    /// <summary>
    /// x and z come from the members of the same name, and the node's own height wins over the
    /// vector's y.
    /// </summary>
    public static void SetXZ(Transform subject, Vector3 newXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject, newXZ.x, newXZ.z, false);
    }

    /// <summary>
    /// Under a rotated parent the plane kept level is the parent's, not the world's.
    /// </summary>
    public static void SetXZ(Transform subject, Vector3 newXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject, newXZ.x, newXZ.z, local);
    }

    /// <summary>
    /// Gives x and z the same world coordinate.
    /// </summary>
    public static void SetXZ(Transform subject, float newXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject, newXZ, newXZ, false);
    }

    /// <summary>
    /// Forwards the number twice, so both axes are always equal in the chosen space afterwards.
    /// </summary>
    public static void SetXZ(Transform subject, float newXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject, newXZ, newXZ, local);
    }

    /// <summary>
    /// The checked world form; the four-argument version with the flag is the unchecked worker.
    /// </summary>
    public static void SetXZ(Transform subject, float newX, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetXZ(subject, newX, newZ, false);
    }

    // ---- SetYZ ----

    /// <summary>The worker of SetYZ: acts on a present node (the caller's to ensure).</summary>
    public static void SetYZ(Transform subject, float newY, float newZ, bool local)
    {
        // As in the other two-axis workers, an absent node is a matter for RequireNode and not for
        // a quiet return.
        RequireNode(subject, nameof(SetYZ));
        // x is the coordinate carried over, so the node moves only within the plane across the x
        // axis of the chosen space.
        Vector3 p = local ? subject.LocalPosition : subject.Position;
        p.y = newY;
        // (1, 2, 3) given 7 and 8 becomes (1, 7, 8).
        p.z = newZ;
        if (local) subject.LocalPosition = p; else subject.Position = p;
    }

    /// <summary>
    /// Both parts of a two-part vector shift by one axis: its x becomes the new y and its y the new
    /// z. (5, 7) sets y 5 and z 7.
    /// </summary>
    public static void SetYZ(SceneObject subject, Vector2 newYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject.Transform, newYZ.x, newYZ.y, false);
    }

    /// <summary>
    /// Keeps the shifted mapping in local space as well.
    /// </summary>
    public static void SetYZ(SceneObject subject, Vector2 newYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject.Transform, newYZ.x, newYZ.y, local);
    }

    /// <summary>
    /// Uses the members of the same name, so (5, 7, 0) sets y 7 and z 0. A two-part (5, 7) would
    /// set y 5 and z 7 instead.
    /// </summary>
    public static void SetYZ(SceneObject subject, Vector3 newYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject.Transform, newYZ.y, newYZ.z, false);
    }

    /// <summary>
    /// The vector's x is ignored, so a full position can be passed without moving the node sideways
    /// in the chosen space.
    /// </summary>
    public static void SetYZ(SceneObject subject, Vector3 newYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject.Transform, newYZ.y, newYZ.z, local);
    }

    /// <summary>
    /// The number goes to y and z, and world x is kept.
    /// </summary>
    public static void SetYZ(SceneObject subject, float newYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject.Transform, newYZ, newYZ, false);
    }

    /// <summary>
    /// The space applies to both written axes and also to the x that is preserved.
    /// </summary>
    public static void SetYZ(SceneObject subject, float newYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject.Transform, newYZ, newYZ, local);
    }

    /// <summary>
    /// The first float is y and the second z; x has no argument because it does not change.
    /// </summary>
    public static void SetYZ(SceneObject subject, float newY, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject.Transform, newY, newZ, false);
    }

    /// <summary>
    /// The check is the only thing this form adds before the worker.
    /// </summary>
    public static void SetYZ(SceneObject subject, float newY, float newZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject.Transform, newY, newZ, local);
    }

    /// <summary>
    /// The first part of the pair is the height and the second the depth.
    /// </summary>
    public static void SetYZ(Component subject, Vector2 newYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject.Transform, newYZ.x, newYZ.y, false);
    }

    /// <summary>
    /// For a pair already named by x and y, remember the shift: what was x ends up in y.
    /// </summary>
    public static void SetYZ(Component subject, Vector2 newYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject.Transform, newYZ.x, newYZ.y, local);
    }

    /// <summary>
    /// Takes y and z from a full vector and leaves the component's node at its world x.
    /// </summary>
    public static void SetYZ(Component subject, Vector3 newYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject.Transform, newYZ.y, newYZ.z, false);
    }

    /// <summary>
    /// Mapping by name, in the space the flag selects.
    /// </summary>
    public static void SetYZ(Component subject, Vector3 newYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject.Transform, newYZ.y, newYZ.z, local);
    }

    /// <summary>
    /// Sets world y and z to one common value.
    /// </summary>
    public static void SetYZ(Component subject, float newYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject.Transform, newYZ, newYZ, false);
    }

    /// <summary>
    /// The bool keeps this apart from the form with separate y and z values.
    /// </summary>
    public static void SetYZ(Component subject, float newYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject.Transform, newYZ, newYZ, local);
    }

    /// <summary>
    /// World coordinates; the parent's place is allowed for when the node's world position is
    /// written.
    /// </summary>
    public static void SetYZ(Component subject, float newY, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject.Transform, newY, newZ, false);
    }

    /// <summary>
    /// All worker arguments come from the caller here, the node excepted, which is taken from the
    /// component.
    /// </summary>
    public static void SetYZ(Component subject, float newY, float newZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject.Transform, newY, newZ, local);
    }

    /// <summary>
    /// Reads the pair as (y, z), the order of the worker's arguments.
    /// </summary>
    public static void SetYZ(Transform subject, Vector2 newYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject, newYZ.x, newYZ.y, false);
    }

    /// <summary>
    /// The pair goes through without a swap: first part to y, second to z, local or world.
    /// </summary>
    public static void SetYZ(Transform subject, Vector2 newYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject, newYZ.x, newYZ.y, local);
    }

    /// <summary>
    /// The x of the vector is dropped and does not reach the worker.
    /// </summary>
    public static void SetYZ(Transform subject, Vector3 newYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject, newYZ.y, newYZ.z, false);
    }

    /// <summary>
    /// Both values are coordinates in the selected space, not shifts; for shifts use MoveYZ.
    /// </summary>
    public static void SetYZ(Transform subject, Vector3 newYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject, newYZ.y, newYZ.z, local);
    }

    /// <summary>
    /// One number, two axes, world space.
    /// </summary>
    public static void SetYZ(Transform subject, float newYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject, newYZ, newYZ, false);
    }

    /// <summary>
    /// With local true and 0 the node keeps its local x and drops to the parent's origin on the
    /// other two axes.
    /// </summary>
    public static void SetYZ(Transform subject, float newYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject, newYZ, newYZ, local);
    }

    /// <summary>
    /// Checked counterpart of the worker for world coordinates.
    /// </summary>
    public static void SetYZ(Transform subject, float newY, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        SetYZ(subject, newY, newZ, false);
    }

    // ---- Set ----

    /// <summary>The worker of Set: acts on a present node (the caller's to ensure).</summary>
    public static void Set(Transform subject, float newX, float newY, float newZ, bool local)
    {
        // The other Set forms end here after their own check.
        RequireNode(subject, nameof(Set));
        // No old position is read, since all three coordinates are replaced and nothing has to be
        // carried over.
        var p = new Vector3(newX, newY, newZ);
        // The flag decides only which property gets the vector. The same (1, 0, 0) is a fixed
        // world point, or one unit from the parent along its x axis.
        if (local) subject.LocalPosition = p; else subject.Position = p;
    }

    /// <summary>
    /// The vector is split into floats only because the worker takes them; the result is the vector
    /// as the world position.
    /// </summary>
    public static void Set(SceneObject subject, Vector3 newXYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Set(subject.Transform, newXYZ.x, newXYZ.y, newXYZ.z, false);
    }

    /// <summary>
    /// With local true and a zero vector the node lands on its parent's origin; its rotation is not
    /// reset.
    /// </summary>
    public static void Set(SceneObject subject, Vector3 newXYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Set(subject.Transform, newXYZ.x, newXYZ.y, newXYZ.z, local);
    }

    /// <summary>
    /// The same number on all three axes: 2 means the point (2, 2, 2).
    /// </summary>
    public static void Set(SceneObject subject, float newXYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Set(subject.Transform, newXYZ, newXYZ, newXYZ, false);
    }

    /// <summary>
    /// Local true with 0 is the short way to the parent's origin.
    /// </summary>
    public static void Set(SceneObject subject, float newXYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Set(subject.Transform, newXYZ, newXYZ, newXYZ, local);
    }

    /// <summary>
    /// Three world coordinates in the order x, y, z.
    /// </summary>
    public static void Set(SceneObject subject, float newX, float newY, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Set(subject.Transform, newX, newY, newZ, false);
    }

    /// <summary>
    /// Local or world, the earlier position is discarded whole.
    /// </summary>
    public static void Set(SceneObject subject, float newX, float newY, float newZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Set(subject.Transform, newX, newY, newZ, local);
    }

    /// <summary>
    /// Places the component's object at a world point, wherever it sits in the hierarchy.
    /// </summary>
    public static void Set(Component subject, Vector3 newXYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Set(subject.Transform, newXYZ.x, newXYZ.y, newXYZ.z, false);
    }

    /// <summary>
    /// The component's node is moved relative to its own parent when local is true.
    /// </summary>
    public static void Set(Component subject, Vector3 newXYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Set(subject.Transform, newXYZ.x, newXYZ.y, newXYZ.z, local);
    }

    /// <summary>
    /// A common value for the three axes, so the node ends on the line where x, y and z are equal.
    /// </summary>
    public static void Set(Component subject, float newXYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Set(subject.Transform, newXYZ, newXYZ, newXYZ, false);
    }

    /// <summary>
    /// A bool as third argument selects this form; further floats select the one with separate
    /// coordinates.
    /// </summary>
    public static void Set(Component subject, float newXYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Set(subject.Transform, newXYZ, newXYZ, newXYZ, local);
    }

    /// <summary>
    /// An absent component is ignored; no coordinate is written.
    /// </summary>
    public static void Set(Component subject, float newX, float newY, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Set(subject.Transform, newX, newY, newZ, false);
    }

    /// <summary>
    /// Same arguments as the worker, with a component in place of the node.
    /// </summary>
    public static void Set(Component subject, float newX, float newY, float newZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Set(subject.Transform, newX, newY, newZ, local);
    }

    /// <summary>
    /// Has the same end result as assigning Position, plus the quiet return for an absent node.
    /// </summary>
    public static void Set(Transform subject, Vector3 newXYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Set(subject, newXYZ.x, newXYZ.y, newXYZ.z, false);
    }

    /// <summary>
    /// Lets the space be chosen at run time, where a direct assignment would need two branches.
    /// </summary>
    public static void Set(Transform subject, Vector3 newXYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Set(subject, newXYZ.x, newXYZ.y, newXYZ.z, local);
    }

    /// <summary>
    /// Fills the three coordinates with one number, in world space.
    /// </summary>
    public static void Set(Transform subject, float newXYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Set(subject, newXYZ, newXYZ, newXYZ, false);
    }

    /// <summary>
    /// The number is a coordinate on each axis, not a distance: 1 puts the node about 1.73 from the
    /// origin of the chosen space.
    /// </summary>
    public static void Set(Transform subject, float newXYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Set(subject, newXYZ, newXYZ, newXYZ, local);
    }

    /// <summary>
    /// Without the flag this is the checked form; adding the flag to the same call picks the
    /// worker.
    /// </summary>
    public static void Set(Transform subject, float newX, float newY, float newZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Set(subject, newX, newY, newZ, false);
    }

    // ---- MoveX ----

    /// <summary>The worker of MoveX: acts on a present node (the caller's to ensure).</summary>
    public static void MoveX(Transform subject, float moveByX, bool local, bool reverse)
    {
        // The shift is relative to the present position, so the node has to be there to be read;
        // the caller ensures it.
        RequireNode(subject, nameof(MoveX));
        // The space matters for a shift too: local x runs along the parent's axis and is scaled
        // with the parent, world x is not.
        Vector3 p = local ? subject.LocalPosition : subject.Position;
        // Reverse negates the amount, not the position: from x 3, a shift of 0.5 gives 3.5, or 2.5
        // reversed. A negative amount reversed moves toward +X.
        p.x += reverse ? -moveByX : moveByX;
        // Written back to the property it was read from, so the shift is counted once and in one
        // space.
        if (local) subject.LocalPosition = p; else subject.Position = p;
    }

    /// <summary>
    /// Each call adds to the present position, so two calls with 1 move the node by 2, where SetX
    /// would leave it at 1.
    /// </summary>
    public static void MoveX(SceneObject subject, float moveByX)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveX(subject.Transform, moveByX, false, false);
    }

    /// <summary>
    /// Under an unrotated parent of scale 2, a local shift of 1 moves the node 2 units in the
    /// world.
    /// </summary>
    public static void MoveX(SceneObject subject, float moveByX, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveX(subject.Transform, moveByX, local, false);
    }

    /// <summary>
    /// Reverse lets a caller undo a shift with the same amount: the same call with false and then
    /// true returns to the start, apart from rounding.
    /// </summary>
    public static void MoveX(SceneObject subject, float moveByX, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveX(subject.Transform, moveByX, local, reverse);
    }

    /// <summary>
    /// Shifts the component's whole object in world space, in the direction of the sign.
    /// </summary>
    public static void MoveX(Component subject, float moveByX)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveX(subject.Transform, moveByX, false, false);
    }

    /// <summary>
    /// The last flag is filled in as false, so the sign of the amount alone gives the direction.
    /// </summary>
    public static void MoveX(Component subject, float moveByX, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveX(subject.Transform, moveByX, local, false);
    }

    /// <summary>
    /// The two flags are independent: local picks the space, reverse the direction.
    /// </summary>
    public static void MoveX(Component subject, float moveByX, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveX(subject.Transform, moveByX, local, reverse);
    }

    /// <summary>
    /// A zero amount still writes the position, with the same values.
    /// </summary>
    public static void MoveX(Transform subject, float moveByX)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveX(subject, moveByX, false, false);
    }

    /// <summary>
    /// The checked node form stops at local; adding reverse selects the worker, which leaves the
    /// check to its caller.
    /// </summary>
    public static void MoveX(Transform subject, float moveByX, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveX(subject, moveByX, local, false);
    }

    // ---- MoveY ----

    /// <summary>The worker of MoveY: acts on a present node (the caller's to ensure).</summary>
    public static void MoveY(Transform subject, float moveByY, bool local, bool reverse)
    {
        // Needs a present node, like every worker here.
        RequireNode(subject, nameof(MoveY));
        // Taking a fresh read on each call is what makes successive shifts add up.
        Vector3 p = local ? subject.LocalPosition : subject.Position;
        // From y 2, an amount of 3 gives 5, or -1 with reverse.
        p.y += reverse ? -moveByY : moveByY;
        if (local) subject.LocalPosition = p; else subject.Position = p;
    }

    /// <summary>
    /// Positive amounts raise the node in the world even when its parent is tilted.
    /// </summary>
    public static void MoveY(SceneObject subject, float moveByY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveY(subject.Transform, moveByY, false, false);
    }

    /// <summary>
    /// With local true and a tilted parent the node moves along the tilted axis, so its world x and
    /// z can change too.
    /// </summary>
    public static void MoveY(SceneObject subject, float moveByY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveY(subject.Transform, moveByY, local, false);
    }

    /// <summary>
    /// Reverse true with a positive amount lowers the node in the chosen space.
    /// </summary>
    public static void MoveY(SceneObject subject, float moveByY, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveY(subject.Transform, moveByY, local, reverse);
    }

    /// <summary>
    /// Checks the component, then shifts its node; the children follow.
    /// </summary>
    public static void MoveY(Component subject, float moveByY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveY(subject.Transform, moveByY, false, false);
    }

    /// <summary>
    /// Leaves reverse at false, so a downward move needs a negative amount.
    /// </summary>
    public static void MoveY(Component subject, float moveByY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveY(subject.Transform, moveByY, local, false);
    }

    /// <summary>
    /// Mind the order of the flags: local first, then reverse. Both are bools, so swapping them
    /// still compiles.
    /// </summary>
    public static void MoveY(Component subject, float moveByY, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveY(subject.Transform, moveByY, local, reverse);
    }

    /// <summary>
    /// World space and unreversed, after the absence check.
    /// </summary>
    public static void MoveY(Transform subject, float moveByY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveY(subject, moveByY, false, false);
    }

    /// <summary>
    /// Fills in only the direction; the space is the caller's choice.
    /// </summary>
    public static void MoveY(Transform subject, float moveByY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveY(subject, moveByY, local, false);
    }

    // ---- MoveZ ----

    /// <summary>The worker of MoveZ: acts on a present node (the caller's to ensure).</summary>
    public static void MoveZ(Transform subject, float moveByZ, bool local, bool reverse)
    {
        // A direct call with both flags arrives here without an earlier check.
        RequireNode(subject, nameof(MoveZ));
        Vector3 p = local ? subject.LocalPosition : subject.Position;
        // From z 10, an amount of 4 gives 14, or 6 with reverse; x and y are written back as read.
        p.z += reverse ? -moveByZ : moveByZ;
        if (local) subject.LocalPosition = p; else subject.Position = p;
    }

    /// <summary>
    /// World +Z is the direction of yaw 0, so this moves forward only for a node that is not
    /// turned.
    /// </summary>
    public static void MoveZ(SceneObject subject, float moveByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveZ(subject.Transform, moveByZ, false, false);
    }

    /// <summary>
    /// Local means the parent's axes, not the node's own: the node's own rotation has no influence
    /// on the direction.
    /// </summary>
    public static void MoveZ(SceneObject subject, float moveByZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveZ(subject.Transform, moveByZ, local, false);
    }

    /// <summary>
    /// Passes both flags on; nothing is negated here, so the sign is applied only once, in the
    /// worker.
    /// </summary>
    public static void MoveZ(SceneObject subject, float moveByZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveZ(subject.Transform, moveByZ, local, reverse);
    }

    /// <summary>
    /// An absent component makes the call a no-op.
    /// </summary>
    public static void MoveZ(Component subject, float moveByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveZ(subject.Transform, moveByZ, false, false);
    }

    /// <summary>
    /// The amount is in the parent's units when local is true.
    /// </summary>
    public static void MoveZ(Component subject, float moveByZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveZ(subject.Transform, moveByZ, local, false);
    }

    /// <summary>
    /// Two negatives cancel: -4 with reverse true moves by +4.
    /// </summary>
    public static void MoveZ(Component subject, float moveByZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveZ(subject.Transform, moveByZ, local, reverse);
    }

    /// <summary>
    /// The node itself is passed on, as there is nothing to resolve.
    /// </summary>
    public static void MoveZ(Transform subject, float moveByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveZ(subject, moveByZ, false, false);
    }

    /// <summary>
    /// Differs from the worker by the missing reverse and by the quiet return.
    /// </summary>
    public static void MoveZ(Transform subject, float moveByZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveZ(subject, moveByZ, local, false);
    }

    // ---- MoveXY ----

    /// <summary>The worker of MoveXY: acts on a present node (the caller's to ensure).</summary>
    public static void MoveXY(Transform subject, float moveByX, float moveByY, bool local, bool reverse)
    {
        // Same precondition as the single-axis workers.
        RequireNode(subject, nameof(MoveXY));
        // Both shifts start from this one read, so neither depends on the other's result.
        Vector3 p = local ? subject.LocalPosition : subject.Position;
        p.x += reverse ? -moveByX : moveByX;
        // One reverse flag turns both axes: from (1, 2), amounts 3 and 4 give (4, 6), or (-2, -2)
        // reversed.
        p.y += reverse ? -moveByY : moveByY;
        if (local) subject.LocalPosition = p; else subject.Position = p;
    }

    /// <summary>
    /// The pair is a shift along x and y, by name, in world space.
    /// </summary>
    public static void MoveXY(SceneObject subject, Vector2 moveByXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByXY.x, moveByXY.y, false, false);
    }

    /// <summary>
    /// Applies the pair along the parent's axes when local is true.
    /// </summary>
    public static void MoveXY(SceneObject subject, Vector2 moveByXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByXY.x, moveByXY.y, local, false);
    }

    /// <summary>
    /// Reverse moves by the opposite vector, so a direction toward something becomes one away from
    /// it.
    /// </summary>
    public static void MoveXY(SceneObject subject, Vector2 moveByXY, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByXY.x, moveByXY.y, local, reverse);
    }

    /// <summary>
    /// The z of the vector is ignored, so the node's depth does not drift.
    /// </summary>
    public static void MoveXY(SceneObject subject, Vector3 moveByXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByXY.x, moveByXY.y, false, false);
    }

    /// <summary>
    /// Only x and y are handed on; the vector's z is lost in local space as well.
    /// </summary>
    public static void MoveXY(SceneObject subject, Vector3 moveByXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByXY.x, moveByXY.y, local, false);
    }

    /// <summary>
    /// Flags apply to the two axes that move; the third has no part in the reversal either.
    /// </summary>
    public static void MoveXY(SceneObject subject, Vector3 moveByXY, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByXY.x, moveByXY.y, local, reverse);
    }

    /// <summary>
    /// The number is added on each axis, so the distance covered is about 1.41 times the amount.
    /// </summary>
    public static void MoveXY(SceneObject subject, float moveByXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByXY, moveByXY, false, false);
    }

    /// <summary>
    /// A bool in third place is the space; a float there would be the y amount.
    /// </summary>
    public static void MoveXY(SceneObject subject, float moveByXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByXY, moveByXY, local, false);
    }

    /// <summary>
    /// With reverse the node goes down the same diagonal instead of up.
    /// </summary>
    public static void MoveXY(SceneObject subject, float moveByXY, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByXY, moveByXY, local, reverse);
    }

    /// <summary>
    /// Amounts for x and y; pass 0 for one of them to get the single-axis shift.
    /// </summary>
    public static void MoveXY(SceneObject subject, float moveByX, float moveByY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByX, moveByY, false, false);
    }

    /// <summary>
    /// Three floats and a bool could look like MoveX with flags at a glance; here the second amount
    /// is y.
    /// </summary>
    public static void MoveXY(SceneObject subject, float moveByX, float moveByY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByX, moveByY, local, false);
    }

    /// <summary>
    /// Complete form for scene objects, identical to the worker after the check.
    /// </summary>
    public static void MoveXY(SceneObject subject, float moveByX, float moveByY, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByX, moveByY, local, reverse);
    }

    /// <summary>
    /// Shifts the component's object by the pair in world units.
    /// </summary>
    public static void MoveXY(Component subject, Vector2 moveByXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByXY.x, moveByXY.y, false, false);
    }

    /// <summary>
    /// A scaled parent stretches the shift on each axis when local is true.
    /// </summary>
    public static void MoveXY(Component subject, Vector2 moveByXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByXY.x, moveByXY.y, local, false);
    }

    /// <summary>
    /// Hands on the vector unnegated; the worker turns it.
    /// </summary>
    public static void MoveXY(Component subject, Vector2 moveByXY, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByXY.x, moveByXY.y, local, reverse);
    }

    /// <summary>
    /// Lets a three-part direction be passed when only its x and y should count.
    /// </summary>
    public static void MoveXY(Component subject, Vector3 moveByXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByXY.x, moveByXY.y, false, false);
    }

    /// <summary>
    /// x and y are taken by name in either space.
    /// </summary>
    public static void MoveXY(Component subject, Vector3 moveByXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByXY.x, moveByXY.y, local, false);
    }

    /// <summary>
    /// The depth read by the worker is written back, whatever the vector's z and the flags say.
    /// </summary>
    public static void MoveXY(Component subject, Vector3 moveByXY, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByXY.x, moveByXY.y, local, reverse);
    }

    /// <summary>
    /// Equal amounts on both axes; a negative number moves toward smaller x and y.
    /// </summary>
    public static void MoveXY(Component subject, float moveByXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByXY, moveByXY, false, false);
    }

    /// <summary>
    /// Unlike SetXY with one number, this keeps the difference between the node's x and y.
    /// </summary>
    public static void MoveXY(Component subject, float moveByXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByXY, moveByXY, local, false);
    }

    /// <summary>
    /// Reverse with a single number is the same as passing that number negated.
    /// </summary>
    public static void MoveXY(Component subject, float moveByXY, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByXY, moveByXY, local, reverse);
    }

    /// <summary>
    /// The component's node moves in one write, not first in x and then in y.
    /// </summary>
    public static void MoveXY(Component subject, float moveByX, float moveByY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByX, moveByY, false, false);
    }

    /// <summary>
    /// Direction is fixed to forward here; use signs to steer each axis on its own.
    /// </summary>
    public static void MoveXY(Component subject, float moveByX, float moveByY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByX, moveByY, local, false);
    }

    /// <summary>
    /// Reverse flips both amounts together; to flip one axis only, change its sign instead.
    /// </summary>
    public static void MoveXY(Component subject, float moveByX, float moveByY, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject.Transform, moveByX, moveByY, local, reverse);
    }

    /// <summary>
    /// Checks the node, then unpacks the pair for the worker.
    /// </summary>
    public static void MoveXY(Transform subject, Vector2 moveByXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject, moveByXY.x, moveByXY.y, false, false);
    }

    /// <summary>
    /// Both amounts are along the parent's axes if local is true.
    /// </summary>
    public static void MoveXY(Transform subject, Vector2 moveByXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject, moveByXY.x, moveByXY.y, local, false);
    }

    /// <summary>
    /// Unlike the form with separate amounts and both flags, this one checks the node first.
    /// </summary>
    public static void MoveXY(Transform subject, Vector2 moveByXY, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject, moveByXY.x, moveByXY.y, local, reverse);
    }

    /// <summary>
    /// A full 3D vector is cut down to its x and y parts.
    /// </summary>
    public static void MoveXY(Transform subject, Vector3 moveByXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject, moveByXY.x, moveByXY.y, false, false);
    }

    /// <summary>
    /// The cut to x and y happens before the space is applied, so the ignored part is the z of that
    /// same space.
    /// </summary>
    public static void MoveXY(Transform subject, Vector3 moveByXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject, moveByXY.x, moveByXY.y, local, false);
    }

    /// <summary>
    /// Present or not, the node is tested here, since the worker expects it to be present.
    /// </summary>
    public static void MoveXY(Transform subject, Vector3 moveByXY, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject, moveByXY.x, moveByXY.y, local, reverse);
    }

    /// <summary>
    /// The one amount is passed as both shifts.
    /// </summary>
    public static void MoveXY(Transform subject, float moveByXY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject, moveByXY, moveByXY, false, false);
    }

    /// <summary>
    /// Choose the space here; the direction follows the sign of the amount.
    /// </summary>
    public static void MoveXY(Transform subject, float moveByXY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject, moveByXY, moveByXY, local, false);
    }

    /// <summary>
    /// A checked member in spite of carrying both flags, because it has one amount and not two.
    /// </summary>
    public static void MoveXY(Transform subject, float moveByXY, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject, moveByXY, moveByXY, local, reverse);
    }

    /// <summary>
    /// World shift by separate amounts, with the quiet return.
    /// </summary>
    public static void MoveXY(Transform subject, float moveByX, float moveByY)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject, moveByX, moveByY, false, false);
    }

    /// <summary>
    /// One more bool would select the worker and drop the absence check.
    /// </summary>
    public static void MoveXY(Transform subject, float moveByX, float moveByY, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXY(subject, moveByX, moveByY, local, false);
    }

    // ---- MoveXZ ----

    /// <summary>The worker of MoveXZ: acts on a present node (the caller's to ensure).</summary>
    public static void MoveXZ(Transform subject, float moveByX, float moveByZ, bool local, bool reverse)
    {
        // The overloads that follow guarantee the node; a direct caller must.
        RequireNode(subject, nameof(MoveXZ));
        // Height comes along in this copy and is written back unchanged, so the move stays level
        // in the chosen space.
        Vector3 p = local ? subject.LocalPosition : subject.Position;
        p.x += reverse ? -moveByX : moveByX;
        // From (1, 2, 3), amounts 4 and 5 give (5, 2, 8), or (-3, 2, -2) reversed.
        p.z += reverse ? -moveByZ : moveByZ;
        if (local) subject.LocalPosition = p; else subject.Position = p;
    }

    /// <summary>
    /// As in SetXZ, the pair's y is the z amount: (4, 5) moves 4 in x and 5 in z.
    /// </summary>
    public static void MoveXZ(SceneObject subject, Vector2 moveByXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByXZ.x, moveByXZ.y, false, false);
    }

    /// <summary>
    /// The pair is read as x and z of the parent when local is true.
    /// </summary>
    public static void MoveXZ(SceneObject subject, Vector2 moveByXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByXZ.x, moveByXZ.y, local, false);
    }

    /// <summary>
    /// The reversal comes after the mapping, so both x and z are turned.
    /// </summary>
    public static void MoveXZ(SceneObject subject, Vector2 moveByXZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByXZ.x, moveByXZ.y, local, reverse);
    }

    /// <summary>
    /// Takes the real z from a three-part vector: (4, 9, 5) moves 4 in x and 5 in z, and the 9 is
    /// ignored.
    /// </summary>
    public static void MoveXZ(SceneObject subject, Vector3 moveByXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByXZ.x, moveByXZ.z, false, false);
    }

    /// <summary>
    /// A vector with a height part can be passed to walk over the parent's floor plane.
    /// </summary>
    public static void MoveXZ(SceneObject subject, Vector3 moveByXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByXZ.x, moveByXZ.z, local, false);
    }

    /// <summary>
    /// Ignored y stays ignored with reverse; the node neither rises nor sinks in the chosen space.
    /// </summary>
    public static void MoveXZ(SceneObject subject, Vector3 moveByXZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByXZ.x, moveByXZ.z, local, reverse);
    }

    /// <summary>
    /// Moves along the horizontal diagonal by the same amount on each axis.
    /// </summary>
    public static void MoveXZ(SceneObject subject, float moveByXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByXZ, moveByXZ, false, false);
    }

    /// <summary>
    /// World or parent axes for the shared amount, never reversed.
    /// </summary>
    public static void MoveXZ(SceneObject subject, float moveByXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByXZ, moveByXZ, local, false);
    }

    /// <summary>
    /// The sign of the amount and reverse combine, so exactly one of them negative or set moves
    /// backward.
    /// </summary>
    public static void MoveXZ(SceneObject subject, float moveByXZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByXZ, moveByXZ, local, reverse);
    }

    /// <summary>
    /// The second amount is z; y has no argument in this family.
    /// </summary>
    public static void MoveXZ(SceneObject subject, float moveByX, float moveByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByX, moveByZ, false, false);
    }

    /// <summary>
    /// Under a tilted parent a local move in this plane can change the node's world height.
    /// </summary>
    public static void MoveXZ(SceneObject subject, float moveByX, float moveByZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByX, moveByZ, local, false);
    }

    /// <summary>
    /// Passes everything to the worker once the scene object is known to be present.
    /// </summary>
    public static void MoveXZ(SceneObject subject, float moveByX, float moveByZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByX, moveByZ, local, reverse);
    }

    /// <summary>
    /// Second part of the pair goes to z, for components as for scene objects.
    /// </summary>
    public static void MoveXZ(Component subject, Vector2 moveByXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByXZ.x, moveByXZ.y, false, false);
    }

    /// <summary>
    /// Swapping this argument for a three-part one moves the source of z from y to z.
    /// </summary>
    public static void MoveXZ(Component subject, Vector2 moveByXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByXZ.x, moveByXZ.y, local, false);
    }

    /// <summary>
    /// Both flags come from the caller; the pair's mapping does not depend on them.
    /// </summary>
    public static void MoveXZ(Component subject, Vector2 moveByXZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByXZ.x, moveByXZ.y, local, reverse);
    }

    /// <summary>
    /// Drops the vector's height, so a direction toward a higher target gives a level move.
    /// </summary>
    public static void MoveXZ(Component subject, Vector3 moveByXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByXZ.x, moveByXZ.z, false, false);
    }

    /// <summary>
    /// The dropped part is not redistributed: the move is shorter than the full vector when its y
    /// is not 0.
    /// </summary>
    public static void MoveXZ(Component subject, Vector3 moveByXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByXZ.x, moveByXZ.z, local, false);
    }

    /// <summary>
    /// Turning the vector around leaves the length of the level move the same.
    /// </summary>
    public static void MoveXZ(Component subject, Vector3 moveByXZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByXZ.x, moveByXZ.z, local, reverse);
    }

    /// <summary>
    /// The amount is per axis, not the total distance.
    /// </summary>
    public static void MoveXZ(Component subject, float moveByXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByXZ, moveByXZ, false, false);
    }

    /// <summary>
    /// With an amount of 0 the node stays where it is in either space.
    /// </summary>
    public static void MoveXZ(Component subject, float moveByXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByXZ, moveByXZ, local, false);
    }

    /// <summary>
    /// Resolves the component, then sends the amount twice with both flags.
    /// </summary>
    public static void MoveXZ(Component subject, float moveByXZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByXZ, moveByXZ, local, reverse);
    }

    /// <summary>
    /// Pass 0 for z to get the same result as MoveX.
    /// </summary>
    public static void MoveXZ(Component subject, float moveByX, float moveByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByX, moveByZ, false, false);
    }

    /// <summary>
    /// The amounts are not rotated by the component's own node, only by its parent when local is
    /// true.
    /// </summary>
    public static void MoveXZ(Component subject, float moveByX, float moveByZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByX, moveByZ, local, false);
    }

    /// <summary>
    /// Fullest component form of this family.
    /// </summary>
    public static void MoveXZ(Component subject, float moveByX, float moveByZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject.Transform, moveByX, moveByZ, local, reverse);
    }

    /// <summary>
    /// Reads the pair as (x, z) for a world shift of the node.
    /// </summary>
    public static void MoveXZ(Transform subject, Vector2 moveByXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject, moveByXZ.x, moveByXZ.y, false, false);
    }

    /// <summary>
    /// The flag leaves the reading of the pair as (x, z) unchanged.
    /// </summary>
    public static void MoveXZ(Transform subject, Vector2 moveByXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject, moveByXZ.x, moveByXZ.y, local, false);
    }

    /// <summary>
    /// Checked, although both flags are given; only the form with two separate amounts is the
    /// worker.
    /// </summary>
    public static void MoveXZ(Transform subject, Vector2 moveByXZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject, moveByXZ.x, moveByXZ.y, local, reverse);
    }

    /// <summary>
    /// x and z by name, height ignored.
    /// </summary>
    public static void MoveXZ(Transform subject, Vector3 moveByXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject, moveByXZ.x, moveByXZ.z, false, false);
    }

    /// <summary>
    /// Same parts of the vector as in the world form, along the parent's axes if local is true.
    /// </summary>
    public static void MoveXZ(Transform subject, Vector3 moveByXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject, moveByXZ.x, moveByXZ.z, local, false);
    }

    /// <summary>
    /// Three inputs decide the direction: the vector's signs, the parent's rotation if local, and
    /// reverse.
    /// </summary>
    public static void MoveXZ(Transform subject, Vector3 moveByXZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject, moveByXZ.x, moveByXZ.z, local, reverse);
    }

    /// <summary>
    /// Adds one number to world x and z.
    /// </summary>
    public static void MoveXZ(Transform subject, float moveByXZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject, moveByXZ, moveByXZ, false, false);
    }

    /// <summary>
    /// Adds one number to x and z of the chosen space.
    /// </summary>
    public static void MoveXZ(Transform subject, float moveByXZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject, moveByXZ, moveByXZ, local, false);
    }

    /// <summary>
    /// With reverse the number is subtracted from both axes.
    /// </summary>
    public static void MoveXZ(Transform subject, float moveByXZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject, moveByXZ, moveByXZ, local, reverse);
    }

    /// <summary>
    /// Separate world amounts for a node that may be absent.
    /// </summary>
    public static void MoveXZ(Transform subject, float moveByX, float moveByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject, moveByX, moveByZ, false, false);
    }

    /// <summary>
    /// The last checked step before the worker, which takes one more flag.
    /// </summary>
    public static void MoveXZ(Transform subject, float moveByX, float moveByZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveXZ(subject, moveByX, moveByZ, local, false);
    }

    // ---- MoveYZ ----

    /// <summary>The worker of MoveYZ: acts on a present node (the caller's to ensure).</summary>
    public static void MoveYZ(Transform subject, float moveByY, float moveByZ, bool local, bool reverse)
    {
        // Precondition as in the other workers: a present node.
        RequireNode(subject, nameof(MoveYZ));
        // x is kept from this read, so repeated calls do not shift the node sideways in the chosen
        // space.
        Vector3 p = local ? subject.LocalPosition : subject.Position;
        p.y += reverse ? -moveByY : moveByY;
        // From (1, 2, 3), amounts 4 and 5 give (1, 6, 8), or (1, -2, -2) reversed.
        p.z += reverse ? -moveByZ : moveByZ;
        if (local) subject.LocalPosition = p; else subject.Position = p;
    }

    /// <summary>
    /// The pair is shifted by one axis as in SetYZ: its x is the y amount and its y the z amount.
    /// </summary>
    public static void MoveYZ(SceneObject subject, Vector2 moveByYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByYZ.x, moveByYZ.y, false, false);
    }

    /// <summary>
    /// (4, 5) moves 4 up and 5 along z in the parent's space when local is true.
    /// </summary>
    public static void MoveYZ(SceneObject subject, Vector2 moveByYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByYZ.x, moveByYZ.y, local, false);
    }

    /// <summary>
    /// Reverse turns the two amounts after they have been assigned to their axes.
    /// </summary>
    public static void MoveYZ(SceneObject subject, Vector2 moveByYZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByYZ.x, moveByYZ.y, local, reverse);
    }

    /// <summary>
    /// Uses the vector's own y and z: (4, 5, 6) moves 5 in y and 6 in z, while a pair (4, 5) would
    /// move 4 and 5.
    /// </summary>
    public static void MoveYZ(SceneObject subject, Vector3 moveByYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByYZ.y, moveByYZ.z, false, false);
    }

    /// <summary>
    /// The vector's x has no effect, local or world.
    /// </summary>
    public static void MoveYZ(SceneObject subject, Vector3 moveByYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByYZ.y, moveByYZ.z, local, false);
    }

    /// <summary>
    /// With reverse the y and z parts are subtracted and x still does not move.
    /// </summary>
    public static void MoveYZ(SceneObject subject, Vector3 moveByYZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByYZ.y, moveByYZ.z, local, reverse);
    }

    /// <summary>
    /// The same world shift on y and z.
    /// </summary>
    public static void MoveYZ(SceneObject subject, float moveByYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByYZ, moveByYZ, false, false);
    }

    /// <summary>
    /// Keeps the difference between y and z as it was, since both change by one amount.
    /// </summary>
    public static void MoveYZ(SceneObject subject, float moveByYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByYZ, moveByYZ, local, false);
    }

    /// <summary>
    /// Sends the number twice and lets the worker handle its sign.
    /// </summary>
    public static void MoveYZ(SceneObject subject, float moveByYZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByYZ, moveByYZ, local, reverse);
    }

    /// <summary>
    /// First amount y, second z.
    /// </summary>
    public static void MoveYZ(SceneObject subject, float moveByY, float moveByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByY, moveByZ, false, false);
    }

    /// <summary>
    /// Without a reverse argument the direction is set by the two signs.
    /// </summary>
    public static void MoveYZ(SceneObject subject, float moveByY, float moveByZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByY, moveByZ, local, false);
    }

    /// <summary>
    /// Same arguments as the worker behind an absence check.
    /// </summary>
    public static void MoveYZ(SceneObject subject, float moveByY, float moveByZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByY, moveByZ, local, reverse);
    }

    /// <summary>
    /// For components too, the pair's first part raises the node and the second moves it in depth.
    /// </summary>
    public static void MoveYZ(Component subject, Vector2 moveByYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByYZ.x, moveByYZ.y, false, false);
    }

    /// <summary>
    /// Take care with pairs that come from a screen or a pointer: their x would drive the height
    /// here.
    /// </summary>
    public static void MoveYZ(Component subject, Vector2 moveByYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByYZ.x, moveByYZ.y, local, false);
    }

    /// <summary>
    /// The pair reaches the worker unnegated, so the flag is applied once.
    /// </summary>
    public static void MoveYZ(Component subject, Vector2 moveByYZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByYZ.x, moveByYZ.y, local, reverse);
    }

    /// <summary>
    /// The node's world x is left out of the move even if the vector has an x part.
    /// </summary>
    public static void MoveYZ(Component subject, Vector3 moveByYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByYZ.y, moveByYZ.z, false, false);
    }

    /// <summary>
    /// Maps by name and applies along the parent's axes if local is true.
    /// </summary>
    public static void MoveYZ(Component subject, Vector3 moveByYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByYZ.y, moveByYZ.z, local, false);
    }

    /// <summary>
    /// Moves against the vector's y and z parts when reverse is true.
    /// </summary>
    public static void MoveYZ(Component subject, Vector3 moveByYZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByYZ.y, moveByYZ.z, local, reverse);
    }

    /// <summary>
    /// Shifts the component's node equally in height and depth.
    /// </summary>
    public static void MoveYZ(Component subject, float moveByYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByYZ, moveByYZ, false, false);
    }

    /// <summary>
    /// Local shifts are subject to the parent's rotation and scale, world shifts are not.
    /// </summary>
    public static void MoveYZ(Component subject, float moveByYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByYZ, moveByYZ, local, false);
    }

    /// <summary>
    /// The flags sit in the order local, reverse, as in all Move families.
    /// </summary>
    public static void MoveYZ(Component subject, float moveByYZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByYZ, moveByYZ, local, reverse);
    }

    /// <summary>
    /// Passing 0 for the z amount gives the same result as MoveY.
    /// </summary>
    public static void MoveYZ(Component subject, float moveByY, float moveByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByY, moveByZ, false, false);
    }

    /// <summary>
    /// Both amounts are measured in one and the same space.
    /// </summary>
    public static void MoveYZ(Component subject, float moveByY, float moveByZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByY, moveByZ, local, false);
    }

    /// <summary>
    /// Ends in the worker after resolving the component to its node.
    /// </summary>
    public static void MoveYZ(Component subject, float moveByY, float moveByZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject.Transform, moveByY, moveByZ, local, reverse);
    }

    /// <summary>
    /// Pair read as (y, z) for a world shift.
    /// </summary>
    public static void MoveYZ(Transform subject, Vector2 moveByYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject, moveByYZ.x, moveByYZ.y, false, false);
    }

    /// <summary>
    /// Pair read as (y, z) in the chosen space.
    /// </summary>
    public static void MoveYZ(Transform subject, Vector2 moveByYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject, moveByYZ.x, moveByYZ.y, local, false);
    }

    /// <summary>
    /// Tests the node, which the worker with the same two flags does not do quietly.
    /// </summary>
    public static void MoveYZ(Transform subject, Vector2 moveByYZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject, moveByYZ.x, moveByYZ.y, local, reverse);
    }

    /// <summary>
    /// y and z are taken from the members of the same name.
    /// </summary>
    public static void MoveYZ(Transform subject, Vector3 moveByYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject, moveByYZ.y, moveByYZ.z, false, false);
    }

    /// <summary>
    /// The vector's x is dropped before the worker is called.
    /// </summary>
    public static void MoveYZ(Transform subject, Vector3 moveByYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject, moveByYZ.y, moveByYZ.z, local, false);
    }

    /// <summary>
    /// An absent node returns here, before the vector is unpacked.
    /// </summary>
    public static void MoveYZ(Transform subject, Vector3 moveByYZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject, moveByYZ.y, moveByYZ.z, local, reverse);
    }

    /// <summary>
    /// One amount for both axes in world units.
    /// </summary>
    public static void MoveYZ(Transform subject, float moveByYZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject, moveByYZ, moveByYZ, false, false);
    }

    /// <summary>
    /// One amount for both axes, in the parent's units if local is true.
    /// </summary>
    public static void MoveYZ(Transform subject, float moveByYZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject, moveByYZ, moveByYZ, local, false);
    }

    /// <summary>
    /// Subtracts the amount from y and z when reverse is true.
    /// </summary>
    public static void MoveYZ(Transform subject, float moveByYZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject, moveByYZ, moveByYZ, local, reverse);
    }

    /// <summary>
    /// Height and depth amounts in world space, with the absence check.
    /// </summary>
    public static void MoveYZ(Transform subject, float moveByY, float moveByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject, moveByY, moveByZ, false, false);
    }

    /// <summary>
    /// Choosing the direction as well would mean calling the worker, with the node known to be
    /// present.
    /// </summary>
    public static void MoveYZ(Transform subject, float moveByY, float moveByZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        MoveYZ(subject, moveByY, moveByZ, local, false);
    }

    // ---- Move ----

    /// <summary>The worker of Move: acts on a present node (the caller's to ensure).</summary>
    public static void Move(Transform subject, float moveByX, float moveByY, float moveByZ, bool local, bool reverse)
    {
        // The three-axis worker follows the same contract: presence is the caller's duty.
        RequireNode(subject, nameof(Move));
        // Unlike the worker of Set, this one needs the old position, since the amounts are added
        // to it.
        Vector3 p = local ? subject.LocalPosition : subject.Position;
        p.x += reverse ? -moveByX : moveByX;
        p.y += reverse ? -moveByY : moveByY;
        // From (1, 2, 3), amounts 1, 1 and 1 give (2, 3, 4), or (0, 1, 2) reversed.
        p.z += reverse ? -moveByZ : moveByZ;
        if (local) subject.LocalPosition = p; else subject.Position = p;
    }

    /// <summary>
    /// Adds the whole vector to the world position; all three parts count here.
    /// </summary>
    public static void Move(SceneObject subject, Vector3 moveBy)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject.Transform, moveBy.x, moveBy.y, moveBy.z, false, false);
    }

    /// <summary>
    /// Adds the vector along the parent's axes when local is true; the node's own rotation plays no
    /// part.
    /// </summary>
    public static void Move(SceneObject subject, Vector3 moveBy, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject.Transform, moveBy.x, moveBy.y, moveBy.z, local, false);
    }

    /// <summary>
    /// Reverse subtracts the vector, so one offset serves for going and coming back.
    /// </summary>
    public static void Move(SceneObject subject, Vector3 moveBy, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject.Transform, moveBy.x, moveBy.y, moveBy.z, local, reverse);
    }

    /// <summary>
    /// A single number is added on each axis, a distance of about 1.73 times the amount.
    /// </summary>
    public static void Move(SceneObject subject, float moveBy)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject.Transform, moveBy, moveBy, moveBy, false, false);
    }

    /// <summary>
    /// The bool keeps this apart from the form with three separate amounts.
    /// </summary>
    public static void Move(SceneObject subject, float moveBy, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject.Transform, moveBy, moveBy, moveBy, local, false);
    }

    /// <summary>
    /// Subtracts the same number from all three axes when reverse is true.
    /// </summary>
    public static void Move(SceneObject subject, float moveBy, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject.Transform, moveBy, moveBy, moveBy, local, reverse);
    }

    /// <summary>
    /// Amounts in the order x, y, z, in world units.
    /// </summary>
    public static void Move(SceneObject subject, float moveByX, float moveByY, float moveByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject.Transform, moveByX, moveByY, moveByZ, false, false);
    }

    /// <summary>
    /// The amounts of a local move are scaled and turned by the parent before they show in the
    /// world.
    /// </summary>
    public static void Move(SceneObject subject, float moveByX, float moveByY, float moveByZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject.Transform, moveByX, moveByY, moveByZ, local, false);
    }

    /// <summary>
    /// Complete form for scene objects.
    /// </summary>
    public static void Move(SceneObject subject, float moveByX, float moveByY, float moveByZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject.Transform, moveByX, moveByY, moveByZ, local, reverse);
    }

    /// <summary>
    /// Shifts the component's object with its children by the vector.
    /// </summary>
    public static void Move(Component subject, Vector3 moveBy)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject.Transform, moveBy.x, moveBy.y, moveBy.z, false, false);
    }

    /// <summary>
    /// Same vector, with the space left to the caller.
    /// </summary>
    public static void Move(Component subject, Vector3 moveBy, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject.Transform, moveBy.x, moveBy.y, moveBy.z, local, false);
    }

    /// <summary>
    /// The vector is passed as given and turned in the worker, axis by axis.
    /// </summary>
    public static void Move(Component subject, Vector3 moveBy, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject.Transform, moveBy.x, moveBy.y, moveBy.z, local, reverse);
    }

    /// <summary>
    /// Moves the component's node along the diagonal of the three world axes.
    /// </summary>
    public static void Move(Component subject, float moveBy)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject.Transform, moveBy, moveBy, moveBy, false, false);
    }

    /// <summary>
    /// The amount is a shift, so 0 changes nothing, where Set with 0 would move the node to the
    /// origin.
    /// </summary>
    public static void Move(Component subject, float moveBy, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject.Transform, moveBy, moveBy, moveBy, local, false);
    }

    /// <summary>
    /// Equals the form without reverse called with the negated number.
    /// </summary>
    public static void Move(Component subject, float moveBy, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject.Transform, moveBy, moveBy, moveBy, local, reverse);
    }

    /// <summary>
    /// Axes that should not move take 0.
    /// </summary>
    public static void Move(Component subject, float moveByX, float moveByY, float moveByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject.Transform, moveByX, moveByY, moveByZ, false, false);
    }

    /// <summary>
    /// One flag for the three axes; mixed spaces need separate calls.
    /// </summary>
    public static void Move(Component subject, float moveByX, float moveByY, float moveByZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject.Transform, moveByX, moveByY, moveByZ, local, false);
    }

    /// <summary>
    /// Complete form for components.
    /// </summary>
    public static void Move(Component subject, float moveByX, float moveByY, float moveByZ, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject.Transform, moveByX, moveByY, moveByZ, local, reverse);
    }

    /// <summary>
    /// Node form of the plain world shift.
    /// </summary>
    public static void Move(Transform subject, Vector3 moveBy)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject, moveBy.x, moveBy.y, moveBy.z, false, false);
    }

    /// <summary>
    /// Leaves out only the reversal.
    /// </summary>
    public static void Move(Transform subject, Vector3 moveBy, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject, moveBy.x, moveBy.y, moveBy.z, local, false);
    }

    /// <summary>
    /// Has both flags and still checks the node, since its amounts come as a vector.
    /// </summary>
    public static void Move(Transform subject, Vector3 moveBy, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject, moveBy.x, moveBy.y, moveBy.z, local, reverse);
    }

    /// <summary>
    /// The number stands for each of the three amounts.
    /// </summary>
    public static void Move(Transform subject, float moveBy)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject, moveBy, moveBy, moveBy, false, false);
    }

    /// <summary>
    /// The same, in the space the flag selects.
    /// </summary>
    public static void Move(Transform subject, float moveBy, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject, moveBy, moveBy, moveBy, local, false);
    }

    /// <summary>
    /// The checked way to pass both flags with one common amount.
    /// </summary>
    public static void Move(Transform subject, float moveBy, bool local, bool reverse)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject, moveBy, moveBy, moveBy, local, reverse);
    }

    /// <summary>
    /// Three world amounts behind the absence check.
    /// </summary>
    public static void Move(Transform subject, float moveByX, float moveByY, float moveByZ)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject, moveByX, moveByY, moveByZ, false, false);
    }

    /// <summary>
    /// One flag short of the worker, and with it goes the duty to check the node beforehand.
    /// </summary>
    public static void Move(Transform subject, float moveByX, float moveByY, float moveByZ, bool local)
    {
        if (EngineObject.IsAbsent(subject)) return;
        Move(subject, moveByX, moveByY, moveByZ, local, false);
    }

    // ---- SpeedX ----

    public static void SpeedX(SceneObject subject, float velocityX) =>
        MoveX(subject, velocityX * Time.SmoothDeltaTime);

    /// <summary>
    /// The velocity is in units per second and is turned into this frame's share: 6 at a frame time
    /// of 0.02 moves 0.12. Meant to be called once per frame; a second call in the same frame
    /// doubles the pace.
    /// </summary>
    public static void SpeedX(SceneObject subject, float velocityX, bool local) =>
        MoveX(subject, velocityX * Time.SmoothDeltaTime, local);

    /// <summary>
    /// Reverse turns the direction and leaves the pace the same.
    /// </summary>
    public static void SpeedX(SceneObject subject, float velocityX, bool local, bool reverse) =>
        MoveX(subject, velocityX * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// The absence check is not made here but in the MoveX overload called.
    /// </summary>
    public static void SpeedX(Component subject, float velocityX) =>
        MoveX(subject, velocityX * Time.SmoothDeltaTime);

    /// <summary>
    /// With local true the pace is measured in the parent's units, so a scaled parent changes the
    /// speed seen in the world.
    /// </summary>
    public static void SpeedX(Component subject, float velocityX, bool local) =>
        MoveX(subject, velocityX * Time.SmoothDeltaTime, local);

    public static void SpeedX(Component subject, float velocityX, bool local, bool reverse) =>
        MoveX(subject, velocityX * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// Resolves to the checked node form of MoveX, so an absent node is ignored.
    /// </summary>
    public static void SpeedX(Transform subject, float velocityX) =>
        MoveX(subject, velocityX * Time.SmoothDeltaTime);

    public static void SpeedX(Transform subject, float velocityX, bool local) =>
        MoveX(subject, velocityX * Time.SmoothDeltaTime, local);

    /// <summary>
    /// With a node and both flags the call goes straight to the worker of MoveX, so the node has to
    /// be present; the shorter node forms return quietly.
    /// </summary>
    public static void SpeedX(Transform subject, float velocityX, bool local, bool reverse) =>
        MoveX(subject, velocityX * Time.SmoothDeltaTime, local, reverse);

    // ---- SpeedY ----

    public static void SpeedY(SceneObject subject, float velocityY) =>
        MoveY(subject, velocityY * Time.SmoothDeltaTime);

    /// <summary>
    /// Multiplying by the frame time keeps the distance per second the same at different frame
    /// rates.
    /// </summary>
    public static void SpeedY(SceneObject subject, float velocityY, bool local) =>
        MoveY(subject, velocityY * Time.SmoothDeltaTime, local);

    /// <summary>
    /// A positive velocity with reverse true lowers the node.
    /// </summary>
    public static void SpeedY(SceneObject subject, float velocityY, bool local, bool reverse) =>
        MoveY(subject, velocityY * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// Constant speed only: nothing is remembered between calls, so gravity or easing needs a
    /// velocity the caller updates.
    /// </summary>
    public static void SpeedY(Component subject, float velocityY) =>
        MoveY(subject, velocityY * Time.SmoothDeltaTime);

    public static void SpeedY(Component subject, float velocityY, bool local) =>
        MoveY(subject, velocityY * Time.SmoothDeltaTime, local);

    public static void SpeedY(Component subject, float velocityY, bool local, bool reverse) =>
        MoveY(subject, velocityY * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// When the frame time is 0 the product is 0 and the node stays where it is.
    /// </summary>
    public static void SpeedY(Transform subject, float velocityY) =>
        MoveY(subject, velocityY * Time.SmoothDeltaTime);

    public static void SpeedY(Transform subject, float velocityY, bool local) =>
        MoveY(subject, velocityY * Time.SmoothDeltaTime, local);

    /// <summary>
    /// Lands in the MoveY worker without an absence check, so make sure of the node first.
    /// </summary>
    public static void SpeedY(Transform subject, float velocityY, bool local, bool reverse) =>
        MoveY(subject, velocityY * Time.SmoothDeltaTime, local, reverse);

    // ---- SpeedZ ----

    public static void SpeedZ(SceneObject subject, float velocityZ) =>
        MoveZ(subject, velocityZ * Time.SmoothDeltaTime);

    /// <summary>
    /// Local here means the parent's z axis; the node's own heading does not steer it.
    /// </summary>
    public static void SpeedZ(SceneObject subject, float velocityZ, bool local) =>
        MoveZ(subject, velocityZ * Time.SmoothDeltaTime, local);

    public static void SpeedZ(SceneObject subject, float velocityZ, bool local, bool reverse) =>
        MoveZ(subject, velocityZ * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// A velocity of -3 at a frame time of 0.1 moves the component's node by -0.3 in z.
    /// </summary>
    public static void SpeedZ(Component subject, float velocityZ) =>
        MoveZ(subject, velocityZ * Time.SmoothDeltaTime);

    public static void SpeedZ(Component subject, float velocityZ, bool local) =>
        MoveZ(subject, velocityZ * Time.SmoothDeltaTime, local);

    public static void SpeedZ(Component subject, float velocityZ, bool local, bool reverse) =>
        MoveZ(subject, velocityZ * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// Goes through the checked MoveZ form for nodes.
    /// </summary>
    public static void SpeedZ(Transform subject, float velocityZ) =>
        MoveZ(subject, velocityZ * Time.SmoothDeltaTime);

    public static void SpeedZ(Transform subject, float velocityZ, bool local) =>
        MoveZ(subject, velocityZ * Time.SmoothDeltaTime, local);

    /// <summary>
    /// Third of the single-axis forms that reach a worker directly; the caller ensures the node.
    /// </summary>
    public static void SpeedZ(Transform subject, float velocityZ, bool local, bool reverse) =>
        MoveZ(subject, velocityZ * Time.SmoothDeltaTime, local, reverse);

    // ---- SpeedXY ----

    public static void SpeedXY(SceneObject subject, Vector2 velocityXY) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime);

    /// <summary>
    /// Scaling the vector scales both parts alike, so the direction of travel is kept.
    /// </summary>
    public static void SpeedXY(SceneObject subject, Vector2 velocityXY, bool local) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime, local);

    public static void SpeedXY(SceneObject subject, Vector2 velocityXY, bool local, bool reverse) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// The vector's z is scaled too but then ignored by MoveXY.
    /// </summary>
    public static void SpeedXY(SceneObject subject, Vector3 velocityXY) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime);

    public static void SpeedXY(SceneObject subject, Vector3 velocityXY, bool local) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime, local);

    public static void SpeedXY(SceneObject subject, Vector3 velocityXY, bool local, bool reverse) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// The number is the speed on each axis; the speed along the diagonal is about 1.41 times as
    /// high.
    /// </summary>
    public static void SpeedXY(SceneObject subject, float velocityXY) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime);

    public static void SpeedXY(SceneObject subject, float velocityXY, bool local) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime, local);

    public static void SpeedXY(SceneObject subject, float velocityXY, bool local, bool reverse) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// Each velocity is multiplied on its own, which gives the same move as a vector of the two.
    /// </summary>
    public static void SpeedXY(SceneObject subject, float velocityX, float velocityY) =>
        MoveXY(subject, velocityX * Time.SmoothDeltaTime, velocityY * Time.SmoothDeltaTime);

    public static void SpeedXY(SceneObject subject, float velocityX, float velocityY, bool local) =>
        MoveXY(subject, velocityX * Time.SmoothDeltaTime, velocityY * Time.SmoothDeltaTime, local);

    public static void SpeedXY(SceneObject subject, float velocityX, float velocityY, bool local, bool reverse) =>
        MoveXY(subject, velocityX * Time.SmoothDeltaTime, velocityY * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// A velocity of (2, 4) at a frame time of 0.05 moves the component's node by (0.1, 0.2).
    /// </summary>
    public static void SpeedXY(Component subject, Vector2 velocityXY) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime);

    public static void SpeedXY(Component subject, Vector2 velocityXY, bool local) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime, local);

    public static void SpeedXY(Component subject, Vector2 velocityXY, bool local, bool reverse) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime, local, reverse);

    public static void SpeedXY(Component subject, Vector3 velocityXY) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime);

    public static void SpeedXY(Component subject, Vector3 velocityXY, bool local) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime, local);

    /// <summary>
    /// Reversal happens in the MoveXY worker, after the frame share has been computed.
    /// </summary>
    public static void SpeedXY(Component subject, Vector3 velocityXY, bool local, bool reverse) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime, local, reverse);

    public static void SpeedXY(Component subject, float velocityXY) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime);

    public static void SpeedXY(Component subject, float velocityXY, bool local) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime, local);

    public static void SpeedXY(Component subject, float velocityXY, bool local, bool reverse) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// Order of the velocities is x, then y.
    /// </summary>
    public static void SpeedXY(Component subject, float velocityX, float velocityY) =>
        MoveXY(subject, velocityX * Time.SmoothDeltaTime, velocityY * Time.SmoothDeltaTime);

    public static void SpeedXY(Component subject, float velocityX, float velocityY, bool local) =>
        MoveXY(subject, velocityX * Time.SmoothDeltaTime, velocityY * Time.SmoothDeltaTime, local);

    public static void SpeedXY(Component subject, float velocityX, float velocityY, bool local, bool reverse) =>
        MoveXY(subject, velocityX * Time.SmoothDeltaTime, velocityY * Time.SmoothDeltaTime, local, reverse);

    public static void SpeedXY(Transform subject, Vector2 velocityXY) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime);

    public static void SpeedXY(Transform subject, Vector2 velocityXY, bool local) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime, local);

    /// <summary>
    /// A vector with both flags still meets a check in MoveXY; only separate velocities with both
    /// flags do not.
    /// </summary>
    public static void SpeedXY(Transform subject, Vector2 velocityXY, bool local, bool reverse) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime, local, reverse);

    public static void SpeedXY(Transform subject, Vector3 velocityXY) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime);

    public static void SpeedXY(Transform subject, Vector3 velocityXY, bool local) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime, local);

    public static void SpeedXY(Transform subject, Vector3 velocityXY, bool local, bool reverse) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// The same velocity on both axes keeps the difference between x and y unchanged.
    /// </summary>
    public static void SpeedXY(Transform subject, float velocityXY) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime);

    public static void SpeedXY(Transform subject, float velocityXY, bool local) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime, local);

    public static void SpeedXY(Transform subject, float velocityXY, bool local, bool reverse) =>
        MoveXY(subject, velocityXY * Time.SmoothDeltaTime, local, reverse);

    public static void SpeedXY(Transform subject, float velocityX, float velocityY) =>
        MoveXY(subject, velocityX * Time.SmoothDeltaTime, velocityY * Time.SmoothDeltaTime);

    public static void SpeedXY(Transform subject, float velocityX, float velocityY, bool local) =>
        MoveXY(subject, velocityX * Time.SmoothDeltaTime, velocityY * Time.SmoothDeltaTime, local);

    /// <summary>
    /// Two separate velocities with both flags match the MoveXY worker itself, so an absent node is
    /// not skipped quietly.
    /// </summary>
    public static void SpeedXY(Transform subject, float velocityX, float velocityY, bool local, bool reverse) =>
        MoveXY(subject, velocityX * Time.SmoothDeltaTime, velocityY * Time.SmoothDeltaTime, local, reverse);

    // ---- SpeedXZ ----

    public static void SpeedXZ(SceneObject subject, Vector2 velocityXZ) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime);

    /// <summary>
    /// The vector keeps the mapping of MoveXZ: its y is the velocity along z.
    /// </summary>
    public static void SpeedXZ(SceneObject subject, Vector2 velocityXZ, bool local) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime, local);

    public static void SpeedXZ(SceneObject subject, Vector2 velocityXZ, bool local, bool reverse) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// Here z comes from the vector's own z, and a vertical velocity in y is ignored.
    /// </summary>
    public static void SpeedXZ(SceneObject subject, Vector3 velocityXZ) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime);

    public static void SpeedXZ(SceneObject subject, Vector3 velocityXZ, bool local) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime, local);

    public static void SpeedXZ(SceneObject subject, Vector3 velocityXZ, bool local, bool reverse) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// Runs at the given speed along x and along z at once.
    /// </summary>
    public static void SpeedXZ(SceneObject subject, float velocityXZ) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime);

    public static void SpeedXZ(SceneObject subject, float velocityXZ, bool local) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime, local);

    public static void SpeedXZ(SceneObject subject, float velocityXZ, bool local, bool reverse) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// The second velocity is for z, not y.
    /// </summary>
    public static void SpeedXZ(SceneObject subject, float velocityX, float velocityZ) =>
        MoveXZ(subject, velocityX * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime);

    public static void SpeedXZ(SceneObject subject, float velocityX, float velocityZ, bool local) =>
        MoveXZ(subject, velocityX * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime, local);

    public static void SpeedXZ(SceneObject subject, float velocityX, float velocityZ, bool local, bool reverse) =>
        MoveXZ(subject, velocityX * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// (3, 4) means 3 per second in x and 4 per second in z, a pace of 5 over the ground.
    /// </summary>
    public static void SpeedXZ(Component subject, Vector2 velocityXZ) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime);

    public static void SpeedXZ(Component subject, Vector2 velocityXZ, bool local) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime, local);

    public static void SpeedXZ(Component subject, Vector2 velocityXZ, bool local, bool reverse) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// Useful for a full 3D velocity whose vertical part is handled elsewhere, since y is left
    /// alone.
    /// </summary>
    public static void SpeedXZ(Component subject, Vector3 velocityXZ) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime);

    public static void SpeedXZ(Component subject, Vector3 velocityXZ, bool local) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime, local);

    public static void SpeedXZ(Component subject, Vector3 velocityXZ, bool local, bool reverse) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime, local, reverse);

    public static void SpeedXZ(Component subject, float velocityXZ) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime);

    public static void SpeedXZ(Component subject, float velocityXZ, bool local) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime, local);

    /// <summary>
    /// A negative velocity with reverse true moves toward larger x and z.
    /// </summary>
    public static void SpeedXZ(Component subject, float velocityXZ, bool local, bool reverse) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime, local, reverse);

    public static void SpeedXZ(Component subject, float velocityX, float velocityZ) =>
        MoveXZ(subject, velocityX * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime);

    public static void SpeedXZ(Component subject, float velocityX, float velocityZ, bool local) =>
        MoveXZ(subject, velocityX * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime, local);

    public static void SpeedXZ(Component subject, float velocityX, float velocityZ, bool local, bool reverse) =>
        MoveXZ(subject, velocityX * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// The pair goes to the checked node form of MoveXZ, which unpacks it as (x, z).
    /// </summary>
    public static void SpeedXZ(Transform subject, Vector2 velocityXZ) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime);

    public static void SpeedXZ(Transform subject, Vector2 velocityXZ, bool local) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime, local);

    public static void SpeedXZ(Transform subject, Vector2 velocityXZ, bool local, bool reverse) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime, local, reverse);

    public static void SpeedXZ(Transform subject, Vector3 velocityXZ) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime);

    public static void SpeedXZ(Transform subject, Vector3 velocityXZ, bool local) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime, local);

    /// <summary>
    /// Checked in MoveXZ, as the velocity is a vector.
    /// </summary>
    public static void SpeedXZ(Transform subject, Vector3 velocityXZ, bool local, bool reverse) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime, local, reverse);

    public static void SpeedXZ(Transform subject, float velocityXZ) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime);

    public static void SpeedXZ(Transform subject, float velocityXZ, bool local) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime, local);

    public static void SpeedXZ(Transform subject, float velocityXZ, bool local, bool reverse) =>
        MoveXZ(subject, velocityXZ * Time.SmoothDeltaTime, local, reverse);

    public static void SpeedXZ(Transform subject, float velocityX, float velocityZ) =>
        MoveXZ(subject, velocityX * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime);

    public static void SpeedXZ(Transform subject, float velocityX, float velocityZ, bool local) =>
        MoveXZ(subject, velocityX * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime, local);

    /// <summary>
    /// Bypasses the checked forms and enters the MoveXZ worker, so the node must be present.
    /// </summary>
    public static void SpeedXZ(Transform subject, float velocityX, float velocityZ, bool local, bool reverse) =>
        MoveXZ(subject, velocityX * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime, local, reverse);

    // ---- SpeedYZ ----

    public static void SpeedYZ(SceneObject subject, Vector2 velocityYZ) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime);

    /// <summary>
    /// The pair is read as (y, z): its x drives the height.
    /// </summary>
    public static void SpeedYZ(SceneObject subject, Vector2 velocityYZ, bool local) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime, local);

    public static void SpeedYZ(SceneObject subject, Vector2 velocityYZ, bool local, bool reverse) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// A three-part velocity is read by name, so its x is the part that has no effect.
    /// </summary>
    public static void SpeedYZ(SceneObject subject, Vector3 velocityYZ) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime);

    public static void SpeedYZ(SceneObject subject, Vector3 velocityYZ, bool local) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime, local);

    public static void SpeedYZ(SceneObject subject, Vector3 velocityYZ, bool local, bool reverse) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// Height and depth change at the same rate.
    /// </summary>
    public static void SpeedYZ(SceneObject subject, float velocityYZ) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime);

    public static void SpeedYZ(SceneObject subject, float velocityYZ, bool local) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime, local);

    public static void SpeedYZ(SceneObject subject, float velocityYZ, bool local, bool reverse) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// First velocity y, second z.
    /// </summary>
    public static void SpeedYZ(SceneObject subject, float velocityY, float velocityZ) =>
        MoveYZ(subject, velocityY * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime);

    public static void SpeedYZ(SceneObject subject, float velocityY, float velocityZ, bool local) =>
        MoveYZ(subject, velocityY * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime, local);

    public static void SpeedYZ(SceneObject subject, float velocityY, float velocityZ, bool local, bool reverse) =>
        MoveYZ(subject, velocityY * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// A pair (1, 2) at a frame time of 0.5 moves 0.5 in y and 1 in z.
    /// </summary>
    public static void SpeedYZ(Component subject, Vector2 velocityYZ) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime);

    public static void SpeedYZ(Component subject, Vector2 velocityYZ, bool local) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime, local);

    public static void SpeedYZ(Component subject, Vector2 velocityYZ, bool local, bool reverse) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// Changing a pair to a three-part velocity changes which parts are used, as in MoveYZ.
    /// </summary>
    public static void SpeedYZ(Component subject, Vector3 velocityYZ) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime);

    public static void SpeedYZ(Component subject, Vector3 velocityYZ, bool local) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime, local);

    public static void SpeedYZ(Component subject, Vector3 velocityYZ, bool local, bool reverse) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime, local, reverse);

    public static void SpeedYZ(Component subject, float velocityYZ) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime);

    public static void SpeedYZ(Component subject, float velocityYZ, bool local) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime, local);

    /// <summary>
    /// The flags go on untouched; this member only adds the frame time.
    /// </summary>
    public static void SpeedYZ(Component subject, float velocityYZ, bool local, bool reverse) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime, local, reverse);

    public static void SpeedYZ(Component subject, float velocityY, float velocityZ) =>
        MoveYZ(subject, velocityY * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime);

    public static void SpeedYZ(Component subject, float velocityY, float velocityZ, bool local) =>
        MoveYZ(subject, velocityY * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime, local);

    public static void SpeedYZ(Component subject, float velocityY, float velocityZ, bool local, bool reverse) =>
        MoveYZ(subject, velocityY * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// An absent node is skipped in the MoveYZ form this calls.
    /// </summary>
    public static void SpeedYZ(Transform subject, Vector2 velocityYZ) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime);

    public static void SpeedYZ(Transform subject, Vector2 velocityYZ, bool local) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime, local);

    public static void SpeedYZ(Transform subject, Vector2 velocityYZ, bool local, bool reverse) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime, local, reverse);

    public static void SpeedYZ(Transform subject, Vector3 velocityYZ) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime);

    public static void SpeedYZ(Transform subject, Vector3 velocityYZ, bool local) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime, local);

    /// <summary>
    /// The vector form leads through a check before the worker is reached.
    /// </summary>
    public static void SpeedYZ(Transform subject, Vector3 velocityYZ, bool local, bool reverse) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime, local, reverse);

    public static void SpeedYZ(Transform subject, float velocityYZ) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime);

    public static void SpeedYZ(Transform subject, float velocityYZ, bool local) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime, local);

    public static void SpeedYZ(Transform subject, float velocityYZ, bool local, bool reverse) =>
        MoveYZ(subject, velocityYZ * Time.SmoothDeltaTime, local, reverse);

    public static void SpeedYZ(Transform subject, float velocityY, float velocityZ) =>
        MoveYZ(subject, velocityY * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime);

    public static void SpeedYZ(Transform subject, float velocityY, float velocityZ, bool local) =>
        MoveYZ(subject, velocityY * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime, local);

    /// <summary>
    /// Matches the MoveYZ worker exactly, so the duty to have a present node passes to the caller.
    /// </summary>
    public static void SpeedYZ(Transform subject, float velocityY, float velocityZ, bool local, bool reverse) =>
        MoveYZ(subject, velocityY * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime, local, reverse);

    // ---- Speed ----

    public static void Speed(SceneObject subject, Vector3 velocity) =>
        Move(subject, velocity * Time.SmoothDeltaTime);

    /// <summary>
    /// All three parts of the velocity count; with local true they run along the parent's axes.
    /// </summary>
    public static void Speed(SceneObject subject, Vector3 velocity, bool local) =>
        Move(subject, velocity * Time.SmoothDeltaTime, local);

    public static void Speed(SceneObject subject, Vector3 velocity, bool local, bool reverse) =>
        Move(subject, velocity * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// The number is the speed on each axis, so the total speed is about 1.73 times as high.
    /// </summary>
    public static void Speed(SceneObject subject, float velocity) =>
        Move(subject, velocity * Time.SmoothDeltaTime);

    public static void Speed(SceneObject subject, float velocity, bool local) =>
        Move(subject, velocity * Time.SmoothDeltaTime, local);

    public static void Speed(SceneObject subject, float velocity, bool local, bool reverse) =>
        Move(subject, velocity * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// Three products with one frame time, equal to scaling a vector of the three velocities.
    /// </summary>
    public static void Speed(SceneObject subject, float velocityX, float velocityY, float velocityZ) =>
        Move(subject, velocityX * Time.SmoothDeltaTime, velocityY * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime);

    public static void Speed(SceneObject subject, float velocityX, float velocityY, float velocityZ, bool local) =>
        Move(subject, velocityX * Time.SmoothDeltaTime, velocityY * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime, local);

    public static void Speed(SceneObject subject, float velocityX, float velocityY, float velocityZ, bool local, bool reverse) =>
        Move(subject, velocityX * Time.SmoothDeltaTime, velocityY * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// The component is checked in Move, after the frame share has been computed.
    /// </summary>
    public static void Speed(Component subject, Vector3 velocity) =>
        Move(subject, velocity * Time.SmoothDeltaTime);

    public static void Speed(Component subject, Vector3 velocity, bool local) =>
        Move(subject, velocity * Time.SmoothDeltaTime, local);

    public static void Speed(Component subject, Vector3 velocity, bool local, bool reverse) =>
        Move(subject, velocity * Time.SmoothDeltaTime, local, reverse);

    public static void Speed(Component subject, float velocity) =>
        Move(subject, velocity * Time.SmoothDeltaTime);

    public static void Speed(Component subject, float velocity, bool local) =>
        Move(subject, velocity * Time.SmoothDeltaTime, local);

    /// <summary>
    /// Reverse and the sign of the velocity can cancel each other.
    /// </summary>
    public static void Speed(Component subject, float velocity, bool local, bool reverse) =>
        Move(subject, velocity * Time.SmoothDeltaTime, local, reverse);

    public static void Speed(Component subject, float velocityX, float velocityY, float velocityZ) =>
        Move(subject, velocityX * Time.SmoothDeltaTime, velocityY * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime);

    public static void Speed(Component subject, float velocityX, float velocityY, float velocityZ, bool local) =>
        Move(subject, velocityX * Time.SmoothDeltaTime, velocityY * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime, local);

    public static void Speed(Component subject, float velocityX, float velocityY, float velocityZ, bool local, bool reverse) =>
        Move(subject, velocityX * Time.SmoothDeltaTime, velocityY * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime, local, reverse);

    /// <summary>
    /// At (1, 0, 2) per second and a frame time of 0.1 the node moves by (0.1, 0, 0.2) in this
    /// call.
    /// </summary>
    public static void Speed(Transform subject, Vector3 velocity) =>
        Move(subject, velocity * Time.SmoothDeltaTime);

    public static void Speed(Transform subject, Vector3 velocity, bool local) =>
        Move(subject, velocity * Time.SmoothDeltaTime, local);

    /// <summary>
    /// Stays on the checked path, because Move with a vector tests the node itself.
    /// </summary>
    public static void Speed(Transform subject, Vector3 velocity, bool local, bool reverse) =>
        Move(subject, velocity * Time.SmoothDeltaTime, local, reverse);

    public static void Speed(Transform subject, float velocity) =>
        Move(subject, velocity * Time.SmoothDeltaTime);

    public static void Speed(Transform subject, float velocity, bool local) =>
        Move(subject, velocity * Time.SmoothDeltaTime, local);

    /// <summary>
    /// One number with both flags is also checked in Move.
    /// </summary>
    public static void Speed(Transform subject, float velocity, bool local, bool reverse) =>
        Move(subject, velocity * Time.SmoothDeltaTime, local, reverse);

    public static void Speed(Transform subject, float velocityX, float velocityY, float velocityZ) =>
        Move(subject, velocityX * Time.SmoothDeltaTime, velocityY * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime);

    public static void Speed(Transform subject, float velocityX, float velocityY, float velocityZ, bool local) =>
        Move(subject, velocityX * Time.SmoothDeltaTime, velocityY * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime, local);

    /// <summary>
    /// The last form that enters a worker directly: Move with three amounts and both flags expects
    /// a present node.
    /// </summary>
    public static void Speed(Transform subject, float velocityX, float velocityY, float velocityZ, bool local, bool reverse) =>
        Move(subject, velocityX * Time.SmoothDeltaTime, velocityY * Time.SmoothDeltaTime, velocityZ * Time.SmoothDeltaTime, local, reverse);

    // ---- GetSet: the pure counterparts of Set ----

    public static Vector3 GetSetX(Vector3 oldVector, float newX)
    {
        // The parameter is the method's own copy, so the caller's vector stays as it was and the
        // result has to be used: (1, 2, 3) with 9 returns (9, 2, 3).
        oldVector.x = newX;
        return oldVector;
    }

    public static Vector3 GetSetY(Vector3 oldVector, float newY)
    {
        // Changes a coordinate before a vector is assigned, so a node can be written once instead
        // of once per axis.
        oldVector.y = newY;
        return oldVector;
    }

    public static Vector3 GetSetZ(Vector3 oldVector, float newZ)
    {
        // (1, 2, 3) with 9 returns (1, 2, 9). No space is involved; the result belongs to whatever
        // space the old vector came from.
        oldVector.z = newZ;
        return oldVector;
    }

    public static Vector3 GetSetXY(Vector3 oldVector, float newX, float newY)
    {
        // z is the part that passes through: (1, 2, 3) with 7 and 8 returns (7, 8, 3).
        oldVector.x = newX;
        oldVector.y = newY;
        return oldVector;
    }

    /// <summary>
    /// The pair's parts go to the axes of the same name.
    /// </summary>
    public static Vector3 GetSetXY(Vector3 oldVector, Vector2 newXY) => GetSetXY(oldVector, newXY.x, newXY.y);

    /// <summary>
    /// The z of the second vector is ignored; the result keeps the z of the first.
    /// </summary>
    public static Vector3 GetSetXY(Vector3 oldVector, Vector3 newXY) => GetSetXY(oldVector, newXY.x, newXY.y);

    public static Vector3 GetSetXZ(Vector3 oldVector, float newX, float newZ)
    {
        // y passes through: (1, 2, 3) with 7 and 8 returns (7, 2, 8).
        oldVector.x = newX;
        oldVector.z = newZ;
        return oldVector;
    }

    /// <summary>
    /// The pair's y supplies z, the same mapping as in SetXZ.
    /// </summary>
    public static Vector3 GetSetXZ(Vector3 oldVector, Vector2 newXZ) => GetSetXZ(oldVector, newXZ.x, newXZ.y);

    /// <summary>
    /// Takes x and z by name, so (7, 8, 9) over (1, 2, 3) returns (7, 2, 9).
    /// </summary>
    public static Vector3 GetSetXZ(Vector3 oldVector, Vector3 newXZ) => GetSetXZ(oldVector, newXZ.x, newXZ.z);

    public static Vector3 GetSetYZ(Vector3 oldVector, float newY, float newZ)
    {
        // x passes through: (1, 2, 3) with 7 and 8 returns (1, 7, 8).
        oldVector.y = newY;
        oldVector.z = newZ;
        return oldVector;
    }

    /// <summary>
    /// The pair is read as (y, z), so (7, 8) over (1, 2, 3) returns (1, 7, 8).
    /// </summary>
    public static Vector3 GetSetYZ(Vector3 oldVector, Vector2 newYZ) => GetSetYZ(oldVector, newYZ.x, newYZ.y);

    /// <summary>
    /// Reads by name, so (7, 8, 9) over (1, 2, 3) returns (1, 8, 9); the 7 is not used.
    /// </summary>
    public static Vector3 GetSetYZ(Vector3 oldVector, Vector3 newYZ) => GetSetYZ(oldVector, newYZ.y, newYZ.z);
}
