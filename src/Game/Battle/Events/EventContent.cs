namespace Game.Battle.Events;

/// <summary>What a shown event offers, drawn from its template.</summary>
public sealed class EventContent
{
    public EventTemplateType templateType;

    /// <summary>The drawn event buff of a random or loot event without loot; 0 otherwise.</summary>
    public long buffId;

    /// <summary>The rolled reward of a random or loot event with loot; empty otherwise.</summary>
    public OrderedDictionary<long, int> loot = new();

    /// <summary>One drawn event buff per card of an option event without loot.</summary>
    public long[]? optionBuffIds;

    /// <summary>One rolled reward per card of an option event with loot.</summary>
    public List<OrderedDictionary<long, int>>? optionLoots;
}
