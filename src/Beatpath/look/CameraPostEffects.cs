namespace Beatpath.Look;

/// <summary>
/// What the run asks of the main camera's post-effect component: one effect on, every effect off, and
/// the kick of the colour-offset effect that goes with an explosion's shake.
/// </summary>
public interface ICameraPostEffectManager
{
    void TurnOnFilmGrain();
    void TurnOnGreenMonitor();
    void TurnOnColorMonitor();
    void TurnOnRetro();
    void TurnOnOceanWave();

    /// <summary>Every effect off.</summary>
    void TurnOff();

    /// <summary>Kicks the colour-offset effect of the retro components.</summary>
    void ActivateEffect();
}

/// <summary>
/// Finds the post-effect component of a camera. The effects themselves are not drawn yet: while no
/// camera carries such a component the lookup answers none and says so once in the log, so a run
/// is drawn without post effects rather than pretending to have them.
/// </summary>
public static class CameraPostEffects
{
    private static bool s_reported;

    /// <summary>The camera's post-effect component, or none (logged once per process).</summary>
    public static ICameraPostEffectManager? Find(Camera? camera)
    {
        var manager = camera != null ? camera.SceneObject.GetComponent<ICameraPostEffectManager>() : null;
        if (manager == null && !s_reported)
        {
            s_reported = true;
            EngineLog.LogError(camera == null
                ? "CameraPostEffects: there is no main camera to carry the post effects; the run is drawn without them"
                : "CameraPostEffects: the camera \"" + camera.SceneObject.Name + "\" has no post-effect component; the run is drawn without post effects");
        }
        return manager;
    }

    /// <summary>Forgets that the missing component was reported (a new process, or a test).</summary>
    public static void ResetReport() => s_reported = false;
}
