using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.LiveOps.Activities;

/// <summary>
/// One icon of the battle page's side lists: an activity or a package, its name, a countdown, a red point and
/// an optional rate badge.
/// </summary>
public sealed class ActivityListItem : Behaviour
{
    public const float Width = 176;
    public const float Height = 232;
    public const float IconSize = 144;
    /// <summary>The name wraps in this width at <see cref="NameSize"/>; its longest word must fit on a line.</summary>
    public const float NameWidth = Width + 40;
    public const float NameSize = 28;

    // The limited look of a limited hero package (channels out of 255).
    public static readonly Color LimitedName = new(255, 250, 10, 255);
    public static readonly Color LimitedNameOutline = new(215, 23, 20, 255);
    public static readonly Color LimitedCountdown = new(255, 255, 255, 255);
    public static readonly Color LimitedCountdownOutline = new(0, 0, 0, 255);

    public Button? activityIconBtn;
    public Image? iconImg;
    public Label? activityTxt;
    public Label? countdownTxt;
    public GameObject? countdownChip;
    public Image? redPointImg;
    public Image? packageRateImg;
    public Label? packageRateTxt;

    /// <summary>The icon goes when its countdown ends; otherwise it stays with the countdown hidden.</summary>
    public bool AutoHide;

    /// <summary>The name in yellow with a red outline and the countdown white on black.</summary>
    public void UseLimitedLook()
    {
        if (activityTxt != null)
        {
            activityTxt.Color = LimitedName;
            if (activityTxt.OutlineWidth > 0) activityTxt.OutlineColor = LimitedNameOutline;
        }
        if (countdownTxt != null)
        {
            countdownTxt.Color = LimitedCountdown;
            if (countdownTxt.OutlineWidth > 0) countdownTxt.OutlineColor = LimitedCountdownOutline;
        }
    }

    /// <summary>Shows the remaining time, or hides the countdown when there is none.</summary>
    public void SetCountdown(string? text)
    {
        var shown = text != null;
        countdownChip?.SetActive(shown);
        if (shown && countdownTxt != null) countdownTxt.Text = text!;
    }

    public void SetRedPoint(bool lit) => redPointImg?.GameObject.SetActive(lit);

    /// <summary>An icon of <see cref="Width"/> x <see cref="Height"/>: the picture on top, the name and the countdown below.</summary>
    public static ActivityListItem Build(Transform parent, string name, Action onClick)
    {
        var kit = UiKit.Current;
        var root = UiKit.Node(name, parent);
        root.Place(Anchor.TopLeft, Vector2.Zero, new Vector2(Width, Height));
        var item = root.GameObject.AddComponent<ActivityListItem>();

        var iconRt = UiKit.Node("icon", root);
        iconRt.Place(Anchor.Top, Vector2.Zero, new Vector2(IconSize, IconSize), Anchor.Top);
        item.activityIconBtn = kit.IconButton(iconRt, "activity_button", "icon_star", onClick);
        item.iconImg = item.activityIconBtn.GetComponentInChildren<Image>(true);
        item.redPointImg = kit.RedDot(iconRt);

        var badge = UiKit.Node("rate", iconRt);
        badge.Place(Anchor.TopLeft, new Vector2(-8, 0), new Vector2(88, 44), Anchor.TopLeft);
        item.packageRateImg = kit.Slab(badge, "ribbon");
        item.packageRateTxt = kit.Text(badge, "", Caption, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        item.packageRateTxt.RectTransform.Stretch(4, 0, 4, 4);
        badge.GameObject.SetActive(false);

        // Two lines of name: long names (and their Russian ones) wrap instead of running off the screen's edge.
        var nameRt = UiKit.Node("name", root);
        nameRt.Place(Anchor.Top, new Vector2(0, IconSize + 16), new Vector2(NameWidth, 72), Anchor.Top);
        item.activityTxt = kit.Text(nameRt, "", NameSize, LightText, bold: true, h: HorizontalAlign.Center, v: VerticalAlign.Top, outline: true);
        item.activityTxt.Wrap = true;

        // The countdown sits on the lower edge of the icon like a badge.
        var chip = UiKit.Node("countdown", root);
        chip.Place(Anchor.Top, new Vector2(0, IconSize - 28), new Vector2(Width - 8, 44), Anchor.Top);
        var chipBack = kit.Well(chip, "bar_bg");
        chipBack.Color = Color.White with { A = 215 };
        item.countdownTxt = kit.Text(chip, "", 28, Gold, bold: true, h: HorizontalAlign.Center, outline: true);
        item.countdownTxt.RectTransform.Stretch(4, 0, 4, 2);
        item.countdownChip = chip.GameObject;
        chip.GameObject.SetActive(false);
        return item;
    }
}
