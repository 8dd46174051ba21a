using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class DramaGroupEntities : EntitiesBase<DramaGroupEntity>
{
    public const string Name = "DramaGroup";

    [JsonRequired] public List<DramaGroupEntity> Data = [];

    public override IReadOnlyList<DramaGroupEntity> Rows => Data;

    public static DramaGroupEntities? Get() => EntityManager.Instance.GetTable<DramaGroupEntities>();
}

public sealed class DramaGroupEntity : EntityBase
{
    /// <summary>Story scene id.</summary>
    public long Id;
    /// <summary>Chapter of the scene.</summary>
    public long ChapterId;
    /// <summary>Position in the run.</summary>
    public int Position;
    /// <summary>Story line ids in order.</summary>
    public long[] DramasInGroup = [];
    /// <summary>1 = the scene can be skipped.</summary>
    public int CanSkip;

    public override long GetId() => Id;
}
