namespace Beatpath.Core.Math;

/// <summary>
/// Curves over one float parameter: easing, waves, pulses, overshoot and impact curves, and the
/// countdown <see cref="AnimElapsed(ref float, float, ref float)"/>. Inputs outside 0..1 simply
/// continue the formula unless a curve says otherwise.
/// </summary>
public class FloatAnim
{
    public const float Pi = 3.1415927f;
    public const float HalfPi = 1.5707964f;
    public const float TwoPi = 6.2831855f;
    public const float defaultReboundAmmount = 0.25f;

    // ---- easing ----

    public static float Smooth(float value) => Smooth(value, false, true, 1);
    public static float Smooth(float value, bool smoothStart, bool smoothEnd) => Smooth(value, smoothStart, smoothEnd, 1);

    /// <summary>Sine easing after power easing.</summary>
    public static float Smooth(float value, bool smoothStart, bool smoothEnd, int power)
    {
        float u = PowerSmooth(value, smoothStart, smoothEnd, power);
        if (smoothStart && smoothEnd) return (MathUtils.Sin((u - 0.5f) * Pi) + 1f) / 2f;
        if (smoothStart) return MathUtils.Sin((u - 1f) * Pi / 2f) + 1f;
        if (smoothEnd) return MathUtils.Sin(u * Pi / 2f);
        return u;
    }

    public static void Smooth(ref float value) => value = Smooth(value);
    public static void Smooth(ref float value, bool smoothStart, bool smoothEnd) => value = Smooth(value, smoothStart, smoothEnd);
    public static void Smooth(ref float value, bool smoothStart, bool smoothEnd, int power) => value = Smooth(value, smoothStart, smoothEnd, power);

    public static float PowerSmooth(float value, int power) => PowerSmooth(value, false, true, power);

    /// <summary>Power easing; a power below 2 leaves the value unchanged.</summary>
    public static float PowerSmooth(float value, bool smoothStart, bool smoothEnd, int power)
    {
        if (power < 2) return value;
        if (smoothStart && smoothEnd)
            return value < 0.5f
                ? MathUtils.Power(2f * value, power) / 2f
                : 1f - MathUtils.Power(2f - 2f * value, power) / 2f;
        if (smoothStart) return MathUtils.Power(value, power);
        if (smoothEnd) return 1f - MathUtils.Power(1f - value, power);
        return value;
    }

    public static void PowerSmooth(ref float value, int power) => value = PowerSmooth(value, power);
    public static void PowerSmooth(ref float value, bool smoothStart, bool smoothEnd, int power) => value = PowerSmooth(value, smoothStart, smoothEnd, power);

    // ---- waves ----

    /// <summary>(1 - cos 2πv) / 2: 0 at 0, 1 at 0.5, 0 at 1.</summary>
    public static float Wave01(float value) => Wave(value, 0f, 1f);
    public static float Wave01(float value, float waveLength) => Wave01(value / waveLength);
    public static float Wave01(float value, float waveLength, int arcStrength) =>
        1f - MathUtils.Power(1f - Wave01(value / waveLength), arcStrength);

    public static void Wave01(ref float value) => value = Wave01(value);
    public static void Wave01(ref float value, float waveLength) => value = Wave01(value, waveLength);
    public static void Wave01(ref float value, float waveLength, int arcStrength) => value = Wave01(value, waveLength, arcStrength);

    /// <summary>sin 2πv.</summary>
    public static float Wave11(float value) => Wave(value, -1f, 1f);
    public static void Wave11(ref float value) => value = Wave11(value);

    /// <summary>One full cycle per unit of value, starting at output 0 and rising.</summary>
    public static float Wave(float value, float minValue, float maxValue)
    {
        if (minValue == maxValue) return minValue;
        float valueShift = 0f, valueDivider = 0f, startShift = 0f;
        TryCalcWaveValuesFor(minValue, maxValue, 0f, ref valueShift, ref valueDivider, ref startShift);
        return WaveManual(value, valueShift, valueDivider, startShift, 1f);
    }

