namespace velmora.account;

/// <summary>One account-service exchange: where it goes, what it sends, and how its reply is read.</summary>
public interface IAccountProtocol
{
    string GetUrl();

    byte[] PackRequest();

    /// <summary>Reads the reply; true when it was accepted.</summary>
    bool UnpackResponse(byte[] data);
}
