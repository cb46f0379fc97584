namespace Qorn.Fx;

/// <summary>A screen mode: size in pixels and refresh rate.</summary>
public readonly record struct ScreenResolution(int width, int height, int refreshRate);
