namespace Qorn.Ui;

/// <summary>The root of an always-shown bar's copy, naming the bar it carries.</summary>
public class SummonHPAlwaysShowControl : Behaviour
{
    public HPAlwaysShow? m_control;
}
