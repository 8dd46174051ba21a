using Game.Data.Tables;

namespace Game.LiveOps.Shop;

/// <summary>A package on sale with the end of its window (the zero time: no end).</summary>
public sealed record PackageWindow(ShopPackageEntity Package, DateTime End);
