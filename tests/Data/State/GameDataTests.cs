/*
 * Checks the JSON form of the player record and of the run bonuses. Most tests serialise an
 * object, read it back and compare, with no store involved. The proxy test goes further: it puts a
 * deserialised record behind a proxy, which needs the store fixture, and follows a change through
 * a restart.
 */
using System.Text.Json;
using Game.Data;

namespace Tests.Data.State;

public sealed class GameDataTests
{
    [Fact]
    public void ANewRecordSerialisesEveryFieldWithItsDefault()
    {
        using var doc = JsonDocument.Parse(JsonSerializer.Serialize(new GameData()));
        var root = doc.RootElement;
        var names = root.EnumerateObject().Select(p => p.Name).ToList();
        Assert.Equal(116, names.Count); // 115 public fields and the cloud save time
        Assert.Contains("_couldSaveTime", names);
        var maps = root.EnumerateObject().Where(p => p.Value.ValueKind == JsonValueKind.Object).ToList();
        // Object-valued members are the dictionaries. One left null would be counted as Null
        // instead and lower this number, so the count also proves that each map exists from the
        // start.
        Assert.Equal(46, maps.Count);
        Assert.All(maps, p => Assert.Empty(p.Value.EnumerateObject()));
        Assert.True(root.GetProperty("IsMusic").GetBoolean());
        Assert.True(root.GetProperty("IsSound").GetBoolean());
        Assert.True(root.GetProperty("IsVibration").GetBoolean());
        Assert.Equal(1.0f, root.GetProperty("MusicVolume").GetSingle());
        Assert.Equal(1.0f, root.GetProperty("SoundVolume").GetSingle());
        Assert.Equal(5, root.GetProperty("MotivateLogLevelNextPoint").GetInt32());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("Nickname").ValueKind);
        Assert.Equal(DateTime.MinValue, root.GetProperty("FirstOpenDate").GetDateTime());
    }

    [Fact]
    public void TheCloudCopyKeepsTheSaveTimeAndEveryField()
    {
        // The chapter is larger than an int can hold, so the round trip covers the full 64-bit
        // range as well.
        var record = new GameData { Gold = 12, CurrentChapter = 5_000_000_000, Nickname = "Ann" };
        record.ItemCountMap[7] = 2;
        record.LimitedActivityMatchTimeMap[3] = [new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)];
        var saved = new DateTime(2026, 12, 30, 8, 0, 0, DateTimeKind.Utc);
        record.SetSaveTime(saved);

        var back = JsonSerializer.Deserialize<GameData>(JsonSerializer.Serialize(record))!;
        Assert.Equal(saved, back.GetSaveTime());
        // Comparing the two texts covers each serialised field, including those left at their
        // defaults, without naming them.
        Assert.Equal(JsonSerializer.Serialize(record), JsonSerializer.Serialize(back));
    }

    [Fact]
    public void ADownloadedRecordWorksBehindAProxy()
    {
        using var store = new StoreFixture();
        var record = new GameData();
        record.ItemCountMap[7] = 2;
        var downloaded = JsonSerializer.Deserialize<GameData>(JsonSerializer.Serialize(record))!;
        // The maps behind this proxy were created by the JSON reader. Key 8 can only reach the
        // store if the proxy listens to those instances.
        var proxy = new GameDataProxy(downloaded);
        proxy.ItemCountMap[8] = 1;
        store.Restart();
        var restored = new GameDataProxy(new GameData());
        restored.LoadAll();
        Assert.Equal(1, restored.ItemCountMap[8]);
    }

    [Fact]
    public void RunBonusesSerialiseWithTheirMaps()
    {
        // The fractions used are exact in binary, so the floats can be compared without a
        // tolerance. The two maps cover enum keys with an array value and with a plain number.
        var bonuses = new InnerData { AttackRate = 0.5f, AttackCombo = 2 };
        bonuses.Others[HeroOtherType.Poison] = [1f, 2f];
        bonuses.BuffStats[BuffType.CupStartBall] = 3f;
        var back = JsonSerializer.Deserialize<InnerData>(JsonSerializer.Serialize(bonuses))!;
        Assert.Equal(0.5f, back.AttackRate);
        Assert.Equal(2, back.AttackCombo);
        Assert.Equal([1f, 2f], back.Others[HeroOtherType.Poison]);
        Assert.Equal(3f, back.BuffStats[BuffType.CupStartBall]);
    }
}
