namespace Game.Progression.Loot;

/// <summary>The reward popup's per-host part of the game context: the popup the screens open, the links to its
/// neighbours and the listeners of its close.</summary>
public sealed class RewardPopupState
{
    /// <summary>The popup the screens open (the common popup holder's); built on first use when none was set.</summary>
    public GotReward? Current { get; set; }

    /// <summary>Item rows, collected cards and menu notices; start-up links the real services.</summary>
    public IRewardPopupLinks Links { get; set; } = UnlinkedRewardPopupLinks.Instance;

    internal List<Action> ClosedListeners { get; } = new();
}
