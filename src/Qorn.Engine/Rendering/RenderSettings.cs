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

    /// <summary>Whether the scene's distance fog is on.</summary>
    public static bool Fog { get => R.Fog; set => R.Fog = value; }

    public static Color FogColor { get => R.FogColor; set => R.FogColor = value; }

    public static FogMode FogMode { get => R.FogMode; set => R.FogMode = value; }

    public static float FogDensity { get => R.FogDensity; set => R.FogDensity = value; }

    public static float FogStartDistance { get => R.FogStartDistance; set => R.FogStartDistance = value; }

    public static float FogEndDistance { get => R.FogEndDistance; set => R.FogEndDistance = value; }

    /// <summary>The sky's material; none clears to the camera's colour.</summary>
    public static Material? Skybox { get => R.Skybox; set => R.Skybox = value; }

    public static float HaloStrength { get => R.HaloStrength; set => R.HaloStrength = value; }

    public static float FlareStrength { get => R.FlareStrength; set => R.FlareStrength = value; }

    private static RenderRegistry R => EngineWorld.Current.Rendering;

    public static void Reset() => AmbientColor = DefaultAmbientColor;
}
