/*
 * Works in layers: the short overloads fill in defaults and pass on to one fuller method that
 * reads world positions or angles and writes the result back to a node. The Align forms end in the
 * five-argument one, and the look-at members that take nodes end in the vector form of GetLookAt.
 * GetPositionBefore and GetLookAt share one convention: positive pitch looks down, yaw 0 looks
 * along +Z and yaw 90 along +X. A preVerified argument of true hands the absence check to the
 * caller. No state is kept here, but LookAt can add a parent node to the scene.
 */
namespace Beatpath.Core.Math;

// Placing one node relative to another or to the screen, turning nodes toward targets, copying
// scene objects and measuring distances between nodes.
public static partial class TransformUtils
{
    // ---- freeze ----

    /// <summary>Resets the selected parts of the node's local placement.</summary>
    public static void FreezeTransform(Transform? subject, bool preVerified, bool freezeTranslation, bool freezeRotation, bool freezeScaling)
    {
        // With preVerified true nothing tests the node, so a null would fail at the first selected
        // reset below.
        if (!preVerified && EngineObject.IsAbsent(subject)) return;
        // Local zero is the parent's origin, which is the world origin only for a node without a
        // parent or with a parent placed there.
        if (freezeTranslation) subject!.LocalPosition = Vector3.Zero;
        if (freezeRotation) subject!.LocalEulerAngles = Vector3.Zero;
        // One, not zero, is the neutral scale; zero would collapse the node and its children.
        if (freezeScaling) subject!.LocalScale = Vector3.One;
    }

    /// <summary>
    /// The short forms reset position and rotation but leave the scale as it is, because a node's
    /// size is seldom meant to go with its placement.
    /// </summary>
    public static void FreezeTransform(Transform? subject, bool preVerified) => FreezeTransform(subject, preVerified, true, true, false);

    /// <summary>
    /// Passes preVerified as false, so a null or destroyed node is ignored.
    /// </summary>
    public static void Freeze(Transform? subject) => FreezeTransform(subject, false, true, true, false);

    /// <summary>
    /// The scale is touched only when the last flag is true; with three false flags the call
    /// changes nothing.
    /// </summary>
    public static void Freeze(Transform? subject, bool freezeTranslation, bool freezeRoation, bool freezeScaling) =>
        FreezeTransform(subject, false, freezeTranslation, freezeRoation, freezeScaling);

    public static void Freeze(SceneObject? subject)
    {
        // The check has to come before the Transform access, which would throw on a null scene
        // object.
        if (EngineObject.IsAbsent(subject)) return;
        // The scene object was just checked, so its node goes on as verified and is not tested a
        // second time.
        FreezeTransform(subject!.Transform, true, true, true, false);
    }

    public static void Freeze(SceneObject? subject, bool freezeTranslation, bool freezeRoation, bool freezeScaling)
    {
        if (EngineObject.IsAbsent(subject)) return;
        // Same order as in the short form: one check on the scene object, then its node counts as
        // verified.
        FreezeTransform(subject!.Transform, true, freezeTranslation, freezeRoation, freezeScaling);
    }

    // ---- align ----

    /// <summary>
    /// The zero vector aligns fully (world position and rotation, through a temporary parenting);
    /// left/right, up/down and forward/back match one world coordinate plus the offset.
    /// </summary>
    public static void Align(Transform subject, Transform target, Vector3 alignOnly, float offset, bool leaveParented)
    {
        // Align does not return quietly on an absent node as Freeze does: both nodes pass through
        // RequireNode before anything is moved.
        RequireNode(subject, nameof(Align));
        RequireNode(target, nameof(Align));
        // Full alignment ignores the offset; the single-axis branches below use the offset but
        // ignore leaveParented.
        if (alignOnly == Vector3.Zero)
        {
            // Has to be read before the next line replaces the parent, or the node could not be
            // put back where it belongs in the hierarchy.
            Transform? rememberedParent = subject.Parent;
            // Under the target, local zero and identity mean exactly the target's world position
            // and rotation, so no conversion between spaces is needed.
            subject.SetParent(target, true);
            subject.LocalPosition = Vector3.Zero;
            subject.LocalRotation = Quaternion.Identity;
            // Relies on true keeping the world placement while the parent changes; otherwise the
            // alignment just made would be lost. With leaveParented the node stays a child and
            // follows the target from now on.
            if (!leaveParented) subject.SetParent(rememberedParent, true);
        }
        else if (alignOnly == Vector3.Left || alignOnly == Vector3.Right) SetX(subject, target.Position.x + offset);
        else if (alignOnly == Vector3.Up || alignOnly == Vector3.Down) SetY(subject, target.Position.y + offset);
        else if (alignOnly == Vector3.Forward || alignOnly == Vector3.Back) SetZ(subject, target.Position.z + offset);
        else Debuger.LogError(ErrorStrings.ValueUnexpected(alignOnly, "alignOnly Vector"));
    }

