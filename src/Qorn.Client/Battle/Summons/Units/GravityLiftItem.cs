namespace Qorn.Battle;

/// <summary>
/// A gravity lift the local player's skill built: team-mates who step on it are thrown up. This, the owner's
/// lift, counts every use, its owner's own and those the team-mates' clients announce.
/// </summary>
public sealed class GravityLiftItem : SummonUnitItem, IRemoteGravityLift
{
    public override SummonUnitKind Kind => SummonUnitKind.GravityLift;

    /// <summary>Uses counted so far.</summary>
    public int UseNumber => FSM?.Context?.Get(SummonUnitKeys.UseNumber) ?? 0;

    /// <summary>One more use; the lift goes once they reach "JumpNumber".</summary>
    public void AddOneUse()
    {
        if (FSM?.Context is { } context && !Deleted)
        {
            context.Set(SummonUnitKeys.UseNumber, context.Get(SummonUnitKeys.UseNumber) + 1);
        }
    }

    /// <summary>The owner's lift gets its launcher from its own active stage; nothing to do here.</summary>
    public void ActivateGravityLift()
    {
    }
}
