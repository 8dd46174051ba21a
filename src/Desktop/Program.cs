namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (plan, error) = Launcher.Prepare(args);
        if (plan == null) return Launcher.Refuse(error!, Console.Error);
        var assets = Demo.DemoScene.PrepareAssets();
        return DesktopRun.Execute(plan, host => Demo.DemoScene.Boot(host, assets));
    }
}
