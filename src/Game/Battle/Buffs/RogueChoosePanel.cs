/*
 * Puts a buff offer on screen and passes the outcome to GameManager. Build makes the panel once,
 * hidden, with three blank cards; ShowOffer and ShowSpecialChoices activate it, get buff ids from
 * RogueManager and let Fill write them into those same cards. Fill also starts a timer, so an
 * offer ends either in a tap or in DecideForThePlayer, and both routes to a purchase go through
 * OnClickBuy. The decision counter links the two halves: each Fill and each Hide raises it, which
 * makes timers started earlier do nothing.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Battle.Run;
using Game.Data;
using Game.Framework;
using Game.Framework.Ui;
using static Game.Framework.Ui.Theme;
using Game.Battle.Scene;
using Game.Data.Tables;
using Game.Framework.Localization;

namespace Game.Battle.Buffs;

/// <summary>
/// The buff offer, as a stand-in until the real cards arrive: up to three buffs with their price; a tap takes
/// one, and after a moment the stand-in takes the first it can pay for itself (or lets the offer pass when it
/// can pay for none). Refresh, get-all and the ad buttons come with the real offer.
/// </summary>
public sealed class RogueChoosePanel : Behaviour
{
    public const float DecideSeconds = 1.6f;

    public sealed class Card
    {
        public RectTransform? root;
        public Button? button;
        public Label? nameTxt;
        public Label? descTxt;
        public Label? priceTxt;
        public Image? ballImg;
    }

    public readonly List<Card> rogueBuffItemList = new();
    public Label? titleTxt;
    /// <summary>
    /// Holds just the buffs that got a card, in card order; ids without a table row are skipped, so
    /// an index here may differ from the card's index.
    /// </summary>
    public readonly List<BuffEntity> shownBuffs = new();

    /// <summary>
    /// Kept with the discount from Fill, so that the delayed choice prices the buffs on the same
    /// terms as the offer on screen.
    /// </summary>
    private bool shownFree;
    private float shownDiscount;
    /// <summary>
    /// Number of the current offer; a timer acts only if it still finds the number it was started
    /// with.
    /// </summary>
    private int decision;

    private static GameChapterDataManager.Data Run => GameChapterDataManager.Instance.data;

    public void ShowOffer(long heroId, bool keepList, Dictionary<BuffCurrency, int> balls, Dictionary<long, int> levels, int refreshIndex,
        RpgChapterEntity? chapter, int getAllCount, float discount, bool exclude, bool heal, bool adUsed)
    {
        GameObject.SetActive(true);
        if (titleTxt != null) LocalizedText.Bind(titleTxt, "rogue_offer_title");
        ShowChoices(heroId, keepList, balls, levels, exclude, heal, discount);
        UpdateGetAll(chapter, getAllCount);
        UpdateRefresh(refreshIndex, adUsed, balls.GetValueOrDefault(BuffCurrency.White));
    }

    /// <summary>
    /// Fills the cards without activating the panel. With keepList the ids stored in the run data
    /// are shown again, otherwise a new draw replaces them there.
    /// </summary>
    public void ShowChoices(long heroId, bool keepList, Dictionary<BuffCurrency, int> balls, Dictionary<long, int> levels, bool exclude, bool heal, float discount)
    {
        if (!keepList) Run.rollBuffList = RogueManager.Instance.RollChoices(balls, levels, heroId, exclude, heal, discount, false);
        Fill(Run.rollBuffList, levels, discount, free: false);
    }

    /// <summary>
    /// Draws with the high-quality flag, which limits the pool to quality 4 and up and ignores
    /// prices. The ids are not stored in the run data, so a later keepList call still shows the
    /// last ordinary draw.
    /// </summary>
    public void ShowSpecialChoices(long heroId, Dictionary<BuffCurrency, int> balls, Dictionary<long, int> levels, bool exclude)
    {
        GameObject.SetActive(true);
        if (titleTxt != null) LocalizedText.Bind(titleTxt, "rogue_offer_special");
        Fill(RogueManager.Instance.RollChoices(balls, levels, heroId, exclude, false, 0, true), levels, 0, free: true);
    }

    // Neither button is in the stand-in.
    public void UpdateGetAll(RpgChapterEntity? chapter, int getAllCount) { }

    public void UpdateRefresh(int refreshIndex, bool adUsed, int whiteBalls) { }

    public void Hide()
    {
        // Cancels the pending automatic choice, even if the panel is active again when its timer
        // fires.
        decision++;
        GameObject.SetActive(false);
    }

    public void OnClickBuy(BuffEntity buff)
    {
        if (GameManager.IsAlive) GameManager.Instance.ChooseBuff(buff);
    }

    /// <summary>
    /// Writes one offer into the cards and restarts the timer. Cards beyond the ids, or whose id
    /// has no table row, are hidden; ids beyond the cards are ignored.
    /// </summary>
    private void Fill(IReadOnlyList<long> ids, IReadOnlyDictionary<long, int> levels, float discount, bool free)
    {
        shownBuffs.Clear();
        shownFree = free;
        shownDiscount = discount;
        var rogue = RogueManager.Instance;
        var white = Run.BuffCurrencyCount.GetValueOrDefault(BuffCurrency.White);
        for (var i = 0; i < rogueBuffItemList.Count; i++)
        {
            var card = rogueBuffItemList[i];
            var buff = i < ids.Count ? rogue.GetBuff(ids[i]) : null;
            card.root?.GameObject.SetActive(buff != null);
            if (buff == null) continue;
            shownBuffs.Add(buff);
            var level = levels.GetValueOrDefault(buff.Id);
            // Shows the level the pick would lead to: owning 2 of 5 reads 3/5. A buff without a
            // maximum gets no counter.
            if (card.nameTxt != null) card.nameTxt.Text = BattleServices.Text(buff.BuffNameLanguage) + (buff.MaxLv > 0 ? $"  {level + 1}/{buff.MaxLv}" : "");
            if (card.descTxt != null) card.descTxt.Text = string.Format(CultureInfo.InvariantCulture, BattleServices.Text(buff.DescLanguage), Percent(buff.Effect));
            // The first element of the cost array is the price in white balls; a missing or empty
            // array counts as 0, shown as free.
            var price = free ? 0 : rogue.GetCost(buff, level, discount) is { Length: > 0 } p ? p[0] : 0;
            if (card.priceTxt != null)
            {
                if (price > 0) card.priceTxt.Text = price.ToString(CultureInfo.InvariantCulture);
                else LocalizedText.Bind(card.priceTxt, "rogue_free");
                card.priceTxt.Color = price <= white ? LightText : Bad;
            }
            card.ballImg?.GameObject.SetActive(price > 0);
            if (card.button != null)
            {
                // Cards are reused between offers; without this a tap would also buy the buffs of
                // earlier ones.
                card.button.OnClick.RemoveAllListeners();
                var chosen = buff;
                card.button.OnClick.AddListener(() => OnClickBuy(chosen));
            }
        }
        // If offer 1 is replaced by offer 2 before its time is up, the first timer compares 1 with
        // 2 and does nothing.
        var current = ++decision;
        BattleTracking.DelayedCall(() =>
        {
            if (current == decision && GameObject.ActiveSelf) DecideForThePlayer();
        }, DecideSeconds);
    }

    /// <summary>
    /// Magnitudes below 1 are read as fractions: 0.15 gives 15%, while 1 gives 1 and 20 gives 20.
    /// </summary>
    private static string Percent(float effect) =>
        MathF.Abs(effect) < 1f ? (effect * 100f).ToString("0.#", CultureInfo.InvariantCulture) + "%" : effect.ToString("0.#", CultureInfo.InvariantCulture);

    private void DecideForThePlayer()
    {
        if (!GameManager.IsAlive) return;
        // Read again here, since the balance may have changed since the cards were filled.
        var white = Run.BuffCurrencyCount.GetValueOrDefault(BuffCurrency.White);
        var rogue = RogueManager.Instance;
        var affordable = shownBuffs.FirstOrDefault(b => shownFree ||
            (rogue.GetCost(b, Run.BuffSelectedCount.GetValueOrDefault(b.Id), shownDiscount) is not { Length: > 0 } p || p[0] <= white));
        if (affordable != null)
        {
            OnClickBuy(affordable);
            return;
        }
        // Hidden before the game continues, so that an offer opened during the next call is not
        // closed again.
        Hide();
        GameManager.Instance.AfterRogueChoice(false);
    }

    public static RogueChoosePanel Build(Transform layer)
    {
        var kit = UiKit.Current;
        var root = UiKit.Node(nameof(RogueChoosePanel), layer);
        root.Stretch();
        var panel = root.GameObject.AddComponent<RogueChoosePanel>();
        // Catches pointer input across the whole layer, so taps beside the cards do not reach what
        // lies behind.
        kit.Fill(root, Dim, "dim").RaycastTarget = true;
        var title = kit.Text(root, "", Title, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
        title.RectTransform.Place(Anchor.Top, new Vector2(0, 520), new Vector2(1000, 96), Anchor.Top);
        panel.titleTxt = title;
        for (var i = 0; i < 3; i++)
        {
            var card = new Card();
            var rt = UiKit.Node("card" + i, root);
            // Cards start at 672, 904 and 1136; with a height of 208 that leaves a gap of 24.
            rt.Place(Anchor.Top, new Vector2(0, 672 + i * 232), new Vector2(936, 208), Anchor.Top);
            card.root = rt;
            // The empty handler is a placeholder; Fill attaches the real one for each offer.
            card.button = kit.Button(rt, "card_button", "panel", "", () => { });
            card.button.GetComponentInChildren<Label>(true)!.Text = "";
            var face = card.button.Transform.Find("face") as RectTransform ?? rt;
            var icon = UiKit.Node("icon", face);
            icon.Place(Anchor.Left, new Vector2(32, -4), new Vector2(128, 128), new Vector2(0, 0.5f));
            kit.Well(icon);
            kit.Picture(icon, "icon_star", "star").RectTransform.Stretch(16, 16, 16, 16);
            card.nameTxt = kit.Text(face, "", Body, DarkText, bold: true);
            // The side insets keep the text clear of the icon, which ends at 160, and of the
            // price, which takes 208 from the right.
            card.nameTxt.RectTransform.Stretch(192, 32, 216, 112);
            card.descTxt = kit.Text(face, "", Caption, MutedText);
            card.descTxt.RectTransform.Stretch(192, 100, 216, 40);
            card.descTxt.BestFit = true;
            card.descTxt.BestFitMin = 28;
            card.descTxt.BestFitMax = (int)Caption;
            var price = UiKit.Node("price", face);
            price.Place(Anchor.Right, new Vector2(-32, -4), new Vector2(176, 96), new Vector2(1, 0.5f));
            kit.Slab(price, "btn_accent");
            card.ballImg = kit.Picture(price, "white", "ball");
            card.ballImg.Sprite = Scene.BattleArt.Current.Sprite(Scene.BattleArt.BallSprites[0]);
            card.ballImg.RectTransform.Place(Anchor.Left, new Vector2(12, -4), new Vector2(56, 56), new Vector2(0, 0.5f));
            card.priceTxt = kit.Text(price, "", Number, LightText, bold: true, h: HorizontalAlign.Center, outline: true);
            card.priceTxt.RectTransform.Stretch(56, 0, 8, 12);
            panel.rogueBuffItemList.Add(card);
        }
        root.GameObject.SetActive(false);
        return panel;
    }
}
