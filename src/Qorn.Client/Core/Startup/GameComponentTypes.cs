using System.Text.Json;
using Qorn.Content;
using Qorn.Engine;

namespace Qorn.Core;

/// <summary>
/// Registers every component type that the game's templates and scenes may name: the engine's own and the game's.
/// Run before the first template is read (the client does it when its assembly loads; the content builder too).
/// </summary>
public static class GameComponentTypes
{
    private static readonly RegisterOnce s_once = new();

    /// <summary>
    /// Registers them for every world, once per process; later calls do nothing. Worlds on other threads wait
    /// until the first call has finished.
    /// </summary>
    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
        var registry = ComponentTypeRegistry.Shared;
        EngineComponentTypes.Register();
        Qorn.Ui.LobbyTemplateTypes.Register();
        Qorn.Ui.LoginTemplateTypes.Register();
        Qorn.Ui.BattleModeTemplateTypes.Register();
        Qorn.Ui.BattleHudTemplateTypes.Register();
        Qorn.Battle.LoadingTemplateTypes.Register();
        Qorn.Battle.MapTemplateTypes.Register();
        Qorn.Battle.CharacterBodyTypes.Register();
        // The state behaviours the shipped controllers name, so an animator made before the start-up's tables
        // (a viewer, a test window) still builds its states.
        Qorn.Battle.CharacterStateBehaviours.Register();
        StartupTemplateTypes.Register();
        Qorn.Fx.SoundTemplateTypes.Register();
        Qorn.Fx.EffectTemplateTypes.Register();
        Qorn.Tools.DevTemplateTypes.Register();
        Qorn.Tools.OfflinePreview.SetNextScene = static scene => AppInitialize.next_scene = scene;
        registry.Register<SaveTExtraData>("SaveTExtraData")
            .Field<SaveTExtraData>("data", static (c, v) => c.data = ExtraData(v));
        registry.Register<GameResourceTest>("GameResourceTest")
            .Field<GameResourceTest>("assetBundleName", static (c, v) => c.assetBundleName = v.AsString())
            .Field<GameResourceTest>("assetName", static (c, v) => c.assetName = v.AsString());
        registry.Register<PreloadGlobalAssetBundle>("PreloadGlobalAssetBundle");
    }

    /// <summary>[{"name", "value", "forceString"}, …]</summary>
    private static List<TExtraData> ExtraData(TemplateValue value)
    {
        var list = new List<TExtraData>();
        if (value.Element.ValueKind != JsonValueKind.Array)
        {
            throw new AssetLoadException($"{value.Origin}: object '{value.ObjectPath}': field '{value.FieldName}' must be an array of name/value pairs");
        }

        foreach (var item in value.Element.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String)
            {
                throw new AssetLoadException($"{value.Origin}: object '{value.ObjectPath}': field '{value.FieldName}': every pair needs a \"name\"");
            }

            list.Add(new TExtraData
            {
                name = name.GetString()!,
                value = item.TryGetProperty("value", out var text) && text.ValueKind == JsonValueKind.String ? text.GetString()! : string.Empty,
                forceString = item.TryGetProperty("forceString", out var force) && force.ValueKind == JsonValueKind.True,
            });
        }

        return list;
    }
}