    /// <summary>The same wave; the starting value does not change the result (every wave starts at output 0).</summary>
    public static float Wave(float value, float minValue, float maxValue, float startingValue) => Wave(value, minValue, maxValue);

    public static void Wave(ref float value, float minValue, float maxValue) => value = Wave(value, minValue, maxValue);
    public static void Wave(ref float value, float minValue, float maxValue, float startingValue) => value = Wave(value, minValue, maxValue, startingValue);

    public static bool TryCalcWaveValuesFor(float minValue, float maxValue, float startingValue, ref float valueShift, ref float valueDivider, ref float startShift)
    {
        if (minValue == maxValue || maxValue - minValue == 0f)
        {
            valueShift = valueDivider = startShift = 0f;
            return false;
        }
        if (minValue > maxValue) (minValue, maxValue) = (maxValue, minValue);
        valueDivider = 2f / (maxValue - minValue);
        valueShift = minValue + 1f;
        startShift = GetWaveStartShift(startingValue, valueShift, valueDivider, 1f);
        return true;
    }

    public static float WaveManual(float value, float valueShift, float valueDivider, float startShift, float interval) =>
        (MathUtils.Sin((value + startShift) * TwoPi * interval) + valueShift) / valueDivider;

    public static float GetWaveStartShift(float desiredStartingValue) => GetWaveStartShift(desiredStartingValue, 0f, 1f, 1f);
    public static float GetWaveStartShift(float desiredStartingValue, float valueShift) => GetWaveStartShift(desiredStartingValue, valueShift, 1f, 1f);
    public static float GetWaveStartShift(float desiredStartingValue, float valueShift, float valueDivider) => GetWaveStartShift(desiredStartingValue, valueShift, valueDivider, 1f);

    /// <summary>The phase that starts a wave at the desired value; NaN when no phase reaches it.</summary>
    public static float GetWaveStartShift(float desiredStartingValue, float valueShift, float valueDivider, float interval) =>
        MathUtils.ArcSin(desiredStartingValue * valueDivider - valueShift) / (TwoPi * interval);

    /// <summary>A wave between -1 and 1 of period 2 built from 0..1 humps, every second one turned downward.</summary>
    public static float WaveSmoothed(float value)
    {
        float w = Wave01(value);
        float m = MathUtils.Abs(value) % 2f;
        return (value < 0f) ^ (m > 1f) ? -w : w;
    }

    public static float WaveSmoothed(float value, bool smoothOnlyForZero) =>
        smoothOnlyForZero ? WaveSmoothedForZero(value) : WaveSmoothed(value);

    private static float WaveSmoothedForZero(float value)
    {
        float m = MathUtils.Abs(value) % 2f;
        return m < 0.5f || m > 1.5f ? WaveSmoothed(value) : Wave11(value * 0.5f);
    }

    /// <summary>A staircase of equal eased steps per unit of value.</summary>
    public static float SteppedWave01(float value, int steps)
    {
        if (steps < 2) return Wave01(value * 0.5f);
        float x = steps * value;
        float q = MathUtils.MultiplesAsFloat(1f, x, out float r);
        return q / steps + Wave01(r * 0.5f) / steps;
    }

    public static float WaveSection(float value, float waveStartPercent, float waveEndPercent, float outputStartPercent, float outputEndPercent) =>
        WaveSection(value, waveStartPercent, waveEndPercent, outputStartPercent, outputEndPercent, 1f, 0f);

    public static float WaveSection(float value, float waveStartPercent, float waveEndPercent, float outputStartPercent, float outputEndPercent, float amplitude) =>
        WaveSection(value, waveStartPercent, waveEndPercent, outputStartPercent, outputEndPercent, amplitude, 0f);

