namespace Game.Shell.Menu;

/// <summary>One language the player can pick.</summary>
public sealed record LanguageChoice(string Code, string DisplayName);
