using System.Globalization;
using Beatpath.Balls;
using Beatpath.Engine;
using Beatpath.Game;
using Beatpath.Play;
using Beatpath.Storage;

namespace Beatpath.Bench;

/// <summary>
/// The run frame of world 1 with each kind that carries a one-hit charge, charged: the bubble or shield shown, the
/// character's clips, the speaker's theme check and its two sound effects, the mummy's bandage trail; and the same
/// kinds once their charge is lost and the protection runs.
/// </summary>
public static class ChargedKindFrameBench
{
    private static readonly (BallManager.BallType Kind, EncodeConfig.Key Key)[] Kinds =
    {
        (BallManager.BallType.ShieldBall, EncodeConfig.Key.KEY_SHIELDBALL_PROBABILITY),
        (BallManager.BallType.AloneBall, EncodeConfig.Key.KEY_ALONEBALL_PROBABILITY),
        (BallManager.BallType.SoundBall, EncodeConfig.Key.KEY_SOUNDBALL_PROBABILITY),
        (BallManager.BallType.MummyBall, EncodeConfig.Key.KEY_MUMMYBALL_PROBABILITY),
        (BallManager.BallType.ClownBall, EncodeConfig.Key.KEY_CLOWNBALL_PROBABILITY),
    };

    [BenchCase("run-frame-charged-kinds")]
    public static void RunFrames()
    {
        foreach (var (kind, key) in Kinds)
        {
            foreach (bool broken in new[] { false, true })
            {
                using var run = new RunHarness();
                string id = ((int)kind).ToString(CultureInfo.InvariantCulture);
                EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_CURRENT_USER_BALL, id);
                EncodeConfig.SetConfigUnecode(EncodeConfig.Key.KEY_SHEILD_BALL_TEST_THREE, "1");
                EncodeConfig.SetConfigUnecode("KEY_TEST_NUM_BALL_" + id, "1");
                EncodeConfig.SetConfigUnecode(key, "2");
                var props = PropManager.Instance;
                var Frame = RunFrameBench.SteadyRun(run, broken ? () =>
                {
                    // the charge is lost to a hit and the protection runs on and on
                    props.GetProp(PropNames.PropPassiveShield)!.m_duration = 1e9f;
                    props.SwitchPropState(PropNames.PropPassiveShield, PropState.Using);
                    props.SwitchPropState(PropNames.PropPassiveShield, PropState.TriggerEnter);
                } : null);
                Measure.Run($"run frame, {kind} {(broken ? "hit, protected" : "charged")}", 3000, Frame, warmup: 200);
                var (zero, sameRow) = RunFrameBench.QuietFrames(Frame, 3000);
                var made = GameManager.theBall?.m_ballBase as ChargedBall;
                Console.WriteLine($"  {made?.GetType().Name}, charged {made?.mIsUseSheild}; of 3000 frames {sameRow} stay on the ball's row, {zero} of them allocating nothing");
            }
        }
    }
}
