/*
 * Carries the run from one wave to the next. A won battle leads to OnBattleEnd, which counts
 * battles and waves in the run record, applies the wave-end effects, collects dropped balls and
 * then travels on, starts an event wave or plays the closing story. Arriving at a new wave opens
 * the cup board or the mini-game, and both lead to the buff offer. Steps are chained by callbacks,
 * so a callback that is not called stops the run. Progress is read from the shared run record, so
 * its counters must be moved before the next travel begins.
 */
using System.Numerics;
using Engine.Tweening;
using Game.Battle.Scene;
using Game.Battle.Story;
using Game.Data;
using Game.Framework;
using Game.Progression;
using Game.Battle.Chapters;
using Game.Framework.Ads;
using Game.Framework.Analytics;
using Game.Progression.Common;
using Game.Progression.Heroes;
using Game.Progression.Talents;

namespace Game.Battle.Run;

public sealed partial class GameManager
{
    /// <summary>The field scrolls to the current battle while its enemies walk in; the last wave's before-boss story
    /// plays on arrival.</summary>
    private void TravelToBattle(Action onArrive)
    {
        EnterState(GameState.RpgShow);
        var arrive = onArrive;
        // The story is put between the arrival and onArrive, so on the final wave the next phase
        // waits until the story ends or is passed over.
        if (IsFinalWave()) arrive = () => PlayDrama(DramaPositionType.BeforeBoss, onArrive);
        var rpgPanel = gameTrans?.rpgPanel;
        // Without a field panel a plain delay of the same length stands in for the scroll, so the
        // run still arrives.
        if (rpgPanel != null) rpgPanel.Scroll(ScrollDistance, TravelSeconds, arrive);
        else BattleTracking.DelayedCall(arrive, TravelSeconds);
        var run = Run;
        // The enemies get the same duration as the scroll, so both movements end together. The
        // wave and battle counters must already point at the coming battle here.
        if (CurrentWave is { } wave && rpgPanel?.characterPanel is { } characters)
            rpgManager!.ShowEnemies(wave, enemySlots, characters, run.currentBattleOfWave, TravelSeconds);
        FadeCaption(1f);
    }

    private void StartCombat()
    {
        EnterState(GameState.Rpg);
        rpgManager!.StartBattle(OnBattleEnd);
        FadeCaption(1f);
        AdManager.Instance.ShowFloatAd(MediationType.Special);
        // While this is set, lifting the last pause shows the floating ad again; HideFloatAd
        // clears it so that a later thaw does not.
        floatAdWanted = true;
    }

    /// <summary>One battle is over (an event wave counts as one battle): the next battle, the next wave, the win,
    /// or the defeat rules.</summary>
    public void OnBattleEnd(bool won)
    {
        var run = Run;
        // With the wave counter already past the end there is no wave to index, so the run goes to
        // the win whatever the result was.
        if (run.currentWave >= waves.Count)
        {
            PlayDrama(DramaPositionType.AfterBoss, WinRun);
        }
        else if (won)
        {
            var wave = waves[run.currentWave];
            var clearedEvent = wave.Type == (int)WaveType.Event;
            run.currentBattleOfWave++;
            var battles = clearedEvent ? 1 : wave.Enemies.Count;
            // A wave with 3 entries in Enemies travels on after counts 1 and 2 and is cleared at
            // 3. An event wave has a limit of 1, so its first win clears it.
            if (run.currentBattleOfWave < battles)
            {
                CollectDropsThen(TravelToNextBattle);
            }
            else
            {
                run.currentWave++;
                run.waveDefenceCount = 0;
                if (!isTryHero)
                {
                    BattleServices.ReportWavePassed(heroId);
                    var chapters = ChapterManager.Instance;
                    chapters.RecordWaveReached(chapter!, run.currentWave);
                    LogVeskEventManager.Instance.LogWaveCleared(chapterId, chapters.GetEnterCount(chapterId), run.currentWave);
                }
                // The wave counter has already moved on, so whether the cleared wave was an event
                // was noted before the increment.
                ApplyWaveEndEffects(skip: clearedEvent);
                run.currentBattleOfWave = 0;
                if (run.currentWave >= waves.Count)
                {
                    PlayDrama(DramaPositionType.AfterBoss, WinRun);
                    HideFloatAd();
                    return;
                }
                // An event wave starts without the travel that leads to a cup phase or mini-game.
                if (waves[run.currentWave].Type == (int)WaveType.Event) CollectDropsThen(StartEventWave);
                else CollectDropsThen(TravelToNextWave);
            }
        }
        else
        {
            OnHeroDefeated();
        }
        HideFloatAd();
    }

