using System.Numerics;
using QORN;

namespace Qorn.Battle;

/// <summary>
/// Throws high grenades: from one unit ahead of the owner's launch point, turned to the camera's aim and pitched by
/// "ThrowAngle", moved by "OffsetDistance" in its own axes, and announced to the other clients.
/// </summary>
public static class HighGrenadeFactory
{
    public const string SummonType = "HighGrenade";

    /// <summary>The grenade, or none when the owner's body, its launch point or the model is missing (nothing is left behind).</summary>
    public static HighGrenadeItem? CreateHighGrenade(Character? character, List<uint>? unique_id, BaseSummonConfig? config)
    {
        if (character == null || config == null || BattleItemFactory.OwnerBody(character) is not { } body
            || BattleItemFactory.LaunchPoint(body, config, inChildren: true) is not { } point)
        {
            return null;
        }

        var start = point.TransformPoint(Vector3.UnitZ);
        var model = SummonConfigReading.Text(config, "ItemModel");
        if (model.Length == 0 || !BattleItemFactory.TryTakeUniqueId(unique_id, nameof(HighGrenadeFactory), out var uniqueId))
        {
            return null;
        }

        var item = CreateHighGrenadeItem(start, uniqueId, model, character.Context.PlayerId);
        var transform = item.Transform;
        BattleItemFactory.AimAtCamera(transform, SummonConfigReading.Number(config, "ThrowAngle"));
        if (BattleItemFactory.Offset(config, "OffsetDistance") is { } offset)
        {
            transform.Position += Vector3.Transform(offset, transform.Rotation);
        }

        item.SetCharacter(character);
        CreateFSM(item, uniqueId, config);
        BattleItemFactory.StartSync(item.SceneObject, uniqueId);
        BattleItemFactory.Announce(uniqueId, character, config, transform);
        item.FSM!.EnterDefaultState();
        return item;
    }

    public static HighGrenadeItem CreateHighGrenadeItem(Vector3 position, uint unique_id, string model, uint player_id) =>
        BattleItemFactory.CreateGameItem<HighGrenadeItem>(position, Quaternion.Identity, unique_id, model, player_id);

    /// <summary>The machine, not yet entered: fly, land, burst, end.</summary>
    public static void CreateFSM(HighGrenadeItem item, uint unique_id, BaseSummonConfig config)
    {
        var fsm = BattleItemFactory.CreateFSM(item, unique_id, config);
        fsm.Default = fsm.AddState(new HighGrenadeItemDefaultState());
        fsm.AddState(new HighGrenadeItemFlyState());
        fsm.AddState(new HighGrenadeItemFallState());
        fsm.AddState(new HighGrenadeItemExplodeEnemyState());
        fsm.AddState(new HighGrenadeItemEndState());
        var landed = new HighGrenadeCollisionTerrainCondition();
        var fuse = new HighGrenadeTimeOverCondition();
        fsm.AddTransition(nameof(HighGrenadeItemFlyState), nameof(HighGrenadeItemFallState), landed);
        fsm.AddTransition(nameof(HighGrenadeItemFlyState), nameof(HighGrenadeItemExplodeEnemyState), fuse);
        fsm.AddTransition(nameof(HighGrenadeItemFallState), nameof(HighGrenadeItemExplodeEnemyState), fuse);
    }
}
