using System.Globalization;
using System.Numerics;

namespace Qorn.Battle;

/// <summary>
/// One shot of an ordinary gun, taken in every frame the fire key is held and the weapon's rhythm allows: the
/// attack animation at the speed that fits the interval, the body's shot reaction, then the weapon's own fire.
/// </summary>
public class Shoot : ICharacterBehavior
{
    public float lastAttackIntervalTime = 1f;

    void ICharacterBehavior.Initialize(CharacterContext characterContext) => Initialize(characterContext);

    bool ICharacterBehavior.Validate(CharacterContext characterContext) => Validate(characterContext);

    void ICharacterBehavior.Excute(CharacterContext characterContext, BehaviorContext behaviorContext) => Excute(characterContext, behaviorContext);

    public virtual void Initialize(CharacterContext characterContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        RefreshInterval(characterContext);
    }

    public virtual bool Validate(CharacterContext characterContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        if (!PartValidate(characterContext) || characterContext.Weapon is not { } weapon || !weapon.CouldMakeNextShoot())
        {
            return false;
        }

        RefreshInterval(characterContext);
        return true;
    }

    public virtual void Excute(CharacterContext characterContext, BehaviorContext behaviorContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        CharacterAttack(characterContext);
        WeaponAttack(characterContext);
    }

    /// <summary>Everything but the weapon's rhythm; a stun alone does not stop a gun.</summary>
    public virtual bool PartValidate(CharacterContext characterContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        return !characterContext.IsDead
            && !CombatChecks.IsReloading(characterContext)
            && !CombatChecks.InNoFireState(characterContext)
            && !CombatChecks.IsSwitchDisabled(characterContext, CharacterBehaviorSwitch.SwitchType.Fire);
    }

    public virtual void CharacterAttack(CharacterContext characterContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        RefreshInterval(characterContext);
        var speed = characterContext.GetAttackAnimSpeed();
        CombatChecks.PlaySynced(characterContext, string.Empty, HeroAnimation.SetAttackSpeed, [speed]);
        characterContext.CharacterUtility?.Shoot();
    }

    public virtual void WeaponAttack(CharacterContext characterContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        characterContext.Weapon?.Fire();
    }

    /// <summary>Layers a diagnostic shot can hit: terrain, the local hero's capsule, the own stronghold, hurting skill items, map items.</summary>
    public const int DebugShootLayers = (1 << PhysicsLayer.Terrain) | (1 << PhysicsLayer.Player) | (1 << PhysicsLayer.StrongholdComrade)
        | (1 << PhysicsLayer.SkillItemHurt) | (1 << PhysicsLayer.MapItem);

    /// <summary>A diagnostic: where a ray between two points, rounded towards zero to 0.001, first hits within 300 units.</summary>
    public static bool DebugShoot(Vector3 from, Vector3 to)
    {
        static Vector3 Round(Vector3 v) => new(MathF.Truncate(v.X * 1000f) / 1000f, MathF.Truncate(v.Y * 1000f) / 1000f, MathF.Truncate(v.Z * 1000f) / 1000f);
        var start = Round(from);
        var direction = Round(to) - start;
        if (direction == Vector3.Zero || !Physics.Raycast(start, Vector3.Normalize(direction), out var hit, 300f, DebugShootLayers))
        {
            return false;
        }

        var p = hit.Point;
        Log.Info("New Ray hit pos: " + p.X.ToString(CultureInfo.InvariantCulture) + "," + p.Y.ToString(CultureInfo.InvariantCulture) + "," + p.Z.ToString(CultureInfo.InvariantCulture) + " )");
        return true;
    }

    /// <summary>The reload that follows a shot waits this interval first, so it is kept where the reload finds it.</summary>
    private void RefreshInterval(CharacterContext characterContext)
    {
        if (characterContext.Weapon is { } weapon)
        {
            lastAttackIntervalTime = weapon.GetFireIntervalTime();
        }

        characterContext.Set(CharacterKeys.LastAttackIntervalTime, lastAttackIntervalTime);
    }
}
