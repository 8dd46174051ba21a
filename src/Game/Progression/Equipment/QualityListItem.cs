/*
 * Shows one quality's stat line as a gem beside a text. Build creates the parts and looks up the
 * locked and unlocked gem of each quality up front, so Fill only picks from the two arrays and can
 * be called again for another quality. Whether the line is locked is decided by the caller.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;
using Game.Data.Tables;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.Progression.Equipment;

/// <summary>One stat line of a piece's quality line: its gem, and its text in grey until the piece reaches it.</summary>
public sealed class QualityListItem : Behaviour
{
    public const float Height = 64;
    public static readonly Color LockedColor = new(128, 128, 128, 255);

    public Image? iconImg;
    public Label? txt;
    /// <summary>Gems by quality, index quality - 1.</summary>
    public Sprite?[] unlockedImgList = [];
    /// <summary>
    /// Same indexing as the unlocked gems; Fill uses one index for both arrays, so they must keep
    /// equal length and order.
    /// </summary>
    public Sprite?[] lockedImgList = [];

    public int Quality { get; private set; }
    public bool Locked { get; private set; }

    public static QualityListItem Build(Transform parent)
    {
        var rt = UiKit.Node("quality_line", parent);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeight = Height;
        var item = rt.GameObject.AddComponent<QualityListItem>();
        item.iconImg = EquipUi.Picture(rt, "gem");
        item.iconImg.RectTransform.Place(Anchor.Left, Vector2.Zero, new Vector2(56, 56), new Vector2(0, 0.5f));
        item.txt = UiKit.Current.Text(rt, "", Caption, DarkText);
        // The inset of 72 clears the 56-wide gem and leaves a gap of 16.
        item.txt.RectTransform.Stretch(72, 0, 0, 0);
        item.txt.Wrap = true;
        item.txt.BestFit = true;
        item.txt.BestFitMin = 28;
        item.txt.BestFitMax = (int)Caption;
        var n = EquipManager.MaxQuality;
        item.unlockedImgList = new Sprite?[n];
        item.lockedImgList = new Sprite?[n];
        for (var q = 1; q <= n; q++)
        {
            item.unlockedImgList[q - 1] = EquipArt.Get(EquipArt.LineName(q, true));
            item.lockedImgList[q - 1] = EquipArt.Get(EquipArt.LineName(q, false));
        }
        return item;
    }

    /// <summary>The line of quality q; locked while the piece's quality is below it.</summary>
    public void Fill(int quality, EquipStatsEntity stats, bool locked)
    {
        Quality = quality;
        Locked = locked;
        // Qualities start at 1 and the arrays at 0, so quality 3 reads element 2. Out-of-range
        // values use the nearest gem, quality 0 the first one, while the Quality property keeps
        // the number as passed.
        var i = Math.Clamp(quality - 1, 0, EquipManager.MaxQuality - 1);
        if (iconImg != null) iconImg.Sprite = locked ? lockedImgList[i] : unlockedImgList[i];
        if (txt == null) return;
        txt.Color = locked ? LockedColor : DarkText;
        EquipStatText.Bind(txt, stats);
    }
}
