using Engine.Core;

namespace Game.Common;

/// <summary>
/// Base of the game's single-instance components. <see cref="Instance"/> gives the remembered instance while its
/// object exists, else the first one on an active object in the loaded scenes, else a new object named after T.
/// A second instance in the scenes is left alone; only scene references reach it.
/// </summary>
/// <remarks>Derived types that override <see cref="OnDestroy"/> or <see cref="OnApplicationQuit"/> call the base.</remarks>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>, new()
{
    private static T? instance;

    // The scene manager the instance was found in: another one means another host, and the instance is gone.
    private static SceneManager? instanceScenes;

    private bool alive = true;

    /// <summary>Finds or creates the instance; never null while a host runs.</summary>
    public static T Instance
    {
        get
        {
            var scenes = SceneManager.Current
                ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance needs a running host.");
            var live = Remembered(scenes);
            if (live != null) return live;

            instance = null;
            instanceScenes = scenes;
            var found = scenes.FindFirst<T>();
            if (found == null)
            {
                // Without a loaded scene a new object would never wake; the persistent scene keeps it working.
                var go = scenes.ActiveScene != null ? new GameObject(typeof(T).Name) : scenes.CreatePersistent(typeof(T).Name);
                found = go.AddComponent<T>();
                DebugLog.Log($"Created single instance {typeof(T).Name}");
            }
            instance = found;
            return found;
        }
    }

    /// <summary>True while the remembered instance exists and has neither been destroyed nor seen the quit.</summary>
    public static bool IsAlive
    {
        get
        {
            var scenes = SceneManager.Current;
            return scenes != null && Remembered(scenes) is { } live && live.alive;
        }
    }

    private static T? Remembered(SceneManager scenes) =>
        instance != null && !instance.IsDestroyed && ReferenceEquals(instanceScenes, scenes) ? instance : null;

    protected override void OnDestroy() => alive = false;

    protected override void OnApplicationQuit() => alive = false;
}
