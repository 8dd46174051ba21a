using Game.Data;
using Game.Common;

namespace Game.Battle.Run;

public sealed partial class GameManager
{
    /// <summary>
    /// The phase changes a run makes, by the phase it leaves. Entering the travel phase, or the loading phase of a
    /// new record, is allowed from anywhere. A change outside the table is a fault in the cycle: it is logged and
    /// still made, so the run never stops on it.
    /// </summary>
    private static readonly IReadOnlyDictionary<GameState, GameState[]> Transitions = new Dictionary<GameState, GameState[]>
    {
        [GameState.Loading] = [GameState.Rogue],
        [GameState.RpgShow] = [GameState.Puzzle, GameState.MiniGame, GameState.Rogue, GameState.Rpg, GameState.EventShow],
        [GameState.Puzzle] = [GameState.Rogue],
        [GameState.MiniGame] = [GameState.Rogue, GameState.Puzzle],
        [GameState.Rogue] = [GameState.Rogue, GameState.Rpg],
        [GameState.Rpg] = [GameState.EventShow, GameState.Revive, GameState.Lose, GameState.Win],
        [GameState.Revive] = [GameState.Revive, GameState.EventShow, GameState.Lose, GameState.Win],
        [GameState.EventShow] = [GameState.Event, GameState.EventShow, GameState.Win],
        [GameState.Event] = [GameState.EventShow, GameState.Win, GameState.Rogue],
        [GameState.Win] = [],
        [GameState.Lose] = [],
    };

    public static bool IsTransition(GameState from, GameState to) =>
        to is GameState.RpgShow or GameState.Loading || (Transitions.TryGetValue(from, out var next) && next.Contains(to));

    /// <summary>Moves the run into a phase (stored with the record at its next save point).</summary>
    private void EnterState(GameState next)
    {
        var run = Run;
        if (!IsTransition(run.gameState, next)) DebugLog.Error($"Run moved from {run.gameState} to {next}, which the cycle does not do");
        run.gameState = next;
        StateEntered?.Invoke(next);
    }
}
