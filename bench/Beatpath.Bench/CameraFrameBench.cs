using Beatpath.Balls;
using Beatpath.Engine;
using Beatpath.Game;

namespace Beatpath.Bench;

/// <summary>
/// One frame of the follow camera on the run's camera rig: the spring follow of a ball that rolls forward
/// and weaves across the board, with a shake started again whenever the last one has run out. The steady
/// state must allocate nothing.
/// </summary>
public static class CameraFrameBench
{
    [BenchCase("camera-frame")]
    public static void Run()
    {
        _ = new HeadlessHost();
        Ball.ResetStatics();
        视角控制.ResetValues();
        CameraControl.ResetStatics();
        var group = new SceneObject("CameraGroup").Transform;
        var shaker = new SceneObject("CameraShaker").Transform;
        shaker.SetParent(group, false);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetParent(shaker, false);
        GameManager.m_mainCamera = cameraObject.AddComponent<Camera>();
        GameManager.background = new SceneObject("Background").Transform;

        CameraControl.Initialize(false);
        CameraControl.StartCamera();
        float t = 0f;
        Measure.Run("follow camera, one frame (follow + shake)", 200000, () =>
        {
            Time.StepFrame(1f / 60f);
            t += 1f / 60f;
            Ball.Position = new Vector3(2.5f + 2f * MathF.Sin(t), t * 10f, Ball.GroundHeight);
            if (!CameraControl.isShaking) CameraControl.ShakeCamera(0.5f, false);
            CameraControl.UpdateCamera();
        });
        GameManager.m_mainCamera = null;
        GameManager.background = null;
        CameraControl.ResetStatics();
    }
}
