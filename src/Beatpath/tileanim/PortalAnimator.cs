using System.Globalization;

namespace Beatpath.TileAnim;

/// <summary>
/// The start and end portal: a state machine advanced once per frame. The start portal waits, lights up when the
/// run is set up, pulses while the player waits for the first tap and goes dark when the ball starts; the end
/// portal is configured lit and pulses until the run ends. It is built from rings of small pieces that ripple (the
/// animated form) or from two static shapes that turn (the plain form).
/// </summary>
public sealed partial class PortalAnimator : Component
{
    public enum State
    {
        Waiting = 0,
        Dialing = 1,
        Activating = 2,
        Active = 3,
        Deactivating = 4,
    }

    public const string portalPartName = "PortalGeo";
    public const int PartsPerRing = 32;
    public const int DialBase = 5;
    public const float ActivateAnimTime = 0.75f;
    public const float SlowActiveAnimTime = 1.5f;
    public const float ActiveAnimTime = 1f;
    public const float ActivateSwitchPoint = 0.5f;
    public const float ActiveAnimAmnt = 0.125f;
    public const float PortalGroundOffset = 0.49f;
    public const float PortalStartingScale = 0.75f;
    public const float MaxDeltaTime = 1f / 30f;

    // ---- set on the template ----
    public Transform? PortalStaticActive;
    public Transform? PortalStaticPassive;
    public Transform? PortalAnimatedGroup;
    public Transform? PortalTrimmingOuterGroup;
    public Transform? PortalTrimmingInnerGroup;
    public Transform[]? PortalDials;

    // ---- state ----
    public State state;
    public Transform? AnimTransform;
    public PortalPart[] portalParts = System.Array.Empty<PortalPart>();
    public PortalDial[] portalDials = System.Array.Empty<PortalDial>();
    /// <summary>The look shown: 0 the active look, 1 the passive look.</summary>
    public int portalNumber;
    /// <summary>Seconds left in the current stage.</summary>
    public float animTimer;
    /// <summary>The current stage's length in seconds.</summary>
    public float animTime;
    public bool isStartPortal;
    public bool usingAnimParts;
    public bool isInitialized;
    public FrameAnim.Sequence? portalStatic;
    public FrameAnim.Frame portalActive;
    public FrameAnim.Sequence? portalTrimming;

    public bool isEndPortal => !isStartPortal;

    /// <summary>Configures the portal as the start or the end portal, in the animated or the plain form.</summary>
    public void Initialize(bool endingPortal, bool isAnimated) => ConfigurePortal(endingPortal, isAnimated);

    private void ConfigurePortal(bool endingPortal, bool isAnimated)
    {
        isStartPortal = !endingPortal;
        usingAnimParts = isAnimated;
        if (endingPortal)
        {
            portalNumber = 0;
            animTimer = animTime = ActiveAnimTime;
            state = State.Active;
        }
        else
        {
            portalNumber = 1;
            state = State.Waiting;
        }

        if (!isInitialized) FirstConfiguration();
        else if (usingAnimParts)
            for (int i = 0; i < portalParts.Length; i++) portalParts[i].Reset();

        if (isStartPortal)
        {
            portalTrimming?.Hide();
            Place(AnimTransform, Vector3.Zero, new Vector3(0f, -PortalGroundOffset, 0f), PortalStartingScale);
        }
        else
        {
            portalTrimming?.ShowFirst();
            Place(AnimTransform, new Vector3(90f, 0f, 0f), Vector3.Zero, 1f);
        }
        if (EngineObject.IsAlive(PortalStaticPassive)) PortalStaticPassive!.LocalEulerAngles = Vector3.Zero;
        if (EngineObject.IsAlive(PortalStaticActive)) PortalStaticActive!.LocalEulerAngles = Vector3.Zero;
        ShowLook();
    }

