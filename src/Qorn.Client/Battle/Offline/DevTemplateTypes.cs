using Qorn.Engine;

namespace Qorn.Tools;

/// <summary>The developer tools' components that scenes and templates may name, with their settable fields.</summary>
public static class DevTemplateTypes
{
    private static readonly RegisterOnce s_once = new();

    /// <summary>Registers them once per process; worlds on other threads wait until the first call has finished.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
        var registry = ComponentTypeRegistry.Shared;
        registry.Register<PreviewStart>("PreviewStart")
            .Field<PreviewStart>("assetbundleName", static (c, v) => c.assetbundleName = v.AsString())
            .Field<PreviewStart>("assetName", static (c, v) => c.assetName = v.AsString());
    }
}
