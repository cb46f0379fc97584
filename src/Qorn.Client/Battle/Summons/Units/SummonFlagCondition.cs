using VelmoraGame.Context;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>True once when a unit's flag is set: the check takes the flag down, so one report moves one stage.</summary>
public abstract class SummonFlagCondition(ContextKey<bool> flag) : Condition
{
    public override void OnInitialize(Context context) { }

    public override bool OnCheck(Context context)
    {
        if (!context.Get(flag))
        {
            return false;
        }

        context.Set(flag, false);
        return true;
    }
}
