using Engine.Tweening;
using Game.Battle.Buffs;
using Game.Battle.Scene;
using Game.Data;
using Game.Framework;
using Game.Progression;
using Game.Battle.Cup;
using Game.Data.Tables;
using Game.Framework.Ads;
using Game.Progression.Common;
using Game.Progression.Heroes;

namespace Game.Battle.Run;

// The buff offer's operations of the driver: opening an offer, choosing and paying, the video options,
// refreshing, and counting the owed picks down.
public sealed partial class GameManager
{
    public const int BuffAdUnit = 1, BuffAdPlacement = 1;

    private static RogueChoosePanel? OfferPanel => GamePopupTrans.IsAlive ? GamePopupTrans.Instance.rogueChoosePanel : null;

    private static RogueManager Rogue => RogueManager.Instance;

    /// <summary>The hero is below three tenths of its health: heals weigh more in the draw.</summary>
    private bool HealFlag() => rpgManager?.GetHeroStats() is { } s && s.GetHpRatio() < 0.3f;

    public float GetBuffDiscount() => FirstValue(EquipStatType.BuffPriceDiscount) + AwakenValue(HeroAwakenIdType.BuffPriceDiscount);

    private int PriceOf(BuffEntity buff, int level) => Rogue.GetCost(buff, level, GetBuffDiscount()) is { Length: > 0 } p ? p[0] : 0;

    /// <summary>One regular offer (the stored one again with keepList); a save point.</summary>
    public void OpenRogueChoice(bool keepList)
    {
        EnterState(GameState.Rogue);
        var run = Run;
        if (!keepList)
        {
            run.buffRefreshIndex = -(int)FirstValue(EquipStatType.ExtraRogueRefresh);
            run.buffRefreshAdShowed = false;
        }
        var panel = OfferPanel;
        if (panel != null)
            panel.ShowOffer(heroId, keepList, run.BuffCurrencyCount, run.BuffSelectedCount, run.buffRefreshIndex, chapter, run.buffGetAllCount,
                GetBuffDiscount(), IsLastBattleWave(), HealFlag(), run.buffRefreshAdShowed);
        puzzleManager!.SetBallCount(run.cupWaveStartExtraBallCount + PuzzleStartBalls);
        SaveRun();
        FadeCaption(0f);
        if (panel == null) AfterRogueChoice(false);
    }

    private const int PuzzleStartBalls = Cup.PuzzleManager.BaseStartBalls;

    /// <summary>A free pick of high-quality buffs owed at the start of a run; a save point.</summary>
    public void OpenSpecialRogueChoice()
    {
        EnterState(GameState.Rogue);
        var run = Run;
        pendingSpecialContinuation = () => AfterRogueChoice(true);
        specialRefreshIndex = 0;
        specialRefreshAdUsed = false;
        var panel = OfferPanel;
        panel?.ShowSpecialChoices(heroId, run.BuffCurrencyCount, run.BuffSelectedCount, IsLastBattleWave());
        puzzleManager!.SetBallCount(run.cupWaveStartExtraBallCount + PuzzleStartBalls);
        SaveRun();
        FadeCaption(0f);
        if (panel == null)
        {
            pendingSpecialContinuation = null;
            AfterRogueChoice(true);
        }
    }

    /// <summary>A card of the offer (or of an event's extra pick): free while a special pick is armed, else paid in
    /// white balls when they reach.</summary>
    public void ChooseBuff(BuffEntity buff)
    {
        if (pendingSpecialContinuation is { } continuation)
        {
            pendingSpecialContinuation = null;
            RecordBuff(buff, free: true);
            rpgManager!.PlayHeroBuffEffect(continuation);
            OfferPanel?.Hide();
            gameTrans?.eventPanel?.HideExtraRogueBuffPanel();
            return;
        }
        var price = PriceOf(buff, Run.BuffSelectedCount.GetValueOrDefault(buff.Id));
        if (GetBalls(BuffCurrency.White) < price) return;
        RecordBuff(buff, free: false);
        rpgManager!.PlayHeroBuffEffect(() => AfterRogueChoice(false));
        OfferPanel?.Hide();
    }

