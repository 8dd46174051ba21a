using Engine.Core;
using Engine.Dev;
using Engine.Hosting;

namespace Game.Framework.Input;

/// <summary>Switches on the developer console with its default settings; the game adds no commands of its own.</summary>
public sealed class ConsoleHandler : Behaviour
{
    protected override void Start()
    {
        if (GameHost.Current is { } host) DevConsole.Initialize(host);
    }
}
