using System.Globalization;

namespace Beatpath.TileAnim;

// Obstacles that move on the beat or on the ball's approach without rising out of the path: the hammer pounding
// on the beat, the slashers turning in half turns, the radio tower's pulse, the floater that flips over and lands,
// and the sliders and rollers pacing across the path.
public partial class TileAnimator
{
    /// <summary>The phase offset of a pacer by column (mirrored for leftward pacers), so that a row sweeps in a wave.</summary>
    private static readonly float[] s_pacerPhases = { -0.2f, -0.1f, 0f, 0.1f, 0.2f };

    /// <summary>The hammer swings up to 146 degrees and back once every two beats, sounding at the top and the bottom.</summary>
    public static void PoundHammer(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        var entry = row[animTileNum];
        if (TileAt(entry.index) is not { } tile) return;
        float phase = m_distanceCycle = GetDistanceCycle(animRowNum, LevelDesigner.BeatLength, entry.altAnim.IsTrue ? 6f : 7f);
        float f = phase % 0.5f;
        float s = phase < 0.5f ? FloatAnim.Smooth(2f * f, true, false, 3) : FloatAnim.Smooth(1f - 2f * f, false, true, 3);
        if (tile.AnimTransform != null) tile.AnimTransform.LocalEulerAngles = new Vector3(0f, 0f, 146f * s);
        if (row.JustSwitchedCycle(animTileNum, phase >= 0.5f))
        {
            tile.PlaySound();
            ShakeCamera(0.5f, animRowNum, false);
        }
    }

    public static void SpinSlasher(int animRowNum, int animTileNum) => SpinSpinner(animRowNum, animTileNum, 4f, 0f);

    public static void SpinSlasherMini(int animRowNum, int animTileNum) => SpinSpinner(animRowNum, animTileNum, 4f, 0f);

    /// <summary>Two eased half turns per cycle, sounding as the blade passes each quarter; the alternate form turns the other way, half a cycle apart.</summary>
    public static void SpinSpinner(int animRowNum, int animTileNum, float animPeriod, float animOffset)
    {
        var row = animatedRows[animRowNum];
        var entry = row[animTileNum];
        if (TileAt(entry.index) is not { } tile) return;
        bool alternate = entry.altAnim.IsTrue;
        float phase = m_distanceCycle = GetDistanceCycle(animRowNum, animPeriod, alternate ? animOffset + 1f : animOffset);
        if (row.JustSwitchedCycle(animTileNum, phase > 0.75f || phase < 0.25f)) tile.PlaySound();
        float turn = 360f * FloatAnim.SteppedWave01(phase, 2);
        if (tile.AnimTransform != null) tile.AnimTransform.LocalEulerAngles = new Vector3(0f, alternate ? turn : -turn, 0f);
    }

    /// <summary>The radio tower lights its particles far ahead and sends its pulse once the ball is within 10 rows.</summary>
    public static void RadioPulse(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        float d = row.Distance;
        if (TileAt(row[animTileNum].index) is not { } tile) return;
        var particles = tile.TileParticle;
        if (d > 0f && d < 10f)
        {
            tile.PlaySound();
            completedTiles.Add(animTileNum);
        }
        else if (d >= 10f)
        {
            if (row.FirstCheck(animTileNum) && particles != null)
            {
                particles.SceneObject.SetActive(true);
                TileMedia.Use.Play(particles);
            }
        }
        else if (d <= -2f)
        {
            if (particles != null)
            {
                TileMedia.Use.Clear(particles);
                TileMedia.Use.StopEmitting(particles);
                particles.SceneObject.SetActive(false);
            }
            completedTiles.Add(animTileNum);
        }
    }

    /// <summary>The floater rises two units turning over by half a turn, then tips onto its parts and lands one row ahead.</summary>
    public static void FloatFloater(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        float d = row.Distance;
        float p = Window(d, 10f, 3f, out bool before, out bool past);
        if (before || TileAt(row[animTileNum].index) is not { } tile) return;
        var body = tile.AnimTransform;
        if (!past)
        {
            float s = FloatAnim.Smooth(p, true, true, 2);
            SetLocalZ(body, -2f * s);
            if (body != null) body.EulerAngles = new Vector3(180f * s + 270f, 0f, 0f);
            return;
        }
        if (row.FirstCheck(animTileNum))
        {
            SetLocalZ(body, -2f);
            if (body != null) body.EulerAngles = new Vector3(90f, 0f, 0f);
        }
        if (d > 2f) return;
        float q = Window(d, 2f, 1f);
        bool high = TileAnimRun.QualityIsHigh();
        if (d >= 1f)
        {
            if (tile.AnimPartTransforms is { } parts)
            {
                var tip = new Vector3(70.45f * FloatAnim.ImpactLate(1f - q), 0f, 0f);
                foreach (var part in parts) part.LocalEulerAngles = tip;
            }
            if (body != null) body.EulerAngles = new Vector3(90f + 7.5f * FloatAnim.Pulse01(q), 0f, 0f);
            if (high && tile.ShadowAltTransform != null) tile.ShadowAltTransform.LocalScale = Vector3.One * (0.46f + 0.54f * q);
            return;
        }
        completedTiles.Add(animTileNum);
        tile.PlaySound();
        tile.SwitchAddition(false);
        if (body != null) body.EulerAngles = new Vector3(90f, 0f, 0f);
        if (high && tile.ShadowAltTransform != null) tile.ShadowAltTransform.LocalScale = Vector3.One;
    }

    public static void SlideSlider(int animRowNum, int animTileNum) => PacePacer(animRowNum, animTileNum, false, 0.0125f);

    public static void RollRoller(int animRowNum, int animTileNum) => PacePacer(animRowNum, animTileNum, true, 0f);

    /// <summary>
    /// Paces the slider node between the centres of the outer columns, one full swing every 20 rows, each column a
    /// step of phase behind the next; a roller also rolls its drum.
    /// </summary>
    public static void PacePacer(int animRowNum, int animTileNum, bool roll, float animOffset)
    {
        var row = animatedRows[animRowNum];
        var entry = row[animTileNum];
        bool leftward = entry.animDir == Direction.Left;
        if (row.HasNotOffset(animTileNum))
        {
            int column = leftward ? SmartBoard.WidthInterior - entry.index.z : entry.index.z;
            float phase = 0f;
            if ((uint)column < (uint)s_pacerPhases.Length) phase = s_pacerPhases[column];
            else Debuger.LogError(string.Format(CultureInfo.InvariantCulture, "TLAN: ERROR: Received unexpected tileIndex of {0} for animated row number {1} {2}", column, entry.index.x, entry.index.y));
            row.SetOffset(animTileNum, phase);
        }
        float x = row.Distance / 20f - row.GetOffset(animTileNum) + animOffset;
        if (leftward) x = MathUtils.Inverse(x);
        float w = FloatAnim.Wave11(x);
        var board = TileRunContext.TileBoard;
        if (board == null || board.IsInvalid(entry.index))
        {
            Debuger.LogWarning(string.Format(CultureInfo.InvariantCulture, "TLAN: ERROR: Invalid slider tile {0} ({1}, {2})", entry.index, animRowNum, animTileNum));
            completedTiles.Add(animTileNum);
            return;
        }
        if (board[entry.index] is not { } tile) return;
        if (tile.SliderTransform != null) TransformUtils.SetX(tile.SliderTransform, SmartBoard.Center - 2f * w);
        if (roll && tile.AltAnimTransform != null) tile.AltAnimTransform.LocalEulerAngles = new Vector3(0f, 0f, 180f * w);
    }
}
