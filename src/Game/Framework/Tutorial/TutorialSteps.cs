namespace Game.Framework.Tutorial;

/// <summary>How far the first chapter's guided battle has got (kept by the run state).</summary>
public enum BattleTutorialStep
{
    Init = 1,
    StartGame = 2,
    Story = 3,
    CupElement = 4,
    CupBox = 5,
    CupEnd = 6,
    Rogue = 7,
    NextGame = 8,
}
