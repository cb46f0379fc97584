using Qorn.Battle;
using Qorn.Engine;

namespace Qorn.Tools;

/// <summary>The character viewer's list of a hero's animations, from its animation group.</summary>
public sealed class TestAnimation : Behaviour
{
    public Animator? anim;
    public string groupId = string.Empty;
    public List<string> animationList = [];
    public int horizontalCount = 2;

    public void SetGroupId(string groupId)
    {
        this.groupId = groupId;
        animationList = AnimationPlayerHelper.GetAnimationGroup(groupId);
    }
}
