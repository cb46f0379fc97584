using System.Numerics;
using QORN;
using Qorn.Net;

namespace Qorn.Battle;

/// <summary>
/// Makes bombing missiles: the launching client's own, announced to the other clients with scene command 12, and
/// the copies those clients build from it. Every client flies the same path and shows the same explosion itself.
/// </summary>
public static class BombingMissleFactory
{
    public const string SummonType = "BombingMissle";

    /// <summary>A missile at <paramref name="begin_pos"/>, pointing up, bound for <paramref name="target_pos"/>; none without its summon row.</summary>
    public static BombingMissleItem? CreateBombingMissle(string type, string name, Vector3 begin_pos, Vector3 target_pos, uint player_id)
    {
        if (DataConfigsManager.Instance.GetSummonConfigByType(type, name) is not { } config)
        {
            Log.Error("BombingMissleFactory - Can not found summon by type:" + type + ",name:" + name);
            return null;
        }

        var actor = GameActorUtility.CreateEmptyGameActor();
        var obj = actor.SceneObject;
        obj.Name = nameof(BombingMissleItem);
        obj.Transform.Position = begin_pos;
        obj.Transform.Rotation = BombingMissleItem.PointingUp;
        var effect = string.Empty;
        if (SummonConfigReading.Text(config, "MissleEffect") is { Length: > 0 } look)
        {
            effect = actor.PlayEffect(RoleHelper.GetRoleTeamEffect(look, player_id), Vector3.Zero, Quaternion.Identity);
        }

        var item = obj.GetComponent<BombingMissleItem>() ?? obj.AddComponent<BombingMissleItem>();
        item.SetBombInfo(effect, config, target_pos, player_id);
        return item;
    }

    /// <summary>The launching client's missile: it carries the launcher's id, reports its blast, and is announced to the others.</summary>
    public static BombingMissleItem? CreateLocalBombingMissle(string type, string name, Vector3 begin_pos, Vector3 target_pos, uint player_id, uint unique_id)
    {
        if (CreateBombingMissle(type, name, begin_pos, target_pos, player_id) is not { } item)
        {
            return null;
        }

        item.SetUniqueID(unique_id);
        var param = new CreatBombingMissleParam
        {
            type = type,
            name = name,
            pos = NetworkTool.ToNetworkVector3(begin_pos),
            target = NetworkTool.ToNetworkVector3(target_pos),
        };
        SceneCommandHandler.SendSceneCommand(SceneCommandHandler.SceneCommandType.SyncCreateBombingMissle, param.Encode());
        return item;
    }

    /// <summary>Another client's missile, from its command: it flies and shows its explosion but reports nothing.</summary>
    public static BombingMissleItem? CreateNetBombingMissle(string type, string name, Vector3 begin_pos, Vector3 target_pos, uint player_id) =>
        CreateBombingMissle(type, name, begin_pos, target_pos, player_id);
}
