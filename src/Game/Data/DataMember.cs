namespace Game.Data;

/// <summary>One stored member of a data proxy: its name (also its stored key's suffix), declared type and accessors.</summary>
public sealed class DataMember
{
    private readonly Func<object, object?> get;
    private readonly Action<object, object?> set;

    public DataMember(string name, Type type, Func<object, object?> get, Action<object, object?> set)
    {
        Name = name;
        Type = type;
        this.get = get;
        this.set = set;
    }

    public string Name { get; }
    public Type Type { get; }

    public object? Get(object proxy) => get(proxy);

    /// <summary>Assigns through the proxy's property, so the property's own change steps run.</summary>
    public void Set(object proxy, object? value) => set(proxy, value);
}
