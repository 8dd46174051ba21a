/*
 * Signs a local player in and keeps saved games as files, both under the cloud folder. Activate
 * has to come before Authenticate, and a successful sign-in makes SavedGames available.
 * LocalSavedGames does its file work inside actions on the platform's queue, so results arrive in
 * a later frame and disposing the platform stops them too. Opening a game settles any conflict
 * between its two copies; reading and committing then find the files by the metadata's name.
 */
using System.Text.RegularExpressions;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;

namespace Services;

/// <summary>
/// Sign-in on this machine: the silent sign-in succeeds once the player has signed in interactively before (a
/// marker file in <c>cloud/</c>); the interactive one asks through <see cref="InteractivePrompt"/>.
/// </summary>
public sealed class LocalSocialPlatform : ISocialPlatform, IDisposable
{
    public const string MarkerName = "signed-in";
    public const string LocalPlayerName = "Local Player";

    private readonly MainThreadQueue queue;
    private readonly string cloudFolder;
    private readonly LocalSavedGames savedGames;

    public LocalSocialPlatform(GameHost host)
    {
        queue = new MainThreadQueue(host);
        cloudFolder = Path.Combine(host.DataFolder, "cloud");
        savedGames = new LocalSavedGames(cloudFolder, queue);
    }

    /// <summary>Shows the sign-in question and later answers true (sign in) or false (cancel). Without one, an
    /// interactive sign-in is cancelled.</summary>
    public Action<Action<bool>>? InteractivePrompt { get; set; }

    public bool IsActivated { get; private set; }
    public bool IsAuthenticated { get; private set; }
    public string? PlayerName => IsAuthenticated ? LocalPlayerName : null;
    public ISavedGameClient? SavedGames => IsAuthenticated ? savedGames : null;
    public string MarkerPath => Path.Combine(cloudFolder, MarkerName);

    public void Activate() => IsActivated = true;

    public void Authenticate(bool silent, Action<SignInResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        // Bypasses Finish, so IsAuthenticated stays as it was.
        if (!IsActivated) { queue.Post(() => onResult(SignInResult.InternalError)); return; }
        if (silent)
        {
            // Looked up at the time of the call, not when the answer is delivered 0.2 seconds
            // later.
            var known = File.Exists(MarkerPath);
            queue.Post(() => Finish(known ? SignInResult.Success : SignInResult.Canceled, onResult), 0.2);
            return;
        }
        if (InteractivePrompt == null) { queue.Post(() => Finish(SignInResult.Canceled, onResult)); return; }
        var answered = false;
        InteractivePrompt(ok =>
        {
            // A prompt may call back twice, for example on a double click; only the first answer
            // counts, so onResult runs once per request.
            if (answered) return;
            answered = true;
            // The marker is written before success is reported, so a player who is told of success
            // can be signed in silently next time. If it cannot be written, the sign-in fails with
            // InternalError.
            if (ok && !WriteMarker()) { queue.Post(() => Finish(SignInResult.InternalError, onResult)); return; }
            queue.Post(() => Finish(ok ? SignInResult.Success : SignInResult.Canceled, onResult));
        });
    }

    private void Finish(SignInResult result, Action<SignInResult> onResult)
    {
        // Set before the callback, so onResult can already use PlayerName and SavedGames. Any
        // result but Success clears it: a later attempt that is cancelled signs the player out.
        IsAuthenticated = result == SignInResult.Success;
        onResult(result);
    }

    private bool WriteMarker() => AtomicFile.Write(MarkerPath, "local"u8);

    public void Dispose() => queue.Dispose();
}

/// <summary>
/// Saved games as files in <c>cloud/</c>: <c>NAME.bin</c> holds the data, <c>NAME.meta</c> its description; a
/// competing copy <c>NAME.conflict</c> placed beside them is reported as a conflict. Writes are atomic.
/// </summary>
public sealed partial class LocalSavedGames : ISavedGameClient
{
    private readonly string folder;
    /// <summary>
    /// Borrowed from the creator, which also disposes it.
    /// </summary>
    private readonly MainThreadQueue queue;

