namespace Game.Shell.Menu;

/// <summary>An automatic package offer: the package row's id and type (4: limited hero offer).</summary>
public sealed record PackageOffer(long PackageId, int Type);
