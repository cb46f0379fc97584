namespace Qorn.Ui;

/// <summary>The guide page of map mode 2.</summary>
public class Mode2Guide : ModeGuideBase
{
}
