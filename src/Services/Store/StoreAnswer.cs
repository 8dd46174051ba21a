namespace Services.Store;

/// <summary>How a purchase request is answered: by the player in the store dialog, or scripted in store.json.</summary>
public enum StoreAnswer
{
    Confirm,
    Cancel,
    Fail,

    /// <summary>The store never answers (the game's loading indicator has to give up on its own).</summary>
    NoReply,
}
