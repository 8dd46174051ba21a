using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Routines;

namespace Engine.Tweening;

/// <summary>How a looping tween starts its next loop: from the start again, or back the way it came.</summary>
public enum LoopType { Restart, Yoyo }

/// <summary>
/// Something that plays over time: a value tween, a sequence or a delayed call. Tweens register with the running
/// host's <see cref="TweenManager"/> when created and start on its next update; a finished tween is killed and
/// forgotten unless auto-kill is switched off. Settings are changed through the fluent helpers in
/// <see cref="TweenSettings"/> before the tween starts.
/// </summary>
public abstract class Tween
{
    // Float steps (1/60 added sixty times) land a hair short of the end; treat that as arrived.
    internal const float Epsilon = 1e-5f;

    /// <summary>The ease a new value tween uses when none is set.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    internal TweenSequence? Parent;
    internal Ease EaseType;
    internal AnimationCurve? EaseCurve;
    internal Func<float, float>? EaseFunc;
    internal Action? StartHandler, UpdateHandler, StepHandler, CompleteHandler, KillHandler;

    private float delayElapsed;
    private float loopTime;
    private int completedLoops;
    private bool started;
    private bool complete;
    private bool killed;
    private bool playing = true;

    protected Tween(Ease ease)
    {
        EaseType = ease;
        (GameHost.Current ?? throw new InvalidOperationException("No host is running.")).Tweens.Add(this);
    }

    /// <summary>The object this tween drives; tweens of a destroyed component or object kill themselves.</summary>
    public object? Target { get; internal set; }

    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>This tween's own speed factor (1 = normal).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>A shared speed factor applied on top of <see cref="TimeScale"/>.</summary>
    public TimeScaleGroup? Group { get; set; }

    /// <summary>Runs on real time, ignoring the global time scale.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>When false a finished tween stays alive (and may be restarted) until killed.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public abstract float Duration { get; }

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    public bool IsActive => !killed;
    public bool IsPlaying => !killed && playing && !complete;
    public bool IsComplete => complete;
    public bool HasStarted => started;
    public int CompletedLoops => completedLoops;

    /// <summary>Time played after the delay, across loops.</summary>
    public float Elapsed => completedLoops * Duration + loopTime;

    internal bool IsKilled => killed;
    internal bool IsRunnable => playing && !complete && !killed;
    internal float Position => delayElapsed + completedLoops * Duration + loopTime;

