/*
 * Names the ad kinds by which callbacks and revenue reports are sorted.
 */
namespace Game.Framework.Ads;

public enum AdType { None = 0, Banner = 1, Mrec = 2, Interstitial = 3, Rewarded = 4, AppOpen = 5, HalfInter = 6, FloatAd = 7 }
