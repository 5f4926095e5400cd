using System.Security.Cryptography;
using System.Text;

namespace Beatpath.Storage;

/// <summary>
/// Cipher and digest helpers: DES (CBC, PKCS#7) under 8-character UTF-8 keys and vectors with
/// Base64 texts, MD5 digests of texts, bytes and files, RSA, and the keyed digest of the secured
/// values. Keys and vectors always come from the caller (settings), never from this class.
/// </summary>
public static class SystemSafety
{
    public const string DecryptErrorText = "String Decrypt By DES is error!!!! : ";
    public const string PathMd5ErrorPrefix = "SystemSafety.PathEncryptToStringByMD5 ------>\n";
    public const int DefaultFileBlockSize = 16384;

    /// <summary>How much of a text that does not decipher the log shows.</summary>
    public const int LoggedPrefixLength = 16;

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // ---- DES ----

    /// <summary>
    /// Base64 text of the DES-CBC (PKCS#7) ciphertext of the text's UTF-8 bytes under the UTF-8
    /// bytes of <paramref name="key"/> and <paramref name="iv"/>, 8 bytes each.
    /// </summary>
    /// <exception cref="ArgumentException">the key or vector is not 8 bytes of UTF-8.</exception>
    public static string StringEncryptByDES(string text, string key, string iv)
    {
        using var des = CreateDes(key, iv);
        byte[] cipher = des.EncryptCbc(Encoding.UTF8.GetBytes(text ?? ""), des.IV, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>
    /// The UTF-8 text deciphered from Base64 DES-CBC (PKCS#7) ciphertext. When it does not decipher
    /// (wrong key, bad padding, a key or vector of the wrong length) the failure is logged, with the
    /// text's length and its first characters only, and the input is returned unchanged.
    /// </summary>
    /// <exception cref="FormatException">the text is not Base64.</exception>
    public static string StringDecryptByDES(string encryptedString, string key, string iv)
    {
        byte[] cipher = Convert.FromBase64String(encryptedString);
        if (TryDecrypt(cipher, key, iv, Encoding.UTF8, out string plain)) return plain;
        string prefix = encryptedString.Length <= LoggedPrefixLength ? encryptedString : encryptedString[..LoggedPrefixLength] + "...";
        EngineLog.LogError($"{DecryptErrorText}{encryptedString.Length} characters beginning \"{prefix}\"");
        return encryptedString;
    }

    /// <summary>
    /// Deciphers without logging and only accepts a result that is valid UTF-8. Text that is not
    /// Base64 or not a whole number of cipher blocks answers false.
    /// </summary>
    public static bool TryStringDecryptByDES(string encryptedString, string key, string iv, out string plain)
    {
        plain = "";
        if (string.IsNullOrEmpty(encryptedString)) return false;
        byte[] cipher;
        try { cipher = Convert.FromBase64String(encryptedString); }
        catch (FormatException) { return false; }
        if (cipher.Length == 0 || cipher.Length % 8 != 0) return false;
        return TryDecrypt(cipher, key, iv, s_strictUtf8, out plain);
    }

    private static bool TryDecrypt(byte[] cipher, string key, string iv, Encoding encoding, out string plain)
    {
        plain = "";
        try
        {
            using var des = CreateDes(key, iv);
            byte[] bytes = des.DecryptCbc(cipher, des.IV, PaddingMode.PKCS7);
            plain = encoding.GetString(bytes);
            return true;
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException)
        {
            return false;
        }
    }

    private static DES CreateDes(string key, string iv)
    {
        byte[] k = Encoding.UTF8.GetBytes(key ?? "");
        byte[] v = Encoding.UTF8.GetBytes(iv ?? "");
        if (k.Length != 8) throw new ArgumentException($"a DES key is 8 bytes of UTF-8, not {k.Length}", nameof(key));
        if (v.Length != 8) throw new ArgumentException($"a DES vector is 8 bytes of UTF-8, not {v.Length}", nameof(iv));
        var des = DES.Create();
        des.Key = k;
        des.IV = v;
        return des;
    }

    // ---- MD5 ----

    /// <summary>The MD5 digest of the bytes as Base64 text.</summary>
    public static string BytesEncryptToStringByMD5(byte[] bytes) => Convert.ToBase64String(MD5.HashData(bytes));

    /// <summary>The MD5 digest of the bytes as 32 lower-case hexadecimal digits.</summary>
    public static string BytesEncryptToHexByMD5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    /// <summary>The MD5 digest of the text's UTF-8 bytes as Base64 text.</summary>
    public static string StringEncryptToStringByMD5(string text) => BytesEncryptToStringByMD5(Encoding.UTF8.GetBytes(text ?? ""));

    /// <summary>The MD5 digest of the text's UTF-8 bytes as lower-case hexadecimal.</summary>
    public static string StringEncryptToHexByMD5(string text) => BytesEncryptToHexByMD5(Encoding.UTF8.GetBytes(text ?? ""));

    /// <summary>
    /// The Base64 MD5 digest of a file read in blocks of <paramref name="bufferSize"/> bytes; the
    /// empty text when the file does not exist. A read failure is raised with this helper's name.
    /// </summary>
    public static string PathEncryptToStringByMD5(string path, int bufferSize = DefaultFileBlockSize)
    {
        byte[]? hash = HashFile(path, bufferSize);
        return hash == null ? "" : Convert.ToBase64String(hash);
    }

    /// <summary>As <see cref="PathEncryptToStringByMD5"/>, as lower-case hexadecimal.</summary>
    public static string PathEncryptToHexByMD5(string path, int bufferSize = DefaultFileBlockSize)
    {
        byte[]? hash = HashFile(path, bufferSize);
        return hash == null ? "" : Convert.ToHexStringLower(hash);
    }

    private static byte[]? HashFile(string path, int bufferSize)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
        if (bufferSize <= 0) bufferSize = DefaultFileBlockSize;
        try
        {
            using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            byte[] buffer = new byte[bufferSize];
            int n;
            while ((n = fs.Read(buffer, 0, buffer.Length)) > 0) md5.AppendData(buffer, 0, n);
            return md5.GetHashAndReset();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException(PathMd5ErrorPrefix + e.Message, e);
        }
    }

    // ---- keyed digest ----

    /// <summary>The Base64 HMAC-SHA256 of the text's UTF-8 bytes under the key's UTF-8 bytes.</summary>
    public static string KeyedDigest(string key, string text) => KeyedDigest(key, (text ?? "").AsSpan());

    /// <summary>
    /// The same digest of a text given as characters: short keys and texts are encoded on the stack, so the
    /// only allocation is the digest text itself.
    /// </summary>
    public static string KeyedDigest(string key, ReadOnlySpan<char> text)
    {
        Span<char> digest = stackalloc char[KeyedDigestLength];
        return new string(digest[..KeyedDigest(key, text, digest)]);
    }

    /// <summary>The length of a keyed digest's text (Base64 of 32 bytes).</summary>
    public const int KeyedDigestLength = 44;

    /// <summary>
    /// The same digest written into <paramref name="into"/> (at least <see cref="KeyedDigestLength"/> characters);
    /// answers the number of characters written. Nothing is allocated for short keys and texts.
    /// </summary>
    public static int KeyedDigest(string key, ReadOnlySpan<char> text, Span<char> into)
    {
        if (into.Length < KeyedDigestLength) throw new ArgumentException($"a keyed digest takes {KeyedDigestLength} characters", nameof(into));
        key ??= "";
        const int StackBytes = 512;
        int keyMax = Encoding.UTF8.GetMaxByteCount(key.Length), textMax = Encoding.UTF8.GetMaxByteCount(text.Length);
        byte[]? rented = keyMax + textMax > StackBytes ? System.Buffers.ArrayPool<byte>.Shared.Rent(keyMax + textMax) : null;
        Span<byte> buffer = rented ?? stackalloc byte[StackBytes];
        try
        {
            int keyBytes = Encoding.UTF8.GetBytes(key, buffer);
            int textBytes = Encoding.UTF8.GetBytes(text, buffer[keyBytes..]);
            Span<byte> hash = stackalloc byte[HMACSHA256.HashSizeInBytes];
            HMACSHA256.HashData(buffer[..keyBytes], buffer.Slice(keyBytes, textBytes), hash);
            Convert.TryToBase64Chars(hash, into, out int written);
            return written;
        }
        finally
        {
            if (rented != null) System.Buffers.ArrayPool<byte>.Shared.Return(rented);
        }
    }

    // ---- RSA ----

    /// <summary>A new key pair as XML texts (the public one, and the private one that includes it).</summary>
    public static (string publicKeyXml, string privateKeyXml) RSAGenerateKeys(int keySizeBits = 2048)
    {
        using var rsa = RSA.Create(keySizeBits);
        return (rsa.ToXmlString(false), rsa.ToXmlString(true));
    }

    /// <summary>Base64 RSA ciphertext (OAEP with SHA-256) of the text's UTF-8 bytes.</summary>
    public static string RSAEncrypt(string text, string publicKeyXml)
    {
        using var rsa = RSA.Create();
        rsa.FromXmlString(publicKeyXml);
        return Convert.ToBase64String(rsa.Encrypt(Encoding.UTF8.GetBytes(text ?? ""), RSAEncryptionPadding.OaepSHA256));
    }

    /// <summary>The text of Base64 RSA ciphertext made by <see cref="RSAEncrypt"/>.</summary>
    /// <exception cref="CryptographicException">the text was not made for this key.</exception>
    public static string RSADecrypt(string encryptedBase64, string privateKeyXml)
    {
        using var rsa = RSA.Create();
        rsa.FromXmlString(privateKeyXml);
        return Encoding.UTF8.GetString(rsa.Decrypt(Convert.FromBase64String(encryptedBase64), RSAEncryptionPadding.OaepSHA256));
    }

    /// <summary>Base64 RSA signature (SHA-256, PKCS#1) of the bytes.</summary>
    public static string RSASign(byte[] data, string privateKeyXml)
    {
        using var rsa = RSA.Create();
        rsa.FromXmlString(privateKeyXml);
        return Convert.ToBase64String(rsa.SignData(data, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));
    }

    /// <summary>Whether the Base64 signature is that of the bytes under the public key; false for any malformed input.</summary>
    public static bool RSAVerify(byte[] data, string signatureBase64, string publicKeyXml)
    {
        try
        {
            using var rsa = RSA.Create();
            rsa.FromXmlString(publicKeyXml);
            return rsa.VerifyData(data, Convert.FromBase64String(signatureBase64), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return false;
        }
    }
}
