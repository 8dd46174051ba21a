using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace Game.Progression.Equipment;

/// <summary>
/// Keeps the pieces of a scrolling list that lie outside its viewport from being drawn: hundreds of tiles under one
/// mask would otherwise all be drawn every frame. Runs after the frame's layout, so it sees where the tiles are.
/// </summary>
public sealed class EquipListCulling : Behaviour
{
    /// <summary>Tiles this close to the viewport still draw, so their overhanging dots and marks never pop.</summary>
    public const float Margin = 48;

    public RectTransform? viewport;
    public Func<IReadOnlyList<EquipListItem>>? items;
    private GameHost? host;

    public static EquipListCulling Attach(GameObject scroll, RectTransform viewport, Func<IReadOnlyList<EquipListItem>> items)
    {
        var culling = scroll.AddComponent<EquipListCulling>();
        culling.viewport = viewport;
        culling.items = items;
        return culling;
    }

    protected override void OnEnable()
    {
        host = GameHost.Current;
        if (host != null) host.AfterUpdate += Cull;
    }

    protected override void OnDisable()
    {
        if (host != null) host.AfterUpdate -= Cull;
        host = null;
    }

    public void Cull()
    {
        if (viewport == null || items == null || viewport.IsDestroyed) return;
        var view = viewport.WorldRect.Inflate(Margin, Margin);
        foreach (var item in items())
        {
            if (item.IsDestroyed || item.group == null || !item.GameObject.ActiveInHierarchy) continue;
            var r = item.GameObject.RectTransform.WorldRect;
            var inside = r.XMax >= view.X && r.X <= view.XMax && r.YMax >= view.Y && r.Y <= view.YMax;
            item.group.Alpha = inside ? 1 : 0;
        }
    }
}
