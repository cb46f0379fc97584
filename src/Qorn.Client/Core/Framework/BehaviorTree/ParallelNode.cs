/*
 * Loads a parallel node from XML, with both modes required as attributes and the child elements
 * built through the registry.
 */
using System.Xml;

namespace BehaviorTree;

public class ParallelNode : Parallel
{
    public override void Parse(XmlNode node, Context context)
    {
        // Modes are read first, so a bad attribute throws before any child is built.
        successMode = ReadMode(node, "successMode");
        failureMode = ReadMode(node, "failureMode");
        BehaviorNodeRegistry.ParseChildren(this, node, context);
    }

    private static Mode ReadMode(XmlNode node, string attribute)
    {
        var text = node.Attributes?[attribute]?.Value?.Trim();
        if (string.IsNullOrEmpty(text))
            throw new BehaviorTreeLoadException($"<{node.Name}> has no \"{attribute}\".");
        // Names match case-sensitively after trimming: "Any" is accepted, "any" throws.
        if (text == "0" || text == nameof(Mode.Any))
            return Mode.Any;
        if (text == "1" || text == nameof(Mode.All))
            return Mode.All;
        throw new BehaviorTreeLoadException($"<{node.Name}> has an unknown {attribute} \"{text}\"; expected Any, All, 0 or 1.");
    }
}
