/*
 * Builds and drives one equipment slot that shows either a worn piece or an empty placeholder.
 * Build assembles the pictures, level label, badges and button once, then calls Fill, which
 * switches between the two looks and stores the Row, Cap and Position that the other methods read.
 * RefreshDots decides the badges from that state, so it has to run again after a Fill that changes
 * the piece. Fill also empties the listener list, so callers add their click listeners after it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Data;
using Game.Data.Tables;
using Game.Framework.Hints;
using Game.Framework.Input;
using Game.Framework.Localization;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.Progression.Equipment;

/// <summary>One of the hero's six position slots: the worn piece with the position's level, or the empty slot.</summary>
public sealed class HeroEquipTrans : Behaviour
{
    public const float Size = 176;

    public Image? heroEquipEmptyImg;
    public Image? heroEquipBgImg;
    public Image? heroEquipIconImg;
    public Label? heroEquipLevelTxt;
    public ItemBgTemplate? bgTemplate;
    public Image? levelUpRedPointImg;
    public Image? enableRedPointImg;
    public HapticButton? button;

    public EquipmentEntity? Row { get; private set; }
    /// <summary>
    /// Highest level the worn piece's quality allows, 0 while the slot is empty. It limits the
    /// level shown: with a position level of 30 and a Cap of 20 the label reads 20.
    /// </summary>
    public int Cap { get; private set; }
    public int Position { get; private set; }
    /// <summary>
    /// Called in the order added with the worn piece's id; a listener added twice is called twice,
    /// and one removal takes out only its first entry.
    /// </summary>
    private readonly List<Action<long>> clickListeners = new();

    public static HeroEquipTrans Build(Transform parent, int pos, ItemBgTemplate backgrounds, DeferredArt art)
    {
        var kit = UiKit.Current;
        var rt = UiKit.Node("slot_" + pos, parent);
        var slot = rt.GameObject.AddComponent<HeroEquipTrans>();
        slot.Position = pos;
        slot.bgTemplate = backgrounds;
        var face = UiKit.Node("face", rt);
        face.Stretch();
        var well = UiKit.Node("well", face);
        well.Stretch();
        kit.Well(well);
        slot.heroEquipEmptyImg = EquipUi.Picture(face, "empty");
        art.Set(slot.heroEquipEmptyImg, EquipArt.EmptySlotName(pos));
        slot.heroEquipEmptyImg.RectTransform.Stretch(36, 36, 36, 36);
        slot.heroEquipEmptyImg.Color = new Color(255, 255, 255, 150);
        slot.heroEquipBgImg = EquipUi.TileBackground(face);
        slot.heroEquipIconImg = EquipUi.Picture(face, "icon");
        slot.heroEquipIconImg.RectTransform.Stretch(20, 14, 20, 40);
        slot.heroEquipLevelTxt = kit.Text(face, "", Caption, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        slot.heroEquipLevelTxt.RectTransform.Stretch(8, 128, 8, 10);
        slot.levelUpRedPointImg = EquipUi.Picture(face, "level_up");
        art.Set(slot.levelUpRedPointImg, EquipArt.LevelUpBadge);
        slot.levelUpRedPointImg.RectTransform.Place(Anchor.TopRight, new Vector2(10, -10), new Vector2(52, 52), Anchor.TopRight);
        slot.enableRedPointImg = kit.RedDot(face);
        UiUtils.Hide(slot.levelUpRedPointImg);
        // The button's target is a transparent image on the root, while the visible parts sit
        // under the separate face node that is handed to WireSink.
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        slot.button = EquipUi.Pressable(rt, hit);
        EquipUi.WireSink(slot.button, face);
        slot.button.OnClick.AddListener(slot.OnClick);
        // Runs last because it hides the piece's parts, which must exist by then; the slot starts
        // out empty.
        slot.Fill(null, pos);
        return slot;
    }

    /// <summary>Shows the worn piece (or the empty slot) and drops every click listener.</summary>
    public void Fill(EquipmentEntity? row, int position)
    {
        // Comes before the empty-slot return, so listeners of the former piece go in both cases.
        clickListeners.Clear();
        Position = position;
        Row = row;
        var equip = EquipManager.Instance;
        if (row == null)
        {
            Cap = 0;
            UiUtils.Show(heroEquipEmptyImg);
            UiUtils.Hide(heroEquipBgImg);
            UiUtils.Hide(heroEquipIconImg);
            UiUtils.Hide(heroEquipLevelTxt);
            return;
        }
        UiUtils.Hide(heroEquipEmptyImg);
        UiUtils.Show(heroEquipBgImg);
        UiUtils.Show(heroEquipLevelTxt);
        UiUtils.Show(heroEquipIconImg);
        bgTemplate?.Apply(heroEquipBgImg, row.Quality);
        if (heroEquipIconImg != null) UiUtils.LoadSprite(heroEquipIconImg, EquipArt.Address, row.Image);
        Cap = equip.GetMaxLevel(row.Quality);
        // A position levelled with a better piece shows no more than this piece's cap.
        if (heroEquipLevelTxt != null) MenuUi.Bind(heroEquipLevelTxt, EquipPageTrans.LevelKey, Math.Min(equip.GetPosLevel(position), Cap));
    }

    /// <summary>
    /// At most one badge can show, since the first needs a worn piece and the second an empty slot.
    /// The flags can only suppress a badge: the red point must also be lit and EquipManager must
    /// agree.
    /// </summary>
    public void RefreshDots(bool levelUp, bool enable)
    {
        var points = RedPointManager.Instance;
        var equip = EquipManager.Instance;
        UiUtils.SetShown(levelUpRedPointImg, levelUp && Row != null && points.IsLit(RedPointType.EquipLevelUp) && equip.CanLevelUp(Row.Pos, Cap));
        UiUtils.SetShown(enableRedPointImg, enable && Row == null && points.IsLit(RedPointType.EquipEnable) && equip.CanEquipAt(Position));
    }

    public void AddClickListener(Action<long> listener) => clickListeners.Add(listener);

    public void RemoveClickListener(Action<long> listener) => clickListeners.Remove(listener);

    private void OnClick()
    {
        if (Row == null) return;
        var id = Row.Id;
        // Iterates over a copy, because a listener may refill this slot or remove itself, and
        // changing the list during the loop would throw.
        foreach (var l in clickListeners.ToArray()) l(id);
    }
}
