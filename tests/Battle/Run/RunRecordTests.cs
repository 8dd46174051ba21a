/*
 * Tests the stored form of a run: saving, loading, clearing, and deciding whether the menu may
 * offer to continue it. The tests share the manager instance and its in-memory record, backed by a
 * settings store that can be restarted to imitate a new launch. OfferRecord supplies a well-filled
 * record; tests save it or turn it to JSON and then compare what comes back, including damaged,
 * older and incomplete input.
 */
using Game.Framework;
using System.Text.Json;
using Engine.Hosting;
using Game.Battle.Events;
using Game.Battle.Run;
using Game.Data;
using Game.Progression;
using Tests.Data.State;
using Game.Common;

namespace Tests.Battle.Run;

public sealed class RunRecordTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly StoreFixture store = new();
    private readonly GameDataProxy state = new(new GameData());

    /// <summary>
    /// The constructor prepares a scene and points progression at this test's own player data
    /// before any run is created.
    /// </summary>
    public RunRecordTests()
    {
        host.Scenes.CreateScene("t");
        GameContext.Current.Progression.State = () => state;
    }

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
    }

    private static GameChapterDataManager Records => GameChapterDataManager.Instance;

    /// <summary>
    /// The values are picked to expose a lossy format: a negative refresh index, a buff id above
    /// the 32-bit range, fractions inside a list, and maps keyed by numbers as well as by enums.
    /// The list order is neither rising nor falling, so sorting would be noticed.
    /// </summary>
    private static GameChapterDataManager.Data OfferRecord()
    {
        var r = new GameChapterDataManager.Data();
        r.Init();
        r.gameState = GameState.Rogue;
        r.chapterId = 7;
        r.heroId = 1002;
        r.currentWave = 3;
        r.rollBuffList = [12, 4, 31];
        r.buffRefreshIndex = -2;
        r.buffRefreshAdShowed = true;
        r.BuffSelectedCount = new() { [4] = 2, [9_000_000_001] = 1 };
        r.BuffCurrencyCount = new() { [BuffCurrency.White] = 55, [BuffCurrency.Green] = 3 };
        r.BuffData.AttackRate = 0.25f;
        r.BuffData.BuffStats[BuffType.ExtraRevive] = 1;
        r.BuffData.Others[HeroOtherType.SpecialShield] = [-2, 0, 0.5f];
        r.TriggeredBattlePassTasks[BattlePassTaskType.CollectBall] = 40;
        r.eventState = EventState.Processing;
        return r;
    }

    [Fact]
    public void AnOfferStoredAtWaveThreeComesBackExactlyAfterARestart()
    {
        Records.data = OfferRecord();
        Records.SaveRun();
        store.Restart();
        // Replacing the record in memory as well means the values checked below can have come from
        // storage alone.
        Records.data = new GameChapterDataManager.Data();

        Assert.True(Records.LoadRun());
        var r = Records.data;
        Assert.Equal((GameState.Rogue, 7L, 1002L, 3), (r.gameState, r.chapterId, r.heroId, r.currentWave));
        Assert.Equal([12L, 4, 31], r.rollBuffList);
        Assert.Equal((-2, true), (r.buffRefreshIndex, r.buffRefreshAdShowed));
        Assert.Equal(new Dictionary<long, int> { [4] = 2, [9_000_000_001] = 1 }, r.BuffSelectedCount);
        Assert.Equal(55, r.BuffCurrencyCount[BuffCurrency.White]);
        Assert.Equal(0.25f, r.BuffData.AttackRate);
        Assert.Equal(1, r.BuffData.BuffStats[BuffType.ExtraRevive]);
        Assert.Equal([-2f, 0, 0.5f], r.BuffData.Others[HeroOtherType.SpecialShield]);
        Assert.Equal(40, r.TriggeredBattlePassTasks[BattlePassTaskType.CollectBall]);
        Assert.Equal(EventState.Processing, r.eventState);
    }

    [Fact]
    public void TheStoredFormHasTheFieldsInOrderEnumsAsNumbersAndKeysAsText()
    {
        var json = GameChapterDataManager.ToJson(OfferRecord());
        using var doc = JsonDocument.Parse(json);
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        Assert.Equal(["isInGame", "gameState", "isTryHero", "chapterId", "heroId", "currentWave"], names.Take(6));
        // The last place matters to the older-record test, which cuts this field out together with
        // the comma before it.
        Assert.Equal("eventGrantedWave", names[^1]);
        Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("gameState").ValueKind);
        // Rogue is stored as 4. Renumbering the enum would make existing saves resume in another
        // phase.
        Assert.Equal(4, doc.RootElement.GetProperty("gameState").GetInt32());
        // Enum values are written as numbers, but enum keys as names, so renaming a BuffCurrency
        // member would break stored maps.
        Assert.Equal(55, doc.RootElement.GetProperty("BuffCurrencyCount").GetProperty("White").GetInt32());
        Assert.Equal(1, doc.RootElement.GetProperty("BuffSelectedCount").GetProperty("9000000001").GetInt32());
        Assert.Equal(40, doc.RootElement.GetProperty("TriggeredBattlePassTasks").GetProperty("CollectBall").GetInt32());
    }

    [Fact]
    public void TheRunIsStoredEncipheredUnderAnEncipheredKey()
    {
        Records.data = OfferRecord();
        Records.SaveRun();
        var key = GameChapterDataManager.runStorageKey!;
        Assert.NotEqual(GameChapterDataManager.RunKeyName, key);
        var stored = store.Settings.GetString(key, "");
        Assert.DoesNotContain("rollBuffList", stored);
        // The readable name inside the deciphered text shows that the check above passed because
        // of the cipher and not because the field was missing.
        Assert.Contains("rollBuffList", ValueCipher.DecryptText(stored));
    }

    /// <summary>
    /// Five ways to be unreadable: text that is not base64, JSON cut off in the middle, an array in
    /// place of an object, text where a number belongs, and a bare null, which parses without error
    /// but yields no record.
    /// </summary>
    public static TheoryData<string> Broken => new()
    {
        "not even base64 %%%",
        ValueCipher.EncryptToText("{\"gameState\": 4, \"currentWave\": ")!,
        ValueCipher.EncryptToText("[1, 2, 3]")!,
        ValueCipher.EncryptToText("{\"currentWave\": \"three\"}")!,
        ValueCipher.EncryptToText("null")!,
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void AStoredRunThatCannotBeReadIsAbsentAndLeavesTheRecordAlone(string stored)
    {
        var before = OfferRecord();
        Records.data = before;
        store.Settings.SetString(GameChapterDataManager.runStorageKey!, stored);
        Assert.False(Records.LoadRun());
        // Same instance, not just equal values: a failed load must neither replace the record nor
        // leave it half filled.
        Assert.Same(before, Records.data);
        Assert.Null(Records.FindRunToContinue());
    }

    [Fact]
    public void ARecordFromBeforeTheGrantMarkerReadsItAsNone()
    {
        var old = GameChapterDataManager.ToJson(OfferRecord()).Replace(",\"eventGrantedWave\":0", "");
        // Guards the test itself. If the field moved or its value changed, the replacement would
        // match nothing and the rest would pass without testing an older record.
        Assert.DoesNotContain("eventGrantedWave", old);
        var record = GameChapterDataManager.FromJson(old);
        Assert.NotNull(record);
        Assert.Equal(0, record.eventGrantedWave);
        Assert.Equal([12L, 4, 31], record.rollBuffList);
    }

    [Fact]
    public void MissingCollectionsBecomeEmptyRatherThanNull()
    {
        // The nulls are explicit, which differs from absent fields: a reader that fills in
        // defaults just for missing names would still let these through. BuffData is itself null
        // here and must come back with its inner map.
        var record = GameChapterDataManager.FromJson("{\"gameState\":2,\"BuffData\":null,\"rollBuffList\":null,\"BuffCurrencyCount\":null}");
        Assert.NotNull(record);
        Assert.NotNull(record.BuffData.BuffStats);
        Assert.Empty(record.rollBuffList);
        Assert.Empty(record.BuffCurrencyCount);
    }

    [Fact]
    public void ClearingTheRunDeletesTheStoredCopyAndEndsTheRunInMemory()
    {
        Records.NewRun();
        Assert.True(Records.data.isInGame);
        Records.SaveRun();
        Assert.True(Records.HasSavedRun());
        Records.ClearRun();
        Assert.False(Records.HasSavedRun());
        Assert.False(Records.data.isInGame);
        store.Restart();
        // The restart rules out a delete that reached memory but not the stored data.
        Assert.False(Records.LoadRun());
    }

    [Fact]
    public void ANewRunStartsFromTheInitialValues()
    {
        // Begins from a filled record, so a value that NewRun failed to reset would show up below.
        Records.data = OfferRecord();
        Records.NewRun();
        var r = Records.data;
        Assert.True(r.isInGame);
        Assert.Equal((0, 0, 0, 0), (r.currentWave, r.buffRefreshIndex, r.startExtraRogueCount, r.eventGrantedWave));
        Assert.Empty(r.rollBuffList);
        Assert.Empty(r.BuffSelectedCount);
        Assert.Equal(0, r.BuffData.AttackRate);
    }

    /// <summary>
    /// Columns are chapter, wave, hero trial and whether the run is offered. Each refused row
    /// breaks one condition: the wave must be above 0, the run must not be a trial, and a chapter
    /// must be set.
    /// </summary>
    public static TheoryData<long, int, bool, bool> Continuable => new()
    {
        { 3, 2, false, true },
        { 3, 0, false, false },  // never cleared its first wave
        { 3, 4, true, false },   // a hero trial
        { 0, 4, false, false },  // no chapter
    };

    [Theory]
    [MemberData(nameof(Continuable))]
    public void TheMenuIsOfferedOnlyAStartedRunAndClearsAStaleOne(long chapter, int wave, bool trial, bool offered)
    {
        var r = OfferRecord();
        (r.chapterId, r.currentWave, r.isTryHero) = (chapter, wave, trial);
        Records.data = r;
        Records.SaveRun();
        Records.data = new GameChapterDataManager.Data();

        // Works from storage: the record in memory was just replaced, so a run that is offered has
        // been loaded back by this call.
        var found = Records.FindRunToContinue();

        // Refusing a run also deletes its stored copy, so asking the question changes state and is
        // not a plain lookup.
        Assert.Equal(offered, found != null);
        // A run the menu does not offer must not stay in a run: the menu's own task progress would land in it.
        Assert.Equal(offered, Records.HasSavedRun());
        Assert.Equal(offered, Records.data.isInGame);
        if (offered) Assert.Equal((chapter, wave, false), found!.Value);
    }
}
