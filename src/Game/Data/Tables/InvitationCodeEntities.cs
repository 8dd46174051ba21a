/*
 * Holds the invitation code table, whose rows tie a code text to a loot id; Get returns null when
 * EntityManager has no table to give.
 */
using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class InvitationCodeEntities : EntitiesBase<InvitationCodeEntity>
{
    public const string Name = "InvitationCode";

    [JsonRequired] public List<InvitationCodeEntity> Data = [];

    public override IReadOnlyList<InvitationCodeEntity> Rows => Data;

    public static InvitationCodeEntities? Get() => EntityManager.Instance.GetTable<InvitationCodeEntities>();
}

public sealed class InvitationCodeEntity : EntityBase
{
    /// <summary>Code id.</summary>
    public long Id;
    /// <summary>The code text.</summary>
    public string Code = "";
    /// <summary>Loot id granted.</summary>
    public long LootId;

    /// <summary>
    /// Returns the numeric id, not Code, so finding a row by its text means comparing Code across
    /// Rows.
    /// </summary>
    public override long GetId() => Id;
}
