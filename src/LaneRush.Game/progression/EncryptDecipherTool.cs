using System.Security.Cryptography;
using System.Text;

namespace LaneRush.Gameplay.Progression;

/// <summary>
/// The cipher of the achievements file: AES with a 256-bit key (the UTF-8 bytes of a 32-character key
/// text) in ECB mode with PKCS7 padding, the cipher bytes written as standard Base64.
/// </summary>
public static class EncryptDecipherTool
{
    /// <summary>Base64 of the enciphered UTF-8 bytes of <paramref name="content"/>.</summary>
    public static string Encrypt(string content, string key)
    {
        ArgumentNullException.ThrowIfNull(content);
        using var aes = Make(key);
        byte[] plain = Encoding.UTF8.GetBytes(content);
        return Convert.ToBase64String(aes.EncryptEcb(plain, PaddingMode.PKCS7));
    }

    /// <summary>The text enciphered by <see cref="Encrypt"/>; white space around the Base64 is ignored.</summary>
    /// <exception cref="FormatException">Not Base64.</exception>
    /// <exception cref="CryptographicException">Not enciphered with this key (bad padding or length).</exception>
    public static string Decipher(string content, string key)
    {
        ArgumentNullException.ThrowIfNull(content);
        using var aes = Make(key);
        byte[] cipher = Convert.FromBase64String(content.Trim());
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(aes.DecryptEcb(cipher, PaddingMode.PKCS7));
    }

    private static Aes Make(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        byte[] bytes = Encoding.UTF8.GetBytes(key);
        if (bytes.Length != 32)
        {
            // The key itself is never put into a message.
            throw new ArgumentException("The achievements key must be 32 bytes as UTF-8.", nameof(key));
        }
        var aes = Aes.Create();
        aes.Key = bytes;
        return aes;
    }
}
