namespace Qorn.Engine;

/// <summary>Resumes the task once the condition is false (checked once per frame, after Update).</summary>
public sealed class WaitWhile : CustomWait
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition) => _condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public override bool KeepWaiting => _condition();
}
