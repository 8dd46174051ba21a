/*
 * Exercises table loading from file to typed rows. Tests write table files through TableFixture,
 * request them through EntityManager, a table class's Get or EntityLoader, then check the rows or
 * the logged errors. The fixture repoints the static resource root and clears the static cache,
 * and xUnit builds a new instance per case, so cases do not see each other's tables. Within a case
 * the file must be written before the first request, because both a loaded table and a failed load
 * are remembered.
 */
using System.Reflection;
using Engine.Hosting;
using Engine.Logging;
using Game.Data.Tables;
using Game.Data;

namespace Tests.Data.Tables;

public sealed class EntityLoaderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TableFixture files = new();

    public EntityLoaderTests() => host.Scenes.CreateScene("t");

    /// <summary>
    /// The loader's root and cache are reset while the host still exists, the reverse of the order
    /// in which the fields are created.
    /// </summary>
    public void Dispose()
    {
        files.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Scans only the assembly that holds EntitiesBase, so the table classes nested in this test
    /// class are not picked up or counted.
    /// </summary>
    private static readonly Type[] TableTypes = typeof(EntitiesBase).Assembly.GetTypes()
        .Where(t => !t.IsAbstract && typeof(EntitiesBase).IsAssignableFrom(t)).OrderBy(t => t.Name).ToArray();

    [Fact]
    public void RowsKeepFileOrderAndAbsentMembersKeepDefaults()
    {
        // Ids run 7 then 2 so that any sorting would show. The first row also carries an
        // undeclared member with nested content, which must be skipped without failing the row.
        files.WriteJson("CollectionSet", """
            {"Data":[
              {"Id":7,"SetName":"set.a","ContainPages":[3,1],"SetReward":70,"StartTime":"2024-03-01T12:30:00Z","Unknown":{"x":[1]}},
              {"Id":2}
            ]}
            """);
        var table = EntityManager.Instance.GetTable<CollectionSetEntities>()!;
        Assert.Equal([7L, 2L], table.Data.Select(r => r.Id));
        var first = table.Data[0];
        Assert.Equal("set.a", first.SetName);
        Assert.Equal([3L, 1L], first.ContainPages);
        // DateTime equality compares ticks and ignores Kind, so converting to UTC first keeps the
        // check independent of the machine's time zone.
        Assert.Equal(new DateTime(2024, 3, 1, 12, 30, 0, DateTimeKind.Utc), first.StartTime.ToUniversalTime());
        var bare = table.Data[1];
        Assert.Equal(0, bare.IsTimeLimited);
        Assert.Equal(0L, bare.SetReward);
        Assert.Equal(default, bare.EndTime);
        Assert.Equal("", bare.CoverImage);
        // Assert.Empty fails on null too, so an absent list must come out as an empty list.
        Assert.Empty(bare.ContainPages);
    }

    // Member names are exact and case-sensitive, odd casings included; a wrongly cased member is ignored.
    [Theory]
    [InlineData(typeof(HeroAwakenEntities), "buffId", "BuffId")]
    [InlineData(typeof(MiniGameClimbFloorEntities), "right", "Right")]
    [InlineData(typeof(ShopGoldEntities), "limit", "Limit")]
    [InlineData(typeof(ShopDiamondEntities), "limit", "Limit")]
    [InlineData(typeof(ShopDailyPoolEntities), "cnt", "Cnt")]
    [InlineData(typeof(OpeningPackEntities), "packname", "PackName")]
    [InlineData(typeof(OpeningPackEntities), "multiply", "Multiply")]
    [InlineData(typeof(CupBarEntities), "SId", "Sid")]
    [InlineData(typeof(HeroLevelEntities), "Sid", "SId")]
    [InlineData(typeof(BattlePassRewardEntities), "level", "Level")]
    [InlineData(typeof(MonopolyShopEntities), "Limit", "limit")]
    [InlineData(typeof(MonopolyPacksEntities), "PackName", "packname")]
    public void MemberNamesAreExact(Type tableType, string member, string wrongCase)
    {
        // Relies on the table class deriving directly from the generic base, whose first type
        // argument is the row class. A class inserted between them would break this lookup.
        var rowType = tableType.BaseType!.GetGenericArguments()[0];
        var field = rowType.GetField(member)!;
        Assert.NotNull(field);
        var value = Sample(field.FieldType);
        var name = EntityLoader.TableName(tableType)!;

        // Row 1 uses the exact name and row 2 the wrong casing, with the same value. For limit and
        // a sample of 3 the rows are {"Id":1,"limit":3} and {"Id":2,"Limit":3}.
        files.WriteJson(name, $$"""{"Data":[{"Id":1,"{{member}}":{{value}}},{"Id":2,"{{wrongCase}}":{{value}}}]}""");
        var table = EntityLoader.LoadTable(tableType)!;
        var rows = (System.Collections.IList)tableType.GetField("Data")!.GetValue(table)!;

        Assert.Equal(Plain(field.GetValue(rows[0])), value);
        // The second row is compared with a newly created row rather than with zero, because a
        // field's default comes from its initializer.
        Assert.Equal(Plain(field.GetValue(Activator.CreateInstance(rowType))), Plain(field.GetValue(rows[1])));
    }

    /// <summary>
    /// Gives a JSON literal the field can hold. A theory case with a field type that cannot be read
    /// from 3 needs a branch here and a matching form in Plain.
    /// </summary>
    private static string Sample(Type t) =>
        t == typeof(string) ? "\"x\"" : t == typeof(List<float[]>) ? "[[1.5,2]]" : "3";

    /// <summary>
    /// Writes a loaded value back in the form Sample uses, since the two are compared as text. An
    /// int, a long and a float holding 3 all give "3", so one sample serves several number types.
    /// </summary>
    private static string Plain(object? v) => v switch
    {
        string s => $"\"{s}\"",
        List<float[]> l => "[" + string.Join(",", l.Select(a => "[" + string.Join(",", a) + "]")) + "]",
        _ => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? "",
    };

    [Fact]
    public void TwoRequestsGiveTheSameObjectAndReadTheFileOnce()
    {
        files.WriteJson("BuffRefresh", """{"Data":[{"Id":1,"BallNum":5}]}""");
        var first = BuffRefreshEntities.Get();
        // With the file gone, the second request can only succeed from the object already held.
        File.Delete(files.PathOf("BuffRefresh"));
        Assert.NotNull(first);
        Assert.Same(first, BuffRefreshEntities.Get());
    }

    [Fact]
    public void MissingFileGivesNoneLogsTheNameAndIsNotRetried()
    {
        using var cap = Log.Capture();
        Assert.Null(BlessEntities.Get());
        Assert.Single(cap.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"Bless\""));

        files.WriteJson("Bless", """{"Data":[{"Id":1}]}""");
        // The file now exists and holds a row, so null here shows that the earlier failure was
        // remembered. The log still holding one error shows that no second attempt was reported.
        Assert.Null(BlessEntities.Get());
        Assert.Single(cap.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The flag picks the stage under test. False writes the text untouched, so decoding or
    /// deciphering must reject it; true enciphers it first, so the fault is met only when the JSON
    /// is read.
    /// </summary>
    public static TheoryData<string, bool> BrokenFiles => new()
    {
        { "not base64 at all!", false },
        { Convert.ToBase64String(new byte[32]), false },     // Base64 but not our cipher text
        { """{"Data":[{"Id":1,"BallNum":5}]}""", false },    // plain JSON, never enciphered
        { """{"Data":[{"Id":1,"BallNum":5}""", true },       // cut short
        { """{"Data":[{"Id":"one"}]}""", true },             // wrong type
        { """{"Data":[{"Id":1,"BallNum":2.5}]}""", true },   // fraction in an int
        { """{"Rows":[]}""", true },                         // no Data array
        { """{"Data":null}""", true },
        { """[]""", true },
        { "", true },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileGivesNoneAndLogsTheName(string content, bool encipher)
    {
        if (encipher) files.WriteJson("BuffRefresh", content);
        else files.WriteRaw("BuffRefresh", content);
        using var cap = Log.Capture();

        Assert.Null(EntityManager.Instance.GetTable<BuffRefreshEntities>());
        Assert.Contains(cap.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"BuffRefresh\""));
    }

    /// <summary>
    /// An explicit null differs from an absent member: leaving Icon out would keep its default, but
    /// null rejects the whole table, not just the row.
    /// </summary>
    [Fact]
    public void NullWhereARowDeclaresANonNullMemberFailsTheTable()
    {
        files.WriteJson("Item", """{"Data":[{"Id":1,"Icon":null}]}""");
        using var cap = Log.Capture();
        Assert.Null(ItemEntities.Get());
        Assert.True(cap.Contains(LogLevel.Error, "\"Item\""));
    }

    [Fact]
    public void RepeatedIdFindsTheFirstRowAndMakesToIdMapThrow()
    {
        files.WriteJson("Protagonist", """{"Data":[{"Id":1,"NeedExp":10},{"Id":2,"NeedExp":20},{"Id":1,"NeedExp":30}]}""");
        var table = ProtagonistEntities.Get()!;
        // Id 1 appears with NeedExp 10 and again with 30; lookup must give 10. The repeat does not
        // stop the table from loading and surfaces only when ToIdMap is called.
        Assert.Equal(10, table.FindById(1)!.NeedExp);
        Assert.Equal(10, table[1]!.NeedExp);
        Assert.Null(table.FindById(3));
        // Assert.Throws wants this exact exception type, so the ArgumentException that
        // Dictionary.Add or ToDictionary raises on a duplicate key would fail the test.
        Assert.Throws<InvalidOperationException>(() => table.ToIdMap());
    }

    [Fact]
    public void ToIdMapIsANewDictionaryEachCall()
    {
        files.WriteJson("Protagonist", """{"Data":[{"Id":1,"NeedExp":10},{"Id":2,"NeedExp":20}]}""");
        var table = ProtagonistEntities.Get()!;
        var map = table.ToIdMap();
        // Changes the returned map to prove it is the caller's own: the next map must still hold
        // both rows.
        map.Remove(1);
        var again = table.ToIdMap();
        Assert.NotSame(map, again);
        Assert.Equal(20, again[2].NeedExp);
        Assert.Equal(2, again.Count);
    }

    private sealed class NamelessEntities : EntitiesBase<ProtagonistEntity>;

    private sealed class EscapingEntities : EntitiesBase<ProtagonistEntity>
    {
        /// <summary>
        /// Two steps up from content/tables is the fixture's root, so this name points at the
        /// outside.txt that the test writes there.
        /// </summary>
        public const string Name = "../../outside";
        public List<ProtagonistEntity> Data = [];
        public override IReadOnlyList<ProtagonistEntity> Rows => Data;
    }

    [Fact]
    public void TableClassWithoutNameGivesNone()
    {
        using var cap = Log.Capture();
        Assert.Null(EntityManager.Instance.GetTable<NamelessEntities>());
        // With no table name to report, the error has to identify the class instead.
        Assert.True(cap.Contains(LogLevel.Error, nameof(NamelessEntities)));
    }

    [Fact]
    public void NameThatLeavesTheTablesFolderIsNotRead()
    {
        // A readable table where the escaping name points: it must not be loaded.
        File.WriteAllText(Path.Combine(files.Root, "outside.txt"), ValueCipher.EncryptToText("""{"Data":[{"Id":1}]}""")!);
        using var cap = Log.Capture();
        Assert.Null(EntityManager.Instance.GetTable<EscapingEntities>());
        Assert.True(cap.Contains(LogLevel.Error, "outside"));
    }

    /// <summary>
    /// Backslashes and colons are legal in file names on Linux, yet they are refused as well, so
    /// the rule does not vary with the platform.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("../Hero")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("C:Hero")]
    [InlineData("")]
    [InlineData(" ")]
    public void ResolvePathRefusesNamesThatAreNotPlainFileNames(string name) => Assert.Null(EntityLoader.ResolvePath(name));

    [Fact]
    public void ResolvePathPlacesATableUnderContentTables() =>
        Assert.Equal(files.PathOf("RpgChapterWave"), EntityLoader.ResolvePath("RpgChapterWave"));

    [Fact]
    public void EveryTableClassIsNamedAfterItsTableAndItsRowsGiveTheirId()
    {
        // A pinned count, to be changed whenever a table class is added or removed. It also stops
        // the loop from passing on an empty array.
        Assert.Equal(69, TableTypes.Length);
        foreach (var t in TableTypes)
        {
            var name = EntityLoader.TableName(t);
            Assert.Equal(t.Name, name + "Entities");
            Assert.NotNull(t.GetMethod("Get", BindingFlags.Public | BindingFlags.Static));
            var rowType = t.BaseType!.GetGenericArguments()[0];
            Assert.Equal(name + "Entity", rowType.Name);
            // Sets Id by reflection and reads it back through GetId, which catches a row class
            // whose GetId returns some other field. The value is boxed as a long to suit the
            // field.
            var row = (EntityBase)Activator.CreateInstance(rowType)!;
            rowType.GetField("Id")!.SetValue(row, 42L);
            Assert.Equal(42L, row.GetId());
        }
    }

    [Fact]
    public void EveryTableReadsAMinimalFile()
    {
        // Rows hold nothing but an Id, so a table whose other members were made mandatory would
        // fail here.
        foreach (var t in TableTypes)
            files.WriteJson(EntityLoader.TableName(t)!, """{"Data":[{"Id":5},{"Id":6}]}""");
        foreach (var t in TableTypes)
        {
            var table = EntityLoader.LoadTable(t);
            Assert.NotNull(table);
            // Looks the method up by name alone, so adding a public overload of FindById would
            // make this call throw AmbiguousMatchException.
            var find = t.GetMethod("FindById")!;
            // Asks for the second row's Id, so a lookup that just returned the first row would be
            // noticed.
            Assert.Equal(6L, ((EntityBase)find.Invoke(table, [6L])!).GetId());
        }
    }
}
