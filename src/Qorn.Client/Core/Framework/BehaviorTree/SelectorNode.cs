/*
 * Makes the selector loadable from XML by building its children through the registry.
 */
using System.Xml;

namespace BehaviorTree;

public class SelectorNode : Selector
{
    public override void Parse(XmlNode node, Context context) => BehaviorNodeRegistry.ParseChildren(this, node, context);
}
