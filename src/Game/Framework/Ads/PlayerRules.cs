using Game.Data;


namespace Game.Framework.Ads;

/// <summary>The profile's rules the app services ask about.</summary>
public static class PlayerRules
{
    public static bool IsAdFree(GameDataProxy? p) =>
        p != null && (p.Data.IsUserAdFreeForever || p.Data.IsUserAdFreeSubscription || p.Data.IsMediaSourceAdFree);

    /// <summary>Now minus the last purchase is under three days, the profile's rule: a purchase stamped ahead of a
    /// clock that was set back still counts.</summary>
    public static bool HasRecentPurchase(GameDataProxy? p, DateTime utcNow)
    {
        if (p == null) return false;
        var t = p.Data.PrevPurchaseTime;
        if (t == default) return false;
        var ago = utcNow - (t.Kind == DateTimeKind.Local ? t.ToUniversalTime() : t);
        return ago < SharedConstants.recentPurchaseWindow;
    }

    /// <summary>Sets the media-source ad-free flag, then hides the banner and medium rectangle whatever the value,
    /// as the profile's own setter does.</summary>
    public static void SetMediaSourceAdFree(GameDataProxy? p, bool value)
    {
        if (p == null) return;
        p.IsMediaSourceAdFree = value;
        if (AdManager.IsAlive)
        {
            AdManager.Instance.HideBanner();
            AdManager.Instance.HideMrec();
        }
    }
}
