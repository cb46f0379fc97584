using System.Numerics;
using System.Xml;
using BehaviorTree;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Targeting;
using Qorn.Core;

namespace Qorn.Client.Tests.Battle.Skills.Nodes;

/// <summary>
/// The staged battle of the target queries with the local hero standing at the origin, looking along +Z like the
/// camera above its shoulders, and a skill context of that hero's for the nodes under test.
/// </summary>
internal sealed class NodeRig : IDisposable
{
    public const short SkillId = 2;
    public const uint MyUnique = 11;

    public NodeRig(Role.RoleType role = Role.RoleType.RoleHellStriker)
    {
        Targets = new TargetRig();
        Me = Targets.Hero(TargetRig.Me, MyUnique, Vector3.Zero, role);
        Me.Context.gameActor!.SceneObject.Transform.Rotation = Quaternion.Identity;
        Physics.SyncTransforms();
        SkillContextHelper.SetCharacterContext(Context, Me.Context);
        Context.Set(SkillAttributeKeys.ID, SkillId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SkillRandom.Seed(40);
    }

    public TargetRig Targets { get; }

    public Hero Me { get; }

    public Context Context { get; } = new();

    public SceneObject MyBody => Me.Context.gameActor!.SceneObject;

    public void Dispose() => Targets.Dispose();

    /// <summary>A node as a skill file would give it, parsed against the rig's context.</summary>
    public Behavior Node(string xml)
    {
        var document = new XmlDocument();
        document.LoadXml(xml);
        var element = document.DocumentElement!;
        return NewSkillFactory.ParseSkillNode(element.Name, element, Context);
    }

    public Status Tick(string xml) => Node(xml).Tick(Context);

    /// <summary>The events of that type on the global channel from now on.</summary>
    public List<GameEvent> Events(GameEventType type)
    {
        var list = new List<GameEvent>();
        GameEventDispatcher.Instance.AddGameEventHandlerByType((int)type, list.Add, 0, 0);
        return list;
    }

    public static uint[] Ids(object? list) => list switch
    {
        List<FindItemInfo> items => [.. items.Select(i => i.selectID)],
        List<FindTargetInfo> targets => [.. targets.Select(t => t.selectID)],
        _ => throw new InvalidOperationException("no target list but " + list),
    };
}
