using System.Globalization;

namespace Beatpath.TileAnim;

// Tiles that slide one square aside, tiles that tip over and drop away, the two-part Shinto props that rise into
// place or sink away, and the spinning gyroscopes. Movers and fallers are timed by the ball from the moment they
// were set off (the entry's offset); when a slide is over the mover finishes its move on the board, and a faller
// makes its section fall once the ball is a row past.
public partial class TileAnimator
{
    /// <summary>The mover slides one square in its direction over one row of the ball, with a small rebound.</summary>
    public static void MoveMover(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        var entry = row[animTileNum];
        if (TileAt(entry.index) is not { } tile) return;
        float p = BallPos.y - row.GetOffset(animTileNum);
        if (p < 0f) return;
        float t = MathUtils.Clamp01(p);
        if (row.FirstCheck(animTileNum)) tile.PlaySound();
        float shift = FloatAnim.Impact(t);
        var root = tile.RootTransform ?? tile.Transform;
        var at = root.Position;
        switch (entry.animDir)
        {
            case Direction.Top: at = new Vector3(at.x, at.y + shift, at.z); break;
            case Direction.Right: at = new Vector3(at.x + shift, at.y, at.z); break;
            case Direction.Bottom: at = new Vector3(at.x, at.y - shift, at.z); break;
            case Direction.Left: at = new Vector3(at.x - shift, at.y, at.z); break;
        }
        if (tile.m_GeoTransform != null) TransformUtils.Set(tile.m_GeoTransform, new Vector3(at.x, at.y, tile.IsSecondFloor ? -6f : at.z));
        if (p > 1f)
        {
            tile.FinishMove();
            completedTiles.Add(animTileNum);
        }
    }

    /// <summary>The faller wobbles for half a row, then tips over and drops for four rows; its section falls a row after it was set off.</summary>
    public static void FallFaller(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        if (animTileNum >= row.Length)
        {
            Debuger.LogWarning(string.Format(CultureInfo.InvariantCulture,
                "TLAN: Attempt to access invalid faller tile {0} in animated Row {1}, which only has {2} animated tiles currently",
                animTileNum, animRowNum, row.Length));
            completedTiles.Add(animTileNum);
            return;
        }
        if (TileAt(row[animTileNum].index) is not { } tile) return;
        float p = BallPos.y - row.GetOffset(animTileNum);
        if (p >= 1f && tile.IsNotFallen) tile.FallSection();
        if (p < 0f) return;
        float tilt, drop;
        if (p <= 0.5f)
        {
            float u = 2f * p;
            float wobble = FloatAnim.Wave11(2f * u);
            tilt = -0.5f * u * wobble;
            drop = -0.05f * u * wobble;
        }
        else
        {
            float s = FloatAnim.Smooth(MathUtils.Clamp01((p - 0.5f) / 4f), true, false);
            drop = 10f * s;
            tilt = 90f * s + 0.5f;
            if (p > 4.5f)
            {
                tilt = 90f;
                completedTiles.Add(animTileNum);
            }
        }
        (tile.RootTransform ?? tile.Transform).LocalEulerAngles = new Vector3(tilt, 0f, 0f);
        SetLocalZ(tile.m_GeoTransform, tile.IsSecondFloor ? drop - 6f : drop);
    }

    /// <summary>A saver only needs its registry entry: nothing moves.</summary>
    public static void CreateSaver(int animRowNum, int animTileNum)
    {
    }

