using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class RpgChapterWaveEntities : EntitiesBase<RpgChapterWaveEntity>
{
    public const string Name = "RpgChapterWave";

    [JsonRequired] public List<RpgChapterWaveEntity> Data = [];

    public override IReadOnlyList<RpgChapterWaveEntity> Rows => Data;

    public static RpgChapterWaveEntities? Get() => EntityManager.Instance.GetTable<RpgChapterWaveEntities>();
}

public sealed class RpgChapterWaveEntity : EntityBase
{
    /// <summary>Wave id.</summary>
    public long Id;
    /// <summary>WaveType: Battle 1, Event 2.</summary>
    public int Type;
    /// <summary>One array per battle, one enemy id per slot (0 or less: empty slot); for an event wave element 0 of the first array is the event id.</summary>
    public List<long[]> Enemies = [];
    /// <summary>Loot id of the wave reward.</summary>
    public long Loot;

    public override long GetId() => Id;
}
