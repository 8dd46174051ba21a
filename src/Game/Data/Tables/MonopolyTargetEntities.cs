/*
 * Holds the board's point targets, each with the points needed and the loot id it pays; Get may
 * return null.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class MonopolyTargetEntities : EntitiesBase<MonopolyTargetEntity>
{
    public const string Name = "MonopolyTarget";

    [JsonRequired] public List<MonopolyTargetEntity> Data = [];

    public override IReadOnlyList<MonopolyTargetEntity> Rows => Data;

    public static MonopolyTargetEntities? Get() => EntityManager.Instance.GetTable<MonopolyTargetEntities>();
}

/// <summary>
/// IsKeyPrize is an integer flag, so test it with "above 0": 1 and 2 both mark a key prize, 0 does
/// not.
/// </summary>
public sealed class MonopolyTargetEntity : EntityBase
{
    /// <summary>Row id.</summary>
    public long Id;
    /// <summary>Board points needed.</summary>
    public int NeedScore;
    /// <summary>Above 0 marks a key prize.</summary>
    public int IsKeyPrize;
    /// <summary>Loot id.</summary>
    public long Reward;

    public override long GetId() => Id;
}
