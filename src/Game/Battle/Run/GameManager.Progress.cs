/*
 * Shows a run's progress through its waves and keeps its ball counts. The wave bar and the boss
 * bar take turns: showing either hides the other, and the boss bar falls back to the wave bar when
 * it has no boss to show. Ball counts live in the run record, while pending balls are only an
 * overlay that the counters add for display. Nothing here stores the run, so a changed count lasts
 * only once a caller reaches SaveRun.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Battle.Scene;
using Game.Data;
using Game.Framework;
using Game.Progression;
using Game.Battle.Chapters;
using Game.Common;
using Game.Data.Tables;
using Game.Progression.Common;

namespace Game.Battle.Run;

public sealed partial class GameManager
{
    /// <summary>Enemies in each battle of a wave: ids above 0 only, empty slots are not enemies.</summary>
    public static int[] EnemyCounts(RpgChapterWaveEntity wave) => wave.Enemies.Select(CountEnemies).ToArray();

    private static int CountEnemies(long[] slots) => slots.Count(id => id > 0);

    public void ShowWaveProgress()
    {
        var panel = gameTrans?.wavePanel;
        panel?.GameObject.SetActive(true);
        gameTrans?.bossWavePanel?.GameObject.SetActive(false);
        if (panel == null || waves.Count == 0) return;
        // The clamp only protects the lookup of enemy counts; the panel still gets the raw wave
        // number. With 10 waves and currentWave 10, the counts come from index 9.
        var index = Math.Clamp(Run.currentWave, 0, waves.Count - 1);
        panel.Setup(Run.currentWave, waves.Count, EnemyCounts(waves[index]));
    }

    /// <summary>After every removal: the current battle's bar shows the enemies beaten, never past its enemy count.</summary>
    public void UpdateEnemyCount(int left)
    {
        var run = Run;
        var wave = CurrentWave;
        if (wave == null || run.currentBattleOfWave < 0 || run.currentBattleOfWave >= wave.Enemies.Count) return;
        // With 5 enemies and 2 left the bar shows 3. RunEvent passes -1, which gives one more than
        // max and is clamped back, so an event wave's bar ends up full.
        var max = CountEnemies(wave.Enemies[run.currentBattleOfWave]);
        gameTrans?.wavePanel?.SetKills(Math.Clamp(max - left, 0, max));
    }

    public void AdvanceWaveBar(float seconds) => gameTrans?.wavePanel?.NextBattle(seconds);

    /// <summary>The boss bar with the first enemy of the current battle; the wave progress when there is none.</summary>
    public void ShowBossBar()
    {
        var run = Run;
        var wave = CurrentWave;
        // A battle index out of range yields no slots, so bossId becomes 0 and the wave progress
        // is shown instead.
        var slots = wave != null && run.currentBattleOfWave >= 0 && run.currentBattleOfWave < wave.Enemies.Count ? wave.Enemies[run.currentBattleOfWave] : [];
        var bossId = slots.FirstOrDefault(id => id > 0);
        EnemyEntity? boss = null;
        if (bossId > 0)
        {
            // A missing row must not stop the fight: boss stays null and the fallback below runs.
            try { boss = ChapterManager.Instance.GetEnemy(bossId); }
            catch (KeyNotFoundException) { DebugLog.Error($"Boss {bossId} has no enemy row"); }
        }
        if (boss == null || gameTrans?.bossWavePanel is not { } panel)
        {
            ShowWaveProgress();
            return;
        }
        panel.GameObject.SetActive(true);
        gameTrans.wavePanel?.GameObject.SetActive(false);
        if (panel.bossNameTxt != null) panel.bossNameTxt.Text = BattleServices.Text(boss.Name);
        panel.SetBoss(boss.HpMax);
    }

    public void UpdateBossBar(float hp)
    {
        // Health updates outside the final wave are ignored.
        if (IsFinalWave()) gameTrans?.bossWavePanel?.MoveBossBar(hp);
    }

    // ---- balls ----

    /// <summary>Books balls of a colour; white counts as collected balls, the gems as gained gems (not in a trial).</summary>
    public void AddBalls(BuffCurrency colour, int amount, bool redraw)
    {
        // Pending balls of all colours are dropped before booking, or they would be counted twice:
        // 10 stored and 3 pending show 13, and booking those 3 must still show 13. Without redraw,
        // the counters keep their old text until the next refresh.
        pendingBalls.Clear();
        var counts = Run.BuffCurrencyCount;
        counts[colour] = counts.GetValueOrDefault(colour) + amount;
        if (!isTryHero && amount > 0)
        {
            if (colour == BuffCurrency.White) BattleServices.ReportBallsCollected(amount, heroId);
            else if (colour is BuffCurrency.Red or BuffCurrency.Blue or BuffCurrency.Green) BattleServices.ReportGemsGained(amount, heroId);
        }
        if (redraw) RefreshBallCounters();
    }

    /// <summary>Balls shown on top of the stored count while the board counts them up.</summary>
    public void AddPendingBalls(BuffCurrency colour, int amount)
    {
        pendingBalls[colour] = pendingBalls.GetValueOrDefault(colour) + amount;
        RefreshBallCounters();
    }

    /// <summary>Takes balls, never below none; what was taken counts as spent (not in a trial).</summary>
    public void SpendBalls(BuffCurrency colour, int amount)
    {
        var counts = Run.BuffCurrencyCount;
        var before = counts.GetValueOrDefault(colour);
        // A price above the balance takes what is there: 20 balls against a price of 30 leave 0,
        // and spent is 20. The video buff options rely on this.
        var after = Math.Max(before - amount, 0);
        counts[colour] = after;
        var spent = before - after;
        if (spent > 0 && !isTryHero)
        {
            if (colour == BuffCurrency.White) BattleServices.ReportBallsSpent(spent, heroId);
            else if (colour is BuffCurrency.Red or BuffCurrency.Blue or BuffCurrency.Green) BattleServices.ReportGemsSpent(spent);
        }
        // Any white spending triggers this bonus, refreshes included, and it scales with the balls
        // really taken: a value of 0.01 and 20 spent give x = 0.2.
        if (colour == BuffCurrency.White && spent > 0 && GetEquipStats().TryGetValue(EquipStatType.HpMaxAttackDefenseRateAfterRogueWhite, out var v) && v.Length > 0)
        {
            var x = v[0] * spent;
            rpgManager?.GetHeroStats()?.ApplyEquipEffect(EquipStatType.HpMaxAttackDefenseRateAfterRogueWhite, [x]);
            rpgManager?.AddHeroHpMaxRate(x);
        }
        RefreshBallCounters();
    }

    /// <summary>
    /// Pending balls are left out, so price checks see only booked ones.
    /// </summary>
    public int GetBalls(BuffCurrency colour) => Run.BuffCurrencyCount.GetValueOrDefault(colour);

    public void RefreshBallCounters()
    {
        if (gameTrans == null) return;
        var counts = Run.BuffCurrencyCount;
        for (var i = 0; i < gameTrans.currencyItems.Length; i++)
        {
            var item = gameTrans.currencyItems[i];
            // The slot index doubles as the BuffCurrency value, so items and icon templates must
            // both follow the enum's numbering.
            if (item?.iconImg == null || i >= gameTrans.currencyIconTemplate.Length || !Enum.IsDefined((BuffCurrency)i)) continue;
            var colour = (BuffCurrency)i;
            item.iconImg.Sprite = gameTrans.currencyIconTemplate[i].Sprite;
            var shown = counts.GetValueOrDefault(colour) + pendingBalls.GetValueOrDefault(colour);
            if (item.countTxt != null) item.countTxt.Text = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Balls a killed enemy drops: they appear at its feet two seconds later and bounce; collected after the battle.</summary>
    public void DropBalls(Transform enemy, int count)
    {
        var layer = gameTrans?.rpgPanel?.dropBallPanel;
        var template = gameTrans?.puzzlePanel?.enemyDropBallTemp;
        if (layer == null || template == null || count <= 0) return;
        // Taken now rather than after the delay, so the enemy is no longer needed when the balls
        // appear.
        var at = layer.InverseTransformPoint(enemy.Position);
        for (var i = 0; i < count; i++)
        {
            var ball = GameObject.Instantiate(template, layer);
            ball.SetActive(false);
            // Listed while still hidden, so balls waiting for their delay are already in
            // droppedBalls.
            droppedBalls.Add(ball);
            var rt = ball.RectTransform;
            // Both the delay and the bounce are tracked, so ReturnToMenu can kill them.
            TrackTween(Game.Common.TimingUtil.DelayedCall(() =>
            {
                if (ball.IsDestroyed) return;
                ball.SetActive(true);
                rt.LocalPosition = at;
                // Read after the position is set, since the target is an offset from it: up to 50
                // sideways and 45 to 55 up.
                var to = rt.AnchoredPosition + new Vector2(BattleServices.RangeInclusive(-50, 50), BattleServices.RangeInclusive(45, 55));
                TrackTween(rt.TweenAnchorPos(to, 0.5f).SetEase(Ease.OutBounce));
            }, BallDropDelay));
        }
    }
}
