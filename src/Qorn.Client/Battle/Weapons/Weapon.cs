using QORN;
using Qorn.Core;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// What a character needs of its weapon: selection, a frame tick, the trigger, the clip and the shot rhythm. The
/// weapon classes that fire (<see cref="WeaponBase"/> and below) override these; a bare weapon holds its trigger, a
/// plain round count and its record's rate, which is all a character's behaviours need of it.
/// </summary>
public class Weapon
{
    // The world's services every weapon of the family uses, taken when the hero builds the weapon in its world.
    protected readonly ConfigManager configs = ConfigManager.Instance;
    protected readonly GameEventDispatcher events = GameEventDispatcher.Instance;
    private readonly MountPointRepertory mountPoints = MountPointRepertory.Instance;

    public enum enAimTargetType
    {
        Aim_Normal = 0,
        Aim_Team = 1,
        Aim_Enemy = 2,
    }

    public WeaponTrigger trigger { get; protected set; } = new();

    /// <summary>The weapon's own named values (zoom settings, attack types) that behaviours read and write.</summary>
    public readonly WeaponContext context = new();

    public WeaponInfo? weaponInfo { get; private set; }

    public Character? owner { get; private set; }

    /// <summary>The battle controls' test of whether a world point lies in the on-screen lock frame, and where.</summary>
    public CheckAutoRangeLockHandler? CheckAutoRangeLock;

    public delegate bool CheckAutoRangeLockHandler(CrosshairBoard.CrosshairBoardType boardType, System.Numerics.Vector3 worldPosition, out System.Numerics.Vector2 uiPosition);

    public WeaponClip? Clip { get; protected set; }

    public enAimTargetType CurWeaponAimType { get; protected set; }

    /// <summary>Model actors made on demand for this weapon; they hang under the body until mounted.</summary>
    public readonly List<GameActor> gameActors = [];

    public int ammoCurrent;

    public int ammoCapacity;

    public float lastFireTime { get; private set; } = float.NegativeInfinity;

    public object? camera { get; private set; }

    /// <summary>The local player's weapon is the one that was given a camera: only it spends, sends and reports.</summary>
    public bool IsLocalWeapon() => camera != null;

    public WeaponInfo? GetWeaponInfo() => weaponInfo;

    public WeaponCategory GetWeaponCategory() => weaponInfo?.category ?? WeaponCategory.NoWeapon;

    public WeaponType GetWeaponType() => weaponInfo?.type ?? WeaponType.Knife;

    public string GetName() => weaponInfo?.name ?? string.Empty;

