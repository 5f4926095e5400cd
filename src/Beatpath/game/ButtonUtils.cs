using System.Globalization;

namespace Beatpath.Game;

/// <summary>
/// The run's 3D head-up display buttons: scene nodes with child frames, hit by a ray cast from the main camera through
/// the touch (or pointer) position. <see cref="Button"/> wraps one node with its shown/hidden state, its released and
/// pressed frames, its texts and an optional slide on and off the screen.
/// </summary>
public static class ButtonUtils
{
    /// <summary>The key of a HUD button; only Pause exists in a run.</summary>
    public enum Name
    {
        Null = 0, Back = 1, BackAlt = 2, Rate = 3, Play = 4, Resume = 5, Pause = 6, GetLives = 7, Next = 8, Video = 9,
        VideoAlt = 10, Shop = 11, Settings = 12, Leaderboard = 13, Music = 14, Sound = 15, Record = 16, Alerts = 17,
        Restore = 18, Language = 19,
        Language0 = 20, Language1 = 21, Language2 = 22, Language3 = 23, Language4 = 24, Language5 = 25,
        Language6 = 26, Language7 = 27, Language8 = 28, Language9 = 29, Language10 = 30, Language11 = 31,
        Left = 32, Right = 33, OK = 34, Achievements = 35, GoogleController = 36, GoogleControllerActive = 37,
        HomePageAdmob = 38, Debug = 99,
    }

    /// <summary>One HUD button.</summary>
    public sealed class Button
    {
        public enum Coord { X = 0, Y = 1, Z = 2 }

        public Name Name;
        public Transform? Transform;
        public bool IsNull;
        public bool HasText;
        public bool HasRenderer;
        public FrameAnim.SequenceAuto? animator;
        public FrameAnim.Frame group;
        public MathUtils.Range offscreenRange = new(0f, 0f);
        public Coord offscreenCoord;
        public bool offscreenRangeSet;
        public TextMesh3D[] textMeshs = Array.Empty<TextMesh3D>();
        public Renderer[] renderers = Array.Empty<Renderer>();

        /// <summary>A button on a node: its frames, texts and renderers collected; a missing node makes a null button.</summary>
        public Button(Name name, Transform? transform)
        {
            Name = name;
            Transform = transform;
            IsNull = EngineObject.IsAbsent(transform);
            offscreenRangeSet = false;
            if (IsNull) return;
            group = new FrameAnim.Frame(transform);
            animator = new FrameAnim.SequenceAuto(transform, FrameAnim.SequenceAuto.defaultSwitchNameStart);
            var texts = new List<TextMesh3D>();
            transform!.SceneObject.GetComponentsInChildren(texts);
            textMeshs = texts.ToArray();
            var drawn = new List<Renderer>();
            transform.SceneObject.GetComponentsInChildren(drawn);
            renderers = drawn.ToArray();
            HasText = textMeshs.Length > 0;
            HasRenderer = renderers.Length > 0;
        }

        /// <summary>A null button: every operation does nothing (the text is not kept).</summary>
        public Button(string nullButton)
        {
            Name = Name.Null;
            IsNull = true;
            offscreenRangeSet = false;
        }

        public bool IsNotNull => !IsNull;
        public bool HasNotText => !HasText;
        public bool HasNotRenderer => !HasRenderer;

        /// <summary>The press frames show their last frame; a button without press frames is never pressed.</summary>
        public bool IsPressed => animator != null && animator.Length > 0 && animator.isLast && animator.Length > 1;
        public bool IsNotPressed => !IsPressed;
        public bool IsShown => !IsNull && !group.IsHidden;
        public bool IsHidden => !IsNull && group.IsHidden;
        public bool IsShownPressed => IsShown && IsPressed;
        public bool IsShownNotPressed => IsShown && IsNotPressed;

        public void Reset() => offscreenRangeSet = false;

        public void Press()
        {
            if (!IsNull) animator?.ShowLast();
        }

        public void Depress()
        {
            if (!IsNull) animator?.ShowFirst();
        }

        public void SetPressedTo(bool pressed)
        {
            if (pressed) Press();
            else Depress();
        }

        public void Show()
        {
            if (!IsNull) group.Show();
        }

        public void Hide()
        {
            if (!IsNull) group.Hide();
        }

        public void ShowPressed()
        {
            Show();
            Press();
        }

        public void ShowDepressed()
        {
            Show();
            Depress();
        }

        public void SetX(float value) => SetWorld(0, value);
        public void SetY(float value) => SetWorld(1, value);
        public void SetZ(float value) => SetWorld(2, value);

        private void SetWorld(int axis, float value)
        {
            if (IsNull) return;
            var p = Transform!.Position;
            Transform.Position = axis switch { 0 => new Vector3(value, p.y, p.z), 1 => new Vector3(p.x, value, p.z), _ => new Vector3(p.x, p.y, value) };
        }

        /// <summary>Stretches the node's local x by the screen's aspect ratio over the one it was laid out for.</summary>
        public void SetRelativeToCorner(float defaultAspectRatio)
        {
            if (!IsNull) TransformUtils.SetRelativeToCorner(Transform, defaultAspectRatio);
        }

