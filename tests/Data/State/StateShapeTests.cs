/*
 * Guards the shape of the game state by reflection: the public fields of GameData and the members
 * and properties of GameDataProxy must agree in name and type. A second test checks the levels at
 * which DebugLog reports.
 */
using System.Reflection;
using Engine.Logging;
using Game.Common;
using Game.Data;

namespace Tests.Data.State;

public sealed class StateShapeTests
{
    // Catches a field added to the record by hand instead of through the generator's field list.
    [Fact]
    public void EveryRecordFieldHasAStoredProxyPropertyOfTheSameType()
    {
        var fields = typeof(GameData).GetFields(BindingFlags.Public | BindingFlags.Instance);
        var members = new GameDataProxy(new GameData()).Members.ToDictionary(m => m.Name);
        // The exact count makes adding or removing a field a deliberate step: this number changes
        // with it, and so does the dictionary count below when the field is an
        // ObservableDictionary.
        Assert.Equal(115, fields.Length);
        // Comparing the sorted names catches a difference either way, a field without a member or
        // a member without a field.
        Assert.Equal(fields.Select(f => f.Name).Order(), members.Keys.Order());
        foreach (var f in fields)
        {
            var property = typeof(GameDataProxy).GetProperty(f.Name);
            Assert.True(property != null, f.Name);
            Assert.Equal(f.FieldType, property!.PropertyType);
            Assert.Equal(f.FieldType, members[f.Name].Type);
            Assert.True(property.CanRead && property.CanWrite, f.Name);
        }
        Assert.Equal(46, fields.Count(f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(ObservableDictionary<,>)));
    }

    [Fact]
    public void DebugLogNotesAtDebugAndFailuresAtWarning()
    {
        using var cap = Log.Capture();
        DebugLog.Log("note one");
        DebugLog.Error("failure two", new InvalidOperationException("x"));
        DebugLog.Exception(new FormatException("failure three"));
        Assert.True(cap.Contains(LogLevel.Debug, "note one"));
        Assert.True(cap.Contains(LogLevel.Warning, "failure two"));
        Assert.True(cap.Contains(LogLevel.Warning, "failure three"));
    }
}
