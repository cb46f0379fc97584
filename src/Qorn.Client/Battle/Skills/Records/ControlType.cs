/*
 * Says which control an OperateControlUI concerns; left unset, it reads as MoveControl.
 */
namespace Qorn.Battle;

public enum ControlType
{
    MoveControl = 0,
    FireControl = 1,
    JumpControl = 2,
    SkillControl = 3,
}
