/*
 * Keeps an animation request with its arguments so that Excute can repeat it on the actor.
 */
namespace Qorn.Core;

public class KeyFrameEventPlayAnimation : KeyFrameEvent
{
    public readonly string animationGroupId;
    public readonly string animationId;
    public readonly List<object?> customParams;

    public KeyFrameEventPlayAnimation(IKeyFrameEventActor actor, string animationGroupId, string animationId, IEnumerable<object?>? customParams)
        : base(actor)
    {
        this.animationGroupId = animationGroupId;
        this.animationId = animationId;
        // Copied so that later changes to the caller's collection do not alter the replay; null
        // becomes an empty list.
        this.customParams = customParams == null ? [] : [.. customParams];
    }

    public override void Excute() => actor.PlayAnimation(animationGroupId, animationId, [.. customParams]);
}
