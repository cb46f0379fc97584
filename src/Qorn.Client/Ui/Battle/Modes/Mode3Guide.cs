namespace Qorn.Ui;

/// <summary>The guide page of map mode 3.</summary>
public class Mode3Guide : ModeGuideBase
{
}
