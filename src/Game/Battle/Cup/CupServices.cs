using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Common;
using Game.Data;
using Game.Data.Activities;
using Game.Data.Tables;
using Game.Framework.Audio;
using Game.Framework.Input;
using Game.Framework.Tutorial;
using Game.Framework.Ui;
using Game.LiveOps.Activities;
using Game.Progression.Player;

namespace Game.Battle.Cup;

/// <summary>
/// Everything of the game outside the run that the cup board and the puzzle phase use: tables, the player's
/// tutorial step, the race activities, random draws, frame times, sound, haptics and texts. The one place to
/// change when these move to a per-host context.
/// </summary>
internal sealed class CupServices
{
    // ---- tables ----

    public IReadOnlyList<CupRandPoolEntity> PoolRows() => CupRandPoolEntities.Get()?.Rows ?? Missing<CupRandPoolEntity>(CupRandPoolEntities.Name);

    public IReadOnlyList<CupBarEntity> BarRows() => CupBarEntities.Get()?.Rows ?? Missing<CupBarEntity>(CupBarEntities.Name);

    private static IReadOnlyList<T> Missing<T>(string table)
    {
        DebugLog.Error($"Table \"{table}\" is missing; the cup board works without its rows");
        return [];
    }

    // ---- random (the game's one seedable source) ----

    public int PickWeightedRow(IReadOnlyList<int[]> rows, int column) => RandomUtil.PickWeightedRow(rows, column);

    public int PickWeightedRow(IReadOnlyList<float[]> rows, int column) => RandomUtil.PickWeightedRow(rows, column);

    public int[] PickDistinct(int count, int range) => RandomUtil.PickDistinct(count, range, -1);

    public int Index(int count) => RandomUtil.NextIndex(count);

    public float Range(float low, float high) => RandomUtil.RangeFloat(low, high);

    // ---- time ----

    /// <summary>This frame's game time (stops while the game is paused).</summary>
    public float FrameSeconds => Time.DeltaTime;

    /// <summary>How long the last frame really took.</summary>
    public float RealFrameSeconds => Time.UnscaledDeltaTime;

    public float RealTime => Time.UnscaledTime;

    // ---- tutorial (the battle feature's guided steps) ----

    public int BattleTutorialStep() => FeatureManager.Instance.GetTutorialStep(FeatureType.Battle);

    public void SetBattleTutorialStep(BattleTutorialStep step) => FeatureManager.Instance.SetTutorialStep(FeatureType.Battle, (int)step);

    public void ShowTutorialText(string key, Vector2 offset, Action onClose) => TutorialManager.Instance.ShowText(key, offset, onClose);

    public void ShowHint(string key, Vector2 offset) => TutorialManager.Instance.ShowHint(key, offset);

    public void HideHint()
    {
        if (TutorialManager.IsAlive) TutorialManager.Instance.HideHint();
    }

    // ---- race activities ----

    /// <summary>
    /// The races learn a puzzle's result: the wave race's score rises to <paramref name="collected"/>, the total
    /// race's grows by it, and the activity triggers remember the best wave and the run's total.
    /// </summary>
    public void RaiseRaceScores(int collected, int chapterTotal)
    {
        var activities = ActivityManager.Instance;
        if (activities.GetRules((long)ActivityIDEnum.LimitedActivityCollectWave) is RaceActivityRules wave) wave.RaisePlayerScore(collected);
        if (activities.GetRules((long)ActivityIDEnum.LimitedActivityCollectTotal) is RaceActivityRules total) total.AddPlayerScore(collected);
        if (collected > activities.WaveCollectMaxCount) activities.WaveCollectMaxCount = collected;
        activities.ChapterCollectCount = chapterTotal;
    }

    // ---- feedback ----

    public void PlayCollectSound()
    {
        if (AudioHandler.IsAlive) AudioManager.Instance.PlaySound(AudioHandler.Instance.collectBall);
    }

    public void LightImpact()
    {
        if (UIFeedback.IsAlive) UIFeedback.Instance.LightImpact();
    }

    public void SetKey(Label label, string key) => UiUtils.SetLocalizedKey(label, key);

    public void Error(string message) => DebugLog.Error(message);
}
