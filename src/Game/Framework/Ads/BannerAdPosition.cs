/*
 * Lists the banner spots that CommonMediationAdManager.MapBannerPosition translates for the
 * service.
 */
namespace Game.Framework.Ads;

public enum BannerAdPosition { TOP_RIGHT = 0, TOP_CENTER = 1, TOP_LEFT = 2, CENTER = 3, BOTTOM_RIGHT = 4, BOTTOM_CENTER = 5, BOTTOM_LEFT = 6 }
