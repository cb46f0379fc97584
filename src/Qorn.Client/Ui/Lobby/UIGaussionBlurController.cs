using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Ui;

/// <summary>
/// Switches the blur behind a panel on the main scene camera or on the UI camera; panels opened behind it go on
/// this object's layer. Both blurs start off; closing is the global UI controller's call.
/// </summary>
public sealed class UIGaussionBlurController : Behaviour
{
    public UIBlurEffect? mainBlur;
    public UIBlurEffect? uiBlur;
    public BlurCameraType blurCameraType = BlurCameraType.UI;
    public bool justRenderOnce = true;

    /// <summary>Whether a blur is on.</summary>
    public bool IsOpen => (mainBlur is { Enabled: true }) || (uiBlur is { Enabled: true });

    protected override void Start() => CloseBlur();

    public void OpenBlur(BlurCameraType type)
    {
        blurCameraType = type;
        var blur = type == BlurCameraType.UI ? uiBlur : mainBlur;
        if (blur is not null)
        {
            blur.Enabled = true;
        }
    }

    public void CloseBlur()
    {
        if (mainBlur is not null)
        {
            mainBlur.Enabled = false;
        }

        if (uiBlur is not null)
        {
            uiBlur.Enabled = false;
        }

        if (justRenderOnce)
        {
            ShowCamera(true);
        }
    }

    /// <summary>Shows or hides the main blur's camera object and switches the UI blur's camera; a missing camera is skipped.</summary>
    public void ShowCamera(bool isShow)
    {
        if (mainBlur is { IsDestroyed: false } main && main.GetComponent<Camera>() is not null)
        {
            main.SceneObject.SetActive(isShow);
        }

        if (uiBlur is { IsDestroyed: false } ui && ui.GetComponent<Camera>() is { } camera)
        {
            camera.Enabled = isShow;
        }
    }
}
