/*
 * Draws one key-box card and runs both ways of opening it. Build lays out the nodes and wires the
 * buttons, but the card has no content until Refresh sets Epic, which the red dot, the click
 * handlers and Open read afterwards. A click asks the shop again whether the box can be opened,
 * goes through Open for the loot, sound, task event and reward window, then calls Refresh to
 * redraw. Between refreshes, Update rewrites the countdown, and red-dot events switch the dot
 * while the card is enabled.
 */
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Framework.Ads;
using Game.Framework.Hints;
using Game.Framework.Input;
using Game.Framework.Localization;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.LiveOps.Shop;

/// <summary>
/// The card of one key box in the shop: opened with every key held at once, or once a day for free after a
/// rewarded ad. The epic card counts down to its special loot. The rules are the shop manager's.
/// </summary>
public sealed class BoxItem : Behaviour
{
    public const int AdKind = 3, AdPlacement = 8;
    public const string OpenSound = "openBox";
    public const string RestFormat = "box_rest";
    public const string KeyFormat = "box_keys";
    public const string RareNameKey = "box_rare", EpicNameKey = "box_epic";
    public const string OpenKey = "box_open", FreeKey = "box_free";
    public const float Width = 496, Height = 600;

    public Label? nameTxt;
    public Image? boxImg;
    public Label? restTxt;
    public RectTransform? cdImg;
    public Label? cdTxt;
    public Label? keyTxt;
    public HapticButton? adBtn;
    public HapticButton? keyBtn;
    public Image? redPointImg;

    /// <summary>
    /// Written by Refresh; a card that was built but not yet refreshed holds false and would act on
    /// the rare box.
    /// </summary>
    public bool Epic { get; private set; }
    /// <summary>
    /// The opposite of the free opening being ready, as of the last Refresh; Tick writes no
    /// countdown text while it is false.
    /// </summary>
    public bool CountdownShown { get; private set; }
    public int Keys { get; private set; }

    /// <summary>
    /// Held in a field because OnDisable must remove the same delegate instance that OnEnable
    /// added; a new lambda would not match it.
    /// </summary>
    private Action<RedPointType>? redPointListener;

    private static ShopManager Shop => ShopManager.Instance;

    public static BoxItem Build(Transform parent, string name)
    {
        var kit = UiKit.Current;
        var rt = UiKit.Node(name, parent);
        rt.SetSize(Width, Height);
        var card = UiKit.Node("card", rt);
        card.Stretch();
        kit.Slab(card, "row");
        var box = rt.GameObject.AddComponent<BoxItem>();

        var glow = kit.Picture(rt, "white", "shine");
        glow.Sprite = ShopArt.Get(ShopArt.Shine);
        glow.RectTransform.Place(Anchor.Top, new Vector2(0, 10), new Vector2(320, 320), Anchor.Top);
        box.boxImg = ShopUi.Picture(rt, ShopArt.RareBox, Anchor.Top, new Vector2(0, 40), new Vector2(260, 260), "box");
        box.nameTxt = ShopUi.Text(rt, Theme.Heading - 8, DarkText, Anchor.Top, new Vector2(0, 296), new Vector2(440, 60), name: "name");
        box.restTxt = ShopUi.Text(rt, Caption, MutedText, Anchor.Top, new Vector2(0, 356), new Vector2(440, 44), bold: false, name: "rest");

        var keys = UiKit.Node("keys", rt);
        keys.Place(Anchor.TopRight, new Vector2(-24, 28), new Vector2(150, 64), Anchor.TopRight);
        ShopUi.Tile(keys, Color.Hex("#3B2A1A"));
        ShopUi.Picture(keys, "icon_key", Anchor.Left, new Vector2(4, 0), new Vector2(56, 56));
        box.keyTxt = ShopUi.Text(keys, Number - 4, Gold, Anchor.Right, new Vector2(-12, -2), new Vector2(84, 56), h: HorizontalAlign.Right, outline: true, name: "key_count");

        box.adBtn = ShopUi.BuyButton(rt, "ad", "btn_secondary", Anchor.BottomLeft, new Vector2(24, -28), new Vector2(212, 128), box.OnAdClick);
        var adLabel = box.adBtn.priceTxt!;
        // Inset by 76 to clear the play icon, which starts at 14 and is 60 wide, ending at 74.
        adLabel.RectTransform.Stretch(76, 0, 12, 12);
        LocalizedText.Bind(adLabel, FreeKey);
        var play = kit.Picture(adLabel.Transform.Parent!, "white", "play");
        play.Sprite = ShopArt.Get(ShopArt.Play);
        play.PreserveAspect = true;
        play.RectTransform.Place(Anchor.Left, new Vector2(14, -6), new Vector2(60, 60), Anchor.Left);

        // Takes the same corner, offset and size as the ad button, so Refresh has to show one and
        // hide the other.
        var cd = UiKit.Node("countdown", rt);
        cd.Place(Anchor.BottomLeft, new Vector2(24, -28), new Vector2(212, 128), Anchor.BottomLeft);
        ShopUi.Tile(cd, Color.Hex("#5E5A66"));
        ShopUi.Picture(cd, ShopArt.Timer, Anchor.Top, new Vector2(0, 10), new Vector2(48, 48));
        box.cdTxt = ShopUi.Text(cd, Caption, LightText, Anchor.Bottom, new Vector2(0, -18), new Vector2(196, 44), outline: true, name: "countdown_text");
        box.cdImg = cd;

        box.keyBtn = ShopUi.BuyButton(rt, "key", "btn_primary", Anchor.BottomRight, new Vector2(-24, -28), new Vector2(212, 128), box.OnKeyClick);
        LocalizedText.Bind(box.keyBtn.priceTxt!, OpenKey);

        box.redPointImg = kit.RedDot(rt);
        return box;
    }

