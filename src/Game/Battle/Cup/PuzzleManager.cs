using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Battle.Run;
using Game.Data;
using Game.Framework;
using Game.Common;
using Game.Data.Tables;
using Game.Framework.Ui;

namespace Game.Battle.Cup;

/// <summary>
/// The cup board as a stand-in until the real board arrives: every ball of the phase drops into one of the cups
/// and is multiplied by it, the count climbing as they land. It keeps the calls of the real board, so the driver
/// runs its phase, save point and ball bookkeeping through it.
/// </summary>
public sealed class PuzzleManager : SingletonBehaviour<PuzzleManager>
{
    public const int StartBalls = 6;
    public const long DefaultLevel = 101;

    /// <summary>The multipliers of the stand-in board's cups, left to right.</summary>
    public static readonly int[] CupMultipliers = [2, 3, 5, 3, 2];

    public PuzzlePanel? panel;

    private long level = DefaultLevel;
    private int playing;

    private static GameChapterDataManager.Data Run => GameChapterDataManager.Instance.data;

    /// <summary>At the start of a new or resumed run: the start balls, the board at rest.</summary>
    public void ResetForRun()
    {
        var run = Run;
        run.cupBallCount = run.cupWaveStartExtraBallCount + StartBalls;
        run.puzzleState = PuzzleState.Init;
        ShowCount(run.cupBallCount);
    }

    /// <summary>The board level for a wave number: from the first pool whose range holds it, one not yet used in this
    /// run when there is one; 101 (recorded nowhere) when no pool holds the wave.</summary>
    public long PickLevel(int waveNumber)
    {
        var pool = (CupRandPoolEntities.Get()?.Rows ?? []).FirstOrDefault(r =>
            r.WaveRange.Length >= 2 && r.WaveRange[0] <= waveNumber && waveNumber <= r.WaveRange[^1]);
        if (pool == null || pool.CupPool.Length == 0) return DefaultLevel;
        var used = Run.selectedCupLevels;
        var candidates = pool.CupPool.Where(id => !used.Contains(id)).ToArray();
        if (candidates.Length == 0) candidates = pool.CupPool;
        var pick = candidates[BattleServices.Index(candidates.Length)];
        used.Add(pick);
        return pick;
    }

    public void LoadLevel(long levelId, int ballCount)
    {
        level = levelId;
        if (panel?.levelTxt != null) MenuUi.Bind(panel.levelTxt, "cup_level", levelId % 100);
        ShowCount(ballCount);
    }

    /// <summary>Plays the phase: started runs once the balls begin to fall, complete once all are counted.</summary>
    public void StartPuzzle(Action started, Action complete)
    {
        var run = Run;
        run.puzzleState = PuzzleState.Loading;
        var generation = ++playing;
        BattleTracking.DelayedCall(() =>
        {
            if (generation != playing) return;
            run.puzzleState = PuzzleState.Playing;
            started();
            DropBalls(run, generation, complete);
        }, 0.4f);
    }

    private void DropBalls(GameChapterDataManager.Data run, int generation, Action complete)
    {
        var balls = Math.Max(0, run.cupBallCount);
        var bonus = run.cupMultiplicationNumberUpCount;
        var total = 0;
        var shown = Math.Min(balls, 16);
        for (var i = 0; i < balls; i++)
        {
            var cup = BattleServices.Index(CupMultipliers.Length);
            var gain = CupMultipliers[cup] + bonus;
            total += gain;
            var delay = 0.15f * Math.Min(i, shown);
            var visible = i < shown;
            var index = i;
            BattleTracking.DelayedCall(() =>
            {
                if (generation != playing) return;
                if (visible) AnimateBall(index, shown, cup);
                GameManager.Instance.AddPendingBalls(BuffCurrency.White, gain);
            }, delay + 0.55f);
        }
        total += run.cupExtraBonusCount * 5;
        var end = 0.15f * shown + 1.4f;
        BattleTracking.DelayedCall(() =>
        {
            if (generation != playing) return;
            Finish(run, total, complete);
        }, end);
    }

