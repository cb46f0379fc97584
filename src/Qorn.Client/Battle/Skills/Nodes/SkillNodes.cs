/*
 * Fills the behavior node registry with the skill node types. RegisterAll is the entry point:
 * under a lock it adds the general nodes listed here, then calls the attack, movement and summon
 * groups, whose bodies sit in sibling parts of the class, and last sets a flag that turns later
 * calls into no-ops. Every entry goes through Add, which passes over a class name the registry
 * already holds. A new node type needs an Add line in one of these lists to be registered by this
 * class.
 */
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>The skill node types a skill file may name.</summary>
public static partial class SkillNodes
{
    /// <summary>
    /// Held for the whole registration, so a second thread calling RegisterAll waits and returns
    /// only after the full set is in place, not halfway through the list.
    /// </summary>
    private static readonly object s_gate = new();
    /// <summary>
    /// Read and written only under s_gate, which is why a plain bool is enough.
    /// </summary>
    private static bool s_done;

    /// <summary>
    /// Can be called repeatedly and from several threads; after one complete run, further calls
    /// only take the lock and return.
    /// </summary>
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

            // Finding, locking and aiming; effects, sounds, animations, the camera and the weapon.
            Add<SkillCancelSendTargetsToUIAction>();
            Add<SkillChangeFOVAction>();
            Add<SkillChangeWeaponAction>();
            Add<SkillChangeWeaponEffectAction>();
            Add<SkillCheckChangeWeaponEndAction>();
            Add<SkillCheckLockEnemyAction>();
            Add<SkillCheckReleasePointAction>();
            Add<SkillCheckTargetAreaAction>();
            Add<SkillCheckWallAction>();
            Add<SkillClearSolarStrikeLockAction>();
            Add<SkillCreateEffectAction>();
            Add<SkillCreateEffectByFirePointAction>();
            Add<SkillCreateEffectFromPointBySectorAction>();
            Add<SkillCreateEffectMountPointAction>();
            Add<SkillCreateEffectSelfUnshowAction>();
            Add<SkillCreateEffectToTargetAction>();
            Add<SkillCreatePointBySelfAction>();
            Add<SkillCreatePointIfInexistAction>();
            Add<SkillCreateSoundAction>();
            Add<SkillCreateSoundWithValueAction>();
            Add<SkillDeleteEffectAction>();
            Add<SkillDeleteEffectMountPointAction>();
            Add<SkillDeletePointAction>();
            Add<SkillDeleteSoundAction>();
            Add<SkillFaceToTargetAction>();
            Add<SkillFindEnemiesByFirePointAction>();
            Add<SkillFindEnemiesByPointAction>();
            Add<SkillFindEnemiesBySectorAction>();
            Add<SkillFindEnemiesFromPointBySectorAction>();
            Add<SkillFindEnemyByCylinderAction>();
            Add<SkillFindEnemyFromPointByCylinderAction>();
            Add<SkillFindOwnerSideExceptSummonsFromPositionByCylinderAction>();
            Add<SkillFindSelfAction>();
            Add<SkillGetCrossoverPointAction>();
            Add<SkillHideCameraAreaAction>();
            Add<SkillLockByCameraWithTimeAction>();
            Add<SkillLockEnemyByCameraAction>();
            Add<SkillLockEnemyByCameraWithTimeAction>();
            Add<SkillLockEnemyFromPointBySectorAction>();
            Add<SkillLockFriendExceptSummonsByCameraWithTimeAction>();
            Add<SkillPlayAnimAction>();
            Add<SkillPlayWeaponAnimAction>();
            Add<SkillRadarMessageAction>();
            Add<SkillResetFOVAction>();
            Add<SkillSaveCurrentDistanceToTargetAction>();
            Add<SkillSendChangeWeaponAction>();
            Add<SkillSendTargetsToUIAction>();
            Add<SkillSetPointFaceToSightAction>();
            Add<SkillSetPointPosBySelfAction>();
            Add<SkillSetPointsAroundTargetAction>();
            Add<SkillSetSelfModelShowStateAction>();
            Add<SkillSetSoundValueAction>();
            Add<SkillShowCameraAreaAction>();
            Add<SkillSolarStrikeAction>();

            // The three groups are partial methods returning void with no access modifier, so the
            // language drops a call whose method has no body. Deleting or renaming an
            // implementation therefore still builds, but that group's nodes go unregistered.
            RegisterAttackNodes();
            RegisterMovementNodes();
            RegisterSummonNodes();
            // Set last on purpose: if a registration throws, the flag stays false and the next
            // call starts again from the top. Types that got in before the exception are then
            // skipped by the name check in Add, so the retry does not register them twice.
            s_done = true;
        }
    }

    /// <summary>Attack, weapon-mode, heal, repair, shield and absorb nodes.</summary>
    static partial void RegisterAttackNodes();

    /// <summary>Movement, body, jump-forward and charge nodes.</summary>
    static partial void RegisterMovementNodes();

    /// <summary>Placement previews, the units made from them, and the summon commands.</summary>
    static partial void RegisterSummonNodes();

    /// <summary>
    /// The constraints limit entries to Behavior types with a public parameterless constructor, so
    /// a node that only has a constructor with arguments does not compile here.
    /// </summary>
    private static void Add<T>() where T : Behavior, new()
    {
        // The test uses the simple class name, without its namespace, and the first holder of a
        // name stays. For example, if "SkillWaitAction" is already registered,
        // Add<SkillWaitAction>() changes nothing, even when the earlier type came from another
        // namespace.
        if (!BehaviorNodeRegistry.Contains(typeof(T).Name))
        {
            BehaviorNodeRegistry.Register<T>();
        }
    }
}
