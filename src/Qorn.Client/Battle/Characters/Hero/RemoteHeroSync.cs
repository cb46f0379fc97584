using System.Globalization;
using System.Numerics;

namespace Qorn.Battle;

/// <summary>Another player's hero here, as its owner's object messages drive it. Nothing it does is sent back.</summary>
public sealed class RemoteHeroSync(Hero hero) : IRemoteHeroSync
{
    private RemoteWeaponSync? weapon;

    public Hero Hero { get; } = hero ?? throw new ArgumentNullException(nameof(hero));

    public int CharacterId => (int)Hero.Context.CharacterId;

    public uint UniqueId => Hero.Context.PlayerUniqueId;

    /// <summary>The hero's current weapon; the wrapper is made again only when the weapon changes.</summary>
    public IRemoteWeaponSync? CurrentWeapon
    {
        get
        {
            var current = Hero.Context.Weapon;
            if (current == null)
            {
                return null;
            }

            if (weapon?.Weapon != current)
            {
                weapon = new RemoteWeaponSync(current);
            }

            return weapon;
        }
    }

    public void AimAt(Vector3 point) => (Hero.Context.CharacterUtility as HeroMono)?.SetLookAtPosition(point);

    public void SelectWeapon(int weaponIndex)
    {
        if (weaponIndex is < 0 or > ushort.MaxValue)
        {
            throw new ObjectMessageFormatException("weapon index " + weaponIndex.ToString(CultureInfo.InvariantCulture));
        }

        Hero.SelectWeapon((ushort)weaponIndex);
    }

    public void SetInvisible(bool invisible) => Hero.Context.IsInvisible = invisible;

    public void SetSkill3StateData(bool isOk) => Hero.SetSkill3StateData(isOk);

    /// <summary>The body plays the death; a copy's body sends nothing, its owner's client has told everyone.</summary>
    public void Dead() => Hero.Context.CharacterUtility?.Dead();
}
