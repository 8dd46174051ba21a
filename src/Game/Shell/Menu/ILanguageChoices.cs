namespace Game.Shell.Menu;

public interface ILanguageChoices
{
    IReadOnlyList<LanguageChoice> Available { get; }
    LanguageChoice? Current { get; }

    /// <summary>Makes the language current, stores it and tells the labels; false when its texts could not load.</summary>
    bool Change(LanguageChoice language);
}
