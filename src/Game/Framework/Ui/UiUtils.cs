using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Skeleton;
using Engine.Tweening;
using Engine.UI;
using Game.Framework.Hints;
using Game.Progression.Loot;

namespace Game.Framework.Ui;

/// <summary>
/// The small operations every screen uses: showing, hiding and filling objects, short numbers and percentages,
/// localized texts, scroll positions, skeletal UI animations, and the way to sound, analytics, ads, red points and
/// the reward popup. Visibility, destroy, component and skeletal operations accept a missing argument and do nothing.
/// </summary>
public static class UiUtils
{
    /// <summary>Entry 0 is the sign text of a non-negative number; entry i the suffix after i divisions by 1000.</summary>
    public static readonly string[] shortNumberSuffixes = ["", "K", "M", "B", "T"];

    public const string NegativeSign = "-";
    private const string SmallNumberFormat = "{0:0.#}";
    // Three significant digits are kept by truncation first, so no more than two decimals are ever left.
    private const string MantissaFormat = "{0:0.##}";
    private const string PercentFormat = "{0:0.##}%";

    private static readonly CultureInfo Numbers = CultureInfo.InvariantCulture;

    /// <summary>Where the screens reach texts, sprites, sound, analytics and ads; start-up links the real ones.</summary>
    public static IUiServices Services { get; set; } = UnlinkedUiServices.Instance;

    // ---- Visibility and objects ----

    public static void Hide(Component? component) => SetShown(component, false);

    public static void Show(Component? component) => SetShown(component, true);

    public static void SetShown(Component? component, bool shown)
    {
        if (component == null || component.IsDestroyed) return;
        component.GameObject.SetActive(shown);
    }

    /// <summary>The object's own active flag (not its parents'); false for a missing component.</summary>
    public static bool IsShown(Component? component) => component is { IsDestroyed: false } && component.GameObject.ActiveSelf;

    public static void HideChildren(Transform? container)
    {
        if (container == null) return;
        foreach (var child in container.Children.ToArray()) Hide(child);
    }

    /// <summary>Destroys every direct child. They leave the container at the end of the frame, so they are hidden
    /// at once: a layout running before then must not place them beside their replacements.</summary>
    public static void DestroyChildren(Transform? container)
    {
        if (container == null) return;
        foreach (var child in container.Children.ToArray())
        {
            child.GameObject.SetActive(false);
            GameObject.Destroy(child.GameObject);
        }
    }

    /// <summary>A shown copy of the template under the parent.</summary>
    public static Transform InstantiateShown(GameObject template, Transform parent)
    {
        var copy = GameObject.Instantiate(template, parent);
        copy.SetActive(true);
        return copy.Transform;
    }

    public static T InstantiateShown<T>(T template, Transform parent) where T : Component
    {
        var copy = GameObject.Instantiate(template, parent);
        copy.GameObject.SetActive(true);
        return copy;
    }

    public static void DestroyObject(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        GameObject.Destroy(component.GameObject);
    }

    public static void DestroyObject(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        GameObject.Destroy(obj);
    }

    /// <summary>Destroys the component's object after the delay (game time); nothing for a missing component.</summary>
    public static void DestroyObjectAfter(Component? component, float seconds)
    {
        if (component == null || component.IsDestroyed) return;
        var obj = component.GameObject;
        Tween.DelayedCall(seconds, () => DestroyObject(obj)).SetTarget(obj);
    }

    public static T? GetOrAddComponent<T>(Component? component) where T : Component, new() =>
        component is { IsDestroyed: false } ? component.GameObject.GetOrAddComponent<T>() : null;

    public static T? GetOrAddComponent<T>(GameObject? obj) where T : Component, new() =>
        obj is { IsDestroyed: false } ? obj.GetOrAddComponent<T>() : null;

    /// <summary>Adds a listener to the trigger's entry for the kind, creating the entry the first time.</summary>
    public static void AddTriggerListener(PointerTrigger trigger, PointerEventKind kind, Action<PointerEventData> listener)
    {
        var entry = trigger.Entries.Find(e => e.Kind == kind);
        if (entry == null)
        {
            entry = PointerTrigger.NewEntry(kind);
            trigger.Entries.Add(entry);
        }
        entry.Callback.AddListener(listener);
    }

