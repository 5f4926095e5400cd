namespace Beatpath.Engine;

/// <summary>Draws a frame: the 3D scene, then the UI.</summary>
public interface IFrameRenderer
{
    void Render();
}

/// <summary>
/// One frame of the engine, in this order: input poll, host messages, start of new behaviours, update, step
/// routines, clips (advanced and posed), late update, particles, sound, drawing (3D, then UI), debug
/// pass, end-of-frame routines, pending destroys.
/// The host steps the clock (<see cref="Time.StepFrame"/>) before each frame.
/// </summary>
public static class EngineLoop
{
    private static InputFrame s_input;

    /// <summary>Where input comes from; none means no touch and no key.</summary>
    public static IInputSource? InputSource { get; set; }

    /// <summary>What draws; none on the headless host.</summary>
    public static IFrameRenderer? Renderer { get; set; }

    /// <summary>Called after the debug pass and before the end-of-frame routines (screenshots).</summary>
    public static event Action? AfterRender;

    public static void RunFrame()
    {
        s_input = default;
        InputSource?.Poll(ref s_input);
        Input.Apply(in s_input);
        HostBridge.DeliverPending();

        Scene.RunStarts();
        Scene.RunUpdates();
        Routines.RunStep();
        MediaLoop.AdvanceClips();
        Scene.RunLateUpdates();
        MediaLoop.SimulateParticles();
        MediaLoop.UpdateAudio();
        // Render events run where the drawing starts, on every host, before anything is drawn.
        RenderEvents.RunPending();
        Renderer?.Render();
        Scene.RunDebugPass();
        AfterRender?.Invoke();
        Routines.RunEndOfFrame();
        Scene.RunPendingDestroys();
        Preferences.AutoSave();
    }

    public static void SendApplicationPause(bool paused)
    {
        Scene.SendApplicationEvent(0, paused);
        if (paused) Preferences.Flush();
    }

    public static void SendApplicationFocus(bool focused) => Scene.SendApplicationEvent(1, focused);

    public static void SendApplicationQuit()
    {
        Scene.SendApplicationEvent(2, false);
        Preferences.Flush();
    }

    /// <summary>Everything back to start-up: scene, clock, input. For hosts and tests.</summary>
    public static void Reset()
    {
        Scene.Reset();
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        RenderSettings.Reset();
        RenderRegistry.Clear();
        MediaRegistry.Clear();
        Audio.Reset();
        AnimationClips.Reset();
        Screenshot.Reset();
        RenderEvents.Reset();
        GpuWarmUp.Reset();
        NativeTextureLoader.Reset();
        Application.Reset();
        UI.UiSystem.Reset();
        HostBridge.Reset();
        NativeAds.Reset();
        SystemInfo.Reset();
        InputSource = null;
        Renderer = null;
        AfterRender = null;
    }
}