    private void AnimateBall(int index, int count, int cup)
    {
        if (panel?.ballTemplate == null || panel.ballLayer == null || cup >= panel.cups.Count) return;
        var ball = GameObject.Instantiate(panel.ballTemplate, panel.ballLayer);
        ball.GameObject.SetActive(true);
        var rt = ball.RectTransform;
        rt.AnchoredPosition = panel.DropPoint(index, count);
        var target = panel.cups[cup].Cup.AnchoredPosition;
        var seq = Tween.NewSequence().SetTarget(rt);
        seq.Append(rt.TweenAnchorPos(target - new Vector2(0, 40), 0.55f).SetEase(Ease.InQuad));
        seq.Join(rt.TweenScale(0.7f, 0.55f));
        seq.AppendCallback(() => GameObject.Destroy(ball.GameObject));
        BattleTracking.TrackTween(seq);
        var cupRt = panel.cups[cup].Cup;
        var pop = Tween.NewSequence().SetTarget(cupRt).SetDelay(0.55f);
        pop.Append(cupRt.TweenScale(1.12f, 0.08f));
        pop.Append(cupRt.TweenScale(1f, 0.12f));
        BattleTracking.TrackTween(pop);
    }

    private void Finish(GameChapterDataManager.Data run, int collected, Action complete)
    {
        GameManager.Instance.AddBalls(BuffCurrency.White, collected, false);
        run.puzzleState = PuzzleState.Complete;
        run.cupWaveCollectBallCount = collected;
        run.cupChapterCollectBallCount += collected;
        if (panel?.countTxt != null) MenuUi.Bind(panel.countTxt, "cup_collected", collected);
        complete();
    }

    public void ApplyGameSpeed() { }

    /// <summary>The balls killed enemies dropped fly off the field into the board's supply, one more ball each.</summary>
    public void DropEnemyBalls(List<GameObject> icons, Action action)
    {
        var live = icons.Where(i => !i.IsDestroyed).ToList();
        if (live.Count == 0)
        {
            action();
            return;
        }
        for (var i = 0; i < live.Count; i++)
        {
            var icon = live[i];
            var rt = icon.RectTransform;
            BattleTracking.DelayedCall(() =>
            {
                if (icon.IsDestroyed) return;
                icon.SetActive(true);
                var seq = Tween.NewSequence().SetTarget(rt);
                seq.Append(rt.TweenAnchorPos(new Vector2(0, 1100), 0.4f).SetEase(Ease.InQuad));
                seq.AppendCallback(() =>
                {
                    GameObject.Destroy(icon);
                    AddBalls(1);
                });
                BattleTracking.TrackTween(seq);
            }, (i + 1) * 0.2f);
        }
        BattleTracking.DelayedCall(action, (live.Count + 1) * 0.2f + 0.4f);
    }

    public void AddStartBalls(int n)
    {
        var run = Run;
        run.cupWaveStartExtraBallCount += n;
        run.cupBallCount += n;
        ShowCount(run.cupBallCount);
    }

    public void SetBallCount(int n)
    {
        Run.cupBallCount = n;
        ShowCount(n);
    }

    public void AddBalls(int n)
    {
        var run = Run;
        run.cupBallCount += n;
        ShowCount(run.cupBallCount);
    }

    public void AddMultiplicationNumberUp(int n) => Run.cupMultiplicationNumberUpCount += n;

    public void AddExtraBonus(int n) => Run.cupExtraBonusCount += n;

    public void AddBallsPerKill(int n) => Run.cupBallCountPerKill += n;

    private void ShowCount(int balls)
    {
        if (panel?.countTxt != null) MenuUi.Bind(panel.countTxt, "cup_balls", balls.ToString(CultureInfo.InvariantCulture));
    }
}
