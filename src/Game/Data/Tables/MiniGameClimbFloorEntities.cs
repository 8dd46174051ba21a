/*
 * Holds the climb-floor table, whose rows carry two lists of float arrays per floor, served
 * through a nullable Get.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class MiniGameClimbFloorEntities : EntitiesBase<MiniGameClimbFloorEntity>
{
    public const string Name = "MiniGameClimbFloor";

    [JsonRequired] public List<MiniGameClimbFloorEntity> Data = [];

    public override IReadOnlyList<MiniGameClimbFloorEntity> Rows => Data;

    public static MiniGameClimbFloorEntities? Get() => EntityManager.Instance.GetTable<MiniGameClimbFloorEntities>();
}

public sealed class MiniGameClimbFloorEntity : EntityBase
{
    /// <summary>Floor id.</summary>
    public long Id;
    public List<float[]> Left = [];
    /// <summary>
    /// System.Text.Json matches names case-sensitively by default, so changing this lower-case name
    /// can leave the list empty after loading.
    /// </summary>
    public List<float[]> right = [];

    public override long GetId() => Id;
}
