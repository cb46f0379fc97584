using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>The values a key trigger hands to the behaviour it feeds: a pressed flag, an axis delta, a press time.</summary>
public class BehaviorContext : VariableContext
{
}
