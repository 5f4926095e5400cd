/*
 * Checks the frame-rate keys, the on-screen frame counter, the build switch that adds the counter,
 * and the screen's aspect figures. The counter reads its time from StorageClock, which is pointed
 * at m_nowMs here, so a test moves time by adding to that field and then ticks the counter
 * directly or steps the engine. FPSManager.m_test holds the one live counter and is cleared before
 * and after each test.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Look;

public sealed class FrameRateTests : IDisposable
{
    private readonly HeadlessHost m_engine = new();
    private long m_nowMs = 5_000_000;

    public FrameRateTests()
    {
        // A counter left here by another test would make the next one count as the second and
        // remove its own object.
        FPSManager.m_test = null;
        // The lambda reads m_nowMs at each call, so raising the field is enough to move the clock.
        StorageClock.Source = () => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMilliseconds(m_nowMs);
    }

    public void Dispose()
    {
        StorageClock.Reset();
        FPSManager.m_test = null;
    }

    /// <summary>
    /// The last two rows press two keys in one frame: the lower-numbered key wins, and only its
    /// line is logged.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.F1 }, 30, "Target frame rate changed to 30.")]
    [InlineData(new[] { KeyCode.F2 }, 60, "Target frame rate changed to 60.")]
    [InlineData(new[] { KeyCode.F3 }, -1, "Frame rate is now unlimited.")]
    [InlineData(new[] { KeyCode.F1, KeyCode.F2 }, 30, "Target frame rate changed to 30.")]
    [InlineData(new[] { KeyCode.F2, KeyCode.F3 }, 60, "Target frame rate changed to 60.")]
    public void TheFunctionKeysSetTheTargetFrameRate(KeyCode[] keys, int rate, string line)
    {
        new SceneObject("frame rate").AddComponent<FrameRateController>();
        m_engine.Step();
        // Pins the rate before a key is down, so the check after the key cannot pass on a value
        // that was already there.
        Assert.Equal(114514, Time.TargetFrameRate);

        using var log = EngineLog.Capture();
        foreach (var k in keys) m_engine.Input.KeysDown.Add(k);
        m_engine.Step();
        Assert.Equal(rate, Time.TargetFrameRate);
        Assert.Equal(new[] { line }, log.Messages);

        m_engine.Step(); // held, not pressed again: nothing more
        Assert.Single(log.Messages);
    }

    [Fact]
    public void TheCounterShowsTheRateOfTheLastWindowOfASecondOrMore()
    {
        var fps = new SceneObject("fps").AddComponent<FPSManager>();
        fps.UpdateTick(); // the first tick starts the window
        for (int i = 0; i < 60; i++)
        {
            // 59 steps of 16 ms make 944, still under a second; the last step adds the missing 72,
            // so the window closes on the final tick at 1016 ms. 61 frames * 1000 / 1016 is 60.04,
            // shown as 60.
            m_nowMs += i < 59 ? 16 : 1016 - 59 * 16;
            fps.UpdateTick();
        }
        Assert.Equal(60, fps.mLastFps); // 61 frames over 1016 ms
        Assert.Equal(0, fps.mFrameCount);

        // One millisecond short of a full second, so the tick is only counted and the old rate
        // stays.
        m_nowMs += 999;
        fps.UpdateTick();
        Assert.Equal(60, fps.mLastFps); // the window is not over yet
        Assert.Equal(1, fps.mFrameCount);
        // A tick is 100 ns, so 12,349,999 ticks are 1234.9999 ms; the fraction is cut off, not
        // rounded up.
        Assert.Equal(1234, FPSManager.TickToMilliSec(12_349_999));
    }

    [Fact]
    public void TheCounterStandsAtTheTopLeftInRedAndFollowsTheRate()
    {
        var fps = new SceneObject("fps").AddComponent<FPSManager>();
        fps.Transform.Position = new Vector3(5f, 7f, -3f); // wherever its object stands
        fps.Transform.Rotation = Quaternion.Euler(30f, 0f, 0f);
        m_engine.Step();
        var label = fps.CounterLabel!;
        Assert.Equal("fps:0", label.Text);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), label.Color);
        m_nowMs += 2000;
        m_engine.Step(); // two frames over two seconds
        // The clock stands still in this step, so the rate remains 1 while the label gets a frame
        // to show it.
        m_engine.Step();
        Assert.Equal("fps:1", label.Text);

        var corners = label.WorldCorners;
        var screen = UiRoot.ScreenWorldCorners(label.Transform);
        Assert.Equal(screen.Bounds2D.x, corners.Bounds2D.x, 2);
        Assert.Equal(screen.Bounds2D.w, corners.Bounds2D.w, 2);

        SceneObject.DestroyImmediate(fps.SceneObject); // the counter goes with its object
        m_engine.Step();
        Assert.True(label.IsDestroyed);
    }

    [Fact]
    public void ASecondCounterRemovesItsOwnObject()
    {
        var first = new SceneObject("fps").AddComponent<FPSManager>();
        var second = new SceneObject("fps 2").AddComponent<FPSManager>();
        // The removal is checked after a frame has run; the counter made first keeps its place in
        // m_test.
        m_engine.Step();
        Assert.Same(first, FPSManager.m_test);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheCounterIsAddedOnlyWhenTheBuildConfigurationAsksForIt(bool asks, bool shown)
    {
        // A fresh bridge with nothing scripted stands for a build that does not ask, so the
        // counter must stay away without an answer from the host.
        var host = new RecordingHostBridge();
        HostBridge.Current = host;
        if (asks) host.Script("getBuildConfig", true);
        var o = new SceneObject("start-up");
        var controller = Singleton<FPSController>.GetSingleton();
        controller.ShowFPS(o);
        // Repeating the call on the same object must not add a second counter, and the null after
        // it must pass without throwing.
        controller.ShowFPS(o);
        controller.ShowFPS(null);
        Assert.Equal(shown ? 1 : 0, o.GetComponents<FPSManager>().Length);
    }

    /// <summary>
    /// For 1080 x 2340, current is 1080 / 2340 = 0.46154, divider is 0.5625 / 0.46154 = 1.21875,
    /// and multiplier is its inverse, 0.82051. A screen of the design's shape gives 1 for both.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5625f, 1f, 1f)]
    [InlineData(1080, 2340, 0.46154f, 1.21875f, 0.82051f)]
    public void TheAspectComparesTheScreenWithTheDesign(int w, int h, float current, float divider, float multiplier)
    {
        Screen.Width = w;
        Screen.Height = h;
        var a = new AspectRatio(AspectRatio.DesignAspect);
        Assert.Equal(0.5625f, a.desired);
        Assert.Equal(current, a.current, 3);
        Assert.Equal(divider, a.divider, 3);
        Assert.Equal(multiplier, a.multiplier, 3);
    }
}
