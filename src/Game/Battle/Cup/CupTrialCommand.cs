using Engine.Core;
using Engine.Dev;
using Engine.Hosting;
using Game.Framework.Tutorial;

namespace Game.Battle.Cup;

/// <summary>
/// The console's "cup" command: opens the developer board (<see cref="CupTrial"/>) on a chosen level. Lives on the
/// app's persistent object and holds the options for the scene it loads.
/// </summary>
public sealed class CupTrialCommand : Behaviour
{
    public const string SceneName = "CupTrial";
    public const string CommandName = "cup";

    /// <summary>What the next developer board plays.</summary>
    public CupTrialOptions Pending { get; set; } = new();

    protected override void Start()
    {
        if (GameHost.Current is not { } host) return;
        var console = DevConsole.Initialize(host);
        if (console.Commands.Contains(CommandName)) return;
        console.Commands.Register(CommandName, "plays a cup level on its own: " + CupTrialOptions.Usage, (c, words) => Run(c, words, host));
    }

    private void Run(DevConsole console, string[] words, GameHost host)
    {
        var (options, error) = CupTrialOptions.Parse(words);
        if (options == null)
        {
            console.Print(error ?? CupTrialOptions.Usage);
            return;
        }
        if (!host.Scenes.IsRegistered(SceneName))
        {
            console.Print("the developer board is not registered in this build");
            return;
        }
        Pending = options;
        console.Print($"opening cup level {options.Level} with {options.Balls} balls");
        console.Close();
        // A guide left over from the screen below would hold the board's touches.
        if (TutorialManager.IsAlive) TutorialManager.Instance.ResetAll();
        host.Scenes.LoadScene(SceneName);
    }

    /// <summary>Builds the developer board's scene with the pending options.</summary>
    public static void BuildScene(Engine.Core.Scene scene, Action? back)
    {
        var options = SceneManager.Current?.FindFirst<CupTrialCommand>()?.Pending ?? new CupTrialOptions();
        CupTrial.Build(scene, options, back);
    }
}
