namespace Game.Framework;

/// <summary>The app settings asset (ad and attribution settings). No fields are read yet.</summary>
public sealed class AppSettings
{
    // Built-in defaults until a settings asset ships with the game.
    public static AppSettings LoadDefault() => new();
}
