/*
 * Makes the sequence loadable from XML by building its children through the registry.
 */
using System.Xml;

namespace BehaviorTree;

public class SequenceNode : Sequence
{
    public override void Parse(XmlNode node, Context context) => BehaviorNodeRegistry.ParseChildren(this, node, context);
}
