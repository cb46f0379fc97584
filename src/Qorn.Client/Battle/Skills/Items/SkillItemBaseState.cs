using System.Xml;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>
/// A state of a data-driven skill item: the events of its "Enter", "Update" and "Exit" lists, built the first
/// time the state is entered and run on entering, each frame while it is current, and on leaving.
/// </summary>
public class SkillItemBaseState : State
{
    public readonly List<XmlNode> enter_event_nodes = [];
    public readonly List<XmlNode> update_event_nodes = [];
    public readonly List<XmlNode> exit_event_nodes = [];
    public readonly List<SkillItemBaseEvent> enter_events = [];
    public readonly List<SkillItemBaseEvent> update_events = [];
    public readonly List<SkillItemBaseEvent> exit_events = [];

    public virtual void Parse(XmlNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node["Enter"] is { } enter)
        {
            GetEventNodes(enter, enter_event_nodes);
        }

        if (node["Update"] is { } update)
        {
            GetEventNodes(update, update_event_nodes);
        }

        if (node["Exit"] is { } exit)
        {
            GetEventNodes(exit, exit_event_nodes);
        }
    }

    /// <summary>
    /// The element children of the list. Their events are built only when the state is first entered, so their
    /// names are checked here, while the unit loads, and not in the middle of a flight.
    /// </summary>
    public static void GetEventNodes(XmlNode node, List<XmlNode> into)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(into);
        foreach (XmlNode child in node.ChildNodes)
        {
            if (child is not XmlElement)
            {
                continue;
            }

            if (!SkillItemEvents.Contains(child.Name))
            {
                throw new SkillLoadException($"Unknown skill-item event <{child.Name}>: no event type of that name exists.");
            }

            into.Add(child);
        }
    }

    public override void OnInitialize(Context context)
    {
        Build(enter_event_nodes, enter_events, context);
        Build(update_event_nodes, update_events, context);
        Build(exit_event_nodes, exit_events, context);
    }

    public override void OnEnter(Context context) => Run(enter_events, context);

    public override void OnUpdate(Context context) => Run(update_events, context);

    /// <summary>An "Exit" list is run on leaving: a unit that writes one means it to run.</summary>
    public override void OnExit(Context context) => Run(exit_events, context);

    private static void Build(List<XmlNode> nodes, List<SkillItemBaseEvent> into, Context context)
    {
        foreach (var node in nodes)
        {
            into.Add(SkillItemEvents.Create(node.Name, node, context));
        }
    }

    private static void Run(List<SkillItemBaseEvent> events, Context context)
    {
        foreach (var item in events)
        {
            item.Run(context);
        }
    }
}

/// <summary>A state that runs its "Enter" list and nothing each frame.</summary>
public class SkillItemNormalState : SkillItemBaseState
{
    public override void OnUpdate(Context context)
    {
    }
}

public class SkillItemStandState : SkillItemBaseState;

public class SkillItemFlyState : SkillItemBaseState;

public class SkillItemExplodeState : SkillItemBaseState;

public class SkillItemCreateSubState : SkillItemBaseState;

/// <summary>The last state: after its "Enter" list has run the item goes.</summary>
public class SkillItemEndState : SkillItemBaseState
{
    public override void OnEnter(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        base.OnEnter(context);
        context.Get(SkillItemBaseEvent.SkillItemKey)?.Delete();
    }
}
