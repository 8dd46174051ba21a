using Engine.Core;

namespace Engine.Graphics;

/// <summary>A stack of clip rectangles where each push intersects with the one below. Backends whose scissor does
/// not nest keep one of these and apply <see cref="Current"/> after every push and pop.</summary>
public sealed class ClipStack
{
    private readonly Stack<RectF> stack = new();

    public ClipStack(RectF canvas) => Canvas = canvas;

    public RectF Canvas { get; set; }
    public RectF Current => stack.Count == 0 ? Canvas : stack.Peek();
    public int Depth => stack.Count;

    public RectF Push(RectF rect)
    {
        var next = Current.Intersect(rect);
        stack.Push(next);
        return next;
    }

    public RectF Pop()
    {
        if (stack.Count > 0) stack.Pop();
        return Current;
    }

    public void Clear() => stack.Clear();
}