    /// <summary>Takes one level of the buff, paying for it unless free.</summary>
    public void RecordBuff(BuffEntity buff, bool free)
    {
        var levels = Run.BuffSelectedCount;
        var level = levels.GetValueOrDefault(buff.Id);
        if (!free) SpendBalls(BuffCurrency.White, PriceOf(buff, level));
        levels[buff.Id] = level + 1;
        ApplyChosenBuff(buff);
    }

    public void ApplyChosenBuff(BuffEntity buff)
    {
        if (!isTryHero) BattleServices.ReportBuffBought();
        switch ((BuffType)buff.BuffEnum)
        {
            case BuffType.HpMaxRate: rpgManager!.AddHeroHpMaxRate(buff.Effect); break;
            case BuffType.Heal: rpgManager!.HealHero(buff.Effect, true); break;
            case BuffType.CupStartBall: puzzleManager!.AddStartBalls((int)buff.Effect); break;
            case BuffType.CupMultiplicationNumberUp: puzzleManager!.AddMultiplicationNumberUp((int)buff.Effect); break;
            case BuffType.CupExtraBonus: puzzleManager!.AddExtraBonus((int)buff.Effect); break;
            case BuffType.CupBallPerKill: puzzleManager!.AddBallsPerKill((int)buff.Effect); break;
            default: rpgManager!.ApplyRogueBuff(buff); break;
        }
    }

    /// <summary>A card's video option: the buff for what the white balls reach.</summary>
    public void GetBuffByAd(BuffEntity buff) => AdManager.Instance.ShowRewardedUnit(BuffAdUnit, BuffAdPlacement, ok =>
    {
        if (!ok) return;
        RecordBuff(buff, free: false);
        rpgManager!.PlayHeroBuffEffect(() => AfterRogueChoice(false));
        OfferPanel?.Hide();
        BattleServices.LogRewardedPlacement(BuffAdPlacement);
    }, MediationType.Common, true);

    /// <summary>The get-all video: every shown buff, paid as far as the white balls reach.</summary>
    public void GetAllBuffsByAd(IReadOnlyList<BuffEntity> shown) => AdManager.Instance.ShowRewardedUnit(BuffAdUnit, BuffAdPlacement, ok =>
    {
        if (!ok) return;
        var run = Run;
        foreach (var buff in shown) SpendBalls(BuffCurrency.White, PriceOf(buff, run.BuffSelectedCount.GetValueOrDefault(buff.Id)));
        foreach (var buff in shown)
        {
            run.BuffSelectedCount[buff.Id] = run.BuffSelectedCount.GetValueOrDefault(buff.Id) + 1;
            ApplyChosenBuff(buff);
        }
        run.buffGetAllCount++;
        rpgManager!.PlayHeroBuffEffect(() => AfterRogueChoice(false));
        OfferPanel?.Hide();
        BattleServices.LogRewardedPlacement(BuffAdPlacement);
    }, MediationType.Common, true);

    /// <summary>A paid new draw of the offer; a save point.</summary>
    public void RefreshRogueChoice()
    {
        var run = Run;
        if (pendingSpecialContinuation != null)
        {
            var cost = Rogue.GetRefreshCost(specialRefreshIndex);
            if (GetBalls(BuffCurrency.White) < cost) return;
            SpendBalls(BuffCurrency.White, cost);
            specialRefreshIndex++;
            OfferPanel?.ShowSpecialChoices(heroId, run.BuffCurrencyCount, run.BuffSelectedCount, IsLastBattleWave());
            if (!isTryHero) BattleServices.ReportBuffRefresh();
            return;
        }
        var price = Rogue.GetRefreshCost(run.buffRefreshIndex);
        if (GetBalls(BuffCurrency.White) < price) return;
        SpendBalls(BuffCurrency.White, price);
        OfferPanel?.ShowChoices(heroId, false, run.BuffCurrencyCount, run.BuffSelectedCount, IsLastBattleWave(), HealFlag(), GetBuffDiscount());
        run.buffRefreshIndex++;
        OfferPanel?.UpdateRefresh(run.buffRefreshIndex, run.buffRefreshAdShowed, GetBalls(BuffCurrency.White));
        if (!isTryHero) BattleServices.ReportBuffRefresh();
        SaveRun();
    }

