using Game.Battle.Buffs;
using Game.Battle.Results;
using Game.Battle.MiniGames;
using Game.Data;
using Game.Framework;
using Game.Battle.Run;
using Game.Common;
using Game.Framework.Popups;

namespace Game.Battle.Scene;

/// <summary>The battle scene's popups.</summary>
public sealed class GamePopupTrans : SingletonBehaviour<GamePopupTrans>
{
    public RogueChoosePanel? rogueChoosePanel;
    public MiniGamePanel? miniGamePanel;
    public GameOver? loseGame;
    public GameOver? winGame;
    public ReviveGame? reviveGame;
    public PauseGame? pauseGame;
    public PopupBase? aidHero;
    public TrySpeedUpDetail? trySpeedUpDetail;

    // Registers this one as the instance, so existence checks find it before anyone asked for it.
    protected override void Awake() => _ = Instance;
}
