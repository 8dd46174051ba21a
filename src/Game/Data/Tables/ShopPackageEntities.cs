using System.Text.Json.Serialization;

namespace Game.Data.Tables;

public sealed class ShopPackageEntities : EntitiesBase<ShopPackageEntity>
{
    public const string Name = "ShopPackage";

    [JsonRequired] public List<ShopPackageEntity> Data = [];

    public override IReadOnlyList<ShopPackageEntity> Rows => Data;

    public static ShopPackageEntities? Get() => EntityManager.Instance.GetTable<ShopPackageEntities>();
}

public sealed class ShopPackageEntity : EntityBase
{
    /// <summary>Package id.</summary>
    public long Id;
    /// <summary>Localization key of the title.</summary>
    public string TitleLanguage = "";
    /// <summary>Localization key of the subtitle.</summary>
    public string SubTitleLanguage = "";
    /// <summary>Background id.</summary>
    public long BackgroundId;
    /// <summary>Banner id.</summary>
    public long BannerId;
    /// <summary>Id of the package's paid offer.</summary>
    public long PurchaseId;
    /// <summary>Loot id.</summary>
    public long LootId;
    /// <summary>Rate shown.</summary>
    public float ShowRate;
    /// <summary>Package kind.</summary>
    public int Type;
    /// <summary>Attempts.</summary>
    public int Attempts;
    /// <summary>1 = limited.</summary>
    public int IsLimit;
    /// <summary>Start of availability.</summary>
    public DateTime StartTime;
    /// <summary>Days available.</summary>
    public float DurationDay;
    /// <summary>1 = repeats.</summary>
    public int IsCircle;
    /// <summary>Period of repetition in days.</summary>
    public float CirclePeriodDay;
    /// <summary>1 = listed on the battle page.</summary>
    public int IsActivityList;
    /// <summary>List image.</summary>
    public string ActivityListImage = "";
    /// <summary>Chapter after which it is listed.</summary>
    public long ActivityListAfterChapter;
    /// <summary>Hero of a hero package.</summary>
    public long HeroId;
    /// <summary>Priority of the automatic offer.</summary>
    public int AutoShowPriority;
    /// <summary>Automatic offer kinds.</summary>
    public int[] AutoShowType = [];
    /// <summary>Packages sharing the attempts.</summary>
    public long[] AttemptShare = [];
    /// <summary>Packages that disable this one.</summary>
    public long[] DisableWithOther = [];

    public override long GetId() => Id;
}
