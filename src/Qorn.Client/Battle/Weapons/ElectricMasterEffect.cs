using System.Numerics;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>
/// Draws the beam of the electric weapon: one effect group per beam look, started at the end of the frame they
/// were asked for (so several requests in one frame start a look once) and stretched to the beam's end after
/// every frame.
/// </summary>
public sealed class ElectricMasterEffect : Behaviour
{
    /// <summary>Where the beam ends before the weapon has said: far off, out of sight.</summary>
    public static readonly Vector3 UnsetTargetPos = new(-167.5f, 10.5f, -1.5f);

    public WeaponElectricMaster? weapon;
    public readonly Dictionary<WeaponElectricMaster.EffectLevel, EffectObjectGroup> dirEffectGroup = [];
    public Vector3 attackTargetPos = UnsetTargetPos;
    public bool showTargetEffect;
    public readonly HashSet<WeaponElectricMaster.EffectLevel> thisFrameCreateSet = [];

    private static readonly (WeaponElectricMaster.EffectLevel Level, string GunFire, string Line, string Target)[] GroupKeys =
    [
        (WeaponElectricMaster.EffectLevel.Small, "GunFireSmall", "LineSmall", "TargetSmall"),
        (WeaponElectricMaster.EffectLevel.Middle, "GunFireMiddle", "LineMiddle", "TargetMiddle"),
        (WeaponElectricMaster.EffectLevel.Large, "GunFireLarge", "LineLarge", "TargetLarge"),
    ];

    /// <summary>Makes the three looks from the record; a record without one of their effect keys is refused.</summary>
    public void Init(WeaponElectricMaster owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        weapon = owner;
        var param = owner.weaponInfo?.paramList ?? [];
        dirEffectGroup.Clear();
        foreach (var (level, gunFire, line, target) in GroupKeys)
        {
            dirEffectGroup[level] = new EffectObjectGroup
            {
                gunFireEffectId = Key(param, gunFire, owner),
                lineEffectId = Key(param, line, owner),
                hitEffectId = Key(param, target, owner),
            };
        }
    }

    private static string Key(Dictionary<string, string> param, string key, WeaponElectricMaster owner) =>
        param.TryGetValue(key, out var value)
            ? value.Trim()
            : throw new ConfigException("ElectricMasterEffect: the weapon " + owner.GetName() + " names no effect \"" + key + "\".");

    public void SetParams(Vector3 targetPos, bool showEffect)
    {
        attackTargetPos = targetPos;
        showTargetEffect = showEffect;
    }

    public void CreateEffectObjects(WeaponElectricMaster.EffectLevel effectLevel)
    {
        if (dirEffectGroup.ContainsKey(effectLevel))
        {
            thisFrameCreateSet.Add(effectLevel);
        }
    }

    public void StopEffectObjects(WeaponElectricMaster.EffectLevel effectLevel)
    {
        if (weapon != null && dirEffectGroup.TryGetValue(effectLevel, out var group) && group.IsUsing())
        {
            group.Stop(weapon);
        }

        thisFrameCreateSet.Remove(effectLevel);
    }

    public bool IsLevelShown(WeaponElectricMaster.EffectLevel effectLevel) =>
        dirEffectGroup.TryGetValue(effectLevel, out var group) && group.IsUsing();

    /// <summary>The after-frame step: every look asked for this frame starts, then every look follows the beam's end.</summary>
    public void AfterFrame()
    {
        if (weapon == null)
        {
            return;
        }

        if (thisFrameCreateSet.Count > 0)
        {
            foreach (var level in thisFrameCreateSet)
            {
                if (dirEffectGroup.TryGetValue(level, out var group) && !group.IsUsing())
                {
                    group.Start(weapon);
                }
            }

            thisFrameCreateSet.Clear();
        }

        foreach (var group in dirEffectGroup.Values)
        {
            group.Update(weapon, attackTargetPos, showTargetEffect);
        }
    }

    protected override void LateUpdate() => AfterFrame();
}
