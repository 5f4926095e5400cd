using System.Globalization;

namespace Beatpath.TileAnim;

public sealed partial class PortalAnimator
{
    /// <summary>One ring piece of the animated form: its place in its ring, its resting height and its looks.</summary>
    public readonly struct PortalPart
    {
        /// <summary>The height between two rings (1 / the number of rings).</summary>
        public static float DepthPerRing = 1f;

        public readonly Transform Transform;
        public readonly int Number;
        public readonly int Ring;
        public readonly int RingPos;
        public readonly float RingPercent;
        public readonly float NumberAsFloat;
        public readonly float RingAsFloat;
        public readonly float RingPosAsFloat;
        /// <summary>The ring's share of the rings: 0 for piece 0, 1 for the last ring.</summary>
        public readonly float RingOffset;
        public readonly float startingHeight;
        /// <summary>The piece's looks (its "state" nodes), indexed like the portal's look number.</summary>
        public readonly FrameAnim.SequenceAuto geo;

        public PortalPart(Transform transform, int number, int rings)
        {
            Transform = transform;
            Number = number;
            Ring = number == 0 ? 0 : 1 + (number - 1) / PartsPerRing;
            RingPos = number == 0 ? 0 : (number - 1) % PartsPerRing;
            RingPercent = RingPos / (float)(PartsPerRing - 1);
            NumberAsFloat = number;
            RingAsFloat = Ring;
            RingPosAsFloat = RingPos;
            RingOffset = Ring / (float)rings;
            startingHeight = DepthPerRing * Ring - 1f;
            geo = new FrameAnim.SequenceAuto(transform, "state");
        }

        public void Reset() => TransformUtils.SetY(Transform, 0f, true);

        public void Show(int portalNumber) => geo.Show(portalNumber);

        /// <summary>
        /// The pulse: on the end portal the rings rest at heights from -1 to 0 and a wave runs twice round each
        /// ring per cycle; on the start portal each ring rises and falls as a whole, one ring after another.
        /// </summary>
        public void UpdatePart(float animCycle, bool fullAnim, float? animWeight)
        {
            float y = fullAnim
                ? startingHeight + ActiveAnimAmnt * FloatAnim.Wave01(2f * (RingPercent + animCycle + RingOffset)) * FloatAnim.Smooth(RingOffset, false, true)
                : ActiveAnimAmnt * FloatAnim.Wave01(RingOffset + animCycle);
            if (animWeight is { } weight) y *= weight;
            TransformUtils.SetY(Transform, y, true);
        }

        /// <summary>The rings take the active look one after another during the second half of the activation.</summary>
        public void Activate(float transitionPercent, float portalAnimCycle)
        {
            float a = Q(transitionPercent, ActivateSwitchPoint, 1f);
            if (a <= RingOffset)
            {
                TransformUtils.SetY(Transform, 0.1f * FloatAnim.Wave01(Q(transitionPercent, 0f, ActivateSwitchPoint) * RingOffset), true);
                return;
            }
            UpdatePart(portalAnimCycle, false, a);
            if (geo.isLast) geo.ShowFirst();
        }

        /// <summary>The rings take the passive look one after another, the last ring first.</summary>
        public void Deactivate(float transitionPercent, float portalAnimCycle)
        {
            float a = Q(transitionPercent, ActivateSwitchPoint, 1f);
            if (a > RingOffset)
            {
                TransformUtils.SetY(Transform, 0.1f * FloatAnim.Wave01(Q(transitionPercent, 0f, ActivateSwitchPoint) * RingOffset), true);
                return;
            }
            UpdatePart(portalAnimCycle, false, a);
            if (geo.isFirst) geo.ShowLast();
        }

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}: {1} {2} {3} {4}",
            Transform.Name, Number, Ring, RingPos, RingPercent);
    }

    /// <summary>One dial: it turns to show one digit (in base 5) of a dialed number.</summary>
    public struct PortalDial
    {
        public readonly int Number;
        public readonly int Base;
        public readonly Transform transform;
        /// <summary>Degrees between two digits.</summary>
        public readonly float interval;
        public float startingAngle;
        public float endingAngle;
        public bool animating;

        public PortalDial(int number, Transform dialTransform, int dialBase)
        {
            Number = number;
            Base = dialBase;
            transform = dialTransform;
            interval = 360f / dialBase;
            startingAngle = endingAngle = 0f;
            animating = false;
        }

        /// <summary>Sets the dial toward the number's digit, turning it to the starting angle at once.</summary>
        public void DialTo(int dialedNumber, int? startingDialedNumber = null)
        {
            if (startingDialedNumber is { } start)
            {
                startingAngle = ToAngle(start);
                endingAngle = ToAngle(dialedNumber, startingAngle);
            }
            else
            {
                endingAngle = ToAngle(dialedNumber);
                startingAngle = MathUtils.IsEven(Number) ? endingAngle - 180f : endingAngle + 180f;
            }
            RotateTo(startingAngle);
            animating = startingAngle != endingAngle;
        }

        public void UpdateDial(float animPercent)
        {
            if (!animating) return;
            if (animPercent >= 1f)
            {
                RotateTo(endingAngle);
                animating = false;
                return;
            }
            RotateTo(startingAngle + (endingAngle - startingAngle) * FloatAnim.Smooth(animPercent, true, true));
        }

        /// <summary>The angle of the dial's digit of the number; within 180 degrees of the last angle when one is given.</summary>
        public readonly float ToAngle(int dialedNumber, float? lastAngle = null)
        {
            int number = Number > 0 ? MathUtils.FlooredIntDivision(dialedNumber, Number * Base) : dialedNumber;
            int digit = MathUtils.Indexed(number, Base);
            float angle = interval * digit;
            if (lastAngle is { } last && MathF.Abs(angle - last) > 180f) angle -= 360f;
            return angle;
        }

        public readonly void RotateTo(float angle)
        {
            if (EngineObject.IsAlive(transform)) transform.LocalEulerAngles = new Vector3(0f, -angle, 0f);
        }
    }
}
