namespace Qorn.Engine.Rendering;

/// <summary>How the scene's distance fog thickens with distance.</summary>
public enum FogMode
{
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}
