using Qorn.Engine.Rendering;

namespace Qorn.Engine.Ui;

/// <summary>A run of parsed rich text: characters in a colour (null: the text's own colour), or an inline sprite.</summary>
public readonly record struct RichTextSpan(string Text, Color? Color, string? SpriteName = null)
{
    public bool IsSprite => SpriteName != null;
}
