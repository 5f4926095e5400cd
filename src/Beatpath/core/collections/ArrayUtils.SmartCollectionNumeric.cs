namespace Beatpath.Core.Collections;

public static partial class ArrayUtils
{
    /// <summary>
    /// A growable collection of numbers with extreme, sum and average queries, computed through the
    /// type dispatch of <see cref="TypeUtils.TypeInterface{Type}"/>. Ties keep the earlier entry.
    /// </summary>
    public abstract class ClassTypeSmartCollectionNumeric<T> : ClassTypeSmartCollection<T>
    {
        public enum Operation
        {
            Minimum = 0,
            Maximum = 1,
            Smallest = 2,
            Largest = 3,
        }

        private TypeUtils.TypeInterface<T>? _typeInterface;

        protected ClassTypeSmartCollectionNumeric()
        {
        }

        /// <summary>The arithmetic of the element type; made anew at every creation of the storage.</summary>
        protected TypeUtils.TypeInterface<T> typeInterface
        {
            get => _typeInterface ??= new TypeUtils.TypeInterface<T>();
            set => _typeInterface = value;
        }

        protected override void PreInitialize() => typeInterface = new TypeUtils.TypeInterface<T>();

        public T GetMinimum() => GetExtreme(Operation.Minimum);

        public T GetMaximum() => GetExtreme(Operation.Maximum);

        /// <summary>The entry of smallest absolute value.</summary>
        public T GetSmallest() => GetExtreme(Operation.Smallest);

        /// <summary>The entry of largest absolute value.</summary>
        public T GetLargest() => GetExtreme(Operation.Largest);

        private T GetExtreme(Operation operation)
        {
            TypeUtils.TypeInterface<T> numbers = typeInterface;
            if (values == null || length == 0) return numbers.GetSentinalValue();
            T choice = values[0];
            for (int i = 1; i < length; i++)
            {
                T candidate = values[i];
                bool replaces = operation switch
                {
                    Operation.Minimum => numbers.IsSmaller(candidate, choice),
                    Operation.Maximum => numbers.IsLarger(candidate, choice),
                    Operation.Smallest => numbers.IsAbsSmaller(candidate, choice),
                    _ => numbers.IsAbsLarger(candidate, choice),
                };
                if (replaces) choice = candidate;
            }
            return choice;
        }

        public T GetSum()
        {
            TypeUtils.TypeInterface<T> numbers = typeInterface;
            if (values == null || length == 0) return numbers.GetZeroValue();
            T sum = values[0];
            for (int i = 1; i < length; i++) sum = numbers.SumOf(sum, values[i]);
            return sum;
        }

        public float GetAverage() =>
            values == null || length == 0 ? 0f : typeInterface.DivideByIntAsFloat(GetSum(), Length);

        public int GetAverageAsInt() => MathUtils.ToInt(GetAverage());

        public T AddAndGetMinimum(T valueToAdd)
        {
            Add(valueToAdd);
            return GetMinimum();
        }

        public T AddAndGetMaximum(T valueToAdd)
        {
            Add(valueToAdd);
            return GetMaximum();
        }

        public T AddAndGetSmallest(T valueToAdd)
        {
            Add(valueToAdd);
            return GetSmallest();
        }

        public T AddAndGetLargest(T valueToAdd)
        {
            Add(valueToAdd);
            return GetLargest();
        }

        public T AddAndGetSum(T valueToAdd)
        {
            Add(valueToAdd);
            return GetSum();
        }

        public float AddAndGetAverage(T valueToAdd)
        {
            Add(valueToAdd);
            return GetAverage();
        }
    }

    /// <summary>A sliding window over the last values added: it fills up to its size, then every append drops the oldest.</summary>
    public class Buffer<T> : ClassTypeSmartCollectionNumeric<T>
    {
        private const string classCode = "BUFF";
        private const string className = "Buffer";
        private const bool startFull = false;

        public Buffer(int startingSize) => InitializeBuffer(startingSize);

        /// <summary>For derived kinds that initialise themselves.</summary>
        protected Buffer()
        {
        }

        protected void InitializeBuffer(int startingSize) => InitializeSmartCollection(startingSize, startFull, classCode, className);

        /// <summary>Full: shifts every entry one slot down (the oldest is lost) and refuses to grow.</summary>
        protected override bool ShouldExtend()
        {
            T[] slots = values!;
            for (int i = 0; i < slots.Length - 1; i++) slots[i] = slots[i + 1];
            return false;
        }
    }
}
