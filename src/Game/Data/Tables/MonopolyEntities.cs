using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class MonopolyEntities : EntitiesBase<MonopolyEntity>
{
    public const string Name = "Monopoly";

    [JsonRequired] public List<MonopolyEntity> Data = [];

    public override IReadOnlyList<MonopolyEntity> Rows => Data;

    public static MonopolyEntities? Get() => EntityManager.Instance.GetTable<MonopolyEntities>();
}

public sealed class MonopolyEntity : EntityBase
{
    /// <summary>Activity id 6.</summary>
    public long Id;
    /// <summary>Item id of the dice.</summary>
    public long DiceId;
    /// <summary>Item id of the board points.</summary>
    public long ScoreId;
    /// <summary>Item id of the shop currency.</summary>
    public long Currency;

    public override long GetId() => Id;
}
