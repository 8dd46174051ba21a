namespace Game.Data;

/// <summary>What an activity task counts. The values are stored with the tasks.</summary>
public enum ActivityTaskType
{
    EnterGame = 1,
    PassChapter = 2,
    HeroLvTo = 3,
    DailyBuyItem = 4,
    OpenEquipBox = 5,
    Talent = 6,
    EquipLevelUp = 7,
    UpEquip = 8,
    GetBlessing = 9,
    RefreshBuff = 10,
    BeatEnemy = 11,
    NumEquipLvTo = 12,
    CostBall = 13,
    BeatBoss = 14,
    MonopolyEnterGameDay = 15,
    CollectBall = 16,
    BuyBuff = 17,
    CostBoxKey = 18,
    CostMonopolyDice = 19,
}
