namespace Qorn.Battle;

/// <summary>One behaviour a controller asks its character to run, with the values its trigger wrote.</summary>
public sealed class BehaviorPacket(ICharacterBehavior behavior, BehaviorContext context)
{
    public ICharacterBehavior behavior = behavior;
    public BehaviorContext context = context;
}
