using System.Globalization;

namespace Beatpath.Storage;

/// <summary>
/// Stored values with a companion check string: a keyed digest of the key and the value, kept
/// under the key followed by <see cref="CheckSuffix"/>. A value whose check does not match (edited
/// by hand, or left without its check) repairs itself: it returns to its starting value, which is
/// stored again with a fresh check, and a warning is logged.
/// <para>Beside the checks the store keeps a fingerprint of the key they were made with (a keyed digest
/// of a fixed text, never the key itself), under <see cref="KeyFingerprintKey"/>. Before the first value
/// of a store is checked, the store as a whole is looked at once: when its fingerprint is not that of
/// the key of the settings and none of its checks passes (or, beside another key's fingerprint, some
/// fail), the checks were made with another key (a replaced settings resource, an update that changed it). Then nothing is repaired: every value is
/// answered as stored, one error says why, and nothing is written until a value is stored; that write
/// first signs every stored value again with the present key, exactly as stored, so that neither the
/// values kept nor the progress of the session is lost, and the store never holds checks of two keys.</para>
/// </summary>
public static class PersistantSecured
{
    public const string CheckSuffix = "_chk";

    /// <summary>The store's entry with the fingerprint of the key its checks were made with.</summary>
    public const string KeyFingerprintKey = "SecuredChecksKey";

    // the text whose keyed digest is the fingerprint of a key: it holds no '=', so no value's check can equal it
    private const string FingerprintText = "the key of the secured checks";

    // What is known of the store in use and the key of the settings: decided once for each pair of them.
    private static PreferencesStore? s_decidedStore;
    private static string? s_decidedSecret;
    private static bool s_signedWithSecret;
    // counts the decisions: a value's memory of its last good check holds for one decision only
    private static int s_decision;
    private static readonly char[] s_fingerprint = new char[SystemSafety.KeyedDigestLength];
    private static int s_fingerprintLength;

    /// <summary>
    /// Whether the checks of the store in use can be taken as made with <paramref name="secret"/>: its
    /// fingerprint is that of the key, it has no check yet, every check passes, or some do in a store kept
    /// before the fingerprint was. False when they were made with another key (logged once).
    /// </summary>
    private static bool SignedWith(string secret)
    {
        // while the store is switched off nothing is read or written: nothing to decide yet
        if (!PlayerPrefences.Enabled) return true;
        var store = Preferences.Store;
        if (ReferenceEquals(store, s_decidedStore) && ReferenceEquals(secret, s_decidedSecret)) return s_signedWithSecret;
        s_decidedStore = store;
        s_decidedSecret = secret;
        s_decision++;
        s_fingerprintLength = SystemSafety.KeyedDigest(secret, FingerprintText, s_fingerprint);
        s_signedWithSecret = true;
        if (HasFingerprint()) return true;

        int pairs = 0, passed = 0;
        Span<char> digest = stackalloc char[SystemSafety.KeyedDigestLength];
        foreach (string checkKey in store.Keys)
        {
            if (!IsStoredPair(store, checkKey, out string key)) continue;
            pairs++;
            if (store.TryGetText(checkKey, out var check) && IsInt(store, key)
                && check.SequenceEqual(digest[..DigestOf(secret, key, store.GetInt(key), digest)])) passed++;
        }
        // Every check passes, or some do in a store from before the fingerprint: the key is this one, and a check
        // that fails is an edit. None passing, or a fingerprint of another key with checks that fail, is another key.
        if (pairs == 0 || passed == pairs || (passed > 0 && !store.HasKey(KeyFingerprintKey))) return true;
        s_signedWithSecret = false;
        StorageLog.Error($"the key \"{SecretSettings.SecuredValueKeyName}\" of the settings resource \"{SecretSettings.ResourcePath}\" is another key than the one the secured values of the store were signed with ({pairs - passed} of {pairs} fail their checks): they are kept as stored and none is repaired; the next progress stored signs them all again with this key");
        return false;
    }

    /// <summary>The fingerprint of a key as the store keeps it.</summary>
    internal static string FingerprintOf(string key) => SystemSafety.KeyedDigest(key, FingerprintText);

