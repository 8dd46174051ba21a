using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class RpgChapterEntities : EntitiesBase<RpgChapterEntity>
{
    public const string Name = "RpgChapter";

    [JsonRequired] public List<RpgChapterEntity> Data = [];

    public override IReadOnlyList<RpgChapterEntity> Rows => Data;

    public static RpgChapterEntities? Get() => EntityManager.Instance.GetTable<RpgChapterEntities>();
}

public sealed class RpgChapterEntity : EntityBase
{
    /// <summary>Chapter number, 1-based.</summary>
    public long Id;
    /// <summary>Wave ids in play order.</summary>
    public long[] Waves = [];
    /// <summary>Ad revives allowed in one run.</summary>
    public int MaxRevive;
    /// <summary>Defence factor of the chapter.</summary>
    public float DefenseCoefficient;
    /// <summary>Reward multiplier.</summary>
    public float GoldCoefficient;
    /// <summary>Wave counts at which the progress boxes open, ascending.</summary>
    public int[] BoxNeed = [];
    /// <summary>Loot id of each box, parallel to BoxNeed.</summary>
    public long[] BoxLoot = [];
    /// <summary>Rewarded-video option of the buff choice.</summary>
    public int RVForAllAtts;
    /// <summary>Scrolling background index.</summary>
    public int ScrollBgIndex;
    /// <summary>Static background index.</summary>
    public int StaticBgIndex;
    /// <summary>Pairs [mini-game id, weight]; empty = no mini-game.</summary>
    public List<long[]> MiniGameID = [];

    public override long GetId() => Id;
}
