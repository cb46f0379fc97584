namespace Qorn.Engine.Rendering;

/// <summary>Scene-wide lighting settings of the running world.</summary>
public static class RenderSettings
{
    public static readonly Color DefaultAmbientColor = Color.FromBytes(90, 96, 110);

    /// <summary>Light that reaches every face, lit or not.</summary>
    public static Color AmbientColor
    {
        get => EngineWorld.Current.Rendering.AmbientColor;
        set => EngineWorld.Current.Rendering.AmbientColor = value;
    }

    public static void Reset() => AmbientColor = DefaultAmbientColor;
}
