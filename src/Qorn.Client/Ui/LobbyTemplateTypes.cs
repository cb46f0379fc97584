/*
 * Fills the shared component registry with the menu components that templates may name, tying each
 * name and field name to a typed setter. Register runs RegisterAll through a once-only guard;
 * RegisterAll first lets the other vocabularies register, then adds its own entries. Most setters
 * convert a single template value, while the three list fields of UIAnimationSequneceController
 * walk JSON entries and resolve object paths below the component's own object. Number and Paths
 * read the parts of those entries and throw on values of the wrong kind, so a malformed template
 * fails while its fields are being set.
 */
using System.Text.Json;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine.Ui;
using Qorn.Engine;
using static Qorn.Engine.TemplateEntries;

namespace Qorn.Ui;

/// <summary>
/// The game's menu components that templates may name, with their settable fields. Object lists of a show
/// animation are paths below the animation's own object ("" for the object itself).
/// </summary>
public static class LobbyTemplateTypes
{
    /// <summary>
    /// Guards RegisterAll, which writes into a registry shared with other registrars; call Register
    /// and not RegisterAll directly, or the entries would be registered again.
    /// </summary>
    private static readonly RegisterOnce s_once = new();

    /// <summary>
    /// Registers the UI vocabulary and the menu components once. Worlds on other threads wait until the first
    /// call has finished.
    /// </summary>
    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
        var registry = ComponentTypeRegistry.Shared;
        // LoginTemplateTypes.RegisterAll makes this call too, so UiTemplateTypes.Register has to
        // tolerate being called more than once, in either order.
        UiTemplateTypes.Register();
        LobbyScreenTypes.Register();
        HeroChoiceTemplateTypes.Register(registry);
        WidgetTemplateTypes.Register(registry);
        HangarTemplateTypes.Register(registry);
        StoreTemplateTypes.Register(registry);
        // The strings are the names templates use and are not derived from the C# members.
        // Renaming a member leaves templates working, but changing a string breaks the templates
        // that use it.
        registry.Register<MessageBoxPanel>("MessageBoxPanel")
            .Field<MessageBoxPanel>("m_title_text", (c, v) => c.m_title_text = v.AsComponent<Label>())
            .Field<MessageBoxPanel>("m_show_text", (c, v) => c.m_show_text = v.AsComponent<Label>())
            .Field<MessageBoxPanel>("m_left_text", (c, v) => c.m_left_text = v.AsComponent<Label>())
            .Field<MessageBoxPanel>("m_right_text", (c, v) => c.m_right_text = v.AsComponent<Label>())
            .Field<MessageBoxPanel>("m_left_button", (c, v) => c.m_left_button = v.AsComponent<Button>())
            .Field<MessageBoxPanel>("m_right_button", (c, v) => c.m_right_button = v.AsComponent<Button>());
        registry.Register<CanvasFade>("CanvasFade")
            .Field<CanvasFade>("canvasGroup", (c, v) => c.canvasGroup = v.AsComponent<CanvasGroup>());
        registry.Register<CanvasOrder>("CanvasOrder")
            .Field<CanvasOrder>("order", (c, v) => c.order = v.AsEnum<CanvasOrder.CanvasOrder_Value>());
        // Reads the same enum as CanvasOrder.order above, so a change to its members affects
        // templates of both components.
        registry.Register<SetCanvasSortOrder>("SetCanvasSortOrder")
            .Field<SetCanvasSortOrder>("logicSortOrder", (c, v) => c.logicSortOrder = v.AsEnum<CanvasOrder.CanvasOrder_Value>());
        registry.Register<ButtonAnimation>("ButtonAnimation")
            .Field<ButtonAnimation>("OnClickScale", (c, v) => c.OnClickScale = v.AsFloat())
            .Field<ButtonAnimation>("AniDuration", (c, v) => c.AniDuration = v.AsFloat());
        registry.Register<TextSpacing>("TextSpacing")
            .Field<TextSpacing>("_textSpacing", (c, v) => c._textSpacing = v.AsFloat());
        // Registered without fields: a template can place the component, but this registration
        // gives it nothing to set.
        registry.Register<LayoutUnit>("LayoutUnit");
        registry.Register<TextController>("TextController")
            .Field<TextController>("text", (c, v) => c.text = v.AsComponent<Label>());
        registry.Register<PanelAnimationPlayer>("PanelAnimationPlayer");
        registry.Register<InputFieldSetKeyboard>("InputFieldSetKeyboard")
            .Field<InputFieldSetKeyboard>("keyboardType", (c, v) => c.keyboardType = v.AsEnum<TouchScreenKeyboardType>());
        registry.Register<EventTriggerListener>("EventTriggerListener");
        registry.Register<DontDestroy>("DontDestroy");