    /// <summary>Hides the image while its sprite is looked up, gives it the sprite (none when the atlas lacks
    /// it), shows it again only if it was shown, then runs the callback (also when the image is gone).</summary>
    public static void LoadSprite(Image image, string atlas, string sprite, Action? done = null)
    {
        if (!image.IsDestroyed)
        {
            var wasShown = image.GameObject.ActiveSelf;
            image.GameObject.SetActive(false);
            Engine.Graphics.Sprite? found = null;
            try { found = Services.GetSprite(atlas, sprite); }
            catch (Exception e) { Log.Warn($"Sprite '{sprite}' of '{atlas}' failed to load", e); }
            if (!image.IsDestroyed)
            {
                image.Sprite = found;
                if (wasShown) image.GameObject.SetActive(true);
            }
        }
        done?.Invoke();
    }

    // ---- Numbers ----

    /// <summary>Plain below 10,000 in magnitude; otherwise divided by 1000 (as far as the suffixes reach),
    /// cut to three significant digits and followed by the suffix. Computed in decimal so a value such as
    /// 10400 shows 10.4 rather than a digit lost to single precision.</summary>
    public static string FormatShort(float value)
    {
        if (!float.IsFinite(value)) value = 0;
        var d = ToDecimal(value);
        if (d is { } v)
        {
            if (v >= 0 && v < 10000) return shortNumberSuffixes[0] + string.Format(Numbers, SmallNumberFormat, v);
            if (v < 0 && v > -10000) return NegativeSign + string.Format(Numbers, SmallNumberFormat, -v);
            var b = Math.Abs(v);
            var i = 0;
            while (b >= 1000 && i < shortNumberSuffixes.Length - 1) { b /= 1000; i++; }
            b = KeepSignificant(b, 3);
            return (v < 0 ? NegativeSign : shortNumberSuffixes[0]) + string.Format(Numbers, MantissaFormat, b) + shortNumberSuffixes[i];
        }
        return FormatShortWide(value);
    }

    public static string FormatShort(int value) => FormatShort((float)value);

    public static string FormatShort(long value) => FormatShort((float)value);

    /// <summary>The short form of the value rounded down to a whole number.</summary>
    public static string FormatShortFloor(float value) => FormatShort(FloorWhole(value));

    /// <summary>The label shows the format filled with the short form of the number.</summary>
    public static void SetShortNumberText(Label label, float value, string format = "{0}") =>
        label.Text = SafeFormat(format, FormatShort(value), null);

    /// <summary>1.0 is 100 per cent: below 100 two decimals are kept, from 100 the whole per cent; both cut, not rounded.</summary>
    public static string FormatPercent(float rate)
    {
        if (!float.IsFinite(rate)) rate = 0;
        var sign = rate < 0 ? NegativeSign : shortNumberSuffixes[0];
        if (ToDecimal(rate) is { } r)
        {
            var abs = Math.Abs(r);
            var m = abs < 1 ? Math.Floor(abs * 10000) / 100 : Math.Floor(abs * 100);
            return sign + string.Format(Numbers, PercentFormat, m);
        }
        return sign + string.Format(Numbers, PercentFormat, Math.Floor(Math.Abs((double)rate) * 100));
    }

    /// <summary>The value rounded down, in the game's number format.</summary>
    public static string FormatWhole(float value) => FloorWhole(value).ToString("0", Numbers);

    private static float FloorWhole(float value)
    {
        if (!float.IsFinite(value)) return 0;
        return ToDecimal(value) is { } d ? (float)Math.Floor(d) : MathF.Floor(value);
    }

    // A float keeps about seven significant digits; as a decimal it reads as the number it was meant to be.
    private static decimal? ToDecimal(float value) => MathF.Abs(value) < 1e27f ? (decimal)value : null;

    private static decimal KeepSignificant(decimal b, int digits)
    {
        if (b == 0) return 0;
        var scale = 1m;
        var intDigits = 1;
        for (var t = b; t >= 10; t /= 10) intDigits++;
        var e = intDigits - digits;
        for (var k = 0; k < Math.Abs(e); k++) scale *= 10;
        return e >= 0 ? Math.Floor(b / scale) * scale : Math.Floor(b * scale) / scale;
    }

