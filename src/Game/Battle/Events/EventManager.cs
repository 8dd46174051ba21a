using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Battle.Buffs;
using Game.Battle.Run;
using Game.Data;
using Game.Framework;
using Game.Progression;
using Game.Common;
using Game.Data.Tables;
using Game.Progression.Loot;

namespace Game.Battle.Events;

/// <summary>
/// In-battle events as a stand-in until the real event screens arrive: the stranger walks in, the event's offer
/// is drawn from its template and told in a bubble, and after a moment (or a tap) the event takes its first
/// option. It keeps the calls of the real service, so the driver's event callbacks, grants and save points run.
/// </summary>
public sealed class EventManager : SingletonBehaviour<EventManager>
{
    /// <summary>How long the stand-in shows an offer before it takes it.</summary>
    public const float DecideSeconds = 1.8f;

    private readonly Dictionary<long, EventEntity> events = new();
    private readonly Dictionary<long, EventTemplateEntity> templates = new();
    private readonly Dictionary<long, EventBuffsEntity> buffs = new();
    private Action? standInChoice;

    private static GameChapterDataManager.Data Run => GameChapterDataManager.Instance.data;

    protected override void Awake()
    {
        _ = Instance;
        foreach (var r in EventEntities.Get()?.Rows ?? []) events.TryAdd(r.Id, r);
        foreach (var r in EventTemplateEntities.Get()?.Rows ?? []) templates.TryAdd(r.Id, r);
        foreach (var r in EventBuffsEntities.Get()?.Rows ?? []) buffs.TryAdd(r.Id, r);
    }

    public EventEntity? GetEvent(long id) => events.GetValueOrDefault(id);

    public EventBuffsEntity? GetEventBuff(long id) => buffs.GetValueOrDefault(id);

    /// <summary>Adds an attack, defence, critical or evasion amount to the run's attributes; other kinds are the driver's.</summary>
    public void AddEventStat(InnerData stats, EventBuffType type, float amount)
    {
        switch (type)
        {
            case EventBuffType.AttackRate: stats.AttackRate += amount; break;
            case EventBuffType.DefenseRate: stats.DefenseRate += amount; break;
            case EventBuffType.CriticalChance: stats.CriticalChance += amount; break;
            case EventBuffType.CriticalDamage: stats.CriticalDamage += amount; break;
            case EventBuffType.Evasion: stats.Evasion += amount; break;
        }
    }

    /// <summary>The stranger walks in from the right over the time; arrival follows.</summary>
    public void BringInNpc(EventEntity ev, EventPanel panel, float offset, float duration, Action arrival)
    {
        Run.eventState = EventState.Loading;
        standInChoice = null;
        panel.HideAll();
        var npc = panel.npc;
        if (npc == null)
        {
            BattleTracking.DelayedCall(arrival, duration);
            return;
        }
        npc.GameObject.SetActive(true);
        var rest = npc.AnchoredPosition with { X = EventRestX };
        npc.AnchoredPosition = rest + new Vector2(offset, 0);
        BattleTracking.TrackTween(npc.TweenAnchorPos(rest, duration).SetEase(Ease.InOutQuad).OnComplete(arrival));
    }

    /// <summary>Where the stranger stands, in the field's units.</summary>
    public const float EventRestX = 220f;

    /// <summary>Draws what the event offers and shows it; the result goes back to the driver.</summary>
    public EventContent ShowEvent(EventEntity ev, EventPanel panel, bool finalStretch)
    {
        Run.eventState = EventState.Showing;
        var template = templates.GetValueOrDefault(ev.TemplateId);
        var content = BuildContent(template);
        if (panel.talkPanel != null) panel.talkPanel.SetActive(true);
        if (panel.mask != null) panel.mask.GameObject.SetActive(true);
        if (panel.talkTxt != null) panel.talkTxt.Text = BattleServices.Text(ev.DramaContent);
        if (panel.offerTxt != null) panel.offerTxt.Text = Describe(content);
        var driver = GameManager.Instance;
        standInChoice = content.templateType switch
        {
            EventTemplateType.TwoOptions or EventTemplateType.ThreeOptions when content.optionLoots is { Count: > 0 } loots =>
                () => driver.OnEventLoot(loots[0]),
            EventTemplateType.TwoOptions or EventTemplateType.ThreeOptions when content.optionBuffIds is { Length: > 0 } ids && ids[0] > 0 =>
                () => driver.OnEventBuff(ids[0]),
            EventTemplateType.Slot => driver.OnSlotSpin,
            EventTemplateType.Spin => driver.OnWheelSpin,
            EventTemplateType.RogueBuff => () => ShowExtraRogueBuffs(panel, finalStretch),
            _ => driver.OnEventMaskClick,
        };
        ScheduleChoice();
        return content;
    }

    private void ScheduleChoice()
    {
        var choice = standInChoice;
        BattleTracking.DelayedCall(() =>
        {
            if (ReferenceEquals(choice, standInChoice)) OnPanelTapped();
        }, DecideSeconds);
    }

    /// <summary>The panel's tap, or the stand-in's own decision: takes the offer once.</summary>
    public void OnPanelTapped()
    {
        var choice = standInChoice;
        standInChoice = null;
        choice?.Invoke();
    }

