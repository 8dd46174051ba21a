namespace Game.Data;

public enum DictionaryChangedType
{
    Init = 0,
    Add = 1,
    Remove = 2,
    Update = 3,
    Clear = 4,
}

public delegate void DictionaryChangedEventHandler<TKey, TValue>(object sender, DictionaryChangedEventArgs<TKey, TValue> e);

/// <summary>What changed in an <see cref="ObservableDictionary{TKey,TValue}"/>; key and value are defaults for
/// <see cref="DictionaryChangedType.Init"/> and <see cref="DictionaryChangedType.Clear"/>.</summary>
public class DictionaryChangedEventArgs<TKey, TValue> : EventArgs
{
    public DictionaryChangedEventArgs(DictionaryChangedType changeType, TKey key, TValue value)
    {
        ChangeType = changeType;
        Key = key;
        Value = value;
    }

    public DictionaryChangedType ChangeType { get; set; }
    public TKey Key { get; set; }
    public TValue Value { get; set; }

    public override string ToString() => $"{ChangeType} {Key} = {Value}";
}
