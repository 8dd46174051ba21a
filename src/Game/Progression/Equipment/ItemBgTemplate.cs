using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Game.Progression.Equipment;

/// <summary>The quality backgrounds of a piece's tile: <see cref="bgImgList"/>[quality] is its sprite.</summary>
public sealed class ItemBgTemplate
{
    public readonly Sprite?[] bgImgList = new Sprite?[EquipManager.MaxQuality + 1];
    private readonly Func<string, Sprite?> sprites;

    /// <summary>Backgrounds looked up by name the first time each quality is shown.</summary>
    public ItemBgTemplate(Func<string, Sprite?> sprites) => this.sprites = sprites;

    /// <summary>The equipment art's backgrounds.</summary>
    public static ItemBgTemplate FromArt() => new(EquipArt.Get);

    public Sprite? For(int quality)
    {
        var q = Math.Clamp(quality, 1, EquipManager.MaxQuality);
        return bgImgList[q] ??= sprites(EquipArt.BackgroundName(q));
    }

    /// <summary>Gives the image the quality's background, 9-sliced.</summary>
    public void Apply(Image? image, int quality)
    {
        if (image == null) return;
        image.Sprite = For(quality);
        image.Type = ImageType.Sliced;
    }
}
