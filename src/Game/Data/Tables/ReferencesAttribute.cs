namespace Game.Data.Tables;

/// <summary>
/// The field names rows of another table; the content check reads these declarations to find every id that
/// must resolve. Ids 0 or below mean none and are not checked.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true, Inherited = false)]
public sealed class ReferencesAttribute(Type table) : Attribute
{
    /// <summary>The target's table class (a <c>...Entities</c> type).</summary>
    public Type Table { get; } = table;

    /// <summary>The target's field that the ids match; its row id by default.</summary>
    public string Key { get; init; } = "Id";

    public ReferencePick Pick { get; init; } = ReferencePick.All;

    /// <summary>Limits the rows the reference holds for: "Field=a|b", "Field&lt;=n", "Field&gt;n" and the like.</summary>
    public string? When { get; init; }
}
