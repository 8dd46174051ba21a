using Engine.Core;
using Engine.Hosting;
using Game.Framework.Ui;

namespace Game.Framework.Popups;

/// <summary>
/// The app-wide popups (review, connection warning, sign-in) live on one persistent canvas above the scenes' own
/// popups, built on first use, so any scene can open them.
/// </summary>
public static class AppPopups
{
    public const int SortOrder = 900;
    public const string CanvasName = "AppPopups";

    public static RectTransform Layer()
    {
        var scenes = SceneManager.Current ?? throw new InvalidOperationException("No host is running.");
        if (scenes.Persistent.FindRoot(CanvasName) is { } root) return root.RectTransform;
        return UiKit.Screen(CanvasName, SortOrder, persistent: true);
    }

    /// <summary>The popup of type T on the layer, built by build the first time.</summary>
    public static T Get<T>(Func<RectTransform, T> build) where T : PopupBase
    {
        var layer = Layer();
        foreach (var c in layer.Children)
            if (c.GameObject.GetComponent<T>() is { IsDestroyed: false } found) return found;
        var popup = build(layer);
        popup.GameObject.SetActive(false);
        return popup;
    }

    internal static bool HasHost => GameHost.Current != null;
}
