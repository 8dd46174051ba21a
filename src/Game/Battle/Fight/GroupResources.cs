using Engine.Graphics;

namespace Game.Battle.Fight;

/// <summary>The pictures of one chapter group as delivered to the battle; a picture that failed stays empty.</summary>
public sealed class GroupResources
{
    public Texture? scrollTexture;
    public Texture? staticTexture;
    public Texture? cupTexture;
    public Sprite? dividerSprite;
    public Sprite? borderSprite;
}
