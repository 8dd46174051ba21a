namespace Game.Progression.Loot;

/// <summary>The stored counter a key kind goes to.</summary>
public enum KeyCounter
{
    None,
    RareKeyNumber,
    EpicKeyNumber,
}
