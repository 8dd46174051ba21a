using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class HeroEntities : EntitiesBase<HeroEntity>
{
    public const string Name = "Hero";

    [JsonRequired] public List<HeroEntity> Data = [];

    public override IReadOnlyList<HeroEntity> Rows => Data;

    public static HeroEntities? Get() => EntityManager.Instance.GetTable<HeroEntities>();
}

public sealed class HeroEntity : EntityBase
{
    /// <summary>Hero id.</summary>
    public long Id;
    /// <summary>Localization key of the name.</summary>
    public string NameLang = "";
    /// <summary>Key of the animation template.</summary>
    public long AnimationId;
    /// <summary>Portrait sprite.</summary>
    public string HeadImage = "";
    /// <summary>Portrait of a locked hero.</summary>
    public string LockedHeadImage = "";
    /// <summary>Round portrait.</summary>
    public string HeadRoundImage = "";
    /// <summary>Story portrait.</summary>
    public string DramaHeadImage = "";
    /// <summary>Daily shop portrait.</summary>
    public string ShopDailyHeadImage = "";
    /// <summary>Special skill icon.</summary>
    public string SpecialImage = "";
    /// <summary>Localization key of the special skill name.</summary>
    public string SpecialNameLang = "";
    /// <summary>Localization key of the special skill text.</summary>
    public string SpecialDetailLang = "";
    /// <summary>Hero currency needed to unlock the hero (the player's HeroUnlockCurrency,).</summary>
    public int CurrencyCost;
    /// <summary>Purchase cost.</summary>
    public int BuyCost;
    /// <summary>Move speed.</summary>
    public float Speed;
    /// <summary>Body radius.</summary>
    public float Radius;
    /// <summary>Hits per attack.</summary>
    public int AttackCombo;
    /// <summary>Chance of a second attack.</summary>
    public float TwiceChance;
    /// <summary>Critical chance.</summary>
    public float CriticalChance;
    /// <summary>Critical damage factor.</summary>
    public float CriticalDamage;
    /// <summary>Evasion chance.</summary>
    public float Evasion;
    /// <summary>Damage reduction.</summary>
    public float DamageReduction;
    /// <summary>Life steal share.</summary>
    public float LifeSteal;
    /// <summary>Damage reflected.</summary>
    public float DamageReturn;
    /// <summary>Keys of extra attributes; element i pairs with element i of OtherValue.</summary>
    public long[] OtherKey = [];
    /// <summary>One float array per key of OtherKey.</summary>
    public List<float[]> OtherValue = [];

    public override long GetId() => Id;
}
