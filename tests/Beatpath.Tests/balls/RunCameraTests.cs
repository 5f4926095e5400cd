using Beatpath.Play;

namespace Beatpath.Tests.CameraRig;

/// <summary>
/// The follow camera in a real run of world 1: set up by the run, started by the first tap, let go at a death.
/// The harness gives the run a preferences store of its own, so the camera values are the defaults.
/// </summary>
public class RunCameraTests : IDisposable
{
    private readonly RunHarness _run = new();

    public void Dispose()
    {
        _run.Dispose();
        视角控制.ResetValues();
        GC.SuppressFinalize(this);
    }

    private static Vector3 GroupFromBall => CameraControl.mainCamGroup!.Position - Ball.Position;

    [Fact]
    public void The_run_follows_its_ball_from_behind_and_above_and_lets_it_go_when_it_is_lost()
    {
        Assert.True(_run.SetUp(1), GameManager.SetUpFailure);
        var camera = GameManager.m_mainCamera!;
        Assert.Same(camera.Transform.Parent!.Parent, CameraControl.mainCamGroup);
        Assert.True(CameraControl.isInitialized);
        // the background node rides with the camera at the follow camera's scale
        Assert.Same(camera.Transform, GameManager.background!.Parent);
        Assert.Equal(CameraControl.BackgroundScale, GameManager.background.LocalScale.x, 3);
        _run.Step(60); // the run listens to the finger half a second after its set-up
        // a portal start holds the start offset one unit higher until the first tap
        Assert.Equal(-3f, GroupFromBall.y, 3);
        Assert.Equal(-5f, CameraControl.mainCamGroup!.Position.z, 3);

        _run.Tap(_run.ScreenWidth * 0.5f);
        _run.Step(90);
        Assert.True(GameManager.GameStarted);
        Assert.Equal(-3.5f, GroupFromBall.y, 3);
        Assert.Equal(-4f, CameraControl.mainCamGroup.Position.z, 3);
        Vector3 seen = camera.WorldToViewportPoint(Ball.Position);
        Assert.True(seen.z > 0f);
        Assert.InRange(seen.x, 0.3f, 0.7f);
        Assert.InRange(seen.y, 0.1f, 0.9f);

        // steer hard off the board's edge: the ball falls, the camera glides on and stops
        _run.Down(_run.ScreenWidth * 0.5f);
        _run.Step();
        Assert.True(_run.StepUntil(() =>
        {
            _run.MoveTo(0f);
            return Ball.IsNotTrackable;
        }, 600), "the ball left the board");
        float lostAt = CameraControl.mainCamGroup.Position.y;
        Assert.True(_run.StepUntil(() => CameraControl.isStopped, 200), "the glide ends");
        float stoppedAt = CameraControl.mainCamGroup.Position.y;
        Assert.True(stoppedAt > lostAt);
        _run.Step(20);
        Assert.Equal(stoppedAt, CameraControl.mainCamGroup.Position.y);
    }
}

/// <summary>The run's camera rig: whatever camera the scene has ends up inside a shaker inside a group, made once.</summary>
public class CameraRigTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        GameManager.m_mainCamera = null;
        GC.SuppressFinalize(this);
    }

    private static Camera MainCamera(int parents)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var child = camera.Transform;
        for (int i = 0; i < parents; i++)
        {
            var parent = new SceneObject("parent" + i).Transform;
            child.SetParent(parent, false);
            child = parent;
        }
        return camera;
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_main_camera_is_put_into_a_shaker_and_a_group_once(int parentsOfSceneCamera)
    {
        Camera? scene = parentsOfSceneCamera >= 0 ? MainCamera(parentsOfSceneCamera) : null;
        var camera = GameManager.EnsureCameraRig();
        if (scene != null) Assert.Same(scene, camera);
        Assert.Same(camera, Camera.Main);
        var shaker = camera.Transform.Parent!;
        var group = shaker.Parent!;
        Assert.NotNull(group);
        if (parentsOfSceneCamera == 2) Assert.Equal(("parent0", "parent1"), (shaker.Name, group.Name));

        Assert.Same(camera, GameManager.EnsureCameraRig());
        Assert.Same(shaker, camera.Transform.Parent);
        Assert.Same(group, shaker.Parent);
    }
}
