namespace Qorn.Battle;

/// <summary>The map scenes' and element models' components that templates and scenes may name.</summary>
public static class MapTemplateTypes
{
    private static readonly RegisterOnce s_once = new();

    /// <summary>Registers them once per process; worlds on other threads wait until the first call has finished.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
        var registry = ComponentTypeRegistry.Shared;
        registry.Register<MapElementSideColor>("MapElementSideColor")
            .Field<MapElementSideColor>("listen", static (c, v) => c.listen = v.AsEnum<SideColorSource>())
            .Field<MapElementSideColor>("grey", static (c, v) => c.grey = v.AsColor())
            .Field<MapElementSideColor>("blue", static (c, v) => c.blue = v.AsColor())
            .Field<MapElementSideColor>("red", static (c, v) => c.red = v.AsColor());
        registry.Register<MapElementDoor>("MapElementDoor")
            .Field<MapElementDoor>("openOffset", static (c, v) => c.openOffset = v.AsVector3())
            .Field<MapElementDoor>("travelTime", static (c, v) => c.travelTime = v.AsFloat());
        registry.Register<MapElementAreaSize>("MapElementAreaSize")
            .Field<MapElementAreaSize>("target", static (c, v) => c.target = v.AsObject());
        registry.Register<MapAmbientLight>("MapAmbientLight")
            .Field<MapAmbientLight>("color", static (c, v) => c.color = v.AsColor());
        registry.Register<MapMeshData>("MapMeshData");
        registry.Register<MapReflectionProbe>("MapReflectionProbe");
        registry.Register<LinkObjGroup>("LinkObjGroup");
        registry.Register<MapElementHandleCDChange>("MapElementHandleCDChange");
    }
}
