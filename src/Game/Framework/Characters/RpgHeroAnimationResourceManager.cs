using Engine.Assets;
using Engine.Core;
using Engine.Skeleton;
using Game.Data;
using Game.Framework;
using Game.Common;
using Game.Data.Tables;
using Game.Framework.Resources;

namespace Game.Framework.Characters;

/// <summary>Hero templates by animation id, for the battle, the hero screens and the tower mini-game. The figures
/// are generated on first use and kept, so the one instance lives on the persistent object.</summary>
public sealed class RpgHeroAnimationResourceManager : SingletonBehaviour<RpgHeroAnimationResourceManager>
{
    public HeroAnimationEntry[] entries = [];

    private readonly Dictionary<long, SkeletonAsset> rigs = new();

    protected override void Awake()
    {
        if (Transform.Parent == null) SceneManager.Current?.MakePersistent(GameObject);
        var ids = (HeroEntities.Get()?.Rows ?? []).Select(h => h.AnimationId).Where(id => id > 0).Distinct();
        entries = ids.Select(id => new HeroAnimationEntry { id = id, asset = "rig/hero/" + id, animationOnlyAsset = "rig/hero/" + id + "/only" }).ToArray();
        var store = ResourceManager.Instance.Store;
        foreach (var e in entries)
        {
            var id = e.id;
            if (!store.IsRegistered<ObjectTemplate>(e.asset)) store.RegisterTemplate(e.asset, () => FigureTemplates.Make(e.asset, Rig(id), 170));
            if (!store.IsRegistered<ObjectTemplate>(e.animationOnlyAsset))
                store.RegisterTemplate(e.animationOnlyAsset, () => FigureTemplates.Make(e.animationOnlyAsset, Rig(id), 0));
        }
    }

    private SkeletonAsset Rig(long id)
    {
        if (!rigs.TryGetValue(id, out var rig)) rigs[id] = rig = CharacterRigs.BuildHero(id, FigureTemplates.Textures);
        return rig;
    }

    /// <summary>The battle template of the id, or none at once when no entry has it.</summary>
    public void LoadCharacter(long id, Action<ObjectTemplate?> onLoaded) => Load(id, e => e.asset, onLoaded);

    public void LoadAnimationOnly(long id, Action<ObjectTemplate?> onLoaded) => Load(id, e => e.animationOnlyAsset, onLoaded);

    private void Load(long id, Func<HeroAnimationEntry, string> asset, Action<ObjectTemplate?> onLoaded)
    {
        var entry = Array.Find(entries, e => e.id == id);
        if (entry == null)
        {
            onLoaded(null);
            return;
        }
        ResourceManager.Instance.LoadTemplate(asset(entry), onLoaded);
    }
}
