namespace BehaviorTree;

/// <summary>
/// Ticks its child once per update and never finishes. Stopping the loop leaves the child alone and events
/// do not reach it: the skill trees rely on both.
/// </summary>
public class Loop : Decorator
{
    public Loop() { }

    public override Status OnUpdate(Context context)
    {
        behavior?.Tick(context);
        return Status.Running;
    }

    public override void OnTerminate(Context context) { }

    public override void OnEvent(Context context) { }
}
