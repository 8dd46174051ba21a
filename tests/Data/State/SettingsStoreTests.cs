/*
 * Pins down how the static SettingsStore reads and writes typed values: what an absent key gives,
 * what survives a restart, and in which form a value lands in the underlying StoredSettings. The
 * fixture puts a file-backed store into the current game context, so the static calls work on it,
 * while store.Settings shows the same data raw. Persistence tests go through store.Restart(),
 * after which a value can only have come from the file. Tests of unreadable data open
 * Log.Capture() first, so that the warning raised by the read is caught.
 */
using Engine.Core;
using Engine.Logging;
using Game.Data;

namespace Tests.Data.State;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own folder
    /// and starts with an empty store. That is why keys such as "k" and "id" can repeat between
    /// tests.
    /// </summary>
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    [Theory]
    [InlineData(false, false, true)] // an absent flag reads true whatever the fallback
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    public void GetBoolOfAnAbsentKeyIsTrueAndAStoredFalseWins(bool storeFalse, bool fallback, bool expected)
    {
        // Written only in the last two cases, where the stored false must win even over a fallback
        // of true.
        if (storeFalse) SettingsStore.SetBool("ConsentAllowed", false);
        Assert.Equal(expected, SettingsStore.GetBool("ConsentAllowed", fallback));
    }

    [Fact]
    public void StoredTrueReadsTrueWhateverTheFallback()
    {
        SettingsStore.SetBool("flag", true);
        Assert.True(SettingsStore.GetBool("flag", false));
    }

    [Theory]
    [InlineData(-7)]
    [InlineData(0)]
    [InlineData(123456)]
    public void GetIntOfAnAbsentKeyGivesTheFallbackUnchanged(int fallback) =>
        Assert.Equal(fallback, SettingsStore.GetInt("absent", fallback));

    /// <summary>
    /// The cases sit on both sides of the 32-bit limits: int.MaxValue and int.MinValue still fit an
    /// int, one step further does not. A value cut to 32 bits on the way would show up here.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(-1L)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue + 1L)]
    [InlineData(int.MinValue - 1L)]
    [InlineData(5_000_000_000L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void LongsSurviveInFullAcrossARestart(long value)
    {
        SettingsStore.SetLong("id", value);
        store.Restart();
        // 99 is not among the cases, so a lost value cannot pass as the fallback.
        Assert.Equal(value, SettingsStore.GetLong("id", 99));
        Assert.Equal(value, SettingsStore.GetTyped("id", typeof(long)));
    }

    [Fact]
    public void LongsThatFit32BitsKeepTheOlderMaskedIntegerForm()
    {
        SettingsStore.SetLong("id", 12);
        // Read raw, past SettingsStore, so the stored number is compared in its masked form and
        // not as 12.
        Assert.Equal(ValueCipher.MaskInt(12), store.Settings.GetInt("id", 0));
        // And a value written in that form by an older build reads back widened.
        store.Settings.SetInt("old", ValueCipher.MaskInt(-5));
        // A negative number checks the sign when widening: -5 taken as unsigned 32 bits would come
        // back as 4294967291.
        Assert.Equal(-5L, SettingsStore.GetLong("old", 0));
    }

    [Fact]
    public void AnEmptyTextReplacesTheStoredOneAndSticksAfterARestart()
    {
        SettingsStore.SetString("name", "Bob");
        SettingsStore.SetString("name", "");
        store.Restart();
        // An absent key read with the fallback "" gives null, so getting "" here proves that the
        // empty text was stored and did not just remove "Bob".
        Assert.Equal("", SettingsStore.GetString("name", ""));
    }

    [Fact]
    public void ANullTextRemovesTheKey()
    {
        SettingsStore.SetString("name", "Bob");
        SettingsStore.SetString("name", null);
        Assert.False(SettingsStore.HasKey("name"));
    }

    [Fact]
    public void AnAbsentTextWithTheEmptyFallbackGivesNoValue() =>
        Assert.Null(SettingsStore.GetString("absent", ""));

    [Fact]
    public void OnlyFloatsAreReadableWithoutUnmaskingOrDeciphering()
    {
        SettingsStore.SetFloat("f", 0.75f);
        SettingsStore.SetInt("i", 4242);
        SettingsStore.SetString("s", "secret nickname");
        // These three reads bypass SettingsStore: the float comes back as written, the integer
        // masked and the text enciphered. The last line then shows that the store's own read
        // undoes the enciphering.
        Assert.Equal(0.75f, store.Settings.GetFloat("f"));
        Assert.NotEqual(4242, store.Settings.GetInt("i"));
        Assert.DoesNotContain("secret", store.Settings.GetString("s"));
        Assert.Equal("secret nickname", SettingsStore.GetString("s", ""));
    }

    /// <summary>
    /// StoreFixture.KeyOf looks a stored member up by its enciphered name. That only works while
    /// the same text gives the same cipher each time; a random part in the cipher would make stored
    /// keys impossible to find.
    /// </summary>
    [Fact]
    public void EncipheringIsDeterministic() =>
        Assert.Equal(ValueCipher.EncryptToText("ItemCountMap"), ValueCipher.EncryptToText("ItemCountMap"));

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Unspecified)]
    public void DateTimesKeepTheirInstantAndKind(DateTimeKind kind)
    {
        // 4567 ticks are 456.7 microseconds, so a store that keeps only whole milliseconds would
        // fail the comparison.
        var value = new DateTime(2026, 12, 30, 7, 54, 9, 123, kind).AddTicks(4567);
        SettingsStore.SetDateTime("d", value);
        store.Restart();
        var back = SettingsStore.GetDateTime("d", DateTime.MinValue);
        Assert.Equal(value, back);
        // DateTime equality compares ticks and ignores the kind, so the kind needs an assertion of
        // its own.
        Assert.Equal(kind, back.Kind);
    }

    [Fact]
    public void AnAbsentDateWithTheZeroFallbackIsTheCurrentUtcTime()
    {
        var before = WallClock.UtcNow;
        var read = SettingsStore.GetDateTime("absent", default);
        // The clock is read before and after the call, which bounds the result without a fixed
        // tolerance. Only the zero fallback means "now"; the 2020 date below comes back unchanged.
        Assert.InRange(read, before, WallClock.UtcNow);
        var fallback = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(fallback, SettingsStore.GetDateTime("absent", fallback));
    }

    [Fact]
    public void ADateTextThatIsNotDecimalGivesTheFallbackAndNamesTheKey()
    {
        using var cap = Log.Capture();
        SettingsStore.SetString("d", "yesterday");
        var fallback = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(fallback, SettingsStore.GetDateTime("d", fallback));
        // The quotes in the searched text matter: a bare d would match nearly any message.
        Assert.True(cap.Contains(LogLevel.Warning, "'d'"));
    }

    [Fact]
    public void JsonThatDoesNotParseGivesTheDefaultAndNamesTheKey()
    {
        using var cap = Log.Capture();
        SettingsStore.SetString("run", "{\"broken\":");
        Assert.Null(SettingsStore.GetObject<Dictionary<string, int>>("run"));
        Assert.True(cap.Contains(LogLevel.Warning, "'run'"));
    }

    [Fact]
    public void AnIntegerReadOfAKeyHoldingATextGivesTheFallback()
    {
        using var cap = Log.Capture();
        SettingsStore.SetString("i", "text");
        Assert.Equal(3, SettingsStore.GetInt("i", 3));
        Assert.True(cap.Contains(LogLevel.Warning, "'i'"));
    }

    /// <summary>
    /// Each value is paired with the type it is written under. 6_000_000_000 is too large for an
    /// int, and the list is unsorted so that a change of order would be noticed.
    /// </summary>
    public static TheoryData<object, Type> TypedValues => new()
    {
        { 17, typeof(int) },
        { 6_000_000_000L, typeof(long) },
        { 1.5f, typeof(float) },
        { false, typeof(bool) },
        { "text", typeof(string) },
        { new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), typeof(DateTime) },
        { new ObservableDictionary<long, int> { [1] = 2 }, typeof(ObservableDictionary<long, int>) },
        { new List<int> { 3, 1, 2 }, typeof(List<int>) },
    };

    [Theory]
    [MemberData(nameof(TypedValues))]
    public void TypedWritesReadBackByType(object value, Type type)
    {
        SettingsStore.SetTyped("k", value, type);
        store.Restart();
        var back = SettingsStore.GetTyped("k", type);
        // Comparing JSON text lets one assertion serve scalars and collections alike, without
        // depending on how each type defines equality.
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(value), System.Text.Json.JsonSerializer.Serialize(back));
        // TryGetTyped reports failure through its result and error text; the text becomes the
        // assertion message.
        Assert.True(SettingsStore.TryGetTyped("k", type, out var strict, out var error), error);
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(value), System.Text.Json.JsonSerializer.Serialize(strict));
    }

    [Fact]
    public void DeleteAndHasKey()
    {
        SettingsStore.SetInt("k", 1);
        Assert.True(SettingsStore.HasKey("k"));
        SettingsStore.DeleteKey("k");
        Assert.False(SettingsStore.HasKey("k"));
        // 8 differs from the deleted 1, so a leftover value cannot pass as the fallback.
        Assert.Equal(8, SettingsStore.GetInt("k", 8));
    }

    [Fact]
    public void WritesReachTheDiskOnlyAtFlush()
    {
        SettingsStore.SetInt("k", 5);
        // Reopens the file without saving first, so the 5 that was only in memory is gone.
        store.Restart(flush: false);
        Assert.False(SettingsStore.HasKey("k"));
        SettingsStore.SetInt("k", 5);
        Assert.True(SettingsStore.Flush());
        // Again no flush on restart: only the explicit Flush above can have saved the value.
        store.Restart(flush: false);
        Assert.Equal(5, SettingsStore.GetInt("k", 0));
    }
}