    protected override void OnEnable()
    {
        redPointListener ??= type => { if (type is RedPointType.ShopBox or RedPointType.Shop) RefreshRedPoint(); };
        RedPointManager.AddListener(redPointListener);
    }

    protected override void OnDisable() => RedPointManager.RemoveListener(redPointListener);

    /// <summary>Draws the card of the rare (false) or epic (true) box from the shop's state.</summary>
    public void Refresh(bool epic)
    {
        // Set before anything else because RefreshRedPoint, called below, reads it.
        Epic = epic;
        if (boxImg != null) boxImg.Sprite = ShopArt.Get(epic ? ShopArt.EpicBox : ShopArt.RareBox);
        if (nameTxt != null) LocalizedText.Bind(nameTxt, epic ? EpicNameKey : RareNameKey);
        if (restTxt != null)
        {
            restTxt.GameObject.SetActive(epic);
            if (epic) ShopUi.Format(restTxt, RestFormat, Shop.GetEpicOpensToSpecial());
        }
        // Read once, so the ad button and the countdown in its place cannot disagree.
        var free = Shop.IsKeyBoxAdReady(epic);
        if (adBtn != null)
        {
            adBtn.Interactable = free;
            adBtn.GameObject.SetActive(free);
        }
        CountdownShown = !free;
        cdImg?.GameObject.SetActive(!free);
        Keys = Shop.GetKeyCount(epic);
        if (keyTxt != null) ShopUi.Format(keyTxt, KeyFormat, Keys);
        if (keyBtn != null) keyBtn.Interactable = Keys > 0;
        RefreshRedPoint();
        Tick();
    }

    /// <summary>
    /// Narrows the hint shared by both boxes to a card that has something to open: even with the
    /// hint lit, a card with no keys and no ad ready stays dark. Without a living hint manager the
    /// dot is off.
    /// </summary>
    private void RefreshRedPoint()
    {
        if (redPointImg == null) return;
        var lit = RedPointManager.IsAlive && RedPointManager.Instance.IsLit(RedPointType.ShopBox);
        redPointImg.GameObject.SetActive(lit && (Shop.IsKeyBoxAdReady(Epic) || Shop.GetKeyCount(Epic) > 0));
    }

    protected override void Update() => Tick();

    private void Tick()
    {
        if (CountdownShown && cdTxt != null) cdTxt.Text = TimeService.FormatTimeLeftToday();
    }

    public void OnKeyClick()
    {
        // Counted afresh instead of taking Keys, which dates from the last Refresh; holding 7 keys
        // passes 7 to Open in one call.
        var keys = Shop.GetKeyCount(Epic);
        if (keys <= 0) return;
        Open(keys, byAd: false);
        Refresh(Epic);
    }

    public void OnAdClick()
    {
        // Checked before the ad starts, so nobody watches one for an opening that is not ready.
        if (!Shop.IsKeyBoxAdReady(Epic)) return;
        UiUtils.ShowRewardedAd(AdKind, AdPlacement, ok =>
        {
            // The answer arrives later, when the card may be gone; a failed ad or a destroyed card
            // ends here, with nothing opened or logged.
            if (!ok || IsDestroyed) return;
            Open(1, byAd: true);
            Refresh(Epic);
            AdEventHandler.LogRewardedPlacement(AdPlacement);
        });
    }

    /// <summary>
    /// Null or empty loot means there is nothing to show, so no sound, task event or window
    /// follows. The event counts loot entries, not the requested count: 3 entries report 3 and are
    /// shown one by one, a single entry is not.
    /// </summary>
    private void Open(int count, bool byAd)
    {
        var loot = Shop.OpenKeyBox(Epic, count, byAd);
        if (loot == null || loot.Count == 0) return;
        UiUtils.PlaySound(OpenSound);
        TaskEvents.ReportEquipBoxOpened(loot.Count);
        ShopUi.ShowReward(loot, oneByOne: loot.Count > 1);
    }
}
