using Qorn.Content;
using Qorn.Engine.Ui;
using Qorn.Fx;
using Qorn.Ui;

namespace Qorn.Core;

/// <summary>The components the start-up's scenes and its bundled data objects name, with their settable fields.</summary>
public static class StartupTemplateTypes
{
    private static readonly RegisterOnce s_once = new();

    /// <summary>Registers them once per process; worlds on other threads wait until the first call has finished.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
        var registry = ComponentTypeRegistry.Shared;
        registry.Register<Launch>("Launch");
        registry.Register<AppInitialize>("AppInitialize")
            .Field<AppInitialize>("assetbundleName", static (c, v) => c.assetbundleName = v.AsString())
            .Field<AppInitialize>("assetName", static (c, v) => c.assetName = v.AsString())
            .Field<AppInitialize>("audioAssetbundleName", static (c, v) => c.audioAssetbundleName = v.AsString())
            .Field<AppInitialize>("audioAssetName", static (c, v) => c.audioAssetName = v.AsString());
        registry.Register<InitializeStatusHandler>("InitializeStatusHandler")
            .Field<InitializeStatusHandler>("loading", static (c, v) => c.loading = v.AsComponent<StartLoading>());
        registry.Register<StartLoading>("StartLoading")
            .Field<StartLoading>("infoText", static (c, v) => c.infoText = v.AsComponent<Label>())
            .Field<StartLoading>("loadingSlider", static (c, v) => c.loadingSlider = v.AsComponent<Slider>());
        registry.Register<MainStart>("MainStart");
        registry.Register<MainLobby>("MainLobby");
        registry.Register<ConfigData>("ConfigData")
            .Field<ConfigData>("mountList", static (c, v) => (c.mountNames, c.mountList) = BundleTexts(v))
            .Field<ConfigData>("ikDataList", static (c, v) => (c.ikDataNames, c.ikDataList) = BundleTexts(v));
        registry.Register<SoundBankLoader>("SoundBankLoader")
            .Field<SoundBankLoader>("banks", static (c, v) => c.banks = v.AsStringList())
            .Field<SoundBankLoader>("maserBus", static (c, v) => c.maserBus = v.AsString())
            .Field<SoundBankLoader>("soundFXGroup", static (c, v) => c.soundFXGroup = v.AsString())
            .Field<SoundBankLoader>("bgmGroup", static (c, v) => c.bgmGroup = v.AsString());
    }

    /// <summary>
    /// The texts of the assets a list field names, from the bundle the template came from. A name the bundle
    /// lacks gives an empty text, so the catalogue that reads it fails with the asset's name rather than the
    /// template failing half built.
    /// </summary>
    private static (List<string> Names, List<string> Texts) BundleTexts(TemplateValue value)
    {
        var names = value.AsStringList();
        var cut = value.Origin.IndexOf('/', StringComparison.Ordinal);
        var bundle = cut > 0 ? AssetBundle.GetLoaded(value.Origin[..cut]) : null;
        var texts = names.ConvertAll(name => bundle?.LoadAsset<TextAsset>(name)?.Text ?? string.Empty);
        return (names, texts);
    }
}
