using System.Numerics;
using QORN;

namespace Qorn.Battle;

/// <summary>
/// Throws a smoke bomb from the hero's launch point toward where the camera aims, tilted up by "ThrowAngle". The
/// bomb bounces until it rests, waits "WaitTime", then smokes for "Duration" in a sphere of "MaxRadius". It hurts
/// nobody and reports nothing to the battle server.
/// </summary>
public static class SmokeBombFactory
{
    /// <summary>The smoke bomb of the release (the name is the one the skill tables have always used); none when it cannot be thrown.</summary>
    public static SmokeBombItem? CreateEnergyBomb(Character? character, List<uint>? unique_id, BaseSummonConfig? config)
    {
        if (config == null || character == null || BattleItemFactory.OwnerBody(character) is not { } body
            || BattleItemFactory.LaunchPoint(body, config, inChildren: true) is not { } launch)
        {
            return null;
        }

        var model = SummonConfigReading.Text(config, "ItemModel");
        if (model.Length == 0 || !BattleItemFactory.TryTakeUniqueId(unique_id, nameof(SmokeBombFactory), out var uniqueId))
        {
            return null;
        }

        var bomb = CreateEnergyBombItem(launch.Position, uniqueId, model, character.Context.PlayerId);
        var transform = bomb.Transform;
        BattleItemFactory.AimAtCamera(transform, 0f);
        if (BattleItemFactory.Offset(config, "OffsetDistance") is { } offset)
        {
            transform.Position += Vector3.Transform(offset, transform.Rotation);
        }

        // Minus the angle about the right axis raises the nose by it.
        transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, -SummonConfigReading.Number(config, "ThrowAngle") * (MathF.PI / 180f));

        bomb.SetCharacter(character);
        var fsm = CreateFSM(bomb, uniqueId, config);
        BattleItemFactory.AddOwner(bomb.SceneObject, uniqueId, character, config);
        BattleItemFactory.StartSync(bomb.SceneObject, uniqueId);
        BattleItemFactory.Announce(uniqueId, character, config, transform);
        fsm.EnterDefaultState();
        return bomb;
    }

    public static SmokeBombItem CreateEnergyBombItem(Vector3 position, uint unique_id, string model, uint player_id) =>
        BattleItemFactory.CreateGameItem<SmokeBombItem>(position, Quaternion.Identity, unique_id, model, player_id);

    /// <summary>Default, Fly, Stand, End and Explode; one time-over condition moves it from resting to smoke and from smoke to its end.</summary>
    public static VelmoraGame.FSM.FSM CreateFSM(SmokeBombItem item, uint unique_id, BaseSummonConfig config)
    {
        var fsm = BattleItemFactory.CreateFSM(item, unique_id, config);
        var standing = new SmokeBombItemStandState(item);
        var smoking = new SmokeBombItemExplodeState(item);
        var end = new SmokeBombItemEndState(item);
        fsm.Default = fsm.AddState(new SmokeBombItemDefaultState());
        fsm.AddState(new SmokeBombItemFlyState(item, config));
        fsm.AddState(standing);
        fsm.AddState(end);
        fsm.AddState(smoking);
        var timeOver = new TimeOverCondition();
        fsm.AddTransition(standing.Name, smoking.Name, timeOver);
        fsm.AddTransition(smoking.Name, end.Name, timeOver);
        return fsm;
    }
}
