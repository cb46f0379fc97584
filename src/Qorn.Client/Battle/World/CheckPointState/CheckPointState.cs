using Qorn.Battle;
using Qorn.Content;
using VelmoraGame.FSM;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace CheckPointState;

/// <summary>A check point's state: on entry it colours the point for the local player's side, without a log line.</summary>
public abstract class CheckPointState : State
{
    public Purpose myPurpose;
    public Purpose ownerPurpose;
    public MapElement? mapElement;
    public SceneObject? mapElementGameObject;

    public override void OnEnter(Context context) =>
        mapElementGameObject = PointStateSteps.EnterBase(context, false, out myPurpose, out ownerPurpose, out mapElement);

    public ResourcePointColor GetColor() => PointStateSteps.GetColor(ownerPurpose, myPurpose);
}