    /// <summary>
    /// The zero vector chooses full alignment, so the 0 offset passed here has no effect.
    /// </summary>
    public static void Align(Transform subject, Transform target) => Align(subject, target, Vector3.Zero, 0f, false);
    /// <summary>
    /// With an axis vector and no offset the node takes the target's coordinate exactly: Up with a
    /// target at y 4 gives world y 4 and keeps x and z.
    /// </summary>
    public static void Align(Transform subject, Transform target, Vector3 alignOnly) => Align(subject, target, alignOnly, 0f, false);
    /// <summary>
    /// The offset is added to the world coordinate whatever the sign of the axis: Left and Right
    /// with offset 2 both put the node at the target's x plus 2.
    /// </summary>
    public static void Align(Transform subject, Transform target, Vector3 alignOnly, float offset) => Align(subject, target, alignOnly, offset, false);

    /// <summary>
    /// The Transform access comes before RequireNode, so the target must not be null here.
    /// </summary>
    public static void Align(Transform subject, SceneObject target) => Align(subject, target.Transform, Vector3.Zero, 0f, false);
    public static void Align(Transform subject, SceneObject target, Vector3 alignOnly) => Align(subject, target.Transform, alignOnly, 0f, false);
    public static void Align(Transform subject, SceneObject target, Vector3 alignOnly, float offset) => Align(subject, target.Transform, alignOnly, offset, false);
    /// <summary>
    /// A bool in third place means full alignment, and true leaves the subject as a child of the
    /// target.
    /// </summary>
    public static void Align(Transform subject, SceneObject target, bool leaveParented) => Align(subject, target.Transform, Vector3.Zero, 0f, leaveParented);

    public static void Align(Transform subject, Component target) => Align(subject, target.Transform, Vector3.Zero, 0f, false);
    public static void Align(Transform subject, Component target, Vector3 alignOnly) => Align(subject, target.Transform, alignOnly, 0f, false);
    public static void Align(Transform subject, Component target, Vector3 alignOnly, float offset) => Align(subject, target.Transform, alignOnly, offset, false);
    /// <summary>
    /// With true the new parent is the node that carries the component.
    /// </summary>
    public static void Align(Transform subject, Component target, bool leaveParented) => Align(subject, target.Transform, Vector3.Zero, 0f, leaveParented);

    /// <summary>
    /// The subject is a scene object here; its node is the one moved, and its children go along
    /// with it.
    /// </summary>
    public static void Align(SceneObject subject, Transform target) => Align(subject.Transform, target, Vector3.Zero, 0f, false);
    public static void Align(SceneObject subject, Transform target, Vector3 alignOnly) => Align(subject.Transform, target, alignOnly, 0f, false);
    public static void Align(SceneObject subject, Transform target, Vector3 alignOnly, float offset) => Align(subject.Transform, target, alignOnly, offset, false);
    /// <summary>
    /// With false the subject's former parent is restored after the alignment.
    /// </summary>
    public static void Align(SceneObject subject, Transform target, bool leaveParented) => Align(subject.Transform, target, Vector3.Zero, 0f, leaveParented);

    /// <summary>
    /// Duplicate uses this form to lay a copy over its source.
    /// </summary>
    public static void Align(SceneObject subject, SceneObject target) => Align(subject.Transform, target.Transform, Vector3.Zero, 0f, false);
    public static void Align(SceneObject subject, SceneObject target, Vector3 alignOnly) => Align(subject.Transform, target.Transform, alignOnly, 0f, false);
    public static void Align(SceneObject subject, SceneObject target, Vector3 alignOnly, float offset) => Align(subject.Transform, target.Transform, alignOnly, offset, false);
    public static void Align(SceneObject subject, SceneObject target, bool leaveParented) => Align(subject.Transform, target.Transform, Vector3.Zero, 0f, leaveParented);

