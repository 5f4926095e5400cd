namespace Beatpath.Game;

// The run's camera and the effects the run asks of it and of the particles. The follow camera (CameraControl)
// moves the camera group; the run's scene provides its three nested nodes (group, shaker, main camera), made
// here the first time a run needs them.
public partial class GameManager
{
    public const string CameraGroupName = "CameraGroup", CameraShakerName = "CameraShaker", MainCameraName = "Main Camera",
        BackgroundName = "background";

    /// <summary>The run camera, moved by the follow camera and the ball's camera moves.</summary>
    public static Camera? m_mainCamera;

    /// <summary>The run's background node under the run camera, scaled by the follow camera (it widens with the double-ball view).</summary>
    public static Transform? background;

    /// <summary>
    /// The run camera inside its shaker inside its group: the engine's main camera when there is one (put into
    /// the two nodes when it stands alone), else a new one.
    /// </summary>
    public static Camera EnsureCameraRig()
    {
        if (m_mainCamera == null || !EngineObject.IsAlive(m_mainCamera))
        {
            m_mainCamera = Camera.Main;
            if (m_mainCamera == null)
            {
                var cam = new SceneObject(MainCameraName) { Tag = Camera.MainCameraTag };
                m_mainCamera = cam.AddComponent<Camera>();
                m_mainCamera.FieldOfView = CameraControl.NormalFieldOfView;
                m_mainCamera.FarClipPlane = 200f;
            }
        }
        var t = m_mainCamera.Transform;
        if (t.Parent == null)
        {
            var shaker = new SceneObject(CameraShakerName).Transform;
            t.SetParent(shaker, false);
        }
        if (t.Parent!.Parent == null) t.Parent.SetParent(new SceneObject(CameraGroupName).Transform, false);
        if (background == null || !EngineObject.IsAlive(background))
        {
            background = t.Find(BackgroundName);
            if (background == null)
            {
                background = new SceneObject(BackgroundName).Transform;
                background.SetParent(t, false);
            }
        }
        return m_mainCamera;
    }

    /// <summary>The follow camera set up behind the ball's start.</summary>
    public static void CameraInitialize(bool portalStart)
    {
        EnsureCameraRig();
        CameraControl.Initialize(portalStart);
    }

    public static void CameraStart() => CameraControl.StartCamera();

    /// <summary>After all updates: one follow step.</summary>
    public static void UpdateCamera() => CameraControl.UpdateCamera();

    public static void ShakeCamera(float strength, bool postEffect) => CameraControl.ShakeCamera(strength, postEffect);

    public static void StartCameraCentering() => CameraControl.StartCentering();

    /// <summary>Every filter of the run camera off, the fog as it is (leaving the run for the menu).</summary>
    public static void CameraPostEffectsOff()
    {
        if (m_mainCamera != null && EngineObject.IsAlive(m_mainCamera)) CameraPostEffectManager.Of(m_mainCamera)?.TurnOff();
    }

    public static void CameraTurnOffPostEffects()
    {
        EnsureCameraRig();
        CameraControl.TurnOffPostEffects();
    }

    /// <summary>Plays a particle effect at the ball.</summary>
    public static void Detonate(PrefabName effect) => ParticleManager.Detonate(effect);
}
