using Engine.Core;
using Game.Battle.Run;
using Game.Data;
using Game.Framework;
using Game.Progression;
using Game.Common;
using Game.Data.Tables;

namespace Game.Battle.Story;

/// <summary>
/// Story scenes, as a stand-in until the real story screen arrives: each line of a group is shown in turn and
/// moves on by itself after a moment or at a tap; skip ends the group. A group is marked shown when it ends.
/// </summary>
public sealed class DramaManager : SingletonBehaviour<DramaManager>
{
    /// <summary>How long a line stays before the stand-in moves on by itself.</summary>
    public const float LineSeconds = 2.2f;

    private readonly Dictionary<long, List<DramaEntity>> linesOfGroup = new();
    private readonly Dictionary<(long Chapter, int Position), DramaGroupEntity> groupAt = new();
    private Action? pendingContinue;
    private Action? pendingSkip;
    private int lineGeneration;

    protected override void Awake()
    {
        var lines = (DramaEntities.Get()?.Rows ?? []).GroupBy(l => l.Id).ToDictionary(g => g.Key, g => g.First());
        foreach (var group in DramaGroupEntities.Get()?.Rows ?? [])
        {
            groupAt.TryAdd((group.ChapterId, group.Position), group);
            linesOfGroup[group.Id] = group.DramasInGroup.Where(lines.ContainsKey).Select(id => lines[id]).ToList();
        }
    }

    public DramaGroupEntity? GetGroup(long chapterId, DramaPositionType position) => groupAt.GetValueOrDefault((chapterId, (int)position));

    public bool WasShown(long groupId) => BattleServices.State.DramaGroupShownMap.TryGetValue(groupId, out var n) && n > 0;

    public List<DramaEntity>? GetGroupLines(long groupId) => linesOfGroup.GetValueOrDefault(groupId);

    /// <summary>Plays the lines on the panel with the hero's portrait for the hero's lines; end follows the last one
    /// (or a skip), once the group is marked shown.</summary>
    public void Play(long groupId, DramaPanel panel, List<DramaEntity> lines, string heroPortrait, Action end)
    {
        var index = 0;
        void Finish()
        {
            pendingContinue = null;
            pendingSkip = null;
            lineGeneration++;
            panel.HideAll();
            BattleServices.State.DramaGroupShownMap[groupId] = 1;
            end();
        }
        void ShowLine()
        {
            if (index >= lines.Count)
            {
                Finish();
                return;
            }
            var line = lines[index++];
            panel.bgMask?.SetActive(true);
            panel.talkPanel?.SetActive(true);
            panel.mask?.GameObject.SetActive(true);
            panel.skipBtn?.GameObject.SetActive(true);
            if (panel.talkTxt != null) panel.talkTxt.Text = BattleServices.Text(line.Content);
            var speaker = SpeakerName(line);
            if (panel.nameTxt != null)
            {
                panel.nameTxt.Text = speaker;
                panel.nameTxt.Transform.Parent?.GameObject.SetActive(speaker.Length > 0);
            }
            var generation = ++lineGeneration;
            pendingContinue = ShowLine;
            pendingSkip = Finish;
            BattleTracking.DelayedCall(() =>
            {
                if (generation == lineGeneration) Continue(panel);
            }, LineSeconds);
        }
        ShowLine();
    }

    private static string SpeakerName(DramaEntity line) => line.HeroId > 0 ? BattleServices.HeroName(line.HeroId) : "";

    public void Continue(DramaPanel panel)
    {
        panel.mask?.GameObject.SetActive(false);
        var next = pendingContinue;
        pendingContinue = null;
        next?.Invoke();
    }

    public void Skip(DramaPanel panel)
    {
        panel.mask?.GameObject.SetActive(false);
        var skip = pendingSkip;
        pendingSkip = null;
        skip?.Invoke();
    }
}