    private static bool HasFingerprint() =>
        PlayerPrefences.TryGetText(KeyFingerprintKey, out var stored) && stored.SequenceEqual(s_fingerprint.AsSpan(0, s_fingerprintLength));

    // A check entry with its value beside it; answers the value's key.
    private static bool IsStoredPair(PreferencesStore store, string checkKey, out string key)
    {
        key = "";
        if (checkKey.Length <= CheckSuffix.Length || !checkKey.EndsWith(CheckSuffix, StringComparison.Ordinal)) return false;
        key = checkKey[..^CheckSuffix.Length];
        return store.HasKey(key);
    }

    // the store answers its default for a value that is not an integer: two defaults tell
    private static bool IsInt(PreferencesStore store, string key) => store.GetInt(key, 0) == store.GetInt(key, 1);

    /// <summary>
    /// Signs every stored value of the store again with <paramref name="secret"/>, each as it is stored, and
    /// records the key's fingerprint: done once, before the first value is stored over checks of another key.
    /// </summary>
    private static void SignAgain(string secret)
    {
        var store = Preferences.Store;
        var keys = new List<string>();
        foreach (string checkKey in store.Keys)
            if (IsStoredPair(store, checkKey, out string key) && IsInt(store, key)) keys.Add(key);
        Span<char> digest = stackalloc char[SystemSafety.KeyedDigestLength];
        foreach (string key in keys)
            PlayerPrefences.SetText(key + CheckSuffix, digest[..DigestOf(secret, key, store.GetInt(key), digest)]);
        PlayerPrefences.SetText(KeyFingerprintKey, s_fingerprint.AsSpan(0, s_fingerprintLength));
        s_signedWithSecret = true;
        s_decision++;
        if (keys.Count > 0) StorageLog.Warning($"{keys.Count} secured values signed with another key are signed again with the key \"{SecretSettings.SecuredValueKeyName}\" of the settings resource \"{SecretSettings.ResourcePath}\", each as it was stored");
    }

    // The check of an integer value: the keyed digest of "key=value" (the value in the invariant culture).
    private static int DigestOf(string secret, string key, int value, Span<char> into)
    {
        Span<char> text = stackalloc char[128];
        if (key.Length + 1 < text.Length && value.TryFormat(text[(key.Length + 1)..], out int written, default, CultureInfo.InvariantCulture))
        {
            key.AsSpan().CopyTo(text);
            text[key.Length] = '=';
            return SystemSafety.KeyedDigest(secret, text[..(key.Length + 1 + written)], into);
        }
        return SystemSafety.KeyedDigest(secret, key + "=" + value.ToString(CultureInfo.InvariantCulture), into);
    }

    /// <summary>The base of the secured values.</summary>
    public abstract class ClassTypePersistantSecured<T> where T : IEquatable<T>
    {
        private readonly string m_checkKey;
        // The last (value, check text) pair that passed: the same pair is not digested again. The check's
        // characters are kept in a buffer of their own, so that a write makes no text.
        private T? m_verifiedValue;
        private readonly char[] m_verifiedCheck = new char[SystemSafety.KeyedDigestLength];
        private bool m_verified;
        private int m_verifiedDecision;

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
            // checks of another key: the value as stored, unless no key could have signed it (it has no check)
            if (!SignedWith(secret)) return PlayerPrefences.HasKey(m_checkKey) && IsAcceptable(value) ? value : StartingValue;
            PlayerPrefences.TryGetText(m_checkKey, out ReadOnlySpan<char> check);
            if (m_verified && m_verifiedDecision == s_decision && value.Equals(m_verifiedValue!) && check.SequenceEqual(m_verifiedCheck)) return value;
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
            if (!SignedWith(secret)) SignAgain(secret);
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
            if (!HasFingerprint()) PlayerPrefences.SetText(KeyFingerprintKey, s_fingerprint.AsSpan(0, s_fingerprintLength));
            // the pair just written is known good: the next read needs no digest
            Remember(value, check);
        }

        private void Remember(T value, ReadOnlySpan<char> check)
        {
            m_verified = check.Length == m_verifiedCheck.Length;
            if (!m_verified) return;
            m_verifiedDecision = s_decision;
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
