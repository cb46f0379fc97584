namespace Qorn.Fx;

/// <summary>
/// The step rule of the sequence templates: triggers that come within <c>deltaTime</c> of each other walk on
/// through the list (staying on the last entry), a longer pause starts it again; a negative window never restarts.
/// </summary>
internal struct SequenceStep
{
    private int _last;
    private float _triggerTime;
    private bool _timedOut;

    public static SequenceStep Fresh => new() { _last = -1, _timedOut = true };

    public readonly int LastIndex => _last;

    public void Tick(float deltaTime, float now)
    {
        if (!_timedOut && now - _triggerTime > deltaTime)
            _timedOut = true;
    }

    public int Next(int count, float deltaTime, float now)
    {
        if (deltaTime < 0f)
        {
            _last = Math.Min(_last + 1, count - 1);
            return _last;
        }

        _last = _timedOut ? 0 : Math.Min(_last + 1, count - 1);
        _timedOut = false;
        _triggerTime = now;
        return _last;
    }
}
