using Engine.Core;

namespace Game.LiveOps.Shop;

/// <summary>The look of the package popup for one background id: the panel's gradient and the scroll bar's colours.</summary>
public sealed record PackageSuit(long id, Color bgTop, Color bgBottom, Color layoutBg, Color sliderBg, Color slider);
