using Engine.Core;
using Engine.Hosting;
using Game.Common;

namespace Game.Shell;

/// <summary>
/// The loading cover: shown at the start of every scene switch and hidden by the new scene's screens once their
/// content is ready, never sooner than one second after it was shown.
/// </summary>
public sealed class SplashCanvas : SingletonBehaviour<SplashCanvas>
{
    public const float MinShowSeconds = 1.0f;

    /// <summary>Above every other canvas.</summary>
    public const int CoverSortOrder = 30000;

    /// <summary>The object that draws the cover; set where the canvas is built.</summary>
    public GameObject? cover;

    private double shownAt;
    private bool hidePending;

    public bool IsShown => cover != null && !cover.IsDestroyed && cover.ActiveSelf;

    public bool HidePending => hidePending;

    // Real time since start: the cover must go away even when something stops game time.
    private static double Now => GameHost.Current?.Time.UnscaledTimeSinceStart ?? 0;

    public void Show()
    {
        shownAt = Now;
        hidePending = false;
        cover?.SetActive(true);
    }

    public void Hide()
    {
        if (Now - shownAt < MinShowSeconds)
        {
            hidePending = true;
            return;
        }
        HideNow();
    }

    protected override void Update()
    {
        if (hidePending && Now - shownAt > MinShowSeconds)
        {
            hidePending = false;
            HideNow();
        }
    }

    private void HideNow()
    {
        hidePending = false;
        cover?.SetActive(false);
        if (MainController.IsAlive && MainController.Instance.CurrentStatus == MainController.Status.Menu && MenuHasLoaded())
            StartupProbe.MarkReady();
    }

    private static bool MenuHasLoaded() =>
        SceneManager.Current?.LoadedScenes.Any(s => s.Name == GameScenes.Menu && s.IsLoaded) == true;
}
