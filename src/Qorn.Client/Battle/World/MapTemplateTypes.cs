/*
 * Connects the names written in map scenes and element models to component classes, and their
 * field names to setters that convert the stored value before assigning it. Register passes
 * RegisterAll to a run-once guard; RegisterAll fills the shared registry with the battle
 * components, then hands the same registry to RegisterLook for the rendering ones. Register has to
 * run before a scene or template using these names is loaded. The strings are a contract with that
 * data: renaming a class or member here leaves them unchanged, and changing a string cuts off data
 * that still uses it.
 */
namespace Qorn.Battle;

/// <summary>The map scenes' and element models' components that templates and scenes may name.</summary>
public static class MapTemplateTypes
{
    /// <summary>
    /// Static, so all worlds in the process share one guard, just as they share the registry it
    /// protects.
    /// </summary>
    private static readonly RegisterOnce s_once = new();

    /// <summary>Registers them once per process; worlds on other threads wait until the first call has finished.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    /// <summary>
    /// Reached only through the guard, so Register can be called from several places without
    /// repeating these registrations.
    /// </summary>
    private static void RegisterAll()
    {
        var registry = ComponentTypeRegistry.Shared;
        // The value of "listen" decides which message repaints the model, OnIntChange or
        // SetTeamGroup; the other is ignored. Colours are read at each paint, and Awake already
        // paints grey, so a grey assigned later shows only from the next grey paint.
        registry.Register<MapElementSideColor>("MapElementSideColor")
            .Field<MapElementSideColor>("listen", static (c, v) => c.listen = v.AsEnum<SideColorSource>())
            .Field<MapElementSideColor>("grey", static (c, v) => c.grey = v.AsColor())
            .Field<MapElementSideColor>("blue", static (c, v) => c.blue = v.AsColor())
            .Field<MapElementSideColor>("red", static (c, v) => c.red = v.AsColor());
        // Both values are read while the doors move. A travelTime of 0.5 with a frame of 0.02
        // seconds opens them by 0.04 per frame; zero or less moves them fully in one frame.
        registry.Register<MapElementDoor>("MapElementDoor")
            .Field<MapElementDoor>("openOffset", static (c, v) => c.openOffset = v.AsVector3())
            .Field<MapElementDoor>("travelTime", static (c, v) => c.travelTime = v.AsFloat());
        // Without a "target" the component scales its own object.
        registry.Register<MapElementAreaSize>("MapElementAreaSize")
            .Field<MapElementAreaSize>("target", static (c, v) => c.target = v.AsObject());
        // The colour is applied once, in Awake, so it must be assigned before the object wakes;
        // otherwise the class's default is used.
        registry.Register<MapAmbientLight>("MapAmbientLight")
            .Field<MapAmbientLight>("color", static (c, v) => c.color = v.AsColor());
        // Needs no field from the data, because Awake finds the environment by its "Map" tag.
        registry.Register<MapMeshData>("MapMeshData");
        // No field is offered here, so unless code sets reflectionProbe before Awake, the
        // component publishes its own object.
        registry.Register<MapReflectionProbe>("MapReflectionProbe");
        registry.Register<LinkObjGroup>("LinkObjGroup");
        registry.Register<MapElementHandleCDChange>("MapElementHandleCDChange");
        RegisterLook(registry);
    }