    private void HideFloatAd()
    {
        AdManager.Instance.HideFloatAd();
        floatAdWanted = false;
    }

    private void TravelToNextBattle() => TravelToBattle(StartCombat);

    private void TravelToNextWave() => TravelToBattle(OnArrivedAtWave);

    /// <summary>The balls dropped in the battle fly into the board, the wave bar moves on, then next.</summary>
    private void CollectDropsThen(Action next)
    {
        // The run waits for the flying balls. The callback gets a copy of the list and empties the
        // original before calling next, so the following battle collects its drops in an empty
        // list.
        if (droppedBalls.Count > 0)
        {
            var markers = droppedBalls.ToList();
            puzzleManager!.DropEnemyBalls(markers, () =>
            {
                AdvanceWaveBar(WaveBarSeconds);
                droppedBalls.Clear();
                next();
            });
            return;
        }
        AdvanceWaveBar(WaveBarSeconds);
        next();
    }

    /// <summary>Arrived at a new wave: its cup phase, or on the last wave of a mini-game chapter the mini-game; a save point.</summary>
    private void OnArrivedAtWave()
    {
        // The phase is started first and stored after, so a resumed run returns to the board or
        // the mini-game.
        if (IsFinalWave() && HasPlayableMiniGame()) StartMiniGame();
        else StartCupPhase(resume: false);
        SaveRun();
    }

    /// <summary>The chapter lists mini-games and their weights leave something to draw.</summary>
    private bool HasPlayableMiniGame() =>
        chapter != null && chapter.MiniGameID.Count > 0 && chapter.MiniGameID.Sum(p => p.Length > 1 ? Math.Max(0, p[1]) : 0) > 0;

    private void StartMiniGame()
    {
        // Checked again because a resumed run comes here without passing OnArrivedAtWave.
        var pick = HasPlayableMiniGame() ? BattleServices.PickWeightedRow(chapter!.MiniGameID, 1) : -1;
        // Weights that leave nothing to draw: the wave has its cup phase like any other.
        if (pick < 0 || pick >= chapter!.MiniGameID.Count)
        {
            StartCupPhase(resume: false);
            return;
        }
        EnterState(GameState.MiniGame);
        var panel = GamePopupTrans.IsAlive ? GamePopupTrans.Instance.miniGamePanel : null;
        if (panel != null) panel.Open(chapter.MiniGameID[pick][0], OnMiniGameWon, OnMiniGameLost);
        else OnMiniGameLost();
        if (IsFinalWave()) ShowBossBar();
        else ShowWaveProgress();
    }

    public void OnMiniGameWon()
    {
        // Winning differs from losing only by this damage addition and the hero effect, after
        // which the same offer opens.
        rpgManager!.AddDamageAddition();
        rpgManager.PlayHeroBuffEffect(() => OpenRogueChoice(keepList: false));
    }

    public void OnMiniGameLost() => OpenRogueChoice(keepList: false);

    /// <summary>The field slides up and the cup board takes its place; the board plays, stores the run as it
    /// starts, and ends in <see cref="OnCupPhaseEnd"/>.</summary>
    private void StartCupPhase(bool resume)
    {
        EnterState(GameState.Puzzle);
        if (chapterId > 4) AdManager.Instance.ShowInterstitial(false, MediationType.Common, true);
        if (IsFinalWave()) ShowBossBar();
        else ShowWaveProgress();
        var run = Run;
        // A resumed phase replays the last stored level instead of picking a new one. PickLevel
        // takes the wave number counted from 1, so index 1 asks for wave 2.
        var level = resume && run.selectedCupLevels.Count > 0 ? run.selectedCupLevels[^1] : puzzleManager!.PickLevel(run.currentWave + 1);
        puzzleManager!.LoadLevel(level, run.cupBallCount);
        // The board starts only when the slide is over, with SaveRun as its start callback.
        SlidePanels(up: true, () => puzzleManager.StartPuzzle(SaveRun, OnCupPhaseEnd));
    }

    public void OnCupPhaseEnd()
    {
        Run.isExtraRogue = false;
        SlidePanels(up: false, () => OpenRogueChoice(keepList: false));
    }

