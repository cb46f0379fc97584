using System.Numerics;
using System.Xml;
using BehaviorTree;
using QORN;
using Qorn.Core;
using Qorn.Net;

namespace Qorn.Battle;

/// <summary>Builds skills and skill-tree nodes. Node names come from downloaded skill files, so only registered node types can be built.</summary>
public static class NewSkillFactory
{
    /// <summary>Skill types at and above this are server-side effects, never a skill of a hero.</summary>
    public const int FirstServerOnlyType = 9000;

    static NewSkillFactory() => SkillNodes.RegisterAll();

    /// <summary>Makes sure the skill node types are registered before a tree names them.</summary>
    public static void EnsureNodes() => SkillNodes.RegisterAll();

    public static Behavior ParseSkillNode(string type, XmlNode node, Context context)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.NodeType != XmlNodeType.Element)
        {
            throw new BehaviorTreeLoadException($"A skill tree node must be an element, not {node.NodeType}.");
        }

        return BehaviorNodeRegistry.ParseNode(type, node, context);
    }

    /// <summary>The first child node of a decorator's element; anything but an element is a broken file.</summary>
    public static Behavior ParseSingleChild(XmlNode node, Context context)
    {
        ArgumentNullException.ThrowIfNull(node);
        var child = node.FirstChild ?? throw new BehaviorTreeLoadException($"<{node.Name}> needs one child node.");
        return ParseSkillNode(child.Name, child, context);
    }

    public static NewSkill? CreateSkill(Skill.enSkillType type) => (int)type >= FirstServerOnlyType ? null : new NewSkill(type);

    /// <summary>
    /// Tells the HUD, the other clients and the server that a cool-down kept over death started or ended: the
    /// other clients by the hero's third-skill message, the server (for players who join later) by the hero's
    /// state blob, which also applies the flag here.
    /// </summary>
    public static void SendSpecialSkillCDData(Context skill_context, Skill.enSkillType skill_type, bool cd_end)
    {
        ArgumentNullException.ThrowIfNull(skill_context);
        var character = SkillContextHelper.GetCharacterContext(skill_context);
        var characterId = character?.CharacterId ?? 0;
        var events = GameEventDispatcher.Instance;
        if (cd_end)
        {
            new SkillCDEndEvent(characterId, (uint)(int)skill_type).Raise(events);
        }
        else
        {
            new SkillSetCDEvent(characterId, (uint)(int)skill_type).Raise(events);
        }

        if (character == null)
        {
            return;
        }

        ObjectMessageSendManager.Instance.AddSample(new NetworkHeader.ObjMessageParam
        {
            m_object_id = character.PlayerUniqueId,
            m_pos = Vector3.Zero,
            m_rotate = Quaternion.Identity,
            m_game_time = ObjectMessageSyncMono.GameTimeNow(),
            m_msg_id = (ushort)ObjectMessageType.SyncSkill3State,
            m_msg_data = ObjectMessagePayload.Bytes(new PlayerSkill3StateParam { isOk = cd_end ? (byte)1 : (byte)0 }),
        });
        if (QORNGameManager.Instance.GetCurrentModel()?.GetCharacterByUniqueId(character.PlayerUniqueId) is Hero hero)
        {
            hero.SetStateData(HeroStateData.DataType.Skill3State, new HeroStateData.Skill3StateParam { val = cd_end }.Encode());
        }
    }
}
