using System.Globalization;

namespace Beatpath.Core.Math;

/// <summary>Spring-smoothed values: floats that follow a target with tension, an optional start-up friction and a snap margin.</summary>
public static partial class Elastic
{
    public const string defaultFloatToStringFormat = "0.00";
    public const float defaultMargin = 0.001f;
    public const float defaultTension = 1f;
    public const float defaultTemporaryTension = 1f;

    private static string Fixed(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>
    /// A float that follows its target: each <see cref="Update"/> covers the fraction tension × smoothed
    /// frame time (clamped to 0..1) of the remaining distance, and within the margin it snaps and rests.
    /// </summary>
    public class Single
    {
        /// <summary>The tension of a value, with the optional ramp that softens the start after each new target.</summary>
        public class Tension
        {
            public const float timeMultiplier = 10f;

            public readonly float friction;
            public readonly bool frictionEnabled;
            public float value;
            public bool hasFriction;
            public float frictionPercent;

            public Tension(float value, float friction)
            {
                this.value = value;
                this.friction = friction;
                if (friction > 0f)
                {
                    frictionEnabled = true;
                    frictionPercent = 1f;
                    hasFriction = true;
                }
            }

            /// <summary>The effective tension: rising linearly from 0 over friction / 10 seconds of calls after a re-arm.</summary>
            public float Get()
            {
                if (!frictionEnabled || !hasFriction) return value;
                float p = frictionPercent;
                float result = value * (1f - p);
                frictionPercent = p - timeMultiplier * Time.SmoothDeltaTime / friction;
                if (frictionPercent <= 0f) hasFriction = false;
                return result;
            }

            public void Set(float newValue) => value = newValue;

            /// <summary>Re-arms the ramp (when there is friction).</summary>
            public void Reset()
            {
                if (!frictionEnabled) return;
                frictionPercent = 1f;
                hasFriction = true;
            }

            /// <summary>"Tension: 2.00 (friction: 5.00, friction now: 60%)".</summary>
            public override string ToString()
            {
                string text = "Tension: " + Fixed(value, "0.00");
                if (friction > 0f)
                {
                    text += " (friction: " + Fixed(friction, "0.00");
                    if (hasFriction) text += ", friction now: " + Fixed(frictionPercent * 100f, "0") + "%";
                    text += ")";
                }
                return text;
            }
        }

        protected Tension tension = null!;
        protected float margin;
        protected float startingValue;

        public Single() => InitializeElastic(defaultTension, 0f, 0f, defaultMargin);

        public Single(float tension) : this() => InitializeElastic(tension, 0f, 0f, defaultMargin);

        public Single(float tension, float startingValue) : this() => InitializeElastic(tension, startingValue, 0f, defaultMargin);

        public Single(float tension, float startingValue, float friction) : this() => InitializeElastic(tension, startingValue, friction, defaultMargin);

        public Single(float tension, float startingValue, float friction, float margin) : this() => InitializeElastic(tension, startingValue, friction, margin);

        public float TargetValue { get; protected set; }
        public float SmoothValue { get; protected set; }
        public bool HasStopped { get; protected set; }
        public bool IsCentered { get; private set; }
        public bool IsMoving => !HasStopped;
        public bool IsNotCentered => !IsCentered;

        /// <summary>Starts over resting on the starting value.</summary>
        protected void InitializeElastic(float tension, float startingValue, float friction, float margin)
        {
            this.tension = new Tension(tension, friction);
            this.margin = margin;
            TargetValue = startingValue;
            Reset();
            this.startingValue = startingValue;
            IsCentered = true;
        }

        /// <summary>One smoothing step: snaps and rests within the margin, else moves toward the target.</summary>
        public void Update()
        {
            if (HasStopped) return;
            if (MathUtils.Distance(TargetValue, SmoothValue) <= margin)
            {
                Reset();
                return;
            }
            float w = tension.Get() * Time.SmoothDeltaTime;
            SmoothValue = Lerp(SmoothValue, TargetValue, w);
        }

        /// <summary>A new target starts the value moving and re-arms the ramp; the current target changes nothing.</summary>
        public void SetTarget(float newTargetValue)
        {
            if (newTargetValue == TargetValue) return;
            TargetValue = newTargetValue;
            HasStopped = false;
            IsCentered = false;
            tension.Reset();
        }

        public void SetTargetAndUpdate(float newTargetValue)
        {
            SetTarget(newTargetValue);
            Update();
        }

        /// <summary>A new target with the value placed on it at once.</summary>
        public void ForceSetTarget(float newTargetValue)
        {
            TargetValue = newTargetValue;
            Reset();
        }

        /// <summary>Sets the current tension, leaving its ramp as it is.</summary>
        public virtual void SetTension(float newTension) => tension.Set(newTension);

        public void SetMargin(float newMargin) => margin = newMargin;

        /// <summary>Snap onto the target and rest.</summary>
        protected void Reset()
        {
            HasStopped = true;
            SmoothValue = TargetValue;
            if (startingValue == TargetValue) IsCentered = true;
            OnReset();
            tension.Reset();
        }

        protected virtual void OnReset() { }

        protected float Lerp(float first, float second, float weight)
        {
            weight = MathUtils.Clamp01(weight);
            return weight * second + (1f - weight) * first;
        }

        public override string ToString() => ToString(false);

        public virtual string ToString(bool showAttributes)
        {
            string text = "Elastic - TargetValue " + Fixed(TargetValue, "0.00");
            if (IsMoving) text += ", SmoothValue " + Fixed(SmoothValue, "0.00");
            if (showAttributes) text += ", " + GetAttributesString();
            return text;
        }

        /// <summary>The tension's text, with the margin when it is not the default.</summary>
        public string GetAttributesString() =>
            margin == defaultMargin ? tension.ToString() : string.Format(CultureInfo.InvariantCulture, "{0}, Margin {1}", tension, Fixed(margin, "0.0000"));
    }

    /// <summary>A spring value with a temporary tension that is in force until the value next rests.</summary>
    public class Advanced : Single
    {
        protected Tension? storedTension;
        protected bool usingTemporaryTension;

        public Advanced() { }

        public Advanced(float tension) : base(tension) { }

        public Advanced(float tension, float startingValue) : base(tension, startingValue) { }

        public Advanced(float tension, float startingValue, float friction) : base(tension, startingValue, friction) { }

        public Advanced(float tension, float startingValue, float friction, float margin) : base(tension, startingValue, friction, margin) { }

        /// <summary>Replaces the tension (without a ramp) until the next rest; the normal tension is kept aside.</summary>
        public void SetTemporaryTension(float temporaryTension)
        {
            if (!usingTemporaryTension)
            {
                storedTension = tension;
                usingTemporaryTension = true;
            }
            tension = new Tension(temporaryTension, 0f);
        }

        public void SetTemporaryTensionAndTarget(float newTargetValue, float temporaryTension)
        {
            SetTarget(newTargetValue);
            SetTemporaryTension(temporaryTension);
        }

        /// <summary>A new tension without friction; during a temporary tension it takes effect at the next rest.</summary>
        public override void SetTension(float newTension)
        {
            var replacement = new Tension(newTension, 0f);
            if (usingTemporaryTension) storedTension = replacement;
            else tension = replacement;
        }

        protected override void OnReset()
        {
            if (!usingTemporaryTension) return;
            tension = storedTension!;
            usingTemporaryTension = false;
        }

        protected virtual void OnSetTemporaryTension(float temporaryTension) { }

        public override string ToString() => ToString(true);

        public override string ToString(bool showAttributes)
        {
            string text = "Elastic Advanced - TargetValue " + Fixed(TargetValue, "0.00");
            if (IsMoving)
            {
                text += ", SmoothValue " + Fixed(SmoothValue, "0.00");
                if (usingTemporaryTension)
                    text += ", Temporary Tension " + ValueText.Of(tension.Get() * 100f / storedTension!.Get()) + "%";
            }
            if (showAttributes) text += ", " + GetAttributesString();
            return text;
        }
    }

    /// <summary>An advanced spring value with a preset temporary tension.</summary>
    public class AdvancedPredefined : Advanced
    {
        protected float temporaryTensionAmmount = defaultTemporaryTension;

        public AdvancedPredefined() { }

        public AdvancedPredefined(float tension, float temporaryTension) : base(tension) => OnSetTemporaryTension(temporaryTension);

        public AdvancedPredefined(float tension, float temporaryTension, float startingValue) : base(tension, startingValue) => OnSetTemporaryTension(temporaryTension);

        public AdvancedPredefined(float tension, float temporaryTension, float startingValue, float friction) : base(tension, startingValue, friction) =>
            OnSetTemporaryTension(temporaryTension);

        public AdvancedPredefined(float tension, float temporaryTension, float startingValue, float friction, float margin) : base(tension, startingValue, friction, margin) =>
            OnSetTemporaryTension(temporaryTension);

        protected override void OnSetTemporaryTension(float newTemporaryTension) => temporaryTensionAmmount = newTemporaryTension;

        /// <summary>A new target moved to with the preset temporary tension.</summary>
        public void SetTemporaryTensionTarget(float newTargetValue)
        {
            SetTarget(newTargetValue);
            SetTemporaryTension(temporaryTensionAmmount);
        }
    }
}
