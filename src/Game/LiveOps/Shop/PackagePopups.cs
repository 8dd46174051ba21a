using Engine.Core;
using Game.Data.Tables;
using Game.Framework.Popups;
using Game.Framework.Ui;

namespace Game.LiveOps.Shop;

/// <summary>Opens the package popups: the limited one for a limited hero unlock package, the plain one for any other.
/// They are the common popup holder's; a host without one (tests, the battle before the menu) builds its own.</summary>
public static class PackagePopups
{
    public const int SortOrder = 300;

    public static PackageDetail Detail()
    {
        var links = ShopLinks.Current;
        if (links.Detail is { IsDestroyed: false } d) return d;
        return links.Detail = KitLayer<PackageDetail>();
    }

    public static PackageDetailLimited Limited()
    {
        var links = ShopLinks.Current;
        if (links.Limited is { IsDestroyed: false } l) return l;
        return links.Limited = KitLayer<PackageDetailLimited>();
    }

    /// <summary>A hidden popup of type T on a layer of its own.</summary>
    public static T Create<T>(Transform layer) where T : PackageDetailBase, new()
    {
        var go = GameObject.CreateUI(typeof(T).Name, layer);
        go.RectTransform.Stretch();
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    private static T KitLayer<T>() where T : PackageDetailBase, new() => Create<T>(UiKit.Screen("package_layer", SortOrder));

    /// <summary>Shows the package in its popup and returns the popup.</summary>
    public static PopupBase Open(ShopPackageEntity package, GameObject? opener = null)
    {
        PopupBase popup = package.Type == (int)PackageType.HeroUnlockLimited ? Limited() : Detail();
        popup.Show(opener, package.Id);
        return popup;
    }

    /// <summary>Shows a limited package with the window end the caller knows.</summary>
    public static PackageDetailLimited OpenUntil(ShopPackageEntity package, DateTime end, GameObject? opener = null)
    {
        var popup = Limited();
        popup.OpenUntil(package.Id, end, opener);
        return popup;
    }
}
