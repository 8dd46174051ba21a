/*
 * Checks ValueCipher's text enciphering, integer masking and choice of key. Key settings come from
 * environment variables, so a test that changes one calls ResetKeys before enciphering again, and
 * Dispose undoes both. Bad input must end in null and a bad key in the built-in one, each with a
 * warning that does not reveal the secret.
 */
using Engine.Logging;
using Game.Data;

namespace Tests.Data.State;

public sealed class ValueCipherTests : IDisposable
{
    public void Dispose()
    {
        // A null value removes the variable. ResetKeys has to come after both removals, or the
        // following tests would go on with this test's key.
        Environment.SetEnvironmentVariable(ValueCipher.KeyVariable, null);
        Environment.SetEnvironmentVariable(ValueCipher.IvVariable, null);
        ValueCipher.ResetKeys();
    }

    [Theory]
    [InlineData("")]
    [InlineData("Gold")]
    [InlineData("héros ⚔ 勇者")]
    public void TextsRoundTrip(string text) =>
        Assert.Equal(text, ValueCipher.DecryptText(ValueCipher.EncryptToText(text)));

    [Fact]
    public void ALeadingByteOrderMarkIsSkipped()
    {
        var cipher = ValueCipher.EncryptToText("\uFEFFplain")!;
        Assert.Equal("plain", ValueCipher.DecryptText(cipher));
    }

    /// <summary>
    /// The cases get further one by one: the first fails as base64, the second at the length, the
    /// third only at the padding.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("AAAA")] // wrong length
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")] // one block that does not unpad
    public void DamagedTextsGiveNoValueAndAreLoggedWithoutTheKey(string damaged)
    {
        using var cap = Log.Capture();
        Assert.Null(ValueCipher.DecryptText(damaged));
        var entry = Assert.Single(cap.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("cipher", entry.Message);
        foreach (var secret in new[] { SharedConstants.TableCipherKey, SharedConstants.TableCipherIv })
        {
            Assert.DoesNotContain(secret, entry.Message);
            // The exception is searched too, since its text could carry the key even when the
            // message does not.
            Assert.DoesNotContain(secret, entry.Exception?.ToString() ?? "");
        }
    }

    [Fact]
    public void TheKeyComesFromTheEnvironmentWhenItIsUsable()
    {
        var builtIn = ValueCipher.EncryptToText("x");
        Environment.SetEnvironmentVariable(ValueCipher.KeyVariable, "0123456789abcdef");
        ValueCipher.ResetKeys();
        // A different cipher proves that the 16-character key was taken up; the round trip below
        // proves that it also deciphers.
        Assert.NotEqual(builtIn, ValueCipher.EncryptToText("x"));
        Assert.Equal("x", ValueCipher.DecryptText(ValueCipher.EncryptToText("x")));
    }

    [Fact]
    public void AnUnusableKeyVariableFallsBackAndIsNamedButNotShown()
    {
        var builtIn = ValueCipher.EncryptToText("x");
        using var cap = Log.Capture();
        // Only 12 characters long, against the 16 of the usable key above.
        Environment.SetEnvironmentVariable(ValueCipher.KeyVariable, "short-secret");
        ValueCipher.ResetKeys();
        Assert.Equal(builtIn, ValueCipher.EncryptToText("x"));
        Assert.True(cap.Contains(LogLevel.Warning, ValueCipher.KeyVariable));
        Assert.DoesNotContain(cap.Entries, e => e.Message.Contains("short-secret"));
    }

    [Fact]
    public void MaskingIsItsOwnInverse()
    {
        Assert.Equal(-12345, ValueCipher.UnmaskInt(ValueCipher.MaskInt(-12345)));
        // Without this, a mask that changes nothing would pass the round trip above.
        Assert.NotEqual(7, ValueCipher.MaskInt(7));
        Assert.True(SharedConstants.integerMask > 0);
    }
}
