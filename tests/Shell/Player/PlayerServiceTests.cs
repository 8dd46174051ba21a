/*
 * Boots the game headless and checks how the player's record comes to be: the first-run set-up,
 * the upgrade from an older data version, and the adoption of a record delivered from the cloud.
 * The tests step to the menu so that the set-up has run, and then act through PlayerManager or
 * SocialManager where they need to. BootedGame.Player is the live record and has to be read again
 * after an adoption, which puts another object in its place; Stored reads what the data folder
 * holds.
 */
using Engine.Logging;
using Game.Data;
using Game.Framework.Social;
using Game.Shell;
using Game.Shell.Player;
using GameRunner;
using Tests.Framework.Startup;

namespace Tests.Shell.Player;

public sealed class PlayerServiceTests
{
    [Fact]
    public void AFirstRunStoresTheStartingState()
    {
        using var game = new BootedGame();
        var upgrades = 0;
        void OnOld(int _) => upgrades++;
        // The listener is added on the type and not on this game, so the finally block takes it
        // off even when the launch throws.
        SessionManager.AddOldDataVersionListener(OnOld);
        try { game.StepToMenu(); }
        finally { SessionManager.RemoveOldDataVersionListener(OnOld); }

        // A new record is given version 2 directly and is not announced as an old one.
        Assert.Equal(0, upgrades);
        var p = Stored(game.DataDir);
        Assert.True(p.IsInit);
        Assert.Equal(2, p.DataVersion);
        Assert.Equal(1, p.Level);
        Assert.Equal(1, p.ProtagonistHeadId);
        Assert.False(string.IsNullOrEmpty(p.Nickname));
        Assert.Equal(1, p.CurrentChapter);
        Assert.Equal(1001, p.SelectedHeroId);
        // Compares the whole map, so a second unlocked hero would fail here as well as a wrong
        // level.
        Assert.Equal([new KeyValuePair<long, int>(1001, 1)], p.UnlockedHeroLevelMap.ToArray());
        Assert.Equal(5, p.UnlockedHeroShardMap[1001]); // the starting loot's shards
        Assert.Equal(300, p.Gold);
        Assert.Equal(100, p.Diamond);
        for (var pos = 1; pos <= 6; pos++)
        {
            Assert.Equal(1, p.PosEquipLevelMap[pos]);
            Assert.Equal(0, p.PosEquippedMap[pos]);
            Assert.Equal(0, p.PosEquipCurrencyMap[pos]);
        }
        Assert.Empty(p.EquipCountMap);
        Assert.Equal(0, p.TalentCount);
        Assert.True(p.SaveCount >= 1); // the set-up persisted
    }

    [Fact]
    public void TheStartingStateIsWrittenOverWhateverAnUninitialisedRecordHeld()
    {
        // The seed leaves IsInit unset, which is what makes the launch treat this filled record as
        // never set up.
        using var game = new BootedGame(seed: p =>
        {
            p.UnlockedHeroLevelMap[1003] = 7;
            p.PosEquippedMap[2] = 55;
            p.EquipCountMap[55] = 1;
            p.TalentLevelMap[3] = 4;
            p.TalentCount = 4;
            p.HeroLevelUpMedal = 30;
        });
        // Proves that the seed was loaded; without it the checks for removed entries would also
        // pass on a record that had been empty all along.
        Assert.Equal(7, BootedGame.Player.UnlockedHeroLevelMap[1003]); // restored before the set-up
        game.StepToMenu();
        var p = BootedGame.Player;
        Assert.False(p.UnlockedHeroLevelMap.ContainsKey(1003));
        Assert.Equal(0, p.PosEquippedMap[2]);
        Assert.Empty(p.EquipCountMap);
        Assert.Empty(p.TalentLevelMap);
        Assert.Equal(0, p.TalentCount);
        Assert.Equal(20, p.HeroLevelUpMedal); // the starting loot's medals, not the seeded 30
    }

    [Fact]
    public void AStoredVersionOneRecordGetsItsPassTiersListedAtStart()
    {
        using var game = new BootedGame(seed: p =>
        {
            p.IsInit = true;
            p.DataVersion = 1;
            p.BattlePassPeriodVipMap[5] = 2;
            p.BattlePassPeriodVipMap[6] = 0;
            p.BattlePassPeriodVipMap[7] = 1;
        });
        game.StepToMenu();
        var stored = Stored(game.DataDir);
        Assert.Equal(2, stored.DataVersion);
        // The list runs from 1 up to the stored tier: tier 2 gives 1 and 2, tier 1 gives 1, and
        // tier 0 gives an empty list, not a missing one.
        Assert.Equal([1, 2], stored.BattlePassPeriodBuyVipMap[5]);
        Assert.Empty(stored.BattlePassPeriodBuyVipMap[6]);
        Assert.Equal([1], stored.BattlePassPeriodBuyVipMap[7]);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(5, 0)]
    [InlineData(-100000, 2)] // a damaged version climbs from 0 instead of recursing once per step
    public void UpgradingWalksEveryLevelUpToTwoAndPersistsEachFinishedLevel(int version, int persists)
    {
        using var game = new BootedGame();
        game.StepToMenu();
        var p = BootedGame.Player;
        // Set only after the launch, when the record is already at version 2, so the call below is
        // the one upgrade that works on these values.
        p.DataVersion = version;
        p.BattlePassPeriodVipMap[9] = 2;
        var saves = p.SaveCount;
        PlayerManager.Instance.UpgradeData(version);
        // A version above the current one is brought to 2 as well, but no level is finished on the
        // way, so version 5 adds no save and no tier list.
        Assert.Equal(2, p.DataVersion);
        // One save per finished level: from 0 there are two, from 1 there is one. -100000 counts
        // as 0 and so also gives two.
        Assert.Equal(persists, p.SaveCount - saves);
        Assert.Equal(version <= 1, p.BattlePassPeriodBuyVipMap.ContainsKey(9));
    }

