using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The crouch before a jump: the jump runs from here, and its animation starts.</summary>
public class JumpPrepare : JumpState
{
    public override void OnEnter(Context context)
    {
        context.Set(CharacterKeys.Jump, true);
        PlaySynced("jump");
    }
}
