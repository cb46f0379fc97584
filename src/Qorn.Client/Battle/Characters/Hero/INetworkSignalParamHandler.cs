namespace Qorn.Battle;

/// <summary>A small record that travels as bytes inside another message and reads itself back from them.</summary>
public interface INetworkSignalParamHandler
{
    byte[] Encode();

    void Decode(byte[] binData);
}
