/*
 * Registers a template for each enemy animation id found in the enemy table and hands templates
 * out by id. Awake fills the entries and registers factories, so LoadCharacter finds nothing
 * before it has run.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Skeleton;
using Game.Data;
using Game.Framework;
using Game.Common;
using Game.Data.Tables;
using Game.Framework.Resources;

namespace Game.Framework.Characters;

/// <summary>Enemy templates by animation id; generated on first use and kept on the persistent object.</summary>
public sealed class RpgEnemyAnimationResourceManager : SingletonBehaviour<RpgEnemyAnimationResourceManager>
{
    public EnemyAnimationEntry[] entries = [];

    private readonly Dictionary<long, SkeletonAsset> rigs = new();

    protected override void Awake()
    {
        if (Transform.Parent == null) SceneManager.Current?.MakePersistent(GameObject);
        // Several enemies may share an animation id, so duplicates are dropped, as are ids of zero
        // or less; a missing table gives no entries.
        var ids = (EnemyEntities.Get()?.Rows ?? []).Select(e => e.AnimationId).Where(id => id > 0).Distinct();
        entries = ids.Select(id => new EnemyAnimationEntry { id = id, asset = "rig/enemy/" + id }).ToArray();
        var store = ResourceManager.Instance.Store;
        foreach (var e in entries)
        {
            var id = e.id;
            var shadow = CharacterRigs.EnemyKind(id) == CharacterRigs.Kind.Boss ? 240 : 160;
            // Only the factory is stored here; the rig is built when it runs. Names already
            // registered keep their earlier factory.
            if (!store.IsRegistered<ObjectTemplate>(e.asset)) store.RegisterTemplate(e.asset, () => FigureTemplates.Make(e.asset, Rig(id), shadow));
        }
    }

    private SkeletonAsset Rig(long id)
    {
        // Keeps one skeleton per id, so running the factory again reuses it.
        if (!rigs.TryGetValue(id, out var rig)) rigs[id] = rig = CharacterRigs.BuildEnemy(id, FigureTemplates.Textures);
        return rig;
    }

    /// <summary>The template of the id, or none at once when no entry has it.</summary>
    public void LoadCharacter(long id, Action<ObjectTemplate?> onLoaded)
    {
        var entry = Array.Find(entries, e => e.id == id);
        if (entry == null)
        {
            onLoaded(null);
            return;
        }
        ResourceManager.Instance.LoadTemplate(entry.asset, onLoaded);
    }
}
