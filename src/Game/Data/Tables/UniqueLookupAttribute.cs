namespace Game.Data.Tables;

/// <summary>Rows are looked up by this field, so no two rows may share its value (a repeat would hide a row).</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class UniqueLookupAttribute : Attribute;
