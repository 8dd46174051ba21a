using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Text;
using Engine.UI;
using Game.Common;
using Game.Framework;
using Game.Framework.Input;
using Game.Framework.Localization;
using Game.Framework.Messages;
using Game.Framework.Popups;
using Game.Framework.Ui;
using Game.Progression.Loot;
using static Game.Framework.Ui.Theme;

namespace Game.LiveOps.Shop;

/// <summary>The pieces the shop's widgets and popups are built from, in our look.</summary>
public static class ShopUi
{
    // Text keys of the fixed texts the shop writes numbers through.
    public const string CountFormat = "shop_count";
    public const string RateFormat = "shop_rate";
    public const string MultiFormat = "shop_multi";
    public const string DiscountFormat = "shop_discount";
    public const string LeftFormat = "shop_left";
    public const string NotEnoughTitleKey = "msg_title_notice";
    public const string NotEnoughDiamondsKey = "msg_not_enough_diamond";
    public const string NotEnoughButtonKey = "common_ok";

    private sealed class TileSlot
    {
        public SpriteAtlas? atlas;
    }

    /// <summary>A white raised tile, tinted by the caller, so one sprite serves every colour.</summary>
    public static Sprite? TileSprite()
    {
        var host = GameHost.Current;
        if (host == null) return null;
        var slot = GameContext.Of(host).Part<TileSlot>();
        var atlas = slot.atlas ??= Paint(host);
        return atlas.Get("tile");

        static SpriteAtlas Paint(GameHost h)
        {
            var img = UiArt.Slab(40, 26, Color.White, Color.Hex("#D2D2D2"), Color.Hex("#8E8E8E"), 10);
            var edge = UiArt.SlabMargin + 30;
            return new AtlasBuilder("shop_tile").Add("tile", img, new Border(edge, edge, edge, edge + 10)).Build(h.Textures);
        }
    }

    /// <summary>A tinted raised tile filling its parent.</summary>
    public static Image Tile(Transform parent, Color color, string name = "tile")
    {
        var img = GameObject.CreateUI(name, parent).AddComponent<Image>();
        img.Sprite = TileSprite();
        img.Type = ImageType.Sliced;
        img.Color = color;
        img.RaycastTarget = false;
        img.RectTransform.Stretch(-UiArt.SlabMargin, -UiArt.SlabMargin, -UiArt.SlabMargin, -UiArt.SlabMargin);
        return img;
    }

    /// <summary>A shop picture (the shop's own or the kit's) in a box of the given size.</summary>
    public static Image Picture(Transform parent, string sprite, Vector2 anchor, Vector2 pos, Vector2 size, string name = "picture")
    {
        var img = UiKit.Current.Picture(parent, "white", name);
        img.Sprite = ShopArt.Has(sprite) ? ShopArt.Get(sprite) : UiKit.Current.Sprite(sprite) ?? ShopArt.Get(sprite);
        img.PreserveAspect = true;
        img.RectTransform.Place(anchor, pos, size, anchor);
        return img;
    }

    public static Label Text(Transform parent, float size, Color color, Vector2 anchor, Vector2 pos, Vector2 box,
        bool bold = true, HorizontalAlign h = HorizontalAlign.Center, bool outline = false, string name = "text")
    {
        var label = UiKit.Current.Text(parent, "", size, color, bold, h, VerticalAlign.Middle, outline);
        label.GameObject.Name = name;
        label.RectTransform.Place(anchor, pos, box, anchor);
        label.BestFit = true;
        label.BestFitMin = 28;
        label.BestFitMax = (int)size;
        return label;
    }

    /// <summary>A buy button: a slab with a label that the store's price (or a given text) goes into.</summary>
    public static HapticButton BuyButton(Transform parent, string name, string sprite, Vector2 anchor, Vector2 pos, Vector2 size, Action? onClick = null)
    {
        var rt = UiKit.Node(name, parent);
        rt.Place(anchor, pos, size, anchor);
        var button = (HapticButton)UiKit.Current.Button(rt, "button", sprite, "", onClick ?? (() => { }));
        var label = button.GetComponentInChildren<Label>(true)!;
        label.BestFit = true;
        label.BestFitMin = 28;
        label.BestFitMax = (int)ButtonLabel;
        button.priceTxt = label;
        return button;
    }

