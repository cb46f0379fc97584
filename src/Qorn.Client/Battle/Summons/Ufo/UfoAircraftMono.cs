using System.Numerics;
using QORN;
using Qorn.Content;
using Qorn.Fx;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// The UFO gun drone on its owner's client. It hovers at its offset beside the hero, picks the owner's fresh
/// attacker (else the nearest enemy the owner can reach and it can see), turns toward it and fires spread hitscan
/// shots. Hits are only reported, and only by the local player's drone: the battle server decides the damage.
/// Every shot is announced (message 37) so the copies on the other clients replay it. There is no state machine:
/// this component does all of it in its frame and physics steps, and lives until its death hook runs.
/// </summary>
public sealed class UfoAircraftMono : Behaviour
{
    public const string SummonType = "UfoAircraft";

    /// <summary>The mount-point set of the drone's muzzle, and its point.</summary>
    public const string MuzzleAvatar = "m_HellStriker_Part1_01_fly02_effect";
    public const string MuzzlePoint = "Fly02";

    /// <summary>How far a shot, and its replay on the copies, can reach.</summary>
    public const float ShotLength = 200f;

    /// <summary>Targets are aimed at and checked this far above their feet.</summary>
    public static readonly Vector3 BodyOffset = new(0f, 1f, 0f);

    /// <summary>Only terrain hides a target from the drone.</summary>
    private const int SightMask = 1 << PhysicsLayer.Terrain;

    /// <summary>A shot stops at terrain or at an enemy hero.</summary>
    public const int ShotMask = 1 << PhysicsLayer.Terrain | 1 << PhysicsLayer.EnemyPlayer;

    /// <summary>How long after its start the "BeginEffect" shows.</summary>
    private const float BeginEffectDelay = 0.2f;

    /// <summary>How fast the drone turns toward its look point: the share of the way per second.</summary>
    private const float TurnRate = 10f;

    /// <summary>Summed frame times drift; a wait this close to its end has run.</summary>
    private const float TimeSlack = 0.0001f;

    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly SceneModule m_scene = SceneModule.Instance;
    private readonly GameEntityRepertory m_entities = GameEntityRepertory.Instance;
    private readonly GameUniqueIDControl m_uniqueIds = GameUniqueIDControl.Instance;

    private bool m_beginEffectShown;
    private bool m_flyEffectShown;
    private float m_showFlyEffectTime;
    private float m_unlockRotationTime;

    /// <summary>Draws the shot spread; a test may seed it.</summary>
    public Random Scatter { get; set; } = Random.Shared;

    public UfoAircraftConfig? Config { get; set; }

    public uint UniqueID { get; set; }

    public Character? OwnerCharacter { get; set; }

    /// <summary>The owner is this client's own hero: only then are hits reported.</summary>
    public bool isLocalPlayer { get; private set; }

    public Character? m_target { get; private set; }

    /// <summary>The owner's body: the hover point is taken in its frame.</summary>
    public Transform? followTarget { get; private set; }

    public Vector3 lastLookAtPos { get; private set; }

    /// <summary>Added to the target's position when aiming.</summary>
    public Vector3 PlayerPosOffsetForCheck { get; set; } = BodyOffset;

    /// <summary>The pitch window in radians.</summary>
    public Vector2 pitchRangeOfDegree { get; private set; }

    public Vector2 PitchRange
    {
        get => pitchRangeOfDegree;
        set => pitchRangeOfDegree = value;
    }

    public float Damage { get; set; }

    public float bulletSpeed { get; set; }

    public float attackInterval { get; set; }

    public float RotateSpeedFac { get; set; }

    public float smoothTime { get; private set; }

    public float smoothSpeed { get; private set; }

    public float lastAttackTime { get; private set; }

    public float bornTime { get; private set; } = 2f;

    public float bornStartTime { get; private set; } = -1f;

    public bool bornFinish { get; private set; }

    /// <summary>Time since a target was last chosen.</summary>
    public float m_lockEnemyTime { get; private set; }

    public Vector3 m_speed { get; private set; }

