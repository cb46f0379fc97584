using Qorn.Engine.Rendering;

namespace Qorn.Engine;

/// <summary>The engine's own components as templates and scenes may name them, with their settable fields.</summary>
public static class EngineComponentTypes
{
    private static readonly RegisterOnce s_once = new();

    /// <summary>Registers them for every world, once per process; later calls do nothing.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
        var registry = ComponentTypeRegistry.Shared;
        registry.Register<Camera>("Camera")
            .Field<Camera>("fieldOfView", static (c, v) => c.FieldOfView = v.AsFloat())
            .Field<Camera>("nearClipPlane", static (c, v) => c.NearClipPlane = v.AsFloat())
            .Field<Camera>("farClipPlane", static (c, v) => c.FarClipPlane = v.AsFloat())
            .Field<Camera>("clearColor", static (c, v) => c.ClearColor = v.AsColor())
            .Field<Camera>("clearFlags", static (c, v) => c.ClearFlags = v.AsEnum<CameraClearFlags>())
            .Field<Camera>("depth", static (c, v) => c.Depth = v.AsFloat());
        registry.Register<DirectionalLight>("DirectionalLight")
            .Field<DirectionalLight>("color", static (c, v) => c.Color = v.AsColor())
            .Field<DirectionalLight>("intensity", static (c, v) => c.Intensity = v.AsFloat());
        registry.Register<MeshRenderer>("MeshRenderer")
            .Field<MeshRenderer>("primitive", static (c, v) => c.Primitive = v.AsEnum<PrimitiveKind>())
            .Field<MeshRenderer>("color", static (c, v) => c.Color = v.AsColor());
        registry.Register<ScreenText>("ScreenText")
            .Field<ScreenText>("text", static (c, v) => c.Text = v.AsString())
            .Field<ScreenText>("position", static (c, v) => c.Position = v.AsVector2())
            .Field<ScreenText>("anchor", static (c, v) => c.Anchor = v.AsEnum<TextAnchor>())
            .Field<ScreenText>("fontSize", static (c, v) => c.FontSize = v.AsFloat())
            .Field<ScreenText>("color", static (c, v) => c.Color = v.AsColor())
            .Field<ScreenText>("style", static (c, v) => c.Style = v.AsEnum<FontStyle>());
    }
}
