using Engine.Core;
using Engine.UI;
using Game.Battle.Cup;
using Game.Battle.Events;
using Game.Battle.Story;
using Game.Framework;

namespace Game.Battle.Scene;

/// <summary>The battle screen: its panels and controls, on the driver's own object. Built by <see cref="BattleScreen"/>.</summary>
public sealed class GameTrans : Behaviour
{
    public RpgPanel? rpgPanel;
    public PuzzlePanel? puzzlePanel;
    public EventPanel? eventPanel;
    public DramaPanel? dramaPanel;
    public Button? speedBtn;
    public Label? speedTxt;
    public Button? settingBtn;

    /// <summary>The ball counters, one per colour index 0 to 3.</summary>
    public CurrencyItem[] currencyItems = [];

    /// <summary>The ball pictures the counters take, by the same index.</summary>
    public Image[] currencyIconTemplate = [];

    public WavePanel? wavePanel;
    public BossWavePanel? bossWavePanel;

    /// <summary>Both wave panels; faded out while the cup board is up.</summary>
    public CanvasGroup? rpgWavePanel;

    public Label? travelTxt;
    public GameObject? trySpeedUpImg;
    public Label? trySpeedUpTxt;

    /// <summary>The settings button: the pause screen.</summary>
    public void OnSettingClick()
    {
        var pause = GamePopupTrans.IsAlive ? GamePopupTrans.Instance.pauseGame : null;
        pause?.Show(null, 0);
    }

    public void OnDebugClick() { }

    public void OnDebugSpeedUpClick() { }

    public void ShowMiniGame() { }
}
