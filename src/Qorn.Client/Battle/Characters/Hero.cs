/*
 * Builds a playable hero around one shared Context: the constructor fills it with defaults, Init
 * overwrites them from the role record, and later steps add weapons, skills, behaviours and the
 * controller to it. Model loading ends in AsyncLoadAllFinish, which mounts the weapons and starts
 * a second batch for the role's extra models. The local player's hero gets input behaviours and
 * sends its transform, while another player's hero is driven through a message container. Set-up
 * steps throw when the body or role record is missing; later ones, such as PlayOutline, return
 * quietly instead.
 */
using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Content;
using Qorn.Core;
using Qorn.Net;
using VelmoraGame.Context;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>
/// The character of every player in battle and of every hero model in the lobby. Its set-up runs in a fixed
/// order: constructor, <see cref="Init"/>, body, <see cref="InitGameObject"/>, then in battle
/// <see cref="InitLogicModule"/> and <see cref="InitNetworkModule"/>, and <see cref="AsyncLoadAllFinish"/> once
/// the body and weapon models exist.
/// </summary>
public partial class Hero : Character
{
    public const string PlayerTag = "player";

    /// <summary>Layers of the hero's hit capsule: the local player's own, a comrade's, an enemy's.</summary>
    public const int SelfColliderLayer = PhysicsLayer.Player;
    public const int ComradeColliderLayer = PhysicsLayer.ComradePlayer;
    public const int EnemyColliderLayer = PhysicsLayer.EnemyPlayer;

    /// <summary>The layer the moving body sits on once its logic runs.</summary>
    public const int BodyLayer = PhysicsLayer.PlayerMove;

    public FSM? groundState { get; private set; }
    /// <summary>
    /// Holds the body and weapon batch from InitGameObject until AsyncLoadAllFinish clears it, so a
    /// non-null value means that batch is still pending.
    /// </summary>
    public GameActorAssemblyList? gameActorAssemblyList { get; private set; }
    public List<GameActor>? weaponGameActors { get; private set; }
    public GameActorAssemblyList? extraGameActorAssemblyList { get; private set; }
    public List<GameActor>? extraGameActors { get; private set; }
    public List<string>? extraGOEffects { get; private set; }
    public PlayerObjectMessageSyncMono? syncMono { get; private set; }
    public readonly List<GameEventType> gameEventListToObserve;
    /// <summary>
    /// Filled in place by InitHeroGameObject and handed out as is by GetLogicCheckPoints, so a
    /// caller that keeps the list sees a later refill.
    /// </summary>
    public readonly List<Transform> logicCheckPoints = [];
    /// <summary>
    /// Identifies the outline now playing on the body, which PlayOutline needs to stop it; null
    /// when none plays.
    /// </summary>
    public string? defaultOutlineEffectInstanceId { get; private set; }
    public HeroStateData? stateData { get; private set; }
    public readonly string disableAutoAttackKey = CharacterKeys.DisableAutoAttack.Name;

    // What the hero reads, sends and registers with, taken once from the world it is made in.
    private readonly GameEventDispatcher events = GameEventDispatcher.Instance;
    private readonly ConfigManager m_config = ConfigManager.Instance;
    private readonly MountPointRepertory m_mount_points = MountPointRepertory.Instance;
    private readonly ObjectMessageDispatcher m_object_messages = ObjectMessageDispatcher.Instance;
    private readonly SceneModule m_scene = SceneModule.Instance;
    private readonly GameInput m_input = GameInput.Instance;
    /// <summary>
    /// Cached on the first successful lookup, so a later change of Context.CharacterId does not
    /// change the role. A failed lookup leaves it null and is tried again on the next read.
    /// </summary>
    private Role.RoleConfig? role;
    private bool gameEventsRegistered;
    private bool modelShown = true;
    private bool firstPersonView;

