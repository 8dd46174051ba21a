using Engine.Core;
using Engine.Logging;
using Engine.Tweening;
using Engine.UI;
using Game.Framework.Resources;

namespace Game.Framework.Ui;

public static partial class UiUtils
{
    public static void Hide(Component? component) => SetShown(component, false);

    public static void Show(Component? component) => SetShown(component, true);

    public static void SetShown(Component? component, bool shown)
    {
        if (component == null || component.IsDestroyed) return;
        component.GameObject.SetActive(shown);
    }

    /// <summary>The object's own active flag (not its parents'); false for a missing component.</summary>
    public static bool IsShown(Component? component) => component is { IsDestroyed: false } && component.GameObject.ActiveSelf;

    public static void HideChildren(Transform? container)
    {
        if (container == null) return;
        foreach (var child in container.Children.ToArray()) Hide(child);
    }

    /// <summary>Destroys every direct child. They leave the container at the end of the frame, so they are hidden
    /// at once: a layout running before then must not place them beside their replacements.</summary>
    public static void DestroyChildren(Transform? container)
    {
        if (container == null) return;
        foreach (var child in container.Children.ToArray())
        {
            child.GameObject.SetActive(false);
            GameObject.Destroy(child.GameObject);
        }
    }

    /// <summary>A shown copy of the template under the parent.</summary>
    public static Transform InstantiateShown(GameObject template, Transform parent)
    {
        var copy = GameObject.Instantiate(template, parent);
        copy.SetActive(true);
        return copy.Transform;
    }

    public static T InstantiateShown<T>(T template, Transform parent) where T : Component
    {
        var copy = GameObject.Instantiate(template, parent);
        copy.GameObject.SetActive(true);
        return copy;
    }

    public static void DestroyObject(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        GameObject.Destroy(component.GameObject);
    }

    public static void DestroyObject(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        GameObject.Destroy(obj);
    }

    /// <summary>Destroys the component's object after the delay (game time); nothing for a missing component.</summary>
    public static void DestroyObjectAfter(Component? component, float seconds)
    {
        if (component == null || component.IsDestroyed) return;
        var obj = component.GameObject;
        Tween.DelayedCall(seconds, () => DestroyObject(obj)).SetTarget(obj);
    }

    public static T? GetOrAddComponent<T>(Component? component) where T : Component, new() =>
        component is { IsDestroyed: false } ? component.GameObject.GetOrAddComponent<T>() : null;

    public static T? GetOrAddComponent<T>(GameObject? obj) where T : Component, new() =>
        obj is { IsDestroyed: false } ? obj.GetOrAddComponent<T>() : null;

    /// <summary>Adds a listener to the trigger's entry for the kind, creating the entry the first time.</summary>
    public static void AddTriggerListener(PointerTrigger trigger, PointerEventKind kind, Action<PointerEventData> listener)
    {
        var entry = trigger.Entries.Find(e => e.Kind == kind);
        if (entry == null)
        {
            entry = PointerTrigger.NewEntry(kind);
            trigger.Entries.Add(entry);
        }
        entry.Callback.AddListener(listener);
    }

    /// <summary>Hides the image while its sprite is looked up, gives it the sprite (none when the atlas lacks
    /// it), shows it again only if it was shown, then runs the callback (also when the image is gone).</summary>
    public static void LoadSprite(Image image, string atlas, string sprite, Action? done = null) =>
        // The resource manager hides the image while the atlas loads and restores its shown state afterwards.
        ResourceManager.Instance.SetImageSprite(atlas, sprite, image, done);
}