        public void SetOffscreenX(float offset, bool moveOffscreen) => SetOffscreen(Coord.X, offset, moveOffscreen);
        public void SetOffscreenY(float offset, bool moveOffscreen) => SetOffscreen(Coord.Y, offset, moveOffscreen);
        public void SetOffscreenZ(float offset, bool moveOffscreen) => SetOffscreen(Coord.Z, offset, moveOffscreen);

        private void SetOffscreen(Coord coord, float offset, bool moveOffscreen)
        {
            if (IsNull) return;
            float current = Local(coord);
            offscreenRange = new MathUtils.Range(current, current + offset);
            offscreenCoord = coord;
            offscreenRangeSet = true;
            if (moveOffscreen) SetLocal(coord, current + offset);
        }

        /// <summary>The sliding coordinate between its on-screen (0) and off-screen (1) values, the share clamped to 0..1.</summary>
        public void SetPosition(float offscreenPercent)
        {
            if (IsNull) return;
            if (!offscreenRangeSet)
            {
                EngineLog.LogError(string.Format(CultureInfo.InvariantCulture,
                    "BTUT: ERROR: Attempt to move button {0} on/off screen before any offscreenRange was set.  Please first call SetOffscreenX, SetOffscreenY or SetOffscreenZ to set an offscreenRange",
                    Name));
                return;
            }
            float t = Math.Clamp(offscreenPercent, 0f, 1f);
            float value = offscreenRange.Min + (offscreenRange.Max - offscreenRange.Min) * t;
            if (offscreenCoord is not (Coord.X or Coord.Y or Coord.Z))
            {
                EngineLog.LogError(string.Format(CultureInfo.InvariantCulture,
                    "BTUT: ERROR: Unhandled offscreenCoord case of {0} in SetOnOffscreen - check logic or extend case statement", (int)offscreenCoord));
                return;
            }
            SetLocal(offscreenCoord, value);
        }

        public void SlideOnscreen(float onscreenPercent) => SetPosition(1f - onscreenPercent);
        public void SlideOffscreen(float offscreenPercent) => SetPosition(offscreenPercent);
        public void Onscreen() => SetPosition(0f);
        public void Offscreen() => SetPosition(1f);

        private float Local(Coord coord)
        {
            var p = Transform!.LocalPosition;
            return coord switch { Coord.X => p.x, Coord.Y => p.y, _ => p.z };
        }

        private void SetLocal(Coord coord, float value)
        {
            var p = Transform!.LocalPosition;
            Transform.LocalPosition = coord switch
            {
                Coord.X => new Vector3(value, p.y, p.z),
                Coord.Y => new Vector3(p.x, value, p.z),
                _ => new Vector3(p.x, p.y, value),
            };
        }

        /// <summary>Every text of the button shows the string.</summary>
        public void SetText(string text)
        {
            if (IsNull || !HasText) return;
            for (int i = 0; i < textMeshs.Length; i++) textMeshs[i].Text = text;
        }

        /// <summary>The first text shows the first string, the second text the second.</summary>
        public void SetText(string onTextToDisplay, string offTextToDisplay)
        {
            if (IsNull || !HasText) return;
            textMeshs[0].Text = onTextToDisplay;
            if (textMeshs.Length > 1) textMeshs[1].Text = offTextToDisplay;
        }

        public void SetTextColor(Color color)
        {
            if (IsNull || !HasText) return;
            for (int i = 0; i < textMeshs.Length; i++) textMeshs[i].Color = color;
        }
    }

    // ---- hit tests: a ray from the main camera through the touch or the pointer ----

    private static readonly List<RaycastHit> s_hits = new();

    /// <summary>The screen position of the first touch, else the pointer, at z 0.</summary>
    public static Vector3 PressPosition()
    {
        if (Input.TouchCount > 0)
        {
            var p = Input.GetTouch(0).Position;
            return new Vector3(p.x, p.y, 0f);
        }
        var m = Input.MousePosition;
        return new Vector3(m.x, m.y, 0f);
    }