    private void SlidePanels(bool up, Action onFieldArrived)
    {
        var rpg = gameTrans?.rpgPanel?.RectTransform;
        var cup = gameTrans?.puzzlePanel?.GameObject.RectTransform;
        // With a height of 1000, sliding up takes the field from 0 to -1000 and the board from
        // 1000 to 0; sliding down reverses both.
        var height = rpg?.Height ?? 0;
        if (cup != null)
            TrackTween(cup.TweenAnchorPosY(up ? 0 : height, CupSlideSeconds).SetEase(Ease.InOutQuad));
        if (gameTrans?.rpgWavePanel is { } group)
            TrackTween(Tween.To(() => group.Alpha, a => group.Alpha = a, up ? 0f : 1f, CupSlideSeconds).SetTarget(group));
        if (up) FadeCaption(0f);
        if (rpg == null)
        {
            BattleTracking.DelayedCall(onFieldArrived, CupSlideSeconds);
            return;
        }
        // The next step hangs on the field's tween, not the board's. As a tracked tween it follows
        // the battle speed, so a pause holds the next step back too.
        TrackTween(rpg.TweenAnchorPosY(up ? -height : 0, CupSlideSeconds).SetEase(Ease.InOutQuad).OnComplete(onFieldArrived));
    }

    /// <summary>The equipment, talent and awakening effects of a cleared battle wave; none after an event wave.</summary>
    private void ApplyWaveEndEffects(bool skip)
    {
        if (skip) return;
        // The loop runs over a copy, because an effect applied to the hero's stats could otherwise
        // change the dictionary while it is being read.
        foreach (var (type, values) in GetEquipStats().ToArray())
        {
            // An entry without values counts as 0. EndWaveGem ignores the value and gives one ball
            // of each of three colours.
            var first = values.Length > 0 ? values[0] : 0f;
            switch (type)
            {
                case EquipStatType.EndWaveHeal:
                    rpgManager!.HealHero(first, true);
                    break;
                case EquipStatType.EndWaveBuffCurrency:
                    AddBalls(BuffCurrency.White, (int)first, false);
                    RefreshBallCounters();
                    break;
                case EquipStatType.EndWaveAttackDefenseRate:
                    rpgManager!.GetHeroStats()?.ApplyEquipEffect(type, values);
                    break;
                case EquipStatType.EndWaveGem:
                    AddBalls(BuffCurrency.Red, 1, false);
                    AddBalls(BuffCurrency.Blue, 1, false);
                    AddBalls(BuffCurrency.Green, 1, false);
                    RefreshBallCounters();
                    break;
            }
        }
        // Talent and awakening heal on top of the equipment's heal, each as a separate call.
        if (GetTalentStats().TryGetValue(TalentIdType.EndWaveHeal, out var talent)) rpgManager!.HealHero(talent, true);
        if (GetAwakenStats().TryGetValue(HeroAwakenIdType.EndWaveHeal, out var awaken)) rpgManager!.HealHero(awaken, true);
    }

    /// <summary>A new run's balls from equipment, talents and awakening, and the balls each kill drops.</summary>
    private void GrantStartCurrencies()
    {
        foreach (var (type, values) in GetEquipStats().ToArray())
        {
            // The cast drops the fraction, so 2.9 gives 2 balls.
            var first = values.Length > 0 ? (int)values[0] : 0;
            switch (type)
            {
                case EquipStatType.StartBlue: AddBalls(BuffCurrency.Blue, first, false); break;
                case EquipStatType.StartRed: AddBalls(BuffCurrency.Red, first, false); break;
                case EquipStatType.StartGreen: AddBalls(BuffCurrency.Green, first, false); break;
                case EquipStatType.StartBuffCurrency: AddBalls(BuffCurrency.White, first, false); break;
            }
        }
        if (GetTalentStats().TryGetValue(TalentIdType.StartCurrency, out var talent)) AddBalls(BuffCurrency.White, (int)talent, false);
        if (GetAwakenStats().TryGetValue(HeroAwakenIdType.StartCurrency, out var awaken)) AddBalls(BuffCurrency.White, (int)awaken, false);
        RefreshBallCounters();
        // An absent awakening reads as 0, which leaves one ball per kill. Only a new run comes
        // here; a resumed one keeps its stored count, and adding again would raise it twice.
        puzzleManager!.AddBallsPerKill(1 + (int)AwakenValue(HeroAwakenIdType.CupBallPerKill));
    }
}
