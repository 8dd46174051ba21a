namespace Game.Data.Tables;

/// <summary>The array is read element by element with another field of the row, so both have equal lengths.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class ParallelToAttribute(string field) : Attribute
{
    public string Field { get; } = field;
}
