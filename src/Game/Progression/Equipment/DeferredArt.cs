using Engine.UI;

namespace Game.Progression.Equipment;

/// <summary>
/// Equipment pictures a screen asks for while it is built at start-up, given to their images when the screen is
/// first shown: the art is painted on a worker meanwhile and is never waited for while the menu is built.
/// </summary>
public sealed class DeferredArt
{
    private readonly List<(Image Image, string Sprite)> pending = new();

    public bool Applied { get; private set; }

    /// <summary>The image gets the sprite when <see cref="Apply"/> runs (at once when it already has).</summary>
    public void Set(Image image, string sprite)
    {
        if (Applied) image.Sprite = EquipArt.Get(sprite);
        else pending.Add((image, sprite));
    }

    public void Apply()
    {
        if (Applied) return;
        Applied = true;
        foreach (var (image, sprite) in pending)
            if (!image.IsDestroyed) image.Sprite = EquipArt.Get(sprite);
        pending.Clear();
    }
}