    private static bool TryRay(out Ray ray)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            ray = default;
            return false;
        }
        ray = camera.ScreenPointToRay(PressPosition());
        return true;
    }

    /// <summary>Every collider along the ray, in the order the query gives them; an empty list without a camera.</summary>
    private static List<RaycastHit> AllHits()
    {
        if (TryRay(out var ray)) Physics.RaycastAll(ray, s_hits);
        else s_hits.Clear();
        return s_hits;
    }

    /// <summary>The nearest object on the ray is the button.</summary>
    public static bool CheckButtonHit(Transform? button)
    {
        if (EngineObject.IsAbsent(button) || !TryRay(out var ray)) return false;
        return Physics.Raycast(ray, out var hit) && ReferenceEquals(hit.Transform, button);
    }

    /// <summary>Any object on the ray is the button.</summary>
    public static bool ButtonWasHit(Transform? button)
    {
        if (EngineObject.IsAbsent(button)) return false;
        var hits = AllHits();
        for (int i = 0; i < hits.Count; i++)
            if (ReferenceEquals(hits[i].Transform, button)) return true;
        return false;
    }

    public static bool ButtonWasNotHit(Transform? button) => !ButtonWasHit(button);

    public static bool CheckButtonNotHit(Transform? button) => !ButtonWasHit(button);

    // The array forms cast the ray and report no hit: nothing in the game calls them.
    public static bool ButtonWasHit(Transform[]? buttons)
    {
        AllHits();
        return false;
    }

    public static bool ButtonWasHit(Transform[]? buttons, out int indexOfHitButton)
    {
        AllHits();
        indexOfHitButton = -1;
        return false;
    }

    public static bool ButtonWasHit(Transform[]? buttons, out Transform? hitButton)
    {
        AllHits();
        hitButton = null;
        return false;
    }

    public static bool ButtonWasHit(List<Transform>? buttons) => ButtonWasHit(buttons, out int _);

    /// <summary>Whether any hit is an element of the list; the first match's index, -1 for none.</summary>
    public static bool ButtonWasHit(List<Transform>? buttons, out int indexOfHitButton)
    {
        indexOfHitButton = -1;
        if (buttons == null || buttons.Count == 0) return false;
        var hits = AllHits();
        for (int h = 0; h < hits.Count; h++)
        {
            var t = hits[h].Transform;
            for (int i = 0; i < buttons.Count; i++)
                if (ReferenceEquals(buttons[i], t))
                {
                    indexOfHitButton = i;
                    return true;
                }
        }
        return false;
    }

    public static bool ButtonWasHit(List<Transform>? buttons, out Transform? hitButton)
    {
        bool hit = ButtonWasHit(buttons, out int index);
        hitButton = hit ? buttons![index] : null;
        return hit;
    }

    /// <summary>Whether any hit is a button of the collection; its index in insertion order, -1 for none.</summary>
    public static bool ButtonWasHit<TKey>(ArrayUtils.SmartDict<TKey, Transform>? buttons, out int indexOfHitButton) =>
        KeyedHit(buttons, static t => t, out indexOfHitButton);

    public static bool ButtonWasHit<TKey>(ArrayUtils.SmartDict<TKey, Transform>? buttons) => ButtonWasHit(buttons, out int _);

    public static bool ButtonWasHit<TKey>(ArrayUtils.SmartDict<TKey, Transform>? buttons, out TKey? buttonKey)
    {
        bool hit = ButtonWasHit(buttons, out int index);
        buttonKey = hit ? buttons!.GetKeyByIndex(index) : default;
        return hit;
    }

    public static bool ButtonWasHit<TKey>(ArrayUtils.SmartDict<TKey, Transform>? buttons, out Transform? hitButton)
    {
        bool hit = ButtonWasHit(buttons, out int index);
        hitButton = hit ? buttons!.GetValueByIndex(index) : null;
        return hit;
    }

    /// <summary>The keyed test of the HUD: whether any hit is a button's root node; its index in insertion order, -1 for none.</summary>
    public static bool ButtonWasHit(ArrayUtils.SmartDict<Name, Button>? buttons, out int indexOfHitButton) =>
        KeyedHit(buttons, static b => b.Transform, out indexOfHitButton);

    public static bool ButtonWasHit(ArrayUtils.SmartDict<Name, Button>? buttons) => ButtonWasHit(buttons, out int _);

    /// <summary>The key of the hit button; <see cref="Name.Null"/> when none.</summary>
    public static bool ButtonWasHit(ArrayUtils.SmartDict<Name, Button>? buttons, out Name buttonName)
    {
        bool hit = ButtonWasHit(buttons, out int index);
        buttonName = hit ? buttons!.GetKeyByIndex(index) : Name.Null;
        return hit;
    }

    public static bool ButtonWasHit(ArrayUtils.SmartDict<Name, Button>? buttons, out Transform? hitButton)
    {
        bool hit = ButtonWasHit(buttons, out int index);
        hitButton = hit ? buttons!.GetValueByIndex(index).Transform : null;
        return hit;
    }

    /// <summary>The hit button; a new null button when none.</summary>
    public static bool ButtonWasHit(ArrayUtils.SmartDict<Name, Button>? buttons, out Button hitButton)
    {
        bool hit = ButtonWasHit(buttons, out int index);
        hitButton = hit ? buttons!.GetValueByIndex(index) : new Button("null");
        return hit;
    }

    // hits in the query's order; for each, the entries in insertion order; the first equal entry answers
    private static bool KeyedHit<TKey, TValue>(ArrayUtils.SmartDict<TKey, TValue>? entries, Func<TValue, Transform?> nodeOf, out int index)
    {
        index = -1;
        if (entries == null || entries.Length == 0) return false;
        var hits = AllHits();
        for (int h = 0; h < hits.Count; h++)
        {
            var t = hits[h].Transform;
            if (t == null) continue;
            for (int i = 0; i < entries.Length; i++)
                if (ReferenceEquals(nodeOf(entries.GetValueByIndex(i)), t))
                {
                    index = i;
                    return true;
                }
        }
        return false;
    }
}
