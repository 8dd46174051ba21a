using System.Collections;
using System.Globalization;
using System.Reflection;
using Engine.Logging;
using Game.Data;
using Game.Data.Tables;
using Game.Progression.Equipment;
using Game.Progression.Player;

namespace Game.Shell.Player;

/// <summary>
/// Whether a player record from the cloud may replace the local progress. A record that counts as ahead can still
/// come from a damaged copy, an older build or a hostile edit; it is taken whole or not at all: counters and
/// currencies not negative, levels and chapters inside the shipped tables, every id one the tables have. The
/// nickname is not a reason to refuse: a name the profile editor would refuse gives way to the local one.
/// </summary>
public static class CloudRecordCheck
{
    /// <summary>At most this many problems are named in a refusal.</summary>
    public const int NamedProblems = 6;

    // Counters the game itself reads as 0 when below it, so a negative one is no sign of damage.
    private static readonly string[] NegativeTolerated = [nameof(GameData.RareKeyNumber)];

    private static readonly FieldInfo[] Fields = typeof(GameData).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>Why the record may not be adopted, or null when it may.</summary>
    public static string? Refusal(CloudRecord record)
    {
        if (record is not GameData data) return null;
        var problems = Problems(data);
        if (problems.Count == 0) return null;
        var named = string.Join("; ", problems.Take(NamedProblems));
        return problems.Count > NamedProblems ? $"{named}; and {problems.Count - NamedProblems} more" : named;
    }

    /// <summary>Everything wrong with the record, in field order.</summary>
    public static List<string> Problems(GameData r)
    {
        var problems = new List<string>();
        if (!r.IsInit) problems.Add("it was never set up (IsInit is false)");
        // A record with a map missing is refused before anything walks that map.
        if (!Numbers(r, problems)) return problems;
        Protagonist(r, problems);
        Chapters(r, problems);
        Heroes(r, problems);
        Equipment(r, problems);
        Rows(TalentEntities.Get()?.Rows, "Talent", problems, table =>
        {
            Keys(r.TalentLevelMap, table, nameof(r.TalentLevelMap), problems);
            foreach (var (id, level) in r.TalentLevelMap)
                if (table.TryGetValue(id, out var row) && row.MaxLv > 0 && level > row.MaxLv)
                    problems.Add($"{nameof(r.TalentLevelMap)}[{id}] is {level}, above the talent's top level {row.MaxLv}");
        });
        Rows(ItemEntities.Get()?.Rows, "Item", problems, table => Keys(r.ItemCountMap, table, nameof(r.ItemCountMap), problems));
        Rows(InvitationCodeEntities.Get()?.Rows, "InvitationCode", problems, table =>
        {
            Keys(r.InvitationCodeCountMap, table, nameof(r.InvitationCodeCountMap), problems);
            foreach (var (id, uses) in r.InvitationCodeCountMap)
                if (uses > 1) problems.Add($"{nameof(r.InvitationCodeCountMap)}[{id}] is {uses}; a code is used once");
        });
        Rows(CollectionCardEntities.Get()?.Rows, "CollectionCard", problems, table =>
        {
            Keys(r.CollectionCollectedPutCardCountMap, table, nameof(r.CollectionCollectedPutCardCountMap), problems);
            Keys(r.CollectionCollectedBagCardCountMap, table, nameof(r.CollectionCollectedBagCardCountMap), problems);
        });
        return problems;
    }

    /// <summary>Takes the cloud record's nickname in the form the profile editor would store, or the local one when
    /// the editor would refuse it (blank, unprintable).</summary>
    public static void TakeNickname(GameData cloud, string? localNickname)
    {
        var raw = cloud.Nickname;
        if (ProtagonistManager.ValidateNickname(raw, out var name))
        {
            if (name != raw) Log.Info($"Cloud record's nickname cleaned to \"{name}\" (it held {raw!.Length} characters, some not allowed)");
            cloud.Nickname = name;
            return;
        }
        Log.Warn($"Cloud record's nickname is refused ({Describe(raw)}); the local nickname is kept");
        cloud.Nickname = localNickname;
    }

