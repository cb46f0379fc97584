using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A tab of a button bar: lit with its selected caption, or dark with its plain one.</summary>
public sealed class UIBtnsBar : Behaviour
{
    public Image? Light;
    public Label? label;
    public string clickNameId = string.Empty;
    public string unClickNameId = string.Empty;

    public void SetClick()
    {
        Light?.SceneObject.SetActive(true);
        LobbyText.SetText(label, clickNameId);
    }

    public void SetUnClick()
    {
        Light?.SceneObject.SetActive(false);
        LobbyText.SetText(label, unClickNameId);
    }
}
