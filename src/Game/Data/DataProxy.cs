using Game.Common;

namespace Game.Data;

/// <summary>
/// Access layer over one stored record: every change raised through <see cref="RaiseChanged"/> is written at once
/// to the stored settings under the enciphered form of <c>keyPrefix + name</c>; <see cref="Persist"/> and
/// <see cref="Save"/> make the writes durable and offer the record to the cloud save.
/// </summary>
public abstract class DataProxy<T> where T : class, CloudRecord
{
    protected readonly T data;
    protected readonly string keyPrefix;
    protected bool isLoading;

    private readonly Dictionary<string, string?> storedKeys = new(StringComparer.Ordinal);
    private int storedKeysGeneration;
    private Dictionary<string, DataMember>? membersByName;

    protected DataProxy(T data, string keyPrefix)
    {
        ArgumentNullException.ThrowIfNull(data);
        this.keyPrefix = keyPrefix;
        this.data = data;
        Changed += StoreValue;
        storedKeysGeneration = ValueCipher.KeyGeneration;
    }

    /// <summary>Takes the record and whether the upload must not wait for the cloud save's interval.</summary>
    /// <remarks>Filled by the cloud save; until then the offer does nothing.</remarks>
    public static Action<T, bool>? CloudOffer { get; set; }

    /// <summary>The record; never replaced (another record gets another proxy).</summary>
    public T Data => data;

    public bool IsLoading => isLoading;

    /// <summary>Raised with the member name and its new value; the constructor registers the store write.</summary>
    public event Action<string, object?>? Changed;

    /// <summary>Every stored member, in the order <see cref="LoadAll"/> and <see cref="Save"/> walk them.</summary>
    public abstract IReadOnlyList<DataMember> Members { get; }

    /// <summary>Raises the save counter through its property (so the new count is stored at once).</summary>
    protected abstract void CountSave();

    public void AddChangedListener(Action<string, object?> listener) => Changed += listener;

    public void RemoveChangedListener(Action<string, object?> listener) => Changed -= listener;

    public void RaiseChanged(string name, object? value) => Changed?.Invoke(name, value);

    /// <summary>The engine key a member is stored under, or null when the cipher failed (already logged).</summary>
    public string? StoredKey(string name)
    {
        if (storedKeysGeneration != ValueCipher.KeyGeneration)
        {
            storedKeys.Clear();
            storedKeysGeneration = ValueCipher.KeyGeneration;
        }
        if (!storedKeys.TryGetValue(name, out var key))
        {
            key = ValueCipher.EncryptToText(keyPrefix + name);
            if (key != null) storedKeys[name] = key;
        }
        return key;
    }

    private void StoreValue(string name, object? value)
    {
        if (isLoading) return;
        try
        {
            var key = StoredKey(name);
            if (key == null) return;
            SettingsStore.SetTyped(key, value, MemberType(name) ?? value?.GetType() ?? typeof(object));
        }
        catch (Exception e)
        {
            DebugLog.Error($"Player state member '{name}' could not be stored", e);
        }
    }

    private Type? MemberType(string name)
    {
        membersByName ??= Members.ToDictionary(m => m.Name, StringComparer.Ordinal);
        return membersByName.TryGetValue(name, out var m) ? m.Type : null;
    }

    /// <summary>
    /// Restores every stored member into the record. An absent key keeps the member's current value; so does an
    /// entry that cannot be read back (damaged, foreign or of another form), which is logged by member name. Nothing
    /// is written while loading, so a bad entry never overwrites anything.
    /// </summary>
    public void LoadAll()
    {
        isLoading = true;
        try
        {
            foreach (var m in Members)
            {
                try
                {
                    var key = StoredKey(m.Name);
                    if (key == null) continue;
                    if (SettingsStore.TryGetTyped(key, m.Type, out var value, out var error)) m.Set(this, value);
                    else if (error != null) DebugLog.Error($"Stored player state '{m.Name}' {error}; keeping its current value");
                }
                catch (Exception e)
                {
                    DebugLog.Error($"Stored player state '{m.Name}' could not be restored; keeping its current value", e);
                }
            }
        }
        finally
        {
            isLoading = false;
        }
    }

    /// <summary>Counts the save, rewrites every member, flushes and offers the record to the cloud.</summary>
    public void Save(bool isForce)
    {
        CountSave();
        foreach (var m in Members) StoreValue(m.Name, m.Get(this));
        SettingsStore.Flush();
        OfferToCloud(isForce);
    }

    /// <summary>Counts the save, flushes and offers the record to the cloud.</summary>
    public void Persist(bool isForce)
    {
        CountSave();
        SettingsStore.Flush();
        OfferToCloud(isForce);
    }

    private void OfferToCloud(bool isForce)
    {
        try
        {
            CloudOffer?.Invoke(data, isForce);
        }
        catch (Exception e)
        {
            DebugLog.Error("Cloud offer of the player state failed", e);
        }
    }
}