    /// <summary>The rising Shinto prop: its top comes down into place from 7 rows, then its base rises by 3.</summary>
    public static void RiseShinto(int animRowNum, int animTileNum)
    {
        int step = 0;
        bool firstCheck = false, secondCheck = false;
        Transform? top = null, bottom = null;
        try
        {
            var row = animatedRows[animRowNum];
            float d = row.Distance;
            step = 1;
            var tile = TileAt(row[animTileNum].index) ?? throw new InvalidOperationException("no tile on the board at " + row[animTileNum].index);
            top = tile.AnimTransform;
            bottom = tile.AltAnimTransform;
            step = 2;
            if (d > 7f)
            {
                step = 3;
                top!.LocalPosition = new Vector3(0f, 0f, 0.6f);
                bottom!.LocalPosition = new Vector3(0f, -1f, 0f);
            }
            else if (d >= 5f && d < 7f)
            {
                step = 4;
                firstCheck = row.FirstCheck(animTileNum);
                if (firstCheck) tile.PlaySound();
                step = 5;
                top!.LocalPosition = new Vector3(0f, 0f, 0.6f * MathUtils.Clamp01((d - 5.5f) / 1.5f));
            }
            else if (d >= 3f && d < 4.5f)
            {
                step = 6;
                secondCheck = row.SecondCheck(animTileNum);
                if (secondCheck) tile.PlayAltSound();
                step = 7;
                top!.LocalPosition = Vector3.Zero;
                bottom!.LocalPosition = new Vector3(0f, -MathUtils.Clamp01((d - 3f) / 1.5f), 0f);
            }
            else if (d < 3f)
            {
                step = 8;
                top!.LocalPosition = Vector3.Zero;
                bottom!.LocalPosition = Vector3.Zero;
            }
            step = 9;
        }
        catch (Exception e)
        {
            throw new TileAnimationException(string.Format(CultureInfo.InvariantCulture,
                "===>TileAnimator.RiseShinto==>{0}==> ifPart1Null:{1}==>ifPart2Null:{2}==>ifFirstCheck:{3}==>iSecondCheck:{4}==>param:({5},{6})==>worldNum:{7}==>{8}",
                step, top == null, bottom == null, firstCheck, secondCheck, animRowNum, animTileNum, TileAnimRun.WorldNum(), e.Message), e);
        }
    }

    /// <summary>The sinking Shinto prop, the reverse: its base sinks from 7 rows, then its top rises away by 3.</summary>
    public static void FallShinto(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        if (TileAt(row[animTileNum].index) is not { } tile) return;
        float d = row.Distance;
        var top = tile.AnimTransform;
        var bottom = tile.AltAnimTransform;
        if (d > 7f)
        {
            SetLocal(top, Vector3.Zero);
            SetLocal(bottom, Vector3.Zero);
        }
        else if (d >= 5f && d < 7f)
        {
            if (row.FirstCheck(animTileNum)) tile.PlayAltSound();
            SetLocal(bottom, new Vector3(0f, MathUtils.Clamp01((d - 5.5f) / 1.5f) - 1f, 0f));
        }
        else if (d >= 3f && d < 4.5f)
        {
            if (row.SecondCheck(animTileNum)) tile.PlaySound();
            SetLocal(top, new Vector3(0f, 0f, 0.6f - 0.6f * MathUtils.Clamp01((d - 3f) / 1.5f)));
            SetLocal(bottom, new Vector3(0f, -1f, 0f));
        }
        else if (d < 3f)
        {
            SetLocal(top, new Vector3(0f, 0f, 0.6f));
            SetLocal(bottom, new Vector3(0f, -1f, 0f));
        }
    }

    /// <summary>The gyroscope spins at 180 degrees a second while its row is ahead, at 720 once the ball has reached it.</summary>
    public static void SpinGyroscope(int animRowNum, int animTileNum)
    {
        var row = animatedRows[animRowNum];
        float d = row.Distance;
        if (d <= -5f || d >= 18.2f || TileAt(row[animTileNum].index) is not { AnimTransform: { } spinner } tile) return;
        float sense = tile.direction == Direction.Left ? 1f : -1f;
        float speed = d > 0f ? 180f : 720f;
        Spin(spinner, sense * speed * Time.DeltaTime);
    }

    private static void SetLocal(Transform? node, Vector3 position)
    {
        if (node != null) node.LocalPosition = position;
    }
}
