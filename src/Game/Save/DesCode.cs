using System.Security.Cryptography;
using System.Text;
using StompPlanet.Engine;
using StompPlanet.Engine.Platform;

namespace StompPlanet.Game.Save;

/// <summary>
/// DES (CBC, PKCS #7) with Base64 text, as any standard DES tool reads it. The whole-file key of this
/// installation lives in the protected key storage, never in a plain file or the log.
/// </summary>
public static class DesCode
{
    /// <summary>Protected-storage key of the whole-file key.</summary>
    public const string KeyStringKey = "KeyString";

    const int KeyLength = 8;

    /// <summary>The initialisation vector, the same on every installation (not a secret).</summary>
    static readonly byte[] Keys = { 0x53, 0x74, 0x6F, 0x6D, 0x70, 0x21, 0x50, 0x6C };

    /// <summary>
    /// The whole-file key of this installation: read from the protected key storage, or made the first time
    /// from the device identifier and stored there.
    /// </summary>
    public static string PassWord
    {
        get
        {
            var stored = ProtectedStorage.GetString(KeyStringKey);
            if (stored.Length == 0)
            {
                Log.Info("key in null.");
                stored = UsableKey(DeviceInfo.DeviceUniqueIdentifier);
                ProtectedStorage.SetString(KeyStringKey, stored);
                return stored;
            }
            return UsableKey(stored);
        }
    }

    /// <summary>
    /// A password that makes a valid DES key: the first 8 characters when they are 8 bytes of UTF-8, else a
    /// stable 8-character key derived from the whole text (a short or non-ASCII identifier would otherwise
    /// make every encryption fail).
    /// </summary>
    public static string UsableKey(string password)
    {
        if (password.Length >= KeyLength && Encoding.UTF8.GetByteCount(password.AsSpan(0, KeyLength)) == KeyLength)
            return password.Substring(0, KeyLength);
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(password));
        return Convert.ToHexStringLower(digest, 0, KeyLength / 2);
    }

    /// <summary>Base64 of the DES ciphertext of the text; null on any failure.</summary>
    public static string? EncryptDES(string encryptString, string encryptKey)
    {
        try
        {
            using var des = Create(encryptKey);
            var cipher = des.EncryptCbc(Encoding.UTF8.GetBytes(encryptString), Keys, PaddingMode.PKCS7);
            return Convert.ToBase64String(cipher);
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException or ArgumentNullException or NullReferenceException)
        {
            return null;
        }
    }

    /// <summary>The plain text of Base64 DES ciphertext; null on any failure (wrong key, damaged text).</summary>
    public static string? DecryptDES(string decryptString, string decryptKey)
    {
        try
        {
            using var des = Create(decryptKey);
            var plain = des.DecryptCbc(Convert.FromBase64String(decryptString), Keys, PaddingMode.PKCS7);
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain);
        }
        catch (Exception e) when (e is CryptographicException or FormatException or ArgumentException or ArgumentNullException or NullReferenceException)
        {
            return null;
        }
    }

    static DES Create(string password)
    {
        if (password.Length < KeyLength) throw new ArgumentException("password shorter than 8 characters");
        var des = DES.Create();
        des.Key = Encoding.UTF8.GetBytes(password.Substring(0, KeyLength));
        return des;
    }
}
