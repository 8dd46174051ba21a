namespace Game.Framework.Localization;

/// <summary>One language the game can show.</summary>
public sealed class LocalizedLanguage
{
    /// <summary>Matched against the device language (an ISO code such as "de").</summary>
    public string languageName = "";
    public bool isLanguageEnabled = true;
    public string langaugeDisplayName = "";
    public string languageCode = "";

    /// <summary>Sprite name of the flag in the interface atlas, when there is one.</summary>
    public string languageFlag = "";

    /// <summary>The text file's name, next to the settings file.</summary>
    public string localizedTextFile = "";

    public override string ToString() => $"{languageCode} ({langaugeDisplayName})";
}
