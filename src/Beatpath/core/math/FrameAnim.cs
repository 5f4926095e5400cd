using System.Globalization;

namespace Beatpath.Core.Math;

/// <summary>
/// Flipbooks of scene nodes: exactly one of several alternative nodes is in view at a time. A frame
/// is hidden by moving its node 100000 units along the negative X of its parent's space and shown by
/// moving it back, so hidden frames stay active and findable.
/// </summary>
public partial class FrameAnim : Behaviour
{
    public const float hideDistance = 100000f;
    public const float hideCheckDistance = -50000f;

    /// <summary>The renderer drawing the node, if it has one.</summary>
    private static Renderer? RendererOf(Transform node) => node.SceneObject.GetComponent<Renderer>();

    /// <summary>A renderer can be seen while it is enabled and its object is active in the scene.</summary>
    private static bool IsDrawn(Renderer renderer) => renderer.IsActiveAndEnabled;

    /// <summary>
    /// Gives the renderer's material (its own copy, or the shared one) the texture as its main texture
    /// and answers that material; a renderer without a shared material to change answers the one
    /// passed on from before.
    /// </summary>
    private static Material? RetextureRenderer(Renderer? renderer, Texture2D? newTexture, bool useSharedMaterial, Material? lastMaterialRetextured)
    {
        if (EngineObject.IsAbsent(renderer)) return lastMaterialRetextured;
        Material? material = useSharedMaterial ? renderer!.SharedMaterial : renderer!.Material;
        if (material == null) return lastMaterialRetextured;
        material.MainTexture = newTexture;
        return material;
    }

    private static Transform? ToTransform(SceneObject? item) => EngineObject.IsAbsent(item) ? null : item!.Transform;

    private static Transform? ToTransform(Component? item) => EngineObject.IsAbsent(item) ? null : item!.Transform;

    private static Transform?[]? ToTransforms(SceneObject?[]? items)
    {
        if (items == null) return null;
        var nodes = new Transform?[items.Length];
        for (int i = 0; i < items.Length; i++) nodes[i] = ToTransform(items[i]);
        return nodes;
    }

    private static Transform?[]? ToTransforms(Component?[]? items)
    {
        if (items == null) return null;
        var nodes = new Transform?[items.Length];
        for (int i = 0; i < items.Length; i++) nodes[i] = ToTransform(items[i]);
        return nodes;
    }

    /// <summary>Moves the node out of view or back; it is never moved twice in the same direction.</summary>
    private static void MoveHide(Transform? item, bool hide)
    {
        if (EngineObject.IsAbsent(item)) return;
        Vector3 local = item!.LocalPosition;
        if (hide)
        {
            if (local.x > hideCheckDistance) item.LocalPosition = local + new Vector3(-hideDistance, 0f, 0f);
        }
        else if (local.x < hideCheckDistance)
        {
            item.LocalPosition = local + new Vector3(hideDistance, 0f, 0f);
        }
    }

    private static void Hide(Transform? item, bool hide) => MoveHide(item, hide);

    private static void Show(Transform? item, bool show) => MoveHide(item, !show);

    /// <summary>One alternative of a flipbook: one node, or several nodes that appear together.</summary>
    public struct Frame
    {
        public const bool debugMode = false;

        private Transform? transform;
        private Transform?[]? transforms;
        private Renderer? renderer;
        private Renderer[]? renderers;
        private bool renderable;
        private bool multiple;

        public bool IsHidden { get; private set; }
        public readonly bool IsShown => !IsHidden;

        public Frame(Transform? transform) : this(false, transform) { }
        public Frame(Transform?[]? transforms) : this(false, transforms) { }
        public Frame(SceneObject? sceneObject) : this(false, ToTransform(sceneObject)) { }
        public Frame(SceneObject?[]? sceneObjects) : this(false, ToTransforms(sceneObjects)) { }
        public Frame(Component? component) : this(false, ToTransform(component)) { }
        public Frame(Component?[]? components) : this(false, ToTransforms(components)) { }

        public Frame(bool startHidden, Transform? transform) : this() => InitializeHidable(transform, null, startHidden, false);
        public Frame(bool startHidden, Transform?[]? transforms) : this() => InitializeHidable(null, transforms ?? System.Array.Empty<Transform?>(), startHidden, true);
        public Frame(bool startHidden, SceneObject? sceneObject) : this(startHidden, ToTransform(sceneObject)) { }
        public Frame(bool startHidden, SceneObject?[]? sceneObjects) : this(startHidden, ToTransforms(sceneObjects)) { }
        public Frame(bool startHidden, Component? component) : this(startHidden, ToTransform(component)) { }
        public Frame(bool startHidden, Component?[]? components) : this(startHidden, ToTransforms(components)) { }

