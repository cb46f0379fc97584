using BehaviorTree;

namespace Qorn.Battle;

/// <summary>The skill node types a skill file may name.</summary>
public static class SkillNodes
{
    private static readonly object s_gate = new();
    private static bool s_done;

    public static void RegisterAll()
    {
        lock (s_gate)
        {
            if (s_done)
            {
                return;
            }

            Add<SkillButtonClickAction>();
            Add<SkillButtonClickMoreThanAction>();
            Add<SkillCancelAction>();
            Add<SkillCheckCDCondition>();
            Add<SkillCheckDeltaCDTimeEqualGreaterAction>();
            Add<SkillCheckDeltaCDTimeLessAction>();
            Add<SkillCheckFireNumberUnlessAction>();
            Add<SkillCheckFireSkillOperationAction>();
            Add<SkillCheckNetReleaseCondition>();
            Add<SkillCheckOperationAction>();
            Add<SkillCheckParamAction>();
            Add<SkillCheckSkillStateAction>();
            Add<SkillCompareLargeParamAction>();
            Add<SkillCompareSameParamAction>();
            Add<SkillCompareSmallParamAction>();
            Add<SkillEndAction>();
            Add<SkillFailedUIAction>();
            Add<SkillLimitedOperationAction>();
            Add<SkillLoopByTimesDecorator>();
            Add<SkillLoopDecorator>();
            Add<SkillLoopUntilFailureDecorator>();
            Add<SkillLoopUntilSuccessDecorator>();
            Add<SkillNetReleaseAction>();
            Add<SkillOperateCancelAction>();
            Add<SkillPushDownAction>();
            Add<SkillResetFireNumberAction>();
            Add<SkillResetOperateAction>();
            Add<SkillSaveCurrentGameTimeAction>();
            Add<SkillSendReleaseToServerAction>();
            Add<SkillSetBeginTimeAction>();
            Add<SkillSetCharacterStateAction>();
            Add<SkillSetCDAction>();
            Add<SkillSetCDTimepercentAction>();
            Add<SkillSetCDToParamAction>();
            Add<SkillSetIconStateAction>();
            Add<SkillSetOperateAction>();
            Add<SkillSetParamAction>();
            Add<SkillSetParamByMultiAction>();
            Add<SkillSetParamBySubAction>();
            Add<SkillSetResultFailureDecorator>();
            Add<SkillSetSaveNumberToParamAction>();
            Add<SkillSetSkillTimeAction>();
            Add<SkillSetStateAction>();
            Add<SkillTrueAction>();
            Add<SkillWaitAction>();
            Add<SkillWaitEventAction>();
            Add<SkillWaitReleaseAction>();
            Add<SkillCreateBuffAction>();
            Add<SkillCreateDebuffToTargetsAction>();
            Add<SkillDeleteBuffAction>();
            Add<SkillCheckBuffConditionAction>();
            s_done = true;
        }
    }

    private static void Add<T>() where T : Behavior, new()
    {
        if (!BehaviorNodeRegistry.Contains(typeof(T).Name))
        {
            BehaviorNodeRegistry.Register<T>();
        }
    }
}
