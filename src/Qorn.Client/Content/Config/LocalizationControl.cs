using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Content;

/// <summary>Shows the text of <see cref="key"/> in the object's text label (plain or UI) each time the object is shown.</summary>
public sealed class LocalizationControl : Behaviour
{
    public string key = string.Empty;
    public ScreenText? text;
    public Label? label;

    /// <summary>Set in templates; nothing reads it.</summary>
    public bool wait;

    protected override void Awake()
    {
        text ??= GetComponent<ScreenText>();
        label ??= GetComponent<Label>();
    }

    protected override void OnEnable()
    {
        if (text is not null)
        {
            LocalizationText.SetText(text, key);
        }

        if (label is not null)
        {
            label.Text = Localization.Instance.Get(key).Text;
        }
    }
}
