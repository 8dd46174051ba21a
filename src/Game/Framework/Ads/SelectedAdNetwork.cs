/*
 * Has one value, Default, which AdSettings takes when unset.
 */
namespace Game.Framework.Ads;

public enum SelectedAdNetwork { Default = 0 }
