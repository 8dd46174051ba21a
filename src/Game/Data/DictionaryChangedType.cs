/*
 * Tells listeners of a dictionary which kind of change happened.
 */
namespace Game.Data;

public enum DictionaryChangedType
{
    Init = 0,
    Add = 1,
    Remove = 2,
    Update = 3,
    Clear = 4,
}
