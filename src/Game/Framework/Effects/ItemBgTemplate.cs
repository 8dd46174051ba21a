using Engine.Core;
using Engine.Graphics;

namespace Game.Framework.Effects;

/// <summary>Item backgrounds by quality; callers copy bgImgList[quality] into the item's background.</summary>
public sealed class ItemBgTemplate : Behaviour
{
    public Sprite?[] bgImgList = [];

    public Sprite? ForQuality(int quality) => quality >= 0 && quality < bgImgList.Length ? bgImgList[quality] : null;
}
