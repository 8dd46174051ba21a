// TEMPORARY stand-in so the tables compile before the real SingletonBehaviour lands; delete at merge.
using Engine.Core;

namespace Game.Data;

/// <summary>
/// Keeps one cached T per closed type; Instance replaces a missing or destroyed one by searching
/// the scenes, then by creating an object. IsAlive reads only the cache, so it is false until
/// Instance has been read.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour where T : Behaviour, new()
{
    private static T? instance;
    private bool alive = true;

    public static T Instance
    {
        get
        {
            if (instance != null && !instance.IsDestroyed) return instance;
            instance = SceneManager.Current?.FindFirst<T>() ?? new GameObject(typeof(T).Name).AddComponent<T>();
            return instance;
        }
    }

    public static bool IsAlive => instance != null && !instance.IsDestroyed && (instance as SingletonBehaviour<T>)!.alive;

    /// <summary>
    /// An override must call the base, or this flag stays true.
    /// </summary>
    protected override void OnDestroy() => alive = false;

    protected override void OnApplicationQuit() => alive = false;
}
