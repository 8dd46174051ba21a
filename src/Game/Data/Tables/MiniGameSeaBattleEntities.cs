/*
 * Holds the sea-battle table, whose rows carry a position and two integer arrays; callers of Get
 * must handle null.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class MiniGameSeaBattleEntities : EntitiesBase<MiniGameSeaBattleEntity>
{
    public const string Name = "MiniGameSeaBattle";

    [JsonRequired] public List<MiniGameSeaBattleEntity> Data = [];

    public override IReadOnlyList<MiniGameSeaBattleEntity> Rows => Data;

    public static MiniGameSeaBattleEntities? Get() => EntityManager.Instance.GetTable<MiniGameSeaBattleEntities>();
}

public sealed class MiniGameSeaBattleEntity : EntityBase
{
    /// <summary>Row id.</summary>
    public long Id;
    public int Position;
    /// <summary>
    /// Both arrays start empty rather than null, so a row whose data omits them can still be looped
    /// over.
    /// </summary>
    public int[] Left = [];
    public int[] Right = [];

    public override long GetId() => Id;
}
