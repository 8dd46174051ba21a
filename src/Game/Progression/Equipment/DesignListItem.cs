/*
 * Builds one cell of the scroll row, a picture beside a count. Build makes the nodes with the
 * count at "0" and hands the picture to the deferred art, and SetCount later changes only the
 * text.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.Progression.Equipment;

/// <summary>One position's upgrade scrolls: the scroll and how many the player holds.</summary>
public sealed class DesignListItem : Behaviour
{
    public Image? designImg;
    public Label? designCountTxt;

    public static DesignListItem Build(Transform parent, int pos, DeferredArt art)
    {
        var rt = UiKit.Node("design_" + pos, parent);
        var item = rt.GameObject.AddComponent<DesignListItem>();
        item.designImg = EquipUi.Picture(rt, "scroll");
        // Goes through DeferredArt because reading the atlas here could wait for the painting.
        art.Set(item.designImg, EquipArt.ScrollName(pos));
        item.designImg.RectTransform.Place(Anchor.Left, Vector2.Zero, new Vector2(72, 72), new Vector2(0, 0.5f));
        item.designCountTxt = UiKit.Current.Text(rt, "0", Number, DarkText, bold: true);
        // The left inset of 76 is the 72 px picture plus a 4 px gap.
        item.designCountTxt.RectTransform.Stretch(76, 0, 0, 0);
        item.designCountTxt.BestFit = true;
        item.designCountTxt.BestFitMin = 28;
        item.designCountTxt.BestFitMax = (int)Number;
        return item;
    }

    public void SetCount(int count)
    {
        if (designCountTxt != null) designCountTxt.Text = UiUtils.FormatShort(count);
    }
}
