using Game.Common;
using Game.Data;

namespace Game.Battle.Run;

/// <summary>The player's battle-speed settings: the chosen speed, the unlocked speed-up and the trial's start.</summary>
public sealed class InGameManager : SingletonBehaviour<InGameManager>
{
    /// <summary>The battle speeds; index 0 is the normal one.</summary>
    public static readonly IReadOnlyList<float> GameSpeeds = [1.2f, 2.4f];

    public static readonly TimeSpan TrySpeedUpDuration = TimeSpan.FromMinutes(15);

    private static GameDataProxy State => BattleServices.State;

    /// <summary>The stored speed and its index; an index outside the table reads as 0 and is stored so.</summary>
    public float GetGameSpeed(out int index)
    {
        index = State.GameSpeed;
        if (index < 0 || index >= GameSpeeds.Count)
        {
            index = 0;
            State.GameSpeed = 0;
        }
        return GameSpeeds[index];
    }

    public float SetGameSpeed(int index)
    {
        if (index < 0 || index >= GameSpeeds.Count) index = 0;
        State.GameSpeed = index;
        return GameSpeeds[index];
    }

    /// <summary>Moves to the next speed, wrapping to the first past the end.</summary>
    public float NextGameSpeed(out int index)
    {
        index = State.GameSpeed + 1;
        if (index < 0 || index >= GameSpeeds.Count) index = 0;
        State.GameSpeed = index;
        return GameSpeeds[index];
    }

    public bool IsSpeedUpUnlocked() => State.IsSpeedUpUnlock;

    /// <summary>The speed-up item's grant.</summary>
    public void UnlockSpeedUp() => State.IsSpeedUpUnlock = true;

    /// <summary>The player-progress reset.</summary>
    public void LockSpeedUp() => State.IsSpeedUpUnlock = false;

    /// <summary>UTC start of the speed-up trial; the zero date when it was never tried.</summary>
    public DateTime GetTrySpeedUpTime() => State.PrevTrySpeedUpTime;

    public void StartTrySpeedUp() => State.PrevTrySpeedUpTime = BattleServices.UtcNow;

    public int GetSpecialTutorialStep() => State.SpecialTutorialStep;

    public void SetSpecialTutorialStep(int step) => State.SpecialTutorialStep = step;

    public GameDataProxy GetPlayerData() => State;
}
