/*
 * Boots the game over a private copy of the shipped tables, damages one table and checks that the
 * start stops at the reinstall screen with the save untouched. The table root and the entity cache
 * are static, so each change of root or table file has to be followed by ClearCache before the
 * next boot, and Dispose puts both back for other tests. A last test runs the whole menu to check
 * that the list of tables verified at start covers those really read.
 */
using System.Text.Json.Nodes;
using Engine.Logging;
using Game.Data;
using Game.Data.Tables;
using Game.Progression.Loot;
using Game.Shell;
using Game.Shell.Menu;
using Tests.Framework.Startup;

namespace Tests.Shell;

/// <summary>The game started over a copy of the shipped tables with one damaged: it shows the reinstall screen,
/// writes nothing of the player's save and quits when closed; with the tables whole again it starts as usual.</summary>
public sealed class DamagedContentTests : IDisposable
{
    /// <summary>
    /// Holds the copied tables that a test may damage; the folder below it is the player's data
    /// folder.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "damaged-content-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly string dir = Path.Combine(Path.GetTempPath(), "damaged-save-" + Guid.NewGuid().ToString("N")[..8]);
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the root as it was before
    /// the copy replaces it.
    /// </summary>
    private readonly string shippedRoot = EntityLoader.ResourceRoot;

    public DamagedContentTests()
    {
        var tables = Path.Combine(content, "content", "tables");
        Directory.CreateDirectory(tables);
        foreach (var file in Directory.GetFiles(Path.Combine(shippedRoot, "content", "tables"), "*.txt"))
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        EntityLoader.ResourceRoot = content;
        // Tables cached by an earlier test would otherwise be used in place of the copy.
        EntityManager.ClearCache();
    }

    public void Dispose()
    {
        EntityLoader.ResourceRoot = shippedRoot;
        EntityManager.ClearCache();
        // Each folder has its own try, so a failure on one does not keep the other. A folder that
        // was never created also ends in the catch, as DirectoryNotFoundException is an
        // IOException.
        foreach (var d in new[] { content, dir })
            try { Directory.Delete(d, recursive: true); } catch (IOException) { }
    }

    private string TableFile(string name) => Path.Combine(content, string.Format(EntityLoader.PathFormat, name));

    /// <summary>
    /// Each kind of damage is meant to trip a different check. A name without a case changes
    /// nothing, so the names in InlineData must match these exactly. Call it before the boot that
    /// should see the damage.
    /// </summary>
    private void Damage(string damage)
    {
        switch (damage)
        {
            case "Item missing": File.Delete(TableFile("Item")); break;
            case "Loot junk": File.WriteAllText(TableFile("Loot"), "not a table"); break;
            // Enciphered properly and valid JSON, so only the lack of rows is wrong.
            case "Hero empty": File.WriteAllText(TableFile("Hero"), ValueCipher.EncryptToText("""{"Data":[]}""")!); break;
            case "Loot without the starting loot":
                // Deciphers the table, takes out one row and enciphers it again. The result loads
                // and has rows, so only a check for that very row can object. First throws if the
                // shipped table lacks the row, which stops the test instead of letting it pass for
                // the wrong reason.
                var loot = JsonNode.Parse(ValueCipher.DecryptText(File.ReadAllText(TableFile("Loot")).Trim())!)!;
                var rows = loot["Data"]!.AsArray();
                rows.Remove(rows.First(r => (long)r!["Id"]! == LootManager.StartingLootId));
                File.WriteAllText(TableFile("Loot"), ValueCipher.EncryptToText(loot.ToJsonString())!);
                break;
            // Deciphers correctly but is not JSON, unlike the Loot junk, which already fails at
            // deciphering.
            case "Talent not JSON": File.WriteAllText(TableFile("Talent"), ValueCipher.EncryptToText("{ Data: [")!); break;
        }
    }

    private static DamagedContentScreen? Screen(BootedGame game) => game.Host.Scenes.FindFirst<DamagedContentScreen>();

