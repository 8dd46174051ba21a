using Game.Framework.Ui;
using Game.Shell;
using Game.Shell.Dev;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (plan, error) = Launcher.Prepare(args);
        if (plan == null) return Launcher.Refuse(error!, Console.Error);
        if (Launcher.CheckDataFolder(plan.Options.DataDir, DesktopRun.AppName) is { } badFolder)
        {
            Console.Error.WriteLine($"error: {badFolder}");
            return Launcher.FailureExitCode;
        }
        if (plan.Options.Demo)
        {
            var assets = Demo.DemoScene.PrepareAssets();
            return DesktopRun.Execute(plan, host => Demo.DemoScene.Boot(host, assets));
        }
        var painted = UiKit.PaintAhead();
        // Checked by the command line already; the stand-in delivers it with the conversion data.
        Services.AttributionStandIn.DeepLink = plan.Options.DeepLink;
        // The developer clock: the device's time (or --utc-start) plus the offset the clock keys stored.
        return DesktopRun.Execute(plan, host =>
        {
            UiKit.UsePainted(host, painted);
            DevClock.Install(host, plan.Options.UtcStart);
            GameBoot.Start(host);
            if (plan.Options.AutoplayBattle) host.Scenes.CreatePersistent("BattleAutoPlay").AddComponent<Game.Battle.Run.BattleAutoPlay>();
        }, menuScene: GameScenes.Menu);
    }
}
