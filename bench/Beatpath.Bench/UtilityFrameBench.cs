using Beatpath.Core.Math;
using Beatpath.Engine;

namespace Beatpath.Bench;

/// <summary>
/// The per-frame work of the utility layer that animations, the ball and the camera do every frame:
/// spring-smoothed sets, curves and the countdown, timers, sliding buffers, flipbook steps and
/// transform scaling and turning. The steady state must allocate nothing.
/// </summary>
public static class UtilityFrameBench
{
    [BenchCase("utility-frame")]
    public static void Run()
    {
        _ = new HeadlessHost();
        var trio = new Elastic.Trio(4f, 0f, 0f, 0.001f);
        var ticker = new TimePeices.Ticker(0.5f);
        var buffer = new MathUtils.Buffer(8);
        var range = new MathUtils.Range(-2f, 2f);
        var index = new MathUtils.Index(16);
        var nodes = new Transform[6];
        for (int i = 0; i < nodes.Length; i++) nodes[i] = new SceneObject("state" + i).Transform;
        var flipbook = new FrameAnim.Sequence(nodes);
        float timer = 1f, percent = 0f, t = 0f;

        Measure.Run("utility layer, one frame", 20000, () =>
        {
            Time.StepFrame(1f / 60f);
            t += 0.01f;
            trio.SetTargets(MathF.Sin(t), t, -t);
            trio.Update();
            float wave = FloatAnim.Wave01(t) + FloatAnim.PulseWeighted(t % 1f, 0.25f) + FloatAnim.Impact(t % 1f) + FloatAnim.Smooth(t % 1f, true, true, 2);
            if (FloatAnim.AnimElapsed(ref timer, 1f, ref percent)) timer = 1f;
            if (ticker.Tick()) flipbook.Next();
            buffer.Add(range.Clamped(wave));
            _ = buffer.GetAverage();
            index.Append();
            TransformUtils.SetAngleY(nodes[index.Value % nodes.Length], wave * 90f, true);
            TransformUtils.ScaleXY(nodes[0], 1f);
        });
    }
}