    [Theory]
    [InlineData("Item missing", "content/tables/Item.txt", "Item.txt")]
    [InlineData("Loot junk", "content/tables/Loot.txt", "does not decipher")]
    [InlineData("Hero empty", "content/tables/Hero.txt", "has no rows")]
    [InlineData("Loot without the starting loot", "content/tables/Loot.txt", "has no row for the starting loot 1024")]
    [InlineData("Talent not JSON", "content/tables/Talent.txt", "failed to load")]
    public void AFirstRunOnDamagedContentSavesNothingAndQuitsWhenClosed(string damage, string file, string logged)
    {
        Damage(damage);
        using var cap = Log.Capture();
        // The inner block disposes the game before the save is looked for, so anything written
        // while shutting down would be noticed too.
        using (var game = new BootedGame(dir))
        {
            game.Host.Step(30);
            var screen = Screen(game);
            Assert.NotNull(screen);
            // Exactly the damaged table may be listed; an intact one reported beside it fails the
            // test.
            Assert.Equal([file], screen.Files);
            Assert.False(game.SceneLoaded(GameScenes.Menu));
            Assert.Null(game.Host.Scenes.FindFirst<MenuTrans>());
            Assert.True(cap.Contains(LogLevel.Error, logged), $"no error says '{logged}'");
            Assert.True(cap.Contains(LogLevel.Error, "The game cannot start"));

            screen.CloseButton!.OnClick.Invoke();
            Assert.True(game.Host.QuitRequested);
        }
        Assert.False(File.Exists(Path.Combine(dir, "settings.json")), "the player's save was written");
        Assert.False(Directory.Exists(Path.Combine(dir, "cloud")));

        // Mended content: the first run happens then, in full.
        EntityLoader.ResourceRoot = shippedRoot;
        // Drops what was loaded from the damaged copy. The same player folder is used again, so
        // this also shows that the failed start left nothing that hinders a first run.
        EntityManager.ClearCache();
        using var mended = new BootedGame(dir);
        mended.StepToMenu();
        var p = BootedGame.Player;
        Assert.True(p.IsInit);
        Assert.Equal(1, p.UnlockedHeroLevelMap[1001]);
        Assert.Equal(300, p.Gold); // the starting loot
    }

    [Fact]
    public void AReturningPlayersSaveIsLeftByteForByte()
    {
        // Disposed at once so that the first session has finished writing before its bytes are
        // read as the reference.
        using (var first = new BootedGame(dir)) first.StepToMenu();
        var settings = Path.Combine(dir, "settings.json");
        var before = File.ReadAllBytes(settings);
        // Null records that there was no backup; the last comparison then requires that there
        // still is none.
        var backup = File.Exists(settings + ".bak") ? File.ReadAllBytes(settings + ".bak") : null;
        Damage("Item missing");
        // The first boot filled the cache, so without this the deleted Item table could still be
        // served from memory.
        EntityManager.ClearCache();
        using (var game = new BootedGame(dir))
        {
            game.Host.Step(30);
            Assert.NotNull(Screen(game));
            game.Host.Step(200); // long enough for any session save or cloud upload to have happened
        }
        Assert.Equal(before, File.ReadAllBytes(settings));
        Assert.Equal(backup, File.Exists(settings + ".bak") ? File.ReadAllBytes(settings + ".bak") : null);
    }

    [Fact]
    public void TheTablesCheckedAtStartAreEveryTableTheStartAndTheMenuRead()
    {
        EntityLoader.ResourceRoot = shippedRoot;
        EntityManager.ClearCache();
        using var game = new BootedGame(dir);
        game.StepToMenu();
        // Opens each tab in turn and gives it 30 steps, because a page may ask for its tables only
        // when shown.
        for (var tab = MenuPages.ShopTab; tab <= MenuPages.TalentTab; tab++)
        {
            MenuTrans.Instance.SwitchToTab(tab);
            game.Host.Step(30);
        }
        var read = EntityManager.Requested.Select(t => EntityLoader.TableName(t)!).ToHashSet();
        // Compares one way only: a table checked but not read is allowed, while one read but not
        // checked fails. Sorting keeps the message in a steady order.
        var unchecked_ = read.Except(StartupContent.TableNames).Order().ToList();
        Assert.True(unchecked_.Count == 0, "Read by the start or the menu but not checked at start: " + string.Join(", ", unchecked_));
    }
}
