namespace Game.Framework.Characters;

/// <summary>A hero's templates by animation id: the battle figure, and the figure alone (hero screens).</summary>
public sealed class HeroAnimationEntry
{
    public long id;
    public string asset = "";
    public string animationOnlyAsset = "";
}
