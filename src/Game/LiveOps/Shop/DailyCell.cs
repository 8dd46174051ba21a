using Game.Data.Tables;

namespace Game.LiveOps.Shop;

/// <summary>One cell of the daily shop: the pool row on offer and whether it was bought today.</summary>
public sealed record DailyCell(ShopDailyPoolEntity Row, bool Bought);
