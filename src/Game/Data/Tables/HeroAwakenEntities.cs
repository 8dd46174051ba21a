using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class HeroAwakenEntities : EntitiesBase<HeroAwakenEntity>
{
    public const string Name = "HeroAwaken";

    [JsonRequired] public List<HeroAwakenEntity> Data = [];

    public override IReadOnlyList<HeroAwakenEntity> Rows => Data;

    public static HeroAwakenEntities? Get() => EntityManager.Instance.GetTable<HeroAwakenEntities>();
}

public sealed class HeroAwakenEntity : EntityBase
{
    /// <summary>Awakening id.</summary>
    public long Id;
    /// <summary>Hero id.</summary>
    public long HeroId;
    /// <summary>Localization key of the name.</summary>
    public string Name = "";
    /// <summary>Localization key of the text.</summary>
    public string Description = "";
    /// <summary>Icon.</summary>
    public string Icon = "";
    /// <summary>Hero level needed.</summary>
    public int UnlockHeroLevel;
    /// <summary>Awakening kind.</summary>
    public int Type;
    /// <summary>Buff id it grants.</summary>
    public long buffId;
    /// <summary>Highest level.</summary>
    public int MaxLevel;
    /// <summary>Cost values.</summary>
    public int[] Cost = [];
    /// <summary>Effect values.</summary>
    public float[] EffectStats = [];
    /// <summary>Extra values.</summary>
    public float[] ExtraStats = [];

    public override long GetId() => Id;
}
