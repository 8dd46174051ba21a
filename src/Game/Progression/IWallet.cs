namespace Game.Progression;

/// <summary>Gold and diamonds as the loot service keeps them.</summary>
public interface IWallet
{
    int GetGold();
    int GetDiamonds();
    bool HasGold(int amount);
    bool HasDiamonds(int amount);

    /// <summary>Takes the gold when there is enough; false and no change otherwise.</summary>
    bool SpendGold(int amount);

    /// <summary>Takes the diamonds when there are enough; false and no change otherwise.</summary>
    bool SpendDiamonds(int amount);
}
