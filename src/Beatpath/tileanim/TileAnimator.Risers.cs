using System.Globalization;

namespace Beatpath.TileAnim;

// Obstacles that grow out of the path as the ball approaches: risers, trees, buildings, palm trees, pyramids,
// towers, pillars, crushers, turbines and the serpent. Most finish a few rows before the ball arrives, play their
// sound once and leave the registry.
public partial class TileAnimator
{
    /// <summary>Beyond this distance the rising obstacles (but the turbine and the serpent) keep their pose.</summary>
    private const float RiseReach = 15f;

    private static readonly float[] s_buildingHeights = { 0.685f, 0.88f, 0.505f, 1.559f, 0.723f };

    /// <summary>The share of the window (a, b), a above b: 0 while d ≥ a, 1 while d ≤ b; the flags say d is before a or past b.</summary>
    internal static float Window(float d, float a, float b, out bool before, out bool past) =>
        MathUtils.ToPercent01(d, a, b, out before, out past);

    internal static float Window(float d, float a, float b) => MathUtils.ToPercent01(d, a, b, out _, out _);

    /// <summary>
    /// The share of the sub-window lo..hi of a share v. A sub-window that starts at or after its end (the first
    /// part of a riser with many parts) is a step at its end instead of a division by nothing.
    /// </summary>
    internal static float SubWindow(float v, float lo, float hi) =>
        hi > lo ? MathUtils.Clamp01((v - lo) / (hi - lo)) : v >= hi ? 1f : 0f;

    /// <summary>The parts extend one after another, the last one first, while the ball closes from 5.65 to 2.65 rows.</summary>
    public static void RiseRiser(int animRowNum, int animTileNum)
    {
        int step = 0, part = -1;
        MathUtils.IntTrio index = default;
        try
        {
            var row = animatedRows[animRowNum];
            var entry = row[animTileNum];
            index = entry.index;
            float d = row.Distance;
            if (d > RiseReach) return;
            step = 1;
            var tile = TileAt(index) ?? throw new InvalidOperationException("no tile on the board at " + index);
            float p = Window(d, 5.65f, 2.65f, out _, out bool past);
            step = 3;
            var parts = tile.AnimPartTransforms;
            if (parts != null)
            {
                int n = parts.Length;
                bool tall = TileAnimRun.ThemeNumber() is 52 or 53;
                for (int i = 0; i < n; i++)
                {
                    step = 4;
                    float lo = (n - 1 - i) * 0.225f;
                    if (i == 0) lo += 1.4444447f * 0.225f;
                    float y = SubWindow(p, lo, 1f);
                    if (!tall) y *= 0.625f;
                    step = 6;
                    SetLocalY(parts[i], y);
                    part = i;
                }
            }
            if (past)
            {
                step = 8;
                completedTiles.Add(animTileNum);
                tile.PlaySound();
                step = 10;
                tile.SwitchAddition(false);
            }
        }
        catch (Exception e)
        {
            throw new TileAnimationException(string.Format(CultureInfo.InvariantCulture,
                "===>TileAnimator.RiseRiser==>{0}==>cycleIndex:{1}==>IntTrio:{2}=>param({3},{4})==>worldNum:{5}==>{6}",
                step, part, index, animRowNum, animTileNum, TileAnimRun.WorldNum(), e.Message), e);
        }
    }

    /// <summary>The crown segments grow one after another and then the trunk rises (the special tree: trunk first).</summary>
    public static void RiseTree(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        var entry = row[animTileNum];
        float d = row.Distance;
        if (d > RiseReach) return;
        float p = Window(d, 12.65f, 2.65f, out bool before, out bool past);
        if (before || TileAt(entry.index) is not { } tile) return;
        bool special = entry.altAnim.IsSpecialTrue;
        float trunkHeight = special ? 0.85f : 0.4f;
        float segmentHeight = special ? 0.075f : 0.3f;
        float overshoot = special ? 1.6666666f : 1.1666666f;
        var parts = tile.AnimPartTransforms;
        int n = parts?.Length ?? 0;
        if (special)
        {
            SetLocalY(tile.AnimTransform, trunkHeight * FloatAnim.ImpactEarly(p, 0.125f));
            if (p >= 0.25f)
            {
                float grow = segmentHeight * FloatAnim.Overshoot(SubWindow(p, 0.25f, 0.4f), overshoot, 0.5f);
                for (int i = 0; i < n; i++) SetLocalY(parts![i], grow);
                if (row.FirstCheck(animTileNum)) tile.PlaySound();
            }
        }
        else
        {
            float s = 1f / (n + 2);
            for (int i = 0; i < n; i++)
                SetLocalY(parts![i], segmentHeight * FloatAnim.Overshoot(SubWindow(p, s * i, s * (i + 1)), overshoot, 0.5f));
            if (p >= s * n)
            {
                SetLocalY(tile.AnimTransform, trunkHeight * FloatAnim.ImpactEarly(SubWindow(p, s * n, 1f), 0.1f));
                if (row.FirstCheck(animTileNum)) tile.PlaySound();
            }
        }
        if (past) completedTiles.Add(animTileNum);
    }