    public LocalSavedGames(string folder, MainThreadQueue queue)
    {
        this.folder = folder;
        this.queue = queue;
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex NamePattern();

    public string DataPath(string name) => Path.Combine(folder, name + ".bin");
    public string ConflictPath(string name) => Path.Combine(folder, name + ".conflict");
    private string MetaPath(string name) => Path.Combine(folder, name + ".meta");

    public void OpenWithManualConflictResolution(string name,
        Action<IConflictResolver, SavedGameMetadata, byte[]?, SavedGameMetadata, byte[]?> onConflict,
        Action<SavedGameStatus, SavedGameMetadata?> onOpened)
    {
        queue.Post(() =>
        {
            // The name becomes a file name: only plain tokens.
            if (!NamePattern().IsMatch(name)) { onOpened(SavedGameStatus.BadInputError, null); return; }
            try
            {
                var stored = Meta(name, DataPath(name));
                if (File.Exists(ConflictPath(name)))
                {
                    // Both copies share the one .meta description; the competing one differs in
                    // its time, taken from the .conflict file, and in this Version, which the
                    // resolver uses to recognise it.
                    var competing = Meta(name, ConflictPath(name)) with { Version = "conflict" };
                    var resolver = new Resolver(this, name, stored, competing);
                    // The handler must call ChooseMetadata before it returns, since Chosen is
                    // checked right after. With no choice the open fails and the .conflict file
                    // stays, so the next open reports the conflict again.
                    onConflict(resolver, stored, ReadOrNull(DataPath(name)), competing, ReadOrNull(ConflictPath(name)));
                    if (!resolver.Chosen)
                    {
                        onOpened(SavedGameStatus.InternalError, null);
                        return;
                    }
                    // Choosing the competing copy rewrites the .bin file, so its time has to be
                    // read anew.
                    stored = Meta(name, DataPath(name));
                }
                onOpened(SavedGameStatus.Success, stored);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"Saved game '{name}' could not be opened", e);
                onOpened(SavedGameStatus.InternalError, null);
            }
        });
    }

    private SavedGameMetadata Meta(string name, string path)
    {
        var description = File.Exists(MetaPath(name)) ? File.ReadAllText(MetaPath(name)) : "";
        // A game never saved has no file and gets DateTime.MinValue; GetLastWriteTimeUtc would
        // give a date in 1601 instead. Opening it still succeeds.
        var time = File.Exists(path) ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue;
        return new SavedGameMetadata(name, description, time, IsOpen: true, Version: "stored");
    }

    private static byte[]? ReadOrNull(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    private sealed class Resolver(LocalSavedGames owner, string name, SavedGameMetadata stored, SavedGameMetadata competing) : IConflictResolver
    {
        public bool Chosen { get; private set; }

        public void ChooseMetadata(SavedGameMetadata chosen)
        {
            if (Chosen) return;
            Chosen = true;
            var conflict = owner.ConflictPath(name);
            // && binds tighter than ||, so the competing copy wins if it is passed itself, or if
            // another instance carries its Version. For example, competing with a changed
            // Description is a new record but still has Version "conflict". Any other choice keeps
            // the stored data.
            if (ReferenceEquals(chosen, competing) || chosen.Version == competing.Version && !ReferenceEquals(chosen, stored))
            {
                var bytes = File.ReadAllBytes(conflict);
                // Throwing here skips the delete below, so the competing copy is not lost. Unless
                // the handler catches it, the exception passes through onConflict to the open,
                // which answers InternalError.
                if (!AtomicFile.Write(owner.DataPath(name), bytes)) throw new IOException("competing copy could not be kept");
            }
            // Reached for either choice: by now the competing data is either copied into the .bin
            // file or rejected.
            File.Delete(conflict);
        }
    }

    public void ReadBinaryData(SavedGameMetadata game, Action<SavedGameStatus, byte[]?> onRead)
    {
        queue.Post(() =>
        {
            if (!NamePattern().IsMatch(game.Name)) { onRead(SavedGameStatus.BadInputError, null); return; }
            try
            {
                // A missing file reads as Success with an empty array, so a new game is not an
                // error.
                onRead(SavedGameStatus.Success, ReadOrNull(DataPath(game.Name)) ?? []);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"Saved game '{game.Name}' could not be read", e);
                onRead(SavedGameStatus.InternalError, null);
            }
        });
    }

    public void CommitUpdate(SavedGameMetadata game, string description, byte[] data, Action<SavedGameStatus, SavedGameMetadata?> onCommitted)
    {
        queue.Post(() =>
        {
            if (!NamePattern().IsMatch(game.Name)) { onCommitted(SavedGameStatus.BadInputError, null); return; }
            // The data goes first, and && skips the description when that write fails. Success
            // needs both, and the metadata handed back is read afresh from the files.
            var ok = AtomicFile.Write(DataPath(game.Name), data)
                && AtomicFile.Write(MetaPath(game.Name), System.Text.Encoding.UTF8.GetBytes(description));
            onCommitted(ok ? SavedGameStatus.Success : SavedGameStatus.InternalError, ok ? Meta(game.Name, DataPath(game.Name)) : null);
        });
    }
}
