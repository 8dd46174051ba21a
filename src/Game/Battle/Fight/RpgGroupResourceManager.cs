using System.Collections;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Game.Battle.Run;
using Game.Battle.Scene;
using Game.Data;
using Game.Framework;
using Game.Battle.Chapters;
using Game.Common;
using Game.Data.Tables;
using Game.Framework.Resources;

namespace Game.Battle.Fight;

/// <summary>
/// The backgrounds of each chapter group, by the group's image id: scrolling ground bands and static skies (one
/// per background index the chapters use), the cup board's backdrop and the two trim sprites. The pictures are
/// painted on worker threads the first time they are asked for and then kept, so the one instance lives on the
/// persistent object.
/// </summary>
public sealed class RpgGroupResourceManager : SingletonBehaviour<RpgGroupResourceManager>
{
    public sealed class Group
    {
        public long id;
        public string[] scrollBg = [];
        public string[] staticBg = [];
        public string cupBg = "";
        public string dividerName = "";
        public string borderName = "";
    }

    public Group[] groups = [];

    /// <summary>The pictures of the last request.</summary>
    public GroupResources? loaded;

    /// <summary>Loads of the last request still in flight.</summary>
    public int pending;

    private readonly Dictionary<string, Task<ImageBuffer>> painting = new();
    private BattleArt? art;

    /// <summary>The battle's own sprites, painted the first time a battle needs them.</summary>
    public BattleArt Art => art ??= BattleArt.Create(GameHost.Current ?? throw new InvalidOperationException("No host is running."));
    private readonly List<(Task Task, Action Then)> waiting = new();

    protected override void Awake()
    {
        if (Transform.Parent == null) SceneManager.Current?.MakePersistent(GameObject);
        var chapters = RpgChapterEntities.Get()?.Rows ?? [];
        var variants = Math.Max(1, chapters.Count == 0 ? 1 : chapters.Max(c => Math.Max(c.ScrollBgIndex, c.StaticBgIndex)) + 1);
        var imageIds = (RpgChapterGroupEntities.Get()?.Rows ?? []).Select(g => g.ImageId).Distinct().ToList();
        groups = imageIds.Select(id => new Group
        {
            id = id,
            scrollBg = Enumerable.Range(0, variants).Select(i => $"bg/{id}/scroll/{i}").ToArray(),
            staticBg = Enumerable.Range(0, variants).Select(i => $"bg/{id}/static/{i}").ToArray(),
            cupBg = $"bg/{id}/cup",
            dividerName = BattleArt.DividerName(id),
            borderName = BattleArt.BorderName(id),
        }).ToArray();
        PaintAheadForSelectedChapter(chapters);
    }

    // The first battle of the session is most likely the selected chapter's: its pictures are painted while the
    // menu is up, so the loading cover does not wait for them.
    private void PaintAheadForSelectedChapter(IReadOnlyList<RpgChapterEntity> chapters)
    {
        var selected = BattleServices.HasState ? BattleServices.State.SelectedChapterId : 1;
        var chapter = chapters.FirstOrDefault(c => c.Id == selected) ?? chapters.FirstOrDefault();
        if (chapter == null) return;
        var imageId = ChapterManager.Instance.GetChapterGroup(chapter.Id)?.ImageId ?? 0;
        var group = Array.Find(groups, g => g.id == imageId);
        if (group == null) return;
        if (chapter.ScrollBgIndex >= 0 && chapter.ScrollBgIndex < group.scrollBg.Length)
            Painting(group.scrollBg[chapter.ScrollBgIndex], () => GroupArt.PaintScroll(imageId, chapter.ScrollBgIndex));
        if (chapter.StaticBgIndex >= 0 && chapter.StaticBgIndex < group.staticBg.Length)
            Painting(group.staticBg[chapter.StaticBgIndex], () => GroupArt.PaintStatic(imageId, chapter.StaticBgIndex));
        Painting(group.cupBg, () => GroupArt.PaintCup(imageId));
    }

    /// <summary>The painting of a picture, started on a worker the first time it is asked for, and its loader.</summary>
    private Task<ImageBuffer> Painting(string reference, Func<ImageBuffer> paint)
    {
        if (painting.TryGetValue(reference, out var task)) return task;
        painting[reference] = task = Task.Run(paint);
        var textures = (GameHost.Current ?? throw new InvalidOperationException("No host is running.")).Textures;
        // Asked for only once the painting is done, so the upload on the main thread never waits for it.
        ResourceManager.Instance.Store.Register(reference, () => task.IsCompletedSuccessfully ? textures.Create(reference, task.Result) : null);
        return task;
    }

    protected override void Update()
    {
        for (var i = waiting.Count - 1; i >= 0; i--)
        {
            if (!waiting[i].Task.IsCompleted) continue;
            var then = waiting[i].Then;
            waiting.RemoveAt(i);
            then();
        }
    }

    /// <summary>
    /// The group's pictures for the two background indices; none at once when no group has the id or the battle
    /// scene is not the one loaded. An index outside the group's pictures leaves that picture empty.
    /// </summary>
    public void LoadGroup(long imageId, int scrollIndex, int staticIndex, Action<GroupResources?> onLoaded)
    {
        var group = Array.Find(groups, g => g.id == imageId);
        var inBattle = BattleServices.InBattleScene;
        if (group == null || !inBattle)
        {
            onLoaded(null);
            return;
        }
        var result = new GroupResources();
        loaded = result;
        var request = new Request();
        if (scrollIndex >= 0 && scrollIndex < group.scrollBg.Length)
            LoadTexture(request, group.scrollBg[scrollIndex], () => GroupArt.PaintScroll(imageId, scrollIndex), t => result.scrollTexture = t);
        if (staticIndex >= 0 && staticIndex < group.staticBg.Length)
            LoadTexture(request, group.staticBg[staticIndex], () => GroupArt.PaintStatic(imageId, staticIndex), t => result.staticTexture = t);
        LoadTexture(request, group.cupBg, () => GroupArt.PaintCup(imageId), t => result.cupTexture = t);
        _ = Art; // registers the trim atlas
        LoadSprite(request, group.dividerName, s => result.dividerSprite = s);
        LoadSprite(request, group.borderName, s => result.borderSprite = s);
        StartRoutine(Deliver(request, result, onLoaded));
    }

    private sealed class Request
    {
        public int Pending;
    }

    private IEnumerator Deliver(Request request, GroupResources result, Action<GroupResources?> onLoaded)
    {
        yield return null;
        while (request.Pending > 0)
        {
            pending = request.Pending;
            yield return null;
        }
        pending = 0;
        onLoaded(result);
    }

    private void LoadTexture(Request request, string reference, Func<ImageBuffer> paint, Action<Texture?> store)
    {
        request.Pending++;
        var resources = ResourceManager.Instance;
        var task = Painting(reference, paint);
        void Fetch() => resources.LoadTexture(reference, t =>
        {
            store(t);
            request.Pending--;
        });
        if (task.IsCompleted) Fetch();
        else waiting.Add((task, Fetch));
    }

    private static void LoadSprite(Request request, string name, Action<Sprite?> store)
    {
        request.Pending++;
        ResourceManager.Instance.LoadSprite(BattleArt.AtlasAddress, name, s =>
        {
            store(s);
            request.Pending--;
        });
    }
}
