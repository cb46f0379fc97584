namespace Qorn.Engine.Rendering;

/// <summary>Which faces a pass leaves out.</summary>
public enum PassCull
{
    Back,
    Front,
    Off,
}
