using VelmoraGame.FSM;

namespace Qorn.Battle.MedicAircraftState;

/// <summary>Where the drone's machine ends: entering it runs the last state's exit, so a heal in progress is closed.</summary>
public class DeadState : MedicAircraftBaseState
{
    public override void OnEnter(Context context) => Log.Info("DeadState.OnEnter()");
}
