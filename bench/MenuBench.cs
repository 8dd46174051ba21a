using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Storage;
using Game.Data;
using Game.Framework.Ui;
using Game.Progression;
using Game.Shell.Menu;

namespace Bench;

/// <summary>The menu scene on a headless host with real font metrics: building it (pages, tab bar, registries)
/// with its first frame, a frame of the idle menu, a tab switch, and the first and later shows of the popups.</summary>
[MemoryDiagnoser]
public class MenuBench
{
    private HeadlessHost? host;
    private int round;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HostOptions { NoLogFile = true, RealFontMetrics = true });
        SettingsStore.Settings = new StoredSettings();
        var state = new GameDataProxy(new GameData()) { CurrentChapter = 5, Nickname = "Arthur" };
        for (var f = 0; f <= 7; f++) state.UnlockedFeatureTutorialMap[f] = 8;
        ProgressionLinks.State = () => state;
        _ = UiKit.Current;
        host.Scenes.Register(MenuScene.Name, s => MenuScene.Build(s));
        host.Scenes.LoadSceneNow(MenuScene.Name);
        host.Step(5);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        ProgressionLinks.Reset();
        SettingsStore.ResetSettings();
    }

    [Benchmark]
    public void BuildMenuScene()
    {
        host!.Scenes.LoadSceneNow(MenuScene.Name);
        host.Step();
    }

    [Benchmark]
    public void IdleMenuFrame() => host!.Step();

    [Benchmark]
    public void SwitchTab()
    {
        MenuTrans.Instance.bottomTabLayout!.OnClickTab(round++ % 5);
        host!.Step();
    }

    /// <summary>A fresh scene, then the settings, the language list and the profile each shown for the first time.</summary>
    [Benchmark]
    public void FirstShowOfThePopups()
    {
        host!.Scenes.LoadSceneNow(MenuScene.Name);
        var common = CommonPopupController.Instance;
        common.menuSetting!.Show(null, 0);
        common.menuSetting.OnLanguageClick();
        common.languageSetting!.OnCloseButtonPressed();
        common.menuSetting.Hide();
        MenuPopupTrans.Instance.userInfoEditor!.Show(null, 0);
        host.Step();
    }

    [Benchmark]
    public void ShowProfileAgain()
    {
        var profile = MenuPopupTrans.Instance.userInfoEditor!;
        profile.Show(null, 0);
        host!.Step();
        profile.Hide();
    }
}
