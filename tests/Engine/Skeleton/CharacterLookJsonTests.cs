/*
 * Checks how CharacterLookJson reads a table of looks, writes a look back and rejects broken
 * input. Parsing goes by the public results alone: parsed looks are compared field by field,
 * written text is parsed again, and failures must be a FormatException that names the entry.
 */
using Engine.Core;
using Engine.Skeleton;

namespace Tests.Skeleton;

public sealed class CharacterLookJsonTests
{
    [Fact]
    public void ReadsATableOfLooksWithColoursEnumsArmourAndSkins()
    {
        // Holds a comment and trailing commas, which strict JSON forbids, so the reader has to
        // accept both.
        const string json = """
            {
              // two enemies of chapter one
              "wolf": { "kind": "Quadruped", "body": "#8A93A8", "tail": true, "scale": 1.2 },
              "knight": {
                "name": "Sir Knight", "weapon": "Sword", "armour": "Helmet, Chest", "cape": true,
                "body": "#2C74D8", "accent": "#FFD84A80",
                "skins": [ { "body": "#112233", "accent": "#445566" } ],
              },
            }
            """;
        var looks = CharacterLookJson.ParseTable(json);
        Assert.Equal(2, looks.Count);
        var wolf = looks["wolf"];
        // With no "name" field the table key serves as the name; the knight's own "name" takes
        // precedence over its key.
        Assert.Equal("wolf", wolf.Name);
        Assert.Equal(BodyKind.Quadruped, wolf.Kind);
        Assert.Equal(Color.Hex("#8A93A8"), wolf.Body);
        Assert.Equal(1.2f, wolf.Scale);
        var knight = looks["knight"];
        Assert.Equal("Sir Knight", knight.Name);
        // A comma-separated string combines into flags.
        Assert.Equal(ArmourPieces.Helmet | ArmourPieces.Chest, knight.Armour);
        // With eight hex digits the last pair is the alpha, here 0x80.
        Assert.Equal(new Color(0xFF, 0xD8, 0x4A, 0x80), knight.Accent);
        Assert.Equal(new SkinPalette(Color.Hex("#112233"), Color.Hex("#445566")), Assert.Single(knight.Skins));
        Assert.Equal(new CharacterLook().Skin, knight.Skin); // unnamed fields keep their defaults
    }

    [Fact]
    public void WritesWhatItReads()
    {
        var look = new CharacterLook { Name = "imp", Weapon = WeaponKind.Claws, Armour = ArmourPieces.Gauntlets | ArmourPieces.Greaves, Horns = true, HeadSize = 1.3f, Eye = Color.Hex("#FFE08A") };
        var again = CharacterLookJson.Parse(CharacterLookJson.ToJson(look));
        Assert.Equal(CharacterLookJson.ToJson(look), CharacterLookJson.ToJson(again));
        // A collection member such as a list is compared by reference in a record, so the parsed
        // one is swapped in first; the text comparison above covers the content.
        Assert.Equal(look with { Skins = again.Skins }, again);
    }

    [Theory]
    [InlineData("""{ "weapon": "Sword", "wepon": "Axe" }""", "wepon")]
    [InlineData("""{ "body": "blue" }""", "colour")]
    [InlineData("""{ "weapon": "Trident" }""", "weapon")]
    [InlineData("""{ "scale": 0 }""", "Scale")]
    [InlineData("""{ "bulk": 3 }""", "Bulk")]
    [InlineData("""{ "armour": 64 }""", "armour")]
    [InlineData("""{ "skins": [ { "body": "#000000", "accent": "#000000" }, { "body": "#000000", "accent": "#000000" }, { "body": "#000000", "accent": "#000000" }, { "body": "#000000", "accent": "#000000" } ] }""", "skin")]
    public void ABrokenLookFailsNamingTheLookAndTheFault(string json, string mentions)
    {
        // With two dollar signs, single braces are literal text and the doubled ones insert the
        // case, so each broken look sits under the key "goblin".
        var e = Assert.Throws<FormatException>(() => CharacterLookJson.ParseTable($$"""{ "goblin": {{json}} }"""));
        Assert.Contains("goblin", e.Message);
        // Case is ignored because a message may use the JSON field or the property name.
        Assert.Contains(mentions, e.Message, StringComparison.OrdinalIgnoreCase);
    }
}
