using System.Numerics;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Fx;

namespace Qorn.Ui;

/// <summary>
/// The blur behind a panel, on a camera's object: the frame taken down to a smaller target, blurred across and
/// down <see cref="iterations"/> times with a Gaussian, and stretched back over the screen.
/// </summary>
public sealed class UIBlurEffect : ImageEffect
{
    public int downsample = 2;
    public int iterations = 2;
    public float blurSize = 1.5f;
    public Material? blurMaterial;

    private static readonly Vector4 Zero = Vector4.Zero;

    protected override void Awake()
    {
        if (GameShaders.Find(GameShaders.GaussianBlur) is { } shader)
        {
            blurMaterial = new Material(shader);
        }
    }

    protected override void OnRenderImage(RenderContext context, RenderTexture source, RenderTexture? destination)
    {
        if (blurMaterial is null)
        {
            context.Blit(source, destination);
            return;
        }

        var targets = context.Targets;
        int shift = Math.Clamp(downsample, 0, 4);
        int width = Math.Max(1, source.Width >> shift);
        int height = Math.Max(1, source.Height >> shift);
        var a = targets.Get(width, height);
        var b = targets.Get(width, height);
        context.Blit(source, a);
        for (int i = 0; i < Math.Max(1, iterations); i++)
        {
            float spread = blurSize * (1f + i);
            blurMaterial.SetVector("_BlurDir", Zero with { X = spread });
            context.Blit(a, b, blurMaterial, 0);
            blurMaterial.SetVector("_BlurDir", Zero with { Y = spread });
            context.Blit(b, a, blurMaterial, 0);
        }

        context.Blit(a, destination);
        targets.Release(a);
        targets.Release(b);
    }
}