    private static string Describe(string? name) => name == null ? "none" : $"{name.Length} characters";

    private static bool Printable(char c) => c != '"' && !char.IsSurrogate(c) && CharUnicodeInfo.GetUnicodeCategory(c) is not
        (UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);

    // Text keys come from the record as they are: the log gets a short, printable form.
    private static string Shown(object key)
    {
        if (key is not string text) return Convert.ToString(key, CultureInfo.InvariantCulture) ?? "";
        var cut = text.Length > 24 ? text[..24] + "..." : text;
        return "\"" + new string(cut.Select(c => Printable(c) ? c : '?').ToArray()) + "\"";
    }

    // Every number of the record and every number in its maps: present, finite and not negative. False when a map
    // is missing altogether.
    private static bool Numbers(GameData r, List<string> problems)
    {
        var complete = true;
        foreach (var field in Fields)
        {
            var value = field.GetValue(r);
            switch (value)
            {
                case int i when i < 0 && !NegativeTolerated.Contains(field.Name):
                    problems.Add($"{field.Name} is {i}");
                    break;
                case long l when l < 0:
                    problems.Add($"{field.Name} is {l}");
                    break;
                case float f when !float.IsFinite(f) || f < 0:
                    problems.Add($"{field.Name} is {f.ToString(CultureInfo.InvariantCulture)}");
                    break;
                case null when field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(ObservableDictionary<,>):
                    problems.Add($"{field.Name} is missing");
                    complete = false;
                    break;
                case IDictionary map:
                    foreach (DictionaryEntry e in map)
                    {
                        if (e.Value is int vi && vi < 0 || e.Value is long vl && vl < 0)
                            problems.Add($"{field.Name}[{Shown(e.Key)}] is {e.Value}");
                        else if (e.Value == null && !field.FieldType.GetGenericArguments()[1].IsValueType)
                            problems.Add($"{field.Name}[{Shown(e.Key)}] is missing");
                    }
                    break;
            }
        }
        return complete;
    }

    private static void Protagonist(GameData r, List<string> problems)
    {
        var top = ProtagonistManager.Instance.MaxLevel;
        if (r.Level < 1 || r.Level > top) problems.Add($"{nameof(r.Level)} {r.Level} is outside 1..{top}");
        Rows(ProtagonistHeadEntities.Get()?.Rows, "ProtagonistHead", problems, heads =>
        {
            if (r.ProtagonistHeadId != 0 && !heads.ContainsKey(r.ProtagonistHeadId))
                problems.Add($"{nameof(r.ProtagonistHeadId)} {r.ProtagonistHeadId} is no avatar");
        });
    }

    private static void Chapters(GameData r, List<string> problems) =>
        Rows(RpgChapterEntities.Get()?.Rows, "RpgChapter", problems, chapters =>
        {
            var last = chapters.Count == 0 ? 0 : chapters.Keys.Max();
            // One past the last chapter: every chapter is cleared.
            if (r.CurrentChapter < 1 || r.CurrentChapter > last + 1)
                problems.Add($"{nameof(r.CurrentChapter)} {r.CurrentChapter} is outside 1..{last + 1}");
            if (r.GainChapterBox > last) problems.Add($"{nameof(r.GainChapterBox)} {r.GainChapterBox} is past the last chapter {last}");
            Keys(r.ChapterEnterCountMap, chapters, nameof(r.ChapterEnterCountMap), problems);
        });

