using System.Numerics;
using QORN;

namespace Qorn.Battle;

/// <summary>Shoots sense shells from one unit ahead of the owner's launch point toward the camera's aim.</summary>
public static class SenseShellFactory
{
    public const string SummonType = "SenseShell";

    /// <summary>The shell, or none when the owner's body, its launch point or the model is missing (nothing is left behind).</summary>
    public static SenseShellItem? CreateSenseShell(Character? character, List<uint>? unique_id, BaseSummonConfig? config)
    {
        if (character == null || config == null || BattleItemFactory.OwnerBody(character) is not { } body
            || BattleItemFactory.LaunchPoint(body, config, inChildren: true) is not { } point)
        {
            return null;
        }

        var start = point.TransformPoint(Vector3.UnitZ);
        var model = SummonConfigReading.Text(config, "ItemModel");
        if (model.Length == 0 || !BattleItemFactory.TryTakeUniqueId(unique_id, nameof(SenseShellFactory), out var uniqueId))
        {
            return null;
        }

        var item = CreateSenseShellItem(start, Vector3.Zero, uniqueId, model, character.Context.PlayerId);
        BattleItemFactory.AimAtCamera(item.Transform, 0f);
        item.SetCharacter(character);
        var fsm = CreateFSM(item, uniqueId, config);
        BattleItemFactory.AddOwner(item.SceneObject, uniqueId, character, config);
        BattleItemFactory.StartSync(item.SceneObject, uniqueId);
        BattleItemFactory.Announce(uniqueId, character, config, item.Transform);
        fsm.EnterDefaultState();
        return item;
    }

    public static SenseShellItem CreateSenseShellItem(Vector3 position, Vector3 eulerAngles, uint unique_id, string model, uint player_id) =>
        BattleItemFactory.CreateGameItem<SenseShellItem>(position, Quaternion.Identity, unique_id, model, player_id);

    /// <summary>Default, Fly, End, Remove; no transitions: the states and the contact rule move it.</summary>
    public static VelmoraGame.FSM.FSM CreateFSM(SenseShellItem item, uint unique_id, BaseSummonConfig config)
    {
        var fsm = BattleItemFactory.CreateFSM(item, unique_id, config);
        fsm.Default = fsm.AddState(new SenseShellItemDefaultState());
        fsm.AddState(new SenseShellItemFlyState());
        fsm.AddState(new SenseShellItemEndState());
        fsm.AddState(new SenseShellItemRemoveState());
        return fsm;
    }
}
