namespace Qorn.Battle;

/// <summary>
/// A float handed on as an object, boxed again only when it changes. The triggers are asked every frame and a
/// resting axis hands on the same value frame after frame, so the box of the last value is handed on again
/// instead of a new one; a box is never written to once made, so whoever holds an earlier one keeps its value.
/// </summary>
internal struct FloatBox
{
    private object? m_box;
    private float m_value;

    public object Of(float value)
    {
        if (m_box is null || BitConverter.SingleToInt32Bits(value) != BitConverter.SingleToInt32Bits(m_value))
        {
            m_box = value;
            m_value = value;
        }

        return m_box;
    }
}
