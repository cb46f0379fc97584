/*
 * Plays child tweens and callbacks from one clock. The adding methods record start times and
 * extend Duration; the base class then handles delay, loops and easing, and calls Evaluate, which
 * moves each child with Goto and fires the callbacks passed since the last call.
 */
namespace Qorn.Engine.Ui;

/// <summary>
/// Tweens, pauses and callbacks laid out on one time line that plays (and loops) as a single tween.
/// <see cref="Append"/> places a tween after everything so far, <see cref="Join"/> starts it with the previous one.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> _items = new();
    private readonly List<(float Time, Action Callback)> _callbacks = new();
    private float _lastStart;
    /// <summary>
    /// Starts below zero so that a callback at time 0 counts as passed on the first evaluation.
    /// </summary>
    private float _previousTime = -1f;

    internal Sequence()
        : base(0f, null, null)
    {
        SetEase(Ease.Linear);
    }

    public Sequence Append(Tween tween)
    {
        _lastStart = Duration;
        return Insert(Duration, tween);
    }

    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    public Sequence Insert(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        // Its infinite length would make Duration infinite.
        if (tween.Loops < 0)
        {
            throw new ArgumentException("A tween that loops forever cannot be part of a sequence.", nameof(tween));
        }

        if (tween.InSequence)
        {
            throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        }

        tween.InSequence = true;
        _lastStart = time;
        _items.Add((time, tween));
        // The child's length is read once, here, so its delay and loops must be set before it is
        // added.
        Duration = Math.Max(Duration, time + tween.TotalDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        // A Join after this starts together with the pause.
        _lastStart = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callbacks.Add((time, callback));
        Duration = Math.Max(Duration, time);
        return this;
    }

    private protected override void Evaluate(float eased, float linear)
    {
        float time = eased * Duration;
        if (LoopType == LoopType.Restart && time < _previousTime)
        {
            // A new loop: its callbacks fire again from the start.
            _previousTime = -1f;
        }

        foreach (var (start, tween) in _items)
        {
            // A negative time puts a started child back at its start; one not yet started waits,
            // so its start value is captured when its turn comes.
            tween.Goto(Math.Min(time - start, tween.TotalDuration));
        }

        foreach (var (at, callback) in _callbacks)
        {
            // The second case serves backward play: going from 2 to 1.2 fires a callback at 1.5,
            // but not the one at 2 again.
            bool crossed = _previousTime < time ? at > _previousTime && at <= time : at < _previousTime && at >= time;
            if (crossed)
            {
                Invoke(callback);
            }
        }

        _previousTime = time;
    }

    internal void KillChildren()
    {
        foreach (var (_, tween) in _items)
        {
            tween.Kill();
        }
    }
}
