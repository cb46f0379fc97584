namespace Qorn.Ui;

/// <summary>The root of an on-demand bar's copy, naming the bar it carries.</summary>
public class SummonHPActiveShowControl : Behaviour
{
    public HPActiveShow? m_control;
}
