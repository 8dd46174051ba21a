using System.Text;
using Engine.Hosting;
using Engine.Logging;
using Engine.Text;
using Game.Common;
using Game.Data.Tables;
using Game.Data;

namespace Game.Progression.Player;

public enum ProtagonistHeadUnlockType
{
    Direct = 1,
    Hero = 2,
    Chapter = 3,
    Item = 4,
}

/// <summary>The player's own figure: level from total experience, nickname and avatar head.</summary>
public sealed class ProtagonistManager : SingletonBehaviour<ProtagonistManager>
{
    public const int NicknameChangeCost = 200;
    public const int MaxNicknameLength = 16;
    public const string DefaultNicknameKey = "player_default_name";

    /// <summary>The level before the last level-up not yet announced; 0 when there is none. Not stored.</summary>
    public static int LevelUpToShow;

    // thresholds[level] = total experience at which the next level is reached; thresholds[0] = 0.
    private int[] thresholds = [0];
    private readonly List<ProtagonistHeadEntity> heads = new();
    private readonly Dictionary<long, ProtagonistHeadEntity> headsById = new();
    private bool built;

    protected override void Awake() => Build();

    private void Build()
    {
        built = true;
        var rows = ProtagonistEntities.Get()?.Rows ?? [];
        thresholds = new int[rows.Count + 1];
        foreach (var row in rows)
        {
            if (row.Id >= 1 && row.Id <= rows.Count) thresholds[row.Id] = row.NeedExp;
            else Log.Warn($"Protagonist level {row.Id} is outside 1..{rows.Count}; ignored");
        }
        heads.Clear();
        headsById.Clear();
        foreach (var head in ProtagonistHeadEntities.Get()?.Rows ?? [])
        {
            heads.Add(head);
            headsById.TryAdd(head.Id, head);
        }
    }

    private void EnsureBuilt()
    {
        if (!built) Build();
    }

    private static GameDataProxy State => ProgressionLinks.Proxy;

    public IReadOnlyList<ProtagonistHeadEntity> Heads
    {
        get { EnsureBuilt(); return heads; }
    }

    /// <summary>The highest level (one past the last table row).</summary>
    public int MaxLevel
    {
        get { EnsureBuilt(); return thresholds.Length; }
    }

    /// <summary>New-player state: level 1, the first direct head, the default name.</summary>
    public void ResetProtagonist()
    {
        EnsureBuilt();
        var state = State;
        state.Level = 1;
        state.ProtagonistHeadId = FirstDirectHead()?.Id ?? 0;
        // A name is never blank, even where no language has the default name.
        var name = ProgressionHooks.Localize?.Invoke(DefaultNicknameKey);
        state.Nickname = string.IsNullOrEmpty(name) ? DefaultNicknameKey : name;
    }

    private ProtagonistHeadEntity? FirstDirectHead() => heads.Find(h => h.UnlockType == (int)ProtagonistHeadUnlockType.Direct);

    /// <summary>The shown level, the experience gained within it and what it needs (-1 at the top level).</summary>
    public int GetLevelProgress(out int gained, out int needed)
    {
        EnsureBuilt();
        var state = State;
        // A stored level of 0 (or less) would read before the table's start.
        var level = Math.Max(1, state.Level);
        var top = thresholds.Length;
        var shown = Math.Min(level, top);
        var floor = thresholds[shown - 1];
        gained = state.Exp - floor;
        needed = level < top ? thresholds[shown] - floor : -1;
        return shown;
    }

    /// <summary>Raises the level for every threshold the experience has passed; runs after every experience grant.</summary>
    public void CheckLevelUp()
    {
        var old = GetLevelProgress(out var gained, out var needed);
        if (needed <= 0 || gained < needed) return;
        var state = State;
        do
        {
            state.Level = Math.Max(1, state.Level) + 1;
            // An announcement still waiting keeps its start level, so the popup shows the whole climb.
            if (LevelUpToShow <= 0) LevelUpToShow = old;
            FeatureManager.Instance.CheckUnlocks();
            GetLevelProgress(out gained, out needed);
        } while (needed > 0 && gained >= needed);
        ProgressionLinks.RedPoints.RefreshTalentBuy();
    }

    public string? GetNickname() => State.Nickname;

    public int GetNicknameChangeCount() => State.NicknameChangeCount;

    /// <summary>
    /// The name as it would be stored: control and format characters dropped, trimmed, at most
    /// <see cref="MaxNicknameLength"/> characters. False (and an empty name) when nothing is left or the
    /// font lacks one of its glyphs.
    /// </summary>
    public static bool ValidateNickname(string? raw, out string nickname)
    {
        nickname = "";
        if (raw == null) return false;
        var metrics = (GameHost.Current?.Fonts.Default ?? FontLibrary.Fallback).Metrics;
        var kept = new StringBuilder(raw.Length);
        foreach (var rune in raw.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (category is System.Globalization.UnicodeCategory.Control or System.Globalization.UnicodeCategory.Format
                or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator)
                continue;
            kept.Append(rune.ToString());
        }
        var text = kept.ToString().Trim();
        var capped = new StringBuilder();
        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (count == MaxNicknameLength) break;
            if (!metrics.HasGlyph(rune.Value)) return false;
            capped.Append(rune.ToString());
            count++;
        }
        var result = capped.ToString().TrimEnd();
        if (result.Length == 0) return false;
        nickname = result;
        return true;
    }

    /// <summary>The first change is free, later ones cost diamonds; a refused name costs nothing.</summary>
    public bool ChangeNickname(string? name)
    {
        if (!ValidateNickname(name, out var nickname)) return false;
        var state = State;
        if (state.NicknameChangeCount >= 1)
        {
            var wallet = ProgressionLinks.Wallet;
            if (!wallet.HasDiamonds(NicknameChangeCost) || !wallet.SpendDiamonds(NicknameChangeCost)) return false;
        }
        state.Nickname = nickname;
        state.NicknameChangeCount += 1;
        state.Persist(true);
        return true;
    }

    public long GetHeadId()
    {
        EnsureBuilt();
        return headsById.TryGetValue(State.ProtagonistHeadId, out var head) ? head.Id : FirstDirectHead()?.Id ?? 0;
    }

    public ProtagonistHeadEntity? GetHead(long headId)
    {
        EnsureBuilt();
        return headsById.GetValueOrDefault(headId);
    }

    /// <summary>The head's image; 0 or less asks for the current head.</summary>
    public string? GetHeadImage(long headId)
    {
        if (headId <= 0) headId = GetHeadId();
        return GetHead(headId)?.Image;
    }

    public bool IsHeadUnlocked(ProtagonistHeadEntity? head)
    {
        if (head == null) return false;
        var state = State;
        return (ProtagonistHeadUnlockType)head.UnlockType switch
        {
            ProtagonistHeadUnlockType.Direct => true,
            ProtagonistHeadUnlockType.Hero => state.UnlockedHeroLevelMap.ContainsKey(head.UnlockId),
            ProtagonistHeadUnlockType.Chapter => head.UnlockId < state.CurrentChapter,
            ProtagonistHeadUnlockType.Item => state.ItemCountMap.GetValueOrDefault(head.UnlockId) >= 1,
            _ => false,
        };
    }

    public bool SelectHead(long headId)
    {
        if (!IsHeadUnlocked(GetHead(headId))) return false;
        var state = State;
        state.ProtagonistHeadId = headId;
        state.Persist(false);
        return true;
    }
}
