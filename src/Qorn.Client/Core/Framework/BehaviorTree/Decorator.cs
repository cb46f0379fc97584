/*
 * Forwards ticks, stops and events to a single optional child, reaching it on stop or event only
 * while it runs.
 */
namespace BehaviorTree;

/// <summary>A node with one child whose result it passes on.</summary>
public abstract class Decorator : Behavior
{
    protected Behavior? behavior;

    protected Decorator() { }

    protected Decorator(Behavior behavior) => this.behavior = behavior;

    public Behavior? Child
    {
        get => behavior;
        set => behavior = value;
    }

    /// <summary>
    /// Without a child the result is Invalid, which is not Running, so Tick ends the node at once.
    /// </summary>
    public override Status OnUpdate(Context context) => behavior?.Tick(context) ?? Status.Invalid;

    public override void OnTerminate(Context context)
    {
        if (behavior is { IsRunning: true })
            behavior.Stop(context);
    }

    public override void OnEvent(Context context)
    {
        if (behavior is { IsRunning: true })
            behavior.HandleEvent(context);
    }
}
