using VelmoraGame.FSM;
using T = Qorn.Battle.MedicAircraftStateTrigger;

namespace Qorn.Battle.MedicAircraftState;

/// <summary>The first half of a jump: the drone vanishes, out of the map, for the configured flush time.</summary>
public class TransferBeginState : MedicAircraftBaseState
{
    public override void OnEnter(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Log.Info("TransferBeginState.OnEnter() - " + GameTime.Instance.CurrentTime);
        context.ResetTrigger(T.StartTransferTrigger);
        medicAircraft?.PlayDisappearEffect();
        PlaceDrone(MedicAircraft.ParkedPosition);
        ForceSendTransform();
        if (medicAircraft?.Sync is { } sync)
        {
            sync.NeedSendTransform = false;
        }
    }

    public override void OnExit(Context context)
    {
        if (medicAircraft?.Sync is { } sync)
        {
            sync.NeedSendTransform = medicAircraft.IsLocal;
        }
    }
}
