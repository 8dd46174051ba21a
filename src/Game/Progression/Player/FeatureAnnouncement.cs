using Engine.Core;
using Game.Data;
using Game.Framework.Popups;
using Game.Framework.Ui;

namespace Game.Progression.Player;

/// <summary>
/// The common part of the level-up and feature-unlock announcements: one popup per kind, built on first need on a
/// canvas of its own above the menu; a tap closes it after its exit motion and hands its feature to the tutorial.
/// </summary>
public abstract class FeatureAnnouncement<TSelf> : PopupBase where TSelf : FeatureAnnouncement<TSelf>, new()
{
    private static TSelf? instance;
    protected bool closing;

    public FeatureType Feature { get; protected set; }

    /// <summary>The popup in use, built on first need.</summary>
    public static TSelf Popup
    {
        get
        {
            if (instance == null || instance.IsDestroyed)
            {
                var root = UiKit.Screen(typeof(TSelf).Name, AnnouncementArt.SortOrder);
                root.GameObject.SetActive(false);
                instance = root.GameObject.AddComponent<TSelf>();
                instance.BuildView(root);
            }
            return instance;
        }
    }

    /// <summary>Builds the popup's screen under its canvas.</summary>
    protected abstract void BuildView(RectTransform root);

    /// <summary>The built screen's frame, for the exit motion.</summary>
    protected abstract PopupFrame? Frame { get; }

    /// <summary>Closes (after the exit motion) and hands the feature to its tutorial.</summary>
    public void OnClick()
    {
        if (closing || !IsVisible) return;
        closing = true;
        var feature = Feature;
        void Done()
        {
            Hide();
            ProgressionHooks.StartFeatureTutorial?.Invoke(feature);
        }
        if (Frame is { } frame) UiKit.AnimateOut(frame, Done);
        else Done();
    }
}
