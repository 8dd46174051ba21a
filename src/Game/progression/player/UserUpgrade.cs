using Game.Framework;
using Game.Framework.Ui;

namespace Game.Progression;

/// <summary>Announces a protagonist level-up with, when one waits, the first newly unlocked feature.</summary>
public sealed class UserUpgrade : PopupBase
{
    private static UserUpgrade? instance;
    private UserUpgradeView? view;
    private bool closing;

    public int OldLevel { get; private set; }
    public int NewLevel { get; private set; }
    public FeatureType Feature { get; private set; }

    /// <summary>Whether a feature is shown beside the levels, and its picture and name key.</summary>
    public bool ShowsFeature { get; private set; }
    public string FeatureImage { get; private set; } = "";
    public string FeatureNameKey { get; private set; } = "";

    /// <summary>The popup in use, built on first need on a canvas of its own above the menu.</summary>
    public static UserUpgrade Popup
    {
        get
        {
            if (instance == null || instance.IsDestroyed)
            {
                var root = UiKit.Screen(nameof(UserUpgrade), AnnouncementArt.SortOrder);
                root.GameObject.SetActive(false);
                instance = root.GameObject.AddComponent<UserUpgrade>();
                instance.view = UserUpgradeView.Build(root, instance.OnClick);
            }
            return instance;
        }
    }

    /// <summary>
    /// Shows the pending level-up, taking the oldest queued unlock along; returns that feature, or Battle when
    /// no feature waited or nothing was pending (then nothing is shown).
    /// </summary>
    public static FeatureType ShowIfPending()
    {
        if (ProtagonistManager.LevelUpToShow <= 0) return FeatureType.Battle;
        var feature = FeatureType.Battle;
        var queue = FeatureManager.UnlockToShow;
        if (queue.Count > 0)
        {
            feature = queue[0];
            queue.RemoveAt(0);
        }
        var popup = Popup;
        popup.OldLevel = ProtagonistManager.LevelUpToShow;
        popup.NewLevel = ProtagonistManager.Instance.GetLevelProgress(out _, out _);
        popup.Feature = feature;
        popup.Show(null, (long)feature);
        ProtagonistManager.LevelUpToShow = 0;
        return feature;
    }

    protected override void OnShow()
    {
        closing = false;
        var row = FeatureManager.Instance.GetUnlockRow(Feature);
        ShowsFeature = row != null;
        FeatureImage = row?.Image ?? "";
        FeatureNameKey = row?.NameLang ?? "";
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
