namespace Qorn.Engine;

/// <summary>Resumes the task once the condition is true (checked once per frame, after Update).</summary>
public sealed class WaitUntil : CustomWait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public override bool KeepWaiting => !_condition();
}