    /// <summary>
    /// Gives the context usable values before a role is known. The capsule centre of 1.8 is half
    /// the height of 3.6, so the default capsule starts at the body's origin. The CharacterData
    /// made here is the one Init and SelectWeapon later write to without a null check.
    /// </summary>
    public Hero()
    {
        Context.InstanceId = Guid.NewGuid().ToString("D");
        Context.Set(CharacterKeys.PitchSpeed, 1f);
        Context.Set(CharacterKeys.YawSpeed, 1f);
        Context.Set(CharacterKeys.MoveAnimBlendTime, 0.3f);
        Context.Set(CharacterKeys.ForwardSpeed, 9f);
        Context.Set(CharacterKeys.BackSpeed, 9f);
        Context.Set(CharacterKeys.SideSpeed, 9f);
        Context.Set(CharacterKeys.Height, 3.6f);
        Context.Set(CharacterKeys.Width, 1f);
        Context.Set(CharacterKeys.ColliderParam, new Role.RoleConfig.RoleCollider { charHeight = 3.6f, charCenterOffset = 1.8f, charRadius = 1f });
        Context.Set(CharacterKeys.JumpHeight, 6f);
        Context.Set(CharacterKeys.JumpPrepareTime, 0.1f);
        Context.Set(CharacterKeys.JumpDelayTimeAfterLand, 1f);
        Context.Set(CharacterKeys.OffGround, false);
        Context.Set(CharacterKeys.IsAttacking, false);
        Context.IsInvisible = false;
        var data = new CharacterData();
        data.SetMoveSpeed(9f, 9f, 9f);
        data.SetAttackSpeed(1f);
        data.SetReloadSpeed(1f);
        data.SetOffGroundManualMoveSpeedPercent(1f);
        Context.CharacterData = data;
        gameEventListToObserve =
        [
            GameEventType.SkillChangeWeapon,
            GameEventType.SkillChangeAutoAttack,
            GameEventType.HeroLaunch,
            GameEventType.SkillSendFireAtWill,
            GameEventType.HeroShowModel,
            GameEventType.SkillChangeCharacterCapsule,
        ];
    }

    /// <summary>The last hero-specific state blob the server sent.</summary>
    public byte[]? LastStateData { get; private set; }

    /// <summary>The role record of this hero; the set-up has no fallback for a role the table lacks.</summary>
    public Role.RoleConfig RoleConfig =>
        role ??= m_config.GetDataConfig().GetRoleConfig((Role.RoleType)Context.CharacterId)
            ?? throw new ConfigException("Hero: no role record for the character id " + Context.CharacterId.ToString(CultureInfo.InvariantCulture) + ".");

    /// <summary>The role record when the table has one; the steps after the set-up go on without it.</summary>
    private Role.RoleConfig? KnownRole =>
        role ??= m_config.GetDataConfig().GetRoleConfig((Role.RoleType)Context.CharacterId);

    /// <summary>Whether this hero is the local player's own.</summary>
    public bool IsMyself => Context.PlayerId == RunningBattle.LocalPlayerId;

    /// <summary>
    /// Treats a destroyed body like one that was never made. Callers that may run after the body is
    /// gone test this for null, while set-up steps go through RequireBody and throw.
    /// </summary>
    public SceneObject? BodyObject => Context.gameActor is { IsDestroyed: false } body ? body.SceneObject : null;

