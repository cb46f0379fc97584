using QORN;

namespace Qorn.Battle;

/// <summary>
/// Picks the hero class of a role. The four roles with a kit of their own (hell striker, phantom assassin,
/// medic, big shield) have no classes of their own yet and play as plain heroes until they do.
/// </summary>
public static class HeroFactory
{
    public static Hero Create(Role.RoleType roleType) => new();
}