    // Beyond the decimal range only the last suffix applies; a relative nudge keeps float noise from the floor.
    private static string FormatShortWide(float value)
    {
        var b = Math.Abs((double)value);
        for (var i = 1; i < shortNumberSuffixes.Length; i++) b /= 1000;
        var e = Math.Floor(Math.Log10(b)) - 2;
        var p = Math.Pow(10, e);
        b = p * Math.Floor(b / p * (1 + 1e-9));
        return (value < 0 ? NegativeSign : shortNumberSuffixes[0]) + b.ToString("0", Numbers) + shortNumberSuffixes[^1];
    }

    /// <summary>Formats without throwing: a broken format text is logged and the first argument shown as is.</summary>
    internal static string SafeFormat(string format, object? first, object? second)
    {
        try { return string.Format(Numbers, format, first, second); }
        catch (FormatException e)
        {
            Log.Warn($"Bad format text '{format}'", e);
            return first?.ToString() ?? "";
        }
    }

    // ---- Texts ----

    /// <summary>The label follows the key's text in the current language.</summary>
    public static void SetLocalizedKey(Label label, string key) => Services.SetKey(label, key);

    public static void SetLocalizedFormat(Label label, string key, object? first, object? second) => Services.SetFormat(label, key, first, second);

    public static string Localize(string key) => Services.GetText(key);

    // ---- Scroll lists ----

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

    // ---- Skeletal UI graphics ----

    private static bool Playable(SkeletonAnimator? graphic) => graphic is { IsDestroyed: false, Data: not null, State: not null };

    public static void PlayAnimation(SkeletonAnimator? graphic, string name, bool loop)
    {
        if (!Playable(graphic)) return;
        if (graphic!.Data!.FindAnimation(name) == null) { Log.Warn($"No animation '{name}' on '{graphic.Name}'"); return; }
        graphic.SetAnimation(0, name, loop);
    }

    public static void PlayStartAnimation(SkeletonAnimator? graphic, bool loop)
    {
        if (!Playable(graphic) || StartAnimation(graphic!) is not { } name) return;
        graphic!.SetAnimation(0, name, loop);
    }

    /// <summary>Plays the animation once and runs the callback when it completes; at once when it cannot play.</summary>
    public static void PlayAnimationThen(SkeletonAnimator? graphic, string name, Action? done)
    {
        if (!Playable(graphic) || graphic!.Data!.FindAnimation(name) == null)
        {
            done?.Invoke();
            return;
        }
        var entry = graphic.SetAnimation(0, name, false);
        if (done == null) return;
        var fired = false;
        entry.Complete += _ =>
        {
            if (fired) return;
            fired = true;
            done();
        };
    }

    public static void PlayStartAnimationThen(SkeletonAnimator? graphic, Action? done)
    {
        if (!Playable(graphic) || StartAnimation(graphic!) is not { } name)
        {
            done?.Invoke();
            return;
        }
        PlayAnimationThen(graphic, name, done);
    }

    private static string? StartAnimation(SkeletonAnimator graphic)
    {
        var data = graphic.Data!;
        if (graphic.StartingAnimation.Length > 0) return data.FindAnimation(graphic.StartingAnimation) != null ? graphic.StartingAnimation : null;
        return data.Animations.Count > 0 ? data.Animations[0].Name : null;
    }

    /// <summary>Switches to the named skin when the skeleton has it; otherwise leaves the graphic as it is.</summary>
    public static void SetSkin(SkeletonAnimator? graphic, string skin)
    {
        if (graphic is not { IsDestroyed: false } || !graphic.HasSkin(skin)) return;
        graphic.SetSkin(skin);
    }

    // ---- Services ----

    public static void PlaySound(string clip, float delay = 0) => Services.PlayOnce(clip, delay);

    public static void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        try { Services.LogEvent(name, parameters); }
        catch (Exception e) { Log.Warn($"Analytics event {name} failed", e); }
    }

    /// <summary>A rewarded ad; done hears whether the reward was earned (false, on a later frame, when no ad could show).</summary>
    public static void ShowRewardedAd(int kind, int placement, Action<bool> done) => Services.ShowRewardedAd(kind, placement, done);

    /// <summary>A red dot on the parent that shows while any of the hints is lit.</summary>
    public static RedPointItem AddRedPoint(Transform parent, params RedPointType[] types) => RedPointItem.Attach(parent, types);

    /// <summary>Shows what was just granted in the reward popup; onHide runs once it closes.</summary>
    public static void ShowReward(OrderedDictionary<long, int> items, Action? onHide = null) => GotReward.ShowItems(items, onHide);
}
