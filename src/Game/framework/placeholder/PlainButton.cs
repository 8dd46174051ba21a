/*
 * Polls the pointer every update and remembers in one flag whether the last press began inside the
 * rect.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Game.Framework;

/// <summary>Runs its action when a press starts and ends inside its rect.</summary>
public sealed class PlainButton : Behaviour
{
    public Action? OnClick;

    private bool pressed;

    protected override void Update()
    {
        var input = GameHost.Current?.Input;
        if (input == null || GameObject.Transform is not RectTransform rt) return;
        if (input.PointerDown) pressed = Contains(rt, input.PointerDownPosition);
        if (!input.PointerUp || !pressed) return;
        // Cleared before the release is tested, so a release outside cancels the press and a
        // handler never sees it still set.
        pressed = false;
        if (Contains(rt, input.PointerPosition)) OnClick?.Invoke();
    }

    private static bool Contains(RectTransform rt, Vector2 point) => rt.ContainsWorldPoint(point);
}
