namespace Qorn.Battle;

/// <summary>The jump bash trigger carries nothing: its text is empty.</summary>
public class NetworkJumpBashTriggerSignalParam
{
    public virtual byte[] Encode() => [];

    public virtual void Decode(byte[]? bytes)
    {
    }
}
