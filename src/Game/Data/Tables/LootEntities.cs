using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class LootEntities : EntitiesBase<LootEntity>
{
    public const string Name = "Loot";

    [JsonRequired] public List<LootEntity> Data = [];

    public override IReadOnlyList<LootEntity> Rows => Data;

    public static LootEntities? Get() => EntityManager.Instance.GetTable<LootEntities>();
}

public sealed class LootEntity : EntityBase
{
    /// <summary>Loot id.</summary>
    public long Id;
    /// <summary>Gold amount of a gold loot.</summary>
    public int GoldMultis;
    /// <summary>Loot kind; 2 = gold loot.</summary>
    public int LootType;
    /// <summary>Items always given.</summary>
    public List<long[]> BasicLoot = [];
    /// <summary>First random group.</summary>
    public List<long[]> RandomLoot1 = [];
    /// <summary>Chance of the first group.</summary>
    public float RandomProb1;
    /// <summary>Second random group.</summary>
    public List<long[]> RandomLoot2 = [];
    /// <summary>Chance of the second group.</summary>
    public float RandomProb2;
    /// <summary>Third random group.</summary>
    public List<long[]> RandomLoot3 = [];
    /// <summary>Chance of the third group.</summary>
    public float RandomProb3;
    /// <summary>Fourth random group.</summary>
    public List<long[]> RandomLoot4 = [];
    /// <summary>Chance of the fourth group.</summary>
    public float RandomProb4;
    /// <summary>Fifth random group.</summary>
    public List<long[]> RandomLoot5 = [];
    /// <summary>Chance of the fifth group.</summary>
    public float RandomProb5;

    public override long GetId() => Id;
}
