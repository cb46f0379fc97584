using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Repeats its child until the parent stops the loop; a child running at that moment resumes later.</summary>
public class SkillLoopDecorator : Loop
{
    public override void Parse(XmlNode node, Context context) => behavior = NewSkillFactory.ParseSingleChild(node, context);

    protected Status TickChild(Context context) => behavior?.Tick(context) ?? Status.Invalid;
}