    /// <summary>
    /// Both arguments are dereferenced for their nodes, so neither may be null.
    /// </summary>
    public static void Align(SceneObject subject, Component target) => Align(subject.Transform, target.Transform, Vector3.Zero, 0f, false);
    public static void Align(SceneObject subject, Component target, Vector3 alignOnly) => Align(subject.Transform, target.Transform, alignOnly, 0f, false);
    public static void Align(SceneObject subject, Component target, Vector3 alignOnly, float offset) => Align(subject.Transform, target.Transform, alignOnly, offset, false);
    public static void Align(SceneObject subject, Component target, bool leaveParented) => Align(subject.Transform, target.Transform, Vector3.Zero, 0f, leaveParented);

    /// <summary>
    /// A component stands for its node: aligning it moves the whole object, not the component
    /// alone.
    /// </summary>
    public static void Align(Component subject, Transform target) => Align(subject.Transform, target, Vector3.Zero, 0f, false);
    public static void Align(Component subject, Transform target, Vector3 alignOnly) => Align(subject.Transform, target, alignOnly, 0f, false);
    public static void Align(Component subject, Transform target, Vector3 alignOnly, float offset) => Align(subject.Transform, target, alignOnly, offset, false);
    /// <summary>
    /// True keeps the component's node under the target; the vector is zero, so position and
    /// rotation are both taken over.
    /// </summary>
    public static void Align(Component subject, Transform target, bool leaveParented) => Align(subject.Transform, target, Vector3.Zero, 0f, leaveParented);

    public static void Align(Component subject, SceneObject target) => Align(subject.Transform, target.Transform, Vector3.Zero, 0f, false);
    public static void Align(Component subject, SceneObject target, Vector3 alignOnly) => Align(subject.Transform, target.Transform, alignOnly, 0f, false);
    public static void Align(Component subject, SceneObject target, Vector3 alignOnly, float offset) => Align(subject.Transform, target.Transform, alignOnly, offset, false);
    public static void Align(Component subject, SceneObject target, bool leaveParented) => Align(subject.Transform, target.Transform, Vector3.Zero, 0f, leaveParented);

    /// <summary>
    /// Two components on the same object resolve to one node, which would then be aligned with
    /// itself; pass components of different objects.
    /// </summary>
    public static void Align(Component subject, Component target) => Align(subject.Transform, target.Transform, Vector3.Zero, 0f, false);
    public static void Align(Component subject, Component target, Vector3 alignOnly) => Align(subject.Transform, target.Transform, alignOnly, 0f, false);
    public static void Align(Component subject, Component target, Vector3 alignOnly, float offset) => Align(subject.Transform, target.Transform, alignOnly, offset, false);
    /// <summary>
    /// Ends in the same worker as the other leaveParented forms, with both nodes taken from their
    /// components.
    /// </summary>
    public static void Align(Component subject, Component target, bool leaveParented) => Align(subject.Transform, target.Transform, Vector3.Zero, 0f, leaveParented);

    // ---- the point ahead of a node ----

    /// <summary>
    /// The point ahead of a position for the given Euler angles: the horizontal offset follows the yaw
    /// and does not shrink with the pitch, the height follows the tangent of the pitch.
    /// </summary>
    public static Vector3 GetPositionBefore(Vector3 position, Vector3 rotations, float distance) => new(
        position.x + MathUtils.SinFromDegrees(rotations.y) * distance,
        position.y - MathUtils.TanFromDegrees(rotations.x) * distance,
        position.z + MathUtils.CosFromDegrees(rotations.y) * distance);

    /// <summary>
    /// Uses the node's world angles. From the origin, yaw 90 and pitch 0 at distance 2 give (2, 0,
    /// 0); yaw 0 and pitch 45 at distance 1 give (0, -1, 1). The height grows without limit as the
    /// pitch nears 90 degrees.
    /// </summary>
    public static Vector3 GetPositionBefore(Transform target, float distance) => GetPositionBefore(target.Position, target.EulerAngles, distance);

    /// <summary>
    /// Takes the starting point from one node and the direction from another, so the point can lie
    /// ahead of a node in the direction a second one faces.
    /// </summary>
    public static Vector3 GetPositionBefore(Transform target, Transform forwardFacer, float distance) =>
        GetPositionBefore(target.Position, forwardFacer.EulerAngles, distance);

