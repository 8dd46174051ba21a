/*
 * Key kinds an item's RelatedID names; KeyCounterFor picks the counter.
 */
namespace Game.Progression.Loot;

public enum KeyType
{
    Normal = 1,
    Rare = 2,
}
