/*
 * Copies one set of fog, ambient, sky, halo and flare values between this component's fields and
 * the static RenderSettings. Start pushes the fields out through Current2Global when the auto-save
 * flag is set, and Global2Current makes the reverse copy. Both methods list the same ten values,
 * so a new setting needs a line in each.
 */
using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>A scene's global fog, ambient and sky settings, written to the running world's render settings at start.</summary>
public sealed class RenderSettingsData : Behaviour
{
    public bool fog;
    public Color fogColor = new(0.5f, 0.5f, 0.5f, 1f);
    public FogMode fogMode = FogMode.ExponentialSquared;
    public float fogDensity = 0.01f;
    public float fogStartDistance;
    public float fogEndDistance = 300f;
    public Color ambientLight = new(0.2f, 0.2f, 0.2f, 1f);
    public Material? skybox;
    public float haloStrength = 0.5f;
    public float flareStrength = 1f;
    /// <summary>
    /// When false, Start leaves the global settings alone and the fields reach them only through a
    /// direct Current2Global call.
    /// </summary>
    public bool autoSaveDataToRenderSettingsWhenStart = true;

    protected override void Start()
    {
        if (autoSaveDataToRenderSettingsWhenStart)
        {
            Current2Global();
        }
    }

    /// <summary>
    /// Writes unconditionally, so a null skybox here replaces the global one.
    /// </summary>
    public void Current2Global()
    {
        RenderSettings.Fog = fog;
        RenderSettings.FogColor = fogColor;
        RenderSettings.FogMode = fogMode;
        RenderSettings.FogDensity = fogDensity;
        RenderSettings.FogStartDistance = fogStartDistance;
        RenderSettings.FogEndDistance = fogEndDistance;
        RenderSettings.AmbientColor = ambientLight;
        RenderSettings.Skybox = skybox;
        RenderSettings.HaloStrength = haloStrength;
        RenderSettings.FlareStrength = flareStrength;
    }

    /// <summary>
    /// Overwrites the fields, so values set on the component are lost unless pushed out first.
    /// </summary>
    public void Global2Current()
    {
        fog = RenderSettings.Fog;
        fogColor = RenderSettings.FogColor;
        fogMode = RenderSettings.FogMode;
        fogDensity = RenderSettings.FogDensity;
        fogStartDistance = RenderSettings.FogStartDistance;
        fogEndDistance = RenderSettings.FogEndDistance;
        ambientLight = RenderSettings.AmbientColor;
        skybox = RenderSettings.Skybox;
        haloStrength = RenderSettings.HaloStrength;
        flareStrength = RenderSettings.FlareStrength;
    }
}
