using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;
using Game.Framework.Ui;
using Game.Data;

namespace Game.Framework.Hints;

/// <summary>
/// Shows its dot while any of its hints is lit. Listens only while enabled, so a hidden tab or list item costs
/// nothing and never holds a stale subscription.
/// </summary>
public sealed class RedPointItem : Behaviour
{
    private List<RedPointType> types = new();
    private Action<RedPointType>? listener;

    // A copy gets its own hint list and its own handler; sharing the template's would light the template's dot.
    protected override void OnCloned(Component source, CloneMap map)
    {
        types = new List<RedPointType>(types);
        listener = null;
    }

    /// <summary>The dot object shown and hidden.</summary>
    public GameObject? Dot { get; set; }

    public IReadOnlyList<RedPointType> Types => types;

    public bool Shown => Dot is { IsDestroyed: false } d && d.ActiveSelf;

    /// <summary>A kit dot at the top-right corner of the parent, showing the given hints.</summary>
    public static RedPointItem Attach(Transform parent, params RedPointType[] types)
    {
        var dot = UiKit.Current.RedDot(parent);
        var item = parent.GameObject.AddComponent<RedPointItem>();
        item.Dot = dot.GameObject;
        item.SetTypes(types);
        return item;
    }

    /// <summary>Replaces the hints (list items reused for another entry).</summary>
    public void SetTypes(params RedPointType[] values)
    {
        types.Clear();
        types.AddRange(values);
        if (IsActiveAndEnabled) Refresh(false);
    }

    protected override void OnEnable()
    {
        listener ??= OnChanged;
        RedPointManager.AddListener(listener);
        Refresh(false);
    }

    protected override void OnDisable()
    {
        if (listener != null) RedPointManager.RemoveListener(listener);
    }

    private void OnChanged(RedPointType type)
    {
        if (types.Contains(type)) Refresh(true);
    }

    private void Refresh(bool animate)
    {
        if (Dot == null || Dot.IsDestroyed) return;
        var manager = RedPointManager.Instance;
        var lit = false;
        foreach (var t in types)
            if (manager.IsLit(t)) { lit = true; break; }
        var was = Dot.ActiveSelf;
        Dot.SetActive(lit);
        // A dot that appears while the player looks pops in, so the change is noticed.
        if (lit && !was && animate && GameHost.Current != null)
        {
            var t = Dot.Transform;
            GameHost.Current.Tweens.Kill(t);
            t.LocalScale = new Vector2(0.3f);
            t.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }
}
