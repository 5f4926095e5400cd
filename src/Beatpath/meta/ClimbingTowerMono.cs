/*
 * Advances the tower screen's animations by flags: a Play method stores its inputs and raises a
 * flag, Update moves the flagged animation on by Time.DeltaTime, and a Stop method lowers the
 * flag. The fill and the reset share currentTime, so starting the reset switches the fill off.
 * Start looks up the hand's tweens by node path. Until then PlayHandAni returns without showing
 * anything, which is why a caller that has just built the screen asks through PlayStartHandAni.
 * The count-down also writes PropUtil.health once its end time has passed.
 */
using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Meta;

/// <summary>
/// The tower screen's animations, advanced once a frame: a floor's gauge filling to its mark, every gauge emptying
/// at the fall back to floor 1, the waiting gift box's shake, the health restore count-down, and the pointing hand.
/// </summary>
public sealed class ClimbingTowerMono : Behaviour
{
    /// <summary>Seconds of the fill and the reset animations.</summary>
    public const float singleAddTime = 2.0f;

    /// <summary>Seconds of a shake within each two-second cycle.</summary>
    public const float ShakeSeconds = 0.7853982f, ShakeCycle = 2f;

    public Action? playReward;
    public ClimbingTowerDataModule? mData;
    /// <summary>
    /// Seconds into the running fill or reset; both cap it at singleAddTime and start it again from
    /// 0.
    /// </summary>
    public float currentTime;
    public bool playSingleAddAni;
    public Sprite? singleAddMask;
    public float singleFrom, singleTo;
    public SceneObject? percent50;
    public bool playResetAni;
    public Sprite?[] maskList = Array.Empty<Sprite?>();
    /// <summary>
    /// The floor, counted from 1, that was current when the reset began; gauges above it are left
    /// as they are.
    /// </summary>
    public int currentLevel;
    public float singleResetFrom;
    public bool playShakeAni;
    public Transform? giftBox;
    public float shakeTime;
    public bool playTime;
    public Label? labelTime;
    public DateTime endTime;
    public bool playStartHandAni, playHandAni;
    public PositionTween? parentTP;
    public ScaleTween? pointVirtualTS;
    public PositionTween? handTP;
    public SceneObject? point;

    // the count-down's last shown second, so the label is written once a second, not every frame
    private long m_shownSeconds = -1;

