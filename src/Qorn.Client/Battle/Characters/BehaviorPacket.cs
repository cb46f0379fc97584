using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>One behaviour a controller asks its character to run, with the values its trigger wrote.</summary>
public sealed class BehaviorPacket(object behavior, VariableContext context)
{
    public readonly object behavior = behavior;
    public readonly VariableContext context = context;
}
