using Engine.Hosting;

namespace Desktop.Demo;

public static class DemoScene
{
    public const string Name = "demo";

    public static void Boot(GameHost host)
    {
        host.Scenes.Register(Name, _ => { });
        host.Scenes.LoadSceneNow(Name);
    }
}
