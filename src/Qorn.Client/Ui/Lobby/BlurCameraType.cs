namespace Qorn.Ui;

/// <summary>The camera whose picture a blur softens.</summary>
public enum BlurCameraType
{
    Main = 0,
    UI = 1,
}