    /// <summary>Five blocks of their own heights rise with a late impact while the ball closes from 12 to 6 rows.</summary>
    public static void RiseBuilding(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        float d = row.Distance;
        if (d > RiseReach) return;
        float p = Window(d, 12f, 6f, out bool before, out bool past);
        if (before || TileAt(row[animTileNum].index) is not { } tile) return;
        var parts = tile.AnimPartTransforms;
        if (parts != null)
        {
            float rise = FloatAnim.ImpactLate(p, 0.1f);
            for (int i = 0; i < parts.Length; i++)
            {
                float height = 0f;
                if (i < s_buildingHeights.Length) height = s_buildingHeights[i] * rise;
                else Debuger.LogWarning($"Tile Animator: Warning: Received unhandled case of {i} in RiseBuilding");
                SetLocalY(parts[i], height);
            }
        }
        if (past)
        {
            tile.PlaySound();
            completedTiles.Add(animTileNum);
        }
    }

    /// <summary>Ten trunk segments stack up from 6 to 4 rows, the fronds open to 120 degrees by 2.25 rows.</summary>
    public static void RisePalmTree(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        float d = row.Distance;
        if (d > 6f || TileAt(row[animTileNum].index) is not { } tile) return;
        var parts = tile.AnimPartTransforms;
        int n = parts?.Length ?? 0;
        float p = Window(d, 6f, 4f);
        if (row.FirstCheck(animTileNum)) tile.PlaySound();
        for (int i = 0; i < n && i < 10; i++) SetLocalY(parts![i], 0.2f * SubWindow(p, 0.1f * i, 0.1f * (i + 1)));
        float q = Window(d, 6f, 2.25f, out _, out bool past);
        var fronds = new Vector3(0f, 0f, 120f * FloatAnim.Impact(q, 0.1f));
        for (int i = 10; i < n; i++) parts![i].LocalEulerAngles = fronds;
        if (past) completedTiles.Add(animTileNum);
    }

    /// <summary>The pyramid jumps up, its steps rise and settle, and it lands with a camera shake one row ahead of the ball.</summary>
    public static void RisePyramid(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        var entry = row[animTileNum];
        float d = row.Distance;
        if (d > RiseReach) return;
        float p = Window(d, 10f, 1f, out bool before, out bool past);
        if (before || TileAt(entry.index) is not { } tile) return;
        float shake, stepHeight, lift;
        if (entry.altAnim.IsSpecialTrue) (shake, stepHeight, lift) = (1f, 0.25f, 3f);
        else if (entry.altAnim.IsTrue) (shake, stepHeight, lift) = (0.75f, 0.25f, 2f);
        else (shake, stepHeight, lift) = (0.25f, 0.1875f, 1.25f);
        var parts = tile.AnimPartTransforms;
        int n = parts?.Length ?? 0;
        if (past)
        {
            for (int j = 1; j < n; j++) SetLocalY(parts![j], stepHeight);
            SetLocalY(tile.AnimTransform, 0f);
            if (tile.AltAnimTransform != null) tile.AltAnimTransform.LocalRotation = Quaternion.Identity;
            tile.PlaySound();
            ShakeCamera(shake, null, false);
            completedTiles.Add(animTileNum);
            return;
        }
        float w = FloatAnim.PulseWeighted(p, 0.85f);
        SetLocalY(tile.AnimTransform, lift * w);
        if (tile.AltAnimTransform != null) tile.AltAnimTransform.LocalRotation = Quaternion.Identity;
        float high = 1.3f * stepHeight;
        if (p < 0.4f)
        {
            if (n >= 2)
            {
                float u = 1f / (n - 1);
                for (int j = 1; j < n; j++) SetLocalY(parts![j], high * SubWindow(p / 0.4f, u * j, u * (j + 1)));
            }
        }
        else if (p < 0.8f)
        {
            float settling = high + (stepHeight - high) * (p - 0.4f) / 0.4f;
            for (int j = 1; j < n; j++) SetLocalY(parts![j], settling);
        }
        else if (row.FirstCheck(animTileNum))
        {
            for (int j = 1; j < n; j++) SetLocalY(parts![j], stepHeight);
        }
        if (TileAnimRun.QualityIsHigh() && tile.ShadowTransform != null)
            tile.ShadowTransform.LocalScale = Vector3.One * (0.7f + 0.3f * (1f - w));
    }

