using System.Numerics;
using QORN;
using Qorn.Content;

namespace Qorn.Battle;

/// <summary>
/// Another client's UFO gun drone as this client shows it: it follows the owner's poses, gives itself the drone's
/// box, and replays each shot the owner's drone announces (muzzle flash, tracer, impact) straight at the named
/// character. It reports and decides nothing. The server's death notice for its id removes it, as does the
/// owner's removal message.
/// </summary>
public sealed class NetworkUFOAircraft : Behaviour, IRemoteUfoAircraft
{
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly GameEntityRepertory m_entities = GameEntityRepertory.Instance;
    private readonly GameUniqueIDControl m_uniqueIds = GameUniqueIDControl.Instance;
    private readonly DataConfigsManager m_configs = DataConfigsManager.Instance;

    public string m_type { get; private set; } = UfoAircraftMono.SummonType;

    public string m_name { get; private set; } = UfoAircraftMono.SummonType;

    /// <summary>The copy's object id in the entity store.</summary>
    public string m_modelID { get; private set; } = string.Empty;

    /// <summary>Shots replayed so far.</summary>
    public int ReplayCount { get; private set; }

    /// <summary>The copy learns its summon and object from the announcement, and its end from the server's notice.</summary>
    public void SetSummonName(string type, string name, string modelId)
    {
        m_type = type;
        m_name = name;
        m_modelID = modelId;
        var ids = SceneObject.GetComponent<UniqueIdScript>() ?? SceneObject.AddComponent<UniqueIdScript>();
        ids.onDead = OnDead;
        ids.onDelete = OnDead;
    }

    private bool IsEnemys() =>
        SceneObject.GetComponent<SkillItemOwner>() is { } owner && !m_targets.Battle.IsSameGroupByPlayerID(owner.m_owner_player_id, m_targets.Battle.MyPlayerId);

    private UfoAircraftConfig? Config() => m_configs.GetSummonConfigByType(m_type, m_name) as UfoAircraftConfig;

    protected override void Start()
    {
        var box = SceneObject.GetComponent<BoxCollider>() ?? SceneObject.AddComponent<BoxCollider>();
        box.Center = Vector3.Zero;
        if (Config() is { } config)
        {
            box.Size = config.colliderSize;
            // Weapons hit what they may hurt through a hurt box; a team-mate's drone gets none, so this side's
            // shots pass it rather than be refused by the server.
            if (config.colliderSize != Vector3.Zero && IsEnemys())
            {
                CreateCollider.CreateSkillItemHurtBoxCollider(SceneObject, config.colliderSize, Vector3.Zero);
            }
        }
        else
        {
            Log.Warning("NetworkUFOAircraft - no UFO configuration " + m_type + "/" + m_name);
        }
    }

    /// <summary>
    /// The owner's drone fired at the character with this unique id: the shot is replayed here without spread,
    /// ending at the character's body or the first terrain or enemy hero on the way. A character this client
    /// does not know shows nothing at all.
    /// </summary>
    public void SetTargetUniqueID(uint targetUniqueId)
    {
        if (m_targets.Battle.GetCharacterByUniqueId(targetUniqueId)?.Context.gameActor is not { IsDestroyed: false } body || Config() is not { } config)
        {
            return;
        }

        ReplayCount++;
        var fire = SummonConfigReading.Text(config, "FireEffect");
        if (fire.Length > 0)
        {
            ObjectMessageSyncMono.Get(SceneObject).SyncPlayEffect(false, fire);
        }

        var muzzle = MountPointAvatar.Get(SceneObject, UfoAircraftMono.MuzzleAvatar)?.GetPoint(UfoAircraftMono.MuzzlePoint)?.Position ?? Transform.Position;
        var aim = body.Transform.Position + UfoAircraftMono.BodyOffset;
        var end = aim;
        var dir = aim - muzzle;
        if (dir.LengthSquared() > 1e-10f && Physics.Raycast(muzzle, Vector3.Normalize(dir), out var hit, UfoAircraftMono.ShotLength, UfoAircraftMono.ShotMask))
        {
            end = hit.Point;
        }

        var owner = SceneObject.GetComponent<SkillItemOwner>();
        UfoAircraftMono.Tracer(muzzle, end, config, owner?.m_owner_player_id ?? 0);
    }

    /// <summary>Removes the copy: its id and object leave the stores, and its object goes; no effect is played.</summary>
    public void OnDead()
    {
        if (IsDestroyed || !Enabled)
        {
            return;
        }

        var ids = SceneObject.GetComponent<UniqueIdScript>();
        if (ids != null)
        {
            // Also the receiver of its messages: a late pose for the id must find nothing.
            ObjectMessageDispatcher.Instance.RemoveObjectMessageReciever(ids.Id);
            m_uniqueIds.RemoveByUniqueID(ids.Id);
            ReplicationOwners.Instance.Forget(ids.Id);
        }

        m_entities.Remove(m_modelID);
        Enabled = false;
        GameActorUtility.DestroyGameActor(GameActor.Get(SceneObject));
        if (!IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
