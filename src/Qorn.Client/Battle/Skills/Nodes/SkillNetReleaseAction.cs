using BehaviorTree;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// Waits for the battle server's verdict on the release. A verdict that never comes counts as a refusal
/// after <see cref="VerdictTimeout"/> seconds, so a lost answer cannot hold the skill for ever.
/// </summary>
public class SkillNetReleaseAction : BehaviorTree.Action
{
    /// <summary>Seconds of skill time the release waits for the server before giving up.</summary>
    public const float VerdictTimeout = 5f;

    private float m_waited;

    public override void OnInitialize(Context context) => m_waited = 0f;

    public override Status OnUpdate(Context context)
    {
        if (!SkillEvents.IsOnline)
        {
            Log.Info("return local success!!!");
            SkillContextHelper.GetClickNumberState(context, 1);
            SkillEvents.Raise(context, SkillEvents.ReleaseAccepted);
            return Status.Success;
        }

        switch (SkillContextHelper.GetNetReleaseSkill(context))
        {
            case 1:
                SkillContextHelper.SetNetReleaseSkill(context, -1);
                SkillContextHelper.GetClickNumberState(context, 1);
                SkillEvents.Raise(context, SkillEvents.ReleaseAccepted);
                return Status.Success;
            case 0:
                SkillContextHelper.SetNetReleaseSkill(context, -1);
                SkillEvents.Raise(context, SkillEvents.ReleaseRefused);
                return Status.Failure;
        }

        m_waited += ContextHelper.GetDeltaTime(context);
        if (m_waited < VerdictTimeout)
        {
            return Status.Running;
        }

        Log.Warning("SkillNetReleaseAction: no verdict from the battle server for skill " + SkillContextHelper.GetSkillType(context) + "; taken as refused");
        SkillEvents.Raise(context, SkillEvents.ReleaseRefused);
        return Status.Failure;
    }
}
