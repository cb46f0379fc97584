namespace Qorn.Battle;

/// <summary>
/// A repeating timer stepped by its owner: once started it calls back each time a period has run and counts
/// the next one from zero. It shares the triggers' naming but reads no input.
/// </summary>
public sealed class PerioidTrigger
{
    /// <summary>Seconds between two calls.</summary>
    public float Perioid { get; set; }

    /// <summary>Seconds run in the current period; -1 while stopped.</summary>
    public float startTime { get; private set; } = -1f;

    /// <summary>Called each time a period has run; without it the time keeps growing.</summary>
    public System.Action? onPerioidTrigger;

    public void Start(float startTime) => this.startTime = startTime;

    public void End() => startTime = -1f;

    public void Update(float deltaTime)
    {
        if (startTime < 0f)
        {
            return;
        }

        startTime += deltaTime;
        if (startTime >= Perioid && onPerioidTrigger != null)
        {
            startTime = 0f;
            onPerioidTrigger();
        }
    }
}
