using Engine.Core;
using Game.Framework;

namespace Game.Progression;

/// <summary>Announces one newly unlocked feature; a tap closes it and starts that feature's tutorial.</summary>
public sealed class FeatureUnlock : PopupBase
{
    private static FeatureUnlock? instance;

    public FeatureType Feature { get; private set; }

    /// <summary>The feature's picture and name key while shown.</summary>
    public string ImageName { get; private set; } = "";
    public string NameKey { get; private set; } = "";

    /// <summary>The popup in use (made on first need).</summary>
    public static FeatureUnlock Popup
    {
        get
        {
            if (instance == null || instance.IsDestroyed)
            {
                var go = new GameObject(nameof(FeatureUnlock));
                go.SetActive(false);
                instance = go.AddComponent<FeatureUnlock>();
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
        FeatureUnlockView.Fill(this);
    }

    public void OnClick()
    {
        var feature = Feature;
        Hide();
        ProgressionHooks.StartFeatureTutorial?.Invoke(feature);
    }
}
