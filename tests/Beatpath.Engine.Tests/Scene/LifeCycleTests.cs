/*
 * Pins down when behaviours get their life-cycle calls and what happens to objects that are
 * destroyed, instantiated or carried over a scene switch. Recorder and the small behaviours beside
 * it append to the static Calls list, and tests compare that list with the exact expected order.
 * The constructor makes a fresh headless host and empties the list; many tests empty it again
 * after setup so that only the calls under study remain. Frames pass only when a test calls Step.
 */
namespace Beatpath.Engine.Tests.Scene;

public class LifeCycleTests
{
    /// <summary>
    /// Static so that behaviours created by the engine can write to it without knowing the test.
    /// Tests using it must not run in parallel, or their entries would mix.
    /// </summary>
    internal static readonly List<string> Calls = new();

    internal sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Set only after AddComponent returns, so a call made during AddComponent is recorded with
        /// an empty id.
        /// </summary>
        public string Id = "";
        protected internal override void Awake() => Calls.Add(Id + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Id + ".OnEnable");
        protected internal override void Start() => Calls.Add(Id + ".Start");
        protected internal override void Update() => Calls.Add(Id + ".Update");
        protected internal override void LateUpdate() => Calls.Add(Id + ".LateUpdate");
        protected internal override void OnDebugGUI() => Calls.Add(Id + ".OnDebugGUI");
        protected internal override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    /// <summary>
    /// Holds one reference of each kind that copying has to treat: a child, the component itself, a
    /// list of objects and an object outside the copied tree.
    /// </summary>
    internal sealed class Holder : Behaviour
    {
        public SceneObject? Child;
        public Holder? Self;
        public List<SceneObject> Objects = new();
        public SceneObject? Outside;
    }

    private readonly HeadlessHost _host;

    public LifeCycleTests()
    {
        _host = new HeadlessHost();
        Calls.Clear();
    }

    [Fact]
    public void AFrameCallsThePhasesInOrder()
    {
        var o = new SceneObject("o");
        o.AddComponent<Recorder>().Id = "a";
        var b = o.AddComponent<Recorder>();
        b.Id = "b";
        Calls.Clear();

        _host.Step();
        // A phase finishes for both behaviours before the next begins; it is not a.Start, a.Update
        // and so on. The second frame below has no Start, which runs once per behaviour.
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDebugGUI", "b.OnDebugGUI" }, Calls);

        Calls.Clear();
        _host.Step();
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDebugGUI", "b.OnDebugGUI" }, Calls);
    }

    internal class Quiet : Behaviour { }

    // the per-frame call it overrides comes from a base that does not
    internal sealed class LateOnly : Quiet
    {
        protected internal override void LateUpdate() => Calls.Add("late.LateUpdate");
    }

    /// <summary>
    /// The override sits in the base and InheritsUpdate declares nothing, so a search of only a
    /// type's own methods would miss it.
    /// </summary>
    internal class UpdatesBase : Behaviour
    {
        protected internal override void Update() => Calls.Add("inherited.Update");
    }

    internal sealed class InheritsUpdate : UpdatesBase { }

    [Fact]
    public void EachPhaseCallsTheBehavioursThatOverrideItInCreationOrder()
    {
        var o = new SceneObject("o");
        o.AddComponent<Recorder>().Id = "a";
        o.AddComponent<Quiet>();
        o.AddComponent<LateOnly>();
        o.AddComponent<InheritsUpdate>();
        o.AddComponent<Recorder>().Id = "b";
        // Gets the Start calls out of the way, so the list below holds a plain later frame.
        _host.Step();
        Calls.Clear();

        _host.Step();
        // Creation order holds across different types: the inherited Update runs between a and b
        // because its behaviour was added between them.
        Assert.Equal(new[] { "a.Update", "inherited.Update", "b.Update", "a.LateUpdate", "late.LateUpdate", "b.LateUpdate", "a.OnDebugGUI", "b.OnDebugGUI" }, Calls);
    }

