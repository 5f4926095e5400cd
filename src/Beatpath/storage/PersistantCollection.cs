using System.Globalization;

namespace Beatpath.Storage;

/// <summary>
/// Stored collections: each element lives under the collection's key followed by its index in two
/// digits ("Deaths00", "Deaths01" ...), read and written one element at a time.
/// </summary>
public static class PersistantCollection
{
    /// <summary>The preferences key of element <paramref name="index"/> of a collection.</summary>
    public static string ElementKey(string key, int index) => key + index.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>A fixed number of stored integers.</summary>
    public sealed class IntArray
    {
        private readonly string[] m_keys;

        public IntArray(string key, int length, int startingValue = 0)
        {
            if (string.IsNullOrEmpty(key)) throw new ArgumentException("a stored collection needs a key", nameof(key));
            if (length < 0 || length > 100) throw new ArgumentOutOfRangeException(nameof(length), "two-digit indices: 0 to 100 elements");
            Key = key;
            StartingValue = startingValue;
            m_keys = new string[length];
            for (int i = 0; i < length; i++) m_keys[i] = ElementKey(key, i);
        }

        public string Key { get; }
        public int StartingValue { get; }
        public int Length => m_keys.Length;

        /// <summary>Element <paramref name="index"/>; the starting value when absent or outside the array.</summary>
        public int Get(int index) =>
            (uint)index < (uint)m_keys.Length ? PlayerPrefences.GetInt(m_keys[index], StartingValue) : StartingValue;

        /// <summary>Stores element <paramref name="index"/>; an index outside the array is ignored with a warning.</summary>
        public void Set(int index, int value)
        {
            if ((uint)index >= (uint)m_keys.Length)
            {
                StorageLog.Warning($"{Key}: element {index} lies outside its {m_keys.Length} elements; not stored");
                return;
            }
            PlayerPrefences.SetInt(m_keys[index], value);
        }

        /// <summary>Adds to element <paramref name="index"/> and answers its new value.</summary>
        public int Add(int index, int amount = 1)
        {
            int v = Get(index) + amount;
            Set(index, v);
            return Get(index);
        }

        public int Total()
        {
            int sum = 0;
            for (int i = 0; i < m_keys.Length; i++) sum += Get(i);
            return sum;
        }
    }

    /// <summary>A running sum with its count of entries: the sum under element 00, the count under element 01.</summary>
    public sealed class RunningValue
    {
        private readonly string m_sumKey;
        private readonly string m_countKey;

        public RunningValue(string key)
        {
            if (string.IsNullOrEmpty(key)) throw new ArgumentException("a running value needs a key", nameof(key));
            Key = key;
            m_sumKey = ElementKey(key, 0);
            m_countKey = ElementKey(key, 1);
        }

        public string Key { get; }
        public float Sum => PlayerPrefences.GetFloat(m_sumKey, 0f);
        public int Count => System.Math.Max(0, PlayerPrefences.GetInt(m_countKey, 0));

        /// <summary>The average entry; 0 before the first.</summary>
        public float Average => Count == 0 ? 0f : Sum / Count;

        public void Add(float value)
        {
            PlayerPrefences.SetFloat(m_sumKey, Sum + value);
            PlayerPrefences.SetInt(m_countKey, Count + 1);
        }

        public void Clear()
        {
            PlayerPrefences.DeleteKey(m_sumKey);
            PlayerPrefences.DeleteKey(m_countKey);
        }
    }
}
