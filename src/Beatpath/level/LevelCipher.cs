using System.Security.Cryptography;
using System.Text;

namespace Beatpath.Level;

/// <summary>Deciphers the text of a Level file.</summary>
public interface ILevelCipher
{
    /// <summary>
    /// Base64-decodes the text and deciphers it under the UTF-8 bytes of key and vector. A text that is not
    /// Base64 raises a <see cref="FormatException"/>; a text that does not decipher is logged and answered unchanged.
    /// </summary>
    string Decrypt(string encryptedString, string key, string iv);
}

/// <summary>DES in CBC mode with PKCS#7 padding over Base64 text, the cipher of the Level files.</summary>
public sealed class DesLevelCipher : ILevelCipher
{
    public const string DecryptErrorMessage = "String Decrypt By DES is error!!!! : ";

    public string Decrypt(string encryptedString, string key, string iv)
    {
        byte[] cipherBytes = Convert.FromBase64String(encryptedString);
        try
        {
            using var des = DES.Create();
            des.Key = Encoding.UTF8.GetBytes(key);
            byte[] plain = des.DecryptCbc(cipherBytes, Encoding.UTF8.GetBytes(iv), PaddingMode.PKCS7);
            return Encoding.UTF8.GetString(plain);
        }
        catch (CryptographicException)
        {
            Debuger.LogError(DecryptErrorMessage + encryptedString);
            return encryptedString;
        }
        catch (ArgumentException)
        {
            // a key or vector of the wrong length
            Debuger.LogError(DecryptErrorMessage + encryptedString);
            return encryptedString;
        }
    }

    /// <summary>The inverse: Base64 of the DES-CBC (PKCS#7) encipherment of the text's UTF-8 bytes.</summary>
    public static string Encrypt(string plainText, string key, string iv)
    {
        using var des = DES.Create();
        des.Key = Encoding.UTF8.GetBytes(key);
        byte[] cipher = des.EncryptCbc(Encoding.UTF8.GetBytes(plainText), Encoding.UTF8.GetBytes(iv), PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }
}
