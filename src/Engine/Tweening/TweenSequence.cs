using Engine.Logging;

namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. Append places an item after everything so far, Join starts it with the
/// previously appended item, Insert puts it at a given time. The sequence drives its items itself; their own
/// time scales and groups are ignored while they belong to it. Build it before it starts.
/// </summary>
public sealed class TweenSequence : Tween
{
    private struct Item
    {
        public float At;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    private readonly List<Item> items = new();
    private float duration;
    private float lastAppendAt;
    private float position;

    internal TweenSequence() : base(Ease.Linear) { }

    public override float Duration => duration;

    public int ItemCount => items.Count;

    public TweenSequence Append(Tween tween)
    {
        var at = duration;
        Add(at, tween);
        lastAppendAt = at;
        return this;
    }

    /// <summary>Starts the tween together with the last appended (or prepended) item.</summary>
    public TweenSequence Join(Tween tween)
    {
        Add(lastAppendAt, tween);
        return this;
    }

    public TweenSequence Insert(float at, Tween tween)
    {
        Add(MathF.Max(0f, at), tween);
        return this;
    }

    public TweenSequence AppendInterval(float seconds)
    {
        lastAppendAt = duration;
        duration += MathF.Max(0f, seconds);
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public TweenSequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        at = MathF.Max(0f, at);
        items.Add(new Item { At = at, Callback = callback });
        if (at > duration) duration = at;
        return this;
    }

    private void Add(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this) throw new ArgumentException("A sequence cannot contain itself.");
        if (tween.Parent != null) throw new ArgumentException("The tween already belongs to a sequence.");
        if (tween.IsKilled) throw new ArgumentException("The tween has been killed.");
        for (var p = Parent; p != null; p = p.Parent)
            if (p == tween) throw new ArgumentException("A sequence cannot contain one of its parents.");
        if (tween.Loops < 0)
        {
            Log.Warn($"{tween} loops forever and cannot be part of a sequence; it plays once.");
            tween.Loops = 1;
        }
        tween.Parent = this;
        items.Add(new Item { At = at, Tween = tween });
        var end = at + tween.FullDuration;
        if (end > duration) duration = end;
    }

    protected override void ApplyAt(float timeInLoop, int loopIndex, bool callbacks)
    {
        var target = Progress(timeInLoop, loopIndex) * duration;
        if (target >= position)
        {
            position = target;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.At > target + Epsilon) continue;
                if (item.Tween != null)
                {
                    item.Tween.SeekFromParent(target - item.At, callbacks);
                }
                else if (!item.Fired)
                {
                    item.Fired = true;
                    items[i] = item;
                    if (callbacks) item.Callback!();
                }
                if (IsKilled) return;
            }
            return;
        }
        // Backwards (a rewind or a yoyo leg): undo items last to first so the earliest start wins, silently.
        position = target;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Tween != null)
            {
                if (item.Tween.HasStarted || item.Tween.Position > 0f) item.Tween.SeekFromParent(target - item.At, callbacks: false);
            }
            else if (item.Fired && (item.At > target || target <= 0f))
            {
                item.Fired = false;
                items[i] = item;
            }
        }
    }

    protected override void BeginLoop(int loopIndex)
    {
        if (LoopType == LoopType.Restart) ApplyAt(0f, loopIndex, callbacks: false);
    }
}