    public static void PositionBefore(Transform? subject, Transform? target, float distanceBefore = 1f)
    {
        if (EngineObject.IsAbsent(subject) || EngineObject.IsAbsent(target)) return;
        // Only the position is written; the subject keeps its own rotation. A negative distance
        // puts it behind the target.
        subject!.Position = GetPositionBefore(target!, distanceBefore);
    }

    /// <summary>
    /// The component is turned into its node first; the absence check is left to the node form.
    /// </summary>
    public static void PositionBefore(Component? subject, Transform? target, float distanceBefore = 1f) => PositionBefore(ToTransform(subject), target, distanceBefore);
    public static void PositionBefore(Transform? subject, Component? target, float distanceBefore = 1f) => PositionBefore(subject, ToTransform(target), distanceBefore);
    public static void PositionBefore(Component? subject, Component? target, float distanceBefore = 1f) => PositionBefore(ToTransform(subject), ToTransform(target), distanceBefore);

    // ---- look-at ----

    /// <summary>
    /// The Euler angles that make a node at lookPos face the aim point (toTarget at weight 1,
    /// fromTarget at 0, between them otherwise). The yaw comes from the arcsine, so an aim point
    /// behind the looker gives the yaw of its mirror image in front. An aim point straight above or
    /// below has no yaw: it keeps yaw 0 and pitches by ±90 degrees.
    /// </summary>
    public static Vector3 GetLookAt(Vector3 lookPos, Vector3 fromTarget, Vector3 toTarget, float weight)
    {
        // The ends are returned exactly and weights outside 0 to 1 do not overshoot. Between them
        // the blend is linear: from x 0 to x 4 at weight 0.25 aims at x 1.
        Vector3 aim = weight >= 1f ? toTarget : weight <= 0f ? fromTarget : fromTarget + (toTarget - fromTarget) * weight;
        Vector3 d = aim - lookPos;
        // Horizontal distance only; the height is handled separately through the pitch.
        float h = MathUtils.Hypotenuse(d.x, d.z);
        // Guards both divisions below. Pitch is negative upward, so an aim above gives -90; an aim
        // at the looker's own position gives zero angles.
        if (h == 0f) return new Vector3(d.y > 0f ? -90f : d.y < 0f ? 90f : 0f, 0f, 0f);
        // For d = (3, 5, 4), h is 5, so pitch is -45 and yaw is arcsin 0.6, about 36.9; z = -4
        // gives the same yaw. Roll comes out as 0, so a tilt the looker had is lost when the
        // result is assigned.
        return new Vector3(-MathUtils.ArcTanInDegrees(d.y / h), MathUtils.ArcSinInDegrees(d.x / h), 0f);
    }

    /// <summary>
    /// The angles that make the looker face the target. Below weight 1 the aim blends from the point
    /// one unit ahead of the looker toward the target.
    /// </summary>
    public static Vector3 GetLookAt(Transform looker, Transform target, float lookWeight = 1f)
    {
        // At weight 1 or more the from point is not used, so the looker's position stands in and
        // the trigonometry is skipped.
        Vector3 from = lookWeight >= 1f ? looker.Position : GetPositionBefore(looker, 1f);
        return GetLookAt(looker.Position, from, target.Position, lookWeight);
    }

    public static void LookFromTo(Transform? looker, Vector3 fromTargetPosition, Vector3 toTargetPosition, float weight)
    {
        // The other LookFromTo forms end here, so they check only their targets and leave the
        // looker to this line.
        if (EngineObject.IsAbsent(looker)) return;
        looker!.EulerAngles = GetLookAt(looker.Position, fromTargetPosition, toTargetPosition, weight);
    }

    public static void LookFromTo(Transform? looker, Transform? fromTarget, Transform? toTarget, float weight)
    {
        // Both targets must be present even when the weight would use only one of them.
        if (EngineObject.IsAbsent(fromTarget) || EngineObject.IsAbsent(toTarget)) return;
        LookFromTo(looker, fromTarget!.Position, toTarget!.Position, weight);
    }

    public static void LookFromTo(Transform? looker, Vector3 fromTargetPosition, Transform? toTarget, float weight)
    {
        // The start is a plain point and needs no check; only the target node can be absent.
        if (EngineObject.IsAbsent(toTarget)) return;
        LookFromTo(looker, fromTargetPosition, toTarget!.Position, weight);
    }

