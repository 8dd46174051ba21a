/*
 * Boots the game on a temporary folder that holds both a local record and a cloud copy, then
 * checks which record the player ends up with and what is left on disk. Launch writes the sign-in
 * marker and the copy first, seeds the local record, and steps until the cloud read has been
 * answered. A usable copy replaces the local record. An unusable one leaves it in place and is
 * kept byte for byte among the backups before a forced save writes over it; if it cannot be kept,
 * the cloud file stays as it was.
 */
using System.Security.Cryptography;
using System.Text;
using Engine.Logging;
using Game.Data;
using Game.Framework.Social;
using Services;
using Tests.Framework.Startup;

namespace Tests.Shell.Player;

/// <summary>A returning, signed-in player launches while another copy of their record waits in the cloud: what
/// becomes of a copy that does not decipher, one with values outside the tables, and a hostile nickname.</summary>
public sealed class CloudAdoptionTests : IDisposable
{
    /// <summary>
    /// Differs from the remote record's 900, so the gold alone tells which record the player holds.
    /// </summary>
    private const int LocalGold = 123;
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random suffix gives each case its own
    /// folder and no cloud file carries over.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cloud-adopt-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        // A folder that is missing or still in use raises an IOException and does not fail the
        // test; other exceptions still surface.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private string CloudFolder => Path.Combine(dir, "cloud");
    private string CloudFile => Path.Combine(CloudFolder, CloudDataManager.savedGameName + ".bin");
    private string BackupFolder => Path.Combine(CloudFolder, "backups");

    /// <summary>
    /// Gives an empty array when the backups folder was never made, so a test can assert that
    /// nothing was kept without creating it.
    /// </summary>
    private string[] CloudCopies() =>
        Directory.Exists(BackupFolder) ? Directory.GetFiles(BackupFolder, CloudBackup.CloudCopyPrefix + "*") : [];

    // A whole record from another device, ahead of the local one by a purchase.
    private static GameData Remote()
    {
        var r = new GameData { IsInit = true, DataVersion = 2, Level = 4, Exp = 300, Gold = 900, Diamond = 40, CurrentChapter = 3,
            SelectedHeroId = 1001, SelectedChapterId = 3, ProtagonistHeadId = 1, PurchaseCount = 1, SaveCount = 10, Nickname = "Remote" };
        r.UnlockedHeroLevelMap[1001] = 5;
        r.UnlockedHeroShardMap[1001] = 12;
        for (var pos = 1; pos <= 6; pos++) { r.PosEquipLevelMap[pos] = 2; r.PosEquippedMap[pos] = 0; r.PosEquipCurrencyMap[pos] = 0; }
        return r;
    }

    /// <summary>
    /// Goes through the game's own JSON and cipher, so a copy made here differs from a usable one
    /// only by what the test changed in the record.
    /// </summary>
    private static byte[] Enciphered(GameData r) => ValueCipher.Encrypt(CloudDataManager.ToJson(r))!;

    // The same record under a key this build does not have (another build, another game).
    private static byte[] UnderAnotherKey(GameData r)
    {
        // The plaintext is the JSON of a whole record, so the refusal has to come from the
        // deciphering and not from the contents.
        using var aes = Aes.Create();
        aes.Key = Enumerable.Repeat((byte)7, 16).ToArray();
        return aes.EncryptCbc(Encoding.UTF8.GetBytes(CloudDataManager.ToJson(r)), new byte[16], PaddingMode.PKCS7);
    }

