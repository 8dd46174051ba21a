using System.Numerics;
using Game.Battle.Cup;
using Game.Framework.Tutorial;

namespace Game.Battle.Run;

/// <summary>Plays a run's own inputs as a plain player would, for headless runs (the game runner, tests,
/// benchmarks): taps a tutorial text away and drops the cup board's balls from the middle of the dropper's range.</summary>
public static class BattleAutoPlayer
{
    /// <summary>Called once a frame; does at most what a player's tap would.</summary>
    public static void Step()
    {
        if (TutorialManager.IsAlive && TutorialManager.Instance.HasTextStep)
        {
            TutorialManager.Instance.CloseText();
            return;
        }
        if (PuzzleManager.IsAlive) TouchIfWaiting(PuzzleManager.Instance.puzzle);
    }

    /// <summary>Touches the board when it waits for its first touch; true when it touched.</summary>
    public static bool TouchIfWaiting(CupManager? board)
    {
        if (board == null || board.IsDestroyed || !board.acceptingInput || board.dropping) return false;
        var parent = board.dropTrans.Parent ?? board.Transform;
        board.OnTouchDown(parent.TransformPoint(new Vector2(0f, board.dropTrans.AnchoredPosition.Y)));
        return true;
    }
}