    private EventContent BuildContent(EventTemplateEntity? template)
    {
        var content = new EventContent { templateType = (EventTemplateType)(template?.Type ?? (int)EventTemplateType.Drama) };
        if (template == null) return content;
        var loot = LootManager.Instance;
        switch (content.templateType)
        {
            case EventTemplateType.Random:
            case EventTemplateType.Loot:
                if (template.ParamLoot.Count > 0)
                {
                    var lootId = PickWeighted(template.ParamLoot);
                    if (lootId > 0) content.loot = loot.RollLoot(lootId, 0, true);
                }
                else content.buffId = PickWeighted(template.ParamBuff);
                break;
            case EventTemplateType.TwoOptions:
            case EventTemplateType.ThreeOptions:
                var n = content.templateType == EventTemplateType.TwoOptions ? 2 : 3;
                if (template.ParamLoot.Count > 0)
                    content.optionLoots = Enumerable.Range(0, n).Select(_ => PickWeighted(template.ParamLoot)).Where(id => id > 0)
                        .Select(id => loot.RollLoot(id, 0, true)).ToList();
                else content.optionBuffIds = Enumerable.Range(0, n).Select(_ => PickWeighted(template.ParamBuff)).ToArray();
                break;
        }
        return content;
    }

    private static long PickWeighted(List<long[]> rows)
    {
        var i = BattleServices.PickWeightedRow(rows, 1);
        return i >= 0 && i < rows.Count && rows[i].Length > 0 ? rows[i][0] : 0;
    }

    private string Describe(EventContent content)
    {
        if (content.buffId > 0 && GetEventBuff(content.buffId) is { } b) return BattleServices.Text(b.Content);
        if (content.loot.Count > 0) return Items(content.loot);
        if (content.optionBuffIds is { Length: > 0 } ids && GetEventBuff(ids[0]) is { } first) return BattleServices.Text(first.Content);
        if (content.optionLoots is { Count: > 0 } loots) return Items(loots[0]);
        return "";
    }

    private static string Items(OrderedDictionary<long, int> items) => string.Join("   ", items.Select(kv =>
        (LootManager.Instance.GetItem(kv.Key) is { } item ? BattleServices.Text(item.NameLanguage) : kv.Key.ToString(CultureInfo.InvariantCulture))
        + " x" + kv.Value.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Runs the action only while the event is showing, moving it on to processing (a second tap does nothing).</summary>
    public void BeginProcessing(Action action)
    {
        var run = Run;
        if (run.eventState != EventState.Showing) return;
        run.eventState = EventState.Processing;
        action();
    }

    public void CompleteEvent(EventPanel panel, Action action)
    {
        Run.eventState = EventState.Complete;
        standInChoice = null;
        panel.HideAll();
        action();
    }

    /// <summary>The slot machine, once, only while showing: a weighted row of the slot table gives the prize.</summary>
    public void TurnSlot(EventPanel panel, Action<long> prize)
    {
        var run = Run;
        if (run.eventState != EventState.Showing) return;
        run.eventState = EventState.Processing;
        var rows = (EventSlotsEntities.Get()?.Rows ?? []).ToList();
        var i = BattleServices.PickWeightedIndex(rows.Select(r => r.Weight).ToArray());
        var lootId = i >= 0 ? rows[i].Loot : 0;
        BattleTracking.DelayedCall(() => prize(lootId), 1.2f);
    }

    /// <summary>The wheel, once, only while showing: one of the wheel's buffs.</summary>
    public void TurnSpin(EventPanel panel, Action<BuffEntity> result)
    {
        var run = Run;
        if (run.eventState != EventState.Showing) return;
        run.eventState = EventState.Processing;
        var wheel = GameManager.Instance.RollEventWheel(GameManager.Instance.IsLastBattleWave()).Keys.ToList();
        if (wheel.Count == 0)
        {
            GameManager.Instance.CloseEventAndContinue();
            return;
        }
        var buff = wheel[BattleServices.Index(wheel.Count)];
        if (panel.offerTxt != null) panel.offerTxt.Text = BattleServices.Text(buff.BuffNameLanguage);
        BattleTracking.DelayedCall(() => result(buff), 1.2f);
    }

    /// <summary>After the free turn: showing again, the player may close (the stand-in closes).</summary>
    public void ShowSpinRetry(EventPanel panel, bool finalStretch)
    {
        Run.eventState = EventState.Showing;
        standInChoice = GameManager.Instance.OnEventMaskClick;
        ScheduleChoice();
    }

    /// <summary>The extra free pick of three high-quality buffs; the stand-in takes the first.</summary>
    public void ShowExtraRogueBuffs(EventPanel panel, bool finalStretch)
    {
        var driver = GameManager.Instance;
        var offer = driver.RollEventSpecialChoice(driver.CloseEventAndContinue).Keys.ToList();
        if (offer.Count == 0)
        {
            driver.CancelEventSpecialChoice();
            driver.CloseEventAndContinue();
            return;
        }
        panel.extraRogueBuffPanel?.SetActive(true);
        if (panel.offerTxt != null) panel.offerTxt.Text = string.Join("   ", offer.Select(b => BattleServices.Text(b.BuffNameLanguage)));
        standInChoice = () => driver.ChooseBuff(offer[0]);
        ScheduleChoice();
    }
}
