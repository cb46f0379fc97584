using VelmoraGame.Context;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The last thing the item touched is an enemy hero's body, as the local client sees its sides.</summary>
public class CollisionPlayerCondition : Condition
{
    public override void OnInitialize(Context context) { }

    public override bool OnCheck(Context context) => context.Get(BattleItemKeys.CollisionLayer) == PhysicsLayer.EnemyPlayer;
}
