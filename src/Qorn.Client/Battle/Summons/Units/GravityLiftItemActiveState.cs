using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>Active: the unit works until the server reports it dead or deleted.</summary>
public sealed class GravityLiftItemActiveState : GravityLiftItemState
{
}
