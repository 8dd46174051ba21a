using Game.Data;
using Game.Framework.Tutorial;
using Game.Progression.Player;

namespace Game.Progression.Equipment;

// The page's part of the equipment tutorial (steps 2 to 5): the first list item, the detail popup's buttons, then
// the battle button or the menu's follow-up.
public sealed partial class EquipPageTrans
{
    public bool TutorialRunning => tutorialRunning;

    private void GuideFirstItem()
    {
        if (onGuideDone == null || tutorialRunning) return;
        if (items.Count == 0)
        {
            // Nothing to point at: the menu's follow-up must not wait for a guide that cannot come.
            TakeContinuation()?.Invoke();
            return;
        }
        var first = items.FirstOrDefault(i => i.GameObject.ActiveInHierarchy);
        if (first == null) return;
        tutorialRunning = true;
        TutorialManager.Instance.PointAt(first.GameObject.RectTransform, TutorialTapItem);
    }

    /// <summary>The guided item was tapped (its own tap then opens the detail popup).</summary>
    public void TutorialTapItem()
    {
        FeatureManager.Instance.SetTutorialStep(FeatureType.Equip, 3);
        if (detailPopup != null) detailPopup.StartTutorial(TutorialAfterDetail);
        else TutorialAfterDetail();
    }

    public void TutorialAfterDetail()
    {
        FeatureManager.Instance.SetTutorialStep(FeatureType.Equip, 4);
        if (FeatureManager.Instance.UnlockToShow.Count == 0)
        {
            // The battle guide replaces the menu's follow-up, so two guides never compete.
            if (guideToBattle != null) guideToBattle(TutorialDone);
            else TutorialDone();
            return;
        }
        TakeContinuation()?.Invoke();
    }

    public void TutorialDone()
    {
        FeatureManager.Instance.SetTutorialStep(FeatureType.Equip, 5);
        TakeContinuation();
    }

    private Action? TakeContinuation()
    {
        var then = onGuideDone;
        onGuideDone = null;
        tutorialRunning = false;
        return then;
    }
}
