using Engine.Core;
using Game.Data;
using Game.Framework.Ui;

namespace Game.Progression.Player;

/// <summary>Announces a protagonist level-up with, when one waits, the first newly unlocked feature.</summary>
public sealed class UserUpgrade : FeatureAnnouncement<UserUpgrade>
{
    private UserUpgradeView? view;

    public int OldLevel { get; private set; }
    public int NewLevel { get; private set; }

    /// <summary>Whether a feature is shown beside the levels, and its picture and name key.</summary>
    public bool ShowsFeature { get; private set; }
    public string FeatureImage { get; private set; } = "";
    public string FeatureNameKey { get; private set; } = "";

    protected override void BuildView(RectTransform root) => view = UserUpgradeView.Build(root, OnClick);

    protected override PopupFrame? Frame => view?.Frame;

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
}