    public static void LookFromTo(Transform? looker, Transform? fromTarget, Vector3 toTargetPosition, float weight)
    {
        // Mirror case of the form above: here the start is a node and the end a point.
        if (EngineObject.IsAbsent(fromTarget)) return;
        LookFromTo(looker, fromTarget!.Position, toTargetPosition, weight);
    }

    /// <summary>
    /// Turns the looker toward the target; below weight 1, from the direction its parent faces, by
    /// the weight. A looker without parent first gets one, named after it with "'s Parent".
    /// </summary>
    public static void LookAt(Transform? looker, Transform? target, float weight = 1f)
    {
        if (EngineObject.IsAbsent(looker) || EngineObject.IsAbsent(target)) return;
        // Full weight needs no starting direction, so it returns before the parent is looked up
        // and never creates one.
        if (weight >= 1f)
        {
            // The zero vector is only a filler: at weight 1 GetLookAt aims at the target alone.
            LookFromTo(looker, Vector3.Zero, target, 1f);
            return;
        }
        // The parent serves as the resting direction. The looker's own angles cannot, because each
        // call overwrites them and the blend would creep toward the target.
        if (looker!.Parent == null)
        {
            var parent = new SceneObject(looker.Name + "'s Parent");
            // Must come before the looker is attached: the new parent takes over the looker's
            // position and heading first, so that heading is kept as the starting direction for
            // later calls.
            Align(parent.Transform, looker);
            looker.SetParent(parent.Transform, true);
        }
        // One unit ahead of the parent, measured from the parent's position, not the looker's; for
        // a parent made above the two coincide.
        Vector3 ahead = GetPositionBefore(looker.Parent!, 1f);
        LookFromTo(looker, ahead, target, weight);
    }

    /// <summary>The looker's world pitch and yaw minus those that face the target; (0, 0) for an absent node.</summary>
    public static Vector2 GetLookAtXY(Transform? looker, Transform? target, bool preVerified = false)
    {
        if (!preVerified && (EngineObject.IsAbsent(looker) || EngineObject.IsAbsent(target))) return Vector2.Zero;
        // Weight 1 gives the angles for facing the target fully, without any blend.
        Vector3 facing = GetLookAt(looker!, target!, 1f);
        Vector3 current = looker!.EulerAngles;
        // Plain differences per axis: current (10, 50) against facing (0, 30) gives (10, 20).
        return new Vector2(current.x - facing.x, current.y - facing.y);
    }

    /// <summary>How far, in degrees, the looker turns away from facing the target; -1 for an absent node.</summary>
    public static float GetLookAtDegrees(Transform? looker, Transform? target)
    {
        // Tested here because GetLookAtXY answers (0, 0) for an absent node, which would read as
        // facing the target exactly.
        if (EngineObject.IsAbsent(looker) || EngineObject.IsAbsent(target)) return -1f;
        // Combines the pitch and yaw differences as the sides of a right triangle: 3 and 4 degrees
        // give 5.
        return MathUtils.Hypotenuse(GetLookAtXY(looker, target, true));
    }

    /// <summary>A heading in degrees from the two distances.</summary>
    public static float GetLookAtAngle(float xDistance, float yDistance)
    {
        // Avoids the division by zero. Two zero distances fall into the second case and give 90.
        if (yDistance == 0f) return xDistance > 0f ? -90f : 90f;
        float a = MathUtils.ArcTanInDegrees(xDistance / yDistance);
        // The arctangent covers only half a turn, so positive y is shifted by 180: (1, 1) gives
        // 225, (-1, -1) gives 45 and (0, -1) gives 0.
        return yDistance > 0f ? a + 180f : a;
    }

    // ---- other placement ----

    /// <summary>Turns the world x and y about a centre; positive degrees turn from +X toward +Y.</summary>
    public static void RotateAroundXY(Transform? toRotate, float centerX, float centerY, float degrees)
    {
        if (EngineObject.IsAbsent(toRotate)) return;
        Vector3 p = toRotate!.Position;
        // False keeps the sign of the offset; an absolute distance would fold every starting point
        // into one quadrant.
        float dx = MathUtils.Distance(p.x, centerX, false);
        float dy = MathUtils.Distance(p.y, centerY, false);
        float r = MathUtils.ToRadians(degrees);
        float cos = MathUtils.Cos(r), sin = MathUtils.Sin(r);
        // Turning (3, 1) about (1, 1) by 90 degrees: dx is 2 and dy 0, giving (1, 3). World z and
        // the node's own rotation stay as they were.
        SetXY(toRotate, centerX + dx * cos - dy * sin, centerY + dx * sin + dy * cos, false);
    }

