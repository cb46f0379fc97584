using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>Shows one image while its toggle is on and the other while it is off.</summary>
public sealed class ToggleChangeImage : Behaviour
{
    public Toggle? toggle;
    public Image? toggleNormalImage;
    public Image? toggleCheckedImage;

    protected override void Start()
    {
        toggle = GetComponent<Toggle>();
        toggle?.OnValueChanged.AddListener(Apply);
        Apply(toggle?.IsOn ?? false);
    }

    public void Apply(bool isOn)
    {
        toggleCheckedImage?.SceneObject.SetActive(isOn);
        toggleNormalImage?.SceneObject.SetActive(!isOn);
    }
}
