using Game.Common;
using Game.Progression;

namespace Game.LiveOps.Shop;

/// <summary>
/// The shop's part of the game context: the chapter result it consumes and the shared popups it opens (the common
/// popup holder's, registered at start-up; built on first use when none was).
/// </summary>
public sealed class ShopLinks
{
    public IChapterResultHolder ChapterResult { get; set; } = new LocalResult();

    public PackageDetail? Detail { get; set; }
    public PackageDetailLimited? Limited { get; set; }
    public PurchaseLoading? Loading { get; set; }

    public static ShopLinks Current => GameContext.Current.Part<ShopLinks>();

    // Without a chapter service: the progression link's result, consumed locally.
    private sealed class LocalResult : IChapterResultHolder
    {
        private int? consumed;

        public int PrevResult
        {
            get => consumed ?? GameContext.Current.Progression.Chapters.PrevResult;
            set => consumed = value;
        }
    }
}