    public static void RotateAroundXY(Transform? toRotate, Transform? center, float degrees)
    {
        // Only the centre is checked; the node to rotate is checked by the form called below.
        if (EngineObject.IsAbsent(center)) return;
        Vector3 c = center!.Position;
        RotateAroundXY(toRotate, c.x, c.y, degrees);
    }

    /// <summary>A copy of a scene object template; its node.</summary>
    public static Transform InstantiateTemplate(SceneObject template) => SceneObject.Instantiate(template).Transform;

    /// <summary>A copy under the same parent, at the same world placement and local scale.</summary>
    public static SceneObject Duplicate(SceneObject existingObject, string? newName)
    {
        SceneObject copy = SceneObject.Instantiate(existingObject);
        // The copy must have the source's parent before the local scales are compared, since a
        // local scale only means the same under the same parent.
        copy.Transform.SetParent(existingObject.Transform.Parent, true);
        // Without a new name the copy keeps the one Instantiate gave it.
        if (!string.IsNullOrEmpty(newName)) copy.Name = newName;
        // Full alignment, which puts the copy under the source for a moment and then back under
        // the shared parent.
        Align(copy, existingObject);
        // Comes last because the parent changes above can alter the local scale while keeping the
        // world placement.
        if (copy.Transform.LocalScale != existingObject.Transform.LocalScale) copy.Transform.LocalScale = existingObject.Transform.LocalScale;
        return copy;
    }

    public static SceneObject Duplicate(SceneObject existingObject) => Duplicate(existingObject, null);

    /// <summary>
    /// Copies the whole scene object the node belongs to and answers the copy's node.
    /// </summary>
    public static Transform Duplicate(Transform existingTransform, string? newName) => Duplicate(existingTransform.SceneObject, newName).Transform;

    public static Transform Duplicate(Transform existingTransform) => Duplicate(existingTransform.SceneObject, null).Transform;

    /// <summary>Stretches the node's local x by the screen's aspect ratio over the working one; every call multiplies again.</summary>
    public static void SetRelativeToCorner(Transform? transform, float workingAspectRatio, bool preVerified)
    {
        if (!preVerified && EngineObject.IsAbsent(transform)) return;
        float screenRatio = MathUtils.IntDivision(Screen.Width, Screen.Height);
        // With a screen ratio of 2 and a working ratio of 1.6, local x 4 becomes 5. The working
        // ratio must not be zero; local y and z are kept.
        SetX(transform!, transform!.LocalPosition.x * screenRatio / workingAspectRatio, true);
    }

    public static void SetRelativeToCorner(Transform? transform, float workingAspectRatio) => SetRelativeToCorner(transform, workingAspectRatio, false);

    public static void SetRelativeToCorner(Component? component, float workingAspectRatio)
    {
        if (EngineObject.IsAbsent(component)) return;
        // The component was checked above, so its node is passed as verified.
        SetRelativeToCorner(component!.Transform, workingAspectRatio, true);
    }

    public static void SetRelativeToCorner(Component? component, float workingAspectRatio, bool preVerified)
    {
        if (!preVerified && EngineObject.IsAbsent(component)) return;
        // The flag is handed on, so with false the node is checked as well as the component.
        SetRelativeToCorner(component!.Transform, workingAspectRatio, preVerified);
    }

    // ---- distances between world positions ----

    public static float DistanceX(Transform? firstTransform, Transform? secondTransform, bool returnAbs, bool preVerified) =>
        !preVerified && AnyAbsent(firstTransform, secondTransform) ? -1f : MathUtils.Distance(firstTransform!.Position.x, secondTransform!.Position.x, returnAbs);

    /// <summary>
    /// With returnAbs false the result is signed, so -1 marks an absent node without doubt only
    /// when absolute distances are asked for.
    /// </summary>
    public static float DistanceX(Transform? firstTransform, Transform? secondTransform, bool returnAbs) => DistanceX(firstTransform, secondTransform, returnAbs, false);
    public static float DistanceX(Transform? firstTransform, Transform? secondTransform) => DistanceX(firstTransform, secondTransform, true, false);

