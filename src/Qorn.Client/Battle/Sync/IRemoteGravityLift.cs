namespace Qorn.Battle;

/// <summary>A remote gravity lift: when its owner's lift launches, and each use a team-mate makes of it.</summary>
public interface IRemoteGravityLift
{
    void ActivateGravityLift();

    void AddOneUse();
}