    /// <summary>
    /// Each row pairs a kind that Copy builds with a fragment the warning must contain. A new row
    /// needs its own arm in Copy, which throws for a kind it does not know.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "another key", "does not decipher" },
        { "junk", "does not decipher" },
        { "not a record", "does not parse" },
        { "out of range", "Gold is -5" },
        { "unknown ids", "hero 4242" },
        { "never set up", "never set up" },
    };

    /// <summary>
    /// The kinds fail at successive stages: the first two do not decipher, the third deciphers but
    /// is a JSON array and no record, and the rest parse but hold contents that are refused.
    /// </summary>
    private static byte[] Copy(string kind) => kind switch
    {
        "another key" => UnderAnotherKey(Remote()),
        "junk" => Encoding.ASCII.GetBytes("this is not a saved game, just bytes"),
        "not a record" => ValueCipher.Encrypt("[1, 2, 3]")!,
        "out of range" => Enciphered(Tweak(r =>
        {
            // Four values are broken at once while the test looks only for "Gold is -5", so the
            // gold has to be among the problems the warning names.
            r.Gold = -5;
            r.Diamond = int.MaxValue;
            r.Level = -3;
            r.CurrentChapter = 1_000_000;
        })),
        "unknown ids" => Enciphered(Tweak(r =>
        {
            r.UnlockedHeroLevelMap[4242] = 1;
            r.EquipCountMap[77] = 3;
        })),
        "never set up" => Enciphered(Tweak(r => r.IsInit = false)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Starts from a new record on each call, so one case's change cannot leak into another.
    /// </summary>
    private static GameData Tweak(Action<GameData> change)
    {
        var r = Remote();
        change(r);
        return r;
    }

    // The local player: initialised, signed in before (the marker), behind the remote record.
    private BootedGame Launch(byte[] cloudCopy)
    {
        // The marker and the copy must be on disk before the game is created, so that the launch
        // itself finds a signed-in player and a waiting copy.
        Directory.CreateDirectory(CloudFolder);
        File.WriteAllText(Path.Combine(CloudFolder, LocalSocialPlatform.MarkerName), "local");
        File.WriteAllBytes(CloudFile, cloudCopy);
        var game = new BootedGame(dir, seed: p =>
        {
            // Without this the first-run set-up would write the starting state over the values
            // seeded below.
            p.IsInit = true;
            p.DataVersion = 2;
            p.Level = 1;
            p.CurrentChapter = 2;
            p.SelectedHeroId = 1001;
            p.UnlockedHeroLevelMap[1001] = 1;
            p.Gold = LocalGold;
            p.Nickname = "Local";
        });
        game.StepToMenu();
        game.Host.Step(60); // sign-in, the cloud read and its answer
        return game;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void ACopyThatCannotBeUsedIsKeptThenTheLocalProgressReplacesIt(string kind, string reason)
    {
        var copy = Copy(kind);
        // Capturing starts before the launch because the warnings are logged during it.
        using var cap = Log.Capture();
        using var game = Launch(copy);

        Assert.Equal(SocialSignInStatus.Success, SocialManager.Instance.Status);
        Assert.Equal(LocalGold, BootedGame.Player.Gold);
        Assert.Equal("Local", BootedGame.Player.Nickname);
        Assert.True(cap.Contains(LogLevel.Warning, $"Cloud saved game \"{CloudDataManager.savedGameName}\""), "no line names the cloud save");
        Assert.True(cap.Contains(LogLevel.Warning, reason), $"no line says '{reason}'");
        // The kept file is compared as raw bytes: the copy is stored as it came, not deciphered or
        // written anew.
        var kept = Assert.Single(CloudCopies());
        Assert.Equal(copy, File.ReadAllBytes(kept));

        // The next forced save writes the local progress over the copy; the kept bytes stay, once.
        BootedGame.Player.Persist(true);
        game.Host.Step(10);
        // Deciphering and parsing the file again proves that the save left a readable record, not
        // merely different bytes.
        var cloud = CloudDataManager.Instance.ParseRecord(ValueCipher.Decrypt(File.ReadAllBytes(CloudFile))) as GameData;
        Assert.Equal(LocalGold, cloud!.Gold);
        Assert.Equal(copy, File.ReadAllBytes(Assert.Single(CloudCopies())));
    }

    [Theory]
    [InlineData("\u202EAda\0\a", "Ada")]           // controls and a direction override are dropped
    [InlineData("\u202E\0\a", "Local")]            // nothing printable is left: the local name stays
    [InlineData(null, "Local")]
    public void AHostileNicknameNeverReachesThePlayerButTheRecordIsAdopted(string? remote, string expected)
    {
        using var game = Launch(Enciphered(Tweak(r => r.Nickname = remote)));
        // The remote gold shows that the record was adopted, so a bad nickname costs the player
        // only the nickname.
        Assert.Equal(900, BootedGame.Player.Gold);
        Assert.Equal(expected, BootedGame.Player.Nickname);
        Assert.Empty(CloudCopies());
    }

    [Fact]
    public void ATenThousandCharacterNicknameIsCutToTheEditorsLimit()
    {
        // The three leading characters are dropped and 10,001 letters remain. Cutting before
        // cleaning would leave three letters fewer than the limit, so the exact match below also
        // fixes the order of the two steps.
        var name = "\u202E\0\a" + new string('N', 10_001);
        using var game = Launch(Enciphered(Tweak(r => r.Nickname = name)));
        Assert.Equal(900, BootedGame.Player.Gold);
        Assert.Equal(new string('N', Game.Progression.Player.ProtagonistManager.MaxNicknameLength), BootedGame.Player.Nickname);
    }

    [Fact]
    public void AWholeRecordAheadOfTheLocalOneIsStillAdopted()
    {
        using var game = Launch(Enciphered(Remote()));
        Assert.Equal(900, BootedGame.Player.Gold);
        // The local record was seeded with this hero at level 1, so 5 shows that the maps were
        // taken over along with the plain values.
        Assert.Equal(5, BootedGame.Player.UnlockedHeroLevelMap[1001]);
        Assert.Empty(CloudCopies());
    }

    [Fact]
    public void AnUnusableCopyThatCannotBeKeptIsNotWrittenOver()
    {
        var copy = Copy("junk");
        // A file where the backups folder should be: nothing can be kept there.
        Directory.CreateDirectory(CloudFolder);
        File.WriteAllText(BackupFolder, "in the way");
        using var cap = Log.Capture();
        using var game = Launch(copy);
        BootedGame.Player.Persist(true);
        // The same ten frames are enough for the write in the test of refused copies, so an
        // unchanged file here means the save was held back, not that it is still to come.
        game.Host.Step(10);
        Assert.Equal(copy, File.ReadAllBytes(CloudFile));
        Assert.True(cap.Contains(LogLevel.Warning, "could not be kept, so it is not written over"));
    }
}
