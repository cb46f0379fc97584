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
        registry.Register<LocalizationRichTextControl>("LocalizationRichTextControl")
            .Field<LocalizationRichTextControl>("key", static (c, v) => c.key = v.AsString())
            .Field<LocalizationRichTextControl>("text", static (c, v) => c.text = v.AsComponent<Label>());
        registry.Register<LocalizationImage>("LocalizationImage")
            .Field<LocalizationImage>("image", static (c, v) => c.image = v.AsComponent<Image>());
        registry.Register<SpriteAtlasAutoImage>("SpriteAtlasAutoImage")
            .Field<SpriteAtlasAutoImage>("spriteName", static (c, v) => c.spriteName = v.AsString());
        registry.Register<EventSystemHandler>("EventSystemHandler");
        registry.Register<TeamPlayerItem>("TeamPlayerItem")
            .Field<TeamPlayerItem>("background", static (c, v) => c.background = v.AsComponent<Image>())
            .Field<TeamPlayerItem>("name", static (c, v) => c.name = v.AsComponent<Label>());
    }
}
