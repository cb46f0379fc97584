using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>Shows one object while its toggle is on and the other while it is off.</summary>
public sealed class ToggleSwitchObject : Behaviour
{
    public Toggle? toggle;
    public SceneObject? toggleNormalImage;
    public SceneObject? toggleCheckedImage;

    protected override void Start()
    {
        toggle = GetComponent<Toggle>();
        toggle?.OnValueChanged.AddListener(Apply);
        Apply(toggle?.IsOn ?? false);
    }

    public void Apply(bool isOn)
    {
        toggleCheckedImage?.SetActive(isOn);
        toggleNormalImage?.SetActive(!isOn);
    }
}