    /// <summary>The fog, bloom and shadow hook a map's camera and light may carry for its look.</summary>
    private static void RegisterLook(ComponentTypeRegistry registry)
    {
        // Setters are static lambdas that capture nothing and write only to the component passed
        // in, so one registration serves many instances.
        registry.Register<Qorn.Fx.VFog>("VFog")
            .Field<Qorn.Fx.VFog>("fogDensity", static (c, v) => c.fogDensity = v.AsFloat())
            .Field<Qorn.Fx.VFog>("scatteringCoeff", static (c, v) => c.scatteringCoeff = v.AsFloat())
            .Field<Qorn.Fx.VFog>("extinctionCoeff", static (c, v) => c.extinctionCoeff = v.AsFloat())
            .Field<Qorn.Fx.VFog>("maxRayDistance", static (c, v) => c.maxRayDistance = v.AsFloat())
            .Field<Qorn.Fx.VFog>("shadowedFogColour", static (c, v) => c.shadowedFogColour = v.AsColor())
            .Field<Qorn.Fx.VFog>("depthThreshold", static (c, v) => c.depthThreshold = v.AsFloat())
            .Field<Qorn.Fx.VFog>("blurDepthFalloff", static (c, v) => c.blurDepthFalloff = v.AsFloat())
            .Field<Qorn.Fx.VFog>("terrainSize", static (c, v) => c.terrainSize = v.AsVector3());
        registry.Register<Qorn.Fx.MobileBloomReplace>("MobileBloomReplace")
            .Field<Qorn.Fx.MobileBloomReplace>("intensity", static (c, v) => c.intensity = v.AsFloat())
            .Field<Qorn.Fx.MobileBloomReplace>("threshhold", static (c, v) => c.threshhold = v.AsFloat())
            .Field<Qorn.Fx.MobileBloomReplace>("blurWidth", static (c, v) => c.blurWidth = v.AsFloat())
            .Field<Qorn.Fx.MobileBloomReplace>("extraBlurry", static (c, v) => c.extraBlurry = v.AsBool());
        registry.Register<Qorn.Fx.ShadowCopySetup>("ShadowCopySetup");
        registry.Register<MoveableProjector>("MoveableProjector");
        registry.Register<ReflectionProbeBinder>("ReflectionProbeBinder");
        // The fog mode is converted to the rendering engine's own enum, while the switches use
        // AsBool and the distances and strengths AsFloat.
        registry.Register<Qorn.Fx.RenderSettingsData>("RenderSettingsData")
            .Field<Qorn.Fx.RenderSettingsData>("fog", static (c, v) => c.fog = v.AsBool())
            .Field<Qorn.Fx.RenderSettingsData>("fogColor", static (c, v) => c.fogColor = v.AsColor())
            .Field<Qorn.Fx.RenderSettingsData>("fogMode", static (c, v) => c.fogMode = v.AsEnum<Qorn.Engine.Rendering.FogMode>())
            .Field<Qorn.Fx.RenderSettingsData>("fogDensity", static (c, v) => c.fogDensity = v.AsFloat())
            .Field<Qorn.Fx.RenderSettingsData>("fogStartDistance", static (c, v) => c.fogStartDistance = v.AsFloat())
            .Field<Qorn.Fx.RenderSettingsData>("fogEndDistance", static (c, v) => c.fogEndDistance = v.AsFloat())
            .Field<Qorn.Fx.RenderSettingsData>("ambientLight", static (c, v) => c.ambientLight = v.AsColor())
            .Field<Qorn.Fx.RenderSettingsData>("haloStrength", static (c, v) => c.haloStrength = v.AsFloat())
            .Field<Qorn.Fx.RenderSettingsData>("flareStrength", static (c, v) => c.flareStrength = v.AsFloat())
            .Field<Qorn.Fx.RenderSettingsData>("autoSaveDataToRenderSettingsWhenStart", static (c, v) => c.autoSaveDataToRenderSettingsWhenStart = v.AsBool());
        registry.Register<Qorn.Fx.CreateLightProbGroup>("CreateLightProbGroup")
            .Field<Qorn.Fx.CreateLightProbGroup>("unit", static (c, v) => c.unit = v.AsVector3())
            .Field<Qorn.Fx.CreateLightProbGroup>("area", static (c, v) => c.area = v.AsVector3())
            .Field<Qorn.Fx.CreateLightProbGroup>("orgin", static (c, v) => c.orgin = v.AsVector3());
    }
}
