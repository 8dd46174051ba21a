using Engine.Core;

namespace Game.Shell.Menu;

/// <summary>Tells the loading cover the menu is drawn, once its first frame has run.</summary>
public sealed class MenuReady : Behaviour
{
    protected override void Start() => MenuServices.HideSplash();
}
