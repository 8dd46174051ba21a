/*
 * Holds the menu's English wording as a fixed key-to-text table and looks texts up in it. English
 * returns the stored text, or hands back the key itself on a miss, so an unknown key shows up on
 * screen as its own name instead of throwing; a null key does throw. Lookups are case-sensitive,
 * so "Tab_Shop" comes back unchanged. Placeholders such as {0} are returned unfilled, and putting
 * values in is left to the caller.
 */
namespace Game.Framework;

/// <summary>The menu's text keys with their English texts, used when no language table answers.</summary>
public static class MenuTexts
{
    /// <summary>
    /// An entry's placeholders are a contract with whoever formats it: "profile_exp_format" needs
    /// two values, so 30 and 100 give "30/100". Repeating a key here compiles and runs, with the
    /// later entry silently replacing the earlier one. Numbers inside the texts are plain words:
    /// the 16 in the nickname entries does not follow NicknameRules.MaxLength and must be changed
    /// along with it.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Defaults = new Dictionary<string, string>
    {
        ["tab_shop"] = "Shop",
        ["tab_equip"] = "Gear",
        ["tab_battle"] = "Battle",
        ["tab_hero"] = "Heroes",
        ["tab_talent"] = "Talents",
        ["battle_start"] = "Battle",
        ["battle_chapter"] = "Chapter {0}",
        ["level_format"] = "Lv. {0}",
        ["message_title"] = "Notice",
        ["settings_title"] = "Settings",
        ["settings_music"] = "Music",
        ["settings_sound"] = "Sound",
        ["settings_vibration"] = "Vibration",
        ["settings_language"] = "Language",
        ["settings_more"] = "More",
        ["settings_sign_in"] = "Sign in",
        ["settings_gift_code"] = "Gift code",
        ["settings_user_code"] = "User code",
        ["settings_user_code_copied"] = "Your user code was copied to the clipboard.",
        ["language_title"] = "Language",
        ["language_save"] = "Save",
        ["more_title"] = "About",
        ["more_terms"] = "Terms of service",
        ["more_privacy"] = "Privacy policy",
        ["more_about"] = "About us",
        ["more_contact"] = "Contact us",
        ["more_share"] = "Share",
        ["more_version"] = "Version {0}",
        ["profile_title"] = "Profile",
        ["profile_rename"] = "Rename",
        ["profile_save"] = "Save",
        ["profile_level_max"] = "MAX",
        ["profile_exp_format"] = "{0}/{1}",
        ["profile_avatars"] = "Avatars",
        ["profile_unlock_item"] = "Unlocked by a special item.",
        ["profile_unlock_chapter"] = "Clear chapter {0} to unlock.",
        ["profile_unlock_hero"] = "Recruit {0} to unlock.",
        ["nickname_title"] = "Nickname",
        ["nickname_hint"] = "Enter a name",
        ["nickname_free"] = "Free",
        ["nickname_rule"] = "1 to 16 characters",
        ["nickname_invalid"] = "Use 1 to 16 letters, digits or signs.",
        ["nickname_no_diamonds_title"] = "Not enough diamonds",
        ["nickname_no_diamonds"] = "Renaming costs 200 diamonds.",
        ["nickname_no_diamonds_shop"] = "Renaming costs 200 diamonds. Get more in the shop?",
        ["nickname_to_shop"] = "Shop",
        ["code_title"] = "Gift code",
        ["code_hint"] = "Enter a gift code",
        ["code_submit"] = "Redeem",
        ["code_invalid"] = "This code is not valid.",
        ["code_used"] = "This code has already been used.",
        ["code_success"] = "Gift code redeemed!",
    };

    /// <summary>The English text of a key; the key itself when the menu has none.</summary>
    public static string English(string key) => Defaults.TryGetValue(key, out var text) ? text : key;
}
