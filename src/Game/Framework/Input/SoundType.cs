/*
 * HapticButton plays the back click for Back, otherwise the go click.
 */
namespace Game.Framework.Input;

public enum SoundType { Go = 0, Back = 1 }
