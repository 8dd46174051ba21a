namespace Game.Framework.Hints;

/// <summary>Every hint of the menu. A three-digit (or five-digit) value sits under the one its leading digits name.</summary>
public enum RedPointType
{
    Shop = 1,
    ShopBox = 101,
    ShopDiamond = 102,
    ShopGold = 103,
    Equip = 2,
    EquipLevelUp = 201,
    EquipMerge = 202,
    EquipEnable = 203,
    Hero = 4,
    HeroLevelUp = 401,
    HeroUnlock = 402,
    Talent = 5,
    TalentBuy = 501,
    Package = 6,
    Blessing = 7,
    BlessingRv = 701,
    BattlePass = 8,
    BattlePassTask = 801,
    BattlePassReward = 802,
    Activity = 9,
    ActivityOpening = 901,
    ActivityRoad = 902,
    ActivityLimitedChapter = 903,
    ActivityLimitedCollectWave = 904,
    ActivityLimitedCollectTotal = 905,
    ActivityMonopoly = 906,
    ActivityMonopolyTask = 90601,
    ActivityMonopolyPackage = 90602,
    ActivityMonopolyReward = 90603,
    ActivityMonopolyDice = 90604,
    Collection = 10,
}

/// <summary>One hint of the tree. An inner node counts its lit children so a change costs one step per level.</summary>
public sealed class RedPointNode
{
    private readonly List<RedPointNode> children = new();

    internal RedPointNode(RedPointNode? parent, RedPointType type)
    {
        Parent = parent;
        Type = type;
        parent?.children.Add(this);
    }

    public RedPointNode? Parent { get; }
    public RedPointType Type { get; }
    public IReadOnlyList<RedPointNode> Children => children;
    public bool Lit { get; internal set; }

    /// <summary>How many children are lit now.</summary>
    internal int LitChildren;
}
