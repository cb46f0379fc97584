namespace Qorn.Fx;

/// <summary>The second dissolving vignette, flashed when the shield breaks; its edge is white by default.</summary>
public sealed class BrokenShieldVignetteDistortionDissolve : VignetteDistortionDissolve
{
    public BrokenShieldVignetteDistortionDissolve() => edgeColor = (255, 255, 255, 255);

    /// <summary>It only switches itself off: the resource check waits for its first frame.</summary>
    protected override void Start() => Enabled = false;
}
