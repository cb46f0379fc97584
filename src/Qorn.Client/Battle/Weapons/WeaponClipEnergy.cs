using Qorn.Engine;

namespace QORN;

/// <summary>
/// An energy store that each attack draws on and that fills again by itself after a pause. It starts full, a
/// reload fills it at once, and every attack restarts the pause before the refill; from empty it refills at its
/// own speed or, with a flush time, all at once.
/// </summary>
public sealed class WeaponClipEnergy : WeaponClip
{
    public int ammoEnergyCapacity;
    public int ammoEnergyTotal;
    public int ammoEnergyShotAmount;
    public int ammoEnergyRestoreSpeed;
    public int ammoEnergyRestoreToFullSpeed;
    public float restoreDelayTime;
    public float restoreStartTime;
    public float ammoEnergyCurrentAmount;
    public bool restore;
    public bool restoreFromEmpty;
    public float restoreFromEmptyFlushTime;

    public WeaponClipEnergy() => Type = ClipType.Energy;

    public override void Init(Dictionary<string, string> clipParams)
    {
        ArgumentNullException.ThrowIfNull(clipParams);
        ammoEnergyCapacity = RequiredInt(clipParams, "ammoEnergyCapacity");
        ammoEnergyTotal = RequiredInt(clipParams, "ammoEnergyTotal");
        ammoEnergyShotAmount = RequiredInt(clipParams, "ammoEnergyShotAmount");
        ammoEnergyRestoreSpeed = RequiredInt(clipParams, "ammoEnergyRestoreSpeed");
        ammoEnergyRestoreToFullSpeed = RequiredInt(clipParams, "ammoEnergyRestoreToFullSpeed");
        restoreDelayTime = RequiredFloat(clipParams, "restoreDelayTime");
        restoreFromEmptyFlushTime = RequiredFloat(clipParams, "restoreFromEmptyFlushTime");
        ammoEnergyCurrentAmount = ammoEnergyCapacity;
        restore = false;
    }

    public override float GetCurrentAmmount() => ammoEnergyCurrentAmount;

    public override float GetCapacity() => ammoEnergyCapacity;

    public override float GetAmmoTotal() => ammoEnergyTotal;

    public override bool CouldMakeNextAttack() => ammoEnergyCurrentAmount > 0;

    public override bool NeedReload() => false;

    /// <summary>Spends one shot's energy and starts the pause before the refill again.</summary>
    public override void AttackOnce()
    {
        ammoEnergyCurrentAmount = Math.Max(0f, ammoEnergyCurrentAmount - ammoEnergyShotAmount);
        restoreStartTime = EngineTime.Time;
        Restore();
    }

    public override void Reload()
    {
        ammoEnergyCurrentAmount = ammoEnergyCapacity;
        restore = false;
    }

    /// <summary>Fire-at-will may set more than the store holds; the saved amount comes back the same way.</summary>
    public override void ReloadTo(int count)
    {
        ammoEnergyCurrentAmount = Math.Max(0, count);
        restore = false;
    }

    public void Restore()
    {
        restore = true;
        restoreFromEmpty = ammoEnergyCurrentAmount <= 0;
    }

    public void AddEnergy(float deltaEnergy) => ammoEnergyCurrentAmount = Math.Clamp(ammoEnergyCurrentAmount + deltaEnergy, 0f, ammoEnergyCapacity);

    public override void Update(float deltaTime)
    {
        if (!restore)
        {
            return;
        }

        var since = EngineTime.Time - restoreStartTime;
        if (restoreDelayTime > 0f && since < restoreDelayTime)
        {
            return;
        }

        if (restoreFromEmpty && restoreFromEmptyFlushTime > 0f)
        {
            if (since >= restoreDelayTime + restoreFromEmptyFlushTime)
            {
                AddEnergy(ammoEnergyCapacity);
                restore = false;
            }

            return;
        }

        AddEnergy((restoreFromEmpty ? ammoEnergyRestoreToFullSpeed : ammoEnergyRestoreSpeed) * deltaTime);
        if (ammoEnergyCurrentAmount >= ammoEnergyCapacity)
        {
            restore = false;
        }
    }
}
