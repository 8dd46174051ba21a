using System.Runtime.CompilerServices;
using Engine.Assets;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Skeleton;
using Engine.UI;
using Game.Common;
using Game.Framework.Ui;

namespace Game.Framework.Resources;

/// <summary>
/// Loads shared art once and keeps it: sprite atlases (and sprites from them), textures, object templates and
/// skeleton data, by name. A second request is answered at once from the cache; requests for a name still loading
/// join the one load and are answered in the order they came.
/// </summary>
public sealed class ResourceManager : SingletonBehaviour<ResourceManager>
{
    /// <summary>The interface kit's atlas.</summary>
    public const string UiAtlas = "ui";

    private static readonly Dictionary<string, Func<SpriteAtlas?>> AtlasSources = new()
    {
        [UiAtlas] = () => UiKit.Current.Atlas,
    };

    private readonly Family<SpriteAtlas> atlases;
    private readonly Family<Texture> textures;
    private readonly Family<ObjectTemplate> templates;
    private readonly Family<SkeletonData> skeletons;
    private AssetStore? store;

    public ResourceManager()
    {
        atlases = new Family<SpriteAtlas>(this);
        textures = new Family<Texture>(this);
        templates = new Family<ObjectTemplate>(this);
        skeletons = new Family<SkeletonData>(this);
    }

    /// <summary>The asset loader behind the manager; other parts register their textures, templates and skeletons here.</summary>
    public AssetStore Store
    {
        get
        {
            if (store != null) return store;
            store = new AssetStore(GameHost.Current);
            foreach (var (name, source) in AtlasSources) store.Register(name, source);
            return store;
        }
    }

    /// <summary>Makes an atlas loadable by address (for managers created after this call, and this one).</summary>
    public static void RegisterAtlas(string address, Func<SpriteAtlas?> source)
    {
        AtlasSources[address] = source;
        if (IsAlive) Instance.Store.Register(address, source);
    }

    public void LoadAtlas(string address, Action<SpriteAtlas?>? callback) => atlases.Load(address, callback);
    public void LoadTexture(string reference, Action<Texture?>? callback) => textures.Load(reference, callback);
    public void LoadTemplate(string reference, Action<ObjectTemplate?>? callback) => templates.Load(reference, callback);
    public void LoadSkeletonData(string address, Action<SkeletonData?>? callback) => skeletons.Load(address, callback);

    public void ReleaseAtlas(string address) => atlases.Release(address);
    public void ReleaseTexture(string reference) => textures.Release(reference);
    public void ReleaseTemplate(string reference) => templates.Release(reference);
    public void ReleaseSkeletonData(string address) => skeletons.Release(address);

    public bool IsAtlasLoaded(string address) => atlases.IsCached(address);

    /// <summary>The atlas's sprite of that name, or null when the atlas failed or has no such sprite.</summary>
    public void LoadSprite(string atlas, string sprite, Action<Sprite?> callback) =>
        LoadAtlas(atlas, a => callback(a != null && a.TryGet(sprite, out var s) ? s : null));

    /// <summary>The sprite now, only from an atlas already cached.</summary>
    public Sprite? GetLoadedSprite(string atlas, string sprite) =>
        atlases.TryGetCached(atlas, out var a) && a.TryGet(sprite, out var s) ? s : null;

    private sealed class PendingImage
    {
        public bool WasShown;
        public int Generation;
    }

    private static readonly ConditionalWeakTable<Image, PendingImage> PendingImages = new();

    /// <summary>
    /// Hides the image while its sprite loads so it never shows a stale one, then restores its shown state and sets
    /// the sprite (null clears it). onDone runs in any case, also when the image was destroyed meanwhile.
    /// </summary>
    public void SetImageSprite(string atlas, string sprite, Image image, Action? onDone = null)
    {
        // A second request before the first arrived keeps the state from before the first, and only the newest sets the sprite.
        if (!PendingImages.TryGetValue(image, out var pending))
        {
            pending = new PendingImage { WasShown = Exists(image) && image.GameObject.ActiveSelf };
            PendingImages.AddOrUpdate(image, pending);
        }
        var generation = ++pending.Generation;
        if (Exists(image)) image.GameObject.SetActive(false);
        LoadSprite(atlas, sprite, s =>
        {
            try
            {
                if (pending.Generation == generation)
                {
                    PendingImages.Remove(image);
                    if (Exists(image))
                    {
                        image.GameObject.SetActive(pending.WasShown);
                        image.Sprite = s;
                    }
                }
            }
            finally
            {
                onDone?.Invoke();
            }
        });
    }

    private static bool Exists(Component c) => !c.IsDestroyed && !c.GameObject.IsDestroyed;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        store?.Dispose();
        store = null;
    }

    /// <summary>Cache and waiting callers of one kind of asset.</summary>
    private sealed class Family<T>(ResourceManager owner) where T : class
    {
        private readonly Dictionary<string, T> cache = new();
        private readonly Dictionary<string, List<Action<T?>?>> waiters = new();

        public bool IsCached(string key) => cache.ContainsKey(key);

        public bool TryGetCached(string key, out T asset) => cache.TryGetValue(key, out asset!);

        public void Load(string key, Action<T?>? callback)
        {
            if (cache.TryGetValue(key, out var hit))
            {
                callback?.Invoke(hit);
                return;
            }
            if (waiters.TryGetValue(key, out var list) && list.Count > 0)
            {
                list.Add(callback);
                return;
            }
            waiters[key] = [callback];
            owner.Store.Load<T>(key, asset => Finish(key, asset));
        }

        private void Finish(string key, T? asset)
        {
            if (asset != null) cache[key] = asset;
            else owner.Store.Release<T>(key);
            // Detached first: a callback that throws or asks again must not leave the key stuck as "loading".
            if (!waiters.Remove(key, out var list)) return;
            foreach (var cb in list)
            {
                if (cb == null) continue;
                try { cb(asset); }
                catch (Exception e) { Log.Error($"Load callback for {typeof(T).Name} '{key}' failed", e); }
            }
        }

        public void Release(string key)
        {
            cache.Remove(key);
            owner.store?.Release<T>(key);
        }
    }
}
