using Game.Battle.Buffs;
using Game.Battle.Events;
using Game.Data;
using Game.Framework;
using Game.Progression;
using Game.Common;
using Game.Data.Tables;
using Game.Framework.Ads;
using Game.Progression.Loot;

namespace Game.Battle.Run;

public sealed partial class GameManager
{
    /// <summary>An event wave: the field scrolls while the event's stranger walks in, then the event plays; a save point.</summary>
    private void StartEventWave()
    {
        EnterState(GameState.EventShow);
        var wave = CurrentWave;
        var eventId = wave is { Enemies.Count: > 0 } && wave.Enemies[0].Length > 0 ? wave.Enemies[0][0] : 0;
        var ev = eventManager!.GetEvent(eventId);
        var rpgPanel = gameTrans?.rpgPanel;
        if (ev == null || gameTrans?.eventPanel == null)
        {
            // An event wave naming no event passes like an empty one.
            DebugLog.Error($"Wave {wave?.Id} names event {eventId}, which has no row; it passes");
            BattleTracking.DelayedCall(() => OnBattleEnd(true), EventTravelSeconds);
            SaveRun();
            return;
        }
        if (rpgPanel != null) rpgPanel.Scroll(ScrollDistance, EventTravelSeconds, ShowWaveProgress);
        rpgManager!.HeroWalk(TravelSeconds);
        eventManager.BringInNpc(ev, gameTrans.eventPanel, ScrollDistance, EventTravelSeconds, () => RunEvent(ev));
        SaveRun();
    }

    private void RunEvent(EventEntity ev)
    {
        EnterState(GameState.Event);
        var content = eventManager!.ShowEvent(ev, gameTrans!.eventPanel!, IsLastBattleWave());
        if (content.buffId > 0) ApplyEventBuffRow(content.buffId);
        else if (content.loot.Count > 0) GrantEventLoot(content.loot);
        UpdateEnemyCount(-1);
        FadeCaption(0f);
    }

    private void ApplyEventBuffRow(long id)
    {
        var row = eventManager!.GetEventBuff(id);
        if (row == null) return;
        if (row.Type1 > 0) ApplyEventBuffValue((EventBuffType)row.Type1, row.Param1);
        if (row.Type2 > 0) ApplyEventBuffValue((EventBuffType)row.Type2, row.Param2);
        eventBuffId = id;
    }

    private void ApplyEventBuffValue(EventBuffType type, float value)
    {
        switch (type)
        {
            case EventBuffType.Heal: rpgManager!.HealHero(value, true); break;
            case EventBuffType.HpMaxRate: rpgManager!.AddHeroHpMaxRate(value); break;
            default: rpgManager!.ApplyEventBuff(type, value); break;
        }
    }

    private void GrantEventLoot(OrderedDictionary<long, int> items)
    {
        LootManager.Instance.GrantItems(items, 0);
        eventLoot = items;
        MarkEventGranted();
    }

    /// <summary>
    /// The wave's event rewards are in the player's hands: the record says so and is stored, still in the event
    /// wave's own save phase, so a run resumed from here goes on past the event instead of granting them again.
    /// </summary>
    private void MarkEventGranted()
    {
        var run = Run;
        run.eventGrantedWave = run.currentWave + 1;
        var phase = run.gameState;
        run.gameState = GameState.EventShow;
        SaveRun();
        run.gameState = phase;
    }

    private void CloseEvent(Action then) => eventManager!.CompleteEvent(gameTrans!.eventPanel!, then);

    private void CloseEventThenGoOn() => CloseEvent(() => OnBattleEnd(true));

    /// <summary>The event panel's closing tap: shows the granted loot first, or lets the applied buff glow.</summary>
    public void OnEventMaskClick() => eventManager!.BeginProcessing(() =>
    {
        if (eventLoot.Count > 0)
        {
            var items = eventLoot;
            eventLoot = new OrderedDictionary<long, int>();
            BattleServices.ShowReward(items, CloseEventThenGoOn);
        }
        else if (eventBuffId <= 0)
        {
            CloseEventThenGoOn();
        }
        else
        {
            rpgManager!.PlayHeroBuffEffect(null);
            CloseEventThenGoOn();
            eventBuffId = 0;
        }
    });

    /// <summary>An option that gives items.</summary>
    public void OnEventLoot(OrderedDictionary<long, int> items) => eventManager!.BeginProcessing(() =>
    {
        var granted = LootManager.Instance.GrantItems(items, 0);
        MarkEventGranted();
        BattleServices.ShowReward(granted, CloseEventThenGoOn);
    });

    /// <summary>An option that gives buffs.</summary>
    public void OnEventBuff(long buffRowId) => eventManager!.BeginProcessing(() =>
    {
        ApplyEventBuffRow(buffRowId);
        rpgManager!.PlayHeroBuffEffect(null);
        CloseEventThenGoOn();
    });

    public void OnWheelSpin() => eventManager!.TurnSpin(gameTrans!.eventPanel!, buff =>
    {
        RecordBuff(buff, free: true);
        rpgManager!.PlayHeroBuffEffect(() => eventManager.ShowSpinRetry(gameTrans.eventPanel!, IsLastBattleWave()));
    });

    public const int WheelAdUnit = 1, WheelAdPlacement = 1;

    /// <summary>The wheel's second turn for a rewarded video; a failed video changes nothing.</summary>
    public void OnWheelAdSpin() => AdManager.Instance.ShowRewardedUnit(WheelAdUnit, WheelAdPlacement, ok =>
    {
        if (!ok || gameTrans?.eventPanel == null) return;
        eventManager!.TurnSpin(gameTrans.eventPanel, buff =>
        {
            RecordBuff(buff, free: true);
            rpgManager!.PlayHeroBuffEffect(CloseEventThenGoOn);
        });
    }, MediationType.Common, true);

    public void OnSlotSpin() => eventManager!.TurnSlot(gameTrans!.eventPanel!, lootId =>
    {
        var items = LootManager.Instance.RollAndGrantLoot(lootId, 0);
        MarkEventGranted();
        BattleServices.ShowReward(items, CloseEventThenGoOn);
    });

    /// <summary>The continuation of an event's extra pick.</summary>
    public void CloseEventAndContinue() => CloseEventThenGoOn();
}
