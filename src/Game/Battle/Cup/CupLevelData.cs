namespace Game.Battle.Cup;

/// <summary>A level template as read from its file: its id and its elements in hierarchy order.</summary>
public sealed record CupLevelData(long Id, string Source, IReadOnlyList<CupElementData> Elements);
