using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>The base of counter widgets: a current and a maximum number, and a flag the subclass clears once it has drawn them.</summary>
public class BaseMultipleControl : Behaviour
{
    public int m_max_number;
    public int m_cur_number;
    public bool m_change;

    public void SetCurNumber(int number)
    {
        if (number != m_cur_number)
        {
            m_cur_number = number;
            m_change = true;
        }
    }

    public void ChangeNumber(int delta)
    {
        m_cur_number += delta;
        m_change = true;
    }

    public void SetMaxNumber(int max_number)
    {
        m_max_number = max_number;
        m_change = true;
    }
}
