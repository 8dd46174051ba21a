using Engine.Core;

namespace Game.Common;

/// <summary>The single instances <see cref="SingletonBehaviour{T}"/> remembers, one per type, kept in the host's
/// context.</summary>
internal sealed class SingletonRegistry
{
    private readonly Dictionary<Type, Behaviour> instances = new();

    public Behaviour? Find(Type type) => instances.GetValueOrDefault(type);

    public void Remember(Type type, Behaviour instance) => instances[type] = instance;

    public void Forget(Type type) => instances.Remove(type);
}
