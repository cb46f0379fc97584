/*
 * Runs a melee weapon whose swing type, held in the context under one key, selects the effect on
 * the hero and the hit spark. Initialize loads the three effect ids from the record, and OnDoFire
 * copies the context's type into a field. The effect is then picked from the context, while the
 * network message and the spark use the field, so firing must come before both.
 */
using QORN;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>The shield bearer's fist: three attack types, each with its own effect on the hero, the third with its own spark.</summary>
public class WeaponBigShieldFist : WeaponPlayerKnife
{
    public const string KBigShieldFistAttackType = "BigShieldFistAttackType";
    public const ushort SyncBigShieldFistParam = 22;

    /// <summary>The swing of the current attack, written by the attack behaviour here and by the owner's messages elsewhere.</summary>
    public static readonly ContextKey<AttackType> AttackTypeKey = new(KBigShieldFistAttackType);

    /// <summary>
    /// SendAttackEffectParam casts these to int for the message, so renumbering them changes what
    /// is sent.
    /// </summary>
    public enum AttackType
    {
        None = 0,
        Type1 = 1,
        Type2 = 2,
        Type3 = 3,
    }

    public AttackType thisAttackType;
    public string knifeEffectOfAttackType1 = string.Empty;
    public string knifeEffectOfAttackType2 = string.Empty;
    public string knifeEffectOfAttackType3 = string.Empty;

    public override void Initialize(WeaponInfo record, Character hero)
    {
        base.Initialize(record, hero);
        knifeEffectOfAttackType1 = KnifeParam(record, "KnifeAttackEffectsType1");
        knifeEffectOfAttackType2 = KnifeParam(record, "KnifeAttackEffectsType2");
        knifeEffectOfAttackType3 = KnifeParam(record, "KnifeAttackEffectsType3");
    }

    /// <summary>A melee record names each attack's effect; one that does not is refused when the weapon is made.</summary>
    internal static string KnifeParam(WeaponInfo record, string key) =>
        record.knifeParams.TryGetValue(key, out var value)
            ? value.Trim()
            : throw new Qorn.Content.ConfigException("The weapon " + record.name + " has no KnifeParams \"" + key + "\".");

    protected override void OnDoFire()
    {
        // Copied before the base fires, so whatever that sets off sees this swing's type. Without
        // the key, the previous swing's type stays.
        if (context.TryGet(AttackTypeKey, out var type))
        {
            thisAttackType = type;
        }

        base.OnDoFire();
    }

    protected override void PlayAttackEffectsExOfCharacter()
    {
        var effect = knifeEffectOfAttackType1;
        if (context.TryGet(AttackTypeKey, out var type))
        {
            // None and unlisted values fall to the first effect, as does a missing key through the
            // initial value above.
            effect = type switch
            {
                AttackType.Type3 => knifeEffectOfAttackType3,
                AttackType.Type2 => knifeEffectOfAttackType2,
                _ => knifeEffectOfAttackType1,
            };
            SendAttackEffectParam(thisAttackType);
        }
        else
        {
            Log.Warning("Donnot contains KEY.");
        }

        PlayOnHero(effect, nameof(WeaponBigShieldFist));
    }

    public void SendAttackEffectParam(AttackType type)
    {
        // Only the local weapon reports its swing; a copy elsewhere, or one without an owner,
        // sends nothing.
        if (IsLocalWeapon() && owner != null)
        {
            WeaponMessages.Send(SyncBigShieldFistParam, owner, true, WeaponMessages.Int((int)type));
        }
    }

    /// <summary>
    /// Unlike KnifeParam, a missing entry or null weaponInfo does not throw here: the base particle
    /// is used.
    /// </summary>
    public override string GetWeaponHitParticle() =>
        context.Has(AttackTypeKey) && thisAttackType == AttackType.Type3 && weaponInfo?.knifeParams.TryGetValue("WeaponHitParticleC", out var c) == true
            ? c
            : base.GetWeaponHitParticle();

    public override void SendKnifeAttack(List<uint> objUniqueIdList) => requester?.RequestBigShieldFistAttack(objUniqueIdList);
}
