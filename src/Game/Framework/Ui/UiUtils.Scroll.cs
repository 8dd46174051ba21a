using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Framework.Ui;

public static partial class UiUtils
{
    /// <summary>Scrolls so the content offset (from the content's top, past its top padding) sits at the top of
    /// the view; without fromTop one more whole view range is subtracted.</summary>
    public static void ScrollToOffset(ScrollRect scroll, float offset, bool fromTop)
    {
        var (range, top) = Range(scroll);
        var position = range <= 0 ? 1f : 1f - (offset - top) / range;
        if (!fromTop && range > 0) position -= 1;
        Apply(scroll, position);
    }

    /// <summary>Scrolls so the item's top edge sits at the top of the view.</summary>
    public static void ScrollToItem(ScrollRect scroll, RectTransform item)
    {
        var (range, top) = Range(scroll);
        var position = 1f;
        if (range > 0 && scroll.Content is { } content)
        {
            var itemTop = content.InverseTransformPoint(item.TransformPoint(new Vector2(0, item.Rect.Y))).Y - content.Rect.Y;
            position = 1f - (itemTop - top) / range;
        }
        Apply(scroll, position);
    }

    // Content no taller than its view cannot scroll: the range is 0 and the position stays at the top.
    private static (float Range, float TopPadding) Range(ScrollRect scroll)
    {
        var content = scroll.Content;
        if (content == null) return (0, 0);
        var view = scroll.Viewport ?? scroll.GameObject.RectTransform;
        var top = content.GetComponent<VerticalLayoutGroup>()?.Padding.Top ?? 0;
        return (content.Height - view.Height, top);
    }

    private static void Apply(ScrollRect scroll, float position)
    {
        var before = scroll.Content?.AnchoredPosition;
        scroll.VerticalNormalizedPosition = position;
        // The view raises its own event when the content moved; otherwise the listeners still hear the request.
        if (scroll.Content?.AnchoredPosition == before)
            scroll.OnValueChanged.Invoke(new Vector2(scroll.HorizontalNormalizedPosition, position));
    }
}
