using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Game.Battle.Fight;

namespace Game.Battle.Scene;

/// <summary>
/// For scripted replays only: End makes the hero fall at the next blow, so a replay reaches the revive offer and
/// the lose screen from the first chapter. Ignored whenever the input is not a replay's.
/// </summary>
public sealed class BattleReplayKeys : Behaviour
{
    public const Key FallKey = Key.End;

    protected override void Update()
    {
        var input = GameHost.Current?.Input;
        if (input == null || !input.Scripted || !input.IsPressed(FallKey)) return;
        RpgManager.Instance.FallInNextBattle();
    }
}
