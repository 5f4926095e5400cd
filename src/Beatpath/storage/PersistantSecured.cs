using System.Globalization;

namespace Beatpath.Storage;

/// <summary>
/// Stored values with a companion check string: a keyed digest of the key and the value, kept
/// under the key followed by <see cref="CheckSuffix"/>. A value whose check does not match (edited
/// by hand, or left without its check) repairs itself: it returns to its starting value, which is
/// stored again with a fresh check, and a warning is logged.
/// </summary>
public static class PersistantSecured
{
    public const string CheckSuffix = "_chk";

    /// <summary>The base of the secured values.</summary>
    public abstract class ClassTypePersistantSecured<T> where T : IEquatable<T>
    {
        private readonly string m_checkKey;
        // The last (value, check text) pair that passed: the same pair is not digested again. The check's
        // characters are kept in a buffer of their own, so that a write makes no text.
        private T? m_verifiedValue;
        private readonly char[] m_verifiedCheck = new char[SystemSafety.KeyedDigestLength];
        private bool m_verified;

        protected ClassTypePersistantSecured(string key, string? variableName, string? ownerName, T startingValue)
        {
            if (string.IsNullOrEmpty(key)) throw new ArgumentException("a secured value needs a key", nameof(key));
            Key = key;
            Name = string.IsNullOrEmpty(variableName) ? key : variableName;
            OwnerName = ownerName ?? "";
            StartingValue = startingValue;
            m_checkKey = key + CheckSuffix;
        }

        public string Key { get; }
        public string Name { get; }
        public string OwnerName { get; }
        public T StartingValue { get; }

        /// <summary>The key of the check string.</summary>
        public string CheckKey => m_checkKey;

        public bool IsStored => PlayerPrefences.HasKey(Key);

        /// <summary>
        /// The stored value when its check matches; otherwise the starting value (repaired). Without
        /// the key of the checks (see <see cref="SecretSettings.TryGetSecuredValueKey"/>) nothing can be
        /// checked: the stored value is answered as it is and nothing is written.
        /// </summary>
        public T Get()
        {
            if (!IsStored) return StartingValue;
            T value = Read();
            if (!SecretSettings.TryGetSecuredValueKey(out string secret)) return IsAcceptable(value) ? value : StartingValue;
            PlayerPrefences.TryGetText(m_checkKey, out ReadOnlySpan<char> check);
            if (m_verified && value.Equals(m_verifiedValue!) && check.SequenceEqual(m_verifiedCheck)) return value;
            Span<char> digest = stackalloc char[SystemSafety.KeyedDigestLength];
            if (check.Length > 0 && IsAcceptable(value) && check.SequenceEqual(digest[..Digest(secret, value, digest)]))
            {
                Remember(value, check);
                return value;
            }
            string owner = OwnerName.Length > 0 ? OwnerName + "." : "";
            StorageLog.Warning($"{owner}{Name}: the stored value under \"{Key}\" fails its check; repaired to {StartingValue}");
            Store(secret, StartingValue);
            return StartingValue;
        }

        /// <summary>
        /// Stores the value with its check; answers whether it differs from the value before. Without
        /// the key of the checks nothing is stored (a value signed with no key would fail its check
        /// later and be lost) and the answer is false.
        /// </summary>
        public bool Set(T value)
        {
            value = Limit(value);
            bool changed = !Get().Equals(value);
            if (!SecretSettings.TryGetSecuredValueKey(out string secret)) return false;
            Store(secret, value);
            return changed;
        }

        public void Delete()
        {
            PlayerPrefences.DeleteKey(Key);
            PlayerPrefences.DeleteKey(m_checkKey);
            m_verified = false;
        }

        protected virtual T Limit(T value) => value;

        /// <summary>Whether a stored value can be genuine; one that cannot fails its check.</summary>
        protected virtual bool IsAcceptable(T value) => true;

        protected abstract T Read();

        protected abstract void Write(T value);

        protected abstract string Text(T value);

        private void Store(string secret, T value)
        {
            Write(value);
            Span<char> check = stackalloc char[SystemSafety.KeyedDigestLength];
            check = check[..Digest(secret, value, check)];
            PlayerPrefences.SetText(m_checkKey, check);
            // the pair just written is known good: the next read needs no digest
            Remember(value, check);
        }

        private void Remember(T value, ReadOnlySpan<char> check)
        {
            m_verified = check.Length == m_verifiedCheck.Length;
            if (!m_verified) return;
            m_verifiedValue = value;
            check.CopyTo(m_verifiedCheck);
        }

        // The check text of the value written into the span; answers its length.
        private int Digest(string secret, T value, Span<char> into)
        {
            // "key=value" built on the stack when the value can write itself there
            Span<char> text = stackalloc char[128];
            if (Key.Length + 1 < text.Length && TryFormat(value, text[(Key.Length + 1)..], out int written))
            {
                Key.AsSpan().CopyTo(text);
                text[Key.Length] = '=';
                return SystemSafety.KeyedDigest(secret, text[..(Key.Length + 1 + written)], into);
            }
            return SystemSafety.KeyedDigest(secret, Key + "=" + Text(value), into);
        }

        /// <summary>Writes the value's text into the span; false when it cannot (then <see cref="Text"/> is used).</summary>
        protected virtual bool TryFormat(T value, Span<char> into, out int written)
        {
            written = 0;
            return false;
        }

        public override string ToString() => $"{Name} = {Get()}";
    }

    /// <summary>A secured integer.</summary>
    public class Int : ClassTypePersistantSecured<int>
    {
        public Int(string key, int startingValue = 0) : base(key, null, null, startingValue) { }

        public Int(string key, string variableName, string ownerName, int startingValue = 0)
            : base(key, variableName, ownerName, startingValue) { }

        /// <summary>Adds 1 and answers the new value.</summary>
        public int Append()
        {
            Set(Get() + 1);
            return Get();
        }

        protected override int Read() => PlayerPrefences.GetInt(Key, StartingValue);

        protected override void Write(int value) => PlayerPrefences.SetInt(Key, value);

        protected override string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

        protected override bool TryFormat(int value, Span<char> into, out int written) =>
            value.TryFormat(into, out written, default, CultureInfo.InvariantCulture);
    }

    /// <summary>A secured integer kept within a closed range: writes are clamped, and a stored value outside it repairs.</summary>
    public sealed class IntRanged : Int
    {
        public IntRanged(string key, int minimum, int maximum, int startingValue)
            : base(key, startingValue)
        {
            if (minimum > maximum) throw new ArgumentException($"range {minimum}..{maximum} of \"{key}\" is empty");
            Minimum = minimum;
            Maximum = maximum;
        }

        public int Minimum { get; }
        public int Maximum { get; }

        protected override int Limit(int value) => System.Math.Clamp(value, Minimum, Maximum);

        // Outside the range can only be an edited value: it fails its check and repairs.
        protected override bool IsAcceptable(int value) => value >= Minimum && value <= Maximum;
    }
}
