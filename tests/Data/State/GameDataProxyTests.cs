/*
 * Checks that player state written through a proxy comes back after a restart. The usual path is
 * to change a Fresh proxy, which stores each change, then call Relaunch, which restarts the store
 * and loads a second proxy to compare. Proxies are never handed the store: they reach it through
 * shared state that the fixture sets up, so the fixture has to exist first. Other tests damage
 * entries or the file between those steps, or hang a cloud callback on the shared game context.
 */
using System.Text.Json;
using Engine.Logging;
using Engine.Storage;
using Game.Common;
using Game.Data;

namespace Tests.Data.State;

public sealed class GameDataProxyTests : IDisposable
{
    private readonly StoreFixture store = new();

    public void Dispose()
    {
        store.Dispose();
    }

    /// <summary>
    /// Loads nothing, so it serves both as a first writer and as the reference for default values.
    /// </summary>
    private static GameDataProxy Fresh() => new(new GameData());

    /// <summary>
    /// The new proxy starts from an empty record, so whatever it shows after LoadAll came from the
    /// store and not from the proxy used before.
    /// </summary>
    private GameDataProxy Relaunch()
    {
        store.Restart();
        var proxy = Fresh();
        proxy.LoadAll();
        return proxy;
    }

    /// <summary>
    /// Comparing serialised text gives arrays and dictionaries a comparison by content, with one
    /// string check for all member types.
    /// </summary>
    private static string Json(object? value) => JsonSerializer.Serialize(value);

