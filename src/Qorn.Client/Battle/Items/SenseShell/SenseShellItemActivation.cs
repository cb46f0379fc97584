using System.Numerics;
using QORN;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// A stuck sense shell: it stays on what it hit (following a hero or decoy, riding a wall, standing on a unit or the
/// ground, and dropping to the ground when its support goes) and every tenth of a second looks for enemies within
/// its sense radius. Those it finds are marked seen on the radar for 3 seconds and revealed to its owner's side for
/// as long as a sensor sees them (<see cref="SenseShellManager"/>). Every client runs its own, and reveals only when
/// the owner is on its side; nothing of the reveal travels. It ends with the server's death or deletion of it.
/// </summary>
public class SenseShellItemActivation : Behaviour, IRemoteSenseShell
{
    /// <summary>How long one sighting keeps an enemy marked seen on the radar.</summary>
    public const float SeenSeconds = 3f;

    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly SenseShellManager m_shows = SenseShellManager.Instance;
    private readonly ItemShowStateManager m_radar = ItemShowStateManager.Instance;
    private readonly GameUniqueIDControl m_uniqueIds = GameUniqueIDControl.Instance;
    private readonly GameEntityRepertory m_entities = GameEntityRepertory.Instance;
    private readonly QORNGameManager m_game = QORNGameManager.Instance;
    private UniqueIdScript? m_hooks;

    public SenseShellParentType sense_shell_parent_type { get; private set; }

    public uint parent_unique_id { get; private set; }

    /// <summary>The sensor is dropping to the ground.</summary>
    public bool fall { get; private set; }

    public float sense_radius { get; private set; }

    public float cur_time { get; private set; }

    public float wait_time { get; private set; } = 0.1f;

    public Vector3 delta_pos { get; private set; }

    public Vector3 delta_angle { get; private set; }

    /// <summary>This client made the sensor; a remote one keeps its death and removal hooks after it goes.</summary>
    public bool control { get; private set; } = true;

    /// <summary>It has withdrawn its reveals and deleted its object.</summary>
    public bool Deleted { get; private set; }

    public void SetParentType(SenseShellParentType type) => sense_shell_parent_type = type;

    public void SetParentUniqueID(uint id) => parent_unique_id = id;

    public void Control(bool value) => control = value;

    /// <summary>A sensor on a hero turns upright and waits for its first follow; on the ground or a unit it stands at the point; on a wall the wall places it.</summary>
    public void Initialize(Vector3 position)
    {
        switch (sense_shell_parent_type)
        {
            case SenseShellParentType.SenseShellParentType_MoveItem:
                Transform.Rotation = Rotations.FromEuler(new Vector3(90f, 0f, 0f));
                break;
            case SenseShellParentType.SenseShellParentType_Terrain or SenseShellParentType.SenseShellParentType_UnmoveItem:
                Transform.Position = position;
                break;
        }
    }

    public void SetSenseRadius(float radius, Vector3 deltaPos, Vector3 deltaAngle)
    {
        sense_radius = float.IsFinite(radius) && radius > 0f ? radius : 0f;
        delta_pos = Finite(deltaPos);
        delta_angle = Finite(deltaAngle);
    }

    /// <summary>The shell's capsule along its length, for a sensor built from another client's message.</summary>
    public void AddCollider(Vector3 centre, float height, float radius)
    {
        var capsule = SceneObject.GetComponent<CapsuleCollider>() ?? SceneObject.AddComponent<CapsuleCollider>();
        capsule.Direction = ColliderAxis.Z;
        capsule.Center = Finite(centre);
        capsule.Height = float.IsFinite(height) ? Math.Max(0f, height) : 0f;
        capsule.Radius = float.IsFinite(radius) ? Math.Max(0f, radius) : 0f;
    }

    /// <summary>The owner's shell stuck: this copy becomes a sensor where the message puts it.</summary>
    public void ActivateSenseShell(SenseShellActivationParam param, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(param);
        Control(false);
        SetParentType(Enum.IsDefined((SenseShellParentType)param.parent_type) ? (SenseShellParentType)param.parent_type : SenseShellParentType.SenseShellParentType_Terrain);
        SetParentUniqueID(param.parent_unique_id);
        AddCollider(param.center, param.height, param.radius);
        Initialize(position);
        SetSenseRadius(param.sense_radius, param.delta_pos, param.delta_angle);
    }

    protected override void Start()
    {
        m_hooks = SceneObject.GetComponent<UniqueIdScript>() ?? SceneObject.AddComponent<UniqueIdScript>();
        if (m_hooks.Id == 0 && SceneObject.GetComponent<SkillItemOwner>() is { } owner)
        {
            m_hooks.Id = owner.m_unique_id;
        }

        m_hooks.onDead += OnDead;
        m_hooks.onDelete += OnDelete;
        var body = SceneObject.GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        body.Velocity = Vector3.Zero;
        Hold(body);
    }

    protected override void OnDestroy()
    {
        if (control && m_hooks != null)
        {
            m_hooks.onDead -= OnDead;
            m_hooks.onDelete -= OnDelete;
        }
    }

