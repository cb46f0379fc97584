using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// Puts the language text of <see cref="key"/> into the label each time its object is shown, so a template's
/// fixed captions follow the chosen language.
/// </summary>
public sealed class LocalizedLabel : Behaviour
{
    public string key = string.Empty;
    public Label? label;

    protected override void Awake() => label ??= GetComponent<Label>();

    protected override void OnEnable()
    {
        if (key.Length > 0)
        {
            LobbyText.SetText(label, key);
        }
    }
}