    public virtual void Initialize(WeaponInfo record, Character hero)
    {
        weaponInfo = record;
        owner = hero;
        context.ownerPlayerId = hero?.Context.PlayerId ?? 0;
        ammoCapacity = record.clipParams is { } clip && clip.TryGetValue("AmmoCapacity", out var size) && int.TryParse(size, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
        ammoCurrent = ammoCapacity;
        gameActors.Clear();
        gameActors.AddRange(CreateGameObjects());
    }

    /// <summary>
    /// One actor per model of the record, in the record's order (a model's place is its model index). A model
    /// id this game builds gives its model at once, already loaded; an empty id, or one no weapon model has, gives
    /// an empty loaded actor, with a warning for the unknown id, so the model indices stay in step.
    /// </summary>
    protected virtual List<GameActor> CreateGameObjects()
    {
        var result = new List<GameActor>();
        if (weaponInfo is not { } record)
        {
            return result;
        }

        for (var i = 0; i < record.modelList.Count; i++)
        {
            var model = record.modelList[i];
            var id = model.model.Trim();
            var name = "weapon_" + GetName() + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + (owner?.Context.PlayerUniqueId ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
            GameActor actor;
            if (WeaponModels.Build(id, name) is { } built)
            {
                actor = GameActor.Get(built);
            }
            else
            {
                if (id.Length > 0)
                {
                    Log.Warning("Weapon.CreateGameObjects() - no weapon model " + id + " for " + GetName() + "; the model stays empty");
                }

                var empty = new SceneObject(name);
                actor = GameActor.Get(empty);
                actor.id = name;
                actor.CreateDefaultActorGo();
                actor.SetInited();
                if (model.mountPointGroup.Length > 0 && mountPoints.Contains(model.mountPointGroup))
                {
                    MountPointAvatar.Generate(empty, mountPoints.Get(model.mountPointGroup));
                }
            }

            CreateWeaponModelEffects(actor, model.effects);
            result.Add(actor);
        }

        return result;
    }

    /// <summary>Plays the owner's team variant of each model effect on the model's actor; the instance ids played.</summary>
    public virtual List<string> CreateWeaponModelEffects(GameActor? weaponGameActor, IReadOnlyList<string>? effectList)
    {
        var result = new List<string>();
        if (weaponGameActor is not { } actor || !Qorn.Fx.EffectPlayerHelper.IsInitialized)
        {
            return result;
        }

        foreach (var effect in effectList ?? [])
        {
            var variant = effect.Length > 0 ? RoleHelper.GetRoleTeamEffect(effect, owner?.Context.PlayerId ?? 0) : string.Empty;
            if (variant.Length > 0)
            {
                result.Add(actor.PlayEffect(variant));
            }
        }

        return result;
    }

    public virtual void OnSelect()
    {
    }

    public virtual void OnDeselect()
    {
    }

    public virtual void OnUpdate(float deltaTime)
    {
    }

    public virtual void HandleTriggerEvent(WeaponTrigger.Event evt) => trigger.HandleEvent(evt);

    /// <summary>A replicated weapon event of the owner's client; most weapons have nothing to do with one.</summary>
    public virtual void HandleSyncMessage(Qorn.Battle.WeaponSyncMessageType syncMessageType, IReadOnlyList<object> paramList)
    {
    }

    /// <summary>Seconds between two shots: the record's rounds per minute, one a second without a record.</summary>
    public virtual float GetFireIntervalTime() => weaponInfo is { attrRPM: > 0f } info ? 60f / info.attrRPM : 1f;

    public virtual bool CouldMakeNextShoot() => ammoCurrent > 0 && EngineTime.Time - lastFireTime >= GetFireIntervalTime();

    public virtual void Fire()
    {
        lastFireTime = EngineTime.Time;
        ammoCurrent = Math.Max(0, ammoCurrent - 1);
    }

    public virtual bool NeedReload() => ammoCurrent <= 0;

    public virtual float GetReloadTime() => weaponInfo?.reloadTime ?? 1f;

    public virtual void BeginReload()
    {
    }

    public virtual void Reload() => ammoCurrent = ammoCapacity;

    public virtual int GetAmmoCurrentAmount() => ammoCurrent;

    public virtual int GetAmmoCapacity() => ammoCapacity;

    public virtual void ReloadToInfinity() => ammoCurrent = int.MaxValue;

    public virtual void ClipReloadTo(int count) => ammoCurrent = count;

    public virtual void SetCamera(object? firstPersonCamera) => camera = firstPersonCamera;

    /// <summary>
    /// Hangs the weapon's model parts on the hero's body, each on the point its model names in the avatar the
    /// role record names, following it. Heroes whose weapon is drawn as part of their body have no parts to hang.
    /// </summary>
    public virtual void MountToRole()
    {
        if (owner == null)
        {
            return;
        }

        var role = configs.GetDataConfig().GetRoleConfig((Role.RoleType)owner.Context.CharacterId);
        var body = owner.Context.gameActor;
        if (body == null)
        {
            Log.Warning("Weapon.MountToRole() player gameActor is null: " + owner.Context.InstanceId);
            return;
        }

        if (body.SceneObject is not { IsDestroyed: false } bodyObject || role == null || weaponInfo == null)
        {
            return;
        }

        var avatar = MountPointAvatar.GetInChildren(bodyObject, role.weaponMountPointGroup);
        var eye = HeldBeforeEye();
        for (var i = 0; i < weaponInfo.modelList.Count && i < gameActors.Count; i++)
        {
            if (gameActors[i] is not { IsDestroyed: false, SceneObject: { } part })
            {
                continue;
            }

            if (i == 0 && eye != null)
            {
                part.Transform.SetParent(eye, false);
                part.Transform.LocalPosition = FirstPersonGripOffset;
                part.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
                part.Transform.LocalScale = new System.Numerics.Vector3(FirstPersonScale);
                continue;
            }

            part.Transform.LocalScale = System.Numerics.Vector3.One;
            if (avatar?.GetPoint(weaponInfo.modelList[i].roleMountPoint) != null)
            {
                avatar.Mount(weaponInfo.modelList[i].roleMountPoint, part.Transform, true);
            }
        }
    }

    /// <summary>
    /// Where the local player's first model is held in the first-person view, in the eye's space: the grip low
    /// and to the right, so the barrel runs into the picture toward the crosshair and its muzzle is seen.
    /// </summary>
    public static readonly System.Numerics.Vector3 FirstPersonGripOffset = new(0.17f, -0.16f, 0.28f);

    /// <summary>
    /// How much smaller the held model is drawn than in the hand: so near the eye a full-sized gun would fill a
    /// third of the picture and hide what it aims at.
    /// </summary>
    public const float FirstPersonScale = 0.55f;

    /// <summary>
    /// The eye the first model is held before: the camera of the local player's weapon while its hero is seen
    /// through its own eyes (its body, hand included, is hidden then); none for every other copy.
    /// </summary>
    public Transform? HeldBeforeEye() =>
        owner is Hero { FirstPersonView: true } && CameraAim.Of(camera) is { CameraTransform: { IsDestroyed: false } eye } ? eye : null;

    /// <summary>
    /// Plays an animation on the weapon's model part <paramref name="goIndex"/>; a local weapon asked to send tells
    /// the other clients (message 18) with the animation's row and the float values of the parameters.
    /// </summary>
    public void PlayAnimation(bool send, string animationGroupId, string animationId, short goIndex, IReadOnlyList<object?>? customParams = null)
    {
        var floats = new List<float>();
        foreach (var value in customParams ?? [])
        {
            if (value is float f)
            {
                floats.Add(f);
            }
        }

        (ModelPart(goIndex) as IObjectMessageActor)?.PlayAnimation(animationGroupId, animationId, floats);
        if (!send || !IsLocalWeapon() || owner == null)
        {
            return;
        }

        if (!AnimationPlayerHelper.TryGetAnimationIndex(animationGroupId, animationId, out var row))
        {
            Log.Warning("Weapon.PlayAnimation() - no animation row " + animationGroupId + "/" + animationId + "; played here only");
            return;
        }

        var param = new PlayerWeaponPlayAnimationParam { wIndex = goIndex, animationId = row, customParams = floats };
        WeaponMessages.Send(WeaponMessages.SyncPlayerWeaponPlayAnimation, owner, false, param.Encode());
    }

    /// <summary>
    /// Plays the owner's team variant of an effect on model part <paramref name="goIndex"/> and answers its
    /// instance id; a local weapon asked to send tells the other clients (message 19) the row of the effect itself.
    /// </summary>
    public string PlayEffect(bool send, string effectId, short goIndex)
    {
        var playerId = owner?.Context.PlayerId ?? 0;
        var instance = ModelPart(goIndex)?.PlayEffect(RoleHelper.GetRoleTeamEffect(effectId, playerId)) ?? string.Empty;
        if (send && IsLocalWeapon() && owner != null)
        {
            if (Qorn.Fx.EffectPlayerHelper.TryGetEffectDataIndex(effectId, out var row))
            {
                WeaponMessages.Send(WeaponMessages.SyncPlayerWeaponPlayEffect, owner, false, WeaponMessages.Int(row));
            }
            else
            {
                Log.Warning("Weapon.PlayEffect() - no effect row " + effectId + "; played here only");
            }
        }

        return instance;
    }

    /// <summary>
    /// Where the weapon's shots leave: the muzzle of its first model once that is loaded, else the attack point the
    /// model names on its owner's body (in front of the hand that holds it); none without either.
    /// </summary>
    public Transform? FirePoint
    {
        get
        {
            if (weaponInfo is not { modelList.Count: > 0 } info)
            {
                return null;
            }

            var model = info.modelList[0];
            if (ModelPart(0) is { } part && MountPointAvatar.Get(part.SceneObject, model.firePointMountPointGroup)?.GetPoint(model.firePointMountPointName) is { } muzzle)
            {
                return muzzle;
            }

            return owner?.Context.gameActor is { IsDestroyed: false } body
                ? MountPointAvatar.Get(body.SceneObject, model.attackMountPointGroup)?.GetPoint(model.attackMountPoint)
                : null;
        }
    }

    private GameActor? ModelPart(short goIndex) =>
        goIndex >= 0 && goIndex < gameActors.Count && gameActors[goIndex] is { IsDestroyed: false } part ? part : null;

    public virtual void ChangeGunFireEffect(string effectId)
    {
    }

    public virtual void ChangeAttackExEffects(List<string> effectIds)
    {
    }

    public virtual void ResetGunFireEffect()
    {
    }

    public virtual void ResetAttackExEffects()
    {
    }

    public virtual void Destroy()
    {
    }
}
