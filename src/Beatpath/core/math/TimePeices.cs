namespace Beatpath.Core.Math;

/// <summary>
/// Frame timers that their owners advance once per frame with the engine's smoothed frame time:
/// one-shot timers, repeating tickers and steppers. Lengths are fixed or drawn from a range at
/// every restart. The component itself has no behaviour of its own: it encloses the timer classes.
/// </summary>
public class TimePeices : Behaviour
{
    /// <summary>The shared timing of <see cref="Timer"/> and <see cref="Ticker"/>.</summary>
    public abstract class ClasstypeTimePeices
    {
        protected bool isRandomized;
        protected MathUtils.Range? rangeLength;
        protected bool canOverflow;

        /// <summary>The current length in seconds.</summary>
        public float Length { get; protected set; }
        /// <summary>Seconds counted since the last reset.</summary>
        public float TimeElapsed { get; protected set; }
        /// <summary>The length has been reached.</summary>
        public bool HasElapsed { get; protected set; }

        public float TimeLeft => Length - TimeElapsed;
        public float PercentElapsed => TimeElapsed / Length;
        public float PercentLeft => (Length - TimeElapsed) / Length;

        public void InitializeTimePeice(float length) => InitializeTimePeice(length, false);

        public void InitializeTimePeice(float length, bool canOverflow)
        {
            Length = length;
            TimeElapsed = 0f;
            this.canOverflow = canOverflow;
        }

        public void InitializeRandomTimePeice(float minLength, float maxLength)
        {
            rangeLength = new MathUtils.Range(minLength, maxLength);
            isRandomized = true;
            Length = rangeLength.Random;
            TimeElapsed = 0f;
            canOverflow = false;
        }

        /// <summary>Starts a new period: a new random length when randomized, nothing elapsed.</summary>
        public void Reset()
        {
            if (isRandomized && rangeLength != null) Length = rangeLength.Random;
            TimeElapsed = 0f;
            HasElapsed = false;
        }

        /// <summary>A new length, then <see cref="Reset"/> (which draws again when randomized).</summary>
        public void SetLength(float newLength)
        {
            Length = newLength;
            Reset();
        }

        public void SetLength(float newLength, bool resetNow)
        {
            Length = newLength;
            if (resetNow) Reset();
        }

        /// <summary>The per-frame step.</summary>
        public void UpdateTime()
        {
            if (HasElapsed && !canOverflow) return;
            TimeElapsed += Time.SmoothDeltaTime;
            if (Length <= TimeElapsed)
            {
                if (!canOverflow) TimeElapsed = Length;
                HasElapsed = true;
            }
        }
    }

    /// <summary>A one-shot timer that reports when its length has elapsed.</summary>
    public class Timer : ClasstypeTimePeices
    {
        public Timer() { }

        public Timer(float length) => InitializeTimePeice(length);

        public Timer(float minLength, float maxLength) => InitializeRandomTimePeice(minLength, maxLength);

        public void Update() => UpdateTime();

        public bool UpdateAndCheckHasElapsed()
        {
            UpdateTime();
            return HasElapsed;
        }

        /// <summary>True once per elapsed period; the next period then starts at 0.</summary>
        public bool UpdateAndRestetIfHasElapsed()
        {
            UpdateTime();
            if (!HasElapsed) return false;
            Reset();
            return true;
        }
    }

    /// <summary>A repeating timer that counts its periods and restarts itself.</summary>
    public class Ticker : ClasstypeTimePeices
    {
        /// <summary>Completed periods since construction or the last tick reset.</summary>
        public int Ticks { get; private set; }
        /// <summary>True from the update in which a period completed until the next <see cref="Tick"/>.</summary>
        public bool JustTicked { get; private set; }

        public bool WasFirstTick => Ticks == 1;
        public bool WasntFirstTick => Ticks != 1;

        public Ticker() { }

        public Ticker(float length) => InitializeTicker(length);

        public Ticker(float minLength, float maxLength) => InitializeTicker(minLength, maxLength);

