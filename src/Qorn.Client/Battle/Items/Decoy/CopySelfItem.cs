using System.Numerics;
using QORN;
using Qorn.Core;
using Qorn.Fx;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// Turns a decoy, an AI copy of the hero, into a trap on its owner's client: once its model has loaded it watches
/// for the nearest enemy in sight within its check radius, reports the trigger and explodes. It goes once it has
/// exploded or its time ("Duration" of its summon, at most <see cref="MaxLifeSeconds"/>) is over: its owner's client
/// removes it and tells the others (message 33). Its death on the server makes it explode too, unless it already has.
/// </summary>
public class CopySelfItem : Behaviour
{
    /// <summary>The blast's reach for the list of enemies it spares; the battle server holds it to its own radius.</summary>
    public const float BlastRadius = 1000f;

    /// <summary>Enemies the decoy watches for: players and other decoys.</summary>
    public const int WatchedTypes = GameObjectContainer.kPlayer | GameObjectContainer.kCallVirtualPlayer;

    /// <summary>The longest a decoy stands, whatever its summon says (or when it says nothing).</summary>
    public const float MaxLifeSeconds = 60f;

    private readonly FindOthersByOneObject m_finder = FindOthersByOneObject.Instance;
    private readonly SceneModule m_scene = SceneModule.Instance;
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly MiscSceneEffectRoot m_effectRoot = MiscSceneEffectRoot.Instance;

    public float check_radius { get; private set; }

    public uint unique_id { get; private set; }

    /// <summary>The trigger has fired.</summary>
    public bool check { get; private set; }

    public string explode_effect { get; private set; } = string.Empty;

    public string explode_sound { get; private set; } = string.Empty;

    /// <summary>The deletion event was raised.</summary>
    public bool delete { get; private set; }

    /// <summary>The blast was reported; a decoy explodes once, whether triggered or killed.</summary>
    public bool Exploded { get; private set; }

    /// <summary>The decoy watches for enemies.</summary>
    public bool Active { get; set; }

    /// <summary>How long the decoy stands once it watches.</summary>
    public float LifeTime { get; private set; } = MaxLifeSeconds;

    /// <summary>How long it has watched.</summary>
    public float Age { get; private set; }

    /// <summary>Its owner's client has removed it (after its blast or its time).</summary>
    public bool Ended { get; private set; }

    private Action<uint>? m_remove;

    public void SetUniqueID(uint id) => unique_id = id;

    /// <summary>Its time; none, 0 or less, or past the bound stands for the bound.</summary>
    public void SetLifeTime(float seconds) => LifeTime = float.IsFinite(seconds) && seconds > 0f ? Math.Min(seconds, MaxLifeSeconds) : MaxLifeSeconds;

    /// <summary>What removes the decoy from the battle on this client (the game model's deletion by id).</summary>
    public void SetRemover(Action<uint> remove) => m_remove = remove;

    /// <summary>
    /// The owner's end of the decoy: the other clients are told to delete their copy, then it is removed here, which
    /// ends its icon. Once only; a decoy already deleted by the server does nothing.
    /// </summary>
    public void End()
    {
        if (Ended || delete || IsDestroyed)
        {
            return;
        }

        Ended = true;
        Active = false;
        ObjectMessageSyncMono.Get(SceneObject).SendObjectMessage(ObjectMessageType.SyncSummonDel, Transform.Position, Transform.Rotation);
        if (m_remove != null)
        {
            m_remove(unique_id);
        }
        else
        {
            Delete();
        }
    }

    public void SetCheckRadius(float radius) => check_radius = float.IsFinite(radius) && radius > 0f ? radius : 0f;

    public void SetExplodeEffect(string effect, string sound)
    {
        explode_effect = effect ?? string.Empty;
        explode_sound = sound ?? string.Empty;
    }

    /// <summary>
    /// The blast: its effect and sound where the decoy stands, on every client, and the report of the enemies it
    /// does not reach. A second call (a server death after the trigger) does nothing: one decoy, one blast.
    /// </summary>
    public void Explode()
    {
        if (Exploded || IsDestroyed)
        {
            return;
        }

        Exploded = true;
        var position = Transform.Position;
        if (m_effectRoot.ActorObject is { } root)
        {
            var sync = ObjectMessageSyncMono.Get(root);
            if (explode_effect.Length > 0)
            {
                sync.SyncPlayEffect(true, explode_effect, position, Vector3.Zero);
            }

            if (explode_sound.Length > 0)
            {
                sync.SyncPlayAudio(true, explode_sound, position, Quaternion.Identity);
            }
        }

        var spared = SkillAttackManager.FilterEnemies(new AreaAttackAttribute { position = position, radius = BlastRadius });
        m_scene.CallService(new ReportSniperDummyBombParam { m_bomb_pos = position, m_filter_objs = spared });
    }

    /// <summary>The battle server says the decoy died.</summary>
    public void OnDead()
    {
        Explode();
        Delete();
    }

    /// <summary>The battle server deletes the decoy.</summary>
    public void OnDelete() => Delete();

    /// <summary>The decoy's icon ends, once.</summary>
    public void Delete()
    {
        if (delete)
        {
            return;
        }

        delete = true;
        Active = false;
        GameEvents.Raise<SniperDeleteDummyEvent>(m_events, channel: 0);
    }

    protected override void Update()
    {
        if (!Active || check || delete)
        {
            return;
        }

        Age += EngineTime.DeltaTime;
        if (Age >= LifeTime)
        {
            End();
            return;
        }

        if (check_radius <= 0f)
        {
            return;
        }

        var enemies = m_finder.GetEnemyItemsByType(WatchedTypes);
        var nearest = m_finder.GetNearstEnemyIDFromPoint(Transform.Position, enemies, 0f, check_radius, PhysicsLayer.LayerMasks_BlockAttack, 1, true);
        if (nearest == 0)
        {
            return;
        }

        check = true;
        m_scene.CallService(new ReportSniperDummyTriggerParam { m_dummy_obj_id = unique_id });
        Explode();
        End();
    }
}
