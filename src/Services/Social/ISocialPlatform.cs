namespace Services;

public enum SignInResult { Success, InternalError, Canceled }

public enum SavedGameStatus { Success, InternalError, TimeoutError, BadInputError, AuthenticationError }

/// <summary>One saved game as the platform describes it.</summary>
public sealed record SavedGameMetadata(string Name, string Description, DateTime LastModifiedUtc, bool IsOpen, string Version);

/// <summary>Picks the version that wins a conflict.</summary>
public interface IConflictResolver
{
    void ChooseMetadata(SavedGameMetadata chosen);
}

/// <summary>Saved games of the signed-in player. Callbacks come on the main thread in a later frame.</summary>
public interface ISavedGameClient
{
    /// <summary>Opens the saved game from the network copy with manual conflict resolution, the conflicting versions'
    /// data fetched in advance. A conflict calls onConflict(resolver, stored, stored data, competing, competing data)
    /// before onOpened.</summary>
    void OpenWithManualConflictResolution(string name,
        Action<IConflictResolver, SavedGameMetadata, byte[]?, SavedGameMetadata, byte[]?> onConflict,
        Action<SavedGameStatus, SavedGameMetadata?> onOpened);

    void ReadBinaryData(SavedGameMetadata game, Action<SavedGameStatus, byte[]?> onRead);

    void CommitUpdate(SavedGameMetadata game, string description, byte[] data, Action<SavedGameStatus, SavedGameMetadata?> onCommitted);
}

/// <summary>The social sign-in platform.</summary>
public interface ISocialPlatform
{
    void Activate();
    bool IsActivated { get; }

    /// <summary>Silent sign-in when silent, else the interactive one; the callback comes on the main thread.</summary>
    void Authenticate(bool silent, Action<SignInResult> onResult);

    bool IsAuthenticated { get; }
    string? PlayerName { get; }

    /// <summary>The saved-game service, or null where the platform offers none.</summary>
    ISavedGameClient? SavedGames { get; }
}
