using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Ticks its child once and fails whatever the child says, stopping a child still running.</summary>
public class SkillSetResultFailureDecorator : Decorator
{
    public override void Parse(XmlNode node, Context context) => behavior = NewSkillFactory.ParseSingleChild(node, context);

    public override Status OnUpdate(Context context)
    {
        if (behavior != null && behavior.Tick(context) == Status.Running)
        {
            behavior.Stop(context);
        }

        return Status.Failure;
    }
}
