namespace ModuleSDK;

/// <summary>A notification posted to the hub and delivered in the next frame.</summary>
public class Signal
{
    /// <summary>Signal id within the source module's SIGNAL enum.</summary>
    public int m_value;

    /// <summary>The module that raised it.</summary>
    public MID m_src_mid;

    /// <summary>The receiving module, or <see cref="MID.INVAID"/> (-1) for every module.</summary>
    public MID m_dst_mid;

    public Signal(int value, MID src, MID dst)
    {
        m_value = value;
        m_src_mid = src;
        m_dst_mid = dst;
    }
}
