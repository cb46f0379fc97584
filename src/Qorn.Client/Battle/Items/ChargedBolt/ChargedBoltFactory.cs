using System.Numerics;
using QORN;

namespace Qorn.Battle;

/// <summary>
/// Shoots charged bolts: from one unit ahead of the owner's launch point, facing the camera's aim, moved by
/// "OffsetDistance" in its own axes, announced to the other clients and already in flight. The bolt has no owner
/// record: it ends by bursting, or when it has flown its longest time.
/// </summary>
public static class ChargedBoltFactory
{
    public const string SummonType = "ChargedBolt";

    /// <summary>The bolt, or none when the owner's body, its launch point or the model is missing (nothing is left behind).</summary>
    public static ChargedBoltItem? CreateChargedBolt(Character? character, List<uint>? unique_id, BaseSummonConfig? config)
    {
        if (character == null || config == null || BattleItemFactory.OwnerBody(character) is not { } body
            || BattleItemFactory.LaunchPoint(body, config, inChildren: true) is not { } point)
        {
            return null;
        }

        var start = point.TransformPoint(Vector3.UnitZ);
        var model = SummonConfigReading.Text(config, "ItemModel");
        if (model.Length == 0 || !BattleItemFactory.TryTakeUniqueId(unique_id, nameof(ChargedBoltFactory), out var uniqueId))
        {
            return null;
        }

        var item = CreateChargedBoltItem(start, Vector3.Zero, uniqueId, model, character.Context.PlayerId);
        var transform = item.Transform;
        var aim = SkillGetCameraAimTargetPosition.GetCameraAimTargetPosition(BattleItemFactory.AimRange);
        if ((aim - start).LengthSquared() > 1e-6f)
        {
            transform.Rotation = Rotations.LookRotation(Vector3.Normalize(aim - start), Vector3.UnitY);
        }

        if (BattleItemFactory.Offset(config, "OffsetDistance") is { } offset)
        {
            transform.Position += Vector3.Transform(offset, transform.Rotation);
        }

        item.SetCharacter(character);
        CreateFSM(item, uniqueId, config);
        item.FSM!.Context!.Set(ChargedBoltItem.TargetPositionKey, aim);
        BattleItemFactory.StartSync(item.SceneObject, uniqueId);
        BattleItemFactory.Announce(uniqueId, character, config, transform);
        item.FSM.EnterDefaultState();
        return item;
    }

    /// <summary>The bolt's game item on the thrown-item layer; <paramref name="eulerAngles"/> is not applied (the factory aims it).</summary>
    public static ChargedBoltItem CreateChargedBoltItem(Vector3 position, Vector3 eulerAngles, uint unique_id, string model, uint player_id)
    {
        _ = eulerAngles;
        return BattleItemFactory.CreateGameItem<ChargedBoltItem>(position, Quaternion.Identity, unique_id, model, player_id);
    }

    /// <summary>The machine, not yet entered: fly until an enemy hero or the map, burst, end.</summary>
    public static void CreateFSM(ChargedBoltItem item, uint unique_id, BaseSummonConfig config)
    {
        var fsm = BattleItemFactory.CreateFSM(item, unique_id, config);
        fsm.Default = fsm.AddState(new ChargedBoltItemDefaultState());
        fsm.AddState(new ChargedBoltItemFlyState());
        fsm.AddState(new ChargedBoltItemExplodeState());
        fsm.AddState(new ChargedBoltItemEndState());
        fsm.AddTransition(nameof(ChargedBoltItemFlyState), nameof(ChargedBoltItemExplodeState), new ChargedBoltCollisionCondition());
        fsm.AddTransition(nameof(ChargedBoltItemFlyState), nameof(ChargedBoltItemEndState), new ChargedBoltLifeOverCondition());
    }
}
