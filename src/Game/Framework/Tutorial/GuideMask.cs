using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Framework.Tutorial;

/// <summary>
/// The dim of a guided step: it covers the overlay except a hole over one control, takes every touch outside the
/// hole and lets touches inside it reach the control below. The hole is placed once per <see cref="Focus"/>.
/// </summary>
public sealed class GuideMask : Behaviour
{
    public const string HoleName = "hole";

    // Squared distance below which two hole corners count as the same.
    private const float CornerEpsilon = 1e-10f;

    public static GuideMask? Self { get; private set; }

    private RectTransform? holeRect;
    private RectTransform? trackedRect;
    private InvertedMask? graphic;
    private Vector2 innerMin, innerMax;

    public RectTransform? HoleRect => holeRect;
    public RectTransform? TrackedRect => trackedRect;
    public Vector2 InnerMin => innerMin;
    public Vector2 InnerMax => innerMax;

    /// <summary>The graphic that draws the dim and filters touches.</summary>
    public InvertedMask? Graphic => graphic;

    public bool IsShown => !IsDestroyed && GameObject.ActiveSelf;

    public void Setup()
    {
        holeRect = GameObject.Transform.Find(HoleName) as RectTransform;
        graphic = GetComponent<InvertedMask>();
        Self = this;
        Hide();
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Shows the mask with its hole over the target; a target that cannot be mapped onto the mask hides it.</summary>
    public void Focus(RectTransform target)
    {
        GameObject.SetActive(true);
        var self = GameObject.RectTransform;
        var world = target.WorldRect;
        var local = world.Transform(self.WorldToLocal);
        if (!Finite(local) || !local.Overlaps(self.Rect) || holeRect == null)
        {
            Hide();
            return;
        }
        holeRect.AnchorMin = holeRect.AnchorMax = holeRect.Pivot = new Vector2(0.5f, 0.5f);
        holeRect.SizeDelta = local.Size;
        holeRect.LocalPosition = local.Center;
        trackedRect = holeRect;
        if (graphic != null) graphic.Target = holeRect;
        UpdateHole();
    }

    /// <summary>Takes the hole's corners in the mask's space (both zero without a shown hole).</summary>
    public void UpdateHole()
    {
        Vector2 min = Vector2.Zero, max = Vector2.Zero;
        if (trackedRect is { IsDestroyed: false } t && t.GameObject.ActiveInHierarchy)
        {
            var r = t.WorldRect.Transform(GameObject.RectTransform.WorldToLocal);
            min = r.Min;
            max = r.Max;
        }
        if (Vector2.DistanceSquared(min, innerMin) >= CornerEpsilon || Vector2.DistanceSquared(max, innerMax) >= CornerEpsilon)
        {
            innerMin = min;
            innerMax = max;
        }
    }

    protected override void LateUpdate() => UpdateHole();

    protected override void OnDestroy()
    {
        if (Self == this) Self = null;
    }

    private static bool Finite(RectF r) => float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Width) && float.IsFinite(r.Height);

}
