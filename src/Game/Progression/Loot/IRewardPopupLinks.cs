using Game.Data.Tables;


namespace Game.Progression.Loot;

/// <summary>What the reward popup reads and opens of its neighbours: item rows, the collection's waiting cards and
/// the menu's pending notices. Start-up links the real services (<see cref="GotReward.Links"/>).</summary>
public interface IRewardPopupLinks
{
    ItemEntity? GetItem(long itemId);

    /// <summary>Newly drawn cards wait to be shown.</summary>
    bool HasCardsToShow();

    /// <summary>Opens the collected-cards popup; onHidden runs once it has closed.</summary>
    void ShowCollectedCards(Action onHidden);

    /// <summary>The menu shows its next pending notice (a player level-up or a newly unlocked feature), when a menu exists.</summary>
    void ShowPendingNotices();
}

/// <summary>Stands in until the services are linked: rows come from the item table; no cards wait and no menu exists.</summary>
internal sealed class UnlinkedRewardPopupLinks : IRewardPopupLinks
{
    public static readonly UnlinkedRewardPopupLinks Instance = new();

    public ItemEntity? GetItem(long itemId) => ItemEntities.Get()?.FindById(itemId);

    public bool HasCardsToShow() => false;

    // No cards popup exists, so nothing stays open.
    public void ShowCollectedCards(Action onHidden) => onHidden();

    // No menu: no notices to show.
    public void ShowPendingNotices() { }
}