    public override void Init(GamePlayer gamePlayer)
    {
        base.Init(gamePlayer);
        var config = RoleConfig;
        // Both role lookups come before the first context write below, so a role without a
        // collider record fails with the constructor's defaults still in place.
        var collider = config.roleCollider
            ?? throw new ConfigException("Hero: the role " + ((int)config.type).ToString(CultureInfo.InvariantCulture) + " has no RoleCollider.");
        Context.Set(CharacterKeys.MoveAnimBlendTime, config.moveAnimBlendTime);
        Context.Set(CharacterKeys.ForwardSpeed, config.moveForwardSpeed);
        Context.Set(CharacterKeys.BackSpeed, config.moveBackSpeed);
        Context.Set(CharacterKeys.SideSpeed, config.moveSideSpeed);
        Context.Set(CharacterKeys.Height, config.charHeight);
        Context.Set(CharacterKeys.CenterOffset, config.charCenterOffset);
        Context.Set(CharacterKeys.Width, config.charRadius);
        // This record, not the Height and Width keys above, is what SetCollider shapes the hit
        // capsule from.
        Context.Set(CharacterKeys.ColliderParam, collider);
        Context.Set(CharacterKeys.JumpHeight, config.jumpHeight);
        Context.Set(CharacterKeys.JumpPrepareTime, config.jumpPrepareTime);
        Context.Set(CharacterKeys.JumpDelayTimeAfterLand, config.jumpDelayTimeAfterLand);
        Context.Set(CharacterKeys.LookUpLimit, config.lookUpLimit);
        Context.Set(CharacterKeys.LookDownLimit, config.lookDownLimit);
        Context.Set(CharacterKeys.GroundRayCheckDis, config.offGroundCheckDis);
        var data = Context.CharacterData!;
        data.SetMoveSpeed(config.moveForwardSpeed, config.moveBackSpeed, config.moveSideSpeed);
        data.SetOffGroundManualMoveSpeedPercent(config.moveSpeedFacOfJumping);
        // Subscribed after the role values are written, so those writes do not reach the handler.
        Context.onValueChanged += OnContextValueChange;
    }

    /// <summary>
    /// Each step feeds the next: the body must stand before weapons are parented to it, and the
    /// weapon list must be filled before the batch is collected and weapon 0 is selected.
    /// </summary>
    public override void InitGameObject()
    {
        InitHeroGameObject();
        InitWeapon();
        var batch = new List<GameActor>();
        if (Context.gameActor is { } body)
        {
            batch.Add(body);
        }

        batch.AddRange(weaponGameActors!);
        // Stored before BeginCreate, so a completion that came during that call would still find
        // the field set and leave it null afterwards.
        gameActorAssemblyList = new GameActorAssemblyList(batch, AsyncLoadAllFinish);
        gameActorAssemblyList.BeginCreate();
        // Selects the role's first weapon without waiting for the load callback. A role with no
        // weapon categories only logs an error here and keeps Context.Weapon as it was.
        SelectWeapon(0);
        InitGroundState();
    }

    private void InitHeroGameObject()
    {
        var body = RequireBody();
        // Must come first: the mount points, the IK set-up and the hit points below all work on
        // the model this may attach.
        EnsureModel(body);
        body.Layer = 0;
        body.Tag = PlayerTag;
        Context.Set(CharacterKeys.OutlineEffect, RoleConfig.outlineEffectId ?? string.Empty);
        PlayOutline();
        foreach (var avatarId in RoleConfig.logicMountPointList)
        {
            // An id the repertory lacks is logged and skipped, so one bad entry does not stop the
            // hero from being built.
            if (m_mount_points.Contains(avatarId))
            {
                MountPointAvatar.Generate(body, m_mount_points.Get(avatarId));
            }
            else
            {
                Log.Error("Hero.InitHeroGameObject() - no mount points " + avatarId);
            }
        }

        // After the points, so solvers aiming at them find them; a model loaded with its own IK keeps it.
        if (Context.gameActor?.ActorGo is { } model && model.GetComponent<IKManager>() == null)
        {
            HeroAimPoints.Prepare(body, model);
            HeroBodyBuilder.SetUpIK(model, RoleConfig.type);
        }

        logicCheckPoints.Clear();
        if (MountPointAvatar.Get(body, BeAttackedAvatarId(Context.CharacterId)) is { } hitAvatar)
        {
            // Looks up the names bangdian001 to bangdian006. A missing point is skipped, so the
            // list can hold fewer than six entries and an index in it need not match the number in
            // the name.
            for (var i = 1; i <= 6; i++)
            {
                if (hitAvatar.GetPoint("bangdian" + i.ToString("D3", CultureInfo.InvariantCulture)) is { } point)
                {
                    logicCheckPoints.Add(point);
                }
            }
        }
    }

