using VelmoraGame.Context;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The item's timer ran out. The check takes the flag down, so each timeout moves the item one step.</summary>
public class TimeOverCondition : Condition
{
    public override void OnInitialize(Context context) { }

    public override bool OnCheck(Context context)
    {
        if (!context.Get(BattleItemKeys.TimeOver))
        {
            return false;
        }

        context.Set(BattleItemKeys.TimeOver, false);
        return true;
    }
}
