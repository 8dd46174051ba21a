using Engine.Core;

namespace Engine.Tweening;

/// <summary>Updates every live tween once per frame. PLACEHOLDER: completed by the tweening work.</summary>
public sealed class TweenManager
{
    public int ActiveCount => 0;

    public void KillAll(bool complete = false) { }

    internal void Update(GameTime time) { }
}
