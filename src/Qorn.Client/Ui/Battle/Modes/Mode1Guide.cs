namespace Qorn.Ui;

/// <summary>The guide page of map mode 1.</summary>
public class Mode1Guide : ModeGuideBase
{
}
