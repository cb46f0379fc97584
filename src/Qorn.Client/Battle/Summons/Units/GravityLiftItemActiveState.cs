using QORN;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>
/// Active: the lift gets its launcher and tells the other clients, whose copies become usable. It then works
/// until its uses are spent or the server reports it dead or deleted.
/// </summary>
public sealed class GravityLiftItemActiveState : GravityLiftItemState
{
    public override void OnEnter(Context context)
    {
        if (context.Get(SummonUnitKeys.Item(ItemKey)) is not { IsDestroyed: false } item)
        {
            return;
        }

        _ = item.SceneObject.GetComponent<GravityLiftActiveItem>() ?? item.SceneObject.AddComponent<GravityLiftActiveItem>();
        if (item.SceneObject.GetComponent<ObjectMessageSyncMono>() is { } sync)
        {
            sync.SendObjectMessage(ObjectMessageType.SyncGravityLiftActive, item.Transform.Position, item.Transform.Rotation);
        }
    }
}
