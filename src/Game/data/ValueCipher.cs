using System.Security.Cryptography;
using System.Text;

namespace Game.Data;

/// <summary>
/// AES-CBC-PKCS7 under one key and IV for stored settings, table files and cloud saves. Deterministic, so a
/// cipher text can serve as a stored key. This hides values from casual reading; it is not a security boundary.
/// </summary>
/// <remarks>The key and IV come from <c>GAME_CIPHER_KEY</c> / <c>GAME_CIPHER_IV</c> (16 characters each) when set,
/// else from the built-in pair. The build's content packer reads the same variables, so both always agree.
/// Neither value is ever logged.</remarks>
public static class ValueCipher
{
    public const string KeyVariable = "GAME_CIPHER_KEY";
    public const string IvVariable = "GAME_CIPHER_IV";

    private static byte[]? key;
    private static byte[]? iv;

    /// <summary>Reports a cipher failure; the game routes it to its log.</summary>
    public static Action<string, Exception>? OnFailure { get; set; }

    private static void EnsureKeys()
    {
        if (key != null && iv != null) return;
        key = Encoding.UTF8.GetBytes(Pick(KeyVariable, SharedConstants.TableCipherKey));
        iv = Encoding.UTF8.GetBytes(Pick(IvVariable, SharedConstants.TableCipherIv));
    }

    private static string Pick(string variable, string fallback)
    {
        var v = Environment.GetEnvironmentVariable(variable);
        return v != null && v.Length == 16 && Encoding.UTF8.GetByteCount(v) == 16 ? v : fallback;
    }

    /// <summary>Forgets the loaded key pair (tests that change the variables).</summary>
    public static void ResetKeys()
    {
        key = null;
        iv = null;
    }

    public static byte[]? Encrypt(string? text)
    {
        if (text == null) return null;
        try
        {
            EnsureKeys();
            using var aes = Aes.Create();
            aes.Key = key!;
            aes.IV = iv!;
            aes.Mode = CipherMode.CBC;
            aes.Padding = PaddingMode.PKCS7;
            return aes.EncryptCbc(Encoding.UTF8.GetBytes(text), iv!, PaddingMode.PKCS7);
        }
        catch (Exception e)
        {
            OnFailure?.Invoke("encrypt", e);
            return null;
        }
    }

    public static string? EncryptToText(string? text)
    {
        var bytes = Encrypt(text);
        return bytes == null ? null : Convert.ToBase64String(bytes);
    }

    public static string? Decrypt(byte[]? bytes)
    {
        if (bytes == null) return null;
        try
        {
            EnsureKeys();
            using var aes = Aes.Create();
            aes.Key = key!;
            var plain = aes.DecryptCbc(bytes, iv!, PaddingMode.PKCS7);
            var span = plain.AsSpan();
            if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF) span = span[3..];
            return Encoding.UTF8.GetString(span);
        }
        catch (Exception e)
        {
            OnFailure?.Invoke("decrypt", e);
            return null;
        }
    }

    public static string? DecryptText(string? text)
    {
        if (text == null) return null;
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException e)
        {
            OnFailure?.Invoke("decode", e);
            return null;
        }
        return Decrypt(bytes);
    }

    public static int MaskInt(int value) => value ^ SharedConstants.IntegerMask;
    public static int UnmaskInt(int value) => value ^ SharedConstants.IntegerMask;
}
