using System.Numerics;
using QORN;
using Qorn.Engine;
using Qorn.Net;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// A melee weapon: an attack takes box samples in front of the hero at the record's damage times. The local copy
/// aims the box along the camera, reports what it finds and sends the box to the other clients (message 15); a
/// remote copy samples the box it received, for show only. The plain knife reports nothing.
/// </summary>
public class WeaponPlayerKnife : WeaponPlayer
{
    public const ushort SyncPlayerKnifeAttack = 15;
    /// <summary>The box a remote copy samples, as its owner's client sent it.</summary>
    public static readonly ContextKey<Vector3> KnifeAttackPosKey = new("knifeAttackPos");
    public static readonly ContextKey<Vector3> KnifeAttackDirKey = new("knifeAttackDir");
    public static readonly ContextKey<Vector3> KnifeAttackSizeKey = new("knifeAttackSize");

    /// <summary>The mark of a damage time that has already sampled.</summary>
    public const float Fired = float.MaxValue;

    public float[] damageTimeList = [];
    public float[]? curDamageTimeList;
    public float attackStartTime;
    public float cameraRayOffset = 1f;
    public float attackBoxSize_X = 1f;
    public float attackBoxSize_Y = 1f;
    public float attackBoxSize_Z = 1f;

    private readonly List<uint> m_hitIds = [];

    public override void Initialize(WeaponInfo record, Character hero)
    {
        base.Initialize(record, hero);
        var knife = record.knifeCommonParam ?? throw new Qorn.Content.ConfigException("WeaponPlayerKnife: the weapon " + record.name + " has no KnifeParams.");
        cameraRayOffset = knife.attackRayOffset;
        attackBoxSize_X = knife.attackBoxSize_X;
        attackBoxSize_Y = knife.attackBoxSize_Y;
        attackBoxSize_Z = knife.attackBoxSize_Z;
        damageTimeList = [.. knife.damageTimeIntervalList];
    }

    public override bool NeedReload() => false;

    /// <summary>The pause between attacks, measured on the same frame clock that stamps the last attack.</summary>
    public override bool CouldMakeNextShoot() => EngineTime.Time - m_LastFireTime > m_intervalTime;

    /// <summary>Melee hits are reported only as a list, through <see cref="SendKnifeAttack"/>.</summary>
    public override void SendAttack(Vector3 bulletPosition, Vector3 hitPosition, uint targetObjUniqueId)
    {
    }

    public virtual void SendKnifeAttack(List<uint> objUniqueIdList)
    {
    }

    /// <summary>
    /// The knife never runs dry: its clip is refilled before the fire loop asks it, or the single round of a
    /// melee record would allow one attack only.
    /// </summary>
    public override void StartFire()
    {
        Clip?.Reload();
        base.StartFire();
    }

    protected override void OnStartFire()
    {
        Reload();
        curDamageTimeList = [.. damageTimeList];
        attackStartTime = EngineTime.Time;
    }

    protected override void OnStopFire()
    {
    }

    protected override void OnDoFire()
    {
        base.OnDoFire();
        ShowGunFire();
        ShowAttackEffectsEx();
        PlayAttackEffectsExOfCharacter();
        if (!IsLocalWeapon())
        {
            DoDamage();
        }
    }

    protected virtual void PlayAttackEffectsExOfCharacter()
    {
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        if (curDamageTimeList is not { } times)
        {
            return;
        }

        var elapsed = EngineTime.Time - attackStartTime;
        var done = true;
        for (var i = 0; i < times.Length; i++)
        {
            if (times[i] != Fired && times[i] <= elapsed)
            {
                times[i] = Fired;
                DoDamage();
            }

            done &= times[i] <= 0f || times[i] == Fired;
        }

        // A sample may start a new attack (a message, a skill); only the list still running is dropped.
        if (done && ReferenceEquals(curDamageTimeList, times))
        {
            curDamageTimeList = null;
        }
    }

