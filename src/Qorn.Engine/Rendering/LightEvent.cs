namespace Qorn.Engine.Rendering;

/// <summary>Points of a light's part of the frame where command lists may run.</summary>
public enum LightEvent
{
    /// <summary>Once the light's shadow map is drawn, while it is still the active target.</summary>
    AfterShadowMap = 0,
}
