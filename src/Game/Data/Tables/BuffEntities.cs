using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class BuffEntities : EntitiesBase<BuffEntity>
{
    public const string Name = "Buff";

    [JsonRequired] public List<BuffEntity> Data = [];

    public override IReadOnlyList<BuffEntity> Rows => Data;

    public static BuffEntities? Get() => EntityManager.Instance.GetTable<BuffEntities>();
}

public sealed class BuffEntity : EntityBase
{
    /// <summary>Buff id.</summary>
    public long Id;
    /// <summary>Audience: above 0 the id of the one hero it is for, 0 every hero, below 0 at most one such buff in an offer.</summary>
    public long Type;
    /// <summary>Effect kind, a BuffType value.</summary>
    public int BuffEnum;
    /// <summary>Amount added per level.</summary>
    public float Effect;
    /// <summary>Localization key of the name.</summary>
    public string BuffNameLanguage = "";
    /// <summary>Rarity.</summary>
    public int Quality;
    /// <summary>Times it can be taken in one run; 0 or less = no limit.</summary>
    public int MaxLv;
    /// <summary>Localization key of the description.</summary>
    public string DescLanguage = "";
    /// <summary>One price array per level; element 0 is the price in white balls.</summary>
    public List<int[]> Cost = [];
    /// <summary>Base weight of the draw.</summary>
    public int Weight;
    /// <summary>Icon sprite name.</summary>
    public string Image = "";

    public override long GetId() => Id;
}
