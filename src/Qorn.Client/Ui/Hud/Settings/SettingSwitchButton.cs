/*
 * Shows one of two images according to the state passed in, skipping an image that isn't assigned.
 */
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>An on/off button's two looks.</summary>
public sealed class SettingSwitchButton : Behaviour
{
    public Image? open_image;
    public Image? close_image;

    public void SetState(bool state)
    {
        open_image?.SceneObject.SetActive(state);
        close_image?.SceneObject.SetActive(!state);
    }
}
