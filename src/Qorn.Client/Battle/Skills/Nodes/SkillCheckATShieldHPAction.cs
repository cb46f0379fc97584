using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Succeeds while the hero's deployable shield has no more hit points than "value": the tree's cue that it is spent.</summary>
public class SkillCheckATShieldHPAction : BehaviorTree.Action
{
    public int Threshold { get; private set; }

    public override void Parse(XmlNode node, Context context) => Threshold = (int)SkillNodeXml.Number(node, "value", context);

    public override Status OnUpdate(Context context) =>
        SkillOwner.Character(context)?.ATShieldItem is { IsDestroyed: false } shield && shield.HP <= Threshold ? Status.Success : Status.Failure;
}
