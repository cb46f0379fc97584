/*
 * Kinds of state mark; values 2 to 6 must stay contiguous, because
 * CharacterState.CheckHaveStateType tests them as one range implied by UnControl.
 */
namespace Qorn.Battle;

public enum CharacterState_Type
{
    CharacterState_Type_Normal = 0,
    CharacterState_Type_AirStay = 1,
    CharacterState_Type_UnJump = 2,
    CharacterState_Type_UnMove = 3,
    CharacterState_Type_UnFire = 4,
    CharacterState_Type_UnRotation = 5,
    CharacterState_Type_UnSkill = 6,
    CharacterState_Type_UnControl = 7,
    CharacterState_Type_UnBeControlled = 8,
    CharacterState_Type_Dead = 9,
}
