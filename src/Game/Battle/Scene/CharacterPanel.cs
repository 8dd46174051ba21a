using Engine.Core;

namespace Game.Battle.Scene;

/// <summary>The three layers characters stand in, back to front, so nearer ones are drawn over farther ones.</summary>
public sealed class CharacterPanel : Behaviour
{
    public RectTransform? top;
    public RectTransform? mid;
    public RectTransform? bot;
}