    /// <summary>A section of a sine (fractions of a cycle) mapped onto an output interval.</summary>
    public static float WaveSection(float value, float waveStartPercent, float waveEndPercent, float outputStartPercent, float outputEndPercent, float amplitude, float valueShift)
    {
        if (waveStartPercent != outputStartPercent || waveEndPercent != outputEndPercent)
            value = (value - outputStartPercent) / ((outputEndPercent - outputStartPercent) / (waveEndPercent - waveStartPercent)) + waveStartPercent;
        return MathUtils.Sin(TwoPi * value) * amplitude + valueShift;
    }

    public static float Ribbon(float value) => Ribbon(value, 0.5f);

    /// <summary>Rises from 0, flattens at (smoothPoint, smoothPoint) and rises again to 1 at 1.</summary>
    public static float Ribbon(float value, float smoothPoint)
    {
        if (smoothPoint <= 0f || smoothPoint >= 1f) smoothPoint = 0.5f;
        if (value > 1f) value %= 1f;
        return value < smoothPoint
            ? WaveSection(value, 0f, 0.25f, 0f, smoothPoint, smoothPoint, 0f)
            : WaveSection(value, 0.75f, 1f, smoothPoint, 1f, 1f - smoothPoint, 1f);
    }

    // ---- pulses ----

    /// <summary>sin(clamp01(v)·π): 0, 1, 0 over 0..1 and 0 outside.</summary>
    public static float Pulse01(float value) => MathUtils.Sin(MathUtils.Clamp01(value) * Pi);
    public static float Pulse01(float value, float waveLength) => Pulse01(value / waveLength);
    public static void Pulse01(ref float value) => value = Pulse01(value);
    public static void Pulse01(ref float value, float waveLength) => value = Pulse01(value, waveLength);

    /// <summary>sin 2πv, not clamped.</summary>
    public static float Pulse11(float value) => MathUtils.Sin(TwoPi * value);
    public static float Pulse11(float value, float waveLength) => Pulse11(value / waveLength);
    public static void Pulse11(ref float value) => value = Pulse11(value);
    public static void Pulse11(ref float value, float waveLength) => value = Pulse11(value, waveLength);

    public static float Pulses(float value, float pulses) => Wave01(value / pulses);

    /// <summary>A pulse in the first 1 / (restRatio + 1) of each cycle, resting at 0 for the remainder.</summary>
    public static float Blip(float value, float restRatio) => Pulse01(ToPeriods(value, restRatio));

    /// <summary>A wave in the first 1 / (restRatio + 1) of each cycle, resting at 0 for the remainder.</summary>
    public static float Bleep(float value, float restRatio) => Wave01(ToPeriods(value, restRatio));

    private static float ToPeriods(float value, float restRatio) => MathUtils.Min(value % 1f * (restRatio + 1f), 1f);

    public static float PulseWeighted(float value, float pulseCrestsAt) => CalculatePulseWeighted(value, pulseCrestsAt, 0.5f);

    public static float PulseWeighted(float value, float pulseCrestsAt, float smoothCrestDistance) =>
        CalculatePulseWeighted(value, pulseCrestsAt, smoothCrestDistance);

    /// <summary>A pulse whose crest lies at pulseCrestsAt; the steeper side blends into the other near the crest.</summary>
    private static float CalculatePulseWeighted(float value, float? pulseCrestsAt, float? smoothCrestDistance)
    {
        if (!pulseCrestsAt.HasValue || pulseCrestsAt.Value == 0.5f || pulseCrestsAt.Value >= 1f || pulseCrestsAt.Value <= 0f)
            return (1f - MathUtils.Cos(TwoPi * value)) / 2f;
        float k = pulseCrestsAt.Value;
        float d = MathUtils.Clamp01(smoothCrestDistance.GetValueOrDefault());
        float rise = value * Pi / k;
        float fall = ((value - k) / (1f - k) + 1f) * Pi;
        float phase;
        if (value < k)
            phase = k < 0.5f && d > 0f
                ? MathUtils.Lerp(rise, fall, MathUtils.Clamp01((value - (1f - d) * k) / (d * k)))
                : rise;
        else
            phase = k > 0.5f && d > 0f
                ? MathUtils.Lerp(rise, fall, MathUtils.Clamp01((value - k) / ((1f - k) * d)))
                : fall;
        return (1f - MathUtils.Cos(phase)) / 2f;
    }

