using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The base of the rocket tower's states: each stage overrides only what it does.</summary>
public abstract class RocketTowerItemState : State
{
    /// <summary>Where the machine keeps the unit.</summary>
    protected const string ItemKey = nameof(RocketTowerItem);

    public override void OnInitialize(Context context) { }

    public override void OnEnter(Context context) { }

    public override void OnExit(Context context) { }

    public override void OnUpdate(Context context) { }
}
