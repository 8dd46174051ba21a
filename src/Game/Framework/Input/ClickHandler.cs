/*
 * Shows a short-lived glow at each pointer press. Waking registers a built-in effect template
 * under the default name unless one is already there, and enabling subscribes to the event
 * system's presses. Each press loads the template named by EffectClick, places a copy on a lazily
 * made layer and schedules its destruction.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;
using Engine.UI;
using Game.Framework.Resources;
using Game.Framework.Ui;

namespace Game.Framework.Input;

/// <summary>A small glow where the screen is pressed, on a layer above everything that lets taps through.</summary>
public sealed class ClickHandler : Behaviour
{
    public const string DefaultEffect = "click_effect";
    public const float EffectSeconds = 1f;

    public string EffectClick = DefaultEffect;
    private RectTransform? layer;
    private Action<Vector2, GameObject?>? onPressed;

    protected override void OnCloned(Component source, CloneMap map)
    {
        // The cached delegate captures the source component, so a copy that kept it would spawn
        // through the source.
        onPressed = null;
        layer = null;
    }

    protected override void Awake()
    {
        var store = ResourceManager.Instance.Store;
        if (!store.IsRegistered<Engine.Assets.ObjectTemplate>(DefaultEffect)) store.RegisterTemplate(DefaultEffect, MakeEffect);
    }

    protected override void OnEnable()
    {
        if (GameHost.Current is not { } host) return;
        // Keeping one delegate instance lets OnDisable remove exactly what was added here; a fresh
        // lambda would not match.
        onPressed ??= (pos, _) => Spawn(pos);
        EventSystem.Ensure(host).PointerPressed += onPressed;
    }

    protected override void OnDisable()
    {
        if (onPressed != null && GameHost.Current is { } host) EventSystem.Ensure(host).PointerPressed -= onPressed;
    }

    private void Spawn(Vector2 position)
    {
        ResourceManager.Instance.LoadTemplate(EffectClick, template =>
        {
            // The callback rechecks the component and layer, since either may be destroyed before
            // it runs.
            if (template == null || IsDestroyed) return;
            if (layer == null || layer.IsDestroyed || layer.GameObject.IsDestroyed) layer = MakeLayer();
            var go = template.Instantiate(layer);
            go.RectTransform.AnchoredPosition = position;
            Tween.DelayedCall(EffectSeconds, () => GameObject.Destroy(go), unscaled: true);
        });
    }

    private static RectTransform MakeLayer() => UiKit.Screen("click_effects", sortOrder: 1000);

    /// <summary>A ring of light that widens and fades.</summary>
    private static GameObject MakeEffect()
    {
        var go = GameObject.CreateUI("click_fx");
        var rt = go.RectTransform;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = new Vector2(150, 150);
        var img = go.AddComponent<Image>();
        img.Sprite = UiKit.Current.Sprite("spark");
        img.RaycastTarget = false;
        img.Color = new Color(255, 246, 214, 220);
        rt.LocalScale = new Vector2(0.3f);
        // Growth and fade both take 0.35 s, well inside the 1 s before Spawn destroys the copy.
        rt.TweenScale(1.3f, 0.35f).SetEase(Ease.OutQuad).SetUpdate(true);
        img.TweenAlpha(0f, 0.35f).SetEase(Ease.InQuad).SetUpdate(true);
        return go;
    }
}
