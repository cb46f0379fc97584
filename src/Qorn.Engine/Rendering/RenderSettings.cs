namespace Qorn.Engine.Rendering;

/// <summary>Scene-wide lighting settings.</summary>
public static class RenderSettings
{
    public static readonly Color DefaultAmbientColor = Color.FromBytes(90, 96, 110);

    /// <summary>Light that reaches every face, lit or not.</summary>
    public static Color AmbientColor { get; set; } = DefaultAmbientColor;

    public static void Reset() => AmbientColor = DefaultAmbientColor;
}
