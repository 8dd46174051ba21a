using Engine.Core;
using Game.Data;
using Game.Framework.Ui;

namespace Game.Progression.Player;

/// <summary>Announces one newly unlocked feature; a tap closes it and starts that feature's tutorial.</summary>
public sealed class FeatureUnlock : FeatureAnnouncement<FeatureUnlock>
{
    private FeatureUnlockView? view;

    /// <summary>The feature's picture and name key while shown.</summary>
    public string ImageName { get; private set; } = "";
    public string NameKey { get; private set; } = "";

    protected override void BuildView(RectTransform root) => view = FeatureUnlockView.Build(root, OnClick);

    protected override PopupFrame? Frame => view?.Frame;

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
}
