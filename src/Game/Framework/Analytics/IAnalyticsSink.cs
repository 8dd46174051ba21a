namespace Game.Framework.Analytics;

/// <summary>Analytics events; a null map sends a bare event.</summary>
public interface IAnalyticsSink
{
    void Send(string name, IReadOnlyDictionary<string, object>? parameters);
}
