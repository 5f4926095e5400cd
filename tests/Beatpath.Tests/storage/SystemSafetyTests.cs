/*
 * Checks the SystemSafety helpers for DES text encryption, MD5 digests, and RSA encryption and
 * signatures. Fixed ciphertexts and digests pin the exact output, so data written earlier stays
 * readable, while round trips cover the shipped settings key and the generated RSA keys. The
 * failure tests matter to callers: some bad inputs are logged and handed back, some throw, and
 * others give an empty string or false.
 */
using System.Text;

namespace Beatpath.Tests.Storage;

public class SystemSafetyTests : StorageFixture
{
    /// <summary>
    /// Key and Iv are eight ASCII characters each, hence the eight UTF-8 bytes that DES needs for
    /// its key and block.
    /// </summary>
    private const string Key = "k3y-Tst1";
    private const string Iv = "iv-Tst-2";

    // Ciphertexts made with an independent DES implementation (openssl enc -des-cbc) under the
    // UTF-8 bytes of Key and Iv.
    [Theory]
    [InlineData("hello", "TBnnjZWce1M=")]
    [InlineData("The quick brown fox", "RB79bbU0P5URLrA5hMJJk55krJY73q8/")]
    [InlineData("", "7zyBSgxzFqU=")]
    [InlineData("12345678", "NFaGzqcnCYZvvRvw8mXaoO==")]
    [InlineData("niño 世界", "ZboQxgORsVaUGRjRs5x2tQ==")]
    public void DesMatchesKnownCiphertexts(string plain, string cipher)
    {
        // Padding is always added: the empty text becomes one block of 8 bytes, and "12345678",
        // which fills a block exactly, becomes two.
        Assert.Equal(cipher, SystemSafety.StringEncryptByDES(plain, Key, Iv));
        Assert.Equal(plain, SystemSafety.StringDecryptByDES(cipher, Key, Iv));
    }

    [Fact]
    public void TheShippedSettingsCipherDeciphersItsOwnTexts()
    {
        string key = SecretSettings.SettingsDesKey, iv = SecretSettings.SettingsDesIv;
        // Counts bytes rather than characters, because a non-ASCII character would take more than
        // one.
        Assert.Equal(8, Encoding.UTF8.GetByteCount(key));
        Assert.Equal(8, Encoding.UTF8.GetByteCount(iv));
        Assert.Equal("5", SystemSafety.StringDecryptByDES(SystemSafety.StringEncryptByDES("5", key, iv), key, iv));
    }

    [Theory]
    [InlineData("TBnnjZWce1M=", "wrongkey", Iv)]   // bad padding under another key
    [InlineData("TBnnjZWce1M=", Key, "short")]      // a vector of the wrong length
    [InlineData("AAAAAA==", Key, Iv)]               // not a whole cipher block
    public void AFailedDeciphermentIsLoggedAndAnswersItsInput(string input, string key, string iv)
    {
        using var log = EngineLog.Capture();
        // The failure does not throw. The return value is the input itself, so a caller learns of
        // the failure from the log or by comparing.
        Assert.Equal(input, SystemSafety.StringDecryptByDES(input, key, iv));
        Assert.Contains($"String Decrypt By DES is error!!!! : {input.Length} characters beginning \"{input}\"", log.Messages);
    }

    // The whole text of a failed Level file went into one log line of about 11 KB.
    [Fact]
    public void ALongTextThatDoesNotDecipherIsLoggedByItsLengthAndAShortPrefix()
    {
        // 8000 characters pad to 8008 bytes, which is 10680 characters of Base64, far beyond what
        // the log line may hold.
        string cipher = SystemSafety.StringEncryptByDES(new string('7', 8000), Key, Iv);
        using var log = EngineLog.Capture();
        Assert.Equal(cipher, SystemSafety.StringDecryptByDES(cipher, "wrongkey", Iv));
        string line = Assert.Single(log.Errors).Message;
        // Only the first 16 characters are quoted, and the dots mark the cut; shorter inputs are
        // logged whole without them.
        Assert.Equal($"String Decrypt By DES is error!!!! : {cipher.Length} characters beginning \"{cipher[..16]}...\"", line);
        Assert.True(line.Length < 100);
    }

    /// <summary>
    /// Base64 decoding errors reach the caller as exceptions, unlike failures of the cipher itself.
    /// </summary>
    [Fact]
    public void TextThatIsNotBase64Fails() =>
        Assert.Throws<FormatException>(() => SystemSafety.StringDecryptByDES("not base64!", Key, Iv));

    /// <summary>
    /// A seven-byte key throws when enciphering, whereas deciphering with a vector of the wrong
    /// length returns its input.
    /// </summary>
    [Fact]
    public void EncipheringNeedsEightByteKeys() =>
        Assert.Throws<ArgumentException>(() => SystemSafety.StringEncryptByDES("x", "1234567", Iv));

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e", "1B0C2L2PlpHlcYnY0EgItt==")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72", "kAHHuPzBC9QOgt10VAS/im==")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0", "+WcvmPh7p57FRj3sjnHw2K==")]
    public void Md5MatchesTheReferenceDigests(string text, string hex, string base64)
    {
        // Both forms encode the same 16 digest bytes, once as lower-case hex and once as Base64.
        Assert.Equal(hex, SystemSafety.StringEncryptToHexByMD5(text));
        Assert.Equal(base64, SystemSafety.StringEncryptToStringByMD5(text));

        string file = Path.Combine(Folder, "f.bin");
        // WriteAllText writes UTF-8 without a byte order mark, so the file digest can equal the
        // text digest.
        File.WriteAllText(file, text);
        Assert.Equal(base64, SystemSafety.PathEncryptToStringByMD5(file, 16384));
        Assert.Equal(hex, SystemSafety.PathEncryptToHexByMD5(file, 16384));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(16384)]
    [InlineData(0)]
    public void AFileDigestDoesNotDependOnTheBlockSize(int blockSize)
    {
        // 40000 is a multiple of neither 7 nor 16384: the last blocks hold 2 and 7232 bytes, so a
        // digest that took in a whole buffer at the end would differ. A block size of 0 must work
        // too.
        var bytes = new byte[40000];
        new Random(5).NextBytes(bytes);
        string file = Path.Combine(Folder, "big.bin");
        File.WriteAllBytes(file, bytes);
        Assert.Equal(SystemSafety.BytesEncryptToStringByMD5(bytes), SystemSafety.PathEncryptToStringByMD5(file, blockSize));
    }

    [Fact]
    public void TheDigestOfAMissingFileIsEmpty() =>
        Assert.Equal("", SystemSafety.PathEncryptToStringByMD5(Path.Combine(Folder, "none.bin"), 16384));

    [Fact]
    public void RsaRoundTripsAndSignaturesCatchChanges()
    {
        // The public key encrypts and verifies; the private key decrypts and signs.
        var (pub, priv) = SystemSafety.RSAGenerateKeys(1024);
        string cipher = SystemSafety.RSAEncrypt("level 12 cleared", pub);
        Assert.Equal("level 12 cleared", SystemSafety.RSADecrypt(cipher, priv));

        byte[] data = Encoding.UTF8.GetBytes("payload");
        string sig = SystemSafety.RSASign(data, priv);
        Assert.True(SystemSafety.RSAVerify(data, sig, pub));
        // The data differs from the signed bytes in its last character only.
        Assert.False(SystemSafety.RSAVerify(Encoding.UTF8.GetBytes("payloae"), sig, pub));
        // A signature that is not Base64 answers false instead of throwing.
        Assert.False(SystemSafety.RSAVerify(data, "not base64", pub));
    }
}
