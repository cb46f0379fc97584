/*
 * Each run finds the owner's hero by instance id and copies the mount point's position once,
 * leaving rotation and parent alone, so the item follows the point only while the event keeps
 * running.
 */
using System.Xml;
using QORN;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Moves the item to the point "point" of the mount-point avatar "avatarID" on its owner's hero.</summary>
public class SetPositionByMountPointEvent : SkillItemBaseEvent
{
    private readonly GameEntityRepertory m_entities = GameEntityRepertory.Instance;

    public string avatarID = string.Empty;
    public string point = string.Empty;

    public override void Parse(XmlNode node, VariableContext context)
    {
        base.Parse(node, context);
        if (node is XmlElement)
        {
            avatarID = Text(node, "avatarID");
            point = Text(node, "point");
        }
    }

    public override void Run(VariableContext context)
    {
        if (item?.Character is not { } owner || avatarID.Length == 0 || point.Length == 0)
        {
            return;
        }

        var id = owner.Context.InstanceId;
        // Contains is asked before Get, and an unknown or destroyed hero, a missing avatar or a
        // missing point leaves the item where it was.
        if (string.IsNullOrEmpty(id) || !m_entities.Contains(id) || m_entities.Get(id) is not { IsDestroyed: false } hero
            || MountPointAvatar.GetInChildren(hero, avatarID) is not { } avatar
            || avatar.GetPoint(point) is not { } mount)
        {
            return;
        }

        item.Transform.Position = mount.Position;
    }
}