    /// <summary>Four floors rise in turn, the tilting elements straighten with the top floor, and the top turns toward the ball.</summary>
    public static void RiseTower(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        float d = row.Distance;
        if (d > RiseReach) return;
        float p = Window(d, 8.65f, 2.65f, out bool before, out _);
        if (before || TileAt(row[animTileNum].index) is not { } tile) return;
        var parts = tile.AnimPartTransforms;
        if (parts == null || parts.Length < 17)
            throw new InvalidOperationException($"TLAN: ERROR: tower {tile} has {parts?.Length ?? 0} parts; it needs 17");
        for (int i = 0; i < 4; i++)
        {
            float lo = i < 3 ? 0.2f * i : 0.6f;
            float hi = i < 3 ? 0.2f * (i + 1) : 0.7f;
            if (p < lo) continue;
            float q = SubWindow(p, lo, hi);
            float low = i < 3 ? 0.01f : 0.125f;
            float top = i < 3 ? 0.5f : 0.25f;
            SetLocalY(parts[i], low + (top - low) * FloatAnim.ImpactLate(q, 0.1f));
            if (i < 3) continue;
            if (row.FirstCheck(animTileNum)) tile.PlaySound();
            for (int j = 4; j < parts.Length; j++)
            {
                float tilt = j < 8 ? 35f : j < 12 ? 20f : j < 16 ? 30f : 0f;
                parts[j].LocalEulerAngles = new Vector3(0f, 0f, (q - 1f) * tilt);
            }
        }
        var head = parts[16];
        float angle = MathUtils.Clamp(TransformUtils.GetLookAtAngle(BallPos.x - head.Position.x, -d), -90f, 90f);
        head.LocalEulerAngles = new Vector3(0f, angle, 0f);
    }

    /// <summary>
    /// The pillar emerges from below the path to its risen height and sinks again once the ball is past; the
    /// erupting pillar trembles, then bursts and makes the eight squares of its column toward the ball deadly.
    /// </summary>
    public static void RisePillar(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        var entry = row[animTileNum];
        float d = row.Distance;
        if (d > RiseReach || TileAt(entry.index) is not { } tile) return;
        if (tile.IsNeedRotation && !tile.IsAnimChild) GroundRotation(animRowNum, animTileNum);
        float risen = row.GetOffset(animTileNum);
        var pillar = tile.AnimTransform;
        if (d >= 3f)
        {
            if (d <= 13f)
            {
                float z = 4f - risen - 4f * FloatAnim.ImpactLate(Window(d, 13f, 3f), 0.0125f);
                if (z < 0f) SetLocalZ(pillar, z);
            }
        }
        else if (d <= 0.5f)
        {
            float q = Window(d, 0.5f, -3.5f, out _, out bool past);
            float z = 4f * FloatAnim.Smooth(q, true, false) - risen;
            if (past || z >= 0f)
            {
                SetLocalZ(pillar, 0f);
                completedTiles.Add(animTileNum);
            }
            else
            {
                SetLocalZ(pillar, z);
            }
        }

        if (!entry.altAnim.IsSpecialTrue) return;
        if (d >= 5f)
        {
            if (row.FirstCheck(animTileNum)) tile.PlaySound2();
            float r = Window(d, 15f, 5f);
            SetLocalX(pillar, 0.075f * FloatAnim.Smooth(r, true, false) * MathF.Sin(2f * MathF.PI * 15f * r));
        }
        else if (row.SecondCheck(animTileNum))
        {
            tile.SwitchAddition(false);
            tile.PlayAltSound2();
            ShakeCamera(0.8f, null, false);
            SpreadHeat(tile.Index, 0, -7, Tile.DangerType.Heat);
        }
        float pan = GetPan(animRowNum, animTileNum, 3f);
        if (tile.AudioPlayer != null) TileMedia.Use.SetPan(tile.AudioPlayer, pan);
        if (tile.AltAudioPlayer != null) TileMedia.Use.SetPan(tile.AltAudioPlayer, pan);
    }

    /// <summary>
    /// Makes the squares of the tile's column from <paramref name="fromRow"/> down to <paramref name="toRow"/> rows
    /// relative to it deadly (hit margin 0.5 across), within its segment; an empty square first gets plain ground.
    /// </summary>
    internal static void SpreadHeat(MathUtils.IntTrio source, int fromRow, int toRow, Tile.DangerType kind)
    {
        var board = TileRunContext.TileBoard;
        if (board == null) return;
        for (int k = fromRow; k >= toRow; k--)
        {
            var index = new MathUtils.IntTrio(source.x, source.y + k, source.z);
            if (!board.IsValid(index)) continue;
            if (board.IsNull(index)) board[index] = LevelConstructor.CreateFakeGroundTile(source, index);
            board[index]?.SetAsDangerous(0.5f, null, kind);
        }
    }

