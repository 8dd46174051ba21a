using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Common;
using Game.Framework.Localization;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;

namespace Game.LiveOps.Shop;

/// <summary>
/// The popup of a limited hero unlock package: the package popup with a countdown to the end of its window,
/// written once a second; once the window has passed it says so and the buy button goes.
/// </summary>
public sealed class PackageDetailLimited : PackageDetailBase
{
    public const float Height = 1540;
    public const string EndedKey = "package_ended";
    public const string EndsInKey = "package_ends_in";

    public Label? countdownTxt;

    /// <summary>End of the window shown (the zero time: no countdown runs).</summary>
    public DateTime windowEnd;
    public float countdownTimer;

    // Set by OpenUntil for the next show only.
    private DateTime? givenEnd;

    protected override float PanelHeight => Height;

    protected override float ListTop => 446;

    /// <summary>Opens the popup for the package with the window end the caller knows (the battle page's list).</summary>
    public void OpenUntil(long packageId, DateTime end, GameObject? opener = null)
    {
        givenEnd = end;
        Show(opener, packageId);
    }

    protected override void BuildExtra(RectTransform content)
    {
        var row = UiKit.Node("countdown", content);
        row.Place(Anchor.Top, new Vector2(0, 358), new Vector2(640, 72), Anchor.Top);
        ShopUi.Tile(row, Color.Hex("#3B2A1A"));
        ShopUi.Picture(row, ShopArt.Timer, Anchor.Left, new Vector2(20, 0), new Vector2(56, 56));
        countdownTxt = ShopUi.Text(row, Number, Gold, Anchor.Left, new Vector2(92, -2), new Vector2(520, 64), h: HorizontalAlign.Left, outline: true, name: "countdown_text");
    }

    protected override void Refresh()
    {
        var p = Package;
        windowEnd = givenEnd ?? (p == null ? default : ShopWindowEnd(p.HeroId, p.DurationDay));
        givenEnd = null;
        countdownTimer = 0;
        if (buyBtn != null) buyBtn.GameObject.Transform.Parent?.GameObject.SetActive(true);
        base.Refresh();
        Tick(0);
    }

    private static DateTime ShopWindowEnd(long heroId, float durationDay)
    {
        var start = ShopManager.Instance.GetLimitedHeroShowTime(heroId);
        return start == default ? default : start.AddTicks((long)(durationDay * (double)TimeSpan.TicksPerDay));
    }

    protected override void Update()
    {
        base.Update();
        Tick(Time.UnscaledDeltaTime);
    }

    /// <summary>The countdown step: the text once a second; past the end, the ended text and no buy button.</summary>
    public void Tick(float delta)
    {
        if (windowEnd == default) return;
        if (countdownTimer > 0)
        {
            countdownTimer -= delta;
            return;
        }
        countdownTimer = 1;
        if (TimeService.Now > windowEnd)
        {
            windowEnd = default;
            if (countdownTxt != null) LocalizedText.Bind(countdownTxt, EndedKey);
            buyBtn?.GameObject.Transform.Parent?.GameObject.SetActive(false);
            UiUtils.Hide(priceDelTxt);
            return;
        }
        if (countdownTxt != null) MenuUi.Bind(countdownTxt, EndsInKey, TimeService.FormatRemaining(windowEnd));
    }

    /// <summary>Whether the buy button is up.</summary>
    public bool CanBeBought => buyBtn != null && buyBtn.GameObject.Transform.Parent?.GameObject.ActiveSelf == true;
}
