using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The base of the gravity lift's states: each stage overrides only what it does.</summary>
public abstract class GravityLiftItemState : State
{
    /// <summary>Where the machine keeps the unit.</summary>
    protected const string ItemKey = nameof(GravityLiftItem);

    public override void OnInitialize(Context context) { }

    public override void OnEnter(Context context) { }

    public override void OnExit(Context context) { }

    public override void OnUpdate(Context context) { }
}