    private void FirstConfiguration()
    {
        AnimTransform = TransformUtils.Find("anim", Transform);
        if (AnimTransform == null) EngineLog.LogError($"PRTL: ERROR: Portal {Name} has no node named \"anim\"; it will not move");
        portalStatic = new FrameAnim.Sequence(new[] { PortalStaticActive, PortalStaticPassive });
        portalActive = new FrameAnim.Frame(PortalAnimatedGroup);
        portalTrimming = new FrameAnim.Sequence(new[] { PortalTrimmingOuterGroup, PortalTrimmingInnerGroup });
        if (usingAnimParts)
        {
            FindParts();
            portalStatic.Hide();
        }
        else
        {
            portalActive.Hide();
        }
        var dials = PortalDials ?? System.Array.Empty<Transform>();
        portalDials = new PortalDial[dials.Length];
        for (int i = 0; i < dials.Length; i++) portalDials[i] = new PortalDial(i, dials[i], DialBase);
        isInitialized = true;
    }

    /// <summary>
    /// The ring pieces: every node below "anim" whose name begins with "PortalGeo", in hierarchy order; piece 0 is a
    /// ring of its own and the others fill rings of 32. A portal with fewer than 32 pieces is treated as one ring.
    /// </summary>
    private void FindParts()
    {
        var found = AnimTransform == null ? null : FindAllBelow(AnimTransform, portalPartName);
        int n = found?.Count ?? 0;
        int rings = n / PartsPerRing;
        if (rings == 0)
        {
            EngineLog.LogError(string.Format(CultureInfo.InvariantCulture,
                "PRTL: ERROR: Portal {0} has {1} ring pieces, fewer than one ring of {2}; its pieces move as one ring", Name, n, PartsPerRing));
            rings = 1;
        }
        PortalPart.DepthPerRing = 1f / rings;
        portalParts = new PortalPart[n];
        for (int i = 0; i < n; i++)
        {
            portalParts[i] = new PortalPart(found![i], i, rings);
            portalParts[i].Reset();
        }
    }

    /// <summary>Every node of the subtree below <paramref name="root"/> (the root excluded) whose name begins with the text, in hierarchy order.</summary>
    private static List<Transform> FindAllBelow(Transform root, string prefix)
    {
        var found = new List<Transform>();
        void Walk(Transform node)
        {
            for (int i = 0; i < node.ChildCount; i++)
            {
                var child = node.GetChild(i);
                if (child.Name.StartsWith(prefix, StringComparison.Ordinal)) found.Add(child);
                Walk(child);
            }
        }
        Walk(root);
        return found;
    }

    private static void Place(Transform? node, Vector3 localEuler, Vector3 localPosition, float scale)
    {
        if (!EngineObject.IsAlive(node)) return;
        node!.LocalEulerAngles = localEuler;
        node.LocalPosition = localPosition;
        node.LocalScale = new Vector3(scale, scale, scale);
    }

    /// <summary>Shows the current look: the static shape of that number, or that look on every piece.</summary>
    private void ShowLook()
    {
        if (!usingAnimParts) portalStatic?.Show(portalNumber);
        else
            for (int i = 0; i < portalParts.Length; i++) portalParts[i].Show(portalNumber);
    }

    // ---- events ----

    /// <summary>From <see cref="State.Waiting"/> only: the portal lights up.</summary>
    public void TryActivate()
    {
        if (state == State.Waiting) Activate();
    }

    /// <summary>The portal lights up, from any state.</summary>
    public void Activate()
    {
        state = State.Activating;
        animTimer = animTime = ActivateAnimTime;
    }

    /// <summary>A start portal goes dark (an end portal ignores it); the plain form shows its passive shape at once.</summary>
    public void Deactivate()
    {
        if (isEndPortal) return;
        state = State.Deactivating;
        animTimer = animTime = ActivateAnimTime;
        if (!usingAnimParts) portalStatic?.ShowLast();
    }

