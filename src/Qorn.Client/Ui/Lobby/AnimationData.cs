using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>One animated object of a show animation and the delay before it starts.</summary>
public sealed class AnimationData
{
    public SceneObject? animationObj;
    public UiClipPlayer? animation;
    public float delay;

    public UiClipPlayer? GetAnimation() => animation;

    public void SetAnimation(UiClipPlayer? value) => animation = value;
}
