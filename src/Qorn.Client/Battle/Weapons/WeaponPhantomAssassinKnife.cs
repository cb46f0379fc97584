/*
 * Drives a knife whose hero effect depends on the attack type and whose blade effects can be
 * swapped or hidden. Initialize must run first, because it fills the effect table that each attack
 * reads. The base knife's OnDoFire then calls the override here, which takes the type from the
 * hero's context, sends it if the copy is local, and plays the effect. Mode swaps and hiding work
 * on the first model actor and share one list of running blade effect ids.
 */
using QORN;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// The assassin's knife: three attack types with their own effects on the hero, a second mode with its own blade
/// effect, and blade effects the hero can hide.
/// </summary>
public class WeaponPhantomAssassinKnife : WeaponPlayerKnife
{
    public const string KPhantomAssassinKnifeAttackType = "PhantomAssassinKnifeAttackType";
    public const ushort SyncPhantomAssassinKnifeParam = 21;
    public const ushort SyncPlayerPhantomAssassinKnifeSwapMode = 30;

    /// <summary>The swing of the current attack, written by the attack behaviour here and by the owner's messages elsewhere.</summary>
    public static readonly ContextKey<AttackType> AttackTypeKey = new(KPhantomAssassinKnifeAttackType);

    /// <summary>
    /// The numbers travel in the attack message as plain integers, so renumbering a member changes
    /// what receivers read.
    /// </summary>
    public enum AttackType
    {
        None = 0,
        Type1 = 1,
        Type2 = 2,
        Type3 = 3,
    }

    public readonly Dictionary<AttackType, string> knifeEffectOfAttacks = [];
    public readonly List<string> weaponEffectInstanceList = [];
    /// <summary>
    /// Held apart from the blade list so that clearing the blade effects leaves the mode effect
    /// running.
    /// </summary>
    public string? newModeWeaponEffectInstanceId;

    public override void Initialize(WeaponInfo record, Character hero)
    {
        base.Initialize(record, hero);
        knifeEffectOfAttacks[AttackType.Type1] = WeaponBigShieldFist.KnifeParam(record, "KnifeAttackEffectsType1");
        knifeEffectOfAttacks[AttackType.Type2] = WeaponBigShieldFist.KnifeParam(record, "KnifeAttackEffectsType2");
        knifeEffectOfAttacks[AttackType.Type3] = WeaponBigShieldFist.KnifeParam(record, "KnifeAttackEffectsType3");
    }

    /// <summary>Plays the blade effects on a model and keeps their instances, so the mode and the hero can hide them.</summary>
    public override List<string> CreateWeaponModelEffects(GameActor? weaponGameActor, IReadOnlyList<string>? effectList)
    {
        var ids = new List<string>();
        if (weaponGameActor == null || effectList == null || !Qorn.Fx.EffectPlayerHelper.IsInitialized)
        {
            return ids;
        }

        foreach (var effect in effectList)
        {
            var variant = RoleHelper.GetRoleTeamEffect(effect.Trim(), owner?.Context.PlayerId ?? 0);
            // Effects without a variant or an instance id are skipped, so the result can be
            // shorter than the input list.
            if (variant.Length > 0 && weaponGameActor.PlayEffect(variant) is { Length: > 0 } id)
            {
                ids.Add(id);
            }
        }

        // Appends, since earlier instances still need their ids to be stopped; only
        // StopBladeEffects empties the list.
        weaponEffectInstanceList.AddRange(ids);
        return ids;
    }

    protected override void PlayAttackEffectsExOfCharacter()
    {
        // Type1 is the fallback when the context holds no type, and in that case nothing is sent.
        var effect = knifeEffectOfAttacks[AttackType.Type1];
        if (context.TryGet(AttackTypeKey, out var type))
        {
            // A stored Type2 picks the KnifeAttackEffectsType2 entry; None has no entry and gives
            // an empty id, yet is still sent.
            effect = knifeEffectOfAttacks.TryGetValue(type, out var e) ? e : string.Empty;
            SendAttackEffectParam(type);
        }

        PlayOnHero(effect, nameof(WeaponPhantomAssassinKnife));
    }

    public void SendAttackEffectParam(AttackType type)
    {
        if (IsLocalWeapon() && owner != null)
        {
            WeaponMessages.Send(SyncPhantomAssassinKnifeParam, owner, true, WeaponMessages.Int((int)type));
        }
    }

    /// <summary>
    /// The base DoDamage calls this only on the local copy and only with at least one hit; without
    /// a requester the report is dropped.
    /// </summary>
    public override void SendKnifeAttack(List<uint> objUniqueIdList) => requester?.RequestPhantomAssassinKnifeAttack(objUniqueIdList);

    public void SwapWeaponMode(bool newMode)
    {
        var model = gameActors.Count > 0 ? gameActors[0] : null;
        if (newMode)
        {
            if (weaponInfo?.knifeParams.TryGetValue("WeaponSkill3Effect", out var modeEffect) == true && modeEffect.Trim().Length > 0 && model != null
                && RoleHelper.GetRoleTeamEffect(modeEffect.Trim(), owner?.Context.PlayerId ?? 0) is { Length: > 0 } variant && Qorn.Fx.EffectPlayerHelper.IsInitialized)
            {
                // Played directly rather than through CreateWeaponModelEffects, which would list
                // the id and let the StopBladeEffects call below end it.
                newModeWeaponEffectInstanceId = model.PlayEffect(variant);
            }

            StopBladeEffects(model);
        }
        else
        {
            if (!string.IsNullOrEmpty(newModeWeaponEffectInstanceId))
            {
                model?.StopEffect(newModeWeaponEffectInstanceId);
                newModeWeaponEffectInstanceId = null;
            }

            CreateWeaponModelEffects(model, weaponInfo?.modelList.Count > 0 ? weaponInfo.modelList[0].effects : null);
        }

        // Only the local copy announces the swap, so a remote copy running this method does not
        // echo it.
        if (IsLocalWeapon() && owner != null)
        {
            WeaponMessages.Send(SyncPlayerPhantomAssassinKnifeSwapMode, owner, true, WeaponMessages.Int(newMode ? 1 : 0));
        }
    }

    public void ShowWeaponEffect(bool show)
    {
        var model = gameActors.Count > 0 ? gameActors[0] : null;
        if (show)
        {
            CreateWeaponModelEffects(model, weaponInfo?.modelList.Count > 0 ? weaponInfo.modelList[0].effects : null);
        }
        else
        {
            StopBladeEffects(model);
        }
    }

    private void StopBladeEffects(GameActor? model)
    {
        foreach (var id in weaponEffectInstanceList)
        {
            model?.StopEffect(id);
        }

        weaponEffectInstanceList.Clear();
    }
}
