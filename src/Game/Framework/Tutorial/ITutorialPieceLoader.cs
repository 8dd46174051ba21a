using Engine.Assets;

namespace Game.Framework.Tutorial;

/// <summary>Loads the tutorial's pieces by name; the callback runs on a later frame with the template, or null on failure.</summary>
public interface ITutorialPieceLoader
{
    void Load(string name, Action<ObjectTemplate?> done);
}
