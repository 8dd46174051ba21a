namespace Engine.Graphics;

/// <summary>Put on a root object to order it against other roots: higher sort orders draw later (on top)
/// and receive pointer events first.</summary>
public sealed class Canvas : Engine.Core.Component
{
    public int SortOrder;
}

/// <summary>A component that multiplies the alpha of its whole subtree (and may block or ignore pointers).</summary>
public interface IAlphaGroup
{
    float GroupAlpha { get; }
}
