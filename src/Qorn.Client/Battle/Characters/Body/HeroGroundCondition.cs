using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>Holds while the trigger "HeroGround" is set; the state it leads to resets it.</summary>
public class HeroGroundCondition : Condition
{
    public override void OnInitialize(Context context)
    {
    }

    public override bool OnCheck(Context context) => context.GetTrigger(HeroStateTrigger.Ground);
}
