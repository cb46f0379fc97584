using System.Numerics;
using QORN;

namespace Qorn.Battle;

/// <summary>Fires armour breakers from one unit ahead of the owner's launch point toward the camera's aim.</summary>
public static class ArmorBreakerFactory
{
    public const string SummonType = "ArmorBreaker";

    /// <summary>The shell, or none when the owner's body, its launch point or the model is missing (nothing is left behind).</summary>
    public static ArmorBreakerItem? CreateArmorBreaker(Character? character, List<uint>? unique_id, BaseSummonConfig? config)
    {
        if (character == null || config == null || BattleItemFactory.OwnerBody(character) is not { } body
            || BattleItemFactory.LaunchPoint(body, config, inChildren: true) is not { } point)
        {
            return null;
        }

        var start = point.TransformPoint(Vector3.UnitZ);
        var model = SummonConfigReading.Text(config, "ItemModel");
        if (model.Length == 0 || !BattleItemFactory.TryTakeUniqueId(unique_id, nameof(ArmorBreakerFactory), out var uniqueId))
        {
            return null;
        }

        var item = CreateArmorBreakerItem(start, Vector3.Zero, uniqueId, model, character.Context.PlayerId);
        var transform = item.Transform;
        var target = SkillGetCameraAimTargetPosition.GetCameraAimTargetPosition(BattleItemFactory.AimRange);
        if ((target - start).LengthSquared() > 1e-6f)
        {
            transform.Rotation = Rotations.LookRotation(Vector3.Normalize(target - start), Vector3.UnitY);
        }

        item.SetCharacter(character);
        var fsm = CreateFSM(item, uniqueId, config);
        fsm.Context!.Set(ArmorBreakerItem.TargetPosition, target);
        BattleItemFactory.AddOwner(item.SceneObject, uniqueId, character, config);
        BattleItemFactory.StartSync(item.SceneObject, uniqueId);
        BattleItemFactory.Announce(uniqueId, character, config, transform);
        fsm.EnterDefaultState();
        return item;
    }

    /// <summary>The shell's game item at the position; its angles are set by the aim, not here.</summary>
    public static ArmorBreakerItem CreateArmorBreakerItem(Vector3 position, Vector3 eulerAngles, uint unique_id, string model, uint player_id) =>
        BattleItemFactory.CreateGameItem<ArmorBreakerItem>(position, Quaternion.Identity, unique_id, model, player_id);

    /// <summary>The machine, not yet entered: fly, then burst on time or on contact (tested in that order), end.</summary>
    public static VelmoraGame.FSM.FSM CreateFSM(ArmorBreakerItem item, uint unique_id, BaseSummonConfig config)
    {
        var fsm = BattleItemFactory.CreateFSM(item, unique_id, config);
        fsm.Default = fsm.AddState(new ArmorBreakerItemDefaultState());
        var fly = fsm.AddState(new ArmorBreakerItemFlyState());
        var explode = fsm.AddState(new ArmorBreakerItemExplodeState());
        fsm.AddState(new ArmorBreakerItemEndState());
        fsm.AddTransition(fly, explode, new ArmorBreakerTimeOverCondition());
        fsm.AddTransition(fly, explode, new ArmorBreakerCollisionCondition());
        return fsm;
    }
}