    public static float DistanceY(Transform? firstTransform, Transform? secondTransform, bool returnAbs, bool preVerified) =>
        !preVerified && AnyAbsent(firstTransform, secondTransform) ? -1f : MathUtils.Distance(firstTransform!.Position.y, secondTransform!.Position.y, returnAbs);

    /// <summary>
    /// Measures world height, whatever parents the two nodes have.
    /// </summary>
    public static float DistanceY(Transform? firstTransform, Transform? secondTransform, bool returnAbs) => DistanceY(firstTransform, secondTransform, returnAbs, false);
    public static float DistanceY(Transform? firstTransform, Transform? secondTransform) => DistanceY(firstTransform, secondTransform, true, false);

    public static float DistanceZ(Transform? firstTransform, Transform? secondTransform, bool returnAbs, bool preVerified) =>
        !preVerified && AnyAbsent(firstTransform, secondTransform) ? -1f : MathUtils.Distance(firstTransform!.Position.z, secondTransform!.Position.z, returnAbs);

    /// <summary>
    /// The absence check stays on, so a missing node gives -1 and does not throw.
    /// </summary>
    public static float DistanceZ(Transform? firstTransform, Transform? secondTransform, bool returnAbs) => DistanceZ(firstTransform, secondTransform, returnAbs, false);
    public static float DistanceZ(Transform? firstTransform, Transform? secondTransform) => DistanceZ(firstTransform, secondTransform, true, false);

    /// <summary>The absolute axis distances of the selected axes, 0 for the others; zero for an absent node.</summary>
    public static Vector3 GetDistances(Transform? firstTransform, Transform? secondTransform, bool calcX, bool calcY, bool calcZ, bool preVerified)
    {
        // Zero here, not the -1 of the single-axis forms, so the plane distances built on this
        // give 0 for an absent node.
        if (!preVerified && AnyAbsent(firstTransform, secondTransform)) return Vector3.Zero;
        Vector3 a = firstTransform!.Position, b = secondTransform!.Position;
        return new Vector3(
            calcX ? MathUtils.Distance(a.x, b.x) : 0f,
            calcY ? MathUtils.Distance(a.y, b.y) : 0f,
            calcZ ? MathUtils.Distance(a.z, b.z) : 0f);
    }

    /// <summary>
    /// The axis left out is 0 in the answer, so the vector can be used directly as an offset size.
    /// </summary>
    public static Vector3 DistanceXandY(Transform? firstTransform, Transform? secondTransform) => GetDistances(firstTransform, secondTransform, true, true, false, false);
    public static Vector3 DistanceXandZ(Transform? firstTransform, Transform? secondTransform) => GetDistances(firstTransform, secondTransform, true, false, true, false);
    public static Vector3 DistanceYandZ(Transform? firstTransform, Transform? secondTransform) => GetDistances(firstTransform, secondTransform, false, true, true, false);
    public static Vector3 DistanceXYandZ(Transform? firstTransform, Transform? secondTransform) => GetDistances(firstTransform, secondTransform, true, true, true, false);

    public static float DistanceXY(Transform? firstTransform, Transform? secondTransform)
    {
        // Nodes 3 apart in x and 4 apart in y give 5, whatever their difference in z.
        Vector3 d = DistanceXandY(firstTransform, secondTransform);
        return MathUtils.Hypotenuse(d.x, d.y);
    }

    public static float DistanceXZ(Transform? firstTransform, Transform? secondTransform)
    {
        // Distance over the ground plane; a difference in height does not count.
        Vector3 d = DistanceXandZ(firstTransform, secondTransform);
        return MathUtils.Hypotenuse(d.x, d.z);
    }

    public static float DistanceYZ(Transform? firstTransform, Transform? secondTransform)
    {
        // The x of this vector is 0 by choice of axes, so only y and z enter the result.
        Vector3 d = DistanceYandZ(firstTransform, secondTransform);
        return MathUtils.Hypotenuse(d.y, d.z);
    }

    /// <summary>
    /// Stops at the first absent node, so the second is looked at only when the first is present.
    /// </summary>
    private static bool AnyAbsent(Transform? first, Transform? second) => EngineObject.IsAbsent(first) || EngineObject.IsAbsent(second);
}
