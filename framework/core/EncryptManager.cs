using System.Security.Cryptography;
using System.Text;

namespace Vorelle;

/// <summary>Encodings for stored texts: Base64 of the UTF-8 bytes, and MD5 hex digests.</summary>
public sealed class EncryptManager : SingletonObject<EncryptManager>
{
    public enum kTYPE
    {
        None = 0,
        Base64 = 1,
        MD5 = 2,
    }

    public string EncryptBase64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    /// <summary>The UTF-8 text behind a Base64 text; false when it is not valid Base64 or not valid UTF-8.</summary>
    public bool TryDecryptBase64(string text, out string decoded)
    {
        decoded = "";
        var buffer = new byte[(text.Length * 3 / 4) + 3];
        if (!Convert.TryFromBase64String(text, buffer, out var written))
            return false;
        try
        {
            decoded = new UTF8Encoding(false, true).GetString(buffer, 0, written);
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>The UTF-8 text behind a Base64 text, or the empty text when it cannot be decoded.</summary>
    public string DecryptBase64(string text) => TryDecryptBase64(text, out var decoded) ? decoded : "";

    /// <summary>The MD5 digest of the UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public string EncryptMD5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
