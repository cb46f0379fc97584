namespace Qorn.Ui;

/// <summary>
/// A lag toward one of two limits: while the direction holds, the value slides from where it was to the
/// limit of that direction over the move time; with no direction it slides back to 0 over the return time.
/// A change of direction starts the slide again from the current value.
/// </summary>
public sealed class BloodLerpCalc
{
    private float positiveThrehold = 30f;
    private float negativeThrehold = -30f;
    private float timeThrehold = 0.5f;
    private float timeReturn = 0.3f;
    private int direction;
    private float timer;

    public void SetParam(float positive, float negative, float moveTime, float returnTime)
    {
        positiveThrehold = positive;
        negativeThrehold = negative;
        timeThrehold = moveTime;
        timeReturn = returnTime;
    }

    public float Lerp(int newDirection, float deltaTime, float current)
    {
        // Only three directions exist: anything but 1 and -1 is standing still, and must not restart the return.
        newDirection = newDirection is 1 or -1 ? newDirection : 0;
        if (newDirection != direction)
        {
            direction = newDirection;
            timer = 0f;
        }

        timer += deltaTime;
        var (target, time) = direction switch
        {
            1 => (positiveThrehold, timeThrehold),
            -1 => (negativeThrehold, timeThrehold),
            _ => (0f, timeReturn),
        };
        float t = time > 0f ? Math.Clamp(timer / time, 0f, 1f) : 1f;
        return current + (target - current) * t;
    }
}