    protected override void Update()
    {
        if (Deleted)
        {
            return;
        }

        SenseEnemies();
        Follow();
        if (fall)
        {
            Land();
        }
    }

    /// <summary>One search step: on the owner's side only, every tenth of a second.</summary>
    public void SenseEnemies()
    {
        var owner = SceneObject.GetComponent<SkillItemOwner>();
        var ownerPlayer = owner?.m_owner_player_id ?? 0;
        if (!m_game.IsSameGroupWithMeByPlayerID(ownerPlayer))
        {
            return;
        }

        if (cur_time > 0f)
        {
            cur_time -= EngineTime.DeltaTime;
            return;
        }

        var enemies = m_targets.GetEnemyItemsByType(SenseShellManager.SensedTypes);
        var found = sense_radius > 0f
            ? m_targets.GetEnemiesIDFromPosition(enemies, sense_radius, Transform.Position, 0, FindOthersByOneObject.CheckDead, true)
            : [];
        var ids = found.Select(f => f.selectID).ToList();
        m_shows.ShowSenseShellEnemies(ownerPlayer, owner?.m_unique_id ?? 0, ids);
        foreach (var id in ids)
        {
            m_radar.SetItemState(new ItemStateParam { unique_id = id, state = ItemStateParam.State.State_BeSeen, time = SeenSeconds });
        }

        cur_time = wait_time;
    }

    private void Follow()
    {
        switch (sense_shell_parent_type)
        {
            case SenseShellParentType.SenseShellParentType_MoveItem:
                if (m_targets.GetBodyPointTransformByUniqueID(parent_unique_id) is { IsDestroyed: false } point && Alive(parent_unique_id) is not null)
                {
                    Transform.Position = point.Position;
                }
                else
                {
                    FallToTerrain();
                }

                break;
            case SenseShellParentType.SenseShellParentType_UnmoveItem:
                if (Alive(parent_unique_id) is null)
                {
                    FallToTerrain();
                }

                break;
            case SenseShellParentType.SenseShellParentType_Wall:
                if (Alive(parent_unique_id) is { } wall && (wall.GetComponent<SkillWallData>() ?? wall.AddComponent<SkillWallData>()).active)
                {
                    Transform.Position = wall.Transform.Position + Vector3.TransformNormal(delta_pos, wall.Transform.LocalToWorld);
                    Transform.Rotation = wall.Transform.Rotation * Rotations.FromEuler(delta_angle);
                }
                else
                {
                    FallToTerrain();
                }

                break;
        }
    }

    /// <summary>The support's live body, through its id binding and the entity store; none when it is gone.</summary>
    private SceneObject? Alive(uint uniqueId) =>
        m_uniqueIds.GetByUniqueID(uniqueId) is { } binding && m_entities.Contains(binding.GameObjectID)
        && m_entities.Get(binding.GameObjectID) is { IsDestroyed: false } body
        && !(m_targets.Battle.GetCharacterByUniqueId(uniqueId) is { Context.IsDead: true })
            ? body
            : null;

    /// <summary>The support is gone: the sensor turns upright and drops under gravity until it meets the ground.</summary>
    public void FallToTerrain()
    {
        fall = true;
        Transform.Rotation = Rotations.FromEuler(new Vector3(90f, 0f, 0f));
        if (SceneObject.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
            body.FreezeRotation = true;
        }

        sense_shell_parent_type = SenseShellParentType.SenseShellParentType_Terrain;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (fall && collision?.SceneObject is { Layer: PhysicsLayer.Terrain or PhysicsLayer.MapItem })
        {
            LieAt(collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position);
        }
    }

    /// <summary>The engine reports no contact for a body that comes to rest on the ground, so a falling sensor also looks just below itself.</summary>
    private void Land()
    {
        var step = SceneObject.GetComponent<Rigidbody>() is { } body ? Math.Abs(body.Velocity.Y) * EngineTime.DeltaTime : 0f;
        if (Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, step + 0.05f, PhysicsLayer.LayerMasks_Wall, QueryTriggerInteraction.Ignore))
        {
            LieAt(hit.Point);
        }
    }

    private void LieAt(Vector3 point)
    {
        fall = false;
        Transform.Position = point;
        if (SceneObject.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            Hold(body);
        }
    }

    private static void Hold(Rigidbody body)
    {
        body.UseGravity = false;
        body.IsKinematic = true;
        body.FreezeRotation = true;
    }

    /// <summary>Stops revealing everything it revealed.</summary>
    public void RemoveAllEnemies() => m_shows.Remove(SceneObject.GetComponent<SkillItemOwner>()?.m_unique_id ?? 0);

    /// <summary>Its reveals go, then its object.</summary>
    public void Delete()
    {
        if (Deleted)
        {
            return;
        }

        Deleted = true;
        RemoveAllEnemies();
        (SceneObject.GetComponent<SenseShellItemRemove>() ?? SceneObject.AddComponent<SenseShellItemRemove>()).Remove();
    }

    public void OnDead() => Delete();

    public void OnDelete() => Delete();

    private static Vector3 Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;
}
