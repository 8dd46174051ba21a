/*
 * Checks that CloudRecordCheck.Refusal answers null for a whole record and otherwise a text that
 * names what is wrong. Whole builds a record with values at or near the limits of the shipped
 * tables; each damage case changes one value of a new one and looks for a phrase in the answer.
 * The limits in those phrases, such as level 41 or chapter 21, go with the tables, so a change to
 * the tables can call for new values in both places.
 */
using Game.Data;
using Game.Shell.Player;

namespace Tests.Shell.Player;

/// <summary>The check against the shipped tables, one damage at a time on an otherwise whole record.</summary>
public sealed class CloudRecordCheckTests : HostedTest
{
    private static GameData Whole()
    {
        // CurrentChapter may be one past the last chapter, 20, while GainChapterBox may not.
        // RareKeyNumber is -1 to show that this negative value passes, unlike a negative gold.
        var r = new GameData { IsInit = true, DataVersion = 2, Level = 40, CurrentChapter = 21, GainChapterBox = 20, SelectedHeroId = 1004,
            ProtagonistHeadId = 13, RareKeyNumber = -1 };
        // 30 is the highest level accepted for this hero, so the damage case with 31 is the
        // smallest step outside.
        r.UnlockedHeroLevelMap[1004] = 30;
        r.HeroAuraMap[1004] = 10;
        r.PosEquipLevelMap[6] = 1;
        // Position 6 is accepted and 7 is not; 0 passes as the worn piece although other values,
        // such as 999, must be known equipment.
        r.PosEquippedMap[6] = 0;
        r.EquipCountMap[111] = 2;
        r.ItemCountMap[201] = 4;
        r.InvitationCodeCountMap[1] = 1;
        r.ChapterEnterCountMap[20] = 9;
        return r;
    }

    /// <summary>
    /// The damage cases rest on this one: only while the undamaged record passes can a refusal be
    /// put down to the single change made to it.
    /// </summary>
    [Fact]
    public void AWholeRecordAtTheEdgesOfTheTablesPasses() => Assert.Null(CloudRecordCheck.Refusal(Whole()));

    /// <summary>
    /// The first value selects an arm of the switch in EachDamageIsNamed. A name without an arm
    /// leaves the record whole, so its case fails because there is no refusal.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "gold", "Gold is -5" },
        { "float", "OnlineTime is NaN" },
        { "map value", "UnlockedHeroShardMap[1001] is -2" },
        { "missing map", "EquipCountMap is missing" },
        { "missing array", "HeroSelectedAwakenMap[1001] is missing" },
        { "level", "Level 42 is outside 1..41" },
        { "chapter", "CurrentChapter 22 is outside 1..21" },
        { "chapter zero", "CurrentChapter 0 is outside 1..21" },
        { "box", "GainChapterBox 21 is past the last chapter 20" },
        { "hero", "UnlockedHeroLevelMap names hero 9, which the table lacks" },
        { "hero level", "hero 1004 is at level 31, outside 1..30" },
        { "selected hero", "SelectedHeroId 5 is no hero" },
        { "position", "PosEquippedMap names position 7" },
        { "worn piece", "position 2 wears equipment 999" },
        { "position level", "position 6 is at level 101, above 100" },
        { "item", "ItemCountMap names 8, which the table lacks" },
        { "code", "InvitationCodeCountMap[1] is 2; a code is used once" },
        { "avatar", "ProtagonistHeadId 99 is no avatar" },
        { "text key", "CurrentSessionOfDay[\"?2026?abcdefghijklmnopqr...\"] is -1" }, // cut and printable in the log
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void EachDamageIsNamed(string damage, string expected)
    {
        var r = Whole();
        switch (damage)
        {
            case "gold": r.Gold = -5; break;
            // NaN is neither below nor above any number, so a plain test for a negative value
            // would let it through.
            case "float": r.OnlineTime = float.NaN; break;
            case "map value": r.UnlockedHeroShardMap[1001] = -2; break;
            case "missing map": r.EquipCountMap = null!; break;
            // The map is present and the hero exists; only the array stored under the key is null.
            case "missing array": r.HeroSelectedAwakenMap[1001] = null!; break;
            case "level": r.Level = 42; break;
            case "chapter": r.CurrentChapter = 22; break;
            case "chapter zero": r.CurrentChapter = 0; break;
            case "box": r.GainChapterBox = 21; break;
            case "hero": r.UnlockedHeroLevelMap[9] = 1; break;
            case "hero level": r.UnlockedHeroLevelMap[1004] = 31; break;
            case "selected hero": r.SelectedHeroId = 5; break;
            case "position": r.PosEquippedMap[7] = 0; break;
            case "worn piece": r.PosEquippedMap[2] = 999; break;
            case "position level": r.PosEquipLevelMap[6] = 101; break;
            case "item": r.ItemCountMap[8] = 1; break;
            case "code": r.InvitationCodeCountMap[1] = 2; break;
            case "avatar": r.ProtagonistHeadId = 99; break;
            // The key holds a direction override and a null character, both shown as question
            // marks, and over 10,000 letters. The expected text keeps its first 24 characters, up
            // to the r, and then three dots.
            case "text key": r.CurrentSessionOfDay["\u202E2026\0abcdefghijklmnopqrstuvwxyz" + new string('z', 10_000)] = -1; break;
        }
        var refusal = CloudRecordCheck.Refusal(r);
        Assert.NotNull(refusal);
        Assert.Contains(expected, refusal);
    }

    [Fact]
    public void ARefusalNamesAFewProblemsAndCountsTheRest()
    {
        var r = Whole();
        // The keys run from -1 to -10, ten different ids that the table lacks, and each makes one
        // problem.
        for (var i = 0; i < 10; i++) r.EquipCountMap[-i - 1] = 1;
        var refusal = CloudRecordCheck.Refusal(r)!;
        // Problems are joined by "; ", so splitting there lets the named ones be counted; the
        // closing phrase must account for the remainder of the ten.
        Assert.Equal(CloudRecordCheck.NamedProblems, refusal.Split("; ").Count(p => p.StartsWith("EquipCountMap names", StringComparison.Ordinal)));
        Assert.EndsWith($"and {10 - CloudRecordCheck.NamedProblems} more", refusal);
    }
}
