using System.Numerics;
using QORN;
using Qorn.Core;
using VelmoraGame.Context;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// Throws an energy bomb from the hero's launch point toward where the camera aims, tilted up by "ThrowAngle".
/// The bomb bounces under its own "Gravity", goes off "Duration" seconds after its first counted contact and,
/// "FirstInterval" later, leaves a barrage of sub-bombs where it burst.
/// </summary>
public static class EnergyBombFactory
{
    public const string SummonType = "EnergyBomb";

    /// <summary>The bomb; none when the owner's body or launch point is missing or (online) the release brought no id.</summary>
    public static EnergyBombItem? CreateEnergyBomb(Character? character, List<uint>? unique_id, BaseSummonConfig? config)
    {
        if (config == null || character == null || BattleItemFactory.OwnerBody(character) is not { } body
            || BattleItemFactory.LaunchPoint(body, config, inChildren: true) is not { } launch
            || !BattleItemFactory.TryTakeUniqueId(unique_id, nameof(EnergyBombFactory), out var uniqueId))
        {
            return null;
        }

        var bomb = CreateEnergyBombItem(launch.Position, uniqueId, character.Context.PlayerId);
        var transform = bomb.Transform;
        BattleItemFactory.AimAtCamera(transform, 0f);

        // Minus the angle about the right axis raises the nose by it.
        transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, -SummonConfigReading.Number(config, "ThrowAngle") * (MathF.PI / 180f));
        bomb.SetCharacter(character);
        var fsm = CreateFSM(bomb, uniqueId, config);
        BattleItemFactory.StartSync(bomb.SceneObject, uniqueId);
        BattleItemFactory.Announce(uniqueId, character, config, transform);
        fsm.EnterDefaultState();
        return bomb;
    }

    /// <summary>A bare item on the layer of thrown items, bound to the id: what is seen of the owner's bomb is its body effect.</summary>
    public static EnergyBombItem CreateEnergyBombItem(Vector3 position, uint unique_id, uint player_id)
    {
        _ = player_id;
        var actor = GameActorUtility.CreateEmptyGameActor();
        GameUniqueIDControl.Instance.MountGoIDToUniqueID(unique_id, actor.id);
        var obj = actor.SceneObject;
        obj.Name = "EnergyBomb_" + unique_id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        obj.Layer = PhysicsLayer.Grenade;
        obj.Transform.Position = position;
        return obj.AddComponent<EnergyBombItem>();
    }

    /// <summary>Default, Fly, Stand, Explode, CreateSub and End; one time-over condition moves it from flight or rest to its blast and from its blast to the barrage.</summary>
    public static VelmoraGame.FSM.FSM CreateFSM(EnergyBombItem item, uint unique_id, BaseSummonConfig config)
    {
        var fsm = BattleItemFactory.CreateFSM(item, unique_id, config);
        fsm.Default = fsm.AddState(new EnergyBombItemDefaultState(item));
        var fly = fsm.AddState(new EnergyBombItemFlyState(item, config));
        var stand = fsm.AddState(new EnergyBombItemStandState(item));
        var explode = fsm.AddState(new EnergyBombItemExplodeState(item));
        var createSub = fsm.AddState(new EnergyBombItemCreateSubState(item));
        fsm.AddState(new EnergyBombItemEndState(item));
        var timeOver = new EnergyBombTimeOverCondition();
        fsm.AddTransition(fly, explode, timeOver);
        fsm.AddTransition(stand, explode, timeOver);
        fsm.AddTransition(explode, createSub, timeOver);
        return fsm;
    }
}

/// <summary>
/// A thrown energy bomb on its owner's client. It bounces off what its owner's items bounce off; an enemy damage
/// absorber swallows it without a blast, report or barrage. It has no owner record: only its own machine ends it.
/// </summary>
public sealed class EnergyBombItem : BattleItem
{
    /// <summary>What the bomb last touched: a contact's normal, or a trigger that gives none.</summary>
    public static readonly ContextKey<EnergyBombContact?> ColObject = new("ColObject");
    public static readonly ContextKey<string?> BodyEffectInstanceID = new("BodyEffectInstanceID");

    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly SceneModule m_scene = SceneModule.Instance;

