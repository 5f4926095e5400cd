namespace Beatpath.Tests.Tiles;

/// <summary>
/// The follow camera as a tile test watches it: the camera starts clean with this as its post effects, and
/// <see cref="Observe"/> turns what the camera now shows into entries: a shake it started (its strength and
/// whether the post effects got their kick) and each change of its double-ball view. A shake once seen is
/// run out at once, as the frames after it would, so that the next one starts afresh.
/// </summary>
internal sealed class CameraWatch : ICameraPostEffectManager
{
    private bool m_kicked;
    private CameraControl.CameraState m_state = CameraControl.CameraState.Normal;

    public readonly List<(float Force, bool PostEffect)> Shakes = new();
    public readonly List<CameraControl.CameraState> States = new();

    public CameraWatch()
    {
        CameraControl.ResetStatics();
        CameraControl.postEffectManager = this;
    }

    public void Observe()
    {
        if (CameraControl.isShaking)
        {
            Shakes.Add((CameraControl.shakePercentStarting, m_kicked));
            CameraControl.isShaking = false;
            CameraControl.shakePercent = CameraControl.shakePercentStarting = CameraControl.shakeTimer = CameraControl.shakeTimerStarting = 0f;
        }
        m_kicked = false;
        if (CameraControl.mCameraState != m_state)
        {
            m_state = CameraControl.mCameraState;
            States.Add(m_state);
        }
    }

    public void ActivateEffect() => m_kicked = true;
    public void TurnOnFilmGrain() { }
    public void TurnOnGreenMonitor() { }
    public void TurnOnColorMonitor() { }
    public void TurnOnRetro() { }
    public void TurnOnOceanWave() { }
    public void TurnOff() { }
}
