namespace Qorn.Engine;

/// <summary>Resumes the task after the next fixed step (after FixedUpdate and physics).</summary>
public sealed class WaitForFixedStep
{
}
