using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Game.Data;
using Game.Progression;

namespace Game.Framework;

/// <summary>
/// Every call the menu, settings and profile screens make into the game's services, in one place, so the screens
/// read the same whichever manager answers. A hook left unset here means its service is not in the game yet:
/// the call then does what the comment says, and nothing more.
/// </summary>
public static class MenuServices
{
    /// <summary>The single instance when one is in the loaded scenes; never makes one.</summary>
    public static T? Live<T>() where T : SingletonBehaviour<T>, new() =>
        SingletonBehaviour<T>.IsAlive || SceneManager.Current?.FindFirst<T>() != null ? SingletonBehaviour<T>.Instance : null;

    // ---- Player state ----

    /// <summary>The live player state (the player service's proxy).</summary>
    public static Func<GameDataProxy>? PlayerState;

    public static bool HasState => PlayerState != null;

    public static GameDataProxy State =>
        PlayerState?.Invoke() ?? throw new InvalidOperationException("No player state: MenuServices.PlayerState is not set.");

    public static long CurrentChapter => State.CurrentChapter;

    // ---- Features ----

    /// <summary>A feature without an unlock row is open from the start; otherwise once its step is above 0.</summary>
    public static bool IsUnlocked(FeatureType feature)
    {
        var rows = FeatureUnlockEntities.Get()?.Rows;
        if (rows == null || !rows.Any(r => r.FeatureType == (int)feature)) return true;
        return GetStep(feature) > 0;
    }

    public static int GetStep(FeatureType feature) =>
        State.UnlockedFeatureTutorialMap.TryGetValue((int)feature, out var step) ? step : -1;

    /// <summary>Stores the step and saves; the step's analytics event is the feature service's.</summary>
    public static void SetStep(FeatureType feature, int step)
    {
        State.UnlockedFeatureTutorialMap[(int)feature] = step;
        State.Persist(false);
    }

    /// <summary>Features whose first-use guidance waits, oldest first.</summary>
    public static readonly List<FeatureType> NewUnlock = new();

    /// <summary>Shows the pending player level-up and returns the feature it unlocked; Battle when none was shown.</summary>
    public static Func<FeatureType>? ShowPendingLevelUp;

    /// <summary>Shows the next queued unlock notice and returns its feature; Battle when none waited.</summary>
    public static Func<FeatureType>? ShowNextUnlock;

    // ---- Texts and languages ----

    /// <summary>The text of a key in the current language; unset: the menu's own English texts.</summary>
    public static Func<string, string>? Localize;

    public static string Text(string key) => Localize?.Invoke(key) ?? MenuTexts.English(key);

