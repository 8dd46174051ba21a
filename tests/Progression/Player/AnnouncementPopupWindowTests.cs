/*
 * Renders the announcement popups through a real window host and checks a screenshot for the
 * panel's light colour. Shoot does the work: it opens the host, fills the player state and tables,
 * runs the caller's show action, draws frames, saves the picture, and undoes the static state
 * before the window closes. The tests differ in window size and in what they queue before showing;
 * with POPUP_SHOTS set to a folder, they also keep the pictures there.
 */
using Engine.Backend;
using Engine.Hosting;
using Engine.Storage;
using Game.Data.Tables;
using Game.Data;
using Game.Progression.Player;
using Game.Progression;
using Tests.Engine.Backend;

namespace Tests.Progression.Player;

/// <summary>The two announcement popups drawn in a real window: the panel is on screen at any window size.</summary>
public sealed class AnnouncementPopupWindowTests
{
    /// <summary>
    /// Part of a new GUID goes into the name, so runs do not share a folder.
    /// </summary>
    private static string TempDir() => Path.Combine(Path.GetTempPath(), "popup-window-" + Guid.NewGuid().ToString("N")[..8]);

    /// <summary>
    /// The show action runs after state and tables are in place, because the popups read both.
    /// </summary>
    private static global::Engine.Core.Color[] Shoot(int width, int height, Action show, string? keep = null)
    {
        var dir = TempDir();
        var shot = Path.Combine(dir, "shot.png");
        using (var host = new RaylibHost(new HostOptions
               { DataFolder = dir, NoLogFile = true, FixedDelta = 1f / 60f, Title = "popup", WindowWidth = width, WindowHeight = height }))
        {
            host.Scenes.CreateScene("menu");
            SettingsStore.Settings = new StoredSettings();
            var state = new GameDataProxy(new GameData());
            ProgressionLinks.State = () => state;
            EntityManager.ClearCache();
            // Two rows make level 3 the top level, which is the level the state gets below.
            EntityManager.SetTable(new ProtagonistEntities { Data = [new() { Id = 1, NeedExp = 10 }, new() { Id = 2, NeedExp = 20 }] });
            EntityManager.SetTable(new FeatureUnlockEntities
            {
                Data = [new() { Id = 1, FeatureType = (int)FeatureType.Hero, Image = "feature_3", NameLang = "feature_name_3", ShowUnlock = 1 }],
            });
            state.Level = 3;
            try
            {
                show();
                // Forty frames of 1/60 second give the popup about 0.67 seconds to open before the
                // picture is taken.
                for (var i = 0; i < 40; i++) host.RunFrame(1f / 60f);
                Assert.True(host.SaveScreenshot(shot));
            }
            finally
            {
                // These statics outlive the host, so they are cleared even when showing or saving
                // throws; otherwise a later test would find a pending popup.
                FeatureManager.UnlockToShow.Clear();
                ProtagonistManager.LevelUpToShow = 0;
                ProgressionLinks.Reset();
                EntityManager.ClearCache();
                SettingsStore.ResetSettings();
            }
        }
        var img = ImageFiles.Load(shot)!;
        // Copied before the folder is deleted and before the checks, so a picture that fails them
        // can still be looked at.
        if (keep != null) File.Copy(shot, keep, true);
        Directory.Delete(dir, true);
        Assert.Equal((width, height), (img.Width, img.Height));
        // The parchment panel sits at the centre of the window, whatever its shape.
        var centre = img[width / 2, height / 2 + height / 8];
        // In a 540 by 960 window the sampled pixel is (270, 600), an eighth of the height away
        // from the middle.
        Assert.True(centre.R > 200 && centre.G > 190 && centre.B > 140, $"no panel at the centre: {centre}");
        return img.Pixels;
    }

    [WindowFact]
    public void TheLevelUpPopupDrawsItsPanelInTallAndWideWindows()
    {
        // Each shape gets a host of its own; the popup announces the climb from level 2 to 3
        // together with Hero.
        foreach (var (w, h) in new[] { (540, 960), (900, 600) })
            Shoot(w, h, () =>
            {
                ProtagonistManager.LevelUpToShow = 2;
                FeatureManager.UnlockToShow.Add(FeatureType.Hero);
                UserUpgrade.ShowIfPending();
            }, Environment.GetEnvironmentVariable("POPUP_SHOTS") is { } d ? Path.Combine(d, $"levelup-{w}x{h}.png") : null);
    }

    [WindowFact]
    public void TheFeatureUnlockPopupDrawsItsPanel()
    {
        Shoot(540, 960, () =>
        {
            FeatureManager.UnlockToShow.Add(FeatureType.Hero);
            FeatureUnlock.ShowIfPending();
        }, Environment.GetEnvironmentVariable("POPUP_SHOTS") is { } d ? Path.Combine(d, "unlock.png") : null);
    }
}