    public void DialTo(int dialedNumber) => DialTo(dialedNumber, null);

    public void DialTo(int dialedNumber, int startingDialedNumber) => DialTo(dialedNumber, (int?)startingDialedNumber);

    /// <summary>Sets every dial toward the number; the dialing stage lasts one frame and then the portal lights up.</summary>
    public void DialTo(int dialedNumber, int? startingDialedNumber)
    {
        for (int i = 0; i < portalDials.Length; i++) portalDials[i].DialTo(dialedNumber, startingDialedNumber);
        state = State.Dialing;
        animTimer = animTime = 0f;
    }

    /// <summary>Flips between the active and the passive look.</summary>
    public void SwitchPortal()
    {
        bool wasPassive = portalNumber == 1;
        portalNumber = wasPassive ? 0 : 1;
        animTimer = animTime = wasPassive ? ActiveAnimTime : SlowActiveAnimTime;
        ShowLook();
    }

    // ---- the frame step ----

    /// <summary>One frame of the state machine, on the smoothed frame time capped at 1/30 s.</summary>
    public void UpdatePortal()
    {
        if (state == State.Waiting) return;
        float step = MathF.Min(Time.SmoothDeltaTime, MaxDeltaTime);
        animTimer -= step;

        if (state == State.Active)
        {
            if (animTimer <= 0f) animTimer += animTime;
            float cycle = animTime > 0f ? 1f - animTimer / animTime : 0f;
            if (!usingAnimParts)
            {
                if (EngineObject.IsAlive(PortalStaticActive)) PortalStaticActive!.LocalEulerAngles = new Vector3(0f, 360f * cycle, 0f);
            }
            else
                for (int i = 0; i < portalParts.Length; i++) portalParts[i].UpdatePart(cycle, !isStartPortal, null);
            return;
        }

        bool done = animTimer <= 0f;
        float t;
        if (done)
        {
            animTimer = 0f;
            t = 1f;
        }
        else t = 1f - animTimer / animTime;

        switch (state)
        {
            case State.Dialing:
                for (int i = 0; i < portalDials.Length; i++) portalDials[i].UpdateDial(t);
                if (done) SwitchStage(State.Activating, ActivateAnimTime);
                break;
            case State.Activating:
                if (usingAnimParts)
                    for (int i = 0; i < portalParts.Length; i++) portalParts[i].Activate(t, t * 0.5f);
                else if (EngineObject.IsAlive(PortalStaticPassive))
                    PortalStaticPassive!.LocalEulerAngles = new Vector3(0f, 360f * FloatAnim.PowerSmooth(t, true, false, 3), 0f);
                if (done)
                {
                    SwitchStage(State.Active, SlowActiveAnimTime);
                    if (!usingAnimParts) portalStatic?.ShowFirst();
                }
                break;
            case State.Deactivating:
            {
                float r = 1f - t;
                if (usingAnimParts)
                    for (int i = 0; i < portalParts.Length; i++) portalParts[i].Deactivate(r, r * 0.5f);
                else if (EngineObject.IsAlive(PortalStaticPassive))
                    PortalStaticPassive!.LocalEulerAngles = new Vector3(0f, 360f * FloatAnim.PowerSmooth(r, true, false, 3), 0f);
                if (done) SwitchStage(State.Waiting, SlowActiveAnimTime);
                break;
            }
        }
    }

    /// <summary>
    /// The next stage: an active or waiting stage starts half-way (0.75 s into its 1.5 s cycle), an activation
    /// from its start.
    /// </summary>
    private void SwitchStage(State next, float time)
    {
        state = next;
        animTime = time;
        animTimer = next is State.Active or State.Waiting ? animTime - ActivateAnimTime : animTime;
    }

    /// <summary>clamp01((v − lo) / (hi − lo)).</summary>
    internal static float Q(float v, float lo, float hi) => MathUtils.Clamp01((v - lo) / (hi - lo));
}
