using System.Buffers.Text;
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
        using var cipher = new LineCipher(key);
        return Encoding.ASCII.GetString(cipher.Encrypt(Encoding.UTF8.GetBytes(content)));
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

    internal static Aes Make(string key)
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

    /// <summary>
    /// The same cipher kept for many lines with one key: its buffers are reused, so enciphering the
    /// file at every save allocates nothing once they have grown to the file's size.
    /// </summary>
    public sealed class LineCipher : IDisposable
    {
        private readonly Aes _aes;
        private byte[] _cipher = new byte[1024];
        private byte[] _line = new byte[1024];

        /// <exception cref="ArgumentException">The key is not 32 bytes as UTF-8.</exception>
        public LineCipher(string key) => _aes = Make(key);

        /// <summary>The Base64 line (ASCII bytes) of the enciphered <paramref name="plain"/>; valid until the next call.</summary>
        public ReadOnlySpan<byte> Encrypt(ReadOnlySpan<byte> plain)
        {
            int cipherLength = _aes.GetCiphertextLengthEcb(plain.Length, PaddingMode.PKCS7);
            EnsureLength(ref _cipher, cipherLength);
            int written = _aes.EncryptEcb(plain, _cipher, PaddingMode.PKCS7);
            EnsureLength(ref _line, Base64.GetMaxEncodedToUtf8Length(written));
            Base64.EncodeToUtf8(_cipher.AsSpan(0, written), _line, out _, out int lineLength);
            return _line.AsSpan(0, lineLength);
        }

        private static void EnsureLength(ref byte[] buffer, int length)
        {
            if (buffer.Length < length)
            {
                // Room to spare: the file grows a little with the player's progress, and each growth is garbage.
                buffer = new byte[Math.Max(length + length / 2, buffer.Length * 2)];
            }
        }

        public void Dispose() => _aes.Dispose();
    }
}