    /// <summary>
    /// Heroes have no model files: a body built without a model gets the role's procedural one here, with the
    /// role's mount points, before anything looks for its bones.
    /// </summary>
    private void EnsureModel(SceneObject body)
    {
        // The pattern matches only an existing actor whose model is null, so a missing actor and
        // an actor that already has a model both leave here.
        if (Context.gameActor is not { ActorGo: null })
        {
            return;
        }

        var config = RoleConfig;
        HeroBodyBuilder.RegisterMountPoints(config.type);
        HeroBodyBuilder.AttachModel(body, config.type, Context.PlayerType, config.charHeight, HeroBodyBuilder.FindController());
    }

    private void InitWeapon()
    {
        // Starts both lists afresh. The order of the role's categories becomes the index
        // SelectWeapon takes, and entry 0 also decides the attack behaviours in InitBehaviors.
        weaponGameActors = [];
        var weapons = new List<Weapon>();
        // The context gets the list while it is still empty and the loop fills that same list, so
        // a weapon being initialised sees only those added before it.
        Context.WeaponList = weapons;
        var body = RequireBody();
        foreach (var category in RoleConfig.weaponCategories)
        {
            var record = m_config.GetDataConfig().GetWeaponInfo(category)
                ?? throw new ConfigException("Hero: no weapon record for the category " + ((int)category).ToString(CultureInfo.InvariantCulture) + ".");
            var weapon = WeaponBuilder.CreateWeapon(record);
            weapon.Initialize(record, this);
            weaponGameActors.AddRange(weapon.gameActors);
            // Weapon parts hang directly on the body for now; AsyncLoadAllFinish mounts them on
            // the role once the models exist.
            foreach (var actor in weaponGameActors)
            {
                actor.Transform.SetParent(body.Transform, false);
            }

            weapons.Add(weapon);
        }

        Log.Info("InitWeapon() : weaponGameActors.count = " + weaponGameActors.Count.ToString(CultureInfo.InvariantCulture));
    }

    private void InitGroundState() => groundState = HeroGroundMachine.Create(Context);