    public Transform? firePoint { get; private set; }

    public UniqueIdScript? uniqueIdScript { get; private set; }

    /// <summary>Shots fired so far.</summary>
    public int ShotCount { get; private set; }

    /// <summary>Where the last shot ended: the first terrain or enemy hero on its way, else the aim point.</summary>
    public Vector3 LastShotEnd { get; private set; }

    private static float Now => EngineTime.RealtimeSinceStartup;

    /// <summary>The drones of this world that still act, so a skill's end can find its owner's.</summary>
    private static List<UfoAircraftMono> Live => EngineWorld.Current.Singletons.GetOrCreate<List<UfoAircraftMono>>();

    /// <summary>Ends every acting drone of the hero with that unique id; answers how many went.</summary>
    public static int KillOwnedBy(uint ownerUniqueId)
    {
        var mine = Live.Where(d => !d.IsDestroyed && d.OwnerCharacter?.Context.PlayerUniqueId == ownerUniqueId).ToList();
        foreach (var drone in mine)
        {
            drone.OnUfoAircraftDead();
        }

        return mine.Count;
    }

    protected override void Awake() => Live.Add(this);

    protected override void OnDestroy() => Live.Remove(this);

    // ---- creation ----

    /// <summary>
    /// The skill's entry: the drone of the release's first granted id (offline one of the client's own), for the
    /// owner's hero; none when the owner's body is missing or no id can be taken.
    /// </summary>
    public static UfoAircraftMono? CreateForRelease(Character? character, List<uint>? uniqueIds, BaseSummonConfig config)
    {
        if (config is not UfoAircraftConfig ufo)
        {
            Log.Error("UfoAircraftMono - the summon " + config?.m_type + "/" + config?.m_name + " is not a UFO configuration; nothing built");
            return null;
        }

        if (character == null || BattleItemFactory.OwnerBody(character) == null || !BattleItemFactory.TryTakeUniqueId(uniqueIds, nameof(UfoAircraftMono), out var id))
        {
            return null;
        }

        return CreateUfoAircraft(character, id, ufo);
    }

    /// <summary>Creates the drone ready to act at the owner's mount point; without the owner's body the model stays inert.</summary>
    public static UfoAircraftMono? CreateUfoAircraft(Character character, uint unique_id, UfoAircraftConfig config)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(config);
        Log.Info("----------UfoAircraftMono::CreateUfoAircraft");
        var actor = CreateModel(character, config);
        if (BattleItemFactory.OwnerBody(character) is not { } body)
        {
            return null;
        }

