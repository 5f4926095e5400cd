/*
 * Fills a scene with self-moving objects, then has the harness time host steps, in which each
 * object's update rewrites its own position.
 */
using Beatpath.Engine;

namespace Beatpath.Bench;

/// <summary>A headless frame of 2,000 active objects with one behaviour each.</summary>
public static class EngineFrameBench
{
    private sealed class Spinner : Behaviour
    {
        private float _angle;
        protected override void Update()
        {
            _angle += Time.DeltaTime * 90f;
            // Only z swings, within 0.1 either side of zero; x and y keep the grid place.
            Transform.LocalPosition = new Vector3(Transform.LocalPosition.x, Transform.LocalPosition.y, MathF.Sin(_angle) * 0.1f);
        }
    }

    [BenchCase("engine-frame-2000")]
    public static void Run()
    {
        var host = new HeadlessHost();
        for (int i = 0; i < 2000; i++)
        {
            var o = new SceneObject("o" + i);
            // Integer division fills rows of five: object 7 lands at (2, 1, 0).
            o.Transform.LocalPosition = new Vector3(i % 5, i / 5, 0);
            o.AddComponent<Spinner>();
        }
        Measure.Run("engine frame, 2000 behaviours", 2000, () => host.Step());
    }
}
