using Qorn.Engine.Rendering;

namespace Qorn.Content;

/// <summary>Shows the text of <see cref="key"/> in the object's plain text label each time the object is shown.</summary>
public sealed class LocalizationControl : Behaviour
{
    public string key = string.Empty;
    public ScreenText? text;

    /// <summary>Set in templates; nothing reads it.</summary>
    public bool wait;

    protected override void Awake() => text ??= GetComponent<ScreenText>();

    protected override void OnEnable()
    {
        if (text is not null)
        {
            LocalizationText.SetText(text, key);
        }
    }
}
