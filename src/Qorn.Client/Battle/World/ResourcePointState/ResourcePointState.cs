using Qorn.Battle;
using Qorn.Content;
using VelmoraGame.FSM;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace ResourcePointState;

/// <summary>A capture point's state: on entry it colours the point for the local player's side.</summary>
public abstract class ResourcePointState : State
{
    public Purpose myPurpose;
    public Purpose ownerPurpose;
    public MapElement? mapElement;
    public SceneObject? mapElementGameObject;

    public override void OnEnter(Context context) =>
        mapElementGameObject = PointStateSteps.EnterBase(context, true, out myPurpose, out ownerPurpose, out mapElement);

    public ResourcePointColor GetColor() => PointStateSteps.GetColor(ownerPurpose, myPurpose);
}
