using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Net;

namespace Qorn.Battle;

/// <summary>
/// Builds charged bolt bombs, the shots of the bolt bomb emitter, and their copies on the other clients. A bomb is
/// not bound to an id and sends no poses: the other clients get one scene command (13) with its start and aim
/// point, and their copy flies that line by itself and vanishes at its end; the blasts reach them as effects.
/// </summary>
public static class ChargedBoltBombFactory
{
    public const string SummonType = "ChargedBoltBomb";

    /// <summary>The started bomb at <paramref name="position"/>, facing the camera's aim; none without the owner's body or a model. <paramref name="offset"/> is not used.</summary>
    public static ChargedBoltBombItem? CreateChargedBoltBomb(Character? character, uint unique_id, Vector3 position, Vector3 offset, BaseSummonConfig? config)
    {
        _ = offset;
        if (character == null || config == null || BattleItemFactory.OwnerBody(character) is null)
        {
            return null;
        }

        var model = SummonConfigReading.Text(config, "ItemModel");
        if (model.Length == 0)
        {
            return null;
        }

        var item = CreateChargedBoltBombItem(position, unique_id, model, character.Context.PlayerId);
        var aim = SkillGetCameraAimTargetPosition.GetCameraAimTargetPosition(BattleItemFactory.AimRange);
        if ((aim - position).LengthSquared() > 1e-6f)
        {
            item.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(aim - position), Vector3.UnitY);
        }

        item.SetCharacter(character);
        CreateFSM(item, unique_id, config);
        var owner = BattleItemFactory.AddOwner(item.SceneObject, unique_id, character, config);
        owner.deleteWithOwner = true;
        item.SetOwner(owner);
        var param = new CreatChargedBoltBombParam
        {
            type = config.m_type,
            name = config.m_name,
            player_unique_id = character.Context.PlayerUniqueId,
            pos = NetworkTool.ToNetworkVector3(item.Transform.Position),
            target = NetworkTool.ToNetworkVector3(aim),
        };
        SceneCommandHandler.SendSceneCommand(SceneCommandHandler.SceneCommandType.SyncCreateChargedBoltBomb, param.Encode());
        item.FSM!.EnterDefaultState();
        return item;
    }

    /// <summary>The bomb's game item in its owner's look, on the thrown-item layer; no id is bound (<paramref name="unique_id"/> is not used).</summary>
    public static ChargedBoltBombItem CreateChargedBoltBombItem(Vector3 position, uint unique_id, string model, uint player_id)
    {
        _ = unique_id;
        var obj = BattleItemModels.CreateActor(model, BattleItemFactory.Suit(player_id, model), player_id).SceneObject;
        obj.Layer = PhysicsLayer.Grenade;
        obj.Transform.Position = position;
        return obj.GetComponent<ChargedBoltBombItem>() ?? obj.AddComponent<ChargedBoltBombItem>();
    }

    /// <summary>The machine, not yet entered: a short wait, the flight, the main blast, the secondary blasts, the end.</summary>
    public static void CreateFSM(ChargedBoltBombItem item, uint unique_id, BaseSummonConfig config)
    {
        var fsm = BattleItemFactory.CreateFSM(item, unique_id, config);
        fsm.Default = fsm.AddState(new ChargedBoltBombItemDefaultState());
        fsm.AddState(new ChargedBoltBombItemFlyState());
        fsm.AddState(new ChargedBoltBombItemExportState());
        fsm.AddState(new ChargedBoltBombItemCreateSubState());
        fsm.AddState(new ChargedBoltBombItemWaitState());
        fsm.AddState(new ChargedBoltBombItemEndState());
        var once = new ChargedBoltBombOnceTimeCondition();
        var timeOver = new ChargedBoltBombTimeOverCondition();
        var struck = new ChargedBoltBombCollisionCondition();
        fsm.AddTransition(nameof(ChargedBoltBombItemWaitState), nameof(ChargedBoltBombItemCreateSubState), once);
        fsm.AddTransition(nameof(ChargedBoltBombItemDefaultState), nameof(ChargedBoltBombItemFlyState), timeOver);
        fsm.AddTransition(nameof(ChargedBoltBombItemExportState), nameof(ChargedBoltBombItemCreateSubState), timeOver);
        fsm.AddTransition(nameof(ChargedBoltBombItemFlyState), nameof(ChargedBoltBombItemExportState), struck);
        fsm.AddTransition(nameof(ChargedBoltBombItemFlyState), nameof(ChargedBoltBombItemEndState), new ChargedBoltBombLifeOverCondition());
    }

    /// <summary>
    /// Another client's bomb: a copy of its model flying by itself from the start to the aim point at the row's
    /// plain "FlyVelocity", gone at the end of the line or with its owner. A row or model this client lacks builds nothing.
    /// </summary>
    public static ChargedBoltBombNetItem? CreateNetChargedBoltBombItem(CreatChargedBoltBombParam param, uint player_id)
    {
        ArgumentNullException.ThrowIfNull(param);
        if (DataConfigsManager.Instance.GetSummonConfigByType(param.type, param.name) is not { } config
            || SummonConfigReading.Text(config, "ItemModel") is not { Length: > 0 } model)
        {
            Log.Warning("ChargedBoltBombFactory - player " + player_id.ToString(CultureInfo.InvariantCulture) + "'s bomb " + param.type + "/" + param.name + " has no model here");
            return null;
        }

        var obj = BattleItemModels.CreateActor(model, BattleItemFactory.Suit(player_id, model), player_id).SceneObject;
        obj.Layer = PhysicsLayer.Grenade;
        obj.Transform.Position = NetworkTool.ToLocalVector3(param.pos);
        var effect = SummonConfigReading.Text(config, "FlyEffect");
        if (effect.Length > 0)
        {
            ObjectMessageSyncMono.Get(obj).SyncPlayEffect(false, effect);
        }

        var copy = obj.GetComponent<ChargedBoltBombNetItem>() ?? obj.AddComponent<ChargedBoltBombNetItem>();
        var target = NetworkTool.ToLocalVector3(param.target);
        if ((target - obj.Transform.Position).LengthSquared() > 1e-6f)
        {
            obj.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(target - obj.Transform.Position), Vector3.UnitY);
        }

        copy.SetTarget(target, SummonConfigReading.Number(config, "FlyVelocity"));
        var owner = obj.GetComponent<SkillItemOwner>() ?? obj.AddComponent<SkillItemOwner>();
        owner.m_unique_id = 0;
        owner.m_owner_player_id = player_id;
        owner.m_owner_unique_id = param.player_unique_id;
        owner.m_type = param.type;
        owner.m_name = param.name;
        owner.deleteWithOwner = true;
        copy.SetOwner(owner);
        return copy;
    }
}
