using QORN;

namespace Qorn.Battle;

/// <summary>
/// Picks the hero class of a role: the four roles with a kit of their own (hell striker, phantom assassin,
/// medic, big shield) get their own class, every other role the plain hero.
/// </summary>
public static class HeroFactory
{
    public static Hero Create(Role.RoleType roleType) => roleType switch
    {
        Role.RoleType.RoleHellStriker => new HeroHellStriker(),
        Role.RoleType.RolePhantomAssassin => new HeroPhantomAssassin(),
        Role.RoleType.RoleMedic => new HeroMedic(),
        Role.RoleType.RoleBigShield => new HeroBigShield(),
        _ => new Hero(),
    };
}
