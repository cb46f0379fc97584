namespace Qorn.Engine;

/// <summary>What an animator does while none of its object's renderers is enabled.</summary>
public enum AnimatorCullingMode
{
    AlwaysAnimate = 0,

    /// <summary>States and parameters advance; the pose is not written.</summary>
    CullUpdateTransforms = 1,

    /// <summary>Nothing advances.</summary>
    CullCompletely = 2,
}
