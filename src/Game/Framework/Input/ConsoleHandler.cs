using Engine.Core;
using Engine.Dev;
using Engine.Hosting;

namespace Game.Framework.Input;

/// <summary>Switches on the developer console with its default settings; the few game commands register themselves.</summary>
public sealed class ConsoleHandler : Behaviour
{
    protected override void Start()
    {
        if (GameHost.Current is { } host) DevConsole.Initialize(host);
    }
}
