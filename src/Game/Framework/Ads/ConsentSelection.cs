/*
 * Offers two consent choices; a new AdSettings starts with RequiredAll.
 */
namespace Game.Framework.Ads;

public enum ConsentSelection { NotRequired = 0, RequiredAll = 1 }