    [Fact]
    public void AwakeAndEnableWaitForTheObjectToBeActive()
    {
        var o = new SceneObject("o");
        o.SetActive(false);
        var r = o.AddComponent<Recorder>();
        r.Id = "r";
        Assert.Empty(Calls);

        o.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Calls);
        Calls.Clear();
        o.SetActive(false);
        // OnDisable has already run through the object, so switching the component off adds no
        // second call. Reactivating the object then adds no OnEnable, because the component itself
        // is off, and Awake is not repeated.
        r.Enabled = false;
        o.SetActive(true);
        Assert.Equal(new[] { "r.OnDisable" }, Calls);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndTakesTheSubtree()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>().Id = "c";
        _host.Step();
        Calls.Clear();

        SceneObject.Destroy(parent);
        // Destroy only marks the object. The recorder on the child still gets its full frame of
        // calls before OnDisable and OnDestroy.
        Assert.False(parent.IsDestroyed);
        _host.Step();
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(EngineObject.IsAbsent(child));
        Assert.Equal(new[] { "c.Update", "c.LateUpdate", "c.OnDebugGUI", "c.OnDisable", "c.OnDestroy" }, Calls);
        Assert.DoesNotContain(parent, Beatpath.Engine.Scene.Roots);
    }

    [Fact]
    public void InstantiateCopiesDeeplyAndRedirectsReferencesInsideTheCopy()
    {
        var outside = new SceneObject("outside");
        // Objects made inside this callback stay out of the scene, so Find cannot see them and
        // their behaviours do not wake.
        var template = Beatpath.Engine.Scene.BuildTemplate(() =>
        {
            var root = new SceneObject("tile");
            var child = new SceneObject("anim");
            child.Transform.SetParent(root.Transform);
            child.Transform.LocalPosition = new Vector3(0, 0, -1);
            var h = root.AddComponent<Holder>();
            h.Child = child;
            h.Self = h;
            h.Objects.Add(child);
            h.Outside = outside;
            return root;
        });
        Assert.False(template.InScene);
        Assert.Null(SceneObject.Find("tile"));

        var copy = SceneObject.Instantiate(template);
        var holder = copy.GetComponent<Holder>()!;
        Assert.True(copy.InScene);
        Assert.Same(copy.Transform.Find("anim")!.SceneObject, holder.Child);
        Assert.Same(holder, holder.Self);
        // The list is a new one, but its entry is the same copied child that the Child field
        // points to: one original maps to one copy however often it is referenced.
        Assert.Same(holder.Child, holder.Objects[0]);
        Assert.NotSame(template.GetComponent<Holder>()!.Objects, holder.Objects);
        // An object outside the template is not copied; the reference is shared.
        Assert.Same(outside, holder.Outside);
        Assert.Equal(new Vector3(0, 0, -1), holder.Child!.Transform.LocalPosition);
    }

    [Fact]
    public void InstantiatedBehavioursWakeOnceTheCopyIsWhole()
    {
        var template = Beatpath.Engine.Scene.BuildTemplate(() =>
        {
            var root = new SceneObject("t");
            root.AddComponent<Recorder>().Id = "copy";
            return root;
        });
        Assert.Empty(Calls);
        SceneObject.Instantiate(template);
        // The id appears in the Awake entry, so field values were already copied when Awake ran.
        Assert.Equal(new[] { "copy.Awake", "copy.OnEnable" }, Calls);
    }

    [Fact]
    public void SwitchingTheSceneKeepsOnlyWhatSurvives()
    {
        var keep = new SceneObject("keep");
        var drop = new SceneObject("drop");
        SceneObject.DontDestroyOnLoad(keep);
        Beatpath.Engine.Scene.SwitchScene();
        // No frame is stepped here: the switch destroys objects before it returns, unlike Destroy.
        Assert.False(keep.IsDestroyed);
        Assert.True(drop.IsDestroyed);
    }

    [Fact]
    public void AFailingUpdateIsLoggedAndTheFrameGoesOn()
    {
        var o = new SceneObject("o");
        // Must be added before the recorder. Updates run in creation order, so "after.Update"
        // shows that the loop went on past the exception.
        o.AddComponent<Thrower>();
        o.AddComponent<Recorder>().Id = "after";
        using var log = EngineLog.Capture();
        _host.Step();
        Assert.Contains("after.Update", Calls);
        Assert.Single(log.Errors);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
