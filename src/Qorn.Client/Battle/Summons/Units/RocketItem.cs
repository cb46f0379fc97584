using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Engine;
using static Qorn.Battle.GameObjectContainer;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// One rocket of a rocket tower's salvo: it flies straight for "FreeTime", then homes on its target at "Rotate"
/// degrees a second until it touches something or "FlyTime" runs out, and explodes. An enemy's absorb area
/// swallows it without a blast. Only the owner's client reports the blast, with the enemies it did not reach.
/// </summary>
public sealed class RocketItem : Behaviour
{
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly SceneModule m_scene = SceneModule.Instance;
    private Rigidbody? m_body;

    static RocketItem()
    {
        // The contact trigger rides on a child; its contacts come up as messages.
        MessageRegistry.Register<RocketItem>(ColliderForPlayer.TriggerEnterMessage, static (rocket, other) =>
        {
            if (other is Collider collider)
            {
                rocket.OnContact(collider);
            }
        });
        MessageRegistry.Register<RocketItem>(ColliderForPlayer.CollisionEnterMessage, static (rocket, other) =>
        {
            if (other is Collision collision)
            {
                rocket.OnContact(collision.Collider);
            }
        });
    }

    /// <summary>Not used by the rocket; kept for what builds it.</summary>
    public Character? Character { get; set; }

    public BaseSummonConfig? config { get; private set; }

    public float flyVelocity { get; private set; }

    public Vector3 speedVector { get; private set; }

    /// <summary>Homing turn rate, degrees a second.</summary>
    public float rotate { get; private set; }

    /// <summary>The contact collider's object.</summary>
    public SceneObject? collForPlayer { get; private set; }

    /// <summary>The target, 0 for none.</summary>
    public uint lock_id { get; set; }

    public uint owner_player_id { get; set; }

    /// <summary>Seconds of flight left.</summary>
    public float fly_time { get; private set; }

    /// <summary>Seconds of straight flight left.</summary>
    public float free_time { get; private set; }

    /// <summary>True once the rocket is removed.</summary>
    public bool delete { get; private set; }

    /// <summary>Whether it went off (false when it was swallowed or is still flying).</summary>
    public bool Exploded { get; private set; }

    /// <summary>Builds a rocket at the start, facing along the direction; nothing without a configuration.</summary>
    public static RocketItem? CreateRocket(SkillItemOwner? create_owner, BaseSummonConfig? config, Vector3 position, Vector3 direction)
    {
        if (config == null)
        {
            return null;
        }

        var model = SummonConfigReading.Text(config, "ItemModel");
        var suit = create_owner != null && QORNGameManager.Instance.GetCurrentGame() is { } game
            && int.TryParse(model, NumberStyles.Integer, CultureInfo.InvariantCulture, out var itemId)
            ? game.GetGameItemAvatarId(create_owner.m_owner_player_id, itemId)
            : 0;
        var actor = SummonUnitModels.CreateActor(model, suit, create_owner?.m_owner_player_id ?? 0, null);
        var obj = actor.SceneObject;
        obj.Layer = PhysicsLayer.Grenade;
        obj.Transform.Position = position;
        if (direction.LengthSquared() > 1e-12f)
        {
            obj.Transform.LookAt(position + (10f * direction));
        }

        var rocket = obj.GetComponent<RocketItem>() ?? obj.AddComponent<RocketItem>();
        rocket.config = config;
        return rocket;
    }

    public void SetlockUniqueID(uint id, uint player_id)
    {
        lock_id = id;
        owner_player_id = player_id;
    }

    protected override void Start()
    {
        if (SummonConfigReading.Text(config, "FlyEffect") is { Length: > 0 } trail && GetComponent<GameActor>() is { IsDestroyed: false } actor)
        {
            actor.PlayEffect(trail);
        }

        m_body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        m_body.ContinuousDetection = true;
        m_body.UseGravity = false;
        m_body.FreezeRotation = true;
        m_body.Velocity = Vector3.Zero;
        flyVelocity = SummonConfigReading.Number(config, "FlyVelocity");
        rotate = SummonConfigReading.Number(config, "Rotate");
        m_body.AddForce(Transform.Forward * flyVelocity, ForceMode.VelocityChange);
        collForPlayer = CreateCollider.CreateGrenadeAndAttackBoxCollider(SceneObject,
            SummonConfigReading.Vector(config, "ColloderMinSize"), SummonConfigReading.Vector(config, "ColloderMinOffSet"),
            SummonConfigReading.Vector(config, "ColloderMaxSize"), SummonConfigReading.Vector(config, "ColloderMaxOffSet"));
        fly_time = SummonConfigReading.Number(config, "FlyTime");
        free_time = SummonConfigReading.Number(config, "FreeTime");
    }

    protected override void Update()
    {
        if (delete)
        {
            return;
        }

        var dt = EngineTime.DeltaTime;
        if (free_time <= 0f && lock_id != 0 && m_targets.GetBodyPointTransformByUniqueID(lock_id) is { } body)
        {
            var w = body.Position - Transform.Position;
            var a = UnitAim.Angle(Transform.Forward, w);
            var goal = UnitAim.FromTo(Vector3.UnitZ, w);
            var t = a == 0f ? 1f : MathF.Min(1f, dt * rotate / a);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, goal, t);
            if (m_body != null)
            {
                m_body.Velocity = Vector3.Zero;
                m_body.AddForce(Transform.Forward * flyVelocity, ForceMode.VelocityChange);
            }
        }

        free_time -= dt;
        fly_time -= dt;
        if (fly_time <= 0f)
        {
            Explode();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        OnContact(collision.Collider);
    }

    /// <summary>What the rocket touched: the influence test for its owner decides whether it ends here.</summary>
    public void OnContact(Collider? other)
    {
        if (delete || other?.SceneObject is not { } touched || !m_targets.CheckAttackBeInfluenceByPlayerID(touched, owner_player_id, out var item))
        {
            return;
        }

        if (item is { objectType: ObjectType.AborbDamage })
        {
            Remove();
            return;
        }

        Explode();
    }

    /// <summary>The blast where the rocket is: its effect and sound, and on the owner's client the report of whom it did not reach.</summary>
    public void Explode()
    {
        if (delete)
        {
            return;
        }

        if (m_body != null)
        {
            Transform.Position -= m_body.Velocity * EngineTime.DeltaTime;
            m_body.Velocity = Vector3.Zero;
        }

        var at = Transform.Position;
        var root = SkillEffectRoot.Sync();
        if (SummonConfigReading.Text(config, "ExplodeEffect") is { Length: > 0 } effect)
        {
            root?.SyncPlayEffect(false, effect, at, Vector3.Zero);
        }

        if (SummonConfigReading.Text(config, "ExplodeSound") is { Length: > 0 } sound)
        {
            root?.SyncPlayAudio(true, sound, at, Quaternion.Identity);
        }

        Exploded = true;
        if (owner_player_id != 0 && owner_player_id == m_targets.Battle.MyPlayerId)
        {
            var unreached = SkillAttackManager.FilterEnemies(new AreaAttackAttribute { position = at, radius = SummonConfigReading.Number(config, "MaxRadius") });
            m_scene.CallService(new ReportEngineerRocketTowerShootParam { m_bomb_pos = at, m_filter_objs = unreached });
        }

        Remove();
    }

    private void Remove()
    {
        delete = true;
        if (GetComponent<GameActor>() is { } actor)
        {
            actor.StopAllEffect();
            GameActorUtility.DestroyGameActor(actor);
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
