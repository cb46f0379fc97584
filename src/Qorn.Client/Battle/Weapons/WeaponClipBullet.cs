/*
 * Keeps a plain round count: each attack takes one off, and both reload calls overwrite the count
 * instead of adding to it.
 */
namespace QORN;

/// <summary>Rounds that run out and come back whole with each reload; the reserve is only shown.</summary>
public sealed class WeaponClipBullet : WeaponClip
{
    public int ammoCapacity;
    public float ammoCurrentAmount;
    public int ammoTotal;

    public WeaponClipBullet() => Type = ClipType.Bullet;

    public override void Init(Dictionary<string, string> clipParams)
    {
        ArgumentNullException.ThrowIfNull(clipParams);
        ammoCapacity = RequiredInt(clipParams, "AmmoCapacity");
        ammoTotal = RequiredInt(clipParams, "AmmoTotal");
        // The clip starts empty, so NeedReload is true and CouldMakeNextAttack false until a
        // reload sets a count.
        ammoCurrentAmount = 0;
    }

    public override float GetCurrentAmmount() => ammoCurrentAmount;

    public override float GetCapacity() => ammoCapacity;

    public override float GetAmmoTotal() => ammoTotal;

    public override bool CouldMakeNextAttack() => ammoCurrentAmount > 0;

    public override bool NeedReload() => ammoCurrentAmount <= 0;

    public override void AttackOnce() => ammoCurrentAmount -= 1;

    public override void Reload() => ammoCurrentAmount = ammoCapacity;

    /// <summary>
    /// The count may exceed ammoCapacity, as it does with the 200000 of ReloadToInfinity.
    /// </summary>
    public override void ReloadTo(int count) => ammoCurrentAmount = count;
}
