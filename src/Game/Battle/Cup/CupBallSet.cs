namespace Game.Battle.Cup;

/// <summary>
/// The pool's active or pending balls: a list walked by index (the order is fixed by the calls, never by hash
/// codes) with O(1) removal, the last ball taking the removed one's slot.
/// </summary>
public sealed class CupBallSet
{
    private readonly List<CupBall> balls;

    internal CupBallSet(int capacity) => balls = new List<CupBall>(capacity);

    public int Count => balls.Count;

    public CupBall this[int index] => balls[index];

    public bool Contains(CupBall ball) => ball.SetIndex >= 0 && ball.SetIndex < balls.Count && ReferenceEquals(balls[ball.SetIndex], ball);

    internal void Add(CupBall ball)
    {
        ball.SetIndex = balls.Count;
        balls.Add(ball);
    }

    internal bool Remove(CupBall ball)
    {
        if (!Contains(ball)) return false;
        var i = ball.SetIndex;
        var last = balls[^1];
        balls[i] = last;
        last.SetIndex = i;
        balls.RemoveAt(balls.Count - 1);
        ball.SetIndex = -1;
        return true;
    }

    internal void Clear()
    {
        foreach (var b in balls) b.SetIndex = -1;
        balls.Clear();
    }

    public List<CupBall>.Enumerator GetEnumerator() => balls.GetEnumerator();
}