    public static string Format(string key, params object?[] values)
    {
        var format = Text(key);
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, values); }
        catch (FormatException) { return format; }
    }

    /// <summary>The usable languages; unset: English only.</summary>
    public static ILanguageChoices Languages { get; set; } = EnglishOnly.Instance;

    /// <summary>Raised after the language changed, so bound labels rewrite themselves.</summary>
    public static event Action? LanguageChanged;

    public static void RaiseLanguageChanged()
    {
        try { LanguageChanged?.Invoke(); }
        catch (Exception e) { Log.Error("A language listener failed", e); }
    }

    // ---- Messages ----

    /// <summary>The message dialog (title key, text key, confirm action or none, confirm caption key or none).</summary>
    public static Action<string, string, Action?, string?>? MessageModal;

    /// <summary>The short message that pops in and shrinks away, by key.</summary>
    public static Action<string>? MessageToast;

    public static void ShowMessage(string titleKey, string contentKey, Action? onConfirm = null, string? confirmKey = null)
    {
        if (MessageModal != null) MessageModal(titleKey, contentKey, onConfirm, confirmKey);
        else Log.Warn($"No message dialog to show '{contentKey}'");
    }

    public static void ShowToast(string key)
    {
        if (MessageToast != null) MessageToast(key);
        else Log.Warn($"No toast to show '{key}'");
    }

    // ---- Hints and guidance ----

    public static Action? RefreshAllRedPoints;
    public static Func<RedPointKind, bool>? IsRedPointLit;
    public static Action<Action<RedPointKind>>? AddRedPointListener;
    public static Action<Action<RedPointKind>>? RemoveRedPointListener;

    /// <summary>Points the tutorial's guide at a target and runs the action when the player taps; unset: runs it at once.</summary>
    public static Action<RectTransform, Action?>? PointAt;

    public static void Guide(RectTransform target, Action? onTap)
    {
        if (PointAt != null) PointAt(target, onTap);
        else onTap?.Invoke();
    }

    /// <summary>Whether the loading cover is up; unset: no cover.</summary>
    public static Func<bool>? SplashShown;

    /// <summary>Takes the loading cover away once the menu is drawn; unset: there is no cover.</summary>
    public static Action? HideSplash;

    // ---- Scenes and battles ----

    /// <summary>Loads the battle scene; unset: there is no battle scene to go to.</summary>
    public static Action? EnterBattle;

    /// <summary>Whether the install came from a matched source (its battles need a connection).</summary>
    public static Func<bool>? InstallMatched;

    /// <summary>The saved run: chapter id, current wave, hero trial; unset or none: no saved run.</summary>
    public static Func<(long ChapterId, int Wave, bool IsTryHero)?>? LoadRun;

    /// <summary>The activity whose popup the next menu entry opens (0: none), and its reset.</summary>
    public static Func<int>? ActivityIdToShow;
    public static Action? ClearActivityIdToShow;

    /// <summary>The chapter service's last result (1 won, -1 lost, 0 none).</summary>
    public static Func<int>? PrevResult;

    /// <summary>The shop's automatic package offers: no-ads, daily, hero (with the activity-list flag); unset: none.</summary>
    public static Func<PackageOffer?>? PickNoAdPackageOffer;
    public static Func<PackageOffer?>? PickDailyPackageOffer;
    public static Func<(PackageOffer? Offer, bool NewToActivityList)>? PickHeroPackageOffer;

    // ---- Sound, sign-in, ads ----

    public static void SetMusicVolume(float volume) => State.MusicVolume = volume;

    public static void SetSoundVolume(float volume) => State.SoundVolume = volume;

    /// <summary>Applies a volume to the music or effect player; unset: there is no player yet.</summary>
    public static Action<float>? ApplyMusicVolume;
    public static Action<float>? ApplySoundVolume;

    /// <summary>The sign-in status; unset: signed in is not offered, so the row stays hidden.</summary>
    public static Func<SignInStatus>? SignInState;
    public static Action? StartSignIn;

    /// <summary>The half-chance interstitial of the "more" screen; unset: no ads.</summary>
    public static Action? ShowHalfInterstitial;

    // ---- Profile ----

    public static IReadOnlyList<ProtagonistHeadEntity> Heads => ProtagonistHeadEntities.Get()?.Rows ?? [];

    /// <summary>Level 1 is the start; the protagonist service gives the level, experience within it and what it needs.</summary>
    public static Func<(int Level, int Gained, int Needed)>? LevelProgress;

    public static (int Level, int Gained, int Needed) GetLevelProgress() => LevelProgress?.Invoke() ?? (Math.Max(1, State.Level), 0, -1);

    public static bool IsHeadUnlocked(ProtagonistHeadEntity? head)
    {
        if (head == null) return false;
        var s = State;
        return head.UnlockType switch
        {
            1 => true,
            2 => s.UnlockedHeroLevelMap.ContainsKey(head.UnlockId),
            3 => head.UnlockId < s.CurrentChapter,
            4 => s.ItemCountMap.TryGetValue(head.UnlockId, out var n) && n > 0,
            _ => false,
        };
    }

    public static long GetHeadId()
    {
        var id = State.ProtagonistHeadId;
        var heads = Heads;
        if (heads.Any(h => h.Id == id)) return id;
        return heads.FirstOrDefault(h => h.UnlockType == 1)?.Id ?? 0;
    }

    public static bool SelectHead(long headId)
    {
        var head = Heads.FirstOrDefault(h => h.Id == headId);
        if (!IsHeadUnlocked(head)) return false;
        State.ProtagonistHeadId = headId;
        State.Persist(false);
        return true;
    }

    public const int NicknameChangePrice = 200;

    /// <summary>The name as it would be stored, or false when nothing acceptable is left.</summary>
    public static bool ValidateNickname(string? raw, out string nickname) => NicknameRules.Validate(raw, out nickname);

    /// <summary>Renames; the first change is free, later ones cost <see cref="NicknameChangePrice"/> diamonds. A refused name costs nothing.</summary>
    public static bool ChangeNickname(string? raw)
    {
        if (!ValidateNickname(raw, out var name)) return false;
        var s = State;
        if (s.NicknameChangeCount >= 1)
        {
            if (s.Diamond < NicknameChangePrice) return false;
            s.Diamond -= NicknameChangePrice;
        }
        s.Nickname = name;
        s.NicknameChangeCount += 1;
        s.Persist(true);
        return true;
    }

    public static string HeroName(long heroId)
    {
        var hero = HeroEntities.Get()?.FindById(heroId);
        return hero == null ? heroId.ToString(System.Globalization.CultureInfo.InvariantCulture) : Text(hero.NameLang);
    }

    // ---- Gift codes ----

    /// <summary>The first code row, in table order, whose code matches ignoring case the same on every locale.</summary>
    public static InvitationCodeEntity? FindInvitationCode(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        foreach (var row in InvitationCodeEntities.Get()?.Rows ?? [])
            if (string.Equals(row.Code, text, StringComparison.OrdinalIgnoreCase)) return row;
        return null;
    }

    public static int GetInvitationCodeUses(InvitationCodeEntity row) =>
        State.InvitationCodeCountMap.TryGetValue(row.Id, out var n) ? n : 0;

    /// <summary>Marks the code used and grants its loot; unset grant: the loot service is not in, nothing is granted.</summary>
    public static Func<long, IReadOnlyDictionary<long, int>?>? RollAndGrant;

    public static IReadOnlyDictionary<long, int>? RedeemInvitationCode(InvitationCodeEntity row)
    {
        if (GetInvitationCodeUses(row) > 0) return null;
        State.InvitationCodeCountMap[row.Id] = GetInvitationCodeUses(row) + 1;
        return RollAndGrant?.Invoke(row.LootId);
    }

    /// <summary>The got-reward popup; unset: nothing shows the granted items.</summary>
    public static Action<IReadOnlyDictionary<long, int>>? ShowGotReward;

    // ---- Device ----

    public static string DeviceId => GameHost.Current?.Device.InstallId ?? "";

    public static void CopyToClipboard(string text) => GameHost.Current?.Device.SetClipboard(text);

    public static bool OpenUrl(string url) => GameHost.Current?.Device.OpenUrl(url) ?? false;

    /// <summary>Clears every hook (tests).</summary>
    public static void Reset()
    {
        foreach (var f in typeof(MenuServices).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (!f.IsInitOnly && !f.IsLiteral) f.SetValue(null, null);
        NewUnlock.Clear();
        Languages = EnglishOnly.Instance;
        LanguageChanged = null;
    }

    private sealed class EnglishOnly : ILanguageChoices
    {
        public static readonly EnglishOnly Instance = new();
        private static readonly LanguageChoice English = new("en", "English");
        public IReadOnlyList<LanguageChoice> Available => [English];
        public LanguageChoice? Current => English;
        public bool Change(LanguageChoice language) => language.Code == English.Code;
    }
}

/// <summary>One language the player can pick.</summary>
public sealed record LanguageChoice(string Code, string DisplayName);

public interface ILanguageChoices
{
    IReadOnlyList<LanguageChoice> Available { get; }
    LanguageChoice? Current { get; }

    /// <summary>Makes the language current, stores it and tells the labels; false when its texts could not load.</summary>
    bool Change(LanguageChoice language);
}

/// <summary>The red points the tab bar shows.</summary>
public enum RedPointKind
{
    Shop = 1,
    Equip = 2,
    Hero = 4,
    Talent = 5,
}

public enum SignInStatus
{
    None = 0,
    SignedIn = 1,
    Waiting = 2,
    Failed = 3,
}

/// <summary>An automatic package offer: the package row's id and type (4: limited hero offer).</summary>
public sealed record PackageOffer(long PackageId, int Type);