    /// <summary>One box sample: the enemies inside, a spark on each, and for the local copy the box sent and the hits reported.</summary>
    public void DoDamage()
    {
        var size = new Vector3(attackBoxSize_X, attackBoxSize_Y, attackBoxSize_Z);
        Vector3 centre;
        Vector3 direction;
        var local = IsLocalWeapon();
        if (local)
        {
            if (Aim is not { } aim)
            {
                return;
            }

            direction = aim.CameraTransform.Forward;
            centre = aim.GetCameraStartPosWithRole() + (direction * cameraRayOffset);
            if (owner != null)
            {
                WeaponMessages.Send(SyncPlayerKnifeAttack, owner, true, ObjectMessagePayload.Bytes(new PlayerKnifeAttackParam
                {
                    pos = NetworkTool.ToNetworkVector3(centre),
                    dirEuler = NetworkTool.ToNetworkVector3(direction),
                    boxSize = NetworkTool.ToNetworkVector3(size),
                    attackType = 0,
                }));
            }
        }
        else if (context.TryGet(KnifeAttackPosKey, out var p) && context.TryGet(KnifeAttackDirKey, out var d) && context.TryGet(KnifeAttackSizeKey, out var s))
        {
            centre = p;
            direction = d;
            size = s;
        }
        else
        {
            return;
        }

        if (direction.LengthSquared() < 1e-12f)
        {
            direction = Vector3.UnitZ;
        }

        var mask = owner?.Context.PlayerType == TeamHelper.PlayerType.Enemy ? PhysicsLayer.LayerMasks_EnemyKnifeAttack : PhysicsLayer.LayerMasks_ComradeKnifeAttack;
        var rotation = Rotations.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        m_hitIds.Clear();
        var ownId = owner?.Context.PlayerUniqueId ?? 0;
        var container = QORNGameManager.Instance.GetCurrentModel()?.GetGameObjectContainer();
        foreach (var collider in Physics.OverlapBox(centre, size / 2f, rotation, mask))
        {
            var id = UniqueIdScript.IdOf(collider.SceneObject);
            if (id == 0 || id == ownId || QORNGameManager.Instance.IsSameGroupByUniqueID(ownId, id))
            {
                continue;
            }

            if (local)
            {
                m_hitIds.Add(id);
                Log.Warning("Knife hit target: " + id);
            }

            if (container?.FindGameObjectByUniqueId(id) is { } item && item.objectType != GameObjectContainer.ObjectType.Wall)
            {
                CreateBulletHitParticle(BodyPoint(collider), Quaternion.Identity, collider.SceneObject.Tag ?? string.Empty);
            }
        }

        if (local && m_hitIds.Count > 0)
        {
            SendKnifeAttack([.. m_hitIds]);
        }
    }

    /// <summary>Where a spark shows on a body: a metre above the feet of the hit object's root.</summary>
    private static Vector3 BodyPoint(Collider collider)
    {
        var root = collider.SceneObject.GetComponentInParent<UniqueIdScript>(includeInactive: true)?.Transform ?? collider.SceneObject.Transform;
        return root.Position + new Vector3(0f, WeaponPlayerRPG.BodyPointHeight, 0f);
    }

    public override void CreateBulletHitParticleEx(SceneObject hitObj, Vector3 pos, Quaternion rotation)
    {
    }

    public override void CreateBulletHitCraterParticle(SceneObject hitObj, Vector3 pos, Quaternion rotation)
    {
    }

    /// <summary>Plays an effect on the hero itself; each client plays its own, so nothing is sent.</summary>
    protected void PlayOnHero(string effectId, string who)
    {
        var variant = RoleHelper.GetRoleTeamEffect(effectId ?? string.Empty, owner?.Context.PlayerId ?? 0);
        if (variant.Length == 0)
        {
            return;
        }

        if (owner?.Context.gameActor is not { } actor)
        {
            Log.Warning(who + ".PlayAttackEffectsExOfCharacter(): player gameActor is null:" + (owner?.Context.InstanceId ?? string.Empty));
            return;
        }

        if (Qorn.Fx.EffectPlayerHelper.IsInitialized)
        {
            actor.PlayEffect(variant);
        }
    }
}
