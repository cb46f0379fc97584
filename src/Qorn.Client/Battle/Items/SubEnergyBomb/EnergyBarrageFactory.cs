using System.Numerics;
using QORN;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// Starts an energy barrage where the camera aims (on the ground below that point when there is ground): the
/// barrage is announced to the other clients, which start their own showing emitter, and a reporting emitter
/// of the summon's "AmountOfSubBomb" sub-explosions, "SubBombInterval" apart, sets off here.
/// </summary>
public static class EnergyBarrageFactory
{
    public const string SummonType = "EnergyBarrage";

    /// <summary>No barrage sets off more sub-explosions than this, whatever a table or a message says.</summary>
    public const int MaxSubBombs = 64;

    /// <summary>How far below the aim point the ground is looked for.</summary>
    public const float GroundSearch = 40f;

    /// <summary>The reporting emitter, or none when the owner's body is missing (nothing is sent then).</summary>
    public static SubEnergyBombItem? CreateEnergyBarrage(Character? character, List<uint>? unique_id, BaseSummonConfig? config)
    {
        if (character == null || config == null || BattleItemFactory.OwnerBody(character) is null
            || !BattleItemFactory.TryTakeUniqueId(unique_id, nameof(EnergyBarrageFactory), out var uniqueId))
        {
            return null;
        }

        var aim = SkillGetCameraAimTargetPosition.GetCameraAimTargetPosition(BattleItemFactory.AimRange);
        var at = Physics.Raycast(aim + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out var ground, GroundSearch, PhysicsLayer.LayerMasks_Wall, QueryTriggerInteraction.Ignore)
            ? ground.Point
            : aim;

        // The barrage's own object stands for it on the other clients only as long as it takes to start theirs.
        var actor = GameActorUtility.CreateEmptyGameActor();
        var holder = actor.SceneObject;
        holder.Name = SummonType;
        GameUniqueIDControl.Instance.MountGoIDToUniqueID(uniqueId, actor.id);
        holder.Transform.Position = at;
        BattleItemFactory.AddOwner(holder, uniqueId, character, config);
        var sync = ObjectMessageSyncMono.Get(holder);
        sync.UniqueObjId = uniqueId;
        BattleItemFactory.Announce(uniqueId, character, config, holder.Transform);

        var count = Count(config);
        var interval = SummonConfigReading.Number(config, "SubBombInterval");
        sync.SendObjectMessage(ObjectMessageType.SyncCreateSubEnergyBomb, at, Quaternion.Identity,
            new SubEnergyBombCreateParam { maxNumber = count, intervalTime = interval }.Encode());
        var emitter = CreateEmitter(at, character.Context.PlayerId, config, count, interval, isMine: true);
        emitter.Character = character;

        if (GameUniqueIDControl.Instance.GetByUniqueID(uniqueId) is { } binding && binding.GameObjectID == actor.id)
        {
            GameUniqueIDControl.Instance.Remove(binding);
        }

        sync.SendObjectMessage(ObjectMessageType.SyncSummonDel, at, Quaternion.Identity);
        GameActorUtility.DestroyGameActor(actor);
        return emitter;
    }

    /// <summary>An emitter on a plain object of its own at the point, with the barrage's and its sub-bomb's configurations.</summary>
    public static SubEnergyBombItem CreateEmitter(Vector3 at, uint ownerPlayerId, BaseSummonConfig? barrage, int count, float interval, bool isMine)
    {
        var obj = new SceneObject("SubEnergyBomb");
        obj.Transform.Position = at;
        var emitter = obj.AddComponent<SubEnergyBombItem>();
        emitter.OwnerPlayerId = ownerPlayerId;
        emitter.SetIsMine(isMine);
        emitter.SetNumberAndTime(Math.Clamp(count, 0, MaxSubBombs), interval);
        var sub = DataConfigsManager.Instance.GetSummonConfigByType(SummonConfigReading.Text(barrage, "SubBombType"), SummonConfigReading.Text(barrage, "SubBombName"));
        emitter.SetConfigs(barrage, sub);
        return emitter;
    }

    /// <summary>"AmountOfSubBomb" cut to a whole number, within 0 and <see cref="MaxSubBombs"/>.</summary>
    public static int Count(BaseSummonConfig? config)
    {
        var amount = SummonConfigReading.Number(config, "AmountOfSubBomb");
        return float.IsFinite(amount) ? (int)Math.Clamp(amount, 0f, MaxSubBombs) : 0;
    }
}

/// <summary>
/// A barrage's copy on another client: when its owner announces the barrage it starts an emitter of its own at
/// the copy's place that shows the sub-explosions and reports nothing.
/// </summary>
public class EnergyBarrageCopy : Behaviour, IRemoteEnergyBomb
{
    private readonly DataConfigsManager m_configs = DataConfigsManager.Instance;

    /// <summary>The emitter this copy started; none before the owner's message.</summary>
    public SubEnergyBombItem? Emitter { get; private set; }

    public void CreateSubSummonItem(SubEnergyBombCreateParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        if (Emitter != null || IsDestroyed || SceneObject.GetComponent<SkillItemOwner>() is not { } owner)
        {
            return;
        }

        var barrage = m_configs.GetSummonConfigByType(owner.m_type, owner.m_name);
        Emitter = EnergyBarrageFactory.CreateEmitter(Transform.Position, owner.m_owner_player_id, barrage, param.maxNumber, param.intervalTime, isMine: false);
    }
}

/// <summary>
/// The emitter an energy bomb leaves behind when it bursts: the same sub-bomb emitter the energy barrage starts,
/// laid out by the bomb's own "RangerOfSubBomb" and "SubBombDistance"; only the thrower's emitter reports.
/// </summary>
public sealed class SubEnergyBombEmitters : ISubEnergyBombEmitters
{
    public void Start(SubEnergyBombOrder order) => Emit(order);

    /// <summary>The emitter the order starts.</summary>
    public static SubEnergyBombItem Emit(SubEnergyBombOrder order)
    {
        ArgumentNullException.ThrowIfNull(order);
        var emitter = EnergyBarrageFactory.CreateEmitter(order.Position, order.Character?.Context.PlayerId ?? 0, order.BombConfig, order.Count, order.Interval, order.IsMine);
        emitter.Character = order.Character;
        return emitter;
    }
}
