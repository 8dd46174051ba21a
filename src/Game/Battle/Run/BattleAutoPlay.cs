using Engine.Core;

namespace Game.Battle.Run;

/// <summary>Runs <see cref="BattleAutoPlayer"/> every frame (the desktop's --autoplay-battle, for watching whole
/// chapters without scripting each cup drop).</summary>
public sealed class BattleAutoPlay : Behaviour
{
    protected override void Update() => BattleAutoPlayer.Step();
}
