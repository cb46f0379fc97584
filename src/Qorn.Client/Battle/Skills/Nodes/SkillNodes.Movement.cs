namespace Qorn.Battle;

public static partial class SkillNodes
{
    static partial void RegisterMovementNodes()
    {
        // The hero's own body: velocity, gravity, capsule, ground and fall tests, teleport.
        Add<SkillAddSpeedAction>();
        Add<SkillSubSpeedAction>();
        Add<SkillSetSpeedAction>();
        Add<SkillResetVelocityAction>();
        Add<SkillSetGravityAction>();
        Add<SkillResetGravityAction>();
        Add<SkillSetCharCapsuleAction>();
        Add<SkillResetCharCapsuleAction>();
        Add<SkillCheckOnGroundAction>();
        Add<SkillCheckYSpeedDownAction>();
        Add<SkillSetMoveSpeedFacAction>();
        Add<SkillSubMoveSpeedToTargetAction>();
        Add<SkillTeleportToTargetPointAction>();

        // Leaps: the landing plan and its marker, the leap itself and its look-ahead probe.
        Add<SkillGetJumpForwardPointAction>();
        Add<SkillCheckJumpForwardPointAction>();
        Add<SkillJumpForwardPreviewAction>();
        Add<SkillJumpForwardUntilGround>();
        Add<SkillJumpForwardUntilSucessAction>();
        Add<SkillCreateBeforeColliderAction>();
        Add<SkillDeleteBeforeColliderAction>();

        // Charges.
        Add<SkillChargeAction>();
        Add<SkillChargeByTimeAction>();
        Add<SkillChargeLockAction>();
        Add<SkillChargeWithDamageToTargetAction>();
    }
}