    /// <summary>The head lifts and slams down once every 24 rows; the jaws extend with it and the drum spins.</summary>
    public static void RiseCrusher(int animRowNum, int animTileNum)
    {
        var row = m_animatedRow = animatedRows[animRowNum];
        var entry = row[animTileNum];
        if (row.Distance > RiseReach || TileAt(entry.index) is not { } tile) return;
        m_animOffset = entry.altAnim.IsTrue ? -0.6f : -0.1725f;
        m_distanceCycle = GetDistanceCycle(animRowNum, 12f, m_animOffset);
        m_heightCycle = 2f * FloatAnim.PulseWeighted(m_distanceCycle, 0.85f) - 1f;
        m_heightCycleClamped = MathUtils.Clamp01(m_heightCycle, out m_wasBelow, out m_wasAbove);
        m_newHeight = 2f * m_heightCycleClamped;
        SetLocalY(tile.AnimTransform, m_newHeight);
        if (m_heightCycle >= -0.25f && m_heightCycle <= 1f)
        {
            m_spinAmnt = FloatAnim.Pulse01((m_heightCycle + 0.25f) / 1.25f);
            if (row.JustSwitchedCycle(animTileNum, m_wasBelow) && m_heightCycleClamped <= 0f)
            {
                tile.PlaySound();
                ShakeCamera(0.5f, animRowNum, false);
            }
            else if (tile.AnimPartTransforms is { } parts)
            {
                m_extension = 0.2f * m_heightCycleClamped;
                foreach (var part in parts) SetLocalZ(part, m_extension);
            }
        }
        else
        {
            m_spinAmnt = 0.05f;
        }
        if (tile.AltAnimTransform != null) Spin(tile.AltAnimTransform, 1000f * m_spinAmnt * Time.DeltaTime);
        if (TileAnimRun.QualityIsHigh() && tile.ShadowTransform != null)
        {
            m_shadowScale = 0.7f + 0.3f * (1f - m_heightCycleClamped);
            tile.ShadowTransform.LocalScale = Vector3.One * m_shadowScale;
        }
    }

    /// <summary>Turns slowly far ahead; its blades extend and it speeds up twentyfold between 10 and 3 rows.</summary>
    public static void SpinTurbine(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        if (TileAt(row[animTileNum].index) is not { } tile) return;
        float p = Window(row.Distance, 10f, 3f, out bool before, out bool past);
        float speed;
        var parts = tile.AnimPartTransforms;
        if (before)
        {
            speed = 55f;
        }
        else if (past)
        {
            if (row.FirstCheck(animTileNum) && parts != null)
                foreach (var part in parts) SetLocalZ(part, -0.5f);
            speed = 1100f;
        }
        else
        {
            float s = FloatAnim.Smooth(p, true, false);
            if (parts != null)
                foreach (var part in parts) SetLocalZ(part, -0.5f * s);
            speed = 1100f * s;
        }
        if (tile.AnimTransform != null) Spin(tile.AnimTransform, speed * Time.DeltaTime);
    }

    /// <summary>The serpent rises and coils toward its side, landing with a camera shake one row ahead (no kind uses it).</summary>
    public static void RiseWyrm(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        var entry = row[animTileNum];
        float d = row.Distance;
        float p = Window(d, 12f, 7f, out bool before, out bool past);
        if (before || TileAt(entry.index) is not { } tile) return;
        var parts = tile.AnimPartTransforms;
        int coils = System.Math.Min(parts?.Length ?? 0, 8);
        if (!past)
        {
            SetLocalY(tile.AnimTransform, 3.5f * FloatAnim.PowerSmooth(p, false, true, 2));
            var bend = new Vector3(0f, 0f, 45f * MathUtils.Min(p / 0.75f, 1f));
            for (int i = 0; i < coils; i++) parts![i].LocalEulerAngles = bend;
            return;
        }
        float s = FloatAnim.PowerSmooth(Window(d, 7f, 1f, out _, out bool landed), true, false, 3);
        if (tile.AltAnimTransform != null)
            tile.AltAnimTransform.LocalEulerAngles = new Vector3(0f, 0f, entry.animDir == Direction.Right ? -90f * s : 90f * s);
        var straighten = new Vector3(0f, 0f, 45f * (1f - s));
        for (int i = 0; i < coils; i++) parts![i].LocalEulerAngles = straighten;
        if (landed)
        {
            ShakeCamera(0.5f, animRowNum, false);
            completedTiles.Add(animTileNum);
        }
    }

    /// <summary>The tile's stereo pan for the ball: its animated node's distance across the path over the range, limited to -1..1.</summary>
    public static float GetPan(int animRowNum, int animTileNum, float panRange)
    {
        var tile = TileAt(animatedRows[animRowNum][animTileNum].index);
        if (tile?.AnimTransform == null || panRange == 0f) return 0f;
        return MathUtils.Clamp((tile.AnimTransform.Position.x - BallPos.x) / panRange, -1f, 1f);
    }
}
