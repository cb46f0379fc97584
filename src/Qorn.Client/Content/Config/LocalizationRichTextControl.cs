using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Content;

/// <summary>Shows the text of <see cref="key"/> in the object's rich-text label once, when it first runs; showing it again keeps that text.</summary>
public sealed class LocalizationRichTextControl : Behaviour
{
    public string key = string.Empty;
    public Label? text;

    protected override void Awake() => text ??= GetComponent<Label>();

    protected override void Start()
    {
        if (text is not null)
        {
            LocalizationText.SetText(text, key);
        }
    }
}
