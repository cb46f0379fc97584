using System.Numerics;
using QORN;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Makes the invisible launcher of a carpet bombing on the owner's client: it stands where the hero stood, paces the
/// volleys of bombing missiles onto the preview's lines and goes after the last one, or with its owner's death.
/// </summary>
public static class MissleLaunchFactory
{
    /// <summary>The lines the launcher strikes, in the preview's order.</summary>
    public static readonly ContextKey<List<CarpetPreviewInfo>?> TargetsInfo = new("TargetsInfo");

    /// <summary>The launcher, or none when the owner's body is not in the battle.</summary>
    public static MissleLaunchItem? CreateMissleLaunch(Character? character, List<uint>? unique_id, BaseSummonConfig? config, List<CarpetPreviewInfo>? targets_info)
    {
        if (character == null || config == null || BattleItemFactory.OwnerBody(character) is not { } body)
        {
            return null;
        }

        var uniqueId = SkillEvents.IsOnline && unique_id is [var first, ..] ? first : 0u;
        var actor = GameActorUtility.CreateEmptyGameActor();
        var obj = actor.SceneObject;
        obj.Name = nameof(MissleLaunchItem);
        obj.Transform.Position = body.Transform.Position;
        var item = obj.GetComponent<MissleLaunchItem>() ?? obj.AddComponent<MissleLaunchItem>();
        item.SetCharacter(character);
        CreateFSM(item, uniqueId, config);
        item.FSM!.Context!.Set(TargetsInfo, targets_info);
        var owner = BattleItemFactory.AddOwner(obj, uniqueId, character, config);
        owner.deleteWithOwner = true;
        owner.deleteWithOwnerDead = true;
        item.FSM.EnterDefaultState();
        return item;
    }

    /// <summary>The machine, not yet entered: the start delay, the volleys, the end.</summary>
    public static void CreateFSM(MissleLaunchItem item, uint unique_id, BaseSummonConfig config)
    {
        var fsm = BattleItemFactory.CreateFSM(item, unique_id, config);
        fsm.Default = fsm.AddState(new MissleLaunchItemDefaultState());
        fsm.AddState(new MissleLaunchItemFireState());
        fsm.AddState(new MissleLaunchItemEndState());
        fsm.AddTransition(nameof(MissleLaunchItemDefaultState), nameof(MissleLaunchItemFireState), new MissleLaunchTimeOverCondition());
    }
}
