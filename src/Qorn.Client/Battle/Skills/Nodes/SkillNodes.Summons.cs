namespace Qorn.Battle;

public static partial class SkillNodes
{
    static partial void RegisterSummonNodes()
    {
        // Placing a unit: the preview while the button is held, then the unit where the preview stood.
        Add<SkillSummonPreviewAction>();
        Add<SkillSuspendedObjectPreviewAction>();
        Add<SkillCreateUnitByPreviewFromSummonAction>();
        Add<SkillCreateSelfByPreviewFromSummonAction>();
        Add<SkillDeleteObjectAction>();
        Add<SkillWallPreviewAction>();
        Add<SkillCreateWallToPosistionAction>();

        // Summons without a preview, and commands to summons a hero already has.
        Add<SkillCreateSummonAction>();
        Add<SkillThrowGrenadeAction>();
        Add<FragGrenadeThrowAction>();
        Add<SkillDeleteSummonAction>();
        Add<SkillCreateSummonDisableAction>();
        Add<SkillEnableSummonAction>();
        Add<SkillSetUAVStateToPositionAction>();
        Add<SkillCommondSummonFlyAction>();
        Add<SkillCommondSummonBackAction>();

        // The homing missile, locked on the first target the skill found.
        Add<SkillCreateSummonOfLockTargetAction>();

        // The carpet bombing: its lines while the button is held, then the launcher over them.
        Add<SkillCarpetBombingPreviewAction>();
        Add<SkillCreateSummonWithValueAction>();
    }
}
