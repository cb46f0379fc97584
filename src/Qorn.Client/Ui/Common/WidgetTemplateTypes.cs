/*
 * Tells a component registry which widget types exist under which names, and how to fill their
 * fields. Each Field call pairs a string key with a setter that converts the value and stores it
 * in the component. Register keeps no state of its own; everything goes into the registry it is
 * given.
 */
using QORN;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The shared widgets that templates may carry: localised rich text and pictures, atlas names, the event system holder, team plates.</summary>
internal static class WidgetTemplateTypes
{
    public static void Register(ComponentTypeRegistry registry)
    {
        // The keys are plain strings, not tied to the members by the compiler, so renaming a
        // member does not rename its key. The static lambdas capture nothing: a setter works only
        // from the component and value passed in.
        registry.Register<LocalizationRichTextControl>("LocalizationRichTextControl")
            .Field<LocalizationRichTextControl>("key", static (c, v) => c.key = v.AsString())
            .Field<LocalizationRichTextControl>("text", static (c, v) => c.text = v.AsComponent<Label>());
        registry.Register<LocalizationImage>("LocalizationImage")
            .Field<LocalizationImage>("image", static (c, v) => c.image = v.AsComponent<Image>());
        registry.Register<SpriteAtlasAutoImage>("SpriteAtlasAutoImage")
            .Field<SpriteAtlasAutoImage>("spriteName", static (c, v) => c.spriteName = v.AsString());
        // Registered by name alone, with no fields to fill from here.
        registry.Register<EventSystemHandler>("EventSystemHandler");
        // Several keys differ from the members they fill: "itemWidth" sets m_item_width,
        // "distance" sets m_distance, "moveDistance" sets m_move_dis and "scale" sets m_scale.
        registry.Register<ScrollRectCustom>("ScrollRectCustom")
            .Field<ScrollRectCustom>("content", static (c, v) => c.Content = v.AsComponent<RectTransform>())
            .Field<ScrollRectCustom>("viewport", static (c, v) => c.Viewport = v.AsComponent<RectTransform>())
            .Field<ScrollRectCustom>("horizontal", static (c, v) => c.Horizontal = v.AsBool())
            .Field<ScrollRectCustom>("vertical", static (c, v) => c.Vertical = v.AsBool())
            .Field<ScrollRectCustom>("movementType", static (c, v) => c.MovementType = v.AsEnum<ScrollMovementType>())
            .Field<ScrollRectCustom>("inertia", static (c, v) => c.Inertia = v.AsBool())
            .Field<ScrollRectCustom>("decelerationRate", static (c, v) => c.DecelerationRate = v.AsFloat())
            .Field<ScrollRectCustom>("itemWidth", static (c, v) => c.m_item_width = v.AsFloat())
            .Field<ScrollRectCustom>("distance", static (c, v) => c.m_distance = v.AsFloat())
            .Field<ScrollRectCustom>("moveDistance", static (c, v) => c.m_move_dis = v.AsFloat())
            .Field<ScrollRectCustom>("scale", static (c, v) => c.m_scale = v.AsFloat());
        // No fields here: the item's index, move distance and scale arrive at run time through
        // ScrollViewItemCustom.SetIndex, and its rest place through SetPosition.
        registry.Register<ScrollViewItemCustom>("ScrollViewItemCustom");
        // The two references are read differently: "template" as a whole object, "custom" as the
        // ScrollRectCustom component.
        registry.Register<ScrollViewTest>("ScrollViewTest")
            .Field<ScrollViewTest>("template", static (c, v) => c.template = v.AsObject())
            .Field<ScrollViewTest>("custom", static (c, v) => c.custom = v.AsComponent<ScrollRectCustom>());
        registry.Register<TeamPlayerItem>("TeamPlayerItem")
            .Field<TeamPlayerItem>("background", static (c, v) => c.background = v.AsComponent<Image>())
            .Field<TeamPlayerItem>("name", static (c, v) => c.name = v.AsComponent<Label>());
    }
}
