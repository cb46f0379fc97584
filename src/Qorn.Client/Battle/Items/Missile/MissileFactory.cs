using System.Numerics;
using QORN;

namespace Qorn.Battle;

/// <summary>
/// Builds homing missiles: from one unit ahead of the owner's launch point, facing the camera's aim, announced to
/// the other clients. The missile waits with its machine built but not entered: its caller gives it the lock
/// first and only then opens the machine, since the flight reads the lock once, when it starts.
/// </summary>
public static class MissileFactory
{
    public const string SummonType = "Missile";

    /// <summary>The missile, or none when the owner's body, its launch point or the model is missing (nothing is left behind).</summary>
    public static MissileItem? CreateMissile(Character? character, List<uint>? unique_id, BaseSummonConfig? config)
    {
        if (character == null || config == null || BattleItemFactory.OwnerBody(character) is not { } body
            || BattleItemFactory.LaunchPoint(body, config, inChildren: true) is not { } point)
        {
            return null;
        }

        var start = point.TransformPoint(Vector3.UnitZ);
        var model = SummonConfigReading.Text(config, "ItemModel");
        if (model.Length == 0 || !BattleItemFactory.TryTakeUniqueId(unique_id, nameof(MissileFactory), out var uniqueId))
        {
            return null;
        }

        var item = CreateMissileItem(start, Vector3.Zero, uniqueId, model, character.Context.PlayerId);
        var transform = item.Transform;
        var aim = SkillGetCameraAimTargetPosition.GetCameraAimTargetPosition(BattleItemFactory.AimRange);
        if ((aim - start).LengthSquared() > 1e-6f)
        {
            transform.Rotation = Rotations.LookRotation(Vector3.Normalize(aim - start), Vector3.UnitY);
        }

        item.SetCharacter(character);
        CreateFSM(item, uniqueId, config);
        item.FSM!.Context!.Set(MissileItem.TargetPositionKey, aim);
        BattleItemFactory.AddOwner(item.SceneObject, uniqueId, character, config);
        BattleItemFactory.StartSync(item.SceneObject, uniqueId);
        BattleItemFactory.Announce(uniqueId, character, config, transform);
        return item;
    }

    /// <summary>The missile's game item on the thrown-item layer; <paramref name="eulerAngles"/> is not applied (the factory aims it).</summary>
    public static MissileItem CreateMissileItem(Vector3 position, Vector3 eulerAngles, uint unique_id, string model, uint player_id)
    {
        _ = eulerAngles;
        return BattleItemFactory.CreateGameItem<MissileItem>(position, Quaternion.Identity, unique_id, model, player_id);
    }

    /// <summary>The machine, not yet entered: launch, fly until a contact or the flight time, burst, end.</summary>
    public static void CreateFSM(MissileItem item, uint unique_id, BaseSummonConfig config)
    {
        var fsm = BattleItemFactory.CreateFSM(item, unique_id, config);
        fsm.Default = fsm.AddState(new MissileItemDefaultState());
        fsm.AddState(new MissileItemFlyState());
        fsm.AddState(new MissileItemExplodeState());
        fsm.AddState(new MissileItemEndState());
        fsm.AddTransition(nameof(MissileItemFlyState), nameof(MissileItemExplodeState), new MissileCollisionCondition());
        fsm.AddTransition(nameof(MissileItemFlyState), nameof(MissileItemExplodeState), new MissileTimeOverCondition());
    }
}
