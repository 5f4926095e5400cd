/*
 * Drives two or more float springs as one object, addressing each axis by its index. A derived set
 * must call InitializeSet first: it fills one of two arrays, and Axis picks that array for every
 * later call. Public members act on all axes or combine their states, while the protected
 * per-index methods let a derived set reach one axis. Targets only mark axes as moving; the values
 * advance when Update, or a combined set-and-update call, runs.
 */
using System.Text;

namespace Beatpath.Core.Math;

public partial class Elastic
{
    /// <summary>
    /// Two to six spring-smoothed axes behind one object, each with its own tension, starting value,
    /// friction and margin. All work is done here by axis index; the derived sets name the axes.
    /// </summary>
    public abstract class ClassTypeSet
    {
        /// <summary>
        /// Only the array matching usingAdvancedElastics is allocated by InitializeSet, so reach
        /// the axes through Axis rather than directly.
        /// </summary>
        protected Single[]? elastics;
        protected Advanced[]? elasticsAdvanced;
        protected int setSize;
        protected string setSizeName = "";
        protected bool usingAdvancedElastics;

        /// <summary>
        /// Advanced derives from Single, so both kinds share this return type, and virtual calls
        /// such as SetTension still run the Advanced version.
        /// </summary>
        private Single Axis(int elasticIndex) => usingAdvancedElastics ? elasticsAdvanced![elasticIndex] : elastics![elasticIndex];

        /// <summary>
        /// Reads the inputs as four groups (tension, starting value, friction, margin): the first K
        /// groups hold one value per axis, the later ones one value shared by all axes.
        /// </summary>
        protected void InitializeSet(int setSize, string setSizeName, bool useAdvancedElastics, float[] inputValues)
        {
            this.setSizeName = setSizeName;
            this.setSize = setSize;
            usingAdvancedElastics = useAdvancedElastics;
            if (useAdvancedElastics) elasticsAdvanced = new Advanced[setSize];
            else elastics = new Single[setSize];
            // places[j, g] is the position in inputValues of axis j's value for group g, in the
            // order tension, starting value, friction, margin.
            int[,] places = MathUtils.ToParamsIndices(inputValues.Length, setSize, 4);
            for (int j = 0; j < setSize; j++)
            {
                float tension = inputValues[places[j, 0]];
                float startingValue = inputValues[places[j, 1]];
                float friction = inputValues[places[j, 2]];
                float margin = inputValues[places[j, 3]];
                if (useAdvancedElastics) elasticsAdvanced![j] = new Advanced(tension, startingValue, friction, margin);
                else elastics![j] = new Single(tension, startingValue, friction, margin);
            }
        }

        public bool IsMoving
        {
            get
            {
                // One moving axis is enough, so HasStopped is true only when all axes rest.
                for (int i = 0; i < setSize; i++) if (Axis(i).IsMoving) return true;
                return false;
            }
        }

        public bool HasStopped => !IsMoving;

        public bool IsCentered
        {
            get
            {
                for (int i = 0; i < setSize; i++) if (!Axis(i).IsCentered) return false;
                return true;
            }
        }

        public bool IsNotCentered => !IsCentered;

        /// <summary>
        /// Each call advances moving axes by one smoothed frame time, so a second call in the same
        /// frame moves them further; resting axes return at once.
        /// </summary>
        public void Update()
        {
            for (int i = 0; i < setSize; i++) Axis(i).Update();
        }

        /// <summary>
        /// An axis already aiming at this value is skipped, so its friction ramp is not restarted.
        /// </summary>
        public void SetTarget(float newSharedTargetValue)
        {
            for (int i = 0; i < setSize; i++) Axis(i).SetTarget(newSharedTargetValue);
        }

        /// <summary>
        /// Includes a step: without friction, tension 5 and a frame time of 0.02 give weight 0.1,
        /// taking 0 to 1 on the way to 10. With friction, the first step after a new target has
        /// tension 0 and moves nothing.
        /// </summary>
        public void SetTargetAndUpdate(float newSharedTargetValue)
        {
            for (int i = 0; i < setSize; i++) SetTargetAndUpdateFor(i, newSharedTargetValue);
        }

        /// <summary>
        /// Places the axes on the target at rest, which also ends any temporary tension on Advanced
        /// axes.
        /// </summary>
        public void ForceSetTarget(float newSharedTargetValue)
        {
            for (int i = 0; i < setSize; i++) Axis(i).ForceSetTarget(newSharedTargetValue);
        }

        /// <summary>
        /// Goes through the virtual SetTensionFor, so a derived override also applies here. Plain
        /// axes keep their friction; Advanced ones lose it, and hold the new tension back while a
        /// temporary one is in force.
        /// </summary>
        public virtual void SetTension(float newSharedTension)
        {
            for (int i = 0; i < setSize; i++) SetTensionFor(i, newSharedTension);
        }

        public void SetMargin(float newSharedMargin)
        {
            for (int i = 0; i < setSize; i++) Axis(i).SetMargin(newSharedMargin);
        }

        protected void SetTargetFor(int elasticIndex, float newTargetValue) => Axis(elasticIndex).SetTarget(newTargetValue);
        protected void SetTargetAndUpdateFor(int elasticIndex, float newTargetValue) => Axis(elasticIndex).SetTargetAndUpdate(newTargetValue);
        protected void ForceSetTargetFor(int elasticIndex, float newTargetValue) => Axis(elasticIndex).ForceSetTarget(newTargetValue);
        protected virtual void SetTensionFor(int elasticIndex, float newTension) => Axis(elasticIndex).SetTension(newTension);
        protected void SetMarginFor(int elasticIndex, float newMargin) => Axis(elasticIndex).SetMargin(newMargin);

        protected bool GetIsMovingFor(int elasticIndex) => Axis(elasticIndex).IsMoving;
        protected bool GetIsCenteredFor(int elasticIndex) => Axis(elasticIndex).IsCentered;
        protected bool GetHasStoppedFor(int elasticIndex) => !Axis(elasticIndex).IsMoving;
        protected bool GetIsNotCenteredFor(int elasticIndex) => Axis(elasticIndex).IsNotCentered;
        protected float GetTargetValueFor(int elasticIndex) => Axis(elasticIndex).TargetValue;
        protected float GetSmoothValueFor(int elasticIndex) => Axis(elasticIndex).SmoothValue;
        protected string GetAttributesStringFor(int elasticIndex) => Axis(elasticIndex).GetAttributesString();

        private string GetTargetValueAsStringFor(int elasticIndex) => NumberText.Pattern(GetTargetValueFor(elasticIndex), "0.00");
        private string GetSmoothValueAsStringFor(int elasticIndex) => NumberText.Pattern(GetSmoothValueFor(elasticIndex), "0.00");

        public override string ToString() => ToString(true);

        public virtual string ToString(bool showAttributes)
        {
            string text = string.Format("Elastic {0} - TargetValues ({1})", setSizeName, JoinAxes(GetTargetValueAsStringFor));
            // A single moving axis makes the smoothed values of all axes appear.
            if (IsMoving) text = string.Format("{0}, SmooothValues ({1})", text, JoinAxes(GetSmoothValueAsStringFor));
            if (showAttributes) text = string.Format("{0}, Attributes ({1})", text, JoinAxes(GetAttributesStringFor));
            return text;
        }

        private string JoinAxes(Func<int, string> textOf)
        {
            var text = new StringBuilder();
            for (int i = 0; i < setSize; i++)
            {
                if (i > 0) text.Append(", ");
                text.Append(textOf(i));
            }
            return text.ToString();
        }
    }
}