    /// <summary>Rises from 0 to valueToOvershootTo at whenToPass1 and settles back to 1 at 1.</summary>
    public static float Overshoot(float value, float valueToOvershootTo, float whenToPass1)
    {
        if (whenToPass1 > 1f || whenToPass1 < 0f) whenToPass1 = 0.5f;
        float p = PulseWeighted(value, whenToPass1);
        return value < whenToPass1 ? p * valueToOvershootTo : (valueToOvershootTo - 1f) * p + 1f;
    }

    public static float Impact(float value) => Impact(value, defaultReboundAmmount, 0.5f);
    public static float Impact(float value, float reboundAmmount) => Impact(value, reboundAmmount, 0.5f);
    public static float ImpactEarly(float value) => Impact(value, defaultReboundAmmount, 0.25f);
    public static float ImpactEarly(float value, float reboundAmmount) => Impact(value, reboundAmmount, 0.25f);
    public static float ImpactLate(float value) => Impact(value, defaultReboundAmmount, 0.75f);
    public static float ImpactLate(float value, float reboundAmmount) => Impact(value, reboundAmmount, 0.75f);

    /// <summary>A quarter sine up to 1 at the hit, then one rebound dip of depth reboundAmmount ending at 1.</summary>
    private static float Impact(float value, float reboundAmmount, float whenToFirstHit1)
    {
        float h = whenToFirstHit1;
        float f, b;
        if (value <= h)
        {
            f = 0.25f;
            b = 1f;
        }
        else
        {
            int n = (int)(h * 4f) - 1;
            f = MathUtils.Power(3f, n) / 6f;
            b = reboundAmmount > 1f || reboundAmmount < 0f ? -4f : -1f / reboundAmmount;
        }
        return (b + MathUtils.Sin((value - h) * TwoPi * f / h)) / b;
    }

    // ---- countdown ----

    public static bool AnimElapsed(ref float timer, float maxTime, ref float animPercent) =>
        AnimElapsed(ref timer, maxTime, ref animPercent, false, false, false);

    public static bool AnimElapsed(ref float timer, float maxTime, ref float animPercent, bool inversePercent) =>
        AnimElapsed(ref timer, maxTime, ref animPercent, false, false, inversePercent);

    public static bool AnimElapsed(ref float timer, float maxTime, ref float animPercent, bool smoothPercentStart, bool smoothPercentEnd) =>
        AnimElapsed(ref timer, maxTime, ref animPercent, smoothPercentStart, smoothPercentEnd, false);

    /// <summary>
    /// Counts the timer down by the engine's smoothed frame time and sets the progress fraction;
    /// true once the time is up (timer 0, progress 1, or 0 when inversed).
    /// </summary>
    public static bool AnimElapsed(ref float timer, float maxTime, ref float animPercent, bool smoothPercentStart, bool smoothPercentEnd, bool inversePercent)
    {
        timer -= Time.SmoothDeltaTime;
        if (timer <= 0f)
        {
            timer = 0f;
            animPercent = inversePercent ? 0f : 1f;
            return true;
        }
        float p = timer / maxTime;
        // p counts down, so easing the start of the animation eases the end of p's range.
        if (smoothPercentStart || smoothPercentEnd) p = Smooth(p, smoothPercentEnd, smoothPercentStart);
        animPercent = inversePercent ? p : 1f - p;
        return false;
    }
}
