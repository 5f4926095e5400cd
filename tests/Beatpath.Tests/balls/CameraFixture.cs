namespace Beatpath.Tests.CameraRig;

/// <summary>
/// The run scene's camera rig on the headless host: a group, a shaker inside it and the main camera inside
/// the shaker, plus a background node, in the run's static state (no run is set up around the camera). The
/// ball's published state and the camera's state start from their defaults.
/// </summary>
public abstract class CameraFixture : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected readonly HeadlessHost Host = new();
    protected readonly Transform Group, Shaker, Background;
    protected readonly Camera RunCamera;

    protected CameraFixture()
    {
        Ball.ResetStatics();
        视角控制.ResetValues();
        CameraControl.ResetStatics();
        CameraPostEffects.ResetReport();
        RenderSettings.Fog = false;

        Group = new SceneObject("CameraGroup").Transform;
        Shaker = new SceneObject("CameraShaker").Transform;
        Shaker.SetParent(Group, false);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetParent(Shaker, false);
        RunCamera = cameraObject.AddComponent<Camera>();
        Background = new SceneObject("Background").Transform;

        GameManager.m_mainCamera = RunCamera;
        GameManager.background = Background;
    }

    /// <summary>Places the ball (its published position) at x on row y.</summary>
    protected static void BallAt(float x, float y) => Ball.Position = new Vector3(x, y, Ball.GroundHeight);

    /// <summary>One frame of the engine, then the camera's step as the run does it after the frame's updates.</summary>
    protected void Step()
    {
        Host.Step(Frame);
        CameraControl.UpdateCamera();
    }

    protected void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    public virtual void Dispose()
    {
        GameManager.m_mainCamera = null;
        GameManager.background = null;
        CameraControl.ResetStatics();
        视角控制.ResetValues();
        Ball.ResetStatics();
        RenderSettings.Fog = false;
        GC.SuppressFinalize(this);
    }
}
