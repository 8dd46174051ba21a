using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Data;
using Game.Data.Tables;
using Game.Framework.Hints;
using Game.Framework.Input;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.Progression.Equipment;

/// <summary>
/// One owned piece in a list: its quality tile, icon and level, the equipped mark, and its dots (level-up, merge,
/// an empty position it fits). Copies are made from a hidden template, so everything per copy is set up in Awake.
/// </summary>
public sealed class EquipListItem : Behaviour
{
    public const float Size = 168;

    /// <summary>Which copy of its kind this item shows, 0 for the first.</summary>
    public int index;
    public HapticButton? bgImgBtn;
    public ItemBgTemplate? BgTemplate;
    public Image? bgImg;
    public Image? equipImg;
    public Image? equippedBgImg;
    public Label? levelTxt;
    public Image? levelUpRedPointImg;
    public Image? mergeRedPointImg;
    public Image? enableRedPointImg;
    public RectTransform? face;
    /// <summary>Hides the tile from drawing while its list has it scrolled out of sight.</summary>
    public CanvasGroup? group;

    // Copied per instance, so listeners of one copy never reach another.
    private readonly UIEvent<long> clicked = new();

    public EquipmentEntity? Row { get; private set; }
    public int Cap { get; private set; }

    /// <summary>The hidden template the lists copy.</summary>
    public static EquipListItem BuildTemplate(Transform parent, ItemBgTemplate backgrounds, DeferredArt art)
    {
        var kit = UiKit.Current;
        var go = GameObject.CreateUI("EquipListItem", parent);
        go.SetActive(false);
        var rt = go.RectTransform;
        rt.Place(Anchor.Center, Vector2.Zero, new Vector2(Size, Size));
        var item = go.AddComponent<EquipListItem>();
        item.BgTemplate = backgrounds;
        item.group = go.AddComponent<CanvasGroup>();
        item.face = UiKit.Node("face", rt);
        item.face.Stretch();
        item.bgImg = EquipUi.TileBackground(item.face);
        item.equipImg = EquipUi.Picture(item.face, "icon");
        item.equipImg.RectTransform.Stretch(22, 12, 22, 44);
        item.equippedBgImg = EquipUi.Picture(item.face, "equipped");
        art.Set(item.equippedBgImg, EquipArt.EquippedMark);
        item.equippedBgImg.RectTransform.Place(Anchor.TopLeft, new Vector2(-10, -10), new Vector2(60, 60), Anchor.TopLeft);
        item.levelTxt = kit.Text(item.face, "", Caption, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        item.levelTxt.RectTransform.Stretch(6, 122, 6, 10);
        item.levelUpRedPointImg = EquipUi.Picture(item.face, "level_up");
        art.Set(item.levelUpRedPointImg, EquipArt.LevelUpBadge);
        item.levelUpRedPointImg.RectTransform.Place(Anchor.TopRight, new Vector2(10, -10), new Vector2(52, 52), Anchor.TopRight);
        item.mergeRedPointImg = kit.RedDot(item.face);
        item.enableRedPointImg = kit.RedDot(item.face);
        UiUtils.Hide(item.levelUpRedPointImg);
        UiUtils.Hide(item.equippedBgImg);
        var hit = go.AddComponent<Image>();
        hit.Color = Color.Clear;
        item.bgImgBtn = EquipUi.Pressable(rt, hit);
        return item;
    }

    protected override void Awake()
    {
        if (bgImgBtn == null) return;
        bgImgBtn.OnClick.AddListener(OnClick);
        if (face != null) EquipUi.WireSink(bgImgBtn, face);
    }

    /// <summary>Shows the piece with its position's level, no higher than the piece's cap.</summary>
    public void Fill(EquipmentEntity row, int level)
    {
        var equip = EquipManager.Instance;
        Row = row;
        BgTemplate?.Apply(bgImg, row.Quality);
        if (equipImg != null) UiUtils.LoadSprite(equipImg, EquipArt.Address, row.Image);
        // Only the first copy of a worn kind is the one worn.
        UiUtils.SetShown(equippedBgImg, index == 0 && equip.IsEquipped(row));
        Cap = equip.GetMaxLevel(row.Quality);
        if (levelTxt != null) MenuUi.Bind(levelTxt, EquipPageTrans.LevelKey, Math.Min(Cap, level));
    }

    public void RefreshDots(bool levelUp, bool merge, bool enable)
    {
        if (Row == null) return;
        var points = RedPointManager.Instance;
        var equip = EquipManager.Instance;
        var enableShown = enable && points.IsLit(RedPointType.EquipEnable) && equip.GetEquippedAt(Row.Pos) <= 0;
        UiUtils.SetShown(enableRedPointImg, enableShown);
        UiUtils.SetShown(levelUpRedPointImg, !enableShown && levelUp && points.IsLit(RedPointType.EquipLevelUp) && equip.CanLevelUp(Row.Pos, Cap));
        UiUtils.SetShown(mergeRedPointImg, merge && points.IsLit(RedPointType.EquipMerge) && Row.Quality < EquipManager.MaxQuality
            && equip.GetCount(Row.Id) >= EquipManager.MergeCount);
    }

    public void AddClickListener(Action<long> listener) => clicked.AddListener(listener);

    public void RemoveClickListeners() => clicked.RemoveAllListeners();

    private void OnClick()
    {
        if (Row != null) clicked.Invoke(Row.Id);
    }
}
