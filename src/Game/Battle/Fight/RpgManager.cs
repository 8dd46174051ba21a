/*
 * Runs a wave fight as a chain of delayed calls on the battle clock. Prepare picks the table rows,
 * ShowHero builds the hero and loads the enemy templates, ShowEnemies fills the list of enemies
 * for one battle, and StartBattle sets off the turns; the later steps use what the earlier ones
 * stored. BeginCycle, HeroTurn, HeroHits and EnemyTurn each schedule the next step until the list
 * is empty or the hero's hit points reach zero, and the result goes to the callback given to
 * StartBattle. The hero's hit points and bonuses live in the run record, read through
 * HeroCombatStats, while enemy hit points live on their figures.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Tweening;
using Game.Battle.Buffs;
using Game.Battle.Events;
using Game.Battle.Run;
using Game.Battle.Scene;
using Game.Data;
using Game.Progression;
using Game.Battle.Chapters;
using Game.Common;
using Game.Data.Tables;
using Game.Progression.Heroes;
using Game.Framework.Characters;

namespace Game.Battle.Fight;

/// <summary>
/// Wave combat, as a stand-in until the real fight arrives: the hero and the enemies of one battle trade plain
/// blows (attack against defence under the chapter's coefficient) in turns until one side is down, on the
/// battle clock. It keeps the calls and callbacks of the real one, so the driver runs every phase through it.
/// </summary>
public sealed class RpgManager : SingletonBehaviour<RpgManager>
{
    /// <summary>
    /// Also the delay before the hero counts as arrived in ShowHero, so it sets the least time that
    /// step takes.
    /// </summary>
    public const float HeroEnterSeconds = 1.2f;
    /// <summary>
    /// Distance to the right of its slot at which an enemy starts its walk.
    /// </summary>
    public const float EnemyStartOffset = 1500f;

    private RpgHeroAnimationResourceManager? heroAnimations;
    private RpgEnemyAnimationResourceManager? enemyAnimations;
    private bool isTryHero;
    private RpgChapterEntity? chapter;
    private FieldFigure? hero;
    private HeroEntity? heroEntity;
    private HeroLevelEntity? heroLevel;
    private HeroCombatStats? stats;
    private Transform? bulletParent;
    private readonly List<FieldFigure> enemies = new();
    private Action<bool>? onBattleEnd;
    /// <summary>
    /// Filled by ShowHero, keyed by animation id, and kept between battles; ShowEnemies skips an
    /// enemy whose template is not in here.
    /// </summary>
    private readonly Dictionary<long, ObjectTemplate> enemyTemplates = new();
    /// <summary>
    /// The hero's height on the field, against which ShowEnemies sorts the slots into layers.
    /// </summary>
    private float midRowY;
    private bool fallInNextBattle;
    /// <summary>
    /// True from StartBattle or Revive until a win or the hero's fall. Delayed steps check it when
    /// they wake, so a turn scheduled earlier stops once the fight has ended.
    /// </summary>
    private bool fighting;

    private static GameChapterDataManager.Data Run => GameChapterDataManager.Instance.data;

    /// <summary>
    /// Must run before ShowHero, which uses the rows chosen here. An unknown chapter falls back to
    /// chapter 1, and an unknown hero to hero 1, then to the first hero in the table.
    /// </summary>
    public void Prepare(long chapterId, long heroId, int level, bool tryHero, Transform? bullets)
    {
        Run.rpgState = RpgState.Loading;
        heroAnimations = RpgHeroAnimationResourceManager.Instance;
        enemyAnimations = RpgEnemyAnimationResourceManager.Instance;
        isTryHero = tryHero;
        var chapters = ChapterManager.Instance;
        chapter = chapters.GetChapter(chapterId) ?? chapters.GetChapter(1);
        var heroes = HeroManager.Instance;
        heroEntity = heroes.GetHero(heroId) ?? heroes.GetHero(1) ?? heroes.GetAllHeroes().FirstOrDefault();
        // The level is looked up for the hero really found, not the one asked for. A level without
        // a row falls back to that hero's level 1, then to hero 1's.
        var id = heroEntity?.Id ?? heroId;
        heroLevel = heroes.GetLevelRow(id, level) ?? heroes.GetLevelRow(id, 1) ?? heroes.GetLevelRow(1, 1);
        bulletParent = bullets;
    }

    /// <summary>Creates the hero, collects its bonuses, walks it to its place; loads the chapter's enemies meanwhile.</summary>
    public void ShowHero(bool resume, Vector2 position, CharacterPanel characterPanel, Action onDone)
    {
        Run.rpgState = RpgState.HeroShow;
        midRowY = position.Y;
        // Starts at 1 for the hero's own walk, and each enemy animation adds one before its load
        // begins, so a load that answers at once cannot bring the count to zero early. With three
        // animations the count is 4, and the fourth arrival runs onDone.
        var waitingFor = 1;
        void Arrived()
        {
            if (--waitingFor == 0) onDone();
        }
        if (chapter != null && enemyAnimations != null)
        {
            HashSet<long> animations;
            try { animations = ChapterManager.Instance.GetBattleEnemyAnimations(chapter.Id); }
            catch (KeyNotFoundException e)
            {
                DebugLog.Error("Chapter names an enemy without a row", e);
                // An empty set lets the hero appear without waiting for any enemy template.
                animations = new();
            }
            foreach (var animationId in animations)
            {
                waitingFor++;
                var aid = animationId;
                enemyAnimations.LoadCharacter(aid, template =>
                {
                    // A failed load still counts as arrived; otherwise onDone would never run.
                    if (template != null) enemyTemplates[aid] = template;
                    Arrived();
                });
            }
        }
        if (heroEntity == null || heroLevel == null || heroAnimations == null)
        {
            // The hero's arrival is never counted on this path, so onDone does not run and the
            // battle does not go on.
            Abort();
            return;
        }
        heroAnimations.LoadCharacter(heroEntity.AnimationId, template =>
        {
            var layer = characterPanel.mid;
            // The load may answer after this manager is gone, hence the check for IsDestroyed.
            if (template == null || layer == null || IsDestroyed)
            {
                Abort();
                return;
            }
            if (hero is { IsGone: false }) GameObject.Destroy(hero.Root);
            hero = new FieldFigure(template.Instantiate(layer), null, CharacterRigs.HeroHeight);
            stats = new HeroCombatStats();
            stats.InitFromTables(heroEntity, heroLevel);
            // Bonuses come before the refill because they raise the maximum that RestoreFullHp
            // fills up to. A resumed run skips the refill and keeps the hit points in its record.
            if (!isTryHero) stats.CollectBonuses();
            if (!resume) stats.RestoreFullHp();
            hero.ShowHp(stats.GetHp(), stats.GetHpMax());
            var rt = hero.RectTransform;
            rt.AnchoredPosition = position - new Vector2(700, 0);
            hero.Loop("walk");
            BattleTracking.TrackTween(rt.TweenAnchorPos(position, HeroEnterSeconds).SetEase(Ease.Linear).OnComplete(() =>
            {
                hero?.Loop("idle");
                Arrived();
            }));
        });
    }

    // The hero cannot be shown: the battle goes back to the menu.
    private static void Abort()
    {
        DebugLog.Error("The run's hero has no figure; back to the menu");
        if (GameManager.IsAlive) GameManager.Instance.ReturnToMenu(null);
    }

    /// <summary>
    /// ShowEnemies passes the same time as its enemies' walk, so the hero goes idle as they reach
    /// their slots.
    /// </summary>
    public void HeroWalk(float seconds)
    {
        hero?.Loop("walk");
        BattleTracking.DelayedCall(() => hero?.Loop("idle"), seconds);
    }

    /// <summary>Puts the enemies of one battle of the wave in their slots, walking in with the ground.</summary>
    public void ShowEnemies(RpgChapterWaveEntity wave, Vector2[] slotPositions, CharacterPanel characterPanel, int battleIndex, float seconds)
    {
        Run.rpgState = RpgState.EnemyShow;
        HeroWalk(seconds);
        foreach (var e in enemies)
            if (!e.IsGone) GameObject.Destroy(e.Root);
        enemies.Clear();
        // An index outside the wave leaves the field empty, and BeginCycle then reports a win at
        // once.
        if (battleIndex < 0 || battleIndex >= wave.Enemies.Count) return;
        var ids = wave.Enemies[battleIndex];
        for (var i = 0; i < ids.Length && i < slotPositions.Length; i++)
        {
            // An id of zero or less keeps its slot empty without moving the others: ids 5, 0, 7
            // fill the first and third slots.
            if (ids[i] <= 0) continue;
            var p = slotPositions[i];
            // Slots level with the hero share its layer; a smaller Y goes to the top layer, a
            // larger one to the bottom layer.
            var layer = p.Y < midRowY ? characterPanel.top : p.Y > midRowY ? characterPanel.bot : characterPanel.mid;
            EnemyEntity row;
            try { row = ChapterManager.Instance.GetEnemy(ids[i]); }
            catch (KeyNotFoundException)
            {
                DebugLog.Error($"Wave {wave.Id} names enemy {ids[i]}, which has no row");
                continue;
            }
            if (layer == null || !enemyTemplates.TryGetValue(row.AnimationId, out var template)) continue;
            var kind = CharacterRigs.EnemyKind(row.AnimationId);
            var height = kind switch { CharacterRigs.Kind.Boss => 360f, CharacterRigs.Kind.Brute => 290f, CharacterRigs.Kind.Blob => 150f, _ => 220f };
            var figure = new FieldFigure(template.Instantiate(layer), row, height);
            if (figure.Animator != null) figure.Animator.FlipX = true;
            figure.ShowHp(row.HpMax, row.HpMax);
            var rt = figure.RectTransform;
            rt.AnchoredPosition = p + new Vector2(EnemyStartOffset, 0);
            BattleTracking.TrackTween(rt.TweenAnchorPos(p, seconds).SetEase(Ease.InOutQuad));
            enemies.Add(figure);
        }
    }

    public void StartBattle(Action<bool> onEnd)
    {
        onBattleEnd = onEnd;
        fighting = true;
        BeginCycle();
    }

    /// <summary>Makes the hero fall in the next blow it takes (replays use it to reach the lose screen).</summary>
    public void FallInNextBattle() => fallInNextBattle = true;

    /// <summary>
    /// Starts one round: the hero strikes the first enemy in the list, then each one left strikes
    /// back. EnemyTurn returns here after the last of them.
    /// </summary>
    private void BeginCycle()
    {
        if (!fighting) return;
        Run.rpgState = RpgState.Waiting;
        if (enemies.Count == 0)
        {
            Finish(true);
            return;
        }
        if (GameManager.IsAlive) GameManager.Instance.UpdateBossBar(enemies[0].Hp);
        HeroTurn();
    }

    private void HeroTurn()
    {
        if (hero == null || stats == null) return;
        Run.rpgState = RpgState.HeroTurn;
        var target = enemies[0];
        if (hero.Has("attack")) hero.PlayOnce("attack");
        else hero.Lunge(1);
        // The target is fixed now, and the blow lands 0.3 seconds into the attack movement.
        BattleTracking.DelayedCall(() => HeroHits(target), 0.3f);
    }

    private void HeroHits(FieldFigure target)
    {
        if (stats == null || target.IsGone) return;
        var damage = Damage(stats.GetAttack(), target.Row?.Defense ?? 0, stats.GetDamageAddition());
        target.ShowHp(target.Hp - damage, target.HpMax);
        target.PlayOnce("hit");
        if (target.Hp <= 0) Kill(target);
        // The pause lets the hit or death show before the count is read. Kill has already taken a
        // beaten enemy off the list, so zero here means the battle is won.
        BattleTracking.DelayedCall(() =>
        {
            if (enemies.Count == 0) BattleTracking.DelayedCall(() => Finish(true), 0.4f);
            else EnemyTurn(0);
        }, 0.45f);
    }

    /// <summary>
    /// Takes the enemy off the list at once, so it neither strikes back nor counts, while its
    /// figure stays 0.9 seconds longer for the death animation. The balls drop from that figure,
    /// which must therefore still exist.
    /// </summary>
    private void Kill(FieldFigure enemy)
    {
        enemies.Remove(enemy);
        enemy.PlayOnce("die");
        BattleTracking.TrackTween(Game.Common.TimingUtil.DelayedCall(() =>
        {
            if (!enemy.IsGone) GameObject.Destroy(enemy.Root);
        }, 0.9f));
        if (GameManager.IsAlive)
        {
            var driver = GameManager.Instance;
            driver.UpdateEnemyCount(enemies.Count);
            driver.DropBalls(enemy.Root.Transform, Run.cupBallCountPerKill);
            driver.UpdateBossBar(0);
        }
        if (!isTryHero) BattleServices.ReportEnemyBeaten(heroEntity?.Id ?? 0);
    }

    /// <summary>
    /// Lets the enemies strike one by one, calling itself with the next index. With two enemies it
    /// runs for 0 and 1, and index 2 leads to the next round.
    /// </summary>
    private void EnemyTurn(int index)
    {
        if (!fighting || hero == null || stats == null) return;
        Run.rpgState = RpgState.EnemyTurn;
        if (index >= enemies.Count)
        {
            BattleTracking.DelayedCall(BeginCycle, 0.2f);
            return;
        }
        var enemy = enemies[index];
        if (enemy.Has("attack")) enemy.PlayOnce("attack");
        else enemy.Lunge(-1);
        BattleTracking.DelayedCall(() =>
        {
            if (!fighting || stats == null || hero == null) return;
            // The forced fall deals exactly the hit points left, whatever the enemy's attack. The
            // flag is cleared only once the hero is down.
            var damage = fallInNextBattle ? stats.GetHp() : Damage(enemy.Row?.Attack ?? 0, stats.GetDefense(), 0);
            stats.SetHp(stats.GetHp() - damage);
            hero.ShowHp(stats.GetHp(), stats.GetHpMax());
            if (stats.GetHp() <= 0)
            {
                fallInNextBattle = false;
                HeroFalls();
                return;
            }
            hero.PlayOnce("hit");
            BattleTracking.DelayedCall(() => EnemyTurn(index + 1), 0.35f);
        }, 0.3f);
    }

    /// <summary>
    /// Leaves the enemies and the callback in place, so Revive can carry on the same battle with
    /// the enemies' hit points as they were.
    /// </summary>
    private void HeroFalls()
    {
        Run.rpgState = RpgState.Lose;
        fighting = false;
        hero?.PlayOnce("die");
        BattleTracking.DelayedCall(() => onBattleEnd?.Invoke(false), 1.2f);
    }

    /// <summary>
    /// Callers pass true; a loss is reported by HeroFalls instead.
    /// </summary>
    private void Finish(bool won)
    {
        fighting = false;
        Run.rpgState = RpgState.Waiting;
        hero?.Loop("idle");
        onBattleEnd?.Invoke(won);
    }

    // The base rule of one hit: defence against the chapter's coefficient, never below a twentieth of the attack.
    private float Damage(float attack, float defense, float addition)
    {
        // With attack 100, defence 50 and coefficient 100 the factor is 1 / 1.5, so the hit is
        // about 66.7. Defence 3900 would leave 2.5, and the floor lifts it to 5. The addition
        // multiplies afterwards, so an addition of 1 doubles either result. A coefficient of zero
        // or less ignores defence and avoids dividing by zero.
        var coefficient = chapter?.DefenseCoefficient ?? 0;
        var f = coefficient > 0 ? 1f / (defense / coefficient + 1f) : 1f;
        var floor = MathF.Ceiling(attack * 0.05f);
        return (addition + 1) * MathF.Max(f * attack, floor);
    }

    /// <summary>Brings the fallen hero back at full health; the hero strikes first.</summary>
    public void Revive()
    {
        if (hero == null || stats == null) return;
        stats.RestoreFullHp();
        hero.ShowHp(stats.GetHp(), stats.GetHpMax());
        hero.Loop("idle");
        fighting = true;
        BattleTracking.DelayedCall(BeginCycle, 0.6f);
    }

    /// <summary>
    /// Returns the points really gained, since SetHp caps at the maximum: 900 of 1000 healed at
    /// rate 0.25 returns 100, not 250.
    /// </summary>
    public float HealHero(float rate, bool show)
    {
        if (stats == null) return 0;
        var before = stats.GetHp();
        stats.SetHp(before + stats.GetHpMax() * rate);
        hero?.ShowHp(stats.GetHp(), stats.GetHpMax());
        if (show) PlayHeroBuffEffect(null);
        return stats.GetHp() - before;
    }

    /// <summary>Raises the maximum hit points, keeping the hero's share of them.</summary>
    public void AddHeroHpMaxRate(float rate)
    {
        var r = HeroCombatStats.GetRunAttributes();
        if (stats == null)
        {
            r.HpMaxRate += rate;
            return;
        }
        // The share must be read before the rate changes the maximum. With a base of 1000 and no
        // other bonus, 500 hit points and a rate of 0.2 become 600 of 1200.
        var ratio = stats.GetHpRatio();
        r.HpMaxRate += rate;
        stats.SetHp(ratio * stats.GetHpMax());
        hero?.ShowHp(stats.GetHp(), stats.GetHpMax());
    }

    /// <summary>
    /// Both branches write to the run's attributes, so a buff chosen before the hero has stats
    /// still counts.
    /// </summary>
    public void ApplyRogueBuff(BuffEntity buff)
    {
        if (stats != null) stats.ApplyRogueBuff(buff);
        else RogueManager.Instance.ApplyBuff(HeroCombatStats.GetRunAttributes(), buff);
    }

    public void ApplyEventBuff(EventBuffType type, float value) =>
        EventManager.Instance.AddEventStat(HeroCombatStats.GetRunAttributes(), type, value);

    /// <summary>The hero glows up and settles; onDone follows.</summary>
    public void PlayHeroBuffEffect(Action? onDone)
    {
        // Without a figure the callback still runs, at once, so a caller waiting on it is not held
        // up.
        if (hero == null || hero.IsGone)
        {
            onDone?.Invoke();
            return;
        }
        var body = hero.Root.Transform;
        var seq = Tween.NewSequence().SetTarget(body);
        seq.Append(body.TweenScale(1.15f, 0.2f).SetEase(Ease.OutQuad));
        seq.Append(body.TweenScale(1f, 0.25f).SetEase(Ease.OutBack));
        if (onDone != null) seq.OnComplete(onDone);
        BattleTracking.TrackTween(seq);
    }

    /// <summary>
    /// Each call adds one more full blow to the hero's hits: double damage after the first from
    /// zero, triple after the second.
    /// </summary>
    public void AddDamageAddition() => HeroCombatStats.GetRunAttributes().DamageAddition += 1;

    /// <summary>
    /// Null until ShowHero has loaded the hero's figure.
    /// </summary>
    public HeroCombatStats? GetHeroStats() => stats;

    public int GetEnemyCount() => enemies.Count;

    public void OnSpeedChanged() { }
}
