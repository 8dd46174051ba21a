using Game.Common;


namespace Game.Progression.Collection;

/// <summary>The collection album. So far only the start-of-game entry exists.</summary>
public sealed class CollectionManager : SingletonBehaviour<CollectionManager>
{
    public void TidyUpAtStart()
    {
        // Nothing yet: the album arrives with the collection service.
    }
}
