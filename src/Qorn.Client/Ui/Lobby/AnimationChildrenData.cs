using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>An object whose own animations and those of all its descendants start together after a delay.</summary>
public sealed class AnimationChildrenData
{
    public SceneObject? animationObj;
    public UiClipPlayer[] animationChildren = [];
    public float delay;

    public UiClipPlayer[] GetAnimations() => animationChildren;

    public void SetAnimation(UiClipPlayer[] value) => animationChildren = value ?? [];
}
