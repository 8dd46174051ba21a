using System.Globalization;
using Engine.Hosting;
using Game.Battle.Results;
using Game.Battle.Run;
using Game.Battle.Scene;
using Game.Framework;
using Game.Data;
using Game.Progression;
using Game.Progression.Loot;
using Game.Shell.Player;
using Game.Battle.Cup;

namespace GameRunner;

/// <summary>
/// Watches a chapter run in a child game: prints a line at every save point (once the record is on disk) and when
/// the run ends, and with autoplay closes what a player would tap away (the reward popup, the revive offer, the
/// end screen), so a run plays to its end without input.
/// </summary>
public sealed class RunReport
{
    public const string SavedPrefix = "run-saved";
    public const string EndedPrefix = "run-ended";
    public const string StartedPrefix = "run-started";
    public const string PhasePrefix = "run-phase";

    private readonly bool autoplay;
    private readonly TextWriter output;
    private GameManager? watched;
    private bool endedPrinted;

    public RunReport(bool autoplay, TextWriter output)
    {
        this.autoplay = autoplay;
        this.output = output;
    }

    public static string SavedLine(GameState state, int wave, int battle, int granted) =>
        string.Create(CultureInfo.InvariantCulture, $"{SavedPrefix} state={(int)state} wave={wave} battle={battle} granted={granted}");

    /// <summary>Called at the end of every frame.</summary>
    public void OnFrame()
    {
        if (GameManager.IsAlive)
        {
            var driver = GameManager.Instance;
            if (!ReferenceEquals(driver, watched))
            {
                watched = driver;
                endedPrinted = false;
                driver.RunSaved += OnSaved;
                driver.StateEntered += OnState;
            }
        }
        if (autoplay) Autoplay();
    }

    private void OnState(GameState state)
    {
        var run = GameChapterDataManager.Instance.data;
        Print(string.Create(CultureInfo.InvariantCulture, $"{PhasePrefix} state={state} wave={run.currentWave} frame={Engine.Core.Time.FrameCount}"));
        if (state == GameState.RpgShow && !endedPrinted) Print($"{StartedPrefix} wave={run.currentWave} battle={run.currentBattleOfWave}");
        if (state is GameState.Win or GameState.Lose && !endedPrinted)
        {
            endedPrinted = true;
            var p = PlayerManager.Proxy;
            Print(string.Create(CultureInfo.InvariantCulture,
                $"{EndedPrefix} result={(state == GameState.Win ? "win" : "lose")} wave={run.currentWave} gold={p.Gold} diamond={p.Diamond} items={ItemTotal(p)}"));
        }
    }

    private static long ItemTotal(Game.Data.GameDataProxy p) => p.ItemCountMap.Values.Sum(v => (long)v);

    private void OnSaved(GameState stored)
    {
        var run = GameChapterDataManager.Instance.data;
        Print(SavedLine(stored, run.currentWave, run.currentBattleOfWave, run.eventGrantedWave));
    }

    private void Print(string line)
    {
        output.WriteLine(line);
        output.Flush();
    }

    private static void Autoplay()
    {
        // The run's own inputs (a tutorial text, the cup board) are played as a plain player would.
        BattleAutoPlayer.Step();
        if (GotReward.Current is { IsDestroyed: false, IsVisible: true } reward) reward.Hide();
        if (!GamePopupTrans.IsAlive) return;
        var popups = GamePopupTrans.Instance;
        if (popups.reviveGame is { IsVisible: true } revive) revive.OnBack();
        foreach (var end in new[] { popups.winGame, popups.loseGame })
            if (end is { IsVisible: true }) end.OnBack();
    }
}
