/*
 * Tells the two music pieces apart, with zero, the default, meaning none.
 */
namespace Game.Framework.Audio;

public enum BgmType { None = 0, Main = 1, Battle = 2 }
