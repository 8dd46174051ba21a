using System.Security.Cryptography;
using System.Text;
using Game.Common;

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

    // Key and IV are swapped as one object, so a thread never sees a new key with an old IV.
    private sealed record KeyPair(byte[] Key, byte[] Iv);

    private static KeyPair? keys;

    /// <summary>Reports a cipher failure (the operation and the exception, never the key or IV). Goes to the
    /// debug log unless replaced.</summary>
    public static Action<string, Exception>? OnFailure { get; set; } = LogFailure;

    /// <summary>Changes whenever the key pair is reset, so holders of cached cipher texts know to drop them.</summary>
    internal static int KeyGeneration { get; private set; }

    [ThreadStatic] private static Aes? aesCache;
    [ThreadStatic] private static KeyPair? aesKeys;

    private static void LogFailure(string operation, Exception e) =>
        DebugLog.Error($"Value cipher could not {operation} a value", e);

    private static KeyPair EnsureKeys() =>
        keys ??= new KeyPair(
            Encoding.UTF8.GetBytes(Pick(KeyVariable, SharedConstants.TableCipherKey)),
            Encoding.UTF8.GetBytes(Pick(IvVariable, SharedConstants.TableCipherIv)));

    private static string Pick(string variable, string fallback)
    {
        var v = Environment.GetEnvironmentVariable(variable);
        if (v == null) return fallback;
        if (v.Length == 16 && Encoding.UTF8.GetByteCount(v) == 16) return v;
        // Say which variable is unusable, never what it holds.
        DebugLog.Error($"{variable} is not 16 single-byte characters; using the built-in value");
        return fallback;
    }

    /// <summary>Forgets the loaded key pair (tests that change the variables).</summary>
    public static void ResetKeys()
    {
        keys = null;
        KeyGeneration++;
    }

    // One AES object per thread: creating one per call costs more than the cipher itself for short texts.
    private static (Aes Aes, byte[] Iv) CurrentAes()
    {
        var pair = EnsureKeys();
        if (aesCache == null || !ReferenceEquals(aesKeys, pair))
        {
            aesCache?.Dispose();
            aesCache = Aes.Create();
            aesCache.Key = pair.Key;
            aesCache.Mode = CipherMode.CBC;
            aesCache.Padding = PaddingMode.PKCS7;
            aesKeys = pair;
        }
        return (aesCache, pair.Iv);
    }

    public static byte[]? Encrypt(string? text)
    {
        if (text == null) return null;
        try
        {
            var (aes, iv) = CurrentAes();
            return aes.EncryptCbc(Encoding.UTF8.GetBytes(text), iv, PaddingMode.PKCS7);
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
            var (aes, iv) = CurrentAes();
            var plain = aes.DecryptCbc(bytes, iv, PaddingMode.PKCS7);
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

    public static int MaskInt(int value) => value ^ SharedConstants.integerMask;
    public static int UnmaskInt(int value) => value ^ SharedConstants.integerMask;
}
