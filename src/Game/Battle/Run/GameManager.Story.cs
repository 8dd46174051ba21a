/*
 * Plays a chapter's story scenes between phases of the run and hands control back through a
 * callback. PlayDrama looks up the group for a place in the chapter, ShowDrama runs it on the
 * panel, and the two public handlers pass continue and skip to the same DramaManager.
 */
using Game.Battle.Story;
using Game.Progression;
using Game.Progression.Heroes;

namespace Game.Battle.Run;

public sealed partial class GameManager
{
    /// <summary>The chapter's story group at that place, when there is one not shown before; then onDone.</summary>
    private void PlayDrama(DramaPositionType position, Action onDone)
    {
        var group = dramaManager?.GetGroup(chapterId, position);
        if (group != null && !dramaManager!.WasShown(group.Id)) ShowDrama(group.Id, onDone);
        else onDone();
    }

    private void ShowDrama(long groupId, Action onDone)
    {
        var lines = dramaManager!.GetGroupLines(groupId);
        var panel = gameTrans?.dramaPanel;
        // Without lines or a panel the run goes straight on, because the caller's next phase hangs
        // on onDone alone.
        if (lines is not { Count: > 0 } || panel == null)
        {
            onDone();
            return;
        }
        FadeCaption(0f);
        var portrait = HeroManager.Instance.GetHero(heroId)?.DramaHeadImage ?? "";
        dramaManager.Play(groupId, panel, lines, portrait, () =>
        {
            FadeCaption(1f);
            onDone();
        });
    }

    public void OnDramaContinue()
    {
        if (gameTrans?.dramaPanel is { } panel) dramaManager?.Continue(panel);
    }

    public void OnDramaSkip()
    {
        if (gameTrans?.dramaPanel is { } panel) dramaManager?.Skip(panel);
    }
}
