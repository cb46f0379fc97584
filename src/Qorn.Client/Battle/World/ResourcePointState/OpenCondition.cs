/*
 * Passes while the open trigger is set; entering the open or closed state resets it.
 */
using VelmoraGame.FSM;

namespace ResourcePointState;

public sealed class OpenCondition : Condition
{
    public override void OnInitialize(Context context)
    {
    }

    public override bool OnCheck(Context context) => context.GetTrigger(StateTrigger.OpenTrigger);
}
