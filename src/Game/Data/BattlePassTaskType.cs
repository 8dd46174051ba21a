namespace Game.Data;

/// <summary>What a battle-pass task counts. The values are stored with the tasks.</summary>
public enum BattlePassTaskType
{
    PassChapter = 1,
    BeatEnemy = 2,
    PassWave = 3,
    EquipLevelUp = 4,
    Talent = 5,
    EquipMerge = 6,
    RewardVideo = 7,
    BuyBuff = 8,
    CostBall = 9,
    CostGem = 10,
    OpenKeyBox = 11,
    PassChapterByHero = 12,
    BeatEnemyByHero = 13,
    PassWaveByHero = 14,
    RerollTask = 15,
    RefreshBuff = 16,
    BeatBoss = 17,
    EnterChapter = 18,
    GotGem = 19,
    BeatBossByHero = 20,
    GotGemByHero = 21,
    CostBallByHero = 22,
    CollectBall = 23,
    CollectBallByHero = 24,
}