    /// <summary>A new draw for a video; a save point.</summary>
    public void RefreshRogueChoiceByAd() => AdManager.Instance.ShowRewardedUnit(BuffAdUnit, BuffAdPlacement, ok =>
    {
        if (!ok) return;
        var run = Run;
        if (pendingSpecialContinuation != null)
        {
            specialRefreshAdUsed = true;
            specialRefreshIndex++;
            OfferPanel?.ShowSpecialChoices(heroId, run.BuffCurrencyCount, run.BuffSelectedCount, IsLastBattleWave());
            return;
        }
        OfferPanel?.ShowChoices(heroId, false, run.BuffCurrencyCount, run.BuffSelectedCount, IsLastBattleWave(), HealFlag(), GetBuffDiscount());
        run.buffRefreshAdShowed = true;
        run.buffRefreshIndex++;
        OfferPanel?.UpdateRefresh(run.buffRefreshIndex, run.buffRefreshAdShowed, GetBalls(BuffCurrency.White));
        if (!isTryHero) BattleServices.ReportBuffRefresh();
        BattleServices.LogRewardedPlacement(BuffAdPlacement);
        SaveRun();
    }, MediationType.Common, true);

    /// <summary>After a pick: the next owed pick, one lucky bonus offer a wave, or the wave's fight (a save point).</summary>
    public void AfterRogueChoice(bool special)
    {
        var run = Run;
        if (special) run.startExtraRogueSpecialCount--;
        else run.startExtraRogueCount--;
        if (run.startExtraRogueSpecialCount > 0)
        {
            OpenSpecialRogueChoice();
        }
        else if (run.startExtraRogueCount > 0)
        {
            OpenRogueChoice(keepList: false);
        }
        else if (run.startExtraRogueCount < 0 && !run.isExtraRogue && HasEquipStat(EquipStatType.ExtraRogueBuff)
                 && BattleServices.Chance(FirstValue(EquipStatType.ExtraRogueBuff)))
        {
            run.isExtraRogue = true;
            OpenRogueChoice(keepList: false);
        }
        else
        {
            StartCombat();
            SaveRun();
        }
    }

    /// <summary>An event's free pick of three high-quality buffs; the pick then continues the event.</summary>
    public Dictionary<BuffEntity, int> RollEventSpecialChoice(Action continuation)
    {
        pendingSpecialContinuation = continuation;
        specialRefreshIndex = 0;
        specialRefreshAdUsed = false;
        var run = Run;
        var ids = Rogue.RollChoices(run.BuffCurrencyCount, run.BuffSelectedCount, heroId, IsLastBattleWave(), false, 0, true);
        return WithLevels(ids);
    }

    /// <summary>Disarms an event's free pick that found nothing to offer.</summary>
    public void CancelEventSpecialChoice() => pendingSpecialContinuation = null;

    public Dictionary<BuffEntity, int> RollEventWheel(bool exclude) => WithLevels(Rogue.RollWheel(Run.BuffSelectedCount, heroId, exclude));

    private Dictionary<BuffEntity, int> WithLevels(IEnumerable<long> ids)
    {
        var levels = Run.BuffSelectedCount;
        var map = new Dictionary<BuffEntity, int>();
        foreach (var id in ids)
            if (Rogue.GetBuff(id) is { } buff) map[buff] = levels.GetValueOrDefault(id);
        return map;
    }
}