    /// <summary>
    /// Makes one weapon current and derives the attack and reload speeds from it and the role's
    /// animation lengths.
    /// </summary>
    public void SelectWeapon(ushort index)
    {
        var weapons = Context.WeaponList ?? [];
        // A bad index is rejected before the old weapon is deselected, so the current selection
        // stays intact.
        if (index >= weapons.Count)
        {
            Log.Error("Hero.SelectWeapon() - no weapon " + index.ToString(CultureInfo.InvariantCulture));
            return;
        }

        Context.Weapon?.OnDeselect();
        var weapon = weapons[index];
        Context.Weapon = weapon;
        weapon.OnSelect();
        var config = RoleConfig;
        var data = Context.CharacterData!;
        Context.Set(CharacterKeys.AttackAnim1Length, config.attackAnim1Length);
        Context.Set(CharacterKeys.AttackAnim2Length, config.attackAnim2Length);
        // Converts rounds per minute to rounds per second: 120 gives 2. Without a weapon record
        // the fallback of 60 gives a neutral speed of 1.
        data.SetAttackSpeed((weapon.weaponInfo?.attrRPM ?? 60f) / 60f);
        Context.Set(CharacterKeys.ReloadAnimLengh, config.reloadAnimLength);
        // Scales the animation to last as long as the reload: a 3 second clip and a 2 second
        // reload give a speed of 1.5. Without a weapon record the divisor is 1, so the speed
        // equals the clip length.
        data.SetReloadSpeed(config.reloadAnimLength / (weapon.weaponInfo?.reloadTime ?? 1f));
        // Must follow both speed writes above, because it pushes the stored speeds to the
        // animator.
        PlaySpeedAnimations();
        if (weapon is WeaponPlayerRPG && weapon.weaponInfo is { } info)
        {
            // The number is parsed with the invariant culture, so "2.5" reads the same on every
            // machine. A missing or unreadable radius throws instead of falling back to a default.
            if (!info.paramList.TryGetValue("rpgDmgMaxRadius", out var radius)
                || !float.TryParse(radius, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            {
                throw new ConfigException("Hero: the rocket weapon " + info.name + " has no rpgDmgMaxRadius.");
            }

            data.SetMaxExplodeRadius(value);
        }

        // Other players' heroes get null, so only the local player's weapon holds the main camera.
        weapon.SetCamera(IsMyself ? SniperZoomCamera.MainCamera : null);
    }

    private void PlaySpeedAnimations()
    {
        HeroAnimation.Play(Context.gameActor, HeroAnimation.SetAttackSpeed, [Context.GetAttackAnimSpeed()]);
        HeroAnimation.Play(Context.gameActor, HeroAnimation.SetReloadSpeed, [Context.CharacterData!.GetReloadSpeed()]);
    }

    /// <summary>
    /// Skills come before behaviours because InitSkillBehaviors binds the skill slots from
    /// Context.SkillsManager. The null checks keep an existing skills manager and buff object if
    /// this runs again.
    /// </summary>
    public virtual void InitLogicModule()
    {
        InitLogicScript();
        if (Context.SkillsManager == null)
        {
            var skills = new SkillsManager();
            // Put in the context before CreateSkills, so code that runs while the skills are made
            // can already find the manager there.
            Context.SkillsManager = skills;
            skills.CreateSkills(this, RoleConfig.skillList);
        }

        if (Context.BuffObject == null)
        {
            var body = RequireBody();
            var buffs = body.GetComponent<CharacterBuffObject>() ?? body.AddComponent<CharacterBuffObject>();
            Context.BuffObject = buffs;
            buffs.Init(this);
        }

        // Input behaviours exist only for the local player; another player's hero is moved by the
        // handler set up in ReceiveObjectMessages.
        if (IsMyself)
        {
            InitBehaviors();
            var behaviorSwitch = new CharacterBehaviorSwitch();
            behaviorSwitch.Init();
            HeroContextHelper.SetHeroBehaviorSwitch(Context, behaviorSwitch);
        }
    }

    public virtual void InitLogicScript()
    {
        var body = RequireBody();
        foreach (var actor in weaponGameActors ?? [])
        {
            // Weapon parts replay through the hero's messages; their own components keep no id.
            if (actor.SceneObject.GetComponent<PlayerObjectMessageSyncMono>() == null)
            {
                actor.SceneObject.AddComponent<PlayerObjectMessageSyncMono>();
            }
        }

        var (teamAnim, colliderLayer) = HeroTeamLook.For(Context.PlayerType);
        if (teamAnim != null)
        {
            HeroAnimation.Play(Context.gameActor, teamAnim, null);
            foreach (var actor in weaponGameActors ?? [])
            {
                HeroAnimation.Play(actor, teamAnim, null);
            }
        }

        // Enemies get their outline again and the own hero its speed animations, which use the
        // values SelectWeapon stored in InitGameObject. Comrades need neither and match no case.
        switch (Context.PlayerType)
        {
            case TeamHelper.PlayerType.Enemy:
                PlayOutline();
                break;
            case TeamHelper.PlayerType.Self:
                PlaySpeedAnimations();
                break;
        }

        foreach (var effectId in RoleConfig.roleEffectListEx)
        {
            var teamEffect = TeamHelper.GetEffectId(effectId, Context.PlayerType);
            // An empty id means there is no effect to play for this team, so the entry is skipped.
            if (teamEffect.Length > 0)
            {
                PlayingEffects.Play(body, teamEffect);
            }
        }

        // The body moves on one layer while the hit capsule sits on a child object with a layer
        // chosen by team, so movement and hits can be told apart.
        body.Layer = BodyLayer;
        var colliderObject = new SceneObject(CharacterKeys.Collider.Name) { Layer = colliderLayer };
        colliderObject.Transform.SetParent(body.Transform, false);
        colliderObject.Transform.LocalPosition = Vector3.Zero;
        colliderObject.Transform.LocalRotation = Quaternion.Identity;
        colliderObject.Transform.LocalScale = Vector3.One;
        SetCollider(colliderObject, Context.PlayerType == TeamHelper.PlayerType.Self);
        Context.Set(CharacterKeys.Collider, colliderObject);

        // The body component replays through the player's sync component; a plain one made first would shadow it.
        if (body.GetComponent<PlayerObjectMessageSyncMono>() == null)
        {
            body.AddComponent<PlayerObjectMessageSyncMono>();
        }

        var uniqueId = body.GetComponent<UniqueIdScript>() ?? body.AddComponent<UniqueIdScript>();
        uniqueId.Id = Context.PlayerUniqueId;

        // Runs after the collider and unique id are in place, since Initialize receives the whole
        // context. When no component comes back for the name, Context.CharacterUtility is left as
        // it was and InitNetworkModule looks on the body instead.
        if (HeroBodyParts.GetOrAddByName(body, Context.ControllerScriptName) is { } utility)
        {
            Context.CharacterUtility = utility;
            utility.Initialize(Context);
        }

        SetMovementAutoUpdate(Context.PlayerType == TeamHelper.PlayerType.Self);
        stateData = NewStateData();
    }

    /// <summary>Movement physics update by themselves only for the local player's own hero.</summary>
    private void SetMovementAutoUpdate(bool on)
    {
        if (BodyObject?.GetComponent<GamePhysics>() is { } physics)
        {
            physics.autoUpdate = on;
        }
    }

    /// <summary>
    /// Shapes the capsule from the context's ColliderParam, which holds the constructor's defaults
    /// until Init replaces them with the role's.
    /// </summary>
    public void SetCollider(SceneObject colliderObj, bool withRigidbody)
    {
        ArgumentNullException.ThrowIfNull(colliderObj);
        var param = Context.Get(CharacterKeys.ColliderParam) ?? new Role.RoleConfig.RoleCollider();
        var capsule = colliderObj.AddComponent<CapsuleCollider>();
        capsule.Height = param.charHeight;
        capsule.Radius = param.charRadius;
        capsule.Center = new Vector3(0f, param.charCenterOffset, 0f);
        // The rigidbody is kinematic and without gravity, so it follows the body it is parented to
        // instead of being pushed by forces.
        if (withRigidbody)
        {
            var body = colliderObj.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.IsKinematic = true;
            body.FreezeRotation = true;
            body.ContinuousDetection = true;
        }
    }

    public override void InitBehaviors()
    {
        // Appends to a list that already exists rather than replacing it, so behaviours added
        // earlier stay in front.
        var behaviors = Context.Behaviors ??= [];
        behaviors.AddRange([new MoveForward(), new MoveBack(), new MoveLeft(), new MoveRight()]);
        behaviors.Add(new Reload(true));
        behaviors.Add(new Reload(false));
        // Taken from the first weapon in the list, not from the selected one. With no weapon, or a
        // first weapon without a record, NoWeapon leads to the default trigger and Shoot set.
        var category = Context.WeaponList is [{ weaponInfo: { } first }, ..] ? first.category : WeaponCategory.NoWeapon;
        behaviors.AddRange(AttackBehaviors(category));
        behaviors.AddRange([new Pitch(), new Yaw(), new Jump(), new Fall(), new Land()]);
        // Three empty skill slots, matching the cap of 3 in InitSkillBehaviors, which must run
        // after they are added.
        behaviors.Add(new SkillBehavior());
        behaviors.Add(new SkillBehavior());
        behaviors.Add(new SkillBehavior());
        InitSkillBehaviors();
        base.InitBehaviors();
    }

    /// <summary>The attack behaviours a weapon category gets, in list order.</summary>
    public static List<ICharacterBehavior> AttackBehaviors(WeaponCategory category) => category switch
    {
        WeaponCategory.ElectricMasterGun => [new CircleShoot("004_character", "fireStop"), new CircleShootEnd()],
        WeaponCategory.GhostSniper => [new SniperShoot()],
        WeaponCategory.PhantomAssassinKnife => [new ShootTriggerDown(), new ShootTriggerUp(), new PhantomAssassinKnifeAttack { maxCount = 2 }],
        WeaponCategory.GuardianSupporterGun => [new ShootTriggerDown(), new ShootTriggerUp(), new GuardianSupporterAttack()],
        WeaponCategory.BigShieldGun => [new ShootTriggerDown(), new ShootTriggerUp(), new BigShieldAttack()],
        _ => [new ShootTriggerDown(), new ShootTriggerUp(), new Shoot()],
    };

    private void InitSkillBehaviors()
    {
        var skills = Context.SkillsManager;
        // With two skills, slots 0 and 1 become Skill1 with key "skill1" and the next switch type
        // with key "skill2", and the third SkillBehavior stays unbound. A missing manager counts
        // as 0, so the loop stops before it is dereferenced.
        var count = Math.Min(skills?.SkillCount ?? 0, 3);
        var slot = 0;
        foreach (var behavior in Context.Behaviors!)
        {
            if (behavior is not SkillBehavior skillBehavior)
            {
                continue;
            }

            if (slot >= count)
            {
                break;
            }

            skillBehavior.Set(skills!.GetSkill(slot));
            // Relies on the skill members of SwitchType having consecutive values from Skill1 on.
            skillBehavior.SetSwitchType(CharacterBehaviorSwitch.SwitchType.Skill1 + slot);
            skillBehavior.SetSkillKey("skill" + (slot + 1).ToString(CultureInfo.InvariantCulture));
            slot++;
        }
    }

    /// <summary>
    /// Needs InitLogicScript to have run, because the sample source comes from the controller it
    /// creates. From here on WithNetworkModule is true and PlayOutline uses team variants.
    /// </summary>
    public override void InitNetworkModule()
    {
        var body = RequireBody();
        syncMono = body.GetComponent<PlayerObjectMessageSyncMono>() ?? body.AddComponent<PlayerObjectMessageSyncMono>();
        syncMono.NeedSendTransform = IsMyself;
        syncMono.UniqueObjId = Context.PlayerUniqueId;
        if (IsMyself)
        {
            // Prefers the controller when it can supply samples, otherwise takes a component on
            // the body that can.
            syncMono.characterUtility = Context.CharacterUtility as IPlayerSampleSource ?? body.GetComponent<IPlayerSampleSource>();
            // Handlers are registered before the ready call, so events that follow from it find
            // them in place.
            RegisterGameEventHandler();
            CallScene(new NetworkHeader.HeroReadyParam());
        }
        else
        {
            // The receiver is registered before the object's data is requested, so an answer has
            // somewhere to go.
            ReceiveObjectMessages(body);
            CallScene(new NetworkHeader.GetObjectDataParam { m_object_id = Context.PlayerUniqueId });
        }
    }

    /// <summary>
    /// Another player's hero plays its owner's messages out through a container, so its pose moves smoothly
    /// between samples; the handler drives this hero and its current weapon.
    /// </summary>
    private void ReceiveObjectMessages(SceneObject body)
    {
        var container = body.GetComponent<ObjectMessageContainer>() ?? body.AddComponent<ObjectMessageContainer>();
        var handler = new PlayerObjectMessageSyncHandler { character = new RemoteHeroSync(this) };
        handler.SetObjectMessageSyncMono(syncMono!);
        container.SetObjectMessageSyncHandler(handler);
        var dispatcher = m_object_messages;
        // Three cases: no receiver for the id leads to a plain add, this same container leaves the
        // registration alone, and a different container is removed here and replaced below.
        if (dispatcher.GetObjectMessageReciever(Context.PlayerUniqueId) is { } old && old != container)
        {
            // A body made again for the same player takes over its id.
            dispatcher.RemoveObjectMessageReciever(Context.PlayerUniqueId);
        }

        if (dispatcher.GetObjectMessageReciever(Context.PlayerUniqueId) == null)
        {
            dispatcher.AddObjectMessageReciever(Context.PlayerUniqueId, container);
        }
    }

    public bool WithNetworkModule() => syncMono is { IsDestroyed: false };

    /// <summary>
    /// Weapons are mounted first, now that body and weapon models exist. The extra models start
    /// their own batch, so they may still be loading when the base method runs.
    /// </summary>
    public override void AsyncLoadAllFinish()
    {
        Log.Info("Hero.AsyncLoadAllFinish() - playerId:" + Context.PlayerId.ToString(CultureInfo.InvariantCulture) + " uniqueId:" + Context.PlayerUniqueId.ToString(CultureInfo.InvariantCulture));
        foreach (var weapon in Context.WeaponList ?? [])
        {
            weapon.MountToRole();
        }

        CreateExtraModels();
        PlayOutline();
        gameActorAssemblyList = null;
        base.AsyncLoadAllFinish();
    }

    private void CreateExtraModels()
    {
        // Uses KnownRole and BodyObject rather than the throwing variants, so a role without extra
        // models or a body destroyed during loading simply ends here.
        if (KnownRole is not { extraModels: { Count: > 0 } entries } config || BodyObject is not { } body)
        {
            return;
        }

        extraGameActors = [];
        extraGOEffects = [];
        foreach (var entry in entries)
        {
            var avatar = MountPointAvatar.Get(body, entry.GetValueOrDefault("MountPointGroup", string.Empty));
            // A missing group or point yields null, and the model is then parented to the body
            // itself.
            var point = avatar?.GetPoint(entry.GetValueOrDefault("MountPoint", string.Empty));
            var item = new SceneObject(entry.GetValueOrDefault("Model", "extra"));
            var actor = GameActor.Get(item);
            actor.id = item.Name;
            actor.SetInited();
            item.Transform.SetParent(point ?? body.Transform, false);
            item.Transform.LocalPosition = Vector3.Zero;
            item.Transform.LocalRotation = Quaternion.Identity;
            item.Transform.LocalScale = Vector3.One;
            extraGameActors.Add(actor);
            // The same role outline applies to all entries, so extraGOEffects ends up with either
            // one id per model or none.
            if (config.outlineEffectId is { Length: > 0 } outline)
            {
                extraGOEffects.Add(PlayingEffects.Play(item, TeamHelper.GetEffectId(outline, Context.PlayerType)));
            }
        }

        extraGameActorAssemblyList = new GameActorAssemblyList(extraGameActors, CreateExtraModelsDone);
        extraGameActorAssemblyList.BeginCreate();
    }

    private void CreateExtraModelsDone()
    {
        // Models that arrive late come with their renderers on; a hidden body must hide them too.
        if (!ModelVisible)
        {
            ApplyModelVisibility();
        }

        PlayOutline();
        extraGameActorAssemblyList = null;
    }

    /// <summary>Replaces the outline on the body by the role's, in its team variant once the hero is networked.</summary>
    public void PlayOutline()
    {
        // Safe to call repeatedly at any stage: it does nothing without a body, and otherwise
        // stops the running outline before starting another.
        if (BodyObject is not { } body)
        {
            return;
        }

        if (defaultOutlineEffectInstanceId != null)
        {
            PlayingEffects.Stop(body, defaultOutlineEffectInstanceId);
            // Cleared before the role check, so a role without an outline does not leave a stale
            // id behind.
            defaultOutlineEffectInstanceId = null;
        }

        if (KnownRole?.outlineEffectId is not { Length: > 0 } effectId)
        {
            return;
        }

        if (WithNetworkModule())
        {
            effectId = TeamHelper.GetEffectId(effectId, Context.PlayerType);
        }

        defaultOutlineEffectInstanceId = PlayingEffects.Play(body, effectId);
        // Records the id actually played, which is the team variant once the hero is networked.
        Context.Set(CharacterKeys.OutlineEffect, effectId);
    }

    public override List<Transform> GetLogicCheckPoints() => logicCheckPoints;

    /// <summary>
    /// Unlike GetLogicCheckPoints this builds a new list on each call, empty once the body is gone.
    /// </summary>
    public virtual List<SceneObject> GetGameObjectControlled() => BodyObject is { } body ? [body] : [];

    private SceneObject RequireBody() => BodyObject ?? throw new InvalidOperationException("Hero: the body must exist before this step of the set-up.");

    private void CallScene(ModuleSDK.Param param)
    {
        // A call made while the scene module is not loaded is dropped, not queued, so the ready
        // and object data requests need the scene loaded first.
        if (m_scene.IsLoaded)
        {
            m_scene.CallService(param);
        }
    }
}
