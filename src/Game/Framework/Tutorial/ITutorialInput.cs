namespace Game.Framework.Tutorial;

/// <summary>The global input lock the tutorial holds while its pieces load.</summary>
public interface ITutorialInput
{
    void LockInput(bool locked);
    void UnlockInput();
}
