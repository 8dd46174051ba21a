using Engine.Graphics;

namespace Game.LiveOps.Shop;

/// <summary>The banner art of one banner id.</summary>
public sealed record PackageBanner(long id, Sprite bannerImg);
