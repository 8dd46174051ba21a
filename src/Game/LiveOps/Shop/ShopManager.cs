using Game.Common;


namespace Game.LiveOps.Shop;

/// <summary>The shop. So far only the daily refresh entry the start-up calls exists.</summary>
public sealed class ShopManager : SingletonBehaviour<ShopManager>
{
    public void RefreshDailyShopIfDue()
    {
        // Nothing yet: the daily selection arrives with the shop.
    }
}
