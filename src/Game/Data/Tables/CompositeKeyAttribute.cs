namespace Game.Data.Tables;

/// <summary>The row's id repeats; these fields together identify a row (hero levels: hero and level).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CompositeKeyAttribute(params string[] fields) : Attribute
{
    public IReadOnlyList<string> Fields { get; } = fields;
}