    /// <summary>A diamond price on a button: the gem icon and the number beside it.</summary>
    public static Label GemPrice(HapticButton button)
    {
        var face = button.GetComponentInChildren<Label>(true)!;
        face.RectTransform.Stretch(84, 0, 16, 12);
        face.SetAlignment(HorizontalAlign.Left, VerticalAlign.Middle);
        var icon = UiKit.Current.Picture(face.Transform.Parent!, "icon_gem", "gem");
        icon.PreserveAspect = true;
        icon.RectTransform.Place(Anchor.Left, new Vector2(16, -6), new Vector2(64, 64), Anchor.Left);
        return face;
    }

    /// <summary>A struck-through earlier price, hidden until filled.</summary>
    public static Label StruckPrice(Transform parent, Vector2 anchor, Vector2 pos, Vector2 box, float size = Caption + 4)
    {
        var label = Text(parent, size, Bad, anchor, pos, box, bold: true);
        StrikeThrough.Attach(label, Bad);
        label.GameObject.SetActive(false);
        return label;
    }

    /// <summary>A burst badge with a short text (discount, value rate).</summary>
    public static (RectTransform Badge, Label Text) Badge(Transform parent, Vector2 anchor, Vector2 pos, float size)
    {
        var rt = UiKit.Node("badge", parent);
        rt.Place(anchor, pos, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        var img = UiKit.Current.Picture(rt, "white", "burst");
        img.Sprite = ShopArt.Get(ShopArt.Burst);
        img.RectTransform.Stretch();
        var text = UiKit.Current.Text(rt, "", size * 0.3f, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        text.RectTransform.Stretch(size * 0.14f, size * 0.1f, size * 0.14f, size * 0.16f);
        text.BestFit = true;
        text.BestFitMin = 20;
        text.BestFitMax = (int)(size * 0.3f);
        rt.Transform.LocalRotation = -12;
        return (rt, text);
    }

    /// <summary>Writes a number through one of the shop's format keys.</summary>
    public static void Format(Label label, string key, object value) =>
        MenuUi.Bind(label, key, Convert.ToString(value, CultureInfo.InvariantCulture));

    /// <summary>
    /// The struck-through price of a package: the store's price times the package's value rate, in single
    /// precision; a fractional part of .9 or more reads .99 (24.95 shows 24.99, 24.5 stays 24.5).
    /// </summary>
    public static float StruckPrice(decimal price, float showRate)
    {
        float q = (float)price * showRate;
        float whole = MathF.Floor(q);
        return q - whole >= 0.9f ? whole + 0.99f : q;
    }

    /// <summary>The struck price as text: up to two decimals, no trailing zeros.</summary>
    public static string StruckPriceText(decimal price, float showRate) =>
        StruckPrice(price, showRate).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>Shows granted items in the reward popup: together, or one by one.</summary>
    public static void ShowReward(OrderedDictionary<long, int> items, bool oneByOne = false)
    {
        if (!oneByOne)
        {
            GotReward.ShowItems(items);
            return;
        }
        var popup = GotReward.Current is { IsDestroyed: false } current ? current : GotReward.Create(UiKit.Screen("reward_layer", 500));
        popup.ShowOneByOne(items);
    }

    /// <summary>The not-enough-diamonds message of the shop's diamond prices.</summary>
    public static void ShowNotEnoughDiamonds()
    {
        var top = AppPopups.Layer();
        MessageModal? modal = null;
        foreach (var child in top.Children)
            if (child.GameObject.GetComponent<MessageModal>() is { IsDestroyed: false } found) modal = found;
        modal ??= MessageModal.Build(top);
        modal.ShowMessageKeys(NotEnoughTitleKey, NotEnoughDiamondsKey, null, NotEnoughButtonKey);
    }

    /// <summary>A toast with the key's text.</summary>
    public static void Toast(string key)
    {
        var framework = GameContext.Current.Framework;
        FrameworkLinks.SafeInvoke(framework.ShowToast, framework.GetText(key));
    }

    /// <summary>A section's heading ribbon across the list.</summary>
    public static Label Heading(Transform parent, string key, float height = 96)
    {
        var rt = UiKit.Node("heading", parent);
        rt.SetSize(1016, height);
        var ribbon = UiKit.Node("ribbon", rt);
        ribbon.Place(Anchor.Center, new Vector2(0, 4), new Vector2(720, height - 8));
        UiKit.Current.Slab(ribbon, "ribbon");
        var label = UiKit.Current.Text(ribbon, "", Theme.Heading, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        label.RectTransform.Stretch(24, 0, 24, 8);
        label.BestFit = true;
        label.BestFitMin = 32;
        label.BestFitMax = (int)Theme.Heading;
        LocalizedText.Bind(label, key);
        var element = rt.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
        element.PreferredWidth = 1016;
        return label;
    }
}