    private static void Heroes(GameData r, List<string> problems) =>
        Rows(HeroEntities.Get()?.Rows, "Hero", problems, heroes =>
        {
            if (r.SelectedHeroId != 0 && !heroes.ContainsKey(r.SelectedHeroId))
                problems.Add($"{nameof(r.SelectedHeroId)} {r.SelectedHeroId} is no hero");
            Keys(r.UnlockedHeroShardMap, heroes, nameof(r.UnlockedHeroShardMap), problems);
            Keys(r.HeroSelectedAwakenMap, heroes, nameof(r.HeroSelectedAwakenMap), problems);
            Keys(r.HeroAuraMap, heroes, nameof(r.HeroAuraMap), problems);
            var levels = HeroLevelEntities.Get()?.Rows;
            if (levels == null)
            {
                problems.Add("the table HeroLevel could not be read, so the hero levels cannot be checked");
                return;
            }
            var top = new Dictionary<long, long>();
            foreach (var row in levels) top[row.Id] = Math.Max(top.GetValueOrDefault(row.Id), row.Sid);
            foreach (var (hero, level) in r.UnlockedHeroLevelMap)
            {
                if (!heroes.ContainsKey(hero)) problems.Add($"{nameof(r.UnlockedHeroLevelMap)} names hero {hero}, which the table lacks");
                else if (level < 1 || level > top.GetValueOrDefault(hero)) problems.Add($"hero {hero} is at level {level}, outside 1..{top.GetValueOrDefault(hero)}");
            }
            Rows(HeroAuraEntities.Get()?.Rows, "HeroAura", problems, auras =>
            {
                foreach (var (hero, aura) in r.HeroAuraMap)
                    if (aura != 0 && !auras.ContainsKey(aura)) problems.Add($"{nameof(r.HeroAuraMap)}[{hero}] names aura {aura}, which the table lacks");
            });
            Rows(HeroAwakenEntities.Get()?.Rows, "HeroAwaken", problems, awakens =>
            {
                foreach (var (id, level) in r.HeroAwakenLevelMap)
                {
                    if (!awakens.TryGetValue(id, out var row)) problems.Add($"{nameof(r.HeroAwakenLevelMap)} names awakening {id}, which the table lacks");
                    else if (row.MaxLevel > 0 && level > row.MaxLevel) problems.Add($"awakening {id} is at level {level}, above its top level {row.MaxLevel}");
                }
            });
        });

    private static void Equipment(GameData r, List<string> problems) =>
        Rows(EquipmentEntities.Get()?.Rows, "Equipment", problems, pieces =>
        {
            Keys(r.EquipCountMap, pieces, nameof(r.EquipCountMap), problems);
            foreach (var (pos, id) in r.PosEquippedMap)
            {
                if (pos is < 1 or > EquipManager.PositionCount) problems.Add($"{nameof(r.PosEquippedMap)} names position {pos}");
                else if (id != 0 && !pieces.ContainsKey(id)) problems.Add($"position {pos} wears equipment {id}, which the table lacks");
            }
            foreach (var pos in r.PosEquipCurrencyMap.Keys)
                if (pos is < 1 or > EquipManager.PositionCount) problems.Add($"{nameof(r.PosEquipCurrencyMap)} names position {pos}");
            var levels = EquipLevelEntities.Get()?.Rows;
            if (levels == null)
            {
                problems.Add("the table EquipLevel could not be read, so the position levels cannot be checked");
                return;
            }
            var top = new Dictionary<int, int>();
            foreach (var row in levels) top[row.Pos] = Math.Max(top.GetValueOrDefault(row.Pos), row.Level);
            foreach (var (pos, level) in r.PosEquipLevelMap)
            {
                if (pos is < 1 or > EquipManager.PositionCount) problems.Add($"{nameof(r.PosEquipLevelMap)} names position {pos}");
                else if (level > top.GetValueOrDefault(pos)) problems.Add($"position {pos} is at level {level}, above {top.GetValueOrDefault(pos)}");
            }
        });

    // Runs the check over a table's rows by id; a table that did not load is a problem of its own.
    private static void Rows<TRow>(IReadOnlyList<TRow>? rows, string table, List<string> problems, Action<Dictionary<long, TRow>> check)
        where TRow : EntityBase
    {
        if (rows == null)
        {
            problems.Add($"the table {table} could not be read, so the record cannot be checked against it");
            return;
        }
        var byId = new Dictionary<long, TRow>(rows.Count);
        foreach (var row in rows) byId.TryAdd(row.GetId(), row);
        check(byId);
    }

    private static void Keys<TValue, TRow>(ObservableDictionary<long, TValue> map, Dictionary<long, TRow> table, string name, List<string> problems)
    {
        foreach (var id in map.Keys)
            if (!table.ContainsKey(id)) problems.Add($"{name} names {id}, which the table lacks");
    }
}
