using Game.Common;

namespace Game.Battle.Cup;

/// <summary>The cup level templates by id, read from the level files when the manager is created.</summary>
public sealed class CupLevelManager : SingletonBehaviour<CupLevelManager>
{
    /// <summary>A level id with its template.</summary>
    public sealed record CupLevelPair(long id, CupLevelData level);

    public CupLevelPair[] levels = [];

    /// <summary>Problems found in the level files (each names its file).</summary>
    public IReadOnlyList<string> LoadErrors { get; private set; } = [];

    /// <summary>Where the files are read from; a test points it elsewhere before the manager wakes.</summary>
    public string Folder { get; set; } = CupLevelLoader.DefaultFolder;

    private bool loaded;

    protected override void Awake() => Load();

    public void Load()
    {
        var errors = new List<string>();
        levels = CupLevelLoader.LoadFolder(Folder, errors).Select(l => new CupLevelPair(l.Id, l)).ToArray();
        foreach (var e in errors) DebugLog.Error("Cup level file refused: " + e);
        LoadErrors = errors;
        loaded = true;
    }

    /// <summary>The template of the first pair with the id; an error line and null when there is none.</summary>
    public CupLevelData? GetLevel(long id)
    {
        if (!loaded) Load();
        foreach (var pair in levels)
            if (pair.id == id) return pair.level;
        DebugLog.Error($"No cup level {id}");
        return null;
    }

    /// <summary>Uses these templates instead of the files (tests and tools).</summary>
    public void Use(IEnumerable<CupLevelData> templates)
    {
        levels = templates.Select(l => new CupLevelPair(l.Id, l)).ToArray();
        LoadErrors = [];
        loaded = true;
    }
}
