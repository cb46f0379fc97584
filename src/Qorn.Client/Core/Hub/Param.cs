namespace ModuleSDK;

/// <summary>
/// A service call's parameter record. Concrete services derive from it and add their own fields; a handler may
/// write results into those fields, which the caller reads once the call returns.
/// </summary>
public class Param
{
    /// <summary>Service id within the destination module's SERVICE enum.</summary>
    public int m_value;

    /// <summary>The module that serves the call.</summary>
    public MID m_dst_mid;

    /// <summary>The calling module; stamped by <see cref="IModule.CallService"/>.</summary>
    public MID m_src_mid;

    public Param(int value, MID src, MID dst)
    {
        m_value = value;
        m_src_mid = src;
        m_dst_mid = dst;
    }
}