        public void InitializeTicker(float length)
        {
            InitializeTimePeice(length);
            Ticks = 0;
        }

        public void InitializeTicker(float minLength, float maxLength)
        {
            InitializeRandomTimePeice(minLength, maxLength);
            Ticks = 0;
        }

        public void ResetTicks() => Ticks = 0;

        public void ResetAll()
        {
            Reset();
            Ticks = 0;
        }

        /// <summary>The per-frame step: true in the frame a period completes. Time beyond the length is dropped.</summary>
        public bool Tick()
        {
            UpdateTime();
            JustTicked = false;
            if (!HasElapsed) return false;
            JustTicked = true;
            Reset();
            Ticks++;
            return true;
        }
    }

    /// <summary>Tells its owner when a cached value must be recomputed: at the first call and at every tick.</summary>
    public abstract class ClasstypeAutoTickers
    {
        protected bool isValueCurrent;
        protected bool firstRead;
        protected Ticker tickTimer = new();

        protected int ticks => tickTimer.Ticks;

        public void InitializeAutoTicker(float tickTime)
        {
            tickTimer = new Ticker(tickTime);
            isValueCurrent = false;
            firstRead = true;
        }

        public bool UpdateAndCheckIfChanged()
        {
            bool ticked = tickTimer.Tick();
            if (firstRead)
            {
                firstRead = false;
                isValueCurrent = false;
                return true;
            }
            if (!ticked) return false;
            isValueCurrent = false;
            return true;
        }

        public void Reset()
        {
            tickTimer.Reset();
            tickTimer.ResetTicks();
            isValueCurrent = false;
            firstRead = true;
        }
    }

    /// <summary>Rises from a starting to a final value in equal steps over a total time.</summary>
    public class Stepper : ClasstypeAutoTickers
    {
        public const int defaultSteps = 5;

        protected float stepHeight;
        protected float valueStored;
        protected MathUtils.Range valueRange = new(1f);

        /// <summary>The final value has been reached.</summary>
        public bool HasElapsed { get; private set; }

        public Stepper(float totalTime) => Initialize(totalTime, 1f / defaultSteps, 1f, 0f);

        public Stepper(float totalTime, int steps) => Initialize(totalTime, 1f / steps, 1f, 0f);
        public Stepper(float totalTime, int steps, float finalValue) => Initialize(totalTime, 1f / steps, finalValue, 0f);
        public Stepper(float totalTime, int steps, float finalValue, float startingValue) => Initialize(totalTime, 1f / steps, finalValue, startingValue);

        public Stepper(float totalTime, float stepHeight) => Initialize(totalTime, stepHeight, 1f, 0f);
        public Stepper(float totalTime, float stepHeight, float finalValue) => Initialize(totalTime, stepHeight, finalValue, 0f);
        public Stepper(float totalTime, float stepHeight, float finalValue, float startingValue) => Initialize(totalTime, stepHeight, finalValue, startingValue);

        /// <summary>A step height outside the open interval 0..1 becomes 1 / <see cref="defaultSteps"/>.</summary>
        public void Initialize(float totalTime, float stepHeight, float finalValue, float startingValue)
        {
            valueRange = new MathUtils.Range(startingValue, finalValue);
            this.stepHeight = MathUtils.IsBetween(stepHeight, 0f, 1f) ? stepHeight : 1f / defaultSteps;
            HasElapsed = false;
            InitializeAutoTicker(this.stepHeight * totalTime);
        }

        /// <summary>The current value; the owner advances time with <see cref="ClasstypeAutoTickers.UpdateAndCheckIfChanged"/>.</summary>
        public float GetValue()
        {
            if (HasElapsed) return valueRange.Max;
            if (!isValueCurrent)
            {
                float v = valueRange.FromPercent(stepHeight * ticks);
                valueStored = v;
                if (v >= valueRange.Max)
                {
                    valueStored = valueRange.Max;
                    HasElapsed = true;
                }
                isValueCurrent = true;
            }
            return valueStored;
        }
    }
}