    internal bool TargetGone => Target switch
    {
        null => false,
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    // ---- factories ----

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) => new(getter, setter, end, duration);
    public static ValueTween<int> To(Func<int> getter, Action<int> setter, int end, float duration) => new(getter, setter, end, duration);
    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => new(getter, setter, end, duration);
    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) => new(getter, setter, end, duration);

    /// <summary>Tweens only the alpha of a colour reached through getter and setter.</summary>
    public static ValueTween<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        new(() => getter().Alpha, a => setter(getter().WithAlpha(a)), endAlpha, duration);

    /// <summary>Shakes a position around its value at the start of play and ends exactly there (see
    /// <see cref="ShakeTween"/>). Strength is the largest offset per axis, vibrato the swings per second,
    /// randomness (0-180 degrees) how far each swing may turn off the straight line; a seed makes it repeatable.</summary>
    public static ShakeTween Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, bool snapping = false, int? seed = null) =>
        new(getter, setter, duration, strength, vibrato, randomness, fadeOut, snapping, seed);

    public static TweenSequence NewSequence() => new();

    /// <summary>Runs the action once after the given seconds; kill the returned tween to cancel it.</summary>
    public static Tween DelayedCall(float seconds, Action callback, bool unscaled = false)
    {
        var t = new DelayedCallTween(seconds) { IsUnscaled = unscaled };
        t.CompleteHandler = callback;
        return t;
    }

    // ---- control ----

    /// <summary>Stops the tween for good. With complete it first jumps to the end and raises OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete && !this.complete)
        {
            JumpToEnd();
            if (killed) return;
        }
        killed = true;
        KillHandler?.Invoke();
    }

    /// <summary>Removes the tween without raising anything (destroyed target, failed callback).</summary>
    internal void KillQuiet() => killed = true;

    /// <summary>Jumps to the end, raising the callbacks on the way (OnComplete included).</summary>
    public void Complete()
    {
        if (killed || complete) return;
        JumpToEnd();
    }

    public void Pause() => playing = false;

    public void Play() => playing = true;

    public void TogglePause() => playing = !playing;

    /// <summary>Back to the start (the delay is waited again) and playing. A killed tween cannot restart.</summary>
    public void Restart()
    {
        if (killed) return;
        if (started) ApplyAt(0f, 0, callbacks: false);
        delayElapsed = 0f;
        loopTime = 0f;
        completedLoops = 0;
        complete = false;
        playing = true;
    }

    /// <summary>Moves to a time after the delay (across loops) without raising step callbacks; reaching the
    /// end completes the tween.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (killed) return;
        EnsureStarted();
        if (killed) return;
        delayElapsed = Delay;
        var d = Duration;
        var total = Loops < 0 ? float.PositiveInfinity : d * Loops;
        if (time >= total - Epsilon)
        {
            JumpToEnd();
            return;
        }
        time = MathF.Max(0f, time);
        complete = false;
        completedLoops = d > 0f ? (int)(time / d) : 0;
        loopTime = time - completedLoops * d;
        ApplyAt(loopTime, completedLoops, callbacks: false);
        playing = andPlay || playing;
    }

    /// <summary>Waits in a routine until the tween completes or is killed.</summary>
    public RoutineWait WaitForCompletion() => new TweenCompletionWait(this);

    // ---- playing ----

    /// <summary>Advances by an already scaled step, raising callbacks.</summary>
    internal void Advance(float dt)
    {
        if (!IsRunnable) return;
        if (delayElapsed < Delay)
        {
            delayElapsed += dt;
            if (delayElapsed < Delay - Epsilon) return;
            dt = MathF.Max(0f, delayElapsed - Delay);
            delayElapsed = Delay;
        }
        EnsureStarted();
        if (killed) return;
        MoveBy(dt, toEnd: false);
    }

    private void EnsureStarted()
    {
        if (started) return;
        started = true;
        OnFirstStart();
        StartHandler?.Invoke();
    }

    private void MoveBy(float dt, bool toEnd)
    {
        var d = Duration;
        var t = loopTime + dt;
        while (true)
        {
            if (!toEnd && t < d - Epsilon)
            {
                loopTime = t;
                ApplyAt(t, completedLoops, callbacks: true);
                if (killed) return;
                UpdateHandler?.Invoke();
                return;
            }
            loopTime = d;
            ApplyAt(d, completedLoops, callbacks: true);
            if (killed) return;
            UpdateHandler?.Invoke();
            if (killed) return;
            completedLoops++;
            StepHandler?.Invoke();
            if (killed) return;
            if ((Loops >= 0 && completedLoops >= Loops) || (toEnd && Loops < 0))
            {
                Finish();
                return;
            }
            t -= d;
            loopTime = 0f;
            BeginLoop(completedLoops);
            if (killed) return;
            // A zero-length endless loop would spin forever: one loop per update.
            if (d <= 0f && !toEnd) return;
        }
    }

    private void JumpToEnd()
    {
        delayElapsed = Delay;
        EnsureStarted();
        if (killed) return;
        MoveBy(float.PositiveInfinity, toEnd: true);
    }

    private void Finish()
    {
        complete = true;
        CompleteHandler?.Invoke();
        if (Parent == null && AutoKill && !killed)
        {
            killed = true;
            KillHandler?.Invoke();
        }
    }

    /// <summary>Moves to a point of this tween's own timeline (delay included) for a parent sequence.
    /// Forward moves raise callbacks when asked; backward moves are silent.</summary>
    internal void SeekFromParent(float position, bool callbacks)
    {
        if (killed) return;
        var full = FullDuration;
        if (position > full) position = full;
        if (position < 0f) position = 0f;
        var current = Position;
        if (position >= current)
        {
            if (complete) return;
            if (!callbacks)
            {
                SetPositionSilent(position);
                return;
            }
            var step = position - current;
            if (delayElapsed < Delay)
            {
                var toDelay = Delay - delayElapsed;
                if (step < toDelay - Epsilon) { delayElapsed += step; return; }
                step -= toDelay;
                delayElapsed = Delay;
            }
            EnsureStarted();
            if (killed) return;
            if (position >= full - Epsilon) MoveBy(float.PositiveInfinity, toEnd: true);
            else MoveBy(step, toEnd: false);
            return;
        }
        SetPositionSilent(position);
    }

    private void SetPositionSilent(float position)
    {
        complete = false;
        if (position < Delay)
        {
            delayElapsed = position;
            completedLoops = 0;
            loopTime = 0f;
            if (started) ApplyAt(0f, 0, callbacks: false);
            return;
        }
        delayElapsed = Delay;
        if (!started) { started = true; OnFirstStart(); }
        var d = Duration;
        var t = position - Delay;
        var loops = d > 0f ? (int)(t / d) : Loops;
        if (Loops >= 0 && loops >= Loops)
        {
            completedLoops = Loops - 1;
            loopTime = d;
            ApplyAt(d, completedLoops, callbacks: false);
            completedLoops = Loops;
            complete = true;
            return;
        }
        completedLoops = loops;
        loopTime = t - loops * d;
        ApplyAt(loopTime, completedLoops, callbacks: false);
    }

    /// <summary>Eased progress for a time within a loop, running backwards on odd yoyo loops.</summary>
    protected float Progress(float timeInLoop, int loopIndex)
    {
        var d = Duration;
        var p = d > 0f ? timeInLoop / d : 1f;
        if (p > 1f) p = 1f;
        if (LoopType == LoopType.Yoyo && (loopIndex & 1) == 1) p = 1f - p;
        if (EaseCurve != null) return EaseCurve.Evaluate(p);
        if (EaseFunc != null) return EaseFunc(p);
        return Easing.Evaluate(EaseType, p);
    }

    /// <summary>Called once when play begins after the delay (value tweens read their start here).</summary>
    protected virtual void OnFirstStart() { }

    /// <summary>Shows the state at a time within a loop.</summary>
    protected abstract void ApplyAt(float timeInLoop, int loopIndex, bool callbacks);

    /// <summary>Called when a new loop begins.</summary>
    protected virtual void BeginLoop(int loopIndex) { }

    public override string ToString() => $"{GetType().Name}(target {Target?.ToString() ?? "none"})";
}

/// <summary>An empty timeline: waits its duration and completes.</summary>
internal sealed class DelayedCallTween : Tween
{
    private readonly float duration;

    public DelayedCallTween(float duration) : base(Ease.Linear) => this.duration = MathF.Max(0f, duration);

    public override float Duration => duration;

    protected override void ApplyAt(float timeInLoop, int loopIndex, bool callbacks) { }
}

internal sealed class TweenCompletionWait : RoutineWait
{
    private readonly Tween tween;

    public TweenCompletionWait(Tween tween) => this.tween = tween;

    public override bool KeepWaiting => tween.IsActive && !tween.IsComplete;
}
