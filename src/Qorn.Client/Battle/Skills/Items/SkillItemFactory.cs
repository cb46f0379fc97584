using System.Globalization;
using QORN;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// Makes the data-driven skill items of a release: "Numbers" of them (one by default), each on the game item of
/// "ItemModel" or, without a model, on a bare actor. They live on this client only: no owner record, no copy on
/// the others. Online each takes the release's id of its index (ids past the unit's number stay unused); offline each takes an id of this client's own,
/// so two items never share one with each other or with a hero.
/// </summary>
public static class SkillItemFactory
{
    public static List<SkillItem>? CreateSkillItem(Character? character, List<uint>? unique_id, BaseSummonConfig? config)
    {
        var entities = GameEntityRepertory.Instance;
        if (character == null || config == null || character.Context.InstanceId is not { Length: > 0 } instance || !entities.Contains(instance))
        {
            return null;
        }

        var count = (int)Math.Clamp(SummonConfigReading.Number(config, "Numbers", 1f), 0f, 64f);
        var online = SkillEvents.IsOnline;
        // The server grants every release the same few ids, whatever the skill makes: a unit of fewer items takes
        // the first of them, and only a unit of more items than ids cannot be built.
        if (online && (unique_id?.Count ?? 0) < count)
        {
            Log.Error("---------------本地计算的召唤物个数和服务器给出的ID不一致!!!!!!");
            return null;
        }

        var model = SummonConfigReading.Text(config, "ItemModel");
        var made = new List<SkillItem>(count);
        for (var i = 0; i < count; i++)
        {
            var uniqueId = online ? unique_id![i] : LocalUniqueIds.Instance.Next();
            var actor = model.Length > 0
                ? GameActorUtility.CreateGameItem(model, BattleItemFactory.Suit(character.Context.PlayerId, model), null, autoInit: true)
                : GameActorUtility.CreateEmptyGameActor();
            var item = actor.SceneObject.GetComponent<SkillItem>() ?? actor.SceneObject.AddComponent<SkillItem>();
            AddBaseLogic(actor, item, uniqueId, config);
            item.SetCharacter(character);
            try
            {
                item.InitSkillItem(uniqueId, config, i);
            }
            catch (SkillLoadException e)
            {
                // A unit this game cannot build runs nothing; the item goes at once.
                Log.Error("SkillItemFactory - " + config.m_type + "/" + config.m_name + ": " + e.Message);
                item.Delete();
                continue;
            }

            made.Add(item);
        }

        return made;
    }

    public static void AddBaseLogic(GameActor actor, SkillItem item, uint un_id, BaseSummonConfig config)
    {
        ArgumentNullException.ThrowIfNull(actor);
        GameUniqueIDControl.Instance.MountGoIDToUniqueID(un_id, actor.id);
    }
}
