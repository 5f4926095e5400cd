namespace Beatpath.Game;

// The run's camera and the effects the run asks of it and of the particles. The follow camera (its spring,
// start blend, centring glide, shakes and post effects) takes this place over; until it does, the run camera
// simply stands behind and above the ball and follows it while it is trackable, and each camera or particle
// request it cannot carry out yet logs one error.
public partial class GameManager
{
    /// <summary>Where the simple run camera stands relative to the ball, and what it looks at ahead.</summary>
    public static readonly Vector3 CameraOffset = new(0f, -7.5f, -5.5f);
    public static readonly Vector3 CameraLookAhead = new(0f, 5f, 0f);

    /// <summary>The run camera.</summary>
    public static Camera? m_mainCamera;

    private static readonly HashSet<string> s_cameraNotes = new();
    private static float s_cameraX = 2.5f, s_cameraY;

    private static void NotYet(string what)
    {
        if (s_cameraNotes.Add(what)) EngineLog.LogError($"GameManager: {what} waits for the follow camera or the particle effects; nothing is shown");
    }

    /// <summary>The run camera set up behind the ball's start.</summary>
    public static void CameraInitialize(bool portalStart)
    {
        if (m_mainCamera == null || !EngineObject.IsAlive(m_mainCamera))
        {
            m_mainCamera = Camera.Main;
            if (m_mainCamera == null)
            {
                var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
                m_mainCamera = cam.AddComponent<Camera>();
                m_mainCamera.FieldOfView = 60f;
                m_mainCamera.FarClipPlane = 200f;
            }
        }
        s_cameraX = 2.5f;
        s_cameraY = Ball.Position.y;
        PlaceCamera();
    }

    public static void CameraStart() { }

    /// <summary>After all updates: the camera follows the ball's row (and halfway its lane) while the ball is trackable.</summary>
    public static void UpdateCamera()
    {
        if (m_mainCamera == null || !EngineObject.IsAlive(m_mainCamera) || theBall == null) return;
        if (Ball.IsTrackable)
        {
            s_cameraY = Ball.Position.y;
            s_cameraX = 2.5f + (Ball.Position.x - 2.5f) * 0.5f;
        }
        PlaceCamera();
    }

    private static void PlaceCamera()
    {
        var t = m_mainCamera!.Transform;
        var focus = new Vector3(s_cameraX, s_cameraY, Ball.GroundHeight);
        t.Position = focus + CameraOffset;
        t.LookAt(focus + CameraLookAhead, new Vector3(0f, 0f, -1f));
    }

    public static void ShakeCamera(float strength, bool postEffect) => NotYet("the camera shake");

    public static void StartCameraCentering() => NotYet("the camera's centring glide");

    public static void CameraTurnOffPostEffects() { }

    /// <summary>Plays a particle effect at the ball.</summary>
    public static void Detonate(PrefabName effect) => NotYet("the particle effect " + effect);
}