    // A value of the member's type that differs from every default.
    private static object Sample(Type type, int i)
    {
        if (type == typeof(int)) return 1000 + i;
        // Long samples lie beyond 32 bits, so a member narrowed to int on its way to the store
        // would come back changed.
        if (type == typeof(long)) return (1L << 40) + i;
        if (type == typeof(float)) return 0.25f + i;
        if (type == typeof(string)) return "text " + i;
        if (type == typeof(DateTime)) return new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc).AddMinutes(i);
        if (type == typeof(int[])) return new[] { i, 2 };
        if (type == typeof(long[])) return new[] { (1L << 35) + i, -1L };
        if (type == typeof(DateTime[])) return new[] { new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddDays(i) };
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ObservableDictionary<,>))
        {
            var args = type.GetGenericArguments();
            var map = (System.Collections.IDictionary)Activator.CreateInstance(type)!;
            // Keys follow the key type. For a map from long to int at index 4, the entry is
            // 8589934596 = 1004. Bool values are handled on the next line because Sample itself
            // has no branch for bool.
            object key = args[0] == typeof(string) ? "2026-364" : args[0] == typeof(long) ? (1L << 33) + i : (object)(i + 1);
            map.Add(key, args[1] == typeof(bool) ? true : Sample(args[1], i));
            return map;
        }
        // A member of a new type stops the restart test here until a sample is added for it,
        // instead of going untested.
        throw new NotSupportedException(type.Name);
    }

    [Fact]
    public void EveryMemberSurvivesARestart()
    {
        var proxy = Fresh();
        // Has to be raised when a member is added; the loop below then covers the new one by
        // itself.
        Assert.Equal(115, proxy.Members.Count);
        var expected = new Dictionary<string, string>();
        for (var i = 0; i < proxy.Members.Count; i++)
        {
            var m = proxy.Members[i];
            // A bool has only one value that differs from its default, so it is flipped rather
            // than sampled.
            var value = m.Type == typeof(bool) ? !(bool)m.Get(proxy)! : Sample(m.Type, i);
            m.Set(proxy, value);
            expected[m.Name] = Json(value);
            // Guards the test itself: a sample equal to the default would pass the check after the
            // restart even if it had never been stored.
            Assert.NotEqual(Json(m.Get(Fresh())), expected[m.Name]);
        }

        var back = Relaunch();
        foreach (var m in back.Members) Assert.True(expected[m.Name] == Json(m.Get(back)), m.Name);
    }

    [Fact]
    public void AFirstInstallKeepsEveryDefault()
    {
        var proxy = Relaunch();
        Assert.Equal(Json(new GameData()), Json(proxy.Data));
        Assert.False(proxy.IsInit);
        Assert.Equal(0, store.Settings.Count); // loading writes nothing back
    }

    [Fact]
    public void MembersAreStoredUnderTheirEncipheredNames()
    {
        var proxy = Fresh();
        proxy.Gold = 250;
        // The raw store holds the masked number, so a direct read has to be compared with
        // MaskInt(250) and not with 250.
        Assert.Equal(ValueCipher.MaskInt(250), store.Settings.GetInt(StoreFixture.KeyOf("Gold")));
        Assert.Equal(proxy.StoredKey("Gold"), StoreFixture.KeyOf("Gold"));
    }

    /// <summary>
    /// Each value falls outside the int range, one of them below int.MinValue, so a 32-bit path
    /// would lose it.
    /// </summary>
    [Theory]
    [InlineData(nameof(GameDataProxy.CurrentChapter), 3_000_000_000L)]
    [InlineData(nameof(GameDataProxy.SelectedHeroId), 1L << 40)]
    [InlineData(nameof(GameDataProxy.ProtagonistHeadId), -4_000_000_000L)]
    public void IdsPast32BitsSurviveARestart(string member, long value)
    {
        var proxy = Fresh();
        proxy.Members.Single(m => m.Name == member).Set(proxy, value);
        var back = Relaunch();
        Assert.Equal(value, back.Members.Single(m => m.Name == member).Get(back));
    }

    [Fact]
    public void AChapterStoredInTheOlder32BitFormStillLoads()
    {
        // Plants a masked int where the member is now a long. Loading has to accept that form too
        // and widen 12 to 12L.
        store.Settings.SetInt(StoreFixture.KeyOf("CurrentChapter"), ValueCipher.MaskInt(12));
        var back = Relaunch();
        Assert.Equal(12L, back.CurrentChapter);
    }

    [Fact]
    public void AClearedNicknameStaysClearedAfterARestart()
    {
        var proxy = Fresh();
        // Storing a name first means the empty text must overwrite it. An empty name and a null
        // one are kept apart: here "" returns as "", while null returns as null.
        proxy.Nickname = "Hero";
        proxy.Nickname = "";
        Assert.Equal("", Relaunch().Nickname);
    }

    [Fact]
    public void ANullNicknameRestoresAsNone()
    {
        var proxy = Fresh();
        proxy.Nickname = "Hero";
        proxy.Nickname = null;
        Assert.Null(Relaunch().Nickname);
    }

    [Fact]
    public void SettingTheSameValueStillRaisesAndStores()
    {
        var proxy = Fresh();
        var names = new List<string>();
        proxy.AddChangedListener((name, _) => names.Add(name));
        proxy.Gold = 0;
        // This assignment changes nothing, yet it raises a second event, so listeners can't take
        // an event as proof of a new value.
        proxy.Gold = 0;
        Assert.Equal(["Gold", "Gold"], names);
        Assert.True(store.Settings.HasKey(StoreFixture.KeyOf("Gold")));
    }

    [Fact]
    public void EachDictionaryChangeRewritesTheWholeEntry()
    {
        var proxy = Fresh();
        var writes = new List<string>();
        // The map is serialised inside the callback, which fixes its content at that moment; each
        // string shows the whole map after one change.
        proxy.AddChangedListener((name, value) => writes.Add($"{name} {Json(value)}"));
        proxy.ItemCountMap[5] = 3;
        proxy.ItemCountMap[6] = 1;
        proxy.ItemCountMap.Remove(5);
        Assert.Equal(["ItemCountMap {\"5\":3}", "ItemCountMap {\"5\":3,\"6\":1}", "ItemCountMap {\"6\":1}"], writes);
        var back = Relaunch();
        Assert.False(back.ItemCountMap.ContainsKey(5));
        Assert.Equal(1, back.ItemCountMap[6]);
    }

    [Fact]
    public void AClearedDictionaryRestoresEmpty()
    {
        var proxy = Fresh();
        proxy.TalentLevelMap[1] = 4;
        proxy.TalentLevelMap.Clear();
        // Clearing stores an empty map rather than deleting the key. SettingsStore hands back
        // readable text here, whereas store.Settings works on the raw, enciphered form.
        Assert.Equal("{}", SettingsStore.GetString(StoreFixture.KeyOf("TalentLevelMap"), ""));
        Assert.Empty(Relaunch().TalentLevelMap);
    }

    [Fact]
    public void AnArrayChangedInPlaceIsStoredOnceTouched()
    {
        var proxy = Fresh();
        proxy.HeroSelectedAwakenMap[1] = [1, 2];
        proxy.HeroSelectedAwakenMap[1][0] = 9; // raises nothing: not stored yet
        Assert.Equal([1L, 2L], Relaunch().HeroSelectedAwakenMap[1]);

        proxy = Relaunch();
        proxy.HeroSelectedAwakenMap[1][0] = 9;
        // Touch raises an update for key 1 without assigning anything, and that event is what
        // makes the proxy store the edited array.
        proxy.HeroSelectedAwakenMap.Touch(1);
        Assert.Equal([9L, 2L], Relaunch().HeroSelectedAwakenMap[1]);
    }

    [Fact]
    public void LoadAllFillsTheRecordsOwnDictionaries()
    {
        Fresh().PosEquipLevelMap[3] = 7;
        store.Restart();
        var proxy = Fresh();
        // Taken before loading on purpose. LoadAll has to fill this same instance, because code
        // that already holds the dictionary would otherwise keep an empty one.
        var taken = proxy.PosEquipLevelMap;
        proxy.LoadAll();
        Assert.Same(taken, proxy.PosEquipLevelMap);
        Assert.Equal(7, taken[3]);
        // and the restored dictionary still stores its changes
        taken[3] = 8;
        Assert.Equal(8, Relaunch().PosEquipLevelMap[3]);
    }

    [Fact]
    public void PersistAndSaveCountSavesAndFlush()
    {
        var proxy = Fresh();
        proxy.Persist(false);
        proxy.Persist(true);
        Assert.Equal(2, proxy.SaveCount);
        proxy.Save(false);
        Assert.Equal(3, proxy.SaveCount);
        // With flush off, only what Persist and Save wrote to disk themselves survives, so reading
        // back 3 proves both the count and the flush.
        store.Restart(flush: false);
        var back = Fresh();
        back.LoadAll();
        Assert.Equal(3, back.SaveCount);
    }

    [Fact]
    public void SaveRewritesEveryMemberEvenWhenTheStoredCopyDiffers()
    {
        var proxy = Fresh();
        proxy.Gold = 10;
        // Alters the store behind the proxy's back. Save writes from the record, so the missing
        // Gold returns as 10 and the planted Diamond of 99 is overwritten with 0.
        store.Settings.DeleteKey(StoreFixture.KeyOf("Gold"));
        store.Settings.SetInt(StoreFixture.KeyOf("Diamond"), ValueCipher.MaskInt(99));
        proxy.Save(false);
        store.Restart(flush: false);
        var back = Fresh();
        back.LoadAll();
        Assert.Equal(10, back.Gold);
        Assert.Equal(0, back.Diamond);
        Assert.True(back.IsMusic);
    }

    [Fact]
    public void PersistFlushesWithoutACloudAndHandsTheRecordToOne()
    {
        var proxy = Fresh();
        proxy.Gold = 5;
        proxy.Persist(false);
        // No cloud callback is set yet, so finding Gold after an unflushed restart shows that
        // Persist wrote the file by itself.
        store.Restart(flush: false);
        Assert.Equal(ValueCipher.MaskInt(5), store.Settings.GetInt(StoreFixture.KeyOf("Gold")));

        var offers = new List<(GameData, bool)>();
        GameContext.Current.Data.CloudOffer = (record, force) => offers.Add((record, force));
        proxy.Persist(true);
        proxy.Save(false);
        // Both calls offer the proxy's record and pass their own argument on as the force flag:
        // true from Persist, then false from Save.
        Assert.Equal([(proxy.Data, true), (proxy.Data, false)], offers);
    }

    [Fact]
    public void AFailingCloudOfferNeverReachesTheCaller()
    {
        using var cap = Log.Capture();
        // The exception has to end as a logged warning inside Persist, and the local flush must
        // still happen, which the unflushed restart then checks.
        GameContext.Current.Data.CloudOffer = (_, _) => throw new InvalidOperationException("offline");
        var proxy = Fresh();
        proxy.Gold = 1;
        proxy.Persist(true);
        store.Restart(flush: false);
        Assert.True(SettingsStore.HasKey(StoreFixture.KeyOf("Gold")));
        Assert.True(cap.Contains(LogLevel.Warning, "Cloud offer"));
    }

    // Damaged, truncated or foreign stored values: each is logged by member name, the member keeps its default,
    // every other member still loads, and nothing is written over the damaged copy.
    public static TheoryData<string, string, Action<StoredSettings, string>> Damaged => new()
    {
        { "date text not decimal", "PrevTrySpeedUpTime", (s, k) => s.SetString(k, ValueCipher.EncryptToText("soon")!) },
        { "date ticks out of range", "FirstOpenDate", (s, k) => s.SetString(k, ValueCipher.EncryptToText(long.MaxValue.ToString())!) },
        { "dictionary not base64", "ItemCountMap", (s, k) => s.SetString(k, "{\"5\":3}") },
        { "dictionary truncated cipher", "ItemCountMap", (s, k) => s.SetString(k, ValueCipher.EncryptToText("{\"5\":3}")![..10]) },
        { "dictionary invalid json", "ItemCountMap", (s, k) => s.SetString(k, ValueCipher.EncryptToText("{\"5\":")!) },
        { "dictionary json null", "HeroAuraMap", (s, k) => s.SetString(k, ValueCipher.EncryptToText("null")!) },
        { "dictionary of wrong values", "Blessing", (s, k) => s.SetString(k, ValueCipher.EncryptToText("{\"1\":17}")!) },
        { "int stored as text", "Diamond", (s, k) => s.SetString(k, "12") },
        { "float stored as int", "MusicVolume", (s, k) => s.SetInt(k, 3) },
        { "bool of no flag value", "IsSound", (s, k) => s.SetInt(k, SharedConstants.integerMask) },
        { "long stored as float", "SelectedHeroId", (s, k) => s.SetFloat(k, 2f) },
        { "text not deciphering", "Nickname", (s, k) => s.SetString(k, "plain name") },
    };

    /// <summary>
    /// The cases fail at different depths: text that can't be deciphered, text that deciphers into
    /// a bad number, date or JSON, and entries of another stored type. They write to the raw store,
    /// so a value must be enciphered by hand to get as far as parsing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedEntryKeepsItsDefaultAndLoadsTheRest(string what, string member, Action<StoredSettings, string> damage)
    {
        // An int, a dictionary and a bool that differ from their defaults and that no damage case
        // touches; they show that loading goes on past the bad entry.
        var good = Fresh();
        good.Gold = 77;
        good.UnlockedHeroLevelMap[1] = 3;
        good.IsVibration = false;
        store.Restart();
        var key = StoreFixture.KeyOf(member);
        damage(store.Settings, key);
        // The second restart puts the damage on disk, so the entries read next are the state that
        // loading must leave alone.
        store.Restart();
        var before = Entries(store.FilePath);

        using var cap = Log.Capture();
        var proxy = Fresh();
        proxy.LoadAll();

        var m = proxy.Members.Single(x => x.Name == member);
        Assert.True(Json(m.Get(Fresh())) == Json(m.Get(proxy)), what);
        Assert.True(cap.Contains(LogLevel.Warning, $"'{member}'"), what);
        Assert.Equal(77, proxy.Gold);
        Assert.Equal(3, proxy.UnlockedHeroLevelMap[1]);
        Assert.False(proxy.IsVibration);
        Assert.False(proxy.IsLoading);
        Assert.False(store.Settings.IsDirty);
        // Forced, because a clean store might otherwise skip the write; any entry altered in
        // memory would now show up in the file.
        store.Settings.Flush(force: true);
        Assert.Equal(before, Entries(store.FilePath));

        // Loading ended cleanly: changes are stored again.
        proxy.Diamond = 4;
        Assert.Equal(ValueCipher.MaskInt(4), store.Settings.GetInt(StoreFixture.KeyOf("Diamond")));
    }

    // The stored entries alone: every flush raises the file's generation.
    private static string Entries(string path)
    {
        // Raw text is compared, so a change in the order or form of the entries counts as well as
        // a change of value.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.GetProperty("entries").GetRawText();
    }

    [Fact]
    public void ATruncatedSettingsFileRestoresTheLastGoodCopy()
    {
        var proxy = Fresh();
        proxy.Gold = 10;
        proxy.Persist(false);
        proxy.Gold = 20;
        proxy.Persist(false); // the copy holding Gold 10 is now the backup
        var text = File.ReadAllText(store.FilePath);
        // Half a JSON document can't be parsed, so opening has to fall back to the backup. That
        // copy dates from the first Persist, hence Gold 10 and a save count of 1 rather than 20
        // and 2.
        File.WriteAllText(store.FilePath, text[..(text.Length / 2)]);

        store.Restart(flush: false);
        var back = Fresh();
        back.LoadAll();
        Assert.Equal(10, back.Gold);
        Assert.Equal(1, back.SaveCount);
    }

    [Fact]
    public void AThrowingSetterDuringLoadStillEndsLoading()
    {
        Fresh().Gold = 3;
        store.Restart();
        using var cap = Log.Capture();
        var proxy = Fresh();
        // Restoring a member raises its change event, so this listener throws in the middle of
        // LoadAll. The failure is logged under the member's name, and IsLoading must still drop
        // back to false.
        proxy.AddChangedListener((name, _) => { if (name == "Gold") throw new InvalidOperationException("boom"); });
        proxy.LoadAll();
        Assert.False(proxy.IsLoading);
        Assert.True(cap.Contains(LogLevel.Warning, "'Gold'"));
    }
}
