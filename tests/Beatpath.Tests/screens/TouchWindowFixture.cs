using Beatpath.Engine.UI;
using Beatpath.TestSupport;
using RaylibApi = Raylib_cs.Raylib;

namespace Beatpath.Tests.Screens;

/// <summary>
/// What the window tests played by the X display's own pointer share: the folder of their pictures ($BEATPATH_SHOTS
/// keeps them; otherwise a test folder removed once they are checked), the texts a picture must show and their check,
/// the pointer on the game's window, and the open screens' objects where the UI camera shows them.
/// </summary>
public abstract class TouchWindowFixture : Beatpath.Tests.Game.StoresFixture
{
    /// <param name="shots">The name of the pictures' test folder.</param>
    protected TouchWindowFixture(string shots)
    {
        Shots = KeptShots ?? TempFolders.Make(shots);
    }

    private static string? KeptShots => Environment.GetEnvironmentVariable("BEATPATH_SHOTS") is { Length: > 0 } dir ? dir : null;

    /// <summary>The folder the pictures go to.</summary>
    protected string Shots { get; }

    /// <summary>Removes the pictures' test folder; a folder of $BEATPATH_SHOTS stays.</summary>
    protected void RemoveShots()
    {
        if (KeptShots == null) TempFolders.Remove(Shots);
    }

    /// <summary>A region of a capture that must show text (or a sign) standing out from what is behind it.</summary>
    protected sealed record Ink(string Shot, string Name, Rect Region);

    /// <summary>
    /// Each ink's picture was written and shows the ink on the window, standing out from what is behind it (with
    /// <paramref name="withinWindow"/>, also lying within the window); then the pictures' test folder goes.
    /// </summary>
    protected void CheckInks(IEnumerable<Ink> inks, bool withinWindow = false)
    {
        var pictures = new Dictionary<string, (Color32[] Pixels, int W, int H)>();
        foreach (var (shot, name, region) in inks)
        {
            Assert.True(File.Exists(shot), shot);
            if (!pictures.TryGetValue(shot, out var p))
            {
                var px = PngCodec.Decode(File.ReadAllBytes(shot), out int w, out int h);
                pictures[shot] = p = (px, w, h);
            }
            if (withinWindow)
                Assert.True(region.x >= 0f && region.y >= 0f && region.XMax <= p.W + 1f && region.YMax <= p.H + 1f,
                    $"{Path.GetFileName(shot)}: {name} runs out of the window ({region})");
            var (ink, total) = TextInk.Inked(p.Pixels, p.W, p.H, region);
            Assert.True(total > 20, $"{Path.GetFileName(shot)}: {name} is not on the window");
            Assert.True(ink > total / 100 && ink < total * 0.85f, $"{Path.GetFileName(shot)}: {name} does not stand out ({ink} of {total} pixels)");
        }
        RemoveShots();
    }

    /// <summary>The window captured as the picture "name.png" of the pictures' folder (added to <paramref name="shown"/> when given); its path.</summary>
    private protected string Capture(WindowTouch touch, string name, List<string>? shown = null)
    {
        string file = Path.Combine(Shots, name + ".png");
        touch.Capture(file);
        shown?.Add(file);
        return file;
    }

    /// <summary>
    /// A label that the picture <paramref name="shot"/> must show, as an ink: it has a text (with
    /// <paramref name="mustBeShown"/>, it is also active where it stands).
    /// </summary>
    protected static void AddText(List<Ink> inks, string shot, string name, Label? label, bool mustBeShown = false)
    {
        Assert.True(label != null && !string.IsNullOrWhiteSpace(label.Text), $"{name} has no text");
        if (mustBeShown) Assert.True(label!.SceneObject.ActiveInHierarchy, $"{name} is hidden");
        inks.Add(new Ink(shot, name, TextInk.TextBox(label!)));
    }

    protected static ViewModuleManager Views => GameLaunger.Views;

    protected static UiCamera Camera => Views.m_UIRoot!.GetComponent<UiRoot>()!.Camera!;

    /// <summary>Where the UI camera shows an object on the game's screen (pixels from the bottom left).</summary>
    protected static Vector2 UiPoint(SceneObject node)
    {
        var p = Camera.WorldToScreenPoint(node.Transform.Position);
        return new Vector2(p.x, p.y);
    }

    protected static Dictionary<string, SceneObject> Nodes(string view) => ViewTools.CollectAllGameObjects(Views.GetViewGameObject(view)!);

    protected static SceneObject Node(string view, string name) => Nodes(view)[name];

    /// <summary>
    /// The X display's pointer on the game's window: every tap a press and a release that reach the window between
    /// two frames (and the frames after it that the test asks for, one unless it says otherwise), every other move a drag.
    /// </summary>
    protected sealed class Pointer
    {
        private readonly DesktopHost _host;
        private readonly XPointer _x;
        private readonly int _framesAfterTap;
        private bool _down;

        internal Pointer(DesktopHost host, XPointer x, int framesAfterTap = 1)
        {
            _host = host;
            _x = x;
            _framesAfterTap = framesAfterTap;
        }

        // a point of the game's screen (pixels from the bottom left) on the X screen
        private static (int X, int Y) OnScreen(Vector2 p)
        {
            var at = RaylibApi.GetWindowPosition();
            return ((int)at.X + (int)p.x, (int)at.Y + Screen.Height - (int)p.y);
        }

        public void Tap(SceneObject node) => Tap(UiPoint(node));

        /// <summary>A press and its release, both sent between two frames.</summary>
        public void Tap(Vector2 p)
        {
            var (sx, sy) = OnScreen(p);
            _x.MoveTo(sx, sy);
            _host.Step();
            _x.Buttons(true, false);
            for (int i = 0; i < _framesAfterTap; i++) _host.Step();
        }

        /// <summary>Held from one point to the other over the frames, then let go.</summary>
        public void Drag(Vector2 from, Vector2 to, int frames = 12)
        {
            var (fx, fy) = OnScreen(from);
            _x.MoveTo(fx, fy);
            _host.Step();
            _x.Button(true);
            _host.Step();
            for (int i = 1; i <= frames; i++)
            {
                var (mx, my) = OnScreen(Vector2.Lerp(from, to, i / (float)frames));
                _x.MoveTo(mx, my);
                _host.Step();
            }
            _x.Button(false);
            _host.Step();
        }

        /// <summary>Follows a scripted finger (the steering bot's) with the real pointer, one frame's change at a time.</summary>
        public void Follow(ScriptedInput finger)
        {
            var (sx, sy) = OnScreen(finger.PointerPosition);
            _x.MoveTo(sx, sy, settle: false);
            if (finger.PointerDown != _down) _x.Button(_down = finger.PointerDown, settle: false);
        }
    }
}
