using VelmoraGame.Context;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The last thing the item touched is the map: terrain or a map item.</summary>
public class CollisionTerrainCondition : Condition
{
    public override void OnInitialize(Context context) { }

    public override bool OnCheck(Context context) => context.Get(BattleItemKeys.CollisionLayer) is PhysicsLayer.Terrain or PhysicsLayer.MapItem;
}
