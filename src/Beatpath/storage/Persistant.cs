using System.Globalization;

namespace Beatpath.Storage;

/// <summary>
/// Typed values kept in the preferences store under a key, with a display name and a starting
/// value. Nothing is read at construction: each read asks the store (which holds its values in
/// memory), and each write goes straight through to it.
/// </summary>
public static class Persistant
{
    /// <summary>The text form of stored dates and times.</summary>
    public const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The common part of every typed value.</summary>
    public abstract class Value<T>
    {
        protected Value(string key, string? variableName, T startingValue)
        {
            if (string.IsNullOrEmpty(key)) throw new ArgumentException("a stored value needs a key", nameof(key));
            Key = key;
            Name = string.IsNullOrEmpty(variableName) ? key : variableName;
            StartingValue = startingValue;
        }

        /// <summary>The preferences key.</summary>
        public string Key { get; }

        /// <summary>The display name used in diagnostics.</summary>
        public string Name { get; }

        /// <summary>What <see cref="Get"/> answers while nothing is stored.</summary>
        public T StartingValue { get; }

        /// <summary>True when the store holds the key.</summary>
        public bool IsStored => PlayerPrefences.HasKey(Key);

        /// <summary>The stored value, or the starting value when none is stored.</summary>
        public T Get() => IsStored ? Read() : StartingValue;

        /// <summary>Stores the value; answers whether it differs from what was there before.</summary>
        public bool Set(T value)
        {
            bool changed = !IsStored || !EqualityComparer<T>.Default.Equals(Read(), value);
            Write(value);
            return changed;
        }

        /// <summary>Removes the key; the value reads as the starting value again.</summary>
        public void Delete() => PlayerPrefences.DeleteKey(Key);

        protected abstract T Read();

        protected abstract void Write(T value);

        public override string ToString() => $"{Name} = {Get()}";
    }

    public sealed class Int : Value<int>
    {
        public Int(string key, int startingValue = 0) : base(key, null, startingValue) { }

        public Int(string key, string variableName, int startingValue = 0) : base(key, variableName, startingValue) { }

        /// <summary>Adds <paramref name="amount"/> (1 by default) and answers the new value.</summary>
        public int Append(int amount = 1)
        {
            int v = Get() + amount;
            Set(v);
            return v;
        }

        protected override int Read() => PlayerPrefences.GetInt(Key, StartingValue);

        protected override void Write(int value) => PlayerPrefences.SetInt(Key, value);
    }

    public sealed class Float : Value<float>
    {
        public Float(string key, float startingValue = 0f) : base(key, null, startingValue) { }

        public Float(string key, string variableName, float startingValue = 0f) : base(key, variableName, startingValue) { }

        protected override float Read() => PlayerPrefences.GetFloat(Key, StartingValue);

        protected override void Write(float value) => PlayerPrefences.SetFloat(Key, value);
    }

    public sealed class String : Value<string>
    {
        public String(string key, string startingValue = "") : base(key, null, startingValue) { }

        public String(string key, string variableName, string startingValue) : base(key, variableName, startingValue) { }

        protected override string Read() => PlayerPrefences.GetString(Key, StartingValue);

        protected override void Write(string value) => PlayerPrefences.SetString(Key, value ?? "");
    }

    /// <summary>A boolean stored as the integer 1 or 0; any other stored integer reads as true.</summary>
    public sealed class Bool : Value<bool>
    {
        public Bool(string key, bool startingValue = false) : base(key, null, startingValue) { }

        public Bool(string key, string variableName, bool startingValue = false) : base(key, variableName, startingValue) { }

        protected override bool Read() => PlayerPrefences.GetInt(Key, StartingValue ? 1 : 0) != 0;

        protected override void Write(bool value) => PlayerPrefences.SetInt(Key, value ? 1 : 0);
    }

    /// <summary>
    /// A date and time stored as "yyyy-MM-dd HH:mm:ss" in the invariant culture. A stored text
    /// that does not parse reads as the starting value, with a warning.
    /// </summary>
    public sealed class DateTime : Value<System.DateTime>
    {
        private string? m_parsedText;
        private System.DateTime m_parsedValue;

        public DateTime(string key) : base(key, null, System.DateTime.MinValue) { }

        public DateTime(string key, string variableName) : base(key, variableName, System.DateTime.MinValue) { }

        public DateTime(string key, string variableName, System.DateTime startingValue) : base(key, variableName, startingValue) { }

        /// <summary>Stores the current coordinated universal time.</summary>
        public void SetAsNow() => Set(StorageClock.UtcNow);

        /// <summary>Seconds from the stored time to now (universal time); negative when it lies ahead.</summary>
        public float GetSecondsSinceNow() => (float)(StorageClock.UtcNow - Get()).TotalSeconds;

        protected override System.DateTime Read()
        {
            string text = PlayerPrefences.GetString(Key, "");
            // The same stored text parses to the same value: keep the last parse.
            if (ReferenceEquals(text, m_parsedText)) return m_parsedValue;
            if (!TryParse(text, out var value))
            {
                StorageLog.Warning($"{Name}: stored time \"{text}\" under \"{Key}\" is not {DateTimeFormat}; using the starting value");
                return StartingValue;
            }
            m_parsedText = text;
            m_parsedValue = value;
            return value;
        }

        protected override void Write(System.DateTime value) => PlayerPrefences.SetString(Key, Format(value));
    }

    /// <summary>A date and time as the stored text.</summary>
    public static string Format(System.DateTime value) => value.ToString(DateTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>Parses a stored date and time text.</summary>
    public static bool TryParse(string? text, out System.DateTime value) =>
        System.DateTime.TryParseExact(text, DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);
}
