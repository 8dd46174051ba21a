using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class TalentEntities : EntitiesBase<TalentEntity>
{
    public const string Name = "Talent";

    [JsonRequired] public List<TalentEntity> Data = [];

    public override IReadOnlyList<TalentEntity> Rows => Data;

    public static TalentEntities? Get() => EntityManager.Instance.GetTable<TalentEntities>();
}

public sealed class TalentEntity : EntityBase
{
    /// <summary>Talent id.</summary>
    public long Id;
    /// <summary>Level needed to unlock.</summary>
    public int UnlockNeedLv;
    /// <summary>Chance weight of a roll.</summary>
    public int Weight;
    /// <summary>Localization key of the name.</summary>
    public string NameLanguage = "";
    /// <summary>Highest level.</summary>
    public int MaxLv;
    /// <summary>Effect per level.</summary>
    public float EffectPerLv;
    /// <summary>Localization key of the tip.</summary>
    public string TipsLanguage = "";
    /// <summary>Extra reward id.</summary>
    public long ExtraReward;
    /// <summary>Icon.</summary>
    public string Image = "";

    public override long GetId() => Id;
}
