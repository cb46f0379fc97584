using System.Collections.Concurrent;
using System.Xml;

namespace BehaviorTree;

/// <summary>
/// The node classes a tree description may name, by class name. Names in the skill files come from
/// downloaded data, so only the node types registered here can be built; anything else is a load error.
/// </summary>
public static class BehaviorNodeRegistry
{
    // Shared by every world; worlds on other threads read it while a node type may still be registered.
    private static readonly ConcurrentDictionary<string, Func<Behavior>> factories = new(StringComparer.Ordinal)
    {
        [nameof(SequenceNode)] = () => new SequenceNode(),
        [nameof(SelectorNode)] = () => new SelectorNode(),
        [nameof(ParallelNode)] = () => new ParallelNode(),
    };

    public static void Register(string name, Func<Behavior> create)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(create);
        if (!factories.TryAdd(name, create))
            throw new InvalidOperationException($"A behaviour-tree node named \"{name}\" is already registered.");
    }

    public static void Register<T>() where T : Behavior, new() => Register(typeof(T).Name, () => new T());

    public static bool Contains(string name) => name != null && factories.ContainsKey(name);

    /// <summary>
    /// Deepest nesting of nodes a tree may have. Loading and ticking recurse once per level, so a damaged or
    /// hostile skill file nested without end must fail as a load error instead of exhausting the stack.
    /// </summary>
    public const int MaxDepth = 128;

    [ThreadStatic]
    private static int depth;

    /// <summary>Builds the node named <paramref name="type"/> and lets it read <paramref name="node"/>.</summary>
    public static Behavior ParseNode(string type, XmlNode node, Context context)
    {
        if (type == null || !factories.TryGetValue(type, out var create))
            throw new BehaviorTreeLoadException($"Unknown behaviour-tree node <{type}>: no node type of that name is registered.");
        if (depth >= MaxDepth)
            throw new BehaviorTreeLoadException($"Behaviour-tree node <{type}> is nested more than {MaxDepth} levels deep.");
        depth++;
        try
        {
            var behavior = create();
            behavior.Parse(node, context);
            return behavior;
        }
        finally
        {
            depth--;
        }
    }

    /// <summary>Builds one child per child element of <paramref name="node"/>, named by the element, in document order.</summary>
    internal static void ParseChildren(Composite composite, XmlNode node, Context context)
    {
        foreach (XmlNode child in node.ChildNodes)
        {
            // Comments and layout white space are not nodes of the tree.
            if (child.NodeType != XmlNodeType.Element)
                continue;
            composite.AddChild(ParseNode(child.Name, child, context));
        }
    }
}
