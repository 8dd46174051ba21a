/*
 * Numbers the two mediation slots, with zero for neither.
 */
namespace Game.Framework.Ads;

public enum MediationType { None = 0, Common = 1, Special = 2 }
