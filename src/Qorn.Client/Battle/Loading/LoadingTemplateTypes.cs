/*
 * Tells the shared component registry which loading components exist under which template names,
 * and how a template value is written into their fields. Register passes RegisterAll through a
 * run-once guard, and RegisterAll adds the UI types before the loading ones. Simple fields convert
 * the value directly; the two object lists are built entry by entry from JSON, and an entry that
 * does not fit raises an exception instead of being skipped.
 */
using System.Text.Json;
using Qorn.Content;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;
using static Qorn.Engine.TemplateEntries;

namespace Qorn.Battle;

/// <summary>
/// The loading screens' components that templates may name, with their settable fields. Object lists name
/// paths below the component's own object.
/// </summary>
public static class LoadingTemplateTypes
{
    private static readonly RegisterOnce s_once = new();

    /// <summary>Registers them once per process; worlds on other threads wait until the first call has finished.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
        var registry = ComponentTypeRegistry.Shared;
        UiTemplateTypes.Register();
        // Both managers share one set of setters: the public one derives from GameLoadingManager,
        // so setters typed for the base fit it too.
        ManagerFields(registry.Register<GameLoadingManager>("GameLoadingManager"));
        ManagerFields(registry.Register<GameLoadingManagerPublic>("GameLoadingManagerPublic"));
        // The string is the template's name for the field and is not tied to the C# member.
        // Renaming the member leaves templates working; changing the string does not.
        registry.Register<LoadingPagePanel>("LoadingPagePanel")
            .Field<LoadingPagePanel>("imageLeft", static (c, v) => c.imageLeft = v.AsComponent<Image>())
            .Field<LoadingPagePanel>("imageRight", static (c, v) => c.imageRight = v.AsComponent<Image>())
            .Field<LoadingPagePanel>("mapName", static (c, v) => c.mapName = v.AsComponent<Label>())
            .Field<LoadingPagePanel>("modeName", static (c, v) => c.modeName = v.AsComponent<Label>())
            .Field<LoadingPagePanel>("tip", static (c, v) => c.tip = v.AsComponent<LocalizationControl>())
            .Field<LoadingPagePanel>("purpose", static (c, v) => c.purpose = v.AsComponent<Label>());
        registry.Register<LocalizationControl>("LocalizationControl")
            .Field<LocalizationControl>("key", static (c, v) => c.key = v.AsString())
            .Field<LocalizationControl>("wait", static (c, v) => c.wait = v.AsBool());
        registry.Register<LoadingBattlePurposeIndicator>("LoadingBattlePurposeIndicator")
            .Field<LoadingBattlePurposeIndicator>("text", static (c, v) => c.text = v.AsComponent<Label>())
            .Field<LoadingBattlePurposeIndicator>("attackerLocalizationKey", static (c, v) => c.attackerLocalizationKey = v.AsString())
            .Field<LoadingBattlePurposeIndicator>("defenderLocalizationKey", static (c, v) => c.defenderLocalizationKey = v.AsString());
        // Each entry needs the path of an object with an Image. The turn is optional and only the
        // JSON literal true sets it: a missing value, 1 or a quoted "true" leaves the picture
        // unturned.
        registry.Register<LoadingBGControl>("LoadingBGControl")
            .Field<LoadingBGControl>("images", static (c, v) => c.images = Entries(c, v, static (owner, e, value) => new LoadingBGControl.ImageInfo
            {
                image = Below(owner, Text(e, "image", value), value).GetComponent<Image>() ?? throw Bad(value, "paths of objects with an Image"),
                is_rotation = e.TryGetProperty("is_rotation", out var turned) && turned.ValueKind == JsonValueKind.True,
            }));
        // The spinner's other two public fields are not offered; OnEnable resets them, so a
        // template value would be lost.
        registry.Register<MacOSLoadingRotate>("MacOSLoadingRotate")
            .Field<MacOSLoadingRotate>("clockwise", static (c, v) => c.clockwise = v.AsBool())
            .Field<MacOSLoadingRotate>("speed", static (c, v) => c.speed = v.AsFloat());
        registry.Register<CommonLoadingPanel>("CommonLoadingPanel")
            .Field<CommonLoadingPanel>("testButton", static (c, v) => c.testButton = v.AsComponent<Button>());
        // No fields to set, as its only property is static and belongs to the world, not to a
        // component.
        registry.Register<ChangeByLoading>("ChangeByLoading");
    }

    /// <summary>
    /// The kind must be a JSON string in exact case: "EnterBattle" passes, "enterBattle" throws.
    /// Enum.TryParse also accepts digits, so "7" parses and only IsDefined rejects it, while "2"
    /// passes as EnterBattle. Two entries of the same kind are accepted here; the manager's Awake
    /// deals with them.
    /// </summary>
    private static void ManagerFields(ComponentType type) => type
        .Field<GameLoadingManager>("clearScreenCamera", static (c, v) => c.clearScreenCamera = v.AsComponent<Camera>())
        .Field<GameLoadingManager>("loadingObjectList", static (c, v) => c.loadingObjectList = Entries(c, v, static (owner, e, value) => new GameLoadingManager.Data
        {
            loadType = e.TryGetProperty("loadType", out var kind) && kind.ValueKind == JsonValueKind.String
                && Enum.TryParse<GameLoadingManager.LoadType>(kind.GetString(), false, out var parsed) && Enum.IsDefined(parsed)
                ? parsed
                : throw Bad(value, "a \"loadType\" (None, Common, EnterBattle or LeaveBattle) in every entry"),
            gameObject = Below(owner, Text(e, "gameObject", value), value),
        }));
}
