namespace Qorn.Battle;

/// <summary>A sensor shell's "forget every enemy": a record without fields, so no bytes at all.</summary>
public class SenseShellRemoveAllParam
{
    public virtual byte[] Encode() => [];

    public virtual void Decode(byte[]? bytes)
    {
    }
}
