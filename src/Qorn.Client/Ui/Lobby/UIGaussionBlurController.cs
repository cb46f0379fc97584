using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>Switches on the blur behind a panel; panels opened behind it go on this object's layer.</summary>
public sealed class UIGaussionBlurController : Behaviour
{
    public BlurCameraType cameraType;

    public bool IsOpen { get; private set; }

    public void OpenBlur(BlurCameraType type)
    {
        cameraType = type;
        IsOpen = true;
    }
}
