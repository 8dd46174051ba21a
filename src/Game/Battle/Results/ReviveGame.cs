using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Battle.Run;
using Game.Framework;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;
using Game.Framework.Ads;
using Game.Framework.Localization;

namespace Game.Battle.Results;

/// <summary>
/// The revive offer, as a stand-in until the real one with its countdown arrives: a rewarded video stands the
/// hero up again; closing it ends the run.
/// </summary>
public sealed class ReviveGame : KitPopup
{
    public const int AdUnit = 2, AdPlacement = 2;

    public Button? btnReviveWithAds;
    private bool asked;

    protected override string TitleKey => "revive_title";
    protected override float PanelHeight => 700;

    /// <summary>The close button declines: the run is lost.</summary>
    public override bool ClosesOnBack => true;

    protected override void BuildContent(RectTransform content)
    {
        var kit = UiKit.Current;
        var icon = UiKit.Node("icon", content);
        icon.Place(Anchor.Top, new Vector2(0, 32), new Vector2(176, 176), Anchor.Top);
        kit.Picture(icon, "icon_heart").RectTransform.Stretch();
        var body = kit.Text(content, "", Body, DarkText, h: HorizontalAlign.Center, v: VerticalAlign.Top);
        body.Wrap = true;
        body.RectTransform.Place(Anchor.Top, new Vector2(0, 232), new Vector2(780, 160), Anchor.Top);
        LocalizedText.Bind(body, "revive_body");
        var revive = UiKit.Node("revive", content);
        revive.Place(Anchor.Bottom, new Vector2(0, 0), new Vector2(420, 132), Anchor.Bottom);
        btnReviveWithAds = MenuUi.KeyButton(revive, "revive_button", "btn_primary", "revive_watch", OnReviveClick);
    }

    protected override void Fill() => asked = false;

    public void OnReviveClick()
    {
        if (asked) return;
        asked = true;
        AdManager.Instance.ShowRewardedUnit(AdUnit, AdPlacement, ok =>
        {
            asked = false;
            if (!ok || !GameManager.IsAlive) return;
            HideImmediately();
            GameManager.Instance.ReviveHero();
        }, MediationType.Common, true);
    }

    /// <summary>Closing the offer gives the run up.</summary>
    public override void OnBack()
    {
        HideImmediately();
        if (GameManager.IsAlive) GameManager.Instance.DeclineRevive();
    }
}
