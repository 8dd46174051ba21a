using Engine.Core;
using Game.Framework;
using Game.Framework.Ui;

namespace Game.Progression;

/// <summary>Announces one newly unlocked feature; a tap closes it and starts that feature's tutorial.</summary>
public sealed class FeatureUnlock : PopupBase
{
    private static FeatureUnlock? instance;
    private FeatureUnlockView? view;
    private bool closing;

    public FeatureType Feature { get; private set; }

    /// <summary>The feature's picture and name key while shown.</summary>
    public string ImageName { get; private set; } = "";
    public string NameKey { get; private set; } = "";

    /// <summary>The popup in use, built on first need on a canvas of its own above the menu.</summary>
    public static FeatureUnlock Popup
    {
        get
        {
            if (instance == null || instance.IsDestroyed)
            {
                var root = UiKit.Screen(nameof(FeatureUnlock), AnnouncementArt.SortOrder);
                root.GameObject.SetActive(false);
                instance = root.GameObject.AddComponent<FeatureUnlock>();
                instance.view = FeatureUnlockView.Build(root, instance.OnClick);
            }
            return instance;
        }
    }

    /// <summary>Shows the oldest queued unlock and returns its feature; Battle (nothing shown) when none waits.</summary>
    public static FeatureType ShowIfPending()
    {
        var queue = FeatureManager.UnlockToShow;
        if (queue.Count == 0) return FeatureType.Battle;
        var feature = queue[0];
        queue.RemoveAt(0);
        Popup.Show(null, (long)feature);
        return feature;
    }

    protected override void OnShow()
    {
        closing = false;
        Feature = (FeatureType)parameter;
        var row = FeatureManager.Instance.GetUnlockRow(Feature);
        if (row == null)
        {
            // Nothing to announce for a feature without a row.
            Hide();
            return;
        }
        ImageName = row.Image;
        NameKey = row.NameLang;
        view?.Fill(this);
    }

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
        if (view != null) UiKit.AnimateOut(view.Frame, Done);
        else Done();
    }
}
