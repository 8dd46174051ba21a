namespace Game.Data.Tables;

/// <summary>A list of fixed-shape tuples: every inner array holds at least <see cref="Width"/> numbers.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class TupleWidthAttribute(int width) : Attribute
{
    public int Width { get; } = width;
}
