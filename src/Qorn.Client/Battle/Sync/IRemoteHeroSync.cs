using QORN;
using System.Numerics;

namespace Qorn.Battle;

/// <summary>A hero of another player, as its object messages act on it.</summary>
public interface IRemoteHeroSync
{
    /// <summary>The hero's character id from the character tables.</summary>
    int CharacterId { get; }

    uint UniqueId { get; }

    IRemoteWeaponSync? CurrentWeapon { get; }

    void AimAt(Vector3 point);

    void SelectWeapon(int weaponIndex);

    void SetInvisible(bool invisible);

    void SetSkill3StateData(bool isOk);

    void Dead();
}