        private void InitializeHidable(Transform? transform, Transform?[]? transforms, bool startHidden, bool multiple)
        {
            if (multiple)
            {
                this.transforms = transforms;
                System.Collections.Generic.List<Renderer>? found = null;
                foreach (Transform? node in transforms!)
                {
                    if (EngineObject.IsAbsent(node)) continue;
                    Renderer? r = RendererOf(node!);
                    if (r != null) (found ??= new()).Add(r);
                }
                renderers = found?.ToArray();
                renderable = found != null;
            }
            else
            {
                this.transform = transform;
                renderer = EngineObject.IsAbsent(transform) ? null : RendererOf(transform!);
                renderable = renderer != null;
            }
            this.multiple = multiple;
            if (startHidden) Hide();
            else IsHidden = false;
        }

        public void Hide()
        {
            if (IsHidden) return;
            IsHidden = true;
            MoveAll(true);
        }

        public void Show()
        {
            if (!IsHidden) return;
            IsHidden = false;
            MoveAll(false);
        }

        private readonly void MoveAll(bool hide)
        {
            if (!multiple)
            {
                MoveHide(transform, hide);
                return;
            }
            if (transforms == null) return;
            foreach (Transform? node in transforms) MoveHide(node, hide);
        }

        public void SetTo(bool show)
        {
            if (show) Show();
            else Hide();
        }

        public void Toggle() => SetTo(IsHidden);

        /// <summary>Brings the frame back into view when it is hidden.</summary>
        public void Clear()
        {
            if (IsHidden) Show();
        }

        /// <summary>Shown and seen by some camera.</summary>
        public readonly bool CheckIfVisible()
        {
            if (!renderable || IsHidden) return false;
            if (!multiple) return renderer != null && IsDrawn(renderer);
            foreach (Renderer r in renderers!)
                if (IsDrawn(r)) return true;
            return false;
        }

        public readonly Transform? GetRoot() => multiple ? (transforms != null && transforms.Length > 0 ? transforms[0] : null) : transform;

        public readonly Quaternion GetRotation()
        {
            Transform? root = GetRoot();
            return EngineObject.IsAbsent(root) ? Quaternion.Identity : root!.LocalRotation;
        }

        public readonly void RotateTo(Quaternion newLocalRotation)
        {
            if (!multiple)
            {
                if (!EngineObject.IsAbsent(transform)) transform!.LocalRotation = newLocalRotation;
                return;
            }
            if (transforms == null) return;
            foreach (Transform? node in transforms)
                if (!EngineObject.IsAbsent(node)) node!.LocalRotation = newLocalRotation;
        }

        public readonly void SetX(float value, bool localCoordinates = false) => SetAxis(0, value, localCoordinates);
        public readonly void SetY(float value, bool localCoordinates = false) => SetAxis(1, value, localCoordinates);
        public readonly void SetZ(float value, bool localCoordinates = false) => SetAxis(2, value, localCoordinates);

        private readonly void SetAxis(int axis, float value, bool localCoordinates)
        {
            Transform? root = GetRoot();
            if (EngineObject.IsAbsent(root)) return;
            if (axis == 0) TransformUtils.SetX(root!, value, localCoordinates);
            else if (axis == 1) TransformUtils.SetY(root!, value, localCoordinates);
            else TransformUtils.SetZ(root!, value, localCoordinates);
        }

        public readonly float GetX(bool localCoordinates = false) => RootPosition(localCoordinates).x;
        public readonly float GetY(bool localCoordinates = false) => RootPosition(localCoordinates).y;
        public readonly float GetZ(bool localCoordinates = false) => RootPosition(localCoordinates).z;

        private readonly Vector3 RootPosition(bool localCoordinates)
        {
            Transform? root = GetRoot();
            if (EngineObject.IsAbsent(root)) return Vector3.Zero;
            return localCoordinates ? root!.LocalPosition : root!.Position;
        }

        /// <summary>
        /// Gives the material of each of the frame's renderers, in order, the texture as its main
        /// texture, and answers the last of them (or <paramref name="lastMaterialRetextured"/> when the
        /// frame has no renderer), so that a sequence can pass it on to its next frame.
        /// </summary>
        public readonly Material? Retexture(Texture2D? newTexture, bool useSharedMaterial = false, Material? lastMaterialRetextured = null)
        {
            if (!multiple) return RetextureRenderer(renderer, newTexture, useSharedMaterial, lastMaterialRetextured);
            if (renderers == null) return lastMaterialRetextured;
            foreach (Renderer r in renderers) lastMaterialRetextured = RetextureRenderer(r, newTexture, useSharedMaterial, lastMaterialRetextured);
            return lastMaterialRetextured;
        }

        public readonly string DebugString(bool hiding) => string.Format(CultureInfo.InvariantCulture, "{0} hidable {1} {2}",
            hiding ? "Hiding" : "Showing", multiple ? "multiple from" : "singular", GetRoot()?.Name);
    }
}