        var obj = actor.SceneObject;
        var point = RepairStationFactory.MountPoint(body, config);
        obj.Transform.Position = point?.Position ?? body.Transform.Position;
        obj.Transform.Rotation = point?.Rotation ?? body.Transform.Rotation;
        var drone = Equip(obj, character, unique_id, config, body);
        GameUniqueIDControl.Instance.MountGoIDToUniqueID(unique_id, actor.id);
        var sync = ObjectMessageSyncMono.Get(obj);
        sync.UniqueObjId = unique_id;
        sync.NeedSendTransform = true;
        Announce(drone, character, config);
        return drone;
    }

    /// <summary>Creates the drone parked on the owner's mount point, inert; answers its object id.</summary>
    public static string CreateUfoAircraftDisable(Character character, UfoAircraftConfig config)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(config);
        Log.Info("----------UfoAircraftMono::CreateUfoAircraftDisable");
        var actor = CreateModel(character, config);
        if (BattleItemFactory.OwnerBody(character) is { } body)
        {
            actor.Transform.SetParent(RepairStationFactory.MountPoint(body, config) ?? body.Transform, false);
        }

        actor.Transform.LocalPosition = Vector3.Zero;
        actor.Transform.LocalRotation = Quaternion.Identity;
        return actor.id;
    }

    /// <summary>Turns a parked drone (by its object id) into an acting one; nothing changes when either object is missing.</summary>
    public static UfoAircraftMono? MountUfoAircraft(string ufoAircraftGoIdInRepertory, Character character, uint unique_id, UfoAircraftConfig config)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(config);
        var entities = GameEntityRepertory.Instance;
        if (!entities.Contains(ufoAircraftGoIdInRepertory) || entities.Get(ufoAircraftGoIdInRepertory) is not { IsDestroyed: false } obj)
        {
            return null;
        }

        if (BattleItemFactory.OwnerBody(character) is not { } body)
        {
            return null;
        }

        obj.Transform.SetParent(null, true);
        obj.Transform.Rotation = Rotations.LookRotation(body.Transform.Forward, Vector3.UnitY);
        var drone = Equip(obj, character, unique_id, config, body);
        GameUniqueIDControl.Instance.MountGoIDToUniqueID(unique_id, ufoAircraftGoIdInRepertory);
        var sync = ObjectMessageSyncMono.Get(obj);
        sync.UniqueObjId = unique_id;
        sync.NeedSendTransform = true;
        sync.ForceSendTransformOnce(true);
        Announce(drone, character, config);
        return drone;
    }

    /// <summary>The drone's model in the owner's look, on the skill-item layer, with its muzzle's mount points.</summary>
    private static GameActor CreateModel(Character character, UfoAircraftConfig config)
    {
        var model = config.itemModel ?? string.Empty;
        var playerId = character.Context.PlayerId;
        var suit = QORNGameManager.Instance.GetCurrentGame() is { } game && int.TryParse(model, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var itemId)
            ? game.GetGameItemAvatarId(playerId, itemId)
            : 0;
        var actor = SummonUnitModels.CreateActor(model, suit, playerId, null);
        // In the entity store, the server's death notice for the drone's id reaches its hook.
        GameEntityRepertory.Instance.Set(actor.id, actor.SceneObject);
        actor.SceneObject.Layer = PhysicsLayer.SkillItem;
        AddMuzzle(actor.SceneObject);
        return actor;
    }

    /// <summary>The muzzle's mount points, when the tables have them and the model does not carry its own.</summary>
    internal static void AddMuzzle(SceneObject obj)
    {
        var points = MountPointRepertory.Instance;
        if (MountPointAvatar.Get(obj, MuzzleAvatar) == null && points.Contains(MuzzleAvatar))
        {
            MountPointAvatar.Generate(obj, points.Get(MuzzleAvatar));
        }
    }

    private static UfoAircraftMono Equip(SceneObject obj, Character character, uint unique_id, UfoAircraftConfig config, SceneObject body)
    {
        var drone = obj.GetComponent<UfoAircraftMono>() ?? obj.AddComponent<UfoAircraftMono>();
        drone.Config = config;
        drone.UniqueID = unique_id;
        drone.OwnerCharacter = character;
        drone.SetLocalPlayer(character is Hero { IsMyself: true });
        drone.SetBornTime(config.bornTime);
        drone.attackInterval = config.attackInterval;
        drone.Damage = config.ufoAircraftAttack;
        drone.bulletSpeed = config.bulletSpeed;
        drone.RotateSpeedFac = config.rotateSpeed;
        drone.SetFollowTarget(body.Transform);
        drone.SetSmoothFollowParam(config.smoothFollowTime, config.smoothFollowVelocityFactor);

        var owner = obj.GetComponent<SkillItemOwner>() ?? obj.AddComponent<SkillItemOwner>();
        owner.m_unique_id = unique_id;
        owner.m_owner_player_id = character.Context.PlayerId;
        owner.m_owner_unique_id = character.Context.PlayerUniqueId;
        owner.m_type = config.m_type;
        owner.m_name = config.m_name;
        owner.deleteWithOwner = true;
        var ids = obj.GetComponent<UniqueIdScript>() ?? obj.AddComponent<UniqueIdScript>();
        ids.Id = unique_id;
        return drone;
    }

    /// <summary>
    /// Scene command 1 to the other clients. The record names the owner's hero: the battle server and every
    /// client take a unit only in its sender's own name, so one naming nobody would be refused online.
    /// </summary>
    private static void Announce(UfoAircraftMono drone, Character character, UfoAircraftConfig config)
    {
        var param = new SummonCreateParam
        {
            unique_id = drone.UniqueID,
            owner_unique_id = character.Context.PlayerUniqueId,
            model = "ItemModel",
            name = config.m_name,
            type = config.m_type,
            position = drone.Transform.Position,
            rotation = drone.Transform.Rotation,
        };
        SceneCommandHandler.SendSceneCommand(SceneCommandHandler.SceneCommandType.SyncSummonCreate, param.Encode());
    }

    // ---- settings ----

    public void SetLocalPlayer(bool isLocalPlayer) => this.isLocalPlayer = isLocalPlayer;

    public void SetTarget(Character? character)
    {
        m_target = character;
        if (character != null)
        {
            m_lockEnemyTime = 0f;
        }
    }

    public void SetFollowTarget(Transform? followTarget) => this.followTarget = followTarget;

    public void SetDeadCallback(Action? callback)
    {
        var ids = SceneObject.GetComponent<UniqueIdScript>() ?? SceneObject.AddComponent<UniqueIdScript>();
        ids.onDead = callback;
    }

    public void SetSmoothFollowParam(float smoothTime, float fac)
    {
        this.smoothTime = smoothTime;
        smoothSpeed = fac;
    }

    public void SetBornTime(float time) => bornTime = time;

    // ---- life ----

    protected override void Start()
    {
        var config = Config;
        var box = SceneObject.GetComponent<BoxCollider>() ?? SceneObject.AddComponent<BoxCollider>();
        box.Center = Vector3.Zero;
        box.Size = config?.colliderSize ?? Vector3.One;

        // No hurt box here: only enemies shoot the drone, at its copies on their clients; one here would stop the
        // owner's own shots through it.
        var range = config?.pitchRange ?? new Vector2(-90f, 45f);
        pitchRangeOfDegree = range * (MathF.PI / 180f);
        lastAttackTime = 0f;
        bornStartTime = Now;
        bornFinish = false;
        firePoint = MountPointAvatar.Get(SceneObject, MuzzleAvatar)?.GetPoint(MuzzlePoint);

        var sync = ObjectMessageSyncMono.Get(SceneObject);
        var group = SummonConfigReading.Text(config, "AnimationGroup");
        var anim = SummonConfigReading.Text(config, "LaunchAnim");
        if (group.Length > 0 && anim.Length > 0)
        {
            sync.SyncAnimator(true, group, anim);
        }

        uniqueIdScript = SceneObject.GetComponent<UniqueIdScript>() ?? SceneObject.AddComponent<UniqueIdScript>();
        uniqueIdScript.onDead = OnUfoAircraftDead;
        uniqueIdScript.onDelete = OnUfoAircraftDead;
        m_showFlyEffectTime = SummonConfigReading.Number(config, "ShowFlyEffectTime");
        m_unlockRotationTime = SummonConfigReading.Number(config, "UnlockRotationTime");
        m_lockEnemyTime = m_unlockRotationTime;
    }

    protected override void Update()
    {
        var dt = EngineTime.DeltaTime;
        m_lockEnemyTime += dt;
        PlayDueEffects();
        if (!bornFinish)
        {
            if (bornStartTime >= 0f && Now - bornStartTime >= bornTime - TimeSlack)
            {
                bornFinish = true;
            }

            return;
        }

        FindEnemy();
        ChangeFaceToDirect();
        var transform = Transform;
        var look = lastLookAtPos - transform.Position;
        if (look.LengthSquared() > 1e-10f)
        {
            var goal = Rotations.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
            transform.Rotation = Nlerp(transform.Rotation, goal, MathF.Min(1f, dt * TurnRate));
        }

        if (lastAttackTime >= 0f && Now - lastAttackTime >= attackInterval - TimeSlack && m_target != null && IsAligned())
        {
            Shoot();
        }
    }

    /// <summary>The look point lies less than a unit to either side of the drone's forward axis.</summary>
    public bool IsAligned() => m_target != null && MathF.Abs(Transform.InverseTransformPoint(lastLookAtPos).X) < 1f;

    private static Quaternion Nlerp(Quaternion from, Quaternion to, float t)
    {
        // The shorter way round: the same rotation has two signs.
        if (Quaternion.Dot(from, to) < 0f)
        {
            to = Quaternion.Negate(to);
        }

        return Quaternion.Normalize(Quaternion.Lerp(from, to, t));
    }

    private void PlayDueEffects()
    {
        if (bornStartTime < 0f || Config is not { } config)
        {
            return;
        }

        var since = Now - bornStartTime;
        if (!m_beginEffectShown && since >= BeginEffectDelay)
        {
            m_beginEffectShown = true;
            PlayOnDrone(SummonConfigReading.Text(config, "BeginEffect"), send: true);
        }

        if (!m_flyEffectShown && since >= m_showFlyEffectTime)
        {
            m_flyEffectShown = true;
            PlayOnDrone(SummonConfigReading.Text(config, "FlyEffect"), send: true);
        }
    }

    private void PlayOnDrone(string effect, bool send)
    {
        if (effect.Length > 0)
        {
            ObjectMessageSyncMono.Get(SceneObject).SyncPlayEffect(send, effect);
        }
    }

    /// <summary>Each physics step, once it has appeared, the drone accelerates toward its hover point and never passes it.</summary>
    protected override void FixedUpdate()
    {
        if (!bornFinish || followTarget is not { IsDestroyed: false } || Config is not { } config)
        {
            return;
        }

        var home = HoverPoint();
        var (speed, step) = NewAircraftItemFlyState.FollowStep(Transform.Position, home, m_speed,
            SummonConfigReading.Number(config, "MaxAdjustDistance"), SummonConfigReading.Number(config, "AccelTime"), EngineTime.FixedDeltaTime);
        m_speed = speed;
        Transform.Position += step;
    }

    private Vector3 HoverPoint() => followTarget!.TransformPoint(Config?.ufoAircraftPosOffset ?? Vector3.Zero);

    // ---- targets ----

    /// <summary>
    /// The owner's attacker while the attack is fresh (and nobody else then), otherwise the nearest valid enemy of
    /// the owner's enemy group, the earlier one in the list between equals.
    /// </summary>
    public void FindEnemy()
    {
        if (OwnerCharacter is not { } owner || Config is not { } config)
        {
            return;
        }

        var best = config.ufoAircraftAttackRange;
        Character? found = null;
        var (attacker, at) = HeroContextHelper.GetLastAttackingPlayerUniqueInfo(owner.Context);
        if (attacker != 0 && Now - at < config.ownerTargetDeltaTime)
        {
            var candidate = m_targets.Battle.GetCharacterByUniqueId(attacker);
            found = CheckEnemyValid(candidate, ref best) ? candidate : null;
        }
        else
        {
            foreach (var userId in m_targets.Battle.GetEnemyGroupOfPlayer(owner.Context.PlayerId) ?? [])
            {
                var candidate = m_targets.Battle.GetCharacterByUserId(userId);
                if (CheckEnemyValid(candidate, ref best))
                {
                    found = candidate;
                }
            }
        }

        m_target = found;
        if (found != null)
        {
            m_lockEnemyTime = 0f;
        }

        PlayerPosOffsetForCheck = BodyOffset;
    }

    /// <summary>
    /// Whether the character can be the drone's target: alive, not the owner, closer to the owner than the range
    /// and than <paramref name="minDis"/> (then lowered to its distance), not behind terrain from the muzzle, and
    /// within the pitch window.
    /// </summary>
    public bool CheckEnemyValid(Character? playerChar, ref float minDis)
    {
        if (playerChar == null || playerChar == OwnerCharacter || playerChar.Context.IsDead || Config is not { } config
            || playerChar.Context.gameActor is not { IsDestroyed: false } body || OwnerCharacter?.Context.gameActor is not { IsDestroyed: false } ownerBody)
        {
            return false;
        }

        var e = body.Transform.Position + BodyOffset;
        var d = Vector3.Distance(e, ownerBody.Transform.Position);
        if (!(d < config.ufoAircraftAttackRange && d < minDis))
        {
            return false;
        }

        var muzzle = Muzzle();
        var toEnemy = e - muzzle;
        if (toEnemy.LengthSquared() > 1e-10f && Physics.Raycast(muzzle, Vector3.Normalize(toEnemy), d, SightMask))
        {
            return false;
        }

        if (!InPitchWindow(e - Transform.Position, pitchRangeOfDegree))
        {
            return false;
        }

        minDis = d;
        return true;
    }

    /// <summary>
    /// The pitch test on the vector from the drone to the enemy: its elevation seen along z or along x lies within
    /// (lo, hi), or beyond the mirrored ends of the window.
    /// </summary>
    public static bool InPitchWindow(Vector3 v, Vector2 window)
    {
        var (lo, hi) = (window.X, window.Y);
        var a = MathF.Atan2(v.Y, v.Z);
        var b = MathF.Atan2(v.Y, v.X);
        bool Passes(float angle) => (lo < angle && angle < hi) || angle < MathF.Abs(lo) - MathF.PI || angle > MathF.PI - hi;
        return Passes(a) || Passes(b);
    }

    /// <summary>
    /// With a target, the drone looks at its body; without one, after "UnlockRotationTime", at its hover point when
    /// a unit or more away, else 50 units ahead of it along the owner's forward.
    /// </summary>
    public void ChangeFaceToDirect()
    {
        if (m_target?.Context.gameActor is { IsDestroyed: false } body)
        {
            lastLookAtPos = body.Transform.Position + PlayerPosOffsetForCheck;
            return;
        }

        if (m_target == null && followTarget is { IsDestroyed: false } && m_lockEnemyTime >= m_unlockRotationTime)
        {
            var home = HoverPoint();
            lastLookAtPos = Vector3.Distance(Transform.Position, home) >= 1f
                ? home
                : followTarget.TransformPoint((Config?.ufoAircraftPosOffset ?? Vector3.Zero) + new Vector3(0f, 0f, 50f));
        }
    }

    private Vector3 Muzzle() => firePoint is { IsDestroyed: false } point ? point.Position : Transform.Position;

    // ---- fire ----

    /// <summary>
    /// One shot at the target with a random spread: half-width d·tan(angle) at the aim point, drawn x then y. A hit
    /// on an object with a unique id is reported by the local player's drone; the tracer and the impact show here,
    /// and message 37 lets the copies replay it.
    /// </summary>
    public void Shoot()
    {
        if (m_target?.Context.gameActor is not { IsDestroyed: false } body || Config is not { } config)
        {
            return;
        }

        lastAttackTime = Now;
        ShotCount++;
        PlayOnDrone(SummonConfigReading.Text(config, "FireEffect"), send: false);
        var aim = body.Transform.Position + PlayerPosOffsetForCheck;
        var transform = Transform;
        var toAim = aim - transform.Position;
        if (toAim.LengthSquared() > 1e-10f)
        {
            transform.Rotation = Rotations.LookRotation(Vector3.Normalize(toAim), transform.Up);
        }

        var d = toAim.Length();
        var s = ScatterHalfWidth(d, config.scatteringAngle);
        var x = ((float)Scatter.NextDouble() * 2f - 1f) * s;
        var y = ((float)Scatter.NextDouble() * 2f - 1f) * s;
        var dir = transform.TransformDirection(new Vector3(x, y, d));
        Log.Info("UfoAircraftMono.Shoot() - local " + new Vector3(x, y, d) + " dir " + dir);

        var muzzle = Muzzle();
        var end = aim;
        if (dir.LengthSquared() > 1e-10f && Physics.Raycast(muzzle, Vector3.Normalize(dir), out var hit, ShotLength, ShotMask))
        {
            end = hit.Point;
            var targetId = hit.Collider?.SceneObject is { } struck ? UniqueIdScript.IdOf(struck) : 0u;
            if (targetId != 0)
            {
                if (isLocalPlayer && m_scene.IsLoaded)
                {
                    m_scene.CallService(new ReportStrikerUAVParam
                    {
                        m_from = muzzle,
                        m_to = hit.Point,
                        m_uav_obj_id = uniqueIdScript?.Id ?? UniqueID,
                        m_target_obj_id = targetId,
                    });
                }
            }
            else
            {
                Log.Info("UfoAircraftMono.Shoot() - nothing! = " + hit.Collider?.SceneObject.Name);
            }
        }

        LastShotEnd = end;
        Tracer(muzzle, end, config, OwnerCharacter?.Context.PlayerId ?? 0);
        ObjectMessageSyncMono.Get(SceneObject).SendObjectMessage(ObjectMessageType.SyncUFOShootTarget, transform.Position, transform.Rotation,
            ObjectMessagePayload.Bytes(new UFOShootTargetParam { target_unique_id = m_target.Context.PlayerUniqueId }));
    }

    /// <summary>Half the width of the spread at distance <paramref name="d"/> for a half-angle in degrees.</summary>
    public static float ScatterHalfWidth(float d, float scatteringAngle) => d * MathF.Tan(scatteringAngle * (MathF.PI / 180f));

    /// <summary>The tracer from the muzzle to the end, and the impact at the end at once; both are this client's only.</summary>
    internal static void Tracer(Vector3 muzzle, Vector3 end, UfoAircraftConfig config, uint playerId)
    {
        var bullet = NormalBullet.Fire(muzzle, end, config.bulletSpeed, SummonConfigReading.Text(config, "BulletEffect"), playerId);
        bullet.SceneObject.Name = "_UfoAircraftBullet";
        var hitEffect = SummonConfigReading.Text(config, "BulletHitEffect");
        if (hitEffect.Length > 0)
        {
            SkillEffectRoot.Sync()?.SyncPlayEffect(false, hitEffect, end, Vector3.Zero);
        }
    }

    // ---- death ----

    /// <summary>
    /// The death hook: the vanishing effect where the drone was, the drone's object gone from the stores, the
    /// copies told (the game sends no other word of the drone's end), the object destroyed and the id released.
    /// </summary>
    public void OnUfoAircraftDead()
    {
        if (IsDestroyed || !Enabled)
        {
            return;
        }

        if (Config?.itemDisappearEffect is { Length: > 0 } vanish)
        {
            MiscSceneEffectRoot.Instance.RootObject?.GetComponent<ObjectMessageSyncMono>()?.SyncPlayEffect(false, vanish, Transform.Position, Vector3.Zero, 0f, 0.5f, false);
        }

        var actor = GameActor.Get(SceneObject);
        if (m_uniqueIds.GetByUniqueID(UniqueID) is { } record)
        {
            m_entities.Remove(record.GameObjectID);
        }

        var sync = ObjectMessageSyncMono.Get(SceneObject);
        // The drone runs only on its owner's client, so this is the owner telling its copies.
        sync.SendObjectMessage(ObjectMessageType.SyncSummonDel, Transform.Position, Transform.Rotation);

        sync.NeedSendTransform = false;
        Enabled = false;
        m_uniqueIds.RemoveByUniqueID(UniqueID);
        GameActorUtility.DestroyGameActor(actor);
        if (!IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>
    /// The signed angle in degrees from <paramref name="dirA"/> to <paramref name="dirB"/> about the axis, both
    /// taken flat onto the plane across it.
    /// </summary>
    public static float AngleAroundAxis(Vector3 dirA, Vector3 dirB, Vector3 axis)
    {
        var a = dirA - (Vector3.Dot(dirA, axis) / MathF.Max(axis.LengthSquared(), 1e-12f) * axis);
        var b = dirB - (Vector3.Dot(dirB, axis) / MathF.Max(axis.LengthSquared(), 1e-12f) * axis);
        var lengths = a.Length() * b.Length();
        var angle = lengths <= 0f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * (180f / MathF.PI);
        return Vector3.Dot(axis, Vector3.Cross(a, b)) < 0f ? -angle : angle;
    }
}