        // The back-key poller is placed in the first scene; nothing makes it in code.
        registry.Register<HandleEscapeScript>("HandleEscapeScript");
        registry.Register<GlideObject>("GlideObject");
        registry.Register<DeleteGameObjectWithMessage>("DeleteGameObjectWithMessage");
        registry.Register<VelmoraGame.UI.Extra.UIElement>("UIElement")
            .Field<VelmoraGame.UI.Extra.UIElement>("id", (c, v) => c.id = v.AsString());
        // The setter is typed on UIElement, not UIPanel, because id is reached through that type;
        // the registered component must therefore be usable as a UIElement.
        registry.Register<VelmoraGame.UI.Extra.UIPanel>("UIPanel")
            .Field<VelmoraGame.UI.Extra.UIElement>("id", (c, v) => c.id = v.AsString());
        // Paths become objects while the field is being set, so the objects below the owner must
        // already exist by then. The entry lambdas are static and get the component as owner
        // instead of capturing c. For a fade entry with goList ["a", "b"] and delay 0.5, the
        // result is two objects, alpha from 0 to 1, duration 1, delay 0.5 and ignoreTimeScale
        // false. Only a JSON true sets that flag; a missing value or the text "true" gives false
        // without an error.
        registry.Register<UIAnimationSequneceController>("UIAnimationSequneceController")
            .Field<UIAnimationSequneceController>("animationSpeed", (c, v) => c.animationSpeed = v.AsFloat())
            .Field<UIAnimationSequneceController>("autoPlay", (c, v) => c.autoPlay = v.AsBool())
            .Field<UIAnimationSequneceController>("playBackAutoDisable", (c, v) => c.playBackAutoDisable = v.AsBool())
            .Field<UIAnimationSequneceController>("MaxTime", (c, v) => c.MaxTime = v.AsFloat())
            .Field<UIAnimationSequneceController>("animationList", (c, v) => c.animationList = Entries(c, v, static (owner, e, value) => new AnimationData
            {
                animationObj = Below(owner, Text(e, "animationObj", value), value),
                delay = Number(e, "delay", 0f, value),
            }).ToArray())
            .Field<UIAnimationSequneceController>("animationParentList", (c, v) => c.animationParentList = Entries(c, v, static (owner, e, value) => new AnimationChildrenData
            {
                animationObj = Below(owner, Text(e, "animationObj", value), value),
                delay = Number(e, "delay", 0f, value),
            }).ToArray())
            .Field<UIAnimationSequneceController>("changeAlphaList", (c, v) => c.changeAlphaList = Entries(c, v, static (owner, e, value) => new AlphaData
            {
                goList = Paths(e, value).Select(path => Below(owner, path, value)).ToArray(),
                alphaStart = Number(e, "alphaStart", 0f, value),
                alphaEnd = Number(e, "alphaEnd", 1f, value),
                duration = Number(e, "duration", 1f, value),
                delay = Number(e, "delay", 0f, value),
                ignoreTimeScale = e.TryGetProperty("ignoreTimeScale", out var flag) && flag.ValueKind == JsonValueKind.True,
            }).ToArray());
    }

    /// <summary>
    /// Only a missing property yields the fallback. One that is present with another kind, such as
    /// null or the text "0.5", throws, so a typing mistake does not silently turn into the default.
    /// </summary>
    private static float Number(JsonElement entry, string name, float fallback, TemplateValue value)
    {
        if (!entry.TryGetProperty(name, out var number))
        {
            return fallback;
        }

        return number.ValueKind == JsonValueKind.Number ? number.GetSingle() : throw Bad(value, $"a number \"{name}\"");
    }

    /// <summary>
    /// Unlike the numbers of a fade entry, the list has no default: a missing or non-array goList
    /// throws. An empty array is accepted and gives a fade without objects.
    /// </summary>
    private static IEnumerable<string> Paths(JsonElement entry, TemplateValue value)
    {
        if (!entry.TryGetProperty("goList", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw Bad(value, "a \"goList\" of paths in every fade entry");
        }

        // ToList runs the check over the whole array here, so a non-text element throws before the
        // caller resolves the first path.
        return list.EnumerateArray().Select(p => p.ValueKind == JsonValueKind.String ? p.GetString()! : throw Bad(value, "paths as texts")).ToList();
    }
}
