using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>Holds while the trigger "HeroLand" is set; the state it leads to resets it.</summary>
public class HeroLandCondition : Condition
{
    public override void OnInitialize(Context context)
    {
    }

    public override bool OnCheck(Context context) => context.GetTrigger(HeroStateTrigger.Land);
}