    protected override void Start()
    {
        // A module already handed over by the view is kept; the registered one fills in when there
        // is none.
        mData ??= ClimbingTowerDataModule.Registered;
        // the hand starts hidden, so it is found by its path
        var hand = Transform.Find("hand");
        parentTP = hand?.SceneObject.GetComponent<PositionTween>();
        point = hand?.Find("point")?.SceneObject;
        pointVirtualTS = hand?.Find("point/point_circle")?.SceneObject.GetComponent<ScaleTween>();
        handTP = hand?.Find("finger")?.SceneObject.GetComponent<PositionTween>();
        if (playStartHandAni)
        {
            playStartHandAni = false;
            PlayHandAni(false);
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (playStartHandAni)
        {
            playStartHandAni = false;
            PlayHandAni(false);
        }
        if (playSingleAddAni)
        {
            currentTime += dt;
            bool end = currentTime >= singleAddTime;
            if (end) currentTime = singleAddTime;
            // The factor 0.5 is 1 / singleAddTime, so the two must change together. A fill from
            // 0.5 to 1 shows 0.5 + 0.5 * 0.5 = 0.75 after one second.
            Draw(singleAddMask, singleFrom + Math.Clamp(currentTime * 0.5f, 0f, 1f) * (singleTo - singleFrom));
            if (end)
            {
                // The flag drops before the callback, so a callback that starts another fill does
                // not have it cancelled here.
                playSingleAddAni = false;
                if (percent50 != null) percent50.SetActive(true);
                playReward?.Invoke();
            }
        }
        if (playResetAni)
        {
            currentTime += dt;
            bool end = currentTime >= singleAddTime;
            if (end) currentTime = singleAddTime;
            float k = Math.Clamp(currentTime * 0.5f, 0f, 1f);
            for (int i = 0; i < maskList.Length; i++)
            {
                int floor = i + 1;
                // Lower floors empty from full, the current one from what it showed: with
                // singleResetFrom 0.5, after one second they stand at 0.5 and 0.25.
                if (floor < currentLevel) Draw(maskList[i], 1f - k);
                else if (floor == currentLevel) Draw(maskList[i], singleResetFrom * (1f - k));
            }
            if (end)
            {
                playResetAni = false;
                // The hand takes its floor from mData at this moment, so the data must have fallen
                // back before the animation ends.
                PlayHandAni(false);
            }
        }
        if (playShakeAni && giftBox != null)
        {
            shakeTime += dt;
            if (shakeTime >= ShakeCycle) shakeTime = 0f;
            // ShakeSeconds is pi / 4, so the sine runs through 40 * pi / 4 = 10 pi, five full
            // swings of 10 degrees either way, and ends close to 0. Changing the 40 or
            // ShakeSeconds alone can make the box jump upright at the end.
            float angle = shakeTime < ShakeSeconds ? MathF.Sin(40f * shakeTime) * 10f : 0f;
            giftBox.LocalEulerAngles = new Vector3(0f, 0f, angle);
        }
        if (playTime) Tick();
    }

    private void Tick()
    {
        var r = endTime - StorageClock.LocalNow;
        if (r <= TimeSpan.Zero)
        {
            // This branch runs each frame while playTime stays on; the test for 0 keeps health
            // that is already above 0 from being overwritten.
            if (PropUtil.health == 0) PropUtil.health = ClimbingTowerDataModule.MaxHealth;
            return;
        }
        // Cut down to whole seconds: 3725.9 gives 3725, shown as 01:02:05. Hours are not wrapped
        // at 24.
        long seconds = (long)r.TotalSeconds;
        if (seconds == m_shownSeconds || labelTime == null) return;
        m_shownSeconds = seconds;
        labelTime.Text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }

    /// <summary>A gauge drawn showing its lower fraction (0: nothing).</summary>
    public static void Draw(Sprite? mask, float fraction)
    {
        if (mask == null) return;
        mask.FillAmount = fraction;
        // The > binds tighter than the !=, so ActiveSelf is compared with (fraction > 0) and
        // SetActive is called just when the state has to change.
        if (mask.SceneObject.ActiveSelf != fraction > 0f) mask.SceneObject.SetActive(fraction > 0f);
    }

    // ---- the hand ----

    public void PlayHandAni(bool isMove)
    {
        playHandAni = true;
        var carrier = parentTP?.SceneObject;
        if (carrier == null || mData == null) return;
        int n = mData.CurrentLevelIndex;
        if (n < 1 || n > ClimbingTowerDataModule.FloorCount) return;
        carrier.SetActive(true);
        if (isMove && n >= 2)
        {
            // handPos is indexed by floor - 1, so a move to floor 3 runs from handPos[1] to
            // handPos[2]. Floor 1 has no floor before it and takes the else branch.
            parentTP!.From = mData.handPos[n - 2];
            parentTP.To = mData.handPos[n - 1];
            carrier.Transform.LocalPosition = parentTP.From;
            parentTP.ResetToBeginning();
            parentTP.PlayForward();
        }
        else carrier.Transform.LocalPosition = mData.handPos[n - 1];
        if (point != null) point.SetActive(true);
        Restart(handTP);
        Restart(pointVirtualTS);
    }

    private static void Restart(Tween? tween)
    {
        if (tween == null) return;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    public void StopHandAni()
    {
        playHandAni = false;
        parentTP?.SceneObject.SetActive(false);
    }

    public void PlayStartHandAni() => playStartHandAni = true;

    public void StopStartHandAni() => playStartHandAni = false;

    // ---- the gauges ----

    public void PlayMaskAni(Sprite? sprite, float from, float to, Action? callback, SceneObject? percent)
    {
        singleAddMask = sprite;
        singleFrom = from;
        singleTo = to;
        playReward = callback;
        percent50 = percent;
        currentTime = 0f;
        playSingleAddAni = true;
        // Drawn at once, so the gauge does not keep its old amount until the next Update.
        Draw(sprite, from);
    }

    public void StopSingleAdd() => playSingleAddAni = false;

    public void PlayResetAni(Sprite?[] masks, float from, int level)
    {
        // The caller's array is kept, not copied: if the caller clears its entries, they are gone
        // here too, and Draw skips the nulls.
        maskList = masks;
        singleResetFrom = from;
        currentLevel = level;
        playSingleAddAni = false;
        playResetAni = true;
        currentTime = 0f;
    }

    public void StopReset() => playResetAni = false;

    // ---- the gift box ----

    public void PlayShakeAni(Transform? box)
    {
        giftBox = box;
        shakeTime = 0f;
        playShakeAni = box != null;
    }

    public void StopShake()
    {
        playShakeAni = false;
        // A shake cut short leaves the box tilted, so it is set upright before the reference is
        // dropped.
        if (giftBox != null) giftBox.LocalEulerAngles = Vector3.Zero;
        giftBox = null;
    }

    // ---- the count-down ----

    public void PlayTime(Label? label)
    {
        labelTime = label;
        string text = EncodeConfig.GetConfigUnecode(EncodeConfig.Key.KEY_RESTORE_HEALTH_TIME, "");
        // A stored time that does not match the pattern gives a count-down of one hour from now.
        endTime = DateTime.TryParseExact(text, DateTimeTool.StoredPattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)
            ? t : StorageClock.LocalNow.AddHours(1);
        // No remaining second equals -1, so the Tick below writes a new label even when the second
        // is the one shown last.
        m_shownSeconds = -1;
        playTime = true;
        Tick();
    }

    public void StopTime() => playTime = false;

    public void Stop()
    {
        StopShake();
        playSingleAddAni = false;
        playResetAni = false;
        playTime = false;
        StopHandAni();
    }
}
