namespace Qorn.Fx;

/// <summary>The image editors' blend modes; each is the pass of that number of the blend shader.</summary>
public enum PSBlendMode
{
    NormalBlend = 0,
    MultiplyBlend = 1,
    AddBlend = 2,
    ScreenBlend = 3,
    OverlayBlend = 4,
}