    [Fact]
    public void ACloudRecordThatArrivesWhileTheServiceIsDisabledIsAdoptedWhenItIsEnabled()
    {
        using var game = new BootedGame();
        game.StepToMenu();
        var service = PlayerManager.Instance;
        var old = BootedGame.Player;
        service.Enabled = false;
        // Nobody is listening now, so the record has to wait; the live one stays the same object
        // until the service is enabled.
        SocialManager.DeliverCloudData(CloudCopy(777));
        Assert.Same(old, BootedGame.Player);

        service.Enabled = true;
        Assert.NotSame(old, BootedGame.Player);
        Assert.Equal(777, BootedGame.Player.Gold);
        Assert.True(SplashCanvas.Instance.IsShown); // the menu reloads behind the cover
        Assert.Equal(777, Stored(game.DataDir).Gold); // every member was written and flushed
        // Lets the reload run to its end, to show that the adopted gold survives it.
        game.StepToMenu();
        Assert.Equal(777, BootedGame.Player.Gold);
    }

    [Fact]
    public void ACloudRecordIsAdoptedAtOnceWhileTheServiceListensAndAForeignRecordIsIgnored()
    {
        using var game = new BootedGame();
        game.StepToMenu();
        var old = BootedGame.Player;
        // The delivery is dropped because the record is not a GameData: the live object stays and
        // no reload begins.
        SocialManager.DeliverCloudData(new ForeignRecord());
        Assert.Same(old, BootedGame.Player);
        Assert.False(SplashCanvas.Instance.IsShown);

        SocialManager.DeliverCloudData(CloudCopy(55));
        Assert.Equal(55, BootedGame.Player.Gold);
        BootedGame.Player.Gold = 56; // the adopted record is the live one: changes are stored
        // The restart reads the record back from storage, so 56 can come only from a change made
        // to the adopted object.
        game.Restart();
        Assert.Equal(56, BootedGame.Player.Gold);
    }

    [Fact]
    public void ARecordHandedOverPastTheCloudReadIsStillCheckedBeforeItIsAdopted()
    {
        using var game = new BootedGame();
        game.StepToMenu();
        var old = BootedGame.Player;
        // Delivered as an object, the record passes no deciphering or parsing, so the refusal must
        // come from the check made at adoption. The negative diamonds are its only damage.
        var bad = CloudCopy(55);
        bad.Diamond = -1;
        using var cap = Log.Capture();
        SocialManager.DeliverCloudData(bad);
        Assert.Same(old, BootedGame.Player);
        Assert.False(SplashCanvas.Instance.IsShown);
        // A refused record does not stay pending, and the cloud counts as checked just as after an
        // adoption.
        Assert.Null(SocialManager.Instance.PendingCloudData);
        Assert.True(SocialManager.Instance.CloudChecked); // the local progress may reach the cloud now
        Assert.True(cap.Contains(LogLevel.Warning, "Cloud record refused: Diamond is -1"));
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(game.DataDir, "cloud", "backups"), CloudBackup.CloudCopyPrefix + "*"));
        // No cloud file was involved, yet the kept copy deciphers and parses back to the refused
        // record, recognised by its gold of 55.
        var record = CloudDataManager.Instance.ParseRecord(ValueCipher.Decrypt(File.ReadAllBytes(kept))) as GameData;
        Assert.Equal(55, record!.Gold);
    }

    /// <summary>
    /// The caller picks the gold, which differs from the starting 300 and so marks the record as
    /// adopted.
    /// </summary>
    private static GameData CloudCopy(int gold)
    {
        // A whole record as another device stores it: the adoption refuses one that is not.
        var record = new GameData { IsInit = true, DataVersion = 2, Level = 2, Gold = gold, CurrentChapter = 3, CurrentSessionCount = 9, Nickname = "Remote" };
        record.UnlockedHeroLevelMap[1002] = 4;
        return record;
    }

    /// <summary>
    /// The members do nothing because the test depends only on the type: a cloud record that is no
    /// GameData.
    /// </summary>
    private sealed class ForeignRecord : CloudRecord
    {
        public void Load() { }
        public void Save() { }
        public DateTime GetSaveTime() => default;
        public void SetSaveTime(DateTime time) { }
    }

    private static GameDataProxy Stored(string dir) => BootedGame.Stored(dir);
}
