namespace Qorn.Engine;

/// <summary>Resumes the task after this frame has rendered, before destroyed objects are removed.</summary>
public sealed class WaitForEndOfFrame
{
}
