/*
 * Gives access to two float parameters of the animator that the object's AnimationPlayer holds.
 * While there is no player or no animator, reads return 0 and writes are dropped.
 */
namespace Qorn.Battle;

/// <summary>Reads and writes the two walking parameters of the model's animator.</summary>
public sealed class MoveAnimationHelper : Behaviour
{
    public const string animParamMove = "ForwardMove";
    public const string animParamStraft = "SideMove";

    public AnimationPlayer? animationPlayer;

    public float GetAnimationMoveSpeed() => Target()?.GetFloat(animParamMove) ?? 0f;

    public float GetAnimationStraftSpeed() => Target()?.GetFloat(animParamStraft) ?? 0f;

    public void SetAnimationMoveSpeed(float speed) => Target()?.SetFloat(animParamMove, speed);

    public void SetAnimationStraftSpeed(float speed) => Target()?.SetFloat(animParamStraft, speed);

    protected override void Start() => animationPlayer ??= SceneObject.GetComponent<AnimationPlayer>();

    /// <summary>
    /// Only the player is cached, and a failed lookup is retried on the next call, so calls made
    /// before Start work too. The animator is read afresh each time.
    /// </summary>
    private Animator? Target() => (animationPlayer ??= SceneObject.GetComponent<AnimationPlayer>())?.animator;
}