    /// <summary>The sub-bombs the bomb left, once it has.</summary>
    public SubEnergyBombOrder? Barrage { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision?.SceneObject is { } other && !Deleted)
        {
            var normal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.Zero;
            CheckCollisionOther(other, new EnergyBombContact(normal, IsTrigger: false));
        }
    }

    /// <summary>The bomb's own trigger hears nothing; its attack sphere's entries come here.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
    }

    public override void TriggerEnter(Collider other)
    {
        if (other?.SceneObject is { } touched && !Deleted)
        {
            CheckCollisionOther(touched, new EnergyBombContact(Vector3.Zero, IsTrigger: true));
        }
    }

    public void CheckCollisionOther(SceneObject other, EnergyBombContact contact)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (FSM?.Context is not { } context)
        {
            return;
        }

        if (m_targets.CheckMoveReboundBeInfluenceByPlayerID(other, OwnerPlayerId, out var entry))
        {
            if (entry?.objectType == GameObjectContainer.ObjectType.AborbDamage)
            {
                FSM.EnterState(nameof(EnergyBombItemEndState));
                return;
            }

            context.Set(BattleItemKeys.HasCollider, true);
        }

        context.Set(ColObject, contact);
    }

    /// <summary>The blast: effect and sound on every client, and the report naming the enemies its "MaxRadius" spares.</summary>
    public void ReadyExplode()
    {
        if (Config is not { } config)
        {
            return;
        }

        SendReportToServer(Blast(SummonConfigReading.Number(config, "MaxRadius")));
    }

    public void SendReportToServer(List<uint> id_list)
    {
        ArgumentNullException.ThrowIfNull(id_list);
        SceneObject.GetComponent<ObjectMessageSyncMono>()?.ForceSendTransformOnce(true);
        if (m_scene.IsLoaded)
        {
            m_scene.CallService(new ReportLauncherEnergyBombParam { m_bomb_obj_id = UniqueId, m_filter_objs = [.. id_list] });
        }
    }

    /// <summary>
    /// The barrage where the bomb burst: the sub-bomb emitter (a separate object that outlives the bomb) is started
    /// here, reporting, and the other clients are told to start theirs (message 34) before the bomb is deleted.
    /// </summary>
    public void CreateSubBombManager()
    {
        var config = Config;
        var order = SubEnergyBombOrder.From(config, Transform.Position, Character, isMine: true);
        Barrage = order;
        SubEnergyBombBarrage.Start(order);
        SceneObject.GetComponent<ObjectMessageSyncMono>()?.SendObjectMessage(ObjectMessageType.SyncCreateSubEnergyBomb, Transform.Position, Transform.Rotation,
            new SubEnergyBombCreateParam { maxNumber = order.Count, intervalTime = order.Interval }.Encode());
        FSM?.EnterState(nameof(EnergyBombItemEndState));
    }
}

/// <summary>A contact of the energy bomb: the surface normal a solid contact gave, none for a trigger.</summary>
public sealed record EnergyBombContact(Vector3 Normal, bool IsTrigger);

/// <summary>The bomb's timer ran out.</summary>
public sealed class EnergyBombTimeOverCondition : TimeOverCondition;

/// <summary>The copy of another player's energy bomb: when its owner's bomb bursts into sub-bombs, this client starts a barrage of its own that reports nothing.</summary>
public sealed class EnergyBombNetItem : NetSummonItem, IRemoteEnergyBomb
{
    private readonly FindOthersByOneObject m_battle = FindOthersByOneObject.Instance;

    public SubEnergyBombOrder? Barrage { get; private set; }

    public void CreateSubSummonItem(SubEnergyBombCreateParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        var owner = SceneObject.GetComponent<SkillItemOwner>();
        var character = owner == null ? null : m_battle.Battle.GetCharacterByUserId(owner.m_owner_player_id);
        var order = SubEnergyBombOrder.From(config, Transform.Position, character, isMine: false) with
        {
            Count = Math.Clamp(param.maxNumber, 0, SubEnergyBombOrder.MaxCount),
            Interval = float.IsFinite(param.intervalTime) ? param.intervalTime : 0f,
        };
        Barrage = order;
        SubEnergyBombBarrage.Start(order);
    }
}
