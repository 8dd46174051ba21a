using System.Numerics;
using Engine.Core;
using Engine.Text;
using Game.Common;
using Game.Framework.Localization;
using Game.Framework.Popups;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.LiveOps.Shop;

/// <summary>
/// The cover shown while a purchase runs: it takes every tap, and goes when the store reports back or, at the
/// latest, eight seconds after it appeared (a purchase that never reports back releases the screen).
/// </summary>
public sealed class PurchaseLoading : Behaviour
{
    public const float autoHideAfter = 8f;
    public const string TextKey = "iap_loading";
    public const float SpinDegreesPerSecond = 300f;

    public DateTime shownAt;
    public RectTransform? spinner;

    public bool IsShown => !IsDestroyed && GameObject.ActiveSelf;

    /// <summary>Shows the cover (building it on the app's top layer when none exists).</summary>
    public static PurchaseLoading ShowLoading()
    {
        var loading = Current();
        loading.Show();
        return loading;
    }

    /// <summary>Hides the cover when it is up; builds nothing.</summary>
    public static void HideLoading()
    {
        if (ShopLinks.Current.Loading is { IsDestroyed: false } loading) loading.Hide();
    }

    private static PurchaseLoading Current()
    {
        var links = ShopLinks.Current;
        if (links.Loading is { IsDestroyed: false } existing) return existing;
        return links.Loading = Build(AppPopups.Layer());
    }

    public void Show()
    {
        shownAt = TimeService.Now;
        GameObject.SetActive(true);
        GameObject.Transform.SetAsLastSibling();
    }

    public void Hide() => GameObject.SetActive(false);

    protected override void Update()
    {
        if ((TimeService.Now - shownAt).TotalSeconds > autoHideAfter)
        {
            Hide();
            return;
        }
        if (spinner != null) spinner.LocalRotation -= SpinDegreesPerSecond * Time.UnscaledDeltaTime;
    }

    public static PurchaseLoading Build(Transform layer)
    {
        var kit = UiKit.Current;
        var root = UiKit.Node("PurchaseLoading", layer);
        root.Stretch();
        kit.Fill(root, Dim, "dim").RaycastTarget = true;
        var card = UiKit.Node("card", root);
        card.Place(Anchor.Center, Vector2.Zero, new Vector2(520, 360));
        kit.Slab(card, "panel");
        var spin = UiKit.Node("spinner", card);
        // Centred on its own middle, so it turns in place.
        spin.Place(Anchor.Top, new Vector2(0, 128), new Vector2(144, 144), new Vector2(0.5f, 0.5f));
        var ring = kit.Picture(spin, "white", "ring");
        ring.Sprite = ShopArt.Get(ShopArt.Spinner);
        ring.Color = Secondary.Bottom;
        ring.RectTransform.Stretch();
        var label = kit.Text(card, "", Body, DarkText, bold: true, h: HorizontalAlign.Center);
        label.RectTransform.Place(Anchor.Bottom, new Vector2(0, -48), new Vector2(460, 72), Anchor.Bottom);
        LocalizedText.Bind(label, TextKey);
        var loading = root.GameObject.AddComponent<PurchaseLoading>();
        loading.spinner = spin;
        root.GameObject.SetActive(false);
        return loading;
    }
}
